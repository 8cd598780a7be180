namespace Brightvale.Baseline;

/// <summary>
/// Notes what the game's main camera sees in a frame, at the point the game would draw it: the visible mesh renderers
/// (layer in the culling mask, within the layer's cull distance) with their colours and texture offsets, the blob
/// shadows as flat quads on their ground and the live particles as camera-facing quads (the heading, the height fade
/// and the spin left out: the same quads over the same pixels), grouped by (mesh, texture, lit). A mesh that changed
/// since it was last seen is kept as a copy of that version, so every frame draws the geometry it had; a texture that
/// changed is listed for upload again (with the pixels it has when drawn, since keeping every version would not fit).
/// </summary>
public sealed class FrameRecorder
{
    private static readonly Mesh ShadowQuad = Quad("shadow quad", flat: true);
    private static readonly Mesh ParticleQuad = Quad("particle quad", flat: false);

    private readonly Dictionary<Mesh, (int Version, Mesh Copy)> meshVersions = new();
    private readonly Dictionary<Texture2D, int> textureVersions = new();
    private readonly Dictionary<(Mesh, Texture2D?, bool, bool), Group> groups = new();
    private readonly List<Group> order = new();
    private readonly float aspect;

    public FrameRecorder(int width, int height) => aspect = (float)width / height;

    private sealed class Group(Mesh mesh, Texture2D? texture, bool lit, bool blended)
    {
        public readonly List<Matrix4x4> Models = new();
        public readonly List<Vector4> Colors = new();
        public readonly List<Vector4> Uvs = new();
        public PlainDraw Finish() => new(mesh, texture, lit, blended, Models.Select(Matrix4x4.Transpose).ToArray(), Colors.ToArray(), Uvs.ToArray());
    }

    /// <summary>What the main camera of <paramref name="world"/> (or its first camera) sees now; null without a camera.</summary>
    public PlainFrame? Record(World world)
    {
        var camera = world.Rendering.MainCamera ?? (world.Rendering.Cameras.Count > 0 ? world.Rendering.Cameras[0] : null);
        if (camera == null) return null;
        var node = camera.Node;
        var rotation = Quaternion.Normalize(node.Rotation);
        // Into the camera, then z mirrored: the world is left-handed, GL right-handed.
        var view = Matrix4x4.CreateTranslation(-node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation)) * Matrix4x4.CreateScale(1f, 1f, -1f);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, aspect, camera.NearClip, camera.FarClip);
        var frame = new PlainFrame { Eye = node.Position, View = view, Projection = projection };

        groups.Clear();
        order.Clear();
        AddRenderers(world.Rendering.Renderers, camera);
        AddShadows(world.Rendering.Shadows, camera);
        AddParticles(world.Rendering.ParticleSystems, camera, rotation);
        foreach (var g in order) frame.Draws.Add(g.Finish());
        NoteUploads(frame);
        return frame;
    }

    private void AddRenderers(IReadOnlyList<MeshRenderer> renderers, Camera camera)
    {
        foreach (var r in renderers)
        {
            if (!r.Visible || r.Mesh == null || !Sees(camera, r.Node.Layer, r.Node.Position)) continue;
            var m = r.Material;
            var g = GroupOf(CurrentVersion(r.Mesh), m.MainTexture, m.Lit, blended: false);
            g.Models.Add(r.Node.LocalToWorld);
            g.Colors.Add(Rgba(m.Color));
            g.Uvs.Add(new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y));
        }
    }

    private void AddShadows(IReadOnlyList<BlobShadow> shadows, Camera camera)
    {
        foreach (var s in shadows)
        {
            var at = s.Node.Position;
            if (!Sees(camera, s.Node.Layer, at)) continue;
            var style = s.Style;
            var g = GroupOf(ShadowQuad, style.Texture, lit: false, blended: true);
            g.Models.Add(Matrix4x4.CreateScale(s.Size.X, 1f, s.Size.Y) * Matrix4x4.CreateTranslation(at.X, style.GroundHeight + style.Lift, at.Z));
            g.Colors.Add(Rgba(style.Color));
            g.Uvs.Add(new Vector4(1f, 1f, 0f, 0f));
        }
    }

    private void AddParticles(IReadOnlyList<ParticleSystem> systems, Camera camera, Quaternion facing)
    {
        foreach (var s in systems)
        {
            if (s.ParticleCount == 0 || (s.Shape == ParticleShape.Mesh && s.Mesh == null)) continue;
            bool local = s.SimulationSpace == ParticleSpace.Local;
            bool billboard = s.Shape == ParticleShape.Billboard;
            var toWorld = s.SimulationToWorld;
            var g = GroupOf(billboard ? ParticleQuad : CurrentVersion(s.Mesh!), s.Texture, s.Lit, blended: true);
            foreach (ref readonly var p in s.Particles)
            {
                if (p.Color.A <= 0f || p.Size <= 0f) continue;
                var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                if (!Sees(camera, s.Node.Layer, at)) continue;
                var turn = billboard ? facing : local ? p.Rotation * s.Node.Rotation : p.Rotation;
                g.Models.Add(Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(at));
                g.Colors.Add(Rgba(p.Color));
                g.Uvs.Add(new Vector4(1f, 1f, 0f, 0f));
            }
        }
    }

    private static bool Sees(Camera camera, int layer, Vector3 at)
    {
        if ((camera.CullingMask & (1 << layer)) == 0) return false;
        float far = camera.CullDistanceOf(layer);
        return Vector3.DistanceSquared(at, camera.Node.Position) <= far * far;
    }

    private Group GroupOf(Mesh mesh, Texture2D? texture, bool lit, bool blended)
    {
        var key = (mesh, texture, lit, blended);
        if (!groups.TryGetValue(key, out var g))
        {
            g = new Group(mesh, texture, lit, blended);
            groups.Add(key, g);
            order.Add(g);
        }
        return g;
    }

    // The mesh as it is now: itself while unchanged since first seen, else a copy of this version.
    private Mesh CurrentVersion(Mesh mesh)
    {
        if (!meshVersions.TryGetValue(mesh, out var seen))
        {
            meshVersions.Add(mesh, (mesh.Version, mesh));
            return mesh;
        }
        if (seen.Version == mesh.Version) return seen.Copy;
        var copy = new Mesh(mesh.Name);
        copy.Set((Vector3[])mesh.Vertices.Clone(), (Vector3[])mesh.Normals.Clone(), (Vector2[])mesh.UV.Clone(), (int[])mesh.Triangles.Clone());
        meshVersions[mesh] = (mesh.Version, copy);
        return copy;
    }

    private void NoteUploads(PlainFrame frame)
    {
        foreach (var d in frame.Draws)
        {
            if (d.Texture is not { } t) continue;
            if (textureVersions.TryGetValue(t, out int v) && v != t.Version) frame.Uploads.Add(t);
            textureVersions[t] = t.Version;
        }
    }

    private static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    // The unit square: lying flat facing up (shadows), or upright facing -z (particles, turned to face the camera).
    private static Mesh Quad(string name, bool flat)
    {
        Vector3 P(float x, float y) => flat ? new Vector3(x, 0f, y) : new Vector3(x, y, 0f);
        var normal = flat ? Vector3.UnitY : -Vector3.UnitZ;
        var mesh = new Mesh(name);
        mesh.Set(
            new[] { P(-0.5f, 0.5f), P(0.5f, 0.5f), P(0.5f, -0.5f), P(-0.5f, -0.5f) },
            new[] { normal, normal, normal, normal },
            new[] { new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 0f) },
            new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }
}
