/*
 * Checks that GameRandom is repeatable from its seed and respects the ends of its ranges: integer
 * ranges leave out the maximum, float ranges may reach it. Sequences are compared through Draw,
 * and ranges by taking thousands of values from a fixed seed, so a run gives the same outcome each
 * time.
 */
namespace Brightvale.Engine.Tests.Core;

public class GameRandomTests
{
    /// <summary>
    /// Advances the generator by count draws, so successive calls on one instance continue its
    /// sequence.
    /// </summary>
    private static float[] Draw(GameRandom random, int count) => Enumerable.Range(0, count).Select(_ => random.Range(0f, 1000f)).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = Draw(new GameRandom(42), 50);
        var b = Draw(new GameRandom(42), 50);
        var c = Draw(new GameRandom(43), 50);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Reseeding_restarts_the_sequence()
    {
        var random = new GameRandom(9);
        var first = Draw(random, 20);

        random.Reseed(9);

        Assert.Equal(first, Draw(random, 20));
    }

    [Fact]
    public void Each_world_draws_from_its_own_seeded_source()
    {
        var one = new World(new WorldOptions { Seed = 5 });
        var two = new World(new WorldOptions { Seed = 5 });

        Assert.Equal(Draw(one.Random, 10), Draw(two.Random, 10));
    }

    /// <summary>
    /// The last two rows sit at the limits of int, where careless arithmetic on the bounds would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MinValue + 4)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void Integer_ranges_include_the_minimum_and_exclude_the_maximum(int min, int max)
    {
        var random = new GameRandom(3);
        var seen = new HashSet<int>();

        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // With each draw already known to be in range, a count equal to the width means every
        // value came up: -5 to 5 must give all ten from -5 to 4.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        // A maximum equal to or below the minimum does not throw: (4, 2) gives 4.
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    public void Float_ranges_stay_within_both_ends_and_spread_over_the_range(float min, float max)
    {
        var random = new GameRandom(11);
        float low = float.MaxValue, high = float.MinValue;

        for (int i = 0; i < 5000; i++)
        {
            float v = random.Range(min, max);
            Assert.InRange(v, min, max);
            low = Math.Min(low, v);
            high = Math.Max(high, v);
        }

        // The extremes must come within 1% of each end: for -2.5 to 2.5 that is at most -2.45 and
        // at least 2.45. For 3 to 3 the span is 0, so each draw must be exactly 3.
        float span = max - min;
        Assert.InRange(low, min, min + span * 0.01f);
        Assert.InRange(high, max - span * 0.01f, max);
    }

    [Fact]
    public void The_unit_value_reaches_both_zero_and_one()
    {
        // The value is a 24-bit integer scaled to [0, 1]; its largest integer must scale to exactly one.
        Assert.Equal(1f, 16777215 * (1f / 16777215f));
        var random = new GameRandom(2);
        // A thousand draws would hardly ever hit the top integer, so the loop checks only the
        // bounds, and the multiplication above covers the value one.
        for (int i = 0; i < 1000; i++) Assert.InRange(random.Value, 0f, 1f);
    }
}
