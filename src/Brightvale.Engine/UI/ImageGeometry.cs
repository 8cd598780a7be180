namespace Brightvale.Engine;

/// <summary>
/// The polygon an image draws: its rectangle cut by the fill amount, as a fan (triangles 0, i, i + 1) with
/// texture coordinates spread linearly over the rectangle. Pure geometry, so it is shared by every renderer.
/// </summary>
public static class ImageGeometry
{
    /// <summary>The most vertices <see cref="Build"/> writes: the centre, the start, four corners and the end of a sweep.</summary>
    public const int MaxVertices = 7;

    private const float Turn = MathF.PI * 2f;

    /// <summary>
    /// The largest part of <paramref name="rect"/> with the width-to-height ratio <paramref name="aspect"/>, the
    /// spare room shared out by <paramref name="pivot"/> (0.5: centred). The rectangle unchanged for bad input.
    /// </summary>
    public static RectF FitAspect(RectF rect, float aspect, Vector2 pivot)
    {
        if (!(aspect > 0f) || float.IsInfinity(aspect) || !(rect.Width > 0f) || !(rect.Height > 0f)) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            float width = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
        }
        float height = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
    }

    /// <summary>
    /// Writes the fan for <paramref name="rect"/> showing the texture part <paramref name="uv"/>, filled to
    /// <paramref name="amount"/> (0 to 1) by <paramref name="method"/> from <paramref name="origin"/>; radial fills
    /// turn clockwise when <paramref name="clockwise"/>. Returns the vertex count: 0 (nothing to draw), 4 or up to 7.
    /// An origin the method does not know counts as 0. Radial angles are measured in the rectangle stretched to a
    /// square, so an eighth of a turn always ends in a corner.
    /// </summary>
    public static int Build(RectF rect, RectF uv, FillMethod method, int origin, bool clockwise, float amount, Span<UIVertex> output)
    {
        if (output.Length < MaxVertices) throw new ArgumentException($"image geometry needs room for {MaxVertices} vertices, not {output.Length}", nameof(output));
        if (float.IsNaN(amount) || amount <= 0f || !(rect.Width > 0f) || !(rect.Height > 0f)) return 0;
        amount = MathF.Min(amount, 1f);
        switch (method)
        {
            case FillMethod.Vertical:
            {
                float h = rect.Height * amount;
                float y0 = origin == 1 ? rect.YMax - h : rect.Y;
                return Quad(rect, uv, rect.X, y0, rect.XMax, y0 + h, output);
            }
            case FillMethod.Radial360:
                return Radial(rect, uv, (uint)origin <= 3 ? origin : 0, clockwise, amount, output);
            default:
            {
                float w = rect.Width * amount;
                float x0 = origin == 1 ? rect.XMax - w : rect.X;
                return Quad(rect, uv, x0, rect.Y, x0 + w, rect.YMax, output);
            }
        }
    }

    private static int Quad(RectF rect, RectF uv, float x0, float y0, float x1, float y1, Span<UIVertex> output)
    {
        output[0] = At(rect, uv, new Vector2(x0, y0));
        output[1] = At(rect, uv, new Vector2(x1, y0));
        output[2] = At(rect, uv, new Vector2(x1, y1));
        output[3] = At(rect, uv, new Vector2(x0, y1));
        return 4;
    }

    private static int Radial(RectF rect, RectF uv, int origin, bool clockwise, float amount, Span<UIVertex> output)
    {
        // Directions live in the unit square [-1, 1]²; origin 0 points down, then a quarter turn on per origin.
        var start = origin switch { 0 => new Vector2(0, -1), 1 => new Vector2(1, 0), 2 => new Vector2(0, 1), _ => new Vector2(-1, 0) };
        float startAngle = MathF.Atan2(start.Y, start.X);
        float direction = clockwise ? -1f : 1f;
        int n = 0;
        output[n++] = At(rect, uv, Square(rect, Vector2.Zero));
        output[n++] = At(rect, uv, Square(rect, start));
        // From an edge midpoint the corners come at 1/8, 3/8, 5/8 and 7/8 of a turn.
        for (int k = 0; k < 4; k++)
        {
            float at = (2 * k + 1) / 8f;
            if (at >= amount) break;
            float angle = startAngle + direction * at * Turn;
            output[n++] = At(rect, uv, Square(rect, new Vector2(MathF.Sign(MathF.Cos(angle)), MathF.Sign(MathF.Sin(angle)))));
        }
        if (amount >= 1f)
        {
            output[n++] = output[1];
        }
        else
        {
            float end = startAngle + direction * amount * Turn;
            var d = new Vector2(MathF.Cos(end), MathF.Sin(end));
            output[n++] = At(rect, uv, Square(rect, d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y))));
        }
        return n;
    }

    // A point of the unit square [-1, 1]² placed in the rectangle.
    private static Vector2 Square(RectF rect, Vector2 q) => new(
        rect.X + (q.X + 1f) * 0.5f * rect.Width,
        rect.Y + (q.Y + 1f) * 0.5f * rect.Height);

    private static UIVertex At(RectF rect, RectF uv, Vector2 p) => new(p, new Vector2(
        uv.X + (p.X - rect.X) / rect.Width * uv.Width,
        uv.Y + (p.Y - rect.Y) / rect.Height * uv.Height));
}
