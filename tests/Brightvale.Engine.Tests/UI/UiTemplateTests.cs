/*
 * Checks that World.Instantiate copies a detached interface tree so that the copy lays out, looks
 * and reacts like its template but shares no changeable state with it. BuildCard makes the
 * template, and each test places copies under a UiScene's canvas and ticks before reading
 * rectangles. The button test then clicks the copy to see which listeners came along.
 */
using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.UI;

/// <summary>Copies of an interface template: layout, looks and click listeners.</summary>
public class UiTemplateTests
{
    /// <summary>A detached "Card": a top-anchored bar with a label and a button below it.</summary>
    private static (Node Template, Button Button) BuildCard(List<string> clicks)
    {
        var card = new Node("Card");
        var rt = card.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1);
        // The anchors stretch across the parent's top edge, so -40 means 40 units narrower than
        // the parent, while 200 is the height. The bar hangs 20 units below the edge.
        rt.SizeDelta = new Vector2(-40, 200);
        rt.AnchoredPosition = new Vector2(0, -20);
        card.AddComponent<Image>().Color = Color.FromHex("#ffcc00");

        var ok = card.CreateChild("Ok");
        var okRect = ok.AddComponent<RectTransform>();
        okRect.AnchorMin = okRect.AnchorMax = new Vector2(1, 0);
        okRect.Pivot = new Vector2(1, 0);
        okRect.AnchoredPosition = new Vector2(-10, 10);
        okRect.SizeDelta = new Vector2(120, 60);
        ok.AddComponent<Image>();
        var button = ok.AddComponent<Button>();
        // One listener of each kind, writing different words to the same list, so a click shows
        // which kind a copy has taken over.
        button.OnClick.AddPersistentListener(() => clicks.Add("persistent"));
        button.OnClick.AddListener(() => clicks.Add("template runtime"));
        var label = ok.CreateChild("Label").AddComponent<UIText>();
        label.Text = "OK";
        label.FontSize = 30;
        return (card, button);
    }

    [Fact]
    public void A_copy_under_a_canvas_has_the_templates_layout_and_looks()
    {
        var scene = new UiScene(540, 960);
        var (template, _) = BuildCard(new List<string>());

        var copy = scene.World.Instantiate(template, scene.Canvas.Node);
        scene.Tick();

        var rt = copy.GetComponent<RectTransform>()!;
        Assert.Equal((new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1)), (rt.AnchorMin, rt.AnchorMax, rt.Pivot));
        Assert.Equal((new Vector2(-40, 200), new Vector2(0, -20)), (rt.SizeDelta, rt.AnchoredPosition));
        // At scale 0.5 the card is 540 - 20 = 520 wide and 100 high, with its top at 950 and its
        // bottom at 850. The button's right edge is 5 pixels inside the card's right edge at 530,
        // and its bottom 5 above 850.
        Assert.Equal(new RectF(10, 960 - 10 - 100, 520, 100), rt.WorldRect);
        Assert.Equal(new RectF(530 - 5 - 60, 850 + 5, 60, 30), copy.Find("Ok")!.GetComponent<RectTransform>()!.WorldRect);
        Assert.Equal(Color.FromHex("#ffcc00"), copy.GetComponent<Image>()!.Color);
        Assert.Equal(("OK", 30f), (copy.Find("Ok/Label")!.GetComponent<UIText>()!.Text, copy.Find("Ok/Label")!.GetComponent<UIText>()!.FontSize));
    }

    [Fact]
    public void Two_copies_lay_out_on_their_own()
    {
        var scene = new UiScene(1080, 1920);
        var (template, _) = BuildCard(new List<string>());
        var first = scene.World.Instantiate(template, scene.Canvas.Node).GetComponent<RectTransform>()!;
        var second = scene.World.Instantiate(template, scene.Canvas.Node).GetComponent<RectTransform>()!;

        // Moves only the second copy. The first must keep its top at 1900 and the template its own
        // position; a shared rectangle would shift them too.
        second.AnchoredPosition = new Vector2(0, -400);
        scene.Tick();

        Assert.Equal(1920 - 20, first.WorldRect.YMax, 3);
        Assert.Equal(1920 - 400, second.WorldRect.YMax, 3);
        Assert.Equal(new Vector2(0, -20), template.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_copy_made_at_a_screen_position_appears_there()
    {
        var scene = new UiScene(540, 960);
        var coin = new Node("Coin");
        coin.AddComponent<RectTransform>().SizeDelta = new Vector2(64, 64);
        coin.AddComponent<Image>();

        var copy = scene.World.Instantiate(coin, scene.Canvas.Node);
        // The position is in screen pixels and marks the pivot, here the centre. At scale 0.5 the
        // 64-unit coin is 32 pixels wide, so its corner lies 16 pixels to the left and below. Two
        // frames run to show that layout doesn't pull it back.
        copy.Position = new Vector3(123, 456, 0);
        scene.Tick(2);

        VectorAssert.Near(new Vector3(123, 456, 0), copy.Position, 1e-3f);
        Assert.Equal(new RectF(123 - 16, 456 - 16, 32, 32), copy.GetComponent<RectTransform>()!.WorldRect);
    }

    [Fact]
    public void A_copied_button_keeps_the_persistent_listeners_and_gets_its_own_click_event()
    {
        var scene = new UiScene(540, 960);
        var clicks = new List<string>();
        var (template, templateButton) = BuildCard(clicks);
        var copy = scene.World.Instantiate(template, scene.Canvas.Node);
        var button = copy.Find("Ok")!.GetComponent<Button>()!;
        // Added after copying, so it belongs to the copy alone.
        button.OnClick.AddListener(() => clicks.Add("copy runtime"));
        scene.Tick();

        var at = button.Node.GetComponent<RectTransform>()!.WorldRect;
        // Taken from the laid-out rectangle, so the click still lands on the button if the card's
        // layout changes.
        var centre = new Vector2(at.X + at.Width / 2, at.Y + at.Height / 2);
        scene.Click(centre, centre);

        Assert.NotSame(templateButton.OnClick, button.OnClick);
        // The template's runtime listener must be missing here, while its persistent one runs
        // before the copy's own.
        Assert.Equal(new[] { "persistent", "copy runtime" }, clicks);
        // Still one of each: neither the copying nor the listener added to the copy has reached
        // the template's event.
        Assert.Equal((1, 1), (templateButton.OnClick.PersistentListenerCount, templateButton.OnClick.RuntimeListenerCount));
    }
}
