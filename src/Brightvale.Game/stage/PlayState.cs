/// <summary>
/// The state of play at one moment, as the run's report gives it: where the game is, the economy, the
/// machine, what is left on the stage and the totals so far. Read from a world by <see cref="PlayStateReader"/>.
/// </summary>
/// <param name="Frame">Frames run.</param>
/// <param name="Stage">Index of the active stage among the stage container's children; −1 with none.</param>
/// <param name="StageReached">The stage a normal start resumes at: the one after the last stage cleared (the preference "Stage_Index").</param>
/// <param name="Mode">"NONE", "PLAY" or "UPGRADE"; "NONE" with no active stage.</param>
/// <param name="Tool">"vacuum" while the machine's vacuum is in use, else "washing".</param>
/// <param name="VacuumLevel">1–3, the active vacuum model; 0 with no machine.</param>
/// <param name="WashingLevel">1–3, the active washing-machine model; 0 with no machine.</param>
/// <param name="Player">The machine's world position [x, y, z]; zeros with no machine.</param>
/// <param name="TrashLeft">Pieces of the active stage not yet collected.</param>
/// <param name="TrashPulled">Pieces caught by the vacuum and on their way to the tank.</param>
/// <param name="TrashPieces">Pieces the active stage was laid out with, collected or not.</param>
/// <param name="TrashCollectedOnStage">Of the collected pieces, those of the active stage.</param>
/// <param name="CoinsPending">Pickups that running money bursts have still to create.</param>
/// <param name="Milestones">The frames in which the run first reached each step of a new player's way.</param>
/// <param name="Scene">The whole scene as the census saw it, or null when no census ran.</param>
/// <param name="FixedSteps">Fixed steps the world has run (0.02 s each): the simulated time, which stands still while the game is paused.</param>
/// <param name="SimulatedSeconds">Seconds of frame time the world has run.</param>
/// <param name="Progress">The run's last step forward and its longest stretch without one.</param>
public sealed record PlayState(
    long Frame,
    int Stage,
    int StageReached,
    string Mode,
    string Tool,
    float Money,
    float Trash,
    float TrashCapacity,
    float Water,
    float WaterCapacity,
    int VacuumLevel,
    int WashingLevel,
    int BagsCarried,
    float[] Player,
    int TrashLeft,
    IReadOnlyList<PanelState> Panels,
    int TrashPulled,
    int TrashPieces,
    int TrashCollectedOnStage,
    int CoinsPending,
    PlayTotalsState Totals,
    MilestonesState Milestones,
    SceneState? Scene,
    long FixedSteps = 0,
    double SimulatedSeconds = 0,
    ProgressState? Progress = null);

/// <summary>One graffiti panel: its node's name, the tiles still showing, and whether it has paid out.</summary>
public sealed record PanelState(string Name, int TilesLeft, bool Paid);

/// <summary>What happened in play so far; <c>PanelCoinsSpawned</c> are the coins of the walls' pay-outs, counted in <c>CoinsSpawned</c> too.</summary>
public sealed record PlayTotalsState(
    int TrashCollected,
    int BagsThrown,
    int BagsLanded,
    int CoinsSpawned,
    int CoinsCollected,
    int PanelsPaid,
    int Upgrades,
    int PanelCoinsSpawned,
    int StagesCleared);

/// <summary>
/// The frame (as <c>Frame</c> counts) of the run's last step forward (a piece collected, a coin counted, a tile washed, a
/// level bought, a wall paid, a stage cleared), the longest stretch of frames without one, and the frame it ended in.
/// </summary>
public sealed record ProgressState(long LastProgress, long LongestWait, long LongestWaitEnd);

/// <summary>The frame (as <c>Frame</c> counts) of the first bag stacked, coin collected, level bought, wall paid and stage cleared; null until reached.</summary>
public sealed record MilestonesState(long? FirstBag, long? FirstCoinCollected, long? FirstUpgrade, long? FirstWallPaid, long? FirstStageClear);

/// <summary>
/// The scene over the run: nodes when the run began, now and at most, the frames that ended with a node at a position that was not a
/// finite number, and the first such node's path (null when none was seen).
/// </summary>
public sealed record SceneState(int NodesAtStart, int Nodes, int NodesPeak, int NonFiniteFrames, string? FirstNonFinite);
