/// <summary>
/// Turns one map sheet into scene objects: every cell whose text names a kind of object gets a copy of that
/// object's source node on a grid of <see cref="object_space_"/>-wide cells. It also traces the course from
/// the start cell along the arrows and hands the course to the <see cref="MapControll"/> as a keyframe list.
/// </summary>
public sealed partial class MapBuilder : Component
{
    /// <summary>The type name under which traced course maps are filed.</summary>
    public const string CourseTypeName = "course";

    /// <summary>World size of one sheet cell.</summary>
    internal float object_space_ = 1f;
    /// <summary>The course path controller on this node.</summary>
    private MapControll? map_controll_;
    /// <summary>The loaded sheets.</summary>
    private MapData? map_data_;
    /// <summary>The start cell of the last built map, or null.</summary>
    internal MapData.CellInfo? cell_start_;
    /// <summary>The goal cell of the last built map, or null.</summary>
    internal MapData.CellInfo? cell_goal_;
    /// <summary>The course grid: one row per sheet row, one item per column.</summary>
    internal List<List<GRID_ITEM>> map_grid_data_ = new();
    /// <summary>Named lists of grid positions (the traced course's cells).</summary>
    internal Dictionary<string, List<GRID_POS>> gridpos_list = new(StringComparer.Ordinal);
    /// <summary>Named lists of course points in world units.</summary>
    internal Dictionary<string, List<Vector3>> dpos_list = new(StringComparer.Ordinal);
    /// <summary>The axis of the course piece rotations.</summary>
    private readonly Vector3 vy = new(0f, 1f, 0f);
    // Source names already reported missing, so each is logged once.
    private readonly HashSet<string> missing_sources_ = new(StringComparer.Ordinal);

    private MapControll Controller => map_controll_ ?? throw NotReady();

    /// <summary>Runs <see cref="Init"/>, forgets the start and goal cells and empties the grid and the named lists.</summary>
    public void ClearAll()
    {
        Init();
        cell_start_ = null;
        cell_goal_ = null;
        map_grid_data_.Clear();
        gridpos_list.Clear();
        dpos_list.Clear();
    }

    /// <summary>Builds the sheet <paramref name="map_name"/>: the grid, the start and goal, the placed copies and the traced course.</summary>
    public void Create(string map_name)
    {
        if (map_data_ == null || map_controll_ == null) throw NotReady();
        var sheet = map_data_.GetSheetInfo(map_name);
        // The map data has logged the unknown name; nothing is built.
        if (sheet == null) return;

        map_grid_data_.Clear();
        for (int v = 0; v < sheet.ver_count_; v++)
        {
            var row = new List<GRID_ITEM>(sheet.cols_count_);
            for (int h = 0; h < sheet.cols_count_; h++) row.Add(new GRID_ITEM());
            map_grid_data_.Add(row);
        }

        cell_start_ = sheet.FindCell("S→", "S←");
        cell_goal_ = sheet.FindCell("G");

        PlaceObjects(sheet);
        TraceCourse(map_name, sheet);

        foreach (var (name, points) in dpos_list)
        {
            if (points.Count == 0) continue;
            if (map_controll_.pos_list_map_.ContainsKey(name))
                throw new InvalidOperationException($"MapBuilder: course path '{name}' is already on the path controller; clear it first");
            map_controll_.pos_list_map_.Add(name, KeyFrameList.CreateFromPosList(points));
        }
    }

    /// <summary>The local position of the cell in column <paramref name="c"/>, row <paramref name="v"/>: row 0 on top, rows along −Y.</summary>
    // Negating the row before scaling keeps row 0 at +0 rather than -0.
    public Vector3 CalcPos(int c, int v) => new(object_space_ * c, object_space_ * -v, 0f);

    /// <summary>Finds the controller, fills the object table and finds the map data; repeats its lookups on every call.</summary>
    private void Init()
    {
        map_controll_ = Node.GetComponent<MapControll>()
            ?? throw new InvalidOperationException($"MapBuilder on '{Node.Path}': no MapControll on the same node");
        var setting = Node.GetComponent<MapObjectSetting>()
            ?? throw new InvalidOperationException($"MapBuilder on '{Node.Path}': no MapObjectSetting on the same node");
        setting.Init();
        map_data_ = GlobalObject.GetInstance("SystemCore")?.Node.FindChild("MapData")?.GetComponent<MapData>()
            ?? throw new InvalidOperationException($"MapBuilder on '{Node.Path}': no MapData on \"SystemCore/MapData\"");
    }

    // Copies each table entry's source onto every cell of its text; a missing source places nothing.
    private void PlaceObjects(MapData.SheetInfo sheet)
    {
        var controll = Controller;
        var setting = Node.GetComponent<MapObjectSetting>()!;
        foreach (var (text, sourceName) in setting.GetObjNameMap())
        {
            var source = controll.sources_?.FindChild(sourceName);
            if (source == null)
            {
                if (missing_sources_.Add(sourceName))
                    World.Log.Warning($"MapBuilder on '{Node.Path}': no source \"{sourceName}\" under \"Sources\"; \"{text}\" cells place nothing");
                continue;
            }
            if (controll.clones_ == null) return;
            foreach (var cell in CellsFor(sheet, text))
            {
                var copy = World.Instantiate(source, controll.clones_);
                copy.LocalPosition = CalcPos(cell.column, cell.verce);
            }
        }
    }

    // The start and goal texts stand once on a map; every other text on all its cells.
    private static List<MapData.CellInfo> CellsFor(MapData.SheetInfo sheet, string text)
    {
        if (text is "S→" or "S←" or "G")
        {
            var list = new List<MapData.CellInfo>(1);
            var cell = sheet.FindCell(text);
            if (cell != null) list.Add(cell);
            return list;
        }
        return sheet.FindCellList(text);
    }

    private InvalidOperationException NotReady() =>
        new($"MapBuilder on '{Node.Path}': ClearAll must run before Create");
}
