/// <summary>Puts its node back where it started once it has strayed <see cref="distanceToReset"/> or more from there.</summary>
public sealed class ResetPosition : Component
{
    /// <summary>Distance from the start, world units, at which the node is put back.</summary>
    public float distanceToReset = 5f;

    private Vector3 startPosition;

    protected override void OnFirstFrame() => startPosition = Node.Position;

    protected override void OnFrame()
    {
        // Only the position: rotation and velocity are left as they are.
        if (Vector3.Distance(Node.Position, startPosition) >= distanceToReset) Node.Position = startPosition;
    }
}
