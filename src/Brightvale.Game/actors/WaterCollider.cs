/// <summary>
/// A water drop: lives half a second from its first frame, about one in twenty shows white from the start, and
/// every drop turns white when it hits something. A hit on a still-visible graffiti tile (a node named exactly
/// "Grafitti") switches the tile off and tells its panel, the tile's parent.
/// </summary>
public sealed class WaterCollider : Component
{
    /// <summary>The name of a graffiti tile, as the scene spells it.</summary>
    public const string GraffitiTileName = SceneNames.Wall.Tile;

    /// <summary>A drop goes this many seconds after its first frame (a hit asks for the same delay; the earliest wins).</summary>
    public const float LifeSeconds = 0.5f;

    /// <summary>The chance that a drop is white from the start.</summary>
    public const float WhiteChance = 0.05f;

    protected override void OnFirstFrame()
    {
        Node.Destroy(LifeSeconds);
        if (World.Random.Value < WhiteChance) TurnWhite();
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        var other = collision.Node;
        if (other.Name == GraffitiTileName && other.ActiveInHierarchy)
        {
            other.SetActive(false);
            GameEvents.Of(World).RaiseTileWashed();
            other.Parent?.GetComponent<TextureMappingRect>()?.EraseGraffiti();
        }
        TurnWhite();
        Node.Destroy(LifeSeconds);
    }

    /// <summary>The drop's own material turns white (each drop has its own copy).</summary>
    private void TurnWhite()
    {
        var renderer = Node.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Material.Color = Color.White;
    }
}
