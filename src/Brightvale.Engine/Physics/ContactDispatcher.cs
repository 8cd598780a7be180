namespace Brightvale.Engine;

/// <summary>
/// Delivers contact reports to components. A report goes to the components of each side's collider node and,
/// when the collider belongs to a body on another node, of the body's node; only to enabled components on
/// active nodes that override the callback. Each call is guarded: an exception is logged and delivery goes on.
/// </summary>
internal sealed class ContactDispatcher(World world)
{
    private readonly Collision collision = new();

    /// <summary>Reports one step's event of a pair, or an end owed to it. Returns true when the pair is done with.</summary>
    public bool Deliver(ContactPair pair, ContactPhase phase, ReadOnlySpan<ContactPoint> stepPoints)
    {
        if (phase == ContactPhase.End)
        {
            // Ends go to every side that was told of the begin and is not on its way out itself.
            var empty = ReadOnlySpan<ContactPoint>.Empty;
            if (pair.SeenByA && !PhysicsWorld.DestroyPending(pair.A.Node)) DeliverSide(pair, pair.A, pair.B, phase, empty, flip: false);
            if (pair.SeenByB && !PhysicsWorld.DestroyPending(pair.B.Node)) DeliverSide(pair, pair.B, pair.A, phase, empty, flip: true);
            pair.SeenByA = pair.SeenByB = false;
            return true;
        }
        // A side that was deactivated, destroyed or switched earlier in this dispatch reports nothing more.
        if (pair.Removed || !PhysicsWorld.IsLive(pair.A) || !PhysicsWorld.IsLive(pair.B)) return false;
        var points = pair.Solid ? stepPoints.Slice(pair.PointStart, pair.PointCount) : ReadOnlySpan<ContactPoint>.Empty;
        if (phase == ContactPhase.Begin)
        {
            pair.SeenByA = true;
            pair.SeenByB = true;
        }
        if (pair.SeenByA) DeliverSide(pair, pair.A, pair.B, phase, points, flip: false);
        if (pair.SeenByB) DeliverSide(pair, pair.B, pair.A, phase, points, flip: true);
        return false;
    }

    private void DeliverSide(ContactPair pair, Collider self, Collider other, ContactPhase phase, ReadOnlySpan<ContactPoint> points, bool flip)
    {
        var kind = KindOf(pair.Solid, phase);
        var node = self.Node;
        var bodyNode = self.Body?.Node;
        if (bodyNode == node) bodyNode = null;
        ref var side = ref self.Listeners;
        side.Refresh(world, self, node, bodyNode);
        // Most sides (ground, walls) have no one listening; the collision is filled only for a side that has.
        if (((side.NodeKinds | side.BodyNodeKinds) & kind) == 0) return;
        long additions = world.ComponentAdditions;
        bool filled = false;
        if ((side.NodeKinds & kind) != 0)
        {
            if (pair.Solid) collision.Fill(other, pair.RelativeVelocity, points, flip);
            filled = true;
            DeliverTo(node, kind, other);
        }
        if (bodyNode == null) return;
        // A callback on the node may have given the body's node a listener.
        bool bodyListens = (side.BodyNodeKinds & kind) != 0
            || (world.ComponentAdditions != additions && (SideListeners.KindsOn(bodyNode) & kind) != 0);
        if (!bodyListens) return;
        if (pair.Solid && !filled) collision.Fill(other, pair.RelativeVelocity, points, flip);
        DeliverTo(bodyNode, kind, other);
    }

    private static ContactKind KindOf(bool solid, ContactPhase phase) => (solid, phase) switch
    {
        (false, ContactPhase.Begin) => ContactKind.TriggerBegin,
        (false, ContactPhase.Continue) => ContactKind.TriggerContinue,
        (false, _) => ContactKind.TriggerEnd,
        (true, ContactPhase.Begin) => ContactKind.CollisionBegin,
        (true, ContactPhase.Continue) => ContactKind.CollisionContinue,
        _ => ContactKind.CollisionEnd,
    };

    private void DeliverTo(Node node, ContactKind kind, Collider other)
    {
        // Components added by these callbacks are told as well, after those the node had.
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.EnabledNotified && !c.IsDestroyed && (ContactCallbackTable.For(c) & kind) != 0) Invoke(c, kind, other);
        }
    }

    private void Invoke(Component c, ContactKind kind, Collider other)
    {
        try
        {
            switch (kind)
            {
                case ContactKind.TriggerBegin: c.OnTriggerBegin(other); break;
                case ContactKind.TriggerContinue: c.OnTriggerContinue(other); break;
                case ContactKind.TriggerEnd: c.OnTriggerEnd(other); break;
                case ContactKind.CollisionBegin: c.OnCollisionBegin(collision); break;
                case ContactKind.CollisionContinue: c.OnCollisionContinue(collision); break;
                case ContactKind.CollisionEnd: c.OnCollisionEnd(collision); break;
            }
        }
        catch (Exception e)
        {
            world.ReportFailure(c, NameOf(kind), e);
        }
    }

    private static string NameOf(ContactKind kind) => kind switch
    {
        ContactKind.TriggerBegin => "OnTriggerBegin",
        ContactKind.TriggerContinue => "OnTriggerContinue",
        ContactKind.TriggerEnd => "OnTriggerEnd",
        ContactKind.CollisionBegin => "OnCollisionBegin",
        ContactKind.CollisionContinue => "OnCollisionContinue",
        _ => "OnCollisionEnd",
    };
}
