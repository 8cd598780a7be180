namespace Brightvale.Content;

/// <summary>
/// The clean wall behind a graffiti wall's tiles: two courses of two bricks in the wall colour, the upper course set
/// half a brick over, with mortar lines between them and a faint sheen toward each brick's top. It tiles seamlessly.
/// </summary>
public static class BrickTexture
{
    public const int Size = 128;

    /// <summary>Bricks of <paramref name="wall"/> with lines of <paramref name="mortar"/> (both #rrggbb).</summary>
    public static Texture2D Create(string wall, string mortar)
    {
        var t = new Texture2D(Size, Size, "bricks") { Filter = FilterMode.Bilinear };
        Color brick = Color.FromHex(wall), line = Color.FromHex(mortar);
        const int course = Size / 2, half = Size / 2, joint = 4;
        var pixels = t.Pixels;
        for (int y = 0; y < Size; y++)
        {
            int row = y / course, inCourse = y % course;
            for (int x = 0; x < Size; x++)
            {
                int shifted = (x + (row == 1 ? half / 2 : 0)) % Size;
                bool isMortar = inCourse < joint || shifted % half < joint;
                // Each brick a touch lighter or darker than its neighbour, and lighter toward its top.
                int index = row * 2 + shifted / half;
                float shade = (index is 1 or 2 ? 0.97f : 1.02f) + 0.04f * (inCourse / (float)course - 0.5f);
                pixels[x + y * Size] = (isMortar ? line : SceneKit.Shade(brick, shade)).To32();
            }
        }
        t.Apply();
        return t;
    }
}
