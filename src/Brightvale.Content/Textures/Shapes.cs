namespace Brightvale.Content;

/// <summary>Point tests for the shapes the interface pictures are made of (texture fractions, y up).</summary>
public static class Shapes
{
    /// <summary>A disc of radius <paramref name="r"/> (in fractions of the height) at <paramref name="c"/>; <paramref name="aspect"/> is the texture's width over height.</summary>
    public static Func<Vector2, bool> Disc(Vector2 c, float r, float aspect = 1f) =>
        p => Sq((p.X - c.X) * aspect) + Sq(p.Y - c.Y) <= r * r;

    /// <summary>A ring between radii <paramref name="inner"/> and <paramref name="outer"/>.</summary>
    public static Func<Vector2, bool> Ring(Vector2 c, float inner, float outer) =>
        p =>
        {
            float d = Sq(p.X - c.X) + Sq(p.Y - c.Y);
            return d <= outer * outer && d >= inner * inner;
        };

    /// <summary>An axis-aligned box with round corners, centre <paramref name="c"/>, half size <paramref name="half"/> and corner radius <paramref name="r"/>, measured in fractions of the height.</summary>
    public static Func<Vector2, bool> RoundBox(Vector2 c, Vector2 half, float r, float aspect = 1f) =>
        p =>
        {
            float qx = MathF.Abs((p.X - c.X) * aspect) - (half.X - r);
            float qy = MathF.Abs(p.Y - c.Y) - (half.Y - r);
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            return ox * ox + oy * oy <= r * r && MathF.Max(qx, qy) <= r;
        };

    /// <summary>A thick line from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="r"/> thick on each side.</summary>
    public static Func<Vector2, bool> Capsule(Vector2 a, Vector2 b, float r) =>
        p =>
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
        };

    /// <summary>A water drop: a disc of radius <paramref name="r"/> at <paramref name="c"/> drawn up to a point at height <paramref name="tipY"/>.</summary>
    public static Func<Vector2, bool> Drop(Vector2 c, float r, float tipY) =>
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
        };

    /// <summary>Points in <paramref name="a"/> and not in <paramref name="b"/>.</summary>
    public static Func<Vector2, bool> Minus(this Func<Vector2, bool> a, Func<Vector2, bool> b) => p => a(p) && !b(p);

    private static float Sq(float v) => v * v;
}
