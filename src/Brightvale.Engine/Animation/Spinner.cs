namespace Brightvale.Engine;

/// <summary>
/// Turns its node for the look, about the up axis at <see cref="DegreesPerSecond"/>, on top of the local rotation the
/// node had on its first frame, by frame time. With <see cref="Upright"/> the node also stays upright and above its
/// parent in world axes, however the parent tumbles (a coin stands on edge over a body that bounces and rolls). Copies
/// start at an angle taken from where they first appear, so a field of them does not turn in step (no random numbers
/// are drawn).
/// </summary>
public sealed class Spinner : Component
{
    /// <summary>Turning speed, degrees per second (negative turns the other way).</summary>
    public float DegreesPerSecond { get; set; } = 180f;

    /// <summary>True to turn about the world's up axis and keep the node's first local offset in world axes.</summary>
    public bool Upright { get; set; }

    [NotCopied] private Quaternion rest = Quaternion.Identity;
    [NotCopied] private Vector3 offset;
    [NotCopied] private float angle;

    protected internal override void OnFirstFrame()
    {
        rest = Node.LocalRotation;
        offset = Node.LocalPosition;
        var at = Node.Position;
        angle = Wrap(at.X * 57.3f + at.Z * 91.7f);
        Apply();
    }

    protected internal override void OnFrame()
    {
        angle = Wrap(angle + DegreesPerSecond * World.Time.DeltaTime);
        Apply();
    }

    // Keeps the angle within one turn, so it never loses precision in a long run.
    private static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    private void Apply()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathX.Deg2Rad) * rest;
        var parent = Node.Parent;
        if (!Upright || parent == null)
        {
            Node.LocalRotation = turn;
            return;
        }
        Node.Position = parent.Position + offset;
        Node.Rotation = turn;
    }
}
