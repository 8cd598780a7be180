using System.Collections;

/// <summary>
/// A trash bag: carried on the machine's back, then thrown on an arc into the truck. The flight takes
/// <see cref="flightTime"/> flight-time units, of which <see cref="speedRate"/> pass per second of frame time:
/// straight and even-paced across the ground, a parabola under <see cref="gravity"/> in height, spinning. On
/// landing the bag snaps onto the landing point, releases money from the truck's "TrashCastPosition" through
/// the stage controller, plays the landing puff and is destroyed. A flight cut short by switching the bag off
/// (the developer menu took the screen) goes on from where it stopped when the bag is switched on again.
/// </summary>
public sealed class TrashBagAction : Component
{
    /// <summary>The truck's child the money is released from; its first child is the landing point.</summary>
    public const string CastPositionName = SceneNames.Truck.CastPosition;

    /// <summary>The truck's "TrashCastPosition" node; money is released from its position on landing.</summary>
    private Node? cast_position;

    /// <summary>The node that carries the stage's controller; the bag flies under it.</summary>
    private Node? stage_controller_;

    /// <summary>Spin rates in degrees per second about the bag's own x, y and z axes; drawn when thrown.</summary>
    private Vector3 rot_;

    /// <summary>The landing point; replaced when thrown by the first child of the truck's "TrashCastPosition".</summary>
    internal Node? endPos_;

    /// <summary>Length of the flight in flight-time units; set by the scene.</summary>
    internal float flightTime;

    /// <summary>Flight-time units that pass per second; set by the scene.</summary>
    internal float speedRate;

    private const float gravity = -5.0f;

    /// <summary>The flight under way, if the bag has been thrown.</summary>
    private Routine? flight_;

    // The flight's arc, kept so a flight that was stopped can go on: its start, the vertical start speed and the
    // flight time reached.
    private Vector3 flight_start_;
    private float flight_vn_;
    private float flight_t_;
    private bool landed_;

    /// <summary>True once the bag has been thrown (it is flying or has landed).</summary>
    internal bool IsThrown => flight_ != null;

    /// <summary>True between the throw and the landing: the bag's burst of coins is still to come.</summary>
    internal bool IsFlying => flight_ != null && !landed_;

    /// <summary>Switched on again after its flight was stopped: the flight goes on along the same arc.</summary>
    protected override void OnEnable()
    {
        if (flight_ is { IsDone: true } && !landed_ && Node.Exists(endPos_)) flight_ = StartRoutine(Fly(endPos_!.Position, flightTime, speedRate, gravity));
    }

    /// <summary>Throws this bag into <paramref name="trashtruck"/>; <paramref name="stagecontroller"/> carries the stage's controller.</summary>
    public void CastTrash(Node trashtruck, Node stagecontroller)
    {
        // A bag is thrown once; the machine forgets it after the throw.
        if (flight_ != null) return;
        // The landing point is checked before anything changes: a truck without one leaves the bag as it was.
        var castPosition = trashtruck.FindChild(CastPositionName);
        if (castPosition == null || castPosition.ChildCount == 0)
        {
            World.Log.Error(castPosition == null
                ? $"TrashBagAction on {Node.Path}: the truck {trashtruck.Path} has no child \"{CastPositionName}\"; the bag is not thrown"
                : $"TrashBagAction on {Node.Path}: {castPosition.Path} has no landing point (first child); the bag is not thrown");
            return;
        }

        stage_controller_ = stagecontroller;
        cast_position = castPosition;
        endPos_ = castPosition.GetChild(0);
        Node.SetParent(stagecontroller, keepWorldTransform: true);
        if (!(flightTime > 0f) || !(speedRate > 0f))
        {
            // A flight that never ends (or has no length) lands at once, inside this call.
            World.Log.Error($"TrashBagAction on {Node.Path}: flightTime {flightTime} and speedRate {speedRate} must both be above 0; the bag lands at once");
        }
        flight_ = StartRoutine(Jump(endPos_.Position, flightTime, speedRate, gravity));
        var box = Node.GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = false;
        var random = World.Random;
        float x = random.Range(0f, 360f);
        float y = random.Range(0f, 360f);
        float z = random.Range(0f, 360f);
        rot_ = new Vector3(x, y, z);
    }

    /// <summary>
    /// The flight: its first step runs when it is started, the later ones once per frame. The flight time t grows
    /// by frame time × <paramref name="speedRate"/> per step; the bag lands in the first step with t ≥ T.
    /// </summary>
    private IEnumerator Jump(Vector3 endPos, float flightTime, float speedRate, float gravity)
    {
        float T = flightTime;
        flight_start_ = Node.Position;
        flight_t_ = 0f;
        // The vertical start speed that brings the arc down on endPos.y exactly at t = T: (Δy − ½ g T²) / T.
        flight_vn_ = ((endPos.Y - flight_start_.Y) + T * (gravity * -0.5f * T)) / T;
        return Fly(endPos, flightTime, speedRate, gravity);
    }

    /// <summary>The flight from the flight time reached so far to the landing.</summary>
    private IEnumerator Fly(Vector3 endPos, float flightTime, float speedRate, float gravity)
    {
        float T = flightTime;
        float g = gravity;
        var start = flight_start_;
        float vn = flight_vn_;
        // A non-positive rate would never bring the flight to its end.
        bool landsAtOnce = !(speedRate > 0f);

        while (!landsAtOnce && flight_t_ < T)
        {
            float t = flight_t_;
            float c = Math.Clamp(t / T, 0f, 1f);
            Node.Position = new Vector3(
                start.X + c * (endPos.X - start.X),
                start.Y + t * vn + t * (t * (g * 0.5f)),
                start.Z + c * (endPos.Z - start.Z));
            float dt = World.Time.DeltaTime;
            Node.Rotate(new Vector3(rot_.X * dt, rot_.Y * dt, rot_.Z * dt));
            yield return null;
            flight_t_ += World.Time.DeltaTime * speedRate;
        }

        landed_ = true;
        Node.Position = endPos;
        stage_controller_?.GetComponent<StageController>()?.CastMoney(cast_position!);
        var landing = endPos_;
        if (Node.Exists(landing) && landing!.ChildCount > 0) landing.GetChild(0).GetComponent<ParticleSystem>()?.Play();
        Node.Destroy();
    }
}
