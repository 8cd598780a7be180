/*
 * Drives buttons through a UiScene by simulated pointer frames and checks which listeners run and
 * how the button looks. Step gives one frame with a position and a held state, Click presses and
 * releases at given points, and Screen turns a position relative to the canvas centre into the
 * pixels those calls take. Listeners append to a list, so its content shows which clicks arrived,
 * how often and in what order. The tests cover press and release matching, which element takes a
 * hit, changes to the listener list during a click, failing listeners and state tints.
 */
namespace Brightvale.Engine.Tests.UI;

public class ButtonClickTests
{
    // Pointer scripts, one letter per frame: A = over button A, B = over button B, O = outside both;
    // upper case = primary button held, lower case = released, T = a tap (down and up) over A within one frame.
    [Theory]
    [InlineData("Aa", "A")]
    [InlineData("AAAAa", "A")]
    [InlineData("Ao", "")]
    [InlineData("Oa", "")]
    [InlineData("AOo", "")]
    [InlineData("AOAa", "A")]
    [InlineData("Ab", "")]
    [InlineData("Ba", "")]
    [InlineData("AaBb", "AB")]
    [InlineData("T", "A")]
    [InlineData("aaa", "")]
    public void A_click_is_a_press_and_a_release_over_the_same_button_delivered_once(string script, string expected)
    {
        // Both buttons are 200 units wide and 300 units either side of the centre, so they do not
        // overlap, and the point 600 units up misses both.
        var scene = new UiScene(540, 960);
        var clicks = new List<string>();
        scene.Button("A", new Vector2(-300, 0), new Vector2(200, 200), clicks);
        scene.Button("B", new Vector2(300, 0), new Vector2(200, 200), clicks);
        var where = new Dictionary<char, Vector2>
        {
            ['a'] = scene.Screen(new Vector2(-300, 0)),
            ['b'] = scene.Screen(new Vector2(300, 0)),
            ['o'] = scene.Screen(new Vector2(0, 600)),
        };

        foreach (char c in script)
        {
            // The lower-case letter picks the position and the letter's case gives the held state.
            // "AOAa" presses on A, drags off, returns and releases on A, which is one click, while
            // "Ba" presses on B and releases on A, which is none.
            if (c == 'T') scene.Tap(where['a']);
            else scene.Step(where[char.ToLowerInvariant(c)], char.IsUpper(c));
        }

        // Joining the names checks order and number together: a click delivered twice would read
        // "AA", and no click reads as an empty string.
        Assert.Equal(expected, string.Concat(clicks));
    }

    [Fact]
    public void Buttons_that_are_not_interactable_or_are_covered_take_no_clicks()
    {
        var scene = new UiScene(540, 960);
        var clicks = new List<string>();
        // A button under a locked one: the locked one is on top and takes the hit without using it.
        scene.Button("Under", new Vector2(-300, 0), new Vector2(300, 300), clicks);
        var locked = scene.Button("Locked", new Vector2(-300, 0), new Vector2(200, 200), clicks);
        locked.Interactable = false;
        scene.Button("Covered", new Vector2(300, 0), new Vector2(200, 200), clicks);
        // The cover is a plain image, larger than the button and not its child, so it takes the
        // hit and there is no button to pass it on to.
        scene.Image("Cover", new Vector2(300, 0), new Vector2(250, 250));
        scene.Button("UnderALabel", new Vector2(0, 500), new Vector2(200, 200), clicks);
        // The caption covers the button completely, yet the click is expected to arrive: text does
        // not block the pointer as an image does.
        scene.Centred("Caption", new Vector2(0, 500), new Vector2(200, 200)).Node.AddComponent<UIText>().Text = "Go";

        foreach (var at in new[] { new Vector2(-300, 0), new Vector2(300, 0), new Vector2(0, 500) }) scene.Click(scene.Screen(at), scene.Screen(at));

        Assert.Equal(new[] { "UnderALabel" }, clicks);
        Assert.Equal(ButtonState.Disabled, locked.State);
    }

    [Fact]
    public void A_hit_on_a_child_without_a_button_goes_to_the_button_above_it()
    {
        var scene = new UiScene(540, 960);
        var clicks = new List<string>();
        var button = scene.Centred("Tool", Vector2.Zero, new Vector2(300, 300)).Node.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add("Tool"));
        // The icon is a child of the button's node, and that is how a hit on it finds the button.
        scene.Image("Icon", Vector2.Zero, new Vector2(100, 100), button.Node);

        scene.Click(scene.Screen(Vector2.Zero), scene.Screen(Vector2.Zero));
        // This point is 120 units from the centre: inside the 300-unit button rectangle, but
        // outside the 100-unit icon. The button node was given no image, so nothing is hit there
        // and the log keeps a single entry.
        scene.Click(scene.Screen(new Vector2(120, 0)), scene.Screen(new Vector2(120, 0)));

        Assert.Equal(new[] { "Tool" }, clicks);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_click_take_effect_from_the_next_click()
    {
        var scene = new UiScene(540, 960);
        var log = new List<string>();
        var button = scene.Image("Button", Vector2.Zero, new Vector2(200, 200)).Node.AddComponent<Button>();
        Action late = () => log.Add("late");
        Action doomed = () => log.Add("doomed");
        // This listener changes the list while the list is being run. The running click must keep
        // to the listeners it started with.
        button.OnClick.AddListener(() =>
        {
            log.Add("first");
            button.OnClick.AddListener(late);
            button.OnClick.RemoveListener(doomed);
        });
        button.OnClick.AddListener(doomed);
        var centre = scene.Screen(Vector2.Zero);

        // In the first click "doomed" still runs although it was just removed, and "late" does not
        // run although it was just added.
        scene.Click(centre, centre);
        Assert.Equal(new[] { "first", "doomed" }, log);

        log.Clear();
        // The first listener adds "late" once more during this click, but that too waits for the
        // next one, so "late" is logged once.
        scene.Click(centre, centre);
        Assert.Equal(new[] { "first", "late" }, log);
    }

    [Fact]
    public void Removing_the_runtime_listeners_keeps_the_persistent_ones()
    {
        var scene = new UiScene(540, 960);
        var log = new List<string>();
        var button = scene.Image("Button", Vector2.Zero, new Vector2(200, 200)).Node.AddComponent<Button>();
        button.OnClick.AddListener(() => log.Add("runtime"));
        // The persistent listener is added second but expected first in the log, so persistent
        // listeners run before runtime ones whatever the order of adding.
        button.OnClick.AddPersistentListener(() => log.Add("persistent"));
        var centre = scene.Screen(Vector2.Zero);

        scene.Click(centre, centre);
        // This drops "runtime" alone. The listener added afterwards shows that the event still
        // accepts new ones.
        button.OnClick.RemoveAllRuntimeListeners();
        button.OnClick.AddListener(() => log.Add("replacement"));
        scene.Click(centre, centre);

        Assert.Equal(new[] { "persistent", "runtime", "persistent", "replacement" }, log);
    }

    [Fact]
    public void A_failing_listener_is_logged_with_the_button_and_the_others_still_run()
    {
        var scene = new UiScene(540, 960);
        var log = new List<string>();
        var button = scene.Image("Broken", Vector2.Zero, new Vector2(200, 200)).Node.AddComponent<Button>();
        // The failing listener is added first, so "after" can be logged only if the exception does
        // not stop the rest of the list.
        button.OnClick.AddListener(() => throw new InvalidOperationException("no stage"));
        button.OnClick.AddListener(() => log.Add("after"));
        var centre = scene.Screen(Vector2.Zero);

        scene.Click(centre, centre);
        scene.Tick();

        Assert.Equal(new[] { "after" }, log);
        // Exactly one error must hold both the node's path and the exception's message, so an
        // error logged twice fails as well.
        Assert.Single(scene.Errors, e => e.Contains("Canvas/Broken", StringComparison.Ordinal) && e.Contains("no stage", StringComparison.Ordinal));
    }

    [Fact]
    public void A_listener_that_hides_its_own_button_ends_the_click_cleanly()
    {
        var scene = new UiScene(540, 960);
        var clicks = new List<string>();
        var button = scene.Button("Once", Vector2.Zero, new Vector2(200, 200), clicks);
        // This listener comes after the one that records the name, so the click is noted before
        // the node is hidden.
        button.OnClick.AddListener(() => button.Node.SetActive(false));
        var centre = scene.Screen(Vector2.Zero);

        scene.Click(centre, centre);
        // The button is hidden by now, so this click must add nothing. Hiding it in the middle of
        // a click must also clear the hover and put the tint back to white, as checked below.
        scene.Click(centre, centre);

        Assert.Equal(new[] { "Once" }, clicks);
        Assert.Null(scene.EventSystem!.HoveredButton);
        Assert.Equal(Color.White, button.Node.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void The_target_image_is_tinted_by_the_state_while_the_pointer_hovers_presses_and_leaves()
    {
        var scene = new UiScene(540, 960);
        var image = scene.Image("Button", Vector2.Zero, new Vector2(200, 200));
        var button = image.Node.AddComponent<Button>();
        // Sets a pressed colour of known value, so that the pressed tint can be told from the
        // others.
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        var inside = scene.Screen(Vector2.Zero);
        var outside = scene.Screen(new Vector2(0, 500));
        var seen = new List<(ButtonState, Color)>();
        // Records state and tint as a pair, so a state that changes without its tint shows up.
        void Note() => seen.Add((button.State, image.Tint));

        scene.Step(outside, false); Note();
        scene.Step(inside, false); Note();
        scene.Step(inside, true); Note();
        // Dragging off while still holding shows Normal, and coming back while holding shows
        // Pressed again, because the press still belongs to this button.
        scene.Step(outside, true); Note();
        scene.Step(inside, true); Note();
        scene.Step(inside, false); Note();
        // No frame runs between the switch and the note, so the disabled state and its tint must
        // apply at once.
        button.Interactable = false; Note();

        Assert.Equal(new[]
        {
            (ButtonState.Normal, button.NormalColor),
            (ButtonState.Highlighted, button.HighlightedColor),
            (ButtonState.Pressed, button.PressedColor),
            (ButtonState.Normal, button.NormalColor),
            (ButtonState.Pressed, button.PressedColor),
            (ButtonState.Highlighted, button.HighlightedColor),
            (ButtonState.Disabled, button.DisabledColor),
        }, seen);
        // The list above compares with the button's own colours. This literal also pins the value
        // of the disabled colour and shows that the tint reaches the colour drawn.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 0.5f), image.DrawColor);
    }
}
