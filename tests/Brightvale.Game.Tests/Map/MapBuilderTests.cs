/*
 * Checks how a map sheet becomes placed copies and a traced course. The scene tests describe a
 * sheet as text groups with (column, row) positions, and Build on MapScene then loads it, clears
 * the controller, clears the builder and calls Create, in that order. Results are read from the
 * children of Clones, the builder's grid and point lists, the paths handed to the controller, and
 * the log. The direction, angle and object table tests need no scene.
 */
namespace Brightvale.Game.Tests.Map;

/// <summary>
/// Each MapScene clears the static GlobalObject registry on creation and on disposal. xUnit runs
/// the tests of one collection one after another, so they can't empty the registry under each
/// other.
/// </summary>
[Collection(nameof(GlobalRegistry))]
public class MapBuilderTests
{
    /// <summary>
    /// Keeps child order, so a comparison checks the order of placement as well as names and
    /// positions.
    /// </summary>
    private static string Placed(Node clones) =>
        string.Join(" ", clones.Children.Select(c => $"{c.Name}@({c.LocalPosition.X:0.##},{c.LocalPosition.Y:0.##},{c.LocalPosition.Z:0.##})"));

    [Fact]
    public void Boxes_and_struts_are_copied_onto_their_cells_keeping_the_sources_rotation_and_scale()
    {
        // With a spacing of 2, column 3, row 1 lands at (3 * 2, -1 * 2, 0) = (6, -2, 0): rows grow
        // downwards, so y falls.
        using var scene = new MapScene(MapJson.Sheet("A",
            ("S→", new[] { (0, 2) }), ("G", new[] { (1, 2) }), ("→", new[] { (2, 2) }), ("?", new[] { (4, 4) }),
            ("支柱", new[] { (0, 0) }), ("箱", new[] { (3, 1), (1, 0) })), objectSpace: 2f);
        scene.Build("A");

        // Table order first ("箱" then "支柱"), cell order within a text; start, goal, arrows and others place nothing.
        Assert.Equal("Block@(6,-2,0) Block@(2,0,0) Strut@(0,0,0)", Placed(scene.Clones));
        // MapScene scales the block source to 0.5 and turns the strut source by 45 degrees, so a
        // copy left at default scale or rotation would fail here.
        Assert.Equal(new Vector3(0.5f), scene.Clones.GetChild(0).LocalScale);
        var strutRotation = scene.MapNode.Find("Sources/Strut")!.LocalRotation;
        Assert.True(Quaternion.Dot(strutRotation, scene.Clones.GetChild(2).LocalRotation) > 0.9999f);
        Assert.True(scene.Clones.GetChild(0).ActiveInHierarchy);
        Assert.False(scene.MapNode.Find("Sources")!.ActiveSelf);
        Assert.Equal(new Vector3(6f, -2f, 0f), scene.Builder.CalcPos(3, 1));
    }

    [Fact]
    public void Without_a_strut_source_the_struts_place_nothing_the_boxes_are_placed_and_the_gap_is_logged_once()
    {
        using var scene = new MapScene(MapJson.Sheet("A", ("支柱", new[] { (0, 0), (1, 1) }), ("箱", new[] { (3, 1) })), withStrut: false, objectSpace: 2f);
        scene.Build("A");
        // The second build clears and places again, yet the missing source must not be logged a
        // second time, and the box must replace its earlier copy.
        scene.Build("A");

        Assert.Equal("Block@(6,-2,0)", Placed(scene.Clones));
        var line = Assert.Single(scene.LogSink.Lines);
        Assert.Contains("\"Strut\"", line.Message);
    }

    [Theory]
    [InlineData("S←", "S→", "S←")]
    [InlineData("S→", "S←", "S→")]
    public void The_start_is_whichever_start_cell_comes_first(string first, string second, string expected)
    {
        // First means listed first in the sheet, not leftmost: the start at column 3 wins over the
        // one at column 1 because its group is written earlier.
        using var scene = new MapScene(MapJson.Sheet("A", (first, new[] { (3, 0) }), (second, new[] { (1, 0) }), ("G", new[] { (2, 2) })));
        scene.Build("A");
        Assert.Equal(expected, scene.Builder.cell_start_!.text);
        Assert.Equal((2, 2), (scene.Builder.cell_goal_!.column, scene.Builder.cell_goal_.verce));
    }

    [Fact]
    public void A_sheet_without_a_start_has_no_start_no_course_and_its_grid_follows_the_sheet_size()
    {
        // The largest column is 4 and the largest row is 1, which gives 5 columns and 2 rows from
        // only two cells.
        using var scene = new MapScene(MapJson.Sheet("A", ("G", new[] { (4, 1) }), ("→", new[] { (0, 0) })));
        scene.Build("A");
        Assert.Null(scene.Builder.cell_start_);
        Assert.NotNull(scene.Builder.cell_goal_);
        Assert.Empty(scene.Controll.pos_list_map_);
        Assert.Empty(scene.Builder.dpos_list);
        Assert.Equal(2, scene.Builder.map_grid_data_.Count);
        Assert.All(scene.Builder.map_grid_data_, row => Assert.Equal(5, row.Count));
    }

    [Fact]
    public void The_course_is_traced_from_the_start_along_the_arrows_to_the_goal()
    {
        // Row 0: S→ → ↓
        // Row 1: 箱  G ←
        using var scene = new MapScene(MapJson.Sheet("C",
            ("S→", new[] { (0, 0) }), ("→", new[] { (1, 0) }), ("↓", new[] { (2, 0) }), ("←", new[] { (2, 1) }), ("G", new[] { (1, 1) }),
            ("箱", new[] { (0, 1) })), objectSpace: 2f);
        scene.MapNode.LocalPosition = new Vector3(10f, 0f, 0f);
        scene.Build("C");

        var b = scene.Builder;
        // Points are in world units: the map node's offset is included.
        Assert.Equal(new[] { new Vector3(10, 0, 0), new Vector3(12, 0, 0), new Vector3(14, 0, 0), new Vector3(14, -2, 0), new Vector3(12, -2, 0) }, b.dpos_list["C"]);
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 0), (2, 1), (1, 1) }, b.gridpos_list["C"].Select(p => (p.h, p.v)));
        var path = scene.Controll.pos_list_map_["C"];
        // Keyframes hold the distance travelled so far. Each step to a neighbouring cell adds the
        // spacing of 2, so five points end at 8.
        Assert.Equal(new[] { 0f, 2f, 4f, 6f, 8f }, path.Select(e => e.keyframe));
        Assert.Equal(new[] { "C" }, scene.Controll.name_type_map_[MapBuilder.CourseTypeName]);
        Assert.Contains("to the goal at (1, 1)", scene.Controll.GetPosInfo("C"));

        // The grid is indexed by row, then column. dir_in names the side the course comes in from,
        // not its heading: moving right, it enters this corner from the LEFT.
        var corner = Assert.Single(b.map_grid_data_[0][2].cource_list);
        Assert.Equal((MapBuilder.DIR.LEFT, MapBuilder.DIR.DOWN), (corner.dir_in, corner.dir_out));
        Assert.Equal(new Vector3(14, 0, 0), corner.center_pos);
        var start = Assert.Single(b.map_grid_data_[0][0].cource_list);
        Assert.Equal((MapBuilder.DIR.NONE, MapBuilder.DIR.RIGHT), (start.dir_in, start.dir_out));
        var goal = Assert.Single(b.map_grid_data_[1][1].cource_list);
        Assert.Equal((MapBuilder.DIR.RIGHT, MapBuilder.DIR.NONE), (goal.dir_in, goal.dir_out));
        Assert.Empty(b.map_grid_data_[1][0].cource_list);
        Assert.Empty(scene.LogSink.Lines);
    }

    [Fact]
    public void A_course_that_runs_into_a_cell_that_is_no_arrow_ends_there_and_is_logged()
    {
        // The trace goes from (2, 0) to the arrow at (1, 0) and then meets the box at (0, 0),
        // which adds no point, so the course keeps two.
        using var scene = new MapScene(MapJson.Sheet("D", ("S←", new[] { (2, 0) }), ("←", new[] { (1, 0) }), ("箱", new[] { (0, 0) }), ("G", new[] { (3, 3) })));
        scene.Build("D");
        Assert.Equal(new[] { new Vector3(2, 0, 0), new Vector3(1, 0, 0) }, scene.Builder.dpos_list["D"]);
        Assert.Contains("dead end at (1, 0)", scene.Controll.GetPosInfo("D"));
        Assert.True(scene.LogSink.Contains(LogLevel.Warning, "without reaching \"G\""));
    }

    [Fact]
    public void A_ring_of_arrows_stops_the_trace_instead_of_running_forever()
    {
        using var scene = new MapScene(MapJson.Sheet("R",
            ("S→", new[] { (0, 0) }), ("→", new[] { (1, 0) }), ("↓", new[] { (2, 0) }), ("←", new[] { (2, 1) }), ("↑", new[] { (1, 1) })));
        scene.Build("R");
        Assert.True(scene.LogSink.Contains(LogLevel.Warning, "loops through its arrows"));
        // The start and the four ring cells give at least 5 points. The upper limit is 3 * 2 * 4 +
        // 2 = 26, where 3 * 2 is the sheet's cell count; the exact stopping point is left open.
        Assert.InRange(scene.Builder.dpos_list["R"].Count, 5, 3 * 2 * 4 + 2);
    }

    [Fact]
    public void A_start_next_to_the_goal_gives_a_two_point_course_that_still_evaluates_on_the_curve()
    {
        using var scene = new MapScene(MapJson.Sheet("S", ("S→", new[] { (0, 0) }), ("G", new[] { (1, 0) })));
        scene.Build("S");
        // With only two keyframes there is no further point for the curve to bend towards, so
        // halfway along must be the plain midpoint.
        Assert.Equal(new Vector3(0.5f, 0, 0), scene.Controll.LerpPosition("S", 0.5f, true));
        Assert.Equal(1f, scene.Controll.GetDistMax("S"));
    }

    [Fact]
    public void Building_needs_clear_all_first_a_loaded_sheet_and_a_full_clear_before_a_second_hand_over()
    {
        using var scene = new MapScene(MapJson.Sheet("A", ("S→", new[] { (0, 0) }), ("G", new[] { (1, 0) }), ("箱", new[] { (0, 1) })));
        scene.Data.StartLoading();
        var early = Assert.Throws<InvalidOperationException>(() => scene.Builder.Create("A"));
        Assert.Contains("ClearAll", early.Message);

        scene.Build("A");
        int placed = scene.Clones.ChildCount;
        // An unknown sheet is logged rather than thrown, and the copies already placed stay.
        scene.Builder.Create("nope");
        Assert.Equal(placed, scene.Clones.ChildCount);
        Assert.True(scene.LogSink.Contains(LogLevel.Error, "'nope'"));
        // The earlier build already handed over a path for "A", so a second Create without a clear
        // must throw.
        Assert.Throws<InvalidOperationException>(() => scene.Builder.Create("A"));

        // A full rebuild: the controller, then the builder, then Create.
        scene.Build("A");
        Assert.Equal(1, scene.Clones.ChildCount);
        Assert.Single(scene.Controll.pos_list_map_);
    }

    [Fact]
    public void Clear_all_fails_clearly_without_the_map_data()
    {
        using var scene = new MapScene();
        // Drops what the SystemCore node registered, so the builder can no longer look up the map
        // data.
        GlobalObject.ClearRegistry();
        var e = Assert.Throws<InvalidOperationException>(() => scene.Builder.ClearAll());
        Assert.Contains("SystemCore/MapData", e.Message);
    }

    /// <summary>
    /// Rows are counted downwards, so UP is a row step of -1 and DOWN is +1. An arrow inside a
    /// longer text such as "S→" does not count and reads as NONE.
    /// </summary>
    [Theory]
    [InlineData("←", MapBuilder.DIR.LEFT, -1, 0)]
    [InlineData("→", MapBuilder.DIR.RIGHT, 1, 0)]
    [InlineData("↑", MapBuilder.DIR.UP, 0, -1)]
    [InlineData("↓", MapBuilder.DIR.DOWN, 0, 1)]
    [InlineData("S→", MapBuilder.DIR.NONE, 0, 0)]
    [InlineData("", MapBuilder.DIR.NONE, 0, 0)]
    public void Arrows_read_as_directions_and_steps(string text, MapBuilder.DIR dir, int dh, int dv)
    {
        Assert.Equal(dir, MapBuilder.CheckDirStr(text));
        Assert.Equal((dh, dv), (MapBuilder.DirH(dir), MapBuilder.DirV(dir)));
    }

    /// <summary>
    /// The order of the pair matters: in from DOWN and out to RIGHT turns 90 degrees, in from RIGHT
    /// and out to DOWN turns 270. Pairs that form no corner give no turn.
    /// </summary>
    [Theory]
    [InlineData(MapBuilder.DIR.DOWN, MapBuilder.DIR.RIGHT, 90f)]
    [InlineData(MapBuilder.DIR.RIGHT, MapBuilder.DIR.UP, 0f)]
    [InlineData(MapBuilder.DIR.DOWN, MapBuilder.DIR.LEFT, 0f)]
    [InlineData(MapBuilder.DIR.RIGHT, MapBuilder.DIR.DOWN, 270f)]
    [InlineData(MapBuilder.DIR.LEFT, MapBuilder.DIR.UP, 90f)]
    [InlineData(MapBuilder.DIR.LEFT, MapBuilder.DIR.DOWN, 180f)]
    [InlineData(MapBuilder.DIR.UP, MapBuilder.DIR.LEFT, 270f)]
    [InlineData(MapBuilder.DIR.UP, MapBuilder.DIR.RIGHT, 180f)]
    [InlineData(MapBuilder.DIR.LEFT, MapBuilder.DIR.RIGHT, 0f)]
    [InlineData(MapBuilder.DIR.UP, MapBuilder.DIR.DOWN, 0f)]
    [InlineData(MapBuilder.DIR.NONE, MapBuilder.DIR.NONE, 0f)]
    public void Curve_pieces_turn_about_the_vertical_axis_by_their_table_angle(MapBuilder.DIR dirIn, MapBuilder.DIR dirOut, float degrees)
    {
        var builder = new MapBuilder();
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, builder.GetCurveDirRot(dirIn, dirOut))) > 0.99999f);
    }

    [Theory]
    [InlineData(MapBuilder.DIR.LEFT, 90f)]
    [InlineData(MapBuilder.DIR.RIGHT, 90f)]
    [InlineData(MapBuilder.DIR.UP, 0f)]
    [InlineData(MapBuilder.DIR.DOWN, 0f)]
    [InlineData(MapBuilder.DIR.NONE, 0f)]
    public void Straight_pieces_turn_across_the_sheet_only(MapBuilder.DIR dir, float degrees)
    {
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, new MapBuilder().GetStraightDirRot(dir))) > 0.99999f);
    }

    [Fact]
    public void The_object_table_holds_its_two_entries_in_order_after_every_init()
    {
        var setting = new MapObjectSetting();
        setting.Init();
        // This entry must be gone after the second Init, which has to restore the table rather
        // than add to it. Its order decides that boxes are placed before struts.
        setting.GetObjNameMap()["x"] = "y";
        setting.Init();
        Assert.Equal(new[] { ("箱", "Block"), ("支柱", "Strut") }, setting.GetObjNameMap().Select(e => (e.Key, e.Value)));
    }
}
