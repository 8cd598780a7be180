/*
 * Runs a table of scenes through the same 20 steps and compares the full list of reports after
 * each one. A case's Build fills the scene and stores its nodes and, where code drives the motion,
 * a Move delegate that the test calls before every step. The expected reports start from Crossing,
 * and With, WithCarrier or a reversal then adapt them to what the case changes. Order counts: both
 * the order of steps and the order of the two nodes within a step are part of the comparison.
 */
namespace Brightvale.Engine.Tests.Physics;

/// <summary>
/// The exact trigger reports, step by step, on both nodes. In every case a ball of radius 0.25 crosses a unit
/// trigger box at the origin at 0.1 per step: it starts to overlap in step 3, overlaps through step 17 and is
/// clear in step 18 — unless the case changes something on the way.
/// </summary>
public class TriggerSequenceTests
{
    /// <summary>
    /// Two more than the step in which the ball is clear, so reports that go on after the end are
    /// caught as well.
    /// </summary>
    private const int Steps = 20;

    /// <summary>Where the ball is after (or, moved by code, before) step <paramref name="n"/>.</summary>
    private static float Track(int n) => -1.02f + 0.1f * n;

    /// <summary>
    /// Destroys its own node while the begin is being reported; the zone must still get an end for
    /// it in the next step.
    /// </summary>
    private sealed class DestroyOnTriggerBegin : Component
    {
        protected internal override void OnTriggerBegin(Collider other) => Node.Destroy();
    }

    /// <summary>
    /// Build receives the case itself so that it can fill in the fields below. Expected is indexed
    /// by step number, and entry 0 is only there so that step 1 sits at index 1.
    /// </summary>
    private sealed record Case(string Name, Action<PhysicsScene, Case> Build, Action<int>? BeforeStep, string[][] Expected)
    {
        public Node Zone = null!;
        public Node Ball = null!;
        /// <summary>
        /// Called with the step number just before that step. It stays null when the body's
        /// velocity does the moving.
        /// </summary>
        public Action<int>? Move;
    }

    /// <summary>
    /// Both nodes' reports of one event, the first node's line ahead of the second's. The default
    /// order fits scenes where the zone is added before the ball.
    /// </summary>
    private static string[] Both(string callback, string first = "zone", string second = "ball") =>
        new[] { $"{first}:{callback}:{second}", $"{second}:{callback}:{first}" };

    /// <summary>The expected reports of each step (index 1 to <see cref="Steps"/>) when the ball crosses undisturbed, from step <paramref name="from"/>.</summary>
    private static string[][] Crossing(int from = 1, int begin = 3, int end = 18)
    {
        var steps = new string[Steps + 1][];
        for (int n = 0; n <= Steps; n++)
        {
            // The first matching line wins. With begin = 8, steps 3 to 7 stay empty, step 8
            // begins, 9 to 17 continue and 18 ends; an end beyond Steps gives an overlap that
            // lasts to the end of the run.
            steps[n] = n < from ? Array.Empty<string>()
                : n == begin ? Both("TriggerBegin")
                : n > begin && n < end ? Both("TriggerContinue")
                : n == end ? Both("TriggerEnd")
                : Array.Empty<string>();
        }
        return steps;
    }

    /// <summary>Adds the body's node, which hears its child trigger's reports after the child.</summary>
    private static string[][] WithCarrier(string[][] steps) =>
        steps.Select(reports => reports.Length == 0 ? reports : reports.Append(reports[1].Replace("ball:", "carrier:")).ToArray()).ToArray();

    /// <summary>
    /// Overwrites steps from to to, both included, in the array it is given and returns that array,
    /// so calls can be nested. This is harmless because each Crossing call makes a new array.
    /// </summary>
    private static string[][] With(string[][] steps, int from, int to, string[] reports)
    {
        for (int n = from; n <= to; n++) steps[n] = reports;
        return steps;
    }

    /// <summary>
    /// Adds static triggers far off, so the scene has more static triggers than bodies (a stage full of trash): their
    /// pairs with bodies are then looked for from the bodies' side.
    /// </summary>
    private const int FarLayer = 9;

    private static void ManyStaticTriggers(PhysicsScene s)
    {
        // With the zone these make four static triggers against a single body. They stand 2 apart
        // and are 1 wide, so they overlap neither each other nor anything near the origin.
        for (int i = 0; i < 3; i++)
        {
            s.Add($"far{i}", new Vector3(50f + 2f * i, 0, 0), n =>
            {
                n.Layer = FarLayer;
                ColliderParts.Box(n, Vector3.One, trigger: true);
            }, record: false);
        }
    }

    /// <summary>
    /// Holds factories rather than finished cases, so every run gets its own nodes, delegates and
    /// expected array.
    /// </summary>
    private static readonly Dictionary<string, Func<Case>> Cases = new()
    {
        ["dynamic body falling into a static trigger"] = () => new Case("", (s, c) =>
        {
            c.Zone = s.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One, trigger: true));
            c.Ball = s.Add("ball", new Vector3(0, -Track(0), 0), n =>
            {
                ColliderParts.Ball(n, 0.25f);
                // A speed of 5 covers 0.1 per step at 50 steps a second, the same pace as Track.
                // Gravity is off because it would speed the ball up and shift the steps.
                ColliderParts.Body(n, gravity: false).Velocity = new Vector3(0, -5f, 0);
            });
        }, null, Crossing()),

        ["kinematic body moved by code into a static trigger"] = () => new Case("", (s, c) =>
        {
            c.Zone = s.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One, trigger: true));
            c.Ball = s.Add("ball", new Vector3(Track(0), 0, 0), n =>
            {
                ColliderParts.Ball(n, 0.25f);
                ColliderParts.Body(n, kinematic: true);
            });
            c.Move = step => c.Ball.Position = new Vector3(Track(step), 0, 0);
        }, null, Crossing()),

        ["static collider moved by code into a static trigger"] = () => new Case("", (s, c) =>
        {
            c.Zone = s.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One, trigger: true));
            c.Ball = s.Add("ball", new Vector3(Track(0), 0, 0), n => ColliderParts.Ball(n, 0.25f));
            c.Move = step => c.Ball.Position = new Vector3(Track(step), 0, 0);
        }, null, Crossing()),

        ["two triggers"] = () => new Case("", (s, c) =>
        {
            c.Zone = s.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One, trigger: true));
            c.Ball = s.Add("ball", new Vector3(Track(0), 0, 0), n => ColliderParts.Ball(n, 0.25f, trigger: true));
            c.Move = step => c.Ball.Position = new Vector3(Track(step), 0, 0);
        }, null, Crossing()),

        ["kinematic trigger moved onto a static solid"] = () => new Case("", (s, c) =>
        {
            // The roles are swapped here: the box named "zone" is solid and the ball is the
            // trigger, yet the reports expected are the same.
            c.Zone = s.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One));
            c.Ball = s.Add("ball", new Vector3(Track(0), 0, 0), n =>
            {
                ColliderParts.Ball(n, 0.25f, trigger: true);
                ColliderParts.Body(n, kinematic: true);
            });
            c.Move = step => c.Ball.Position = new Vector3(Track(step), 0, 0);
        }, null, Crossing()),

        ["trigger riding on a child of a moving body, onto a static solid"] = () => new Case("", (s, c) =>
        {
            c.Zone = s.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One));
            // Starts 1 behind the track because the child sits 1 ahead of it, which puts the ball
            // itself at Track(0).
            var carrier = s.Add("carrier", new Vector3(Track(0) - 1f, 0, 0), n =>
            {
                var body = ColliderParts.Body(n, gravity: false);
                body.Velocity = new Vector3(5f, 0, 0);
                var ball = n.CreateChild("ball");
                ball.LocalPosition = new Vector3(1f, 0, 0);
                // The child is created by hand rather than through Add, so it is given its own
                // recorder; without it no "ball:" lines would be logged.
                ball.AddComponent(new ContactRecorder { Log = s.Log });
                ColliderParts.Ball(ball, 0.25f, trigger: true);
            });
            c.Ball = carrier.Find("ball")!;
        }, null, WithCarrier(Crossing())),

        ["deactivated during the overlap, then active again"] = () => new Case("", (s, c) =>
        {
            c.Zone = s.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One, trigger: true));
            c.Ball = s.Add("ball", new Vector3(Track(0), 0, 0), n => ColliderParts.Ball(n, 0.25f));
            c.Move = step =>
            {
                c.Ball.Position = new Vector3(Track(step), 0, 0);
                // Only the zone reports this end, since the inactive ball hears nothing. At step
                // 11 the ball is at 0.08, well inside, so switching it on again gives a fresh
                // begin on both sides instead of a continue.
                if (step == 8) c.Ball.SetActive(false);
                if (step == 11) c.Ball.SetActive(true);
            };
        }, null, With(With(Crossing(), 8, 8, new[] { "zone:TriggerEnd:ball" }), 9, 10, Array.Empty<string>()) is var steps
            ? With(steps, 11, 11, Both("TriggerBegin")) : steps),

        ["destroyed in its begin callback"] = () => new Case("", (s, c) =>
        {
            c.Zone = s.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One, trigger: true));
            c.Ball = s.Add("ball", new Vector3(Track(0), 0, 0), n =>
            {
                ColliderParts.Ball(n, 0.25f);
                n.AddComponent<DestroyOnTriggerBegin>();
            });
            // The ball is gone after step 3, so later moves have to be skipped. Step 4 brings the
            // zone's end alone, and nothing follows.
            c.Move = step => { if (Node.Exists(c.Ball)) c.Ball.Position = new Vector3(Track(step), 0, 0); };
        }, null, With(With(Crossing(), 4, 4, new[] { "zone:TriggerEnd:ball" }), 5, Steps, Array.Empty<string>())),

        ["trigger switched to solid during the overlap, and back"] = () => new Case("", (s, c) =>
        {
            c.Zone = s.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One, trigger: true));
            c.Ball = s.Add("ball", new Vector3(Track(0), 0, 0), n => ColliderParts.Ball(n, 0.25f));
            c.Move = step =>
            {
                c.Ball.Position = new Vector3(Track(step), 0, 0);
                // Both nodes get the end, as both are still active. While the zone is solid, two
                // static solids overlap and no report is expected, until step 11 makes it a
                // trigger again and a new begin follows.
                if (step == 8) c.Zone.GetComponent<BoxCollider>()!.IsTrigger = false;
                if (step == 11) c.Zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            };
        }, null, With(With(With(Crossing(), 8, 8, Both("TriggerEnd")), 9, 10, Array.Empty<string>()), 11, 11, Both("TriggerBegin"))),

        ["layers that do not meet"] = () => new Case("", (s, c) =>
        {
            // Layers 0 and 6 are kept apart for the whole run, so the ball crosses the zone on the
            // usual track without a single report.
            s.Physics.SetLayerCollision(0, 6, false);
            c.Zone = s.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, Vector3.One, trigger: true));
            c.Ball = s.Add("ball", new Vector3(Track(0), 0, 0), n =>
            {
                n.Layer = 6;
                ColliderParts.Ball(n, 0.25f);
                ColliderParts.Body(n, kinematic: true);
            });
            c.Move = step => c.Ball.Position = new Vector3(Track(step), 0, 0);
        }, null, With(Crossing(), 1, Steps, Array.Empty<string>())),

        ["static trigger moved by code onto a layer that meets the body crossing it"] = () => new Case("", (s, c) =>
        {
            ManyStaticTriggers(s);
            // The ball's layer meets no static trigger's at first.
            s.Physics.SetLayerCollision(7, 6, false);
            s.Physics.SetLayerCollision(FarLayer, 6, false);
            c.Zone = s.Add("zone", Vector3.Zero, n =>
            {
                n.Layer = 7;
                ColliderParts.Box(n, Vector3.One, trigger: true);
            });
            c.Ball = s.Add("ball", new Vector3(Track(0), 0, 0), n =>
            {
                n.Layer = 6;
                ColliderParts.Ball(n, 0.25f);
                ColliderParts.Body(n, kinematic: true);
            });
            c.Move = step =>
            {
                c.Ball.Position = new Vector3(Track(step), 0, 0);
                // Layer 0 was not barred from layer 6, so the pair first meets here. The ball is
                // at -0.22 and has been inside since step 3, but the begin comes only now.
                if (step == 8) c.Zone.Layer = 0;
            };
        }, null, Crossing(begin: 8)),

        ["static solid inside a static trigger moved onto a layer that meets it, while a body moves elsewhere"] = () => new Case("", (s, c) =>
        {
            ManyStaticTriggers(s);
            // The zone's layer meets neither its own, the ball's nor the far triggers' at first, so no static collider is
            // on a layer it meets.
            s.Physics.SetLayerCollision(7, 7, false);
            s.Physics.SetLayerCollision(7, FarLayer, false);
            s.Physics.SetLayerCollision(7, 6, false);
            c.Zone = s.Add("zone", Vector3.Zero, n =>
            {
                n.Layer = 7;
                ColliderParts.Box(n, Vector3.One, trigger: true);
            });
            c.Ball = s.Add("ball", Vector3.Zero, n =>
            {
                n.Layer = 6;
                ColliderParts.Ball(n, 0.25f);
            });
            // Keeps a body moving in the scene without touching the pair: it passes 5 away along z
            // and covers only 0.4 in the whole run.
            var mover = s.Add("mover", new Vector3(0, 0, 5f), n =>
            {
                ColliderParts.Ball(n, 0.25f);
                ColliderParts.Body(n, gravity: false).Velocity = new Vector3(1f, 0, 0);
            }, record: false);
            // Nothing moves in the pair; the layer change alone has to start the overlap. The ball
            // stays at the origin, so the expected end is set past the last step.
            c.Move = step => { if (step == 8) c.Ball.Layer = 5; };
        }, null, Crossing(begin: 8, end: Steps + 1)),

        ["static trigger moved by code across the trigger of a body made after it"] = () => new Case("", (s, c) =>
        {
            ManyStaticTriggers(s);
            // Added before the zone, which turns the order of the two lines in every step; the
            // expected arrays are reversed to match.
            c.Ball = s.Add("ball", new Vector3(Track(0), 0, 0), n => ColliderParts.Ball(n, 0.25f, trigger: true));
            c.Zone = s.Add("zone", Vector3.Zero, n =>
            {
                ColliderParts.Box(n, Vector3.One, trigger: true);
                ColliderParts.Body(n, kinematic: true);
            });
            c.Move = step => c.Ball.Position = new Vector3(Track(step), 0, 0);
        }, null, Crossing().Select(reports => reports.Reverse().ToArray()).ToArray()), // the ball's id is the smaller
    };

    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Reports_every_step_on_both_nodes(string name)
    {
        var scene = new PhysicsScene();
        var c = Cases[name]();
        c.Build(scene, c);
        for (int n = 1; n <= Steps; n++)
        {
            // The move has to precede the step, because Expected[n] describes the world with the
            // ball already at Track(n).
            c.Move?.Invoke(n);
            // The step number is part of both strings, so a failure shows at which step the
            // reports went wrong.
            Assert.Equal($"step {n}: {string.Join(", ", c.Expected[n])}", $"step {n}: {string.Join(", ", scene.Step())}");
        }
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_goes_on_reporting_every_step()
    {
        var scene = new PhysicsScene();
        scene.Add("floor", new Vector3(0, -0.5f, 0), n => ColliderParts.Box(n, new Vector3(10, 1, 10)), record: false);
        // Spans y from -1 to 2 and so overlaps the floor too. The filter on "box" in the last
        // assertion drops the zone's reports about the floor.
        scene.Add("zone", new Vector3(0, 0.5f, 0), n => ColliderParts.Box(n, new Vector3(3, 3, 3), trigger: true));
        var box = scene.Add("box", new Vector3(0, 0.5f, 0), n =>
        {
            ColliderParts.Box(n, Vector3.One);
            ColliderParts.Body(n);
        });
        // Runs a fixed number of steps, and the assertion after it makes sure the box really fell
        // asleep, without which the last check would prove nothing about sleep.
        for (int i = 0; i < 400; i++) scene.Step();

        Assert.True(box.GetComponent<RigidBody>()!.IsSleeping);
        Assert.Equal(Both("TriggerContinue", "zone", "box"), scene.Step().Where(e => e.Contains("Trigger") && e.Contains("box")));
    }
}
