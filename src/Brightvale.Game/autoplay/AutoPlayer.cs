/// <summary>
/// The built-in player: before each frame it moves its finger and hands it to the engine's input, where the game
/// reads it as it reads a person's mouse. It plays whatever stage is in use, again and again: it picks up coins
/// lying about, buys a level when it can afford one, vacuums the field and throws the bags at the dump, then washes
/// the walls one by one and collects their pay-outs; with nothing left it waits for the next stage. It reads the
/// stage's nodes by name when a stage comes into use and reads them again whenever another stage does. It makes
/// no random choice of its own, so with the game's seed a run repeats exactly.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames to wait after an unexpected scene before trying again.</summary>
    private const int RecoverFrames = 60;

    /// <summary>Frames the black cover takes to lift when a stage comes into use.</summary>
    private const int SettleFrames = 30;

    /// <summary>Frames before a pad that sold nothing is tried again.</summary>
    private const int ShopRetryFrames = 60 * 60;

    private readonly World world;
    private readonly PilotFinger finger = new();
    private readonly Pilot pilot;
    private StageController? controller;
    private Node? stage;
    private IEnumerator<object?>? plan;
    private bool bound;
    private int pauseFrames;
    private string? lastError;
    private long shopShutUntil;
    private readonly Func<bool> levelAffordable;

    public AutoPlayer(World world)
    {
        this.world = world;
        pilot = new Pilot(world, finger);
        // Coins that came in while vacuuming (bags thrown on the way over the dump) buy a level before the tank is full.
        levelAffordable = () => NextLevel() != null;
    }

    /// <summary>The finger as it was last handed to the input.</summary>
    public PilotFinger Finger => finger;

    /// <summary>
    /// Moves the finger for the frame the world is about to run and writes it into the world's input (pointer and
    /// primary button), over whatever the mouse left there.
    /// </summary>
    public void BeforeTick()
    {
        Advance();
        finger.ApplyTo(world.Input);
    }

    private void Advance()
    {
        var active = ActiveStage();
        if (active != stage)
        {
            // Another stage (or none) is in use: read it afresh and start over.
            plan?.Dispose();
            plan = null;
            stage = active;
            bound = false;
            pauseFrames = 0;
            if (active != null && StageMap.Read(controller!) is { } map)
            {
                pilot.Bind(controller!, map);
                bound = true;
            }
        }
        if (bound && plan == null && pauseFrames == 0) plan = Play().GetEnumerator();
        if (plan == null)
        {
            if (pauseFrames > 0) pauseFrames--;
            LiftFinger();
            return;
        }
        try
        {
            if (!plan.MoveNext()) plan = null;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            // The scene is not what the plan expected (a node gone, a stage half set up): wait and start over.
            if (e.Message != lastError) world.Log.Error($"autoplay: {e.Message}; starting over in a second");
            lastError = e.Message;
            plan?.Dispose();
            plan = null;
            pauseFrames = RecoverFrames;
            LiftFinger();
        }
    }

    private void LiftFinger() => finger.Set(new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f), false);

    /// <summary>The stage the stage controller has in use while it is shown and in play, else null.</summary>
    private Node? ActiveStage()
    {
        if (controller == null || !controller.IsActiveAndEnabled) controller = world.FindComponent<StageController>();
        if (controller == null || controller.mode_ == StageController.MODE.NONE) return null;
        return controller.ActiveStage is { ActiveInHierarchy: true } s ? s : null;
    }

    /// <summary>The whole game on one stage, one decision at a time, each from what the scene shows then.</summary>
    private IEnumerable<object?> Play()
    {
        foreach (var f in pilot.Idle(SettleFrames)) yield return f;
        int fieldRetries = 0;
        int idleRounds = 0;
        while (true)
        {
            // Each decision takes a frame at least, so the plan never runs in a circle within one frame.
            yield return null;
            var c = pilot.Controller;
            if (c.mode_ == StageController.MODE.UPGRADE && NextLevel() == null)
            {
                // On the upgrade pad the tool buttons are hidden: drive off it first.
                foreach (var f in pilot.LeavePad()) yield return f;
                continue;
            }
            if ((pilot.NearestCoin() ?? pilot.PayOutCoin(lying: true)) is { } coin)
            {
                foreach (var f in pilot.Chase(coin)) yield return f;
                continue;
            }
            if (NextLevel() is { } vacuum)
            {
                if (!ToolReady(vacuum))
                {
                    foreach (var f in pilot.UseTool(vacuum)) yield return f;
                    continue;
                }
                int before = Level(vacuum ? SceneNames.Machine.Vacuums : SceneNames.Machine.WashingMachines);
                foreach (var f in pilot.BuyLevel()) yield return f;
                // A pad that sold nothing (out of reach, or its shop shut) is left alone for a minute of play.
                if (Level(vacuum ? SceneNames.Machine.Vacuums : SceneNames.Machine.WashingMachines) == before) shopShutUntil = world.Time.FrameCount + ShopRetryFrames;
                continue;
            }
            var bags = pilot.Machine.trash_bag_.Count;
            bool tankFull = c.current_trash_ >= c.trash_capacity_;
            var piece = tankFull ? null : pilot.NearestTrash();
            if (piece == null && !tankFull && pilot.TrashLeft() && fieldRetries++ < 3)
            {
                // Every piece left was given up once; try them again from here.
                pilot.Forgive();
                continue;
            }
            // A full tank with no bag to throw (the bags stayed on another stage's machine) can only wait for the walls.
            if (piece != null || bags > 0)
            {
                if (!ToolReady(vacuum: true))
                {
                    foreach (var f in pilot.UseTool(vacuum: true)) yield return f;
                    continue;
                }
                if (piece != null)
                {
                    float before = c.current_trash_;
                    foreach (var f in pilot.VacuumLoad(levelAffordable)) yield return f;
                    // Only a load that took something in earns the pieces given up another round of tries; else
                    // the walls come first (a piece out of reach would keep the player from them for good).
                    if (c.current_trash_ > before) fieldRetries = 0;
                }
                else
                {
                    foreach (var f in pilot.Dump()) yield return f;
                    foreach (var f in pilot.CollectCoins()) yield return f;
                }
                continue;
            }
            if (NextWall() is { } wall)
            {
                if (!ToolReady(vacuum: false))
                {
                    foreach (var f in pilot.UseTool(vacuum: false)) yield return f;
                    continue;
                }
                foreach (var f in pilot.WashWall(wall)) yield return f;
                continue;
            }
            // Nothing left to do here but what was given up: wait for the next stage, and now and then try again.
            foreach (var f in pilot.Idle(60)) yield return f;
            if (++idleRounds % 30 == 0) pilot.Forgive();
        }
    }

    /// <summary>True when the tool wanted is in use; else the machine must switch first (which needs the tool buttons, off the pads).</summary>
    private bool ToolReady(bool vacuum) => pilot.VacuumInUse == vacuum;

    /// <summary>
    /// The tool to buy a level of when the money is there: the one with the lower level (the vacuum on a tie). None
    /// once either is at its top level, since the upgrade pad then no longer opens its shop.
    /// </summary>
    private bool? NextLevel()
    {
        if (pilot.Controller.TotalMoney < StageController.UpgradePrice || pilot.Map.Upgrade == null || world.Time.FrameCount < shopShutUntil) return null;
        int vacuum = Level(SceneNames.Machine.Vacuums), washing = Level(SceneNames.Machine.WashingMachines);
        if (vacuum <= 0 || washing <= 0 || vacuum >= 3 || washing >= 3) return null;
        return vacuum <= washing;
    }

    /// <summary>The level of the machine's tool group (1–3), 0 without the group.</summary>
    private int Level(string group) => PlayStateReader.LevelOf(pilot.Map.Player.FindChild(group));

    /// <summary>The first wall still to wash, in scene order.</summary>
    private Node? NextWall()
    {
        var walls = pilot.Map.Walls;
        for (int i = 0; i < walls.Count; i++)
        {
            if (pilot.StillToWash(walls[i])) return walls[i];
        }
        return null;
    }
}
