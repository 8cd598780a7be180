/*
 * Copies every shipped JSON file into a scratch folder, changes one or more values there with
 * Edit, then loads stages and tuning through LoadAll and checks the exception, or that none comes.
 * xUnit makes a new instance for each case, so each starts from unedited copies and the shipped
 * content stays untouched. Edits within one case add up, since Edit reads and rewrites the same
 * copy. The last test loads nothing: it walks the content types by reflection and checks that
 * their fields declare ranges.
 */
using System.Reflection;
using System.Text.Json.Nodes;

namespace Brightvale.Content.Tests;

/// <summary>Every number and list of the content files has a range; a value outside it stops the loading with one line.</summary>
public sealed class ContentRangeTests : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps instances from sharing a folder. The content copy must stay below this
    /// folder, because Dispose deletes this one and nothing else.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "bv-ranges-" + Guid.NewGuid().ToString("N"));
    private readonly string root;
    private readonly Log log = new(new MemoryLogSink());

    public ContentRangeTests()
    {
        root = Path.Combine(scratch, "content");
        foreach (var source in Directory.EnumerateFiles(ContentFolder.Path, "*.json", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, so "stages/park.json" has the same name in
            // the copy as in the shipped content.
            var target = Path.Combine(root, Path.GetRelativePath(ContentFolder.Path, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// Edits a copied file: "a.0.b=json" sets a part (list entries by index), "a.b*N" makes the list a.b its first entry
    /// N times over ("*N" the file's own list).
    /// </summary>
    private void Edit(string file, string edit)
    {
        string path = Path.Combine(root, file);
        var doc = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        int eq = edit.IndexOf('='), star = edit.IndexOf('*');
        // With an '=' the path ends there, whatever the value holds; otherwise it ends at the
        // star. "trees*101" gives the path "trees", while "*1000" gives an empty path, so no step
        // is taken and the root list itself is edited.
        string at = edit[..(eq > 0 ? eq : star)];
        var parts = at.Length == 0 ? [] : at.Split('.');
        JsonNode node = doc;
        // A part that parses as a number is a list index, anything else a property name. The path
        // must already exist in the file: an edit replaces a value and cannot add a field.
        foreach (var part in parts) node = int.TryParse(part, out int i) ? node[i]! : node[part]!;
        if (eq > 0)
        {
            // Parsing the value as JSON, not building it from a float, keeps its spelling: "1E+30"
            // is written back as typed, and the messages must quote it so.
            node.ReplaceWith(JsonNode.Parse(edit[(eq + 1)..]));
        }
        else
        {
            var list = node.AsArray();
            // The entry is kept as text and parsed anew for each copy, because a JsonNode can have
            // only one parent.
            var first = list[0]!.ToJsonString();
            int times = int.Parse(edit[(star + 1)..]);
            list.Clear();
            for (int i = 0; i < times; i++) list.Add(JsonNode.Parse(first));
        }
        File.WriteAllText(path, doc.ToJsonString());
    }

    /// <summary>
    /// Stages load before the tuning, so an exception from a stage file ends the loading before the
    /// tuning is read.
    /// </summary>
    private void LoadAll()
    {
        var resources = ContentResources.FromFolder(root, log);
        StageCatalog.Load(resources, log);
        Tuning.Load(resources, log);
    }

    /// <summary>
    /// Numbers such as 3e38 still fit a float (its largest is about 3.4e38), so it is the range
    /// that refuses them. Some rows sit just past an end: 101 trees where 100 may stand, a pause of
    /// -0.0001 where 0 is the least.
    /// </summary>
    public static readonly TheoryData<string, string, string> OutOfRange = new()
    {
        // file, edit, the one line
        { "stages/park.json", "buildings.0.size=[3e38, 5, 4]", "content/stages/park.json: buildings[0].size[0] must be from 0.1 to 16, not 3e38" },
        { "stages/park.json", "graffitiWalls*2000", "content/stages/park.json: graffitiWalls must hold from 2 to 6 entries, not 2000" },
        { "stages/park.json", "groundSize=[3e38, 30]", "content/stages/park.json: groundSize[0] must be from 1 to 160, not 3e38" },
        { "stages/park.json", "trash.patches.0.jitter=1e30", "content/stages/park.json: trash.patches[0].jitter must be from 0 to 2, not 1e30" },
        { "stages/park.json", "trash.patches.2.columns=1000", "content/stages/park.json: trash.patches[2].columns must be from 1 to 100, not 1000" },
        { "stages/park.json", "trees*101", "content/stages/park.json: trees must hold from 0 to 100 entries, not 101" },
        { "stages/park.json", "truck.rotationY=720", "content/stages/park.json: truck.rotationY must be from -360 to 360, not 720" },
        { "stages/plaza.json", "litter.areas.1.number=1000000", "content/stages/plaza.json: litter.areas[1].number must be from 0 to 200, not 1000000" },
        { "stages/plaza.json", "litter.startSize=1e3", "content/stages/plaza.json: line 1, position " },
        { "stages/stages.json", "*1000", "content/stages/stages.json: the stage list must hold from 1 to 8 entries, not 1000" },
        { "tuning.json", "graffiti.payOutCoins=10000000", "content/tuning.json: graffiti.payOutCoins must be from 1 to 100, not 10000000" },
        { "tuning.json", "vacuumReach=[1.4, 1e30, 1]", "content/tuning.json: vacuumReach[1] must be from 0.1 to 5, not 1e30" },
        { "tuning.json", "trashCapacity=1e-30", "content/tuning.json: trashCapacity must be from 10 to 10000, not 1e-30" },
        { "tuning.json", "moveSpeed=1E+30", "content/tuning.json: moveSpeed must be from 0.5 to 15, not 1E+30" },
        { "tuning.json", "stageClear.pause=3e38", "content/tuning.json: stageClear.pause must be from 0 to 60, not 3e38" },
        { "tuning.json", "stageClear.pause=-0.0001", "content/tuning.json: stageClear.pause must be from 0 to 60, not -0.0001" },
        { "tuning.json", "machineScale=20.5", "content/tuning.json: machineScale must be 20, not 20.5" },
        { "look.json", "effects.coinSparkles=100000", "content/look.json: effects.coinSparkles must be from 0 to 100, not 100000" },
        { "view.json", "camera.restOffset=[0, 9, -7e20]", "content/view.json: camera.restOffset[2] must be from -100 to 100, not -7e20" },
        { "guides.json", "mark.ring.coin=1e9", "content/guides.json: mark.ring.coin must be from 0.1 to 20, not 1e9" },
        { "hud.json", "popups.count=1000", "content/hud.json: popups.count must be from 1 to 64, not 1000" },
        { "menu.json", "rowStep=1e20", "content/menu.json: rowStep must be from 1 to 1000, not 1e20" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_outside_its_range_is_refused_naming_the_file_the_field_the_value_as_typed_and_the_range(string file, string edit, string message)
    {
        Edit(file, edit);

        var e = Assert.Throws<StageContentException>(LoadAll);

        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Covers a lower end (pause 0 of 0 to 60), an upper end (100 coins of 1 to 100) and a full
    /// list (8 stages of 1 to 8). It passes when LoadAll throws nothing.
    /// </summary>
    [Fact]
    public void The_ends_of_a_range_are_inside_it()
    {
        Edit("tuning.json", "stageClear.pause=0");
        Edit("tuning.json", "graffiti.payOutCoins=100");
        Edit("stages/stages.json", "*8");

        LoadAll();
    }

    [Theory]
    [InlineData(50, null)]
    [InlineData(51, "content/stages/stages.json: the stages hold 8001 pieces of trash in all, more than 8000")]
    public void All_the_stages_together_hold_a_bounded_number_of_trash_pieces(int firstPatch, string? message)
    {
        // Seven parks of 800 pieces and a stage of 47 patches of 50 and one of firstPatch: 8000, or one piece more.
        File.Copy(Path.Combine(root, "stages/park.json"), Path.Combine(root, "stages/big.json"));
        // The list is multiplied before its first patch is changed; the other way round, all 48
        // patches would take the new size. The sum is 7 × 800 + 47 × 50 + 50 = 8000, and a first
        // patch of 51 makes it 8001.
        Edit("stages/big.json", "trash.patches*48");
        Edit("stages/big.json", $"trash.patches.0.columns={firstPatch}");
        Edit("stages/big.json", "trash.patches.0.rows=1");
        File.WriteAllText(Path.Combine(root, "stages/stages.json"), "[" + string.Concat(Enumerable.Repeat("\"stages/park\", ", 7)) + "\"stages/big\"]");

        // Record.Exception gives null when nothing is thrown, so one body serves both the allowed
        // total and the one above it.
        var e = Record.Exception(LoadAll);

        if (message == null) Assert.Null(e);
        else Assert.Equal(message, Assert.IsType<StageContentException>(e).Message);
    }

    [Fact]
    public void All_the_stages_walls_together_hold_a_bounded_number_of_rows()
    {
        // Eight parks of six walls of 28 rows: 1344 rows, each of 30 tiles.
        Edit("stages/park.json", "graffitiWalls.0.rows=28");
        // Here the first wall is changed before the list is multiplied, so that all six walls get
        // 28 rows: 8 × 6 × 28 = 1344.
        Edit("stages/park.json", "graffitiWalls*6");
        Edit("stages/stages.json", "*8");

        var e = Assert.Throws<StageContentException>(LoadAll);

        Assert.Equal("content/stages/stages.json: the stages' walls hold 1344 rows of tiles in all, more than 200", e.Message);
    }

    /// <summary>
    /// The walk starts from these types and finds nested ones through their fields. A content type
    /// that none of them reaches must be added here, or its fields go unchecked.
    /// </summary>
    private static readonly Type[] FileTypes = { typeof(StageData), typeof(Tuning), typeof(Look), typeof(ViewLook), typeof(GuideLook), typeof(HudLook), typeof(MenuLook) };

    /// <summary>
    /// Yields the public instance fields of a type, then those of the classes they lead to, looking
    /// through arrays and nullables. Only classes from the assembly of Tuning are entered, which
    /// keeps the walk out of the libraries. The shared set reports each type once and ends the
    /// recursion where types refer to each other.
    /// </summary>
    private static IEnumerable<(Type Owner, FieldInfo Field)> FieldsOf(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type)) yield break;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            yield return (type, f);
            var t = f.FieldType.IsArray ? f.FieldType.GetElementType()! : Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
            if (t.IsClass && t != typeof(string) && t.Assembly == typeof(Tuning).Assembly)
            {
                foreach (var inner in FieldsOf(t, seen)) yield return inner;
            }
        }
    }

    [Fact]
    public void Every_number_and_every_list_of_things_in_the_content_files_declares_its_range()
    {
        var seen = new HashSet<Type>();
        var lacking = new List<string>();
        foreach (var (owner, field) in FileTypes.SelectMany(t => FieldsOf(t, seen)))
        {
            // An array is judged by its element type, so a float[] needs a range just as a float
            // does.
            var t = field.FieldType.IsArray ? field.FieldType.GetElementType()! : field.FieldType;
            bool number = t == typeof(float) || t == typeof(int) || t == typeof(double);
            var within = field.GetCustomAttribute<WithinAttribute>();
            if (number && within == null) lacking.Add($"{owner.Name}.{field.Name}: no range");
            // The negated comparison also reports a bound that is NaN, which Min > Max would let
            // pass.
            if (within != null && !(within.Min <= within.Max)) lacking.Add($"{owner.Name}.{field.Name}: its range is empty");
            bool listOfThings = field.FieldType.IsArray && t.IsClass && t != typeof(string);
            if (listOfThings && field.GetCustomAttribute<EntriesAttribute>() == null) lacking.Add($"{owner.Name}.{field.Name}: no count of entries");
        }

        // Faults are gathered first, so one failing run names every field that lacks something.
        Assert.Empty(lacking);
        // LitterArea is not among the starting types, so finding it proves that the walk went into
        // nested ones; otherwise an empty list of faults could mean that little was visited. The
        // set fills only as the loop runs, so this check must follow it.
        Assert.Contains(typeof(LitterArea), seen);
    }
}
