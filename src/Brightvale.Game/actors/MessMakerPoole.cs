/// <summary>
/// A pool of mess objects: copies of its templates, made in advance under the pool's node, all on one layer that
/// the main camera draws only up to <see cref="DrawDistance"/>. Areas take switched-off copies from it and switch
/// them off again to give them back; the pool grows when every copy is in use and never destroys one.
/// </summary>
public sealed class MessMakerPoole : Component
{
    /// <summary>The player's node: only a collider on exactly this node opens or closes an area.</summary>
    public Node? Player;

    /// <summary>Distance up to which the main camera draws the pool's layer.</summary>
    public int DrawDistance;

    /// <summary>Selects the one layer all copies are put on.</summary>
    public int MessMakerLayer;

    private int Layer;

    /// <summary>Copies made in advance for each template.</summary>
    public int StartSize;

    /// <summary>The templates; a template number is an index into this list.</summary>
    public List<Node> PooledObjects = new();

    // For each template, in the same order, the copies made so far.
    private readonly List<List<Node>> Poole = new();

    public bool RandomiseScale;
    public float MinimumScale;
    public float MaximumScale;
    public bool RandomiseXRotation;
    public bool RandomiseYRotation;
    public bool RandomiseZRotation;

    /// <summary>The number of templates areas can draw from: 0 until the pool has started, and for a refused pool.</summary>
    public int TemplateCount => Poole.Count;

    protected override void OnFirstFrame()
    {
        if (!TryLayerOf(MessMakerLayer, out Layer))
        {
            World.Log.Error($"MessMakerPoole on {Node.Path}: the layer mask {MessMakerLayer} must select exactly one layer; the pool makes no copies and its areas place nothing");
            return;
        }
        SetDrawDistance();
        for (int t = 0; t < PooledObjects.Count; t++)
        {
            var copies = new List<Node>(Math.Max(0, StartSize));
            Poole.Add(copies);
            for (int i = 0; i < StartSize; i++)
            {
                var copy = World.Instantiate(PooledObjects[t], Node);
                copy.Layer = Layer;
                for (int c = 0; c < copy.ChildCount; c++) copy.GetChild(c).Layer = Layer;
                copy.SetActive(false);
                copies.Add(copy);
            }
        }
    }

    /// <summary>
    /// A switched-on copy of template <paramref name="ObjNumber"/> at world position <paramref name="Pos"/>: the first
    /// switched-off copy, or a new one when all are in use. Null for a template number the pool does not have.
    /// </summary>
    public Node? TakeFromPoole(int ObjNumber, Vector3 Pos)
    {
        if ((uint)ObjNumber >= (uint)Poole.Count) return null;
        var copies = Poole[ObjNumber];
        for (int i = 0; i < copies.Count; i++)
        {
            var copy = copies[i];
            if (copy.ActiveSelf) continue;
            copy.Position = Pos;
            copy.SetActive(true);
            return copy;
        }
        // Only the copy's own node goes on the pool's layer here; its children keep the template's layers.
        var made = World.Instantiate(PooledObjects[ObjNumber], Node);
        copies.Add(made);
        made.Layer = Layer;
        made.Position = Pos;
        made.SetActive(true);
        return made;
    }

    /// <summary>The layer a mask selects, when it selects exactly one.</summary>
    public static bool TryLayerOf(int mask, out int layer)
    {
        layer = System.Numerics.BitOperations.Log2((uint)mask);
        return mask != 0 && (mask & (mask - 1)) == 0;
    }

    // The camera's own per-layer distances are kept when it has any; the pool's layer gets the pool's distance.
    private void SetDrawDistance()
    {
        var camera = World.MainCamera;
        if (camera == null) return;
        var distances = camera.LayerCullDistances;
        if (!Array.Exists(distances, d => d > 0f)) Array.Clear(distances);
        distances[Layer] = DrawDistance;
        camera.LayerCullDistances = distances;
    }
}
