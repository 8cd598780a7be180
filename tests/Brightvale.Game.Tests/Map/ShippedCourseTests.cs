namespace Brightvale.Game.Tests.Map;

/// <summary>The map resource that ships in the content folder.</summary>
[Collection(nameof(GlobalRegistry))]
public class ShippedCourseTests
{
    [Fact]
    public void The_shipped_course_loads_builds_and_runs_from_its_start_to_its_goal()
    {
        using var scene = new MapScene(contentFolder: MapScene.RepositoryContent);
        scene.Build("course01");

        Assert.Equal(new[] { "course01" }, scene.Data.GetSheetNames());
        var sheet = scene.Data.GetSheetInfo("course01")!;
        int boxes = sheet.FindCellList("箱").Count, struts = sheet.FindCellList("支柱").Count;
        Assert.True(boxes >= 3 && struts >= 2, $"{boxes} boxes, {struts} struts");
        Assert.Equal(boxes + struts, scene.Clones.ChildCount);
        Assert.Equal(boxes, scene.Clones.Children.Count(n => n.Name == "Block"));

        var b = scene.Builder;
        var start = b.cell_start_!;
        var goal = b.cell_goal_!;
        var path = scene.Controll.pos_list_map_["course01"];
        Assert.True(path.Count > 5);
        Assert.Equal(b.CalcPos(start.column, start.verce), path[0].pos);
        Assert.Equal(b.CalcPos(goal.column, goal.verce), path[^1].pos);
        // One cell per step: the length is the number of steps.
        Assert.Equal(path.Count - 1, scene.Controll.GetDistMax("course01"), 3);
        Assert.Contains("to the goal", scene.Controll.GetPosInfo("course01"));
        // Every cell of the course is an arrow, apart from the start and the goal.
        foreach (var p in b.gridpos_list["course01"].Skip(1).SkipLast(1))
            Assert.NotEqual(MapBuilder.DIR.NONE, MapBuilder.CheckDirStr(sheet.GetCell(p.h, p.v)!.text));
        Assert.Empty(scene.LogSink.Lines);
    }
}
