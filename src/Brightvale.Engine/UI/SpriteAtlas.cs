namespace Brightvale.Engine;

/// <summary>Cuts one texture into named sprites, by rectangles or by a grid of equal cells.</summary>
public sealed class SpriteAtlas
{
    private readonly List<Sprite> sprites = new();
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);

    /// <summary>An atlas over <paramref name="texture"/>, with no sprites cut yet.</summary>
    public SpriteAtlas(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
    }

    /// <summary>The texture every sprite of the atlas is cut from.</summary>
    public Texture2D Texture { get; }

    /// <summary>The sprites in the order they were cut.</summary>
    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>Cuts the sprite <paramref name="name"/> from <paramref name="rect"/> (pixels, origin bottom-left).</summary>
    public Sprite Add(string name, RectF rect, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (byName.ContainsKey(name)) throw new ArgumentException($"atlas '{Texture.Name}' already has a sprite called '{name}'", nameof(name));
        var sprite = new Sprite(Texture, rect, pivot, name);
        sprites.Add(sprite);
        byName.Add(name, sprite);
        return sprite;
    }

    /// <summary>
    /// Cuts the texture into <paramref name="columns"/> × <paramref name="rows"/> equal cells named
    /// <paramref name="namePrefix"/> + 0, 1, … in reading order (left to right, top row first). Pixels left
    /// over when the size does not divide evenly stay unused. Returns the new sprites in that order.
    /// </summary>
    public IReadOnlyList<Sprite> CutGrid(int columns, int rows, string namePrefix = "")
    {
        int cellWidth = columns > 0 ? Texture.Width / columns : 0;
        int cellHeight = rows > 0 ? Texture.Height / rows : 0;
        if (cellWidth < 1 || cellHeight < 1)
        {
            throw new ArgumentException($"atlas '{Texture.Name}' of {Texture.Width} × {Texture.Height} cannot be cut into {columns} × {rows} cells");
        }
        var cut = new List<Sprite>(columns * rows);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var rect = new RectF(c * cellWidth, Texture.Height - (r + 1) * cellHeight, cellWidth, cellHeight);
                cut.Add(Add(namePrefix + (r * columns + c).ToString(System.Globalization.CultureInfo.InvariantCulture), rect));
            }
        }
        return cut;
    }

    /// <summary>The sprite called <paramref name="name"/>, or null.</summary>
    public Sprite? Get(string name) => name != null && byName.TryGetValue(name, out var s) ? s : null;
}
