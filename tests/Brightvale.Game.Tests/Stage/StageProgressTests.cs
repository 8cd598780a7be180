/*
 * Covers when a stage counts as clear and what is carried into the stage that follows.
 * ProgressScene prepares the stages and their templates, loads the shell and runs it until play
 * has begun; tests then clean the active stage and advance frames. A clear shows in two phases:
 * within two frames the banner, the event and the stored index appear while the old stage is still
 * active, and after the one-second pause the next stage takes over. Frame counts are therefore
 * chosen to land inside the pause or past it.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// From a cleared stage to the next: the shell's scene with stages of a few trash pieces and one graffiti panel
/// each, and the progress on the game main with a one-second pause and a template of every stage.
/// </summary>
public class StageProgressTests
{
    private const int Pieces = 3;

    private sealed class ProgressScene
    {
        /// <summary>
        /// Kept out of the world at first, so that the constructor can still change the stages
        /// before LoadScene brings them to life.
        /// </summary>
        public readonly ShellScene Shell = new(stageCount: 3, addToWorld: false);
        public readonly StageProgress Progress;
        /// <summary>
        /// Stage indexes in the order StageCleared reported them, so a clear reported twice would
        /// show as an extra entry.
        /// </summary>
        public readonly List<int> Cleared = new();

        public ProgressScene(int stageCount = 3)
        {
            while (Shell.Stages.ChildCount > stageCount) Shell.Stages.GetChild(Shell.Stages.ChildCount - 1).DestroyImmediate();
            var templates = new Node?[stageCount];
            for (int i = 0; i < stageCount; i++)
            {
                var stage = Shell.Stages.GetChild(i);
                var trash = stage.FindChild("Trash")!;
                for (int t = 0; t < Pieces; t++) trash.CreateChild($"Piece{t}").AddComponent<TrashAction>();
                PlayScene.Panel(stage, "Wall", tiles: 10, erased: 0);
                // Copied after the pieces and the wall are added and before anything is played, so
                // a stage restarted from its template has its trash and wall back.
                templates[i] = stage.Duplicate();
            }
            Progress = Shell.GameMain.Node.AddComponent<StageProgress>();
            Progress.clear_pause_ = 1f;
            Progress.stage_templates_ = templates;
            Progress.stage_names_ = new[] { "Park", "Plaza", "Harbour" };
            // The progress component must have its pause, templates and names by now, because
            // loading starts the scene.
            Shell.World.LoadScene(Shell.Startup.Node, Shell.AppNode);
            GameEvents.Of(World).StageCleared += Cleared.Add;
            // The boot reaches the game's start within a few frames.
            Shell.Frames(10);
        }

        public World World => Shell.World;
        public StageController Controller => Shell.GameView.Controller!;
        public Node Active => Controller.ActiveStage!;
        public Node Banner => Shell.GameMain.Node.Find(StageProgress.BannerPath)!;

        /// <summary>Every piece collected and every wall paid on the active stage.</summary>
        public void CleanUp()
        {
            foreach (var piece in Active.FindChild("Trash")!.Children) piece.SetActive(false);
            Active.FindChild("Wall")!.SetActive(false);
        }

        /// <summary>
        /// The default of -1 tells a stage that was never stored from a stored index 0, which is a
        /// real value after the last stage.
        /// </summary>
        public int StoredStage => World.Preferences.GetInt(StageProgress.StageIndexKey, -1);
    }

    [Fact]
    public void A_clean_stage_shows_the_banner_stores_the_next_stage_and_starts_it_after_the_pause_with_the_money_and_levels_kept()
    {
        var scene = new ProgressScene();
        var first = scene.Active;
        scene.Controller.trash_capacity_ = 150f;
        // Each call is worth 100, so 70 calls make the 7000 expected on the next stage.
        for (int i = 0; i < 70; i++) scene.Controller.GetMoney();
        // The level is held by which vacuum node is active on the stage itself, so it has to be
        // carried over to the next stage's own nodes.
        first.Find("Player/Vacuums/Vacuum1")!.SetActive(false);
        first.Find("Player/Vacuums/Vacuum2")!.SetActive(true);

        scene.CleanUp();
        scene.Shell.Frames(2);

        Assert.Equal((true, "Next: Plaza"), (scene.Banner.ActiveSelf, scene.Banner.FindChild("Next")!.GetComponent<RichText>()!.Text));
        Assert.Equal(new[] { 0 }, scene.Cleared);
        // Stored already during the banner, while the first stage is still the active one.
        Assert.Equal(1, scene.StoredStage);
        Assert.Same(first, scene.Active);

        // With the two frames before, 64 in all, just enough to outlast the one-second pause.
        scene.Shell.Frames(62);

        var next = scene.Active;
        Assert.Equal((1, false), (next.SiblingIndex, scene.Banner.ActiveSelf));
        Assert.Equal(new[] { 1 }, scene.Shell.ActiveStages());
        Assert.Equal((7000f, 150f), (scene.Controller.TotalMoney, scene.Controller.trash_capacity_));
        Assert.Equal(new[] { false, true, false }, next.Find("Player/Vacuums")!.Children.Select(c => c.ActiveSelf));
        Assert.Equal(StageController.MODE.PLAY, scene.Controller.mode_);
        // The change of stage reports no second clear.
        Assert.Equal(new[] { 0 }, scene.Cleared);
    }

    /// <summary>
    /// Each value is one thing that must hold the clear back by itself; the test cleans up
    /// everything else first.
    /// </summary>
    public enum LeftOver
    {
        APiece,
        ABagCarried,
        ABagInFlight,
        CoinsToBurst,
        AWallUnpaid,
    }

    [Theory]
    [InlineData(LeftOver.APiece)]
    [InlineData(LeftOver.ABagCarried)]
    [InlineData(LeftOver.ABagInFlight)]
    [InlineData(LeftOver.CoinsToBurst)]
    [InlineData(LeftOver.AWallUnpaid)]
    public void A_stage_is_not_clear_while_trash_a_bag_its_coins_or_a_wall_is_left(LeftOver left)
    {
        var scene = new ProgressScene();
        scene.CleanUp();
        var events = GameEvents.Of(scene.World);
        switch (left)
        {
            case LeftOver.APiece: scene.Active.Find("Trash/Piece2")!.SetActive(true); break;
            case LeftOver.ABagCarried: scene.Controller.Player!.trash_bag_.Add(new Node("Bag")); break;
            // Thrown and not followed by CastMoney, so the bag counts as still on its way.
            case LeftOver.ABagInFlight: events.RaiseBagThrown(); break;
            case LeftOver.CoinsToBurst:
                scene.Controller.money_ = StageParts.MoneyTemplate();
                events.RaiseBagThrown();
                // The burst lets its coins out one after another, and they hold the stage back
                // while any are still to come.
                scene.Controller.CastMoney(scene.Active);
                break;
            case LeftOver.AWallUnpaid: scene.Active.FindChild("Wall")!.SetActive(true); break;
        }

        // Well beyond the 70 frames in which other tests reach the next stage, so a clear that
        // came late would be seen as well.
        scene.Shell.Frames(120);

        Assert.Equal((false, 0, -1), (scene.Banner.ActiveSelf, scene.Cleared.Count, scene.StoredStage));
        Assert.Equal(0, scene.Active.SiblingIndex);
    }

    [Fact]
    public void A_burst_held_by_a_visit_to_the_developer_menu_goes_on_afterwards_and_the_stage_clears_once_its_coins_are_out()
    {
        var scene = new ProgressScene();
        scene.Controller.money_ = StageParts.MoneyTemplate();
        var events = GameEvents.Of(scene.World);
        int spawned = 0;
        events.CoinSpawned += () => spawned++;
        events.RaiseBagThrown();
        scene.Controller.CastMoney(scene.Active);
        // The stage is otherwise clean from here on, which leaves the unfinished burst as the one
        // thing delaying the clear.
        scene.CleanUp();
        scene.Shell.Frames(130);
        // One of five coins is out after 130 frames, so the menu opens in the middle of the burst.
        Assert.Equal((false, 4, 1), (scene.Banner.ActiveSelf, scene.Controller.PickupsToCome, spawned));

        // The menu takes the screen, which stops the burst's routine; it is held, owing its coins still.
        scene.Shell.App.StartDevTop();
        scene.Shell.Frames(300);
        // The same numbers after 300 frames in the menu: coins are neither let out nor dropped
        // from the debt.
        Assert.Equal((4, 1), (scene.Controller.PickupsToCome, spawned));
        scene.Shell.App.CloseDevTop();
        scene.Shell.Frames(10);
        Assert.False(scene.Banner.ActiveSelf);

        // Long enough for the last four coins, yet it has to end within the one-second pause after
        // the last of them, or the banner would be gone again. A change to the coin timing or the
        // pause can need another count here.
        scene.Shell.Frames(500);
        Assert.Equal((0, 5), (scene.Controller.PickupsToCome, spawned));
        Assert.True(scene.Banner.ActiveSelf);
        Assert.Equal(new[] { 0 }, scene.Cleared);
    }

    [Fact]
    public void After_the_last_stage_the_first_starts_again_as_a_fresh_copy_in_its_place()
    {
        var scene = new ProgressScene(stageCount: 2);
        var played = scene.Active;
        scene.CleanUp();
        scene.Shell.Frames(70);
        Assert.Equal(1, scene.Active.SiblingIndex);

        scene.CleanUp();
        scene.Shell.Frames(70);

        var again = scene.Active;
        // With two stages the index after 1 wraps to 0. The child count stays at 2 because the
        // copy takes the place of the played stage and isn't added beside it.
        Assert.Equal((0, 2, 0), (again.SiblingIndex, scene.Shell.Stages.ChildCount, scene.StoredStage));
        Assert.NotSame(played, again);
        Assert.True(played.IsDestroyed);
        Assert.Equal("Stage0", again.Name);
        Assert.All(again.FindChild("Trash")!.Children, p => Assert.True(p.ActiveSelf));
        Assert.True(again.FindChild("Wall")!.ActiveSelf);
        Assert.Equal(new[] { 0, 1 }, scene.Cleared);

        // The fresh stage is watched anew: it is not clear until its own trash and wall are gone.
        scene.Shell.Frames(120);
        Assert.Same(again, scene.Active);
    }

    [Fact]
    public void Pieces_collected_on_a_stage_copy_that_was_replaced_are_let_go_and_still_counted()
    {
        var scene = new ProgressScene(stageCount: 2);
        scene.Controller.trash_capacity_ = 100f;
        var played = scene.Active;
        // Round one clears stage 0 and round two clears stage 1, which brings stage 0 back as a
        // fresh copy and destroys the one played first.
        for (int round = 0; round < 2; round++)
        {
            foreach (var piece in scene.Active.FindChild("Trash")!.Children)
            {
                scene.Controller.AddTrash(piece);
                piece.SetActive(false);
            }
            scene.Active.FindChild("Wall")!.SetActive(false);
            scene.Shell.Frames(70);
        }

        // Back on the first stage as a fresh copy: the pieces of the copy played first are gone from the list.
        Assert.True(played.IsDestroyed);
        Assert.All(scene.Controller.erase_trashs_, piece => Assert.True(Node.Exists(piece)));
        // The list keeps just the 3 pieces of stage 1, whose nodes still exist, while the running
        // count keeps all 6.
        Assert.Equal((Pieces, 2 * Pieces), (scene.Controller.erase_trashs_.Count, scene.Controller.trash_collected_));
    }

    [Fact]
    public void Coins_still_lying_about_at_the_clear_start_for_the_counter()
    {
        var scene = new ProgressScene();
        var coin = scene.World.Instantiate(StageParts.MoneyTemplate(), scene.Controller.Node).GetComponent<MoneyAction>()!;
        scene.Shell.Frames(2);
        // Without a clear the coin stays where it is, so the pickup seen below comes from the
        // clear and not from the passing frames.
        Assert.False(coin.IsPickedUp);

        scene.CleanUp();
        // Coins already out don't hold the stage back, unlike those a burst still owes: the clear
        // comes and collects them.
        scene.Shell.Frames(2);

        Assert.True(coin.IsPickedUp);
    }

    [Fact]
    public void A_single_stage_follows_itself_as_a_fresh_copy()
    {
        var scene = new ProgressScene(stageCount: 1);
        var played = scene.Active;
        scene.CleanUp();

        scene.Shell.Frames(70);

        Assert.NotSame(played, scene.Active);
        // The only stage is followed by index 0, its own. One child under the stages shows that
        // the played copy has left.
        Assert.Equal((1, 0, 0), (scene.Shell.Stages.ChildCount, scene.Active.SiblingIndex, scene.StoredStage));
        Assert.True(scene.Active.Find("Trash/Piece0")!.ActiveSelf);
    }

    [Fact]
    public void The_next_stage_starts_with_the_play_buttons_and_no_empty_notice_whatever_the_screen_showed_at_the_clear()
    {
        var scene = new ProgressScene();
        var ui = scene.Shell.GameView.Node.Find("GameUI/UI/Canvas/Size")!;
        // Brings up a screen state other than plain play, with the empty notice on top, for the
        // clear to undo.
        scene.Shell.GameView.ArrivalUpGradeUI();
        scene.Shell.GameView.WaterEmpty(true);

        scene.CleanUp();
        scene.Shell.Frames(2);
        // The notice goes as soon as the stage is clear, during the banner; the buttons are
        // checked only after the change of stage, 70 frames in.
        Assert.False(ui.FindChild("TMP_Empty")!.ActiveSelf);
        scene.Shell.Frames(68);

        Assert.Equal(1, scene.Active.SiblingIndex);
        Assert.Equal((true, true, false, false),
            (ui.FindChild("ButtonVacuum")!.ActiveSelf, ui.FindChild("ButtonWashing")!.ActiveSelf, ui.FindChild("ButtonUpgrade")!.ActiveSelf, ui.FindChild("TMP_Empty")!.ActiveSelf));
    }
}
