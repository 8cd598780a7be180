/// <summary>
/// A mess area: a trigger volume that, when the pool's player node drives in, takes <see cref="Number"/> copies from
/// its pool and scatters them on whole-unit offsets up to <see cref="Range"/> around itself, with the pool's random
/// turns and scale; when the player leaves it hands them back. Random numbers come from the world's random source,
/// in a fixed order per copy: template, x offset, z offset, then the turns and the scale that are switched on.
/// </summary>
public sealed class MessMaker : Component
{
    /// <summary>The pool this area draws from (several areas may share one).</summary>
    public MessMakerPoole? messMakerPoole;

    /// <summary>Copies placed per visit.</summary>
    public int Number;

    /// <summary>Half-width, in whole units, of the square round the area in which copies are placed.</summary>
    public int Range;

    // The copies placed by the current or last visit.
    private readonly List<Node> Objects = new();

    private bool active;

    /// <summary>True while the player is inside.</summary>
    internal bool IsOccupied => active;

    /// <summary>The copies of the current (or last) visit.</summary>
    internal IReadOnlyList<Node> Placed => Objects;

    protected override void OnTriggerBegin(Collider other)
    {
        var pool = messMakerPoole;
        if (pool == null || other.Node != pool.Player || active) return;
        active = true;
        // The list of the last visit is emptied rather than replaced, so a visit allocates nothing once the pool is big enough.
        Objects.Clear();
        int templates = pool.TemplateCount;
        if (templates == 0) return;

        var random = World.Random;
        var at = Node.Position;
        for (int i = 0; i < Number; i++)
        {
            int t = random.Range(0, templates);
            int dx = random.Range(-Range, Range + 1);
            int dz = random.Range(-Range, Range + 1);
            var copy = pool.TakeFromPoole(t, new Vector3(at.X + dx, at.Y, at.Z + dz));
            if (copy == null) continue;
            Objects.Add(copy);
            float ax = pool.RandomiseXRotation ? random.Range(0, 360) : 0;
            float ay = pool.RandomiseYRotation ? random.Range(0, 360) : 0;
            float az = pool.RandomiseZRotation ? random.Range(0, 360) : 0;
            copy.Rotation = Euler.ToQuaternion(new Vector3(ax, ay, az));
            if (pool.RandomiseScale)
            {
                float s = random.Range(pool.MinimumScale, pool.MaximumScale);
                copy.LocalScale = new Vector3(s, s, s);
            }
        }
    }

    protected override void OnTriggerEnd(Collider other)
    {
        var pool = messMakerPoole;
        if (pool == null || other.Node != pool.Player || !active) return;
        HandBack();
    }

    // A switched-off area (its stage left, say) sees no end of contact; it hands its copies back all the same, so
    // they are not left standing round it while the player is elsewhere, and the next entry places them anew.
    protected override void OnDisable()
    {
        if (active) HandBack();
    }

    private void HandBack()
    {
        active = false;
        for (int i = 0; i < Objects.Count; i++)
        {
            Objects[i].Position = Vector3.Zero;
            Objects[i].SetActive(false);
        }
    }
}
