/// <summary>
/// A full-screen fader. Set <see cref="mode_"/>, activate the node and wait for <see cref="IsEnd"/>: the
/// animator plays the fade chosen by "anim_num", and the clip's last frame calls EndAnim, which hides the node.
/// The first enabling only finds the cover image and the animator and hides the node again.
/// </summary>
public sealed class Fade : Component
{
    /// <summary>The fades; the value is also the animator's "anim_num".</summary>
    public enum FADE_TYPE
    {
        NONE = 0,
        FADE_IN = 1,
        FADE_OUT = 2,
        FADE_OUTIN = 3,
    }

    private const string AnimParameter = "anim_num";

    /// <summary>The fade to play on the next enabling; back to NONE at the end of every fade.</summary>
    public FADE_TYPE mode_ = FADE_TYPE.NONE;

    private bool is_end_;
    private Image? fade_;
    private Animator? animator_;
    [NotCopied] private bool reported;

    /// <summary>True when the last fade has finished.</summary>
    public bool IsEnd() => is_end_;

    /// <summary>Overrides the end flag without touching the animation.</summary>
    public void ChangeEnd(bool flg) => is_end_ = flg;

    protected override void OnEnable()
    {
        if (fade_ == null)
        {
            fade_ = Node.FindChild("Panel")?.GetComponent<Image>();
            animator_ = Node.GetComponent<Animator>();
            Report();
            Node.SetActive(false);
            return;
        }
        if (mode_ == FADE_TYPE.NONE) return;
        animator_?.SetInteger(AnimParameter, (int)mode_);
        is_end_ = false;
    }

    // Called by the animation event on the last frame of each fade clip.
    private void EndAnim()
    {
        mode_ = FADE_TYPE.NONE;
        animator_?.SetInteger(AnimParameter, 0);
        is_end_ = true;
        Node.SetActive(false);
    }

    // Missing content means no fade can ever play; say so once rather than on every enabling.
    private void Report()
    {
        if (reported) return;
        if (fade_ == null)
        {
            reported = true;
            World.Log.Error($"Fade on {Node.Path}: no image on a child \"Panel\"; the fader stays uninitialised and plays nothing");
        }
        else if (animator_ == null)
        {
            reported = true;
            World.Log.Error($"Fade on {Node.Path}: no animator on the fader's node; fades will never start or end");
        }
    }
}
