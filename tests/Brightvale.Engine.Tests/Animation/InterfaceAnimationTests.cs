/*
 * Plays one clip on a node that has both a rectangle and an image, and checks that the values
 * halfway through reach the right component.
 */
using static Brightvale.Engine.Tests.Animation.AnimationFixture;

namespace Brightvale.Engine.Tests.Animation;

/// <summary>Clips drive the interface toolkit's colours, fill amounts and rectangles.</summary>
public class InterfaceAnimationTests
{
    [Fact]
    public void An_interface_clip_moves_a_rectangle_fills_an_image_and_fades_it()
    {
        // The path names the node below the animated one, and the property name decides which of
        // its components receives the value.
        var clip = Clip("Show", 1f, false,
            Curve("Arm/Hand", "anchoredPosition.x", K(0, 0), K(1, 100)),
            Curve("Arm/Hand", "sizeDelta.y", K(0, 10), K(1, 30)),
            Curve("Arm/Hand", "fillAmount", K(0, 0), K(1, 1)),
            Curve("Arm/Hand", "color.a", K(0, 1), K(1, 0)));
        var rig = new AnimationFixture(Playing("Show"), clip);
        var rect = rig.Hand.AddComponent<RectTransform>();
        var image = rig.Hand.AddComponent<Image>();

        // The first tick shows time 0 and the next 30 reach 0.5 s, so each value is midway between
        // its keys: sizeDelta.y, from 10 to 30, gives 20.
        rig.Tick();
        rig.Tick(30);

        Assert.Equal(50f, rect.AnchoredPosition.X, 1);
        Assert.Equal(20f, rect.SizeDelta.Y, 1);
        Assert.Equal(0.5f, image.FillAmount, 2);
        Assert.Equal(0.5f, image.Color.A, 2);
        Assert.Empty(rig.Errors);
    }
}
