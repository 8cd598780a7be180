/*
 * Boots the shipped content without a window, lets BootAhead.Run tick the world through a
 * callback, and checks how many frames it used and what state it left. One test follows a normal
 * boot to the first frame after it; the other swaps in an SDK that never answers, so the run ends
 * at its cap. The object registry is static, so it is cleared before and after each test.
 */
using Brightvale.Content;
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>The boot's frames the window runs before drawing its first, on the shipped game.</summary>
[Collection(nameof(BootsTheGame))]
public class BootAheadTests : IDisposable
{
    private readonly string temp = Path.Combine(Path.GetTempPath(), "bv-bootahead-" + Guid.NewGuid().ToString("N"));

    public BootAheadTests() => GlobalObject.ClearRegistry();

    public void Dispose()
    {
        GlobalObject.ClearRegistry();
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
    }

    private World Game() =>
        GameSetup.CreateWorld(new LaunchOptions(), new AppPaths(temp, temp, Path.Combine(RepoPaths.Root, "content")), new Log(new MemoryLogSink()), persistentPreferences: false);

    private static Node Find(World world, string path) =>
        world.Roots.Single(r => r.Name == "App").Find(path) ?? throw new InvalidOperationException($"no node {path}");

    /// <summary>
    /// Visibility is sampled inside the callback passed to Tick, during the frame, because the
    /// state after Tick returns need not be what that frame showed. The starting values true and -1
    /// would fail the asserts, so a callback that never runs cannot pass.
    /// </summary>
    [Fact]
    public void The_frame_after_the_boot_ahead_draws_the_stage_with_the_black_cover_gone()
    {
        var world = Game();
        int ahead = BootAhead.Run(world, () => world.Tick(DesktopHost.FixedFrameSeconds));

        bool coverShown = true;
        int stagesShown = -1;
        world.Tick(DesktopHost.FixedFrameSeconds, () =>
        {
            coverShown = Find(world, "GameMain/GameView/GameUI/UI/Canvas/Size/BlackScreen").ActiveInHierarchy;
            stagesShown = Find(world, "GameMain/GameView/StageController/Size/Stages").Children.Count(s => s.ActiveSelf);
        });

        // Four boot frames: the same world frames a run without the boot ahead spends on black.
        Assert.Equal(4, ahead);
        // The count covers the 4 frames run ahead plus the one ticked here: 4 + 1 = 5.
        Assert.Equal(5, world.Time.FrameCount);
        Assert.False(coverShown);
        Assert.Equal(1, stagesShown);
    }

    [Fact]
    public void A_boot_whose_sdk_never_reports_ready_is_left_to_the_drawn_frames_after_the_most_it_waits()
    {
        var world = Game();
        // The replacement must be in place before the first tick, since the startup runs during
        // the ticks.
        world.Services.Set<IPublisherSdk>(new SilentSdk());

        int ahead = BootAhead.Run(world, () => world.Tick(DesktopHost.FixedFrameSeconds));

        Assert.Equal(BootAhead.MaxFrames, ahead);
        Assert.Equal(Startup.STATE.START_SDK_WAIT, world.FindComponent<Startup>()!.CurrentState);
    }

    private sealed class SilentSdk : IPublisherSdk
    {
        /// <summary>
        /// Dropping the listener means readiness is never signalled, which holds the startup in
        /// START_SDK_WAIT.
        /// </summary>
        public void AddReadyListener(Action listener) { }

        public void Initialize(object? settings) { }
    }
}
