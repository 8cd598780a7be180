/// <summary>
/// A text loader for sheet books. When the text arrives it is read as a book and converted into
/// <see cref="sheets"/>; a malformed book is logged, leaves the sheets as they were and ends the load in ERROR.
/// </summary>
/// <remarks>
/// The book text is JSON: <c>{"data_list":[{"name":"Sheet1","data":["a,b,c","d,e,f"]}]}</c>. Each string of
/// <c>data</c> is one row, its cells split on every comma (there is no quoting, so a cell holds no comma). A row
/// shorter than the widest one is filled with empty cells, so every row has <c>cols_cnt</c> cells.
/// </remarks>
public partial class ResourceCacheSimpleCSV : ResourceCacheText
{
    /// <summary>The converted sheets, in book order.</summary>
    public List<SHEET> sheets = new();

    /// <summary>Converts an arrived text into sheets; an absent asset is kept with the sheets untouched.</summary>
    protected override bool AcceptAsset(object? loaded)
    {
        if (loaded is TextAsset text)
        {
            // A packaged book is named by its file, as the player would find it; a downloaded one by its address.
            string source = IsNetworkDownload() ? text.Name : World.Resources.FileShown(text.Name);
            if (!SheetBookReader.TryRead(text.Text, source, out var converted, out string error))
            {
                World.Log.Error(error);
                return false;
            }
            sheets = converted;
        }
        return base.AcceptAsset(loaded);
    }
}
