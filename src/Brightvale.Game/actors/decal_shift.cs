/// <summary>
/// Puts a decal onto the surface ahead of it on request: when <see cref="PressHereToMove"/> is set, the node moves
/// along its own forward axis up to <see cref="Bias"/> short of the first collider the forward ray hits, if that
/// lies nearer than <see cref="LookDistance"/>. The request is cleared whether or not the node moved.
/// </summary>
public sealed class decal_shift : Component
{
    /// <summary>A one-shot request to push the decal onto the surface ahead.</summary>
    public bool PressHereToMove;

    /// <summary>A surface is taken only when it is nearer than this, world units.</summary>
    public float LookDistance = 10f;

    /// <summary>The gap left between the decal and the surface, world units.</summary>
    public float Bias = 0.05f;

    protected override void OnFrame()
    {
        if (!PressHereToMove) return;
        DoMoveDecal();
        PressHereToMove = false;
    }

    /// <summary>Moves the node onto the surface ahead, <see cref="Bias"/> short of it, when one is near enough.</summary>
    public void DoMoveDecal()
    {
        var forward = Node.Forward;
        var ray = new Ray(Node.Position, forward);
        if (!World.Physics.Raycast(ray, float.PositiveInfinity, GameLayers.DefaultRayMask, out var hit, hitTriggers: true)) return;
        if (!(hit.Distance < LookDistance)) return;
        Node.Position += ray.Direction * (hit.Distance - Bias);
    }
}
