namespace Brightvale.Content;

/// <summary>The meshes a scene shares between its renderers, so repeated things draw as one batch.</summary>
public sealed class SharedMeshes
{
    public readonly Mesh Cube = MeshFactory.Cube("cube");
    public readonly Mesh Cylinder = MeshFactory.Cylinder(0.5f, 1f, 16, "cylinder");
    public readonly Mesh Pad = MeshFactory.Cylinder(0.5f, 1f, 24, "pad");
    public readonly Mesh Quad = MeshFactory.Quad(1f, 1f, "quad");
    public readonly Mesh Plane = MeshFactory.Plane(1f, 1f, "plane");
    public readonly Mesh Ball = MeshFactory.Sphere(0.5f, 6, 10, "ball");

    /// <summary>A plump sack about one unit high round its middle: a full round belly drawn in to a neck and a tufted top.</summary>
    public readonly Mesh Sack = MeshFactory.Lathe(new Vector2[]
    {
        new(0f, -0.5f), new(0.3f, -0.48f), new(0.44f, -0.4f), new(0.5f, -0.24f), new(0.52f, -0.05f), new(0.48f, 0.14f),
        new(0.36f, 0.3f), new(0.18f, 0.41f), new(0.1f, 0.46f), new(0.12f, 0.52f), new(0.17f, 0.6f), new(0.1f, 0.65f), new(0f, 0.66f),
    }, 14, "sack");
}
