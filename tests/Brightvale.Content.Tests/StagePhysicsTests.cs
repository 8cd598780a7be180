/*
 * Runs booted stages under the world's physics and checks where things come to rest and what they
 * touch. Booted starts the game at a stage index and returns the world with that stage's data;
 * StageWorld then finds nodes, ticks frames and drags the pointer, while ContactProbe components
 * record contacts. A probe has to be attached before the frames in which its contact happens,
 * since it hears nothing from earlier. The first three theories cover each shipped stage, the
 * other tests the first stage alone.
 */
namespace Brightvale.Content.Tests;

/// <summary>The shipped stages under the real physics: where coins land, what drops hit, what the machine meets.</summary>
[Collection(nameof(BootsTheGame))]
public class StagePhysicsTests
{
    /// <summary>
    /// A mask with one bit per layer. The ground has a layer of its own that is left out, so the
    /// floor never counts as an obstacle.
    /// </summary>
    private const int Solid = (1 << GameLayers.Scenery) | (1 << GameLayers.Walls);

    public static TheoryData<int> ShippedStages() => StageContractTests.ShippedStages();

    private static (World World, StageData Data) Booted(int index)
    {
        var (world, _) = ContentFolder.Boot(index);
        StageWorld.Frames(world, 10);
        return (world, ContentFolder.Load().Stages[index]);
    }

    /// <summary>True when the machine's body fits over the point: nothing solid but the floor within half its width.</summary>
    private static bool Open(World world, Vector3 at, float clearance = 0.45f)
    {
        var hits = new List<Collider>();
        // The height of the point is ignored. With the default clearance the sphere's centre is at
        // y 0.55, so it spans y 0.1 to 1.0 and passes over anything solid that is lower than 0.1.
        world.Physics.OverlapSphere(new Vector3(at.X, clearance + 0.1f, at.Z), clearance, Solid, hits);
        return hits.Count == 0;
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Coins_thrown_from_the_truck_land_on_open_ground_the_machine_can_reach(int index)
    {
        var (world, data) = Booted(index);
        var controller = StageWorld.Controller(world);
        var cast = StageWorld.Active(world).Find("TrashTruck/TrashCastPosition")!.Position;
        var coins = new List<Node>();
        // Four directions between +x (0 degrees) and +z (90 degrees), so the throws fan out over
        // one quarter of the ground.
        foreach (float degrees in new[] { 30f, 40f, 50f, 60f })
        {
            var coin = world.Instantiate(controller.money_!, cast, Quaternion.Identity);
            // Gives each coin a different starting attitude, (90, 150, 210) for the first, so the
            // landing does not hang on one orientation.
            coin.LocalEulerAngles = new Vector3(degrees * 3f, degrees * 5f, degrees * 7f);
            float a = degrees * MathX.Deg2Rad;
            // The sideways part has length 4 in each direction: at 30 degrees the impulse is about
            // (3.46, 6, 2).
            coin.GetComponent<RigidBody>()!.AddImpulse(new Vector3(4f * MathF.Cos(a), 6f, 4f * MathF.Sin(a)));
            coins.Add(coin);
        }

        // 300 frames are five seconds of game time, for the coins to fly, bounce and settle.
        StageWorld.Frames(world, 300);

        // The ground is centred on the origin, so half its size is the distance to each edge.
        float hx = data.groundSize[0] / 2, hz = data.groundSize[1] / 2;
        foreach (var coin in coins)
        {
            var p = coin.Position;
            // Rules out a coin that fell through the floor as well as one that came to rest on top
            // of something.
            Assert.InRange(p.Y, 0f, 0.4f);
            Assert.InRange(p.X, -hx + 0.5f, hx - 0.5f);
            Assert.InRange(p.Z, -hz + 0.5f, hz - 0.5f);
            Assert.True(p.X > cast.X + 2f && p.Z > cast.Z + 2f, $"coin at {p} did not fly out toward +x and +z of {cast}");
            Assert.True(Open(world, p), $"coin at {p} lies where the machine cannot go");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Every_trash_piece_lies_on_the_ground_where_the_machine_can_reach_it(int index)
    {
        var (world, data) = Booted(index);
        float hx = data.groundSize[0] / 2, hz = data.groundSize[1] / 2;

        foreach (var piece in StageWorld.Active(world).FindChild("Trash")!.Children)
        {
            var p = piece.Position;
            // Open looks only for colliders and cannot notice the edge of the ground, so the
            // margin to it is checked separately.
            Assert.InRange(p.X, -hx + 1f, hx - 1f);
            Assert.InRange(p.Z, -hz + 1f, hz - 1f);
            Assert.InRange(p.Y, 0f, 0.3f);
            Assert.True(Open(world, p), $"{piece.Name} at {p} lies where the machine cannot go");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Every_collider_a_drop_meets_is_thicker_than_a_drop_travels_in_one_step(int index)
    {
        var (world, _) = Booted(index);
        var drop = StageWorld.Player(world).GetComponent<PlayerController>()!.water_!;
        // Impulse divided by mass gives speed, so a lighter drop travels farther in a step and
        // needs thicker colliders. For a mass of 1 the sum below is sqrt(10² + 4.905²), about 11.1
        // units a second or 0.22 units a step. A box thinner than that could be jumped over
        // between two steps.
        float mass = drop.GetComponent<RigidBody>()!.Mass;
        // The spray's impulse of 10, plus half a second of falling (a drop lives 0.5 s), in one 0.02 s step.
        float step = MathF.Sqrt(MathF.Pow(10f / mass, 2) + MathF.Pow(9.81f * 0.5f, 2)) * GameTime.FixedStep;

        var boxes = new List<BoxCollider>();
        StageWorld.Active(world).Walk(n => boxes.AddRange(n.Components.OfType<BoxCollider>()));
        var met = boxes.Where(b => !b.IsTrigger && (StageLayers.Meet(GameLayers.Drops, b.Node.Layer))).ToList();

        // Without this, a stage where the filter finds no box would pass, as the loop would have
        // nothing to check.
        Assert.NotEmpty(met);
        foreach (var box in met)
        {
            // The size is taken in world units, and Abs keeps a mirrored, negative scale from
            // giving a negative thickness.
            var size = Vector3.Abs(box.Size * box.Node.LossyScale);
            // A wall's tiles close up side by side; drops come at them along z, through their depth.
            float thinnest = box.Node.Name == TextureMappingRect.TileName ? size.Z : MathF.Min(size.X, MathF.Min(size.Y, size.Z));
            Assert.True(thinnest > step, $"{box.Node.Path} is {thinnest} thick; a drop travels {step} in a step");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_drop_sprayed_at_the_graffiti_wall_hits_it_and_stays_in_front_whatever_its_scale(float power)
    {
        var (world, _) = Booted(0);
        var template = StageWorld.Player(world).GetComponent<PlayerController>()!.water_!;
        var wall = StageWorld.Active(world).FindChild("GraffitiWall0")!;
        var probe = new List<string>();
        // Both points are in the wall's own frame, where the front is -z: the drop starts 2.4 in
        // front and aims at a point on z 0. This holds however the wall is turned.
        var start = wall.TransformPoint(new Vector3(0.5f, 1.4f, -2.4f));
        var drop = world.Instantiate(template, start, Quaternion.Identity);
        drop.LocalScale *= power;
        drop.AddComponent<ContactProbe>();
        var body = drop.GetComponent<RigidBody>()!;
        var aim = wall.TransformPoint(new Vector3(0.3f, 1.7f, 0f));
        // Turns the drop's up axis toward the aim. The impulse then uses that axis, so its
        // strength is 10 whatever the distance.
        drop.Up = aim - drop.Position;
        body.AddImpulse(drop.Up * 10f);

        float deepest = float.NegativeInfinity;
        for (int i = 0; i < 30; i++)
        {
            // Ticks one frame at a time to keep the deepest point reached; a drop that went in and
            // bounced back out would otherwise go unseen.
            StageWorld.Frames(world, 1);
            deepest = MathF.Max(deepest, wall.InverseTransformPoint(drop.Position).Z);
        }

        // The second case doubles the drop's scale, which must not change its mass, or the same
        // impulse would give another speed.
        Assert.Equal(template.GetComponent<RigidBody>()!.Mass, body.Mass);
        Assert.Contains(TextureMappingRect.TileName, drop.GetComponent<ContactProbe>()!.Begins("CollisionBegin"));
        Assert.True(deepest < 0.5f, $"the drop went {deepest} into the wall");
    }

    [Fact]
    public void The_vacuum_meets_the_trash_in_front_of_it_once_and_the_trash_meets_nothing_else()
    {
        var (world, _) = Booted(0);
        var player = StageWorld.Player(world);
        var piece = StageWorld.Active(world).FindChild("Trash")!.GetChild(0);
        var seen = piece.AddComponent<ContactProbe>();
        var machine = player.AddComponent<ContactProbe>();

        player.Position = new Vector3(piece.Position.X, 0f, piece.Position.Z - 1f);
        player.Rotation = Quaternion.Identity;
        StageWorld.Frames(world, 6);

        // Compares the whole list, so a second begin from the same collider fails just as a
        // contact with another one does.
        Assert.Equal(new[] { "VacuumCollider" }, seen.Begins("TriggerBegin"));
        Assert.Empty(seen.Begins("CollisionBegin"));
        // The machine's node hears of its vacuum's contact once, and never through its own body.
        Assert.Equal(1, machine.Begins("TriggerBegin").Count(n => n == piece.Name));
    }

    [Fact]
    public void A_pass_along_a_row_at_full_speed_brings_every_piece_within_the_nozzle_s_width_into_the_vacuum()
    {
        var (world, data) = Booted(0);
        var player = StageWorld.Player(world);
        var patch = data.trash.patches[0];
        // Row z runs from area[1] to area[3] with rows - 1 gaps, so this is the second row. With z
        // from 0 to 10 and 11 rows it would be 1.
        float rowZ = patch.area[1] + (patch.area[3] - patch.area[1]) / (patch.rows - 1);
        // The pieces are laid row by row: the patch's first three rows, around the second.
        var near = StageWorld.Active(world).FindChild("Trash")!.Children.Take(3 * patch.columns).ToList();
        // Relies on the first patch's pieces being the first children of Trash, in row order.
        var probes = near.Select(p => p.AddComponent<ContactProbe>()).ToList();

        // From two units before the patch, facing +x, one drag to the right across its whole width.
        player.Position = new Vector3(patch.area[0] - 2f, 0f, rowZ);
        player.Forward = Vector3.UnitX;
        StageWorld.Drag(world, new Vector2(1f, 0f), 110);

        Assert.All(probes, p => Assert.Contains("VacuumCollider", p.Begins("TriggerBegin")));
        // area[2] is the patch's far x edge. Passing it shows that the machine crossed the whole
        // patch and was not held up on the way.
        Assert.True(player.Position.X > patch.area[2], $"the machine stopped at x {player.Position.X}");
    }

    public static readonly TheoryData<string> ZoneNames = new() { "TrashPanelCollider", "WaterPanelCollider", "UpgradePanelCollider", "GraffitiPanelCollider" };

    [Theory]
    [MemberData(nameof(ZoneNames))]
    public void The_machine_driving_onto_a_zone_is_seen_there_once_and_the_station_reacts(string zoneName)
    {
        var (world, _) = Booted(0);
        var controller = StageWorld.Controller(world);
        var player = StageWorld.Player(world);
        var machine = player.GetComponent<PlayerController>()!;
        // Takes the first node of that name, so of the graffiti walls' panels only one is driven
        // onto.
        var zone = StageContract.Descendants(StageWorld.Active(world)).First(n => n.Name == zoneName);
        var probe = player.AddComponent<ContactProbe>();
        if (zoneName is "WaterPanelCollider" or "GraffitiPanelCollider") controller.ArrivalWashing();
        if (zoneName == "WaterPanelCollider") controller.current_water_ = 1f;
        // FullTrash gives the machine a bag to hand over. Without it trash_bag_ would be empty
        // from the start and the assertion below would prove nothing.
        if (zoneName == "TrashPanelCollider") machine.FullTrash();

        // Drive in with a drag from 2.6 units in front of the zone (its local -z).
        player.Position = zone.TransformPoint(new Vector3(0f, 0f, -2.6f)) with { Y = 0f };
        // Points from the start into the zone. World x and z serve as the drag's screen x and y.
        var forward = zone.TransformDirection(Vector3.UnitZ);
        // Lets go as soon as the contact is seen, or after 60 frames. The three frames that follow
        // leave time for the station to react and for an unwanted second begin to show.
        StageWorld.Drag(world, new Vector2(forward.X, forward.Z), 60, until: () => probe.Begins("TriggerBegin").Contains(zoneName));
        StageWorld.Frames(world, 3);

        Assert.Equal(1, probe.Begins("TriggerBegin").Count(n => n == zoneName));
        // A name added to ZoneNames needs its own case here, or only its contact is checked.
        switch (zoneName)
        {
            case "TrashPanelCollider": Assert.Empty(machine.trash_bag_); break;
            case "WaterPanelCollider": Assert.True(machine.fill_water_); break;
            case "UpgradePanelCollider": Assert.Equal(StageController.MODE.UPGRADE, controller.mode_); break;
            case "GraffitiPanelCollider": Assert.True(machine.remove_graffiti_); break;
        }
    }

    [Fact]
    public void Carried_bags_trail_behind_the_machine_standing_on_the_ground_while_it_drives()
    {
        var (world, _) = Booted(0);
        var player = StageWorld.Player(world);
        var machine = player.GetComponent<PlayerController>()!;
        player.Position = new Vector3(0f, 0f, -12f);
        // Each call adds one bag, so the machine drives off with two.
        machine.FullTrash();
        machine.FullTrash();

        StageWorld.Drag(world, new Vector2(1f, 0.3f), 60);

        Assert.Equal(2, machine.trash_bag_.Count);
        // The bags form a chain: the first is measured against the machine, the second against the
        // first. This needs trash_bag_ to be ordered from the machine backwards.
        var leader = player;
        foreach (var bag in machine.trash_bag_)
        {
            var sack = bag.FindChild("Sack")!;
            // InverseTransformPoint divides by the leader's scale, and multiplying by it again
            // gives world units along the leader's axes. At scale 2, a bag one unit behind has
            // local z -0.5, which becomes -1.
            var behind = leader.InverseTransformPoint(bag.Position) * leader.LossyScale;
            Assert.True(behind.Z < -0.5f, $"{bag.Name} is not behind its leader: {behind}");
            Assert.InRange(bag.Position.Y, -0.01f, 0.1f);
            Assert.InRange(sack.Position.Y, 0.1f, 0.5f);
            // A dot product above 0.9 allows a lean of about 25 degrees.
            Assert.True(Vector3.Dot(bag.Up, Vector3.UnitY) > 0.9f, "the sack does not stand up");
            leader = bag;
        }
    }

    [Fact]
    public void A_coin_falling_on_the_machine_meets_its_body_once()
    {
        var (world, _) = Booted(0);
        var player = StageWorld.Player(world);
        var coin = world.Instantiate(StageWorld.Controller(world).money_!, player.Position + new Vector3(0f, 2f, 0f), Quaternion.Identity);
        var probe = coin.AddComponent<ContactProbe>();

        // Falling two units takes about 0.64 s, so one second is enough for the coin to arrive.
        StageWorld.Frames(world, 60);

        var first = probe.Seen.First(s => s.Kind == "CollisionBegin");
        Assert.Equal("Player", first.Other);
        // Only contacts in the step of the first hit are counted. Later bounces are allowed, but
        // two begins in one step would mean the machine was met as two bodies.
        Assert.Single(probe.Seen, s => s.Kind == "CollisionBegin" && s.Step == first.Step);
    }

    [Fact]
    public void The_machine_stops_at_the_truck_instead_of_driving_through_it()
    {
        var (world, _) = Booted(0);
        var player = StageWorld.Player(world);
        var cab = StageWorld.Active(world).Find("TrashTruck/Cab")!;
        // Starts four units from the cab on its +x side; the drag then pushes toward -x, straight
        // at it.
        player.Position = new Vector3(cab.Position.X + 4f, 0f, cab.Position.Z);

        StageWorld.Drag(world, new Vector2(-1f, 0f), 100);

        Assert.True(player.Position.X > cab.Position.X + 1.1f, $"the machine reached x {player.Position.X}, the cab's middle is at {cab.Position.X}");
        // The machine must not climb the truck or sink when it is stopped.
        Assert.Equal(0f, player.Position.Y, 3);
    }
}
