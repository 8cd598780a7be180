namespace Brightvale.Content;

/// <summary>Small helpers for building scene trees in code.</summary>
public static class SceneKit
{
    /// <summary>A new child node at a local position.</summary>
    public static Node Child(Node parent, string name, Vector3 localPosition = default)
    {
        var n = parent.CreateChild(name);
        n.LocalPosition = localPosition;
        return n;
    }

    /// <summary>A child node that shows <paramref name="mesh"/> in one colour, scaled to <paramref name="size"/>.</summary>
    public static Node Visual(Node parent, string name, Mesh mesh, Color color, Vector3 localPosition, Vector3 size, float rotationY = 0f)
    {
        var n = Child(parent, name, localPosition);
        n.LocalScale = size;
        if (rotationY != 0f) n.LocalEulerAngles = new Vector3(0, rotationY, 0);
        AddLook(n, mesh, color);
        return n;
    }

    /// <summary>Gives a node a mesh renderer with its own material of one colour.</summary>
    public static MeshRenderer AddLook(Node node, Mesh mesh, Color color, Texture2D? texture = null)
    {
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, texture);
        return r;
    }

    public static Vector3 V(float[] a) => new(a[0], a[1], a[2]);

    /// <summary>The colour darker (<paramref name="factor"/> below 1) or lighter (above 1), its alpha kept.</summary>
    public static Color Shade(Color c, float factor) =>
        new(MathF.Min(1f, c.R * factor), MathF.Min(1f, c.G * factor), MathF.Min(1f, c.B * factor), c.A);
}
