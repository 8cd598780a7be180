using System.Globalization;
using System.Text;

namespace Brightvale.Engine;

/// <summary>
/// Appends log lines to a file, one per entry: "2026-12-22T21:00:00Z [info] message", with an exception's
/// text indented below. The file is opened in the system's append mode and each entry goes out in one write, so
/// several copies of the game sharing one log keep every entry whole. A file that has grown past <see cref="RotateBytes"/> is moved to "name.1" when the
/// sink opens it, so at most one old file is kept. When the file cannot be written, the sink says so once on
/// standard error and drops lines from then on; it never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size above which an existing log is set aside at open.</summary>
    public const long RotateBytes = 1024 * 1024;

    private const string Indent = "    ";

    private readonly object gate = new();
    private readonly Func<DateTime> utcNow;
    private readonly TextWriter errorOutput;
    private readonly StringBuilder line = new();
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private char[] chars = new char[256];
    private byte[] bytes = new byte[256];
    private AppendOnlyFile? writer;
    private bool failed;

    /// <summary>Opens (or creates) the log at <paramref name="path"/>, creating its folder.</summary>
    /// <param name="errorOutput">Where the one-time failure notice goes; standard error when null.</param>
    /// <param name="utcNow">The clock for time stamps; the system clock when null.</param>
    public FileLogSink(string path, TextWriter? errorOutput = null, Func<DateTime>? utcNow = null)
    {
        FilePath = path;
        this.errorOutput = errorOutput ?? Console.Error;
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);
        Open();
    }

    /// <summary>The log file.</summary>
    public string FilePath { get; }

    /// <summary>The file that holds the previous log after a rotation.</summary>
    public string OldFilePath => FilePath + ".1";

    /// <summary>False once the file could not be opened or written; lines are dropped then.</summary>
    public bool IsWriting => writer != null;

    /// <summary>Appends one entry; dropped silently once the file has failed.</summary>
    public void Write(LogLevel level, string message, Exception? exception)
    {
        lock (gate)
        {
            if (writer == null) return;
            line.Clear();
            line.Append(utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
            line.Append(" [").Append(LevelName(level)).Append("] ");
            AppendIndented(message, firstLineIndented: false);
            if (exception != null)
            {
                line.Append('\n');
                AppendIndented(exception.ToString(), firstLineIndented: true);
            }
            line.Append('\n');
            try
            {
                writer.Write(Encoded());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail("cannot write to", e);
            }
        }
    }

    /// <summary>Closes the file; later lines are dropped.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer?.Dispose();
            }
            catch (IOException)
            {
                // The last lines are lost either way; closing must not throw.
            }
            writer = null;
        }
    }

    private void Open()
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            RotateIfLarge();
            writer = AppendOnlyFile.Open(FileType.WriteTarget(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail("cannot open", e);
        }
    }

    private void RotateIfLarge()
    {
        try
        {
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length > RotateBytes) File.Move(FilePath, OldFilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keeping on in the big file beats losing the log; the next start tries again.
        }
    }

    private void Fail(string what, Exception e)
    {
        if (failed) return;
        failed = true;
        var broken = writer;
        writer = null;
        try
        {
            broken?.Dispose();
        }
        catch (IOException)
        {
            // The stream is already unusable.
        }
        try
        {
            errorOutput.WriteLine($"Brightvale: {what} log file '{FilePath}' ({e.Message}); file logging is off");
        }
        catch (IOException)
        {
            // Nowhere left to report to.
        }
    }

    // The entry built in the line buffer as UTF-8, in buffers kept from one entry to the next.
    private ReadOnlySpan<byte> Encoded()
    {
        if (chars.Length < line.Length) chars = new char[Math.Max(line.Length, chars.Length * 2)];
        line.CopyTo(0, chars, 0, line.Length);
        int needed = Utf8.GetMaxByteCount(line.Length);
        if (bytes.Length < needed) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        int count = Utf8.GetBytes(chars, 0, line.Length, bytes, 0);
        return bytes.AsSpan(0, count);
    }

    // Continuation lines are indented so every entry in the file starts with its time stamp.
    private void AppendIndented(string text, bool firstLineIndented)
    {
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            int stop = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (start > 0) line.Append('\n');
            if (start > 0 || firstLineIndented) line.Append(Indent);
            line.Append(text, start, stop - start);
            start = end + 1;
            if (start >= text.Length) return;
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "log",
    };
}
