namespace Brightvale.Engine;

/// <summary>Draws a mesh at its node's transform with its own material, lit by the scene's light.</summary>
public sealed class MeshRenderer : Component, IColorAnimatable, IRegistryEntry
{
    /// <summary>The mesh to draw; nothing is drawn without one.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The renderer's own material.</summary>
    public Material Material { get; set; } = new();

    /// <summary>False to hide the mesh while the node stays active.</summary>
    public bool Visible { get; set; } = true;

    private float opacity = 1f;

    /// <summary>
    /// How solid the whole mesh is drawn, from 0 to 1 (the default, solid). Below 1 it is drawn see-through over the
    /// solid picture, on top of the material colour's own alpha. Values are held to 0–1; not a number counts as 1.
    /// </summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Colour curves drive the material's colour.</summary>
    Color IColorAnimatable.AnimatedColor
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>Where the renderer sits in the world's list of enabled renderers, or -1.</summary>
    [NotCopied] private int registryIndex = -1;

    int IRegistryEntry.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => Node.World?.Rendering.Remove(this);
}
