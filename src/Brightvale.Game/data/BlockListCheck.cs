/// <summary>
/// Makes a parsed map block list safe to walk: arrays written as null in the JSON become empty lists, and a null
/// entry inside an array is reported, since no sensible record stands for it.
/// </summary>
internal static class BlockListCheck
{
    /// <summary>Null when <paramref name="blocks"/> is usable (its null arrays now empty), else a one-line error naming the place.</summary>
    public static string? Normalise(BlockDataList blocks, string source)
    {
        blocks.block_data ??= new List<BlockData>();
        for (int b = 0; b < blocks.block_data.Count; b++)
        {
            var block = blocks.block_data[b];
            if (block == null) return $"{source}: block_data[{b}] is null";
            block.name ??= "";
            block.data ??= new List<Data>();
            for (int d = 0; d < block.data.Count; d++)
            {
                var group = block.data[d];
                if (group == null) return $"{source}: sheet '{block.name}' data[{d}] is null";
                group.text ??= "";
                group.pos_list ??= new List<Position>();
                for (int p = 0; p < group.pos_list.Count; p++)
                {
                    if (group.pos_list[p] == null) return $"{source}: sheet '{block.name}' data[{d}].pos_list[{p}] is null";
                }
            }
        }
        return null;
    }
}
