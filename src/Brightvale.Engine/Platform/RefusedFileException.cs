namespace Brightvale.Engine;

/// <summary>
/// A file the game will not read: not a regular file (a pipe, a device, a socket, a folder) or larger than its kind
/// of file may be. Thrown before any byte of it is read.
/// </summary>
public sealed class RefusedFileException : IOException
{
    public RefusedFileException(string path, string reason, long? length = null, long limit = 0)
        : base($"'{path}' {reason}")
    {
        Path = path;
        Reason = reason;
        Length = length;
        Limit = limit;
    }

    /// <summary>The file as it was named.</summary>
    public string Path { get; }

    /// <summary>Why it is refused, as the end of a sentence about the file: "is a named pipe (FIFO), not a regular file".</summary>
    public string Reason { get; }

    /// <summary>The file's length when it is refused for being too large; null when it is refused for its kind.</summary>
    public long? Length { get; }

    /// <summary>The most bytes the file may hold, when it is refused for being too large.</summary>
    public long Limit { get; }
}
