/// <summary>
/// Reads a sheet book from its JSON text into converted sheets. A book that is not JSON of the book shape, a
/// sheet without a name or without a data array, a repeated sheet name, a null line or a line holding a line
/// break is an error naming the book and the sheet; nothing is half converted.
/// </summary>
internal static class SheetBookReader
{
    /// <summary>The cell separator within a line.</summary>
    public const char Separator = ',';

    /// <summary>Converts <paramref name="json"/>; false with a one-line <paramref name="error"/> when the book is malformed.</summary>
    public static bool TryRead(string json, string source, out List<ResourceCacheSimpleCSV.SHEET> sheets, out string error)
    {
        sheets = new List<ResourceCacheSimpleCSV.SHEET>();
        if (!JsonMapper.TryParse<ResourceCacheSimpleCSV.IN_BOOK>(json, source, out var book, out error))
        {
            error = "sheet book unreadable: " + error;
            return false;
        }
        if (book.data_list == null)
        {
            error = $"sheet book {source}: data_list is null; expected an array of sheets";
            return false;
        }

        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var converted = new List<ResourceCacheSimpleCSV.SHEET>(book.data_list.Count);
        for (int i = 0; i < book.data_list.Count; i++)
        {
            var sheet = book.data_list[i];
            if (sheet == null) return Fault(source, $"sheet {i + 1} is null", out error);
            if (string.IsNullOrEmpty(sheet.name)) return Fault(source, $"sheet {i + 1} has no name", out error);
            string named = $"sheet '{sheet.name}'";
            if (seen.TryGetValue(sheet.name, out int first))
                return Fault(source, $"{named} appears twice (sheets {first + 1} and {i + 1})", out error);
            seen.Add(sheet.name, i);
            if (sheet.data == null) return Fault(source, $"{named} has no data array", out error);

            var table = new List<List<ResourceCacheSimpleCSV.SHEET_CELL>>(sheet.data.Length);
            int cols = 0;
            for (int r = 0; r < sheet.data.Length; r++)
            {
                string? line = sheet.data[r];
                if (line == null) return Fault(source, $"{named} line {r + 1} is null", out error);
                if (line.AsSpan().IndexOfAny('\n', '\r') >= 0)
                    return Fault(source, $"{named} line {r + 1} holds a line break; each line of data is one row", out error);
                var row = new List<ResourceCacheSimpleCSV.SHEET_CELL>();
                foreach (var part in line.Split(Separator)) row.Add(ResourceCacheSimpleCSV.SHEET_CELL.CreateCell(part));
                cols = Math.Max(cols, row.Count);
                table.Add(row);
            }
            // Every row gets the full width, so any column below cols_cnt can be read on any row.
            foreach (var row in table)
            {
                while (row.Count < cols) row.Add(ResourceCacheSimpleCSV.SHEET_CELL.CreateCell(""));
            }
            converted.Add(new ResourceCacheSimpleCSV.SHEET { name = sheet.name, cols_cnt = cols, data_table = table });
        }
        sheets = converted;
        error = "";
        return true;
    }

    private static bool Fault(string source, string what, out string error)
    {
        error = $"sheet book {source}: {what}";
        return false;
    }
}
