namespace Brightvale.Content;

/// <summary>
/// Reads the stage list ("stages/stages": an array of stage resource names) and every stage in it, strictly: a
/// missing or malformed list, an empty list, a missing or malformed stage file, or a stage without one of its
/// parts stops the loading with a <see cref="StageContentException"/> whose one line names the file (as the player
/// finds it, "content/stages/park.json") and the part.
/// </summary>
public static class StageCatalog
{
    public const string ListName = "stages/stages";

    /// <summary>Most trash pieces one stage may hold.</summary>
    public const int MaxTrash = 5000;

    /// <summary>Most stages the list may name: every stage is built when the game starts.</summary>
    public const int MaxStages = 8;

    /// <summary>Most trash pieces all the stages together may hold: each piece is a node of its own from the start.</summary>
    public const int MaxTrashInAll = 8000;

    /// <summary>Most rows of graffiti tiles all the stages' walls together may hold (30 tiles a row, each a node with its own picture).</summary>
    public const int MaxWallRowsInAll = 200;

    /// <summary>The largest ground side, and how far from the middle anything of a stage may stand, world units.</summary>
    public const float MaxGroundSize = 160f;

    /// <summary>Fewest graffiti walls one stage has.</summary>
    public const int MinGraffitiWalls = 2;

    /// <summary>Most rows of tiles a wall has: the tiles' squares run from v = 0.9 down, so 28 rows reach the texture's foot.</summary>
    public const int MaxGraffitiRows = 28;

    /// <summary>The stages in list order; throws <see cref="StageContentException"/> on the first fault.</summary>
    public static IReadOnlyList<StageData> Load(ContentResources resources, Log log)
    {
        string listFile = resources.FileShown(ListName);
        var list = RequiredText.Load(resources, ListName, $"{listFile}: the stage list is missing");
        var names = ContentJson.Parse<string?[]>(list.Text, listFile);
        if (names.Length == 0) throw new StageContentException($"{listFile}: the stage list is empty");
        if (names.Length > MaxStages) throw new StageContentException($"{listFile}: the stage list must hold {ContentRanges.Span(1, MaxStages)} entries, not {names.Length}");
        var result = new List<StageData>(names.Length);
        for (int i = 0; i < names.Length; i++)
        {
            var name = names[i];
            if (string.IsNullOrWhiteSpace(name)) throw new StageContentException($"{listFile}: entry {i} is not a stage name");
            if (ContentResources.NameProblem(name) is { } bad)
                throw new StageContentException($"{listFile}: entry {i} \"{name}\" is not a stage in the content folder ({bad})");
            result.Add(LoadOne(resources, name));
        }
        if (TooMuchInAll(result) is { } tooMuch) throw new StageContentException($"{listFile}: {tooMuch}");
        log.Info($"stages: {result.Count} loaded");
        return result;
    }

    /// <summary>Reads one stage resource; throws <see cref="StageContentException"/> naming its file on any fault.</summary>
    public static StageData LoadOne(ContentResources resources, string name, string listedIn = ListName)
    {
        string file = resources.FileShown(name);
        var text = RequiredText.Load(resources, name, $"{file}: the stage file is missing (listed in {resources.FileShown(listedIn)})");
        return Read(text.Text, file);
    }

    /// <summary>Reads a stage from its text; <paramref name="file"/> names it in errors.</summary>
    public static StageData Read(string json, string file)
    {
        var stage = ContentJson.Read<StageData>(json, file);
        var problem = Validate(stage);
        if (problem != null) throw new StageContentException($"{file}: {problem}");
        stage.File = file;
        return stage;
    }

    /// <summary>What the stages together hold beyond the game's limits (trash pieces, wall rows), or null.</summary>
    public static string? TooMuchInAll(IReadOnlyList<StageData> stages)
    {
        long pieces = 0, rows = 0;
        foreach (var s in stages)
        {
            pieces += Pieces(s.trash);
            foreach (var w in s.graffitiWalls) rows += w.rows;
        }
        if (pieces > MaxTrashInAll) return $"the stages hold {pieces} pieces of trash in all, more than {MaxTrashInAll}";
        if (rows > MaxWallRowsInAll) return $"the stages' walls hold {rows} rows of tiles in all, more than {MaxWallRowsInAll}";
        return null;
    }

    private static long Pieces(TrashField trash)
    {
        long n = 0;
        foreach (var patch in trash.patches) n += (long)patch.columns * patch.rows;
        return n;
    }

    /// <summary>The first value of a complete stage that cannot be built or played, or null.</summary>
    public static string? Validate(StageData s)
    {
        if (string.IsNullOrWhiteSpace(s.name)) return "name must not be empty";
        // The numbers' ranges are declared on the fields and checked as the file is read; what is left is their shapes and how they go together.
        if (s.groundSize is not { Length: 2 }) return "groundSize must be two sizes above 0";
        float hx = s.groundSize[0] / 2, hz = s.groundSize[1] / 2;
        var water = StageBuilder.WaterStation;
        if (MathF.Abs(water.X) + 3f > hx || MathF.Abs(water.Z) + 3f > hz) return $"groundSize must reach 3 beyond the water station at ({ContentJson.Number(water.X)}, {ContentJson.Number(water.Z)})";
        if (!Palette.IsColor(s.groundColor)) return $"groundColor '{s.groundColor}' is not #rrggbb";
        if (Position(s.playerStart, hx, hz) is { } p) return "playerStart " + p;

        if (s.trash.colors.Length == 0 || !Array.TrueForAll(s.trash.colors, Palette.IsColor)) return "trash.colors must be one or more #rrggbb colours";
        if (s.trash.patches.Length == 0) return "trash.patches must hold at least one patch";
        for (int i = 0; i < s.trash.patches.Length; i++)
        {
            var patch = s.trash.patches[i];
            string at = $"trash.patches[{i}]";
            if (patch.area is not { Length: 4 } || !(patch.area[0] <= patch.area[2]) || !(patch.area[1] <= patch.area[3])) return $"{at}.area must be [minX, minZ, maxX, maxZ]";
            if (patch.area[0] < -hx || patch.area[2] > hx || patch.area[1] < -hz || patch.area[3] > hz) return $"{at}.area must lie on the ground";
        }
        long total = Pieces(s.trash);
        if (total > MaxTrash) return $"trash holds {total} pieces, more than {MaxTrash}";

        foreach (var (label, place) in new[] { ("truck", s.truck), ("upgradeStation", s.upgradeStation) })
        {
            if (Position(place.position, hx, hz) is { } problem) return $"{label}.position {problem}";
        }
        if (s.graffitiWalls.Length < MinGraffitiWalls) return $"graffitiWalls must hold at least {MinGraffitiWalls} walls";
        for (int i = 0; i < s.graffitiWalls.Length; i++)
        {
            var w = s.graffitiWalls[i];
            if (w == null) return $"graffitiWalls[{i}] is missing";
            if (Position(w.position, hx, hz) is { } problem) return $"graffitiWalls[{i}].position {problem}";
        }
        for (int i = 0; i < s.trees.Length; i++)
        {
            if (s.trees[i] == null) return $"trees[{i}] is missing";
            if (Position(s.trees[i].position, float.PositiveInfinity, float.PositiveInfinity) is { } problem) return $"trees[{i}].position {problem}";
        }
        for (int i = 0; i < s.buildings.Length; i++)
        {
            var b = s.buildings[i];
            if (b == null) return $"buildings[{i}] is missing";
            if (Position(b.position, float.PositiveInfinity, float.PositiveInfinity) is { } problem) return $"buildings[{i}].position {problem}";
            if (b.size is not { Length: 3 }) return $"buildings[{i}].size must be three sizes above 0";
            if (!Palette.IsColor(b.color)) return $"buildings[{i}].color '{b.color}' is not #rrggbb";
        }
        return s.litter?.Validate(hx, hz);
    }

    /// <summary>A number of a stage that was not read from a file (those are checked as they are read).</summary>
    private static string Shown(float v) => float.IsNaN(v) ? "not a number" : float.IsInfinity(v) ? (v > 0 ? "infinite" : "infinite below zero") : ContentJson.Number(v);

    private static string? Position(float[]? p, float hx, float hz)
    {
        if (p is not { Length: 3 }) return "must be [x, y, z]";
        if (!Array.TrueForAll(p, float.IsFinite)) return $"must be three finite numbers [x, y, z], not [{string.Join(", ", Array.ConvertAll(p, Shown))}]";
        if (MathF.Abs(p[0]) > hx || MathF.Abs(p[2]) > hz) return "must lie on the ground";
        return null;
    }
}
