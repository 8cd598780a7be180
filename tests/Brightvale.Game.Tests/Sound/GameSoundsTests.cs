/*
 * Ties each event of play to the effect it starts, and checks that suction and spray are spaced
 * out in game time while the other effects are not. The constructor puts an effect player and
 * GameSounds on one node of a fresh scene, lets one frame pass and empties the recorder. The tests
 * then raise events through Raise and read back the recorded lines with Take. Since Take also
 * empties the recorder, each check sees just the calls made since the previous one.
 */
namespace Brightvale.Game.Tests.Sound;

/// <summary>The sounds of play: which event plays which effect, and how suction and spray are spaced out.</summary>
public class GameSoundsTests
{
    private readonly SoundScene scene = new();
    private readonly GameSounds sounds;
    private readonly GameEvents events;

    public GameSoundsTests()
    {
        // The player and its effect table are in place before GameSounds joins the same node; a
        // GameSounds on a node without a player logs an error, as a later test shows.
        var effects = scene.Add<SoundSEBase>();
        effects.se_list = new[] { "suction", "bag_drop", "coin", "upgrade", "spray" }
            .Select(name => new SoundSEBase.SeInfo { name = name, vol = 0.5f, clip = SoundScene.Clip(name) })
            .ToArray();
        sounds = effects.Node.AddComponent<GameSounds>();
        events = GameEvents.Of(scene.World);
        // The first frame starts the components, and Take then drops whatever starting up
        // recorded.
        scene.Tick();
        scene.Backend.Take();
    }

    public static readonly TheoryData<string, string> EventsAndEffects = new()
    {
        { "trash collected", "suction" },
        { "bag landed", "bag_drop" },
        { "coin collected", "coin" },
        { "upgraded", "upgrade" },
        { "sprayed", "spray" },
    };

    [Theory]
    [MemberData(nameof(EventsAndEffects))]
    public void Each_event_of_play_plays_its_effect(string happening, string effect)
    {
        Raise(happening);

        Assert.Equal(new[] { $"shot {effect} 0.5" }, scene.Backend.Take());
    }

    [Fact]
    public void Events_that_play_nothing_stay_silent()
    {
        events.RaiseTrashCaptured(new Node("Trash"));
        events.RaiseBagStacked();
        events.RaiseBagThrown();
        events.RaiseCoinSpawned();
        events.RaisePanelPaid();

        Assert.Empty(scene.Backend.Take());
    }

    [Theory]
    [InlineData("trash collected", "suction", 0.15)]
    [InlineData("sprayed", "spray", 0.25)]
    public void Suction_and_spray_sound_at_most_once_per_their_interval_of_game_time(string happening, string effect, double interval)
    {
        // 0.15 s gives 9 frames and 0.25 s gives 15, so the loop runs 36 or 60 frames. Even if
        // rounding delays each sound by one frame, as in frames 0, 10, 20 and 30, exactly four
        // still fit.
        int framesPerInterval = (int)Math.Ceiling(interval * 60);
        var times = new List<double>();
        for (int frame = 0; frame < 4 * framesPerInterval; frame++)
        {
            // Every fixed step of a run of pickups or spraying raises the event; several per frame.
            Raise(happening);
            Raise(happening);
            // The time is read before the tick, so it is the time at which the events were raised.
            // Two raises in one frame add one entry at most.
            if (scene.Backend.Take().Length > 0) times.Add(scene.World.Time.Elapsed);
            scene.Tick();
        }

        Assert.Equal(4, times.Count);
        // The upper bound leaves room for one late frame but not for two.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], interval, interval + 1.5 / 60);
        Assert.All(scene.Backend.Take(), shot => Assert.Equal($"shot {effect} 0.5", shot));
    }

    [Fact]
    public void The_intervals_are_tuning_values_of_the_component()
    {
        sounds.suction_interval_ = 0f;
        sounds.spray_interval_ = 1f;

        // Thirty frames are half a second. An interval of 0 lets suction through on every frame,
        // while an interval of 1 s admits just the first spray.
        for (int frame = 0; frame < 30; frame++)
        {
            Raise("trash collected");
            Raise("sprayed");
            scene.Tick();
        }

        var shots = scene.Backend.Take();
        Assert.Equal(30, shots.Count(s => s.StartsWith("shot suction", StringComparison.Ordinal)));
        Assert.Equal(1, shots.Count(s => s.StartsWith("shot spray", StringComparison.Ordinal)));
    }

    [Fact]
    public void Coins_bags_and_upgrades_are_never_held_back()
    {
        // No tick separates the rounds, so all nine events fall at the same game time and any
        // spacing would swallow some of them.
        for (int i = 0; i < 3; i++)
        {
            Raise("coin collected");
            Raise("bag landed");
            Raise("upgraded");
        }

        // The source sounds a limited number of effects at once and cuts the oldest; every one was started.
        Assert.Equal(9, scene.Backend.Take().Count(s => s.StartsWith("shot ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_switched_off_sound_node_hears_nothing_and_switched_on_again_plays_each_event_once()
    {
        sounds.Node.SetActive(false);
        Raise("coin collected");
        Assert.Empty(scene.Backend.Take());

        sounds.Node.SetActive(true);
        scene.Tick();
        // One line is expected; a node that subscribed a second time when switched on would give
        // two.
        Raise("coin collected");
        Assert.Equal(new[] { "shot coin 0.5" }, scene.Backend.Take());
    }

    [Fact]
    public void Without_an_effect_player_on_the_node_one_error_is_logged_and_play_goes_on_silently()
    {
        var lonely = scene.Add<GameSounds>("Lonely");
        scene.Tick();

        Raise("coin collected");

        var error = Assert.Single(scene.LogSink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("Lonely", error.Message);
        Assert.Contains("SoundSEBase", error.Message);
        // This shot comes from the node built in the constructor, which hears the same event;
        // Lonely has no player to add a second one.
        Assert.Equal(new[] { "shot coin 0.5" }, scene.Backend.Take());
        Assert.False(lonely.Node.IsDestroyed);
    }

    /// <summary>
    /// Turns the names used in the theory data into events. An unknown name throws, so a misspelt
    /// row fails instead of looking like a silent event.
    /// </summary>
    private void Raise(string happening)
    {
        switch (happening)
        {
            case "trash collected": events.RaiseTrashCollected(sounds.Node); break;
            case "bag landed": events.RaiseBagLanded(); break;
            case "coin collected": events.RaiseCoinCollected(); break;
            case "upgraded": events.RaiseUpgraded(); break;
            case "sprayed": events.RaiseSprayed(); break;
            default: throw new ArgumentException(happening);
        }
    }
}
