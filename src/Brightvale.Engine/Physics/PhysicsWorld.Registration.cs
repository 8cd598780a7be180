using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Brightvale.Engine;

/// <summary>Bodies and colliders entering and leaving the simulation, and the shapes they are built from.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> scratchColliders = new();

    internal void AddBody(RigidBody body)
    {
        if (body.Physics != null) return;
        var node = body.Node;
        var h = Host.Simulation.CreateRigidBody();
        h.Tag = body;
        h.Position = node.Position.ToJ();
        h.Orientation = node.Rotation.ToJ();
        h.BeginCollide += arbiters.OnBegin;
        h.EndCollide += arbiters.OnEnd;
        body.Handle = h;
        body.Physics = this;
        body.SyncedVersion = node.TransformVersion;
        body.ListIndex = bodies.Count;
        bodies.Add(body);
        body.ApplyAll();
        UpdateMass(body);
        // Colliders already here that were static, or belonged to a body further up, now belong to this one.
        scratchColliders.Clear();
        CollectColliders(node, scratchColliders);
        foreach (var c in scratchColliders)
        {
            if (FindBody(c.Node) != c.Body) Rebuild(c);
        }
        scratchColliders.Clear();
    }

    internal void RemoveBody(RigidBody body)
    {
        if (body.Physics != this || body.Handle == null) return;
        body.KeepVelocities();
        scratchColliders.Clear();
        scratchColliders.AddRange(body.Colliders);
        // Triggers and meshes keep bodies of their own but still belong to this one.
        scratchColliders.AddRange(body.Riders);
        foreach (var c in scratchColliders) DetachShapes(c);

        Host.Simulation.Remove(body.Handle);
        int i = body.ListIndex;
        int last = bodies.Count - 1;
        bodies[i] = bodies[last];
        bodies[i].ListIndex = i;
        bodies.RemoveAt(last);
        body.ListIndex = -1;
        body.Handle = null;
        body.Physics = null;
        body.Colliders.Clear();
        body.Riders.Clear();

        // Colliders still active fall to a body further up or become static; the others are about to leave too.
        foreach (var c in scratchColliders)
        {
            if (c.Physics == this && c.Node.ActiveInHierarchy) AttachShapes(c);
            else c.Body = null;
        }
        scratchColliders.Clear();
    }

    internal void AddCollider(Collider c)
    {
        if (c.Physics != null) return;
        c.Physics = this;
        if (c.IsTrigger) InsertTrigger(c);
        AttachShapes(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Physics != this) return;
        DetachShapes(c);
        if (c.IsTrigger) triggers.Remove(c);
        triggerPairs.RemoveCollider(c, owedEnds);
        solidPairs.RemoveCollider(c, owedEnds);
        c.Physics = null;
    }

    /// <summary>Builds the collider's shapes again (its mesh, trigger flag or owner changed, or it cannot be resized in place).</summary>
    internal void Rebuild(Collider c)
    {
        if (c.Physics != this) return;
        DetachShapes(c);
        AttachShapes(c);
    }

    /// <summary>Gives the collider's shapes its current size and centre: in place where it can, else by building them again.</summary>
    internal void Reshape(Collider c)
    {
        if (c.Physics != this) return;
        if (!ResizeInPlace(c)) Rebuild(c);
    }

    /// <summary>
    /// Resizes and places the collider's shapes for its node's scale and pose relative to its body, keeping the shapes (and
    /// so their contacts) instead of building new ones; false, with nothing changed, when the collider must be rebuilt.
    /// </summary>
    private bool ResizeInPlace(Collider c)
    {
        var own = c.OwnBody;
        var carrier = own == null ? c.Body : null;
        if (c.Shapes.Count == 0 || (own == null && carrier?.Handle == null)) return false;
        var node = c.Node;
        var scale = node.LossyScale;
        PoseOnCarrier(node, carrier, out var offset, out var rotation);
        // Sleepers resting on the old size wake, so they notice a shape that shrank away from under them.
        if (own != null) WakeAround(c);
        if (!c.ResizeShapes(offset, rotation, scale)) return false;
        MarkChanged();
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        // The tree holds the old bounds until told; the body's mass and inertia come from its shapes.
        var tree = Host.Simulation.DynamicTree;
        for (int i = 0; i < c.Shapes.Count; i++) tree.Update(c.Shapes[i]);
        if (carrier != null)
        {
            UpdateMass(carrier);
            carrier.Handle!.SetActivationState(true);
        }
        WakeAround(c);
        return true;
    }

    internal void OnTriggerChanged(Collider c)
    {
        if (c.Physics != this) return;
        if (c.IsTrigger) InsertTrigger(c);
        else triggers.Remove(c);
        // Solid contacts of a new trigger stop pushing at once; a new solid starts colliding next step.
        Rebuild(c);
    }

    /// <summary>
    /// Puts the collider's shapes into the tree again (the same shapes, as active as they were), so that the tree
    /// asks its pair test again for every box they overlap: pairs it refused on layers may meet now.
    /// </summary>
    private void AskTreeAgain(Collider c)
    {
        if (host == null) return;
        var tree = host.Simulation.DynamicTree;
        var shapes = c.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            bool active = tree.IsActive(s);
            tree.RemoveProxy(s);
            tree.AddProxy(s, active);
        }
    }

    /// <summary>Asks the tree again about every solid collider on layer <paramref name="a"/> or <paramref name="b"/> (those layers now meet).</summary>
    private void AskTreeAgain(int a, int b)
    {
        var asked = new HashSet<Collider>();
        foreach (var c in shapeOwners.Values)
        {
            if (c.Physics == this && !c.IsTrigger && (c.Layer == a || c.Layer == b) && asked.Add(c)) AskTreeAgain(c);
        }
    }

    /// <summary>
    /// A node's layer changed. Its shapes stay: trigger overlaps, ray casts and queries read the layer each time they run,
    /// and the solid pair filter reads it each step for every pair the tree holds. What is left to do is for solids: the
    /// tree is asked again about pairs it refused on the old layer, and contacts the simulation already holds or would not
    /// look at are seen to.
    /// </summary>
    private void OnLayerChanged(Node node)
    {
        MarkChanged();
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider { IsTrigger: false } c && c.Physics == this) OnSolidLayerChanged(c);
        }
    }

    private void OnSolidLayerChanged(Collider c)
    {
        AskTreeAgain(c);
        // Contacts with colliders on layers that no longer meet stop pushing now and end in the next step.
        arbiters.RemoveDisallowed(layers, Host.Simulation, c);
        // The simulation passes over pairs of sleeping and static bodies; woken, the pairs that now meet are tested next step.
        if (c.OwnBody == null) c.Body?.Handle?.SetActivationState(true);
        WakeAround(c);
    }

    internal void UpdateMass(RigidBody body)
    {
        var h = body.Handle;
        if (h == null) return;
        try
        {
            h.SetMassInertia(body.Mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            world.Log.Error($"rigid body on {body.Node.Path}: its shapes give no usable mass distribution ({e.Message}); a plain one is used");
            h.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity, body.Mass, setAsInverse: false);
        }
    }

    /// <summary>The nearest body in this simulation on the node or an ancestor.</summary>
    private RigidBody? FindBody(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RigidBody rb && rb.Physics == this) return rb;
            }
        }
        return null;
    }

    /// <summary>The nearest enabled body on the node or an ancestor, for colliders outside any simulation.</summary>
    internal static RigidBody? FindEnabledBody(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RigidBody { Enabled: true, IsDestroyed: false } rb) return rb;
            }
        }
        return null;
    }

    private void CollectColliders(Node node, List<Collider> into)
    {
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.Physics == this) into.Add(c);
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) CollectColliders(children[i], into);
    }

    private void InsertTrigger(Collider c)
    {
        // Kept in id order so overlaps are found in the same order every run.
        int i = triggers.Count;
        while (i > 0 && triggers[i - 1].Id > c.Id) i--;
        triggers.Insert(i, c);
    }

    private readonly List<RigidBodyShape> buildShapes = new();

    /// <summary>Resolves the collider's body and gives it its shapes: on that body, or on a static body of its own.</summary>
    private void AttachShapes(Collider c)
    {
        MarkChanged();
        var node = c.Node;
        var body = FindBody(node);
        c.Body = body;
        var scale = node.LossyScale;
        bool own = body == null || c.NeedsOwnBody;
        PoseOnCarrier(node, own ? null : body, out var offset, out var rotation);
        buildShapes.Clear();
        c.BuildShapes(buildShapes, offset, rotation, scale);
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        c.SyncedVersion = node.TransformVersion;

        if (own)
        {
            var h = Host.Simulation.CreateRigidBody();
            h.MotionType = MotionType.Static;
            h.Tag = c;
            // Placed before its shapes go in: moving a body with shapes moves each of them in the tree again.
            h.Position = node.Position.ToJ();
            h.Orientation = node.Rotation.ToJ();
            foreach (var s in buildShapes) h.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.OwnBody = h;
            c.OwnListIndex = ownBodyColliders.Count;
            ownBodyColliders.Add(c);
            if (c is MeshCollider) ownMeshes.Add(c);
            body?.Riders.Add(c);
            WakeAround(c);
        }
        else
        {
            var h = body!.Handle!;
            foreach (var s in buildShapes) h.AddShape(s, MassInertiaUpdateMode.Preserve);
            body.Colliders.Add(c);
            UpdateMass(body);
            h.SetActivationState(true);
        }
        foreach (var s in buildShapes)
        {
            c.Shapes.Add(s);
            shapeOwners[s.ShapeId] = c;
        }
        buildShapes.Clear();
    }

    /// <summary>
    /// Where shapes for <paramref name="node"/> sit in the frame of <paramref name="carrier"/>, the body that carries them;
    /// on the origin, unturned, without one (a simulation body of the collider's own sits at its node).
    /// </summary>
    private static void PoseOnCarrier(Node node, RigidBody? carrier, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (carrier == null) return;
        var bodyNode = carrier.Node;
        var inverse = Quaternion.Conjugate(bodyNode.Rotation);
        offset = Vector3.Transform(node.Position - bodyNode.Position, inverse);
        rotation = Quaternion.Normalize(inverse * node.Rotation);
    }

    /// <summary>Takes the collider's shapes out of the simulation and forgets its solid contact records.</summary>
    private void DetachShapes(Collider c)
    {
        MarkChanged();
        arbiters.RemoveCollider(c);
        foreach (var s in c.Shapes) shapeOwners.Remove(s.ShapeId);
        if (c.OwnBody != null)
        {
            Host.Simulation.Remove(c.OwnBody);
            c.OwnBody = null;
            int i = c.OwnListIndex;
            int last = ownBodyColliders.Count - 1;
            ownBodyColliders[i] = ownBodyColliders[last];
            ownBodyColliders[i].OwnListIndex = i;
            ownBodyColliders.RemoveAt(last);
            c.OwnListIndex = -1;
            if (c is MeshCollider) ownMeshes.Remove(c);
            c.Body?.Riders.Remove(c);
        }
        else if (c.Body?.Handle is { } h && c.Shapes.Count > 0)
        {
            foreach (var s in c.Shapes) h.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Body.Colliders.Remove(c);
            UpdateMass(c.Body);
            h.SetActivationState(true);
        }
        else
        {
            c.Body?.Colliders.Remove(c);
        }
        c.Shapes.Clear();
    }
}
