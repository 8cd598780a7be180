/// <summary>
/// The "Paused" screen: a dim veil over everything with a word on how to go on, shown by the host while the game is
/// on hold. The world is not stepped then, so the host switches it directly; it is drawn from the next frame on, as
/// the interface is laid out when it is drawn.
/// </summary>
public sealed class PauseVeil : Component
{
    /// <summary>The veil and its words; switched off while the game plays.</summary>
    internal Node? veil_;

    protected override void OnCreate() => veil_?.SetActive(false);

    /// <summary>True while the veil is up.</summary>
    public bool Shown => veil_ is { ActiveSelf: true };

    /// <summary>Puts the veil up (<paramref name="paused"/>) or takes it down.</summary>
    public void Show(bool paused) => veil_?.SetActive(paused);

    /// <summary>The veil of <paramref name="world"/>, or null when its scene has none.</summary>
    public static PauseVeil? Find(World world) => world.FindComponent<PauseVeil>();
}
