namespace Brightvale.Content;

/// <summary>
/// Checks the course map ("output") before the course viewer is built: the file must exist, be JSON that maps onto
/// the sheets, and hold the viewer's sheet with at least one cell. Without this the viewer would show an empty map.
/// </summary>
public static class CourseContent
{
    /// <summary>Throws <see cref="StageContentException"/> naming the file and the fault when the course cannot be shown.</summary>
    public static void Check(ContentResources resources, string sheetName)
    {
        string file = resources.FileShown(MapData.ResourceName);
        var text = RequiredText.Load(resources, MapData.ResourceName, $"{file}: the course map file is missing");
        Read(text.Text, file, sheetName);
    }

    /// <summary>Checks the text <paramref name="json"/> of <paramref name="file"/>; throws on the first fault.</summary>
    public static void Read(string json, string file, string sheetName)
    {
        var blocks = ContentJson.Read<BlockDataList>(json, file);
        if (blocks.block_data == null) throw new StageContentException($"{file}: missing part 'block_data'");
        var sheet = blocks.block_data.Find(b => b?.name == sheetName)
            ?? throw new StageContentException($"{file}: no sheet named '{sheetName}' in block_data");
        bool anyCell = sheet.data != null && sheet.data.Exists(d => d?.pos_list != null && d.pos_list.Exists(p => p != null));
        if (!anyCell) throw new StageContentException($"{file}: the sheet '{sheetName}' has no cells");
    }
}
