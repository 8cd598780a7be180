namespace Brightvale.Game.Tests;

/// <summary>
/// The snap on its own, with no pulled pieces about: a trigger at the origin carrying <see cref="VacuumCollider"/>,
/// whose own parent has a "VacuumCenter" at (5, 0, 0), and pieces that are moved into it.
/// </summary>
public class VacuumColliderTests
{
    private static ActorScene Snapper()
    {
        var scene = new ActorScene();
        var machine = scene.Add("Machine", Vector3.Zero);
        var snapper = scene.Add("Snapper", Vector3.Zero, machine);
        ColliderParts.Box(snapper, new Vector3(2f), trigger: true);
        snapper.AddComponent<VacuumCollider>();
        scene.Add(TrashAction.VacuumCenterName, new Vector3(5f, 0f, 0f), machine);
        return scene;
    }

    /// <summary>A holder at (1, 0, 0) with a "VacuumCenter" 2 above it, and a ball piece under it placed outside the trigger.</summary>
    private static (Node Holder, Node Piece) Holder(ActorScene scene, string tag, bool withCenter = true)
    {
        var holder = scene.Add("Holder", new Vector3(1f, 0f, 0f));
        if (withCenter) scene.Add(TrashAction.VacuumCenterName, new Vector3(0f, 2f, 0f), holder);
        var piece = scene.Add("Can", new Vector3(9f, 0f, 0f), holder);
        piece.Tag = tag;
        ColliderParts.Ball(piece, 0.1f);
        return (holder, piece);
    }

    [Fact]
    public void Trash_entering_is_placed_on_the_suction_point_beside_itself_not_beside_the_trigger()
    {
        var scene = Snapper();
        var (_, piece) = Holder(scene, "Trash");
        scene.Step();
        Assert.Equal(new Vector3(10f, 0f, 0f), piece.Position);

        piece.Position = new Vector3(0.5f, 0f, 0f);
        scene.Step();

        Assert.Equal(new Vector3(1f, 2f, 0f), piece.Position);
        Assert.Equal(0, piece.Layer);
    }

    [Fact]
    public void Only_the_beginning_of_a_contact_snaps()
    {
        var scene = Snapper();
        var (holder, piece) = Holder(scene, "Trash");
        // The suction point lies inside the trigger: the piece stays in contact after its snap.
        holder.FindChild(TrashAction.VacuumCenterName)!.Position = new Vector3(0.2f, 0f, 0f);
        piece.Position = new Vector3(-0.5f, 0f, 0f);
        scene.Step();
        Assert.Equal(new Vector3(0.2f, 0f, 0f), piece.Position, new VectorNear(1e-6f));

        piece.Position = new Vector3(-0.6f, 0.3f, 0f);
        scene.Step(3);

        Assert.Equal(new Vector3(-0.6f, 0.3f, 0f), piece.Position, new VectorNear(1e-6f));
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("trash", true)]
    [InlineData("Trash", false)]
    public void Untagged_pieces_and_pieces_with_no_suction_point_beside_them_stay_where_they_are(string tag, bool withCenter)
    {
        var scene = Snapper();
        var (_, piece) = Holder(scene, tag, withCenter);

        piece.Position = new Vector3(0.5f, 0f, 0f);
        scene.Step(3);

        Assert.Equal(new Vector3(0.5f, 0f, 0f), piece.Position, new VectorNear(1e-6f));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_root_piece_has_no_parent_to_look_in_and_stays()
    {
        var scene = Snapper();
        var piece = scene.Add("Can", new Vector3(0.5f, 0f, 0f));
        piece.Tag = "Trash";
        ColliderParts.Ball(piece, 0.1f);

        scene.Step(3);

        Assert.Equal(new Vector3(0.5f, 0f, 0f), piece.Position);
        Assert.Empty(scene.Errors);
    }
}
