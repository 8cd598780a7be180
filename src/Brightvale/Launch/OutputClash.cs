namespace Brightvale.Desktop;

/// <summary>
/// Finds two files of one run that are one file on disk: two outputs (the record, the state of play, the screenshot,
/// the saved game) of which one would be lost, or an output other than the record that would write over the replay being
/// read (a record may take its replay's place: the replay is read whole before the run). Links are followed all the way,
/// in folders too, so a link to a file names that file.
/// </summary>
internal static class OutputClash
{
    /// <summary>The line that refuses the run, or null when every file is its own.</summary>
    public static string? Find(LaunchOptions options)
    {
        (string Flag, string? Path)[] outputs =
        [
            ("--record", options.RecordPath),
            ("--state-out", options.StateOutPath),
            ("--screenshot", options.ScreenshotPath),
            ("--save", options.SavePath),
        ];
        string? replay = Resolve(options.ReplayPath);
        for (int i = 0; i < outputs.Length; i++)
        {
            string? mine = Resolve(outputs[i].Path);
            if (mine == null) continue;
            if (mine == replay && outputs[i].Flag != "--record") return $"{outputs[i].Flag} '{outputs[i].Path}' would write over the --replay file '{options.ReplayPath}'";
            for (int j = i + 1; j < outputs.Length; j++)
            {
                if (mine != Resolve(outputs[j].Path)) continue;
                string names = outputs[i].Path == outputs[j].Path ? $"'{outputs[i].Path}'" : $"one file ('{outputs[i].Path}' and '{outputs[j].Path}')";
                return $"{outputs[i].Flag} and {outputs[j].Flag} both name {names}; give each its own file";
            }
        }
        return null;
    }

    private static string? Resolve(string? path)
    {
        if (path == null) return null;
        try
        {
            return FileType.Resolved(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException or UnauthorizedAccessException)
        {
            // Not a usable path; the check of each file says so.
            return null;
        }
    }
}
