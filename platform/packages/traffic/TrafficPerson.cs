using System.Numerics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// Someone the traffic brakes for: a walker, someone lying in the road, the player on foot. While enabled it is
/// known to its <see cref="system"/>, and a traffic car that finds it in or near the way it is about to drive
/// stops short of it and waits until it has gone. Its place is its own object's, or that of <see cref="follow"/>
/// (a rag doll's hips, say); it is read once per physics step, its velocity from how far it moved.
/// </summary>
public sealed class TrafficPerson : Component
{
    /// <summary>How far the person reaches out from its place on the ground, m (standing: about a shoulder; lying: half a body).</summary>
    public float radius = 0.35f;
    /// <summary>Where the person is, when not this object (a part of a rag doll).</summary>
    public Transform follow;
    /// <summary>The traffic that brakes for this person; the scene's current traffic when not set.</summary>
    public TrafficSystem system;

    TrafficSystem _joined;
    bool _seen;
    float _seenAt;

    /// <summary>Where the person was at the last look, m.</summary>
    public Vector3 Position { get; private set; }
    /// <summary>How fast it moved on the ground between the last two looks, m/s.</summary>
    public Vector3 Velocity { get; private set; }

    protected internal override void OnEnable()
    {
        _seen = false;
        Join();
    }

    protected internal override void PhysicsUpdate()
    {
        // Made before the traffic (the player's character), or given its traffic after it was made: it joins
        // the traffic it belongs to when there is one.
        if (_joined == null || (system != null && _joined != system))
        {
            _joined?.RemovePerson(this);
            _joined = null;
            Join();
        }
    }

    protected internal override void OnDisable()
    {
        _joined?.RemovePerson(this);
        _joined = null;
    }

    /// <summary>Leaves the traffic it is known to and joins another.</summary>
    internal void JoinTraffic(TrafficSystem sys)
    {
        if (_joined == sys) return;
        _joined?.RemovePerson(this);
        _joined = sys;
        sys.AddPerson(this);
    }

    void Join()
    {
        var sys = system ?? TrafficSystem.Current;
        if (sys == null || sys.IsDestroyed) return;
        _joined = sys;
        sys.AddPerson(this);
    }

    /// <summary>Reads the person's place at the traffic's clock; false when it is gone.</summary>
    internal bool Look(float clock)
    {
        var t = follow != null && !follow.SceneObject.IsDestroyed ? follow : Transform;
        if (IsDestroyed || t.SceneObject.IsDestroyed) return false;
        var p = t.Position;
        var dt = clock - _seenAt;
        if (_seen && dt > 1e-4f)
        {
            var v = (p - Position) / dt;
            v.Y = 0;
            // A jump (the person was moved elsewhere) is no walking speed.
            Velocity = v.LengthSquared() < 100f ? v : Vector3.Zero;
        }
        else Velocity = Vector3.Zero;
        Position = p;
        _seen = true;
        _seenAt = clock;
        return true;
    }
}
