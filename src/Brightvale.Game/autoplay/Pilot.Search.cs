/// <summary>The pilot's look at the scene: the piece, coin or pay-out coin to go for next. The searches allocate nothing.</summary>
public sealed partial class Pilot
{
    /// <summary>What a piece under the machine's body adds to its cost: about the way of backing off and coming at it again.</summary>
    private const float UnderfootCost = 2f * BackOffDistance;

    /// <summary>True when a piece of trash still lies on the field (given up or not).</summary>
    public bool TrashLeft()
    {
        var trash = Map.Trash;
        if (trash == null) return false;
        for (int i = 0; i < trash.ChildCount; i++)
        {
            if (trash.GetChild(i).ActiveSelf) return true;
        }
        return false;
    }

    /// <summary>The piece that is cheapest to reach: near, and ahead rather than behind, so the vacuum meets it nozzle first.</summary>
    public Node? NearestTrash()
    {
        var trash = Map.Trash;
        if (trash == null) return null;
        Node? best = null;
        float bestCost = float.MaxValue;
        var at = PlayerAt;
        var facing = Map.Player.Forward;
        for (int i = 0; i < trash.ChildCount; i++)
        {
            var n = trash.GetChild(i);
            if (!n.ActiveSelf || unreachable.Contains(n) || n.GetComponent<TrashAction>() == null) continue;
            var d = n.Position - at;
            d.Y = 0f;
            float dist = d.Length();
            float cos = dist > 1e-4f ? Vector3.Dot(d / dist, facing) : 1f;
            float cost = dist * (1f + 1.5f * (1f - cos));
            // One under the machine's body costs a back-off to reach: it comes last, when the machine has moved on.
            if (IsBehindMouth(d, dist)) cost += UnderfootCost;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = n;
            }
        }
        return best;
    }

    /// <summary>The nearest coin of a money burst that has come down and lies untouched.</summary>
    public Node? NearestCoin()
    {
        var parent = Controller.Node;
        Node? best = null;
        float bestDist = float.MaxValue;
        var at = PlayerAt;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var n = parent.GetChild(i);
            if (!n.ActiveSelf || n.Position.Y >= CoinDown || unreachable.Contains(n)) continue;
            if (n.GetComponent<MoneyAction>() is not { Mode: MoneyAction.MODE.NONE }) continue;
            var d = n.Position - at;
            d.Y = 0f;
            float dist = d.LengthSquared();
            if (dist < bestDist)
            {
                bestDist = dist;
                best = n;
            }
        }
        return best;
    }

    /// <summary>True while a coin of a burst is about: lying, in the air or on its way to the counter.</summary>
    private bool CoinsAbout()
    {
        var parent = Controller.Node;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var n = parent.GetChild(i);
            if (n.ActiveSelf && !unreachable.Contains(n) && n.GetComponent<MoneyAction>() != null) return true;
        }
        return false;
    }

    /// <summary>
    /// A coin of a wall's pay-out (a root group of pickups named "Money_Grafitti"): with <paramref name="lying"/>, one
    /// still untouched and not given up; without, any still about.
    /// </summary>
    public Node? PayOutCoin(bool lying)
    {
        var roots = world.Roots;
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (IsPayOutCoin(root, lying)) return root;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var n = root.GetChild(i);
                if (IsPayOutCoin(n, lying)) return n;
            }
        }
        return null;
    }

    private bool IsPayOutCoin(Node n, bool lying)
    {
        if (n.Name != MoneyAction.GraffitiMoneyName || !n.ActiveInHierarchy) return false;
        var coin = n.GetComponent<MoneyAction>();
        if (coin == null) return false;
        return !lying || (coin.Mode == MoneyAction.MODE.NONE && !unreachable.Contains(n));
    }
}
