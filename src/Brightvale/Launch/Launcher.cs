using Brightvale.Content;
using Brightvale.Desktop.Replay;

namespace Brightvale.Desktop;

/// <summary>
/// The executable's entry: parse the command line, read the replay and check the output files, set up logging,
/// run headless or in a window, then write the record and the state of play.
/// </summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadArguments = 2;

    /// <summary>
    /// The process's launch: a closed or full console must not end the run or change its exit code, and SIGTERM,
    /// SIGINT and SIGHUP end the run between frames, as a closed window does.
    /// </summary>
    public static int Run(string[] args)
    {
        SafeConsoleWriter.GuardConsole();
        using var signals = StopSignals.Register();
        return Run(args, LaunchEnvironment.FromProcess(), signals.Stop, catchUnhandled: true);
    }

    /// <summary>
    /// The launch against <paramref name="env"/>, ended early when <paramref name="stop"/> is asked for;
    /// <paramref name="catchUnhandled"/> also logs crashes of other threads.
    /// </summary>
    internal static int Run(string[] args, LaunchEnvironment env, StopRequest? stop = null, bool catchUnhandled = false)
    {
        stop ??= new StopRequest();
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            env.Error.WriteLine($"Brightvale: {error}");
            return ExitBadArguments;
        }
        if (options.ShowHelp)
        {
            env.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        var input = RunFiles.Prepare(options, out error);
        if (input == null)
        {
            env.Error.WriteLine($"Brightvale: {error}");
            return ExitBadArguments;
        }

        var fileLog = new FileLogSink(env.Paths.LogFile);
        var log = new Log(new ConsoleLogSink(LogLevel.Warning), fileLog);
        stop.ReportTo(fileLog, env.Error);
        if (catchUnhandled) AppDomain.CurrentDomain.UnhandledException += (_, e) => ReportCrash(env, fileLog, e.ExceptionObject as Exception);

        try
        {
            if (!options.Headless && !DisplayCheck.HasDisplay(out var reason))
            {
                env.Error.WriteLine($"Brightvale: cannot open a window: {reason} (try --headless --frames N)");
                return ExitFailure;
            }
            var world = options.Headless ? env.CreateWorld(options, env.Paths, log, persistentPreferences: false) : CreateWhileWindowOpens(env, options, log);
            var totals = PlayTotals.AttachTo(world);
            // The census walks the whole scene every frame; only a run that reports its state needs it.
            var census = options.StateOutPath != null ? SceneCensus.AttachTo(world) : null;
            int code;
            bool recordLost = false;
            try
            {
                code = options.Headless
                    ? HeadlessRunner.Run(world, options.Frames!.Value, input, env.Clock, env.Out, stop, options.Stats ? new FrameStats() : null)
                    : RunWindow(world, options, input, stop, env.Out);
                if (stop.Requested) log.Info($"stopped by signal {stop.Signal} after frame {world.Time.FrameCount}");
            }
            finally
            {
                stop.RunEnded();
                // The record is kept even when the run ends in a crash: it is what repeats the crash.
                recordLost = Reported(env, RunFiles.SaveRecord(options, input));
            }
            // A closed window, the last frame and a stop signal all end here, and each keeps what the player earned.
            SavedGameKeeper.Of(world)?.SaveAndClose();
            bool stateLost = Reported(env, RunFiles.SaveState(options, world, totals, census));
            return recordLost || stateLost ? ExitFailure : code;
        }
        catch (StageContentException e)
        {
            fileLog.Write(LogLevel.Error, $"stage content: {e.Message}", null);
            env.Error.WriteLine($"Brightvale: {e.Message}");
            return ExitFailure;
        }
        catch (Exception e)
        {
            ReportCrash(env, fileLog, e);
            return ExitFailure;
        }
    }

    /// <summary>
    /// The world, built on a worker while the window opens and its renderer is set up on this thread: both take a good
    /// part of the start, and neither needs the other before the first frame. A world that cannot be built closes the
    /// window again.
    /// </summary>
    private static World CreateWhileWindowOpens(LaunchEnvironment env, LaunchOptions options, Log log)
    {
        var building = Task.Run(() => env.CreateWorld(options, env.Paths, log, persistentPreferences: true));
        try
        {
            DesktopHost.OpenAhead(WindowOptions(options), log, env.Paths.ContentDirectory);
            return building.GetAwaiter().GetResult();
        }
        catch
        {
            DesktopHost.CloseAhead();
            throw;
        }
    }

    private static DesktopOptions WindowOptions(LaunchOptions options) => new()
    {
        Width = options.Width,
        Height = options.Height,
        ScreenshotPath = options.ScreenshotPath,
        Frames = options.Frames,
        Mute = options.Mute,
        SafeArea = options.SafeArea,
        MaxFps = options.MaxFps,
    };

    private static int RunWindow(World world, LaunchOptions options, ScriptedInput input, StopRequest stop, TextWriter output)
    {
        var stats = options.Stats ? new FrameStats(options.StatsFrom) : null;
        // The pause menu's New game starts over in place; the game so far is kept as the saved game's backup.
        var actions = new HostActions { NewGame = () => SavedGameKeeper.Of(world)?.StartNewGame() };
        int code = DesktopHost.Run(world, WindowOptions(options), input, stop, stats, actions);
        stop.RunEnded();
        if (stats != null) output.WriteLine(stats.Summary());
        world.Preferences.Save();
        return code;
    }

    /// <summary>True when there is a <paramref name="problem"/>, which then goes to standard error as one line.</summary>
    private static bool Reported(LaunchEnvironment env, string? problem)
    {
        if (problem == null) return false;
        env.Error.WriteLine($"Brightvale: {problem}");
        return true;
    }

    /// <summary>The crash line and stack go to the log file; the message goes to standard error.</summary>
    private static void ReportCrash(LaunchEnvironment env, ILogSink fileLog, Exception? e)
    {
        fileLog.Write(LogLevel.Error, $"crash: {e?.GetType().Name}: {e?.Message}", e);
        env.Error.WriteLine($"Brightvale: the game crashed: {e?.Message} (details in {env.Paths.LogFile})");
    }
}
