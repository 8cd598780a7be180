/// <summary>A water drop: lives half a second and switches off the graffiti tile it hits.</summary>
public sealed class WaterCollider : Component
{
}
