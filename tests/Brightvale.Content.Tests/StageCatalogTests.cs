namespace Brightvale.Content.Tests;

public sealed class StageCatalogTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "bv-stages-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink sink = new();
    private readonly Log log;

    public StageCatalogTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "stages"));
        log = new Log(sink);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(root, name), text);

    private IReadOnlyList<StageData> Load() => StageCatalog.Load(ContentResources.FromFolder(root, log), log);

    [Fact]
    public void The_shipped_stages_all_load_cleanly()
    {
        var real = StageCatalog.Load(ContentResources.FromFolder(ContentFolder.Path, log), log);
        Assert.True(real.Count >= 2);
        Assert.Equal(0, sink.Count(LogLevel.Error));
        Assert.All(real, s => Assert.Null(StageCatalog.Validate(s)));
    }

    [Theory]
    [InlineData("{ \"name\": \"A\", \"groundSize\": [10] }", "groundSize")]
    [InlineData("{ \"groundColor\": \"green\" }", "groundColor")]
    [InlineData("{ \"trash\": { \"count\": -1 } }", "trash.count")]
    [InlineData("{ \"trash\": { \"area\": [5, 0, -5, 1] } }", "trash.area")]
    [InlineData("{ \"truck\": { \"position\": [1, 2] } }", "truck.position")]
    [InlineData("{ \"name\": ", "stages/bad")]
    public void A_malformed_stage_is_skipped_with_one_line_naming_it(string json, string mentioned)
    {
        Write("stages/stages.json", "[\"stages/good\", \"stages/bad\"]");
        Write("stages/good.json", "{ \"name\": \"Good\" }");
        Write("stages/bad.json", json);

        var stages = Load();

        Assert.Equal(new[] { "Good" }, stages.Select(s => s.name));
        Assert.Equal(1, sink.Count(LogLevel.Error));
        Assert.True(sink.Contains(LogLevel.Error, mentioned), string.Join("\n", sink.Lines));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("[\"stages/missing\"]")]
    public void Without_any_usable_stage_one_default_stage_keeps_the_game_playable(string? list)
    {
        if (list != null) Write("stages/stages.json", list);

        var stages = Load();

        Assert.Single(stages);
        Assert.True(sink.Count(LogLevel.Error) >= 1);
    }

    [Theory]
    [InlineData(null, 100f)]
    [InlineData("{ \"trashCapacity\": 150 }", 150f)]
    [InlineData("{ \"trashCapacity\": -3 }", 100f)]
    [InlineData("{ \"trashCapacity\": ", 100f)]
    public void Tuning_falls_back_to_defaults_when_missing_or_bad(string? json, float capacity)
    {
        if (json != null) Write("tuning.json", json);
        var tuning = Tuning.Load(ContentResources.FromFolder(root, log), log);
        Assert.Equal(capacity, tuning.trashCapacity);
        Assert.Equal(json is null or "{ \"trashCapacity\": -3 }" or "{ \"trashCapacity\": ", sink.Count(LogLevel.Error) == 1);
    }
}
