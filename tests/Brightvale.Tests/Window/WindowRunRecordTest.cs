namespace Brightvale.Tests;

/// <summary>
/// A window run steered by the built-in player or by a replay writes the state that a headless replay of its own record
/// writes, the scene's census included: the mouse and the keys stay out of a scripted pointer, and the window adds
/// nothing to the scene.
/// </summary>
[Collection(nameof(WindowCollection))]
public class WindowRunRecordTest
{
    // Long enough for the built-in player's first tap of a button (the upgrade, at about frame 3130), where a real mouse
    // button fed before the player's finger once made a click three frames early.
    private const int Frames = 3400;

    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    [SkippableTheory]
    [InlineData("--autoplay")]
    [InlineData("--replay PlayThrough/first-stage.replay")]
    public void A_window_run_writes_the_same_state_as_its_record_replayed_headless(string steering)
    {
        using var window = GameOnScreen.Start();
        var game = window.Game;
        string record = Path.Combine(game.Scratch, "record.replay");
        string windowState = Path.Combine(game.Scratch, "window.json");
        string headlessState = Path.Combine(game.Scratch, "headless.json");
        var steer = steering.Split(' ');
        if (steer.Length > 1) steer[1] = Path.Combine(RepoPaths.Root, "tests", "Brightvale.Tests", steer[1]);

        var (code, _, stderr) = game.Run(steer.Concat(new[] { "--mute", "--max-fps", "0", "--frames", Frames.ToString(), "--record", record, "--state-out", windowState }), window.Display, Timeout);
        Assert.True(code == 0, $"exit code {code}: {stderr}");
        (code, _, stderr) = game.Run(new[] { "--headless", "--frames", Frames.ToString(), "--replay", record, "--state-out", headlessState }, display: null, Timeout);
        Assert.True(code == 0, $"exit code {code}: {stderr}");

        Assert.Equal(File.ReadAllText(headlessState), File.ReadAllText(windowState));
    }
}
