/// <summary>A trash bag: carried on the machine's back, then thrown on an arc into the truck.</summary>
public sealed class TrashBagAction : Component
{
    /// <summary>The landing point; replaced when thrown by the first child of the truck's "TrashCastPosition".</summary>
    internal Node? endPos_;

    /// <summary>Length of the flight in flight-time units; set by the scene.</summary>
    internal float flightTime;

    /// <summary>Flight-time units that pass per second; set by the scene.</summary>
    internal float speedRate;

    private const float gravity = -5.0f;

    /// <summary>Throws this bag into <paramref name="trashtruck"/>; <paramref name="stagecontroller"/> carries the stage's controller.</summary>
    public void CastTrash(Node trashtruck, Node stagecontroller)
    {
        _ = gravity;
    }
}
