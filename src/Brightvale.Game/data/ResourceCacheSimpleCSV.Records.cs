using System.Text.RegularExpressions;

public partial class ResourceCacheSimpleCSV
{
    /// <summary>A book as read: its sheets in book order.</summary>
    public sealed class IN_BOOK
    {
        /// <summary>The sheets in book order.</summary>
        public List<IN_SHEET> data_list = new();
    }

    /// <summary>One sheet as read: a name and its raw lines.</summary>
    public sealed class IN_SHEET
    {
        /// <summary>Sheet name.</summary>
        public string name = "";
        /// <summary>The sheet's raw lines; absent until read.</summary>
        public string[]? data;
    }

    /// <summary>One converted sheet: a table of cells, row by row.</summary>
    public sealed class SHEET
    {
        /// <summary>Sheet name.</summary>
        public string name = "";
        /// <summary>Number of columns.</summary>
        public int cols_cnt;
        /// <summary>The cells, row by row.</summary>
        public List<List<SHEET_CELL>> data_table = new();
    }

    /// <summary>One cell: its text and the two parts on either side of its first hyphen.</summary>
    public sealed class SHEET_CELL
    {
        // The three patterns of the two-part rule, with default options: '$' also matches before a final line
        // break and '.' matches anything but a line break.
        private static readonly Regex Splits = new(@"^[^\-]+\-.+$");
        private static readonly Regex FromHyphen = new(@"\-.+$");
        private static readonly Regex ThroughHyphen = new(@"^[^\-]+\-");

        /// <summary>The whole cell text.</summary>
        public string txt = "";
        /// <summary>The part before the first hyphen, or the whole text when it does not split.</summary>
        public string txt_0 = "";
        /// <summary>The part after the first hyphen, or empty when the text does not split.</summary>
        public string txt_1 = "";

        /// <summary>
        /// A cell of <paramref name="_txt"/>. It splits when it has text before its first hyphen and text after it;
        /// "A-B-C" gives "A" and "B-C", while "-B", "A-" and "AB" do not split.
        /// </summary>
        public static SHEET_CELL CreateCell(string _txt)
        {
            _txt ??= "";
            var cell = new SHEET_CELL { txt = _txt };
            if (Splits.IsMatch(_txt))
            {
                // Everything from the first hyphen to the very end goes. Cutting at the match start rather than
                // replacing the match keeps a final line break, which '$' steps over, out of the first part: it
                // belongs to the second part only.
                cell.txt_0 = _txt[..FromHyphen.Match(_txt).Index];
                cell.txt_1 = ThroughHyphen.Replace(_txt, "");
            }
            else
            {
                cell.txt_0 = _txt;
                cell.txt_1 = "";
            }
            return cell;
        }
    }
}
