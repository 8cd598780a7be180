namespace Brightvale.Engine;

/// <summary>The enabled renderers, particle systems, cameras and lights of a world, so drawing never walks the tree.</summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<ScreenText> texts = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<BlobShadow> shadows = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled cameras, ordered by depth (lowest drawn first).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>Enabled particle systems, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>Enabled blob shadows, in no particular order.</summary>
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    /// <summary>Enabled screen texts, in the order they were enabled.</summary>
    public IReadOnlyList<ScreenText> Texts => texts;

    /// <summary>The first enabled camera whose node is tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Node.Tag == Camera.MainCameraTag) return cameras[i];
            }
            return null;
        }
    }

    internal void Add(MeshRenderer r) => Append(renderers, r);

    internal void Remove(MeshRenderer r) => SwapRemove(renderers, r);

    internal void Add(BlobShadow s) => Append(shadows, s);

    internal void Remove(BlobShadow s) => SwapRemove(shadows, s);

    internal void Add(ParticleSystem p) => particleSystems.Add(p);

    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);

    internal void Add(ScreenText t) => texts.Add(t);

    internal void Remove(ScreenText t) => texts.Remove(t);

    internal void Add(DirectionalLight l) => lights.Add(l);

    internal void Remove(DirectionalLight l) => lights.Remove(l);

    internal void Add(Camera c)
    {
        int i = 0;
        while (i < cameras.Count && cameras[i].Depth <= c.Depth) i++;
        cameras.Insert(i, c);
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    private static void Append<T>(List<T> list, T item) where T : class, IRegistryEntry
    {
        item.RegistryIndex = list.Count;
        list.Add(item);
    }

    // The entry knows its place, so a removal from a list of thousands (a stage's renderers) does not search it;
    // the last entry takes the freed place.
    private static void SwapRemove<T>(List<T> list, T item) where T : class, IRegistryEntry
    {
        int i = item.RegistryIndex;
        if ((uint)i >= (uint)list.Count || list[i] != item) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list[i].RegistryIndex = i;
        list.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}

/// <summary>An entry of one of the registry's unordered lists, which keeps its own place in that list.</summary>
internal interface IRegistryEntry
{
    int RegistryIndex { get; set; }
}
