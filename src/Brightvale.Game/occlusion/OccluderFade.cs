/// <summary>
/// Keeps the machine in sight: once a frame, after the camera has moved, every <see cref="SceneryFade"/> below its node
/// that stands between the main camera and the machine (<c>machine_</c>) eases toward <c>faded_opacity_</c> over
/// <c>ease_seconds_</c>, and every other one eases back to solid. A piece hides the machine when a line from the
/// camera to the middle or a corner of the machine's sight box (<c>sight_size_</c>, standing <c>sight_lift_</c>
/// above the machine's ground point and turned with it) passes through one of its meshes. Sits on the stage node;
/// for the look only (no colliders, no random numbers), allocating nothing per frame.
/// </summary>
public sealed class OccluderFade : Component
{
    /// <summary>How solid a piece of scenery is drawn while it hides the machine; set by the scene.</summary>
    internal float faded_opacity_ = 0.35f;

    /// <summary>Seconds to fade out, and again to come back; set by the scene.</summary>
    internal float ease_seconds_ = 0.2f;

    /// <summary>Width, height and length of the part of the machine kept in sight, world units; set by the scene.</summary>
    internal Vector3 sight_size_ = new(0.9f, 0.7f, 1.2f);

    /// <summary>How high above the machine's ground point the sight box starts; set by the scene.</summary>
    internal float sight_lift_ = 0.1f;

    /// <summary>The machine kept in sight; set by the scene. Nothing fades while it is missing or switched off.</summary>
    internal Node? machine_;

    /// <summary>The points of the sight box that lines of sight reach: its eight corners and its middle.</summary>
    public const int SightPoints = 9;

    [NotCopied] private SceneryFade[] pieces_ = Array.Empty<SceneryFade>();
    [NotCopied] private readonly Vector3[] eyes_ = new Vector3[SightPoints];
    [NotCopied] private readonly Vector3[] targets_ = new Vector3[SightPoints];

    protected override void OnCreate()
    {
        var found = new List<SceneryFade>();
        Collect(Node, found);
        pieces_ = found.ToArray();
    }

    protected override void OnLateFrame()
    {
        bool seen = LinesOfSight(out var min, out var max);
        float step = ease_seconds_ > 0f ? World.Time.DeltaTime / ease_seconds_ : 1f;
        for (int i = 0; i < pieces_.Length; i++)
        {
            var piece = pieces_[i];
            if (!piece.IsActiveAndEnabled) continue;
            piece.Ease(seen && piece.Hides(eyes_, targets_, min, max), step, faded_opacity_);
        }
    }

    // The segments from the camera to the sight box's points, and the box round them all; false with no machine or camera in play.
    private bool LinesOfSight(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        var camera = World.MainCamera;
        if (camera == null || machine_ is not { ActiveInHierarchy: true } machine) return false;
        var at = machine.Position;
        var turn = machine.Rotation;
        var half = sight_size_ / 2f;
        var middle = new Vector3(0f, sight_lift_ + half.Y, 0f);
        var eye = camera.Node.Position;
        var forward = camera.Node.Forward;
        min = max = eye;
        for (int i = 0; i < SightPoints; i++)
        {
            var local = i < 8 ? middle + SightLine.Corner(-half, half, i) : middle;
            var target = at + Vector3.Transform(local, turn);
            // An orthographic camera looks along its forward from every point of its view plane.
            var from = camera.Orthographic ? target - forward * Vector3.Dot(target - eye, forward) : eye;
            eyes_[i] = from;
            targets_[i] = target;
            min = Vector3.Min(min, Vector3.Min(from, target));
            max = Vector3.Max(max, Vector3.Max(from, target));
        }
        return true;
    }

    private static void Collect(Node node, List<SceneryFade> found)
    {
        var piece = node.GetComponent<SceneryFade>();
        if (piece != null) found.Add(piece);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), found);
    }
}
