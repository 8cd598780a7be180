namespace Brightvale.Content;

/// <summary>
/// The stage's collision matrix, the one place that says which physics layers meet (push and report contacts).
/// Every pair of the game's layers (<see cref="GameLayers"/>) not listed in <see cref="Meeting"/> does not meet,
/// and the game's layers meet no other layer; pairs of two other layers are left as the engine has them.
/// </summary>
public static class StageLayers
{
    /// <summary>The layers the stage uses.</summary>
    public static readonly int[] Used =
    {
        GameLayers.Default, GameLayers.Pulled, GameLayers.Machine, GameLayers.Vacuum, GameLayers.Zones,
        GameLayers.Coins, GameLayers.Bags, GameLayers.Drops, GameLayers.Walls, GameLayers.Scenery, GameLayers.Ground,
        GameLayers.CoinReach,
    };

    /// <summary>The pairs that meet; every other pair with a game layer in it does not.</summary>
    public static readonly (int A, int B, string Why)[] Meeting =
    {
        (GameLayers.Vacuum, GameLayers.Default, "the vacuum catches loose trash"),
        (GameLayers.Vacuum, GameLayers.Pulled, "and keeps hold of the trash it pulls"),
        (GameLayers.Machine, GameLayers.Zones, "the stations see the machine"),
        (GameLayers.Machine, GameLayers.Coins, "the machine picks coins up"),
        (GameLayers.CoinReach, GameLayers.Coins, "and picks up the coins lying round it before its body can push them"),
        (GameLayers.Machine, GameLayers.Scenery, "the machine runs into curbs, the truck, trees and houses"),
        (GameLayers.Machine, GameLayers.Walls, "and into walls and the fence"),
        (GameLayers.Coins, GameLayers.Ground, "coins land on the ground"),
        (GameLayers.Coins, GameLayers.Scenery, "and on the truck and the curbs"),
        (GameLayers.Coins, GameLayers.Walls, "and bounce off walls and the fence"),
        (GameLayers.Drops, GameLayers.Ground, "drops splash on the ground"),
        (GameLayers.Drops, GameLayers.Scenery, "and on the scenery"),
        (GameLayers.Drops, GameLayers.Walls, "and on walls and graffiti"),
    };

    /// <summary>True when the stage lets layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public static bool Meet(int a, int b)
    {
        foreach (var (x, y, _) in Meeting)
        {
            if ((x == a && y == b) || (x == b && y == a)) return true;
        }
        return false;
    }

    /// <summary>Sets the matrix on <paramref name="physics"/>: every pair with one of the game's layers in it.</summary>
    public static void Apply(IPhysicsWorld physics)
    {
        foreach (int a in Used)
        {
            for (int b = 0; b < 32; b++) physics.SetLayerCollision(a, b, Meet(a, b));
        }
    }
}

/// <summary>Applies <see cref="StageLayers"/> to the world's physics when its node is created (it sits on "SystemCore").</summary>
public sealed class StageLayerMatrix : Component
{
    protected override void OnCreate() => StageLayers.Apply(World.Physics);
}
