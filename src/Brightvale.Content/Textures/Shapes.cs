namespace Brightvale.Content;

/// <summary>
/// A point test in texture fractions (0 to 1, y up) and a box that holds every point the test accepts, so a
/// painter need not ask about the pixels outside it.
/// </summary>
public readonly record struct Shape(Func<Vector2, bool> Inside, Vector2 Min, Vector2 Max)
{
    /// <summary>A shape whose box is the point test's extent <paramref name="half"/> either side of <paramref name="c"/>.</summary>
    public static Shape Around(Vector2 c, Vector2 half, Func<Vector2, bool> inside) => new(inside, c - half, c + half);
}

/// <summary>Point tests for the shapes the interface pictures are made of (texture fractions, y up).</summary>
public static class Shapes
{
    /// <summary>A disc of radius <paramref name="r"/> (in fractions of the height) at <paramref name="c"/>; <paramref name="aspect"/> is the texture's width over height.</summary>
    public static Shape Disc(Vector2 c, float r, float aspect = 1f) => Shape.Around(c, new Vector2(r / aspect, r),
        p => Sq((p.X - c.X) * aspect) + Sq(p.Y - c.Y) <= r * r);

    /// <summary>A ring between radii <paramref name="inner"/> and <paramref name="outer"/>.</summary>
    public static Shape Ring(Vector2 c, float inner, float outer) => Shape.Around(c, new Vector2(outer, outer),
        p =>
        {
            float d = Sq(p.X - c.X) + Sq(p.Y - c.Y);
            return d <= outer * outer && d >= inner * inner;
        });

    /// <summary>An axis-aligned box with round corners, centre <paramref name="c"/>, half size <paramref name="half"/> and corner radius <paramref name="r"/>, measured in fractions of the height.</summary>
    public static Shape RoundBox(Vector2 c, Vector2 half, float r, float aspect = 1f) => Shape.Around(c, half with { X = half.X / aspect },
        p =>
        {
            float qx = MathF.Abs((p.X - c.X) * aspect) - (half.X - r);
            float qy = MathF.Abs(p.Y - c.Y) - (half.Y - r);
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return ox * ox + oy * oy <= r * r && MathF.Max(qx, qy) <= r;
        });

    /// <summary>A thick line from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="r"/> thick on each side.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float r) => new(
        p =>
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
        }, Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));

    /// <summary>A water drop: a disc of radius <paramref name="r"/> at <paramref name="c"/> drawn up to a point at height <paramref name="tipY"/>.</summary>
    public static Shape Drop(Vector2 c, float r, float tipY) => new(
        p =>
        {
            if (Sq(p.X - c.X) + Sq(p.Y - c.Y) <= r * r) return true;
            if (p.Y < c.Y || p.Y > tipY) return false;
            // The sides run from the tip down to the points where they touch the disc.
            float d = tipY - c.Y;
            float sin = r / d;
            float touchY = c.Y + r * sin;
            float touchHalf = r * MathF.Sqrt(1f - sin * sin);
            if (p.Y < touchY) return false;
            float half = touchHalf * (tipY - p.Y) / (tipY - touchY);
            return MathF.Abs(p.X - c.X) <= half;
        }, c - new Vector2(r), new Vector2(c.X + r, MathF.Max(c.Y + r, tipY)));

    /// <summary>Points in <paramref name="a"/> and not in <paramref name="b"/>.</summary>
    public static Shape Minus(this Shape a, Shape b)
    {
        var (inA, inB) = (a.Inside, b.Inside);
        return a with { Inside = p => inA(p) && !inB(p) };
    }

    private static float Sq(float v) => v * v;
}
