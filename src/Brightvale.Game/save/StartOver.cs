/// <summary>
/// A new game in place of the one in play: every coin and bag of the game before goes (carried, flying or lying
/// about), the bursts still owed are dropped, the money and both tanks go back to what the scene gave the machine, the
/// tool buttons show the first level, the stage reached is the first again and the first stage starts as it was built.
/// </summary>
public static class StartOver
{
    /// <summary>Starts over on <paramref name="world"/>; the capacities are the ones the scene gave the machine.</summary>
    public static void Reset(World world, StageController controller, float trashCapacity, float waterCapacity)
    {
        ClearMoneyAndBags(world, controller);
        controller.DropBursts();
        controller.erase_trashs_.Clear();
        controller.trash_collected_ = 0;
        controller.TakeOverAmounts(0f, trashCapacity, 0f, waterCapacity, waterCapacity, washingLevel: 1);
        var view = controller.View;
        foreach (var button in new[] { SceneNames.ToolButtons.Vacuum, SceneNames.ToolButtons.Washing })
        {
            view?.ChangeImage(button, SceneNames.ToolButtons.Level2, SceneNames.ToolButtons.Level1);
            view?.ChangeImage(button, SceneNames.ToolButtons.Level3, SceneNames.ToolButtons.Level1);
        }
        view?.FullTrash(false);
        world.Preferences.SetInt(StageProgress.StageIndexKey, 0);
        world.Preferences.Save();
        PlayStateReader.FindBelowRoots<StageProgress>(world)?.StartOver(0);
    }

    private static void ClearMoneyAndBags(World world, StageController controller)
    {
        var bags = controller.Player?.trash_bag_;
        if (bags != null)
        {
            for (int i = 0; i < bags.Count; i++)
            {
                if (Node.Exists(bags[i])) bags[i].Destroy();
            }
            bags.Clear();
        }
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].Walk(static node =>
            {
                if (node.IsDestroyPending) return;
                if (node.GetComponent<MoneyAction>() != null || node.GetComponent<TrashBagAction>() is { IsThrown: true }) node.Destroy();
            });
        }
    }
}
