namespace Brightvale.Game.Tests;

/// <summary>
/// A piece of trash meets a vacuum: a machine at the origin with a large trigger "VacuumCollider" and the suction
/// point "VacuumCenter" at the origin. The piece is a small ball at scale 2 on layer 3, pointed at the scene's
/// controller; every frame is one fixed step.
/// </summary>
public class TrashActionTests
{
    private const float Step = GameTime.FixedStep;
    private static readonly Vector3 OriginalScale = new(2f);

    private sealed class Fixture
    {
        public ActorScene Scene = null!;
        public Node Machine = null!;
        public Node Vacuum = null!;
        public Node Center = null!;

        public StageController Controller => Scene.Controller;

        public (Node Node, TrashAction Action) Piece(Vector3 position, string name = "Piece")
        {
            var node = new Node(name) { LocalPosition = position, LocalScale = OriginalScale, Layer = 3 };
            ColliderParts.Ball(node, 0.05f);
            var action = node.AddComponent<TrashAction>();
            action.SetStageController(Controller);
            Scene.World.Add(node);
            return (node, action);
        }

        /// <summary>A second trigger named "VacuumCollider" beside the first, switched off until a test needs it.</summary>
        public Node SecondVacuum()
        {
            var second = Scene.Add(TrashAction.VacuumColliderName, Vector3.Zero, Machine);
            ColliderParts.Box(second, new Vector3(12f), trigger: true);
            second.SetActive(false);
            return second;
        }
    }

    private static Fixture Vacuum(float capacity = 10f, float current = 0f)
    {
        var scene = new ActorScene();
        scene.Controller.trash_capacity_ = capacity;
        scene.Controller.current_trash_ = current;
        var machine = scene.Add("Machine", Vector3.Zero);
        var vacuum = scene.Add(TrashAction.VacuumColliderName, Vector3.Zero, machine);
        ColliderParts.Box(vacuum, new Vector3(10f), trigger: true);
        var center = scene.Add(TrashAction.VacuumCenterName, Vector3.Zero, machine);
        return new Fixture { Scene = scene, Machine = machine, Vacuum = vacuum, Center = center };
    }

    [Fact]
    public void A_captured_piece_drifts_at_1_per_second_then_rushes_at_15_shrinking_and_counts_once_as_it_goes_off()
    {
        var f = Vacuum();
        var (piece, action) = f.Piece(new Vector3(0f, 0f, 3f));

        f.Scene.Step();
        Assert.True(action.IsCaptured);
        Assert.Equal(GameLayers.Pulled, piece.Layer);
        Assert.Equal(new[] { piece }, f.Scene.Captured);
        Assert.Equal(new Vector3(0f, 0f, 3f), piece.Position);

        float startSq = 9f;
        int far = 0, near = 0;
        while (piece.ActiveSelf && far + near < 200)
        {
            var before = piece.Position;
            var scaleBefore = piece.LocalScale;
            float distSq = Vector3.DistanceSquared(before, f.Center.Position);
            f.Scene.Step();
            float moved = Vector3.Distance(before, piece.Position);
            if (distSq >= startSq * 0.7f)
            {
                Assert.Equal(0, near);
                far++;
                Assert.Equal(1f * Step, moved, 5);
                Assert.Equal(scaleBefore, piece.LocalScale);
            }
            else
            {
                near++;
                Assert.Equal(MathF.Min(15f * Step, before.Length()), moved, 5);
                Assert.Equal(scaleBefore * 0.9f, piece.LocalScale);
            }
            bool arrived = Vector3.Distance(piece.Position, f.Center.Position) <= 0.2f;
            // Counted exactly in the step that brings it within 0.2, and switched off in that same step.
            Assert.Equal(!arrived, piece.ActiveSelf);
            Assert.Equal(arrived ? 1f : 0f, f.Controller.current_trash_);
        }

        // 3.0 → 2.5 at 0.02 per step (2.52² ≥ 6.3 > 2.5²), then 2.5 → 0.1 at 0.3 per step.
        Assert.Equal((25, 8), (far, near));
        Assert.Equal(OriginalScale * MathF.Pow(0.9f, 8), piece.LocalScale, new VectorNear(1e-5f));
        f.Scene.Step(20);
        Assert.Equal(1f, f.Controller.current_trash_);
        Assert.Equal(new[] { piece }, f.Controller.erase_trashs_);
        Assert.Equal(new[] { piece }, f.Scene.Collected);
        Assert.False(piece.ActiveSelf);
        // Collected, no longer on its way; it stays as it arrived.
        Assert.False(action.IsCaptured);
        Assert.Equal(GameLayers.Pulled, piece.Layer);
    }

    [Fact]
    public void A_held_piece_switched_off_is_let_go_and_stays_put_when_switched_on_away_from_the_vacuum()
    {
        var f = Vacuum();
        var (piece, action) = f.Piece(new Vector3(0f, 0f, 3f));
        f.Scene.Step(28);
        Assert.True(piece.LocalScale.X < OriginalScale.X);

        piece.SetActive(false);
        Assert.False(action.IsCaptured);
        Assert.Equal((GameLayers.Default, OriginalScale), (piece.Layer, piece.LocalScale));

        piece.Position = new Vector3(0f, 0f, 20f);
        piece.SetActive(true);
        f.Scene.Step(10);
        Assert.Equal(new Vector3(0f, 0f, 20f), piece.Position);
        Assert.Equal(0f, f.Controller.current_trash_);
    }

    [Theory]
    [InlineData(10f, 9f, true)]
    [InlineData(10f, 10f, false)]
    [InlineData(10f, 11f, false)]
    [InlineData(0f, 0f, false)]
    public void A_vacuum_captures_only_while_the_tank_is_strictly_below_capacity(float capacity, float current, bool captured)
    {
        var f = Vacuum(capacity, current);
        var (piece, action) = f.Piece(new Vector3(0f, 0f, 3f));

        f.Scene.Step(5);

        Assert.Equal(captured, action.IsCaptured);
        Assert.Equal(captured ? GameLayers.Pulled : 3, piece.Layer);
        Assert.Equal(captured ? 3f - 4 * Step : 3f, piece.Position.Z, 5);
        Assert.Equal(captured ? 1 : 0, f.Scene.Captured.Count);
    }

    [Fact]
    public void A_piece_without_a_controller_is_never_captured()
    {
        var f = Vacuum();
        var node = new Node("Loose") { LocalPosition = new Vector3(0f, 0f, 3f), Layer = 3 };
        ColliderParts.Ball(node, 0.05f);
        var action = node.AddComponent<TrashAction>();
        f.Scene.World.Add(node);

        f.Scene.Step(10);

        Assert.False(action.IsCaptured);
        Assert.Equal((3, new Vector3(0f, 0f, 3f)), (node.Layer, node.Position));
        Assert.Empty(f.Scene.Errors);
    }

    [Fact]
    public void Only_a_node_named_exactly_VacuumCollider_captures()
    {
        var f = Vacuum();
        f.Vacuum.Name = "VacuumCollider2";
        var (piece, action) = f.Piece(new Vector3(0f, 0f, 3f));

        f.Scene.Step(5);

        Assert.False(action.IsCaptured);
        Assert.Equal(3, piece.Layer);
    }

    [Fact]
    public void Pieces_caught_at_a_full_tank_still_count_and_once_the_count_passes_the_capacity_the_rest_are_let_go()
    {
        var f = Vacuum(capacity: 1f);
        var (first, _) = f.Piece(new Vector3(0f, 0f, 0.25f), "First");
        var (second, _) = f.Piece(new Vector3(0f, 0f, -0.5f), "Second");
        var (far, farAction) = f.Piece(new Vector3(3f, 0f, 0f), "Far");
        f.Scene.Step();
        Assert.Equal(3, f.Scene.Captured.Count);

        // The first arrives and fills the tank exactly: the others go on.
        int steps = 0;
        while (first.ActiveSelf && steps++ < 50) f.Scene.Step();
        Assert.Equal(1f, f.Controller.current_trash_);
        Assert.True(farAction.IsCaptured);

        // The second was caught before and counts too, past the capacity.
        while (second.ActiveSelf && steps++ < 50) f.Scene.Step();
        Assert.Equal(2f, f.Controller.current_trash_);

        // From then on, every piece still held is let go: default layer, the scale it had when caught.
        f.Scene.Step();
        Assert.False(farAction.IsCaptured);
        Assert.Equal(GameLayers.Default, far.Layer);
        Assert.Equal(OriginalScale, far.LocalScale);
        var resting = far.Position;
        f.Scene.Step(10);
        Assert.Equal(resting, far.Position);
        Assert.Equal(2f, f.Controller.current_trash_);
    }

    [Fact]
    public void The_vacuum_moving_off_a_shrunk_piece_lets_it_go_with_its_scale_at_capture()
    {
        var f = Vacuum();
        var (piece, action) = f.Piece(new Vector3(0f, 0f, 1f));
        // Caught, then 9 far steps and 2 near ones.
        f.Scene.Step(12);
        Assert.Equal(OriginalScale * 0.81f, piece.LocalScale, new VectorNear(1e-5f));

        f.Machine.Position = new Vector3(100f, 0f, 0f);
        f.Scene.Step();

        Assert.False(action.IsCaptured);
        Assert.Equal(GameLayers.Default, piece.Layer);
        Assert.Equal(OriginalScale, piece.LocalScale);
        var resting = piece.Position;
        f.Scene.Step(10);
        Assert.Equal(resting, piece.Position);
        Assert.Equal(0f, f.Controller.current_trash_);
    }

    [Fact]
    public void A_release_of_a_piece_caught_at_scale_zero_keeps_its_current_scale()
    {
        var f = Vacuum();
        var (piece, action) = f.Piece(new Vector3(0f, 0f, 2f));
        piece.LocalScale = Vector3.Zero;
        f.Scene.Step();
        Assert.True(action.IsCaptured);
        piece.LocalScale = new Vector3(0.5f);

        f.Vacuum.SetActive(false);
        f.Scene.Step();

        Assert.False(action.IsCaptured);
        Assert.Equal(new Vector3(0.5f), piece.LocalScale);
        Assert.Equal(GameLayers.Default, piece.Layer);
    }

    [Fact]
    public void A_destroyed_vacuum_lets_its_pieces_go()
    {
        var f = Vacuum();
        var (piece, action) = f.Piece(new Vector3(0f, 0f, 3f));
        f.Scene.Step(28);
        Assert.True(piece.LocalScale.X < OriginalScale.X);

        // Gone at the end of the next frame, whose step still pulls the piece once more.
        f.Vacuum.Destroy();
        f.Scene.Step(2);

        Assert.False(action.IsCaptured);
        Assert.True(piece.ActiveSelf);
        Assert.Equal((GameLayers.Default, OriginalScale), (piece.Layer, piece.LocalScale));
        Assert.Empty(f.Scene.Errors);
    }

    [Fact]
    public void A_piece_caught_on_the_suction_point_has_no_distance_to_cover_and_never_counts()
    {
        var f = Vacuum();
        var (piece, action) = f.Piece(Vector3.Zero);

        f.Scene.Step(100);

        Assert.True(action.IsCaptured);
        Assert.Equal(GameLayers.Pulled, piece.Layer);
        Assert.True(piece.ActiveSelf);
        Assert.Equal(OriginalScale, piece.LocalScale);
        Assert.Equal(0f, f.Controller.current_trash_);
    }

    [Fact]
    public void A_second_vacuum_contact_measures_the_distance_and_the_scale_again_from_where_the_piece_is()
    {
        var f = Vacuum();
        var second = f.SecondVacuum();
        var (piece, action) = f.Piece(new Vector3(0f, 0f, 3f));
        f.Scene.Step();
        // 25 far steps, then two near ones.
        f.Scene.Step(27);
        Assert.Equal(OriginalScale * 0.81f, piece.LocalScale, new VectorNear(1e-5f));

        second.SetActive(true);
        f.Scene.Step();
        // That step still rushed and shrank; then the new contact caught the piece again from there.
        var caughtScale = piece.LocalScale;
        Assert.Equal(OriginalScale * 0.729f, caughtScale, new VectorNear(1e-5f));

        // Far phase again, until the piece is within √0.7 of its new start distance.
        var before = piece.Position;
        f.Scene.Step();
        Assert.Equal(Step, Vector3.Distance(before, piece.Position), 5);
        Assert.Equal(caughtScale, piece.LocalScale);
        Assert.True(action.IsCaptured);
        Assert.Single(f.Scene.Captured);

        // Letting go now restores the scale of the second capture.
        f.Vacuum.SetActive(false);
        second.SetActive(false);
        f.Scene.Step();
        Assert.False(action.IsCaptured);
        Assert.Equal(caughtScale, piece.LocalScale);
    }

    [Fact]
    public void The_suction_point_is_looked_up_every_step_so_the_piece_follows_the_machine()
    {
        var f = Vacuum();
        var (piece, _) = f.Piece(new Vector3(0f, 0f, 3f));
        f.Scene.Step();

        f.Machine.Position = new Vector3(0f, 0f, 4f);
        f.Scene.Step();

        // Now 1 away from the suction point: 1 ≥ 0.7 × 9 is false, so the piece rushes 0.3 toward z = 4 and shrinks.
        Assert.Equal(3f + 15f * Step, piece.Position.Z, 5);
        Assert.Equal(OriginalScale * 0.9f, piece.LocalScale);
    }
}

/// <summary>Vectors equal component by component within a tolerance.</summary>
internal sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
