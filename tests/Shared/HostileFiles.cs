namespace Brightvale.Testing;

/// <summary>
/// Puts something the game must refuse in place of one of its input files: a named pipe with no writer (a read would
/// wait for ever), a link to an endless device, or a sparse file one byte longer than its kind may be.
/// </summary>
public static class HostileFiles
{
    /// <summary>A named pipe nobody writes to.</summary>
    public const string Pipe = "pipe";

    /// <summary>A link to /dev/zero, endless zeros.</summary>
    public const string Zeros = "zeros";

    /// <summary>A link to /dev/urandom, endless noise.</summary>
    public const string Noise = "noise";

    /// <summary>A sparse regular file one byte over the limit.</summary>
    public const string Oversized = "oversized";

    /// <summary>Every kind, for a table of cases.</summary>
    public static readonly string[] Kinds = [Pipe, Zeros, Noise, Oversized];

    /// <summary>
    /// Replaces whatever is at <paramref name="path"/> with a file of <paramref name="kind"/> (an oversized one of
    /// <paramref name="limit"/> + 1 bytes); false when this system cannot make that kind (Windows, no mkfifo).
    /// </summary>
    public static bool Plant(string path, string kind, long limit)
    {
        if (OperatingSystem.IsWindows() && kind != Oversized) return false;
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        switch (kind)
        {
            case Pipe:
                try
                {
                    using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
                    mkfifo.WaitForExit();
                    return mkfifo.ExitCode == 0;
                }
                catch (System.ComponentModel.Win32Exception)
                {
                    return false;
                }
            case Zeros:
                return Link(path, "/dev/zero");
            case Noise:
                return Link(path, "/dev/urandom");
            case Oversized:
                using (var file = File.Create(path)) file.SetLength(limit + 1);
                return true;
            default:
                throw new ArgumentException($"no hostile file of kind '{kind}'", nameof(kind));
        }
    }

    /// <summary>How a refusal names the kind (an oversized file of <paramref name="limit"/> + 1 bytes): the words the line about the file holds.</summary>
    public static string Named(string kind, long limit = 0) => kind switch
    {
        Pipe => "is a named pipe (FIFO), not a regular file",
        Zeros or Noise => "is a character device, not a regular file",
        Oversized => $"is {limit + 1} bytes long, more than the {InputFile.Shown(limit)} such a file may be",
        _ => throw new ArgumentException($"no hostile file of kind '{kind}'", nameof(kind)),
    };

    private static bool Link(string path, string device)
    {
        if (!File.Exists(device)) return false;
        File.CreateSymbolicLink(path, device);
        return true;
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;
}
