/// <summary>
/// Everything a later start needs to go on where the player left: the money and the coins still owed (paid at the
/// next start), the machine's tools and capacities, the stage reached and the state of the stage in play, the totals
/// and the time played. Written and read by <see cref="SavedGameJson"/>; checked by <see cref="SavedGameCheck"/>.
/// </summary>
/// <param name="Version">The file's format; a later game's file is not read.</param>
/// <param name="Money">The money counter's amount.</param>
/// <param name="CoinsOwed">Coins earned but not yet counted: lying about, flying to the counter, still to come from a bag's burst or a bag in flight.</param>
/// <param name="Tool">"vacuum" or "washing", the tool in use.</param>
/// <param name="VacuumLevel">1–3.</param>
/// <param name="WashingLevel">1–3.</param>
/// <param name="TrashCapacity">The trash tank's capacity in pieces.</param>
/// <param name="WaterCapacity">The water tank's capacity.</param>
/// <param name="StageReached">The stage a normal start resumes at, as the preference "Stage_Index" holds it.</param>
/// <param name="Stage">The stage in play and what has been done on it.</param>
/// <param name="Totals">What happened in play so far.</param>
/// <param name="PlaySeconds">Seconds played, over every session.</param>
public sealed record SavedGame(
    int Version,
    float Money,
    int CoinsOwed,
    string Tool,
    int VacuumLevel,
    int WashingLevel,
    float TrashCapacity,
    float WaterCapacity,
    int StageReached,
    SavedStage Stage,
    PlayTotalsState Totals,
    double PlaySeconds)
{
    /// <summary>The format this game writes and reads.</summary>
    public const int CurrentVersion = 1;

    public const string VacuumTool = "vacuum";
    public const string WashingTool = "washing";
}

/// <summary>
/// The stage in play. A <paramref name="Fresh"/> stage starts as it was built (the save was made while the last stage's
/// clear was under way, or a stage was asked for by number): only the tank and the bags carry over. Otherwise the
/// pieces collected (their places among the stage's "Trash" children), each wall's washed tiles (their places among the
/// wall's children) and the walls that have paid are taken over; <paramref name="Pieces"/> and each wall's name and
/// child count tell whether the stage is still laid out as it was.
/// </summary>
public sealed record SavedStage(
    int Index,
    bool Fresh,
    float Trash,
    float Water,
    int BagsCarried,
    int Pieces,
    int[] Collected,
    SavedWall[] Walls);

/// <summary>One graffiti wall: its node's name, its children, the places of the tiles washed off, whether it has paid.</summary>
public sealed record SavedWall(string Name, int Children, int[] Washed, bool Paid);
