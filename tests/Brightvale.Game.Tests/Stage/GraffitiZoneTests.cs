/*
 * Checks when a trigger zone arms the machine's graffiti spraying. InZone settles the tool and the
 * water first and then puts zone and player at one point, so contact begins with the steps that
 * the test runs. The results are read from the machine's remove_graffiti_ flag and the washer
 * model it holds.
 */
namespace Brightvale.Game.Tests;

public class GraffitiZoneTests
{
    private static readonly Vector3 ZoneAt = new(0f, 0f, -20f);

    private static StageScene InZone(bool washer, float water)
    {
        var scene = StageScene.Started();
        if (washer) scene.UseWasher();
        scene.Controller.current_water_ = water;
        scene.Zone("GraffitiPanelCollider", ZoneAt, new Vector3(4f, 2f, 4f));
        scene.Player.Position = ZoneAt;
        return scene;
    }

    /// <summary>
    /// Any amount above zero is enough, as 0.01 shows, while zero and a slightly negative tank are
    /// not. Without the washer a filled tank does not help.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, true)]
    [InlineData(true, 0.01f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(true, -0.05f, false)]
    [InlineData(false, 5f, false)]
    public void Standing_in_the_zone_arms_spraying_with_the_washer_and_water_in_the_tank(bool washer, float water, bool arms)
    {
        var scene = InZone(washer, water);

        scene.Step(4);

        Assert.Equal(arms, scene.Machine.remove_graffiti_);
        Assert.Equal(arms ? scene.Washers.GetChild(0) : null, scene.Machine.active_watermachine_);
    }

    [Fact]
    public void Spraying_arms_in_the_first_contact_step_with_water_and_disarms_on_leaving()
    {
        var scene = InZone(washer: true, water: 0f);
        scene.Step(5);
        Assert.False(scene.Machine.remove_graffiti_);

        // The player has already stood in the zone for five dry steps, so arming cannot hang on
        // the moment of entry.
        scene.Controller.current_water_ = 1f;
        scene.Step();
        Assert.True(scene.Machine.remove_graffiti_);

        scene.Player.Position = Vector3.Zero;
        scene.Step();
        Assert.False(scene.Machine.remove_graffiti_);
    }

    [Fact]
    public void The_washer_in_use_is_the_first_model_whose_own_flag_is_on()
    {
        var scene = InZone(washer: true, water: 5f);
        // Models 1 and 2 are both on, so the lower index has to win.
        scene.Washers.GetChild(0).SetActive(false);
        scene.Washers.GetChild(1).SetActive(true);
        scene.Washers.GetChild(2).SetActive(true);

        scene.Step(2);

        Assert.Same(scene.Washers.GetChild(1), scene.Machine.active_watermachine_);
    }
}
