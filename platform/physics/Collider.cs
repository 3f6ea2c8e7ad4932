using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenCity.Platform.Physics;

/// <summary>
/// A shape attached to a scene object that takes part in physics. It belongs to the rigid body on its object
/// or its nearest parent; without one it is static scenery. A trigger only reports what overlaps it and never
/// pushes. It takes part while it is enabled and its object is active, on its object's layer.
/// </summary>
public abstract class Collider : Component
{
    static int _nextId;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsWorld World;
    internal BodyRecord Home;
    internal bool InWorld;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    /// <summary>The shapes this collider had last, taken out of their body, and the frame they were made for: used again when the collider comes back in the same place.</summary>
    internal readonly List<RigidBodyShape> Spares = new(1);
    internal ShapeFrame SpareFrame, BuiltFrame;
    /// <summary>Counts the changes of the collider's own shape (size, centre, trigger...): spares of an older count do not fit.</summary>
    internal int ShapeVersion, BuiltVersion, SpareVersion;
    /// <summary>The static body this collider had, kept while it is out of the world or in a rigid body.</summary>
    internal BodyRecord ParkedStatic;
    /// <summary>The overlap query that last listed this collider (so that it is listed once).</summary>
    internal int QueryStamp;
    /// <summary>For a collider below its body's object: the transforms between, with their local poses when built.</summary>
    internal Transform[] Chain;
    internal Vector3[] ChainPositions;
    internal Quaternion[] ChainRotations;
    internal Vector3[] ChainScales;

    bool _isTrigger;
    Vector3 _center;
    float _friction = 0.6f;
    float _bounciness;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and lets everything pass through.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            Changed();
        }
    }

    /// <summary>Surface friction, 0 (ice) upward; a body with several colliders uses their average.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            Changed();
        }
    }

    /// <summary>
    /// A fixed collider (no rigid body) that gives way: a moving body of at least <see cref="GiveWayMinMass"/> that
    /// meets it at this speed (units per second) or faster passes through it untouched, and <see cref="GaveWay"/> is
    /// raised after the step (a lamp post a car knocks over). 0, the default: it never gives way.
    /// </summary>
    public float GiveWaySpeed { get; set; }

    /// <summary>The lightest body (kg) that <see cref="GiveWaySpeed"/> lets through.</summary>
    public float GiveWayMinMass { get; set; }

    /// <summary>
    /// Raised after the physics step in which a body went through this collider as it gave way: the body and its
    /// velocity where they met (it still has it: the contact was never solved). Once per body and step.
    /// </summary>
    public event Action<Collider, RigidBody, Vector3> GaveWay;

    internal void RaiseGaveWay(RigidBody body, Vector3 velocity) => GaveWay?.Invoke(this, body, velocity);

    /// <summary>How much of the speed into a contact comes back out, 0 to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            Changed();
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>The rigid body on this object or its nearest parent, or null for a static collider.</summary>
    public RigidBody AttachedBody => Home != null && !Home.Removed && InWorld && !World.HasPendingChanges ? Home.Component : RigidBody.Of(SceneObject);

    /// <summary>The box in world space that holds the collider, as last placed by the physics world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            World?.Flush();
            if (Shapes.Count == 0)
            {
                var p = Transform.Position;
                return (p, p);
            }
            var box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++) JBoundingBox.CreateMerged(box, Shapes[i].WorldBoundingBox, out box);
            return (box.Min.ToV(), box.Max.ToV());
        }
    }

    protected internal override void OnEnable()
    {
        World = PhysicsWorld.Ensure();
        World?.AddCollider(this);
    }

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Tells the physics world that the shape must be built again.</summary>
    protected void Changed()
    {
        ShapeVersion++;
        Spares.Clear();
        if (InWorld) World?.MarkColliderDirty(this);
    }

    protected internal override void OnDestroy() => World?.ForgetParked(this);

    /// <summary>Volume at the given scale, used to weigh colliders for the centre of mass and inertia; 0 adds no mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>Makes the Jitter2 shapes of this collider for a place in its body.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, in ShapeFrame frame);

    /// <summary>Wraps a plain shape when it does not sit at the body's centre of mass.</summary>
    private protected RigidBodyShape Place(in ShapeFrame frame, Func<RigidBodyShape> owned, Func<RigidBodyShape> plain, Quaternion extraRotation)
    {
        var rotation = frame.Rotation * extraRotation;
        if (frame.Translation.LengthSquared() < 1e-12f && JitterConvert.IsIdentity(rotation)) return owned();
        var m = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation).ToJ());
        return new OwnedTransformedShape(this, plain(), frame.Translation.ToJ(), m);
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
