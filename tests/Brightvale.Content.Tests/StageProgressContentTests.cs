/*
 * Checks what the shipped stages pay and what follows the last one. The first test works on the
 * loaded data alone. The second boots stage index 2, switches off its trash and walls, and follows
 * the banner, the sound, the stored index and the change of stage as frames pass. The equipment
 * and the sound count have to be set up before those frames, because the clearing is noticed
 * within two of them.
 */
namespace Brightvale.Content.Tests;

/// <summary>The shipped stages in order: their balance, and the real game moving on from a cleared stage.</summary>
[Collection(nameof(BootsTheGame))]
public class StageProgressContentTests
{
    [Fact]
    public void The_stages_pay_for_the_first_upgrade_on_the_first_stage_and_for_all_four_over_the_three()
    {
        var (stages, tuning) = ContentFolder.Load();
        // A bag of 50 pieces pays five coins of 100; a washed wall pays its coins.
        static int Pieces(StageData s) => s.trash.patches.Sum(p => p.columns * p.rows);
        // Integer division drops a bag that is not full: 840 pieces make 16 bags and pay 8000.
        float Pays(StageData s) => Pieces(s) / 50 * 500f + s.graffitiWalls.Length * tuning.graffiti.payOutCoins * 100f;

        Assert.True(stages.Count >= 3);
        Assert.True(Pieces(stages[0]) >= 800, "the first stage is the busiest, with 800 pieces or more");
        Assert.All(stages.Skip(1), s => Assert.True(Pieces(s) < Pieces(stages[0]), $"{s.name} is busier than the first stage"));
        Assert.True(Pieces(stages[0]) / 50 * 500f >= 5000f, "the first stage's trash alone buys an upgrade");
        Assert.True(stages.Sum(Pays) >= 4 * 5000f, $"the stages pay {stages.Sum(Pays)}, less than four upgrades");
        // A capacity that is a multiple of 50 keeps the bags whole, as the sums above assume.
        Assert.Equal(0f, tuning.trashCapacity % 50f);
    }

    [Fact]
    public void A_cleared_last_stage_is_followed_by_a_fresh_first_stage_with_the_same_equipment()
    {
        var (world, log) = ContentFolder.Boot(2);
        StageWorld.Frames(world, 10);
        var last = StageWorld.Active(world);
        // Swaps the first vacuum for the second, so the next stage can be seen to take over
        // equipment it would not have by default.
        last.Find("Player/Vacuums/Vacuum1")!.SetActive(false);
        last.Find("Player/Vacuums/Vacuum2")!.SetActive(true);
        foreach (var piece in last.FindChild("Trash")!.Children) piece.SetActive(false);
        foreach (var wall in StageContract.Descendants(last).Where(n => n.GetComponent<TextureMappingRect>() != null).ToList()) wall.SetActive(false);
        var sound = world.Roots.Single(r => r.Name == "SystemCore").FindChild("Sound")!;
        // Sums over all sources, so it does not matter which one plays; exactly one more sound is
        // expected.
        int sounded = sound.Components.OfType<AudioSource>().Sum(s => s.OneShotCount);

        StageWorld.Frames(world, 2);

        var banner = StageWorld.App(world).Find("GameMain/" + StageProgress.BannerPath)!;
        Assert.True(banner.ActiveSelf);
        Assert.Equal("Next: Park", banner.FindChild(StageProgress.NextLabelName)!.GetComponent<RichText>()!.Text);
        Assert.Equal(sounded + 1, sound.Components.OfType<AudioSource>().Sum(s => s.OneShotCount));
        // The default of -1 tells a stored index 0 from nothing stored.
        Assert.Equal(0, world.Preferences.GetInt(StageProgress.StageIndexKey, -1));

        // 185 frames, just over three seconds, after which the banner is gone and the first stage
        // active.
        StageWorld.Frames(world, 3 * 60 + 5);

        var first = StageWorld.Active(world);
        Assert.Equal((0, false), (first.SiblingIndex, banner.ActiveSelf));
        Assert.Equal(800, first.FindChild("Trash")!.Children.Count(p => p.ActiveSelf));
        Assert.True(first.Find("Player/Vacuums/Vacuum2")!.ActiveSelf);
        Assert.Null(StageContract.FirstProblem(first, StageWorld.Controller(world).money_));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
