/*
 * Checks how ContentResources turns a name into a file of the content folder, which names it
 * refuses, how it decodes text and when its async loads finish. The constructor writes a small
 * folder tree and opens the resources on it with a log that goes to the sink, so a test reads both
 * the result of a load and the lines it left. xUnit builds a new instance of the class for each
 * test case, so no case sees the files or log lines of another. The async tests also need a World
 * that was given the same resources, because its Tick is what completes the waiting loads.
 */
namespace Brightvale.Engine.Tests.Platform;

public sealed class ContentResourcesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLogSink sink = new();
    private readonly ContentResources resources;

    public ContentResourcesTests()
    {
        // The tree has to exist before FromFolder opens it. The pairs are there for order of
        // choice: "both" has a .json and a .txt file, and "exact.txt" exists both as written and
        // with .json added.
        folder.Write("content/output.json", "{\"output\":1}");
        folder.Write("content/stages/stage0.txt", "stage zero");
        folder.Write("content/stages/table.csv", "a,b");
        folder.Write("content/readme", "no extension");
        folder.Write("content/both.json", "json wins");
        folder.Write("content/both.txt", "txt loses");
        folder.Write("content/exact.txt", "exact name");
        folder.Write("content/exact.txt.json", "with extension added");
        // Outside the content folder: a name that escapes would find these.
        folder.Write("secret.txt", "outside");
        folder.Write("contentx/leak.txt", "sibling folder");
        resources = ContentResources.FromFolder(folder.File("content"), new Log(sink));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// FileShown also answers for files that do not exist: "stages/gone" has no extension and is
    /// shown as gone.json, while "gone.txt" keeps the one it has. A control character is shown as
    /// an escape, so the result stays printable. Asking leaves nothing in the log, even for a
    /// missing file.
    /// </summary>
    [Theory]
    [InlineData("output", "content/output.json")]
    [InlineData("stages/stage0", "content/stages/stage0.txt")]
    [InlineData("readme", "content/readme")]
    [InlineData("both", "content/both.json")]
    [InlineData("exact.txt", "content/exact.txt")]
    [InlineData("stages/gone", "content/stages/gone.json")]
    [InlineData("gone.txt", "content/gone.txt")]
    [InlineData("bad\u0001name", "content/bad\\u0001name.json")]
    public void A_file_is_shown_as_the_player_finds_it_in_the_content_folder(string name, string shown)
    {
        Assert.Equal(shown, resources.FileShown(name));
        Assert.Empty(sink.Lines);
    }

    /// <summary>
    /// A name is tried as it stands before an extension is added, so "exact.txt" gives "exact name"
    /// and not the text of exact.txt.json. With no exact match .json goes before .txt, which is why
    /// "both" gives "json wins".
    /// </summary>
    [Theory]
    [InlineData("output", "{\"output\":1}")]
    [InlineData("output.json", "{\"output\":1}")]
    [InlineData("stages/stage0", "stage zero")]
    [InlineData("stages/table", "a,b")]
    [InlineData("readme", "no extension")]
    [InlineData("both", "json wins")]
    [InlineData("exact.txt", "exact name")]
    public void A_name_finds_the_file_with_or_without_its_extension(string name, string text)
    {
        var asset = resources.LoadText(name);

        Assert.NotNull(asset);
        // The asset keeps the name as it was asked for, so "output" does not become "output.json".
        Assert.Equal(name, asset.Name);
        Assert.Equal(text, asset.Text);
        Assert.Equal(0, sink.Count(LogLevel.Error));
    }

    /// <summary>
    /// "stages" exists, but as a folder, and counts as missing like the others. Only errors are
    /// counted here, because a missing name may leave a line of a lower level.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("stages")]
    [InlineData("stages/stage1")]
    public void A_missing_name_is_null_without_an_error(string name)
    {
        Assert.Null(resources.LoadText(name));
        Assert.Equal(0, sink.Count(LogLevel.Error));
    }

    /// <summary>
    /// The form of the name decides, not where it would end up: "stages/../output" and
    /// "../content/output" both lead back to a file that exists and are still refused.
    /// "../contentx/leak" guards against comparing path prefixes as plain text, since "contentx"
    /// begins with "content".
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("../content/output")]
    [InlineData("../contentx/leak")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../secret")]
    [InlineData("stages/../output")]
    [InlineData("a\\b")]
    [InlineData("..\\secret")]
    [InlineData("")]
    [InlineData("out\0put")]
    [InlineData("C:secret")]
    [InlineData("stages//stage0")]
    [InlineData("./output")]
    public void A_name_reaching_outside_or_malformed_is_null_and_logged(string name)
    {
        Assert.Null(resources.LoadText(name));

        var error = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"'{name.Replace("\0", "\\u0000")}'", error.Message);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_replaced_and_a_byte_order_mark_dropped()
    {
        // The first three bytes are the UTF-8 byte order mark, and 0xFF can never occur in UTF-8.
        // The mark disappears and the bad byte becomes U+FFFD, so seven bytes give the four
        // characters h, i, U+FFFD and the exclamation mark.
        File.WriteAllBytes(folder.File("content", "broken.txt"), [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i', 0xFF, (byte)'!']);

        var asset = resources.LoadText("broken");

        Assert.Equal("hi\uFFFD!", asset?.Text);
    }

    [Fact]
    public void An_empty_set_or_a_missing_folder_loads_nothing()
    {
        var log = new Log(sink);
        Assert.Null(ContentResources.Empty(log).LoadText("output"));

        // A folder that is not there gives a usable object that finds nothing. It costs a warning
        // naming the folder, not an exception or an error.
        var missing = ContentResources.FromFolder(folder.File("nowhere"), log);

        Assert.Null(missing.LoadText("output"));
        Assert.True(sink.Contains(LogLevel.Warning, "nowhere"));
        Assert.Equal(0, sink.Count(LogLevel.Error));
    }

    [Fact]
    public void An_async_load_is_done_at_the_start_of_the_next_frame_in_request_order()
    {
        var world = new World(new WorldOptions { Resources = resources, Log = new Log(sink) });
        var first = resources.LoadTextAsync("stages/stage0");
        var missing = resources.LoadTextAsync("missing");
        var rejected = resources.LoadTextAsync("../secret");

        // A request only queues the load. Even a file that exists is not done before the next
        // tick, so callers must check IsDone before they use Asset.
        Assert.False(first.IsDone);
        Assert.Null(first.Asset);
        Assert.False(missing.IsDone);

        world.Tick(1 / 60f);

        Assert.True(first.IsDone);
        Assert.Equal("stage zero", first.Asset?.Text);
        Assert.Equal("stages/stage0", first.Name);
        // IsDone means that the load has run, not that it found something. Missing and refused
        // names finish as well, with a null Asset, so code waiting on IsDone does not wait
        // forever.
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
        Assert.True(rejected.IsDone);
        Assert.Null(rejected.Asset);
        // The one error comes from "../secret"; the missing name adds none, as with LoadText.
        Assert.Equal(1, sink.Count(LogLevel.Error));

        // A request made after that frame began waits for the frame after.
        var later = resources.LoadTextAsync("output");
        Assert.False(later.IsDone);
        world.Tick(1 / 60f);
        Assert.True(later.IsDone);
        Assert.Equal(0, resources.PendingCount);
    }

    [Fact]
    public void Async_loads_complete_in_the_order_they_were_requested()
    {
        // Missing names each leave an info line when their load runs, which shows the order.
        var world = new World(new WorldOptions { Resources = resources });
        // These names are not in alphabetical order, so loads run in sorted order would fail the
        // test.
        string[] names = ["zebra", "apple", "mango"];
        foreach (var name in names) resources.LoadTextAsync(name);
        // An empty log here shows that no load ran while the requests were being made.
        Assert.Empty(sink.Lines);

        world.Tick(1 / 60f);

        // One line for each name is needed for the next check, which pairs line i with name i.
        Assert.Equal(names.Length, sink.Lines.Count);
        for (int i = 0; i < names.Length; i++) Assert.Contains($"'{names[i]}'", sink.Lines[i].Message);
    }
}
