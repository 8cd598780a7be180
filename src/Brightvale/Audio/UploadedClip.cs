using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brightvale.Desktop.Audio;

/// <summary>
/// A clip on the sound device: its sound (uploaded once), a few aliases of it for one-shots, and the clip
/// as WAV bytes in unmanaged memory for music streams, which read from that memory as they play.
/// </summary>
internal sealed unsafe class UploadedClip
{
    /// <summary>One-shots of one clip sounding at once; a further one takes over the oldest slot.</summary>
    public const int MaxShots = 6;

    private readonly List<Sound> shots = new();
    private readonly List<int> owners = new();
    private int nextSteal;
    private byte* wav;
    private int wavLength;

    private UploadedClip(RaylibAudioBackend owner, AudioClip clip)
    {
        Owner = owner;
        Clip = clip;
    }

    public RaylibAudioBackend Owner { get; }

    public AudioClip Clip { get; }

    /// <summary>The uploaded sound; aliases share its samples.</summary>
    public Sound Sound { get; private set; }

    /// <summary>True when the device did not take the clip.</summary>
    public bool Failed { get; private set; }

    /// <summary>The backend frame in which the last one-shot of this clip started, and its voice.</summary>
    public long LastShotFrame { get; set; } = -1;

    public int LastShotVoice { get; set; }

    /// <summary>The one-shot aliases, by slot.</summary>
    public IReadOnlyList<Sound> Shots => shots;

    /// <summary>Uploads the clip's samples (the device keeps its own copy).</summary>
    public static UploadedClip Create(RaylibAudioBackend owner, AudioClip clip)
    {
        var up = new UploadedClip(owner, clip);
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // Raylib counts this field in frames (one sample per channel), whatever its name here says.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            up.Sound = Raylib.LoadSoundFromWave(wave);
        }
        up.Failed = !Raylib.IsSoundValid(up.Sound);
        return up;
    }

    /// <summary>The voice that last took <paramref name="slot"/>, or 0.</summary>
    public int ShotOwner(int slot) => (uint)slot < (uint)owners.Count ? owners[slot] : 0;

    /// <summary>A slot for a new one-shot of voice <paramref name="voiceId"/>: a silent one, a new one, or the oldest.</summary>
    public int TakeShotSlot(int voiceId)
    {
        for (int i = 0; i < shots.Count; i++)
        {
            if (Raylib.IsSoundPlaying(shots[i])) continue;
            owners[i] = voiceId;
            return i;
        }
        if (shots.Count < MaxShots)
        {
            shots.Add(Raylib.LoadSoundAlias(Sound));
            owners.Add(voiceId);
            return shots.Count - 1;
        }
        int slot = nextSteal;
        nextSteal = (nextSteal + 1) % MaxShots;
        Raylib.StopSound(shots[slot]);
        owners[slot] = voiceId;
        return slot;
    }

    /// <summary>A new looping music stream of the clip; false when the device refuses it.</summary>
    public bool TryOpenMusic(out Music music)
    {
        if (wav == null)
        {
            var bytes = WavWriter.Encode(Clip);
            wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(wav, bytes.Length));
            wavLength = bytes.Length;
        }
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, wavLength);
        }
        if (!Raylib.IsMusicValid(music)) return false;
        music.Looping = true;
        return true;
    }

    /// <summary>Unloads the aliases and the sound; music streams of voices must be unloaded before.</summary>
    public void Unload()
    {
        foreach (var shot in shots) Raylib.UnloadSoundAlias(shot);
        shots.Clear();
        owners.Clear();
        if (!Failed) Raylib.UnloadSound(Sound);
        Failed = true;
    }

    /// <summary>Frees the WAV bytes the music streams read; after every stream is unloaded.</summary>
    public void FreeMemory()
    {
        if (wav == null) return;
        NativeMemory.Free(wav);
        wav = null;
        wavLength = 0;
    }
}
