/// <summary>
/// A group node that only holds other nodes for a while (a wall's pay-out coins): it destroys itself once its
/// last child has gone, so an emptied holder is not left in the scene.
/// </summary>
public sealed class DropWhenEmpty : Component
{
    protected override void OnFrame()
    {
        if (Node.ChildCount == 0) Node.Destroy();
    }
}
