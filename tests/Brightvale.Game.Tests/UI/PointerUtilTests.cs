/*
 * Places a ClickDetector with a button and a caption on a known screen, moves the pointer and
 * checks what UIPointerUtil reports and what the button receives. The utility's calls take no
 * scene, so each test first builds its world through ClickArea and then sets that world's pointer.
 * An EventSystem is optional in that helper because its absence is a case of its own.
 */
using UI;

namespace Brightvale.Game.Tests;

public class PointerUtilTests
{
    /// <summary>A 400 × 200 click area at the centre of a 1080 × 1920 screen, on a node with a button, and a caption image inside it.</summary>
    private static (AdaptScene Scene, ClickDetector Area, Image Caption, List<int> Clicks) ClickArea(bool eventSystem)
    {
        var scene = new AdaptScene(1080, 1920);
        if (eventSystem) scene.World.Add(new Node("EventSystem")).AddComponent<EventSystem>();
        var rect = scene.Rect("ButtonArea", new Vector2(400, 200));
        var area = rect.Node.AddComponent<ClickDetector>();
        var clicks = new List<int>();
        rect.Node.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(1));
        var caption = scene.Rect("Caption", new Vector2(100, 50), rect.Node).Node.AddComponent<Image>();
        scene.Tick();
        return (scene, area, caption, clicks);
    }

    [Fact]
    public void Without_an_event_system_nothing_is_under_the_pointer()
    {
        var (scene, _, _, _) = ClickArea(eventSystem: false);
        scene.World.Input.PointerPosition = new Vector2(540, 960);

        Assert.False(UIPointerUtil.IsPointerOverUIObject());
        var first = UIPointerUtil.GetPointerOverUIObjects();
        var second = UIPointerUtil.GetPointerOverUIObjects();
        Assert.Empty(first);
        // Each call returns its own list, even when empty, so one caller's changes cannot show up
        // in another's result.
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// Centred on (540, 960), the area spans x 340 to 740 and y 860 to 1060, and the caption x 490
    /// to 590 and y 935 to 985. So (360, 880) misses the caption only, and x = 300 misses both.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, new[] { "Caption", "ButtonArea" })]  // over the caption inside the area: topmost first
    [InlineData(360f, 880f, new[] { "ButtonArea" })]             // over the bare area only
    [InlineData(300f, 960f, new string[0])]                      // just left of the area
    [InlineData(540f, 1500f, new string[0])]
    public void The_click_area_takes_pointer_hits_over_its_rectangle(float x, float y, string[] hits)
    {
        var (scene, _, _, _) = ClickArea(eventSystem: true);
        scene.World.Input.PointerPosition = new Vector2(x, y);

        Assert.Equal(hits.Length > 0, UIPointerUtil.IsPointerOverUIObject());
        Assert.Equal(hits, UIPointerUtil.GetPointerOverUIObjects().Select(r => r.Node.Name));
    }

    [Fact]
    public void A_click_on_the_bare_area_reaches_its_button_while_the_area_gives_nothing_to_draw()
    {
        var (scene, area, _, clicks) = ClickArea(eventSystem: true);
        scene.World.Input.PointerPosition = new Vector2(360, 880);
        // Press and release need a tick each, so that the input is seen in both states before the
        // click is counted.
        scene.World.Input.SetButton(0, true);
        scene.Tick();
        scene.World.Input.SetButton(0, false);
        scene.Tick();
        Assert.Single(clicks);

        Span<UIVertex> buffer = stackalloc UIVertex[4];
        // Filled with non-default vertices first, so the check below proves that BuildGeometry
        // clears the buffer as well as returning a count of 0.
        buffer.Fill(new UIVertex(Vector2.One, Vector2.One));
        Assert.Equal(0, area.BuildGeometry(area.Rect, buffer));
        foreach (var v in buffer) Assert.Equal(default, v);
        Assert.IsNotType<Image>(area, exactMatch: false);
    }
}
