namespace Brightvale.Baseline;

/// <summary>One instanced draw of the plain program: a mesh with a texture, every place it is drawn with its colour and texture transform.</summary>
/// <param name="Models">World matrices in Raylib's layout (the transpose of System.Numerics').</param>
/// <param name="UvScaleOffset">Per instance: texture coordinate scale (xy) and offset (zw).</param>
/// <param name="Blended">Alpha-blended over the opaque picture without writing depth (shadows, particles), after every opaque draw.</param>
public sealed record PlainDraw(Mesh Mesh, Texture2D? Texture, bool Lit, bool Blended, Matrix4x4[] Models, Vector4[] Colors, Vector4[] UvScaleOffset);

/// <summary>Everything one frame of the plain program draws: the camera, the draws, and the textures the game uploaded again that frame.</summary>
public sealed class PlainFrame
{
    public required Vector3 Eye { get; init; }

    /// <summary>View then projection, in System.Numerics' row-vector form.</summary>
    public required Matrix4x4 View { get; init; }

    public required Matrix4x4 Projection { get; init; }

    public List<PlainDraw> Draws { get; } = new();

    /// <summary>Textures whose pixels changed since the frame before (the washed walls), uploaded again before drawing.</summary>
    public List<Texture2D> Uploads { get; } = new();
}

/// <summary>The light, ambient, fog and background every frame shares, as the game's world had them.</summary>
public sealed record PlainLook(RenderSettings Settings, Vector3 ToLight, Vector3 LightColor);
