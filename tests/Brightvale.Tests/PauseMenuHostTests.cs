using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>
/// The pause menu's host on the shipped game, headless: each frame it is given decides whether the world runs, turns
/// keys and the pointer into the menu's inputs, and keeps the settings in the preferences, which the next start reads.
/// </summary>
[Collection(nameof(BootsTheGame))]
public sealed class PauseMenuHostTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly string temp = Path.Combine(Path.GetTempPath(), "bv-pause-menu-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();
    private World world = null!;
    private FocusPause focus = null!;
    private PauseMenuHost host = null!;
    private readonly Target target = new();

    /// <summary>Notes what the menu asked of the window, one line each.</summary>
    private sealed class Target : IMenuTarget
    {
        public readonly List<string> Calls = new();
        public void SetVolumes(int music, int effects) => Calls.Add($"volumes {music} {effects}");
        public void SetFullscreen(bool on) => Calls.Add($"fullscreen {on}");
        public void HoldSound(bool held) => Calls.Add($"hold {held}");
        public void NewGame() => Calls.Add("new game");
    }

    public PauseMenuHostTests()
    {
        GlobalObject.ClearRegistry();
        Start();
    }

    public void Dispose()
    {
        GlobalObject.ClearRegistry();
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    /// <summary>Builds the game as a start of the program does (the settings file kept in the scratch folder) and boots it.</summary>
    private void Start()
    {
        // The run before ends as the launcher ends one: its game saved and the save's lock let go.
        if (world != null) SavedGameKeeper.Of(world)?.SaveAndClose();
        GlobalObject.ClearRegistry();
        var paths = new AppPaths(temp, temp, Path.Combine(RepoPaths.Root, "content"));
        world = GameSetup.CreateWorld(new LaunchOptions(), paths, new Log(log), persistentPreferences: true);
        var wlog = new Log(log);
        focus = FocusPause.ForWindow(world.Preferences, countedRun: false, wlog);
        host = new PauseMenuHost(world, MenuSettings.Load(world.Preferences, wlog), focus, target);
        host.ApplyAtStart(screenshotRun: false);
        for (int i = 0; i < 8; i++) Frame(new HostInput(Focused: true));
    }

    private PauseMenuView View => PauseMenuView.Find(world)!;

    /// <summary>One window frame; the game's input copies the frame's Escape and pointer, as the window feeds the keyboard and the mouse.</summary>
    private bool Frame(HostInput input) =>
        host.Frame(input, Dt, () =>
        {
            world.Input.SetKey(Key.Escape, input.Escape);
            world.Input.PointerPosition = input.Pointer;
            world.Input.SetButton(0, input.PointerDown);
        }, draw: null);

    private bool Frames(int n, HostInput input)
    {
        bool ticked = false;
        for (int i = 0; i < n; i++) ticked |= Frame(input);
        return ticked;
    }

    private static HostInput Key_(string key) => key switch
    {
        "Esc" => new HostInput(true, Escape: true),
        "Up" => new HostInput(true, Up: true),
        "Down" => new HostInput(true, Down: true),
        "Left" => new HostInput(true, Left: true),
        "Right" => new HostInput(true, Right: true),
        "Ret" => new HostInput(true, Return: true),
        _ => throw new ArgumentException(key),
    };

    /// <summary>The centre of a row on the screen, or of a share of a volume's track.</summary>
    private Vector2 RowAt(PauseMenuRow row) => Centre(View.rows_[(int)row]!.Node.GetComponent<RectTransform>()!.WorldRect);

    private Vector2 TrackAt(PauseMenuRow row, float share)
    {
        var rect = View.tracks_[(int)row]!.WorldRect;
        return new Vector2(rect.X + rect.Width * share, rect.Y + rect.Height / 2f);
    }

    private static Vector2 Centre(RectF r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    private void Click(Vector2 at)
    {
        Frame(new HostInput(true, Pointer: at));
        Frame(new HostInput(true, Pointer: at, PointerDown: true));
        Frame(new HostInput(true, Pointer: at));
    }

    [Theory]
    [InlineData("Esc", true)]
    [InlineData("Esc Down Right Down Left", true)]
    [InlineData("Esc Esc", false)]
    [InlineData("Esc Ret", false)]
    [InlineData("Esc Up Up Ret", true)]
    [InlineData("Esc Up Up Ret Esc", true)]
    [InlineData("Esc Up Up Ret Esc Esc", false)]
    [InlineData("Esc Up Up Ret Left Ret", false)]
    public void While_the_menu_is_open_the_frames_given_to_the_host_do_not_step_the_world(string keys, bool open)
    {
        long steps = world.Time.FixedStepCount;
        long frames = world.Time.FrameCount;
        var ticked = new List<bool>();

        foreach (var key in keys.Split(' ')) ticked.Add(Frame(Key_(key)));
        bool later = Frames(30, new HostInput(true));

        Assert.Equal(open, host.Menu.IsOpen);
        Assert.Equal(open, View.Shown);
        // Only the frame that closes the menu runs (it is a frame of play again).
        Assert.All(ticked.Take(ticked.Count - 1), t => Assert.False(t));
        Assert.Equal(!open, ticked[^1]);
        Assert.Equal(!open, later);
        // Open: not one fixed step more; closed again: the closing frame and the 30 after it ran, as frames of play do.
        if (open) Assert.Equal(steps, world.Time.FixedStepCount);
        else Assert.InRange(world.Time.FixedStepCount, steps + 25, steps + 26);
        Assert.Equal(open ? frames : frames + 31, world.Time.FrameCount);
        Assert.Equal(open ? "hold True" : "hold False", target.Calls.Last(c => c.StartsWith("hold", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_sound_is_held_while_the_menu_is_open_and_the_choices_reach_the_window()
    {
        target.Calls.Clear();

        foreach (var key in "Esc Down Left Down Left Left Down Right Down Right Esc".Split(' ')) Frame(Key_(key));

        Assert.Equal(new[] { "hold True", "volumes 90 100", "volumes 90 90", "volumes 90 80", "fullscreen True", "hold False" }, target.Calls);
        Assert.False(focus.Setting);
        Assert.Equal((90, 80, 1, 0), (world.Preferences.GetInt(MenuSettings.MusicVolumeKey), world.Preferences.GetInt(MenuSettings.EffectsVolumeKey),
            world.Preferences.GetInt(MenuSettings.FullscreenKey), world.Preferences.GetInt(FocusPause.PreferenceKey)));
    }

    [Fact]
    public void Confirming_a_new_game_asks_the_program_for_it_and_play_goes_on()
    {
        foreach (var key in "Esc Up Up Ret Left".Split(' ')) Frame(Key_(key));
        Assert.True(host.Menu.Confirming);
        Assert.DoesNotContain("new game", target.Calls);

        Assert.True(Frame(Key_("Ret")));

        Assert.Equal(new[] { "new game", "hold False" }, target.Calls.TakeLast(2));
        Assert.False(host.Menu.IsOpen);
        Assert.True(Frame(new HostInput(true)));
    }

    [Fact]
    public void The_pointer_clicks_rows_sets_and_drags_a_volume_and_its_closing_click_is_kept_from_the_game()
    {
        Frame(Key_("Esc"));

        // A press on the music track sets it there and a drag follows; the pointer over a row takes the focus.
        var at = TrackAt(PauseMenuRow.Music, 0.25f);
        Frame(new HostInput(true, Pointer: at, PointerDown: true));
        Assert.Equal((25, PauseMenuRow.Music), (host.Menu.MusicVolume, host.Menu.Focus));
        Frame(new HostInput(true, Pointer: TrackAt(PauseMenuRow.Music, 0.75f), PointerDown: true));
        Frame(new HostInput(true, Pointer: TrackAt(PauseMenuRow.Music, 1.5f), PointerDown: true));
        Frame(new HostInput(true, Pointer: TrackAt(PauseMenuRow.Music, 1.5f)));
        Assert.Equal(100, host.Menu.MusicVolume);
        Frame(new HostInput(true, Pointer: RowAt(PauseMenuRow.Effects)));
        Assert.Equal(PauseMenuRow.Effects, host.Menu.Focus);

        // A click on a switch flips it; a click on New game asks, and a click on No takes it back.
        Click(RowAt(PauseMenuRow.Fullscreen));
        Assert.True(host.Menu.Fullscreen);
        Click(RowAt(PauseMenuRow.NewGame));
        Assert.True(host.Menu.Confirming);
        Click(Centre(View.no_!.Node.GetComponent<RectTransform>()!.WorldRect));
        Assert.False(host.Menu.Confirming);

        // Resume's click closes the menu; the game does not see its button until it is let go.
        var resume = RowAt(PauseMenuRow.Resume);
        Frame(new HostInput(true, Pointer: resume));
        Assert.True(Frame(new HostInput(true, Pointer: resume, PointerDown: true)));
        Assert.False(host.Menu.IsOpen);
        Assert.False(world.Input.IsButtonHeld(0));
        Assert.True(Frame(new HostInput(true, Pointer: resume, PointerDown: true)));
        Assert.False(world.Input.IsButtonHeld(0));
        Assert.True(host.SwallowsPointer);
        Frame(new HostInput(true, Pointer: resume));
        Assert.False(host.SwallowsPointer);

        // Quit is clicked like any row.
        Frame(Key_("Esc"));
        Click(RowAt(PauseMenuRow.Quit));
        Assert.True(host.QuitAsked);
    }

    [Fact]
    public void Escape_while_the_developer_menu_is_shown_closes_that_menu_instead_of_opening_the_pause_menu()
    {
        var app = world.FindComponent<App>()!;
        app.StartDevTop();
        Frame(new HostInput(true));

        Frame(Key_("Esc"));

        Assert.False(host.Menu.IsOpen);
        Assert.False(app.DevTopShown);
        Frame(new HostInput(true));
        Frame(Key_("Esc"));
        Assert.True(host.Menu.IsOpen);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_focus_switch_changes_the_hold_live(bool pauseOnFocusLoss, bool runsWithoutFocus)
    {
        Frame(Key_("Esc"));
        if (!pauseOnFocusLoss) Click(RowAt(PauseMenuRow.FocusPause));
        Frame(Key_("Esc"));
        Assert.False(host.Menu.IsOpen);

        bool ticked = Frames(10, new HostInput(Focused: false));

        Assert.Equal(runsWithoutFocus, ticked);
        Assert.Equal(!runsWithoutFocus, PauseVeil.Find(world)!.Shown);
        // With the menu open and the focus gone, nothing breaks and nothing runs.
        Frame(Key_("Esc"));
        Assert.False(Frames(5, new HostInput(Focused: false)));
        Assert.True(host.Menu.IsOpen);
    }

    [Fact]
    public void The_settings_chosen_are_read_and_applied_at_the_next_start()
    {
        foreach (var key in "Esc Down Left Left Left Down Left Down Ret Down Ret Esc".Split(' ')) Frame(Key_(key));

        target.Calls.Clear();
        Start();

        Assert.Equal((70, 90, true, false), (host.Menu.MusicVolume, host.Menu.EffectsVolume, host.Menu.Fullscreen, host.Menu.PauseOnFocusLoss));
        Assert.False(focus.Setting);
        Assert.Equal(new[] { "volumes 70 90", "fullscreen True" }, target.Calls.Take(2));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_scene_without_the_menu_never_holds_the_game_on_Escape()
    {
        var bare = new World(new WorldOptions { Log = new Log(log) });
        var hold = new FocusPause(enabled: true);
        var bareHost = new PauseMenuHost(bare, new MenuSettings(100, 100, false), hold, target);

        bool ticked = bareHost.Frame(new HostInput(true, Escape: true), Dt, () => { }, draw: null);

        Assert.True(ticked);
        Assert.False(bareHost.Menu.IsOpen);
        Assert.Equal(1, bare.Time.FrameCount);
    }

    [Theory]
    [InlineData("int", 101, "'Music_Volume' should be a whole number from 0 to 100; using 100")]
    [InlineData("int", -1, "'Music_Volume' should be a whole number from 0 to 100; using 100")]
    [InlineData("string", "loud", "'Music_Volume' should be a whole number from 0 to 100; using 100")]
    [InlineData("float", 0.5f, "'Music_Volume' should be a whole number from 0 to 100; using 100")]
    public void A_bad_stored_volume_is_named_in_one_error_line_and_the_default_is_used(string kind, object value, string message)
    {
        var preferences = Preferences.InMemory(new Log(log));
        switch (value)
        {
            case int i: preferences.SetInt(MenuSettings.MusicVolumeKey, i); break;
            case string t: preferences.SetString(MenuSettings.MusicVolumeKey, t); break;
            case float f: preferences.SetFloat(MenuSettings.MusicVolumeKey, f); break;
        }
        preferences.SetInt(MenuSettings.EffectsVolumeKey, 40);
        preferences.SetInt(MenuSettings.FullscreenKey, 3);
        log.Clear();

        var settings = MenuSettings.Load(preferences, new Log(log));

        Assert.Equal(new MenuSettings(100, 40, false), settings);
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Contains(log.Lines, l => l.Message.Contains(message, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Message.Contains("'Fullscreen' should be 0 or 1; windowed, as by default", StringComparison.Ordinal));
        Assert.NotNull(kind);
    }
}
