namespace Brightvale.Engine.Tests.Physics;

/// <summary>
/// A component that listens for contacts, added to a node whose contacts are already going on unheard, hears
/// them from the next step on: on the collider's own node and on the node of the body the collider belongs to.
/// </summary>
public class ListenerAddedLaterTests
{
    /// <summary>A silent tile under a silent trigger zone and a silent cart (body on the parent, box on a child) resting on the tile.</summary>
    private static (PhysicsScene Scene, Node Tile, Node Cart) SilentScene()
    {
        var scene = new PhysicsScene();
        var tile = scene.Add("tile", new Vector3(0, -0.1f, 0), n => ColliderParts.Box(n, new Vector3(4, 0.2f, 4)), record: false);
        scene.Add("zone", new Vector3(0, 0.65f, 0), n => ColliderParts.Box(n, new Vector3(3, 1.4f, 3), trigger: true), record: false);
        var cart = new Node("cart") { LocalPosition = new Vector3(0.3f, 0.6f, 0.2f) };
        ColliderParts.Body(cart);
        var lid = cart.AddChild(new Node("lid"));
        ColliderParts.Box(lid, new Vector3(0.5f, 0.5f, 0.5f));
        scene.World.Add(cart);
        var body = cart.GetComponent<RigidBody>()!;
        for (int i = 0; i < 400 && !body.IsSleeping; i++) scene.Step();
        for (int i = 0; i < 5; i++) Assert.Empty(scene.Step());
        return (scene, tile, cart);
    }

    [Theory]
    [InlineData("tile", new[] { "tile:TriggerContinue:zone", "tile:CollisionContinue:lid" })]
    [InlineData("cart", new[] { "cart:TriggerContinue:zone", "cart:CollisionContinue:tile" })]
    public void A_listener_added_to_a_node_with_contacts_going_on_hears_them_from_the_next_step(string listener, string[] heard)
    {
        var (scene, tile, cart) = SilentScene();

        (listener == "tile" ? tile : cart).AddComponent(new ContactRecorder { Log = scene.Log });
        var reports = scene.Step();

        foreach (var report in heard) Assert.Contains(report, reports);
    }
}
