/// <summary>
/// Where the edge arrow stands for a target seen at a screen point: nowhere while the target shows in the view (where
/// its ground mark is seen); otherwise on the border of the area the arrow keeps to, on the line from the area's middle
/// toward the target, turned to point at it. A target behind the camera projects mirrored through the middle, so its direction is turned
/// back; one straight behind points down, toward the viewer.
/// </summary>
public static class EdgeArrowPlacement
{
    /// <summary>Screen points are clamped this far out before use, so a point projected from just beside the camera stays a number.</summary>
    private const float Far = 1e6f;

    /// <summary>
    /// True when the arrow shows, with its middle <paramref name="at"/> (pixels) and its turn <paramref name="angle"/>
    /// (degrees, counter-clockwise from pointing up); false for a target in <paramref name="view"/> (or not a number).
    /// </summary>
    public static bool Place(Vector3 screen, RectF view, RectF area, out Vector2 at, out float angle)
    {
        at = default;
        angle = 0f;
        if (float.IsNaN(screen.X) || float.IsNaN(screen.Y) || float.IsNaN(screen.Z)) return false;
        var p = new Vector2(Math.Clamp(screen.X, -Far, Far), Math.Clamp(screen.Y, -Far, Far));
        bool ahead = screen.Z > 0f;
        if (ahead && view.Contains(p)) return false;

        var middle = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        var d = ahead ? p - middle : middle - p;
        if (!(d.LengthSquared() > 1e-6f)) d = -Vector2.UnitY;
        d = Vector2.Normalize(d);

        float halfW = MathF.Max(0f, area.Width * 0.5f), halfH = MathF.Max(0f, area.Height * 0.5f);
        float tx = MathF.Abs(d.X) > 1e-6f ? halfW / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? halfH / MathF.Abs(d.Y) : float.MaxValue;
        at = middle + d * MathF.Min(tx, ty);
        angle = MathF.Atan2(-d.X, d.Y) * MathX.Rad2Deg;
        return true;
    }
}
