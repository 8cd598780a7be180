namespace Brightvale.Engine;

/// <summary>A component whose colour animation curves ("color.r", "color.g", "color.b", "color.a", "alpha") drive.</summary>
public interface IColorAnimatable
{
    /// <summary>The colour the curves read and write.</summary>
    Color AnimatedColor { get; set; }
}
