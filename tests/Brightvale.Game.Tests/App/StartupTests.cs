/*
 * Steps the boot sequence frame by frame and checks when the game starts, which depends on when
 * the SDK reports ready. ScriptedSdk reports either during Initialize or when the test calls
 * ReportReady, so each path through Startup.CurrentState can be set up exactly. A recorded "home"
 * in scene.Modes is the evidence that the game really started, not just that the state changed.
 */
namespace Brightvale.Game.Tests;

public class StartupTests
{
    [Fact]
    public void Creation_asks_for_portrait_at_sixty_frames_per_second()
    {
        // No frame is stepped, so the settings must already be in place once the scene is built.
        var scene = new ShellScene(sdk: new ScriptedSdk());
        Assert.Equal(ScreenOrientation.Portrait, scene.World.Screen.Orientation);
        Assert.Equal(60, scene.World.Screen.TargetFrameRate);
    }

    [Fact]
    public void With_an_sdk_ready_during_initialisation_the_game_starts_in_frame_four()
    {
        var sdk = new ScriptedSdk { ReadyDuringInitialize = true };
        var scene = new ShellScene(sdk: sdk);
        var seen = new List<Startup.STATE>();
        for (int frame = 1; frame <= 4; frame++)
        {
            scene.Frames(1);
            // Sampled after each frame. START_SDK_WAIT is missing from the list because the report
            // arrives inside Initialize, and the state is already START_GAME when frame 3 ends.
            seen.Add(scene.Startup.CurrentState);
        }

        Assert.Equal(new[] { Startup.STATE.LOAD_DATA, Startup.STATE.START_SDK, Startup.STATE.START_GAME, Startup.STATE.READY }, seen);
        Assert.Equal(1, sdk.InitializeCalls);
        Assert.Null(sdk.LastSettings);
        Assert.Equal(new[] { "home" }, scene.Modes);
    }

    [Fact]
    public void A_late_ready_report_starts_the_game_in_the_next_frame_exactly_once()
    {
        var sdk = new ScriptedSdk();
        var scene = new ShellScene(sdk: sdk);
        scene.Frames(300); // five seconds waiting

        Assert.Equal(Startup.STATE.START_SDK_WAIT, scene.Startup.CurrentState);
        Assert.Empty(scene.Modes);

        sdk.ReportReady();
        // The report changes the state at once but starts nothing itself; the start waits for the
        // next frame, hence the empty Modes below.
        Assert.Equal(Startup.STATE.START_GAME, scene.Startup.CurrentState);
        Assert.Empty(scene.Modes);
        scene.Frames(1);
        Assert.Equal(Startup.STATE.READY, scene.Startup.CurrentState);
        // Further frames in READY must not start the game again.
        scene.Frames(60);
        Assert.Equal(new[] { "home" }, scene.Modes);
    }

    [Fact]
    public void An_sdk_that_never_reports_ready_keeps_the_boot_waiting_and_the_game_unstarted()
    {
        var sdk = new ScriptedSdk();
        var scene = new ShellScene(sdk: sdk);
        scene.Frames(1200);

        Assert.Equal(Startup.STATE.START_SDK_WAIT, scene.Startup.CurrentState);
        // Waiting neither initialises the SDK again nor adds listeners, even over 1200 frames.
        Assert.Equal(1, sdk.InitializeCalls);
        Assert.Equal(1, sdk.ListenerCount);
        Assert.Empty(scene.Modes);
        Assert.Empty(scene.ActiveStages());
        Assert.True(scene.BlackScreen.ActiveSelf);
    }

    [Fact]
    public void A_second_ready_report_after_ready_restarts_the_game()
    {
        var sdk = new ScriptedSdk { ReadyDuringInitialize = true };
        var scene = new ShellScene(sdk: sdk);
        scene.Frames(5);
        // Startup still listens once READY, so this report sends it back to START_GAME and the
        // next frame adds the second "home".
        sdk.ReportReady();
        scene.Frames(1);

        Assert.Equal(Startup.STATE.READY, scene.Startup.CurrentState);
        Assert.Equal(new[] { "home", "home" }, scene.Modes);
    }

    [Fact]
    public void The_local_sdk_reports_ready_on_a_later_frame_and_the_boot_completes()
    {
        // With no SDK passed in, the scene runs on LocalPublisherSdk, which is still silent after
        // frame 3 and has let the boot finish by frame 5.
        var scene = new ShellScene();
        scene.Frames(3);
        Assert.Equal(Startup.STATE.START_SDK_WAIT, scene.Startup.CurrentState);
        scene.Frames(2);

        Assert.Equal(Startup.STATE.READY, scene.Startup.CurrentState);
        Assert.IsType<LocalPublisherSdk>(scene.World.Services.Get<IPublisherSdk>());
        Assert.Equal(new[] { "home" }, scene.Modes);
    }

    [Fact]
    public void Without_an_app_the_boot_stops_at_start_game_and_says_so_once()
    {
        // The scene is kept out of the world so that app_ can be cleared before any frame runs;
        // LoadScene then adds the nodes.
        var scene = new ShellScene(sdk: new ScriptedSdk { ReadyDuringInitialize = true }, addToWorld: false);
        scene.Startup.app_ = null;
        scene.World.LoadScene(scene.Startup.Node, scene.AppNode);
        scene.Frames(30);

        Assert.Equal(Startup.STATE.START_GAME, scene.Startup.CurrentState);
        // The state stays at START_GAME for many of the 30 frames, so a single line shows that the
        // error is not logged every frame.
        Assert.Equal(1, scene.LogLines.Count(LogLevel.Error));
        Assert.True(scene.LogLines.Contains(LogLevel.Error, "no App assigned"));
    }
}
