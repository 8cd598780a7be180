/*
 * Covers the path from a sheet book's JSON text to cells. Cell.CreateCell splits one text,
 * SheetBookReader.TryRead turns a whole book into sheets or one error line, and
 * ResourceCacheSimpleCSV does the same for a packaged or downloaded file. The loader tests write
 * or serve a book, let DataScene.Load step frames until the state leaves READING, then compare
 * state, sheets, callback count and logged errors.
 */
using CsCheck;
using Cell = ResourceCacheSimpleCSV.SHEET_CELL;

namespace Brightvale.Game.Tests.DataLoading;

/// <summary>The two-part cell rule, book conversion and its errors, and books arriving through the loader.</summary>
public class ResourceCacheSimpleCSVTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// world, log and content folder.
    /// </summary>
    private readonly DataScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Only the first hyphen counts, so "A--B" gives "A" and "-B". A line break may stand before
    /// the hyphen or as the very last character, but "A-B\nC" stays whole because text follows the
    /// break. "A-\n" stays whole too: without its final break nothing is left after the hyphen.
    /// </summary>
    [Theory]
    [InlineData("A-B", "A", "B")]
    [InlineData("A-B-C", "A", "B-C")]
    [InlineData("A--B", "A", "-B")]
    [InlineData("-B", "-B", "")]
    [InlineData("A-", "A-", "")]
    [InlineData("-", "-", "")]
    [InlineData("AB", "AB", "")]
    [InlineData("", "", "")]
    [InlineData("箱-G", "箱", "G")]
    [InlineData(" a - b ", " a ", " b ")]
    [InlineData("A\n-B", "A\n", "B")]
    [InlineData("A-B\n", "A", "B\n")]
    [InlineData("A-B\nC", "A-B\nC", "")]
    [InlineData("A-\n", "A-\n", "")]
    public void A_cell_splits_at_its_first_hyphen_only_with_text_on_both_sides(string txt, string txt0, string txt1)
    {
        var cell = Cell.CreateCell(txt);
        Assert.Equal((txt, txt0, txt1), (cell.txt, cell.txt_0, cell.txt_1));
    }

    [Fact]
    public void Generated_cells_rejoin_to_their_text_when_they_split_and_are_left_whole_otherwise()
    {
        // The alphabet is small and holds the hyphen three times, so texts of 0 to 8 characters
        // often hit the edge cases: no hyphen, a leading one, several, or breaks around them.
        var texts = Gen.Char["A-b-\n\r 箱-"].Array[0, 8].Select(chars => new string(chars)).Array[600];
        // The predicate accepts anything and the seed is fixed, so every run checks the same 600
        // texts and a failure can be repeated.
        foreach (string txt in Check.Single(texts, _ => true, "0N0XIzNsQ0O2"))
        {
            var cell = Cell.CreateCell(txt);
            // Line breaks are made visible so that a failure message stays on one line.
            string shown = txt.ReplaceLineEndings("⏎");
            Assert.True(cell.txt == txt, shown);
            // An independent statement of the rule: text before the first hyphen, and after it one or more
            // characters without a line break, save for one final line break.
            int hyphen = txt.IndexOf('-');
            string rest = hyphen < 0 ? "" : txt[(hyphen + 1)..];
            // Drops one final break only: "B\n" becomes "B", while "\n\n" becomes "\n" and is then
            // refused below.
            string body = rest.EndsWith('\n') ? rest[..^1] : rest;
            // A hyphen at index 0 has no text before it, hence > 0 and not >= 0. Only '\n' counts
            // as a break, so "A-\r" does split, into "A" and "\r".
            bool splits = hyphen > 0 && body.Length > 0 && !body.Contains('\n');
            if (splits)
            {
                Assert.True(cell.txt_0 + "-" + cell.txt_1 == txt, shown);
                // Rejoining alone would also accept a split at a later hyphen; a first part
                // without hyphens rules that out.
                Assert.True(!cell.txt_0.Contains('-') && cell.txt_1.Length > 0, shown);
            }
            else
            {
                Assert.True(cell.txt_0 == txt && cell.txt_1 == "", shown);
            }
        }
    }

    /// <summary>
    /// Reduces a sheet to its whole cell texts, row by row, so that it compares with plain nested
    /// arrays.
    /// </summary>
    private static string[][] Texts(ResourceCacheSimpleCSV.SHEET sheet) =>
        sheet.data_table.Select(row => row.Select(c => c.txt).ToArray()).ToArray();

    [Fact]
    public void A_book_converts_rows_of_comma_separated_cells_padded_to_the_widest_row()
    {
        const string book = """
            {"data_list":[
              {"name":"Stage","data":["S→,箱-2,G","a","", "x,,y,z"]},
              {"name":"Empty","data":[]}
            ]}
            """;

        Assert.True(SheetBookReader.TryRead(book, "book", out var sheets, out string error), error);

        Assert.Equal(["Stage", "Empty"], sheets.Select(s => s.name));
        var stage = sheets[0];
        // The last row, "x,,y,z", has four cells and sets the width. The first row's three cells
        // gain one empty cell, and the empty line counts as one cell and gains three.
        Assert.Equal(4, stage.cols_cnt);
        Assert.Equal(
            [["S→", "箱-2", "G", ""], ["a", "", "", ""], ["", "", "", ""], ["x", "", "y", "z"]],
            Texts(stage));
        Assert.Equal(("箱", "2"), (stage.data_table[0][1].txt_0, stage.data_table[0][1].txt_1));
        Assert.Equal(0, sheets[1].cols_cnt);
        Assert.Empty(sheets[1].data_table);
    }

    /// <summary>
    /// Sheets and lines are counted from 1 in these messages. A book that parses but breaks a rule
    /// gets a message naming the place; text that is not JSON, or a value of the wrong type such as
    /// a string for data, is reported as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{\"data_list\":[{\"data\":[\"a\"]}]}", "sheet book book: sheet 1 has no name")]
    [InlineData("{\"data_list\":[{\"name\":\"A\",\"data\":[]},{\"name\":\"\",\"data\":[]}]}", "sheet book book: sheet 2 has no name")]
    [InlineData("{\"data_list\":[{\"name\":null,\"data\":[]}]}", "sheet book book: sheet 1 has no name")]
    [InlineData("{\"data_list\":[{\"name\":\"A\"}]}", "sheet book book: sheet 'A' has no data array")]
    [InlineData("{\"data_list\":[{\"name\":\"A\",\"data\":null}]}", "sheet book book: sheet 'A' has no data array")]
    [InlineData("{\"data_list\":[{\"name\":\"A\",\"data\":[]},{\"name\":\"B\",\"data\":[]},{\"name\":\"A\",\"data\":[]}]}", "sheet book book: sheet 'A' appears twice (sheets 1 and 3)")]
    [InlineData("{\"data_list\":[{\"name\":\"A\",\"data\":[\"a\",null]}]}", "sheet book book: sheet 'A' line 2 is null")]
    [InlineData("{\"data_list\":[{\"name\":\"A\",\"data\":[\"a\\nb\"]}]}", "sheet book book: sheet 'A' line 1 holds a line break")]
    [InlineData("{\"data_list\":[null]}", "sheet book book: sheet 1 is null")]
    [InlineData("{\"data_list\":null}", "sheet book book: data_list is null")]
    [InlineData("{\"data_list\":[{\"name\":\"A\",\"data\":\"a,b\"}]}", "sheet book unreadable: book: line 1")]
    [InlineData("not json", "sheet book unreadable: book: line 1")]
    public void A_malformed_book_is_one_error_line_naming_the_sheet_and_gives_no_sheets(string json, string expected)
    {
        Assert.False(SheetBookReader.TryRead(json, "book", out var sheets, out string error));
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
        // The list is empty even when an earlier sheet was good, as with the valid 'A' before the
        // nameless second sheet, so callers never see half a book.
        Assert.Empty(sheets);
    }

    [Fact]
    public void A_packaged_book_fills_the_sheets_before_the_callback()
    {
        scene.WriteContent("books/level.json", "{\"data_list\":[{\"name\":\"L1\",\"data\":[\"a-1,b-2\",\"c\"]}]}");
        var (cache, _) = scene.Add<ResourceCacheSimpleCSV>("books/level");
        int rowsAtCallback = -1;
        // Replaces the counting callback that Add installed. A result of -1 means it never ran, 0
        // that it ran without exactly one sheet, and 2 that both rows were already there.
        cache.callback_ready = () => rowsAtCallback = cache.sheets.Count == 1 ? cache.sheets[0].data_table.Count : 0;

        scene.Load(cache);

        Assert.True(cache.IsReady());
        Assert.Equal(2, rowsAtCallback);
        var sheet = Assert.Single(cache.sheets);
        Assert.Equal(("L1", 2), (sheet.name, sheet.cols_cnt));
        Assert.Equal([["a-1", "b-2"], ["c", ""]], Texts(sheet));
        Assert.Empty(scene.Errors());
    }

    [Fact]
    public void A_malformed_book_ends_in_error_and_keeps_the_sheets_it_had()
    {
        scene.WriteContent("good.json", "{\"data_list\":[{\"name\":\"Kept\",\"data\":[\"k\"]}]}");
        scene.WriteContent("bad.json", "{\"data_list\":[{\"name\":\"Twice\",\"data\":[]},{\"name\":\"Twice\",\"data\":[]}]}");
        var (cache, callbacks) = scene.Add<ResourceCacheSimpleCSV>("good");
        scene.Load(cache);
        // Held as references, so the checks below show that the failed load did not swap in a new
        // list or asset.
        var kept = cache.sheets;
        var asset = cache.GetAsset("");

        cache.asset_path = "bad";
        scene.Load(cache);

        Assert.True(cache.IsError());
        Assert.Same(kept, cache.sheets);
        Assert.Same(asset, cache.GetAsset(""));
        // The one call belongs to the good load; a load that ends in error does not call back.
        Assert.Equal(1, callbacks());
        Assert.Equal(["sheet book content/bad.json: sheet 'Twice' appears twice (sheets 1 and 2)"], scene.Errors());
    }

    [Fact]
    public void A_missing_packaged_book_ends_ready_with_no_sheets()
    {
        var (cache, callbacks) = scene.Add<ResourceCacheSimpleCSV>("nowhere");

        scene.Load(cache);

        // A missing file is not an error state, unlike a malformed one: the callback still runs,
        // so callers have to check for an empty sheet list.
        Assert.True(cache.IsReady());
        Assert.Null(cache.GetAsset(""));
        Assert.Empty(cache.sheets);
        Assert.Equal(1, callbacks());
    }

    [Fact]
    public void A_downloaded_book_after_a_failed_attempt_fills_the_sheets()
    {
        // The first request gets status 500 and the second the book. A single load covers both, so
        // the failed attempt must leave the state at READING and be followed by another.
        using var server = new LocalHttpServer(ServerStep.Code(500), ServerStep.Text("{\"data_list\":[{\"name\":\"Net\",\"data\":[\"n-1\"]}]}"));
        var (cache, callbacks) = scene.Add<ResourceCacheSimpleCSV>(server.Url());

        scene.Load(cache, server);

        Assert.True(cache.IsReady());
        Assert.Equal(1, callbacks());
        Assert.Equal(("n", "1"), (cache.sheets[0].data_table[0][0].txt_0, cache.sheets[0].data_table[0][0].txt_1));
        // The failed attempt is logged even though the load ends well.
        Assert.Single(scene.Errors());
    }
}
