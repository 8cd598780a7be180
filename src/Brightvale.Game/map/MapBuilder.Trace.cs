public sealed partial class MapBuilder
{
    /// <summary>
    /// Walks from the start cell in its arrow's direction, turning at each arrow cell, until the goal "G" or a
    /// cell that is neither (a dead end). The course's points go to <see cref="dpos_list"/>, its cells to
    /// <see cref="gridpos_list"/> and the grid, all under <paramref name="map_name"/>. A map without a start has no course.
    /// </summary>
    private void TraceCourse(string map_name, MapData.SheetInfo sheet)
    {
        var start = cell_start_;
        if (start == null) return;
        var dir = start.text == "S→" ? DIR.RIGHT : DIR.LEFT;
        var clones = Controller.clones_;

        var cells = new List<GRID_POS> { new(start.column, start.verce) };
        var points = new List<Vector3> { ToWorld(clones, CalcPos(start.column, start.verce)) };
        var dirs = new List<DIR> { dir };
        bool reachedGoal = false;
        // A course visits each cell at most once per direction; more steps than that is a loop of arrows.
        int limit = sheet.cols_count_ * sheet.ver_count_ * 4 + 1;
        int h = start.column, v = start.verce;
        for (int step = 0; step < limit; step++)
        {
            int nh = h + DirH(dir), nv = v + DirV(dir);
            var cell = sheet.GetCell(nh, nv);
            if (cell == null) break;
            bool goal = cell.text == "G";
            var turn = CheckDirStr(cell.text);
            if (!goal && turn == DIR.NONE) break;
            h = nh;
            v = nv;
            cells.Add(new GRID_POS(h, v));
            points.Add(ToWorld(clones, CalcPos(h, v)));
            if (goal)
            {
                dirs.Add(DIR.NONE);
                reachedGoal = true;
                break;
            }
            dir = turn;
            dirs.Add(dir);
            if (step == limit - 1) World.Log.Warning($"MapBuilder: course of '{map_name}' loops through its arrows; traced {limit} steps");
        }

        RecordGrid(cells, dirs, points);
        gridpos_list[map_name] = cells;
        dpos_list[map_name] = points;
        AddTypeName(CourseTypeName, map_name);
        var end = cells[cells.Count - 1];
        Controller.name_info_map_[map_name] = reachedGoal
            ? $"{map_name}: {cells.Count} cells from ({start.column}, {start.verce}) to the goal at ({end.h}, {end.v})"
            : $"{map_name}: {cells.Count} cells from ({start.column}, {start.verce}), dead end at ({end.h}, {end.v})";
        if (!reachedGoal) World.Log.Warning($"MapBuilder: course of '{map_name}' ends at ({end.h}, {end.v}) without reaching \"G\"");
    }

    // Files one segment per traced cell: entered from the side opposite the previous step, left toward its own arrow.
    private void RecordGrid(List<GRID_POS> cells, List<DIR> dirs, List<Vector3> points)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var p = cells[i];
            if (p.v < 0 || p.v >= map_grid_data_.Count || p.h < 0 || p.h >= map_grid_data_[p.v].Count) continue;
            map_grid_data_[p.v][p.h].cource_list.Add(new GRID_ITEM_COURCE
            {
                dir_in = i == 0 ? DIR.NONE : Opposite(dirs[i - 1]),
                dir_out = dirs[i],
                center_pos = points[i],
            });
        }
    }

    private static Vector3 ToWorld(Node? space, Vector3 local) => space != null ? space.TransformPoint(local) : local;
}
