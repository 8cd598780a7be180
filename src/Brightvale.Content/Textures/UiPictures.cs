namespace Brightvale.Content;

/// <summary>
/// The in-stage screen's pictures (see <see cref="UiSprites"/>), painted one after another on the thread pool from the
/// moment this is made (one worker, so the window and the world being built beside it keep the other cores); a picture
/// is waited for only when it is first asked for. Every one is its own sprite, as if painted where it is used (the
/// counter's coin and the upgrade button's coin are two).
/// </summary>
public sealed class UiPictures
{
    /// <summary>Levels the tool pictures come in (1 to this).</summary>
    public const int ToolLevels = 3;

    private readonly Task<Painted> painting = Task.Run(Paint);

    public Sprite ToolPlate => Ready.ToolPlate;

    public Sprite ToolOverlay => Ready.ToolOverlay;

    /// <summary>The vacuum's picture at <paramref name="level"/> (1 to <see cref="ToolLevels"/>).</summary>
    public Sprite VacuumIcon(int level) => Ready.VacuumIcons[level - 1];

    /// <summary>The washer's picture at <paramref name="level"/> (1 to <see cref="ToolLevels"/>).</summary>
    public Sprite WaterIcon(int level) => Ready.WaterIcons[level - 1];

    public Sprite TapRing => Ready.TapRing;

    public Sprite ClearRibbon => Ready.ClearRibbon;

    public Sprite CounterBacking => Ready.CounterBacking;

    public Sprite CounterCoin => Ready.CounterCoin;

    public Sprite UpgradePlate => Ready.UpgradePlate;

    public Sprite UpgradeCoin => Ready.UpgradeCoin;

    // A painting that failed throws its own exception here, as it would have painted in place.
    private Painted Ready => painting.GetAwaiter().GetResult();

    private static Painted Paint() => new(
        UiSprites.Plate("tool-plate", 150, 150, 0.2f),
        UiSprites.Flat("tool-overlay", 150, 150, 0.2f),
        Levels(UiSprites.VacuumIcon),
        Levels(UiSprites.WaterIcon),
        UiSprites.TapRing(),
        UiSprites.Flat("clear-ribbon", 250, 100, 0.3f),
        UiSprites.Flat("counter-backing", 230, 64, 0.49f),
        UiSprites.Coin(),
        UiSprites.Plate("upgrade-plate", 320, 90, 0.18f),
        UiSprites.Coin());

    private static Sprite[] Levels(Func<int, Sprite> paint)
    {
        var levels = new Sprite[ToolLevels];
        for (int i = 0; i < levels.Length; i++) levels[i] = paint(i + 1);
        return levels;
    }

    private sealed record Painted(
        Sprite ToolPlate,
        Sprite ToolOverlay,
        Sprite[] VacuumIcons,
        Sprite[] WaterIcons,
        Sprite TapRing,
        Sprite ClearRibbon,
        Sprite CounterBacking,
        Sprite CounterCoin,
        Sprite UpgradePlate,
        Sprite UpgradeCoin);
}
