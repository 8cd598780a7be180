/// <summary>
/// What the built-in player can do with one finger, as a person would: drive to a point, chase a piece or a coin,
/// throw the bags at the dump, pick up the coins, tap a button, buy a level, refill at the water station and wash
/// a wall clean. Each skill is a plan of frames: every step it yields leaves the finger where it should be for the
/// next frame. The skills read the scene (through the <see cref="StageMap"/> of the stage in use) to choose where
/// to go, and touch nothing but the finger.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>How far from the anchor the finger is held while steering, in pixels (well past the dead zone).</summary>
    private const float SteerReach = 120f;

    /// <summary>A target not reached within this many frames is given up.</summary>
    private const int GiveUpFrames = 300;

    /// <summary>A coin whose middle is lower than this has come down; one in the air would be driven under, not touched.</summary>
    private const float CoinDown = 0.4f;

    /// <summary>Frames of steering after which the headway is checked.</summary>
    private const int StuckCheckFrames = 30;

    /// <summary>Less headway than this in <see cref="StuckCheckFrames"/> frames means the machine is stuck (it covers about 2.5 at full speed).</summary>
    private const float StuckDistance = 0.3f;

    /// <summary>A piece nearer than this lies under the machine's body, behind the vacuum's mouth.</summary>
    private const float UnderBodyReach = 0.6f;

    /// <summary>A piece still nearer than this after <see cref="TurnFrames"/> frames of a chase was not met by turning toward it.</summary>
    private const float BackOffReach = 1.6f;

    private const int TurnFrames = 120;

    /// <summary>A piece whose way from the machine makes a smaller cosine than this with its heading is not ahead, in the mouth.</summary>
    private const float AheadCosine = 0.5f;

    /// <summary>Frames a back-off lasts at most (where a solid stops it short).</summary>
    private const int BackOffFrames = 90;

    /// <summary>How far from such a piece the machine backs off before it comes at it again.</summary>
    private const float BackOffDistance = 2.4f;

    /// <summary>Frames of the shortest way round an obstacle.</summary>
    private const int DetourFrames = 30;

    /// <summary>Frames of lifting and pressing again at the anchor when the machine's drag began elsewhere (each half long enough for a fixed step to see it).</summary>
    private const int RepressFrames = 6;

    private readonly World world;
    private readonly PilotFinger finger;
    private readonly HashSet<Node> unreachable = new();
    private readonly WayGrid ways = new();
    private bool waysStale = true;
    private StageController? controller;
    private StageMap? map;
    private int burstCoinsSpawned;
    private int bagsThrown;
    private int steerFrames;
    private Vector3 steerFrom;
    private int detourFrames;
    private int detours;
    private Vector2 detour;
    private int repressFrames;
    private Node? passedBy;

    public Pilot(World world, PilotFinger finger)
    {
        this.world = world;
        this.finger = finger;
        var events = GameEvents.Of(world);
        events.CoinSpawned += () => burstCoinsSpawned++;
        // A wall's pay-out coins are announced as spawned coins too; they come from no bag.
        events.PanelCoinSpawned += () => burstCoinsSpawned--;
        events.BagThrown += () => bagsThrown++;
        // A wall that paid out is gone, and the way through where it stood is open.
        events.PanelPaid += () => waysStale = true;
    }

    /// <summary>The stage controller and the map of its stage that the skills steer by; what was given up on the last stage is forgotten.</summary>
    public void Bind(StageController stageController, StageMap stageMap)
    {
        controller = stageController;
        map = stageMap;
        unreachable.Clear();
        waysStale = true;
    }

    /// <summary>The map of open ground the skills find their way round solids by, read again after the stage changed.</summary>
    public WayGrid Ways
    {
        get
        {
            if (waysStale)
            {
                ways.Read(Map.Stage, Map.Player);
                waysStale = false;
            }
            return ways;
        }
    }

    /// <summary>The stage in use, as read when it came into use.</summary>
    public StageMap Map => map ?? throw new InvalidOperationException("the pilot has no stage to play");

    public StageController Controller => controller ?? throw new InvalidOperationException("the pilot has no stage controller");

    public PlayerController Machine => Map.Machine;

    private Vector3 PlayerAt => Map.Player.Position;

    private Vector2 Anchor => new(world.Screen.Width / 2f, world.Screen.Height / 2f);

    /// <summary>Coins still to come from the bags thrown so far (in flight or bursting).</summary>
    public int CoinsPending => StageController.PickupsPerBurst * bagsThrown - burstCoinsSpawned;

    /// <summary>Pieces, coins and tiles given up as out of reach since the stage came into use.</summary>
    public int GivenUp => unreachable.Count;

    /// <summary>Gives the pieces, coins and tiles given up so far another chance.</summary>
    public void Forgive() => unreachable.Clear();

    /// <summary>True while the vacuum (not the washer) is the machine's tool.</summary>
    public bool VacuumInUse => Map.Player.FindChild(SceneNames.Machine.Vacuums) is { ActiveSelf: true };

    /// <summary>Lifts the finger (at the anchor) for <paramref name="frames"/> frames.</summary>
    public IEnumerable<object?> Idle(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            finger.Set(Anchor, false);
            yield return null;
        }
    }

    /// <summary>Presses on a screen point for a few frames and lets go, as a click.</summary>
    public IEnumerable<object?> Tap(Vector2 at)
    {
        for (int i = 0; i < 4; i++)
        {
            finger.Set(at, true);
            yield return null;
        }
        for (int i = 0; i < 4; i++)
        {
            finger.Set(at, false);
            yield return null;
        }
    }

    /// <summary>Taps the named button of the in-stage screen, when it is shown.</summary>
    public IEnumerable<object?> TapButton(string name)
    {
        var rect = Button(name);
        if (rect == null) yield break;
        var r = rect.WorldRect;
        foreach (var f in Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f))) yield return f;
    }

    /// <summary>Steers toward a moving target until it is gone, touched (a coin) or reached.</summary>
    public IEnumerable<object?> Chase(Node target)
    {
        int frames = 0;
        int backOffs = 0;
        bool leftForLater = false;
        var coin = target.GetComponent<MoneyAction>();
        var piece = target.GetComponent<TrashAction>();
        var start = target.Position - PlayerAt;
        start.Y = 0f;
        // A piece chosen while it already lay under the machine was the cheapest left: it is backed off from at once.
        bool chosenUnderfoot = piece != null && IsBehindMouth(start, start.Length());
        foreach (var f in Press()) yield return f;
        // A coin is had once the machine has touched it; it flies to the counter by itself.
        while (target.ActiveInHierarchy && coin is not { Mode: not MoneyAction.MODE.NONE } && frames++ < GiveUpFrames)
        {
            var to = target.Position - PlayerAt;
            to.Y = 0f;
            // The vacuum takes a piece that comes into its mouth, ahead of the machine: one beside or under the
            // machine is never caught by turning on the spot, so the machine backs off and comes at it again.
            if (piece is { IsCaptured: false } && backOffs < 2 && IsUnderfoot(to, frames))
            {
                // One that slipped beside the machine as it turned is left for later (another piece is nearer the
                // mouth then); the same piece slipping by twice in a row is backed off from.
                if (!chosenUnderfoot && backOffs == 0 && frames <= TurnFrames && passedBy != target)
                {
                    passedBy = target;
                    leftForLater = true;
                    break;
                }
                backOffs++;
                var from = target.Position;
                int backing = 0;
                foreach (var f in DriveTo(BackOffPoint(from, to), () => backing++ > BackOffFrames || Vector3.DistanceSquared(PlayerAt, from) > BackOffReach * BackOffReach)) yield return f;
                continue;
            }
            // Standing on a target that does not go away: it cannot be had from here.
            if (to.LengthSquared() < 0.0025f) break;
            SteerTo(target.Position);
            yield return null;
        }
        if (!leftForLater && target.ActiveInHierarchy && coin is not { Mode: not MoneyAction.MODE.NONE }) unreachable.Add(target);
        // Every chase takes at least a frame, so a plan always moves on.
        yield return null;
    }

    /// <summary>
    /// True when a piece <paramref name="to"/> away has not come into the vacuum's mouth after <paramref name="frames"/>
    /// frames of a chase and lies beside or under the machine, where turning toward it does not meet it.
    /// </summary>
    private bool IsUnderfoot(Vector3 to, int frames)
    {
        float dist = to.Length();
        return IsBehindMouth(to, dist) || (frames > TurnFrames && dist < BackOffReach && frames % TurnFrames == 1);
    }

    /// <summary>True when a piece <paramref name="to"/> away (<paramref name="dist"/> long, on the ground) lies under the machine's body, not ahead in the vacuum's mouth.</summary>
    private bool IsBehindMouth(Vector3 to, float dist) =>
        dist < UnderBodyReach && (dist < 1e-3f || Vector3.Dot(to / dist, Map.Player.Forward) < AheadCosine);

    /// <summary>A point <see cref="BackOffDistance"/> from the piece at <paramref name="piece"/>, on the machine's side of it (behind the machine when it stands on it).</summary>
    private Vector3 BackOffPoint(Vector3 piece, Vector3 to)
    {
        var away = to.LengthSquared() > 1e-6f ? -Vector3.Normalize(to) : -Map.Player.Forward;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        return new Vector3(piece.X, PlayerAt.Y, piece.Z) + away * BackOffDistance;
    }

    /// <summary>Drives to a point and stops there (or when <paramref name="stopEarly"/> says so).</summary>
    public IEnumerable<object?> DriveTo(Vector3 point, Func<bool>? stopEarly = null)
    {
        int frames = 0;
        foreach (var f in Press()) yield return f;
        while (frames++ < GiveUpFrames * 4)
        {
            if (stopEarly?.Invoke() == true) break;
            var to = point - PlayerAt;
            to.Y = 0f;
            if (to.LengthSquared() < 0.04f) break;
            SteerTo(point);
            yield return null;
        }
        foreach (var f in Idle(3)) yield return f;
    }

    /// <summary>Puts the finger down at the anchor and keeps it there until a fixed step has seen the press.</summary>
    private IEnumerable<object?> Press()
    {
        if (finger.Down) yield break;
        for (int i = 0; i < 3; i++)
        {
            finger.Set(Anchor, true);
            yield return null;
        }
    }

    /// <summary>Holds the finger toward <paramref name="target"/> by the way the map shows: straight when nothing solid stands between, else round it.</summary>
    private void SteerTo(Vector3 target)
    {
        var at = PlayerAt;
        var way = (Ways.WayPoint(at, target) ?? target) - at;
        way.Y = 0f;
        if (way.LengthSquared() < 1e-6f) way = target - at;
        Steer(way);
    }

    /// <summary>
    /// Holds the finger toward <paramref name="toward"/> (world x, z), measured from where the machine's drag began. A
    /// drag that began away from the anchor (on a button, or where the spray last aimed) is let go and begun again at
    /// the anchor first, unless the machine is armed to spray, where a new press would spray instead. A machine that
    /// makes no headway (against a wall, the truck or a tree) goes round: it drives across for a while, to one side
    /// and then, next time, to the other and a little longer, before it heads for the target again.
    /// </summary>
    private void Steer(Vector3 toward)
    {
        if (repressFrames > 0)
        {
            repressFrames--;
            finger.Set(Anchor, repressFrames < RepressFrames / 2);
            return;
        }
        var machine = Machine;
        if (finger.Down && machine.IsSteering && machine.DragStart != AnchorPixel && !machine.remove_graffiti_)
        {
            repressFrames = RepressFrames - 1;
            finger.Set(Anchor, false);
            return;
        }
        var from = machine.IsSteering ? machine.DragStart : AnchorPixel;
        var d = Vector2.Normalize(new Vector2(toward.X, toward.Z));
        if (detourFrames > 0)
        {
            detourFrames--;
            Hold(from + detour * SteerReach);
            return;
        }
        var at = PlayerAt;
        if (++steerFrames >= StuckCheckFrames)
        {
            bool stuck = Vector3.DistanceSquared(at, steerFrom) < StuckDistance * StuckDistance;
            steerFrames = 0;
            steerFrom = at;
            if (stuck)
            {
                detours++;
                float side = detours % 2 == 0 ? 1f : -1f;
                detour = new Vector2(-d.Y, d.X) * side;
                detourFrames = DetourFrames * (1 + detours % 4);
            }
        }
        Hold(from + d * SteerReach);
    }

    /// <summary>The anchor in whole pixels, as the finger and the machine's drag start hold it.</summary>
    private Vector2 AnchorPixel => new(MathF.Round(Anchor.X), MathF.Round(Anchor.Y));

    /// <summary>Holds the finger down at <paramref name="at"/>, kept on the screen.</summary>
    private void Hold(Vector2 at) =>
        finger.Set(new Vector2(Math.Clamp(at.X, 0f, world.Screen.Width - 1f), Math.Clamp(at.Y, 0f, world.Screen.Height - 1f)), true);

    /// <summary>
    /// Vacuums the field, nearest piece first, until the tank is full, no piece is left in reach (pieces given up are
    /// tried again a few times from wherever the machine stands then) or coins lie about to be picked up first (the
    /// machine drove over the dump with bags on, and they burst), or <paramref name="enough"/> says so.
    /// </summary>
    public IEnumerable<object?> VacuumLoad(Func<bool>? enough = null)
    {
        int retries = 0;
        while (Controller.current_trash_ < Controller.trash_capacity_ && NearestCoin() == null && enough?.Invoke() != true)
        {
            var piece = NearestTrash();
            if (piece == null && retries++ < 3)
            {
                unreachable.Clear();
                piece = NearestTrash();
            }
            if (piece == null) yield break;
            foreach (var f in Chase(piece)) yield return f;
        }
    }

    /// <summary>Throws the carried bags at the dump: behind the truck, coming round its side when the machine is in front of it.</summary>
    public IEnumerable<object?> Dump()
    {
        var zone = Map.Dump;
        var truck = zone?.Parent;
        if (zone == null || truck == null) yield break;
        float behind = truck.InverseTransformPoint(zone.Position).Z;
        var approach = truck.TransformPoint(new Vector3(0f, 0f, behind - 2.5f));
        var local = truck.InverseTransformPoint(PlayerAt);
        if (local.Z > behind - 1f)
        {
            var stageCentre = truck.InverseTransformPoint(Map.Stage.Position);
            float side = stageCentre.X >= 0f ? 3.5f : -3.5f;
            foreach (var f in DriveTo(truck.TransformPoint(new Vector3(side, 0f, local.Z)))) yield return f;
            foreach (var f in DriveTo(truck.TransformPoint(new Vector3(side, 0f, behind - 2.5f)))) yield return f;
        }
        foreach (var f in DriveTo(approach)) yield return f;
        foreach (var f in DriveTo(zone.Position, stopEarly: () => Machine.trash_bag_.Count == 0)) yield return f;
        int wait = 0;
        while (Machine.trash_bag_.Count > 0 && wait++ < 120)
        {
            finger.Set(Anchor, false);
            yield return null;
        }
        foreach (var f in DriveTo(approach)) yield return f;
    }

    /// <summary>Picks up the coins of the bursts, waiting for those still to come, until none is left about (or 30 s have gone).</summary>
    public IEnumerable<object?> CollectCoins()
    {
        int wait = 0;
        while (wait++ < 60 * 30)
        {
            var coin = NearestCoin();
            if (coin != null)
            {
                foreach (var f in Chase(coin)) yield return f;
                continue;
            }
            // Done when no coin is still to come, in the air, or on its way to the counter.
            if (CoinsPending <= 0 && !CoinsAbout()) break;
            finger.Set(Anchor, false);
            yield return null;
        }
    }

    /// <summary>Switches to the vacuum or the washer with its button, unless it is the tool in use already.</summary>
    public IEnumerable<object?> UseTool(bool vacuum)
    {
        if (VacuumInUse == vacuum) yield break;
        foreach (var f in TapButton(vacuum ? SceneNames.Screen.VacuumButton : SceneNames.Screen.WashingButton)) yield return f;
        foreach (var f in Idle(30)) yield return f;
    }

    /// <summary>Drives onto the upgrade pad, buys a level of the tool in use with the upgrade button and drives off again toward the stage's middle.</summary>
    public IEnumerable<object?> BuyLevel()
    {
        var pad = Map.Upgrade;
        if (pad == null) yield break;
        foreach (var f in DriveTo(pad.Position)) yield return f;
        foreach (var f in Idle(20)) yield return f;
        foreach (var f in TapButton(SceneNames.Screen.UpgradeButton)) yield return f;
        foreach (var f in Idle(30)) yield return f;
        foreach (var f in LeavePad()) yield return f;
    }

    /// <summary>Drives 4 units off the upgrade pad toward the stage's middle, back to play.</summary>
    public IEnumerable<object?> LeavePad()
    {
        var pad = Map.Upgrade;
        if (pad == null) yield break;
        var away = Map.Stage.Position - pad.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Vector3.UnitX;
        foreach (var f in DriveTo(pad.Position + away * 4f)) yield return f;
    }

    /// <summary>Drives onto the water pad (the station then drives the machine to its tap) and waits while the tank fills.</summary>
    public IEnumerable<object?> Refill()
    {
        var pad = Map.Water;
        if (pad == null) yield break;
        foreach (var f in DriveTo(pad.Position, stopEarly: () => Machine.fill_water_)) yield return f;
        foreach (var f in Idle(10)) yield return f;
        int wait = 0;
        while (Machine.fill_water_ && wait++ < 1500)
        {
            finger.Set(Anchor, false);
            yield return null;
        }
        foreach (var f in Idle(30)) yield return f;
    }

    /// <summary>Holds the finger on <paramref name="target"/> (plus <paramref name="offset"/>) where the camera shows it, for <paramref name="frames"/> frames.</summary>
    public IEnumerable<object?> HoldOn(Node target, Vector3 offset, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (world.MainCamera is { } camera)
            {
                var screen = camera.WorldToScreenPoint(target.Position + offset);
                finger.Set(new Vector2(screen.X, screen.Y), true);
            }
            yield return null;
        }
    }

    private RectTransform? Button(string name)
    {
        var view = world.FindComponent<GameView>();
        return view?.Node.Find(SceneNames.Screen.SizePath)?.FindChild(name) is { ActiveInHierarchy: true } button ? button.GetComponent<RectTransform>() : null;
    }

    /// <summary>The first tile tagged "Graffiti" with a collider in <paramref name="wall"/>, or the wall itself.</summary>
    public static Node PictureOf(Node wall)
    {
        for (int i = 0; i < wall.ChildCount; i++)
        {
            var child = wall.GetChild(i);
            if (child.Tag == SceneNames.Tags.Graffiti && child.GetComponent<Collider>() != null) return child;
        }
        return wall;
    }
}
