namespace Brightvale.Content;

/// <summary>
/// The in-stage screen's pictures (see <see cref="UiSprites"/>), each painted on the thread pool from the moment this
/// is made; a picture is waited for only when it is first asked for. Every one is its own sprite, as if painted where it
/// is used (the counter's coin and the upgrade button's coin are two).
/// </summary>
public sealed class UiPictures
{
    private readonly Task<Sprite> toolPlate = Paint(() => UiSprites.Plate("tool-plate", 150, 150, 0.2f));
    private readonly Task<Sprite> toolOverlay = Paint(() => UiSprites.Flat("tool-overlay", 150, 150, 0.2f));
    private readonly Task<Sprite>[] vacuumIcons = Levels(UiSprites.VacuumIcon);
    private readonly Task<Sprite>[] waterIcons = Levels(UiSprites.WaterIcon);
    private readonly Task<Sprite> tapRing = Paint(UiSprites.TapRing);
    private readonly Task<Sprite> clearRibbon = Paint(() => UiSprites.Flat("clear-ribbon", 250, 100, 0.3f));
    private readonly Task<Sprite> counterBacking = Paint(() => UiSprites.Flat("counter-backing", 230, 64, 0.49f));
    private readonly Task<Sprite> counterCoin = Paint(UiSprites.Coin);
    private readonly Task<Sprite> upgradePlate = Paint(() => UiSprites.Plate("upgrade-plate", 320, 90, 0.18f));
    private readonly Task<Sprite> upgradeCoin = Paint(UiSprites.Coin);

    /// <summary>Levels the tool pictures come in (1 to this).</summary>
    public const int ToolLevels = 3;

    public Sprite ToolPlate => Wait(toolPlate);

    public Sprite ToolOverlay => Wait(toolOverlay);

    /// <summary>The vacuum's picture at <paramref name="level"/> (1 to <see cref="ToolLevels"/>).</summary>
    public Sprite VacuumIcon(int level) => Wait(vacuumIcons[level - 1]);

    /// <summary>The washer's picture at <paramref name="level"/> (1 to <see cref="ToolLevels"/>).</summary>
    public Sprite WaterIcon(int level) => Wait(waterIcons[level - 1]);

    public Sprite TapRing => Wait(tapRing);

    public Sprite ClearRibbon => Wait(clearRibbon);

    public Sprite CounterBacking => Wait(counterBacking);

    public Sprite CounterCoin => Wait(counterCoin);

    public Sprite UpgradePlate => Wait(upgradePlate);

    public Sprite UpgradeCoin => Wait(upgradeCoin);

    private static Task<Sprite> Paint(Func<Sprite> paint) => Task.Run(paint);

    private static Task<Sprite>[] Levels(Func<int, Sprite> paint)
    {
        var levels = new Task<Sprite>[ToolLevels];
        for (int i = 0; i < levels.Length; i++)
        {
            int level = i + 1;
            levels[i] = Task.Run(() => paint(level));
        }
        return levels;
    }

    // A painting that failed throws its own exception here, as it would have painted in place.
    private static Sprite Wait(Task<Sprite> picture) => picture.GetAwaiter().GetResult();
}
