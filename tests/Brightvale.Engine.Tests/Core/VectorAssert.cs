namespace Brightvale.Engine.Tests.Core;

/// <summary>Comparisons of vectors and rotations with a tolerance, with messages that show both values.</summary>
internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string? context = null)
    {
        if (Vector3.Distance(expected, actual) <= tolerance) return;
        Assert.Fail($"expected {expected} but got {actual}{(context == null ? "" : " for " + context)}");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f, string? context = null)
    {
        if (Vector2.Distance(expected, actual) <= tolerance) return;
        Assert.Fail($"expected {expected} but got {actual}{(context == null ? "" : " for " + context)}");
    }

    /// <summary>Both rotations turn each axis to the same place (q and -q count as equal).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f, string? context = null)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            Near(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual), tolerance, context ?? $"rotations {expected} and {actual}");
        }
    }
}
