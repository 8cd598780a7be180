/*
 * Tests the plaza's litter in two ways. The live tests boot the plaza stage and compare its node
 * tree with the litter settings loaded from the same content: first the idle pool, then what it
 * shows as the player is moved into an area and out again. The fault test copies the plaza file to
 * a scratch folder, spoils one part of it and expects the stage loading to stop with a message
 * naming that part.
 */
using System.Text.Json.Nodes;

namespace Brightvale.Content.Tests;

/// <summary>The plaza's decorative litter: built from its stage file, scattered while the machine is in an area, never collected.</summary>
[Collection(nameof(BootsTheGame))]
public class LitterContentTests
{
    private const int PlazaIndex = 1;

    /// <summary>
    /// The ten frames let the stage start up before the tests look at it; the player is not moved,
    /// and the pool is expected to be idle at this point.
    /// </summary>
    private static (World World, MemoryLogSink Log, Node Litter) Plaza()
    {
        var (world, log) = ContentFolder.Boot(stageIndex: PlazaIndex);
        StageWorld.Frames(world, 10);
        return (world, log, StageWorld.Active(world).FindChild("Litter")!);
    }

    /// <summary>
    /// The expected numbers come from the shipped file, so retuning the litter there does not break
    /// these tests.
    /// </summary>
    private static LitterField Shipped() => ContentFolder.Load().Stages[PlazaIndex].litter!;

    [Fact]
    public void The_plaza_pool_makes_its_pieces_in_advance_on_the_litter_layer_with_no_collider_or_trash_behaviour()
    {
        var (world, log, litter) = Plaza();
        var field = Shipped();
        var pool = litter.FindChild("Pool")!;

        // The pool holds startSize copies of each kind of piece: 3 kinds with a startSize of 20
        // would make 60 children.
        Assert.Equal(field.pieces.Length * field.startSize, pool.ChildCount);
        Assert.All(pool.Children, copy =>
        {
            Assert.False(copy.ActiveSelf);
            Assert.Equal(field.layer, copy.Layer);
            // Inactive children are searched too because the copies themselves are inactive; a
            // search of active nodes only could pass without having looked.
            Assert.Null(copy.GetComponentInChildren<Collider>(includeInactive: true));
            Assert.Null(copy.GetComponentInChildren<TrashAction>(includeInactive: true));
        });
        // The draw distance works through the camera's cull distance for the litter layer, so the
        // layer of the copies and this setting have to agree.
        Assert.Equal(field.drawDistance, world.MainCamera!.CullDistanceOf(field.layer));
        Assert.Equal(field.areas.Length, litter.Children.Count(c => c.GetComponent<MessMaker>() != null));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Litter_appears_round_an_area_when_the_machine_drives_in_and_is_handed_back_when_it_leaves()
    {
        var (world, log, litter) = Plaza();
        var field = Shipped();
        var area = field.areas[0];
        // Index 0 is x and index 2 is z; the height is set to 0 whatever the file says.
        var centre = new Vector3(area.position[0], 0f, area.position[2]);
        var pool = litter.FindChild("Pool")!;
        var player = StageWorld.Player(world);
        // Counted before the drive so the end of the test can show that litter neither adds to the
        // stage's trash nor takes from it.
        int trashBefore = StageWorld.Active(world).FindChild("Trash")!.ChildCount;

        player.Position = centre;
        StageWorld.Frames(world, 5);
        var shown = pool.Children.Where(c => c.ActiveSelf).ToList();

        // Exactly the area's number of copies is active, which also shows that no other area has
        // scattered its own litter at this spot.
        Assert.Equal(area.number, shown.Count);
        Assert.All(shown, c =>
        {
            // The spread is checked on each axis by itself, so a piece may lie in the corner of
            // the square, further from the centre than the range.
            Assert.InRange(c.Position.X - centre.X, -area.range, area.range);
            Assert.InRange(c.Position.Z - centre.Z, -area.range, area.range);
        });

        // Leaves along z by the area's whole size on that axis, measured from the centre, with x
        // unchanged.
        player.Position = new Vector3(area.position[0], 0f, area.position[2] + area.size[1]);
        StageWorld.Frames(world, 5);

        // Handing back means switching off: the copies stay children of the pool and only become
        // inactive.
        Assert.DoesNotContain(pool.Children, c => c.ActiveSelf);
        Assert.Equal(trashBefore, StageWorld.Active(world).FindChild("Trash")!.ChildCount);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("layer=8", "litter.layer")]
    [InlineData("layer=32", "litter.layer")]
    [InlineData("drawDistance=0", "litter.drawDistance")]
    [InlineData("randomScale=[2, 1]", "litter.randomScale")]
    [InlineData("randomRotation=[true]", "litter.randomRotation")]
    [InlineData("pieces=[]", "litter.pieces")]
    [InlineData("pieces.0.shape=\"ball\"", "litter.pieces[0].shape")]
    [InlineData("pieces.1.color=\"leafy\"", "litter.pieces[1].color")]
    [InlineData("areas.0.position=[99, 0, 0]", "litter.areas[0].position must lie on the ground")]
    [InlineData("areas.2.size=[0, 3]", "litter.areas[2].size")]
    [InlineData("areas.1.number=-1", "litter.areas[1].number")]
    [InlineData("areas.0.range=", "missing part 'litter.areas[0].range'")]
    public void A_bad_litter_part_stops_the_loading_with_one_line_naming_it(string edit, string part)
    {
        // The folder is called "content", as beside the game, so the message reads as the player sees it.
        string scratch = Path.Combine(Path.GetTempPath(), "bv-litter-" + Guid.NewGuid().ToString("N"));
        string root = Path.Combine(scratch, "content");
        Directory.CreateDirectory(Path.Combine(root, "stages"));
        try
        {
            int eq = edit.IndexOf('=');
            // JsonNode.Parse rejects comments by default, so they are skipped here to let a
            // commented stage file through.
            var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder.Path, "stages/plaza.json")), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            JsonNode node = doc["litter"]!;
            var parts = edit[..eq].Split('.');
            // Numbers index lists and other steps name properties: "pieces.0.shape" walks to
            // pieces, then to entry 0, and leaves "shape" as the part to change.
            foreach (var p in parts[..^1]) node = int.TryParse(p, out int i) ? node[i]! : node[p]!;
            // An edit that ends in '=' removes the part: in "areas.0.range=" the sign is at index
            // 13 of 14 characters.
            if (eq == edit.Length - 1) node.AsObject().Remove(parts[^1]);
            else node[parts[^1]] = JsonNode.Parse(edit[(eq + 1)..]);
            // The list names only the spoiled stage, so no other stage file can be what stops the
            // loading.
            File.WriteAllText(Path.Combine(root, "stages/stages.json"), "[\"stages/plaza\"]");
            File.WriteAllText(Path.Combine(root, "stages/plaza.json"), doc.ToJsonString());
            var log = new Log(new MemoryLogSink());

            var e = Assert.Throws<StageContentException>(() => StageCatalog.Load(ContentResources.FromFolder(root, log), log));

            Assert.StartsWith("content/stages/plaza.json: ", e.Message);
            Assert.Contains(part, e.Message);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
