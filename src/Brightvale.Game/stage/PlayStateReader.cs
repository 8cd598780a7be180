/// <summary>
/// Reads the state of play out of a world: the stage controller (wherever it sits, shown or not), the stage it
/// has in use while that stage is active, the machine's "Player" node there, its trash and its graffiti panels. Reads only, and is
/// meant for the end of a run, not for every frame.
/// </summary>
public static class PlayStateReader
{
    /// <summary>Name of the graffiti tiles below a panel's node.</summary>

    /// <summary>The state now; <paramref name="census"/>, when one watched the run, adds what it saw of the scene.</summary>
    public static PlayState Read(World world, PlayTotals totals, SceneCensus? census = null)
    {
        var controller = FindController(world);
        var stage = controller?.ActiveStage is { ActiveInHierarchy: true } active ? active : null;
        var playerNode = stage != null ? controller!.PlayerNode : null;
        var player = playerNode?.GetComponent<PlayerController>();
        var vacuums = playerNode?.FindChild(SceneNames.Machine.Vacuums);
        var position = playerNode?.Position ?? Vector3.Zero;

        return new PlayState(
            Frame: world.Time.FrameCount,
            Stage: stage?.SiblingIndex ?? -1,
            StageReached: world.Preferences.GetInt(StageProgress.StageIndexKey),
            Mode: stage != null ? controller!.mode_.ToString() : nameof(StageController.MODE.NONE),
            Tool: vacuums is { ActiveInHierarchy: true } ? "vacuum" : "washing",
            Money: controller?.TotalMoney ?? 0f,
            Trash: controller?.current_trash_ ?? 0f,
            TrashCapacity: controller?.trash_capacity_ ?? 0f,
            Water: controller?.current_water_ ?? 0f,
            WaterCapacity: controller?.water_capacity_ ?? 0f,
            VacuumLevel: LevelOf(vacuums),
            WashingLevel: LevelOf(playerNode?.FindChild(SceneNames.Machine.WashingMachines)),
            BagsCarried: player?.trash_bag_.Count ?? 0,
            Player: new[] { position.X, position.Y, position.Z },
            TrashLeft: TrashLeft(stage),
            Panels: Panels(stage),
            TrashPulled: TrashPulled(stage),
            TrashPieces: stage?.FindChild(SceneNames.Stage.Trash)?.ChildCount ?? 0,
            TrashCollectedOnStage: CollectedFrom(stage?.FindChild(SceneNames.Stage.Trash), controller),
            CoinsPending: controller?.PickupsToCome ?? 0,
            Totals: totals.ToState(controller?.trash_collected_ ?? 0),
            Milestones: new MilestonesState(
                FirstBag: totals.Milestones.FirstBag,
                FirstCoinCollected: totals.Milestones.FirstCoinCollected,
                FirstUpgrade: totals.Milestones.FirstUpgrade,
                FirstWallPaid: totals.Milestones.FirstWallPaid,
                FirstStageClear: totals.Milestones.FirstStageClear),
            Scene: census == null ? null : new SceneState(census.NodesAtStart, census.Nodes, census.NodesPeak, census.NonFiniteFrames, census.FirstNonFinite),
            FixedSteps: world.Time.FixedStepCount,
            SimulatedSeconds: world.Time.Elapsed,
            Progress: new ProgressState(totals.Progress.LastProgress, totals.Progress.LongestWait, totals.Progress.LongestWaitEnd));
    }

    /// <summary>The first stage controller below the world's roots, on an active node or not; allocates nothing.</summary>
    internal static StageController? FindController(World world) => FindBelowRoots<StageController>(world);

    /// <summary>The first <typeparamref name="T"/> below the world's roots, on an active node or not; allocates nothing.</summary>
    internal static T? FindBelowRoots<T>(World world) where T : Component
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive: true);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>1 + the index of the first model in the group whose own flag is on; 0 with no group or none on.</summary>
    internal static int LevelOf(Node? group)
    {
        if (group == null) return 0;
        for (int i = 0; i < group.ChildCount; i++)
        {
            if (group.GetChild(i).ActiveSelf) return i + 1;
        }
        return 0;
    }

    /// <summary>Children of the stage's "Trash" node that are still switched on: a collected piece is switched off or gone.</summary>
    private static int TrashLeft(Node? stage)
    {
        var trash = stage?.FindChild(SceneNames.Stage.Trash);
        if (trash == null) return 0;
        int left = 0;
        for (int i = 0; i < trash.ChildCount; i++)
        {
            if (trash.GetChild(i).ActiveSelf) left++;
        }
        return left;
    }

    /// <summary>The collected pieces (in the controller's list of arrivals) that lie below <paramref name="trash"/>.</summary>
    private static int CollectedFrom(Node? trash, StageController? controller)
    {
        if (trash == null || controller == null) return 0;
        int n = 0;
        var collected = controller.erase_trashs_;
        for (int i = 0; i < collected.Count; i++)
        {
            if (collected[i].Parent == trash) n++;
        }
        return n;
    }

    /// <summary>Pieces anywhere on the stage that the vacuum has caught and that are still under way.</summary>
    private static int TrashPulled(Node? stage)
    {
        int pulled = 0;
        stage?.Walk(node =>
        {
            if (node.ActiveInHierarchy && node.GetComponent<TrashAction>() is { IsCaptured: true }) pulled++;
        });
        return pulled;
    }

    /// <summary>
    /// The stage's graffiti panels in scene order, shown or not. A drop switches a tile off, and a panel switches
    /// itself off once it has paid out, so both are read from the nodes' own flags.
    /// </summary>
    private static IReadOnlyList<PanelState> Panels(Node? stage)
    {
        var panels = new List<PanelState>();
        stage?.Walk(node =>
        {
            if (node.GetComponent<TextureMappingRect>() == null) return;
            int tiles = 0;
            for (int i = 0; i < node.ChildCount; i++)
            {
                var child = node.GetChild(i);
                if (child.ActiveSelf && child.Name == SceneNames.Wall.Tile) tiles++;
            }
            panels.Add(new PanelState(node.Name, tiles, Paid: !node.ActiveSelf));
        });
        return panels;
    }
}
