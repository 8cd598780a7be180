using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brightvale.Engine;

/// <summary>
/// Keeping nodes and simulation bodies in step. A node whose world transform changed since physics last wrote
/// it (its <see cref="Node.TransformVersion"/> moved on) was moved by code: before the step its body is
/// teleported, a kinematic body is driven to the new pose, and static geometry is put there. After the step,
/// awake dynamic bodies write their pose to their nodes.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body asked to jump further than this in one step is put there instead of swept there.</summary>
    private const float KinematicJump = 2f;

    private readonly List<IDynamicTreeProxy> wakeHits = new();

    // The world's count of transform changes when the last step had written its poses back: while it stays, no node
    // was moved by code since, and static geometry need not be looked at (only meshes, which change without moving).
    private int writtenTransforms = -1;
    private bool ridersBehind;
    private bool syncedMovesByCode; // whether the last sync found nodes moved by code
    private readonly List<Collider> ownMeshes = new();

    private void SyncBeforeStep(float dt)
    {
        bool movedByCode = world.TransformChanges != writtenTransforms || ridersBehind;
        syncedMovesByCode = movedByCode;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            // With no node moved by code, what is left is a push to give or a kinematic body to stop.
            if (movedByCode || body.PendingForce != Vector3.Zero || body.KinematicMoving) SyncBody(body, dt);
        }
        if (!movedByCode)
        {
            for (int i = 0; i < ownMeshes.Count; i++)
            {
                var c = ownMeshes[i];
                if (c is MeshCollider { MeshChanged: true })
                {
                    SyncOwnBody(c);
                    // Rebuilding takes the mesh out of the list and puts it back at the end.
                    if (i < ownMeshes.Count && ownMeshes[i] != c) i--;
                }
            }
            return;
        }
        ridersBehind = false;
        for (int i = 0; i < ownBodyColliders.Count; i++)
        {
            var c = ownBodyColliders[i];
            if (c.Node.TransformVersion != c.SyncedVersion || (c is MeshCollider { MeshChanged: true }))
            {
                SyncOwnBody(c);
                // Rebuilding swaps list entries; look at this index again if the entry changed.
                if (i < ownBodyColliders.Count && ownBodyColliders[i] != c) i--;
            }
        }
    }

    private void SyncBody(RigidBody body, float dt)
    {
        var h = body.Handle!;
        var node = body.Node;
        bool moved = node.TransformVersion != body.SyncedVersion;
        if (moved)
        {
            body.SyncedVersion = node.TransformVersion;
            var position = node.Position;
            var rotation = node.Rotation;
            if (body.IsKinematic) DriveKinematic(body, h, position, rotation, dt);
            else
            {
                h.Position = position.ToJ();
                h.Orientation = rotation.ToJ();
                h.SetActivationState(true);
            }
        }
        else if (body.IsKinematic && body.KinematicMoving)
        {
            h.Velocity = JVector.Zero;
            h.AngularVelocity = JVector.Zero;
            body.KinematicMoving = false;
        }
        // Also when the body's node stayed: code may have moved or scaled a child that carries a collider.
        SyncBodyColliders(body);
        if (body.PendingForce != Vector3.Zero)
        {
            if (!body.IsKinematic) h.Velocity += (body.PendingForce * (body.InverseMass * dt)).ToJ();
            body.PendingForce = Vector3.Zero;
        }
    }

    /// <summary>Gives a kinematic body the velocities that carry it to the node's pose in this step, so it pushes what is in the way.</summary>
    private static void DriveKinematic(RigidBody body, Jitter2.Dynamics.RigidBody h, Vector3 position, Quaternion rotation, float dt)
    {
        var from = h.Position.ToV();
        var current = h.Orientation.ToQ();
        var delta = Quaternion.Normalize(rotation * Quaternion.Conjugate(current));
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        if (Vector3.Distance(from, position) > KinematicJump || angle > MathF.PI / 2f)
        {
            h.Position = position.ToJ();
            h.Orientation = rotation.ToJ();
            h.Velocity = JVector.Zero;
            h.AngularVelocity = JVector.Zero;
            body.KinematicMoving = false;
            return;
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        var angular = sinHalf > 1e-7f ? axis / sinHalf * (angle / dt) : Vector3.Zero;
        h.Velocity = ((position - from) / dt).ToJ();
        h.AngularVelocity = angular.ToJ();
        body.KinematicMoving = true;
    }

    /// <summary>
    /// Colliders of a body that code scaled, or moved or turned relative to the body (on child nodes), are resized and
    /// placed again; those that now belong to another body, or cannot be resized in place, get new shapes.
    /// </summary>
    private void SyncBodyColliders(RigidBody body)
    {
        var list = body.Colliders;
        var bodyNode = body.Node;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var node = c.Node;
            if (node.TransformVersion == c.SyncedVersion) continue;
            c.SyncedVersion = node.TransformVersion;
            bool changed = node.LossyScale != c.BuiltScale;
            if (!changed && node != bodyNode)
            {
                PoseOnCarrier(node, body, out var offset, out var rotation);
                changed = Vector3.DistanceSquared(offset, c.BuiltOffset) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) < 1f - 1e-7f;
            }
            if (FindBody(node) != body || (changed && !ResizeInPlace(c)))
            {
                Rebuild(c);
                i = -1; // the list was rebuilt; go through it again (rebuilt colliders are up to date now)
            }
        }
    }

    /// <summary>Static geometry (or a trigger or mesh under a body) moved or scaled by code, or whose mesh changed, goes to its node's pose and size.</summary>
    private void SyncOwnBody(Collider c)
    {
        var node = c.Node;
        c.SyncedVersion = node.TransformVersion;
        if (c is MeshCollider { MeshChanged: true } || FindBody(node) != c.Body || (node.LossyScale != c.BuiltScale && !ResizeInPlace(c)))
        {
            Rebuild(c);
            return;
        }
        var h = c.OwnBody!;
        h.Position = node.Position.ToJ();
        h.Orientation = node.Rotation.ToJ();
        MarkChanged();
        WakeAround(c);
    }

    /// <summary>Wakes sleeping dynamic bodies where a collider was put, so they notice it.</summary>
    private void WakeAround(Collider c)
    {
        var tree = Host.Simulation.DynamicTree;
        foreach (var s in c.Shapes)
        {
            wakeHits.Clear();
            var box = s.WorldBoundingBox;
            tree.Query(wakeHits, box);
            for (int i = 0; i < wakeHits.Count; i++)
            {
                if (wakeHits[i] is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } sleeper }) sleeper.SetActivationState(true);
            }
        }
        wakeHits.Clear();
    }

    /// <summary>Writes awake bodies' poses to their nodes; true when every body is asleep (and none is kinematic).</summary>
    private bool WriteBackAfterStep()
    {
        bool atRest = true;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var h = body.Handle!;
            if (body.IsKinematic)
            {
                atRest = false;
                continue;
            }
            if (!h.IsActive) continue;
            atRest = false;
            var node = body.Node;
            node.Position = h.Position.ToV();
            node.Rotation = h.Orientation.ToQ();
            body.SyncedVersion = node.TransformVersion;
            // Child colliders moved with the body; that was the simulation, not code.
            var list = body.Colliders;
            for (int k = 0; k < list.Count; k++) list[k].SyncedVersion = list[k].Node.TransformVersion;
            // Triggers and meshes riding on the body go where it went, before overlaps are looked for.
            var riders = body.Riders;
            for (int k = 0; k < riders.Count; k++) FollowNode(riders[k]);
        }
        writtenTransforms = world.TransformChanges;
        return atRest;
    }

    /// <summary>Puts a rider's own simulation body at its node's pose (its shape did not change).</summary>
    private void FollowNode(Collider c)
    {
        var node = c.Node;
        if (node.LossyScale != c.BuiltScale)
        {
            ridersBehind = true; // rebuilt before the next step instead
            return;
        }
        c.SyncedVersion = node.TransformVersion;
        var h = c.OwnBody!;
        h.Position = node.Position.ToJ();
        h.Orientation = node.Rotation.ToJ();
    }
}
