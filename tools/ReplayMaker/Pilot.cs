namespace Brightvale.ReplayMaker;

/// <summary>
/// Plays the first stage through the pointer, as a person would, reading the scene to choose where to go:
/// vacuum the field until the tank is full, throw the bags at the dump, pick up the coins, and once the
/// money is there buy a vacuum level, switch to the washer, spray a wall and refill at the water station.
/// Each frame of <see cref="Plan"/> leaves the pointer where it should be for the next tick.
/// </summary>
public sealed class Pilot
{
    /// <summary>How far from the anchor the finger is held while steering, in pixels (well past the dead zone).</summary>
    private const float SteerReach = 120f;

    /// <summary>A target not reached within this many frames is given up.</summary>
    private const int GiveUpFrames = 300;

    private readonly World world;
    private readonly PointerScript pointer;
    private readonly HashSet<Node> unreachable = new();
    private int coinsSpawned;
    private int bagsThrown;

    public Pilot(World world, PointerScript pointer)
    {
        this.world = world;
        this.pointer = pointer;
        var events = GameEvents.Of(world);
        events.CoinSpawned += () => coinsSpawned++;
        // A wall's pay-out coins are announced as spawned coins too; they come from no bag.
        events.PanelCoinSpawned += () => coinsSpawned--;
        events.BagThrown += () => bagsThrown++;
    }

    /// <summary>Frames at which a stage of the run was reached, with its name.</summary>
    public List<(long Frame, string Name)> Checkpoints { get; } = new();

    private StageController Controller => world.FindComponent<StageController>() ?? throw new InvalidOperationException("no stage controller");
    private PlayerController Player => Controller.Player ?? throw new InvalidOperationException("no player");
    private Vector3 PlayerAt => Player.Node.Position;
    private Vector2 Anchor => new(world.Screen.Width / 2f, world.Screen.Height / 2f);
    /// <summary>Coins still to come from the bags thrown so far (in flight or bursting).</summary>
    private int CoinsPending => 5 * bagsThrown - coinsSpawned;

    public IEnumerable<object?> Plan()
    {
        // The black cover lifts and the stage starts within the first frames.
        foreach (var f in Idle(30)) yield return f;
        bool firstBag = false, firstDump = false, firstCoin = false;
        int retries = 0;
        while (Controller.TotalMoney < 5000f)
        {
            while (Controller.current_trash_ < Controller.trash_capacity_)
            {
                var piece = NearestTrash();
                if (piece == null && retries++ < 3)
                {
                    // Pieces given up earlier get another chance from wherever the machine stands now.
                    unreachable.Clear();
                    piece = NearestTrash();
                }
                if (piece == null) break;
                foreach (var f in Chase(piece)) yield return f;
                if (!firstBag && Player.trash_bag_.Count > 0)
                {
                    firstBag = true;
                    Mark("first bag on the machine");
                }
            }
            if (Controller.current_trash_ == 0f && Player.trash_bag_.Count == 0)
                throw new InvalidOperationException($"the field ran out before the money for an upgrade: {Status}; coins left: {CoinsLeft()}");
            foreach (var f in Dump()) yield return f;
            if (!firstDump)
            {
                firstDump = true;
                Mark("bags thrown at the dump");
            }
            foreach (var f in CollectCoins()) yield return f;
            if (!firstCoin)
            {
                firstCoin = true;
                Mark("coins of the first load collected");
            }
        }
        Mark("money for an upgrade");

        foreach (var f in DriveTo(Zone("UpgradePanelCollider").Position)) yield return f;
        foreach (var f in Idle(20)) yield return f;
        foreach (var f in Tap(ButtonCentre("ButtonUpgrade"))) yield return f;
        foreach (var f in Idle(30)) yield return f;
        Mark("vacuum upgraded");
        foreach (var f in DriveTo(Zone("UpgradePanelCollider").Position + new Vector3(-4f, 0f, 0f))) yield return f;

        foreach (var f in Tap(ButtonCentre("ButtonWashing"))) yield return f;
        foreach (var f in Idle(30)) yield return f;
        Mark("washer in use");

        var wallZone = Zone("GraffitiPanelCollider");
        foreach (var f in DriveTo(wallZone.Position)) yield return f;
        foreach (var f in Idle(20)) yield return f;
        var wall = Graffiti();
        for (int i = 0; i < 90; i++)
        {
            var screen = world.MainCamera!.WorldToScreenPoint(wall.Position);
            pointer.Set(new Vector2(screen.X, screen.Y), true);
            yield return null;
        }
        foreach (var f in Idle(20)) yield return f;
        Mark("wall sprayed");

        foreach (var f in DriveTo(Zone("WaterPanelCollider").Position, stopEarly: () => Player.fill_water_)) yield return f;
        foreach (var f in Idle(10)) yield return f;
        int wait = 0;
        while (Player.fill_water_ && wait++ < 1500) yield return null;
        foreach (var f in Idle(30)) yield return f;
        Mark("water tank refilled");

        if (Panel() is { } panel)
        {
            foreach (var f in WashWall(panel)) yield return f;
            Mark("wall washed clean and paid");
        }
    }

    /// <summary>
    /// Plays the stage in use to its clear, for measuring the balance: vacuum the whole field, throwing the bags
    /// and picking up the coins whenever the tank is full and buying vacuum levels when the money is there; then
    /// wash every wall, buying washer levels likewise; then wait for the next stage to start.
    /// </summary>
    public IEnumerable<object?> ClearPlan()
    {
        foreach (var f in Idle(30)) yield return f;
        var stage = Controller.ActiveStage;
        int retries = 0;
        while (true)
        {
            while (Controller.current_trash_ < Controller.trash_capacity_)
            {
                var piece = NearestTrash();
                if (piece == null && retries++ < 3)
                {
                    unreachable.Clear();
                    piece = NearestTrash();
                }
                if (piece == null) break;
                foreach (var f in Chase(piece)) yield return f;
            }
            if (Player.trash_bag_.Count == 0) break;
            foreach (var f in Dump()) yield return f;
            foreach (var f in CollectCoins()) yield return f;
            if (Controller.TotalMoney >= 5000f && !TopLevel("Vacuums"))
            {
                foreach (var f in BuyLevel()) yield return f;
                Mark("vacuum level bought");
            }
        }
        Mark("field vacuumed");
        // A finger still down from the last chase would make the tap a drag: lift it first.
        foreach (var f in Idle(5)) yield return f;
        foreach (var f in Tap(ButtonCentre("ButtonWashing"))) yield return f;
        foreach (var f in Idle(30)) yield return f;
        // A clear moves the game on to the next stage; its walls are not this plan's.
        while (Controller.ActiveStage == stage && Panel() is { } panel)
        {
            foreach (var f in WashWall(panel)) yield return f;
            Mark("wall washed clean and paid");
            if (Controller.TotalMoney >= 5000f && !TopLevel("WashingMachines"))
            {
                foreach (var f in BuyLevel()) yield return f;
                Mark("washer level bought");
            }
        }
        int wait = 0;
        while (Controller.ActiveStage == stage && wait++ < 60 * 30)
        {
            pointer.Set(Anchor, false);
            yield return null;
        }
        Mark(Controller.ActiveStage == stage ? "no clear seen" : "next stage started");
    }

    private bool TopLevel(string group) => Player.Node.FindChild(group) is { ChildCount: > 2 } g && g.GetChild(2).ActiveSelf;

    /// <summary>Drives onto the upgrade pad, buys one level of the tool in use and drives off again.</summary>
    private IEnumerable<object?> BuyLevel()
    {
        foreach (var f in DriveTo(Zone("UpgradePanelCollider").Position)) yield return f;
        foreach (var f in Idle(20)) yield return f;
        foreach (var f in Tap(ButtonCentre("ButtonUpgrade"))) yield return f;
        foreach (var f in Idle(30)) yield return f;
        foreach (var f in DriveTo(Zone("UpgradePanelCollider").Position + new Vector3(-4f, 0f, 0f))) yield return f;
    }

    /// <summary>A short run for the window test: take the washer, drive into the first wall's zone and spray it for a second.</summary>
    public IEnumerable<object?> SprayPlan()
    {
        foreach (var f in Idle(30)) yield return f;
        foreach (var f in Tap(ButtonCentre("ButtonWashing"))) yield return f;
        foreach (var f in Idle(10)) yield return f;
        var panel = Panel() ?? throw new InvalidOperationException("the stage has no wall of tiles");
        var zone = panel.FindChild("GraffitiPanelCollider") ?? Zone("GraffitiPanelCollider");
        foreach (var f in DriveTo(zone.Position)) yield return f;
        foreach (var f in Idle(10)) yield return f;
        Mark("at the wall");
        for (int i = 0; i < 60; i++)
        {
            var screen = world.MainCamera!.WorldToScreenPoint(panel.Position + new Vector3(0f, 1.5f, 0f));
            pointer.Set(new Vector2(screen.X, screen.Y), true);
            yield return null;
        }
        foreach (var f in Idle(30)) yield return f;
        Mark("wall sprayed");
    }

    /// <summary>The first wall of tiles still standing, or null on a stage without them.</summary>
    private Node? Panel() => Find(Controller.ActiveStage!, n => n.ActiveInHierarchy && n.GetComponent<TextureMappingRect>() != null);

    /// <summary>
    /// Sprays one wall from its zone, top row first, until it pays out, refilling at the water station whenever the
    /// tank runs low; then picks up the pay-out.
    /// </summary>
    private IEnumerable<object?> WashWall(Node panel)
    {
        var zone = panel.FindChild("GraffitiPanelCollider") ?? Zone("GraffitiPanelCollider");
        var water = Zone("WaterPanelCollider");
        Node? aimed = null;
        int aimedFrames = 0;
        int frames = 0;
        while (panel.ActiveInHierarchy && frames++ < 60 * 600)
        {
            // Let go before the tank is dry: a press with no water would drive the machine instead.
            if (Controller.current_water_ < 0.25f)
            {
                foreach (var f in Idle(3)) yield return f;
                foreach (var f in DriveTo(water.Position, stopEarly: () => Player.fill_water_)) yield return f;
                int wait = 0;
                while (Player.fill_water_ && wait++ < 1500)
                {
                    pointer.Set(Anchor, false);
                    yield return null;
                }
                continue;
            }
            if (!Player.remove_graffiti_)
            {
                foreach (var f in DriveTo(zone.Position)) yield return f;
                foreach (var f in Idle(5)) yield return f;
                continue;
            }
            var tile = AimTile(panel);
            if (tile == null)
            {
                pointer.Set(Anchor, false);
                yield return null;
                continue;
            }
            // A tile that the drops do not reach within a while is left for the spray around the others.
            if (tile == aimed && ++aimedFrames > 45) unreachable.Add(tile);
            else if (tile != aimed) (aimed, aimedFrames) = (tile, 0);
            var screen = world.MainCamera!.WorldToScreenPoint(tile.Position);
            pointer.Set(new Vector2(screen.X, screen.Y), true);
            yield return null;
        }
        foreach (var f in Idle(3)) yield return f;
        // The pay-out lands where the machine stands; fetch any coin that rolled off.
        int payWait = 0;
        while (payWait++ < 60 * 20)
        {
            var coin = FindInWorld(n => n.ActiveInHierarchy && !unreachable.Contains(n) && n.Name == "Money_Grafitti" && n.GetComponent<MoneyAction>() is { Mode: MoneyAction.MODE.NONE });
            if (coin != null)
            {
                foreach (var f in Chase(coin)) yield return f;
                continue;
            }
            if (payWait > 150 && !AnyPayoutLeft()) break;
            pointer.Set(Anchor, false);
            yield return null;
        }
    }

    /// <summary>The tile still on that shows nearest the middle of the screen's upper half, where the spray reaches best.</summary>
    private Node? AimTile(Node panel)
    {
        var camera = world.MainCamera!;
        var goal = new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.6f);
        Node? best = null;
        float bestDist = float.MaxValue;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var n = panel.GetChild(i);
            if (n.Name != "Grafitti" || !n.ActiveSelf || unreachable.Contains(n)) continue;
            var p = camera.WorldToScreenPoint(n.Position);
            if (p.X < 0f || p.Y < 0f || p.X > world.Screen.Width || p.Y > world.Screen.Height) continue;
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), goal);
            if (d < bestDist)
            {
                bestDist = d;
                best = n;
            }
        }
        return best;
    }

    private bool AnyPayoutLeft() =>
        FindInWorld(n => n.Name == "Money_Grafitti" && n.ActiveInHierarchy && n.GetComponent<MoneyAction>() != null) != null;

    /// <summary>The first node of the whole world, root by root, that <paramref name="match"/> accepts.</summary>
    private Node? FindInWorld(Func<Node, bool> match)
    {
        foreach (var root in world.Roots)
        {
            var found = Find(root, match);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A line on how the run goes, for watching the pilot work.</summary>
    public string Status =>
        $"money {Controller.TotalMoney}, trash {Controller.current_trash_}/{Controller.trash_capacity_}, bags {Player.trash_bag_.Count}, at {PlayerAt}, pending coins {CoinsPending}, given up {unreachable.Count}, water {Controller.current_water_}, armed {Player.remove_graffiti_}, filling {Player.fill_water_}, pointer {pointer.X},{pointer.Y} {(pointer.Down ? "down" : "up")}";

    private string CoinsLeft()
    {
        var parts = new List<string>();
        foreach (var n in Controller.Node.Children)
        {
            if (n.GetComponent<MoneyAction>() is { } m) parts.Add($"{n.Position} {m.Mode}");
        }
        return string.Join("; ", parts);
    }

    private void Mark(string name)
    {
        Checkpoints.Add((world.Time.FrameCount, name));
        if (Verbose) Console.WriteLine($"{world.Time.FrameCount} {name}: {Status}; coins: {CoinsLeft()}");
    }

    /// <summary>Report each checkpoint with the state of play and the coins lying about.</summary>
    public bool Verbose { get; init; }

    private IEnumerable<object?> Idle(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            pointer.Set(Anchor, false);
            yield return null;
        }
    }

    /// <summary>Presses on a screen point for a few frames and lets go, as a click.</summary>
    private IEnumerable<object?> Tap(Vector2 at)
    {
        for (int i = 0; i < 4; i++)
        {
            pointer.Set(at, true);
            yield return null;
        }
        for (int i = 0; i < 4; i++)
        {
            pointer.Set(at, false);
            yield return null;
        }
    }

    /// <summary>Steers toward a moving target until it is gone or reached.</summary>
    private IEnumerable<object?> Chase(Node target)
    {
        int frames = 0;
        var coin = target.GetComponent<MoneyAction>();
        foreach (var f in Press()) yield return f;
        // A coin is had once the machine has touched it; it flies to the counter by itself.
        while (target.ActiveInHierarchy && coin is not { Mode: not MoneyAction.MODE.NONE } && frames++ < GiveUpFrames)
        {
            var to = target.Position - PlayerAt;
            to.Y = 0f;
            // Standing on a target that does not go away: it cannot be had from here.
            if (to.LengthSquared() < 0.0025f) break;
            Steer(to);
            yield return null;
        }
        if (target.ActiveInHierarchy && coin is not { Mode: not MoneyAction.MODE.NONE })
        {
            unreachable.Add(target);
            if (Verbose && target.GetComponent<MoneyAction>() != null) Console.WriteLine($"{world.Time.FrameCount}: gave up coin at {target.Position} ({target.GetComponent<MoneyAction>()!.Mode}) after {frames} frames, machine at {PlayerAt}");
        }
        // Every chase takes at least a frame, so the plan always moves on.
        yield return null;
    }

    /// <summary>Drives to a point and stops there (or when <paramref name="stopEarly"/> says so).</summary>
    private IEnumerable<object?> DriveTo(Vector3 point, Func<bool>? stopEarly = null)
    {
        int frames = 0;
        foreach (var f in Press()) yield return f;
        while (frames++ < GiveUpFrames * 4)
        {
            if (stopEarly?.Invoke() == true) break;
            var to = point - PlayerAt;
            to.Y = 0f;
            if (to.LengthSquared() < 0.04f) break;
            Steer(to);
            yield return null;
        }
        foreach (var f in Idle(3)) yield return f;
    }

    /// <summary>Puts the finger down at the anchor and keeps it there until a fixed step has seen the press.</summary>
    private IEnumerable<object?> Press()
    {
        if (pointer.Down) yield break;
        for (int i = 0; i < 3; i++)
        {
            pointer.Set(Anchor, true);
            yield return null;
        }
    }

    private void Steer(Vector3 toward)
    {
        var d = Vector2.Normalize(new Vector2(toward.X, toward.Z));
        pointer.Set(Anchor + d * SteerReach, true);
    }

    private IEnumerable<object?> Dump()
    {
        var zone = Zone("TrashPanelCollider");
        var truck = zone.Parent!;
        // The dump lies behind the truck: from beside or in front of it, go round its side first.
        float behind = truck.InverseTransformPoint(zone.Position).Z;
        var approach = truck.TransformPoint(new Vector3(0f, 0f, behind - 2.5f));
        var local = truck.InverseTransformPoint(PlayerAt);
        if (local.Z > behind - 1f)
        {
            var stageCentre = truck.InverseTransformPoint(Vector3.Zero);
            float side = stageCentre.X >= 0f ? 3.5f : -3.5f;
            foreach (var f in DriveTo(truck.TransformPoint(new Vector3(side, 0f, local.Z)))) yield return f;
            foreach (var f in DriveTo(truck.TransformPoint(new Vector3(side, 0f, behind - 2.5f)))) yield return f;
        }
        foreach (var f in DriveTo(approach)) yield return f;
        foreach (var f in DriveTo(zone.Position, stopEarly: () => Player.trash_bag_.Count == 0)) yield return f;
        int wait = 0;
        while (Player.trash_bag_.Count > 0 && wait++ < 120)
        {
            pointer.Set(Anchor, false);
            yield return null;
        }
        foreach (var f in DriveTo(approach)) yield return f;
    }

    private IEnumerable<object?> CollectCoins()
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
            pointer.Set(Anchor, false);
            yield return null;
        }
    }

    /// <summary>The piece that is cheapest to reach: near, and ahead rather than behind, so the vacuum meets it nozzle first.</summary>
    private bool CoinsAbout()
    {
        foreach (var n in Controller.Node.Children)
        {
            if (n.ActiveSelf && !unreachable.Contains(n) && n.GetComponent<MoneyAction>() != null) return true;
        }
        return false;
    }

    private Node? NearestTrash()
    {
        var trash = Controller.ActiveStage?.FindChild("Trash");
        if (trash == null) return null;
        Node? best = null;
        float bestCost = float.MaxValue;
        var at = PlayerAt;
        var facing = Player.Node.Forward;
        for (int i = 0; i < trash.ChildCount; i++)
        {
            var n = trash.GetChild(i);
            if (!n.ActiveSelf || unreachable.Contains(n) || n.GetComponent<TrashAction>() == null) continue;
            var d = n.Position - at;
            d.Y = 0f;
            float dist = d.Length();
            float cos = dist > 1e-4f ? Vector3.Dot(d / dist, facing) : 1f;
            float cost = dist * (1f + 1.5f * (1f - cos));
            if (cost < bestCost)
            {
                bestCost = cost;
                best = n;
            }
        }
        return best;
    }

    private Node? NearestCoin()
    {
        // Only coins that have come down: one still in the air would be driven under, not touched.
        return Nearest(Controller.Node, n => n.ActiveSelf && n.Position.Y < 0.4f && n.GetComponent<MoneyAction>() is { Mode: MoneyAction.MODE.NONE });
    }

    private Node? Nearest(Node parent, Func<Node, bool> wanted)
    {
        Node? best = null;
        float bestDist = float.MaxValue;
        var at = PlayerAt;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var n = parent.GetChild(i);
            if (!wanted(n) || unreachable.Contains(n)) continue;
            var d = n.Position - at;
            d.Y = 0f;
            float dist = d.LengthSquared();
            if (dist < bestDist)
            {
                bestDist = dist;
                best = n;
            }
        }
        return best;
    }

    private Node Zone(string name) =>
        Find(Controller.ActiveStage!, n => n.Name == name) ?? throw new InvalidOperationException($"the stage has no '{name}'");

    private Node Graffiti() =>
        Find(Controller.ActiveStage!, n => n.Tag == "Graffiti" && n.GetComponent<Collider>() != null) ?? throw new InvalidOperationException("the stage has no graffiti wall");

    private static Node? Find(Node root, Func<Node, bool> match)
    {
        if (match(root)) return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = Find(root.GetChild(i), match);
            if (found != null) return found;
        }
        return null;
    }

    private Vector2 ButtonCentre(string name)
    {
        var view = world.FindComponent<GameView>() ?? throw new InvalidOperationException("no stage view");
        var rect = view.Node.Find("GameUI/UI/Canvas/Size/" + name)?.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"no button '{name}'");
        var r = rect.WorldRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
