using System.Text.Json.Nodes;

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

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(ContentFolder.Path, name));

    /// <summary>The shipped park stage with one edit: a path of property names (and list indexes) set to a value, or removed when the value is null.</summary>
    private static string ParkWith(string path, string? json)
    {
        var doc = JsonNode.Parse(Shipped("stages/park.json"), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = path.Split('.');
        JsonNode node = doc;
        foreach (var part in parts[..^1]) node = int.TryParse(part, out int i) ? node[i]! : node[part]!;
        string last = parts[^1];
        if (json == null) node.AsObject().Remove(last);
        else node[last] = JsonNode.Parse(json);
        return doc.ToJsonString();
    }

    [Fact]
    public void The_shipped_stages_all_load_and_pass_their_checks()
    {
        var real = StageCatalog.Load(ContentResources.FromFolder(ContentFolder.Path, log), log);

        Assert.True(real.Count >= 2);
        Assert.Equal(0, sink.Count(LogLevel.Error));
        Assert.All(real, s => Assert.Null(StageCatalog.Validate(s)));
    }

    public static readonly TheoryData<string, string> StageFaults = new()
    {
        // stage file text (or an edit of the shipped park: "path=json", "path=" removes it), what the one line names
        { "{}", "missing part 'name'" },
        { "[]", "expected an object of parts, found a list" },
        { "{ \"name\": ", "line 1" },
        { "not json", "line 1" },
        { "null", "null" },
        { "truck=", "missing part 'truck'" },
        { "graffitiWalls=", "missing part 'graffitiWalls'" },
        { "upgradeStation=null", "missing part 'upgradeStation'" },
        { "trash=", "missing part 'trash'" },
        { "trash.patches=", "missing part 'trash.patches'" },
        { "trash.patches.3.rows=", "missing part 'trash.patches[3].rows'" },
        { "truck.position=", "missing part 'truck.position'" },
        { "playerStart=", "missing part 'playerStart'" },
        { "groundSize=[10]", "groundSize" },
        { "groundSize=[12, 12]", "water station" },
        { "groundColor=\"green\"", "groundColor" },
        { "trash.patches=[]", "trash.patches" },
        { "trash.patches.0.area=[5, 0, -5, 1]", "trash.patches[0].area" },
        { "trash.patches.0.columns=0", "trash.patches[0]" },
        { "trash.colors=[\"red\"]", "trash.colors" },
        { "truck.position=[1, 2]", "truck.position" },
        { "truck.position=[100, 0, 0]", "truck.position must lie on the ground" },
        { "truck.position=\"here\"", "truck.position" },
        { "buildings.0.size=[1, -2, 3]", "buildings[0].size" },
        { "playerStart=[1e39, 0, -6]", "playerStart must be three finite numbers [x, y, z], not [too large, 0, -6]" },
        { "trees.0.position=[0, 0, 1e39]", "trees[0].position must be three finite numbers" },
        { "buildings.0.position=[-1e39, 0, 1]", "buildings[0].position must be three finite numbers [x, y, z], not [too large below zero, 0, 1]" },
    };

    [Theory]
    [MemberData(nameof(StageFaults))]
    public void A_broken_stage_file_stops_the_loading_with_one_line_naming_the_file_and_the_part(string stage, string part)
    {
        Write("stages/stages.json", "[\"stages/park\", \"stages/bad\"]");
        Write("stages/park.json", Shipped("stages/park.json"));
        int eq = stage.IndexOf('=');
        bool edit = eq > 0 && !stage.StartsWith('{') && !stage.StartsWith('[');
        Write("stages/bad.json", edit ? ParkWith(stage[..eq], eq == stage.Length - 1 ? null : stage[(eq + 1)..]) : stage);

        var e = Assert.Throws<StageContentException>(Load);

        Assert.StartsWith("stages/bad.json: ", e.Message);
        Assert.Contains(part, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData(null, "stages/stages.json: the stage list is missing")]
    [InlineData("[]", "stages/stages.json: the stage list is empty")]
    [InlineData("{}", "stages/stages.json: line 1")]
    [InlineData("not json", "stages/stages.json: line 1")]
    [InlineData("[\"stages/park\", \"\"]", "stages/stages.json: entry 1 is not a stage name")]
    [InlineData("[\"stages/park\", \"stages/missing\"]", "stages/missing.json: the stage file is missing (listed in stages/stages.json)")]
    public void A_missing_empty_or_malformed_stage_list_stops_the_loading(string? list, string message)
    {
        if (list != null) Write("stages/stages.json", list);
        Write("stages/park.json", Shipped("stages/park.json"));

        var e = Assert.Throws<StageContentException>(Load);

        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_complete_stage_list_loads_every_stage_in_order()
    {
        Write("stages/stages.json", "[\"stages/b\", \"stages/a\"]");
        Write("stages/a.json", ParkWith("name", "\"A\""));
        Write("stages/b.json", ParkWith("name", "\"B\""));

        Assert.Equal(new[] { "B", "A" }, Load().Select(s => s.name));
    }

    [Fact]
    public void Optional_parts_may_be_left_out()
    {
        Write("stages/stages.json", "[\"stages/a\"]");
        Write("stages/a.json", ParkWith("trees", null).Replace("\"rotationY\":0,", ""));

        var stage = Assert.Single(Load());

        Assert.Empty(stage.trees);
    }

    [Theory]
    [InlineData(null, "tuning.json: the tuning file is missing")]
    [InlineData("{ \"trashCapacity\": ", "tuning.json: line 1")]
    [InlineData("{}", "tuning.json: missing part 'trashCapacity'")]
    [InlineData("coin=", "tuning.json: missing part 'coin'")]
    [InlineData("colors.bag=", "tuning.json: missing part 'colors.bag'")]
    [InlineData("colors.bag=\"black\"", "tuning.json: colors.bag must be #rrggbb")]
    [InlineData("trashCapacity=-3", "tuning.json: trashCapacity must be above 0")]
    [InlineData("machineScale=10", "tuning.json: machineScale must be 20")]
    [InlineData("bag.flightTime=0", "tuning.json: bag.flightTime")]
    [InlineData("testScene=", "tuning.json: missing part 'testScene'")]
    [InlineData("testScene.carSpeed=0", "tuning.json: testScene.carSpeed")]
    public void A_missing_or_incomplete_tuning_file_stops_the_loading(string? tuning, string message)
    {
        if (tuning != null)
        {
            int eq = tuning.IndexOf('=');
            if (eq > 0 && !tuning.StartsWith('{'))
            {
                var doc = JsonNode.Parse(Shipped("tuning.json"), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
                var parts = tuning[..eq].Split('.');
                JsonNode node = doc;
                foreach (var part in parts[..^1]) node = node[part]!;
                if (eq == tuning.Length - 1) node.AsObject().Remove(parts[^1]);
                else node[parts[^1]] = JsonNode.Parse(tuning[(eq + 1)..]);
                tuning = doc.ToJsonString();
            }
            Write("tuning.json", tuning);
        }

        var e = Assert.Throws<StageContentException>(() => Tuning.Load(ContentResources.FromFolder(root, log), log));

        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_shipped_tuning_loads()
    {
        var tuning = Tuning.Load(ContentResources.FromFolder(ContentFolder.Path, log), log);

        Assert.Null(tuning.Validate());
        Assert.Equal(20f, tuning.machineScale);
    }
}
