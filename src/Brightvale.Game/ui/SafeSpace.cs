namespace Lib;

/// <summary>
/// Sizes the node's interface rectangle to one of the four bands outside the screen's safe area, in the
/// reference units of its root canvas's scaler, on the frames on which the screen size changes.
/// </summary>
public sealed class SafeSpace : Component
{
    /// <summary>The bands at the screen's edges outside the safe area.</summary>
    public enum SafeAreaType
    {
        /// <summary>Between the safe area's top edge and the screen's top edge.</summary>
        Top = 0,

        /// <summary>Between the screen's bottom edge and the safe area's bottom edge.</summary>
        Bottom = 1,

        /// <summary>Between the screen's left edge and the safe area's left edge.</summary>
        Left = 2,

        /// <summary>Between the safe area's right edge and the screen's right edge.</summary>
        Right = 3,
    }

    /// <summary>The band this rectangle fills; set in the scene.</summary>
    internal SafeAreaType safeAreaType;

    private int pre_w;
    private int pre_h;

    /// <summary>The band's size in pixels; (0, 0) for a value outside the four bands or without a world.</summary>
    public static Vector2 GetSize(SafeAreaType safeAreaType)
    {
        var screen = ScreenSize.Current;
        if (screen == null) return Vector2.Zero;
        float w = screen.Width, h = screen.Height;
        var s = screen.SafeArea;
        return safeAreaType switch
        {
            SafeAreaType.Top => new Vector2(s.Width, h - (s.Y + s.Height)),
            SafeAreaType.Bottom => new Vector2(s.Width, s.Y),
            SafeAreaType.Left => new Vector2(s.X, s.Height),
            SafeAreaType.Right => new Vector2(w - (s.X + s.Width), s.Height),
            _ => Vector2.Zero,
        };
    }

    /// <summary>The band's size as fractions of the screen; a screen side of no length gives 0 on that axis.</summary>
    public static Vector2 GetSizeScale(SafeAreaType safeAreaType)
    {
        var size = GetSize(safeAreaType);
        var screen = ScreenSize.Current;
        float w = screen?.Width ?? 0, h = screen?.Height ?? 0;
        return new Vector2(w > 0f ? size.X / w : 0f, h > 0f ? size.Y / h : 0f);
    }

    /// <summary>
    /// The band's size in the reference units of <paramref name="canvasScaler"/> (its reference resolution
    /// times the band's fractions); in screen pixels when no live scaler is given.
    /// </summary>
    public static Vector2 GetSizeScaledByCanvasScale(CanvasScaler? canvasScaler, SafeAreaType safeAreaType)
    {
        var f = GetSizeScale(safeAreaType);
        if (Component.Exists(canvasScaler))
        {
            var reference = canvasScaler!.ReferenceResolution;
            return new Vector2(f.X * reference.X, f.Y * reference.Y);
        }
        var screen = ScreenSize.Current;
        return new Vector2(f.X * (screen?.Width ?? 0), f.Y * (screen?.Height ?? 0));
    }

    protected override void OnFrame()
    {
        var screen = World.Screen;
        // A screen of no area has no bands to measure; the check waits for a real size.
        if (!ScreenSize.TryGet(screen, out _, out _)) return;
        if (!CheckUpdateScreenSize(screen.Width, screen.Height)) return;

        var rect = Node.GetComponent<RectTransform>();
        if (rect == null) return;
        var canvas = rect.GetRootCanvas();
        if (canvas == null) return;
        var scaler = canvas.Node.GetComponent<CanvasScaler>();
        if (scaler == null) return;
        rect.SizeDelta = GetSizeScaledByCanvasScale(scaler, safeAreaType);
    }

    // The size is stored before the adaptation runs, so a failed one is retried only after the next change.
    private bool CheckUpdateScreenSize(int w, int h)
    {
        if (w == pre_w && h == pre_h) return false;
        pre_w = w;
        pre_h = h;
        return true;
    }
}
