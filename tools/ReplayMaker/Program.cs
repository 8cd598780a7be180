using Brightvale.Desktop;
using Brightvale.ReplayMaker;

// Writes the pointer script of a play-through of the first stage: the real game, headless, steered by the built-in
// player's skills in a fixed order. With --spray, a short run instead: take the washer, drive to the first wall and
// spray it for a second. With --autoplay, the built-in player itself plays stage N (--stage) for --frames frames.
// usage: dotnet run --project tools/ReplayMaker -- OUTPUT.replay [--seed N] [--verbose] [--spray | --autoplay [--stage N] [--frames N]]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: ReplayMaker OUTPUT.replay [--seed N] [--verbose] [--spray | --autoplay [--stage N] [--frames N]]");
    return 2;
}
int seed = 1, stage = 0, frames = 60 * 60 * 20;
bool verbose = false, spray = false, autoplay = false;
for (int i = 1; i < args.Length; i++)
{
    int Next() => int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    if (args[i] == "--seed" && i + 1 < args.Length) seed = Next();
    else if (args[i] == "--stage" && i + 1 < args.Length) stage = Next();
    else if (args[i] == "--frames" && i + 1 < args.Length) frames = Next();
    else if (args[i] == "--verbose") verbose = true;
    else if (args[i] == "--spray") spray = true;
    else if (args[i] == "--autoplay") autoplay = true;
}
var options = new LaunchOptions { Seed = seed, Headless = true, StageIndex = autoplay ? stage : 0 };
var paths = AppPaths.FromEnvironment();
var log = new Log(new ConsoleLogSink(LogLevel.Warning));
var world = GameSetup.CreateWorld(options, paths, log, persistentPreferences: false);

var pointer = new PointerScript();
long frame = 0;
if (autoplay)
{
    // The built-in player moves its own finger; the script copies it frame by frame.
    var player = new AutoPlayer(world);
    var watch = new Pilot(world, new PilotFinger());
    pointer.Comment($"The built-in player on stage {stage} (seed {seed}, {options.Width}x{options.Height}), made by tools/ReplayMaker --autoplay.");
    pointer.Comment(FrameLine);
    for (; frame < frames; frame++)
    {
        player.BeforeTick();
        pointer.Finger.Set(world.Input.PointerPosition, world.Input.IsButtonHeld(0));
        pointer.Feed(world.Input, frame);
        world.Tick(HeadlessRunner.FrameSeconds);
        if (verbose && frame % 600 == 0 && world.FindComponent<StageController>() is { ActiveStage: not null } c && StageMap.Read(c) is { } map)
        {
            watch.Bind(c, map);
            Console.WriteLine($"{frame}: {PlayThroughPlan.StatusOf(world, watch)}");
        }
    }
}
else
{
    var plan = new PlayThroughPlan(world, pointer.Finger) { Verbose = verbose };
    using var steps = (spray ? plan.Spray() : plan.Full()).GetEnumerator();
    pointer.Comment(spray ? $"A spray at the first wall of the first stage (seed {seed}, {options.Width}x{options.Height}), made by tools/ReplayMaker --spray." : $"A play-through of the first stage (seed {seed}, {options.Width}x{options.Height}), made by tools/ReplayMaker.");
    pointer.Comment(FrameLine);
    while (steps.MoveNext())
    {
        pointer.Feed(world.Input, frame);
        world.Tick(HeadlessRunner.FrameSeconds);
        frame++;
        if (verbose && frame % 600 == 0) Console.WriteLine($"{frame}: {plan.Status}");
        if (frame > 60 * 60 * 20) throw new InvalidOperationException("the play-through did not finish in 20 minutes");
    }
    foreach (var (at, name) in plan.Checkpoints) pointer.Comment($"checkpoint {at} {name}");
}
pointer.Comment($"end {frame}");
File.WriteAllText(args[0], pointer.ToString());
Console.WriteLine($"{args[0]}: {frame} frames ({frame / 60.0:F0} s of play)");
return 0;

static partial class Program
{
    private const string FrameLine = "FRAME X Y DOWN: the pointer from that frame on, in pixels from the bottom-left corner.";
}
