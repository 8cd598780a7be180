namespace Brightvale.Engine;

/// <summary>
/// The game's ready-made effects: each adds a configured <see cref="ParticleSystem"/> to the node you pass and returns
/// it. None plays by itself: call <see cref="ParticleSystem.Play"/> when the moment comes (and Stop for the spray).
/// </summary>
public static class ParticlePresets
{
    private static readonly Color Gold = new(1f, 0.78f, 0.22f);
    private static readonly Color PaleGold = new(1f, 0.96f, 0.78f);

    /// <summary>A burst of about 40 gold and white twinkles shooting up and drifting down, over in 0.8 s.</summary>
    public static ParticleSystem LevelUpSparkle(Node node) => Add(node, new ParticleSystem
    {
        Duration = 0.8f,
        Looping = false,
        PlayOnEnable = false,
        EmissionRate = 0f,
        Bursts = new[] { new ParticleBurst(0f, 28), new ParticleBurst(0.12f, 12) },
        MaxParticles = 48,
        StartLifetime = new FloatRange(0.45f, 0.68f),
        StartSpeed = new FloatRange(3.5f, 6.5f),
        EmitShape = ParticleEmitShape.Cone,
        Spread = 35f,
        ShapeRadius = 0.15f,
        StartSize = new FloatRange(0.4f, 0.7f),
        SizeOverLife = new LifeRamp(1f, 0.25f),
        StartColor = new ColorRange(Gold, PaleGold),
        ColorOverLife = new ColorRamp(Color.White, new Color(1f, 1f, 1f, 0f)),
        StartRotation = new FloatRange(0f, 90f),
        AngularSpeed = new FloatRange(-180f, 180f),
        GravityScale = 0.35f,
        Drag = 2.2f,
        Shape = ParticleShape.Billboard,
        Texture = ParticleTextures.Star,
        Lit = false,
    });

    /// <summary>A ring of about 25 brown and grey dust puffs rolling out along the ground, growing and fading in 0.6 s.</summary>
    public static ParticleSystem BagLandingPuff(Node node) => Add(node, new ParticleSystem
    {
        Duration = 0.6f,
        Looping = false,
        PlayOnEnable = false,
        EmissionRate = 0f,
        Bursts = new[] { new ParticleBurst(0f, 25) },
        MaxParticles = 32,
        StartLifetime = new FloatRange(0.4f, 0.6f),
        StartSpeed = new FloatRange(1.8f, 3.2f),
        EmitShape = ParticleEmitShape.ConeRim,
        Spread = 80f,
        ShapeRadius = 0.3f,
        StartSize = new FloatRange(0.55f, 0.85f),
        SizeOverLife = new LifeRamp(0.7f, 1.8f),
        StartColor = new ColorRange(new Color(0.62f, 0.5f, 0.37f, 0.95f), new Color(0.78f, 0.76f, 0.72f, 0.95f)),
        ColorOverLife = new ColorRamp(Color.White, new Color(1f, 1f, 1f, 0f)),
        StartRotation = new FloatRange(0f, 360f),
        AngularSpeed = new FloatRange(-60f, 60f),
        GravityScale = -0.03f,
        Drag = 4.5f,
        Shape = ParticleShape.Billboard,
        Texture = ParticleTextures.SoftDot,
        Lit = false,
    });

    /// <summary>
    /// A steady jet of small light-blue droplets along the node's up axis for as long as it plays; they fall, splash
    /// off colliders and fade. Turn the node so its up axis points where the nozzle aims.
    /// </summary>
    public static ParticleSystem WaterSpray(Node node) => Add(node, new ParticleSystem
    {
        Duration = 1f,
        Looping = true,
        PlayOnEnable = false,
        EmissionRate = 240f,
        MaxParticles = 260,
        StartLifetime = new FloatRange(0.6f, 0.9f),
        StartSpeed = new FloatRange(5f, 6.5f),
        EmitShape = ParticleEmitShape.Cone,
        Spread = 4f,
        StartSize = new FloatRange(0.2f, 0.3f),
        SizeOverLife = new LifeRamp(0.8f, 1.1f),
        StartColor = new ColorRange(new Color(0.55f, 0.8f, 1f, 0.85f), new Color(0.85f, 0.95f, 1f, 0.85f)),
        ColorOverLife = new ColorRamp(Color.White, new Color(1f, 1f, 1f, 0.2f)),
        GravityScale = 1f,
        Drag = 0.4f,
        Shape = ParticleShape.Mesh,
        Mesh = ParticleMeshes.Droplet,
        MeshOrientation = ParticleMeshOrientation.Velocity,
        Lit = true,
        CollideWithColliders = true,
        Bounce = 0.25f,
        LifetimeLossOnHit = 0.45f,
    });

    /// <summary>
    /// Pale puffs of air and dust drawn in along the node's up axis, shrinking as they go, 0.35 s each; nothing plays by
    /// itself: <see cref="ParticleSystem.Emit"/> a few whenever the vacuum catches something. Point the node's up axis into the nozzle.
    /// </summary>
    public static ParticleSystem SuctionPuff(Node node) => Add(node, new ParticleSystem
    {
        Duration = 1f,
        Looping = false,
        PlayOnEnable = false,
        EmissionRate = 0f,
        MaxParticles = 48,
        StartLifetime = new FloatRange(0.25f, 0.4f),
        StartSpeed = new FloatRange(2.2f, 3.4f),
        EmitShape = ParticleEmitShape.Cone,
        Spread = 28f,
        ShapeRadius = 0.35f,
        StartSize = new FloatRange(0.22f, 0.36f),
        SizeOverLife = new LifeRamp(1f, 0.3f),
        StartColor = new ColorRange(new Color(1f, 1f, 1f, 0.75f), new Color(0.85f, 0.82f, 0.74f, 0.75f)),
        ColorOverLife = new ColorRamp(Color.White, new Color(1f, 1f, 1f, 0f)),
        StartRotation = new FloatRange(0f, 360f),
        AngularSpeed = new FloatRange(-240f, 240f),
        GravityScale = 0f,
        Drag = 1.5f,
        Shape = ParticleShape.Billboard,
        Texture = ParticleTextures.SoftDot,
        Lit = false,
    });

    /// <summary>A quick fountain of gold twinkles round a coin being picked up, over in half a second; emit it by hand.</summary>
    public static ParticleSystem CoinSparkle(Node node) => Add(node, new ParticleSystem
    {
        Duration = 1f,
        Looping = false,
        PlayOnEnable = false,
        EmissionRate = 0f,
        MaxParticles = 24,
        StartLifetime = new FloatRange(0.35f, 0.55f),
        StartSpeed = new FloatRange(1.5f, 3.2f),
        EmitShape = ParticleEmitShape.Cone,
        Spread = 60f,
        ShapeRadius = 0.15f,
        StartSize = new FloatRange(0.25f, 0.42f),
        SizeOverLife = new LifeRamp(1f, 0.2f),
        StartColor = new ColorRange(Gold, PaleGold),
        ColorOverLife = new ColorRamp(Color.White, new Color(1f, 1f, 1f, 0f)),
        StartRotation = new FloatRange(0f, 90f),
        AngularSpeed = new FloatRange(-200f, 200f),
        GravityScale = 0.4f,
        Drag = 2f,
        Shape = ParticleShape.Billboard,
        Texture = ParticleTextures.Star,
        Lit = false,
    });

    private static ParticleSystem Add(Node node, ParticleSystem system)
    {
        if (node == null) throw new ArgumentNullException(nameof(node), "a particle preset needs a node to go on");
        node.AddComponent(system);
        return system;
    }
}
