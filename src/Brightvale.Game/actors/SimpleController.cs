using System.Globalization;

/// <summary>
/// A test driving controller: the "Vertical" axis drives the node's rigid body forward (half speed in reverse, twice
/// with left shift held), "Horizontal" slides it sideways at a quarter speed, "Mouse X" turns it and "Mouse Y" tips
/// the main camera within a small range, logging the camera's rotation as it does.
/// </summary>
public sealed class SimpleController : Component
{
    /// <summary>The largest x component of the camera's local rotation that the mouse tips it to, either way.</summary>
    public const float PitchLimit = 0.35f;

    private Camera? MainCamera;

    /// <summary>Driving speed, units per second at full stick.</summary>
    public float Speed;

    private RigidBody? RB;

    protected override void OnFirstFrame()
    {
        MainCamera = World.MainCamera;
        RB = Node.GetComponent<RigidBody>();
    }

    protected override void OnFixedStep()
    {
        if (RB == null) return;
        var input = World.Input;
        float vertical = input.GetAxis("Vertical");
        float v = vertical * Speed;
        if (vertical < 0f) v *= 0.5f;
        if (input.IsKeyHeld(Key.LeftShift)) v *= 2f;
        // The whole velocity is replaced, its vertical part too.
        RB.Velocity = Node.Forward * v;
        RB.Velocity += Node.Right * (input.GetAxis("Horizontal") * Speed * 0.25f);
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        float dt = World.Time.DeltaTime;
        float mouseX = input.GetAxis("Mouse X");
        if (mouseX != 0f) Node.RotateAround(Vector3.UnitY, mouseX * 150f * dt);

        float mouseY = input.GetAxis("Mouse Y");
        if (mouseY == 0f || MainCamera == null || !Component.Exists(MainCamera)) return;
        var cam = MainCamera.Node;
        var q = cam.LocalRotation;
        if (q.X < -PitchLimit || q.X > PitchLimit) return;
        q.X = Math.Clamp(q.X - 3f * mouseY * dt, -PitchLimit, PitchLimit);
        World.Log.Info("CamRote = " + Format(q));
        cam.LocalRotation = Quaternion.Normalize(q);
        World.Log.Info("MainCamera.transform.localRotation = " + Format(cam.LocalRotation));
    }

    /// <summary>"(x, y, z, w)", each with five decimals.</summary>
    public static string Format(Quaternion q) =>
        string.Create(CultureInfo.InvariantCulture, $"({q.X:F5}, {q.Y:F5}, {q.Z:F5}, {q.W:F5})");
}
