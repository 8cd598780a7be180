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
