namespace Brightvale.Engine;

/// <summary>One element of the frame's draw list: the graphic, its rectangle in its node's units and the way to the screen.</summary>
/// <param name="Graphic">The element to draw.</param>
/// <param name="Rect">The element's rectangle in its node's units.</param>
/// <param name="ToScreen">Node units to screen pixels (origin bottom-left).</param>
/// <param name="Canvas">The root canvas the element is shown on.</param>
public readonly record struct UIDrawItem(Graphic Graphic, RectF Rect, Matrix3x2 ToScreen, Canvas Canvas)
{
    /// <summary>The rectangle's bounds on the screen, in pixels.</summary>
    public RectF ScreenBounds => UILayout.Bounds(ToScreen, Rect);

    /// <summary>Screen pixels per node unit, measured up the node's y axis (the letter scale of labels).</summary>
    public float ScreenScale => MathF.Sqrt(ToScreen.M21 * ToScreen.M21 + ToScreen.M22 * ToScreen.M22);
}
