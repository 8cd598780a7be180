namespace Brightvale.Bench;

/// <summary>
/// Spraying on the busiest stage: the washer is selected, the machine has driven into the graffiti wall's zone and
/// stands there, and the finger is held on the wall's picture (found by its "Graffiti" tag and collider, at the point
/// the main camera shows it), so every fixed step throws ten drops. A drop lives half a second, so once the spray has
/// run that long, as many drops go as come. The drops switch off the wall's tiles where they land; <see cref="Rearm"/>
/// (run before each iteration, unmeasured) switches them all on again and resets the wall's count, which the game
/// itself never does, so every iteration sprays a full wall. <see cref="Step"/> tops the water up before each step.
/// </summary>
public sealed class SprayingStand
{
    /// <summary>Steps for the camera to settle on the washing view after the machine stopped in the zone.</summary>
    private const int SettleSteps = 60;

    /// <summary>Steps of spraying before measuring: longer than a drop's life.</summary>
    private const int SprayInSteps = 40;

    private readonly BootedGame game;
    private readonly Node? panel;

    public SprayingStand(BootedGame game)
    {
        this.game = game;
        var world = game.World;
        var zone = game.FindInStage(n => n.Name == "GraffitiPanelCollider") ?? throw new InvalidOperationException("the stage has no \"GraffitiPanelCollider\"");
        var picture = game.FindInStage(n => n.Tag == "Graffiti" && n.GetComponent<Collider>() != null) ?? throw new InvalidOperationException("the stage has no picture tagged \"Graffiti\" with a collider");
        panel = picture.Parent?.GetComponent<TextureMappingRect>() != null ? picture.Parent : null;

        game.Controller.ArrivalWashing();
        game.Steps(30);
        // Straight ahead to the zone's depth, then across to its middle.
        var middle = new Vector2(zone.Position.X, zone.Position.Z);
        var driver = new GameDriver(game);
        driver.DriveTo(new Vector2(game.Player.Position.X, middle.Y));
        driver.DriveTo(middle);
        Finger.Lift(world);
        game.Steps(SettleSteps);
        if (!game.Machine.remove_graffiti_) throw new InvalidOperationException("the machine stands in the graffiti zone but spraying is not armed");

        // On a wall of tiles, aim at the middle of its backing, where the tiles stand thickest in view.
        var target = panel?.FindChild("Backing") ?? picture;
        var aim = world.MainCamera!.WorldToScreenPoint(target.Position);
        Finger.PressAt(world, new Vector2(aim.X, aim.Y));
        for (int i = 0; i < SprayInSteps; i++) Step();
        Check(new Vector2(aim.X, aim.Y));
        game.ThrowOnLoggedErrors("spraying in");
    }

    /// <summary>Switches every tile of the sprayed wall on again and resets its count, for a full wall to spray.</summary>
    public void Rearm()
    {
        if (panel == null) return;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var child = panel.GetChild(i);
            if (child.Name == "Grafitti") child.SetActive(true);
        }
        var wall = panel.GetComponent<TextureMappingRect>()!;
        var type = typeof(TextureMappingRect);
        const System.Reflection.BindingFlags Private = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        type.GetField("current_children_", Private)!.SetValue(wall, type.GetField("all_children_", Private)!.GetValue(wall));
        type.GetField("erased_", Private)!.SetValue(wall, false);
        panel.SetActive(true);
    }

    /// <summary>One fixed step of spraying, with the tank full.</summary>
    public void Step()
    {
        game.Controller.current_water_ = game.Controller.water_capacity_;
        game.World.Tick(GameTime.FixedStep);
    }

    /// <summary>Sprays one more second watching it; throws unless every step threw its drops.</summary>
    private void Check(Vector2 aim)
    {
        int sprays = 0;
        Action count = () => sprays++;
        var events = GameEvents.Of(game.World);
        events.Sprayed += count;
        var drops = new List<int>();
        for (int i = 0; i < 50; i++)
        {
            Step();
            drops.Add(game.World.Roots.Count(n => n.GetComponent<WaterCollider>() != null));
        }
        events.Sprayed -= count;
        Console.WriteLine($"// spraying on {game.StageName}: finger at ({aim.X:0}, {aim.Y:0}) px, {sprays} sprays in 50 steps, drops alive {drops.Min()} to {drops.Max()}");
        if (sprays != 50) throw new InvalidOperationException($"spraying threw drops in {sprays} of 50 steps");
    }
}
