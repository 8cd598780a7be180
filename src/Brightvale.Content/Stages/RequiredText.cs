namespace Brightvale.Content;

/// <summary>A content file the game cannot start without, read strictly: missing or refused, it stops the start on one line.</summary>
internal static class RequiredText
{
    /// <summary>
    /// The text of resource <paramref name="name"/>. A missing file throws <see cref="StageContentException"/> with
    /// <paramref name="missing"/>; one that is there but is not read (a pipe, a device, too large, unreadable) throws one
    /// naming the file and why, for example "content/stages/park.json is a named pipe (FIFO), not a regular file".
    /// </summary>
    public static TextAsset Load(ContentResources resources, string name, string missing) =>
        resources.LoadText(name, out string? refused) ?? throw new StageContentException(refused ?? missing);
}
