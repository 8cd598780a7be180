namespace Brightvale.Engine;

/// <summary>
/// Scales a root canvas with the screen. The interface is laid out for <see cref="ReferenceResolution"/>;
/// the scale factor blends the width ratio and the height ratio of the real screen to it in log space,
/// by <see cref="MatchWidthOrHeight"/> (0: match the width, 1: match the height).
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 referenceResolution = new(1080f, 1920f);
    private float match;
    [NotCopied] private bool reported;

    /// <summary>The screen size, in pixels, the interface is laid out for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            reported = false;
        }
    }

    /// <summary>0 to 1: how much the height ratio counts against the width ratio. Values outside are clamped.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per reference unit for the current screen size (1 outside a world).</summary>
    public float ScaleFactor
    {
        get
        {
            var world = Node?.World;
            if (world == null) return 1f;
            if (!IsUsable(referenceResolution) && !reported)
            {
                reported = true;
                world.Log.Error($"canvas scaler on {Node!.Path}: reference resolution {referenceResolution.X} × {referenceResolution.Y} is not a positive size; using scale 1");
            }
            return Compute(world.Screen.Width, world.Screen.Height, referenceResolution, match);
        }
    }

    /// <summary>
    /// The scale factor for a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels:
    /// 2 ^ lerp(log2(width ratio), log2(height ratio), match). 1 for a reference or screen without a positive size.
    /// </summary>
    public static float Compute(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (!IsUsable(reference) || !(screenWidth > 0f) || !(screenHeight > 0f)) return 1f;
        float t = float.IsNaN(match) ? 0f : Math.Clamp(match, 0f, 1f);
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }

    private static bool IsUsable(Vector2 size) => size.X > 0f && size.Y > 0f && float.IsFinite(size.X) && float.IsFinite(size.Y);
}
