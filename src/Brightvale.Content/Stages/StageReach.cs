namespace Brightvale.Content;

/// <summary>
/// Whether a stage can be cleared at all: the machine, driving from its start round everything solid (the truck, the
/// booth, the water tower, the walls, trees and buildings) and kept inside the curbs, must get every trash piece into
/// its vacuum's reach and stand on the dump, the water pad and every wall's pad. The ground is looked at as a grid of
/// small squares, each free where the machine's narrow side fits; the squares the start leads to are the reachable ones.
/// </summary>
public static class StageReach
{
    /// <summary>Side of one square of the grid, world units.</summary>
    public const float Cell = 0.2f;

    /// <summary>Half the machine's width: it turns to drive through a gap, so its narrow side is what must fit.</summary>
    public static float MachineRadius => PlayerBuilder.BodySize.X / 2f;

    /// <summary>Throws <see cref="StageContentException"/> naming the first stage (its file) that cannot be cleared.</summary>
    public static void Check(IReadOnlyList<StageData> stages, Tuning tuning)
    {
        foreach (var stage in stages)
        {
            if (FirstProblem(stage, tuning) is { } problem) throw new StageContentException($"{stage.File}: {problem}");
        }
    }

    /// <summary>The first thing of <paramref name="stage"/> the machine cannot reach from its start, as one line, or null.</summary>
    public static string? FirstProblem(StageData stage, Tuning tuning)
    {
        var solids = Solids(stage, tuning);
        var map = new ReachMap(stage.groundSize[0] / 2f, stage.groundSize[1] / 2f, solids);
        float sx = stage.playerStart[0], sz = stage.playerStart[2];
        if (!map.Fill(sx, sz)) return $"playerStart ({Shown(sx)}, {Shown(sz)}) leaves the machine no room to move ({map.BlockerAt(sx, sz)} is in the way)";

        // The vacuum catches what lies up to its far edge in front of the machine; a piece is a little wide itself.
        float reach = PlayerBuilder.ReachStart + tuning.vacuumReach[2] + 0.1f;
        var pieces = TrashLayout.Pieces(stage.trash);
        foreach (var piece in pieces)
        {
            string at = $"trash.patches[{piece.Patch}] has a piece at ({Shown(piece.X)}, {Shown(piece.Z)})";
            if (!map.OnGround(piece.X, piece.Z)) return $"{at} off the ground";
            if (map.SolidAt(piece.X, piece.Z) is { } inside) return $"{at} inside {inside}";
            if (!map.ReachedWithin(piece.X, piece.Z, reach)) return $"{at} that the machine cannot reach from playerStart";
        }

        var truck = stage.truck;
        if (!map.ReachedInside(Box.Turned(truck.position, 0f, -2.9f, 1.2f, 1.1f, truck.rotationY)))
            return "the truck's dump cannot be reached from playerStart";
        var water = StageBuilder.WaterStation;
        if (!map.ReachedInside(new Box(water.X, water.Z, 1.1f, 1.1f, 0f)))
            return "the water station's pad cannot be reached from playerStart";
        var pad = GraffitiWallBuilder.ZoneSize / 2f;
        for (int i = 0; i < stage.graffitiWalls.Length; i++)
        {
            var w = stage.graffitiWalls[i].position;
            if (!map.ReachedInside(new Box(w[0], w[2] - GraffitiWallBuilder.ZoneDistance, pad.X, pad.Y, 0f)))
                return $"graffitiWalls[{i}]'s pad cannot be reached from playerStart";
        }
        return null;
    }

    /// <summary>The footprints of everything solid on the stage, each with the name the stage file gives it.</summary>
    private static List<Solid> Solids(StageData stage, Tuning tuning)
    {
        var solids = new List<Solid>();
        var t = stage.truck;
        solids.Add(new Solid("the truck", Box.Turned(t.position, 0f, 0.4f, 1.2f, 1.7f, t.rotationY)));
        solids.Add(new Solid("the truck", Box.Turned(t.position, 0f, 2.8f, 1.15f, 0.7f, t.rotationY)));
        var u = stage.upgradeStation;
        solids.Add(new Solid("the upgrade booth", Box.Turned(u.position, 0f, 2f, 1.1f, 0.4f, u.rotationY)));
        var tower = StageBuilder.WaterStation;
        solids.Add(new Solid("the water tower", new Box(tower.X - 2f, tower.Z, 0f, 0f, 0f), 0.7f));
        float halfWidth = (GraffitiWallBuilder.Width(tuning.graffiti.tileSize) + 0.4f) / 2f;
        float depth = tuning.graffiti.tileDepth + GraffitiWallBuilder.BackingDepth;
        for (int i = 0; i < stage.graffitiWalls.Length; i++)
        {
            var w = stage.graffitiWalls[i].position;
            solids.Add(new Solid($"graffitiWalls[{i}]", new Box(w[0], w[2] + depth / 2f, halfWidth, depth / 2f, 0f)));
        }
        for (int i = 0; i < stage.trees.Length; i++)
        {
            var p = stage.trees[i].position;
            solids.Add(new Solid($"trees[{i}]", new Box(p[0], p[2], 0f, 0f, 0f), 0.2f));
        }
        for (int i = 0; i < stage.buildings.Length; i++)
        {
            var b = stage.buildings[i];
            solids.Add(new Solid($"buildings[{i}]", Box.Turned(b.position, 0f, 0f, b.size[0] / 2f, b.size[2] / 2f, b.rotationY)));
        }
        return solids;
    }

    private static string Shown(float v) => ContentJson.Number(v);

    /// <summary>A rectangle on the ground: its middle, half its sides and its turn about the vertical axis, degrees.</summary>
    internal readonly record struct Box(float X, float Z, float HalfX, float HalfZ, float TurnDegrees)
    {
        /// <summary>A rectangle given local to a thing standing at <paramref name="at"/> turned by <paramref name="turn"/> degrees.</summary>
        public static Box Turned(float[] at, float localX, float localZ, float halfX, float halfZ, float turn)
        {
            float a = turn * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
            return new Box(at[0] + localX * c + localZ * s, at[2] - localX * s + localZ * c, halfX, halfZ, turn);
        }

        /// <summary>The point (x, z) in the rectangle's own frame, from its middle.</summary>
        public (float X, float Z) Local(float x, float z)
        {
            float a = TurnDegrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
            float dx = x - X, dz = z - Z;
            return (c * dx - s * dz, s * dx + c * dz);
        }

        /// <summary>How far the point lies outside the rectangle, 0 inside.</summary>
        public float Distance(float x, float z)
        {
            var (lx, lz) = Local(x, z);
            float ox = MathF.Max(MathF.Abs(lx) - HalfX, 0f), oz = MathF.Max(MathF.Abs(lz) - HalfZ, 0f);
            return MathF.Sqrt(ox * ox + oz * oz);
        }

        /// <summary>Half the side of an unturned square holding the whole rectangle.</summary>
        public float Bound => MathF.Sqrt(HalfX * HalfX + HalfZ * HalfZ);
    }

    /// <summary>Something solid, named as the stage file names it: a rectangle, widened all round by <paramref name="Radius"/> (a trunk is a point widened).</summary>
    internal readonly record struct Solid(string Name, Box Shape, float Radius = 0f)
    {
        /// <summary>How far the point lies outside the footprint, 0 inside.</summary>
        public float Distance(float x, float z) => MathF.Max(Shape.Distance(x, z) - Radius, 0f);

        /// <summary>Half the side of an unturned square round the shape's middle holding the whole footprint.</summary>
        public float Bound => Shape.Bound + Radius;
    }
}
