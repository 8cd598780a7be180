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
            WindowOpenedAhead? ahead = null;
            var world = options.Headless ? env.CreateWorld(options, env.Paths, log, persistentPreferences: false) : CreateWhileWindowOpens(env, options, log, out ahead);
            var totals = PlayTotals.AttachTo(world);
            // The census walks the whole scene every frame; only a run that reports its state needs it.
            var census = options.StateOutPath != null ? SceneCensus.AttachTo(world) : null;
            // What every end of a run writes: a closed window, the last frame, a stop signal, a window taken away, and an X
            // server gone (from inside the window library, which the run then never returns to); each keeps what the player earned.
            int Finish(int code)
            {
                bool recordLost = Reported(env, RunFiles.SaveRecord(options, input));
                SavedGameKeeper.Of(world)?.SaveAndClose();
                bool stateLost = Reported(env, RunFiles.SaveState(options, world, totals, census));
                return recordLost || stateLost ? ExitFailure : code;
            }
            int code;
            try
            {
                code = options.Headless
                    ? HeadlessRunner.Run(world, options.Frames!.Value, input, env.Clock, env.Out, stop, options.Stats ? new FrameStats() : null)
                    : RunWindow(world, ahead, options, input, stop, env.Out, () =>
                    {
                        world.Preferences.Save();
                        return Finish(ExitFailure);
                    });
                if (stop.Requested) log.Info($"stopped by signal {stop.Signal} after frame {world.Time.FrameCount}");
            }
            catch
            {
                stop.RunEnded();
                // The record is kept even when the run ends in a crash: it is what repeats the crash.
                Reported(env, RunFiles.SaveRecord(options, input));
                throw;
            }
            return Finish(code);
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
    /// window again. The window opened here comes out as <paramref name="ahead"/>, for the run to draw in.
    /// </summary>
    private static World CreateWhileWindowOpens(LaunchEnvironment env, LaunchOptions options, Log log, out WindowOpenedAhead? ahead)
    {
        var building = Task.Run(() => env.CreateWorld(options, env.Paths, log, persistentPreferences: true));
        ahead = null;
        try
        {
            ahead = DesktopHost.OpenAhead(WindowOptions(options), log, env.Paths.ContentDirectory);
            return building.GetAwaiter().GetResult();
        }
        catch
        {
            DesktopHost.CloseAhead(ahead);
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

    // connectionBroken writes what the end of the run writes, when the X server went away and the host cannot return.
    private static int RunWindow(World world, WindowOpenedAhead? ahead, LaunchOptions options, ScriptedInput input, StopRequest stop, TextWriter output, Func<int> connectionBroken)
    {
        var stats = options.Stats ? new FrameStats(options.StatsFrom) : null;
        // The pause menu's New game starts over in place; the game so far is kept as the saved game's backup.
        var actions = new HostActions { NewGame = () => SavedGameKeeper.Of(world)?.StartNewGame(), ConnectionBroken = connectionBroken };
        int code = DesktopHost.Run(world, WindowOptions(options), input, stop, stats, actions, ahead);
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
