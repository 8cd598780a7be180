namespace Brightvale.Engine;

/// <summary>Scene-wide look: background, ambient light and fog.</summary>
public sealed class RenderSettings
{
    public Color Background { get; set; } = new(0.55f, 0.78f, 0.95f);

    public Color Ambient { get; set; } = new(0.4f, 0.42f, 0.47f);

    public Color FogColor { get; set; } = new(0.72f, 0.85f, 0.95f);

    /// <summary>Distance from the camera at which fog starts; fog is off when the end is not beyond it.</summary>
    public float FogStart { get; set; } = 30f;

    public float FogEnd { get; set; } = 90f;
}
