namespace Brightvale.Engine;

public sealed partial class ContentResources
{
    private static readonly string[] BareName = { "" };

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
        return ReadFile(name, extensions.Length == 0 ? BareName : extensions, reportMissing: true, out _);
    }

    private static bool IsPlainExtension(string extension) =>
        extension.Length == 0
        || (extension[0] == '.' && extension.Length > 1 && !extension.Contains('/') && ContentNames.Problem("x" + extension) == null);

    /// <summary>
    /// The bytes of the first file of <paramref name="name"/> plus one of <paramref name="extensions"/>; a rejected
    /// name or an unreadable file gives an error line, a missing one (<paramref name="missing"/>) an info line when
    /// <paramref name="reportMissing"/>.
    /// </summary>
    private byte[]? ReadFile(string name, ReadOnlySpan<string> extensions, bool reportMissing, out bool missing)
    {
        missing = false;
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
                return File.ReadAllBytes(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"could not read content '{name}' from '{full}': {e.Message}");
                return null;
            }
        }
        missing = true;
        if (reportMissing) log.Info($"content '{name}' not found in '{Root}'");
        return null;
    }
}
