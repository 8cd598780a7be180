/*
 * Checks which elements lie under a screen point, in what order, and who else may read the
 * pointer. Several tests share the nested Stack, which builds overlapping elements in a UiScene
 * and turns a ray cast into node names; the others build a UiScene directly. Hit order and draw
 * order are two views of one sequence: the draw list runs from back to front, hits from front to
 * back. Points are given in pixels, so reference units go through Screen, which applies the canvas
 * scale.
 */
namespace Brightvale.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>A back panel, a front card on it and a label on the card, all covering the screen centre.</summary>
    private sealed class Stack
    {
        public Stack(int width = 1080, int height = 1920)
        {
            Scene = new UiScene(width, height);
            Back = Scene.Image("Back", Vector2.Zero, new Vector2(800, 800));
            // Each element is the child of the one before, so a child must cover its parent. All
            // three are centred, which makes the screen centre a point where only the hit rules
            // decide the result.
            Front = Scene.Image("Front", Vector2.Zero, new Vector2(300, 300), Back.Node);
            Label = Scene.Centred("Label", Vector2.Zero, new Vector2(300, 100), Front.Node).Node.AddComponent<UIText>();
            Scene.Tick();
        }

        public UiScene Scene { get; }
        public Image Back { get; }
        public Image Front { get; }
        public UIText Label { get; }
        public Vector2 Centre => Scene.Screen(Vector2.Zero);

        public string[] HitsAt(Vector2 point)
        {
            var results = new List<UIRaycastResult>();
            // The event system is present because Stack leaves UiScene's eventSystem argument at
            // true. Names are returned in the order of the results, so callers can assert on order
            // as well as content.
            Scene.EventSystem!.RaycastAll(point, results);
            return results.Select(r => r.Node.Name).ToArray();
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1440, 1920)]
    public void Hits_come_topmost_first_and_labels_are_not_targets_by_default(int width, int height)
    {
        var stack = new Stack(width, height);

        Assert.Equal(new[] { "Front", "Back" }, stack.HitsAt(stack.Centre));
        // Front reaches 150 units from the centre and Back 400, so 300 units to the right leaves
        // Front but still meets Back. At 500 units both are missed, though on the 540-pixel screen
        // (scale 0.5) that point, x = 520, is still on screen.
        Assert.Equal(new[] { "Back" }, stack.HitsAt(stack.Scene.Screen(new Vector2(300, 0))));
        Assert.Empty(stack.HitsAt(stack.Scene.Screen(new Vector2(500, 0))));
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a text key and the action is
    /// looked up here. Each key must match its InlineData text exactly, or the lookup throws
    /// KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Action<Stack>> WaysToLeaveTheFrontOut = new()
    {
        ["its image is disabled"] = s => s.Front.Enabled = false,
        ["its node is inactive"] = s => s.Front.Node.SetActive(false),
        ["it is no ray-cast target"] = s => s.Front.RaycastTarget = false,
        ["it is destroyed"] = s => s.Front.Node.DestroyImmediate(),
        ["it sits in a canvas that is switched off"] = s => s.Front.Node.AddComponent<Canvas>().Enabled = false,
    };

    [Theory]
    [InlineData("its image is disabled")]
    [InlineData("its node is inactive")]
    [InlineData("it is no ray-cast target")]
    [InlineData("it is destroyed")]
    [InlineData("it sits in a canvas that is switched off")]
    public void Elements_that_cannot_take_hits_are_passed_over(string why)
    {
        var stack = new Stack();

        // No frame runs between this change and the ray cast, so the change has to count at once
        // and not from the next tick.
        WaysToLeaveTheFrontOut[why](stack);

        Assert.Equal(new[] { "Back" }, stack.HitsAt(stack.Centre));
    }

    [Fact]
    public void A_label_asked_to_take_hits_and_an_invisible_area_are_hit()
    {
        var stack = new Stack();
        stack.Label.RaycastTarget = true;
        // Area is added to Back after Front, so it is the later sibling and lies above Front and
        // Front's child Label. It draws no picture, yet must come first in the hits.
        stack.Scene.Centred("Area", Vector2.Zero, new Vector2(50, 50), stack.Back.Node).Node.AddComponent<RaycastArea>();

        Assert.Equal(new[] { "Area", "Label", "Front", "Back" }, stack.HitsAt(stack.Centre));
    }

    [Fact]
    public void A_root_canvas_with_a_higher_sort_order_is_on_top_whatever_its_creation_order()
    {
        var stack = new Stack();
        var overlay = stack.Scene.World.Add(new Node("Overlay"));
        // Neither canvas has been given a sort order at this point, so the first assertion covers
        // the tie: the canvas added later is on top. Setting -1 afterwards moves Cover below both
        // images of the other canvas.
        overlay.AddComponent<Canvas>();
        var cover = overlay.CreateChild("Cover");
        cover.AddComponent<RectTransform>().SizeDelta = new Vector2(20, 20);
        cover.AddComponent<Image>();

        Assert.Equal("Cover", stack.HitsAt(stack.Centre)[0]);
        overlay.GetComponent<Canvas>()!.SortOrder = -1;
        Assert.Equal(new[] { "Front", "Back", "Cover" }, stack.HitsAt(stack.Centre));
    }

    [Fact]
    public void Hits_follow_the_shape_as_shown_when_a_parent_is_turned_and_scaled()
    {
        var scene = new UiScene(1080, 1920);
        var holder = scene.Centred("holder", Vector2.Zero, new Vector2(10, 10));
        holder.Node.LocalEulerAngles = new Vector3(0, 0, 45);
        holder.Node.LocalScale = new Vector3(2, 2, 1);
        // The 200 × 20 bar has no turn or scale of its own and takes both from the holder. The
        // holder has no graphic, so it can't add a hit.
        scene.Image("bar", Vector2.Zero, new Vector2(200, 20), holder.Node);
        scene.Tick();
        var hits = new List<UIRaycastResult>();

        // The bar, 400 × 40 pixels once scaled, runs up and to the right at 45°.
        scene.EventSystem!.RaycastAll(new Vector2(540 + 100, 960 + 100), hits);
        Assert.Single(hits);
        // This point is about 141 pixels from the bar's axis, far beyond its half thickness of 20,
        // yet inside the upright box around the turned bar, which reaches about 156 pixels each
        // way. Testing against that box would wrongly report a hit. The list is reused, so the ray
        // cast must also clear the earlier hit.
        scene.EventSystem.RaycastAll(new Vector2(540 + 100, 960 - 100), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void The_draw_list_runs_parents_before_children_earlier_siblings_first_and_canvases_by_order()
    {
        var scene = new UiScene(540, 960);
        var panel = scene.Image("Panel", Vector2.Zero, new Vector2(100, 100));
        scene.Image("PanelChild", Vector2.Zero, new Vector2(10, 10), panel.Node);
        // Group has neither a rectangle nor a graphic: it gets no entry itself, but its child must
        // still be reached and keep its place between the siblings.
        var plain = scene.Canvas.Node.CreateChild("Group");
        plain.CreateChild("GroupText").AddComponent<UIText>();
        scene.Image("Last", Vector2.Zero, new Vector2(10, 10));
        var hidden = scene.Image("Hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.Node.SetActive(false);
        var back = scene.World.Add(new Node("BackCanvas"));
        // Added last but sorted lowest, so its image must open the list.
        back.AddComponent<Canvas>().SortOrder = -5;
        back.CreateChild("BackImage").AddComponent<Image>();

        // The draw list is refreshed directly here, without running a whole frame.
        scene.World.UI.Update();
        var names = new List<string>();
        foreach (var item in scene.World.UI.DrawList) names.Add(item.Graphic.Node.Name);

        Assert.Equal(new[] { "BackImage", "Panel", "PanelChild", "GroupText", "Last" }, names);
    }

    [Fact]
    public void Without_an_event_system_the_pointer_helpers_say_no_and_with_one_they_look()
    {
        var scene = new UiScene(540, 960, eventSystem: false);
        scene.Image("Coin", Vector2.Zero, new Vector2(100, 100));
        scene.World.Input.PointerPosition = new Vector2(270, 480);
        // The list starts with one entry, so finding it empty proves that the helper clears it
        // even when no event system exists.
        var results = new List<UIRaycastResult> { default };

        Assert.Null(EventSystem.Current);
        Assert.False(UIPointer.IsPointerOverUI());
        UIPointer.RaycastAll(results);
        Assert.Empty(results);

        // No tick follows: the new event system must become Current, and find the image, as soon
        // as it is added.
        var system = scene.World.Add(new Node("EventSystem")).AddComponent<EventSystem>();
        Assert.Same(system, EventSystem.Current);
        Assert.True(UIPointer.IsPointerOverUI());
        UIPointer.RaycastAll(results);
        Assert.Equal("Coin", Assert.Single(results).Node.Name);

        // At scale 0.5 the coin covers x 245 to 295 and y 455 to 505, so (10, 10) is clear of it.
        scene.World.Input.PointerPosition = new Vector2(10, 10);
        Assert.False(system.IsPointerOverUI());
        system.Enabled = false;
        Assert.Null(EventSystem.Current);
    }

    /// <summary>
    /// Stands in for game code that reads the pointer itself, recording the frames in which button
    /// 0 goes down or up.
    /// </summary>
    private sealed class PointerWatcher : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void OnFrame()
        {
            var input = World.Input;
            if (input.WasButtonPressed(0)) Seen.Add($"pressed at {input.PointerPosition}");
            if (input.WasButtonReleased(0)) Seen.Add("released");
        }
    }

    [Fact]
    public void The_event_system_leaves_the_pointer_to_the_game()
    {
        var scene = new UiScene(540, 960);
        var clicks = new List<string>();
        scene.Button("Button", Vector2.Zero, new Vector2(400, 400), clicks);
        var watcher = scene.World.Add(new Node("Game")).AddComponent<PointerWatcher>();

        // Click runs two frames, one held and one released, so the watcher gets one entry from
        // each. The button spans 200 pixels around this point and takes the click, which must not
        // hide the input from the watcher.
        scene.Click(new Vector2(270, 480), new Vector2(270, 480));

        Assert.Equal(new[] { "Button" }, clicks);
        Assert.Equal(new[] { $"pressed at {new Vector2(270, 480)}", "released" }, watcher.Seen);
    }
}
