namespace Brightvale.Content;

/// <summary>
/// On the first frame loads the map sheets, builds one sheet on the map node, puts markers on its path
/// keyframes and lays a ribbon along the course's curve.
/// </summary>
public sealed class CourseViewer : Component
{
    /// <summary>The ribbon is sampled along the curve at this spacing (world units).</summary>
    private const float SampleStep = 0.25f;

    /// <summary>The sheet to build.</summary>
    internal string sheet_name_ = "";

    /// <summary>The ribbon's points of the last build (empty when the course had no path).</summary>
    public List<Vector3> LinePoints { get; } = new();

    protected override void OnFirstFrame()
    {
        var mapData = World.FindNode("MapData")?.GetComponent<MapData>();
        var mapNode = World.FindNode("Map");
        var controll = mapNode?.GetComponent<MapControll>();
        var builder = mapNode?.GetComponent<MapBuilder>();
        if (mapData == null || controll == null || builder == null)
        {
            World.Log.Error("CourseViewer: the scene needs \"SystemCore/MapData\" and a \"Map\" node with MapControll and MapBuilder");
            return;
        }
        mapData.StartLoading();
        if (!mapData.GetSheetNames().Contains(sheet_name_))
        {
            World.Log.Error($"CourseViewer: map sheet '{sheet_name_}' is not in {World.Resources.FileShown(MapData.ResourceName)}; nothing built");
            return;
        }
        controll.ClearAll();
        builder.ClearAll();
        builder.Create(sheet_name_);
        controll.CreateDevPosListPoint();
        BuildRibbon(controll);
    }

    // Samples the curved course and hands the points to the line node's DynamicLine.
    private void BuildRibbon(MapControll controll)
    {
        LinePoints.Clear();
        if (!controll.pos_list_map_.TryGetValue(sheet_name_, out var path) || path.Count < 2) return;
        float length = controll.GetDistMax(sheet_name_);
        // The curve evaluator gives the first point at the very end, so the last point is added as it is.
        for (float d = 0f; d < length; d += SampleStep) LinePoints.Add(controll.LerpPosition(sheet_name_, d, true));
        LinePoints.Add(path[path.Count - 1].pos);
        var line = World.FindNode("CourseLine")?.GetComponent<DynamicLine>();
        line?.CreateLineRepeat(LinePoints, Vector3.UnitY, 0.35f, new Vector3(0f, 0.05f, 0f), 0.5f);
    }
}
