namespace Brightvale.Content;

/// <summary>A stage file that cannot be played: its message names the file and what is wrong, in one line.</summary>
public sealed class StageContentException : Exception
{
    public StageContentException(string message) : base(message) { }
}
