/// <summary>
/// Paints a textured surface over with the wall colour wherever a ray hits it. On its first frame it copies the
/// source texture of its node's renderer into <see cref="buffer"/> and makes <see cref="drawTexture"/>, the texture
/// it shows from the first <see cref="Remove"/> on. The brush works on a 512 × 512 grid, so only a 512 × 512 source
/// is taken; any other size, or a node without a renderer or texture, is named once in the log and the component
/// then paints nothing and leaves the material alone.
/// </summary>
public sealed class GrafittiRemover : Component
{
    /// <summary>Width and height of the brush's grid, in pixels; the source texture must have this size.</summary>
    public const int GridSize = 512;

    /// <summary>How far a <see cref="Remove"/> ray reaches, in world units.</summary>
    public const float RayLength = 100f;

    /// <summary>The opaque sandy wall colour the brush paints.</summary>
    public static readonly Color PaintColor = new(0.78f, 0.64f, 0.36f, 1f);

    // The texture stores 8-bit channels and the paint is opaque, so keeping the working copy in the texture's own
    // pixel type shows exactly what float colours would, and lets each Remove copy it over in one block.
    private static readonly Color32 Paint = PaintColor.To32();

    private MeshRenderer? renderer_;
    private bool setUp_;

    /// <summary>The texture shown on the surface once painting began: the source's size, RGBA 8-bit, point filtering.</summary>
    public Texture2D? drawTexture { get; private set; }

    /// <summary>The working copy of the source's pixels, row by row from the bottom-left (x + 512 × y); painted by <see cref="Draw"/>.</summary>
    public Color32[]? buffer { get; private set; }

    protected override void OnFirstFrame() => SetUp();

    /// <summary>
    /// Casts <paramref name="ray"/> against the default layers up to <see cref="RayLength"/> into <paramref name="hit"/>;
    /// on a hit paints a brush of radius <paramref name="power"/> pixels at the hit's texture coordinate. In every case
    /// then shows <see cref="buffer"/> on the surface through <see cref="drawTexture"/>.
    /// </summary>
    public void Remove(Ray ray, out RaycastHit hit, float power)
    {
        bool found = World.Physics.Raycast(ray, RayLength, GameLayers.DefaultRayMask, out hit);
        SetUp();
        if (buffer == null || drawTexture == null || renderer_ == null) return;
        if (found) Draw(hit.TextureCoord * GridSize, power);
        // The renderer uploads a texture when its version changed, at most once per frame, so many calls in one
        // frame cost one upload.
        buffer.CopyTo(drawTexture.Pixels);
        drawTexture.Apply();
        renderer_.Material.MainTexture = drawTexture;
    }

    /// <summary>
    /// Paints every pixel (i, j) of the grid whose corner point (i, j) lies closer than <paramref name="power"/> to
    /// <paramref name="p"/>, clipped at the grid's edges. Only the brush's square is visited.
    /// </summary>
    public void Draw(Vector2 p, float power)
    {
        SetUp();
        var pixels = buffer;
        if (pixels == null || !(power > 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
        // One pixel of margin on each side keeps every pixel the full test would paint inside the square.
        int x0 = (int)MathF.Max(0f, MathF.Floor(p.X - power) - 1f);
        int x1 = (int)MathF.Min(GridSize - 1, MathF.Ceiling(p.X + power) + 1f);
        int y0 = (int)MathF.Max(0f, MathF.Floor(p.Y - power) - 1f);
        int y1 = (int)MathF.Min(GridSize - 1, MathF.Ceiling(p.Y + power) + 1f);
        for (int j = y0; j <= y1; j++)
        {
            int row = j * GridSize;
            for (int i = x0; i <= x1; i++)
            {
                if (Vector2.Distance(p, new Vector2(i, j)) < power) pixels[i + row] = Paint;
            }
        }
    }

    // Takes the working copy and makes the shown texture, once; refuses a surface the brush cannot paint.
    private void SetUp()
    {
        if (setUp_) return;
        setUp_ = true;
        var renderer = Node.GetComponent<MeshRenderer>();
        var source = renderer?.Material.MainTexture;
        if (renderer == null || source == null)
        {
            World.Log.Error($"GrafittiRemover on {Node.Path}: no mesh renderer with a main texture on this node; nothing will be painted");
            return;
        }
        if (source.Width != GridSize || source.Height != GridSize)
        {
            World.Log.Error($"GrafittiRemover on {Node.Path}: texture '{source.Name}' is {source.Width} × {source.Height}, not {GridSize} × {GridSize}; nothing will be painted");
            return;
        }
        renderer_ = renderer;
        buffer = source.Pixels.ToArray();
        drawTexture = new Texture2D(source.Width, source.Height, source.Name + " (washed)") { Filter = FilterMode.Point };
    }
}
