/// <summary>
/// Tells a host whether a machine is in play (a stage active in play or upgrade mode) and whether it stands still
/// although a drag could move it: its last velocity command was zero, and it is neither filling water nor armed
/// to spray (a machine that sprays stands on purpose). Finds the stage controller once and keeps it; reading
/// allocates nothing.
/// </summary>
public sealed class MachineWatch
{
    private readonly World world;
    private StageController? controller;

    public MachineWatch(World world) => this.world = world;

    /// <summary>True while a stage is active in play or upgrade mode with its machine: the pointer drives it.</summary>
    public bool InPlay() => DrivenMachine() != null;

    /// <summary>True when the machine in play stands with nothing keeping it there.</summary>
    public bool StandsIdle() => DrivenMachine() is { } player && player.Move == Vector3.Zero && !player.fill_water_ && !player.remove_graffiti_;

    private PlayerController? DrivenMachine()
    {
        var stage = Controller();
        if (stage == null || stage.mode_ == StageController.MODE.NONE) return null;
        if (stage.ActiveStage is not { ActiveInHierarchy: true }) return null;
        var player = stage.Player;
        return player is { IsDestroyed: false } ? player : null;
    }

    private StageController? Controller()
    {
        if (controller is { IsDestroyed: false }) return controller;
        return controller = PlayStateReader.FindController(world);
    }
}
