namespace Brightvale.Engine;

public sealed partial class ContentResources
{
    private static readonly string[] BareName = { "" };

    /// <summary>The largest binary content file read (a sound, say): minutes of CD-quality audio.</summary>
    public const long MaxBinaryBytes = 32L * 1024 * 1024;

    /// <summary>
    /// The bytes of the file called <paramref name="name"/> with the first of <paramref name="extensions"/> that
    /// exists added ("" for the bare name; the bare name alone when none are given), or null when there is
    /// none or the name is not allowed.
    /// </summary>
    public byte[]? LoadBytes(string name, params string[] extensions)
    {
        foreach (var extension in extensions)
        {
            if (!IsPlainExtension(extension))
            {
                log.Error($"content extension '{ContentNames.Shown(extension)}' for '{ContentNames.Shown(name)}' rejected: an extension is \"\" or '.' followed by plain name characters");
                return null;
            }
        }
        var bytes = ReadFile(name, extensions.Length == 0 ? BareName : extensions, reportMissing: true, MaxBinaryBytes, out _, out string? refused);
        if (refused != null) log.Error($"content: {refused}");
        return bytes;
    }

    private static bool IsPlainExtension(string extension) =>
        extension.Length == 0
        || (extension[0] == '.' && extension.Length > 1 && !extension.Contains('/') && ContentNames.Problem("x" + extension) == null);

    /// <summary>
    /// The bytes of the first file of <paramref name="name"/> plus one of <paramref name="extensions"/>, at most
    /// <paramref name="maxBytes"/> of them; a rejected name gives an error line, a missing one (<paramref name="missing"/>)
    /// an info line when <paramref name="reportMissing"/>. A file that is there but is not read (not a regular file, too
    /// large, not readable) gives null and <paramref name="refused"/>: the file as the player finds it and why, for
    /// example "content/stages/park.json is a named pipe (FIFO), not a regular file"; the caller reports it.
    /// </summary>
    private byte[]? ReadFile(string name, ReadOnlySpan<string> extensions, bool reportMissing, long maxBytes, out bool missing, out string? refused)
    {
        missing = false;
        refused = null;
        string? problem = ContentNames.Problem(name);
        if (problem != null)
        {
            log.Error($"content name '{ContentNames.Shown(name)}' rejected: {problem}");
            return null;
        }
        if (Root == null || rootWithSeparator == null)
        {
            missing = true;
            return null;
        }

        foreach (var extension in extensions)
        {
            string full = Path.GetFullPath(Path.Combine(Root, name + extension));
            if (!ContentNames.IsInside(full, rootWithSeparator))
            {
                log.Error($"content name '{name}' rejected: it resolves outside the content folder");
                return null;
            }
            if (!File.Exists(full)) continue;
            try
            {
                return InputFile.ReadAll(full, maxBytes);
            }
            catch (RefusedFileException e)
            {
                refused = $"{FileShown(name + extension, "")} {e.Reason}";
                return null;
            }
            catch (FileNotFoundException)
            {
                // Gone between the look and the read: as missing as if it had never been there.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refused = $"{FileShown(name + extension, "")} cannot be read ({e.Message})";
                return null;
            }
        }
        missing = true;
        if (reportMissing) log.Info($"content '{name}' not found in '{Root}'");
        return null;
    }
}
