/// <summary>
/// The built-in player's map of where the machine can drive on a stage: the ground cut into square cells, a cell
/// closed when a solid of the walls or the scenery (a wall, the fence, a curb, the truck, a tree, a house) stands
/// there at the machine's height, grown by the machine's own half-width. It answers two questions: is the straight
/// way between two points open, and, when it is not, which point to head for first to get round what stands
/// between (the shortest way over open cells, found by a breadth-first search out from the goal). It reads the
/// colliders' boxes and nothing else, so it changes nothing in the simulation; after the first read of a stage the
/// searches allocate nothing.
/// </summary>
public sealed class WayGrid
{
    /// <summary>Side of one cell, in world units.</summary>
    public const float CellSize = 0.4f;

    /// <summary>How many cells along the way ahead are looked at for the farthest one in plain sight.</summary>
    private const int LookAhead = 24;

    /// <summary>How far under a solid's edge a goal may lie and still be met straight on: about the vacuum's mouth beyond the machine's nose.</summary>
    private const float UnderEdgeReach = 0.8f;

    private static readonly int SolidLayers = (1 << GameLayers.Walls) | (1 << GameLayers.Scenery);

    private readonly List<Collider> colliders = new();
    private bool[] closed = Array.Empty<bool>();
    private bool[] solid = Array.Empty<bool>();
    private int[] distance = Array.Empty<int>();
    private int[] queue = Array.Empty<int>();
    private int columns;
    private int rows;
    private Vector2 origin;
    private int goalCell = -1;

    /// <summary>Cells across (x) and deep (z); zero before the first read.</summary>
    public int Columns => columns;

    public int Rows => rows;

    /// <summary>
    /// Reads <paramref name="stage"/> afresh: the ground's extent from its colliders on the ground layer, and every
    /// solid, switched-on collider of the walls and the scenery outside the machine <paramref name="machine"/>,
    /// each grown by the machine's half-width and kept where it reaches the machine's height.
    /// </summary>
    public void Read(Node stage, Node machine)
    {
        var body = machine.GetComponent<Collider>();
        var bodyBox = body?.Bounds ?? new BoundingBox(machine.Position - new Vector3(0.5f), machine.Position + new Vector3(0.5f));
        float grow = MathF.Max(bodyBox.Size.X, bodyBox.Size.Z) * 0.5f;
        float low = bodyBox.Min.Y, high = bodyBox.Max.Y;

        var ground = GroundExtent(stage);
        origin = new Vector2(ground.Min.X, ground.Min.Z);
        columns = Math.Max(1, (int)MathF.Ceiling((ground.Max.X - ground.Min.X) / CellSize));
        rows = Math.Max(1, (int)MathF.Ceiling((ground.Max.Z - ground.Min.Z) / CellSize));
        int cells = columns * rows;
        if (closed.Length != cells)
        {
            closed = new bool[cells];
            solid = new bool[cells];
            distance = new int[cells];
            queue = new int[cells];
        }
        Array.Clear(closed);
        Array.Clear(solid);
        goalCell = -1;
        CloseSolids(stage, machine, grow, low, high);
    }

    /// <summary>True when <paramref name="at"/> (x, z) lies on the map in a cell something solid stands in.</summary>
    public bool IsClosed(Vector3 at) => CellOf(at) is var c && c >= 0 && closed[c];

    /// <summary>
    /// True when the straight way from <paramref name="from"/> to <paramref name="to"/> crosses no closed stretch with
    /// open ground after it, and nowhere runs over a solid itself. Closed cells round either end are let through: the
    /// machine may stand against a solid, and a goal may lie beside one (the dump against the truck), where the
    /// physics, not the map, has the last word; a goal may even lie a little under a solid's raised edge (a piece
    /// rolled under the truck), where the vacuum's mouth reaches it with the machine nosed against the solid. A way
    /// from one side of a solid to the other, both ends in the cells round it, runs over the solid and is not open.
    /// </summary>
    public bool IsOpenBetween(Vector3 from, Vector3 to)
    {
        if (columns == 0) return true;
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        float length = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.5f)));
        bool leftStart = false, inClosed = false;
        for (int i = 0; i <= steps; i++)
        {
            int c = CellOf(Vector2.Lerp(a, b, i / (float)steps));
            bool shut = c >= 0 && closed[c];
            float along = length * i / steps;
            if (c >= 0 && solid[c] && along > CellSize && along < length - UnderEdgeReach) return false;
            if (!shut && inClosed) return false;
            if (!shut) leftStart = true;
            else if (leftStart) inClosed = true;
        }
        return true;
    }

    /// <summary>
    /// Where to head for on the way from <paramref name="from"/> to <paramref name="goal"/>: the goal itself when the
    /// straight way is open, else the farthest point of the shortest way round over open cells that can be seen
    /// from here; null when no way leads there (the machine then heads straight for it as before).
    /// </summary>
    public Vector3? WayPoint(Vector3 from, Vector3 goal)
    {
        if (columns == 0 || IsOpenBetween(from, goal)) return goal;
        int target = NearestOpen(CellOf(goal));
        int start = NearestOpen(CellOf(from));
        if (target < 0 || start < 0) return null;
        if (target != goalCell) Spread(target);
        if (distance[start] < 0) return null;
        // Already in the open cell nearest the goal: the rest is a straight push.
        if (distance[start] == 0) return goal;

        int cell = start;
        int seen = start;
        for (int step = 0; step < LookAhead && distance[cell] > 0; step++)
        {
            cell = Downhill(cell);
            if (!IsOpenBetween(from, Centre(cell))) break;
            seen = cell;
        }
        // With the next cell of the way out of sight (the machine rubs a corner), head for it all the same.
        if (seen == start) seen = Downhill(start);
        return Centre(seen);
    }

    /// <summary>The centre of <paramref name="cell"/> at ground height.</summary>
    private Vector3 Centre(int cell) => new(origin.X + (cell % columns + 0.5f) * CellSize, 0f, origin.Y + (cell / columns + 0.5f) * CellSize);

    private int CellOf(Vector3 at) => CellOf(new Vector2(at.X, at.Z));

    private int CellOf(Vector2 at)
    {
        float fx = (at.X - origin.X) / CellSize, fz = (at.Y - origin.Y) / CellSize;
        if (!(fx >= 0f && fz >= 0f && fx < columns && fz < rows)) return -1;
        return (int)fz * columns + (int)fx;
    }

    /// <summary>The open cell nearest <paramref name="cell"/> in rings round it (itself when open), or −1.</summary>
    private int NearestOpen(int cell)
    {
        if (cell < 0) return -1;
        if (!closed[cell]) return cell;
        int cx = cell % columns, cz = cell / columns;
        int reach = Math.Max(columns, rows);
        for (int r = 1; r < reach; r++)
        {
            int best = -1;
            float bestDist = float.MaxValue;
            for (int z = cz - r; z <= cz + r; z++)
            {
                for (int x = cx - r; x <= cx + r; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r || x < 0 || z < 0 || x >= columns || z >= rows) continue;
                    int c = z * columns + x;
                    if (closed[c]) continue;
                    float d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                    if (d < bestDist)
                    {
                        bestDist = d;
                        best = c;
                    }
                }
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// <summary>Steps of the shortest way from every open cell to <paramref name="target"/> (−1 where none leads), by a breadth-first search.</summary>
    private void Spread(int target)
    {
        Array.Fill(distance, -1);
        int head = 0, tail = 0;
        distance[target] = 0;
        queue[tail++] = target;
        while (head < tail)
        {
            int c = queue[head++];
            int x = c % columns, z = c / columns;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !Passable(x, z, dx, dz)) continue;
                    int n = (z + dz) * columns + x + dx;
                    if (distance[n] >= 0) continue;
                    distance[n] = distance[c] + 1;
                    queue[tail++] = n;
                }
            }
        }
        goalCell = target;
    }

    /// <summary>The neighbour of <paramref name="cell"/> one step nearer the goal (straight steps before diagonal ones on a tie).</summary>
    private int Downhill(int cell)
    {
        int x = cell % columns, z = cell / columns;
        int best = cell;
        int bestDistance = distance[cell];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    bool diagonal = dx != 0 && dz != 0;
                    if ((dx == 0 && dz == 0) || diagonal != (pass == 1) || !Passable(x, z, dx, dz)) continue;
                    int n = (z + dz) * columns + x + dx;
                    if (distance[n] >= 0 && distance[n] < bestDistance)
                    {
                        bestDistance = distance[n];
                        best = n;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>True when the step from (x, z) by (dx, dz) stays on the map in open cells, a diagonal step cutting no closed corner.</summary>
    private bool Passable(int x, int z, int dx, int dz)
    {
        int nx = x + dx, nz = z + dz;
        if (nx < 0 || nz < 0 || nx >= columns || nz >= rows || closed[nz * columns + nx]) return false;
        return dx == 0 || dz == 0 || (!closed[z * columns + nx] && !closed[nz * columns + x]);
    }

    /// <summary>The box of the stage's ground-layer colliders (the slab the machine drives on); a wide square round the stage without one.</summary>
    private BoundingBox GroundExtent(Node stage)
    {
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Visit(stage, null, (collider, _) =>
        {
            if (collider.Node.Layer != GameLayers.Ground) return;
            var b = collider.Bounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            any = true;
        });
        if (any) return new BoundingBox(min, max);
        var at = stage.Position;
        return new BoundingBox(at - new Vector3(20f), at + new Vector3(20f));
    }

    private void CloseSolids(Node stage, Node machine, float grow, float low, float high)
    {
        Visit(stage, machine, (collider, _) =>
        {
            if (collider.IsTrigger || ((1 << collider.Node.Layer) & SolidLayers) == 0) return;
            var b = collider.Bounds;
            if (b.Max.Y <= low || b.Min.Y >= high) return;
            Close(closed, b.Min.X - grow, b.Min.Z - grow, b.Max.X + grow, b.Max.Z + grow);
            Close(solid, b.Min.X, b.Min.Z, b.Max.X, b.Max.Z);
        });
    }

    private void Close(bool[] cells, float minX, float minZ, float maxX, float maxZ)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((minX - origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - origin.Y) / CellSize));
        int x1 = Math.Min(columns - 1, (int)MathF.Floor((maxX - origin.X) / CellSize));
        int z1 = Math.Min(rows - 1, (int)MathF.Floor((maxZ - origin.Y) / CellSize));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++) cells[z * columns + x] = true;
        }
    }

    /// <summary>Calls <paramref name="visit"/> for every enabled collider on a switched-on node below <paramref name="node"/>, skipping <paramref name="skip"/>'s subtree.</summary>
    private void Visit(Node node, Node? skip, Action<Collider, Node> visit)
    {
        if (node == skip || !node.ActiveSelf) return;
        colliders.Clear();
        node.GetComponents(colliders);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsActiveAndEnabled) visit(colliders[i], node);
        }
        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), skip, visit);
    }
}
