/// <summary>The table from a map cell's text to the name of the source node that the builder copies for it.</summary>
public sealed class MapObjectSetting : Component
{
    /// <summary>Cell text to source node name, in the order the entries were added.</summary>
    private readonly Dictionary<string, string> obj_name_map_ = new(StringComparer.Ordinal);

    /// <summary>Fills the table with its two entries: a box "箱" is a "Block", a strut "支柱" is a "Strut".</summary>
    public void Init()
    {
        obj_name_map_.Clear();
        obj_name_map_.Add("箱", "Block");
        obj_name_map_.Add("支柱", "Strut");
    }

    /// <summary>The live table.</summary>
    public Dictionary<string, string> GetObjNameMap() => obj_name_map_;
}
