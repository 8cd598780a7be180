/*
 * Checks what ResourceCache does by itself: telling network addresses from packaged names, loading
 * a packaged file over several frames, and reading the map block list in one call. A packaged load
 * runs as a routine on the loader's node, so it needs an active node and ticks of the world, and
 * signals its end through State and callback_ready. StartRead needs neither and hands its result
 * straight back.
 */
namespace Brightvale.Game.Tests.DataLoading;

/// <summary>The base loader: address test, packaged loads with missing and confined names, and the map block list read.</summary>
public class ResourceCacheTests : IDisposable
{
    private readonly DataScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("http://example.org/a.json", true)]
    [InlineData("https://example.org/a.json", true)]
    [InlineData("http://", true)]
    [InlineData("HTTP://example.org/a.json", false)]
    [InlineData("Https://example.org/a.json", false)]
    [InlineData("ftp://example.org/a.json", false)]
    [InlineData(" http://example.org", false)]
    [InlineData("stages/stage0", false)]
    [InlineData("", false)]
    public void Only_an_exact_lower_case_http_or_https_prefix_is_a_network_address(string path, bool network)
    {
        var (cache, _) = scene.Add<ResourceCache>(path);
        Assert.Equal(network, cache.IsNetworkDownload());
    }

    [Theory]
    [InlineData("greeting", "hello")]
    [InlineData("missing", null)]
    [InlineData("../outside", null)]
    [InlineData("", null)]
    public void A_packaged_load_ends_ready_with_one_callback_even_when_nothing_is_found(string name, string? text)
    {
        scene.WriteContent("greeting.txt", "hello");
        // This file really exists beside the content folder, so the null expected for "../outside"
        // comes from the name being refused, not from a missing file.
        scene.WriteContent("../outside.txt", "must stay out of reach");
        var (cache, callbacks) = scene.Add<ResourceCache>(name);

        cache.StartLoad();
        Assert.Equal(ResourceCache.STATE.READING, cache.State);
        Assert.Equal(0, callbacks());
        // Load calls StartLoad again while the first load is still reading; even so, only one
        // callback has run when the state leaves READING.
        scene.Load(cache);

        Assert.True(cache.IsReady());
        Assert.False(cache.IsError());
        Assert.Equal(1, callbacks());
        Assert.Equal(text, (cache.GetAsset(name) as TextAsset)?.Text);
        // GetAsset ignores its argument and returns the one loaded asset; when nothing was found
        // both calls give null, which also passes.
        Assert.Same(cache.GetAsset("x"), cache.GetAsset("something else"));
        if (name.StartsWith("..", StringComparison.Ordinal)) Assert.Contains(scene.Errors(), l => l.Contains("rejected", StringComparison.Ordinal));
    }

    [Fact]
    public void The_base_loader_has_no_network_load_and_stays_reading_without_a_callback()
    {
        var (cache, callbacks) = scene.Add<ResourceCache>("https://example.org/a.json");

        cache.StartLoad();
        // Ticked by hand because scene.Load fails the test when the state is still READING at its
        // frame limit.
        for (int i = 0; i < 10; i++) scene.World.Tick(DataScene.Frame);

        Assert.Equal(ResourceCache.STATE.READING, cache.State);
        Assert.Null(cache.GetAsset(""));
        Assert.Equal(0, callbacks());
    }

    [Fact]
    public void A_load_on_an_inactive_node_does_not_start_and_leaves_the_state_alone()
    {
        scene.WriteContent("greeting.txt", "hello");
        var (cache, callbacks) = scene.Add<ResourceCache>("greeting");
        cache.Node.SetActive(false);

        cache.StartLoad();
        // A few frames give a routine that had started after all the time to change the state or
        // call back.
        for (int i = 0; i < 3; i++) scene.World.Tick(DataScene.Frame);

        Assert.Equal(ResourceCache.STATE.NONE, cache.State);
        Assert.Null(cache.GetAsset(""));
        Assert.Equal(0, callbacks());
        Assert.Contains(scene.Errors(), l => l.StartsWith("routine not started", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_read_returns_the_packaged_block_list_and_leaves_the_state_reading()
    {
        scene.WriteContent("output.json", """
            {"block_data":[
              {"name":"M","data":[{"text":"箱","pos_list":[{"x":1,"y":2},{"x":3,"y":2}]},{"text":"G","pos_list":[{"x":5,"y":0}]}]},
              {"name":"N"},
              {"name":"P","data":null}
            ]}
            """);
        // The path plays no part in StartRead, which reads output.json whatever asset_path holds.
        var (cache, callbacks) = scene.Add<ResourceCache>("ignored");

        var blocks = cache.StartRead();

        // The state does not show that the read is done and no callback runs, so the caller has to
        // rely on the returned list.
        Assert.Equal(ResourceCache.STATE.READING, cache.State);
        Assert.Equal(0, callbacks());
        Assert.Equal(["M", "N", "P"], blocks.block_data.Select(b => b.name));
        var m = blocks.block_data[0];
        Assert.Equal(["箱", "G"], m.data.Select(d => d.text));
        Assert.Equal([(1, 2), (3, 2)], m.data[0].pos_list.Select(p => (p.x, p.y)));
        // A data field that is absent, as in N, or null, as in P, becomes an empty list, so
        // callers can loop over it without a null check.
        Assert.Empty(blocks.block_data[1].data);
        Assert.Empty(blocks.block_data[2].data);
        Assert.Empty(scene.Errors());
    }

    /// <summary>
    /// Positions in these messages count from 0, as in block_data[0], unlike the sheet book's
    /// messages, which count from 1. The null case writes no file at all and stands for a missing
    /// list.
    /// </summary>
    [Theory]
    [InlineData(null, "the map block list file content/output.json is missing")]
    [InlineData("{\"block_data\":[", "content/output.json: line")]
    [InlineData("[1,2]", "content/output.json: line 1")]
    [InlineData("{\"block_data\":[null]}", "content/output.json: block_data[0] is null")]
    [InlineData("{\"block_data\":[{\"name\":\"M\",\"data\":[{\"text\":\"G\",\"pos_list\":[null]}]}]}", "content/output.json: sheet 'M' data[0].pos_list[0] is null")]
    public void A_missing_or_malformed_block_list_is_one_error_line_and_an_empty_list(string? json, string reason)
    {
        if (json != null) scene.WriteContent("output.json", json);
        var (cache, _) = scene.Add<ResourceCache>("");

        var blocks = cache.StartRead();

        // One bad entry discards the whole list: the last case has a properly named sheet 'M', yet
        // nothing of it is returned.
        Assert.Empty(blocks.block_data);
        var line = Assert.Single(scene.Errors());
        Assert.Contains(reason, line);
        Assert.DoesNotContain('\n', line);
    }
}
