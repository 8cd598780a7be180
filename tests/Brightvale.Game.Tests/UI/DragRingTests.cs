/*
 * Checks when the drag ring is shown, where its knob sits and how strongly it is drawn. Each test
 * drives a HudScene through the Drag helper and reads the ring's nodes after fixed steps. The ring
 * belongs to a single drag: it appears once that drag has moved the machine, and goes on release,
 * while spraying is armed or when the machine takes over the driving.
 */
namespace Brightvale.Game.Tests;

/// <summary>The drag ring of <see cref="HudScene"/>: its knob may go 80 units (40 pixels at the canvas scale 0.5) from its centre.</summary>
public class DragRingTests
{
    private static readonly Vector2 Middle = StageScene.Middle;

    private static Node Ring(HudScene hud) => hud.Part("DragRing");

    private static Vector2 KnobAt(HudScene hud) => new(hud.Part("DragRing/Knob").Position.X, hud.Part("DragRing/Knob").Position.Y);

    private static Color KnobColor(HudScene hud) => hud.Part("DragRing/Knob").GetComponent<Image>()!.Color;

    /// <summary>Presses at the middle and moves the finger by <paramref name="offset"/>, for a few fixed steps.</summary>
    private static void Drag(HudScene hud, Vector2 offset)
    {
        hud.Scene.Press(Middle);
        hud.Scene.Step();
        hud.Scene.PointAt(Middle + offset);
        hud.Scene.Step(3);
    }

    [Fact]
    public void A_steering_drag_shows_the_ring_where_it_went_down_with_the_knob_toward_the_pointer_within_its_reach()
    {
        var hud = new HudScene();
        hud.Scene.Step();

        Drag(hud, new Vector2(0f, 20f));
        // A drag of 20 pixels is too short to move the machine.
        Assert.False(Ring(hud).ActiveSelf);

        hud.Scene.PointAt(Middle + new Vector2(-150f, 0f));
        hud.Scene.Step();
        Assert.True(Ring(hud).ActiveSelf);
        Assert.Equal(Middle, new Vector2(Ring(hud).Position.X, Ring(hud).Position.Y));
        // The finger is 150 pixels out, so the knob stops at its limit of 40 in the same
        // direction.
        Assert.Equal(Middle + new Vector2(-40f, 0f), KnobAt(hud));
        Assert.Equal(Color.White, KnobColor(hud));

        hud.Scene.PointAt(Middle + new Vector2(18f, 24f));
        hud.Scene.Step();
        Assert.True(Ring(hud).ActiveSelf);
        // This offset is 30 long, within the 40, so the knob sits right under the finger. The ring
        // stays up, since this drag has already moved the machine, but the knob fades to 0.4.
        Assert.Equal(Middle + new Vector2(18f, 24f), KnobAt(hud));
        Assert.Equal(new Color(1f, 1f, 1f, 0.4f), KnobColor(hud));

        hud.Scene.Release();
        hud.Scene.Step();
        Assert.False(Ring(hud).ActiveSelf);
    }

    [Fact]
    public void A_tap_shows_no_ring_and_each_drag_must_move_the_machine_before_it_shows()
    {
        var hud = new HudScene();
        Drag(hud, new Vector2(120f, 0f));
        Assert.True(Ring(hud).ActiveSelf);
        hud.Scene.Release();
        hud.Scene.Step(2);

        // About 7 pixels. The ring shown for the earlier drag must not carry over to this one.
        Drag(hud, new Vector2(5f, 5f));

        Assert.False(Ring(hud).ActiveSelf);
    }

    [Fact]
    public void The_ring_hides_while_spraying_is_armed_even_when_the_finger_drives()
    {
        var hud = new HudScene();
        hud.Scene.UseWasher();
        // Set by hand, without a graffiti zone, so the flag alone must keep the ring hidden; 150
        // pixels is enough to show it otherwise.
        hud.Scene.Machine.remove_graffiti_ = true;

        Drag(hud, new Vector2(150f, 0f));

        Assert.False(Ring(hud).ActiveSelf);
    }

    [Fact]
    public void The_ring_goes_when_the_machine_drives_itself_to_the_water_station()
    {
        var hud = new HudScene();
        // Far enough from the start that the drag below shows the ring before the machine is in
        // the zone.
        var zone = new Vector3(-5f, 0f, 40f);
        hud.Scene.UseWasher();
        hud.Controller.current_water_ = 4f;
        hud.Scene.Zone("WaterPanelCollider", zone, new Vector3(3f, 2f, 3f));
        Drag(hud, new Vector2(200f, 0f));
        Assert.True(Ring(hud).ActiveSelf);

        // Puts the machine in the zone at once. The finger is still held, so the ring goes because
        // of the filling and not because of a release.
        hud.Scene.Player.Position = zone;
        hud.Scene.Step();

        Assert.True(hud.Scene.Machine.fill_water_);
        Assert.False(Ring(hud).ActiveSelf);
    }
}
