/*
 * Checks how a replay text becomes the pointer, button and keys the game reads, and how a recorder
 * turns what was read back into such text. Feed parses a script into a ReplayFeed, which the first
 * tests apply to an input by rising frame number. ScriptedInput joins a feed and a recorder behind
 * BeforeTick, which is called just before World.Tick so that the frame's input is in place when
 * the game runs.
 */
using Brightvale.Desktop.Replay;

namespace Brightvale.Tests;

/// <summary>A replay played into the engine's input frame by frame, and the recorder that notes what the game saw.</summary>
public class ScriptedInputTests
{
    private static ReplayFeed Feed(string text) => new(ReplayScript.Parse(text, "test.replay"));

    [Fact]
    public void The_pointer_is_the_last_line_at_or_before_each_frame_and_rests_at_the_origin_before_the_first()
    {
        var feed = Feed("3 100 200 1\n5 120 200 1\n8 120 200 0\n");
        var world = new World();
        var input = world.Input;
        var seen = new List<(Vector2, bool, bool, bool)>();
        for (int frame = 0; frame < 10; frame++)
        {
            // A host position is written before each Apply, so frames 0 to 2 show that the origin
            // replaces it even before the first script line.
            input.PointerPosition = new Vector2(9, 9);
            feed.Apply(input, frame);
            seen.Add((input.PointerPosition, input.IsButtonHeld(0), input.WasButtonPressed(0), input.WasButtonReleased(0)));
            world.Tick(1f / 60f);
        }

        Assert.Equal(new (Vector2, bool, bool, bool)[]
        {
            (Vector2.Zero, false, false, false),
            (Vector2.Zero, false, false, false),
            (Vector2.Zero, false, false, false),
            (new(100, 200), true, true, false),
            (new(100, 200), true, false, false),
            (new(120, 200), true, false, false),
            (new(120, 200), true, false, false),
            (new(120, 200), true, false, false),
            (new(120, 200), false, false, true),
            (new(120, 200), false, false, false),
        }, seen);
    }

    [Fact]
    public void Of_several_lines_for_one_frame_the_last_holds_and_a_skipped_frame_range_lands_on_its_latest_line()
    {
        // Frame 0 has two lines and the second, (2, 2) with the button up, wins. The jump from
        // frame 0 to 7 passes the press at 4 and lands on the release at 6, so the button reads as
        // up.
        var feed = Feed("0 1 1 1\n0 2 2 0\n4 3 3 1\n6 4 4 0\n");
        var input = new InputState();

        feed.Apply(input, 0);
        Assert.Equal((new Vector2(2, 2), false), (input.PointerPosition, input.IsButtonHeld(0)));

        feed.Apply(input, 7);
        Assert.Equal((new Vector2(4, 4), false), (input.PointerPosition, input.IsButtonHeld(0)));
    }

    [Fact]
    public void Keys_the_replay_names_are_held_as_it_says_by_the_run_frame_and_the_others_are_left_to_the_keyboard()
    {
        var feed = Feed("2 key Escape 1\n4 key Escape 0\n4 key Up 1\n5 key Escape 1\n");
        var input = new InputState();
        var seen = new List<string>();
        for (int frame = 0; frame < 7; frame++)
        {
            // The keyboard reports Escape and M as held in each frame. The script names Escape, so
            // its own state wins, and Escape reads 0 in frames 0, 1 and 4; M is not named and
            // stays 1.
            input.SetKey(Key.Escape, true);
            input.SetKey(Key.M, true);
            feed.AdvanceKeys(frame);
            // The same frame again changes nothing.
            feed.AdvanceKeys(frame);
            feed.Apply(input, frame);
            // One mark for the feed's Escape (P pressed, H held, - up), then Escape, Up and M as
            // the input reports them. Frame 5 presses Escape again while Up stays held, which
            // gives "P111".
            seen.Add($"{(feed.WasKeyPressed(Key.Escape) ? "P" : feed.IsKeyHeld(Key.Escape) ? "H" : "-")}{(input.IsKeyHeld(Key.Escape) ? 1 : 0)}{(input.IsKeyHeld(Key.Up) ? 1 : 0)}{(input.IsKeyHeld(Key.M) ? 1 : 0)}");
        }

        Assert.Equal(new[] { "-001", "-001", "P101", "H101", "-011", "P111", "H111" }, seen);
    }

    [Fact]
    public void A_replay_replaces_the_pointer_the_host_reported_and_the_recorder_notes_what_the_game_sees()
    {
        var world = new World();
        var recorder = new InputRecorder();
        // The script's last line has no line break after it and must still count.
        var scripted = new ScriptedInput(Feed("2 50 60 1\n4 50 60 0"), recorder);
        for (int i = 0; i < 6; i++)
        {
            // The window's mouse, reported before the replay is applied, never reaches the game.
            world.Input.PointerPosition = new Vector2(500, 500);
            world.Input.SetButton(0, true);
            scripted.BeforeTick(world);
            world.Tick(1f / 60f);
        }

        // Six frames leave three samples, because a frame that repeats the state before it (1, 3
        // and 5) adds none.
        Assert.Equal(new PointerSample[] { new(0, 0, 0, false), new(2, 50, 60, true), new(4, 50, 60, false) }, recorder.Samples);
    }

    [Fact]
    public void A_record_read_back_gives_the_same_samples_to_the_last_bit()
    {
        var recorder = new InputRecorder();
        var input = new InputState();
        // The last two points are equal, but the button is held in frame 2 and up in frame 3, so
        // the fourth sample is still kept. The fractions have to survive the text form exactly.
        var path = new[] { new Vector2(0.1f, 959.99994f), new Vector2(1f / 3f, 1e-7f), new Vector2(-2.5f, 123456.79f), new Vector2(-2.5f, 123456.79f) };
        for (int frame = 0; frame < path.Length; frame++)
        {
            input.PointerPosition = path[frame];
            input.SetButton(0, frame % 2 == 0);
            recorder.Observe(input, frame);
        }

        var back = ReplayScript.Parse(recorder.ToText(), "record");

        Assert.Equal(recorder.Samples, back.Samples);
        Assert.Equal(4, back.Samples.Count);
        // The text opens with a comment line, which Parse passed over above: it gave four samples
        // and no more.
        Assert.StartsWith("# ", recorder.ToText());
    }

    [Fact]
    public void Replaying_and_recording_a_frame_allocates_nothing()
    {
        // The x value differs from one frame to the next, so the recorder has a new sample to
        // store in each of them.
        var lines = string.Join("\n", Enumerable.Range(0, 2000).Select(f => $"{f} {f % 540} {f % 960} {f / 7 % 2}"));
        var scripted = new ScriptedInput(Feed(lines), new InputRecorder());
        var world = new World();
        // The smallest of three windows is judged, so a one-time allocation while the code warms
        // up does not fail the test.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 500; i++)
            {
                scripted.BeforeTick(world);
                world.Tick(1f / 60f);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Three windows of 500 frames gave 1500 samples, so the zero above was not reached by
        // recording nothing.
        Assert.Equal(1500, scripted.Recorder!.Samples.Count);
    }
}
