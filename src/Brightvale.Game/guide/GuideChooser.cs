/// <summary>
/// Picks the one place the player needs next, with the reason. The vacuum's full tank or carried bags send the
/// player to the dump; money enough for a level sends them to the shop; the washer's dry tank to the water station;
/// then coins lying about; then the work of the tool in use (trash out of view, the nearest dirty wall's pad); and,
/// with that work done, the other tool's work, whose reason tells the player to switch tools. Nothing while no stage
/// is in play, while the machine fills at the water station or stands in the shop, or while the vacuum has trash in
/// view to collect. Pure and allocation-free.
/// </summary>
public static class GuideChooser
{
    public static GuideTarget Choose(in GuideState s)
    {
        if (!s.InPlay || s.Filling || s.AtShop) return GuideTarget.None;
        if (s.VacuumInUse && s.Dump is { } dump)
        {
            if (s.TankFull) return new(GuideKind.Dump, GuideReason.TankFull, dump);
            if (s.BagsCarried > 0) return new(GuideKind.Dump, GuideReason.BagsCarried, dump);
        }
        if (s.UpgradeReady && s.Shop is { } shop) return new(GuideKind.Shop, GuideReason.UpgradeReady, shop);
        if (!s.VacuumInUse && s.Water <= 0f && s.WaterStation is { } water) return new(GuideKind.Water, GuideReason.WaterEmpty, water);
        if (Nearest(s.Coins, s.Machine) is { } coin) return new(GuideKind.Coin, GuideReason.CoinLying, coin);
        return s.VacuumInUse ? VacuumWork(s) : WasherWork(s);
    }

    private static GuideTarget VacuumWork(in GuideState s)
    {
        if (s.TrashLeft) return s.TrashInView ? GuideTarget.None : new(GuideKind.Trash, GuideReason.TrashLeft, s.NearestTrash);
        if (Nearest(s.DirtyWallPads, s.Machine) is { } pad) return new(GuideKind.Wall, GuideReason.WallsNeedWasher, pad);
        return GuideTarget.None;
    }

    private static GuideTarget WasherWork(in GuideState s)
    {
        if (Nearest(s.DirtyWallPads, s.Machine) is { } pad) return s.OnWashPad ? GuideTarget.None : new(GuideKind.Wall, GuideReason.WallDirty, pad);
        if ((s.TankFull || s.BagsCarried > 0) && s.Dump is { } dump) return new(GuideKind.Dump, GuideReason.BagsNeedVacuum, dump);
        if (s.TrashLeft) return new(GuideKind.Trash, GuideReason.TrashNeedsVacuum, s.NearestTrash);
        return GuideTarget.None;
    }

    /// <summary>The point nearest to <paramref name="from"/> on the ground, or null for none.</summary>
    public static Vector3? Nearest(ReadOnlySpan<Vector3> points, Vector3 from)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            float dx = points[i].X - from.X, dz = points[i].Z - from.Z;
            float d = dx * dx + dz * dz;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = points[i];
            }
        }
        return best;
    }
}
