using static Brightvale.Content.SceneKit;

namespace Brightvale.Content;

/// <summary>The detached template nodes the game copies with <see cref="World.Instantiate(Node, Vector3, Quaternion, Node?)"/>.</summary>
public sealed class StageTemplates
{
    /// <summary>A trash bag (<see cref="TrashBagAction"/>), the machine's <c>trash_bag_pref_</c>.</summary>
    public required Node Bag { get; init; }

    /// <summary>A money pickup (<see cref="MoneyAction"/>), the stage controller's <c>money_</c>.</summary>
    public required Node Money { get; init; }

    /// <summary>A water drop (<see cref="WaterCollider"/>), the machine's <c>water_</c>.</summary>
    public required Node Drop { get; init; }

    /// <summary>A washed wall's pay-out (<see cref="TextureMappingRect"/>'s <c>money_lot_</c>): a group of pickups named "Money_Grafitti".</summary>
    public required Node GraffitiMoney { get; init; }
}

/// <summary>Builds the bag, money and drop templates. They are never added to a world; only their copies are.</summary>
public static class TemplateBuilder
{
    /// <summary>
    /// Where the sack's middle sits above the bag's origin, for a sack of height <paramref name="size"/>. The trail
    /// drags a carried bag along the ground about a unit behind its leader, turned to look at a point 0.3 above the
    /// leader (tilted back about 17°), so the sack stands on the bag's origin along its local y.
    /// </summary>
    public static Vector3 SackCentre(float size) => new(0f, size * 0.4f, 0f);

    public static StageTemplates Build(SharedMeshes meshes, Tuning tuning) => new()
    {
        Bag = Bag(meshes, tuning),
        Money = Money(meshes, tuning),
        Drop = Drop(meshes, tuning),
        GraffitiMoney = GraffitiMoney(meshes, tuning),
    };

    /// <summary>Radius of the ring the pay-out's coins lie on round its origin.</summary>
    public const float PayOutRing = 0.7f;

    /// <summary>
    /// The pay-out: a plain group node holding <c>graffiti.payOutCoins</c> coins lying on a ring round its origin,
    /// each named "Money_Grafitti" (a pickup of that name flies to the counter as soon as the machine touches it).
    /// </summary>
    private static Node GraffitiMoney(SharedMeshes meshes, Tuning tuning)
    {
        var lot = new Node("GraffitiMoney");
        int n = tuning.graffiti.payOutCoins;
        float lift = tuning.coin.size * 0.3f / 2f + 0.05f;
        for (int i = 0; i < n; i++)
        {
            var coin = Money(meshes, tuning);
            coin.Name = MoneyAction.GraffitiMoneyName;
            float a = MathF.Tau * i / n;
            coin.LocalPosition = new Vector3(MathF.Cos(a) * PayOutRing, lift, MathF.Sin(a) * PayOutRing);
            lot.AddChild(coin);
        }
        return lot;
    }

    /// <summary>A dark green sack with a black tie standing on the bag's origin: a trigger while carried (it meets nothing), thrown by its action.</summary>
    private static Node Bag(SharedMeshes meshes, Tuning tuning)
    {
        float s = tuning.bag.size;
        var bag = new Node("TrashBag") { Layer = GameLayers.Bags };
        var action = bag.AddComponent<TrashBagAction>();
        action.flightTime = tuning.bag.flightTime;
        action.speedRate = tuning.bag.speedRate;
        var centre = SackCentre(s);
        var box = bag.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = centre;
        box.Size = new Vector3(0.85f, 0.85f, 1f) * s;

        var sack = Child(bag, "Sack", centre);
        var colour = Palette.Of(tuning.colors.bag);
        var tie = Palette.Of(tuning.colors.bagTie);
        Visual(sack, "Body", meshes.Sack, colour, Vector3.Zero, new Vector3(0.9f, 0.78f, 0.9f) * s);
        Visual(sack, "Neck", meshes.Cylinder, colour, new Vector3(0f, 0.3f * s, 0f), new Vector3(0.26f, 0.22f, 0.26f) * s);
        Visual(sack, "Tie", meshes.Cylinder, tie, new Vector3(0f, 0.38f * s, 0f), new Vector3(0.3f, 0.06f, 0.3f) * s);
        Visual(sack, "EarLeft", meshes.Cube, colour, new Vector3(-0.1f * s, 0.5f * s, 0f), new Vector3(0.1f, 0.16f, 0.06f) * s).LocalEulerAngles = new Vector3(0f, 0f, 30f);
        Visual(sack, "EarRight", meshes.Cube, colour, new Vector3(0.1f * s, 0.5f * s, 0f), new Vector3(0.1f, 0.16f, 0.06f) * s).LocalEulerAngles = new Vector3(0f, 0f, -30f);
        StageDressing.Shadow(bag, tuning.Look.shadowSizes.bag, tuning.Look.ShadowStyle);
        return bag;
    }

    /// <summary>
    /// A gold coin lying on the ground: a solid box and a body with gravity, so the burst can throw it. Its first
    /// child, the glow round it, goes out when the machine touches it; the coin itself flies on to the counter.
    /// </summary>
    private static Node Money(SharedMeshes meshes, Tuning tuning)
    {
        float d = tuning.coin.size;
        float thickness = d * 0.3f;
        var money = new Node("Money") { Layer = GameLayers.Coins };
        var body = money.AddComponent<RigidBody>();
        body.Mass = tuning.coin.mass;
        body.UseGravity = true;
        body.AngularDrag = 1f;
        var box = money.AddComponent<BoxCollider>();
        box.Size = new Vector3(d, thickness, d);
        money.AddComponent<MoneyAction>();

        var glow = Visual(money, "Glow", meshes.Cylinder, Palette.Of(tuning.colors.coinGlow), new Vector3(0f, -thickness * 0.5f, 0f), new Vector3(d * 1.5f, thickness * 0.2f, d * 1.5f));
        glow.GetComponent<MeshRenderer>()!.Material.Lit = false;
        // The gold disc stands on its edge over the glow and turns, the way pickups catch the eye.
        var coin = Child(money, "Coin", new Vector3(0f, d * 0.5f, 0f));
        coin.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var spin = coin.AddComponent<Spinner>();
        spin.DegreesPerSecond = tuning.Look.coinSpin;
        spin.Upright = true;
        Visual(coin, "Rim", meshes.Cylinder, Palette.Of(tuning.colors.coin), new Vector3(0f, -thickness * 0.4f, 0f), new Vector3(d, thickness * 0.8f, d));
        Visual(coin, "Face", meshes.Cylinder, Palette.Of(tuning.colors.coinFace), new Vector3(0f, -thickness * 0.42f, 0f), new Vector3(d * 0.7f, thickness * 0.84f, d * 0.7f));
        Visual(coin, "Shine", meshes.Cylinder, Palette.Of(tuning.colors.coinGlow), new Vector3(0f, -thickness * 0.44f, 0f), new Vector3(d * 0.4f, thickness * 0.88f, d * 0.4f));
        StageDressing.Shadow(money, tuning.Look.shadowSizes.coin, tuning.Look.ShadowStyle);
        var sparkle = money.AddComponent<PickupSparkle>();
        sparkle.sparkle_ = ParticlePresets.CoinSparkle(Child(money, "Sparkle"));
        sparkle.count_ = tuning.Look.effects.coinSparkles;
        return money;
    }

    /// <summary>A small light-blue ball: a solid sphere on a body with gravity. Its mass is set, so it stays the same at any spray scale.</summary>
    private static Node Drop(SharedMeshes meshes, Tuning tuning)
    {
        var drop = new Node("WaterDrop") { Layer = GameLayers.Drops };
        drop.LocalScale = new Vector3(tuning.drop.size);
        var body = drop.AddComponent<RigidBody>();
        body.Mass = tuning.drop.mass;
        body.UseGravity = true;
        body.LinearDrag = tuning.drop.drag;
        drop.AddComponent<SphereCollider>().Radius = 0.5f;
        AddLook(drop, meshes.Ball, Palette.Of(tuning.colors.drop));
        drop.AddComponent<WaterCollider>();
        return drop;
    }
}
