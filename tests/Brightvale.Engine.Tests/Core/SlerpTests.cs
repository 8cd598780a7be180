namespace Brightvale.Engine.Tests.Core;

public class SlerpTests
{
    public static readonly TheoryData<Vector3, Vector3, float, Vector3> Cases = new()
    {
        // a quarter turn, half way: 45 degrees
        { Vector3.UnitX, Vector3.UnitZ, 0.5f, Vector3.Normalize(new Vector3(1f, 0f, 1f)) },
        // the ends, and fractions beyond them clamped
        { Vector3.UnitX, Vector3.UnitZ, 0f, Vector3.UnitX },
        { Vector3.UnitX, Vector3.UnitZ, 2f, Vector3.UnitZ },
        // opposite level directions turn about the up axis, staying level
        { Vector3.UnitZ, -Vector3.UnitZ, 0.5f, new Vector3(1f, 0f, 0f) },
        { Vector3.UnitX, -Vector3.UnitX, 0.5f, new Vector3(0f, 0f, -1f) },
        // opposite vertical directions turn about some level axis
        { Vector3.UnitY, -Vector3.UnitY, 0.5f, new Vector3(1f, 0f, 0f) },
        // the length is interpolated too
        { Vector3.UnitX * 2f, Vector3.UnitZ * 4f, 0.5f, Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 3f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Slerp_turns_a_share_of_the_angle_and_keeps_opposite_level_directions_level(Vector3 from, Vector3 to, float t, Vector3 expected)
    {
        var v = MathX.Slerp(from, to, t);

        Assert.True(Vector3.Distance(expected, v) < 1e-5f, $"expected {expected}, got {v}");
    }
}
