using Brightvale.Engine.Tests.Core;

namespace Brightvale.Engine.Tests.Effects;

/// <summary>A world with a memory log for particle tests, and a plain system that emits nothing by itself.</summary>
internal sealed class ParticleScene
{
    public ParticleScene(int seed = 1)
    {
        Scene = new TestScene(seed);
    }

    public TestScene Scene { get; }

    public World World => Scene.World;

    /// <summary>
    /// A root node at <paramref name="position"/> with a system that does not play by itself: no rate, still particles
    /// (speed 0, no gravity) that live 10 s, so each test turns on only what it checks.
    /// </summary>
    public ParticleSystem AddSystem(Vector3 position = default, Action<ParticleSystem>? configure = null, string name = "Effect")
    {
        var system = new ParticleSystem
        {
            PlayOnEnable = false,
            EmissionRate = 0f,
            StartSpeed = new FloatRange(0f),
            StartLifetime = new FloatRange(10f),
        };
        configure?.Invoke(system);
        var node = new Node(name) { LocalPosition = position };
        node.AddComponent(system);
        World.Add(node);
        return system;
    }

    public void Tick(int frames = 1, float seconds = TestScene.Frame60) => Scene.Tick(frames, seconds);
}
