using Brightvale.Desktop.Audio;
using Brightvale.Desktop.Rendering;
using Brightvale.Desktop.Replay;
using System.Diagnostics;
using Raylib_cs;

namespace Brightvale.Desktop;

/// <summary>
/// Runs a world in a desktop window: each frame reports the window to the game, feeds the input (the mouse, the
/// steering keys as a finger on the screen, a replay's pointer over both), ticks the world and draws it. The boot's
/// first frames run undrawn before the window's first (see <see cref="BootAhead"/>), so that one shows the stage. Without
/// the focus the game is on hold (see <see cref="FocusPause"/>) behind the paused veil (<see cref="PauseVeil"/>); Escape
/// opens the pause menu, and the world stands still under it too (see <see cref="PauseMenuHost"/>). F11 or Alt+Enter
/// switch fullscreen, M mutes; closing the window, or Quit in the menu, quits. A window taken away from outside, or an X
/// server that went away, ends the run too (see <see cref="XConnectionWatch"/>).
/// </summary>
public static class DesktopHost
{
    /// <summary>The frame time used when a frame count is given, so runs repeat exactly.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    private const int DefaultFrameRate = 60;

    /// <summary>While on hold the unchanged picture is drawn this often, to spare the machine.</summary>
    private const int PausedFrameRate = 10;

    /// <summary>
    /// Runs until the window closes or Quit is chosen in the pause menu (0), for <see cref="DesktopOptions.Frames"/> frames, the boot's undrawn ones included and at least one drawn, on hold or not (0; 1
    /// when the screenshot fails), until the window is taken away (1, with a line saying so), or until <paramref name="stop"/>
    /// is asked for (its exit code), which is checked between frames. When the X server goes away, <paramref name="actions"/>'
    /// <see cref="HostActions.ConnectionBroken"/> finishes the run instead and the process ends.
    /// Each frame's time and what it drew go into <paramref name="stats"/> when one is given. The menu's New game runs
    /// <paramref name="actions"/>' <see cref="HostActions.NewGame"/> (nothing by default). A window opened by
    /// <see cref="OpenAhead"/> comes in as <paramref name="ahead"/>, and its renderer is used.
    /// </summary>
    public static int Run(World world, DesktopOptions options, ScriptedInput input, StopRequest stop, FrameStats? stats = null, HostActions? actions = null, WindowOpenedAhead? ahead = null)
    {
        var log = world.Log;
        options = Checked(options, log);

        if (!Raylib.IsWindowReady() && !OpenWindow(options))
        {
            log.Error($"desktop: could not open a {options.Width} × {options.Height} window");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        actions ??= new HostActions();
        var connectionBroken = actions.ConnectionBroken;
        XConnectionWatch.Arm(DisplayName, reason =>
        {
            log.Error($"desktop: {reason}; ending the run as a closed window does");
            return connectionBroken();
        });

        int exitCode = 0;
        bool windowLost = false;
        Task<bool>? screenshot = null;
        var audio = new RaylibAudioBackend(log, options.Mute);
        world.Audio = audio;
        var renderer = ahead?.Take(ContentRoot(world)) ?? new RaylibRenderer(log, ContentRoot(world));
        var machine = new MachineWatch(world);
        var keyFinger = new KeyFinger(machine.InPlay, machine.StandsIdle);
        bool screenshotRun = options.ScreenshotPath != null;
        // A counted run (screenshots included) never holds for the focus: it runs the frames it counts, as a headless run does.
        var focus = FocusPause.ForWindow(world.Preferences, countedRun: options.Frames.HasValue, log);
        var settings = MenuSettings.Load(world.Preferences, log);
        var menu = new PauseMenuHost(world, settings, focus, new WindowMenuTarget(audio, actions, log));
        menu.ApplyAtStart(screenshotRun);
        if (!screenshotRun && menu.Menu.Fullscreen != WindowMenuTarget.IsFullscreen) menu.FullscreenChanged(WindowMenuTarget.IsFullscreen);
        var replay = input.Replay;
        var sizeCap = DrawingSizeCap.ForWindow(options.Width, options.Height, log);
        try
        {
            Action draw = () => renderer.Draw(world);
            int appliedFrameRate = int.MinValue;
            ShowScreen(world, options);
            // The boot's undrawn frames count toward the frame count, so a counted run ticks the world as often as a
            // headless one; at least one frame is drawn after them.
            int frame = 0;
            frame = BootAhead.Run(world, () =>
            {
                FeedInput(world, input, keyFinger, frame);
                world.Tick(FixedFrameSeconds);
                frame++;
            });
            Action feed = () => FeedInput(world, input, keyFinger, frame);
            int drawn = 0;
            long frameStart = Stopwatch.GetTimestamp();
            while (!XConnectionWatch.WindowLost && !Raylib.WindowShouldClose() && !stop.Requested && !menu.QuitAsked)
            {
                XConnectionWatch.Rearm();
                sizeCap.Apply();
                replay?.AdvanceKeys(frame);
                HandleHostKeys(audio, menu, replay, log);
                var hostInput = ReadHostInput(world, replay);

                ShowScreen(world, options);

                Raylib.BeginDrawing();
                // On hold (out of focus, or in the pause menu) the world is not stepped nor its input fed; it is drawn as it stands.
                float dt = options.Frames.HasValue ? FixedFrameSeconds : Raylib.GetFrameTime();
                menu.Frame(hostInput, dt, feed, draw);
                if (focus.Paused && !menu.Menu.IsOpen) ApplyFrameRate(PausedFrameRate, fromCommandLine: false, ref appliedFrameRate);
                else ApplyFrameRate(options.MaxFps ?? world.Screen.TargetFrameRate, options.MaxFps.HasValue, ref appliedFrameRate);
                audio.Update();
                frame++;
                drawn++;
                bool last = frame >= options.Frames;
                // The picture is written while the window closes.
                if (last && options.ScreenshotPath != null) screenshot = Screenshot.Start(options.ScreenshotPath, log);
                Raylib.EndDrawing();
                long frameEnd = Stopwatch.GetTimestamp();
                if (stats != null) Record(stats, renderer, frame, drawn, Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalSeconds);
                frameStart = frameEnd;
                if (last) break;
            }
            windowLost = XConnectionWatch.WindowLost;
            if (windowLost) log.Error($"desktop: {XConnectionWatch.WindowLostReason}; ending the run as a closed window does");
        }
        finally
        {
            renderer.Dispose();
            world.Audio = new NullAudioBackend();
            audio.Dispose();
            Raylib.CloseWindow();
            XConnectionWatch.Disarm();
            if (screenshot != null && !screenshot.GetAwaiter().GetResult()) exitCode = 1;
        }
        return stop.Requested ? stop.ExitCode : windowLost ? 1 : exitCode;
    }

    /// <summary>The options with bad sizes and frame counts reported (one line each) and replaced by something that runs.</summary>
    internal static DesktopOptions Checked(DesktopOptions options, Log log)
    {
        var defaults = new DesktopOptions();
        if (options.Width <= 0 || options.Height <= 0)
        {
            log.Error($"desktop: window size {options.Width} × {options.Height} is not positive; using {defaults.Width} × {defaults.Height}");
            options = options with { Width = defaults.Width, Height = defaults.Height };
        }
        if (options.Frames is < 1)
        {
            log.Error($"desktop: a frame count must be at least 1, not {options.Frames}; drawing 1 frame");
            options = options with { Frames = 1 };
        }
        if (options.ScreenshotPath != null && options.Frames == null)
        {
            log.Error("desktop: a screenshot needs a frame count to know which frame to save; none will be taken");
            options = options with { ScreenshotPath = null };
        }
        return options;
    }

    /// <summary>
    /// Opens the window ahead of <see cref="Run"/> and sets up its renderer (shader and fonts, read from
    /// <paramref name="contentRoot"/>), so both come up while the world is still being built: neither needs the world.
    /// Nothing happens (null) for options <see cref="Run"/> would correct. Run, given what this returns, uses the open
    /// window and its renderer.
    /// </summary>
    public static WindowOpenedAhead? OpenAhead(DesktopOptions options, Log log, string contentRoot)
    {
        if (options.Width <= 0 || options.Height <= 0 || Raylib.IsWindowReady()) return null;
        // The font is read and rasterised on a worker while the window opens. Raylib warns about every glyph taller than
        // its atlas (a few full-width bars), which is harmless, so only its errors show until both are done; a window
        // that does not open here is opened again by Run, which then reports why.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var fonts = Task.Run(() => StartFonts.Prepare(contentRoot, log));
        bool open = OpenWindow(options, TraceLogLevel.Error);
        var prepared = fonts.GetAwaiter().GetResult();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!open)
        {
            prepared.Dispose();
            return null;
        }
        return new WindowOpenedAhead(new RaylibRenderer(log, prepared), contentRoot);
    }

    /// <summary>Closes a window opened by <see cref="OpenAhead"/> that <see cref="Run"/> will not get to (the world could not be built).</summary>
    public static void CloseAhead(WindowOpenedAhead? ahead)
    {
        ahead?.Take(root: null)?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    // Multisampling is asked for first; a display that has no multisampled visual (some virtual ones) gets a plain window.
    private static bool OpenWindow(DesktopOptions options, TraceLogLevel traceLevel = TraceLogLevel.Warning)
    {
        Raylib.SetTraceLogLevel(traceLevel);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        if (!Raylib.IsWindowReady()) return false;
        // Until Run has a run to finish, an X server that goes away only ends the process with one line.
        XConnectionWatch.Arm(DisplayName, onConnectionBroken: null);
        return true;
    }

    private static string DisplayName => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    /// <summary>Tells the game the window's size and safe area, as each frame does before its tick.</summary>
    private static void ShowScreen(World world, DesktopOptions options)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        world.Screen.SetSize(width, height);
        world.Screen.SafeArea = options.SafeArea ?? new RectF(0, 0, width, height);
    }

    /// <summary>The frame's pointer: the mouse, the steering keys as a finger, then a replay or the built-in player over both (the replay's keys those of run frame <paramref name="frame"/>).</summary>
    private static void FeedInput(World world, ScriptedInput input, KeyFinger keyFinger, int frame)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        // A replay or the built-in player has the pointer: the mouse's button and the steering keys' finger stay out of it,
        // so the game sees exactly what a headless run of the same script sees.
        RaylibInput.Feed(world.Input, height, primaryPointer: !input.SteersPointer);
        if (!input.SteersPointer) keyFinger.Apply(world.Input, width, height, world.Time.FixedStepCount);
        input.BeforeTick(world, frame);
    }

    /// <summary>
    /// What the pause menu sees this frame: the focus, its keys pressed on the keyboard or by the replay (Return with Alt
    /// is fullscreen's), and the mouse; with a replay the mouse is the replay's, which stands still while the menu is open.
    /// </summary>
    private static HostInput ReadHostInput(World world, ReplayFeed? replay)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool ret = Pressed(KeyboardKey.Enter, Key.Return, replay) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        var pointer = replay == null ? RaylibInput.PointerToEngine(Raylib.GetMousePosition(), Raylib.GetScreenHeight()) : world.Input.PointerPosition;
        bool down = replay == null ? Raylib.IsMouseButtonDown(MouseButton.Left) : world.Input.IsButtonHeld(0);
        return new HostInput(
            Focused: Raylib.IsWindowFocused(),
            Escape: Pressed(KeyboardKey.Escape, Key.Escape, replay),
            Up: Pressed(KeyboardKey.Up, Key.Up, replay),
            Down: Pressed(KeyboardKey.Down, Key.Down, replay),
            Left: Pressed(KeyboardKey.Left, Key.Left, replay),
            Right: Pressed(KeyboardKey.Right, Key.Right, replay),
            Return: ret && !alt,
            Pointer: pointer,
            PointerDown: down);
    }

    private static bool Pressed(KeyboardKey key, Key engineKey, ReplayFeed? replay) => Raylib.IsKeyPressed(key) || (replay?.WasKeyPressed(engineKey) ?? false);

    // Frames before the counted stretch are left out; the first drawn frame is counted untimed, later ones timed.
    private static void Record(FrameStats stats, RaylibRenderer renderer, int frame, int drawn, double seconds)
    {
        if (frame < stats.FromFrame) return;
        if (drawn == 1) stats.CountUntimed();
        else stats.Record(seconds, renderer.DrawCalls, renderer.TrianglesDrawn, renderer.ElementsDrawn);
    }

    // The game's rate, its default when it asks for none; a cap from the command line is taken as given (0: none).
    private static void ApplyFrameRate(int requested, bool fromCommandLine, ref int applied)
    {
        int fps = requested > 0 || fromCommandLine ? Math.Max(requested, 0) : DefaultFrameRate;
        if (fps == applied) return;
        Raylib.SetTargetFPS(fps);
        applied = fps;
    }

    // F11 and Alt+Enter switch fullscreen (the menu's switch follows), M mutes; on the keyboard or from a replay.
    private static void HandleHostKeys(RaylibAudioBackend audio, PauseMenuHost menu, ReplayFeed? replay, Log log)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt) || (replay?.IsKeyHeld(Key.LeftAlt) ?? false);
        if (Pressed(KeyboardKey.F11, Key.F11, replay) || (alt && Pressed(KeyboardKey.Enter, Key.Return, replay)))
        {
            WindowMenuTarget.Toggle(log);
            menu.FullscreenChanged(WindowMenuTarget.IsFullscreen);
        }
        if (Pressed(KeyboardKey.M, Key.M, replay)) audio.ToggleMute();
    }

    private static string ContentRoot(World world) => world.Resources.Root ?? Path.Combine(AppContext.BaseDirectory, "content");
}
