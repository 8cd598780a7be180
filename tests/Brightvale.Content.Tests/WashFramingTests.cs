namespace Brightvale.Content.Tests;

/// <summary>
/// The wash framing on every shipped stage, with the real camera rig: the machine stands on a wall's pad, the rig has
/// settled, and what a player must read is on the screen and not behind the machine.
/// </summary>
[Collection(nameof(BootsTheGame))]
public class WashFramingTests
{
    /// <summary>Where on the pad the machine stands (across, toward the wall, from the pad's middle): the middle, the edge nearest the wall, and an end of the pad.</summary>
    public static TheoryData<int, float, float> StagesAndStands()
    {
        var data = new TheoryData<int, float, float>();
        var half = GraffitiWallBuilder.ZoneSize / 2f;
        for (int stage = 0; stage < ContentFolder.Load().Stages.Count; stage++)
        {
            data.Add(stage, 0f, 0f);
            data.Add(stage, 0f, half.Y);
            data.Add(stage, half.X, 0f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StagesAndStands))]
    public void The_walls_gauge_is_inside_the_screen_in_the_wash_framing(int stage, float across, float towardWall)
    {
        foreach (var (world, wall) in WashingAt(stage, across, towardWall))
        {
            var camera = world.MainCamera!;
            var track = wall.Find("Canvas/ImgFill/Track")!;
            foreach (var corner in QuadCorners(track))
            {
                var p = camera.WorldToScreenPoint(corner);
                Assert.True(p.Z > 0f && p.X >= 0f && p.X <= world.Screen.Width && p.Y >= 0f && p.Y <= world.Screen.Height,
                    $"{wall.Path}: the gauge's corner {corner} shows at {p} on a {world.Screen.Width}x{world.Screen.Height} screen");
            }
        }
    }

    [Theory]
    [MemberData(nameof(StagesAndStands))]
    public void The_lowest_row_of_tiles_shows_above_the_machine_in_the_wash_framing(int stage, float across, float towardWall)
    {
        foreach (var (world, wall) in WashingAt(stage, across, towardWall))
        {
            var camera = world.MainCamera!;
            var machine = ScreenBox(camera, StageWorld.Player(world));
            var lowest = wall.Children.Where(c => c.Name == TextureMappingRect.TileName).OrderBy(t => t.LocalPosition.Y).First();
            float bottom = lowest.Position.Y - lowest.LossyScale.Y / 2f;
            // The lowest row's lower edge, seen straight across from the machine, must clear the machine's top on the screen.
            var edge = camera.WorldToScreenPoint(new Vector3(StageWorld.Player(world).Position.X, bottom, lowest.Position.Z));
            Assert.True(edge.Y > machine.MaxY, $"{wall.Path}: the lowest row's edge shows at y {edge.Y}, the machine reaches up to {machine.MaxY}");
        }
    }

    // For each wall of the stage: a fresh boot with the washer out, the machine standing on the wall's pad facing it
    // (across and towardWall units from the pad's middle) and the rig settled into the wash framing.
    private static IEnumerable<(World World, Node Wall)> WashingAt(int stage, float across, float towardWall)
    {
        int walls = ContentFolder.Load().Stages[stage].graffitiWalls.Length;
        for (int w = 0; w < walls; w++)
        {
            var (world, _) = ContentFolder.Boot(stage);
            StageWorld.Frames(world, 10);
            var controller = StageWorld.Controller(world);
            controller.ArrivalWashing();
            var wall = StageWorld.Active(world).FindChild($"GraffitiWall{w}")!;
            var zone = wall.FindChild("GraffitiPanelCollider")!;
            var player = StageWorld.Player(world);
            var machine = player.GetComponent<PlayerController>()!;
            for (int i = 0; i < 150; i++)
            {
                player.Position = zone.TransformPoint(new Vector3(across, 0f, towardWall)) with { Y = player.Position.Y };
                player.LookAt(player.Position + zone.TransformDirection(Vector3.UnitZ));
                StageWorld.Frames(world, 1);
            }
            Assert.True(machine.remove_graffiti_, $"{wall.Path}: the machine on the pad is not washing");
            yield return (world, wall);
        }
    }

    private static IEnumerable<Vector3> QuadCorners(Node quad)
    {
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            foreach (var y in new[] { -0.5f, 0.5f }) yield return quad.TransformPoint(new Vector3(x, y, 0f));
        }
    }

    // The screen rectangle round every mesh the machine shows.
    private static (float MinX, float MaxX, float MinY, float MaxY) ScreenBox(Camera camera, Node player)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        player.Walk(n =>
        {
            if (!n.ActiveInHierarchy || n.GetComponent<MeshRenderer>() is not { Mesh: { } mesh }) return;
            var (lo, hi) = mesh.Bounds;
            for (int k = 0; k < 8; k++)
            {
                var local = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
                var p = camera.WorldToScreenPoint(n.TransformPoint(local));
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
        });
        return (minX, maxX, minY, maxY);
    }
}
