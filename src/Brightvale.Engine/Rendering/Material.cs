namespace Brightvale.Engine;

/// <summary>
/// How a renderer's surface looks: a colour, a main texture and that texture's scale and offset.
/// Each renderer has its own material; copies of a template get copies of its materials.
/// </summary>
public sealed class Material : ICopiedOnInstantiate
{
    public Material() { }

    public Material(Color color, Texture2D? mainTexture = null)
    {
        Color = color;
        MainTexture = mainTexture;
    }

    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture { get; set; }

    /// <summary>Scale of the texture coordinates (1, 1 shows the whole texture once).</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Offset added to the texture coordinates after scaling.</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>False for surfaces that ignore the light (signs, effects).</summary>
    public bool Lit { get; set; } = true;

    public Material Clone() => (Material)MemberwiseClone();

    object ICopiedOnInstantiate.CopyForInstance() => Clone();
}

/// <summary>A value that each copy of a template gets its own copy of (rather than sharing it).</summary>
public interface ICopiedOnInstantiate
{
    object CopyForInstance();
}
