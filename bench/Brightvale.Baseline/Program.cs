namespace Brightvale.Baseline;

/// <summary>
/// Yardsticks for the game's window: "scene" draws what the game's first stage shows with nothing but Raylib's own
/// instanced drawing and one lit, fogged shader; "window" opens a bare window, draws one frame and saves it. Both
/// take the game's measuring options, so a script can run game and yardstick side by side.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: Brightvale.Baseline scene [--frames N] [--max-fps N] [--size WxH] [--stage N] [--stats]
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
        return options.Mode == "window" ? BareWindow.Run(options) : PlainScene.Run(options);
    }
}
