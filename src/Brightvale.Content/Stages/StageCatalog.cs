namespace Brightvale.Content;

/// <summary>Reads the stage list ("stages/stages": an array of stage resource names) and each stage.</summary>
public static class StageCatalog
{
    public const string ListName = "stages/stages";

    /// <summary>
    /// The stages that load cleanly, in list order. A stage that is missing or malformed is logged and
    /// left out; with none left, one default stage keeps the game playable.
    /// </summary>
    public static IReadOnlyList<StageData> Load(ContentResources resources, Log log)
    {
        var result = new List<StageData>();
        var list = resources.LoadText(ListName);
        if (list == null)
        {
            log.Error($"stages: no stage list '{ListName}' in the content folder; using the default stage");
        }
        else if (JsonMapper.TryParse<string[]>(list.Text, ListName, out var names, out var error) && names != null)
        {
            foreach (var name in names)
            {
                var stage = LoadOne(resources, log, name);
                if (stage != null) result.Add(stage);
            }
        }
        else
        {
            log.Error($"stages: {error}");
        }
        if (result.Count == 0) result.Add(new StageData { name = "Default" });
        return result;
    }

    private static StageData? LoadOne(ContentResources resources, Log log, string name)
    {
        var text = resources.LoadText(name);
        if (text == null)
        {
            log.Error($"stages: stage '{name}' not found in the content folder; skipped");
            return null;
        }
        if (!JsonMapper.TryParse<StageData>(text.Text, name, out var stage, out var error) || stage == null)
        {
            log.Error($"stages: {error}; skipped");
            return null;
        }
        var problem = Validate(stage);
        if (problem != null)
        {
            log.Error($"stages: {name}: {problem}; skipped");
            return null;
        }
        return stage;
    }

    /// <summary>The first problem of a parsed stage, or null when it can be built.</summary>
    public static string? Validate(StageData s)
    {
        if (s.groundSize is not { Length: 2 } || s.groundSize[0] <= 0 || s.groundSize[1] <= 0) return "groundSize must be two positive numbers";
        if (!IsColor(s.groundColor)) return $"groundColor '{s.groundColor}' is not #rrggbb";
        if (s.playerStart is not { Length: 3 }) return "playerStart must be [x, y, z]";
        if (s.trash == null) return "trash is missing";
        if (s.trash.count < 0 || s.trash.count > 5000) return "trash.count must be 0 to 5000";
        if (s.trash.area is not { Length: 4 } || s.trash.area[0] > s.trash.area[2] || s.trash.area[1] > s.trash.area[3]) return "trash.area must be [minX, minZ, maxX, maxZ]";
        if (s.trash.colors is not { Length: > 0 } || !Array.TrueForAll(s.trash.colors, IsColor)) return "trash.colors must be one or more #rrggbb colours";
        foreach (var (label, p) in new[] { ("truck", s.truck), ("upgradeStation", s.upgradeStation), ("graffitiWall", s.graffitiWall) })
        {
            if (p?.position is not { Length: 3 }) return $"{label}.position must be [x, y, z]";
        }
        if (s.trees == null || Array.Exists(s.trees, t => t?.position is not { Length: 3 })) return "every tree needs a position [x, y, z]";
        return null;
    }

    private static bool IsColor(string? c)
    {
        if (c == null) return false;
        try
        {
            Color.FromHex(c);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
