using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenCity.Platform.Physics;

/// <summary>
/// Holds the rigid body on this object to <see cref="connectedBody"/> at <see cref="anchor"/> (a point in this
/// object's frame), with the freedom a kind of joint allows. The joint forms as soon as both bodies are in the world
/// (when it is enabled, or in a later physics step: the world looks after its enabled joints), from the pose they have then; it forms again if either body leaves the world and
/// comes back, and goes when the joint is disabled or destroyed. Joined bodies do not collide with each other
/// unless <see cref="enableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    public RigidBody connectedBody;
    /// <summary>The joint's point in this object's frame.</summary>
    public Vector3 anchor;
    /// <summary>The axis the joint turns about or swings around, in this object's frame.</summary>
    public Vector3 axis = Vector3.UnitY;
    public bool enableCollision;

    static readonly Dictionary<(int, int), int> NoCollide = new();

    readonly List<Constraint> _constraints = new();
    BodyRecord _a, _b;
    int _lifeA, _lifeB;
    Vector3 _anchorA, _anchorB;
    bool _listed;

    /// <summary>The joint holds its bodies now.</summary>
    public bool IsConnected => _constraints.Count > 0 && _a is { Removed: false } && _b is { Removed: false } && _a.Life == _lifeA && _b.Life == _lifeB;

    /// <summary>
    /// How far apart the joint's point is as seen from each of its two objects now (0 when it holds perfectly; the
    /// solver lets it stretch a little under a hard blow).
    /// </summary>
    public float AnchorGap
    {
        get
        {
            if (!connectedBody.IsAlive()) return 0f;
            var pa = Vector3.Transform(_anchorA, Transform.LocalToWorld);
            var pb = Vector3.Transform(_anchorB, connectedBody.Transform.LocalToWorld);
            return Vector3.Distance(pa, pb);
        }
    }

    /// <summary>The joint's point in world space, as this object places it.</summary>
    public Vector3 WorldAnchor => Vector3.Transform(anchor, Transform.LocalToWorld);

    /// <summary>
    /// Makes the constraints of this kind of joint at a world point and axis: <paramref name="connected"/> is the
    /// solver's first body, this object's the second, so angles read as this body's turn against the connected one.
    /// </summary>
    internal abstract void Build(Jitter2.World world, JBody connected, JBody own, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into);

    /// <summary>The world that looks after this joint every step (forms it when it can, switches its limits), and where in its list.</summary>
    PhysicsWorld _tender;
    internal int TendIndex = -1;

    protected internal override void OnEnable()
    {
        var world = PhysicsWorld.Ensure();
        if (world != null && _tender != world)
        {
            _tender?.Untend(this);
            world.Tend(this);
            _tender = world;
        }
        TryConnect();
    }

    protected internal override void Start() => TryConnect();

    /// <summary>Each physics step, before the solver: the joint forms if it can, and its limits are switched.</summary>
    internal void Tend(float seconds)
    {
        if (!IsConnected) TryConnect();
        else if (GatesLimits) GateLimits(seconds);
    }

    void StopTending()
    {
        _tender?.Untend(this);
        _tender = null;
    }

    /// <summary>The kind of joint has limits that the solver need only hold while the turn can reach them.</summary>
    internal virtual bool GatesLimits => false;

    /// <summary>
    /// Switches the limits on while the bodies' turn from the pose they joined in (what it is now and what it may
    /// grow by in this step, radians: <paramref name="swingReach"/> of the joint's axis away from where it was,
    /// <paramref name="twistReach"/> about it) could meet them, and off while it cannot: a limit that is not met
    /// pushes nothing, so the solver spends no time on it.
    /// </summary>
    internal virtual void Gate(float swingReach, float twistReach) { }

    void GateLimits(float seconds)
    {
        var own = _a.J;
        var other = _b.J;
        if (!own.IsActive && !other.IsActive) return;
        // The turn of this body against the connected one since the joint formed, in the world as it was then
        // (where the joint's axis is _formedAxis): its swing moves the axis, its twist turns about it.
        var turnOwn = own.Orientation.ToQ() * _formedOwnInverse;
        var turnOther = other.Orientation.ToQ() * _formedOtherInverse;
        var delta = Quaternion.Inverse(turnOther) * turnOwn;
        var swung = Vector3.Transform(_formedAxis, delta);
        float swing = MathF.Acos(Math.Clamp(Vector3.Dot(swung, _formedAxis), -1f, 1f));
        float along = Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), _formedAxis);
        float twist = 2f * MathF.Atan2(MathF.Abs(along), MathF.Abs(delta.W));
        float spin = (own.AngularVelocity.ToV() - other.AngularVelocity.ToV()).Length();
        // Twice this step's turn at the present spin, and 3 degrees, to spare.
        float grow = spin * seconds * 2f + 0.05f;
        Gate(swing + grow, twist + grow);
    }

    Quaternion _formedOwnInverse = Quaternion.Identity, _formedOtherInverse = Quaternion.Identity;
    Vector3 _formedAxis = Vector3.UnitY;

    static void Enable(Constraint c, bool on)
    {
        if (c != null && c.IsEnabled != on) c.IsEnabled = on;
    }

    /// <summary>Solves the constraint only while <paramref name="reach"/> meets <paramref name="limit"/> (radians).</summary>
    internal static void Gate(Constraint c, float reach, float limit) => Enable(c, reach >= limit);

    /// <summary>Forms the joint now if both bodies are in the world (the physics step does it by itself).</summary>
    public bool TryConnect()
    {
        if (IsConnected) return true;
        Forget();
        var own = GetComponent<RigidBody>();
        if (!own.IsAlive() || !connectedBody.IsAlive() || own == connectedBody) return false;
        var world = PhysicsWorld.Current;
        if (world == null) return false;
        world.Flush();
        var a = own.Record;
        var b = connectedBody.Record;
        if (a == null || b == null || a.Removed || b.Removed) return false;
        var worldAnchor = WorldAnchor;
        var worldAxis = Vector3.TransformNormal(axis, Transform.LocalToWorld);
        worldAxis = worldAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(worldAxis) : Vector3.UnitY;
        Build(world.J, b.J, a.J, worldAnchor, worldAxis, _constraints);
        _a = a;
        _b = b;
        _lifeA = a.Life;
        _lifeB = b.Life;
        _anchorA = anchor;
        _formedOwnInverse = Quaternion.Inverse(a.J.Orientation.ToQ());
        _formedOtherInverse = Quaternion.Inverse(b.J.Orientation.ToQ());
        _formedAxis = worldAxis;
        Matrix4x4.Invert(connectedBody.Transform.LocalToWorld, out var inv);
        _anchorB = Vector3.Transform(worldAnchor, inv);
        if (!enableCollision)
        {
            var key = Key(a, b);
            NoCollide[key] = NoCollide.GetValueOrDefault(key) + 1;
            _listed = true;
        }
        a.Wake();
        b.Wake();
        return true;
    }

    /// <summary>Lets the bodies go.</summary>
    public void Disconnect()
    {
        if (IsConnected && _a.World is { IsDisposed: false } w)
        {
            foreach (var c in _constraints)
            {
                try
                {
                    w.J.Remove(c);
                }
                catch (InvalidOperationException)
                {
                    // Already gone with one of its bodies.
                }
            }
        }
        Forget();
    }

    void Forget()
    {
        _constraints.Clear();
        if (_listed && _a != null && _b != null)
        {
            var key = Key(_a, _b);
            if (NoCollide.TryGetValue(key, out var n))
            {
                if (n <= 1) NoCollide.Remove(key);
                else NoCollide[key] = n - 1;
            }
        }
        _listed = false;
        _a = _b = null;
    }

    static (int, int) Key(BodyRecord a, BodyRecord b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    /// <summary>Two solver bodies held by a joint that keeps them from colliding.</summary>
    internal static bool KeepsApart(BodyRecord a, BodyRecord b) =>
        a != null && b != null && a != b && NoCollide.Count > 0 && NoCollide.ContainsKey(Key(a, b));

    protected internal override void OnDisable()
    {
        StopTending();
        Disconnect();
    }

    protected internal override void OnDestroy()
    {
        StopTending();
        Disconnect();
    }
}
