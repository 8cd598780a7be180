/// <summary>
/// The machine at the stations: it throws its bags at the dump, drives itself to the water station and waits
/// while it is filled, switches the stage to upgrade mode at the upgrade station, and sprays water at a
/// graffiti wall while it stands in the wall's zone and the finger is down. Zones are known by the exact
/// name of the node that carries the other collider.
/// </summary>
public sealed partial class PlayerController
{
    /// <summary>The water station's filling point (x, z), the same on every stage.</summary>
    public static readonly Vector2 FillingPoint = new(-8.94f, -8.62f);

    /// <summary>Drops thrown per spraying step.</summary>
    public const int DropsPerSpray = 10;

    internal const float DropImpulse = 10f;

    private static readonly Vector3 FillingFacing = new(0f, 90f, 0f);

    protected override void OnTriggerBegin(Collider other)
    {
        switch (other.Node.Name)
        {
            case SceneNames.Zones.Water:
                EnterWaterStation();
                break;
            case SceneNames.Zones.Upgrade:
                EnterUpgradeStation();
                break;
        }
    }

    protected override void OnTriggerContinue(Collider other)
    {
        switch (other.Node.Name)
        {
            case SceneNames.Zones.Dump:
                ThrowBagAt(other.Node.Parent);
                break;
            case SceneNames.Zones.Wash:
                ArmSpraying();
                break;
        }
    }

    protected override void OnTriggerEnd(Collider other)
    {
        switch (other.Node.Name)
        {
            case SceneNames.Zones.Upgrade:
                // Every exit returns to play, also one whose entry did not switch to upgrade mode.
                var controller = Controller;
                controller?.ModeUpgrade(false);
                game_view_?.ArrivalSweepUI();
                break;
            case SceneNames.Zones.Wash:
                remove_graffiti_ = false;
                break;
        }
    }

    private void EnterWaterStation()
    {
        var controller = Controller;
        var washers = Node.FindChild(SceneNames.Machine.WashingMachines);
        if (controller == null || washers == null) return;
        if (controller.current_water_ == controller.water_capacity_ || !washers.ActiveSelf) return;
        fill_water_ = true;
        update_func_ = water_filling_;
        move_ = Vector3.Zero;
        if (rigid_ != null) rigid_.Velocity = Vector3.Zero;
        SetToolButtons(false);
    }

    private void EnterUpgradeStation()
    {
        if (TopLevelActive(SceneNames.Machine.Vacuums) || TopLevelActive(SceneNames.Machine.WashingMachines)) return;
        var controller = Controller;
        controller?.ModeUpgrade(true);
        game_view_?.ArrivalUpGradeUI();
    }

    private bool TopLevelActive(string group)
    {
        var node = Node.FindChild(group);
        return node != null && node.ChildCount > 2 && node.GetChild(2).ActiveInHierarchy;
    }

    /// <summary>One bag per fixed step, oldest first, while the vacuum is in use.</summary>
    private void ThrowBagAt(Node? truck)
    {
        if (truck == null || trash_bag_.Count == 0) return;
        var vacuums = Node.FindChild(SceneNames.Machine.Vacuums);
        if (vacuums == null || !vacuums.ActiveInHierarchy) return;
        var bag = trash_bag_[0];
        if (!Node.Exists(bag) || stage_controller_ == null) return;
        bag.GetComponent<TrashBagAction>()?.CastTrash(truck, stage_controller_);
        trash_bag_.RemoveAt(0);
        Controller?.CastTrash();
        GameEvents.Of(World).RaiseBagThrown();
    }

    private void ArmSpraying()
    {
        var vacuums = Node.FindChild(SceneNames.Machine.Vacuums);
        var controller = Controller;
        if (vacuums == null || vacuums.ActiveInHierarchy || remove_graffiti_ || controller == null) return;
        if (!(controller.current_water_ > 0f)) return;
        remove_graffiti_ = true;
        var washers = Node.FindChild(SceneNames.Machine.WashingMachines);
        if (washers == null) return;
        for (int i = 0; i < washers.ChildCount; i++)
        {
            var model = washers.GetChild(i);
            if (model.ActiveSelf)
            {
                active_watermachine_ = model;
                break;
            }
        }
    }

    /// <summary>The stage economy completed a load: a new bag joins the end of the trail.</summary>
    public void FullTrash()
    {
        if (trash_bag_pref_ == null) return;
        var start = Node.Position - Node.Forward * 0.05f + new Vector3(0f, 0.3f, 0f);
        var bag = World.Instantiate(trash_bag_pref_, start, Quaternion.Identity);
        if (trash_bag_.Count > 0)
        {
            var last = trash_bag_[^1];
            if (Node.Exists(last)) bag.Position = last.Position + new Vector3(0f, 0f, -0.2f);
        }
        trash_bag_.Add(bag);
        GameEvents.Of(World).RaiseBagStacked();
    }

    /// <summary>The tank is full: the machine is the player's again.</summary>
    public void FilledWater()
    {
        fill_water_ = false;
        SetToolButtons(true);
        update_func_ = update_idle_;
    }

    /// <summary>The wall in front is clean: spraying ends and the nozzle points ahead again.</summary>
    public void EndGraffiti()
    {
        remove_graffiti_ = false;
        var nozzle = active_watermachine_?.Find(SceneNames.Machine.HandlePath);
        if (nozzle != null) nozzle.Forward = Node.Forward;
    }

    /// <summary>Slides toward the filling point a tenth of the way per step, facing along +x, and fills once there in x.</summary>
    private void WaterFilling()
    {
        var pos = Node.Position;
        var target = new Vector3(FillingPoint.X, Node.LocalPosition.Y, FillingPoint.Y);
        Node.Position = pos + (target - pos) * StepFraction;
        Node.LocalEulerAngles = FillingFacing;
        if (MathF.Abs(Node.Position.X - FillingPoint.X) < 0.1f) Controller?.FillWater();
    }

    /// <summary>
    /// One spraying step with the finger down: aim at what lies under the pointer; on a graffiti wall with water,
    /// throw ten drops at a disc around the aim point; otherwise let the finger drive. Every step costs water.
    /// </summary>
    private void RemoveGrafitti()
    {
        var controller = Controller;
        var camera = World.MainCamera;
        if (camera != null)
        {
            var ray = camera.ScreenPointToRay(World.Input.PointerPosition);
            if (World.Physics.Raycast(ray, float.PositiveInfinity, GameLayers.SprayRayMask, out var hit))
            {
                var h = hit.Point;
                var nozzle = active_watermachine_?.Find(SceneNames.Machine.HandlePath);
                nozzle?.LookAt(h);
                Node.LookAt(new Vector3(h.X, 0f, h.Z));
                if (hit.Node is { Tag: SceneNames.Tags.Graffiti } && controller != null && controller.current_water_ > 0f)
                {
                    Spray(h);
                }
                else
                {
                    update_func_ = update_move_;
                    if (nozzle != null) nozzle.Forward = Node.Forward;
                }
            }
        }
        controller?.SubtractWater();
    }

    private void Spray(Vector3 aim)
    {
        var from = active_watermachine_?.Find(SceneNames.Machine.GeneratePointPath);
        if (water_ == null || from == null) return;
        var random = World.Random;
        var start = from.Position;
        var scale = water_.LocalScale * water_power_;
        for (int i = 0; i < DropsPerSpray; i++)
        {
            float theta = random.Range(0f, 360f) * MathX.Deg2Rad;
            float r = random.Range(0f, 1f);
            var point = aim + new Vector3(MathF.Cos(theta), MathF.Sin(theta), 0f) * water_spread_ * r;
            // The drop is made facing the point it flies at, at its spray size, so its body starts out in that pose.
            var drop = World.Instantiate(water_, start, UpToward(point - start), scale);
            drop.GetComponent<RigidBody>()?.AddImpulse(drop.Up * DropImpulse);
        }
        GameEvents.Of(World).RaiseSprayed();
    }

    /// <summary>The turn that points a node's up axis along <paramref name="direction"/> (none for a direction too short to tell).</summary>
    private static Quaternion UpToward(Vector3 direction) =>
        direction.LengthSquared() < 1e-12f ? Quaternion.Identity : MathX.FromToRotation(Vector3.UnitY, direction);

    private void SetToolButtons(bool on)
    {
        game_view_?.button_vacuum_?.SetActive(on);
        game_view_?.button_washing_?.SetActive(on);
    }
}
