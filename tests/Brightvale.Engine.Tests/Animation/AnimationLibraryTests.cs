/*
 * Feeds JSON to AnimationLibrary and checks what loads, what is logged and what survives beside a
 * broken item. Load parses a string with a log kept in memory, and File builds a text around one
 * good clip and one good controller, with room for an extra of each. The malformed-item theory
 * puts a defect into that room, then AssertRemains reads a small check language to see how far the
 * damage reached. Other tests play a loaded controller, reject text that is unusable as a whole,
 * and load by name from a folder.
 */
namespace Brightvale.Engine.Tests.Animation;

public class AnimationLibraryTests
{
    private const string Source = "animation/test";

    /// <summary>
    /// The scale peaks at 0.1 s, six frames at 60 a second, and is back at 1 at 0.25 s, fifteen
    /// frames; the playing test counts its ticks from these times. The event sits exactly on the
    /// clip's length, which is still accepted, while a later time is an error.
    /// </summary>
    private const string GoodClip = """
        {
          "name": "Bounce", "length": 0.25,
          "curves": [
            { "path": "", "property": "localScale.x", "interpolation": "smooth",
              "keys": [ { "time": 0, "value": 1 }, { "time": 0.1, "value": 1.25 }, { "time": 0.25, "value": 1 } ] }
          ],
          "events": [ { "time": 0.25, "functionName": "Done", "intParameter": 2 } ]
        }
        """;

    /// <summary>
    /// Idle has no clip, so entering it leaves the node as Add left it. Shown defaults to true so
    /// that a default which was read can be told from a plain false.
    /// </summary>
    private const string GoodController = """
        {
          "name": "Money",
          "parameters": [ { "name": "Add", "type": "trigger" }, { "name": "Shown", "type": "bool", "defaultValue": true } ],
          "defaultState": "Idle",
          "states": [ { "name": "Idle" }, { "name": "Add", "clip": "Bounce", "speed": 1 } ],
          "transitions": [
            { "from": "any", "to": "Add", "conditions": [ { "parameter": "Add", "mode": "if" } ], "canTransitionToSelf": true },
            { "from": "Add", "to": "Idle", "hasExitTime": true, "exitTime": 1 }
          ]
        }
        """;

    /// <summary>
    /// Returns the sink along with the library because parsing reports problems as log lines and
    /// still hands back a library, so tests need to look at both.
    /// </summary>
    private static (AnimationLibrary Library, MemoryLogSink Sink) Load(string json)
    {
        var sink = new MemoryLogSink();
        var library = AnimationLibrary.Parse(json, Source, new Log(sink));
        return (library, sink);
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and double braces insert values. An
    /// empty extra leaves a comma before the closing bracket, so even the default text relies on
    /// trailing commas being accepted. The extras follow the good items, which is why a broken
    /// extra clip is reported as clips[1].
    /// </summary>
    private static string File(string extraClip = "", string extraController = "") =>
        $$"""
        {
          // a comment, and trailing commas, are fine
          "clips": [ {{GoodClip}}, {{extraClip}} ],
          "controllers": [ {{GoodController}}, {{extraController}} ],
        }
        """;

    [Fact]
    public void A_file_of_clips_and_controllers_loads_and_plays()
    {
        var (library, sink) = Load(File());
        Assert.Empty(sink.Lines);
        var scene = new Core.TestScene();
        var node = new Node("Money");
        var animator = node.AddComponent<Animator>();
        animator.Controller = library.GetController("Money");
        animator.Clips = library;
        scene.World.Add(node);

        Assert.True(animator.GetBool("Shown"));
        scene.Tick();
        animator.SetTrigger("Add");
        // The first of the seven ticks enters Add at time 0 and the other six bring it to 6/60 =
        // 0.1 s, the key with value 1.25.
        scene.Tick(7);
        Assert.Equal("Add", animator.CurrentStateName);
        Assert.Equal(1.25f, node.LocalScale.X, 3);
        // At its end the clip gives way to Idle, which animates nothing, so its last frame stays.
        scene.Tick(9);
        // Six frames and nine more make 15/60 = 0.25 s, the whole clip, so exit time 1 is reached.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1f, node.LocalScale.X, 3);
        // The event names a method nobody has: logged once, at the end of the clip.
        Assert.Single(scene.Errors, e => e.Contains("'Done'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds one defect, since the theory accepts exactly one log line. The last column
    /// pins how much is lost: an unknown interpolation on a key costs its curve, a length of the
    /// wrong type costs the whole clip, and an unknown clip name costs a state its clip but not the
    /// state itself. In the row that defines Money twice, the default state Idle shows that the
    /// first definition is kept.
    /// </summary>
    public static TheoryData<string, string, string, string> BadItems => new()
    {
        // extra clip, extra controller, what the line must say, what is still there afterwards ("clip:X", "controller:X", "state:C/S/clip" …)
        {
            """{ "name": "Odd", "curves": [ { "property": "alpha", "keys": [ { "time": 0, "value": 1, "interpolation": "bouncy" }, { "time": 1, "value": 0 } ] }, { "property": "localScale.y", "keys": [ { "time": 0, "value": 1 } ] } ] }""",
            "", "clip 'Odd': curve 0 (alpha): key 0 has unknown interpolation 'bouncy'", "curves:Odd=1"
        },
        {
            """{ "name": "Odd", "curves": [ { "property": "alpha", "interpolation": "wobble", "keys": [ { "time": 0, "value": 1 } ] } ] }""",
            "", "clip 'Odd': curve 0 (alpha): unknown interpolation 'wobble'", "curves:Odd=0"
        },
        {
            """{ "name": "Odd", "length": "long" }""",
            "", "clip 'Odd' (clips[1]): at length:", "no clip:Odd"
        },
        {
            """{ "name": "Odd", "length": 0.5, "events": [ { "time": 0.6, "functionName": "Late" } ] }""",
            "", "clip 'Odd': event 0 'Late': time 0.6 is past the clip's length 0.5", "events:Odd=0"
        },
        {
            """{ "curves": [] }""",
            "", "clip clips[1] has no name", "clips=1"
        },
        {
            "", """{ "name": "Odd", "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "B", "hasExitTime": true } ] }""",
            "controller 'Odd': transition 0 (A -> B): no state 'B' to enter", "transitions:Odd=0"
        },
        {
            "", """{ "name": "Odd", "states": [ { "name": "A" } ], "transitions": [ { "from": "Z", "to": "A", "hasExitTime": true } ] }""",
            "controller 'Odd': transition 0 (Z -> A): no state 'Z' to leave", "transitions:Odd=0"
        },
        {
            "", """{ "name": "Odd", "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B", "conditions": [ { "parameter": "ghost", "mode": "if" } ] } ] }""",
            "controller 'Odd': transition 0 (A -> B): condition on unknown parameter 'ghost'", "transitions:Odd=0"
        },
        {
            "", """{ "name": "Odd", "parameters": [ { "name": "Speed", "type": "float" } ], "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B", "conditions": [ { "parameter": "Speed", "mode": "equals", "threshold": 1 } ] } ] }""",
            "mode 'equals' does not suit the float parameter 'Speed'", "transitions:Odd=0"
        },
        {
            "", """{ "name": "Odd", "parameters": [ { "name": "p", "type": "int" } ], "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B", "conditions": [ { "parameter": "p", "mode": "atLeast" } ] } ] }""",
            "unknown mode 'atLeast'", "transitions:Odd=0"
        },
        {
            "", """{ "name": "Odd", "parameters": [ { "name": "p", "type": "double" }, { "name": "q", "type": "int" } ], "states": [ { "name": "A" } ] }""",
            "controller 'Odd': parameter 'p' has unknown type 'double'", "parameters:Odd=1"
        },
        {
            "", """{ "name": "Odd", "states": [ { "name": "A", "clip": "Nowhere" }, { "name": "B", "clip": "Bounce" } ] }""",
            "controller 'Odd': state 'A' plays clip 'Nowhere', which is not loaded", "clip:Odd/A=;clip:Odd/B=Bounce"
        },
        {
            "", """{ "name": "Odd", "defaultState": "Home", "states": [ { "name": "A" }, { "name": "B" } ] }""",
            "controller 'Odd': default state 'Home' is not one of its states; using 'A'", "default:Odd=A"
        },
        {
            "", """{ "name": "Odd", "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B" } ] }""",
            "neither conditions nor an exit time", "transitions:Odd=0"
        },
        {
            "", """{ "name": "Money", "states": [ { "name": "X" } ] }""",
            "controller 'Money' is defined twice", "default:Money=Idle"
        },
    };

    [Theory]
    [MemberData(nameof(BadItems))]
    public void A_malformed_item_is_skipped_with_one_line_naming_the_file_and_the_item_and_the_rest_loads(string clip, string controller, string expected, string remains)
    {
        var (library, sink) = Load(File(clip, controller));

        // A single line also proves that one defect sets off no follow-up errors, such as a second
        // complaint about an item already dropped.
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith(Source + ": ", line.Message);
        // Assert.True is used so that a failure prints the whole message that was logged.
        Assert.True(line.Message.Contains(expected, StringComparison.Ordinal), line.Message);
        Assert.DoesNotContain('\n', line.Message);
        // The good items stand before the broken one in their lists, and both must come through
        // whichever list holds the defect.
        Assert.NotNull(library.GetClip("Bounce"));
        Assert.NotNull(library.GetController("Money"));
        foreach (var check in remains.Split(';')) AssertRemains(library, check);
    }

    /// <summary>
    /// A check reads "kind:name=value", as in "curves:Odd=1". The name is left out for the
    /// library-wide "clips=1", and takes the form controller/state for "clip".
    /// </summary>
    private static void AssertRemains(AnimationLibrary library, string check)
    {
        // This form has no equals sign, so it must be handled before the split below, which would
        // find no second part.
        if (check.StartsWith("no clip:", StringComparison.Ordinal)) { Assert.Null(library.GetClip(check[8..])); return; }
        var (what, value) = (check.Split('=')[0], check.Split('=')[1]);
        var (kind, name) = (what.Split(':')[0], what.Contains(':') ? what.Split(':')[1] : "");
        switch (kind)
        {
            case "clips": Assert.Equal(int.Parse(value), library.Clips.Count); break;
            // Counts come from the compiled form, because that holds what passed validation.
            case "curves": Assert.Equal(int.Parse(value), library.GetClip(name)!.Compiled!.Curves.Length); break;
            case "events": Assert.Equal(int.Parse(value), library.GetClip(name)!.Compiled!.Events.Length); break;
            case "transitions":
                var c = library.GetController(name)!.Compiled!;
                // Transitions from "any" are held apart from those of each state, so both are
                // added up; zero then means the bad one landed in neither place.
                Assert.Equal(int.Parse(value), c.AnyTransitions.Length + c.States.Sum(s => s.Transitions.Length));
                break;
            case "parameters": Assert.Equal(int.Parse(value), library.GetController(name)!.Compiled!.Parameters.Length); break;
            case "default":
                var compiled = library.GetController(name)!.Compiled!;
                // DefaultState is an index into States, so it is turned into a name before
                // comparing.
                Assert.Equal(value, compiled.States[compiled.DefaultState].Name);
                break;
            case "clip":
                var (controller, state) = (name.Split('/')[0], name.Split('/')[1]);
                var s = library.GetController(controller)!.Compiled!.States.Single(x => x.Name == state);
                // Nothing after the equals sign means the state has no clip: "clip:Odd/A=" expects
                // null, "clip:Odd/B=Bounce" expects Bounce.
                Assert.Equal(value.Length == 0 ? null : value, s.ClipName);
                break;
            // A misspelt kind in the table must fail the test rather than pass without checking
            // anything.
            default: throw new ArgumentException(check);
        }
    }

    /// <summary>
    /// The three cases are JSON that breaks off, valid JSON with an array at its root, and no text
    /// at all. The first and last must give a position, while the second must name the expected
    /// shape.
    /// </summary>
    [Theory]
    [InlineData("{ \"clips\": [ { \"name\": \"A\" } ", "line 1, position")]
    [InlineData("[ 1, 2 ]", "expected an object")]
    [InlineData("", "line 1, position 1")]
    public void A_file_that_is_not_an_animation_file_loads_nothing_with_one_line(string json, string expected)
    {
        var (library, sink) = Load(json);

        var line = Assert.Single(sink.Lines);
        Assert.Contains(Source, line.Message);
        Assert.Contains(expected, line.Message);
        Assert.Contains("nothing loaded", line.Message);
        Assert.Empty(library.Clips);
    }

    [Fact]
    public void Unknown_keys_and_lists_that_are_not_arrays_are_reported_and_ignored()
    {
        // The key "clip" is a near miss for "clips" and "controllers" holds an object, so two
        // lines are due; the valid "clips" list after them must still load.
        var (library, sink) = Load("""{ "clip": [], "controllers": { "name": "X" }, "clips": [ { "name": "A", "length": 1 } ] }""");

        Assert.Equal(2, sink.Lines.Count);
        Assert.Contains(sink.Lines, l => l.Message.Contains("unknown key \"clip\"", StringComparison.Ordinal));
        Assert.Contains(sink.Lines, l => l.Message.Contains("\"controllers\" must be an array", StringComparison.Ordinal));
        Assert.NotNull(library.GetClip("A"));
    }

    [Fact]
    public void Files_load_from_the_content_folder_by_name_and_a_missing_one_is_one_line()
    {
        using var folder = new Platform.TempFolder();
        folder.Write("animation/ui.json", File());
        var sink = new MemoryLogSink();
        var log = new Log(sink);

        // Names are given without the extension, so "animation/ui" finds ui.json. The good and the
        // missing name go into one call to show that the missing one does not cost the other its
        // content.
        var library = AnimationLibrary.FromResources(ContentResources.FromFolder(folder.Path, log), log, "animation/ui", "animation/gone");

        Assert.NotNull(library.GetController("Money"));
        Assert.Single(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("animation/gone", StringComparison.Ordinal));
    }
}
