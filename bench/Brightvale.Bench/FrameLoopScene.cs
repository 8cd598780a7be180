namespace Brightvale.Bench;

/// <summary>
/// The scene the frame-loop benchmark steps: nodes in a row, each carrying a <see cref="Drifter"/>.
/// The engine tests build the same scene (FrameLoopAllocationTests) to check that a steady frame allocates nothing.
/// </summary>
public static class FrameLoopScene
{
    /// <summary>A world of <paramref name="nodeCount"/> drifting nodes.</summary>
    public static World Build(int nodeCount)
    {
        var world = new World();
        for (int i = 0; i < nodeCount; i++)
        {
            var node = new Node("drifter") { LocalPosition = new Vector3(i % 40, 0, i / 40) };
            node.AddComponent<Drifter>();
            world.Add(node);
        }
        return world;
    }
}

/// <summary>Moves its node a little each frame and turns it a little each fixed step.</summary>
public sealed class Drifter : Component
{
    private static readonly Vector3 Step = new(0.001f, 0f, 0.0005f);

    protected override void OnFrame()
    {
        Node.LocalPosition += Step * World.Time.DeltaTime;
    }

    protected override void OnFixedStep()
    {
        Node.RotateAround(Vector3.UnitY, 0.5f);
    }
}
