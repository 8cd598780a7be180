using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Brightvale.Engine;

/// <summary>
/// What the system says a path or an open file is (its kind and length), and an open for reading that never waits:
/// opening a named pipe without a writer would block for ever, so files are opened non-blocking (Unix).
/// </summary>
internal static class FileNode
{
    private const int KindMask = 0xF000;
    private const int PipeKind = 0x1000;
    private const int CharacterDeviceKind = 0x2000;
    private const int FolderKind = 0x4000;
    private const int BlockDeviceKind = 0x6000;
    private const int RegularKind = 0x8000;
    private const int SocketKind = 0xC000;

    // The runtime's status record: flags and mode (32 bits each), owner and group, then the length (64 bits).
    private const int StatusBytes = 256;
    private const int ModeOffset = 4;
    private const int LengthOffset = 16;

    /// <summary>The kind bits and length of what <paramref name="path"/> names (links followed); false when it cannot be asked.</summary>
    public static bool TryStatus(string path, out int kind, out long length)
    {
        var status = new byte[StatusBytes];
        bool ok = Stat(Encoding.UTF8.GetBytes(path + "\0"), status) == 0;
        return Read(ok, status, out kind, out length);
    }

    /// <summary>The kind bits and length of an open file; false when it cannot be asked.</summary>
    public static bool TryStatus(SafeFileHandle file, out int kind, out long length)
    {
        var status = new byte[StatusBytes];
        bool ok = FStat(file.DangerousGetHandle(), status) == 0;
        return Read(ok, status, out kind, out length);
    }

    /// <summary>True for the kind bits of a regular file.</summary>
    public static bool IsRegular(int kind) => kind == RegularKind;

    /// <summary>What a file of <paramref name="kind"/> is, as a player reads it ("a named pipe (FIFO)").</summary>
    public static string KindName(int kind) => kind switch
    {
        PipeKind => "a named pipe (FIFO)",
        CharacterDeviceKind => "a character device",
        BlockDeviceKind => "a block device",
        SocketKind => "a socket",
        FolderKind => "a folder",
        _ => "not a plain file",
    };

    /// <summary>
    /// Opens <paramref name="path"/> for reading without waiting for a writer, where the system lets that be asked
    /// (Linux, macOS); null elsewhere, where the caller opens it the usual way. A failure throws as .NET's own opens do.
    /// </summary>
    public static SafeFileHandle? OpenWithoutWaiting(string path)
    {
        int flags;
        if (OperatingSystem.IsLinux()) flags = 0x800 | 0x100 | 0x80000; // O_NONBLOCK | O_NOCTTY | O_CLOEXEC
        else if (OperatingSystem.IsMacOS()) flags = 0x4 | 0x20000 | 0x1000000;
        else return null;
        int fd = Open(Encoding.UTF8.GetBytes(path + "\0"), flags);
        if (fd >= 0) return new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        string message = $"'{path}': {Marshal.GetPInvokeErrorMessage(errno)}";
        throw errno switch
        {
            2 => new FileNotFoundException(message, path),
            20 => new DirectoryNotFoundException(message),
            1 or 13 => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }

    private static bool Read(bool ok, byte[] status, out int kind, out long length)
    {
        kind = ok ? BitConverter.ToInt32(status, ModeOffset) & KindMask : 0;
        length = ok ? BitConverter.ToInt64(status, LengthOffset) : 0;
        return ok;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat(byte[] utf8Path, byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
    private static extern int FStat(IntPtr fd, byte[] status);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] utf8Path, int flags);
}
