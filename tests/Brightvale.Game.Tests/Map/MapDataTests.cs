/*
 * Checks how the map resource is read into sheets and how a sheet answers lookups by text, prefix
 * and position. Most tests write JSON into a MapScene's temporary content folder, call
 * StartLoading and inspect the sheets and the log; the generated test passes blocks straight to
 * LoadBlocks. Cell order is the order of the groups and their positions in the resource, and the
 * lookups that return a single cell depend on it.
 */
using CsCheck;

namespace Brightvale.Game.Tests.Map;

[Collection(nameof(GlobalRegistry))]
public class MapDataTests
{
    // Sheet M: "箱" at (1, 2) and (3, 2), then "G" at (5, 0).
    private static readonly string SheetM = MapJson.Sheet("M", ("箱", new[] { (1, 2), (3, 2) }), ("G", new[] { (5, 0) }));

    private static string Cells(IEnumerable<MapData.CellInfo> cells) => string.Join(" ", cells.Select(c => c.ToString()));

    [Fact]
    public void The_example_sheet_holds_three_cells_group_by_group_and_answers_its_lookups()
    {
        using var scene = new MapScene(SheetM);
        scene.Data.StartLoading();
        var m = scene.Data.GetSheetInfo("M")!;

        Assert.Equal("(1, 2, \"箱\") (3, 2, \"箱\") (5, 0, \"G\")", Cells(m.cel_list));
        Assert.Equal("(1, 2, \"箱\") (3, 2, \"箱\")", Cells(m.FindCellList("箱")));
        Assert.Same(m.cel_list[2], m.FindCell("G"));
        // Several texts may be passed, and a cell matching one of them is enough: "X" is nowhere
        // on the sheet, but "G" still answers the next call.
        Assert.Null(m.FindCell("S→", "S←"));
        Assert.Same(m.cel_list[2], m.FindCell("X", "G"));
        Assert.Empty(m.FindCellList("S→"));
        // FindCell compares the whole text, so a longer text that merely begins with "箱" finds
        // nothing.
        Assert.Null(m.FindCell("箱箱"));
        // One past the largest column and row index.
        Assert.Equal((6, 3), (m.cols_count_, m.ver_count_));
        Assert.Empty(scene.LogSink.Lines);
    }

    /// <summary>
    /// The sheet has 6 columns and 3 rows, so (6, 0) and (1, 3) are the first positions outside it.
    /// (0, 0) lies inside but holds no cell, and -1 stands for no cell expected.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1)]
    [InlineData(5, 0, 2)]
    [InlineData(0, 0, -1)]
    [InlineData(-1, 2, -1)]
    [InlineData(1, -1, -1)]
    [InlineData(6, 0, -1)]
    [InlineData(1, 3, -1)]
    public void GetCell_finds_the_cell_at_a_position_and_nothing_outside_the_sheet(int h, int v, int expectedIndex)
    {
        using var scene = new MapScene(SheetM);
        scene.Data.StartLoading();
        var m = scene.Data.GetSheetInfo("M")!;
        var cell = m.GetCell(h, v);
        if (expectedIndex < 0) Assert.Null(cell);
        else Assert.Same(m.cel_list[expectedIndex], cell);
    }

    [Theory]
    [InlineData("S←", "S→")]
    [InlineData("S→", "S←")]
    public void Prefix_lookups_answer_whichever_start_comes_first_in_cell_order(string first, string second)
    {
        // The first start sits at (4, 4) and the second at (0, 0), so a search by position would
        // pick the wrong one. The arrow listed before them must be skipped, as it does not begin
        // with "S".
        using var scene = new MapScene(MapJson.Sheet("A", ("→", new[] { (1, 0) }), (first, new[] { (4, 4) }), (second, new[] { (0, 0) })));
        scene.Data.StartLoading();
        var a = scene.Data.GetSheetInfo("A")!;
        Assert.Equal(first, a.FindStartCell("S")!.text);
        Assert.Equal(new[] { first, second }, a.FindStartCellList("S").Select(c => c.text));
        Assert.Null(a.FindStartCell("G"));
        Assert.Empty(a.FindStartCellList("s"));
    }

    [Fact]
    public void A_position_listed_twice_gives_two_cells_that_both_lookups_return()
    {
        // Repeated positions are not merged, whether within one group or across two, so (2, 1)
        // holds three cells. GetCell answers with the one listed first.
        using var scene = new MapScene(MapJson.Sheet("D", ("箱", new[] { (2, 1), (2, 1) }), ("支柱", new[] { (2, 1) })));
        scene.Data.StartLoading();
        var d = scene.Data.GetSheetInfo("D")!;
        Assert.Equal(3, d.cel_list.Count);
        Assert.Equal(2, d.FindCellList("箱").Count);
        Assert.Equal(2, d.FindStartCellList("箱").Count);
        Assert.Same(d.cel_list[0], d.GetCell(2, 1));
    }

    [Fact]
    public void Sheet_names_keep_resource_order_also_after_lookups_and_a_new_load_replaces_the_sheets()
    {
        // The names are in neither alphabetical nor reverse order, so a sorted collection would be
        // noticed.
        using var scene = new MapScene(MapJson.Output(MapJson.Block("z"), MapJson.Block("a", ("G", new[] { (0, 0) })), MapJson.Block("m")));
        scene.Data.StartLoading();
        var names = scene.Data.GetSheetNames();
        Assert.Equal(new[] { "z", "a", "m" }, names);
        scene.Data.GetSheetInfo("m");
        scene.Data.GetSheetInfo("a");
        Assert.Equal(new[] { "z", "a", "m" }, scene.Data.GetSheetNames());
        // An empty sheet has no columns and no rows.
        Assert.Equal((0, 0), (scene.Data.GetSheetInfo("z")!.cols_count_, scene.Data.GetSheetInfo("z")!.ver_count_));

        scene.WriteOutput(MapJson.Output(MapJson.Block("b")));
        scene.Data.StartLoading();
        Assert.Equal(new[] { "b" }, scene.Data.GetSheetNames());
        Assert.Null(scene.Data.GetSheetInfo("a"));
    }

    [Fact]
    public void An_unknown_sheet_name_is_absent_with_one_error_line_that_names_the_sheet()
    {
        using var scene = new MapScene(SheetM);
        scene.Data.StartLoading();
        int before = scene.LogSink.Count(LogLevel.Error);

        // Sheet names are case-sensitive: only "M" was loaded.
        Assert.Null(scene.Data.GetSheetInfo("m"));

        Assert.Equal(before + 1, scene.LogSink.Count(LogLevel.Error));
        Assert.True(scene.LogSink.Contains(LogLevel.Error, "'m'"));
    }

    [Fact]
    public void Arrays_missing_from_the_json_read_as_empty_lists()
    {
        // Sheet "A" has no data array, and the group in "B" has a text but no pos_list. Both must
        // load as empty without a log line.
        using var scene = new MapScene("""{"block_data":[{"name":"A"},{"name":"B","data":[{"text":"G"}]}]}""");
        scene.Data.StartLoading();
        Assert.Equal(new[] { "A", "B" }, scene.Data.GetSheetNames());
        Assert.Empty(scene.Data.GetSheetInfo("A")!.cel_list);
        Assert.Empty(scene.Data.GetSheetInfo("B")!.cel_list);
        Assert.Empty(scene.LogSink.Lines);
    }

    [Fact]
    public void A_repeated_sheet_name_ends_loading_at_that_block_with_one_error_line()
    {
        // Block 2, counted from 0, repeats "A". Loading stops there, so the first "A" stays empty
        // instead of gaining the "G" cell, "B" is kept and "C" is not reached.
        using var scene = new MapScene(MapJson.Output(MapJson.Block("A"), MapJson.Block("B"), MapJson.Block("A", ("G", new[] { (0, 0) })), MapJson.Block("C")));
        scene.Data.StartLoading();
        Assert.Equal(new[] { "A", "B" }, scene.Data.GetSheetNames());
        Assert.Empty(scene.Data.GetSheetInfo("A")!.cel_list);
        // The log is read before "C" is looked up, because looking up an unknown sheet logs an
        // error line of its own.
        var line = Assert.Single(scene.LogSink.Lines);
        Assert.Null(scene.Data.GetSheetInfo("C"));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("block 2", line.Message);
        Assert.Contains("'A'", line.Message);
    }

    /// <summary>
    /// Each case pairs a broken resource with a part of the message it must log: cut-off JSON, a
    /// bare null, a string in place of the array, a text as a coordinate, and an empty file.
    /// </summary>
    public static TheoryData<string, string> BadResources => new()
    {
        { "{\"block_data\":[{\"name\":\"B\",}", "/output.json: line 1" },
        { "null", "the value is null" },
        { "{\"block_data\":\"B\"}", "/output.json: " },
        { "{\"block_data\":[{\"name\":\"B\",\"data\":[{\"text\":\"G\",\"pos_list\":[{\"x\":\"one\",\"y\":0}]}]}]}", "/output.json: " },
        { "", "/output.json: " },
    };

    [Theory]
    [MemberData(nameof(BadResources))]
    public void A_malformed_resource_is_logged_once_and_the_sheets_stay_as_they_were(string json, string expected)
    {
        using var scene = new MapScene(SheetM);
        scene.Data.StartLoading();
        var before = scene.Data.GetSheetInfo("M")!;

        scene.WriteOutput(json);
        scene.Data.StartLoading();

        var line = Assert.Single(scene.LogSink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(expected, line.Message);
        // The whole report has to fit on one log line, even if the parser's message has several.
        Assert.DoesNotContain('\n', line.Message);
        Assert.Equal(new[] { "M" }, scene.Data.GetSheetNames());
        // The same object must come back, so a failed load may not even rebuild the old sheets
        // with equal content.
        Assert.Same(before, scene.Data.GetSheetInfo("M"));
    }

    [Fact]
    public void A_missing_resource_is_logged_and_the_sheets_stay_as_they_were()
    {
        using var scene = new MapScene(SheetM);
        scene.Data.StartLoading();
        scene.DeleteOutput();
        // Empties the log so that the line checked below can only come from the second load.
        scene.LogSink.Clear();

        scene.Data.StartLoading();

        Assert.True(scene.LogSink.Contains(LogLevel.Error, "/output.json is missing"));
        Assert.Equal(new[] { "M" }, scene.Data.GetSheetNames());
        Assert.Equal(3, scene.Data.GetSheetInfo("M")!.cel_list.Count);
    }

    [Fact]
    public void Generated_sheets_keep_every_cell_in_range_and_their_lookups_agree_with_the_groups()
    {
        var texts = Gen.OneOfConst("箱", "支柱", "G", "S→", "S←", "→", "↓", "");
        // A group has 0 to 5 positions on an 8 by 8 area, and a sheet has 0 to 6 groups drawn from
        // eight texts. Empty groups, repeated texts and repeated positions can therefore occur.
        var group = Gen.Select(texts, Gen.Select(Gen.Int[0, 7], Gen.Int[0, 7]).Array[0, 5]);
        foreach (var groups in FixedSamples.Of(group.Array[0, 6], 200))
        {
            Assert.True(Consistent(groups), string.Join("; ", groups.Select(g => $"{g.Item1}:{g.Item2.Length}")));
        }
    }

    /// <summary>
    /// Loads the groups as one sheet and compares it with counts taken directly from the groups. It
    /// returns false at the first mismatch, and the caller then prints the groups.
    /// </summary>
    private static bool Consistent((string, (int, int)[])[] groups)
    {
        {
            var data = new Data[groups.Length];
            for (int g = 0; g < groups.Length; g++)
            {
                data[g] = new Data { text = groups[g].Item1 };
                foreach (var (x, y) in groups[g].Item2) data[g].pos_list.Add(new Position { x = x, y = y });
            }
            var blocks = new BlockDataList();
            blocks.block_data.Add(new BlockData { name = "G", data = data.ToList() });
            var mapData = new MapData();
            // No scene or file is involved here; the blocks are handed over in memory.
            mapData.LoadBlocks(blocks, new Log(), "content/output.json");
            var sheet = mapData.GetSheetInfo("G")!;

            int total = groups.Sum(g => g.Item2.Length);
            if (sheet.cel_list.Count != total) return false;
            foreach (var c in sheet.cel_list)
            {
                if (c.column >= sheet.cols_count_ || c.verce >= sheet.ver_count_) return false;
                if (sheet.GetCell(c.column, c.verce) != sheet.cel_list.First(o => o.column == c.column && o.verce == c.verce)) return false;
            }
            foreach (var g in groups)
            {
                // One text may head several groups, so their sizes are added: groups of 2 and 3
                // under "箱" must give 5 cells. FindCell must return null exactly when this sum is
                // 0.
                int expected = groups.Where(o => o.Item1 == g.Item1).Sum(o => o.Item2.Length);
                if (sheet.FindCellList(g.Item1).Count != expected) return false;
                if ((sheet.FindCell(g.Item1) == null) != (expected == 0)) return false;
            }
            // Max throws on an empty list of numbers, so a sheet without cells is handled first
            // and must report 0 columns and 0 rows.
            return sheet.cols_count_ == (total == 0 ? 0 : sheet.cel_list.Max(c => c.column) + 1)
                && sheet.ver_count_ == (total == 0 ? 0 : sheet.cel_list.Max(c => c.verce) + 1);
        }
    }
}
