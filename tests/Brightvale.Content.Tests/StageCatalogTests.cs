/*
 * Checks that the stage list, the stage files and the tuning load when sound, and otherwise stop
 * with a message naming the file and the part. Most tests write files to a temporary content
 * folder and then load it, so the writing has to come first. Broken versions are mostly made from
 * the shipped files by one edit, which leaves a single fault to be reported; ParkWith does this
 * for stages, and the tuning test does it in place. The tests of shipped content read the real
 * folder instead.
 */
using System.Text.Json.Nodes;

namespace Brightvale.Content.Tests;

public sealed class StageCatalogTests : IDisposable
{
    // The content folder is called "content", as beside the game, so messages read as the player sees them.
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "bv-stages-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The content folder inside scratch. Scratch has a new Guid in its name, so cases running side
    /// by side don't share files, and deleting it removes this folder too.
    /// </summary>
    private readonly string root;
    /// <summary>
    /// Receives what the loaders log, so a test can count the errors; it starts empty for each
    /// case, as xUnit makes a new instance of the class.
    /// </summary>
    private readonly MemoryLogSink sink = new();
    private readonly Log log;

    public StageCatalogTests()
    {
        root = Path.Combine(scratch, "content");
        // Made here because File.WriteAllText doesn't create folders, and the stage files are
        // written below "stages".
        Directory.CreateDirectory(Path.Combine(root, "stages"));
        log = new Log(sink);
    }

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(root, name), text);

    /// <summary>
    /// Opens the folder anew on each call and so sees the files written up to then.
    /// </summary>
    private IReadOnlyList<StageData> Load() => StageCatalog.Load(ContentResources.FromFolder(root, log), log);

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(ContentFolder.Path, name));

    /// <summary>The shipped park stage with one edit: a path of property names (and list indexes) set to a value, or removed when the value is null.</summary>
    private static string ParkWith(string path, string? json)
    {
        // The shipped files may hold comments, which the parser refuses unless told to skip them.
        var doc = JsonNode.Parse(Shipped("stages/park.json"), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = path.Split('.');
        JsonNode node = doc;
        // Walks to the parent of the part to change; a number is taken as a list index. For
        // "trash.patches.3.rows" it goes through trash, patches and item 3, leaving "rows" as the
        // last name.
        foreach (var part in parts[..^1]) node = int.TryParse(part, out int i) ? node[i]! : node[part]!;
        string last = parts[^1];
        // Null removes the property, while the text "null" parses to a JSON null that is stored,
        // so a part can be tested both as absent and as null. The last name must be a property,
        // not an index. Removing an unknown name changes nothing, so a misspelt case fails because
        // the load doesn't throw.
        if (json == null) node.AsObject().Remove(last);
        else node[last] = JsonNode.Parse(json);
        return doc.ToJsonString();
    }

    [Fact]
    public void The_shipped_stages_all_load_and_pass_their_checks()
    {
        // Loads the shipped folder, not the temporary one, but logs to this test's sink.
        var real = StageCatalog.Load(ContentResources.FromFolder(ContentFolder.Path, log), log);

        Assert.True(real.Count >= 2);
        Assert.Equal(0, sink.Count(LogLevel.Error));
        Assert.All(real, s => Assert.Null(StageCatalog.Validate(s)));
    }

    /// <summary>
    /// The second text may stand anywhere in the message. Some edits are sound alone and break a
    /// rule about another part: groundSize=[12, 12] is two valid sizes, yet the water station must
    /// be named. The numbers of 1e39 and above don't fit in a float, whose largest value is about
    /// 3.4e38.
    /// </summary>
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
        { "playerStart=[1e39, 0, -6]", "(at playerStart[0]): the number 1e39 is too large" },
        { "trees.0.position=[0, 0, 1e39]", "(at trees[0].position[2]): the number 1e39 is too large" },
        { "buildings.0.position=[-1e39, 0, 1]", "(at buildings[0].position[0]): the number -1e39 is too large" },
        { "groundSize=[2.5E+40, 30]", "(at groundSize[0]): the number 2.5E+40 is too large" },
    };

    [Theory]
    [MemberData(nameof(StageFaults))]
    public void A_broken_stage_file_stops_the_loading_with_one_line_naming_the_file_and_the_part(string stage, string part)
    {
        // A sound stage comes first, so the message must name the file at fault and not simply the
        // first one listed.
        Write("stages/stages.json", "[\"stages/park\", \"stages/bad\"]");
        Write("stages/park.json", Shipped("stages/park.json"));
        int eq = stage.IndexOf('=');
        // Text that opens an object or a list is written as it is, even if it has an equals sign
        // in it; so is text without one, such as "not json".
        bool edit = eq > 0 && !stage.StartsWith('{') && !stage.StartsWith('[');
        // Splits at the first equals sign. "truck=" has it at index 5, the last character, so the
        // part is removed; "groundSize=[10]" sets the part to what follows.
        Write("stages/bad.json", edit ? ParkWith(stage[..eq], eq == stage.Length - 1 ? null : stage[(eq + 1)..]) : stage);

        var e = Assert.Throws<StageContentException>(Load);

        Assert.StartsWith("content/stages/bad.json: ", e.Message);
        Assert.Contains(part, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Entries are counted from 0, so the second name in a list is reported as entry 1.
    /// </summary>
    [Theory]
    [InlineData(null, "content/stages/stages.json: the stage list is missing")]
    [InlineData("[]", "content/stages/stages.json: the stage list is empty")]
    [InlineData("{}", "content/stages/stages.json: line 1")]
    [InlineData("not json", "content/stages/stages.json: line 1")]
    [InlineData("[\"stages/park\", \"\"]", "content/stages/stages.json: entry 1 is not a stage name")]
    [InlineData("[\"stages/park\", \"stages/missing\"]", "content/stages/missing.json: the stage file is missing (listed in content/stages/stages.json)")]
    [InlineData("[\"stages/park\", \"../park\"]", "content/stages/stages.json: entry 1 \"../park\" is not a stage in the content folder (it climbs out with '..')")]
    public void A_missing_empty_or_malformed_stage_list_stops_the_loading(string? list, string message)
    {
        // With null the list is left out, while the park is still written, so the list is the one
        // thing at fault.
        if (list != null) Write("stages/stages.json", list);
        Write("stages/park.json", Shipped("stages/park.json"));

        var e = Assert.Throws<StageContentException>(Load);

        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_complete_stage_list_loads_every_stage_in_order()
    {
        // Listed against the alphabet, so getting B before A shows that the order comes from the
        // list and not from the folder.
        Write("stages/stages.json", "[\"stages/b\", \"stages/a\"]");
        Write("stages/a.json", ParkWith("name", "\"A\""));
        Write("stages/b.json", ParkWith("name", "\"B\""));

        Assert.Equal(new[] { "B", "A" }, Load().Select(s => s.name));
    }

    [Fact]
    public void Optional_parts_may_be_left_out()
    {
        Write("stages/stages.json", "[\"stages/a\"]");
        // Removes the trees and cuts out rotationY by its text. ToJsonString writes no spaces,
        // which the search text relies on; it matches a rotation of 0 followed by another property
        // and leaves the others.
        Write("stages/a.json", ParkWith("trees", null).Replace("\"rotationY\":0,", ""));

        var stage = Assert.Single(Load());

        // A list left out loads as an empty one, so code going through the trees needs no null
        // check.
        Assert.Empty(stage.trees);
    }

    /// <summary>
    /// Uses the same "path=json" edits as the stage cases, but applied to the shipped tuning and
    /// without list indexes.
    /// </summary>
    [Theory]
    [InlineData(null, "content/tuning.json: the tuning file is missing")]
    [InlineData("{ \"trashCapacity\": ", "content/tuning.json: line 1")]
    [InlineData("{}", "content/tuning.json: missing part 'trashCapacity'")]
    [InlineData("coin=", "content/tuning.json: missing part 'coin'")]
    [InlineData("colors.bag=", "content/tuning.json: missing part 'colors.bag'")]
    [InlineData("colors.bag=\"black\"", "content/tuning.json: colors.bag must be #rrggbb")]
    [InlineData("trashCapacity=-3", "content/tuning.json: trashCapacity must be from 10 to 10000, not -3")]
    [InlineData("machineScale=10", "content/tuning.json: machineScale must be 20")]
    [InlineData("bag.flightTime=0", "content/tuning.json: bag.flightTime")]
    [InlineData("moveSpeed=1e39", "content/tuning.json: line 1, position ")]
    [InlineData("graffiti.tileDepth=0.01", "content/tuning.json: graffiti.tileDepth must be at least 0.147 so a drop cannot pass a tile in one step")]
    [InlineData("testScene=", "content/tuning.json: missing part 'testScene'")]
    [InlineData("testScene.carSpeed=0", "content/tuning.json: testScene.carSpeed")]
    public void A_missing_or_incomplete_tuning_file_stops_the_loading(string? tuning, string message)
    {
        if (tuning != null)
        {
            int eq = tuning.IndexOf('=');
            // Whole file texts, such as "{}", skip the edit and are written unchanged.
            if (eq > 0 && !tuning.StartsWith('{'))
            {
                var doc = JsonNode.Parse(Shipped("tuning.json"), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
                var parts = tuning[..eq].Split('.');
                JsonNode node = doc;
                foreach (var part in parts[..^1]) node = node[part]!;
                // An equals sign at the end removes the part: "colors.bag=" goes to colors and
                // drops bag, while "trashCapacity=-3" stores the new number.
                if (eq == tuning.Length - 1) node.AsObject().Remove(parts[^1]);
                else node[parts[^1]] = JsonNode.Parse(tuning[(eq + 1)..]);
                tuning = doc.ToJsonString();
            }
            Write("tuning.json", tuning);
        }

        // The folder holds no content file besides the tuning, so a fault in the tuning must be
        // reported before anything else that might be absent.
        var e = Assert.Throws<StageContentException>(() => Tuning.Load(ContentResources.FromFolder(root, log), log));

        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void The_shipped_tuning_loads()
    {
        var tuning = Tuning.Load(ContentResources.FromFolder(ContentFolder.Path, log), log);

        Assert.Null(tuning.Validate());
        // The loader accepts no other value: the case above that sets it to 10 expects "must be
        // 20".
        Assert.Equal(20f, tuning.machineScale);
    }
}
