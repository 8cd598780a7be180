using Microsoft.Win32.SafeHandles;

namespace Brightvale.Engine;

/// <summary>
/// Reads a file the game takes in (content, the font, a replay, the settings, the saved game) whole, and only a
/// regular file of bounded length: a pipe would wait for ever, a device (/dev/zero, /dev/urandom) never ends, and a
/// huge file would take the machine's memory, so each is refused with <see cref="RefusedFileException"/> before a byte
/// of it is read. The kind is asked before the open (a device is never opened), and again of the open file, which is
/// opened without waiting, so a pipe put in its place meanwhile cannot hang the game either.
/// </summary>
public static class InputFile
{
    private const int FirstChunk = 64 * 1024;

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/> (a link to one is followed), at most
    /// <paramref name="maxBytes"/> of them. A missing file throws <see cref="FileNotFoundException"/> or
    /// <see cref="DirectoryNotFoundException"/>, a forbidden one <see cref="UnauthorizedAccessException"/>, anything
    /// else that is not a regular file of at most that length <see cref="RefusedFileException"/>; a name holding a NUL
    /// <see cref="ArgumentException"/>.
    /// </summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        // The system would read a name with a NUL in it only up to the NUL: some other file.
        if (path.Contains('\0')) throw new ArgumentException($"'{path.Replace("\0", "\\0")}' holds a NUL character, so it is no file name", nameof(path));
        if (OperatingSystem.IsWindows()) return ReadManaged(path, maxBytes);
        if (FileNode.TryStatus(path, out int kind, out long length)) Check(path, kind, length, maxBytes);
        using var handle = FileNode.OpenWithoutWaiting(path);
        if (handle == null) return ReadManaged(path, maxBytes);
        if (FileNode.TryStatus(handle, out kind, out length)) Check(path, kind, length, maxBytes);
        return ReadBounded(handle, path, length, maxBytes);
    }

    /// <summary>The limit as a message says it: "64 MB", "1 MB", "512 KB", "100 bytes".</summary>
    public static string Shown(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB"
        : bytes >= 1024 && bytes % 1024 == 0 ? $"{bytes / 1024} KB"
        : $"{bytes} bytes";

    private static void Check(string path, int kind, long length, long maxBytes)
    {
        if (!FileNode.IsRegular(kind)) throw new RefusedFileException(path, $"is {FileNode.KindName(kind)}, not a regular file");
        if (length > maxBytes) throw TooLarge(path, length, maxBytes);
    }

    private static RefusedFileException TooLarge(string path, long length, long maxBytes) =>
        new(path, $"is {length} bytes long, more than the {Shown(maxBytes)} such a file may be", length, maxBytes);

    // Reads to the end but never past the limit: a file that grows while it is read (or tells a wrong length, as
    // the system's own files do) is still bounded.
    private static byte[] ReadBounded(SafeFileHandle handle, string path, long length, long maxBytes)
    {
        var buffer = new byte[(int)Math.Min(Math.Max(length, FirstChunk), maxBytes) + 1];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > maxBytes) throw TooLarge(path, filled, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > maxBytes) throw TooLarge(path, filled, maxBytes);
        return filled == buffer.Length ? buffer : buffer.AsSpan(0, filled).ToArray();
    }

    private static byte[] ReadManaged(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new RefusedFileException(path, "is a folder, not a file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        if (stream.Length > maxBytes) throw TooLarge(path, stream.Length, maxBytes);
        return ReadBounded(stream.SafeFileHandle, path, stream.Length, maxBytes);
    }
}
