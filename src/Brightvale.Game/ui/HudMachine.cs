/// <summary>
/// What the screen's read-outs look at: the stage controller of the stage view above the screen, and the machine of
/// the stage in play with its tool and levels. The controller is found from the screen's node (looked up again only
/// while there is none); the machine's tool groups are found again only when the machine changes. Reading allocates
/// nothing.
/// </summary>
public sealed class HudMachine
{
    /// <summary>The machine's two tool groups; each holds one model per level, the active one being the level.</summary>
    public const string VacuumGroup = SceneNames.Machine.Vacuums;

    public const string WashingGroup = SceneNames.Machine.WashingMachines;

    private readonly Node from;
    private StageController? controller;
    private PlayerController? player;
    private Node? vacuums;
    private Node? washers;

    /// <summary>Looks for the stage view among the ancestors of <paramref name="from"/>.</summary>
    public HudMachine(Node from) => this.from = from;

    /// <summary>The stage controller of the stage view above the screen, or null before the view has set up.</summary>
    public StageController? Controller
    {
        get
        {
            if (controller is { IsDestroyed: false }) return controller;
            controller = from.GetComponentInParent<GameView>(includeInactive: true)?.Controller;
            return controller;
        }
    }

    /// <summary>The machine of the stage in play (in play or upgrade mode, its stage active), or null.</summary>
    public PlayerController? Player
    {
        get
        {
            var c = Controller;
            if (c == null || c.mode_ == StageController.MODE.NONE || c.ActiveStage is not { ActiveInHierarchy: true }) return null;
            var p = c.Player;
            if (p is not { IsDestroyed: false }) return null;
            if (!ReferenceEquals(p, player))
            {
                player = p;
                vacuums = p.Node.FindChild(VacuumGroup);
                washers = p.Node.FindChild(WashingGroup);
            }
            return p;
        }
    }

    /// <summary>True when the vacuum is the tool in use (its group's own flag on), as the upgrade button decides it.</summary>
    public bool VacuumInUse => Player != null && vacuums is { ActiveSelf: true };

    /// <summary>The level of the tool group (1 to its model count) of the machine in play; 0 without one.</summary>
    public int Level(bool vacuum)
    {
        if (Player == null) return 0;
        return PlayStateReader.LevelOf(vacuum ? vacuums : washers);
    }

    /// <summary>The number of levels of the tool group (its model count); 0 without a machine in play.</summary>
    public int Levels(bool vacuum)
    {
        if (Player == null) return 0;
        var group = vacuum ? vacuums : washers;
        return group?.ChildCount ?? 0;
    }
}
