/// <summary>
/// Puts a saved game back onto the stage that has just been taken into use: the tools and their levels (and the
/// buttons' level pictures), the bags carried, the amounts with the coins owed paid at once, the pieces collected and
/// the tiles washed off. A stage no longer laid out as when it was saved (the content changed) starts fresh; the money,
/// the levels, the tank and the bags are kept all the same.
/// </summary>
public static class SaveRestore
{
    public const string VacuumGroup = SceneNames.Machine.Vacuums;
    public const string WashingGroup = SceneNames.Machine.WashingMachines;
    public const string TrashName = SceneNames.Stage.Trash;

    /// <summary>
    /// Applies <paramref name="game"/> to the stage in use by <paramref name="controller"/>. The washed tiles are switched
    /// off at once, so the first picture is right; each wall counts them when <see cref="CountWashedTiles"/> is called on
    /// the returned list once the walls have started (the frame after).
    /// </summary>
    public static List<(TextureMappingRect Wall, int Tiles)> Apply(StageController controller, SavedGame game, Log log)
    {
        var toCount = new List<(TextureMappingRect, int)>();
        var stage = controller.ActiveStage;
        var player = controller.Player;
        if (stage == null || player == null) return toCount;
        var view = controller.View;

        SetLevel(player.Node.FindChild(VacuumGroup), game.VacuumLevel, view, SceneNames.ToolButtons.Vacuum);
        SetLevel(player.Node.FindChild(WashingGroup), game.WashingLevel, view, SceneNames.ToolButtons.Washing);
        for (int i = 0; i < game.Stage.BagsCarried; i++) player.FullTrash();
        if (game.Tool == SavedGame.WashingTool) controller.ArrivalWashing();

        var saved = game.Stage;
        string? mismatch = saved.Fresh ? null : LayoutMismatch(stage, saved);
        if (mismatch != null) log.Error($"saved game: stage {saved.Index} is no longer laid out as when it was saved ({mismatch}); it starts fresh, with the money, levels, tank and bags kept");
        bool fresh = saved.Fresh || mismatch != null;
        float money = game.Money + game.CoinsOwed * StageController.MoneyPerPickup;
        float water = fresh ? game.WaterCapacity : saved.Water;
        controller.TakeOverAmounts(money, game.TrashCapacity, saved.Trash, game.WaterCapacity, water, game.WashingLevel);
        if (!fresh) TakeOverStage(stage, saved, controller, toCount);
        log.Info($"saved game: continued on stage {stage.SiblingIndex}{(fresh ? " (fresh)" : "")} with {money:F0} money ({game.CoinsOwed} coins owed paid), vacuum level {game.VacuumLevel}, washing level {game.WashingLevel}");
        return toCount;
    }

    /// <summary>Each wall hears of its washed tiles as a drop would tell it, so its gauge fills and a wall clean enough pays (once: it had not yet).</summary>
    public static void CountWashedTiles(List<(TextureMappingRect Wall, int Tiles)> walls)
    {
        foreach (var (wall, tiles) in walls)
        {
            if (!Node.Exists(wall.Node)) continue;
            for (int i = 0; i < tiles; i++) wall.EraseGraffiti();
        }
    }

    /// <summary>Shows model <paramref name="level"/> of the group (and only it) and the button's picture of that level.</summary>
    internal static void SetLevel(Node? group, int level, GameView? view, string button)
    {
        if (group == null) return;
        for (int i = 0; i < group.ChildCount; i++) group.GetChild(i).SetActive(i == level - 1);
        if (view == null) return;
        // The button shows its first picture at the start; the upgrades step it on, as they do here.
        if (level >= 2) view.ChangeImage(button, SceneNames.ToolButtons.Level1, SceneNames.ToolButtons.Level2);
        if (level >= 3) view.ChangeImage(button, SceneNames.ToolButtons.Level2, SceneNames.ToolButtons.Level3);
    }

    private static void TakeOverStage(Node stage, SavedStage saved, StageController controller, List<(TextureMappingRect, int)> toCount)
    {
        var trash = stage.FindChild(TrashName)!;
        foreach (int place in saved.Collected)
        {
            var piece = trash.GetChild(place);
            if (!piece.ActiveSelf) continue;
            piece.SetActive(false);
            controller.erase_trashs_.Add(piece);
        }
        var walls = Walls(stage);
        for (int w = 0; w < walls.Count; w++)
        {
            var wall = walls[w];
            var savedWall = saved.Walls[w];
            int switchedOff = 0;
            foreach (int place in savedWall.Washed)
            {
                var tile = wall.Node.GetChild(place);
                if (tile.Name != TextureMappingRect.TileName || !tile.ActiveSelf) continue;
                tile.SetActive(false);
                switchedOff++;
            }
            if (savedWall.Paid) wall.Node.SetActive(false);
            else if (switchedOff > 0) toCount.Add((wall, switchedOff));
        }
    }

    /// <summary>Null when the stage has the saved number of pieces and the saved walls (names and child counts, in order); else what differs.</summary>
    private static string? LayoutMismatch(Node stage, SavedStage saved)
    {
        int pieces = stage.FindChild(TrashName)?.ChildCount ?? 0;
        if (pieces != saved.Pieces) return $"{pieces} pieces, not {saved.Pieces}";
        var walls = Walls(stage);
        if (walls.Count != saved.Walls.Length) return $"{walls.Count} walls, not {saved.Walls.Length}";
        for (int i = 0; i < walls.Count; i++)
        {
            var node = walls[i].Node;
            if (node.Name != saved.Walls[i].Name || node.ChildCount != saved.Walls[i].Children) return $"wall {i} is '{node.Name}' with {node.ChildCount} children, not '{saved.Walls[i].Name}' with {saved.Walls[i].Children}";
        }
        return null;
    }

    /// <summary>The stage's graffiti walls in scene order, shown or not.</summary>
    internal static List<TextureMappingRect> Walls(Node stage)
    {
        var walls = new List<TextureMappingRect>();
        stage.Walk(node =>
        {
            if (node.GetComponent<TextureMappingRect>() is { } wall) walls.Add(wall);
        });
        return walls;
    }
}
