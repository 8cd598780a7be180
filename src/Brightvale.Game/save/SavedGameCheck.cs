/// <summary>
/// The ranges a saved game's values must lie in. A value outside them means the file was damaged or edited by hand,
/// and the whole file is refused: half a game is worse than a fresh one, and the file itself is kept aside.
/// </summary>
public static class SavedGameCheck
{
    /// <summary>The most money a save may hold; a 32-bit float still counts every coin exactly below this.</summary>
    public const float MaxMoney = 10_000_000f;

    /// <summary>The most coins a save may owe, the largest tank's bags and every wall's pay-out together with room to spare.</summary>
    public const int MaxCoinsOwed = 100_000;

    public const int TopLevel = 3;

    /// <summary>The largest capacity of either tank a save may hold.</summary>
    public const float MaxCapacity = 100_000f;

    /// <summary>How far below zero the water may be: spraying takes a last step from an amount just above zero.</summary>
    public const float WaterBelowZero = 1f;

    public const int MaxBags = 10_000;

    /// <summary>The most pieces or wall children a stage may have.</summary>
    public const int MaxChildren = 1_000_000;

    /// <summary>
    /// Null when every value of <paramref name="game"/> is in range for a game of <paramref name="stageCount"/> stages,
    /// else what is wrong, naming the field.
    /// </summary>
    public static string? Problem(SavedGame game, int stageCount)
    {
        if (!Within(game.Money, 0f, MaxMoney)) return $"money {game.Money} is not between 0 and {MaxMoney}";
        if (game.CoinsOwed is < 0 or > MaxCoinsOwed) return $"coins_owed {game.CoinsOwed} is not between 0 and {MaxCoinsOwed}";
        if (game.Tool is not (SavedGame.VacuumTool or SavedGame.WashingTool)) return $"tool '{game.Tool}' is neither '{SavedGame.VacuumTool}' nor '{SavedGame.WashingTool}'";
        if (game.VacuumLevel is < 1 or > TopLevel) return $"vacuum_level {game.VacuumLevel} is not between 1 and {TopLevel}";
        if (game.WashingLevel is < 1 or > TopLevel) return $"washing_level {game.WashingLevel} is not between 1 and {TopLevel}";
        if (!Within(game.TrashCapacity, 1f, MaxCapacity)) return $"trash_capacity {game.TrashCapacity} is not between 1 and {MaxCapacity}";
        if (!Within(game.WaterCapacity, 1f, MaxCapacity)) return $"water_capacity {game.WaterCapacity} is not between 1 and {MaxCapacity}";
        if (game.StageReached < 0 || game.StageReached >= stageCount) return $"stage_reached {game.StageReached} is not a stage (0 to {stageCount - 1})";
        if (!double.IsFinite(game.PlaySeconds) || game.PlaySeconds < 0) return $"play_seconds {game.PlaySeconds} is not a time";
        return StageProblem(game.Stage, game, stageCount) ?? TotalsProblem(game.Totals);
    }

    private static string? StageProblem(SavedStage stage, SavedGame game, int stageCount)
    {
        if (stage.Index < 0 || stage.Index >= stageCount) return $"stage.index {stage.Index} is not a stage (0 to {stageCount - 1})";
        if (!Within(stage.Trash, 0f, game.TrashCapacity) || stage.Trash != MathF.Floor(stage.Trash)) return $"stage.trash {stage.Trash} is not a whole number of pieces between 0 and the capacity {game.TrashCapacity}";
        if (!Within(stage.Water, -WaterBelowZero, game.WaterCapacity)) return $"stage.water {stage.Water} is not between {-WaterBelowZero} and the capacity {game.WaterCapacity}";
        if (stage.BagsCarried is < 0 or > MaxBags) return $"stage.bags_carried {stage.BagsCarried} is not between 0 and {MaxBags}";
        if (stage.Pieces is < 0 or > MaxChildren) return $"stage.pieces {stage.Pieces} is not between 0 and {MaxChildren}";
        if (stage.Fresh && (stage.Collected.Length > 0 || stage.Walls.Length > 0)) return "a fresh stage lists collected pieces or walls";
        if (PlacesProblem(stage.Collected, stage.Pieces) is { } pieces) return $"stage.collected: {pieces}";
        for (int i = 0; i < stage.Walls.Length; i++)
        {
            var wall = stage.Walls[i];
            if (wall.Children is < 0 or > MaxChildren) return $"stage.walls[{i}].children {wall.Children} is not between 0 and {MaxChildren}";
            if (PlacesProblem(wall.Washed, wall.Children) is { } tiles) return $"stage.walls[{i}].washed: {tiles}";
        }
        return null;
    }

    private static string? TotalsProblem(PlayTotalsState t)
    {
        int[] counts = { t.TrashCollected, t.BagsThrown, t.BagsLanded, t.CoinsSpawned, t.CoinsCollected, t.PanelsPaid, t.Upgrades, t.PanelCoinsSpawned, t.StagesCleared };
        return Array.Exists(counts, static n => n < 0) ? "a count of the totals is below zero" : null;
    }

    /// <summary>Null when <paramref name="places"/> are distinct and rising places below <paramref name="count"/>.</summary>
    private static string? PlacesProblem(int[] places, int count)
    {
        for (int i = 0; i < places.Length; i++)
        {
            if (places[i] < 0 || places[i] >= count) return $"{places[i]} is not a place below {count}";
            if (i > 0 && places[i] <= places[i - 1]) return $"{places[i]} does not come after {places[i - 1]}";
        }
        return null;
    }

    private static bool Within(float value, float min, float max) => float.IsFinite(value) && value >= min && value <= max;
}
