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
            scene.Frames(59);
            counts.Add(Pickups(scene).Count);
            scene.Frames(1);
            counts.Add(Pickups(scene).Count);
        }

        // Two counts per second: one frame before the second is up, and at it.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5, 5, 5, 5, 5 }, counts);
    }

    [Fact]
    public void Each_pickup_starts_at_the_landing_point_turned_at_random_and_thrown_up_and_out()
    {
        var (scene, landing) = Landed();
        scene.Controller.CastMoney(landing);
        var seen = new List<Node>();

        for (int pickup = 1; pickup <= 5; pickup++)
        {
            scene.Frames(119);
            const int seed = 4242;
            scene.World.Random.Reseed(seed);
            scene.Frames(1);
            var node = Pickups(scene).Except(seen).Single();
            seen.Add(node);

            var draws = new GameRandom(seed);
            var turn = new Vector3(draws.Range(0f, 360f), draws.Range(0f, 360f), draws.Range(0f, 360f));
            float a = draws.Range(30f, 60f) * MathX.Deg2Rad;
            var impulse = new Vector3(4f * MathF.Cos(a), 6f, 4f * MathF.Sin(a));

            Assert.Same(scene.Controller.Node, node.Parent);
            AssertClose(landing.Position, node.Position);
            Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(turn), node.Rotation)) > 0.9999f);
            var velocity = node.GetComponent<RigidBody>()!.Velocity;
            AssertClose(impulse / 2f, velocity);
            float outward = MathF.Atan2(velocity.Z, velocity.X) * MathX.Rad2Deg;
            Assert.InRange(outward, 30f, 60f);
            landing.Position += new Vector3(1f, 0f, 0f);
        }
    }

    [Fact]
    public void Bursts_run_side_by_side()
    {
        var (scene, landing) = Landed();
        scene.Controller.CastMoney(landing);
        scene.Frames(60);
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
