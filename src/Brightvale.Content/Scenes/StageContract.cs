/*
 * Walks a finished stage tree and reports its first fault as text, changing nothing on the way.
 * FirstProblem runs the area checks in a fixed order; each helper returns null for "fine" or a
 * message, and `??` passes the first message up and skips the checks after it. Nodes are found by
 * name or path, so renaming or re-nesting one in a builder shows up here as missing. Template
 * wraps the checks of detached prototype nodes, while Descendants and PathOf supply the searches
 * and the paths in the messages.
 */
namespace Brightvale.Content;

/// <summary>
/// The scene content the game's components rely on, checked on a built stage: the first node or component that is
/// missing or set up wrong, named by its path below the stage. The stage builder is meant to pass it for every
/// stage file; a test holds it to that over every shipped stage.
/// </summary>
public static class StageContract
{
    /// <summary>The four station zones, by the exact names the machine reacts to.</summary>
    public static readonly string[] Zones = { SceneNames.Zones.Dump, SceneNames.Zones.Water, SceneNames.Zones.Upgrade, SceneNames.Zones.Wash };

    /// <summary>The animator parameters the game sets on the machine.</summary>
    public static readonly (string Name, string Type)[] PlayerParameters = { (SceneNames.PlayerAnimation.Speed, "float"), (SceneNames.PlayerAnimation.Trash, "trigger"), (SceneNames.PlayerAnimation.Graffiti, "trigger") };

    /// <summary>
    /// The first thing <paramref name="stage"/> lacks, as "path: what is wrong", or null when it has everything.
    /// <paramref name="money"/> is the stage controller's money template, checked with the machine's own templates.
    /// </summary>
    public static string? FirstProblem(Node stage, Node? money)
    {
        // The placement is tested before everything else because ZonesOf compares a fixed point,
        // StageBuilder.WaterStation, with the water zone's box, which only means something while
        // the stage sits at the origin, unturned and unscaled. The comparisons are exact, with no
        // tolerance.
        var name = stage.Name;
        if (stage.LocalPosition != Vector3.Zero || stage.LocalRotation != Quaternion.Identity || stage.LocalScale != Vector3.One)
            return $"{name}: a stage node sits at the origin, unturned and unscaled";
        // Only one fault comes back per call, so after mending one the check has to be run again
        // to see the next. The money template comes last because it belongs to the stage
        // controller and not to the stage tree.
        return Player(stage) ?? Trash(stage) ?? ZonesOf(stage) ?? Graffiti(stage) ?? Ground(stage)
            ?? Template(money, "the money template", MoneyTemplate);
    }

    /// <summary>
    /// Checks the machine from the outside in: tag, layer, body and colliders, then the coin reach,
    /// animator and controller, and last the vacuum, washer and effect children. The early returns
    /// also guard the later lines, which use `player`, `body` and `controller` without testing them
    /// for null again.
    /// </summary>
    private static string? Player(Node stage)
    {
        var player = stage.FindChild(SceneNames.Stage.Player);
        string at = $"{stage.Name}/{SceneNames.Stage.Player}";
        if (player == null) return $"{at}: missing";
        if (player.Tag != SceneNames.Tags.Player) return $"{at}: not tagged \"{SceneNames.Tags.Player}\"";
        if (player.Layer != GameLayers.Machine) return $"{at}: not on the machine layer {GameLayers.Machine}";
        // The one-argument Vector3 puts RestingScale on all three axes, so an uneven scale fails
        // as well as a wrong one.
        if (player.LocalScale != new Vector3(StageController.RestingScale)) return $"{at}: its resting scale is not {StageController.RestingScale}";
        var body = player.GetComponent<RigidBody>();
        if (body == null) return $"{at}: no RigidBody";
        if (body.IsKinematic || body.UseGravity) return $"{at}: its body must be dynamic without gravity";
        if (!body.FreezeRotationX || !body.FreezeRotationY || !body.FreezeRotationZ || !body.FreezePositionY) return $"{at}: its body must have rotation and height frozen";
        // `is not { IsTrigger: false }` is true both for a missing collider and for one that is a
        // trigger, so one test covers the two faults. The same form is used for the other collider
        // checks.
        if (player.GetComponent<BoxCollider>() is not { IsTrigger: false }) return $"{at}: no solid BoxCollider on the machine itself";
        foreach (var c in CollidersBelow(player))
        {
            // `or` joins the two names into one pattern, so IsTrigger is required of the coin
            // reach as much as of the catchers. Colliders on the machine node itself are let
            // through here; the line before the loop has dealt with its BoxCollider.
            if (c.Node != player && !(c.IsTrigger && c.Node.Name is SceneNames.Machine.VacuumCollider or PlayerBuilder.CoinReachName))
                return $"{PathOf(c.Node, stage)}: only the machine itself is solid, and only the vacuums' catchers and the coin reach are triggers";
        }
        var reach = player.FindChild(PlayerBuilder.CoinReachName);
        if (reach == null) return $"{at}/{PlayerBuilder.CoinReachName}: missing";
        if (reach.GetComponent<BoxCollider>() is not { IsTrigger: true }) return $"{at}/{PlayerBuilder.CoinReachName}: no trigger BoxCollider";
        if (reach.Tag != player.Tag) return $"{at}/{PlayerBuilder.CoinReachName}: not tagged \"Player\", so the coins it meets are not picked up";
        if (reach.Layer != GameLayers.CoinReach) return $"{at}/{PlayerBuilder.CoinReachName}: not on the coin reach layer {GameLayers.CoinReach}, which meets the coins only";
        var animator = player.GetComponent<Animator>();
        if (animator?.Controller == null) return $"{at}: no Animator with a controller";
        foreach (var (p, type) in PlayerParameters)
        {
            // Name and type must match on the same parameter: a "float" with the name of a trigger
            // counts as missing.
            if (!animator.Controller.parameters.Exists(x => x.name == p && x.type == type)) return $"{at}: its animator has no {type} parameter \"{p}\"";
        }
        var controller = player.GetComponent<PlayerController>();
        if (controller == null) return $"{at}: no PlayerController";
        // Written as a negated "greater than" so that NaN is refused along with zero and negative
        // speeds; `<= 0f` would let NaN pass.
        if (!(controller.move_speed_ > 0f)) return $"{at}: PlayerController.move_speed_ is not set";
        var templates = Template(controller.water_, $"{at}: PlayerController.water_", DropTemplate)
            ?? Template(controller.trash_bag_pref_, $"{at}: PlayerController.trash_bag_pref_", BagTemplate);
        if (templates != null) return templates;

        var vacuums = player.FindChild(SceneNames.Machine.Vacuums);
        var washers = player.FindChild(SceneNames.Machine.WashingMachines);
        if (vacuums == null) return $"{at}/{SceneNames.Machine.Vacuums}: missing";
        if (washers == null) return $"{at}/{SceneNames.Machine.WashingMachines}: missing";
        // Equal flags mean both groups are on or both are off, and either is wrong. ActiveSelf is
        // the node's own switch.
        if (vacuums.ActiveSelf == washers.ActiveSelf) return $"{at}: exactly one of Vacuums and WashingMachines is switched on";
        // Both groups are checked in full, the switched-off one too, since the game can only
        // switch to models that are already complete.
        return Levels(vacuums, stage, Vacuum) ?? Levels(washers, stage, Washer) ?? Effects(player, stage);
    }

    /// <summary>
    /// Runs `model` on each child of a group and counts those switched on. A fault inside a model
    /// is reported before a wrong count, and the count must be exactly one even in a group that is
    /// itself off: flags of on, on, off give 2 and fail.
    /// </summary>
    private static string? Levels(Node group, Node stage, Func<Node, Node, string?> model)
    {
        string at = PathOf(group, stage);
        // Three is the minimum, not the exact number; further children are accepted but must pass
        // the same model check.
        if (group.ChildCount < 3) return $"{at}: fewer than three level models";
        int on = 0;
        for (int i = 0; i < group.ChildCount; i++)
        {
            if (group.GetChild(i).ActiveSelf) on++;
            var problem = model(group.GetChild(i), stage);
            if (problem != null) return problem;
        }
        return on == 1 ? null : $"{at}: exactly one level model is switched on";
    }

    private static string? Vacuum(Node model, Node stage)
    {
        string at = PathOf(model, stage);
        // The catcher and the centre are looked up under the same model, so each level needs its
        // own pair.
        var catcher = model.FindChild(SceneNames.Machine.VacuumCollider);
        if (catcher == null) return $"{at}/{SceneNames.Machine.VacuumCollider}: missing";
        if (model.FindChild(SceneNames.Machine.VacuumCenter) == null) return $"{at}/{SceneNames.Machine.VacuumCenter}: missing beside {SceneNames.Machine.VacuumCollider}";
        if (catcher.GetComponent<BoxCollider>() is not { IsTrigger: true }) return $"{at}/VacuumCollider: no trigger BoxCollider";
        if (catcher.Layer != GameLayers.Vacuum) return $"{at}/VacuumCollider: not on the vacuum layer {GameLayers.Vacuum}";
        // The snapping component would fight the pull of the pieces this vacuum catches; it belongs elsewhere.
        if (catcher.GetComponent<VacuumCollider>() != null) return $"{at}/VacuumCollider: carries the snapping VacuumCollider component, which must not act on pieces the vacuum pulls";
        return null;
    }

    private static string? Washer(Node model, Node stage)
    {
        string at = PathOf(model, stage);
        foreach (var path in new[] { SceneNames.Machine.HandlePath, SceneNames.Machine.GeneratePointPath, SceneNames.Machine.WaterPath })
        {
            if (model.Find(path) == null) return $"{at}/{path}: missing";
        }
        // The loop above has already returned if WaterPath leads nowhere, so the `!` cannot meet a
        // null here.
        var gauge = model.Find(SceneNames.Machine.WaterPath)!;
        // Compared exactly with the constant, so a gauge built with a different depth fails even
        // when the difference is tiny. Change the builder and GaugeFullDepth together.
        if (gauge.LocalScale.Z != StageController.GaugeFullDepth) return $"{at}/{SceneNames.Machine.WaterPath}: a full gauge has z scale {StageController.GaugeFullDepth}";
        if (gauge.GetComponent<MeshRenderer>() == null) return $"{at}/{SceneNames.Machine.WaterPath}: no MeshRenderer";
        return null;
    }

    private static string? Effects(Node player, Node stage)
    {
        var effects = player.FindChild(SceneNames.Machine.LevelUpEffect);
        if (effects == null) return $"{PathOf(player, stage)}/{SceneNames.Machine.LevelUpEffect}: missing";
        // The empty case needs its own test because All returns true for a node without children.
        if (effects.ChildCount == 0 || !effects.Children.All(c => c.GetComponent<ParticleSystem>() != null)) return $"{PathOf(effects, stage)}: its children carry the particle systems";
        return null;
    }

    /// <summary>
    /// The "Trash" node must exist but may be empty: with no pieces the loop does nothing and the
    /// check passes.
    /// </summary>
    private static string? Trash(Node stage)
    {
        var trash = stage.FindChild(SceneNames.Stage.Trash);
        if (trash == null) return $"{stage.Name}/{SceneNames.Stage.Trash}: missing";
        foreach (var piece in trash.Children)
        {
            string at = PathOf(piece, stage);
            if (piece.GetComponent<TrashAction>() == null) return $"{at}: no TrashAction";
            if (piece.GetComponent<Collider>() is not { IsTrigger: true }) return $"{at}: no trigger collider";
            if (piece.Layer != GameLayers.Default) return $"{at}: loose trash lies on layer {GameLayers.Default}";
        }
        return null;
    }

    private static string? ZonesOf(Node stage)
    {
        foreach (var zoneName in Zones)
        {
            // Searches the whole stage at any depth, because zones hang in different places: the
            // dump zone under the truck, a wash zone under its wall. Each zone found under a name
            // is checked, not just the first.
            var found = Descendants(stage).Where(n => n.Name == zoneName).ToList();
            if (found.Count == 0) return $"{stage.Name}: no zone \"{zoneName}\"";
            foreach (var zone in found)
            {
                string at = PathOf(zone, stage);
                if (zone.GetComponent<Collider>() is not { IsTrigger: true }) return $"{at}: no trigger collider";
                if (zone.Layer != GameLayers.Zones) return $"{at}: not on the zone layer {GameLayers.Zones}";
            }
        }
        foreach (var dump in Descendants(stage).Where(n => n.Name == SceneNames.Zones.Dump))
        {
            // Descendants leaves the root out, so a zone it yields has a parent. That parent is
            // taken as the truck, which means the cast position must be a sibling of the dump
            // zone.
            var truck = dump.Parent!;
            string at = PathOf(truck, stage);
            var cast = truck.FindChild(SceneNames.Truck.CastPosition);
            if (cast == null) return $"{at}/{SceneNames.Truck.CastPosition}: missing beside the dump zone";
            if (cast.ChildCount == 0) return $"{at}/{SceneNames.Truck.CastPosition}: no landing point (its first child)";
            // The landing point and its effect are found by position, not by name. Adding another
            // child ahead of either one would make this check, and code that reads child 0, pick
            // the wrong node.
            var landing = cast.GetChild(0);
            if (landing.ChildCount == 0 || landing.GetChild(0).GetComponent<ParticleSystem>() == null) return $"{PathOf(landing, stage)}: its first child carries the landing ParticleSystem";
        }
        // First cannot come up empty, since the loop above returns when a zone name has no match.
        // With several water zones only the first in depth-first order is tested.
        var water = Descendants(stage).First(n => n.Name == SceneNames.Zones.Water);
        var box = water.GetComponent<BoxCollider>();
        // Moving the point into the zone's own space makes the test hold for a turned zone too.
        // StageBuilder puts the zone on the point with a 2.2 by 2.2 box, so the local offset is 0
        // against a limit of 1.1. Height is ignored, and a point exactly on the edge counts as
        // inside.
        var local = water.InverseTransformPoint(StageBuilder.WaterStation);
        if (box == null || MathF.Abs(local.X - box.Center.X) > box.Size.X / 2 || MathF.Abs(local.Z - box.Center.Z) > box.Size.Z / 2)
            return $"{PathOf(water, stage)}: the filling point ({StageBuilder.WaterStation.X}, {StageBuilder.WaterStation.Z}) lies outside it";
        return null;
    }

    /// <summary>
    /// Visits the whole tree once, refusing stray tiles and checking and counting panels. The tile
    /// rule means a tile must be a direct child of a panel, which is why Panel can count tiles by
    /// looking at its direct children alone.
    /// </summary>
    private static string? Graffiti(Node stage)
    {
        int panels = 0;
        foreach (var n in Descendants(stage))
        {
            if (n.Name == SceneNames.Wall.Tile && n.Parent?.GetComponent<TextureMappingRect>() == null)
                return $"{PathOf(n, stage)}: \"{SceneNames.Wall.Tile}\" is the name of a panel's tile (a drop switches it off), and this one has no panel";
            var panel = n.GetComponent<TextureMappingRect>();
            if (panel == null) continue;
            panels++;
            var problem = Panel(n, panel, stage);
            if (problem != null) return problem;
        }
        return panels >= StageCatalog.MinGraffitiWalls ? null : $"{stage.Name}: fewer than {StageCatalog.MinGraffitiWalls} graffiti walls (nodes with TextureMappingRect)";
    }

    /// <summary>A graffiti wall: unturned, its tiles solid and aimed at, a solid backing, its zone, gauge, money spot, sparkle and pay-out.</summary>
    private static string? Panel(Node panel, TextureMappingRect rect, Node stage)
    {
        string at = PathOf(panel, stage);
        if (panel.Rotation != Quaternion.Identity) return $"{at}: a graffiti wall stands unturned, facing −z (the spray's disc lies in the X–Y plane)";
        int tiles = 0;
        bool backing = false;
        foreach (var child in panel.Children)
        {
            bool solid = child.GetComponent<Collider>() is { IsTrigger: false };
            if (child.Name != SceneNames.Wall.Tile)
            {
                // One suitable child is enough for the backing, and `|=` keeps that result while
                // the other children, such as the zone or gauge, pass by unchecked.
                backing |= solid && child.Tag == SceneNames.Tags.Graffiti && child.Layer == GameLayers.Walls;
                continue;
            }
            tiles++;
            string tile = $"{at}/{SceneNames.Wall.Tile}";
            if (!solid || child.Tag != SceneNames.Tags.Graffiti || child.Layer != GameLayers.Walls) return $"{tile}: a tile has a solid collider tagged \"Graffiti\" on the wall layer {GameLayers.Walls}";
            // The texture is recognised by its name alone; a missing renderer or texture fails the
            // same test.
            if (child.GetComponent<MeshRenderer>()?.Material.MainTexture is not { Name: GraffitiTexture.Name }) return $"{tile}: a tile shows the wall's picture through its own material";
        }
        // Zero is tested separately because 0 % TilesPerRow is 0 and would pass as whole rows. One
        // tile more than a full row leaves a remainder of 1 and fails.
        if (tiles == 0 || tiles % TextureMappingRect.TilesPerRow != 0 || tiles > TextureMappingRect.TilesPerRow * StageCatalog.MaxGraffitiRows)
            return $"{at}: {tiles} tiles; a wall has whole rows of {TextureMappingRect.TilesPerRow}, at most {StageCatalog.MaxGraffitiRows}";
        if (!backing) return $"{at}: no solid backing tagged \"Graffiti\" behind the tiles";
        if (panel.FindChild(SceneNames.Zones.Wash) == null) return $"{at}/{SceneNames.Zones.Wash}: missing";
        if (panel.Find(SceneNames.Wall.FillPath)?.GetComponent<Image>() == null) return $"{at}/{SceneNames.Wall.FillPath}: missing, or no Image";
        if (panel.Find(SceneNames.Wall.MoneyPositionPath) == null) return $"{at}/{SceneNames.Wall.MoneyPositionPath}: missing";
        var twinkle = panel.FindChild(TextureMappingRect.TwinkleName);
        // The null-conditional call also returns here when the child is missing, so `twinkle` is
        // known to exist on the next line.
        if (twinkle?.GetComponent<ParticleSystem>() == null) return $"{at}/{TextureMappingRect.TwinkleName}: missing, or no ParticleSystem";
        if (twinkle.ActiveSelf) return $"{at}/{TextureMappingRect.TwinkleName}: switched on before the wall is washed";
        return Template(rect.money_lot_, $"{at}: TextureMappingRect.money_lot_", GraffitiMoneyTemplate);
    }

    /// <summary>
    /// Checks a pay-out: a container whose children are all pickups with the expected name, at
    /// least one of them. Each coin goes to MoneyTemplate directly and not through Template, which
    /// would refuse it for having a parent.
    /// </summary>
    private static string? GraffitiMoneyTemplate(Node t)
    {
        int coins = 0;
        foreach (var coin in t.Children)
        {
            if (coin.Name != MoneyAction.GraffitiMoneyName) return $"the pickups are named \"{MoneyAction.GraffitiMoneyName}\"";
            var problem = MoneyTemplate(coin);
            if (problem != null) return problem;
            coins++;
        }
        return coins > 0 ? null : "no pickups";
    }

    private static string? Ground(Node stage)
    {
        var floor = stage.Find("Ground/Floor");
        if (floor == null) return $"{stage.Name}/Ground/Floor: missing";
        if (floor.GetComponent<BoxCollider>() is not { IsTrigger: false } || floor.Layer != GameLayers.Ground) return $"{stage.Name}/Ground/Floor: no solid collider on the ground layer {GameLayers.Ground}";
        return null;
    }

    /// <summary>
    /// Tests in order that the template is set, that it is detached, and that `check` finds
    /// nothing. The inner checks return bare phrases such as "no RigidBody", and this method puts
    /// `what` and the node's name in front.
    /// </summary>
    private static string? Template(Node? template, string what, Func<Node, string?> check)
    {
        if (template == null) return $"{what}: not set";
        // Both properties are tested because a node can be outside the world and still hang under
        // a parent that is outside it too.
        if (template.World != null || template.Parent != null) return $"{what}: a template stays detached, outside the world";
        var problem = check(template);
        return problem == null ? null : $"{what} ({template.Name}): {problem}";
    }

    /// <summary>
    /// Shared by the controller's money template and by each coin of a wall's pay-out, so a rule
    /// added here binds both.
    /// </summary>
    private static string? MoneyTemplate(Node t)
    {
        if (t.GetComponent<MoneyAction>() == null) return "no MoneyAction";
        if (t.GetComponent<BoxCollider>() is not { IsTrigger: false }) return "no solid BoxCollider";
        if (t.GetComponent<RigidBody>() is not { IsKinematic: false, UseGravity: true }) return "no RigidBody with gravity";
        if (t.ChildCount == 0) return "no first child to switch off when touched";
        if (t.Layer != GameLayers.Coins) return $"not on the coin layer {GameLayers.Coins}";
        return null;
    }

    private static string? BagTemplate(Node t)
    {
        var action = t.GetComponent<TrashBagAction>();
        if (action == null) return "no TrashBagAction";
        // The negated comparisons refuse NaN as well as zero and negative values.
        if (!(action.flightTime > 0f) || !(action.speedRate > 0f)) return "TrashBagAction.flightTime and speedRate are not set";
        if (t.GetComponent<BoxCollider>() is not { IsTrigger: true }) return "no BoxCollider that is a trigger while carried";
        if (t.Layer != GameLayers.Bags) return $"not on the bag layer {GameLayers.Bags}";
        return null;
    }

    private static string? DropTemplate(Node t)
    {
        if (t.GetComponent<RigidBody>() == null) return "no RigidBody";
        if (t.GetComponent<SphereCollider>() is not { IsTrigger: false }) return "no solid SphereCollider";
        if (t.GetComponent<MeshRenderer>()?.Material == null) return "no MeshRenderer with a material";
        if (t.GetComponent<WaterCollider>() == null) return "no WaterCollider";
        if (t.Layer != GameLayers.Drops) return $"not on the drop layer {GameLayers.Drops}";
        return null;
    }

    /// <summary>Every node below <paramref name="root"/>, depth first, the root excluded.</summary>
    public static IEnumerable<Node> Descendants(Node root)
    {
        // A parent comes before its children: A holding B and C, followed by D, gives A, B, C, D.
        // The walk is lazy and does not filter by ActiveSelf, so it reads the tree while the
        // caller loops; don't add or remove nodes inside such a loop.
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var n in Descendants(child)) yield return n;
        }
    }

    /// <summary>
    /// Despite the name, the colliders on `root` itself come first, then those of the nodes below
    /// it. OfType yields each collider on a node, where a single GetComponent call returns just
    /// one.
    /// </summary>
    private static IEnumerable<Collider> CollidersBelow(Node root)
    {
        foreach (var c in root.Components.OfType<Collider>()) yield return c;
        foreach (var n in Descendants(root))
        {
            foreach (var c in n.Components.OfType<Collider>()) yield return c;
        }
    }

    private static string PathOf(Node node, Node stage)
    {
        var parts = new List<string>();
        // Climbs from the node to the stage, so the names are gathered backwards and reversed
        // below: Hull, Cargo, TrashTruck, Stage0 becomes "Stage0/TrashTruck/Cargo/Hull". For the
        // stage itself the loop adds nothing and the path is just its name. Siblings with the same
        // name, such as two trees, share one path.
        for (var n = node; n != null && n != stage; n = n.Parent) parts.Add(n.Name);
        parts.Add(stage.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
