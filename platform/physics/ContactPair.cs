using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>Two colliders that touch (or overlap, for a trigger pair), followed from step to step.</summary>
internal sealed class ContactPair
{
    public const int MaxPoints = 8;

    public ulong Key;
    /// <summary>The collider with the lower id, and the other one.</summary>
    public Collider A, B;
    public bool IsTrigger;
    /// <summary>The last physics step (and sub-step) in which the pair touched.</summary>
    public int Stamp, SubStamp;
    /// <summary>The step whose contact start recorded <see cref="EntryVelocity"/>.</summary>
    public int EntryStamp = -1;
    /// <summary>Velocity of B relative to A where they met, before the contact pushed them apart.</summary>
    public Vector3 EntryVelocity;
    public bool EnteredA, EnteredB, Removed;
    public readonly Vector3[] Points = new Vector3[MaxPoints];
    /// <summary>Contact normals pointing from B towards A.</summary>
    public readonly Vector3[] Normals = new Vector3[MaxPoints];
    public int PointCount;
    public float Impulse;
    /// <summary>The bodies whose objects were told of the entry for each side, and their count keys.</summary>
    public BodyRecord GateA, GateB;
    public ulong GateKeyA, GateKeyB;

    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public static ulong MakeKey(Collider x, Collider y, bool trigger)
    {
        uint a = (uint)Math.Min(x.Id, y.Id), b = (uint)Math.Max(x.Id, y.Id);
        return ((ulong)a << 32 | b) ^ (trigger ? 1UL << 63 : 0UL);
    }

    public void Reset(Collider x, Collider y, bool trigger, ulong key)
    {
        Key = key;
        if (x.Id < y.Id) { A = x; B = y; }
        else { A = y; B = x; }
        IsTrigger = trigger;
        Stamp = SubStamp = -1;
        EntryStamp = -1;
        EntryVelocity = Vector3.Zero;
        EnteredA = EnteredB = Removed = false;
        PointCount = 0;
        Impulse = 0;
        GateA = GateB = null;
        GateKeyA = GateKeyB = 0;
        ForA.ClearContacts();
        ForB.ClearContacts();
    }

    public bool Involves(Collider c) => A == c || B == c;

    public void AddPoint(Vector3 point, Vector3 normalTowardsA)
    {
        if (PointCount >= MaxPoints) return;
        Points[PointCount] = point;
        Normals[PointCount] = normalTowardsA;
        PointCount++;
    }
}
