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

    /// <summary>
    /// Each case: the tank before, then the amount and whether the empty label shows after each spraying step. A step
    /// that would take more than is left empties the tank and shows the label at once; the tank rests at zero from there.
    /// </summary>
    public static TheoryData<float, float[], bool[]> SprayingToEmpty => new()
    {
        { 0.25f, new[] { 0.15f, 0.05f, 0f, 0f, 0f }, new[] { false, false, true, true, true } },
        // 0.3 is not exactly three steps in single precision: a hair is left after the third, and the fourth empties it.
        { 0.3f, new[] { 0.2f, 0.1f, 0f, 0f, 0f }, new[] { false, false, false, true, true } },
        { 0f, new[] { 0f, 0f, 0f }, new[] { true, true, true } },
        // A tank taken over below zero is set to zero with the label.
        { -0.05f, new[] { 0f, 0f }, new[] { true, true } },
    };

    [Theory]
    [MemberData(nameof(SprayingToEmpty))]
    public void Spraying_empties_the_tank_to_exactly_zero_with_the_empty_label_and_never_below(float before, float[] expected, bool[] label)
    {
        var scene = Washing(10f, before);

        for (int call = 0; call < expected.Length; call++)
        {
            scene.Controller.SubtractWater();
            float water = scene.Controller.current_water_;
            Assert.True(water >= 0f, $"step {call + 1}: the tank holds {water}");
            Assert.Equal(expected[call], water, 5);
            Assert.Equal(label[call], scene.Shown("TMP_Empty"));
            Assert.Equal(water * 80f / 10f, scene.Gauge(0).LocalScale.Z);
            Assert.Equal(StageParts.GaugeScale.X, scene.Gauge(0).LocalScale.X);
        }
    }

    [Fact]
    public void A_full_tank_sprayed_dry_step_by_step_ends_at_zero_not_below()
    {
        var scene = Washing(15f, 15f);
        int steps = 0;
        while (!scene.Shown("TMP_Empty") && steps++ < 1000)
        {
            scene.Controller.SubtractWater();
            Assert.True(scene.Controller.current_water_ >= 0f, $"step {steps}: the tank holds {scene.Controller.current_water_}");
        }
        Assert.Equal(0f, scene.Controller.current_water_);
        Assert.InRange(steps, 150, 151);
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
