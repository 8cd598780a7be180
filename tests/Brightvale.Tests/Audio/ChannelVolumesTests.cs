/*
 * Sets the two channel volumes on a fresh ChannelVolumes and checks what Heard makes of a voice's
 * volume, and when Set reports a change.
 */
using Brightvale.Desktop.Audio;

namespace Brightvale.Tests.Audio;

/// <summary>The player's music and effects volumes and what a voice of each channel is heard at.</summary>
public class ChannelVolumesTests
{
    /// <summary>
    /// Heard is the voice's volume times the channel's, so 0.5 × 0.8 gives 0.4. A channel set to
    /// 1.5 counts as 1, −2 as 0, and NaN as full volume.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.8f, 0.4f, 0.8f)]
    [InlineData(1f, 0.3f, 0.5f, 0.5f, 0.15f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    [InlineData(1.5f, -2f, 0.6f, 0.6f, 0f)]
    [InlineData(float.NaN, 0.7f, 1f, 1f, 0.7f)]
    public void Each_channel_multiplies_what_the_game_sets_and_values_outside_0_to_1_are_clamped(float music, float effects, float volume, float heardMusic, float heardEffect)
    {
        var volumes = new ChannelVolumes();

        volumes.Set(AudioChannel.Music, music);
        volumes.Set(AudioChannel.Effects, effects);

        Assert.Equal(heardMusic, volumes.Heard(volume, AudioChannel.Music), 5);
        Assert.Equal(heardEffect, volumes.Heard(volume, AudioChannel.Effects), 5);
    }

    [Fact]
    public void Setting_a_volume_says_whether_it_changed()
    {
        var volumes = new ChannelVolumes();

        // Both channels start at 1, so setting 1 again is no change.
        Assert.False(volumes.Set(AudioChannel.Music, 1f));
        Assert.True(volumes.Set(AudioChannel.Music, 0.4f));
        Assert.False(volumes.Set(AudioChannel.Music, 0.4f));
        Assert.Equal((0.4f, 1f), (volumes.Music, volumes.Effects));
    }
}
