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
}
