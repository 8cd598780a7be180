namespace Brightvale.Content;

/// <summary>
/// The ground of a stage as a grid of <see cref="StageReach.Cell"/> squares: a square is free where the machine, its
/// middle on the square's middle, keeps <see cref="StageReach.MachineRadius"/> from every solid and inside the curbs;
/// <see cref="Fill"/> marks the free squares a drive from a start leads to.
/// </summary>
internal sealed class ReachMap
{
    private readonly float hx, hz, radius;
    private readonly int columns, rows;
    private readonly bool[] free;
    private readonly bool[] reached;
    private readonly List<StageReach.Solid> solids;

    public ReachMap(float halfX, float halfZ, List<StageReach.Solid> solids)
    {
        hx = halfX;
        hz = halfZ;
        radius = StageReach.MachineRadius;
        this.solids = solids;
        columns = Math.Max(1, (int)MathF.Ceiling(2f * hx / StageReach.Cell));
        rows = Math.Max(1, (int)MathF.Ceiling(2f * hz / StageReach.Cell));
        free = new bool[columns * rows];
        reached = new bool[columns * rows];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var (x, z) = Middle(c, r);
                free[r * columns + c] = MathF.Abs(x) <= hx - radius && MathF.Abs(z) <= hz - radius;
            }
        }
        // Each solid closes the squares round it, looking only at those its widened footprint can touch.
        foreach (var solid in solids)
        {
            float bound = solid.Bound + radius;
            var (c0, r0) = CellOf(solid.Shape.X - bound, solid.Shape.Z - bound);
            var (c1, r1) = CellOf(solid.Shape.X + bound, solid.Shape.Z + bound);
            for (int r = r0; r <= r1; r++)
            {
                for (int c = c0; c <= c1; c++)
                {
                    var (x, z) = Middle(c, r);
                    if (solid.Distance(x, z) < radius) free[r * columns + c] = false;
                }
            }
        }
    }

    /// <summary>True when the point lies on the ground (the curbs' inner edges included).</summary>
    public bool OnGround(float x, float z) => MathF.Abs(x) <= hx && MathF.Abs(z) <= hz;

    /// <summary>The name of the solid whose footprint holds the point, or null.</summary>
    public string? SolidAt(float x, float z)
    {
        foreach (var solid in solids)
        {
            if (solid.Distance(x, z) <= 0f) return solid.Name;
        }
        return null;
    }

    /// <summary>What keeps the machine from standing at the point: the nearest solid in its way, or the curb.</summary>
    public string BlockerAt(float x, float z)
    {
        string name = "the curb";
        float nearest = radius;
        foreach (var solid in solids)
        {
            float d = solid.Distance(x, z);
            if (d < nearest)
            {
                nearest = d;
                name = solid.Name;
            }
        }
        return name;
    }

    /// <summary>Marks every free square a drive from (x, z) leads to; false when the machine has no room there.</summary>
    public bool Fill(float x, float z)
    {
        var (c, r) = CellOf(x, z);
        int start = r * columns + c;
        if (!free[start]) return false;
        var queue = new Queue<int>();
        reached[start] = true;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int ic = i % columns, ir = i / columns;
            if (ic > 0) Visit(i - 1, queue);
            if (ic < columns - 1) Visit(i + 1, queue);
            if (ir > 0) Visit(i - columns, queue);
            if (ir < rows - 1) Visit(i + columns, queue);
        }
        return true;
    }

    /// <summary>True when a reached square's middle lies within <paramref name="distance"/> of the point.</summary>
    public bool ReachedWithin(float x, float z, float distance)
    {
        var (c0, r0) = CellOf(x - distance, z - distance);
        var (c1, r1) = CellOf(x + distance, z + distance);
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                if (!reached[r * columns + c]) continue;
                var (mx, mz) = Middle(c, r);
                if ((mx - x) * (mx - x) + (mz - z) * (mz - z) <= distance * distance) return true;
            }
        }
        return false;
    }

    /// <summary>True when a reached square's middle lies inside the rectangle.</summary>
    public bool ReachedInside(StageReach.Box box)
    {
        float bound = box.Bound;
        var (c0, r0) = CellOf(box.X - bound, box.Z - bound);
        var (c1, r1) = CellOf(box.X + bound, box.Z + bound);
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                if (!reached[r * columns + c]) continue;
                var (mx, mz) = Middle(c, r);
                if (box.Distance(mx, mz) <= 0f) return true;
            }
        }
        return false;
    }

    private void Visit(int i, Queue<int> queue)
    {
        if (!free[i] || reached[i]) return;
        reached[i] = true;
        queue.Enqueue(i);
    }

    private (float X, float Z) Middle(int c, int r) => (-hx + (c + 0.5f) * StageReach.Cell, -hz + (r + 0.5f) * StageReach.Cell);

    // The square holding the point, kept on the grid.
    private (int C, int R) CellOf(float x, float z) =>
        (Math.Clamp((int)MathF.Floor((x + hx) / StageReach.Cell), 0, columns - 1), Math.Clamp((int)MathF.Floor((z + hz) / StageReach.Cell), 0, rows - 1));
}
