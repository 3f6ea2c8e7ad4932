using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>
/// What a collision notification tells the receiving side: the other collider and its body, where they touch
/// and how fast they met. The physics world keeps one of these per touching pair and side and refills it for
/// each notification, so read it inside the notification (copy what you keep).
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> ContactList = new(4);
    internal readonly List<Vector3> PointList = new(4);

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }
    /// <summary>The receiving side's own collider.</summary>
    public Collider ThisCollider { get; internal set; }
    /// <summary>
    /// Velocity of the other side relative to this one where they touch. For the first notification of a
    /// contact it is the velocity they met with, before the contact pushed them apart.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>The total push the solver gave along the contact normals in the latest step (newton seconds).</summary>
    public float Impulse { get; internal set; }

    public IReadOnlyList<ContactPoint> Contacts => ContactList;
    public IReadOnlyList<Vector3> ContactPoints => PointList;
    public int ContactCount => ContactList.Count;

    /// <summary>The other collider's rigid body, or null for a static collider.</summary>
    public RigidBody Body => Collider?.AttachedBody;
    public SceneObject SceneObject => Collider?.SceneObject;
    public Transform Transform => Collider?.Transform;

    public ContactPoint GetContact(int index) => ContactList[index];

    internal void ClearContacts()
    {
        ContactList.Clear();
        PointList.Clear();
    }

    internal void AddContact(in ContactPoint c)
    {
        ContactList.Add(c);
        PointList.Add(c.Point);
    }

    public override string ToString() => $"collision with {Collider?.Name} ({ContactCount} contacts, {RelativeVelocity.Length():0.##} m/s)";
}
