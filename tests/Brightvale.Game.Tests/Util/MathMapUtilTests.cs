/*
 * Checks the linear range helpers: Normalize turns a value into a fraction of a range,
 * Standardization turns the fraction back, and Map carries a value from a source range to a target
 * range, with none of them clamping.
 */
namespace Brightvale.Game.Tests;

public class MathMapUtilTests
{
    /// <summary>
    /// The source range comes before the target range. In the reversed case 2 is half of 0 to 4, so
    /// the result is 10 + 0.5 × (0 - 10) = 5. A source of no width counts as fraction 0 instead of
    /// dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(20f, 0f, 10f, 0f, 1f, 2f)] // not clamped above
    [InlineData(-5f, 0f, 10f, 0f, 1f, -0.5f)] // nor below
    [InlineData(7f, 3f, 3f, 10f, 20f, 10f)] // a source range of no width gives the target's start
    [InlineData(2f, 0f, 4f, 10f, 0f, 5f)] // a reversed target range
    public void Map_moves_a_value_between_ranges(float value, float bMin, float bMax, float aMin, float aMax, float expected)
    {
        Assert.Equal(expected, MathMapUtil.Map(value, bMin, bMax, aMin, aMax), 5);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(15f, 10f, 20f, 0.5f)]
    [InlineData(30f, 10f, 20f, 2f)]
    [InlineData(5f, 5f, 5f, 0f)]
    public void Normalize_gives_the_fraction_of_the_range(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, MathMapUtil.Normalize(value, min, max), 5);
    }

    [Theory]
    [InlineData(0.5f, 10f, 20f, 15f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(1.5f, 10f, 20f, 25f)]
    public void Standardization_undoes_Normalize(float normal, float min, float max, float expected)
    {
        // The way back works outside the range too: 1.5 gives 10 + 1.5 × 10 = 25, and 25 gives 1.5
        // again.
        Assert.Equal(expected, MathMapUtil.Standardization(normal, min, max), 5);
        Assert.Equal(normal, MathMapUtil.Normalize(expected, min, max), 5);
    }
}
