/*
 * Builds a screen of 40 radially filled buttons with rich text labels, then runs the same pointer
 * script twice and measures the second run. The first run lets one-time costs, such as compiled
 * methods and growing buffers, happen outside the measurement.
 */
namespace Brightvale.Engine.Tests.UI;

/// <summary>A steady frame of a busy screen, with the pointer moving and clicking, allocates nothing.</summary>
public class UiAllocationTests
{
    [Fact]
    public void Layout_ray_casts_and_clicks_of_a_steady_screen_allocate_nothing()
    {
        var scene = new UiScene(540, 960);
        int clicks = 0;
        var texture = new Texture2D(8, 8, "coin");
        var sprite = new Sprite(texture);
        for (int i = 0; i < 40; i++)
        {
            // Eight columns and five rows, 110 units apart for buttons 100 wide, so they never
            // overlap.
            var x = -400 + (i % 8) * 110;
            var y = -800 + (i / 8) * 300;
            var image = scene.Image($"Button{i}", new Vector2(x, y), new Vector2(100, 100));
            image.Sprite = sprite;
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = 0.6f;
            image.Node.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            var label = scene.Centred("Label", Vector2.Zero, new Vector2(100, 40), image.Node).Node.AddComponent<RichText>();
            label.Text = "1234";
        }
        var size = scene.Canvas.Node.CreateChild("Size");
        // It follows the pointer every frame, so it must not be a target or it would lie over the
        // buttons.
        scene.Centred("ImgTap", Vector2.Zero, new Vector2(50, 50), size).Node.AddComponent<Image>().RaycastTarget = false;
        var tap = size.FindChild("ImgTap")!;
        var results = new List<UIRaycastResult>(64);

        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                // The remainders keep the pointer within x 40 to 499 and y 60 to 899, inside the
                // screen.
                var pointer = new Vector2(40 + f * 7 % 460, 60 + f * 13 % 840);
                tap.Position = new Vector3(pointer, 0);
                // Held for two frames and released for two, so a press at frame 0 ends at frame 2,
                // 14 pixels right and 26 up. Frame 199 is a released one, so the second run starts
                // with the button up.
                scene.Step(pointer, f % 4 < 2);
                scene.World.UI.RaycastAll(pointer, results);
                _ = UIPointer.IsPointerOverUI();
            }
        }

        Frames(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without any click the zero below would say nothing about click handling.
        Assert.True(clicks > 0, "the pointer script should click some buttons");
        Assert.Equal(0, allocated);
    }
}
