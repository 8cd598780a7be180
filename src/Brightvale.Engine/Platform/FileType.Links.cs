using System.Runtime.InteropServices;
using System.Text;

namespace Brightvale.Engine;

// Which file a write through a link reaches, and whether the link may be followed at all.
public static partial class FileType
{
    /// <summary>More links than this in a row are a loop, or as good as one.</summary>
    public const int MaxLinkHops = 40;

    /// <summary>
    /// The file a write to <paramref name="path"/> should replace: the final target when it is a link, else the path itself.
    /// A link is followed only when it belongs to the user running the game or to the system (root), as the kernel's own
    /// rule for links in shared folders has it: a link another user planted, say in a shared temporary folder, would
    /// otherwise let that user choose which of this user's files is overwritten. Such a link throws
    /// <see cref="ForeignLinkException"/>; a loop of links throws IOException.
    /// </summary>
    public static string WriteTarget(string path)
    {
        string full = Path.GetFullPath(path);
        for (int hop = 0; hop < MaxLinkHops; hop++)
        {
            string? target = new FileInfo(full).LinkTarget;
            if (target == null) return full;
            if (LinkOwner(full) is { } owner && owner != 0 && owner != CurrentUser()) throw new ForeignLinkException(path, full, owner);
            full = Path.GetFullPath(target, Path.GetDirectoryName(full)!);
        }
        throw new IOException($"'{path}' leads through more than {MaxLinkHops} links");
    }

    /// <summary>
    /// <paramref name="path"/> with every link on the way resolved, in its folders and at its end (Unix); the parts that do
    /// not exist yet are kept as written. Two paths that resolve alike name one file. A loop of links gives the path as it stands.
    /// </summary>
    public static string Resolved(string path)
    {
        string full = Path.GetFullPath(path);
        for (int hop = 0; hop < MaxLinkHops; hop++)
        {
            string? next = FirstLinkResolved(full);
            if (next == null) return full;
            full = next;
        }
        return full;
    }

    // The path with its first link (from the root down) replaced by where it leads, or null when no part is a link.
    private static string? FirstLinkResolved(string full)
    {
        string root = Path.GetPathRoot(full) ?? "";
        string[] parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        string current = root;
        for (int i = 0; i < parts.Length; i++)
        {
            string candidate = Path.Combine(current, parts[i]);
            var info = new FileInfo(candidate);
            string? target = info.LinkTarget;
            if (target != null)
            {
                string resolved = Path.GetFullPath(target, current);
                return i + 1 == parts.Length ? resolved : Path.Combine([resolved, .. parts[(i + 1)..]]);
            }
            // Nothing below a missing part exists, so nothing below it is a link either.
            if (!info.Exists && !Directory.Exists(candidate)) return null;
            current = candidate;
        }
        return null;
    }

    // The user that owns the link itself (not what it leads to); null where that cannot be told.
    private static uint? LinkOwner(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        // The runtime's status record: flags, mode, then the owner's id, each 32 bits.
        var status = new byte[256];
        if (LStat(Encoding.UTF8.GetBytes(path + "\0"), status) != 0) return null;
        return BitConverter.ToUInt32(status, 8);
    }

    private static uint CurrentUser() => OperatingSystem.IsWindows() ? 0 : GetEUid();

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int LStat(byte[] utf8Path, byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_GetEUid")]
    private static extern uint GetEUid();
}

/// <summary>A write was asked to go through a link that belongs to another user; it is refused, the link and its target untouched.</summary>
public sealed class ForeignLinkException(string path, string link, uint owner)
    : IOException(link == Path.GetFullPath(path)
        ? $"'{path}' is a link that belongs to another user (uid {owner}); not written through it"
        : $"'{path}' leads through '{link}', a link that belongs to another user (uid {owner}); not written through it");
