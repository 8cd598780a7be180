/*
 * Runs each table row through one test method: a set-up function builds nodes in a fresh bench and
 * returns a closure, the test ticks the world, and only then does the closure read the outcome as
 * text. The closures capture the nodes they watch, so nothing is looked up by name afterwards.
 * Input is set once during set-up and stays in force for the whole run. Numbers are rounded to
 * three decimals in the invariant culture, which lets expectations be plain strings. A row must
 * also finish without a logged error.
 */
using System.Globalization;

namespace Brightvale.Game.Tests;

/// <summary>
/// The six small scene behaviours, one row each: a bare world is set up, stepped for a number of frames of a fixed
/// length, and what the row looks at is written as text and compared.
/// </summary>
public class SmallBehaviourTests
{
    /// <summary>
    /// One world and its log, created anew per row so that held keys, axes and nodes cannot carry
    /// over into another row.
    /// </summary>
    private sealed class Bench
    {
        public readonly MemoryLogSink Log = new();
        public readonly World World;

        /// <summary>
        /// Field initialisers run before the constructor body, so the sink already exists when it
        /// is handed to the world's log.
        /// </summary>
        public Bench() => World = new World(new WorldOptions { Log = new Log(Log) });

        public Node Add(string name, Vector3 at, Vector3 euler = default)
        {
            var node = new Node(name) { Position = at, LocalEulerAngles = euler };
            World.Add(node);
            return node;
        }

        /// <summary>
        /// With a parent, the camera enters the world through that parent, so the parent should
        /// already have been added; without one it becomes a root.
        /// </summary>
        public Camera MainCamera(Vector3 euler = default, Node? parent = null)
        {
            var node = new Node("MainCamera") { Tag = Camera.MainCameraTag, LocalEulerAngles = euler };
            var camera = node.AddComponent<Camera>();
            if (parent != null) parent.AddChild(node);
            else World.Add(node);
            return camera;
        }

        /// <summary>
        /// Keys are pressed and not released, so they count as held in every frame of the row.
        /// </summary>
        public void Keys(params Key[] keys)
        {
            foreach (var k in keys) World.Input.SetKey(k, true);
        }
    }

    // Rounded first, so a tiny negative reads as 0.000 and not -0.000.
    private static string F(float v) => (MathF.Round(v, 3) + 0f).ToString("F3", CultureInfo.InvariantCulture);

    private static string F(Vector3 v) => $"{F(v.X)} {F(v.Y)} {F(v.Z)}";

    // The angle in degrees between two rotations, for rows that compare turns.
    private static string Turn(Quaternion a, Quaternion b) => F(2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathX.Rad2Deg);

    /// <summary>
    /// The start rotation is captured before any tick. Multiplying it on the left makes the
    /// expected -90 degrees a turn about the gear's own z axis, even though the gear is yawed by
    /// 30; a result of 0.000 means no angle is left between the two.
    /// </summary>
    private static Func<string> Gear(Bench b)
    {
        var gear = b.Add("Gear", Vector3.Zero, new Vector3(0f, 30f, 0f));
        gear.AddComponent<GearAction>();
        var start = gear.Rotation;
        return () => Turn(gear.Rotation, start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -90f * MathX.Deg2Rad));
    }

    private static Func<string> Billboard(Bench b, bool camera)
    {
        // The camera's angles differ from the sign's on all three axes, so a behaviour that copied
        // only the yaw would fail the row.
        if (camera) b.MainCamera(new Vector3(25f, 140f, 5f));
        var sign = b.Add("Sign", new Vector3(3f, 1f, 2f), new Vector3(0f, 10f, 0f));
        sign.AddComponent<Billboard>();
        return () => F(sign.EulerAngles);
    }

    /// <summary>
    /// A wallAt of 0 means no wall. The closure reports the request flag too, showing that a
    /// request is used up even when the decal stays put.
    /// </summary>
    private static Func<string> Decal(Bench b, float wallAt, bool request)
    {
        if (wallAt > 0f)
        {
            // The box is 1 thick, so its centre sits half a unit further on and its near face lies
            // exactly at wallAt: 3 gives a centre at 3.5 and a face at 3.
            var wall = b.Add("Wall", new Vector3(wallAt + 0.5f, 0f, 0f));
            ColliderParts.Box(wall, new Vector3(1f, 4f, 4f));
        }
        // A yaw of 90 degrees turns forward from +z to +x, towards the wall; stopping at 2.950
        // leaves 0.05 before the face.
        var decal = b.Add("Decal", Vector3.Zero, new Vector3(0f, 90f, 0f));
        var shift = decal.AddComponent<decal_shift>();
        shift.PressHereToMove = request;
        return () => $"{F(decal.Position)} request {shift.PressHereToMove}";
    }

    /// <summary>
    /// Only z varies between rows because it decides whether A and D work. Ten frames of 0.05 s are
    /// 0.5 s, so a result of -1.000 means 2 units per second.
    /// </summary>
    private static Func<string> Pan(Bench b, float z, params Key[] keys)
    {
        var node = b.Add("Pan", new Vector3(0f, 0f, z));
        node.AddComponent<SimpleCamControl>();
        b.Keys(keys);
        return () => F(node.Position);
    }

    private static Func<string> Drive(Bench b, float vertical, float horizontal, bool shift, float speed = 4f)
    {
        // Yawed by 90 degrees, the car has forward along +x and right along -z, which is why full
        // right shows up as a negative z.
        var car = b.Add("Car", Vector3.Zero, new Vector3(0f, 90f, 0f));
        // Gravity is off so that falling adds nothing to the y velocity being compared.
        var body = ColliderParts.Body(car, gravity: false);
        ColliderParts.Ball(car, 0.5f);
        car.AddComponent<SimpleController>().Speed = speed;
        b.World.Input.SetAxis("Vertical", vertical);
        b.World.Input.SetAxis("Horizontal", horizontal);
        if (shift) b.Keys(Key.LeftShift);
        return () => F(body.Velocity);
    }

    /// <summary>
    /// At 0.2 for 10 frames of 0.05 s, 150 degrees per second per unit gives 0.2 × 150 × 0.5 = 15
    /// degrees of yaw.
    /// </summary>
    private static Func<string> Steer(Bench b, float mouseX)
    {
        var car = b.Add("Car", Vector3.Zero);
        car.AddComponent<SimpleController>();
        b.World.Input.SetAxis("Mouse X", mouseX);
        return () => F(car.EulerAngles);
    }

    private static Func<string> Pitch(Bench b, float startX, float mouseY)
    {
        var car = b.Add("Car", Vector3.Zero);
        var cam = b.MainCamera(parent: car);
        // Normalising changes the starting x: 0.3 becomes about 0.287, inside the 0.35 limit,
        // while 0.5 becomes about 0.447, already beyond it.
        cam.Node.LocalRotation = Quaternion.Normalize(new Quaternion(startX, 0f, 0f, 1f));
        car.AddComponent<SimpleController>();
        b.World.Input.SetAxis("Mouse Y", mouseY);
        // The log is the result here, so an empty string means the controller wrote nothing in any
        // frame.
        return () => string.Join(" | ", b.Log.Lines.Select(l => l.Message));
    }

    private static Func<string> Reset(Bench b, float away)
    {
        var node = b.Add("Stray", new Vector3(1f, 0f, 1f), new Vector3(0f, 45f, 0f));
        node.AddComponent<ResetPosition>();
        // This extra tick, not counted in the row's frames, lets the component run at (1, 0, 1)
        // before the node is moved; without it the moved position could be taken as the one to
        // return to.
        b.World.Tick(1f / 60f);
        node.Position = new Vector3(1f + away, 0f, 1f);
        return () => $"{F(node.Position)} turn {F(node.EulerAngles.Y)}";
    }

    // name → (set-up returning what to look at, frames, frame length, expected)
    private static readonly Dictionary<string, (Func<Bench, Func<string>> Setup, int Frames, float Dt, string Expected)> Rows = new()
    {
        ["gear: a quarter turn in 1 s at 60 fps"] = (Gear, 60, 1f / 60f, "0.000"),
        ["gear: a quarter turn in 1 s at 10 fps"] = (Gear, 10, 0.1f, "0.000"),
        ["billboard: takes the camera's rotation"] = (b => Billboard(b, camera: true), 1, 1f / 60f, "25.000 140.000 5.000"),
        ["billboard: without a camera stays"] = (b => Billboard(b, camera: false), 3, 1f / 60f, "0.000 10.000 0.000"),
        ["decal: a wall 3 ahead, stops the bias short"] = (b => Decal(b, 3f, request: true), 1, 1f / 60f, "2.950 0.000 0.000 request False"),
        ["decal: a wall exactly at the look distance stays"] = (b => Decal(b, 10f, request: true), 1, 1f / 60f, "0.000 0.000 0.000 request False"),
        ["decal: nothing ahead stays"] = (b => Decal(b, 0f, request: true), 1, 1f / 60f, "0.000 0.000 0.000 request False"),
        ["decal: without a request stays"] = (b => Decal(b, 3f, request: false), 2, 1f / 60f, "0.000 0.000 0.000 request False"),
        ["pan: A at z 2.0 moves left"] = (b => Pan(b, 2f, Key.A), 10, 0.05f, "-1.000 0.000 2.000"),
        ["pan: A at z 2.01 stays"] = (b => Pan(b, 2.01f, Key.A), 10, 0.05f, "0.000 0.000 2.010"),
        ["pan: the left arrow moves at any z"] = (b => Pan(b, 50f, Key.Left), 10, 0.05f, "-1.000 0.000 50.000"),
        ["pan: D at z -7.5 moves right"] = (b => Pan(b, -7.5f, Key.D), 4, 0.05f, "0.400 0.000 -7.500"),
        ["pan: D at z -7.51 stays"] = (b => Pan(b, -7.51f, Key.D), 4, 0.05f, "0.000 0.000 -7.510"),
        ["pan: both arrows cancel out"] = (b => Pan(b, 0f, Key.Left, Key.Right), 4, 0.05f, "0.000 0.000 0.000"),
        ["drive: reverse with shift at speed 4 is -4"] = (b => Drive(b, -1f, 0f, shift: true), 2, 0.02f, "-4.000 0.000 0.000"),
        ["drive: full ahead and full right at speed 4"] = (b => Drive(b, 1f, 1f, shift: false), 2, 0.02f, "4.000 0.000 -1.000"),
        ["drive: half ahead with shift is speed"] = (b => Drive(b, 0.5f, 0f, shift: true), 2, 0.02f, "4.000 0.000 0.000"),
        ["steer: mouse x turns 150 degrees a second per unit"] = (b => Steer(b, 0.2f), 10, 0.05f, "0.000 15.000 0.000"),
        ["pitch: mouse y tips the camera and logs both rotations"] = (b => Pitch(b, 0f, 1f), 1, 0.02f,
            "CamRote = (-0.06000, 0.00000, 0.00000, 1.00000) | MainCamera.transform.localRotation = (-0.05989, 0.00000, 0.00000, 0.99820)"),
        ["pitch: clamped at the limit"] = (b => Pitch(b, 0.3f, -10f), 1, 0.02f,
            "CamRote = (0.35000, 0.00000, 0.00000, 0.95783) | MainCamera.transform.localRotation = (0.34321, 0.00000, 0.00000, 0.93926)"),
        ["pitch: outside the range the mouse does nothing"] = (b => Pitch(b, 0.5f, 1f), 3, 0.02f, ""),
        ["reset: 4.99 away stays"] = (b => Reset(b, 4.99f), 1, 1f / 60f, "5.990 0.000 1.000 turn 45.000"),
        ["reset: 5.0 away jumps back, turn kept"] = (b => Reset(b, 5f), 1, 1f / 60f, "1.000 0.000 1.000 turn 45.000"),
    };

    /// <summary>
    /// Only names are handed to the runner; the delegates stay in the table. Names must be unique,
    /// since a repeated key in the indexer initialiser silently replaces the earlier row.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_small_behaviour_does_what_its_row_says(string row)
    {
        var (setup, frames, dt, expected) = Rows[row];
        var bench = new Bench();
        // Set-up has to finish before the first tick, and look must not be called until the last
        // one, because it reads live state.
        var look = setup(bench);

        for (int i = 0; i < frames; i++) bench.World.Tick(dt);

        Assert.Equal(expected, look());
        Assert.Equal(0, bench.Log.Count(LogLevel.Error));
    }
}
