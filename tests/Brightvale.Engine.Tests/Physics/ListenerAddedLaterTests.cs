namespace Brightvale.Engine.Tests.Physics;

/// <summary>
/// A component that listens for contacts, added to a node whose contacts are already going on unheard, hears
/// them from the next step on: on the collider's own node and on the node of the body the collider belongs to.
/// Added by a contact callback, it hears the report being delivered; switched off by one, it hears no more.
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

    /// <summary>On its first solid contact report, adds a recorder to a node or switches one off.</summary>
    private sealed class Changer : Component
    {
        public Action? Change;

        protected internal override void OnCollisionContinue(Collision collision)
        {
            Change?.Invoke();
            Change = null;
        }
    }

    [Theory]
    [InlineData("added to the lid", new[] { "lid:CollisionContinue:tile" })]
    [InlineData("added to the cart", new[] { "cart:CollisionContinue:tile" })]
    [InlineData("switched off on the cart", new string[0])]
    public void A_listener_changed_by_a_contact_callback_counts_for_the_report_being_delivered(string change, string[] heard)
    {
        var (scene, tile, cart) = SilentScene();
        var lid = cart.Children[0];
        var cartRecorder = new ContactRecorder { Log = scene.Log };
        if (change == "switched off on the cart") cart.AddComponent(cartRecorder);
        scene.Step();
        var changer = new Changer();
        changer.Change = change switch
        {
            "added to the lid" => () => lid.AddComponent(new ContactRecorder { Log = scene.Log }),
            "added to the cart" => () => cart.AddComponent(new ContactRecorder { Log = scene.Log }),
            _ => () => cartRecorder.Enabled = false,
        };
        lid.AddComponent(changer);

        var reports = scene.Step().Where(r => r.Contains("Collision")).ToArray();

        Assert.Equal(heard, reports);
    }
}
