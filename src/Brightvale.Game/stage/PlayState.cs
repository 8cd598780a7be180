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
/// <param name="CoinsPending">Pickups that running money bursts have still to create.</param>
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
    int CoinsPending,
    PlayTotalsState Totals);

/// <summary>One graffiti panel: its node's name, the tiles still showing, and whether it has paid out.</summary>
public sealed record PanelState(string Name, int TilesLeft, bool Paid);

/// <summary>What happened in play so far.</summary>
public sealed record PlayTotalsState(
    int TrashCollected,
    int BagsThrown,
    int BagsLanded,
    int CoinsSpawned,
    int CoinsCollected,
    int PanelsPaid,
    int Upgrades,
    int StagesCleared);
