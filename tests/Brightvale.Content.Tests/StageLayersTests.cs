namespace Brightvale.Content.Tests;

[Collection(nameof(BootsTheGame))]
public class StageLayersTests
{
    private const int Default = GameLayers.Default, Pulled = GameLayers.Pulled, Machine = GameLayers.Machine, Vacuum = GameLayers.Vacuum,
        Zones = GameLayers.Zones, Coins = GameLayers.Coins, Bags = GameLayers.Bags, Drops = GameLayers.Drops, Walls = GameLayers.Walls, Scenery = GameLayers.Scenery, Ground = GameLayers.Ground, Reach = GameLayers.CoinReach;

    public static readonly TheoryData<int, int, bool> Pairs = new()
    {
        // the vacuum meets loose and pulled trash only
        { Vacuum, Default, true }, { Vacuum, Pulled, true }, { Vacuum, Zones, false }, { Vacuum, Coins, false },
        { Vacuum, Bags, false }, { Vacuum, Machine, false }, { Vacuum, Scenery, false }, { Vacuum, Walls, false }, { Vacuum, Drops, false },
        // trash never meets the machine's body, nor anything but the vacuum
        { Pulled, Machine, false }, { Default, Machine, false }, { Default, Scenery, false }, { Default, Default, false }, { Pulled, Pulled, false },
        { Default, Drops, false }, { Default, Coins, false },
        // zones meet the machine only
        { Zones, Machine, true }, { Zones, Coins, false }, { Zones, Drops, false }, { Zones, Bags, false }, { Zones, Default, false },
        { Zones, Pulled, false }, { Zones, Zones, false }, { Zones, Scenery, false },
        // drops meet neither drops nor the machine, but the ground and walls
        { Drops, Drops, false }, { Drops, Machine, false }, { Drops, Walls, true }, { Drops, Scenery, true }, { Drops, Coins, false }, { Drops, Bags, false },
        // coins meet the machine, the ground and walls
        { Coins, Machine, true }, { Coins, Scenery, true }, { Coins, Walls, true }, { Coins, Coins, false }, { Coins, Bags, false },
        // bags, carried or flying, meet nothing
        { Bags, Machine, false }, { Bags, Scenery, false }, { Bags, Walls, false }, { Bags, Bags, false },
        // the machine runs into scenery and walls
        { Machine, Scenery, true }, { Machine, Walls, true }, { Machine, Machine, false },
        // the ground holds coins and drops; the machine, held at its height, reaches into it without meeting it
        { Ground, Coins, true }, { Ground, Drops, true }, { Ground, Machine, false }, { Ground, Default, false }, { Ground, Bags, false },
        // the machine's coin reach meets the coins only: never a zone, trash, a drop or anything solid
        { Reach, Coins, true }, { Reach, Zones, false }, { Reach, Default, false }, { Reach, Pulled, false }, { Reach, Machine, false },
        { Reach, Scenery, false }, { Reach, Walls, false }, { Reach, Ground, false }, { Reach, Drops, false }, { Reach, Bags, false }, { Reach, Reach, false },
        // the game's layers meet no layer the stage does not use
        { Machine, 3, false }, { Default, 31, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_stage_matrix_lets_exactly_these_pairs_meet(int a, int b, bool meet)
    {
        Assert.Equal(meet, StageLayers.Meet(a, b));
        Assert.Equal(meet, StageLayers.Meet(b, a));
    }

    [Fact]
    public void The_booted_world_s_physics_has_the_stage_matrix_from_SystemCore()
    {
        var (world, _) = ContentFolder.Boot();

        Assert.NotNull(world.Roots.Single(r => r.Name == "SystemCore").GetComponent<StageLayerMatrix>());
        foreach (int a in StageLayers.Used)
        {
            for (int b = 0; b < 32; b++) Assert.True(StageLayers.Meet(a, b) == world.Physics.GetLayerCollision(a, b), $"layers {a} and {b}");
        }
    }
}
