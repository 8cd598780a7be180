namespace Brightvale.Engine;

/// <summary>
/// Two colliders in contact, <see cref="A"/> the one with the smaller id. Pairs are pooled; one lives from the
/// step its contact begins until its end has been reported.
/// </summary>
internal sealed class ContactPair
{
    public ulong Key;
    public Collider A = null!;
    public Collider B = null!;
    public bool Solid;

    /// <summary>Left the tracked set (a collider left the simulation, or the contact ended).</summary>
    public bool Removed;

    /// <summary>Whether each side has been told that the contact began, so its end is owed to it.</summary>
    public bool SeenByA;
    public bool SeenByB;

    /// <summary>Solid contacts of the latest step: a range of the step's contact points, normals pushing A.</summary>
    public int PointStart;
    public int PointCount;

    /// <summary>A's velocity minus B's (as they closed in, for a contact that begins).</summary>
    public Vector3 RelativeVelocity;

    public static ulong MakeKey(Collider a, Collider b) => ((ulong)(uint)a.Id << 32) | (uint)b.Id;

    public bool Involves(Collider c) => A == c || B == c;
}

/// <summary>What happened to a pair in a step.</summary>
internal enum ContactPhase : byte
{
    Begin,
    Continue,
    End,
}

/// <summary>One report the dispatcher delivers.</summary>
internal readonly record struct ContactEvent(ContactPair Pair, ContactPhase Phase);

/// <summary>A pair found touching in the step just taken, before it is matched with the tracked pairs.</summary>
internal struct PairCandidate
{
    public ulong Key;
    public Collider A;
    public Collider B;
    public int Order;
    public int PointStart;
    public int PointCount;
    public Vector3 RelativeVelocity;

    /// <summary>A's velocity minus B's as they closed in (when the simulation first saw the contact).</summary>
    public Vector3 ApproachVelocity;
}
