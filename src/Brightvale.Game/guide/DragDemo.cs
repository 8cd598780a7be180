/// <summary>
/// Shows a drag: a finger's dot presses in a ring, slides away from it and lifts, again and again, while the first-run
/// hint asks the player to drag.
/// </summary>
public sealed class DragDemo : Component
{
    /// <summary>The dot that slides; set by the scene.</summary>
    internal Node? dot_;

    /// <summary>How far (x, y) the dot slides from the ring's middle (units of the 1080 × 1920 layout), and the seconds of one drag.</summary>
    internal Vector2 reach_ = new(220f, 0f);

    internal float period_ = 1.8f;

    private float time;

    /// <summary>True while the demo shows.</summary>
    public bool Shown => Node.ActiveSelf;

    /// <summary>Plays while <paramref name="on"/>; <paramref name="dt"/> moves it on.</summary>
    public void Play(bool on, float dt)
    {
        if (Node.ActiveSelf != on) Node.SetActive(on);
        if (!on || dot_ == null || !(period_ > 0f))
        {
            time = 0f;
            return;
        }
        time = (time + dt) % period_;
        float t = time / period_;
        // Rest on the ring, slide out (eased), hold there, then fade back to the start.
        float slide = t < 0.15f ? 0f : t < 0.65f ? Ease((t - 0.15f) / 0.5f) : 1f;
        dot_.LocalPosition = new Vector3(reach_.X * slide, reach_.Y * slide, 0f);
        var image = dot_.GetComponent<Image>();
        if (image != null)
        {
            float alpha = t < 0.85f ? 1f : 1f - (t - 0.85f) / 0.15f;
            image.Color = image.Color with { A = alpha };
        }
    }

    private static float Ease(float x) => x * x * (3f - 2f * x);
}
