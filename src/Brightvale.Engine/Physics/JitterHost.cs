using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace Brightvale.Engine;

/// <summary>
/// The simulation library's world, made only when the first body or collider arrives (it holds about two
/// megabytes of unmanaged memory) and freed when the engine world that owns it is collected.
/// </summary>
internal sealed class JitterHost
{
    public JitterHost(SolidPairFilter filter, Vector3 gravity)
    {
        Simulation = new JWorld
        {
            // One thread and a repeatable solve order: the same inputs give the same positions, bit for bit.
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = filter,
            Gravity = gravity.ToJ(),
        };
        Simulation.DynamicTree.Filter = filter.MayTouch;
    }

    public JWorld Simulation { get; }

    ~JitterHost()
    {
        try
        {
            Simulation.Dispose();
        }
        catch (Exception)
        {
            // Nothing can be reported from a finaliser; the memory goes with the process.
        }
    }
}

/// <summary>
/// Keeps triggers out of the solver, keeps a body's own colliders (a mesh riding on it) from pushing it, and
/// applies the layer matrix, before any shapes are tested.
/// </summary>
internal sealed class SolidPairFilter(LayerMatrix layers) : IBroadPhaseFilter
{
    /// <summary>
    /// The tree's own test, asked once when two bounding boxes come to overlap instead of every step: only two solids
    /// of different bodies on layers that meet are kept as a candidate pair. A spray of drops among themselves, a
    /// body's own shapes, and anything with a trigger (whose overlaps are found by the trigger scan, never by the
    /// solver) are not kept at all, so the simulation neither stores nor walks them each step. When a collider's layer,
    /// its trigger switch or the layer matrix changes, the physics puts the shapes concerned into the tree again, so
    /// the tree asks again.
    /// </summary>
    public bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ColliderShapeOwner.Of(proxyA) is not { } ca || ColliderShapeOwner.Of(proxyB) is not { } cb) return JWorld.DefaultDynamicTreeFilter(proxyA, proxyB);
        if (ca.IsTrigger || cb.IsTrigger || !layers.Collide(ca.Layer, cb.Layer)) return false;
        return proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb || sa.RigidBody != sb.RigidBody;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ColliderShapeOwner.Of(proxyA) is not { } ca || ColliderShapeOwner.Of(proxyB) is not { } cb) return false;
        if (ca == cb || ca.IsTrigger || cb.IsTrigger || PhysicsWorld.SameBody(ca, cb)) return false;
        return layers.Collide(ca.Layer, cb.Layer);
    }
}
