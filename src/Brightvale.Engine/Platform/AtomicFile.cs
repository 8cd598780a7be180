namespace Brightvale.Engine;

/// <summary>
/// Writes a whole file so that it appears complete or not at all: a temporary file beside it is written and
/// flushed, then renamed over it. Also checks beforehand that such a write can succeed.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Why <paramref name="path"/> cannot be written (not a usable path, a folder, a device or other file that is
    /// not a regular one, a missing folder, a folder without write permission, a read-only file), or null when it
    /// can. A link is judged by the file it leads to. Nothing is left behind.
    /// </summary>
    public static string? ProblemWriting(string path)
    {
        string full;
        try
        {
            full = FileType.WriteTarget(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            return $"'{path}' is not a usable file path ({e.Message})";
        }
        if (Directory.Exists(full)) return $"'{path}' is a folder, not a file";
        if (FileType.IsSpecial(full)) return $"'{path}' is a device or other special file, not a regular file";
        string? folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return $"the folder of '{path}' does not exist";
        if (File.Exists(full) && File.GetAttributes(full).HasFlag(FileAttributes.ReadOnly)) return $"'{path}' is read-only";

        // The only sure test of permission is to try: a probe file is created in the folder and removed again.
        try
        {
            using var probe = new FileStream(TempPathFor(full), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (UnauthorizedAccessException)
        {
            return $"cannot write in the folder of '{path}' (no permission)";
        }
        catch (IOException e)
        {
            return $"cannot write in the folder of '{path}' ({e.Message})";
        }
        return null;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> (through a link, the file it leads to) with <paramref name="text"/> (UTF-8),
    /// keeping the old file's permissions; throws IOException or UnauthorizedAccessException on failure, leaving
    /// the old file. A device or other special file is refused, never replaced.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        string full = FileType.WriteTarget(path);
        if (FileType.IsSpecial(full)) throw new IOException($"'{path}' is not a regular file");
        string temp = TempPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            FileType.CopyMode(full, temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    // One temporary name per process, so two games writing beside each other never share one.
    private static string TempPathFor(string full) => $"{full}.{Environment.ProcessId}.tmp";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the caller reports the failure itself.
        }
    }
}
