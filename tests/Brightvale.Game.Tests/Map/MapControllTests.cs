/*
 * Checks how the controller evaluates paths by distance, reports on them, clears them and marks
 * them with development points. Most tests skip the builder: WithPath puts a small keyframe list
 * straight into pos_list_map_, and the test then asks for positions, directions or lengths by path
 * name. The bool passed to LerpPosition and LerpDir picks the curve (true) or the straight
 * segments (false).
 */
using CsCheck;

namespace Brightvale.Game.Tests.Map;

[Collection(nameof(GlobalRegistry))]
public class MapControllTests
{
    private const float Eps = 1e-4f;

    // A straight path (0,0,0) → (3,4,0) → (3,0,0): keyframes 0, 5, 9.
    private static MapScene WithPath(bool init = true)
    {
        // ClearAll forgets every path, so it has to run before "P" is added. Passing init: false
        // skips it, which leaves the curve evaluator as it is before any initialisation.
        var scene = new MapScene();
        if (init) scene.Controll.ClearAll();
        // The first segment is a 3-4-5 triangle's long side, length 5, and the second drops 4
        // units, so the path is 9 long.
        scene.Controll.pos_list_map_["P"] = KeyFrameList.CreateFromPosList(new List<Vector3> { new(0, 0, 0), new(3, 4, 0), new(3, 0, 0) });
        return scene;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// 2.5 is half of the first segment, giving (1.5, 2, 0). 7 is 2 units into the second, giving
    /// (3, 4 - 2, 0).
    /// </summary>
    public static TheoryData<float, Vector3> StraightPositions => new()
    {
        { -1f, new Vector3(0, 0, 0) },
        { 0f, new Vector3(0, 0, 0) },
        { 2.5f, new Vector3(1.5f, 2f, 0) },
        { 5f, new Vector3(3, 4, 0) },
        { 7f, new Vector3(3, 2, 0) },
        { 9f, new Vector3(3, 0, 0) },
        { 20f, new Vector3(3, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(StraightPositions))]
    public void Straight_positions_clamp_below_zero_follow_the_segments_and_stop_at_the_end(float dist, Vector3 expected)
    {
        using var scene = WithPath();
        Near(expected, scene.Controll.LerpPosition("P", dist, false));
    }

    [Fact]
    public void The_curve_passes_through_the_keyframes_and_before_any_init_is_the_straight_path()
    {
        using var scene = WithPath();
        var c = scene.Controll;
        Near(new Vector3(0, 0, 0), c.LerpPosition("P", -3f, true));
        Near(new Vector3(3, 4, 0), c.LerpPosition("P", 5f, true));
        // Between keyframes the curve leaves the straight segment.
        Assert.True(Vector3.Distance(c.LerpPosition("P", 2.5f, true), c.LerpPosition("P", 2.5f, false)) > 0.01f);

        // Without ClearAll, asking for the curve must give the same point as the straight path
        // instead of failing.
        using var fresh = WithPath(init: false);
        Near(fresh.Controll.LerpPosition("P", 2.5f, false), fresh.Controll.LerpPosition("P", 2.5f, true));
    }

    /// <summary>
    /// (3, 4, 0) / 5 gives (0.6, 0.8, 0). A keyframe belongs to the segment it starts, so 5 already
    /// points down, and at 9 no segment is left. Unlike LerpPosition, a negative distance is not
    /// clamped to the start but gives zero.
    /// </summary>
    public static TheoryData<float, Vector3> Directions => new()
    {
        { 1f, new Vector3(0.6f, 0.8f, 0) },
        { 0f, new Vector3(0.6f, 0.8f, 0) },
        { 5f, new Vector3(0, -1, 0) },
        { 8.9f, new Vector3(0, -1, 0) },
        { 9f, Vector3.Zero },
        { 12f, Vector3.Zero },
        { -0.5f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void GetDirection_is_the_unit_direction_of_the_segment_and_zero_where_there_is_none(float dist, Vector3 expected)
    {
        using var scene = WithPath();
        Near(expected, scene.Controll.GetDirection("P", dist));
    }

    /// <summary>
    /// Above zero the span runs from half a unit back, clamped at 0, up to the distance. At zero or
    /// below it runs half a unit forward instead, so the start of the path still has a direction.
    /// </summary>
    public static TheoryData<float, Vector3> StraightLerpDirs => new()
    {
        { 0f, new Vector3(0.6f, 0.8f, 0) },   // 0 → 0.5
        { -2f, Vector3.Zero },               // -2 → -1.5, both clamp to 0
        { 0.2f, new Vector3(0.6f, 0.8f, 0) }, // 0 (clamped) → 0.2
        { 7f, new Vector3(0, -1, 0) },       // 6.5 → 7
        { 10f, Vector3.Zero },               // 9.5 → 10, both the last point
    };

    [Theory]
    [MemberData(nameof(StraightLerpDirs))]
    public void LerpDir_looks_over_half_a_unit_ending_at_the_distance(float dist, Vector3 expected)
    {
        using var scene = WithPath();
        Near(expected, scene.Controll.LerpDir("P", dist, false));
    }

    [Fact]
    public void LerpDir_is_of_unit_length_or_zero_anywhere_on_either_evaluator()
    {
        using var scene = WithPath();
        var c = scene.Controll;
        foreach (var (dist, curve) in FixedSamples.Of(Gen.Select(Gen.Float[-5f, 15f], Gen.Bool), 200))
        {
            float len = c.LerpDir("P", dist, curve).Length();
            // Zero is allowed where both ends of the span fall on one point, as beyond either end
            // of the path. A NaN from normalising a zero vector would fail both conditions.
            Assert.True(len == 0f || MathF.Abs(len - 1f) < 1e-4f, $"LerpDir at {dist} (curve {curve}) has length {len}");
        }
    }

    [Fact]
    public void Length_info_and_unknown_paths()
    {
        using var scene = WithPath();
        var c = scene.Controll;
        Assert.Equal(9f, c.GetDistMax("P"));
        Assert.Equal("", c.GetPosInfo("P"));
        c.name_info_map_["P"] = "a path";
        Assert.Equal("a path", c.GetPosInfo("P"));
        Assert.Equal("", c.GetPosInfo("Q"));

        // An unknown path reads as absent: the origin, no direction, no length, and one error line naming it.
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal(Vector3.Zero, c.LerpPosition("Q", 1f, false));
            Assert.Equal(Vector3.Zero, c.LerpDir("Q", 1f, true));
            Assert.Equal(Vector3.Zero, c.GetDirection("Q", 1f));
            Assert.Equal(0f, c.GetDistMax("Q"));
        }
        // Three rounds of four lookups miss the same name twelve times, yet only one line may be
        // logged.
        Assert.Equal(1, scene.LogSink.Count(LogLevel.Error));
        Assert.True(scene.LogSink.Contains(LogLevel.Error, "'Q'"));
        Assert.Equal(9f, c.GetDistMax("P"));

        // A path that is present but has no keyframes is treated as an error, not as absent: it
        // throws and names the path.
        c.pos_list_map_["E"] = new List<KeyFrameList.ELEM>();
        Assert.Contains("'E'", Assert.Throws<InvalidOperationException>(() => c.GetDistMax("E")).Message);
    }

    [Fact]
    public void Clear_all_empties_the_copies_at_once_destroys_them_by_the_frame_end_and_forgets_every_path()
    {
        using var scene = new MapScene(MapJson.Sheet("A", ("S→", new[] { (0, 0) }), ("→", new[] { (1, 0) }), ("G", new[] { (2, 0) }), ("箱", new[] { (0, 1), (1, 1) })));
        scene.Build("A");
        scene.Controll.CreateDevPosListPoint();
        // Copied to a list first, because ClearAll empties Clones and the nodes are still needed
        // to check their destruction after the tick.
        var copies = scene.Clones.Children.ToList();
        Assert.Equal(2, copies.Count);

        scene.Controll.ClearAll();

        Assert.Equal(0, scene.Clones.ChildCount);
        Assert.Equal(0, scene.DevClones.ChildCount);
        Assert.Empty(scene.Controll.pos_list_map_);
        Assert.Empty(scene.Controll.name_type_map_);
        Assert.Empty(scene.Controll.name_info_map_);
        Assert.Equal(0f, scene.Controll.GetDistMax("A"));
        scene.World.Tick(MapScene.Frame);
        Assert.All(copies, n => Assert.True(n.IsDestroyed));
    }

    [Fact]
    public void Markers_are_a_root_per_path_in_order_with_a_point_on_every_keyframe()
    {
        using var scene = WithPath();
        var c = scene.Controll;
        // Moves the map node away from the origin, so markers placed in local instead of world
        // units would be off by (5, 1, 0).
        scene.MapNode.LocalPosition = new Vector3(5f, 1f, 0f);
        c.pos_list_map_["B"] = KeyFrameList.CreateFromPosList(new List<Vector3> { new(1, 1, 1), new(2, 2, 2) });

        c.CreateDevPosListPoint();

        Assert.Equal(new[] { "P", "B" }, scene.DevClones.Children.Select(n => n.Name));
        var p = scene.DevClones.GetChild(0);
        Assert.Equal(3, p.ChildCount);
        Assert.All(p.Children, n => Assert.Equal("P", n.Name));
        // World positions, whatever the map node's own placement.
        Near(new Vector3(3, 4, 0), p.GetChild(1).Position);
        Near(new Vector3(2, 2, 2), scene.DevClones.GetChild(1).GetChild(1).Position);
        Assert.Empty(scene.LogSink.Lines);
    }

    [Fact]
    public void Markers_without_their_sources_are_logged_and_none_placed()
    {
        using var scene = WithPath();
        // Only "point" is removed and "root" stays, yet not even the root marker of a path may be
        // placed.
        scene.MapNode.Find("DevSources/point")!.DestroyImmediate();
        scene.Controll.CreateDevPosListPoint();
        Assert.Equal(0, scene.DevClones.ChildCount);
        Assert.True(scene.LogSink.Contains(LogLevel.Error, "\"DevSources\""));
    }
}
