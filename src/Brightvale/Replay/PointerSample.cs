using System.Globalization;

namespace Brightvale.Desktop.Replay;

/// <summary>
/// The pointer from frame <see cref="Frame"/> on: its position in screen pixels (origin bottom-left, y up, as
/// the engine's input) and whether the primary button is down. One line of a replay file: "FRAME X Y DOWN".
/// </summary>
public readonly record struct PointerSample(long Frame, float X, float Y, bool Down)
{
    /// <summary>The sample as a replay line; positions are written so that reading them back gives the same floats.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Frame} {X} {Y} {(Down ? 1 : 0)}");
}
