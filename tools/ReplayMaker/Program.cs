using Brightvale.Desktop;
using Brightvale.ReplayMaker;

// Writes the pointer script of a play-through of the first stage: the real game, headless, steered by the pilot.
// With --spray, a short run instead: take the washer, drive to the first wall and spray it for a second.
// With --clear, a whole stage (--stage N, the first by default) played to its clear, for measuring the balance.
// usage: dotnet run --project tools/ReplayMaker -- OUTPUT.replay [--seed N] [--verbose] [--spray | --clear [--stage N]]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: ReplayMaker OUTPUT.replay [--seed N] [--verbose] [--spray | --clear [--stage N]]");
    return 2;
}
int seed = 1;
bool verbose = false;
bool spray = false;
bool clear = false;
int stage = 0;
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
    else if (args[i] == "--verbose") verbose = true;
    else if (args[i] == "--spray") spray = true;
    else if (args[i] == "--clear") clear = true;
    else if (args[i] == "--stage" && i + 1 < args.Length) stage = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
}
var options = new LaunchOptions { Seed = seed, Headless = true, StageIndex = stage };
var paths = AppPaths.FromEnvironment();
var log = new Log(new ConsoleLogSink(LogLevel.Warning));
var world = GameSetup.CreateWorld(options, paths, log, persistentPreferences: false);

var pointer = new PointerScript();
var pilot = new Pilot(world, pointer) { Verbose = verbose };
using var plan = (spray ? pilot.SprayPlan() : clear ? pilot.ClearPlan() : pilot.Plan()).GetEnumerator();
long frame = 0;
pointer.Comment(spray ? $"A spray at the first wall of the first stage (seed {seed}, {options.Width}x{options.Height}), made by tools/ReplayMaker --spray."
    : clear ? $"Stage {stage} played to its clear (seed {seed}, {options.Width}x{options.Height}), made by tools/ReplayMaker --clear."
    : $"A play-through of the first stage (seed {seed}, {options.Width}x{options.Height}), made by tools/ReplayMaker.");
pointer.Comment("FRAME X Y DOWN: the pointer from that frame on, in pixels from the bottom-left corner.");
while (plan.MoveNext())
{
    pointer.Feed(world.Input, frame);
    world.Tick(HeadlessRunner.FrameSeconds);
    frame++;
    if (verbose && frame % 600 == 0) Console.WriteLine($"{frame}: {pilot.Status}");
    if (frame > 60 * 60 * (clear ? 60 : 20)) throw new InvalidOperationException($"the play-through did not finish in {(clear ? 60 : 20)} minutes");
}
foreach (var (at, name) in pilot.Checkpoints) pointer.Comment($"checkpoint {at} {name}");
pointer.Comment($"end {frame}");
File.WriteAllText(args[0], pointer.ToString());
Console.WriteLine($"{args[0]}: {frame} frames ({frame / 60.0:F0} s of play)");
return 0;
