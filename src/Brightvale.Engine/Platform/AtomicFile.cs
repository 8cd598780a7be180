using System.Security.Cryptography;
using System.Text;

namespace Brightvale.Engine;

/// <summary>
/// Writes a whole file so that it appears complete or not at all, and safely in a folder others may write too: a new
/// temporary file is created beside it under a name nobody can guess, exclusively (an existing name, a link included,
/// is never opened), given its permissions through its own handle, written, flushed, then renamed over the target.
/// Every file the game writes in one piece goes through here. Also checks beforehand that such a write can succeed.
/// </summary>
public static class AtomicFile
{
    // A clash with an existing name means someone made it on purpose or by a one-in-2^64 chance; a few fresh names settle both.
    private const int NameAttempts = 8;

    // Room left for the temporary name's additions within the usual 255-byte limit of one name.
    private const int MaxNameBytes = 200;

    /// <summary>
    /// Why <paramref name="path"/> cannot be written (not a usable path, a folder, a device, pipe or other file that is
    /// not a regular one, a link of another user, a missing folder, a folder without write permission, a read-only
    /// file), or null when it can. A link is judged by the file it leads to. Nothing is left behind.
    /// </summary>
    public static string? ProblemWriting(string path)
    {
        string full;
        try
        {
            // Judged first as named: standard output given as /dev/stdout is a pipe or a terminal, whatever it links to.
            if (FileType.IsSpecial(path)) return $"'{path}' is a device or other special file, not a regular file";
            full = FileType.WriteTarget(path);
        }
        catch (ForeignLinkException e)
        {
            return e.Message;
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
        return CreationProblem(folder, full) is { } why ? $"cannot write in the folder of '{path}' ({why})" : null;
    }

    /// <summary>
    /// As <see cref="ProblemWriting"/> for a file whose missing folders are made before it is written: a missing folder
    /// is fine when the nearest one that exists is a folder the game may write in.
    /// </summary>
    public static string? ProblemWritingWithFolders(string path)
    {
        string? folder;
        try
        {
            folder = Path.GetDirectoryName(Path.GetFullPath(path));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file path ({e.Message})";
        }
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder)) return ProblemWriting(path);
        string existing = folder;
        while (!Directory.Exists(existing))
        {
            if (File.Exists(existing) || new FileInfo(existing).LinkTarget != null)
                return $"the folder of '{path}' cannot be made: '{existing}' is not a folder";
            string? parent = Path.GetDirectoryName(existing);
            if (string.IsNullOrEmpty(parent)) return $"the folder of '{path}' cannot be made";
            existing = parent;
        }
        return CreationProblem(existing, Path.Combine(existing, "folder")) is { } why
            ? $"the folder of '{path}' cannot be made in '{existing}' ({why})"
            : null;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> (through a link of this user's, the file it leads to) with <paramref name="text"/>
    /// (UTF-8), keeping the old file's permissions; throws IOException or UnauthorizedAccessException on failure, leaving
    /// the old file. A device or other special file is refused, never replaced.
    /// </summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>As <see cref="WriteAllText"/>, for bytes.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>
    /// As <see cref="WriteAllText"/>, with the content written by <paramref name="write"/> into the new file's stream;
    /// whatever <paramref name="write"/> throws leaves the old file and no temporary one.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        string full = FileType.WriteTarget(path);
        if (FileType.IsSpecial(full)) throw new IOException($"'{path}' is not a regular file");
        if (Directory.Exists(full)) throw new IOException($"'{path}' is a folder, not a file");
        string folder = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder");
        var mode = FileType.PermissionsOf(full);
        var (stream, temp) = CreateTemporary(folder, full, mode);
        try
        {
            using (stream)
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    // A new file beside the target under a fresh unguessable name; a name that turns out to be taken is passed over.
    private static (FileStream Stream, string Path) CreateTemporary(string folder, string full, UnixFileMode? mode)
    {
        for (int attempt = 1; ; attempt++)
        {
            string temp = Path.Combine(folder, TemporaryName(full));
            try
            {
                return (CreateExclusive(temp, mode), temp);
            }
            catch (IOException) when (attempt < NameAttempts && Taken(temp))
            {
                // Someone has that name: another one is drawn.
            }
            catch (IOException) when (Taken(temp))
            {
                throw new IOException($"could not make a temporary file beside '{full}': {NameAttempts} fresh names were all taken");
            }
        }
    }

    /// <summary>
    /// Creates <paramref name="path"/> for writing only if nothing has that name (a file, a folder, a link, even one that
    /// leads nowhere): what a name leads to is never opened. <paramref name="mode"/>, when given, goes on through the new
    /// file's own handle (until then the file is its owner's alone); without it the file gets the usual permissions of a
    /// new file. Throws IOException when the name is taken.
    /// </summary>
    internal static FileStream CreateExclusive(string path, UnixFileMode? mode)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        bool unix = !OperatingSystem.IsWindows();
        if (mode != null && unix) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(path, options);
        try
        {
            if (mode is { } m && unix) File.SetUnixFileMode(stream.SafeFileHandle, m);
            return stream;
        }
        catch
        {
            stream.Dispose();
            TryDelete(path);
            throw;
        }
    }

    // "name.<16 random hex digits>.tmp"; a very long name is shortened so the temporary one stays a legal name.
    private static string TemporaryName(string full)
    {
        string name = Path.GetFileName(full);
        while (name.Length > 0 && Encoding.UTF8.GetByteCount(name) > MaxNameBytes) name = name[..^1];
        return $"{name}.{RandomNumberGenerator.GetHexString(16, lowercase: true)}.tmp";
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    // Why no file can be made in the folder, or null. The only sure test of permission is to try: a fresh file is made
    // there under a temporary name and removed again.
    private static string? CreationProblem(string folder, string beside)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(folder, TemporaryName(beside)), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (UnauthorizedAccessException)
        {
            return "no permission";
        }
        catch (IOException e)
        {
            return e.Message;
        }
        return null;
    }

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
