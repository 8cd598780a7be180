/// <summary>
/// Course map sheets read from the packaged JSON resource "output"; each sheet is a flat list of text
/// cells answering lookups by exact text, by text prefix and by grid position.
/// </summary>
public sealed partial class MapData : Component
{
    /// <summary>The name of the packaged resource the sheets are read from.</summary>
    public const string ResourceName = "output";

    /// <summary>The parsed resource of the last successful load.</summary>
    internal BlockDataList block_datas_ = new();
    /// <summary>The sheet names in resource order.</summary>
    internal List<string> sheet_names_ = new();
    /// <summary>The sheets by name.</summary>
    internal Dictionary<string, SheetInfo> sheet_list_ = new(StringComparer.Ordinal);

    /// <summary>Loads the resource "output" and rebuilds every sheet; a missing or malformed resource is logged and the sheets stay.</summary>
    public void StartLoading()
    {
        var log = World.Log;
        var asset = World.Resources.LoadText(ResourceName, out string? refused);
        string file = World.Resources.FileShown(ResourceName);
        if (refused != null)
        {
            log.Error($"MapData: {refused}; sheets left as they were");
            return;
        }
        if (asset == null)
        {
            log.Error($"MapData: the course map file {file} is missing; sheets left as they were");
            return;
        }
        if (!JsonMapper.TryParse<BlockDataList>(asset.Text, file, out var parsed, out string error))
        {
            log.Error($"MapData: {error}; sheets left as they were");
            return;
        }
        LoadBlocks(parsed, log, file);
    }

    /// <summary>Replaces every sheet with those of <paramref name="blocks"/>; a repeated sheet name ends loading there with one error line.</summary>
    internal void LoadBlocks(BlockDataList blocks, Log log, string file)
    {
        block_datas_ = blocks;
        sheet_names_.Clear();
        sheet_list_.Clear();
        var list = blocks.block_data ?? new List<BlockData>();
        for (int b = 0; b < list.Count; b++)
        {
            var block = list[b];
            if (block == null)
            {
                log.Error($"MapData: {file}: block {b} is null; loading ends there");
                return;
            }
            string name = block.name ?? "";
            if (sheet_list_.ContainsKey(name))
            {
                log.Error($"MapData: {file}: block {b} repeats the sheet name '{name}'; loading ends there");
                return;
            }
            sheet_names_.Add(name);
            sheet_list_.Add(name, BuildSheet(block));
        }
    }

    /// <summary>The live list of sheet names, in resource order.</summary>
    public List<string> GetSheetNames() => sheet_names_;

    /// <summary>The sheet called <paramref name="sheet_name"/>; null, with an error line naming it, when none was loaded.</summary>
    public SheetInfo? GetSheetInfo(string sheet_name)
    {
        if (sheet_list_.TryGetValue(sheet_name, out var sheet)) return sheet;
        World.Log.Error($"MapData on '{Node.Path}': no map sheet named '{sheet_name}' is loaded");
        return null;
    }

    // Cells group by group, position by position; the counts are one past the largest column and row index.
    private static SheetInfo BuildSheet(BlockData block)
    {
        var sheet = new SheetInfo();
        var groups = block.data ?? new List<Data>();
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (group?.pos_list == null) continue;
            string text = group.text ?? "";
            for (int p = 0; p < group.pos_list.Count; p++)
            {
                var pos = group.pos_list[p];
                if (pos == null) continue;
                sheet.cel_list.Add(new CellInfo(pos.x, pos.y, text));
                sheet.cols_count_ = Math.Max(sheet.cols_count_, pos.x + 1);
                sheet.ver_count_ = Math.Max(sheet.ver_count_, pos.y + 1);
            }
        }
        return sheet;
    }
}
