/*
 * Checks areas that put out litter when the player enters and hand it back to a shared pool when
 * the player leaves. MessScene supplies the world, the player, the pools and the areas. A test
 * builds them, runs a step so that the pools make their first copies, then moves the player and
 * looks at Placed, IsOccupied and the pool's children. A pool makes a new copy when none is parked
 * for the wanted template, so the number of children tells reuse from growth.
 * AssertEveryCopyParkedOrInOneArea holds the ownership rule for pools shared by several areas.
 */
using CsCheck;

namespace Brightvale.Game.Tests;

public class MessMakerTests
{
    // Two overlapping areas A (x −2..2) and B (x 1..5) share one pool; the player stands in A, in both, in B or out.
    private static readonly Dictionary<string, Vector3> Spots = new()
    {
        ["out"] = new(-20f, 0f, 0f),
        ["A"] = new(-1f, 0f, 0f),
        ["AB"] = new(1.5f, 0f, 0f),
        ["B"] = new(4f, 0f, 0f),
    };

    [Theory]
    [InlineData("A", 3, 0, 3)]
    [InlineData("A out", 0, 0, 3)]
    [InlineData("AB", 3, 3, 6)]
    [InlineData("A AB B out", 0, 0, 6)]
    [InlineData("A out A", 3, 0, 3)]
    [InlineData("AB A AB", 3, 3, 6)]
    [InlineData("B out AB out A", 3, 0, 6)]
    [InlineData("child:A", 0, 0, 3)]
    [InlineData("child:AB A", 3, 0, 3)]
    [InlineData("second:A", 3, 0, 3)]
    [InlineData("second:AB out", 0, 0, 6)]
    public void Areas_sharing_a_pool_place_and_hand_back_their_copies(string moves, int placedA, int placedB, int made)
    {
        var scene = new MessScene();
        var pool = scene.Pool(templates: 1, startSize: 3);
        var a = scene.Area(pool, new Vector3(0f, 0f, 0f), 4f, number: 3, range: 1);
        var b = scene.Area(pool, new Vector3(3f, 0f, 0f), 4f, number: 3, range: 1);
        // The child's trigger rides along with the player, so rows without a prefix also check
        // that its contact is not taken for a second visitor.
        var child = scene.Player.CreateChild("Vacuum");
        ColliderParts.Box(child, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        scene.Step();

        foreach (var move in moves.Split(' '))
        {
            if (move.StartsWith("child:", StringComparison.Ordinal))
            {
                // Only the child enters: the player itself stays out.
                child.Position = Spots[move[6..]];
                // The child has moved alone here. A later plain move takes the player from -50 to
                // -1 and carries the child the same 49 units, from 1.5 to 50.5, so "child:AB A"
                // ends with only A occupied.
                scene.Step(2);
            }
            else if (move.StartsWith("second:", StringComparison.Ordinal))
            {
                // A second collider on the player's own node makes a second entry contact at the same time.
                ColliderParts.Box(scene.Player, new Vector3(0.3f, 0.3f, 0.3f));
                // Both colliders enter and leave together, yet the area must place its litter
                // once: "second:A" makes 3 copies, not 6.
                scene.MoveTo(Spots[move[7..]]);
            }
            else
            {
                scene.MoveTo(Spots[move]);
            }
        }

        Assert.Equal(placedA, a.Placed.Count(c => c.ActiveSelf));
        Assert.Equal(placedB, b.Placed.Count(c => c.ActiveSelf));
        Assert.Equal(placedA > 0, a.IsOccupied);
        Assert.Equal(placedB > 0, b.IsOccupied);
        // "A out A" takes the same 3 copies again. In "AB" both areas need 3 at once, so the pool
        // grows to 6, and it keeps them: "A AB B out" still ends at 6 with nothing placed.
        Assert.Equal(made, MessScene.Copies(pool).Count);
        AssertEveryCopyParkedOrInOneArea(pool, a, b);
        Assert.Equal(0, scene.LogSink.Count(LogLevel.Error));
    }

    [Fact]
    public void An_area_switched_off_while_occupied_hands_its_copies_back_and_places_them_anew_on_the_next_entry()
    {
        var scene = new MessScene();
        var pool = scene.Pool(templates: 1, startSize: 3);
        var area = scene.Area(pool, Vector3.Zero, 4f, number: 3, range: 1);
        scene.Step();
        scene.MoveTo(Vector3.Zero);

        // The player is moved away while the area is off, so the usual walk out of the trigger
        // does not happen. Any occupied state left over would show once the area is on again.
        area.Node.SetActive(false);
        scene.Player.Position = Spots["out"];
        area.Node.SetActive(true);
        scene.Step(2);
        Assert.False(area.IsOccupied);
        Assert.All(MessScene.Copies(pool), c => Assert.False(c.ActiveSelf));

        scene.MoveTo(Vector3.Zero);
        Assert.Equal(3, area.Placed.Count(c => c.ActiveSelf));
    }

    /// <summary>Moves its node between two points every few fixed steps.</summary>
    private sealed class Shuttle : Component
    {
        public Vector3 A, B;
        private int steps;

        protected override void OnFixedStep()
        {
            // The start matches neither point, so the first move goes to A; after that the node
            // changes sides every third step, and a round trip takes six. Exact comparison works
            // because the position was set from these same values. Three steps per stop leave time
            // for the contacts, for which MoveTo allows two.
            if (++steps % 3 == 0) Node.Position = Node.Position == A ? B : A;
        }
    }

    [Fact]
    public void Driving_in_and_out_of_areas_with_a_big_enough_pool_allocates_nothing()
    {
        var scene = new MessScene();
        // Twelve copies of each template are enough whatever the random picks are: the two areas
        // hold 6 + 4 = 10 at once, so even ten picks of one template need no new copy.
        var pool = scene.Pool(templates: 2, startSize: 12);
        (pool.RandomiseScale, pool.MinimumScale, pool.MaximumScale, pool.RandomiseYRotation) = (true, 0.5f, 1.5f, true);
        scene.Area(pool, Vector3.Zero, 4f, number: 6, range: 2);
        scene.Area(pool, new Vector3(3f, 0f, 0f), 4f, number: 4, range: 1);
        var shuttle = scene.Player.AddComponent<Shuttle>();
        (shuttle.A, shuttle.B) = (Spots["out"], Spots["AB"]);
        // Sixty steps are ten round trips, so first-time costs fall before the measured frames.
        scene.Step(60);
        int made = MessScene.Copies(pool).Count;

        Assert.Equal(0, AllocationProbe.LeastBytesOverFrames(scene.World, 60, frameSeconds: GameTime.FixedStep));
        Assert.Equal(made, MessScene.Copies(pool).Count);
    }

    [Fact]
    public void A_pool_without_templates_marks_its_area_occupied_and_places_nothing()
    {
        var scene = new MessScene();
        var pool = scene.Pool(templates: 0, startSize: 4);
        var area = scene.Area(pool, Vector3.Zero, 4f, number: 5, range: 2);
        scene.Step();

        scene.MoveTo(Vector3.Zero);
        // Occupied means that the player is inside, not that anything was placed.
        Assert.True(area.IsOccupied);
        Assert.Empty(area.Placed);
        scene.MoveTo(Spots["out"]);

        Assert.False(area.IsOccupied);
        Assert.Empty(MessScene.Copies(pool));
        Assert.Equal(0, scene.LogSink.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(0b101 << 3)]
    [InlineData(-1)]
    public void A_mask_that_selects_no_layer_or_several_is_refused_with_one_line_and_the_pool_places_nothing(int mask)
    {
        var scene = new MessScene();
        // Zero selects no layer, 0b101 << 3 selects layers 3 and 5, and -1 sets all 32 bits. With
        // a valid mask, two templates at a start size of 2 would give four copies.
        var pool = scene.Pool(templates: 2, startSize: 2, mask: mask);
        var area = scene.Area(pool, Vector3.Zero, 4f, number: 3, range: 1);
        scene.Step();
        scene.MoveTo(Vector3.Zero);

        Assert.Equal(1, scene.LogSink.Count(LogLevel.Error));
        Assert.True(scene.LogSink.Contains(LogLevel.Error, "exactly one layer"));
        Assert.Empty(MessScene.Copies(pool));
        Assert.Empty(area.Placed);
    }

    [Theory]
    [InlineData(0, 1, 1, false, false, false, false)]
    [InlineData(2, 2, 3, true, false, true, false)]
    [InlineData(1, 3, 2, true, true, true, true)]
    [InlineData(3, 1, 4, false, true, false, true)]
    public void Copies_are_placed_from_the_random_source_in_the_documented_order(int range, int number, int templates, bool scale, bool rx, bool ry, bool rz)
    {
        var scene = new MessScene(seed: 77);
        // One copy per template at the start makes the pool grow in the row that places three
        // copies from two templates, so new copies have to use the same draws as parked ones.
        var pool = scene.Pool(templates, startSize: 1);
        (pool.RandomiseScale, pool.MinimumScale, pool.MaximumScale) = (scale, 0.5f, 1.5f);
        (pool.RandomiseXRotation, pool.RandomiseYRotation, pool.RandomiseZRotation) = (rx, ry, rz);
        var at = new Vector3(10f, 0.5f, -4f);
        var area = scene.Area(pool, at, 2f, number, range);
        scene.Step();

        // The same seed, drawn the way the area draws: template, dx, dz, the turns that are on, the scale.
        var random = new GameRandom(77);
        scene.MoveTo(at);

        Assert.Equal(number, area.Placed.Count);
        foreach (var copy in area.Placed)
        {
            // Whole-number ranges leave out their upper bound, hence range + 1: a range of 0
            // becomes Range(0, 1), which gives 0. One draw too many or too few would shift all the
            // values after it.
            int t = random.Range(0, templates);
            int dx = random.Range(-range, range + 1);
            int dz = random.Range(-range, range + 1);
            // C# evaluates these arguments from left to right, so the turns are drawn in the order
            // x, y, z. An axis that is off draws nothing, and the next draw takes that number.
            var angles = new Vector3(rx ? random.Range(0, 360) : 0, ry ? random.Range(0, 360) : 0, rz ? random.Range(0, 360) : 0);
            float s = scale ? random.Range(0.5f, 1.5f) : 1f;

            Assert.StartsWith($"Litter{t}", copy.Name);
            Assert.Equal(new Vector3(at.X + dx, at.Y, at.Z + dz), copy.Position);
            // A quaternion and its negative are the same rotation, so a dot product near -1 is as
            // good as one near 1.
            Assert.True(Quaternion.Dot(Euler.ToQuaternion(angles), copy.Rotation) is > 0.99999f or < -0.99999f, $"rotation {angles}");
            Assert.Equal(new Vector3(s), copy.LocalScale);
        }
    }

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(2, new[] { -2, -1, 0, 1, 2 })]
    public void Offsets_are_whole_units_within_the_range_and_reach_both_ends(int range, int[] offsets)
    {
        var scene = new MessScene(seed: 5);
        var pool = scene.Pool(templates: 1, startSize: 0);
        // With five possible offsets, 200 copies miss a given one with a chance of 0.8 to the
        // power of 200, which is practically nil, and the fixed seed makes the result repeatable.
        var area = scene.Area(pool, new Vector3(3f, 0f, 7f), 2f, number: 200, range);
        scene.Step();
        scene.MoveTo(new Vector3(3f, 0f, 7f));

        var dx = area.Placed.Select(c => c.Position.X - 3f).Distinct().Order().ToArray();
        var dz = area.Placed.Select(c => c.Position.Z - 7f).Distinct().Order().ToArray();
        Assert.Equal(offsets.Select(o => (float)o), dx);
        Assert.Equal(offsets.Select(o => (float)o), dz);
    }

    [Fact]
    public void Only_y_turns_leave_copies_upright_with_whole_degree_headings()
    {
        var scene = new MessScene(seed: 9);
        var pool = scene.Pool(templates: 1, startSize: 2);
        pool.RandomiseYRotation = true;
        var area = scene.Area(pool, Vector3.Zero, 2f, number: 20, range: 1);
        scene.Step();
        scene.MoveTo(Vector3.Zero);

        foreach (var copy in area.Placed)
        {
            Assert.True(Vector3.Distance(Vector3.UnitY, copy.Up) < 1e-5f);
            float heading = copy.EulerAngles.Y;
            // The heading is worked back from a quaternion, so a whole degree is met only within a
            // small tolerance.
            Assert.True(MathF.Abs(heading - MathF.Round(heading)) < 1e-3f, $"heading {heading}");
        }
    }

    [Fact]
    public void A_copy_taken_again_keeps_its_last_scale_unless_scale_is_randomised()
    {
        var scene = new MessScene();
        var pool = scene.Pool(templates: 1, startSize: 1);
        (pool.RandomiseScale, pool.MinimumScale, pool.MaximumScale) = (true, 2f, 3f);
        scene.Area(pool, Vector3.Zero, 2f, number: 1, range: 0);
        scene.Step();
        scene.MoveTo(Vector3.Zero);
        // With one template and one copy, the second visit must get this very node back, so its
        // scale can be compared across both visits.
        var copy = Assert.Single(MessScene.Copies(pool));
        var given = copy.LocalScale;
        Assert.InRange(given.X, 2f, 3f);

        scene.MoveTo(Spots["out"]);
        pool.RandomiseScale = false;
        scene.MoveTo(Vector3.Zero);

        Assert.True(copy.ActiveSelf);
        Assert.Equal(given, copy.LocalScale);
    }

    [Fact]
    public void Copies_made_at_start_put_their_node_and_children_on_the_layer_and_later_ones_only_their_node()
    {
        var scene = new MessScene();
        var pool = scene.Pool(templates: 1, startSize: 1);
        scene.Area(pool, Vector3.Zero, 2f, number: 2, range: 0);
        scene.Step();

        var early = Assert.Single(MessScene.Copies(pool));
        Assert.False(early.ActiveSelf);
        // The template's layers are 3, 4 and 5 from the top down. A copy made at start has the
        // first two replaced by 20 and keeps 5 on the grandchild.
        Assert.Equal(new[] { MessScene.LitterLayer, MessScene.LitterLayer, 5 }, Layers(early));

        scene.MoveTo(Vector3.Zero);
        // The area wants two copies and one is parked, so the other is made on entry and becomes
        // the pool's second child.
        var late = MessScene.Copies(pool)[1];
        Assert.Equal(new[] { MessScene.LitterLayer, 4, 5 }, Layers(late));

        static int[] Layers(Node copy) => new[] { copy.Layer, copy.GetChild(0).Layer, copy.GetChild(0).GetChild(0).Layer };
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pool_sets_its_draw_distance_on_the_main_camera_keeping_its_other_layers(bool cameraHasDistances)
    {
        var scene = new MessScene();
        var camNode = new Node("MainCamera") { Tag = Camera.MainCameraTag };
        var camera = camNode.AddComponent<Camera>();
        var before = new float[32];
        if (cameraHasDistances) before[2] = 12f;
        camera.LayerCullDistances = before;
        scene.World.Add(camNode);
        scene.Pool(templates: 1, startSize: 1);
        scene.Step();

        // Built apart from the array given to the camera, so the comparison still means something
        // if the pool writes into that array. Layer 2 is a setting that has to survive.
        var expected = new float[32];
        if (cameraHasDistances) expected[2] = 12f;
        expected[MessScene.LitterLayer] = 30f;
        Assert.Equal(expected, camera.LayerCullDistances);
    }

    [Fact]
    public void A_long_random_walk_in_and_out_of_several_areas_leaves_every_copy_parked_or_in_exactly_one_area()
    {
        // Five spots: outside, in one area, in two overlapping areas, in an area of the second pool, and in an empty pool's area.
        var spots = new[] { new Vector3(-30f, 0f, 0f), new Vector3(-1f, 0f, 0f), new Vector3(1.5f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f) };
        var walks = FixedSamples.Of(Gen.Int[0, spots.Length - 1].Array[10, 60], 25);
        int seed = 0;
        foreach (var walk in walks)
        {
            // Each walk gets the next seed, from 1 up, so its random picks are the same on every
            // run.
            var scene = new MessScene(seed: ++seed);
            var shared = scene.Pool(templates: 3, startSize: 1);
            var other = scene.Pool(templates: 2, startSize: 2);
            var empty = scene.Pool(templates: 0, startSize: 3);
            shared.RandomiseYRotation = true;
            other.RandomiseScale = true;
            (other.MinimumScale, other.MaximumScale) = (0.5f, 2f);
            var areas = new[]
            {
                scene.Area(shared, new Vector3(0f, 0f, 0f), 4f, number: 4, range: 2),
                scene.Area(shared, new Vector3(3f, 0f, 0f), 4f, number: 3, range: 1),
                scene.Area(other, new Vector3(10f, 0f, 0f), 4f, number: 5, range: 2),
                scene.Area(shared, new Vector3(10f, 0f, 0f), 2f, number: 2, range: 0),
                scene.Area(empty, new Vector3(20f, 0f, 0f), 4f, number: 2, range: 1),
            };
            scene.Step();
            foreach (int s in walk)
            {
                // A move can lead straight from one area into another, so an exit and an entry may
                // fall together. At x = 10 the player enters two areas at once, and they draw on
                // different pools.
                scene.MoveTo(spots[s]);
                foreach (var area in areas) Assert.Equal(Inside(area.Node, scene.Player.Position), area.IsOccupied);
                AssertEveryCopyParkedOrInOneArea(shared, areas);
                AssertEveryCopyParkedOrInOneArea(other, areas);
            }
            Assert.Empty(MessScene.Copies(empty));
        }

        // Testing the centre along x is enough: areas and spots all lie at z = 0, and no spot is
        // nearer than 0.5 to an edge, while the player's box reaches only 0.1 to each side.
        static bool Inside(Node area, Vector3 p) => MathF.Abs(p.X - area.Position.X) < area.GetComponent<BoxCollider>()!.Size.X / 2f;
    }

    // A switched-on copy is in the list of exactly one occupied area; a switched-off one is in none.
    private static void AssertEveryCopyParkedOrInOneArea(MessMakerPoole pool, params MessMaker[] areas)
    {
        foreach (var copy in MessScene.Copies(pool))
        {
            // An area that is no longer occupied may still list copies it has handed back, so only
            // occupied areas count as holders.
            int holders = areas.Count(a => a.IsOccupied && a.Placed.Contains(copy));
            if (copy.ActiveSelf)
            {
                Assert.Equal(1, holders);
            }
            else
            {
                Assert.Equal(0, holders);
                // A switched-off copy that some area still lists was handed back, so it must be at
                // the origin. One that is in no list passes wherever it is.
                Assert.True(copy.Position == Vector3.Zero || !areas.Any(a => a.Placed.Contains(copy)), "a handed-back copy waits at the origin");
            }
        }
    }
}
