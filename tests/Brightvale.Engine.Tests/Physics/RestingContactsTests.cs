/*
 * Checks that colliders at rest keep reporting their contacts and that a change made by code shows
 * in the next step. RestingScene steps its layout until the box sleeps, and PointRecorder writes
 * each callback as a line into the scene's log, which the tests read back from Step. The two
 * theories pick a change by name from a dictionary of delegates, apply it between steps and expect
 * the zone's TriggerEnd for the tile. The theory on static colliders builds its own scene, because
 * a box resting in the zone would add reports and a body near the pair.
 */
using System.Globalization;

namespace Brightvale.Engine.Tests.Physics;

/// <summary>
/// Scenes where nothing moves: the reports go on every step, exactly as while things settled, and a change made
/// by code to anything at rest (moved, resized, put in place) is reported at once.
/// </summary>
public class RestingContactsTests
{
    /// <summary>Writes every report with the other collider and, for collisions, the contact points.</summary>
    private sealed class PointRecorder : Component
    {
        /// <summary>
        /// Has to be set before the first report. RestingScene passes the scene's own log, so these
        /// lines are among those Step returns.
        /// </summary>
        public List<string> Log = null!;

        protected internal override void OnTriggerContinue(Collider other) => Log.Add($"{Name}:TriggerContinue:{other.Name}");

        protected internal override void OnTriggerBegin(Collider other) => Log.Add($"{Name}:TriggerBegin:{other.Name}");

        protected internal override void OnTriggerEnd(Collider other) => Log.Add($"{Name}:TriggerEnd:{other.Name}");

        protected internal override void OnCollisionBegin(Collision c) => Note("CollisionBegin", c);

        protected internal override void OnCollisionContinue(Collision c) => Note("CollisionContinue", c);

        private void Note(string kind, Collision c)
        {
            // Each point becomes (x,y,z;normal y;separation), for instance
            // (0.0500,0.0000,-0.0500;1.00;0.0000). The invariant culture keeps the decimal mark a
            // dot, so commas only part the coordinates, which FirstPointHeight relies on. Drift
            // too small to change the fourth decimal goes unseen.
            var points = string.Join(" ", c.Contacts.ToArray().Select(p => string.Create(CultureInfo.InvariantCulture, $"({p.Point.X:F4},{p.Point.Y:F4},{p.Point.Z:F4};{p.Normal.Y:F2};{p.Separation:F4})")));
            Log.Add($"{Name}:{kind}:{c.Collider.Name}:{points}");
        }
    }

    /// <summary>A floor of two static tiles (tops at 0), a static trigger zone dipping 0.05 into the first tile and a box that comes to rest on it inside the zone.</summary>
    private static (PhysicsScene Scene, Node Tile, Node Zone, RigidBody Box) RestingScene()
    {
        var scene = new PhysicsScene();
        Node Add(string name, Vector3 at, Action<Node> build)
        {
            var node = scene.Add(name, at, build, record: false);
            node.AddComponent(new PointRecorder { Log = scene.Log });
            return node;
        }
        var tile = Add("tile", new Vector3(0, -0.1f, 0), n => ColliderParts.Box(n, new Vector3(4, 0.2f, 4)));
        // Spans x from 2 to 6, past the zone's edge at 1.5, so it starts without an overlap and
        // can be moved under the zone later.
        Add("other tile", new Vector3(4, -0.1f, 0), n => ColliderParts.Box(n, new Vector3(4, 0.2f, 4)));
        // Reaches from y = -0.05 to 1.35, so it overlaps the tile and holds the whole box, which
        // rests between 0 and 0.5.
        var zone = Add("zone", new Vector3(0, 0.65f, 0), n => ColliderParts.Box(n, new Vector3(3, 1.4f, 3), trigger: true));
        var box = Add("box", new Vector3(0.3f, 0.6f, 0.2f), n =>
        {
            ColliderParts.Box(n, new Vector3(0.5f, 0.5f, 0.5f));
            ColliderParts.Body(n);
        });
        // Stops at the first step that leaves the box asleep. After 400 steps it gives up without
        // failing, so a test that depends on sleep has to assert it.
        for (int i = 0; i < 400 && !box.GetComponent<RigidBody>()!.IsSleeping; i++) scene.Step();
        return (scene, tile, zone, box.GetComponent<RigidBody>()!);
    }

    [Fact]
    public void Everything_at_rest_goes_on_reporting_the_same_continuing_contacts_with_the_same_points_every_step()
    {
        var (scene, _, _, box) = RestingScene();
        Assert.True(box.IsSleeping);

        var first = scene.Step();
        // Distinct folds equal steps into one string, so one changed line, point or order in any
        // of the 60 steps leaves an array that differs from the single expected entry.
        var later = Enumerable.Range(0, 60).Select(_ => string.Join("\n", scene.Step())).Distinct().ToArray();

        Assert.Contains(first, e => e.StartsWith("zone:TriggerContinue:tile", StringComparison.Ordinal));
        Assert.Contains(first, e => e.StartsWith("zone:TriggerContinue:box", StringComparison.Ordinal));
        Assert.Contains(first, e => e.StartsWith("box:CollisionContinue:tile:(", StringComparison.Ordinal));
        Assert.Equal(new[] { string.Join("\n", first) }, later);
    }

    /// <summary>
    /// Each change parts the zone, whose bottom is at -0.05, from the tile. Sizes change about the
    /// center: the shrunk tile's top drops to -0.1 + 0.01 = -0.09, and the shrunk zone's bottom
    /// rises to 0.65 - 0.2 = 0.45, still overlapping the box's top at 0.5.
    /// </summary>
    private static readonly Dictionary<string, Action<Node, Node>> Changes = new()
    {
        ["the tile moved away by code"] = (tile, _) => tile.Position = new Vector3(0, -5f, 0),
        ["the tile shrunk below the zone"] = (tile, _) => tile.GetComponent<BoxCollider>()!.Size = new Vector3(4, 0.02f, 4),
        ["the zone lifted off the tile"] = (_, zone) => zone.Position = new Vector3(0, 3f, 0),
        ["the zone shrunk off the tile"] = (_, zone) => zone.GetComponent<BoxCollider>()!.Size = new Vector3(3, 0.4f, 3),
    };

    public static IEnumerable<object[]> ChangeNames => Changes.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_static_overlap_at_rest_ends_in_the_step_after_code_changes_either_side(string change)
    {
        var (scene, tile, zone, _) = RestingScene();
        scene.Step();

        Changes[change](tile, zone);
        var reports = scene.Step();

        Assert.Contains("zone:TriggerEnd:tile", reports);
        // The end must come once and not be followed by a new begin. Matching ":tile" with its
        // colon leaves out "other tile".
        Assert.DoesNotContain(scene.Step(), e => e.Contains("zone:Trigger", StringComparison.Ordinal) && e.EndsWith(":tile", StringComparison.Ordinal));
    }

    /// <summary>
    /// The change to layer 7 parts the pair only because the test turns off collisions between
    /// layers 0 and 7 beforehand; the change to layers 0 and 0 works because both nodes are still
    /// on layer 0.
    /// </summary>
    private static readonly Dictionary<string, Action<PhysicsScene, Node, Node>> StaticChanges = new()
    {
        ["the tile moved away"] = (_, tile, _) => tile.Position = new Vector3(0, -5f, 0),
        ["the zone shrunk off the tile"] = (_, _, zone) => zone.GetComponent<BoxCollider>()!.Size = new Vector3(3, 0.4f, 3),
        ["the zone put on a layer apart from the tile's"] = (_, _, zone) => zone.Layer = 7,
        ["the tile's layer set apart from the zone's"] = (scene, _, _) => scene.Physics.SetLayerCollision(0, 0, false),
        ["the tile switched off"] = (_, tile, _) => tile.GetComponent<BoxCollider>()!.Enabled = false,
        ["the tile destroyed"] = (_, tile, _) => tile.Destroy(),
    };

    /// <summary>
    /// Pairs each name with false and true, so the six changes give twelve runs.
    /// </summary>
    public static IEnumerable<object[]> StaticChangeNames =>
        StaticChanges.Keys.SelectMany(k => new[] { new object[] { k, false }, new object[] { k, true } });

    /// <summary>
    /// No body near the static pair is woken by a change: the change alone must be seen, with every body asleep (or
    /// none) as well as with a body awake far away.
    /// </summary>
    [Theory]
    [MemberData(nameof(StaticChangeNames))]
    public void An_overlap_of_static_colliders_alone_ends_in_the_step_after_code_changes_it(string change, bool bodyAwakeFarAway)
    {
        var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(0, 7, false);
        var tile = scene.Add("tile", new Vector3(0, -0.1f, 0), n => ColliderParts.Box(n, new Vector3(4, 0.2f, 4)));
        var zone = scene.Add("zone", new Vector3(0, 0.65f, 0), n => ColliderParts.Box(n, new Vector3(3, 1.4f, 3), trigger: true));
        RigidBody? far = null;
        if (bodyAwakeFarAway) scene.Add("far", new Vector3(50, 0, 0), n => { ColliderParts.Ball(n, 0.2f); far = ColliderParts.Body(n, gravity: false); }, record: false);
        string[] Step()
        {
            // Set again before each step so that the far body keeps moving and does not fall
            // asleep during the run.
            if (far != null) far.Velocity = new Vector3(0, 0, 0.5f);
            return scene.Step();
        }
        Assert.Contains("zone:TriggerBegin:tile", Step());
        for (int i = 0; i < 5; i++) Assert.Contains("zone:TriggerContinue:tile", Step());

        StaticChanges[change](scene, tile, zone);
        var reports = Step();

        Assert.Contains("zone:TriggerEnd:tile", reports);
        for (int i = 0; i < 3; i++) Assert.DoesNotContain(Step(), e => e.StartsWith("zone:Trigger", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tile_put_under_the_zone_by_code_begins_in_the_next_step()
    {
        var (scene, _, _, _) = RestingScene();
        var other = scene.World.FindNode("other tile")!;
        scene.Step();

        // The tile now spans x from -1 to 3 and its top at 0 is above the zone's bottom at -0.05,
        // so the two overlap.
        other.Position = new Vector3(1f, -0.1f, 0);

        Assert.Contains("zone:TriggerBegin:other tile", scene.Step());
        Assert.Contains("zone:TriggerContinue:other tile", scene.Step());
    }

    [Fact]
    public void A_sleeping_box_whose_floor_is_lowered_by_code_is_reported_touching_the_floor_where_it_is_now()
    {
        var (scene, tile, _, box) = RestingScene();
        // Single also checks that the resting box gives exactly one collision line for the tile in
        // a step.
        string before = scene.Step().Single(e => e.StartsWith("box:CollisionContinue:tile", StringComparison.Ordinal));

        tile.Position = new Vector3(0, -0.11f, 0);
        string? after = null;
        // The box may still be asleep right after the change, so sleep alone does not end the
        // loop: a report must have been seen too. A step without one keeps the previous value,
        // leaving the last report before the box settled.
        for (int i = 0; i < 400 && (after == null || !box.IsSleeping); i++)
            after = scene.Step().LastOrDefault(e => e.StartsWith("box:Collision", StringComparison.Ordinal) && e.Contains(":tile:", StringComparison.Ordinal)) ?? after;

        Assert.NotNull(after);
        // The tolerance of 0.004 is under half the 0.01 the floor moved, so a point left at the
        // old height cannot pass the second check.
        Assert.Equal(0f, FirstPointHeight(before), 0.004f);      // the tile's top was at 0
        Assert.Equal(-0.01f, FirstPointHeight(after!), 0.004f);  // and is at -0.01 now
    }

    // The y of the first contact point in a report written as "...:(x,y,z;...".
    private static float FirstPointHeight(string report)
    {
        // Takes the text between the first "(" and the first ";" and returns its second number:
        // "(0.0500,-0.0100,0.2000;..." gives -0.01. A report without points has neither mark, and
        // the range then throws.
        var point = report[(report.IndexOf('(') + 1)..report.IndexOf(';')].Split(',');
        return float.Parse(point[1], CultureInfo.InvariantCulture);
    }
}
