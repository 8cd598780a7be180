using System.Text.Json;

namespace Brightvale.Tests;

/// <summary>
/// The first stage played through by the real game, headless, from a recorded pointer script: drive, vacuum the
/// field, stack bags, throw them at the dump, collect the coins, buy a vacuum level, switch to the washer, spray
/// the wall, refill at the water station, and wash a wall until it pays out. Each case stops the run at one of the script's checkpoints and reads
/// the state file written at exit. The script is made by tools/ReplayMaker; remake it when the first stage changes.
/// </summary>
public class FirstStagePlayThroughTests
{
    /// <summary>
    /// An upper bound for one game process, so that a hanging run cannot block the test suite for
    /// good.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    private static string Script => Path.Combine(AppContext.BaseDirectory, "PlayThrough", "first-stage.replay");

    /// <summary>The frame of a named checkpoint in the script's comments ("# checkpoint FRAME name").</summary>
    private static int Checkpoint(string name)
    {
        foreach (var line in File.ReadLines(Script))
        {
            // Splitting into at most four parts keeps a name with spaces whole: "# checkpoint 900
            // wall sprayed" gives "#", "checkpoint", "900" and "wall sprayed".
            var parts = line.Split(' ', 4);
            if (parts.Length == 4 && parts[0] == "#" && parts[1] == "checkpoint" && parts[3] == name) return int.Parse(parts[2]);
        }
        // A renamed or missing checkpoint fails here with its name, not later through a run of the
        // wrong length.
        throw new InvalidOperationException($"{Script} has no checkpoint '{name}'");
    }

    private static JsonElement RunTo(string checkpoint)
    {
        using var game = new GameProcess();
        string state = Path.Combine(game.Scratch, "state.json");
        int frames = Checkpoint(checkpoint);
        var (code, _, stderr) = game.Run(new[] { "--headless", "--frames", frames.ToString(), "--replay", Script, "--state-out", state }, display: null, Timeout);
        // Checked before the state file is read, so a failed run shows the game's own error output
        // rather than a missing file.
        Assert.True(code == 0, $"exit code {code}: {stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(state));
        // The document is disposed on return and its elements become unusable with it; Clone gives
        // the caller a copy that stays valid.
        return doc.RootElement.Clone();
    }

    private static float F(JsonElement e, string name) => e.GetProperty(name).GetSingle();

    private static int I(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    private static int Total(JsonElement e, string name) => e.GetProperty("totals").GetProperty(name).GetInt32();

    [Fact]
    public void Driving_over_the_field_vacuums_trash_until_a_bag_rides_on_the_machine()
    {
        var s = RunTo("first bag on the machine");

        Assert.Equal(("PLAY", "vacuum", 0), (s.GetProperty("mode").GetString(), s.GetProperty("tool").GetString(), I(s, "stage")));
        Assert.True(I(s, "bags_carried") >= 1, "a bag is stacked at the 50th piece");
        // Rounds the collected pieces down to full fifties: 120 pieces must mean two bags. This
        // holds because no bag has been thrown at this checkpoint.
        Assert.Equal(50 * I(s, "bags_carried"), Total(s, "trash_collected") - Total(s, "trash_collected") % 50);
        // Nothing has been unloaded yet, so the tank's content and the running total are the same
        // number.
        Assert.Equal(F(s, "trash"), Total(s, "trash_collected"));
        Assert.True(I(s, "trash_left") < 800 - 50, "the collected pieces are gone from the field");
        var at = s.GetProperty("player");
        Assert.NotEqual((0f, -6f), (at[0].GetSingle(), at[2].GetSingle()));
    }

    [Fact]
    public void Bags_thrown_at_the_dump_land_in_the_truck_and_their_coins_reach_the_counter()
    {
        var s = RunTo("coins of the first load collected");

        Assert.True(Total(s, "bags_thrown") >= 2, "the full tank's two bags were thrown");
        Assert.Equal(Total(s, "bags_thrown"), Total(s, "bags_landed"));
        Assert.Equal(0, I(s, "bags_carried"));
        // A landed bag is worth five coins, but they may not all be out yet, so those still
        // pending are added: two bags give 10 in all.
        Assert.Equal(5 * Total(s, "bags_landed"), Total(s, "coins_spawned") + I(s, "coins_pending"));
        Assert.True(Total(s, "coins_collected") >= 10, "the machine drove over the coins");
        // 100 money for each coin collected, with nothing spent so far.
        Assert.Equal(100f * Total(s, "coins_collected"), F(s, "money"));
    }

    [Fact]
    public void Five_thousand_buys_the_next_vacuum_level_with_fifty_more_capacity()
    {
        var s = RunTo("vacuum upgraded");

        Assert.Equal((2, 1, 1), (I(s, "vacuum_level"), I(s, "washing_level"), Total(s, "upgrades")));
        // The start tank of 500 pieces (content/tuning.json) and one level's 50 more.
        Assert.Equal(550f, F(s, "trash_capacity"));
        Assert.Equal(100f * Total(s, "coins_collected") - 5000f, F(s, "money"));
        Assert.Equal("UPGRADE", s.GetProperty("mode").GetString());
    }

    [Fact]
    public void The_washer_sprays_water_at_the_wall_from_its_zone()
    {
        var s = RunTo("wall sprayed");

        Assert.Equal(("washing", "PLAY"), (s.GetProperty("tool").GetString(), s.GetProperty("mode").GetString()));
        // Water below capacity is the evidence that spraying took place; the amount depends on the
        // script and is left open.
        Assert.True(F(s, "water") < F(s, "water_capacity"), $"spraying used water: {F(s, "water")} of {F(s, "water_capacity")}");
    }

    [Fact]
    public void A_wall_sprayed_until_nine_tenths_are_gone_pays_out_and_its_coins_reach_the_counter()
    {
        var s = RunTo("wall washed clean and paid");

        var panels = s.GetProperty("panels").EnumerateArray().ToArray();
        Assert.True(panels.Length >= 2, "the first stage has two walls");
        // Exactly one wall may be paid, which also proves that the other was not credited by
        // mistake.
        var paid = Assert.Single(panels, p => p.GetProperty("paid").GetBoolean());
        // Compares with the least washed of amounts left on the unpaid walls, divided by five: if
        // that is 1000 tiles, the paid wall must have fewer than 200.
        Assert.True(paid.GetProperty("tiles_left").GetInt32() < panels.Where(p => !p.GetProperty("paid").GetBoolean()).Min(p => p.GetProperty("tiles_left").GetInt32()) / 5,
            "the paid wall has few tiles left on");
        Assert.Equal(1, Total(s, "panels_paid"));
        // Bags account for five coins each, so anything above that must come from the wall.
        Assert.True(Total(s, "coins_spawned") > 5 * Total(s, "bags_landed"), "the pay-out added coins to the bursts'");
        // No coin is left lying about, so the money check below covers the wall's payout in full.
        Assert.Equal(Total(s, "coins_spawned"), Total(s, "coins_collected"));
        Assert.Equal(100f * Total(s, "coins_collected") - 5000f * Total(s, "upgrades"), F(s, "money"));
        Assert.Equal("washing", s.GetProperty("tool").GetString());
    }

    [Fact]
    public void The_water_station_drives_the_machine_to_its_filling_point_and_fills_the_tank()
    {
        var s = RunTo("water tank refilled");

        // Compared without a tolerance: filling must end exactly at the capacity.
        Assert.Equal(F(s, "water_capacity"), F(s, "water"));
        var at = s.GetProperty("player");
        // The first and third components are the position on the ground; the filling point is held
        // to 0.1 in one direction and 0.5 in the other.
        Assert.InRange(at[0].GetSingle(), -8.94f - 0.1f, -8.94f + 0.1f);
        Assert.InRange(at[2].GetSingle(), -8.62f - 0.5f, -8.62f + 0.5f);
        Assert.Equal(("washing", 2), (s.GetProperty("tool").GetString(), I(s, "vacuum_level")));
    }
}
