/*
 * Plays the first stage without a window, with the Right key turned into a finger drag, and checks
 * how far the machine drives. The constructor builds the world and joins a MachineWatch to the
 * KeyFinger, which asks it whether a stage is in play and whether the machine stands idle. Run
 * then repeats the frame: keys, finger, recorder, world tick. The registry in GlobalObject is
 * static, so it is cleared before the world is built and again on disposal.
 */
using Brightvale.Desktop;
using Brightvale.Desktop.Replay;

namespace Brightvale.Tests;

/// <summary>
/// The steering keys in the real game, headless: the key finger and the machine watch feed the first stage as the
/// window does, frame by frame at 1/60 s.
/// </summary>
[Collection(nameof(BootsTheGame))]
public sealed class KeySteeringPlayTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string temp = Path.Combine(Path.GetTempPath(), "bv-keys-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly KeyFinger finger;
    private readonly InputRecorder recorder = new();

    public KeySteeringPlayTests()
    {
        GlobalObject.ClearRegistry();
        Directory.CreateDirectory(temp);
        var paths = new AppPaths(temp, temp, Path.Combine(RepoPaths.Root, "content"));
        world = GameSetup.CreateWorld(new LaunchOptions { Width = Width, Height = Height }, paths, new Log(new MemoryLogSink()), persistentPreferences: false);
        var machine = new MachineWatch(world);
        // Passed as methods, not values, so the finger asks the watch anew for the state of the
        // moment.
        finger = new KeyFinger(machine.InPlay, machine.StandsIdle);
    }

    public void Dispose()
    {
        GlobalObject.ClearRegistry();
        Directory.Delete(temp, recursive: true);
    }

    [Fact]
    public void A_key_held_from_the_first_frame_drives_the_machine_right_and_is_recorded_as_a_drag()
    {
        // The first stage's machine, not yet in play: the key goes down before the stage starts.
        var machine = world.Roots.Select(r => r.GetComponentInChildren<PlayerController>(includeInactive: true)).First(p => p != null)!.Node;
        var start = machine.Position;

        // 150 frames are 2.5 s, enough to cover the start of the stage and a drive of more than 3
        // units.
        Run(150, Key.Right);

        // The node was found before the stage began, so this confirms that the start position was
        // measured on the machine that is really played.
        Assert.Same(machine, Player());
        var moved = machine.Position - start;
        Assert.True(moved.X > 3f, $"the machine drove toward +x: moved {moved}");
        Assert.InRange(moved.Z, -0.2f, 0.2f);
        // The press must appear at the centre of the 540 × 960 screen, then 100 px to its right,
        // which shows the recorder sees the finger and not the key.
        Assert.Contains(recorder.Samples, s => s is { X: 270, Y: 480, Down: true });
        Assert.Contains(recorder.Samples, s => s is { X: 370, Y: 480, Down: true });
    }

    [Fact]
    public void After_filling_water_a_key_still_held_drives_the_machine_on()
    {
        // Half a second without keys lets the stage begin, so that the controller has a player
        // node to hand out.
        Run(30);
        var controller = Controller();
        var player = Player().GetComponent<PlayerController>()!;
        controller.ArrivalWashing();
        controller.current_water_ = 0f;
        // The state is set up by hand: washing begun, water at zero, and then the machine placed
        // on the tap's collider. The five frames that follow give the game time to notice the
        // contact.
        Player().Position = FindNamed("WaterPanelCollider").Position;
        Run(5);
        Assert.True(player.fill_water_, "the machine drives itself to the tap");

        // Right stays held throughout the filling. The limit of 600 frames, or 10 s, ends the loop
        // if the tank never fills, and the next assertion then fails.
        int frames = 0;
        while (player.fill_water_ && frames++ < 600) Run(1, Key.Right);
        Assert.False(player.fill_water_, "the tank filled");
        float filledAt = Player().Position.X;
        Run(60, Key.Right);

        Assert.True(Player().Position.X - filledAt > 2f, $"the held key drove on from x {filledAt} to {Player().Position.X}");
    }

    private void Run(int frames, params Key[] keys)
    {
        for (int i = 0; i < frames; i++)
        {
            // Only Right is passed on to the world; other keys given to Run have no effect.
            world.Input.SetKey(Key.Right, keys.Contains(Key.Right));
            // Clears the finger's own press from the last frame, which would otherwise read as the
            // real mouse button.
            world.Input.SetButton(0, false);
            // Must run before Observe and Tick: the recorder and the game both read the input that
            // the finger has just written.
            finger.Apply(world.Input, Width, Height, world.Time.FixedStepCount);
            recorder.Observe(world.Input, world.Time.FrameCount);
            world.Tick(HeadlessRunner.FrameSeconds);
        }
    }

    private StageController Controller()
    {
        foreach (var root in world.Roots)
        {
            var found = root.GetComponentInChildren<StageController>(includeInactive: true);
            if (found != null) return found;
        }
        throw new InvalidOperationException("no stage controller");
    }

    private Node Player() => Controller().PlayerNode!;

    private Node FindNamed(string name)
    {
        Node? found = null;
        // Walk goes on through the whole stage, and ??= keeps the first node with that name.
        Controller().ActiveStage!.Walk(n => found ??= n.Name == name ? n : null);
        return found ?? throw new InvalidOperationException($"no node '{name}' on the stage");
    }
}
