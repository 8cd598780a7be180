namespace Brightvale.Bench;

/// <summary>
/// Takes away the money pickups that were already there at the previous sweep, so the coins of repeated money
/// bursts do not pile up on the ground from one lap to the next. A coin lives between one and two sweeps. The
/// bursts put their coins under the stage controller's node.
/// </summary>
public sealed class CoinSweeper
{
    private readonly HashSet<Node> seenLastTime = new();
    private readonly List<Node> now = new();

    /// <summary>Destroys (at the end of the next frame) the coins seen at the last sweep; returns how many.</summary>
    public int Sweep(Node controllerNode)
    {
        now.Clear();
        foreach (var node in controllerNode.Children)
        {
            if (!node.IsDestroyPending && node.GetComponent<MoneyAction>() != null) now.Add(node);
        }
        int swept = 0;
        foreach (var coin in now)
        {
            if (!seenLastTime.Contains(coin)) continue;
            coin.Destroy();
            swept++;
        }
        seenLastTime.Clear();
        foreach (var coin in now)
        {
            if (!coin.IsDestroyPending) seenLastTime.Add(coin);
        }
        return swept;
    }
}
