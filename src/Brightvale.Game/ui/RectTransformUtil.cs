namespace Lib;

/// <summary>Finds the root canvas, and its scaler, above an interface rectangle.</summary>
public static class RectTransformUtil
{
    private const string NotFound = "RectTransformUtil.GetRootCanvas: Canvas not found";

    /// <summary>
    /// The root canvas of the nearest canvas on the rectangle's node or an active ancestor; none (with an
    /// error line in the log) when no canvas lies above it.
    /// </summary>
    public static Canvas? GetRootCanvas(this RectTransform rectTransform)
    {
        var node = rectTransform?.Node;
        var canvas = node?.GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            (node?.World ?? World.Current)?.Log.Error(NotFound);
            return null;
        }
        return canvas.RootCanvas;
    }

    /// <summary>The canvas scaler on the rectangle's root canvas, or none.</summary>
    public static CanvasScaler? GetRootCanvasScaler(this RectTransform rectTransform)
    {
        var root = rectTransform.GetRootCanvas();
        return root?.Node.GetComponent<CanvasScaler>();
    }
}
