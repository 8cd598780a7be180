/*
 * Checks the pointer, key, axis and screen state that a world exposes, by setting values through
 * the same setters a host would call and reading them back. The press and release tests go through
 * World.Tick with a Watcher component, which appends one line per callback, so a single list shows
 * both the order of callbacks and how long each signal lasts. The tests for unknown buttons and
 * keys use a bare InputState, since no tick is needed to see that a value was dropped.
 */
namespace Brightvale.Engine.Tests.Core;

public class InputStateTests
{
    /// <summary>Notes, per frame and per fixed step, what the pointer button and the space key report.</summary>
    private sealed class Watcher : Component
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Each position has a fixed letter or a dash: pressed, held, released, then space pressed.
        /// "PH-p" reads as button down this frame and held, not released, space down this frame.
        /// </summary>
        private string State() =>
            $"{(World.Input.WasButtonPressed(0) ? "P" : "-")}{(World.Input.IsButtonHeld(0) ? "H" : "-")}{(World.Input.WasButtonReleased(0) ? "R" : "-")}" +
            $"{(World.Input.WasKeyPressed(Key.Space) ? "p" : "-")}";

        protected internal override void OnFixedStep() => Seen.Add("fixed " + State());

        protected internal override void OnFrame() => Seen.Add("frame " + State());
    }

    [Fact]
    public void Presses_and_releases_last_one_frame_including_its_fixed_steps_while_held_lasts()
    {
        var world = new World();
        var watcher = world.Add(new Node("w")).AddComponent<Watcher>();

        world.Input.SetButton(0, true);
        world.Input.SetKey(Key.Space, true);
        world.Tick(0.02f);
        // Setting a button that is already down must not count as a new press, so this frame reads
        // "-H--" rather than "PH--".
        world.Input.SetButton(0, true);
        world.Tick(0.02f);
        world.Input.SetButton(0, false);
        world.Tick(0.02f);
        world.Tick(0.02f);

        Assert.Equal(
            new[] { "fixed PH-p", "frame PH-p", "fixed -H--", "frame -H--", "fixed --R-", "frame --R-", "fixed ----", "frame ----" },
            watcher.Seen);
    }

    [Fact]
    public void A_tap_within_one_frame_reports_both_press_and_release()
    {
        var world = new World();
        var watcher = world.Add(new Node("w")).AddComponent<Watcher>();

        world.Input.SetButton(0, true);
        world.Input.SetButton(0, false);
        // A sixtieth of a second is shorter than the 0.02 step, so no fixed line appears. Held is
        // already false because the release came before the tick, yet the press is still reported.
        world.Tick(1f / 60f);

        Assert.Equal(new[] { "frame P-R-" }, watcher.Seen);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(100)]
    public void Unknown_buttons_are_ignored(int button)
    {
        var input = new InputState();

        input.SetButton(button, true);

        Assert.False(input.IsButtonHeld(button));
        Assert.False(input.WasButtonPressed(button));
        Assert.False(input.WasButtonReleased(button));
    }

    [Fact]
    public void Unknown_keys_are_ignored()
    {
        var input = new InputState();
        var unknown = (Key)9999;

        input.SetKey(unknown, true);

        Assert.False(input.IsKeyHeld(unknown));
        Assert.False(input.WasKeyPressed(unknown));
        Assert.False(input.WasKeyReleased(unknown));
    }

    [Fact]
    public void Axes_read_zero_until_set_and_keep_their_value()
    {
        var world = new World();

        Assert.Equal(0f, world.Input.GetAxis("Horizontal"));
        world.Input.SetAxis("Horizontal", -0.5f);
        world.Tick(0.02f);

        Assert.Equal(-0.5f, world.Input.GetAxis("Horizontal"));
        // Axis names are case sensitive: the lower-case name is a different axis that was never
        // set, so it reads zero.
        Assert.Equal(0f, world.Input.GetAxis("horizontal"));
    }

    [Fact]
    public void The_screen_reports_its_size_and_a_safe_area_that_defaults_to_all_of_it()
    {
        var world = new World(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });

        Assert.Equal(new RectF(0, 0, 540, 960), world.Screen.SafeArea);
        world.Screen.SafeArea = new RectF(0, 40, 540, 880);
        // Width and height are each raised to at least 1, while a safe area that was set
        // explicitly keeps its old size even though it no longer fits the screen.
        world.Screen.SetSize(0, -5);

        Assert.Equal(1, world.Screen.Width);
        Assert.Equal(1, world.Screen.Height);
        Assert.Equal(new RectF(0, 40, 540, 880), world.Screen.SafeArea);
        world.Screen.ClearSafeArea();
        Assert.Equal(new RectF(0, 0, 1, 1), world.Screen.SafeArea);
    }
}
