using Raylib_cs;

namespace Brightvale.Desktop.Audio;

/// <summary>Where a voice stands, as the game last asked for it.</summary>
internal enum VoiceState
{
    Stopped,
    Playing,
    Paused,
}

/// <summary>One voice of <see cref="RaylibAudioBackend"/>: what the game asked for and the device object that sounds it.</summary>
internal sealed class AudioVoiceState
{
    public int Id;
    public AudioClip Clip = null!;
    public bool Loop;
    public bool OneShot;
    public float Volume = 1f;
    public AudioChannel Channel;
    public VoiceState State;

    /// <summary>True once the device object was started and not stopped since.</summary>
    public bool OnDevice;

    /// <summary>The music stream of a looping voice (owned by the voice).</summary>
    public Music Music;
    public bool HasMusic;

    /// <summary>The sound alias: owned by the voice for a main voice, a slot of the clip's shared ones for a one-shot.</summary>
    public Sound Sound;
    public bool HasSound;
    public int ShotSlot = -1;

    /// <summary>Readies the object for a new voice (or, with id 0, for the spare pile).</summary>
    public void Reset(int id, AudioClip? clip, bool loop, bool oneShot)
    {
        Id = id;
        Clip = clip!;
        Loop = loop;
        OneShot = oneShot;
        Volume = 1f;
        Channel = AudioChannel.Effects;
        State = VoiceState.Stopped;
        OnDevice = false;
        Music = default;
        HasMusic = false;
        Sound = default;
        HasSound = false;
        ShotSlot = -1;
    }
}
