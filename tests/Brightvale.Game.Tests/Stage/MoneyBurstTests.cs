namespace Brightvale.Game.Tests;

/// <summary>A landed bag's money burst, stepped in frames of 1/60 s: 120 frames make 2 s.</summary>
public class MoneyBurstTests
{
    private static readonly Vector3 Landing = new(3f, 1f, 4f);

    private static (StageScene Scene, Node Landing) Landed()
    {
        var scene = StageScene.Started();
        // The controller's node is moved and turned, so the pickups keep their world placement under it.
        scene.Controller.Node.LocalPosition = new Vector3(-2f, 0.5f, 7f);
        scene.Controller.Node.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var landing = scene.World.Add(new Node("TrashCastPosition") { LocalPosition = Landing });
        return (scene, landing);
    }

    private static List<Node> Pickups(StageScene scene) => scene.Controller.Node.Children.Where(c => c.Name == "Money").ToList();

    [Fact]
    public void One_landed_bag_releases_five_pickups_two_seconds_apart()
    {
        var (scene, landing) = Landed();
        scene.Controller.CastMoney(landing);

        var counts = new List<int>();
        for (int second = 1; second <= 14; second++)
        {
            // Counting at frames 59 and 60 of each second ties a release to its exact frame: none
            // after 119 frames, one after 120. The fifth comes at 10 s, and the four seconds after
            // it show that no sixth follows.
            scene.Frames(59);
            counts.Add(Pickups(scene).Count);
            scene.Frames(1);
            counts.Add(Pickups(scene).Count);
        }

        // Two counts per second: one frame before the second is up, and at it.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5, 5, 5, 5, 5 }, counts);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4242)]
    [InlineData(90210)]
    public void Each_of_the_five_pickups_starts_at_the_landing_point_turned_its_own_way_and_thrown_up_and_out(int seed)
    {
        var (scene, landing) = Landed();
        scene.World.Random.Reseed(seed);
        scene.Controller.CastMoney(landing);
        var seen = new List<Node>();
        var velocities = new List<Vector3>();

        for (int pickup = 1; pickup <= 5; pickup++)
        {
            scene.Frames(120);
            var node = Pickups(scene).Except(seen).Single();
            seen.Add(node);

            // Where the landing point is when the pickup comes, not where it was when the bag landed.
            Assert.Same(scene.Controller.Node, node.Parent);
            AssertClose(landing.Position, node.Position);
            var velocity = node.GetComponent<RigidBody>()!.Velocity;
            Assert.True(velocity.Y > 0f, $"pickup {pickup} is thrown upward: {velocity}");
            float outward = MathF.Atan2(velocity.Z, velocity.X) * MathX.Rad2Deg;
            Assert.InRange(outward, 30f, 60f);
            velocities.Add(velocity);
            landing.Position += new Vector3(1f, 0f, 0f);
        }

        Assert.Equal(5, Pickups(scene).Count);
        for (int i = 0; i < seen.Count; i++)
        {
            // Every throw is as strong as the others, up and out; only its heading varies.
            Assert.Equal(velocities[0].Y, velocities[i].Y, 4);
            Assert.Equal(Horizontal(velocities[0]), Horizontal(velocities[i]), 4);
            for (int j = 0; j < i; j++)
            {
                Assert.True(MathF.Abs(Quaternion.Dot(seen[i].Rotation, seen[j].Rotation)) < 0.9999f, $"pickups {j + 1} and {i + 1} are turned the same way");
                Assert.True(Vector3.Distance(velocities[i], velocities[j]) > 1e-3f, $"pickups {j + 1} and {i + 1} are thrown the same way: {velocities[i]}");
            }
        }
    }

    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void Bursts_run_side_by_side()
    {
        var (scene, landing) = Landed();
        scene.Controller.CastMoney(landing);
        scene.Frames(60);
        // The second burst starts 1 s after the first, so at 2 s only the first has released a
        // pickup and at 3 s both have. At 13 s both have run out with five each.
        scene.Controller.CastMoney(landing);

        scene.Frames(60);
        Assert.Single(Pickups(scene));
        scene.Frames(60);
        Assert.Equal(2, Pickups(scene).Count);
        scene.Frames(60 * 10);
        Assert.Equal(10, Pickups(scene).Count);
    }

    [Fact]
    public void A_burst_stopped_by_switching_the_controller_off_goes_on_with_the_rest_of_its_wait_once_it_is_on_again()
    {
        var (scene, landing) = Landed();
        scene.Controller.CastMoney(landing);
        scene.Frames(130);
        Assert.Single(Pickups(scene));

        // Off for ten seconds (the developer menu, say): nothing comes meanwhile.
        scene.Controller.Node.SetActive(false);
        scene.Frames(600);
        scene.Controller.Node.SetActive(true);
        Assert.Single(Pickups(scene));

        // The second pickup was due 110 frames after the switch-off; the other three follow 2 s apart.
        scene.Frames(109);
        Assert.Single(Pickups(scene));
        scene.Frames(2);
        Assert.Equal(2, Pickups(scene).Count);
        scene.Frames(60 * 12);
        Assert.Equal(StageController.PickupsPerBurst, Pickups(scene).Count);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
