namespace Brightvale.Engine;

/// <summary>
/// A shape on a node that takes part in contacts and ray casts. A trigger reports overlaps but does not
/// push; a solid collider collides. Shapes follow their node's transform.
/// </summary>
public abstract partial class Collider : Component
{
}
