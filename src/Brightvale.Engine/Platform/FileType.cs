using System.Runtime.InteropServices;
using System.Text;

namespace Brightvale.Engine;

/// <summary>
/// What kind of thing a path names, following links. .NET reports devices, pipes and sockets as ordinary
/// files, so on Unix the mode is read with the runtime's own stat call.
/// </summary>
public static partial class FileType
{
    private const int KindMask = 0xF000;
    private const int RegularKind = 0x8000;

    /// <summary>True when <paramref name="path"/> exists and is neither a regular file nor a folder (a device, a pipe, a socket).</summary>
    public static bool IsSpecial(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return false;
        // The runtime's status record starts with two 32-bit fields: flags, then the mode; the rest is not read.
        var status = new byte[256];
        if (Stat(Encoding.UTF8.GetBytes(path + "\0"), status) != 0) return false;
        return (BitConverter.ToInt32(status, 4) & KindMask) != RegularKind;
    }

    /// <summary>True when the file exists and its owner may not write it (Unix mode), or it is marked read-only.</summary>
    public static bool IsReadOnly(string path)
    {
        if (!File.Exists(path)) return false;
        if (File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly)) return true;
        return !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & UnixFileMode.UserWrite) == 0;
    }

    /// <summary>The permission bits of the existing regular file <paramref name="path"/> (Unix), or null when there is none.</summary>
    public static UnixFileMode? PermissionsOf(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return null;
        // Only the read, write and execute bits carry over: set-user, set-group and sticky bits are never wanted on a data file.
        const UnixFileMode everyone = (UnixFileMode)0x1FF;
        return File.GetUnixFileMode(path) & everyone;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat(byte[] utf8Path, byte[] status);
}
