using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brightvale.Engine;

/// <summary>
/// A file opened so that every write lands at its end, wherever other writers have taken it meanwhile (the system's
/// append mode on Linux and macOS): several copies of the game writing one log never write over each other, and a
/// piece given to one <see cref="Write"/> stays whole. Elsewhere the file is opened at its end as .NET does.
/// </summary>
internal sealed class AppendOnlyFile : IDisposable
{
    private readonly SafeFileHandle? handle;
    private readonly FileStream? fallback;

    private AppendOnlyFile(SafeFileHandle? handle, FileStream? fallback)
    {
        this.handle = handle;
        this.fallback = fallback;
    }

    /// <summary>Opens <paramref name="path"/> for appending, creating it; throws IOException or UnauthorizedAccessException.</summary>
    public static AppendOnlyFile Open(string path)
    {
        if (!AppendFlags.Known) return new AppendOnlyFile(null, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        const int everyoneReadWrite = 0x1B6; // 0666, narrowed by the user's umask as for any new file
        int fd = NativeOpen(path, AppendFlags.Value, everyoneReadWrite);
        if (fd < 0) throw ErrorFor(path, Marshal.GetLastPInvokeError());
        return new AppendOnlyFile(new SafeFileHandle(fd, ownsHandle: true), null);
    }

    /// <summary>Appends all of <paramref name="bytes"/> at once; throws IOException when the file cannot take them.</summary>
    public unsafe void Write(ReadOnlySpan<byte> bytes)
    {
        if (fallback != null)
        {
            fallback.Write(bytes);
            fallback.Flush();
            return;
        }
        bool added = false;
        handle!.DangerousAddRef(ref added);
        try
        {
            int fd = (int)handle.DangerousGetHandle();
            fixed (byte* start = bytes)
            {
                // One call writes it all on a regular file; the loop only covers a write cut short by the system.
                int done = 0;
                while (done < bytes.Length)
                {
                    nint n = NativeWrite(fd, start + done, bytes.Length - done);
                    if (n < 0)
                    {
                        int errno = Marshal.GetLastPInvokeError();
                        if (errno == AppendFlags.Interrupted) continue;
                        throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
                    }
                    done += (int)n;
                }
            }
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    public void Dispose()
    {
        handle?.Dispose();
        fallback?.Dispose();
    }

    private static Exception ErrorFor(string path, int errno)
    {
        string message = $"{Marshal.GetPInvokeErrorMessage(errno)}: '{path}'";
        return errno == AppendFlags.AccessDenied || errno == AppendFlags.NotPermitted
            ? new UnauthorizedAccessException(message)
            : new IOException(message);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern unsafe nint NativeWrite(int fd, byte* buffer, nint count);

    // The system's numbers for opening a file to append to, which differ between Linux and macOS.
    private static class AppendFlags
    {
        public const int AccessDenied = 13; // EACCES
        public const int NotPermitted = 1; // EPERM
        public const int Interrupted = 4; // EINTR

        private const int WriteOnly = 0x1;

        public static readonly bool Known = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

        // Write only, create, append, and not handed on to programs the game starts.
        public static readonly int Value = OperatingSystem.IsMacOS()
            ? WriteOnly | 0x200 | 0x8 | 0x1000000
            : WriteOnly | 0x40 | 0x400 | 0x80000;
    }
}
