namespace Brightvale.Content.Tests;

/// <summary>The shipped stages' lanes: every station can be driven onto straight, from the start or from the dump, with nothing solid in the way.</summary>
[Collection(nameof(BootsTheGame))]
public class StageLanesTests
{
    private const int Solid = (1 << GameLayers.Scenery) | (1 << GameLayers.Walls);

    /// <summary>Half the machine's width and a little more: the lane must be that wide on either side of its middle line.</summary>
    private const float Clearance = 0.6f;

    public static TheoryData<int> ShippedStages() => StageContractTests.ShippedStages();

    /// <summary>True when the machine fits all along the straight line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static bool Lane(World world, Vector3 from, Vector3 to)
    {
        var hits = new List<Collider>();
        int steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.2f);
        for (int i = 0; i <= steps; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)steps);
            world.Physics.OverlapSphere(new Vector3(at.X, Clearance + 0.1f, at.Z), Clearance, Solid, hits);
            if (hits.Count > 0) return false;
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Every_station_is_a_straight_drive_from_the_start_or_from_the_dump(int index)
    {
        var (world, _) = ContentFolder.Boot(index);
        StageWorld.Frames(world, 10);
        var stage = StageWorld.Active(world);
        var start = ContentFolder.Load().Stages[index].playerStart;
        var from = new Vector3(start[0], 0f, start[2]);
        var dump = stage.Find("TrashTruck/TrashPanelCollider")!.Position with { Y = 0f };

        var zones = StageContract.Descendants(stage).Where(n => StageContract.Zones.Contains(n.Name)).ToList();

        Assert.True(Lane(world, from, dump), $"{stage.Name}: the dump at {dump} is no straight drive from the start {from}");
        foreach (var zone in zones)
        {
            var at = zone.Position with { Y = 0f };
            Assert.True(Lane(world, from, at) || Lane(world, dump, at), $"{stage.Name}: {zone.Path} at {at} is no straight drive from the start {from} nor from the dump {dump}");
        }
    }
}
