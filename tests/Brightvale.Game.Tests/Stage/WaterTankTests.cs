/*
 * Calls the tank's filling and spraying directly, without station or movement, and follows the
 * amount, the gauge and the empty label call by call. Washing prepares the scene, with or without
 * the active_watermachine_ whose gauge is scaled. Both directions share a pattern: the limit is
 * reached or passed on one call and acted on by the next.
 */
namespace Brightvale.Game.Tests;

public class WaterTankTests
{
    private static StageScene Washing(float capacity, float water, bool gaugeKnown = true)
    {
        var scene = StageScene.Started(waterCapacity: capacity);
        scene.UseWasher();
        scene.Controller.current_water_ = water;
        if (gaugeKnown) scene.Machine.active_watermachine_ = scene.Washers.GetChild(0);
        return scene;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Filling_from_empty_takes_20_calls_to_reach_10_and_the_21st_ends_it(bool gaugeKnown)
    {
        var scene = Washing(10f, 0f, gaugeKnown);
        scene.GameView.WaterEmpty(true);
        // The flag, the hidden button and the empty label are set by hand as a fill in progress
        // would have them, so that the last call has something to undo.
        scene.Machine.fill_water_ = true;
        scene.GameView.button_vacuum_!.SetActive(false);

        for (int call = 1; call <= 20; call++)
        {
            scene.Controller.FillWater();
            Assert.Equal(call * 0.5f, scene.Controller.current_water_);
            // The depth is the amount times 80 over the capacity: call 1 gives 0.5 × 80 / 10 = 4
            // and call 20 gives 80. Without a known washer the gauge keeps its starting scale.
            var expectedDepth = gaugeKnown ? call * 0.5f * 80f / 10f : StageParts.GaugeScale.Z;
            Assert.Equal(StageParts.GaugeScale with { Z = expectedDepth }, scene.Gauge(0).LocalScale);
        }
        // Reaching 10 does not end the fill; the check that the tank is full comes before adding,
        // so it takes one more call.
        Assert.True(scene.Machine.fill_water_);
        Assert.True(scene.Shown("TMP_Empty"));

        scene.Controller.FillWater();

        Assert.Equal(10f, scene.Controller.current_water_);
        Assert.False(scene.Machine.fill_water_);
        Assert.True(scene.Shown("ButtonVacuum"));
        Assert.False(scene.Shown("TMP_Empty"));
    }

    [Fact]
    public void Spraying_goes_a_hair_below_zero_then_rests_at_zero_with_the_empty_label_and_alternates_from_there()
    {
        var scene = Washing(10f, 0.25f);
        // Traced from 0.25 in steps of 0.1: the third call passes zero to -0.05, and the fourth
        // finds a negative amount, sets 0 and shows the label. From 0 a call subtracts again,
        // hence the alternation with -0.1.
        var expected = new[] { 0.15f, 0.05f, -0.05f, 0f, -0.1f, 0f, -0.1f, 0f };
        var label = new[] { false, false, false, true, true, true, true, true };

        for (int call = 0; call < expected.Length; call++)
        {
            scene.Controller.SubtractWater();
            float water = scene.Controller.current_water_;
            // Compared to five decimals because 0.1 has no exact binary form; the final 0 is
            // compared exactly, since it is set and not subtracted.
            Assert.Equal(expected[call], water, 5);
            Assert.Equal(label[call], scene.Shown("TMP_Empty"));
            Assert.Equal(water * 80f / 10f, scene.Gauge(0).LocalScale.Z);
            Assert.Equal(StageParts.GaugeScale.X, scene.Gauge(0).LocalScale.X);
        }
        Assert.Equal(0f, scene.Controller.current_water_);
    }

    [Fact]
    public void Spraying_without_a_known_washer_changes_the_amount_only()
    {
        var scene = Washing(10f, 4f, gaugeKnown: false);

        scene.Controller.SubtractWater();

        Assert.Equal(3.9f, scene.Controller.current_water_, 5);
        Assert.Equal(StageParts.GaugeScale, scene.Gauge(0).LocalScale);
    }
}
