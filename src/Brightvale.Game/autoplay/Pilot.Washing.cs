/// <summary>The pilot at a graffiti wall: spraying it clean tile by tile, refilling on the way, and picking up the pay-out.</summary>
public sealed partial class Pilot
{
    /// <summary>Frames a wall is sprayed at most before it is left (ten minutes of play).</summary>
    private const int WashGiveUpFrames = 60 * 600;

    /// <summary>Frames with no tile to aim at before the machine stands elsewhere in the zone.</summary>
    private const int BlindFrames = 20;

    /// <summary>How far from the zone's middle, along the wall, the machine may stand (the zone is 4.4 wide).</summary>
    private const float StandReach = 1.5f;

    /// <summary>How far in front of the zone's middle the machine drives to leave it.</summary>
    private const float ZoneLeaveDistance = 2.5f;

    /// <summary>Frames of aiming at one tile before it is left for the spray around the others.</summary>
    private const int AimGiveUpFrames = 45;

    /// <summary>
    /// Sprays one wall from its zone, the tile nearest the screen's upper middle first, until it pays out, refilling
    /// at the water station whenever the tank runs low; then picks up the pay-out. The washer must be in use.
    /// </summary>
    public IEnumerable<object?> WashWall(Node wall)
    {
        var zone = StageMap.ZoneOf(wall);
        if (zone == null)
        {
            unreachable.Add(wall);
            yield break;
        }
        Node? aimed = null;
        int aimedFrames = 0;
        int frames = 0;
        int blindFrames = 0;
        int stand = 0;
        var standAt = StandPoint(wall, zone, stand);
        while (wall.ActiveInHierarchy && frames++ < WashGiveUpFrames)
        {
            // Let go before the tank is dry: a press with no water would drive the machine instead.
            if (Controller.current_water_ < 0.25f)
            {
                foreach (var f in Idle(3)) yield return f;
                foreach (var f in Refill()) yield return f;
                continue;
            }
            if (!Machine.remove_graffiti_)
            {
                foreach (var f in DriveTo(standAt)) yield return f;
                foreach (var f in Idle(5)) yield return f;
                continue;
            }
            var tile = AimTile(wall);
            if (tile == null)
            {
                finger.Set(Anchor, false);
                yield return null;
                if (++blindFrames < BlindFrames) continue;
                // No tile in view that the spray takes: stand elsewhere in the zone (leaving it and coming back in,
                // so the finger drives instead of spraying) and give every tile another chance from there.
                blindFrames = 0;
                ForgiveTiles(wall);
                standAt = StandPoint(wall, zone, ++stand);
                foreach (var f in DriveTo(zone.TransformPoint(new Vector3(0f, 0f, -ZoneLeaveDistance)))) yield return f;
                continue;
            }
            blindFrames = 0;
            if (tile == aimed && ++aimedFrames > AimGiveUpFrames) unreachable.Add(tile);
            else if (tile != aimed) (aimed, aimedFrames) = (tile, 0);
            var screen = world.MainCamera!.WorldToScreenPoint(tile.Position);
            finger.Set(new Vector2(screen.X, screen.Y), true);
            yield return null;
        }
        // A wall that would not come clean is left for good on this stage.
        if (wall.ActiveInHierarchy) unreachable.Add(wall);
        foreach (var f in Idle(3)) yield return f;
        foreach (var f in CollectPayOut()) yield return f;
    }

    /// <summary>The pay-out lands where the machine stands; fetches its coins, also any that rolled off, until none is about.</summary>
    public IEnumerable<object?> CollectPayOut()
    {
        int wait = 0;
        while (wait++ < 60 * 20)
        {
            var coin = PayOutCoin(lying: true);
            if (coin != null)
            {
                foreach (var f in Chase(coin)) yield return f;
                continue;
            }
            if (wait > 150 && PayOutCoin(lying: false) == null) break;
            finger.Set(Anchor, false);
            yield return null;
        }
    }

    /// <summary>
    /// Where in the wall's zone to stand for the <paramref name="stand"/>th time: first across from the middle of the
    /// tiles still on, then at either end of the zone in turn, so every part of the wall comes into view.
    /// </summary>
    private static Vector3 StandPoint(Node wall, Node zone, int stand)
    {
        float across;
        switch (stand % 3)
        {
            case 0:
                float sum = 0f;
                int n = 0;
                for (int i = 0; i < wall.ChildCount; i++)
                {
                    var t = wall.GetChild(i);
                    if (t.Name != TextureMappingRect.TileName || !t.ActiveSelf) continue;
                    sum += t.LocalPosition.X;
                    n++;
                }
                across = n > 0 ? Math.Clamp(sum / n, -StandReach, StandReach) : 0f;
                break;
            case 1:
                across = -StandReach;
                break;
            default:
                across = StandReach;
                break;
        }
        return zone.TransformPoint(new Vector3(across, 0f, 0f));
    }

    /// <summary>True when <paramref name="wall"/> still stands and has not been given up.</summary>
    public bool StillToWash(Node wall) => wall.ActiveInHierarchy && !unreachable.Contains(wall) && StageMap.ZoneOf(wall) != null;

    /// <summary>The tile still on that shows nearest the middle of the screen's upper half, where the spray reaches best.</summary>
    private Node? AimTile(Node wall)
    {
        var camera = world.MainCamera;
        if (camera == null) return null;
        var goal = new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.6f);
        Node? best = null;
        float bestDist = float.MaxValue;
        for (int i = 0; i < wall.ChildCount; i++)
        {
            var n = wall.GetChild(i);
            if (n.Name != TextureMappingRect.TileName || !n.ActiveSelf || unreachable.Contains(n)) continue;
            var p = camera.WorldToScreenPoint(n.Position);
            if (p.X < 0f || p.Y < 0f || p.X > world.Screen.Width || p.Y > world.Screen.Height) continue;
            float d = Vector2.DistanceSquared(new Vector2(p.X, p.Y), goal);
            if (d < bestDist)
            {
                bestDist = d;
                best = n;
            }
        }
        return best;
    }

    private void ForgiveTiles(Node wall)
    {
        for (int i = 0; i < wall.ChildCount; i++) unreachable.Remove(wall.GetChild(i));
    }
}
