/// <summary>Where the math helpers report bad input: the log of the current world, when there is one.</summary>
internal static class UtilLog
{
    /// <summary>Writes one error line to the current world's log; without a world the line is dropped.</summary>
    public static void Error(string message) => World.Current?.Log.Error(message);
}
