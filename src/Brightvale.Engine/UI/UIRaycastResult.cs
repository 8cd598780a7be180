namespace Brightvale.Engine;

/// <summary>An interface element under a screen point: the graphic hit, the point, and its place in the draw order.</summary>
/// <param name="Graphic">The element hit.</param>
/// <param name="ScreenPosition">The screen point that was tested, in pixels.</param>
/// <param name="DrawIndex">The element's position in the draw order (higher is drawn later, on top).</param>
public readonly record struct UIRaycastResult(Graphic Graphic, Vector2 ScreenPosition, int DrawIndex)
{
    /// <summary>The node of the element hit.</summary>
    public Node Node => Graphic.Node;
}
