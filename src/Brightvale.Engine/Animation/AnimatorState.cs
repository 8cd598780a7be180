namespace Brightvale.Engine;

/// <summary>A state of an animator controller: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    /// <summary>The name transitions and <see cref="Animator.Play"/> use.</summary>
    public string name = "";

    /// <summary>The clip's name; empty for a state that animates nothing.</summary>
    public string clip = "";

    /// <summary>Playback rate of the clip (1 = as authored).</summary>
    public float speed = 1f;

    public AnimatorState() { }

    public AnimatorState(string name, string clip = "", float speed = 1f)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }
}
