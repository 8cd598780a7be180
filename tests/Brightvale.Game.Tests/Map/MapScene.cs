namespace Brightvale.Game.Tests.Map;

/// <summary>
/// A world whose content folder is a temporary directory holding the map resource, with "SystemCore/MapData"
/// and a map node carrying the controller, builder and object table and their children.
/// </summary>
internal sealed class MapScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bv-map-" + Guid.NewGuid().ToString("N"));

    public MapScene(string? outputJson = null, bool withStrut = true, float objectSpace = 1f, string? contentFolder = null)
    {
        GlobalObject.ClearRegistry();
        Directory.CreateDirectory(dir);
        if (outputJson != null) WriteOutput(outputJson);
        var log = new Log(LogSink);
        World = new World(new WorldOptions { Log = log, Resources = ContentResources.FromFolder(contentFolder ?? dir, log) });

        var core = new Node("SystemCore");
        core.AddComponent<GlobalObject>();
        Data = core.CreateChild("MapData").AddComponent<MapData>();

        MapNode = new Node("Map");
        Controll = MapNode.AddComponent<MapControll>();
        Builder = MapNode.AddComponent<MapBuilder>();
        Builder.object_space_ = objectSpace;
        MapNode.AddComponent<MapObjectSetting>();
        var sources = MapNode.CreateChild("Sources");
        var block = sources.CreateChild("Block");
        block.LocalScale = new Vector3(0.5f);
        if (withStrut)
        {
            var strut = sources.CreateChild("Strut");
            strut.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        }
        MapNode.CreateChild("SourcesReplace");
        Clones = MapNode.CreateChild("Clones");
        var dev = MapNode.CreateChild("DevSources");
        dev.CreateChild("root");
        dev.CreateChild("point");
        DevClones = MapNode.CreateChild("DevClones");

        World.LoadScene(core, MapNode);
        World.Tick(Frame);
    }

    public World World { get; }
    public MemoryLogSink LogSink { get; } = new();
    public MapData Data { get; }
    public Node MapNode { get; }
    public MapControll Controll { get; }
    public MapBuilder Builder { get; }
    public Node Clones { get; }
    public Node DevClones { get; }

    /// <summary>The repository's content folder.</summary>
    public static string RepositoryContent
    {
        get
        {
            var d = new DirectoryInfo(AppContext.BaseDirectory);
            while (d != null && !File.Exists(Path.Combine(d.FullName, "Brightvale.sln"))) d = d.Parent;
            return Path.Combine(d!.FullName, "content");
        }
    }

    /// <summary>Writes the map resource "output.json" into the content folder.</summary>
    public void WriteOutput(string json) => File.WriteAllText(Path.Combine(dir, "output.json"), json);

    /// <summary>Removes the map resource from the content folder.</summary>
    public void DeleteOutput() => File.Delete(Path.Combine(dir, "output.json"));

    /// <summary>Loads the resource, clears both map components and builds <paramref name="sheet"/>.</summary>
    public void Build(string sheet)
    {
        Data.StartLoading();
        Controll.ClearAll();
        Builder.ClearAll();
        Builder.Create(sheet);
    }

    public void Dispose()
    {
        GlobalObject.ClearRegistry();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Writes map resources from (text, positions) groups, so tests read like the sheet they describe.</summary>
internal static class MapJson
{
    /// <summary>One sheet's block: its name and its groups of text and (column, row) positions.</summary>
    public static string Block(string name, params (string Text, (int X, int Y)[] Cells)[] groups)
    {
        var data = new List<string>();
        foreach (var (text, cells) in groups)
        {
            var pos = new List<string>();
            foreach (var (x, y) in cells) pos.Add($"{{\"x\":{x},\"y\":{y}}}");
            data.Add($"{{\"text\":{System.Text.Json.JsonSerializer.Serialize(text)},\"pos_list\":[{string.Join(",", pos)}]}}");
        }
        return $"{{\"name\":{System.Text.Json.JsonSerializer.Serialize(name)},\"data\":[{string.Join(",", data)}]}}";
    }

    /// <summary>The whole resource holding <paramref name="blocks"/>, in order.</summary>
    public static string Output(params string[] blocks) => $"{{\"block_data\":[{string.Join(",", blocks)}]}}";

    /// <summary>The resource with one sheet.</summary>
    public static string Sheet(string name, params (string Text, (int X, int Y)[] Cells)[] groups) => Output(Block(name, groups));
}
