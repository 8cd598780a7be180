using System.Text.Json;

namespace Brightvale.Tests;

/// <summary>
/// A replayed drag in the real window: the machine drives off to the right. The camera follows it, so the machine
/// stays in the middle of the picture while the park it left slides by; the state file says where it went.
/// </summary>
[Collection(nameof(WindowCollection))]
public class WindowDragTest
{
    private const int Frames = 110;

    /// <summary>The finger goes down in the middle at frame 20, moves 120 px to the right and holds there to the end.</summary>
    private const string DragRight = "20 270 480 1\n24 390 480 1\n";

    /// <summary>The same frames with the finger never down.</summary>
    private const string NoDrag = "20 270 480 0\n";

    [SkippableFact]
    public void A_replayed_drag_drives_the_machine_away_and_the_view_follows_it_in_the_window()
    {
        using var window = GameOnScreen.Start();

        var (still, stillAt) = Shoot(window, "still", NoDrag);
        var (moved, movedAt) = Shoot(window, "moved", DragRight);

        Assert.True(movedAt.X - stillAt.X > 3f, $"the drag to the right drove the machine toward +x: from {stillAt} to {movedAt}");
        Assert.InRange(movedAt.Z - stillAt.Z, -0.2f, 0.2f);

        var a = MachineBox(still);
        var b = MachineBox(moved);
        Assert.True(a.Count > 300 && b.Count > 300, $"the yellow machine is in both pictures: {a.Count} and {b.Count} pixels");
        Assert.True(Math.Abs(a.CentreX - b.CentreX) < 80 && Math.Abs(a.CentreY - b.CentreY) < 80,
            $"the view follows the machine: its middle at ({a.CentreX}, {a.CentreY}) and then ({b.CentreX}, {b.CentreY})");

        // Around the machine the park has slid by: most of the middle of the picture looks different.
        int changed = 0, compared = 0;
        for (int y = 250; y < 700; y += 2)
        {
            for (int x = 0; x < still.Width; x += 2)
            {
                if (a.Contains(x, y) || b.Contains(x, y)) continue;
                compared++;
                var (r1, g1, b1, _) = still[x, y];
                var (r2, g2, b2, _) = moved[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60) changed++;
            }
        }
        Assert.True(changed > compared / 10, $"the ground around the machine moved on the screen: {changed} of {compared} pixels changed");
    }

    private static (PngImage Shot, Vector3 Player) Shoot(GameOnScreen window, string name, string replay)
    {
        var game = window.Game;
        string script = Path.Combine(game.Scratch, name + ".replay");
        File.WriteAllText(script, replay);
        string shot = Path.Combine(game.Scratch, name + ".png");
        string state = Path.Combine(game.Scratch, name + ".json");
        var (code, _, stderr) = window.Run(new[] { "--mute", "--frames", Frames.ToString(), "--replay", script, "--screenshot", shot, "--state-out", state });
        Assert.True(code == 0, $"exit code {code}: {stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        var p = doc.RootElement.GetProperty("player");
        return (PngImage.Load(shot), new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle()));
    }

    /// <summary>The machine's yellow paint in the middle band of the picture (the coin counter at the top is left out).</summary>
    private static Box MachineBox(PngImage png)
    {
        var box = new Box();
        for (int y = 200; y < 760; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r > 200 && g > 150 && g < 225 && b < 110) box.Add(x, y);
            }
        }
        return box;
    }

    private sealed class Box
    {
        private int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        private long sumX, sumY;

        public int Count { get; private set; }
        public int CentreX => Count == 0 ? 0 : (int)(sumX / Count);
        public int CentreY => Count == 0 ? 0 : (int)(sumY / Count);

        public void Add(int x, int y)
        {
            Count++;
            sumX += x;
            sumY += y;
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }

        /// <summary>Inside the box grown by a margin, where the machine's own shape and shadow may differ.</summary>
        public bool Contains(int x, int y) => Count > 0 && x >= minX - 20 && x <= maxX + 20 && y >= minY - 20 && y <= maxY + 20;
    }
}
