/*
 * Checks which single target GuideChooser.Choose returns for a given state of play, through a
 * table of named cases and one separate test. The table's keys feed the theory; each run looks up
 * its row, lets the row's setup change a new Play, turns that into a GuideState and compares the
 * target's kind, reason and position with the row. A setup states only what differs from Play's
 * defaults, so changing a default changes the meaning of the rows that leave it alone. Rows that
 * meet two conditions at once pin which of them wins.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// The guide chooser over states of play. Every case starts from the same stage: the machine at the origin with the
/// vacuum at level 1, an empty tank of 100, no money, a full water tank; the dump, shop and water station on three
/// sides, two dirty walls ahead (the nearer at z 20), trash left in view with the nearest piece at (2, 0, 2).
/// </summary>
public class GuideChooserTests
{
    private static readonly Vector3 Dump = new(10f, 0f, 0f);
    private static readonly Vector3 Shop = new(-10f, 0f, 0f);
    private static readonly Vector3 Water = new(0f, 0f, -10f);
    private static readonly Vector3 NearPad = new(0f, 0f, 20f);
    /// <summary>
    /// About 30.4 from the origin, against 20 for NearPad. With the machine at (6, 0, 29) it is
    /// about 1.4 away against 10.8, which turns the choice round.
    /// </summary>
    private static readonly Vector3 FarPad = new(5f, 0f, 30f);
    private static readonly Vector3 NearestTrash = new(2f, 0f, 2f);
    private static readonly Vector3 NearCoin = new(1f, 0.2f, 3f);
    /// <summary>
    /// About 8.5 from the origin, against 3.2 for NearCoin.
    /// </summary>
    private static readonly Vector3 FarCoin = new(-6f, 0.2f, -6f);

    /// <summary>The state of play a case describes; the arrays become the state's spans.</summary>
    private sealed class Play
    {
        /// <summary>
        /// With these defaults the expected target is None, so a row that expects a target gets it
        /// from what its setup changes.
        /// </summary>
        public bool InPlay = true, Filling, AtShop, Vacuum = true, Top, OnPad, TrashLeft = true, TrashInView = true;
        public float Trash, Capacity = 100f, Water = 10f, Money;
        public int Bags;
        public Vector3 Machine;
        /// <summary>
        /// The far pad comes first, so taking the first entry instead of measuring distances would
        /// fail the rows that expect NearPad. The row with two coins lists FarCoin first to the
        /// same effect.
        /// </summary>
        public Vector3[] Pads = { FarPad, NearPad };
        public Vector3[] Coins = Array.Empty<Vector3>();

        public GuideTarget Choose()
        {
            // Inside Play the name Water means the tank level, so the station's position needs the
            // outer class's name. Price comes from StageController while the rows write money as
            // plain numbers: they hold only while UpgradePrice is above 4900 and at most 5000.
            var s = new GuideState
            {
                InPlay = InPlay, Filling = Filling, AtShop = AtShop, VacuumInUse = Vacuum, ToolAtTop = Top, OnWashPad = OnPad,
                Trash = Trash, TrashCapacity = Capacity, BagsCarried = Bags, Water = Water, Money = Money, Price = StageController.UpgradePrice,
                Machine = Machine, Dump = Dump, Shop = Shop, WaterStation = GuideChooserTests.Water,
                DirtyWallPads = Pads, Coins = Coins, TrashLeft = TrashLeft, NearestTrash = NearestTrash, TrashInView = TrashInView,
            };
            return GuideChooser.Choose(s);
        }
    }

    /// <summary>
    /// Must stay below the position fields: static initialisers run in textual order, and the
    /// expected positions are copied into the tuples here, so a field declared further down would
    /// still be the zero vector. The setups are only stored now and run later, once per test.
    /// </summary>
    private static readonly Dictionary<string, (Action<Play> Setup, GuideKind Kind, GuideReason Reason, Vector3 At)> Cases = new()
    {
        ["vacuuming with trash in view: nothing"] = (_ => { }, GuideKind.None, GuideReason.None, default),
        ["no stage in play"] = (p => { p.InPlay = false; p.Trash = 100f; }, GuideKind.None, GuideReason.None, default),
        ["filling at the water station"] = (p => { p.Vacuum = false; p.Water = 0f; p.Filling = true; }, GuideKind.None, GuideReason.None, default),
        ["standing in the shop"] = (p => { p.AtShop = true; p.Money = 5000f; }, GuideKind.None, GuideReason.None, default),
        ["full tank"] = (p => { p.Trash = 100f; p.Bags = 2; }, GuideKind.Dump, GuideReason.TankFull, Dump),
        ["a piece past full"] = (p => p.Trash = 101f, GuideKind.Dump, GuideReason.TankFull, Dump),
        ["bags carried, room left"] = (p => { p.Trash = 50f; p.Bags = 1; }, GuideKind.Dump, GuideReason.BagsCarried, Dump),
        ["full tank comes before the shop"] = (p => { p.Trash = 100f; p.Money = 5000f; }, GuideKind.Dump, GuideReason.TankFull, Dump),
        ["money at the price"] = (p => p.Money = 5000f, GuideKind.Shop, GuideReason.UpgradeReady, Shop),
        ["money just short of the price"] = (p => p.Money = 4900f, GuideKind.None, GuideReason.None, default),
        ["money at the price, tool at its top level"] = (p => { p.Money = 9000f; p.Top = true; }, GuideKind.None, GuideReason.None, default),
        ["washer with bags: not the dump, they cannot be thrown"] = (p => { p.Vacuum = false; p.Bags = 1; p.Trash = 60f; }, GuideKind.Wall, GuideReason.WallDirty, NearPad),
        ["washer, money at the price, dry tank: the shop refills it"] = (p => { p.Vacuum = false; p.Money = 5000f; p.Water = 0f; }, GuideKind.Shop, GuideReason.UpgradeReady, Shop),
        ["washer with an empty tank"] = (p => { p.Vacuum = false; p.Water = 0f; }, GuideKind.Water, GuideReason.WaterEmpty, Water),
        ["washer dipped below empty, on a pad"] = (p => { p.Vacuum = false; p.Water = -0.05f; p.OnPad = true; }, GuideKind.Water, GuideReason.WaterEmpty, Water),
        ["vacuum with an empty water tank: no water"] = (p => p.Water = 0f, GuideKind.None, GuideReason.None, default),
        ["washer off its pad: the nearest dirty wall"] = (p => p.Vacuum = false, GuideKind.Wall, GuideReason.WallDirty, NearPad),
        ["washer off its pad, nearer the far wall"] = (p => { p.Vacuum = false; p.Machine = new Vector3(6f, 0f, 29f); }, GuideKind.Wall, GuideReason.WallDirty, FarPad),
        ["washer on a pad: nothing"] = (p => { p.Vacuum = false; p.OnPad = true; }, GuideKind.None, GuideReason.None, default),
        ["coins lying: the nearest"] = (p => p.Coins = new[] { FarCoin, NearCoin }, GuideKind.Coin, GuideReason.CoinLying, NearCoin),
        ["coins lying while the washer's walls wait"] = (p => { p.Vacuum = false; p.Coins = new[] { FarCoin }; }, GuideKind.Coin, GuideReason.CoinLying, FarCoin),
        ["bags carried come before coins"] = (p => { p.Bags = 1; p.Coins = new[] { NearCoin }; }, GuideKind.Dump, GuideReason.BagsCarried, Dump),
        ["trash out of view"] = (p => p.TrashInView = false, GuideKind.Trash, GuideReason.TrashLeft, NearestTrash),
        ["vacuum, trash all gone, walls dirty: switch to the washer"] = (p => p.TrashLeft = false, GuideKind.Wall, GuideReason.WallsNeedWasher, NearPad),
        ["washer, walls clean, bags carried: switch to the vacuum"] = (p => { p.Vacuum = false; p.Pads = Array.Empty<Vector3>(); p.Bags = 2; }, GuideKind.Dump, GuideReason.BagsNeedVacuum, Dump),
        ["washer, walls clean, trash left: switch to the vacuum"] = (p => { p.Vacuum = false; p.Pads = Array.Empty<Vector3>(); }, GuideKind.Trash, GuideReason.TrashNeedsVacuum, NearestTrash),
        ["everything done"] = (p => { p.TrashLeft = false; p.Pads = Array.Empty<Vector3>(); }, GuideKind.None, GuideReason.None, default),
    };

    /// <summary>
    /// Hands out names rather than rows, because Play is private and cannot appear in a public
    /// member's type. A plain string also lets the test runner list each case separately.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_guide_points_to_the_one_place_needed_next(string name)
    {
        var (setup, kind, reason, at) = Cases[name];
        // A new Play for each case keeps one setup's changes out of the next.
        var play = new Play();
        setup(play);

        var target = play.Choose();

        Assert.Equal(kind, target.Kind);
        // The kind alone is not enough: a Dump target, for one, can come from TankFull,
        // BagsCarried or BagsNeedVacuum.
        Assert.Equal(reason, target.Reason);
        Assert.Equal(at, target.Position);
    }

    [Fact]
    public void A_stage_without_a_dump_or_shop_points_to_what_it_has()
    {
        // The full tank would call for the dump and 5000 against a price of 5000 for the shop, but
        // both places are null. The trash is in view, so nothing further down applies either and
        // the result must be None, without failing on the missing positions.
        var s = new GuideState { InPlay = true, VacuumInUse = true, Trash = 100f, TrashCapacity = 100f, Money = 5000f, Price = 5000f, Dump = null, Shop = null, TrashLeft = true, TrashInView = true };

        Assert.Equal(GuideTarget.None, GuideChooser.Choose(s));
    }
}
