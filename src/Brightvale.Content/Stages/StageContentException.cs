namespace Brightvale.Content;

/// <summary>
/// A content file that cannot be played (a stage, the stage list or the tuning): its message names the file and
/// the part that is missing or wrong, in one line. The game does not start on such content.
/// </summary>
public sealed class StageContentException : Exception
{
    public StageContentException(string message) : base(message) { }
}
