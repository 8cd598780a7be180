using System.Globalization;

namespace Brightvale.Desktop.Replay;

/// <summary>A key held down (or let go) from frame <see cref="Frame"/> on, as the run counts its frames. One line of a replay file: "FRAME key NAME DOWN".</summary>
public readonly record struct KeySample(long Frame, Key Key, bool Down)
{
    /// <summary>The sample as a replay line.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Frame} key {Key} {(Down ? 1 : 0)}");
}
