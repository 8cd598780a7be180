namespace Brightvale.Desktop.Replay;

/// <summary>A replay file that cannot be used; the message names the file (and the line) and what is wrong, in one line.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }
}
