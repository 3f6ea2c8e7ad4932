/*
 * Turns contact callbacks into plain strings, the kind of event followed by the other collider's
 * name, which tests can count or compare. The lists only grow, so they cover everything since the
 * component was added.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Tests.Platform.Physics;

/// <summary>Writes down every trigger and collision notification its object receives, in order.</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Filled together with EnterContactCounts: index i in both is the i-th CollisionEnter, not the
    /// i-th entry of Events.
    /// </summary>
    public readonly List<Vector3> EnterVelocities = new();
    public readonly List<int> EnterContactCounts = new();
    public Action<Collider> OnEnterTrigger;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("TriggerEnter " + other.Name);
        // Runs after the event is recorded, so a callback already finds it in Events.
        OnEnterTrigger?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Events.Add("TriggerStay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("TriggerExit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter " + collision.Collider.Name);
        EnterVelocities.Add(collision.RelativeVelocity);
        EnterContactCounts.Add(collision.ContactCount);
    }

    protected internal override void OnCollisionStay(Collision collision) => Events.Add("CollisionStay " + collision.Collider.Name);
    protected internal override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit " + collision.Collider.Name);

    /// <summary>
    /// Matches by prefix and by case: "CollisionStay" alone counts stays with any collider.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The events with consecutive repeats of the same event folded into one ("TriggerStay x" ×10 → once).</summary>
    public List<string> Folded()
    {
        // Only neighbours fold, so A A B A gives A B A; Events itself is untouched.
        var r = new List<string>();
        foreach (var e in Events)
            if (r.Count == 0 || r[^1] != e) r.Add(e);
        return r;
    }
}
