/*
 * Checks which stage a new world opens on, given a stored stage index, an asked one, both or
 * neither. A stored index is written to a preferences file in a temporary folder first, then
 * GameSetup.CreateWorld reads the same paths, and the stage is taken from the GameView it built.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>A normal start resumes at the stage stored when the last stage was cleared; an explicit --stage wins.</summary>
[Collection(nameof(BootsTheGame))]
public class GameSetupResumeTests
{
    private static string ShippedContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brightvale.sln"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "content");
    }

    /// <summary>
    /// A stored -4 falls back to stage 0 with one logged error, but gives no error when stage 2 is
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(2, null, 2, 0)]
    [InlineData(2, 1, 1, 0)]
    [InlineData(null, null, 0, 0)]
    [InlineData(-4, null, 0, 1)]
    [InlineData(-4, 2, 2, 0)]
    public void The_stage_started_is_the_one_asked_for_else_the_one_stored(int? stored, int? asked, int started, int errors)
    {
        GlobalObject.ClearRegistry();
        string temp = Path.Combine(Path.GetTempPath(), "bv-resume-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = new AppPaths(temp, temp, ShippedContent());
            if (stored is { } value)
            {
                var prefs = Preferences.Load(paths.PreferencesFile, new Log(new MemoryLogSink()));
                prefs.SetInt(StageProgress.StageIndexKey, value);
                // The setup gets only the paths, not this object, so the value must be on disk
                // before the world is created.
                prefs.Save();
            }
            var sink = new MemoryLogSink();

            var world = GameSetup.CreateWorld(new LaunchOptions { StageIndex = asked }, paths, new Log(sink), persistentPreferences: true);

            var view = world.Roots.Single(r => r.Name == "App").Find("GameMain/GameView")!.GetComponent<GameView>()!;
            Assert.Equal(started, view.current_stage_idx);
            Assert.Equal(errors, sink.Count(LogLevel.Error));
        }
        finally
        {
            GlobalObject.ClearRegistry();
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }
}
