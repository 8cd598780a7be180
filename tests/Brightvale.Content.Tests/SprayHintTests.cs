/*
 * Presses on a graffiti wall in the booted game and reads the guide's line and target to see what
 * the player is told. WasherOffPad prepares the world and finds a screen point on the wall; Press
 * and Lift then work the button there and step the frames. The pointer and button keep their state
 * between calls, so a press lasts until Lift. Tests change the tank or the tool after the setup
 * and before the press.
 */
namespace Brightvale.Content.Tests;

/// <summary>
/// Why nothing sprays, in the real game: the washer out, the machine set down a few units in front of the first stage's
/// first wall's pad (off it), and the finger pressed on a graffiti tile as the main camera shows it.
/// </summary>
[Collection(nameof(BootsTheGame))]
public class SprayHintTests
{
    /// <summary>
    /// What a test needs after the setup. OnWall was found for the camera as it stood then, so it
    /// is meant for the first press and not for use after a long drive.
    /// </summary>
    private sealed record Range(World World, Guide Guide, StageController Controller, Vector2 OnWall, Node Pad);

    private static Range WasherOffPad()
    {
        var prefs = Preferences.InMemory(new Log(new MemoryLogSink()));
        // Marks the first-run hints as done, except the first key, before the boot reads the
        // preferences. Otherwise their lines could show where the tests expect none.
        foreach (var key in FirstRunHints.DoneKeys.Skip(1)) prefs.SetInt(key, 1);
        var world = GuideWorld.Boot(prefs);
        var controller = StageWorld.Controller(world);
        controller.ArrivalWashing();
        var wall = StageContract.Descendants(StageWorld.Active(world)).First(n => n.GetComponent<TextureMappingRect>() != null);
        var pad = wall.FindChild("GraffitiPanelCollider")!;
        // Four units toward -z from the pad's centre. The frames after it must run before the
        // point is looked for, as that depends on where the camera then is.
        StageWorld.Player(world).Position = pad.Position + new Vector3(0f, 0f, -4f);
        StageWorld.Frames(world, 60);
        var onWall = PointOnWall(world, wall);
        return new Range(world, GuideWorld.Guide(world), controller, onWall, pad);
    }

    /// <summary>A screen point over a tile of <paramref name="wall"/> that the spray's ray meets first, clear of the counter and the buttons.</summary>
    private static Vector2 PointOnWall(World world, Node wall)
    {
        var camera = world.MainCamera!;
        foreach (var tile in wall.Children.Where(n => n.Name == TextureMappingRect.TileName))
        {
            var p = camera.WorldToScreenPoint(tile.Position);
            var at = new Vector2(p.X, p.Y);
            // Skips tiles behind the camera (z of 0 or less) and those outside the clear middle of
            // the screen; a tile at x 510 is passed over.
            if (p.Z <= 0f || at.X < 40f || at.X > 500f || at.Y < 300f || at.Y > 820f) continue;
            // The ray must meet this very tile: one hidden behind something else in the mask would
            // make the press land elsewhere.
            if (world.Physics.Raycast(camera.ScreenPointToRay(at), float.PositiveInfinity, GameLayers.SprayRayMask, out var hit) && hit.Node == tile) return at;
        }
        // Stops the test in its setup, so a view without a usable tile isn't taken for a fault in
        // the hints.
        throw new InvalidOperationException("no graffiti tile in view");
    }

    /// <summary>
    /// Leaves the button down on return, so further frames go on with the same hold.
    /// </summary>
    private static void Press(Range r, int frames)
    {
        r.World.Input.PointerPosition = r.OnWall;
        r.World.Input.SetButton(0, true);
        StageWorld.Frames(r.World, frames);
    }

    private static void Lift(Range r, int frames)
    {
        r.World.Input.SetButton(0, false);
        StageWorld.Frames(r.World, frames);
    }

    [Fact]
    public void A_press_on_a_wall_from_off_its_pad_says_to_drive_onto_the_pad_and_points_there()
    {
        var r = WasherOffPad();
        // No line shows before the press, so the one read after it must come from the press.
        Assert.Null(GuideWorld.Line(r.World));

        Press(r, 3);

        Assert.Equal(GuideWorld.Texts.sprayOffPad, GuideWorld.Line(r.World));
        Assert.Equal(new GuideTarget(GuideKind.Wall, GuideReason.SprayOffPad, r.Pad.Position), r.Guide.Target);
        Assert.False(r.Controller.Player!.remove_graffiti_);

        // The hold still drives the machine, as before: toward the wall, once the finger is past the dead zone.
        var from = StageWorld.Player(r.World).Position;
        r.World.Input.PointerPosition = r.OnWall + new Vector2(0f, 120f);
        StageWorld.Frames(r.World, 20);
        Assert.NotEqual(from, StageWorld.Player(r.World).Position);
        Assert.Equal(GuideWorld.Texts.sprayOffPad, GuideWorld.Line(r.World));
    }

    [Fact]
    public void A_press_on_a_wall_with_an_empty_tank_says_to_refill_and_points_to_the_water()
    {
        var r = WasherOffPad();
        // The machine is still off the pad, so both reasons hold at once; the empty tank must win
        // over the pad.
        r.Controller.current_water_ = 0f;

        Press(r, 1);

        Assert.Equal(GuideWorld.Texts.sprayTankEmpty, GuideWorld.Line(r.World));
        var water = StageWorld.Active(r.World).FindChild("WaterPanelCollider")!;
        Assert.Equal(new GuideTarget(GuideKind.Water, GuideReason.SprayTankEmpty, water.Position), r.Guide.Target);
    }

    [Fact]
    public void The_line_stays_a_moment_after_the_finger_lifts_then_goes()
    {
        var r = WasherOffPad();
        Press(r, 3);

        // The line must outlast 60 frames without the finger and be gone by 120. The guide then
        // falls back to its usual target, the dirty wall.
        Lift(r, 60);
        Assert.Equal(GuideWorld.Texts.sprayOffPad, GuideWorld.Line(r.World));

        Lift(r, 60);
        Assert.Null(GuideWorld.Line(r.World));
        Assert.Equal(GuideReason.WallDirty, r.Guide.Target.Reason);
    }

    [Fact]
    public void With_the_vacuum_a_press_on_a_wall_only_drives()
    {
        var r = WasherOffPad();
        // Takes the vacuum in place of the washer that the setup brought out; the press is
        // otherwise the same as in the tests above.
        r.Controller.ArrivalVacuum();
        StageWorld.Frames(r.World, 5);

        Press(r, 2);

        Assert.Null(GuideWorld.Line(r.World));
        Assert.NotEqual(GuideReason.SprayOffPad, r.Guide.Target.Reason);
    }

    [Fact]
    public void Holding_on_a_wall_from_off_its_pad_allocates_nothing()
    {
        var r = WasherOffPad();
        // The first 60 frames take in whatever is allocated when the line appears. The button
        // stays down, so the 30 measured frames are a steady hold.
        Press(r, 60);
        Assert.Equal(GuideWorld.Texts.sprayOffPad, GuideWorld.Line(r.World));

        long allocated = AllocationProbe.LeastBytesOverFrames(r.World, 30);

        Assert.Equal(0, allocated);
    }
}
