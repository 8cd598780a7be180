using Brightvale.Desktop.Replay;

namespace Brightvale.Desktop;

/// <summary>
/// The files a run reads and writes beside the game: the replay, read before the run; the record and the
/// state of play, written after it, each in one piece. Problems come back as one line naming the file.
/// </summary>
internal static class RunFiles
{
    /// <summary>
    /// The scripted input the options ask for, or null with the reason the run cannot start: a replay file that
    /// cannot be read or used, an output file that cannot be written, or two files that are one.
    /// </summary>
    public static ScriptedInput? Prepare(LaunchOptions options, out string error)
    {
        error = "";
        ReplayFeed? replay = null;
        if (options.ReplayPath != null)
        {
            try
            {
                replay = new ReplayFeed(ReplayScript.Load(options.ReplayPath));
            }
            catch (ReplayFileException e)
            {
                error = e.Message;
                return null;
            }
        }
        if (!CanWrite("--record", options.RecordPath, ref error) || !CanWrite("--state-out", options.StateOutPath, ref error)) return null;
        if (!CanWriteScreenshot(options.ScreenshotPath, ref error)) return null;
        if (OutputClash.Find(options) is { } clash)
        {
            error = clash;
            return null;
        }
        return new ScriptedInput(replay, options.RecordPath != null ? new InputRecorder() : null, options.Autoplay);
    }

    /// <summary>Writes what the recorder saw, when a record was asked for; the reason on failure, else null.</summary>
    public static string? SaveRecord(LaunchOptions options, ScriptedInput input)
    {
        if (options.RecordPath == null || input.Recorder == null) return null;
        return Write("record", options.RecordPath, input.Recorder.ToText());
    }

    /// <summary>Writes the state of play, when it was asked for; the reason on failure, else null.</summary>
    public static string? SaveState(LaunchOptions options, World world, PlayTotals totals, SceneCensus? census = null)
    {
        if (options.StateOutPath == null) return null;
        return Write("state", options.StateOutPath, PlayStateJson.Write(PlayStateReader.Read(world, totals, census)));
    }

    private static bool CanWrite(string flag, string? path, ref string error)
    {
        if (path == null) return true;
        var problem = AtomicFile.ProblemWriting(path);
        if (problem == null) return true;
        error = $"{flag}: {problem}";
        return false;
    }

    // The screenshot makes its folder itself, so a missing folder is fine when it can be made; anything else that stops a write is not.
    private static bool CanWriteScreenshot(string? path, ref string error)
    {
        if (path == null) return true;
        var problem = AtomicFile.ProblemWritingWithFolders(path);
        if (problem == null) return true;
        error = $"--screenshot: {problem}";
        return false;
    }

    private static string? Write(string what, string path, string text)
    {
        try
        {
            AtomicFile.WriteAllText(path, text);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the {what} file '{path}': {e.Message}";
        }
    }
}
