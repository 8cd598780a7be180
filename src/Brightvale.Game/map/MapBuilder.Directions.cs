public sealed partial class MapBuilder
{
    /// <summary>The direction an arrow cell's text points; any other text is <see cref="DIR.NONE"/>.</summary>
    internal static DIR CheckDirStr(string s) => s switch
    {
        "←" => DIR.LEFT,
        "↑" => DIR.UP,
        "→" => DIR.RIGHT,
        "↓" => DIR.DOWN,
        _ => DIR.NONE,
    };

    /// <summary>The column step of a direction.</summary>
    internal static int DirH(DIR dir) => dir switch
    {
        DIR.LEFT => -1,
        DIR.RIGHT => 1,
        _ => 0,
    };

    /// <summary>The row step of a direction (up is toward row 0).</summary>
    internal static int DirV(DIR dir) => dir switch
    {
        DIR.UP => -1,
        DIR.DOWN => 1,
        _ => 0,
    };

    /// <summary>The direction opposite to <paramref name="dir"/>.</summary>
    internal static DIR Opposite(DIR dir) => dir switch
    {
        DIR.LEFT => DIR.RIGHT,
        DIR.RIGHT => DIR.LEFT,
        DIR.UP => DIR.DOWN,
        DIR.DOWN => DIR.UP,
        _ => DIR.NONE,
    };

    /// <summary>The rotation of a straight course piece: 90° about the vertical axis across, none along.</summary>
    internal Quaternion GetStraightDirRot(DIR dir) =>
        Quaternion.CreateFromAxisAngle(vy, (dir is DIR.LEFT or DIR.RIGHT ? 90f : 0f) * MathX.Deg2Rad);

    /// <summary>The rotation of a curved course piece entering from <paramref name="dir_in"/> and leaving toward <paramref name="dir_out"/>.</summary>
    internal Quaternion GetCurveDirRot(DIR dir_in, DIR dir_out) =>
        Quaternion.CreateFromAxisAngle(vy, CurveAngle(dir_in, dir_out) * MathX.Deg2Rad);

    /// <summary>The angle in degrees of a curved piece; straight and unknown pairs turn by 0.</summary>
    internal static float CurveAngle(DIR dir_in, DIR dir_out) => (dir_in, dir_out) switch
    {
        (DIR.DOWN, DIR.RIGHT) => 90f,
        (DIR.RIGHT, DIR.UP) => 0f,
        (DIR.DOWN, DIR.LEFT) => 0f,
        (DIR.RIGHT, DIR.DOWN) => 270f,
        (DIR.LEFT, DIR.UP) => 90f,
        (DIR.LEFT, DIR.DOWN) => 180f,
        (DIR.UP, DIR.LEFT) => 270f,
        (DIR.UP, DIR.RIGHT) => 180f,
        _ => 0f,
    };

    /// <summary>Files <paramref name="map_name"/> under <paramref name="type_name"/> in the controller's type table.</summary>
    internal void AddTypeName(string type_name, string map_name)
    {
        var table = Controller.name_type_map_;
        if (!table.TryGetValue(type_name, out var names))
        {
            names = new List<string>();
            table.Add(type_name, names);
        }
        names.Add(map_name);
    }
}
