/// <summary>
/// Reads what is to be saved out of a world: the controller's amounts, the machine's tools, the stage in play with
/// its collected pieces and washed tiles, and every coin earned but not yet counted. While a stage's clear is under
/// way the next stage is saved, fresh, as it will start. Meant for the moments a game is saved, not for every frame.
/// </summary>
public static class SaveSnapshot
{
    /// <summary>The game now, or null when no stage has been taken into use yet (there is nothing to save).</summary>
    public static SavedGame? Take(World world, PlayTotals totals, double playSeconds)
    {
        var controller = PlayStateReader.FindController(world);
        var stage = controller?.ActiveStage;
        if (controller == null || stage == null || !Node.Exists(stage)) return null;
        var player = controller.PlayerNode;
        var vacuums = player?.FindChild(SaveRestore.VacuumGroup);
        var progress = PlayStateReader.FindBelowRoots<StageProgress>(world);
        int reached = world.Preferences.GetInt(StageProgress.StageIndexKey);

        SavedStage saved = progress is { IsClearing: true }
            ? Fresh(progress.NextStage, controller)
            : Played(stage, controller);
        return new SavedGame(
            Version: SavedGame.CurrentVersion,
            Money: controller.TotalMoney,
            CoinsOwed: CoinsOwed(world, controller),
            Tool: vacuums == null || vacuums.ActiveSelf ? SavedGame.VacuumTool : SavedGame.WashingTool,
            VacuumLevel: Math.Max(1, PlayStateReader.LevelOf(vacuums)),
            WashingLevel: Math.Max(1, PlayStateReader.LevelOf(player?.FindChild(SaveRestore.WashingGroup))),
            TrashCapacity: controller.trash_capacity_,
            WaterCapacity: controller.water_capacity_,
            StageReached: reached,
            Stage: saved,
            Totals: totals.ToState(controller.trash_collected_),
            PlaySeconds: playSeconds);
    }

    /// <summary>The next stage as it will start: the tank carries over, the water is filled, nothing is collected.</summary>
    private static SavedStage Fresh(int index, StageController controller) =>
        new(index, Fresh: true, Trash: controller.current_trash_, Water: controller.water_capacity_, BagsCarried: 0, Pieces: 0, Collected: [], Walls: []);

    private static SavedStage Played(Node stage, StageController controller)
    {
        var trash = stage.FindChild(SaveRestore.TrashName);
        var collected = new List<int>();
        for (int i = 0; i < (trash?.ChildCount ?? 0); i++)
        {
            if (!trash!.GetChild(i).ActiveSelf) collected.Add(i);
        }
        var walls = new List<SavedWall>();
        foreach (var wall in SaveRestore.Walls(stage))
        {
            var node = wall.Node;
            var washed = new List<int>();
            for (int i = 0; i < node.ChildCount; i++)
            {
                var child = node.GetChild(i);
                if (child.Name == TextureMappingRect.TileName && !child.ActiveSelf) washed.Add(i);
            }
            walls.Add(new SavedWall(node.Name, node.ChildCount, washed.ToArray(), Paid: !node.ActiveSelf));
        }
        int bags = 0;
        var carried = controller.Player?.trash_bag_;
        for (int i = 0; i < (carried?.Count ?? 0); i++)
        {
            if (Node.Exists(carried![i])) bags++;
        }
        return new SavedStage(stage.SiblingIndex, Fresh: false, controller.current_trash_, controller.current_water_, bags,
            trash?.ChildCount ?? 0, collected.ToArray(), walls.ToArray());
    }

    /// <summary>
    /// Coins earned and not yet counted: every pickup in the world (lying about, rising or flying to the counter), those
    /// the running bursts have still to make, and a full burst for every bag in flight.
    /// </summary>
    internal static int CoinsOwed(World world, StageController controller)
    {
        int coins = controller.PickupsToCome;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].Walk(node =>
            {
                if (node.IsDestroyPending) return;
                if (node.GetComponent<MoneyAction>() != null) coins++;
                if (node.GetComponent<TrashBagAction>() is { IsFlying: true }) coins += StageController.PickupsPerBurst;
            });
        }
        return coins;
    }
}
