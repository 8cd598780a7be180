public sealed partial class MapBuilder
{
    /// <summary>A course direction on the sheet; up is toward row 0.</summary>
    public enum DIR
    {
        NONE = 0,
        LEFT = 1,
        RIGHT = 2,
        UP = 3,
        DOWN = 4,
    }

    /// <summary>One course segment through a grid cell.</summary>
    public sealed class GRID_ITEM_COURCE
    {
        /// <summary>The side the course enters from.</summary>
        public DIR dir_in = DIR.NONE;
        /// <summary>The side the course leaves toward.</summary>
        public DIR dir_out = DIR.NONE;
        /// <summary>The segment's centre.</summary>
        public Vector3 center_pos = Vector3.Zero;
    }

    /// <summary>One grid cell and the course segments through it.</summary>
    public sealed class GRID_ITEM
    {
        /// <summary>The course segments through this cell.</summary>
        public List<GRID_ITEM_COURCE> cource_list = new();
    }

    /// <summary>A grid position: column and row.</summary>
    public sealed class GRID_POS
    {
        /// <summary>Column.</summary>
        public int h;
        /// <summary>Row.</summary>
        public int v;

        /// <summary>The position at column <paramref name="_h"/>, row <paramref name="_v"/>.</summary>
        public GRID_POS(int _h, int _v)
        {
            h = _h;
            v = _v;
        }
    }
}
