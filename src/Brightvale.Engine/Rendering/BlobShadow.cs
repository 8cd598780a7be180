namespace Brightvale.Engine;

/// <summary>
/// A soft round shadow on the ground under its node: an ellipse of <see cref="Size"/> turned with the node's heading,
/// growing and fading as the node rises (see <see cref="ShadowStyle"/>); with a style's sprite, a marking painted on the
/// ground the same way. It is a look only; nothing collides with it.
/// </summary>
public sealed class BlobShadow : Component, IRegistryEntry
{
    /// <summary>The ellipse's full width (along the node's right) and depth (along its forward), world units, at ground contact.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>How the shadow looks; shadows of one style are drawn together.</summary>
    public ShadowStyle Style { get; set; } = ShadowStyle.Default;

    /// <summary>Where the shadow sits in the world's list of enabled shadows, or -1.</summary>
    [NotCopied] private int registryIndex = -1;

    int IRegistryEntry.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => Node.World?.Rendering.Remove(this);
}
