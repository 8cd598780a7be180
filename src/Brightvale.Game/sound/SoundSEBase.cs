/// <summary>
/// Plays short sound effects by name from a table set up in the scene, each once and overlapping the
/// others. A base for players that add behaviour through <see cref="Init"/> and <see cref="Step"/>.
/// </summary>
public class SoundSEBase : Component
{
    /// <summary>One row of the effect table.</summary>
    public sealed class SeInfo
    {
        /// <summary>The effect's name, matched exactly (case-sensitive, whole string).</summary>
        public string name = "";
        /// <summary>Volume (0..1) set on the player's source before the clip plays.</summary>
        public float vol = 1f;
        /// <summary>The sound; null plays nothing.</summary>
        public AudioClip? clip;
    }

    /// <summary>The line written to the log for a name no row carries; {0} is the name.</summary>
    public const string NotFoundFormat = "================ SE NOT FOUND [{0}]";

    /// <summary>The effect table, in scene order; duplicate names are allowed and the first one wins.</summary>
    public SeInfo[] se_list = Array.Empty<SeInfo>();
    /// <summary>The player's own audio source, added to its node on the first frame.</summary>
    protected AudioSource? seSource;
    /// <summary>Effects switch; while false, <see cref="PlaySE"/> does nothing.</summary>
    public bool enableSe = true;

    protected override void OnFirstFrame()
    {
        seSource = Node.AddComponent<AudioSource>();
        Init();
    }

    protected override void OnFrame() => Step();

    /// <summary>Called once on the first frame, after the audio source exists. Empty here.</summary>
    protected virtual void Init()
    {
    }

    /// <summary>Called once per frame. Empty here.</summary>
    protected virtual void Step()
    {
    }

    /// <summary>Plays the effect called <paramref name="se_name"/> once at its row's volume; an unknown name is logged.</summary>
    public virtual void PlaySE(string se_name)
    {
        if (!enableSe) return;
        var info = FindSeInfo(se_name);
        if (info == null)
        {
            Node.World?.Log.Info(string.Format(NotFoundFormat, se_name));
            return;
        }
        if (seSource == null) return;
        // The volume belongs to the shared source, so it also applies to effects still sounding.
        seSource.Volume = info.vol;
        seSource.PlayOneShot(info.clip);
    }

    /// <summary>Cuts every effect the player's source is sounding.</summary>
    public virtual void StopSE()
    {
        if (seSource != null && (seSource.IsPlaying || seSource.OneShotCount > 0)) seSource.StopAll();
    }

    /// <summary>Switches effects on or off; off also cuts whatever is sounding.</summary>
    public virtual void SetEnableSe(bool enable)
    {
        enableSe = enable;
        if (!enable) StopSE();
    }

    /// <summary>The first row whose name equals <paramref name="name"/> (ordinal), or null.</summary>
    protected SeInfo? FindSeInfo(string name)
    {
        var list = se_list;
        if (list == null) return null;
        for (int i = 0; i < list.Length; i++)
        {
            var row = list[i];
            if (row != null && string.Equals(row.name, name, StringComparison.Ordinal)) return row;
        }
        return null;
    }
}
