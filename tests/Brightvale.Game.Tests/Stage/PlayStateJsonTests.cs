/*
 * Writes one fixed state with PlayStateJson and parses the text back with System.Text.Json. One
 * test checks the names and their order in the root and in the nested objects, with a few values
 * picked out; the other checks that floats survive exactly and that equal states give equal text.
 */
using System.Text.Json;

namespace Brightvale.Game.Tests;

/// <summary>The report's JSON: one object, every field under its snake_case name, numbers that read back exactly.</summary>
public class PlayStateJsonTests
{
    /// <summary>
    /// The floats are chosen to be hard to write: 0.1, 1/3 and 1e-7 have no exact binary form, so a
    /// writer that rounds too early is caught. The milestones mix a frame number with nulls, and
    /// the panels mix an unpaid wall with a paid one.
    /// </summary>
    private static readonly PlayState Sample = new(
        Frame: 1234, Stage: 1, StageReached: 2, Mode: "PLAY", Tool: "vacuum",
        Money: 0.1f, Trash: 49f, TrashCapacity: 150f, Water: 1f / 3f, WaterCapacity: 15f,
        VacuumLevel: 2, WashingLevel: 1, BagsCarried: 3,
        Player: new[] { -8.94f, 0f, 1e-7f },
        TrashLeft: 40, Panels: new[] { new PanelState("WallNorth", 12, false), new PanelState("WallEast", 0, true) },
        TrashPulled: 2, TrashPieces: 60, TrashCollectedOnStage: 18, CoinsPending: 4,
        Totals: new PlayTotalsState(101, 3, 2, 14, 5, 1, 1, 8, 1),
        Milestones: new MilestonesState(FirstBag: 262, FirstCoinCollected: 1198, FirstUpgrade: null, FirstWallPaid: null, FirstStageClear: null),
        Scene: new SceneState(1480, 1500, 1620, 0, null),
        Progress: new ProgressState(LastProgress: 1200, LongestWait: 640, LongestWaitEnd: 900));

    [Fact]
    public void Every_field_is_written_under_its_name_in_one_object()
    {
        using var doc = JsonDocument.Parse(PlayStateJson.Write(Sample));
        var root = doc.RootElement;

        // The arrays are compared in order, so moving a field fails the test just as renaming,
        // adding or dropping one does.
        Assert.Equal(
            new[] { "frame", "stage", "stage_reached", "mode", "tool", "money", "trash", "trash_capacity", "water", "water_capacity", "vacuum_level", "washing_level", "bags_carried", "player", "trash_left", "panels", "trash_pulled", "trash_pieces", "trash_collected_on_stage", "coins_pending", "totals", "milestones", "scene", "fixed_steps", "simulated_seconds", "progress" },
            root.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(
            new[] { "trash_collected", "bags_thrown", "bags_landed", "coins_spawned", "coins_collected", "panels_paid", "upgrades", "panel_coins_spawned", "stages_cleared" },
            root.GetProperty("totals").EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(
            new[] { "nodes_at_start", "nodes", "nodes_peak", "non_finite_frames", "first_non_finite" },
            root.GetProperty("scene").EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(
            new[] { "last_progress", "longest_wait", "longest_wait_end" },
            root.GetProperty("progress").EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(640L, root.GetProperty("progress").GetProperty("longest_wait").GetInt64());
        var milestones = root.GetProperty("milestones");
        Assert.Equal(
            new[] { "first_bag", "first_coin_collected", "first_upgrade", "first_wall_paid", "first_stage_clear" },
            milestones.EnumerateObject().Select(p => p.Name).ToArray());
        // A milestone not reached is written as a JSON null and not left out, so a reader finds
        // the same names in each report.
        Assert.Equal((262L, JsonValueKind.Null), (milestones.GetProperty("first_bag").GetInt64(), milestones.GetProperty("first_upgrade").ValueKind));
        // The second panel is the paid one with no tiles left, which shows that zero and true are
        // written out and that panels keep their order.
        var panel = root.GetProperty("panels")[1];
        Assert.Equal(("WallEast", 0, true), (panel.GetProperty("name").GetString(), panel.GetProperty("tiles_left").GetInt32(), panel.GetProperty("paid").GetBoolean()));
        Assert.Equal(("PLAY", "vacuum", 1234L, 101), (root.GetProperty("mode").GetString(), root.GetProperty("tool").GetString(), root.GetProperty("frame").GetInt64(), root.GetProperty("totals").GetProperty("trash_collected").GetInt32()));
    }

    [Fact]
    public void Floats_read_back_exactly_and_the_same_state_gives_the_same_text()
    {
        string json = PlayStateJson.Write(Sample);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;

        // Compared without a tolerance: the text must carry enough digits to give back the same
        // float.
        Assert.Equal(0.1f, root.GetProperty("money").GetSingle());
        Assert.Equal(1f / 3f, root.GetProperty("water").GetSingle());
        // Covers a negative number and 1e-7, which may be written with an exponent.
        Assert.Equal(Sample.Player, root.GetProperty("player").EnumerateArray().Select(e => e.GetSingle()).ToArray());
        // The empty with makes another record with the same values, so the text may depend on the
        // values only and not on the instance.
        Assert.Equal(json, PlayStateJson.Write(Sample with { }));
        // The text ends in a bare line feed, on Windows too.
        Assert.EndsWith("}\n", json);
    }
}
