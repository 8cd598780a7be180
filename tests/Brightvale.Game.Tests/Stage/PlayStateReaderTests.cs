/*
 * Builds a small scene with PlayScene, changes it through the controller or directly on its nodes,
 * and checks the PlayState that Read returns. Some values come from the controller's fields,
 * others from which nodes of the active stage are switched on, and the totals from the events
 * raised along the way. Read takes a snapshot, so a test reads again after each change it wants to
 * see.
 */
namespace Brightvale.Game.Tests;

/// <summary>The state of play as the run's report reads it from the scene.</summary>
public class PlayStateReaderTests
{
    [Fact]
    public void Every_value_is_read_from_the_controller_the_active_stage_and_its_machine()
    {
        var scene = new PlayScene();
        scene.Controller.trash_capacity_ = 100f;
        scene.Controller.water_capacity_ = 12f;
        var stage = scene.Start(1);
        scene.Frames(3);

        var trash = stage.FindChild("Trash")!;
        // AddTrash raises the trash held and the total collected, and the test hides the piece
        // itself. The two pieces still showing are the TrashLeft of 2 checked below.
        for (int i = 0; i < 3; i++)
        {
            scene.Controller.AddTrash(trash.GetChild(i));
            trash.GetChild(i).SetActive(false);
        }
        // Each call is worth 100 and counts as one coin collected, hence the money of 200 and the
        // CoinsCollected of 2.
        scene.Controller.GetMoney();
        scene.Controller.GetMoney();
        scene.Controller.current_water_ = 7.5f;
        scene.Controller.mode_ = StageController.MODE.UPGRADE;
        var player = stage.FindChild("Player")!;
        player.Position = new Vector3(1.5f, 0.25f, -2.25f);
        // A machine's level is read from which of its nodes is on, so the first is switched off
        // and a higher one on: level 2 for the vacuum and 3 for the washer.
        player.Find("Vacuums/Vacuum1")!.SetActive(false);
        player.Find("Vacuums/Vacuum2")!.SetActive(true);
        player.Find("WashingMachines/Washer1")!.SetActive(false);
        player.Find("WashingMachines/Washer3")!.SetActive(true);
        // Only the number of bags is reported, so bare nodes will do.
        var bags = player.GetComponent<PlayerController>()!.trash_bag_;
        bags.Add(new Node("Bag"));
        bags.Add(new Node("Bag"));

        var state = scene.Read();

        // The values differ from one another, so two fields swapped by the reader would show.
        // Frame is 3 from the three frames ticked above.
        Assert.Equal(
            (3L, 1, "UPGRADE", "vacuum", 200f, 3f, 100f, 7.5f, 12f),
            (state.Frame, state.Stage, state.Mode, state.Tool, state.Money, state.Trash, state.TrashCapacity, state.Water, state.WaterCapacity));
        Assert.Equal((2, 3, 2), (state.VacuumLevel, state.WashingLevel, state.BagsCarried));
        Assert.Equal(new[] { 1.5f, 0.25f, -2.25f }, state.Player);
        Assert.Equal((2, 0, 0), (state.TrashLeft, state.TrashPulled, state.CoinsPending));
        Assert.Empty(state.Panels);
        Assert.Equal(new PlayTotalsState(TrashCollected: 3, BagsThrown: 0, BagsLanded: 0, CoinsSpawned: 0, CoinsCollected: 2, PanelsPaid: 0, Upgrades: 0, PanelCoinsSpawned: 0, StagesCleared: 0), state.Totals);
    }

    [Fact]
    public void The_tool_follows_the_machines_switch_between_vacuum_and_washer()
    {
        var scene = new PlayScene();
        scene.Start(0);
        Assert.Equal(("vacuum", 1, 1), Tool(scene.Read()));

        scene.Controller.ArrivalWashing();
        Assert.Equal(("washing", 1, 1), Tool(scene.Read()));

        scene.Controller.ArrivalVacuum();
        Assert.Equal(("vacuum", 1, 1), Tool(scene.Read()));

        static (string, int, int) Tool(PlayState s) => (s.Tool, s.VacuumLevel, s.WashingLevel);
    }

    /// <summary>
    /// The ways a scene can lack an active stage. NeverStarted has no case in the switch below,
    /// because the scene as built is already in that state.
    /// </summary>
    public enum NoStage
    {
        NoController,
        NeverStarted,
        StageSwitchedOff,
        ControllerHidden,
    }

    [Theory]
    [InlineData(NoStage.NoController, 0f)]
    [InlineData(NoStage.NeverStarted, 100f)]
    [InlineData(NoStage.StageSwitchedOff, 100f)]
    [InlineData(NoStage.ControllerHidden, 100f)]
    public void Without_an_active_stage_the_stage_is_minus_one_the_mode_none_and_no_machine_is_read(NoStage how, float money)
    {
        var scene = new PlayScene();
        // Gives the controller 100 before the stage is taken away, so the test can tell money
        // still read from the controller from the 0 reported when the controller is gone.
        scene.Controller.GetMoney();
        switch (how)
        {
            case NoStage.NoController:
                scene.Root.DestroyImmediate();
                break;
            case NoStage.StageSwitchedOff:
                scene.Start(1).SetActive(false);
                break;
            case NoStage.ControllerHidden:
                scene.Start(1);
                scene.Root.SetActive(false);
                break;
        }

        var state = scene.Read();

        Assert.Equal((-1, "NONE", money), (state.Stage, state.Mode, state.Money));
        // With no machine to read the tool still says "washing", and the levels of 0 mark it as
        // meaningless; Stage is the value to check first.
        Assert.Equal(("washing", 0, 0, 0), (state.Tool, state.VacuumLevel, state.WashingLevel, state.BagsCarried));
        Assert.Equal(new[] { 0f, 0f, 0f }, state.Player);
        Assert.Equal((0, 0), (state.TrashLeft, state.TrashPulled));
        Assert.Empty(state.Panels);
    }

    [Fact]
    public void Panels_of_the_active_stage_are_listed_in_scene_order_with_the_tiles_still_showing_and_whether_they_paid()
    {
        var scene = new PlayScene();
        var stage = scene.Start(0);
        PlayScene.Panel(stage, "WallNorth", tiles: 4, erased: 1);
        // This panel sits one level deeper, under "Plaza", so the search must go below the stage's
        // direct children.
        var paid = PlayScene.Panel(stage.CreateChild("Plaza"), "WallEast", tiles: 10, erased: 9);
        // A panel switched off counts as paid, even with 10 - 9 = 1 tile still showing.
        paid.SetActive(false);
        // Belongs to a stage that is not active and must be missing from the list.
        PlayScene.Panel(scene.Stages.GetChild(1), "OtherStage", tiles: 3, erased: 0);

        var panels = scene.Read().Panels;

        Assert.Equal(new[] { new PanelState("WallNorth", 3, false), new PanelState("WallEast", 1, true) }, panels);
    }

    [Fact]
    public void A_landed_bag_leaves_five_coins_pending_until_its_burst_has_spawned_them()
    {
        var scene = new PlayScene();
        var stage = scene.Start(0);
        // The node from which the burst makes its coins.
        scene.Controller.money_ = new Node("Coin");

        scene.Controller.CastMoney(stage);
        // The bag counts as landed at once, while its five coins are owed and none has spawned.
        Assert.Equal((5, 1, 0), Coins(scene.Read()));

        // One interval in frames, plus one so that rounding in the summed frame times cannot leave
        // the coin a frame short.
        scene.Frames((int)(StageController.BurstInterval * 60) + 1);
        Assert.Equal((4, 1, 1), Coins(scene.Read()));

        // Four more intervals bring the other four coins, and then nothing is owed.
        scene.Frames((int)(4 * StageController.BurstInterval * 60) + 1);
        Assert.Equal((0, 1, 5), Coins(scene.Read()));

        static (int, int, int) Coins(PlayState s) => (s.CoinsPending, s.Totals.BagsLanded, s.Totals.CoinsSpawned);
    }

    [Fact]
    public void A_burst_stopped_by_switching_the_controller_off_still_owes_its_coins_and_goes_on_when_it_is_on_again()
    {
        var scene = new PlayScene();
        var stage = scene.Start(0);
        scene.Controller.money_ = new Node("Coin");
        scene.Controller.CastMoney(stage);
        scene.Controller.CastMoney(stage);
        scene.Frames((int)(StageController.BurstInterval * 60) + 1);
        // Two bursts owe 2 x 5 = 10 coins, and each has released one.
        Assert.Equal(8, scene.Read().CoinsPending);

        // Switching the controller's node off stops its routines, the bursts among them; they are held, owing their coins.
        scene.Root.SetActive(false);
        Assert.Equal(8, scene.Read().CoinsPending);
        scene.Root.SetActive(true);
        // Both bursts take up the wait they were in, so each releases its second coin: 10 - 4 = 6
        // are left.
        scene.Frames((int)(StageController.BurstInterval * 60) + 1);

        Assert.Equal((6, 2, 4), (scene.Read().CoinsPending, scene.Totals.BagsLanded, scene.Totals.CoinsSpawned));
    }

    [Fact]
    public void The_stages_pieces_and_those_collected_there_are_counted_apart_from_other_stages()
    {
        var scene = new PlayScene(trashPerStage: 4);
        var first = scene.Start(0);
        scene.Controller.AddTrash(first.FindChild("Trash")!.GetChild(0));
        var second = scene.Start(1);
        var trash = second.FindChild("Trash")!;
        scene.Controller.AddTrash(trash.GetChild(1));
        scene.Controller.AddTrash(trash.GetChild(2));

        var state = scene.Read();

        // The second stage has 4 pieces, of which 2 were collected there. The piece from the first
        // stage counts only in the total of 1 + 2 = 3.
        Assert.Equal((4, 2, 3), (state.TrashPieces, state.TrashCollectedOnStage, state.Totals.TrashCollected));
    }
}
