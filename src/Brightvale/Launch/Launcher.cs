namespace Brightvale.Desktop;

/// <summary>The executable's entry: parse the command line, set up logging, run headless or in a window.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadArguments = 2;

    public static int Run(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"Brightvale: {error}");
            return ExitBadArguments;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        var paths = AppPaths.FromEnvironment(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), AppContext.BaseDirectory);
        var fileLog = new FileLogSink(paths.LogFile);
        var log = new Log(new ConsoleLogSink(LogLevel.Warning), fileLog);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => ReportCrash(fileLog, e.ExceptionObject as Exception);

        try
        {
            if (options.Headless)
            {
                var world = GameSetup.CreateWorld(options, paths, log, persistentPreferences: false);
                return HeadlessRunner.Run(world, options.Frames!.Value);
            }
            if (!DisplayCheck.HasDisplay(out var reason))
            {
                Console.Error.WriteLine($"Brightvale: cannot open a window: {reason} (try --headless --frames N)");
                return ExitFailure;
            }
            var game = GameSetup.CreateWorld(options, paths, log, persistentPreferences: true);
            int code = DesktopHost.Run(game, new DesktopOptions
            {
                Width = options.Width,
                Height = options.Height,
                ScreenshotPath = options.ScreenshotPath,
                Frames = options.Frames,
                Mute = options.Mute,
                SafeArea = options.SafeArea,
            });
            game.Preferences.Save();
            return code;
        }
        catch (Exception e)
        {
            ReportCrash(fileLog, e);
            return ExitFailure;
        }
    }

    /// <summary>The crash line and stack go to the log file; the message goes to standard error.</summary>
    private static void ReportCrash(ILogSink fileLog, Exception? e)
    {
        fileLog.Write(LogLevel.Error, $"crash: {e?.GetType().Name}: {e?.Message}", e);
        Console.Error.WriteLine($"Brightvale crashed: {e?.Message} (details in the log file)");
    }
}
