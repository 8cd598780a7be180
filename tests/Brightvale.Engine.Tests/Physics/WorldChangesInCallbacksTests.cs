namespace Brightvale.Engine.Tests.Physics;

/// <summary>
/// Callbacks that change the world while contacts are being reported: the step's pairs come from a snapshot,
/// a collider switched off earlier in the dispatch reports nothing more, and what callbacks add or change
/// shows from the next step on.
/// </summary>
public class WorldChangesInCallbacksTests
{
    private sealed class Meddler : Component
    {
        public Node Template = null!;

        protected internal override void OnTriggerBegin(Collider other)
        {
            switch (other.Name)
            {
                case "a": other.Node.SetActive(false); break;
                case "b": World.Instantiate(Template, Node.Position, Quaternion.Identity); break;
                case "c": other.Node.Layer = 6; break;
            }
        }
    }

    [Fact]
    public void Deactivating_instantiating_and_changing_layers_in_callbacks_is_safe()
    {
        var scene = new PhysicsScene();
        scene.Physics.SetLayerCollision(0, 6, false);
        var template = new Node("d");
        ColliderParts.Ball(template, 0.2f);
        var zone = scene.Add("zone", Vector3.Zero, n => ColliderParts.Box(n, new Vector3(4, 4, 4), trigger: true));
        zone.AddComponent(new Meddler { Template = template });
        foreach (var name in new[] { "a", "b", "c" }) scene.Add(name, new Vector3(name[0] - 'b', 0, 0), n => ColliderParts.Ball(n, 0.2f));

        Assert.Equal(
            new[] { "zone:TriggerBegin:a", "zone:TriggerBegin:b", "b:TriggerBegin:zone", "zone:TriggerBegin:c", "c:TriggerBegin:zone", "zone:TriggerEnd:a" },
            scene.Step());
        Assert.Equal(
            new[] { "zone:TriggerContinue:b", "b:TriggerContinue:zone", "zone:TriggerEnd:c", "c:TriggerEnd:zone", "zone:TriggerBegin:d" },
            scene.Step());
        Assert.Equal(new[] { "zone:TriggerContinue:b", "b:TriggerContinue:zone", "zone:TriggerContinue:d" }, scene.Step());
        Assert.DoesNotContain(scene.Errors.Lines, l => l.Level == LogLevel.Error);
    }
}
