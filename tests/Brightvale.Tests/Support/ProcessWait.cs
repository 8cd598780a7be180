using System.Diagnostics;

namespace Brightvale.Tests;

/// <summary>Waiting on a running game from outside: for something it writes to appear, and reading its log while it writes.</summary>
internal static class ProcessWait
{
    /// <summary>Polls <paramref name="ready"/> until it holds (true), the process exits or <paramref name="timeout"/> passes (false).</summary>
    public static bool Until(Func<bool> ready, Process p, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (ready()) return true;
            if (p.WaitForExit(25)) return false;
        }
        return false;
    }

    /// <summary>The text of a file another process may be writing, or "" while it does not exist.</summary>
    public static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
