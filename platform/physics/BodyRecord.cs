using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenCity.Platform.Physics;

/// <summary>
/// One Jitter2 body and what it stands for: a rigid body component with its colliders, or a single static collider.
/// </summary>
internal sealed class BodyRecord
{
    static int _nextId;
    public readonly int Id = Interlocked.Increment(ref _nextId);
    public readonly PhysicsWorld World;
    public readonly JBody J;
    /// <summary>The rigid body component; null for a static collider's own body.</summary>
    public readonly RigidBody Component;
    /// <summary>The collider that a static body stands for.</summary>
    public readonly Collider StaticCollider;
    /// <summary>The object whose pose the body follows.</summary>
    public readonly Transform Transform;
    public readonly List<Collider> Colliders = new(2);

    /// <summary>From the object's origin to the centre of mass, in the object's rotated frame (world units).</summary>
    public Vector3 ComOffset;
    public int SyncedVersion = int.MinValue;
    public Vector3 BuiltScale;
    public bool ShapesDirty;
    public bool HasChildColliders;
    /// <summary>Some collider of the body is a trigger (queries then look at each shape).</summary>
    public bool HasTriggers;
    /// <summary>Inertia for a mass of 1 about the centre of mass, in the body's frame.</summary>
    public JSymmetricMatrix UnitInertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f);
    public int Index = -1;
    /// <summary>Where a kinematic body sent by MovePosition / MoveRotation is to end the step.</summary>
    public bool HasKinematicTarget;
    public Vector3 KinematicTarget;
    public Quaternion KinematicTargetRotation = Quaternion.Identity;
    public bool Removed;
    /// <summary>Out of the world but kept, solver body and all, to come back without being made again.</summary>
    public bool Parked;
    public int ParkIndex = -1;
    /// <summary>Counts the body's leavings and returns: what held on to it before (a joint) knows it is not the same stay.</summary>
    public int Life;

    public bool IsStatic => Component == null;

    /// <summary>
    /// A parked body back in the world: its state as a new record's (only the solver body, its shapes and its place
    /// in the world are kept), and a new stay. A field added to the record that a new one starts with is reset here too.
    /// </summary>
    public void Return()
    {
        Parked = false;
        Removed = false;
        Life++;
        ComOffset = Vector3.Zero;
        SyncedVersion = int.MinValue;
        BuiltScale = Vector3.Zero;
        ShapesDirty = false;
        HasChildColliders = false;
        HasTriggers = false;
        HasKinematicTarget = false;
        ListedStamp = -1;
        Attending = false;
    }

    public BodyRecord(PhysicsWorld world, JBody body, RigidBody component, Collider staticCollider, Transform transform)
    {
        World = world;
        J = body;
        Component = component;
        StaticCollider = staticCollider;
        Transform = transform;
    }

    public void MarkShapesDirty()
    {
        if (Removed) return;
        ShapesDirty = true;
        World.MarkRecordDirty(this);
    }

    public void ApplyMass()
    {
        if (Component == null || Removed) return;
        var m = Component.Mass;
        J.SetMassInertia(JSymmetricMatrix.Multiply(UnitInertia, m), m);
    }

    public void ApplyMotionType()
    {
        if (Component == null || Removed) return;
        var kinematic = Component.IsKinematic;
        var wanted = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (J.MotionType != wanted) J.MotionType = wanted;
        // A body switched either way starts at rest, as if it had been set down there.
        J.Velocity = JVector.Zero;
        J.AngularVelocity = JVector.Zero;
        if (!kinematic) ApplyMass();
        Wake();
    }

    public void Wake()
    {
        if (Component == null || Removed) return;
        if (J.IsActive) return;
        J.SetActivationState(true);
        // The solver wakes it at the start of its next step: the world's passes look at it in this one.
        Attend();
    }

    /// <summary>The step in which the world's passes last listed this body, and whether it waits to be looked at asleep.</summary>
    public int ListedStamp = -1;
    public bool Attending;

    /// <summary>The next step's passes look at this body although the solver may have it asleep (a push, a target, a wake).</summary>
    public void Attend()
    {
        if (Attending || Removed || Component == null) return;
        Attending = true;
        World.Attend(this);
    }
}
