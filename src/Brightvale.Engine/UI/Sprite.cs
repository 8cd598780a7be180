namespace Brightvale.Engine;

/// <summary>
/// A picture for interface elements: a rectangle of pixels cut from a texture (origin bottom-left, as the
/// texture's rows), with a pivot given as fractions of that rectangle. Sprites are shared assets.
/// </summary>
public sealed class Sprite
{
    /// <summary>The whole of <paramref name="texture"/> as one sprite.</summary>
    public Sprite(Texture2D texture, string? name = null)
        : this(texture, new RectF(0, 0, texture?.Width ?? 0, texture?.Height ?? 0), null, name)
    {
    }

    /// <summary>The pixels of <paramref name="texture"/> inside <paramref name="rect"/>; the rectangle must lie inside the texture.</summary>
    public Sprite(Texture2D texture, RectF rect, Vector2? pivot = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Name = name ?? texture.Name;
        bool finite = float.IsFinite(rect.X) && float.IsFinite(rect.Y) && float.IsFinite(rect.Width) && float.IsFinite(rect.Height);
        if (!finite || rect.Width <= 0f || rect.Height <= 0f || rect.X < 0f || rect.Y < 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentException($"sprite '{Name}': rectangle ({rect.X}, {rect.Y}, {rect.Width} × {rect.Height}) does not lie inside texture '{texture.Name}' of {texture.Width} × {texture.Height}", nameof(rect));
        }
        var p = pivot ?? new Vector2(0.5f, 0.5f);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"sprite '{Name}': pivot ({p.X}, {p.Y}) is not finite", nameof(pivot));
        Texture = texture;
        Rect = rect;
        Pivot = p;
    }

    /// <summary>The sprite's name, for lookups and messages.</summary>
    public string Name { get; }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The sprite's pixels in the texture (origin bottom-left).</summary>
    public RectF Rect { get; }

    /// <summary>The sprite's reference point as fractions of its rectangle (0.5, 0.5: the centre).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Width over height of the sprite's pixels.</summary>
    public float Aspect => Rect.Width / Rect.Height;

    /// <summary>The sprite's rectangle as texture coordinates (0 to 1, origin bottom-left).</summary>
    public RectF UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public override string ToString() => $"Sprite({Name})";
}
