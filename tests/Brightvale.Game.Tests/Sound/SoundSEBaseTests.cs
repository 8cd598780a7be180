/*
 * Checks the effect player: lookup by name, overlapping shots, stopping, the on/off switch and the
 * hooks for derived players. The constructor fills the effect table, ticks once so that the audio
 * source exists, and empties the recorder. Each test then compares up to three results of a call:
 * the lines the backend recorded, the source's volume or number of sounding shots, and the log.
 */
namespace Brightvale.Game.Tests.Sound;

/// <summary>The effect player: lookup by name, the missing-name line, the switch and stopping.</summary>
public class SoundSEBaseTests
{
    private readonly SoundScene scene = new();
    private readonly SoundSEBase effects;
    private readonly AudioSource source;

    public SoundSEBaseTests()
    {
        effects = scene.Add<SoundSEBase>();
        // Two rows share the name dup, which shows that the first one wins, and one row has a name
        // but no clip.
        effects.se_list = new[]
        {
            Row("coin", 0.6f, SoundScene.Clip("coin")),
            Row("bag_drop", 0.7f, SoundScene.Clip("bag_drop", 0.35)),
            Row("dup", 0.5f, SoundScene.Clip("dup_first")),
            Row("dup", 0.8f, SoundScene.Clip("dup_second")),
            Row("silent", 0.3f, null),
        };
        scene.Tick();
        source = effects.Node.GetComponent<AudioSource>()!;
        scene.Backend.Take();
    }

    private static SoundSEBase.SeInfo Row(string name, float vol, AudioClip? clip) => new() { name = name, vol = vol, clip = clip };

    /// <summary>
    /// Names must match whole and in case, so Coin and coi are both unknown. A row without a clip
    /// still sets the volume, to 0.3, but plays and logs nothing; an unknown name leaves the volume
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData("coin", "shot coin 0.6", 0.6f, null)]
    [InlineData("dup", "shot dup_first 0.5", 0.5f, null)]
    [InlineData("silent", null, 0.3f, null)]
    [InlineData("Coin", null, 1f, "================ SE NOT FOUND [Coin]")]
    [InlineData("coi", null, 1f, "================ SE NOT FOUND [coi]")]
    [InlineData("", null, 1f, "================ SE NOT FOUND []")]
    public void An_effect_plays_by_its_exact_name_at_its_volume_and_an_unknown_name_is_logged(string name, string? shot, float volume, string? logged)
    {
        effects.PlaySE(name);

        Assert.Equal(shot == null ? Array.Empty<string>() : new[] { shot }, scene.Backend.Take());
        Assert.Equal(volume, source.Volume);
        Assert.Equal(logged == null ? Array.Empty<string>() : new[] { logged }, scene.LogSink.Lines.Select(l => l.Message).ToArray());
        Assert.All(scene.LogSink.Lines, l => Assert.Equal(LogLevel.Info, l.Level));
    }

    [Fact]
    public void Effects_overlap_and_stop_cuts_them_all()
    {
        effects.PlaySE("coin");
        effects.PlaySE("bag_drop");
        Assert.Equal(2, source.OneShotCount);
        Assert.Equal(["shot coin 0.6", "shot bag_drop 0.7"], scene.Backend.Take());

        effects.StopSE();
        Assert.Equal(0, source.OneShotCount);
        // One stop line for each of the two sounding shots. The second StopSE finds nothing left
        // to cut and records none, and the player still works afterwards.
        Assert.Equal(2, scene.Backend.Take().Count(c => c.StartsWith("stop ", StringComparison.Ordinal)));

        effects.StopSE();
        Assert.Empty(scene.Backend.Take());
        effects.PlaySE("coin");
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void Switched_off_nothing_plays_nor_logs_the_switch_cuts_what_sounds_and_switching_on_plays_again()
    {
        effects.PlaySE("coin");
        scene.Backend.Take();

        effects.SetEnableSe(false);
        Assert.False(effects.enableSe);
        Assert.Equal(0, source.OneShotCount);
        // Drops the stop line caused by the switch, so the next check covers just the two plays
        // that follow.
        scene.Backend.Take();

        effects.PlaySE("coin");
        // The switch comes before the lookup: a name that would otherwise be logged as missing
        // leaves no line.
        effects.PlaySE("no such effect");
        Assert.Empty(scene.Backend.Take());
        Assert.Empty(scene.LogSink.Lines);

        effects.SetEnableSe(true);
        effects.PlaySE("bag_drop");
        Assert.Equal(["shot bag_drop 0.7"], scene.Backend.Take());
    }

    [Fact]
    public void A_derived_player_gets_its_start_hook_once_after_the_source_exists_and_its_step_hook_every_frame()
    {
        var derived = scene.Add<HookedPlayer>("Derived");
        // Three ticks give three steps but one init, so the first frame runs both hooks.
        scene.Tick(3);

        Assert.Equal(1, derived.Inits);
        Assert.True(derived.HadSourceAtInit);
        Assert.Equal(3, derived.Steps);
    }

    private sealed class HookedPlayer : SoundSEBase
    {
        public int Inits, Steps;
        public bool HadSourceAtInit;

        protected override void Init()
        {
            Inits++;
            // Recorded inside the hook, because a check after the ticks could not tell whether the
            // source was there before Init ran.
            HadSourceAtInit = seSource != null && ReferenceEquals(seSource, Node.GetComponent<AudioSource>());
        }

        protected override void Step() => Steps++;
    }
}
