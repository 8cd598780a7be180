namespace Brightvale.Engine;

/// <summary>Copies of template nodes put into the world.</summary>
public sealed partial class World
{
    /// <summary>
    /// Copies <paramref name="template"/> with its subtree and components. References inside the template
    /// point at the copy; references outside stay. The copy goes under <paramref name="parent"/> keeping its
    /// local placement, or becomes a root.
    /// </summary>
    public Node Instantiate(Node template, Node? parent = null)
    {
        var copy = NodeCloner.Clone(template);
        if (parent != null) copy.SetParent(parent, keepWorldTransform: false);
        else Add(copy);
        return copy;
    }

    /// <summary>Copies <paramref name="template"/> at a world position and rotation, as a root or under <paramref name="parent"/>.</summary>
    public Node Instantiate(Node template, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var copy = NodeCloner.Clone(template);
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        if (parent != null) copy.SetParent(parent, keepWorldTransform: true);
        else Add(copy);
        return copy;
    }

    /// <summary>
    /// Copies <paramref name="template"/> as a root with this position, rotation and scale, all given before it enters
    /// the world, so its components and colliders start out in that pose instead of being moved there afterwards.
    /// </summary>
    public Node Instantiate(Node template, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var copy = NodeCloner.Clone(template);
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        copy.LocalScale = scale;
        return Add(copy);
    }
}
