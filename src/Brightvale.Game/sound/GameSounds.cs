/// <summary>
/// Plays the effects of play through the effect player on its node: suction as trash reaches the tank, a thud
/// as a bag lands, a chime per coin collected, a fanfare per upgrade, a hiss while spraying and a jingle when a stage is cleared. Suction and
/// spray come in quick runs, so each sounds at most once per its interval of game time.
/// </summary>
public sealed class GameSounds : Component
{
    public const string Suction = "suction";
    public const string BagDrop = "bag_drop";
    public const string Coin = "coin";
    public const string Upgrade = "upgrade";
    public const string Spray = "spray";
    public const string StageClear = "stage_clear";

    /// <summary>Shortest time between two suction sounds, in seconds of game time; set by the scene.</summary>
    internal float suction_interval_ = 0.15f;

    /// <summary>Shortest time between two spray sounds, in seconds of game time; set by the scene.</summary>
    internal float spray_interval_ = 0.25f;

    private SoundSEBase? effects_;
    private GameEvents? events_;
    private double last_suction_ = double.NegativeInfinity;
    private double last_spray_ = double.NegativeInfinity;

    // The handlers, made once, so that the very ones subscribed on enabling are removed on disabling.
    private readonly Action<Node> on_trash_collected_;
    private readonly Action on_bag_landed_;
    private readonly Action on_coin_collected_;
    private readonly Action on_upgraded_;
    private readonly Action on_sprayed_;
    private readonly Action<int> on_stage_cleared_;

    public GameSounds()
    {
        on_trash_collected_ = _ => Throttled(Suction, suction_interval_, ref last_suction_);
        on_bag_landed_ = () => Play(BagDrop);
        on_coin_collected_ = () => Play(Coin);
        on_upgraded_ = () => Play(Upgrade);
        on_sprayed_ = () => Throttled(Spray, spray_interval_, ref last_spray_);
        on_stage_cleared_ = _ => Play(StageClear);
    }

    protected override void OnFirstFrame()
    {
        if (Effects() == null) World.Log.Error($"GameSounds on {Node.Path}: no SoundSEBase on the node; play will be silent");
    }

    protected override void OnEnable()
    {
        events_ = GameEvents.Of(World);
        events_.TrashCollected += on_trash_collected_;
        events_.BagLanded += on_bag_landed_;
        events_.CoinCollected += on_coin_collected_;
        events_.Upgraded += on_upgraded_;
        events_.Sprayed += on_sprayed_;
        events_.StageCleared += on_stage_cleared_;
    }

    protected override void OnDisable()
    {
        if (events_ == null) return;
        events_.TrashCollected -= on_trash_collected_;
        events_.BagLanded -= on_bag_landed_;
        events_.CoinCollected -= on_coin_collected_;
        events_.Upgraded -= on_upgraded_;
        events_.Sprayed -= on_sprayed_;
        events_.StageCleared -= on_stage_cleared_;
        events_ = null;
    }

    private void Play(string effect) => Effects()?.PlaySE(effect);

    private SoundSEBase? Effects() => effects_ ??= Node.GetComponent<SoundSEBase>();

    private void Throttled(string effect, float interval, ref double last)
    {
        double now = World.Time.Elapsed;
        if (now - last < interval) return;
        last = now;
        Play(effect);
    }
}
