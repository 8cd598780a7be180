using System.Text;

namespace Brightvale.Engine;

/// <summary>
/// A console stream that cannot end the program: when the stream is closed, full or gone, the text is dropped
/// and later writes are skipped, because nothing printed is worth more than the run that prints it.
/// </summary>
public sealed class SafeConsoleWriter : TextWriter
{
    private readonly TextWriter inner;
    private bool broken;

    public SafeConsoleWriter(TextWriter inner) => this.inner = inner;

    /// <summary>Wraps the process's standard output and error so that writing to them never throws.</summary>
    public static void GuardConsole()
    {
        Console.SetOut(new SafeConsoleWriter(Open(() => Console.Out)));
        Console.SetError(new SafeConsoleWriter(Open(() => Console.Error)));
    }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Guard(value, static (w, v) => w.Write(v));

    public override void Write(string? value) => Guard(value, static (w, v) => w.Write(v));

    public override void Write(char[] buffer, int index, int count)
    {
        if (broken) return;
        try
        {
            inner.Write(buffer, index, count);
        }
        catch (Exception e) when (IsStreamFailure(e))
        {
            broken = true;
        }
    }

    public override void WriteLine(string? value) => Guard(value, static (w, v) => w.WriteLine(v));

    public override void Flush() => Guard(0, static (w, _) => w.Flush());

    private void Guard<T>(T value, Action<TextWriter, T> write)
    {
        if (broken) return;
        try
        {
            write(inner, value);
        }
        catch (Exception e) when (IsStreamFailure(e))
        {
            broken = true;
        }
    }

    private static TextWriter Open(Func<TextWriter> stream)
    {
        try
        {
            return stream();
        }
        catch (Exception e) when (IsStreamFailure(e))
        {
            return TextWriter.Null;
        }
    }

    private static bool IsStreamFailure(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;
}
