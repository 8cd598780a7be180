/*
 * Checks what buying an upgrade does to a started stage, and how pickups turn into money. The
 * upgrade tests build their scene through At, call UpgradeEquipment once and compare money,
 * capacities, shown models and the sparkle with what the level and money allow. Group, Images,
 * Shown and Only turn a level into the pattern of active children it should show. Scale is read
 * only after one more step, the rest of the purchase right after the call.
 */
namespace Brightvale.Game.Tests;

public class UpgradeTests
{
    private const float TrashCapacity = 100f;
    private const float WaterCapacity = 10f;

    /// <summary>A started stage with the given tool in use at <paramref name="level"/> (0-based) and <paramref name="pickups"/> × 100 of money, the counter's "Add" played out.</summary>
    private static StageScene At(string tool, int level, int pickups)
    {
        var scene = StageScene.Started(TrashCapacity, WaterCapacity);
        if (tool == "Washing") scene.UseWasher();
        // The level is set only through which of the three children is active, in the tool group
        // and in the button images alike, so both must be switched together.
        var group = Group(scene, tool);
        for (int i = 0; i < 3; i++) group.GetChild(i).SetActive(i == level);
        var images = Images(scene, tool);
        for (int i = 0; i < 3; i++) images.GetChild(i).SetActive(i == level);
        scene.Earn(pickups);
        scene.Frames(30);
        // Stopped so that a sparkle seen later can only come from the upgrade under test; without
        // this the refused cases could not assert that none plays.
        scene.Player.Find("LevelUpEffect/Sparkle")!.GetComponent<ParticleSystem>()!.Stop();
        return scene;
    }

    /// <summary>
    /// Any name but "Vacuum" gives the washers, so a mistyped tool would not fail here.
    /// </summary>
    private static Node Group(StageScene scene, string tool) => tool == "Vacuum" ? scene.Vacuums : scene.Washers;

    private static Node Images(StageScene scene, string tool) => scene.Ui.Find($"Button{tool}/Images")!;

    private static bool[] Shown(Node parent) => parent.Children.Select(c => c.ActiveSelf).ToArray();

    /// <summary>
    /// The pattern to compare with Shown: Only(1) is false, true, false, and an index outside 0 to
    /// 2 gives three times false.
    /// </summary>
    private static bool[] Only(int index) => Enumerable.Range(0, 3).Select(i => i == index).ToArray();

    private static bool Sparkling(StageScene scene) =>
        scene.Player.Find("LevelUpEffect/Sparkle")!.GetComponent<ParticleSystem>()!.IsPlaying;

    /// <summary>
    /// Levels stop at 1 because the tools have three, 0 to 2, and the top one has nothing above it
    /// to buy.
    /// </summary>
    [Theory]
    [InlineData("Vacuum", 0)]
    [InlineData("Vacuum", 1)]
    [InlineData("Washing", 0)]
    [InlineData("Washing", 1)]
    public void Five_thousand_buy_the_next_level_of_the_tool_in_use(string tool, int level)
    {
        // 50 pickups of 100 make 5000, exactly the price, so the purchase must succeed at equality
        // and leave 0.
        var scene = At(tool, level, pickups: 50);
        // A part-filled tank with both warning labels on lets the branches below tell the tools
        // apart: the vacuum clears only its own label and leaves the water at 3, while the washer
        // also fills the tank to its new capacity, 10 + 5 = 15.
        scene.Controller.current_water_ = 3f;
        scene.GameView.WaterEmpty(true);
        scene.GameView.FullTrash(true);

        scene.Controller.UpgradeEquipment();

        Assert.Equal(0f, scene.Controller.TotalMoney);
        Assert.Equal("0", scene.MoneyText);
        Assert.False(scene.Ui.FindChild("Money")!.GetComponent<Animator>()!.GetBool("Add"));
        Assert.Equal(Only(level + 1), Shown(Group(scene, tool)));
        Assert.Equal(Only(level + 1), Shown(Images(scene, tool)));
        // The tool not in use must stay at its first level, so an upgrade applied to both groups
        // fails here.
        Assert.Equal(Only(0), Shown(Group(scene, tool == "Vacuum" ? "Washing" : "Vacuum")));
        Assert.True(Sparkling(scene));
        if (tool == "Vacuum")
        {
            Assert.Equal(TrashCapacity + 50f, scene.Controller.trash_capacity_);
            Assert.Equal((WaterCapacity, 3f), (scene.Controller.water_capacity_, scene.Controller.current_water_));
            Assert.False(scene.Shown("TMP_Full"));
        }
        else
        {
            Assert.Equal(TrashCapacity, scene.Controller.trash_capacity_);
            Assert.Equal((WaterCapacity + 5f, WaterCapacity + 5f), (scene.Controller.water_capacity_, scene.Controller.current_water_));
            Assert.False(scene.Shown("TMP_Empty"));
        }

        scene.Step();
        Assert.Equal(new Vector3(21f), scene.Player.LocalScale);
    }

    // 49 pickups make 4900, the nearest amount below the price that money can reach.
    [Theory]
    [InlineData("Vacuum", 0, 49)]
    [InlineData("Washing", 0, 49)]
    [InlineData("Vacuum", 2, 60)]
    [InlineData("Washing", 2, 60)]
    public void Too_little_money_or_the_top_level_changes_nothing_and_costs_nothing(string tool, int level, int pickups)
    {
        // For level 2 the 60 pickups make 6000, more than the price, so only the top level can be
        // the reason for the refusal.
        var scene = At(tool, level, pickups);
        scene.Controller.current_water_ = 3f;

        scene.Controller.UpgradeEquipment();
        scene.Step();

        Assert.Equal(pickups * 100f, scene.Controller.TotalMoney);
        // The invariant culture keeps the expected text independent of the settings of the machine
        // running the tests.
        Assert.Equal((pickups * 100).ToString(System.Globalization.CultureInfo.InvariantCulture), scene.MoneyText);
        Assert.Equal(Only(level), Shown(Group(scene, tool)));
        Assert.Equal(Only(level), Shown(Images(scene, tool)));
        Assert.Equal((TrashCapacity, WaterCapacity, 3f), (scene.Controller.trash_capacity_, scene.Controller.water_capacity_, scene.Controller.current_water_));
        Assert.Equal(new Vector3(StageController.RestingScale), scene.Player.LocalScale);
        Assert.False(Sparkling(scene));
    }

    [Fact]
    public void Each_pickup_reaching_the_counter_adds_100_and_plays_the_add_animation()
    {
        var scene = StageScene.Started();
        var counter = scene.Ui.FindChild("Money")!.GetComponent<Animator>()!;

        for (int pickup = 1; pickup <= 5; pickup++)
        {
            scene.Controller.GetMoney();
            Assert.Equal((pickup * 100).ToString(System.Globalization.CultureInfo.InvariantCulture), scene.MoneyText);
            Assert.True(counter.GetBool("Add"));
            // The wait lets the Add animation play out, so that the flag seen in the next round
            // comes from the next pickup.
            scene.Frames(30);
        }
        Assert.Equal(500f, scene.Controller.TotalMoney);
    }
}
