using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenCity.Platform.Physics;

/// <summary>
/// Puts its object under the physics world: gravity, forces and contacts move it, and the object's transform
/// follows. The colliders on the object and its children (down to the next rigid body) are its shape.
/// A kinematic body moves only where it is put or sent (<see cref="MovePosition"/>) and pushes dynamic bodies aside.
/// Drag and angular drag take that fraction of the speed away per second (velocity × e^(−drag·t)).
/// </summary>
public sealed class RigidBody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _isKinematic;
    bool _useGravity = true;
    bool _autoCenterOfMass = true;
    bool _ccd;
    FrozenAxes _frozen;
    Vector3 _centerOfMass;
    Vector3 _velocity, _angularVelocity;

    internal PhysicsWorld World;
    internal BodyRecord Record;
    /// <summary>The body's solver body while the component is disabled, kept for its return.</summary>
    internal BodyRecord ParkedRecord;
    internal float DampingStep = -1f;

    // Pushes gathered until the next physics step.
    internal Vector3 ForceSum, AccelerationSum, TorqueSum, AngularAccelerationSum;
    internal bool HasPushes;
    internal bool HasMoveTarget, HasRotateTarget;
    internal Vector3 MoveTarget;
    internal Quaternion RotateTarget = Quaternion.Identity;

    /// <summary>Mass in kilograms, above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a mass is above 0");
            if (_mass == value) return;
            _mass = value;
            Record?.ApplyMass();
        }
    }

    /// <summary>Loss of linear speed per second (0 none; 50 stops a rolling body within about a second).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            DampingStep = -1f;
        }
    }

    /// <summary>Loss of spin per second (0 leaves a spin alone).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            DampingStep = -1f;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            HasPushes = false;
            ForceSum = AccelerationSum = TorqueSum = AngularAccelerationSum = Vector3.Zero;
            _velocity = _angularVelocity = Vector3.Zero;
            if (Record != null) Record.ApplyMotionType();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Record != null) Record.J.AffectedByGravity = value;
        }
    }

    /// <summary>World axes along which the body does not move or about which it does not turn.</summary>
    public FrozenAxes FrozenAxes
    {
        get => _frozen;
        set
        {
            if (_frozen == value) return;
            _frozen = value;
            if (Record != null) Record.J.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Sweeps the body's path each step so that a fast body cannot pass through thin walls.</summary>
    public bool ContinuousCollisionDetection
    {
        get => _ccd;
        set
        {
            _ccd = value;
            if (Record != null) Record.J.EnableCcd = value;
        }
    }

    int _collisionGroup;
    static int _lastGroup;

    /// <summary>
    /// Bodies that share a group other than 0 never collide with each other (the parts of one rag doll); they
    /// collide with everything else as usual. 0, the default: no group.
    /// </summary>
    public int CollisionGroup
    {
        get => _collisionGroup;
        set
        {
            if (_collisionGroup == value) return;
            _collisionGroup = value;
            // Pairs the solver already follows, or left out, are looked at again with the shapes rebuilt.
            Record?.MarkShapesDirty();
        }
    }

    /// <summary>A group no other caller of this has been given, for <see cref="CollisionGroup"/>.</summary>
    public static int NewCollisionGroup() => Interlocked.Increment(ref _lastGroup);

    /// <summary>
    /// Friction of this body's contacts with the walls of fixed scenery (colliders without a rigid body, met within
    /// about 45° of level), whatever the friction of either side; floors keep the usual friction. Below 0 (the
    /// default) the two sides' frictions combine as for any contact. A low value lets a car glance off a wall or a
    /// post and slide along it instead of catching on it.
    /// </summary>
    public float SceneryFriction { get; set; } = -1f;

    /// <summary>
    /// The centre of mass in the object's local space. Worked out from the colliders until set;
    /// setting it keeps it there (a car's is set low so that it does not roll over).
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (!_autoCenterOfMass) return _centerOfMass;
            World?.Flush();
            if (Record == null) return Vector3.Zero;
            var s = Transform.LossyScale;
            var c = Record.ComOffset;
            return new Vector3(Div(c.X, s.X), Div(c.Y, s.Y), Div(c.Z, s.Z));
        }
        set
        {
            _centerOfMass = value;
            _autoCenterOfMass = false;
            Record?.MarkShapesDirty();
        }
    }

    public bool AutomaticCenterOfMass => _autoCenterOfMass;

    /// <summary>Goes back to the centre of mass worked out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _autoCenterOfMass = true;
        Record?.MarkShapesDirty();
    }

    internal Vector3 ManualCenterOfMass => _centerOfMass;

    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.Flush();
            return Record != null ? Record.J.Position.ToV() : Transform.TransformPoint(_autoCenterOfMass ? Vector3.Zero : _centerOfMass);
        }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Record != null ? Record.J.Velocity.ToV() : _velocity;
        set
        {
            if (_isKinematic) return;
            if (!IsFinite(value)) return;
            if (Record == null)
            {
                _velocity = value;
                return;
            }
            Record.J.Velocity = Mask(value, _frozen, true).ToJ();
            Record.Wake();
        }
    }

    /// <summary>Spin in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Record != null ? Record.J.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (_isKinematic) return;
            if (!IsFinite(value)) return;
            if (Record == null)
            {
                _angularVelocity = value;
                return;
            }
            Record.J.AngularVelocity = Mask(value, _frozen, false).ToJ();
            Record.Wake();
        }
    }

    /// <summary>The velocities given before the body joined the world, handed over when it does.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakeStartVelocities()
    {
        var r = (_velocity, _angularVelocity);
        _velocity = _angularVelocity = Vector3.Zero;
        return r;
    }

    /// <summary>The object's world position; setting it moves the body there at once (no push on the way).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            World?.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.Teleport(this);
        }
    }

    /// <summary>True while the body rests and is left out of the simulation until disturbed.</summary>
    public bool IsSleeping => Record != null && !_isKinematic && !Record.J.IsActive;

    public void WakeUp() => Record?.Wake();

    public void Sleep()
    {
        if (Record == null || _isKinematic) return;
        Record.J.Velocity = JVector.Zero;
        Record.J.AngularVelocity = JVector.Zero;
        Record.J.SetActivationState(false);
    }

    // ---------------------------------------------------------------- forces

    /// <summary>Pushes the body at its centre of mass. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || IsDestroyed || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force:
                ForceSum += force;
                NotePush();
                break;
            case ForceMode.Acceleration:
                AccelerationSum += force;
                NotePush();
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / _mass);
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                break;
        }
        Record?.Wake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Pushes along the body's own axes.</summary>
    /// <summary>A force at the centre of mass and a torque together (what a push off the centre comes to).</summary>
    public void AddForceAndTorque(Vector3 force, Vector3 torque)
    {
        if (_isKinematic || IsDestroyed || !IsFinite(force) || !IsFinite(torque)) return;
        ForceSum += force;
        TorqueSum += torque;
        NotePush();
        Record?.Wake();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Turns the body about a world axis (length = strength).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || IsDestroyed || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force:
                TorqueSum += torque;
                NotePush();
                break;
            case ForceMode.Acceleration:
                AngularAccelerationSum += torque;
                NotePush();
                break;
            case ForceMode.Impulse:
                ChangeAngularVelocity(ApplyInverseInertia(torque));
                break;
            case ForceMode.VelocityChange:
                ChangeAngularVelocity(torque);
                break;
        }
        Record?.Wake();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Pushes at a world point: the body speeds up and turns as a push off its centre would make it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || IsDestroyed || !IsFinite(force) || !IsFinite(position)) return;
        var arm = position - WorldCenterOfMass;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>The velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Record == null) return _velocity + Vector3.Cross(_angularVelocity, worldPoint - Transform.Position);
        var j = Record.J;
        return j.Velocity.ToV() + Vector3.Cross(j.AngularVelocity.ToV(), worldPoint - j.Position.ToV());
    }

    /// <summary>The velocity of a point given in the body's local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>
    /// Sends a kinematic body to a position during the next physics step, pushing what is in the way;
    /// a dynamic body is put there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (!_isKinematic)
        {
            Position = position;
            return;
        }
        MoveTarget = position;
        HasMoveTarget = true;
        Record?.Attend();
    }

    /// <summary>Turns a kinematic body to a rotation during the next physics step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!_isKinematic)
        {
            Rotation = rotation;
            return;
        }
        RotateTarget = rotation;
        HasRotateTarget = true;
        Record?.Attend();
    }

    void ChangeVelocity(Vector3 delta)
    {
        delta = Mask(delta, _frozen, true);
        if (Record == null) _velocity += delta;
        else
        {
            Record.J.Velocity = (Record.J.Velocity.ToV() + delta).ToJ();
            Record.Wake();
        }
    }

    void ChangeAngularVelocity(Vector3 delta)
    {
        delta = Mask(delta, _frozen, false);
        if (Record == null) _angularVelocity += delta;
        else
        {
            Record.J.AngularVelocity = (Record.J.AngularVelocity.ToV() + delta).ToJ();
            Record.Wake();
        }
    }

    internal Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (Record == null) return torque / _mass;
        ref var data = ref Record.J.Data;
        return JVector.Transform(torque.ToJ(), data.InverseInertiaWorld).ToV();
    }

    /// <summary>A push waits for the next step: the world looks at this body then, asleep or not.</summary>
    void NotePush()
    {
        HasPushes = true;
        Record?.Attend();
    }

    internal void ClearPushes()
    {
        ForceSum = AccelerationSum = TorqueSum = AngularAccelerationSum = Vector3.Zero;
        HasPushes = false;
    }

    internal static Vector3 Mask(Vector3 v, FrozenAxes frozen, bool linear)
    {
        if (frozen == FrozenAxes.None) return v;
        if (linear)
        {
            if ((frozen & FrozenAxes.PositionX) != 0) v.X = 0;
            if ((frozen & FrozenAxes.PositionY) != 0) v.Y = 0;
            if ((frozen & FrozenAxes.PositionZ) != 0) v.Z = 0;
        }
        else
        {
            if ((frozen & FrozenAxes.RotationX) != 0) v.X = 0;
            if ((frozen & FrozenAxes.RotationY) != 0) v.Y = 0;
            if ((frozen & FrozenAxes.RotationZ) != 0) v.Z = 0;
        }
        return v;
    }

    internal static MotionAxes AllowedMotion(FrozenAxes frozen)
    {
        var m = MotionAxes.All;
        if ((frozen & FrozenAxes.PositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((frozen & FrozenAxes.PositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((frozen & FrozenAxes.PositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((frozen & FrozenAxes.RotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((frozen & FrozenAxes.RotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((frozen & FrozenAxes.RotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    // ---------------------------------------------------------------- lifecycle

    /// <summary>Set while the body is disabled or going away: its colliders no longer count it as theirs.</summary>
    internal bool Detached;

    protected internal override void OnEnable()
    {
        Detached = false;
        World = PhysicsWorld.Ensure();
        World?.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        Detached = true;
        World?.RemoveBody(this);
    }

    protected internal override void OnDestroy() => World?.ForgetParked(this);

    // ---------------------------------------------------------------- look-up

    /// <summary>The rigid body on this object or its nearest parent that has one, or null.</summary>
    public static RigidBody Of(SceneObject obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody rb && !rb.IsDestroyed && rb.Enabled && !rb.Detached) return rb;
        }
        return null;
    }

    public static RigidBody Of(Component component) => Of(component?.SceneObject);
}
