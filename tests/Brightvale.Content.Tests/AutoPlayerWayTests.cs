namespace Brightvale.Content.Tests;

/// <summary>
/// The built-in player in the real booted game, in the spots where it once went round in circles for the rest of a
/// run: behind a wall it had to wash from the front, steering from a drag that had begun away from its anchor, on
/// top of a piece its vacuum's mouth never met, and across the truck from a piece lying by its side.
/// </summary>
[Collection(nameof(BootsTheGame))]
public class AutoPlayerWayTests
{
    private const int Park = 0;

    private const int Plaza = 1;

    /// <summary>Spots behind the plaza's back wall (it stands at z 3.4 and faces the start), where the machine once circled.</summary>
    [Theory]
    [InlineData(-7.2f, 5.4f)]
    [InlineData(-3.5f, 4.6f)]
    [InlineData(-9.0f, 4.9f)]
    [InlineData(-11.1f, 11.5f)]
    public void From_behind_the_wall_it_has_to_wash_the_player_goes_round_to_the_front_and_washes_it(float x, float z)
    {
        var world = Booted();
        var stage = StageWorld.Active(world);
        // Nothing left but the second wall: the trash is collected and the front wall gone.
        foreach (var piece in stage.FindChild("Trash")!.Children) piece.SetActive(false);
        var walls = new List<Node>();
        stage.Walk(n => { if (n.GetComponent<TextureMappingRect>() != null) walls.Add(n); });
        var (front, back) = (walls[0], walls[1]);
        front.SetActive(false);
        StageWorld.Player(world).Position = new Vector3(x, StageWorld.Player(world).Position.Y, z);
        int tiles = TilesOn(back);

        var player = new AutoPlayer(world);
        for (int i = 0; i < 60 * 60 && TilesOn(back) == tiles; i++)
        {
            player.BeforeTick();
            world.Tick(StageWorld.Frame);
        }

        Assert.True(TilesOn(back) < tiles, $"within a minute the player washed the wall it stood behind (at {StageWorld.Player(world).Position})");
    }

    /// <summary>Where the machine's drag went down before the pilot took the finger: a tool button low on the screen, the top edge, where the spray last aimed.</summary>
    [Theory]
    [InlineData(60f, 80f)]
    [InlineData(270f, 940f)]
    [InlineData(284f, 361f)]
    [InlineData(500f, 480f)]
    public void A_drive_from_a_drag_begun_away_from_the_anchor_reaches_its_point(float startX, float startY)
    {
        var world = Booted();
        var finger = new PilotFinger();
        var pilot = Bound(world, finger);
        var machine = StageWorld.Player(world);
        // The finger went down elsewhere and stays down: the machine steers from there.
        finger.Set(new Vector2(startX, startY), true);
        for (int i = 0; i < 5; i++) Frame(world, finger);
        var point = machine.Position + new Vector3(3f, 0f, 4f);

        using var drive = pilot.DriveTo(point).GetEnumerator();
        int frames = 0;
        while (drive.MoveNext() && frames++ < 600) Frame(world, finger);

        var miss = point - machine.Position;
        miss.Y = 0f;
        Assert.True(miss.Length() < 0.5f, $"the machine stopped {miss.Length():F2} from its point after {frames} frames");
    }

    [Fact]
    public void A_piece_under_the_machine_is_backed_off_from_and_collected()
    {
        var world = Booted();
        var finger = new PilotFinger();
        var pilot = Bound(world, finger);
        var machine = StageWorld.Player(world);
        var controller = StageWorld.Controller(world);
        var piece = pilot.NearestTrash()!;
        piece.Position = new Vector3(machine.Position.X, piece.Position.Y, machine.Position.Z);
        Frame(world, finger);
        int before = controller.erase_trashs_.Count;

        int frames = 0;
        for (int chase = 0; chase < 3 && piece.ActiveSelf; chase++)
        {
            using var plan = pilot.Chase(piece).GetEnumerator();
            while (plan.MoveNext() && frames++ < 1200) Frame(world, finger);
        }

        Assert.False(piece.ActiveSelf, $"the piece under the machine is still on the ground after {frames} frames");
        Assert.Contains(piece, controller.erase_trashs_.Skip(before));
    }

    /// <summary>Spots on the park's truck's other side (it stands at x 4, z 7, its box and cab from x 2.8 to 5.2) and before its cab.</summary>
    [Theory]
    [InlineData(5.9f, 9.3f)]
    [InlineData(6.2f, 6.0f)]
    [InlineData(3.4f, 11.2f)]
    [InlineData(3.4f, 2.6f)]
    public void A_piece_beside_the_truck_is_reached_round_the_truck_from_its_other_side(float x, float z)
    {
        var world = Booted(Park);
        var stage = StageWorld.Active(world);
        var pieces = stage.FindChild("Trash")!.Children.ToList();
        foreach (var other in pieces.Skip(1)) other.SetActive(false);
        // Where the last piece of a one-hour run once lay while the player pushed at the truck from the other side.
        var piece = pieces[0];
        piece.Position = new Vector3(2.08f, piece.Position.Y, 7.6f);
        StageWorld.Player(world).Position = new Vector3(x, StageWorld.Player(world).Position.Y, z);

        var player = new AutoPlayer(world);
        int frames = 0;
        for (; frames < 60 * 60 && piece.ActiveSelf; frames++)
        {
            player.BeforeTick();
            world.Tick(StageWorld.Frame);
        }

        Assert.False(piece.ActiveSelf, $"the piece beside the truck is still there after a minute, the machine at {StageWorld.Player(world).Position}");
    }

    /// <summary>The game booted on <paramref name="stage"/> (the plaza by default) and run until its stage is in play and its cover has lifted.</summary>
    private static World Booted(int stage = Plaza)
    {
        var (world, _) = ContentFolder.Boot(stage);
        StageWorld.Frames(world, 60);
        return world;
    }

    private static Pilot Bound(World world, PilotFinger finger)
    {
        var pilot = new Pilot(world, finger);
        var controller = StageWorld.Controller(world);
        pilot.Bind(controller, StageMap.Read(controller)!);
        return pilot;
    }

    private static void Frame(World world, PilotFinger finger)
    {
        finger.ApplyTo(world.Input);
        world.Tick(StageWorld.Frame);
    }

    private static int TilesOn(Node wall)
    {
        int n = 0;
        for (int i = 0; i < wall.ChildCount; i++)
        {
            var t = wall.GetChild(i);
            if (t.Name == TextureMappingRect.TileName && t.ActiveSelf) n++;
        }
        return n;
    }
}
