/*
 * Checks the sound node of the booted game: that the music and effect players have their clips,
 * that game events reach the effect player, and that the music starts late, fades in and survives
 * a scene load. Nothing is listened to; the tests read counters, volumes and states from the audio
 * sources while ticking the world by hand.
 */
namespace Brightvale.Content.Tests;

[Collection(nameof(BootsTheGame))]
public class SoundContentTests
{
    /// <summary>
    /// The node hangs under its own root, SystemCore, apart from the App root that holds the game
    /// screen.
    /// </summary>
    private static Node SoundNode(World world) => world.Roots.Single(r => r.Name == "SystemCore").FindChild("Sound")!;

    [Fact]
    public void The_booted_game_carries_both_players_with_every_clip_loaded()
    {
        var (world, log) = ContentFolder.Boot();
        var sound = SoundNode(world);

        var music = sound.GetComponent<SoundBGMBase>()!;
        Assert.Equal("sounds/music_loop", music.bgm?.Name);
        Assert.Equal(0.5f, music.max_bgm_vol);

        var effects = sound.GetComponent<SoundSEBase>()!;
        // Names and order are both compared, so a new effect has to be added here at the same
        // place as in the list.
        Assert.Equal(new[] { "suction", "bag_drop", "coin", "upgrade", "spray", "pickup", "stage_clear" }, effects.se_list.Select(r => r.name).ToArray());
        Assert.All(effects.se_list, r =>
        {
            Assert.Equal("sounds/" + r.name, r.clip?.Name);
            Assert.InRange(r.vol, 0.5f, 0.8f);
        });

        world.Tick(1f / 60f);
        effects.PlaySE("coin");
        // Counts the sources that have played exactly one one-shot, so the effect must sound on
        // one source and not on several.
        Assert.Equal(1, sound.Components.OfType<AudioSource>().Count(s => s.OneShotCount == 1));
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_booted_game_sounds_the_events_of_play_through_its_effect_player()
    {
        var (world, log) = ContentFolder.Boot();
        var sound = SoundNode(world);
        world.Tick(1f / 60f);
        // The effect source is told from the music by not looping; Single fails if a second source
        // that does not loop is added.
        var source = sound.Components.OfType<AudioSource>().Single(s => !s.Loop);

        GameEvents.Of(world).RaiseBagLanded();
        GameEvents.Of(world).RaiseCoinCollected();

        Assert.NotNull(sound.GetComponent<GameSounds>());
        Assert.Equal(2, source.OneShotCount);
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_music_starts_after_its_delay_fades_in_and_lives_on_across_a_scene_load()
    {
        var (world, _) = ContentFolder.Boot();
        // 25 frames are about 0.42 seconds, when the music must still be silent. Ten more make
        // about 0.58, when it must be playing, so the delay has to end between the two.
        for (int i = 0; i < 25; i++) world.Tick(1f / 60f);
        var music = SoundNode(world).GetComponent<SoundBGMBase>()!;
        var source = music.bgmSource!;
        Assert.Same(music.bgm, source.Clip);
        Assert.False(source.IsPlaying);

        for (int i = 0; i < 10; i++) world.Tick(1f / 60f);
        Assert.True(source.IsPlaying);
        Assert.Equal(SoundBGMBase.BgmState.FadeIn, music.bgm_state);
        float early = source.Volume;

        // Loading a different scene must leave the sound node alive; the source fetched before the
        // load is used again to show it is the same one.
        world.LoadScene(new Node("Elsewhere"));
        for (int i = 0; i < 60; i++) world.Tick(1f / 60f);
        Assert.False(source.Node.IsDestroyed);
        Assert.True(source.IsPlaying);
        // Another second of frames must have raised the volume by at least 0.05, so the fade goes
        // on across the load without passing the maximum.
        Assert.InRange(source.Volume, early + 0.05f, music.max_bgm_vol);
    }
}
