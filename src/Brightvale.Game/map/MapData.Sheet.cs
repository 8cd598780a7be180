public sealed partial class MapData
{
    /// <summary>One cell of a sheet: its column, row and text.</summary>
    public sealed class CellInfo
    {
        /// <summary>Column of the cell.</summary>
        public int column;
        /// <summary>Row of the cell (0 on top).</summary>
        public int verce;
        /// <summary>The cell's text.</summary>
        public string text;

        /// <summary>A cell at column <paramref name="c"/>, row <paramref name="v"/> holding <paramref name="t"/>.</summary>
        public CellInfo(int c, int v, string t)
        {
            column = c;
            verce = v;
            text = t;
        }

        public override string ToString() => $"({column}, {verce}, \"{text}\")";
    }

    /// <summary>One sheet: its size in cells and its cells in resource order.</summary>
    public sealed class SheetInfo
    {
        /// <summary>Number of columns: one past the largest column index (0 for an empty sheet).</summary>
        public int cols_count_;
        /// <summary>Number of rows: one past the largest row index (0 for an empty sheet).</summary>
        public int ver_count_;
        /// <summary>The cells, group by group in resource order.</summary>
        public List<CellInfo> cel_list = new();

        /// <summary>The first cell at column <paramref name="h"/>, row <paramref name="v"/>; null outside the sheet or when there is none.</summary>
        public CellInfo? GetCell(int h, int v)
        {
            if (h < 0 || v < 0 || h >= cols_count_ || v >= ver_count_) return null;
            for (int i = 0; i < cel_list.Count; i++)
            {
                var c = cel_list[i];
                if (c.column == h && c.verce == v) return c;
            }
            return null;
        }

        /// <summary>The first cell whose text equals <paramref name="text"/>, or null.</summary>
        public CellInfo? FindCell(string text)
        {
            for (int i = 0; i < cel_list.Count; i++)
            {
                if (string.Equals(cel_list[i].text, text, StringComparison.Ordinal)) return cel_list[i];
            }
            return null;
        }

        /// <summary>The first cell whose text equals <paramref name="text1"/> or <paramref name="text2"/>, or null.</summary>
        public CellInfo? FindCell(string text1, string text2)
        {
            for (int i = 0; i < cel_list.Count; i++)
            {
                string t = cel_list[i].text;
                if (string.Equals(t, text1, StringComparison.Ordinal) || string.Equals(t, text2, StringComparison.Ordinal)) return cel_list[i];
            }
            return null;
        }

        /// <summary>The first cell whose text begins with <paramref name="text"/>, or null.</summary>
        public CellInfo? FindStartCell(string text)
        {
            for (int i = 0; i < cel_list.Count; i++)
            {
                if (cel_list[i].text.StartsWith(text, StringComparison.Ordinal)) return cel_list[i];
            }
            return null;
        }

        /// <summary>A new list of every cell whose text equals <paramref name="text"/>, in cell order.</summary>
        public List<CellInfo> FindCellList(string text)
        {
            var found = new List<CellInfo>();
            for (int i = 0; i < cel_list.Count; i++)
            {
                if (string.Equals(cel_list[i].text, text, StringComparison.Ordinal)) found.Add(cel_list[i]);
            }
            return found;
        }

        /// <summary>A new list of every cell whose text begins with <paramref name="text"/>, in cell order.</summary>
        public List<CellInfo> FindStartCellList(string text)
        {
            var found = new List<CellInfo>();
            for (int i = 0; i < cel_list.Count; i++)
            {
                if (cel_list[i].text.StartsWith(text, StringComparison.Ordinal)) found.Add(cel_list[i]);
            }
            return found;
        }
    }
}
