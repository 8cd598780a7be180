using System.Text;

namespace Brightvale.Engine;

/// <summary>
/// Packaged resources: text assets and raw bytes read by name from the content folder. A name like
/// "stages/stage0" finds the file of that name, or else the first of that name with ".json", ".txt" or
/// ".csv" added. Names cannot reach outside the content folder.
/// </summary>
public sealed partial class ContentResources
{
    private static readonly string[] Extensions = { "", ".json", ".txt", ".csv" };

    // Replaces bytes that are not UTF-8 with U+FFFD instead of failing.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly Log log;
    private readonly string? rootWithSeparator;
    private List<ResourceRequest> pending = new();
    private List<ResourceRequest> completing = new();

    private ContentResources(Log log, string? root)
    {
        this.log = log;
        Root = root;
        if (root != null) rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
    }

    /// <summary>A set with no resources at all.</summary>
    public static ContentResources Empty(Log log) => new(log, null);

    /// <summary>The resources in the folder <paramref name="root"/>; a missing folder is reported and gives no assets.</summary>
    public static ContentResources FromFolder(string root, Log log)
    {
        string full;
        try
        {
            full = Path.GetFullPath(root);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"content folder '{root}' is not a usable path ({e.Message}); no content will load");
            return Empty(log);
        }
        if (!Directory.Exists(full)) log.Warning($"content folder '{full}' does not exist; no content will load");
        return new ContentResources(log, Path.TrimEndingDirectorySeparator(full));
    }

    /// <summary>The content folder; null for the empty set.</summary>
    public string? Root { get; }

    /// <summary>Number of asynchronous loads waiting for the next frame.</summary>
    public int PendingCount => pending.Count;

    /// <summary>The largest text content file read (a stage, the tuning, a list): far above what any of them needs.</summary>
    public const long MaxTextBytes = 1024 * 1024;

    /// <summary>
    /// The text asset called <paramref name="name"/>, or null when there is none, the name is not allowed, or the file
    /// there is not read (not a regular file, larger than <see cref="MaxTextBytes"/>, not readable: one error line).
    /// </summary>
    public TextAsset? LoadText(string name)
    {
        var asset = LoadText(name, out string? refused);
        if (refused != null) log.Error($"content: {refused}");
        return asset;
    }

    /// <summary>
    /// The text asset called <paramref name="name"/>, or null; when a file is there but is not read, null with
    /// <paramref name="refused"/> saying which file and why ("content/tuning.json is a character device, not a regular
    /// file"), left for the caller to report.
    /// </summary>
    public TextAsset? LoadText(string name, out string? refused)
    {
        var bytes = ReadFile(name, Extensions, reportMissing: true, MaxTextBytes, out _, out refused);
        return bytes == null ? null : new TextAsset(name, Decode(bytes));
    }

    /// <summary>Starts loading <paramref name="name"/>; the request is done at the start of the next frame.</summary>
    public ResourceRequest LoadTextAsync(string name)
    {
        var request = new ResourceRequest(name);
        pending.Add(request);
        return request;
    }

    /// <summary>Completes the asynchronous loads requested before this frame, in the order they were made.</summary>
    internal void CompletePending()
    {
        if (pending.Count == 0) return;
        // Swap first: anything requested while these complete waits for the following frame.
        (pending, completing) = (completing, pending);
        for (int i = 0; i < completing.Count; i++)
        {
            var request = completing[i];
            request.Complete(LoadText(request.Name));
        }
        completing.Clear();
    }

    private static string Decode(byte[] bytes)
    {
        var span = new ReadOnlySpan<byte>(bytes);
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Utf8.GetString(span);
    }
}
