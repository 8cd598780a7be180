namespace Brightvale.Engine;

/// <summary>Orientation the game asks the platform for.</summary>
public enum ScreenOrientation
{
    Any,
    Portrait,
    Landscape,
}

/// <summary>The screen as the host reports it: size, safe area, and the game's requests (orientation, frame rate).</summary>
public sealed class ScreenState
{
    private RectF? safeArea;

    public ScreenState(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The part of the screen not covered by notches or bars, in pixels, origin bottom-left; the whole screen unless set.</summary>
    public RectF SafeArea
    {
        get => safeArea ?? new RectF(0, 0, Width, Height);
        set => safeArea = value;
    }

    /// <summary>Orientation requested by the game.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Any;

    /// <summary>Frame rate requested by the game; -1 for the platform's default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Sets the size the host reports.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Forgets a safe area set earlier; the whole screen is safe again.</summary>
    public void ClearSafeArea() => safeArea = null;
}
