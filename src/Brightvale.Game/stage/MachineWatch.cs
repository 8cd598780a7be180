/// <summary>
/// Tells a host whether the machine in play stands still although a drag could move it: a stage is active in
/// play or upgrade mode, the machine's last velocity command was zero, and it is neither filling water nor armed
/// to spray (a machine that sprays stands on purpose). Finds the stage controller once and keeps it; reading
/// allocates nothing.
/// </summary>
public sealed class MachineWatch
{
    private readonly World world;
    private StageController? controller;

    public MachineWatch(World world) => this.world = world;

    /// <summary>True when the machine stands with nothing keeping it there.</summary>
    public bool StandsIdle()
    {
        var stage = Controller();
        if (stage == null || stage.mode_ == StageController.MODE.NONE) return false;
        if (stage.ActiveStage is not { ActiveInHierarchy: true }) return false;
        var player = stage.Player;
        if (player == null || player.IsDestroyed) return false;
        return player.Move == Vector3.Zero && !player.fill_water_ && !player.remove_graffiti_;
    }

    private StageController? Controller()
    {
        if (controller is { IsDestroyed: false }) return controller;
        controller = null;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count && controller == null; i++) controller = roots[i].GetComponentInChildren<StageController>(includeInactive: true);
        return controller;
    }
}
