namespace Brightvale.Engine;

/// <summary>How a texture is sampled between pixels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// An RGBA texture with 8 bits per channel. Pixels are stored row by row from the bottom-left: the pixel
/// at column x, row y has index x + y × width. Changes reach the screen after <see cref="Apply"/>,
/// uploaded at most once per frame.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] pixels;

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' needs a positive size, not {width} × {height}");
        Width = width;
        Height = height;
        Name = name;
        pixels = new Color32[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Increases on each <see cref="Apply"/>; the renderer uploads when it changed.</summary>
    public int Version { get; private set; }

    /// <summary>The pixel at column x, row y (row 0 at the bottom).</summary>
    public Color32 GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color) => pixels[Index(x, y)] = color;

    /// <summary>The pixel storage itself, row by row from the bottom-left; write to it, then call <see cref="Apply"/>.</summary>
    public Span<Color32> Pixels => pixels;

    /// <summary>A copy of all pixels as float colours.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) result[i] = pixels[i].ToColor();
        return result;
    }

    /// <summary>Replaces all pixels from float colours (one per pixel).</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != pixels.Length) throw new ArgumentException($"texture '{Name}' has {pixels.Length} pixels, not {colors.Length}");
        for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i].To32();
    }

    /// <summary>Marks the pixels as changed, so the renderer uploads them before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Fills the texture with one colour.</summary>
    public void Fill(Color32 color) => Array.Fill(pixels, color);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) outside texture '{Name}' of {Width} × {Height}");
        return x + y * Width;
    }
}
