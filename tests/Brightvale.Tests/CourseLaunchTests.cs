/*
 * Checks the course viewer from its command-line switch to the geometry it builds. The parser test
 * covers the switch alone and among other options; the other test creates a world with Course set,
 * ticks it, and compares markers, line points and ribbon mesh with the path stored in MapControll.
 * That test clears the static object registry before and after itself, and removes its temp folder
 * even when an assert fails.
 */
using Brightvale.Desktop;

namespace Brightvale.Tests;

/// <summary>The command line's course viewer: parsed, built from the shipped map and drawn with markers and a ribbon.</summary>
[Collection(nameof(BootsTheGame))]
public class CourseLaunchTests
{
    [Theory]
    [InlineData(new[] { "--course" }, true)]
    [InlineData(new[] { "--course", "--mute", "--stage", "2" }, true)]
    [InlineData(new[] { "--stage", "2" }, false)]
    public void The_course_switch_is_parsed_beside_the_other_options(string[] args, bool course)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(error);
        Assert.Equal(course, options!.Course);
        Assert.Contains("--course", CommandLine.Usage);
    }

    [Fact]
    public void The_course_viewer_builds_the_shipped_course_with_markers_and_a_ribbon_along_it()
    {
        GlobalObject.ClearRegistry();
        // Walks up from the test binaries until a folder holds the solution file, whose content
        // folder is then used. If none does, dir ends as null and the test fails where the paths
        // are built.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brightvale.sln"))) dir = dir.Parent;
        string temp = Path.Combine(Path.GetTempPath(), "bv-course-" + Guid.NewGuid().ToString("N"));
        try
        {
            var sink = new MemoryLogSink();
            var paths = new AppPaths(temp, temp, Path.Combine(dir!.FullName, "content"));
            var world = GameSetup.CreateWorld(new LaunchOptions { Course = true }, paths, new Log(sink), persistentPreferences: false);
            for (int i = 0; i < 3; i++) world.Tick(1f / 60f);

            var map = world.FindNode("Map")!;
            var controll = map.GetComponent<MapControll>()!;
            var path = controll.pos_list_map_["course01"];
            Assert.True(map.FindChild("Clones")!.ChildCount > 5);
            // DevClones holds a single container, and that container has one marker for each point
            // of the path.
            var markers = Assert.Single(map.FindChild("DevClones")!.Children);
            Assert.Equal(path.Count, markers.ChildCount);

            var points = world.FindNode("CourseViewer")!.GetComponent<Brightvale.Content.CourseViewer>()!.LinePoints;
            var mesh = world.FindNode("CourseLine")!.GetComponent<MeshRenderer>()!.Mesh!;
            // The ribbon has four vertices of its own for each segment, and n points make n - 1
            // segments: 11 points give 40 vertices.
            Assert.Equal(4 * (points.Count - 1), mesh.Vertices.Length);
            Assert.Equal(path[0].pos, points[0]);
            Assert.Equal(path[^1].pos, points[^1]);
            // The map lies flat: every course point is on the ground's plane.
            Assert.All(points, p => Assert.Equal(0f, p.Y, 3));
            Assert.DoesNotContain(sink.Lines, l => l.Level != LogLevel.Info);
            // With the course option the game's own App root is not created, so the viewer runs in
            // its place.
            Assert.Null(world.FindNode("App"));
        }
        finally
        {
            GlobalObject.ClearRegistry();
            if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        }
    }
}
