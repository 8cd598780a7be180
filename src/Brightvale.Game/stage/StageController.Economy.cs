/// <summary>
/// The stage economy: the trash tank, the water tank, the money and the two equipment groups with their
/// levels. Amounts are 32-bit floats compared exactly, also where they count whole pieces.
/// </summary>
public sealed partial class StageController
{
    /// <summary>A bag is stacked at every multiple of this many pieces (and at the exact capacity).</summary>
    public const float PiecesPerBag = 50f;

    /// <summary>What one pickup adds to the money.</summary>
    public const float MoneyPerPickup = 100f;

    /// <summary>What one equipment level costs.</summary>
    public const float UpgradePrice = 5000f;

    /// <summary>How many pickups one landed bag releases, and the wait before each.</summary>
    public const int PickupsPerBurst = 5;

    public const float BurstInterval = 2f;

    /// <summary>What one level more of the vacuum adds to the trash capacity.</summary>
    public const float TrashCapacityStep = 50f;

    /// <summary>What one level more of the washer adds to the water capacity, the spray's spread and its drop scale.</summary>
    public const float WaterCapacityStep = 5f;

    public const float WaterSpreadStep = 0.2f;

    public const float WaterPowerStep = 0.5f;

    /// <summary>Depth of the water gauge's local scale when the tank is full.</summary>
    public const float GaugeFullDepth = 80f;

    private const float WaterPerFillStep = 0.5f;
    private const float WaterPerSprayStep = 0.1f;

    private static readonly WaitSeconds BurstWait = new(BurstInterval);

    /// <summary>Trash tank capacity in pieces; set by the scene, +50 per vacuum level.</summary>
    public float trash_capacity_;

    /// <summary>Pieces in the tank.</summary>
    public float current_trash_;

    /// <summary>Water tank capacity; set by the scene, +5 per washing level.</summary>
    public float water_capacity_;

    /// <summary>Water in the tank, from zero to the capacity.</summary>
    public float current_water_;

    /// <summary>The spray's spread and drop scale at the washer's first level.</summary>
    private const float BaseWaterSpread = 0.1f;

    private const float BaseWaterPower = 1.0f;

    private float water_spread_ = BaseWaterSpread;
    private float water_power_ = BaseWaterPower;
    private float total_money_;
    private readonly float money_upgrade_ = UpgradePrice;

    /// <summary>The money bursts started, with what each has still to create; ended ones are dropped at the next start.</summary>
    private readonly List<PendingBurst> bursts_ = new();

    /// <summary>
    /// Collected trash pieces, in the order they arrived. Pieces of a stage copy that has since been destroyed (the
    /// next round replaced it) are dropped when a stage is taken into use, so an old copy is not kept alive by them.
    /// </summary>
    internal List<Node> erase_trashs_ = new();

    /// <summary>Every piece collected since the start, those of destroyed stage copies included.</summary>
    internal int trash_collected_;

    internal float TotalMoney => total_money_;

    /// <summary>The spray's spread and drop scale at the washer's level now.</summary>
    internal float WaterSpread => water_spread_;

    internal float WaterPower => water_power_;

    /// <summary>Switches the machine to the vacuum: bags shown, the full sign as the tank says, the tool's sparkle.</summary>
    public void ArrivalVacuum()
    {
        var player = player_controller_;
        var vacuums = player?.Node.FindChild(SceneNames.Machine.Vacuums);
        if (player == null || vacuums == null || vacuums.ActiveInHierarchy) return;
        vacuums.SetActive(true);
        player.Node.FindChild(SceneNames.Machine.WashingMachines)?.SetActive(false);
        player.remove_graffiti_ = false;
        SetBagsVisible(player, true);
        if (current_trash_ >= trash_capacity_) game_view_?.FullTrash(true);
        game_view_?.WaterEmpty(false);
        player.Node.GetComponent<Animator>()?.SetTrigger(SceneNames.PlayerAnimation.Trash);
        SparkleForActiveLevel(vacuums);
    }

    /// <summary>Switches the machine to the washer: bags hidden, the empty sign as the tank says, the tool's sparkle.</summary>
    public void ArrivalWashing()
    {
        var player = player_controller_;
        var washers = player?.Node.FindChild(SceneNames.Machine.WashingMachines);
        if (player == null || washers == null || washers.ActiveInHierarchy) return;
        player.Node.FindChild(SceneNames.Machine.Vacuums)?.SetActive(false);
        washers.SetActive(true);
        SetBagsVisible(player, false);
        if (current_water_ <= 0f) game_view_?.WaterEmpty(true);
        game_view_?.FullTrash(false);
        player.Node.GetComponent<Animator>()?.SetTrigger(SceneNames.PlayerAnimation.Graffiti);
        SparkleForActiveLevel(washers);
    }

    /// <summary>Buys the next level of the tool in use, when the money suffices and the tool is not at its top level.</summary>
    public void UpgradeEquipment()
    {
        if (total_money_ < money_upgrade_) return;
        var player = player_controller_;
        if (player == null) return;
        var vacuums = player.Node.FindChild(SceneNames.Machine.Vacuums);
        bool vacuum = vacuums != null && vacuums.ActiveSelf;
        var group = vacuum ? vacuums : player.Node.FindChild(SceneNames.Machine.WashingMachines);
        if (group == null) return;
        string kind = vacuum ? SceneNames.ToolButtons.Vacuum : SceneNames.ToolButtons.Washing;

        int level = -1;
        for (int i = 0; i < group.ChildCount - 1; i++)
        {
            if (group.GetChild(i).ActiveInHierarchy)
            {
                level = i;
                break;
            }
        }
        if (level < 0) return;

        if (level <= 1)
        {
            scale_up_ = true;
            total_money_ -= money_upgrade_;
            game_view_?.GetMoney(total_money_, "use");
            if (level == 0) game_view_?.ChangeImage(kind, SceneNames.ToolButtons.Level1, SceneNames.ToolButtons.Level2);
            else game_view_?.ChangeImage(kind, SceneNames.ToolButtons.Level2, SceneNames.ToolButtons.Level3);
        }
        group.GetChild(level).SetActive(false);
        group.GetChild(level + 1).SetActive(true);
        PlayLevelUpEffect(player.Node);

        if (vacuum)
        {
            trash_capacity_ += TrashCapacityStep;
            game_view_?.FullTrash(false);
        }
        else
        {
            water_capacity_ += WaterCapacityStep;
            current_water_ = water_capacity_;
            water_spread_ += WaterSpreadStep;
            water_power_ += WaterPowerStep;
            player.SetWaterParameter(water_spread_, water_power_);
            game_view_?.WaterEmpty(false);
        }
        GameEvents.Of(World).RaiseUpgraded();
    }

    /// <summary>
    /// Takes over the amounts of a game saved earlier: the money, both tanks and their capacities, and the spray of the
    /// washer at <paramref name="washingLevel"/> (its steps added as the upgrades add them). The counter, the signs and the
    /// gauge show the new amounts; nothing is announced as earned.
    /// </summary>
    internal void TakeOverAmounts(float money, float trashCapacity, float trash, float waterCapacity, float water, int washingLevel)
    {
        total_money_ = money;
        trash_capacity_ = trashCapacity;
        current_trash_ = trash;
        water_capacity_ = waterCapacity;
        current_water_ = water;
        water_spread_ = BaseWaterSpread;
        water_power_ = BaseWaterPower;
        for (int level = 1; level < washingLevel; level++)
        {
            water_spread_ += WaterSpreadStep;
            water_power_ += WaterPowerStep;
        }
        player_controller_?.SetWaterParameter(water_spread_, water_power_);
        game_view_?.GetMoney(total_money_, "use");
        game_view_?.FullTrash(current_trash_ >= trash_capacity_ && player_controller_?.Node.FindChild(SceneNames.Machine.Vacuums) is { ActiveSelf: true });
        game_view_?.WaterEmpty(current_water_ <= 0f && player_controller_?.Node.FindChild(SceneNames.Machine.WashingMachines) is { ActiveSelf: true });
        SetGauge();
    }

    /// <summary>Counts one collected piece; a bag is due at every 50th piece and at the exact capacity, never two for one piece.</summary>
    public void AddTrash(Node trash)
    {
        current_trash_ += 1f;
        erase_trashs_.Add(trash);
        trash_collected_++;
        if (current_trash_ == trash_capacity_)
        {
            player_controller_?.FullTrash();
            game_view_?.FullTrash(true);
        }
        else if (current_trash_ % PiecesPerBag == 0f)
        {
            player_controller_?.FullTrash();
        }
        GameEvents.Of(World).RaiseTrashCollected(trash);
    }

    /// <summary>A bag was thrown: the tank is empty again.</summary>
    public void CastTrash()
    {
        current_trash_ = 0f;
        game_view_?.FullTrash(false);
    }

    /// <summary>One filling step at the water station; at capacity the filling ends.</summary>
    public void FillWater()
    {
        if (current_water_ < water_capacity_)
        {
            current_water_ += WaterPerFillStep;
            SetGauge();
        }
        else
        {
            current_water_ = water_capacity_;
            player_controller_?.FilledWater();
            game_view_?.WaterEmpty(false);
        }
    }

    /// <summary>
    /// One spraying step's water. The tank never goes below zero: a step that would take more than is left empties it
    /// and shows the empty sign at once; an amount below zero (a tank taken over from elsewhere) is set to zero with it.
    /// </summary>
    public void SubtractWater()
    {
        if (current_water_ >= 0f)
        {
            current_water_ -= WaterPerSprayStep;
            if (current_water_ < 0f)
            {
                current_water_ = 0f;
                game_view_?.WaterEmpty(true);
            }
            SetGauge();
        }
        else
        {
            current_water_ = 0f;
            SetGauge();
            game_view_?.WaterEmpty(true);
        }
    }

    /// <summary>Starts a money burst from <paramref name="obj"/>'s position: five pickups, one every 2 s.</summary>
    public void CastMoney(Node obj)
    {
        ForgetEndedBursts();
        var burst = new PendingBurst { From = obj };
        burst.Routine = StartRoutine(MoneyBurst(obj, burst, BurstWait));
        bursts_.Add(burst);
        GameEvents.Of(World).RaiseBagLanded();
    }

    /// <summary>Pickups that the bursts have yet to create, those held while the controller is switched off included.</summary>
    internal int PickupsToCome
    {
        get
        {
            int n = 0;
            for (int i = 0; i < bursts_.Count; i++)
            {
                if (bursts_[i].Routine is { IsDone: false } || bursts_[i].Held) n += bursts_[i].Left;
            }
            return n;
        }
    }

    /// <summary>A new game owes nothing: the bursts still running are stopped and forgotten.</summary>
    internal void DropBursts()
    {
        for (int i = 0; i < bursts_.Count; i++) StopRoutine(bursts_[i].Routine);
        bursts_.Clear();
    }

    private void ForgetEndedBursts()
    {
        for (int i = bursts_.Count - 1; i >= 0; i--)
        {
            if (bursts_[i].Routine is not { IsDone: false } && !bursts_[i].Held) bursts_.RemoveAt(i);
        }
    }

    /// <summary>
    /// Switched off (the developer menu took the screen), which stopped the bursts' routines: each burst with pickups
    /// still to create is held, with what was left of its wait, so none of its money is lost.
    /// </summary>
    protected override void OnDisable()
    {
        double now = World.Time.Elapsed;
        for (int i = 0; i < bursts_.Count; i++)
        {
            var burst = bursts_[i];
            if (burst.Left <= 0 || burst.Routine is { IsDone: false }) continue;
            burst.Held = true;
            burst.WaitLeft = Math.Max(0.0, burst.NextAt - now);
        }
    }

    /// <summary>Switched on again: the held bursts go on, the first pickup of each after the rest of its wait.</summary>
    protected override void OnEnable()
    {
        for (int i = 0; i < bursts_.Count; i++)
        {
            var burst = bursts_[i];
            if (!burst.Held || burst.From == null) continue;
            burst.Held = false;
            burst.Routine = StartRoutine(MoneyBurst(burst.From, burst, new WaitSeconds((float)burst.WaitLeft)));
        }
    }

    /// <summary>A pickup reached the counter: the money grows by one pickup's value.</summary>
    public void GetMoney()
    {
        total_money_ += MoneyPerPickup;
        game_view_?.GetMoney(total_money_, null);
        GameEvents.Of(World).RaiseCoinCollected();
    }

    /// <summary>The burst's pickups from the one after <see cref="PendingBurst.Left"/>'s count on; <paramref name="firstWait"/> comes before the first of them.</summary>
    private IEnumerator<object?> MoneyBurst(Node obj, PendingBurst burst, WaitSeconds firstWait)
    {
        int c = PickupsPerBurst - burst.Left;
        var wait = firstWait;
        while (true)
        {
            burst.NextAt = World.Time.Elapsed + wait.Seconds;
            yield return wait;
            wait = BurstWait;
            c++;
            burst.Left = PickupsPerBurst - c;
            if (money_ != null)
            {
                var random = World.Random;
                var copy = World.Instantiate(money_, obj.Position, Quaternion.Identity);
                copy.LocalEulerAngles = new Vector3(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
                copy.SetParent(Node, keepWorldTransform: true);
                float a = random.Range(30f, 60f) * MathX.Deg2Rad;
                copy.GetComponent<RigidBody>()?.AddImpulse(new Vector3(4f * MathF.Cos(a), 6f, 4f * MathF.Sin(a)));
                GameEvents.Of(World).RaiseCoinSpawned();
            }
            if (c >= PickupsPerBurst) yield break;
        }
    }

    /// <summary>The water gauge below the active washing machine follows the amount (depth 80 when full).</summary>
    private void SetGauge()
    {
        var machine = player_controller_?.active_watermachine_;
        var gauge = machine?.Find(SceneNames.Machine.WaterPath);
        if (gauge == null) return;
        var s = gauge.LocalScale;
        gauge.LocalScale = new Vector3(s.X, s.Y, current_water_ * GaugeFullDepth / water_capacity_);
    }

    private static void SetBagsVisible(PlayerController player, bool visible)
    {
        var bags = player.trash_bag_;
        for (int i = 0; i < bags.Count; i++)
        {
            if (Node.Exists(bags[i])) bags[i].SetActive(visible);
        }
    }

    private static void SparkleForActiveLevel(Node group)
    {
        for (int i = 0; i < group.ChildCount; i++)
        {
            if (group.GetChild(i).ActiveInHierarchy) PlayLevelUpEffect(group.Parent!);
        }
    }

    private static void PlayLevelUpEffect(Node player)
    {
        var effects = player.FindChild(SceneNames.Machine.LevelUpEffect);
        if (effects == null) return;
        for (int i = 0; i < effects.ChildCount; i++) effects.GetChild(i).GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>A money burst and the pickups it has still to create.</summary>
    private sealed class PendingBurst
    {
        public int Left = PickupsPerBurst;
        public Routine? Routine;

        /// <summary>Where the pickups come from.</summary>
        public Node? From;

        /// <summary>When the next pickup is due, in the world's elapsed seconds.</summary>
        public double NextAt;

        /// <summary>Stopped by a switch-off and waiting to go on; the rest of its wait then.</summary>
        public bool Held;
        public double WaitLeft;
    }
}
