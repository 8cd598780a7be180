namespace Brightvale.Tests;

/// <summary>
/// A replayed spray in the real window: the washer drives into the first wall's zone and sprays the wall for a
/// second. Beside the same run without the spray, the wall's picture has visibly changed where the drops landed.
/// The script is made by tools/ReplayMaker --spray; remake it when the first stage changes.
/// </summary>
[Collection(nameof(WindowCollection))]
public class WindowSprayTest
{
    private static string Script => Path.Combine(AppContext.BaseDirectory, "Window", "wall-spray.replay");

    [SkippableFact]
    public void A_replayed_spray_on_a_wall_changes_the_walls_pixels_in_the_window()
    {
        using var window = GameOnScreen.Start();
        var lines = File.ReadAllLines(Script);
        int atWall = Checkpoint(lines, "at the wall");
        int end = Checkpoint(lines, "wall sprayed");
        // The same run, with the finger lifted from the moment the machine stands at the wall.
        var dry = lines.Where(l => l.StartsWith('#') || int.Parse(l.Split(' ')[0]) < atWall).Append($"{atWall} 270 480 0");

        var sprayed = Shoot(window, "sprayed", lines, end);
        var unsprayed = Shoot(window, "unsprayed", dry, end);

        // The wall fills the upper half of the washing view; the drops are gone by the end, the erased tiles are not.
        int changed = 0;
        for (int y = 0; y < sprayed.Height / 2; y++)
        {
            for (int x = 0; x < sprayed.Width; x++)
            {
                var (r1, g1, b1, _) = sprayed[x, y];
                var (r2, g2, b2, _) = unsprayed[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60) changed++;
            }
        }
        Assert.True(changed > 400, $"the sprayed wall differs in {changed} pixels of its half of the picture");
    }

    private static int Checkpoint(string[] lines, string name) =>
        int.Parse(lines.First(l => l.StartsWith("# checkpoint ", StringComparison.Ordinal) && l.EndsWith(" " + name, StringComparison.Ordinal)).Split(' ')[2]);

    private static PngImage Shoot(GameOnScreen window, string name, IEnumerable<string> replay, int frames)
    {
        var game = window.Game;
        string script = Path.Combine(game.Scratch, name + ".replay");
        File.WriteAllLines(script, replay);
        string shot = Path.Combine(game.Scratch, name + ".png");
        var (code, _, stderr) = window.Run(new[] { "--mute", "--frames", frames.ToString(), "--replay", script, "--screenshot", shot });
        Assert.True(code == 0, $"exit code {code}: {stderr}");
        return PngImage.Load(shot);
    }
}
