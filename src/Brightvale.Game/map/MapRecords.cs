/// <summary>The packaged map resource: every sheet, in order.</summary>
public sealed class BlockDataList
{
    /// <summary>All sheets, in resource order.</summary>
    public List<BlockData> block_data = new();
}

/// <summary>One sheet of the map resource, its cells grouped by text.</summary>
public sealed class BlockData
{
    /// <summary>The sheet's cell groups, in order.</summary>
    public List<Data> data = new();
    /// <summary>The sheet's name, the key for lookups.</summary>
    public string name = "";
}

/// <summary>One text of a sheet and every cell that holds it.</summary>
public sealed class Data
{
    /// <summary>The cells that hold <see cref="text"/>, in order.</summary>
    public List<Position> pos_list = new();
    /// <summary>The text held by every cell of the group.</summary>
    public string text = "";
}

/// <summary>A cell position on a sheet.</summary>
public sealed class Position
{
    /// <summary>Column of the cell.</summary>
    public int x;
    /// <summary>Row of the cell (0 on top).</summary>
    public int y;
}
