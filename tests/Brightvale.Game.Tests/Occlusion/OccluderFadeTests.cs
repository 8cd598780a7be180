/*
 * Runs the scenery fade in a FadeScene and reads the opacity it leaves on each renderer. The tests
 * share one order: add the pieces, call Start, which puts the stage into the world and has its
 * pieces gathered, then Step through frames and compare. Most wait until the ease is over and
 * expect exactly 0.35 or 1; one looks at the middle of the ease, and one at the moment the stage
 * is switched off. The last measures memory instead of opacity.
 */
namespace Brightvale.Game.Tests;

/// <summary>
/// Scenery between the camera and the machine fades while it hides the machine and comes back when it no longer does;
/// nothing else fades. The camera looks down at 45° from 10 up and 10 back; the machine stands at the origin.
/// </summary>
public class OccluderFadeTests
{
    // 0.5 s: well past the 0.2 s ease.
    private const int Settled = 30;

    /// <summary>
    /// The line from the camera to the origin runs at x 0 with its height equal to minus z. At z -2
    /// it is 2 high, inside a block 4 tall but above one 1 tall. The hanging block's base is at
    /// 4.5, so its centre lies at (0, 5, -5), right on the line. The block beside it spans x 3 to
    /// 7, and the one right behind starts at z 0.6.
    /// </summary>
    public static TheoryData<string, bool, Vector3, Vector3, bool> Placements => new()
    {
        // name, orthographic camera, where the block stands, its size, whether it fades
        { "a tall block just in front of the machine", false, new Vector3(0f, 0f, -2f), new Vector3(4f, 4f, 0.5f), true },
        { "the same seen by an orthographic camera", true, new Vector3(0f, 0f, -2f), new Vector3(4f, 4f, 0.5f), true },
        { "a block hanging in the middle of the line of sight", false, new Vector3(0f, 4.5f, -5f), new Vector3(1f, 1f, 1f), true },
        { "a low block in front that the lines pass over", false, new Vector3(0f, 0f, -2f), new Vector3(4f, 1f, 0.5f), false },
        { "the tall block beside the line of sight", false, new Vector3(5f, 0f, -2f), new Vector3(4f, 4f, 0.5f), false },
        { "a tall block behind the machine", false, new Vector3(0f, 0f, 3f), new Vector3(4f, 6f, 1f), false },
        { "a block right behind, touching the machine's far side", false, new Vector3(0f, 0f, 1.1f), new Vector3(4f, 6f, 1f), false },
        { "a block behind the camera", false, new Vector3(0f, 9f, -14f), new Vector3(4f, 4f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_piece_fades_only_while_it_stands_between_the_camera_and_the_machine(string name, bool orthographic, Vector3 at, Vector3 size, bool fades)
    {
        var scene = new FadeScene(orthographic);
        var block = scene.Piece("Piece", at, size);
        scene.Start().Step(Settled);

        // Exact equality holds only if the ease ends on its target value instead of creeping
        // towards it. The message carries the case's name, since a bare true or false would not
        // show the opacity.
        Assert.True((fades ? FadeScene.Faded : 1f) == block.Opacity, $"{name}: opacity {block.Opacity}");
        Assert.Equal(1f, scene.Ground.Opacity);
    }

    [Fact]
    public void The_fade_eases_out_over_its_time_and_back_once_the_machine_has_moved_away()
    {
        var scene = new FadeScene();
        var block = scene.Piece("Wall", new Vector3(0f, 0f, -2f), new Vector3(4f, 4f, 0.5f));
        scene.Start();

        // The 0.2 s ease is 12 frames, so 6 are half of it: (1 + 0.35) / 2 = 0.675. Being one
        // frame out would miss the range below even on a straight ramp, which moves about 0.054
        // per frame.
        scene.Step(6);
        float halfway = block.Opacity;
        // 14 frames in all, two past the end of the ease.
        scene.Step(8);
        float faded = block.Opacity;
        // The line of sight now crosses z -2 at x 6.4, well clear of the wall, which ends at x 2.
        scene.Machine.Position = new Vector3(8f, 0f, 0f);
        scene.Step(6);
        float comingBack = block.Opacity;
        scene.Step(8);

        // Halfway through the time, halfway between solid and faded (the curve eases in and out about its middle).
        Assert.InRange(halfway, 0.65f, 0.70f);
        Assert.Equal(FadeScene.Faded, faded);
        Assert.InRange(comingBack, 0.65f, 0.70f);
        Assert.Equal(1f, block.Opacity);
    }

    [Fact]
    public void A_piece_fades_as_one_but_its_zone_pad_and_the_ground_stay_solid()
    {
        var scene = new FadeScene();
        var tree = scene.Piece("Tree", new Vector3(0f, 0f, -2f));
        // Only the crown crosses the line of sight; the trunk stands off to the side.
        var crown = FadeScene.Box(tree, "Crown", new Vector3(0f, 2.4f, 0f), new Vector3(2f, 1f, 0.6f));
        var trunk = FadeScene.Box(tree, "Trunk", new Vector3(3f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f));
        var zone = tree.CreateChild("Zone");
        // The layer is set on the zone, not on the pad below it, and before Start gathers the
        // pieces. The pad must stay solid although it hangs under the same tree as the faded
        // crown.
        zone.Layer = GameLayers.Zones;
        var pad = FadeScene.Box(zone, "Pad", new Vector3(0f, 0.01f, -1f), new Vector3(2f, 0.02f, 2f));
        scene.Start().Step(Settled);

        Assert.Equal(new[] { FadeScene.Faded, FadeScene.Faded, 1f, 1f }, new[] { crown.Opacity, trunk.Opacity, pad.Opacity, scene.Ground.Opacity });
    }

    [Fact]
    public void Without_a_main_camera_or_an_active_machine_faded_pieces_come_back()
    {
        var scene = new FadeScene();
        var block = scene.Piece("Wall", new Vector3(0f, 0f, -2f), new Vector3(4f, 4f, 0.5f));
        scene.Start().Step(Settled);
        float faded = block.Opacity;

        scene.Camera.Enabled = false;
        scene.Step(Settled);
        float noCamera = block.Opacity;
        // Fading again in between shows that the next return to solid comes from the inactive
        // machine and not from the camera.
        scene.Camera.Enabled = true;
        scene.Step(Settled);
        float again = block.Opacity;
        scene.Machine.SetActive(false);
        scene.Step(Settled);

        Assert.Equal(new[] { FadeScene.Faded, 1f, FadeScene.Faded, 1f }, new[] { faded, noCamera, again, block.Opacity });
    }

    [Fact]
    public void A_stage_switched_off_shows_its_pieces_solid_at_once()
    {
        var scene = new FadeScene();
        var block = scene.Piece("Wall", new Vector3(0f, 0f, -2f), new Vector3(4f, 4f, 0.5f));
        scene.Start().Step(Settled);
        Assert.Equal(FadeScene.Faded, block.Opacity);

        // No Step follows, so the opacity has to be restored within this call, without any ease.
        scene.Stage.SetActive(false);

        Assert.Equal(1f, block.Opacity);
    }

    [Fact]
    public void A_hidden_switched_off_or_flattened_part_hides_nothing()
    {
        // All four stand across the line of sight as separate pieces, so each one's opacity
        // depends on its own part. The last is an ordinary block, which proves that the line is
        // really being tested.
        var scene = new FadeScene();
        var hidden = scene.Piece("Hidden", new Vector3(0f, 0f, -2f), new Vector3(4f, 4f, 0.5f));
        hidden.Visible = false;
        var off = scene.Piece("Off", new Vector3(0f, 0f, -3f), new Vector3(4f, 5f, 0.5f));
        off.Node.SetActive(false);
        // An empty gauge's bar: scaled to nothing across.
        var flat = scene.Piece("Flat", new Vector3(0f, 0f, -2.5f), new Vector3(0f, 4f, 0.5f));
        var seen = scene.Piece("Seen", new Vector3(0f, 0f, -4f), new Vector3(4f, 6f, 0.5f));
        scene.Start().Step(Settled);

        Assert.Equal(new[] { 1f, 1f, 1f, FadeScene.Faded }, new[] { hidden.Opacity, off.Opacity, flat.Opacity, seen.Opacity });
    }

    [Fact]
    public void A_piece_that_moves_into_the_line_of_sight_fades()
    {
        var scene = new FadeScene();
        var block = scene.Piece("Cart", new Vector3(6f, 0f, -2f), new Vector3(2f, 4f, 0.5f));
        scene.Start().Step(Settled);
        float aside = block.Opacity;

        // The box's parent is the piece itself, so the whole piece moves. It was gathered while
        // standing aside, so the test fails if its bounds are kept from then.
        block.Node.Parent!.LocalPosition = new Vector3(0f, 0f, -2f);
        scene.Step(Settled);

        Assert.Equal(new[] { 1f, FadeScene.Faded }, new[] { aside, block.Opacity });
    }

    [Fact]
    public void Fading_in_and_out_allocates_nothing()
    {
        var scene = new FadeScene();
        for (int i = 0; i < 20; i++) scene.Piece($"Tree{i}", new Vector3(i - 10f, 0f, -2f), new Vector3(0.8f, 3f, 0.8f));
        scene.Start().Step(Settled);
        int frame = 0;
        // Swings the machine 12 to either side, about 126 frames a round, which carries the line
        // of sight across the row of trees at z -2 between x -9.6 and 9.6. Pieces therefore keep
        // starting and ending their fades during the measurement.
        scene.World.FrameEnded += () => scene.Machine.Position = new Vector3(MathF.Sin(frame++ * 0.05f) * 12f, 0f, 0f);
        // Runs the moving scene before measuring, so that first-time allocations are not counted.
        scene.Step(Settled);

        Assert.Equal(0, AllocationProbe.LeastBytesOverFrames(scene.World, 120));
    }
}
