namespace Brightvale.Engine;

/// <summary>
/// The look blob shadows share: their colour (its alpha is the darkness at ground contact), the ground they lie on,
/// how they grow and fade with the caster's height, and how soft their edge is. One style is shared by reference.
/// </summary>
public sealed class ShadowStyle
{
    private float softness = 0.6f;
    private Texture2D? texture;

    /// <summary>A mid-grey-blue shadow on the plane y = 0.</summary>
    public static ShadowStyle Default { get; } = new();

    public Color Color { get; set; } = new(0.08f, 0.1f, 0.16f, 0.42f);

    /// <summary>Height of the ground the shadows lie on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>How far above the ground the shadow is drawn, so flat pads and markings lie under it.</summary>
    public float Lift { get; set; } = 0.045f;

    /// <summary>Height above the ground at which a shadow has faded out completely.</summary>
    public float FadeHeight { get; set; } = 4f;

    /// <summary>How much a shadow widens per unit of its caster's height (1 doubles it one unit up).</summary>
    public float Spread { get; set; } = 0.3f;

    /// <summary>The share of the radius over which the edge fades out (0 hard edge, 1 fades from the centre).</summary>
    public float Softness
    {
        get => softness;
        set
        {
            float v = Math.Clamp(value, 0.02f, 1f);
            if (v == softness) return;
            softness = v;
            texture = null;
        }
    }

    /// <summary>
    /// A picture to lay on the ground instead of the soft round blob (a painted marking); null for the blob. Markings
    /// are drawn with the shadows: blended over the ground, under everything standing on it.
    /// </summary>
    public Texture2D? Sprite { get; set; }

    /// <summary>What the shadows are drawn with: the <see cref="Sprite"/>, or a white round blob whose alpha falls off over the soft edge (made on first use).</summary>
    public Texture2D Texture => Sprite ?? (texture ??= DrawTexture(softness));

    /// <summary>
    /// The shadow's alpha scale and size scale for a caster <paramref name="height"/> above the ground: full and unscaled at
    /// the ground, fading linearly to nothing at <see cref="FadeHeight"/>, widening by <see cref="Spread"/> per unit.
    /// Casters below the ground (sunk in it or under a floor) cast nothing.
    /// </summary>
    public (float Alpha, float Scale) AtHeight(float height)
    {
        if (height < -0.5f) return (0f, 0f);
        float h = MathF.Max(0f, height);
        float alpha = FadeHeight > 0f ? 1f - h / FadeHeight : (h > 0f ? 0f : 1f);
        if (alpha <= 0f) return (0f, 0f);
        return (alpha, 1f + Spread * h);
    }

    private static Texture2D DrawTexture(float softness)
    {
        const int size = 64;
        var t = new Texture2D(size, size, "blob shadow") { Filter = FilterMode.Bilinear };
        float inner = 1f - softness;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f;
                float v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                // Full inside the core, then a smooth fall to the rim.
                float k = Math.Clamp((1f - r) / (1f - inner), 0f, 1f);
                float a = k * k * (3f - 2f * k);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }
        t.Apply();
        return t;
    }
}
