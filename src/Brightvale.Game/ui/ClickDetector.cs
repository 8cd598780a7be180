/// <summary>
/// An invisible click area: pointer ray casts hit its rectangle like any graphic's, but it gives the
/// renderer no picture, so a screen can take clicks where no image is drawn.
/// </summary>
public sealed class ClickDetector : Graphic
{
    /// <summary>Clears <paramref name="output"/> and adds no vertex: there is nothing to draw. Returns 0.</summary>
    public int BuildGeometry(RectF rect, Span<UIVertex> output)
    {
        output.Clear();
        return 0;
    }
}
