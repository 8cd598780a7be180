namespace Brightvale.Content;

/// <summary>
/// Decorative litter (leaves, paper) scattered round areas of a stage while the machine is in one; it is never
/// collected. One pool of pieces serves every area of the stage. Written in the stage file's part "litter".
/// </summary>
public sealed class LitterField
{
    /// <summary>The layer every piece is drawn on; one the stage's physics does not use.</summary>
    [Within(0, 31)]
    public int layer;

    /// <summary>How far from the camera the pieces are drawn, world units.</summary>
    [Within(1, 1000)]
    public int drawDistance;

    /// <summary>Pieces of each kind made before play, so driving round only switches them on and off.</summary>
    [Within(0, 50)]
    public int startSize;

    /// <summary>[min, max] of a random uniform scale given to each piece put down; none when left out.</summary>
    [OptionalPart]
    [Within(0.01, 10)]
    public float[]? randomScale;

    /// <summary>Whether each piece gets a random turn about x, y and z, in whole degrees.</summary>
    public bool[] randomRotation = null!;

    /// <summary>The kinds of piece.</summary>
    [Entries(1, 8)]
    public LitterPiece[] pieces = null!;

    /// <summary>The areas that scatter pieces round themselves.</summary>
    [Entries(0, 32)]
    public LitterArea[] areas = null!;

    /// <summary>The first value that cannot be built, or null; <paramref name="hx"/> and <paramref name="hz"/> are half the ground's size.</summary>
    public string? Validate(float hx, float hz)
    {
        // The numbers' ranges are declared on the fields and checked as the file is read; what is left is their shapes and how they go together.
        if (Array.IndexOf(StageLayers.Used, layer) >= 0) return $"litter.layer must be 0 to 31 and none of the stage's own layers ({string.Join(", ", StageLayers.Used)})";
        if (randomScale != null && (randomScale.Length != 2 || !(randomScale[0] <= randomScale[1])))
            return "litter.randomScale must be [min, max] with 0 < min <= max";
        if (randomRotation is not { Length: 3 }) return "litter.randomRotation must be three switches [x, y, z]";
        if (pieces.Length == 0) return "litter.pieces must hold at least one piece";
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            string at = $"litter.pieces[{i}]";
            if (p == null) return $"{at} is missing";
            if (p.shape is not ("cube" or "cylinder")) return $"{at}.shape must be \"cube\" or \"cylinder\"";
            if (p.size is not { Length: 3 }) return $"{at}.size must be three sizes above 0";
            if (!Palette.IsColor(p.color)) return $"{at}.color '{p.color}' is not #rrggbb";
        }
        for (int i = 0; i < areas.Length; i++)
        {
            var a = areas[i];
            string at = $"litter.areas[{i}]";
            if (a == null) return $"{at} is missing";
            if (a.position is not { Length: 3 }) return $"{at}.position must be three finite numbers [x, y, z]";
            if (MathF.Abs(a.position[0]) > hx || MathF.Abs(a.position[2]) > hz) return $"{at}.position must lie on the ground";
            if (a.size is not { Length: 2 }) return $"{at}.size must be two sizes above 0";
        }
        return null;
    }

    /// <summary>The most pieces one area puts down at a time.</summary>
    public const int MaxPerArea = 200;
}

/// <summary>One kind of litter: a small coloured shape lying on the ground.</summary>
public sealed class LitterPiece
{
    /// <summary>"cube" or "cylinder".</summary>
    public string shape = null!;

    /// <summary>[w, h, d], world units.</summary>
    [Within(0.001, 5)]
    public float[] size = null!;

    public string color = null!;
}

/// <summary>An area that scatters litter round its centre while the machine is in it.</summary>
public sealed class LitterArea
{
    /// <summary>The centre of the area on the ground.</summary>
    [Within(-StageCatalog.MaxGroundSize, StageCatalog.MaxGroundSize)]
    public float[] position = null!;

    /// <summary>[width along x, depth along z] of the area the machine drives into.</summary>
    [Within(0.1, StageCatalog.MaxGroundSize)]
    public float[] size = null!;

    /// <summary>Pieces put down per visit.</summary>
    [Within(0, LitterField.MaxPerArea)]
    public int number;

    /// <summary>Half-width of the square round the centre the pieces land in, whole units.</summary>
    [Within(0, 50)]
    public int range;
}
