/// <summary>
/// Snaps trash that enters its trigger onto a suction point: a node tagged "Trash" that begins to touch this
/// node's trigger is placed at the "VacuumCenter" child of the entering node's own parent (not of this node's
/// parent). Nothing else changes. The scene uses it only where no <see cref="TrashAction"/> pulls the same pieces.
/// </summary>
public sealed class VacuumCollider : Component
{
    /// <summary>The tag of the objects this trigger snaps.</summary>
    public const string TrashTag = SceneNames.Tags.Trash;

    protected override void OnTriggerBegin(Collider other)
    {
        var entering = other.Node;
        if (entering.Tag != TrashTag) return;
        var center = entering.Parent?.FindChild(TrashAction.VacuumCenterName);
        if (center != null) entering.Position = center.Position;
    }
}
