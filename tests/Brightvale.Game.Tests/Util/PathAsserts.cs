namespace Brightvale.Game.Tests;

/// <summary>Vector comparisons with a tolerance, and a world whose log the tests can read.</summary>
internal static class PathAsserts
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A fresh world (so it is the current one) logging into the returned sink.</summary>
    public static MemoryLogSink LoggingWorld()
    {
        var sink = new MemoryLogSink();
        _ = new World(new WorldOptions { Log = new Log(sink) });
        return sink;
    }
}
