namespace Brightvale.Baseline;

/// <summary>
/// Yardsticks for the game's window: "scene" draws what the game's first stage shows a second after start with nothing
/// but Raylib's own instanced drawing and one lit, fogged shader; "play" draws in the same way, frame by frame, what
/// the game shows while its built-in player plays (the frames the game's --stats-from and --frames pick); "window"
/// opens a bare window, draws one frame and saves it. All take the game's measuring options, so a script can run game
/// and yardstick side by side.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: Brightvale.Baseline scene [--frames N] [--max-fps N] [--size WxH] [--stage N] [--seed N] [--stats]
               Brightvale.Baseline play [--frames N] [--stats-from N] [--max-fps N] [--size WxH] [--stage N] [--seed N] [--stats]
               Brightvale.Baseline window [--screenshot FILE] [--size WxH]
        """;

    public static int Main(string[] args)
    {
        var options = BaselineOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Brightvale.Baseline: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        return options.Mode switch
        {
            "window" => BareWindow.Run(options),
            "play" => PlainScene.Run(options, Recording.FullPlay(options.Stage, options.Width, options.Height, options.Seed, options.StatsFrom, options.Frames)),
            _ => PlainScene.Run(options, Recording.StageAtRest(options.Stage, options.Width, options.Height, options.Seed)),
        };
    }
}
