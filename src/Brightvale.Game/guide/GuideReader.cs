/// <summary>
/// Reads the <see cref="GuideState"/> out of the world each frame. The places of the stage in use (the stations, the
/// walls and their pads, the trash field, the machine's tool groups) are found by name when that stage comes into use,
/// not every frame; the coins lying about are gathered from the stage controller's node (the bags' coins) and the
/// world's roots (a wall's pay-out). Reading allocates nothing once the buffers have grown to the stage's size.
/// </summary>
public sealed class GuideReader
{
    private readonly World world;
    private StageController? controller;
    private Node? stage;
    private StageMap? map;
    private Node? vacuums;
    private Node? washers;
    private Node?[] wallPads = Array.Empty<Node?>();
    private Vector3[] dirtyPads = Array.Empty<Vector3>();
    private Vector3[] coins = new Vector3[32];

    /// <summary>A coin whose middle is lower than this has come down; one in the air cannot be driven to.</summary>
    internal float coin_lying_height_ = 0.5f;

    public GuideReader(World world) => this.world = world;

    /// <summary>The stage controller the last read found, or null.</summary>
    public StageController? Controller => controller;

    /// <summary>The map of the stage in use as the last read saw it, or null.</summary>
    public StageMap? Map => map;

    /// <summary>
    /// The state now. <paramref name="camera"/> and <paramref name="view"/> (the part of the screen where a thing counts
    /// as in view, pixels) tell whether trash is in view; without a camera none is.
    /// </summary>
    public GuideState Read(Camera? camera, RectF view)
    {
        var s = new GuideState { Price = StageController.UpgradePrice };
        if (!Bind()) return s;
        var c = controller!;
        var m = map!;
        var machine = m.Machine;
        s.InPlay = c.mode_ != StageController.MODE.NONE;
        s.Filling = machine.fill_water_;
        s.AtShop = c.mode_ == StageController.MODE.UPGRADE;
        s.VacuumInUse = vacuums is { ActiveSelf: true };
        var group = s.VacuumInUse ? vacuums : washers;
        s.ToolAtTop = group != null && group.ChildCount > 0 && PlayStateReader.LevelOf(group) >= group.ChildCount;
        s.OnWashPad = machine.remove_graffiti_;
        s.Driving = machine.Move != Vector3.Zero;
        s.TrashCollected = c.trash_collected_;
        s.Trash = c.current_trash_;
        s.TrashCapacity = c.trash_capacity_;
        s.BagsCarried = machine.trash_bag_.Count;
        s.Water = c.current_water_;
        s.Money = c.TotalMoney;
        s.Machine = m.Player.Position;
        s.Dump = m.Dump?.Position;
        s.Shop = m.Upgrade?.Position;
        s.WaterStation = m.Water?.Position;
        s.DirtyWallPads = DirtyPads(m);
        s.Coins = LyingCoins(c);
        ReadTrash(ref s, m.Trash, camera, view);
        return s;
    }

    /// <summary>The wash pad of the wall that <paramref name="part"/> (a tile or the backing) belongs to, or null.</summary>
    public Node? PadOf(Node part)
    {
        if (map == null) return null;
        var walls = map.Walls;
        for (var n = part; n != null; n = n.Parent)
        {
            for (int i = 0; i < walls.Count; i++)
            {
                if (walls[i] == n) return wallPads[i];
            }
        }
        return null;
    }

    /// <summary>Finds the controller and, when another stage has come into use, reads that stage's places. False with no stage in use.</summary>
    private bool Bind()
    {
        if (controller is not { IsDestroyed: false }) controller = PlayStateReader.FindController(world);
        var active = controller?.ActiveStage;
        if (active == null || !active.ActiveInHierarchy) return false;
        // Read once per stage: again only for another stage, or when the machine read last has gone.
        if (active != stage || (map != null && !Node.Exists(map.Player))) ReadStage(active);
        return map != null;
    }

    private void ReadStage(Node active)
    {
        stage = active;
        map = StageMap.Read(controller!);
        if (map == null) return;
        vacuums = map.Player.FindChild(SceneNames.Machine.Vacuums);
        washers = map.Player.FindChild(SceneNames.Machine.WashingMachines);
        var walls = map.Walls;
        wallPads = new Node?[walls.Count];
        for (int i = 0; i < walls.Count; i++) wallPads[i] = StageMap.ZoneOf(walls[i]);
        dirtyPads = new Vector3[walls.Count];
    }

    private ReadOnlySpan<Vector3> DirtyPads(StageMap m)
    {
        int n = 0;
        var walls = m.Walls;
        for (int i = 0; i < walls.Count; i++)
        {
            if (walls[i].ActiveSelf && wallPads[i] is { } pad) dirtyPads[n++] = pad.Position;
        }
        return dirtyPads.AsSpan(0, n);
    }

    private ReadOnlySpan<Vector3> LyingCoins(StageController c)
    {
        int n = 0;
        var own = c.Node;
        for (int i = 0; i < own.ChildCount; i++) AddIfLying(own.GetChild(i), ref n);
        var roots = world.Roots;
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (!root.ActiveInHierarchy) continue;
            AddIfLying(root, ref n);
            // A wall's pay-out is a group of pickups named for it.
            for (int i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i);
                if (child.Name == MoneyAction.GraffitiMoneyName) AddIfLying(child, ref n);
            }
        }
        return coins.AsSpan(0, n);
    }

    private void AddIfLying(Node node, ref int n)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyPending) return;
        if (node.GetComponent<MoneyAction>() is not { Mode: MoneyAction.MODE.NONE }) return;
        var at = node.Position;
        if (at.Y >= coin_lying_height_) return;
        if (n == coins.Length) Array.Resize(ref coins, coins.Length * 2);
        coins[n++] = at;
    }

    private static void ReadTrash(ref GuideState s, Node? trash, Camera? camera, RectF view)
    {
        if (trash == null) return;
        float best = float.MaxValue;
        var from = s.Machine;
        for (int i = 0; i < trash.ChildCount; i++)
        {
            var piece = trash.GetChild(i);
            if (!piece.ActiveSelf) continue;
            s.TrashLeft = true;
            var at = piece.Position;
            if (!s.TrashInView && camera != null && InView(camera, view, at)) s.TrashInView = true;
            float dx = at.X - from.X, dz = at.Z - from.Z;
            float d = dx * dx + dz * dz;
            // A piece on its way into the tank is had already.
            if (d < best && piece.GetComponent<TrashAction>() is not { IsCaptured: true })
            {
                best = d;
                s.NearestTrash = at;
            }
        }
        if (s.TrashLeft && best == float.MaxValue) s.NearestTrash = from;
    }

    /// <summary>True when <paramref name="world"/> shows in front of the camera inside <paramref name="view"/> (pixels).</summary>
    public static bool InView(Camera camera, RectF view, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return p.Z > 0f && view.Contains(new Vector2(p.X, p.Y));
    }
}
