using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenCity.Platform.Physics;

/// <summary>
/// The engine's physics: one Jitter2 world for every loaded scene, created when the first rigid body or
/// collider wakes and registered as <see cref="Engine.Physics"/>. Each physics step it moves what scripts moved
/// into the solver, integrates in parts of at most <see cref="PhysicsSettings.MaxIntegrationStep"/>, moves the
/// objects of the bodies that moved, and sends trigger and collision enter, stay and exit notifications, each
/// pair once per step and in the order the pairs first touched.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem, IBroadPhaseFilter, IDisposable
{
    static PhysicsWorld _last;

    readonly Engine _engine;
    internal readonly World J;

    readonly List<BodyRecord> _moving = new();
    readonly List<BodyRecord> _statics = new();
    readonly List<Collider> _dirtyColliders = new();
    readonly HashSet<Collider> _queuedColliders = new();
    readonly List<RigidBody> _dirtyBodies = new();
    readonly HashSet<RigidBody> _queuedBodies = new();
    readonly List<BodyRecord> _dirtyRecords = new();
    readonly HashSet<BodyRecord> _queuedRecords = new();
    readonly List<Collider> _triggers = new();
    readonly Dictionary<ulong, Collider> _shapeOwners = new();
    readonly Dictionary<ulong, ContactPair> _pairs = new();
    readonly Dictionary<ulong, Gate> _gates = new();
    readonly List<ContactPair> _pairList = new();
    readonly Stack<ContactPair> _pairPool = new();
    readonly List<ContactPair> _exitQueue = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<RigidBodyShape> _shapeBuffer = new();
    readonly List<(Vector3 Centre, Quaternion Rotation, Vector3 Scale)> _frames = new();
    readonly Action<Arbiter> _onBeginCollide;
    readonly Action<Transform> _onStaticMoved;
    readonly List<Transform> _movedStatics = new();
    readonly HashSet<Transform> _movedStaticSet = new();
    ContactPair[] _dispatchBuffer = new ContactPair[64];

    bool _structureDirty;
    bool _flushing;
    bool _dispatching;
    bool _pairsRemoved;
    int _stamp;
    int _subStamp;

    public bool IsDisposed { get; private set; }
    /// <summary>Bodies or colliders were added, removed or changed since the world last caught up.</summary>
    internal bool HasPendingChanges => _structureDirty;
    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }
    /// <summary>Dynamic and kinematic bodies in the world.</summary>
    public int BodyCount => _moving.Count;
    /// <summary>Colliders without a rigid body.</summary>
    public int StaticColliderCount => _statics.Count;
    /// <summary>Pairs of colliders touching or overlapping as of the last step.</summary>
    public int ContactPairCount => _pairList.Count;

    PhysicsWorld(Engine engine)
    {
        _engine = engine;
        J = new World
        {
            BroadPhaseFilter = this,
            SubstepCount = 1,
            AllowDeactivation = PhysicsSettings.AllowSleeping,
            Gravity = PhysicsSettings.Gravity.ToJ(),
        };
        _onBeginCollide = OnBeginCollide;
        _onStaticMoved = OnStaticMoved;
    }

    /// <summary>The physics world of the running engine, or null while nothing physical has woken.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var e = Engine.Current;
            return e?.Physics is PhysicsWorld w && w._engine == e && !w.IsDisposed ? w : null;
        }
    }

    /// <summary>The physics world of the running engine, made and registered if there is none yet.</summary>
    public static PhysicsWorld Ensure()
    {
        var e = Engine.Current;
        if (e == null || e.IsDisposed) return null;
        if (e.Physics is PhysicsWorld w && w._engine == e && !w.IsDisposed) return w;
        // The world of an engine that has been replaced holds unmanaged memory: let it go.
        if (_last != null && _last._engine != e) _last.Dispose();
        w = new PhysicsWorld(e);
        e.Physics = w;
        _last = w;
        return w;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (_engine.Physics == this) _engine.Physics = null;
        if (_last == this) _last = null;
        J.Dispose();
    }

    // ================================================================ registration

    internal void AddCollider(Collider c)
    {
        if (IsDisposed) return;
        c.InWorld = true;
        QueueCollider(c);
    }

    internal void MarkColliderDirty(Collider c)
    {
        if (IsDisposed || !c.InWorld) return;
        QueueCollider(c);
    }

    void QueueCollider(Collider c)
    {
        if (_queuedColliders.Add(c)) _dirtyColliders.Add(c);
        _structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (IsDisposed || !c.InWorld) return;
        c.InWorld = false;
        Detach(c);
        _triggers.Remove(c);
        EndPairsOf(c, silent: c.SceneObject.DestroyedByUnload);
        if (!_dispatching) FlushExits();
    }

    internal void AddBody(RigidBody rb)
    {
        if (IsDisposed) return;
        if (_queuedBodies.Add(rb)) _dirtyBodies.Add(rb);
        _structureDirty = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (IsDisposed) return;
        if (rb.Record != null) RemoveRecord(rb.Record);
    }

    internal void MarkRecordDirty(BodyRecord rec)
    {
        if (_queuedRecords.Add(rec)) _dirtyRecords.Add(rec);
        _structureDirty = true;
    }

    /// <summary>Brings bodies and shapes up to date with the components added, removed or changed since.</summary>
    internal void Flush()
    {
        if (!_structureDirty || _flushing || IsDisposed) return;
        _flushing = true;
        try
        {
            while (_structureDirty)
            {
                _structureDirty = false;
                for (int i = 0; i < _dirtyBodies.Count; i++)
                {
                    var rb = _dirtyBodies[i];
                    bool wanted = !rb.IsDestroyed && rb.Enabled && !rb.Detached && rb.SceneObject.ActiveInHierarchy;
                    if (!wanted)
                    {
                        if (rb.Record != null) RemoveRecord(rb.Record);
                    }
                    else if (rb.Record == null) CreateRecord(rb);
                }
                _dirtyBodies.Clear();
                _queuedBodies.Clear();

                for (int i = 0; i < _dirtyColliders.Count; i++)
                {
                    var c = _dirtyColliders[i];
                    _queuedColliders.Remove(c);
                    if (c.InWorld && !c.IsDestroyed) Home(c);
                }
                _dirtyColliders.Clear();
                _queuedColliders.Clear();

                for (int i = 0; i < _dirtyRecords.Count; i++)
                {
                    var rec = _dirtyRecords[i];
                    if (!rec.Removed && rec.ShapesDirty)
                    {
                        if (rec.IsStatic) BuildStatic(rec);
                        else RebuildBody(rec);
                    }
                }
                _dirtyRecords.Clear();
                _queuedRecords.Clear();
            }
        }
        finally
        {
            _flushing = false;
        }
    }

    void CreateRecord(RigidBody rb)
    {
        var jb = J.CreateRigidBody();
        var rec = new BodyRecord(this, jb, rb, null, rb.Transform);
        jb.Tag = rec;
        rb.Record = rec;
        rb.DampingStep = -1f;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = rb.UseGravity;
        jb.AllowedMotion = RigidBody.AllowedMotion(rb.FrozenAxes);
        jb.EnableCcd = rb.ContinuousCollisionDetection;
        jb.BeginCollide += _onBeginCollide;
        rec.Index = _moving.Count;
        _moving.Add(rec);
        rec.MarkShapesDirty();
        RebuildBody(rec);
        if (!rb.IsKinematic)
        {
            var (v, w) = rb.TakeStartVelocities();
            jb.Velocity = RigidBody.Mask(v, rb.FrozenAxes, true).ToJ();
            jb.AngularVelocity = RigidBody.Mask(w, rb.FrozenAxes, false).ToJ();
        }
        // Colliders below it are its shape from now on (they may have been static or an outer body's).
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>(true))
            if (c.InWorld) QueueCollider(c);
    }

    void RemoveRecord(BodyRecord rec)
    {
        if (rec.Removed) return;
        rec.Removed = true;
        foreach (var c in rec.Colliders)
        {
            // The body goes with its shapes: only forget them.
            foreach (var s in c.Shapes) _shapeOwners.Remove(s.ShapeId);
            c.Shapes.Clear();
            c.Home = null;
            if (c.InWorld) QueueCollider(c);
        }
        rec.Colliders.Clear();
        J.Remove(rec.J);
        var list = rec.IsStatic ? _statics : _moving;
        int last = list.Count - 1;
        if (rec.Index >= 0 && rec.Index <= last && list[rec.Index] == rec)
        {
            list[rec.Index] = list[last];
            list[rec.Index].Index = rec.Index;
            list.RemoveAt(last);
        }
        rec.Index = -1;
        if (rec.IsStatic) rec.Transform.WorldPoseChanged -= _onStaticMoved;
        if (rec.Component != null && rec.Component.Record == rec)
        {
            rec.Component.Record = null;
            rec.Component.ClearPushes();
        }
    }

    /// <summary>Puts a collider into the body it belongs to now, or into a static body of its own.</summary>
    void Home(Collider c)
    {
        var rb = RigidBody.Of(c.SceneObject);
        BodyRecord target = null;
        if (rb != null)
        {
            if (rb.Record == null) CreateRecord(rb);
            target = rb.Record;
        }
        var home = c.Home;
        if (home != null)
        {
            if (home == target)
            {
                home.MarkShapesDirty();
                UpdateTriggerList(c);
                return;
            }
            if (target == null && home.IsStatic)
            {
                home.MarkShapesDirty();
                UpdateTriggerList(c);
                return;
            }
            Detach(c);
        }
        if (target != null)
        {
            target.Colliders.Add(c);
            c.Home = target;
            target.MarkShapesDirty();
        }
        else CreateStatic(c);
        UpdateTriggerList(c);
    }

    void UpdateTriggerList(Collider c)
    {
        bool listed = _triggers.Contains(c);
        if (c.IsTrigger && c.InWorld && !listed) _triggers.Add(c);
        else if (!c.IsTrigger && listed) _triggers.Remove(c);
    }

    void Detach(Collider c)
    {
        var home = c.Home;
        if (home == null) return;
        RemoveShapes(c, home);
        c.Home = null;
        home.Colliders.Remove(c);
        if (home.IsStatic) RemoveRecord(home);
        else home.MarkShapesDirty();
    }

    void CreateStatic(Collider c)
    {
        var jb = J.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        var rec = new BodyRecord(this, jb, null, c, c.Transform);
        jb.Tag = rec;
        rec.Colliders.Add(c);
        c.Home = rec;
        rec.Index = _statics.Count;
        _statics.Add(rec);
        BuildStatic(rec);
        c.Transform.WorldPoseChanged += _onStaticMoved;
    }

    /// <summary>A static collider's object moved: look at it in the next sync (static colliders are not polled).</summary>
    void OnStaticMoved(Transform t)
    {
        if (_movedStaticSet.Add(t)) _movedStatics.Add(t);
    }

    void BuildStatic(BodyRecord rec)
    {
        rec.ShapesDirty = false;
        var c = rec.StaticCollider;
        RemoveShapes(c, rec);
        rec.HasTriggers = false;
        var t = c.Transform;
        var scale = Collider.Abs(t.LossyScale);
        rec.J.Position = t.Position.ToJ();
        rec.J.Orientation = t.Rotation.ToJ();
        AddShapes(rec, c, new ShapeFrame(c.Center * scale, Quaternion.Identity, scale));
        rec.J.Friction = c.Friction;
        rec.J.Restitution = c.Bounciness;
        rec.BuiltScale = scale;
        rec.SyncedVersion = t.Version;
    }

    void RebuildBody(BodyRecord rec)
    {
        rec.ShapesDirty = false;
        var rb = rec.Component;
        var t = rec.Transform;
        foreach (var c in rec.Colliders) RemoveShapes(c, rec);
        rec.HasTriggers = false;

        var pos = t.Position;
        var rot = t.Rotation;
        var invRot = Quaternion.Inverse(rot);
        var scale = Collider.Abs(t.LossyScale);
        var weighted = Vector3.Zero;
        float volume = 0;
        bool hasChild = false;
        _frames.Clear();
        foreach (var c in rec.Colliders)
        {
            var ct = c.Transform;
            var cscale = Collider.Abs(ct.LossyScale);
            Quaternion relRot;
            Vector3 relPos;
            if (ct == t)
            {
                relRot = Quaternion.Identity;
                relPos = Vector3.Zero;
                c.Chain = null;
            }
            else
            {
                relRot = Quaternion.Normalize(invRot * ct.Rotation);
                relPos = Vector3.Transform(ct.Position - pos, invRot);
                hasChild = true;
                CacheChain(c, t);
            }
            var centre = relPos + Vector3.Transform(c.Center * cscale, relRot);
            _frames.Add((centre, relRot, cscale));
            if (!c.IsTrigger)
            {
                var v = c.Volume(cscale);
                weighted += centre * v;
                volume += v;
            }
        }
        var com = rb.AutomaticCenterOfMass ? (volume > 1e-12f ? weighted / volume : Vector3.Zero) : rb.ManualCenterOfMass * scale;
        rec.ComOffset = com;

        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0, friction = 0, bounce = 0;
        int solid = 0;
        for (int i = 0; i < rec.Colliders.Count; i++)
        {
            var c = rec.Colliders[i];
            var f = _frames[i];
            AddShapes(rec, c, new ShapeFrame(f.Centre - com, f.Rotation, f.Scale));
            if (c.IsTrigger) continue;
            friction += c.Friction;
            bounce += c.Bounciness;
            solid++;
            if (c.Volume(f.Scale) <= 0) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var I, out _, out var m);
                inertia = JSymmetricMatrix.Add(inertia, I);
                unitMass += m;
            }
        }
        rec.UnitInertia = unitMass > 1e-9f
            ? JSymmetricMatrix.Multiply(inertia, 1f / unitMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f);
        if (rec.J.MotionType == MotionType.Dynamic) rec.ApplyMass();
        rec.J.Friction = solid > 0 ? friction / solid : 0.6f;
        rec.J.Restitution = solid > 0 ? bounce / solid : 0f;
        rec.J.Orientation = rot.ToJ();
        rec.J.Position = (pos + Vector3.Transform(com, rot)).ToJ();
        rec.BuiltScale = scale;
        rec.HasChildColliders = hasChild;
        rec.SyncedVersion = t.Version;
        rec.Wake();
    }

    static void CacheChain(Collider c, Transform bodyTransform)
    {
        int n = 0;
        for (var p = c.Transform; p != null && p != bodyTransform; p = p.Parent) n++;
        if (c.Chain == null || c.Chain.Length != n)
        {
            c.Chain = new Transform[n];
            c.ChainPositions = new Vector3[n];
            c.ChainRotations = new Quaternion[n];
            c.ChainScales = new Vector3[n];
        }
        int i = 0;
        for (var p = c.Transform; p != null && p != bodyTransform; p = p.Parent, i++)
        {
            c.Chain[i] = p;
            c.ChainPositions[i] = p.LocalPosition;
            c.ChainRotations[i] = p.LocalRotation;
            c.ChainScales[i] = p.LocalScale;
        }
    }

    static bool ChainMoved(Collider c)
    {
        var chain = c.Chain;
        if (chain == null) return false;
        for (int i = 0; i < chain.Length; i++)
        {
            var p = chain[i];
            if (p.LocalPosition != c.ChainPositions[i] || p.LocalRotation != c.ChainRotations[i] || p.LocalScale != c.ChainScales[i]) return true;
        }
        // Re-parented elsewhere: the chain no longer ends at the body.
        var top = chain[^1].Parent;
        return top == null || top != c.Home?.Transform;
    }

    void AddShapes(BodyRecord rec, Collider c, in ShapeFrame frame)
    {
        _shapeBuffer.Clear();
        c.CreateShapes(_shapeBuffer, frame);
        foreach (var s in _shapeBuffer)
        {
            if (s is IColliderShape owned)
            {
                owned.Home = rec;
                owned.Trigger = c.IsTrigger;
            }
            if (c.IsTrigger) rec.HasTriggers = true;
            rec.J.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(s);
            _shapeOwners[s.ShapeId] = c;
        }
    }

    void RemoveShapes(Collider c, BodyRecord rec)
    {
        if (c.Shapes.Count == 0) return;
        foreach (var s in c.Shapes)
        {
            _shapeOwners.Remove(s.ShapeId);
            rec.J.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
    }

    /// <summary>Puts a rigid body's solver body where its object is now (a script moved it).</summary>
    internal void Teleport(RigidBody rb)
    {
        if (IsDisposed) return;
        Flush();
        if (rb.Record != null) Teleport(rb.Record);
    }

    static void Teleport(BodyRecord rec)
    {
        var t = rec.Transform;
        var rot = t.Rotation;
        rec.J.Orientation = rot.ToJ();
        rec.J.Position = (t.Position + Vector3.Transform(rec.ComOffset, rot)).ToJ();
        rec.SyncedVersion = t.Version;
        rec.Wake();
    }

    /// <summary>Moves the solver's bodies to where scripts put their objects since the last step.</summary>
    public void SyncTransforms()
    {
        if (IsDisposed) return;
        Flush();
        for (int i = 0; i < _moving.Count; i++)
        {
            var rec = _moving[i];
            if (rec.HasChildColliders)
            {
                foreach (var c in rec.Colliders)
                    if (ChainMoved(c))
                    {
                        rec.MarkShapesDirty();
                        break;
                    }
            }
            var t = rec.Transform;
            if (t.Version == rec.SyncedVersion) continue;
            if (!NearlyEqual(Collider.Abs(t.LossyScale), rec.BuiltScale)) rec.MarkShapesDirty();
            else Teleport(rec);
        }
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            var t = _movedStatics[i];
            var comps = t.SceneObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider collider) continue;
                var rec = collider.Home;
                if (rec == null || !rec.IsStatic || rec.Removed || rec.Transform != t || t.Version == rec.SyncedVersion) continue;
                if (!NearlyEqual(Collider.Abs(t.LossyScale), rec.BuiltScale)) rec.MarkShapesDirty();
                else
                {
                    rec.J.Position = t.Position.ToJ();
                    rec.J.Orientation = t.Rotation.ToJ();
                    rec.SyncedVersion = t.Version;
                }
            }
        }
        _movedStatics.Clear();
        _movedStaticSet.Clear();
        Flush();
    }

    static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    // ================================================================ the step

    public void Step(float seconds)
    {
        if (IsDisposed || !(seconds > 0)) return;
        SyncTransforms();

        var gravity = PhysicsSettings.Gravity.ToJ();
        if (J.Gravity != gravity) J.Gravity = gravity;
        var iterations = (Math.Max(1, PhysicsSettings.SolverIterations), Math.Max(0, PhysicsSettings.RelaxationIterations));
        if (J.SolverIterations != iterations) J.SolverIterations = iterations;
        if (J.AllowDeactivation != PhysicsSettings.AllowSleeping) J.AllowDeactivation = PhysicsSettings.AllowSleeping;
        var maxPart = PhysicsSettings.MaxIntegrationStep > 0 ? PhysicsSettings.MaxIntegrationStep : seconds;
        int parts = Math.Max(1, (int)MathF.Ceiling(seconds / maxPart - 1e-4f));
        float h = seconds / parts;

        PrepareBodies(seconds, h);
        _stamp++;
        for (int i = 0; i < parts; i++)
        {
            ApplyPushes(h);
            J.Step(h, false);
            _subStamp++;
            ScanContacts();
        }
        FinishBodies();
        DetectTriggers();
        StepCount++;
        Dispatch();
    }

    void PrepareBodies(float seconds, float h)
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var rec = _moving[i];
            var rb = rec.Component;
            if (rb.DampingStep != h)
            {
                rb.DampingStep = h;
                rec.J.Damping = (1f - MathF.Exp(-rb.Drag * h), 1f - MathF.Exp(-rb.AngularDrag * h));
            }
            if (!rb.IsKinematic)
            {
                rb.HasMoveTarget = rb.HasRotateTarget = false;
                continue;
            }
            if (!rb.HasMoveTarget && !rb.HasRotateTarget) continue;
            var cur = rec.J.Orientation.ToQ();
            var targetRot = rb.HasRotateTarget ? rb.RotateTarget : cur;
            var targetOrigin = rb.HasMoveTarget ? rb.MoveTarget : rec.Transform.Position;
            var target = targetOrigin + Vector3.Transform(rec.ComOffset, targetRot);
            rec.J.Velocity = ((target - rec.J.Position.ToV()) / seconds).ToJ();
            rec.J.AngularVelocity = (AngularVelocityBetween(cur, targetRot) / seconds).ToJ();
            rec.KinematicTarget = target;
            rec.KinematicTargetRotation = targetRot;
            rec.HasKinematicTarget = true;
            rb.HasMoveTarget = rb.HasRotateTarget = false;
            rec.Wake();
        }
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var s = MathF.Sqrt(Math.Max(0f, 1f - d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        return new Vector3(d.X, d.Y, d.Z) / s * angle;
    }

    void ApplyPushes(float h)
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var rb = _moving[i].Component;
            if (!rb.HasPushes || rb.IsKinematic) continue;
            var j = _moving[i].J;
            var dv = (rb.ForceSum / rb.Mass + rb.AccelerationSum) * h;
            var dw = (rb.ApplyInverseInertia(rb.TorqueSum) + rb.AngularAccelerationSum) * h;
            if (rb.FrozenAxes != FrozenAxes.None)
            {
                dv = RigidBody.Mask(dv, rb.FrozenAxes, true);
                dw = RigidBody.Mask(dw, rb.FrozenAxes, false);
            }
            j.Velocity = (j.Velocity.ToV() + dv).ToJ();
            j.AngularVelocity = (j.AngularVelocity.ToV() + dw).ToJ();
        }
    }

    void FinishBodies()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var rec = _moving[i];
            var rb = rec.Component;
            rb.ClearPushes();
            var j = rec.J;
            if (rec.HasKinematicTarget)
            {
                rec.HasKinematicTarget = false;
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                if (Vector3.DistanceSquared(j.Position.ToV(), rec.KinematicTarget) > 1e-6f) j.Position = rec.KinematicTarget.ToJ();
                if (MathX.Angle(j.Orientation.ToQ(), rec.KinematicTargetRotation) > 0.01f) j.Orientation = rec.KinematicTargetRotation.ToJ();
            }
            else if (!j.IsActive) continue;
            var rot = j.Orientation.ToQ();
            var pos = j.Position.ToV() - Vector3.Transform(rec.ComOffset, rot);
            var t = rec.Transform;
            if (t.Position != pos || t.Rotation != rot) t.SetPositionAndRotation(pos, rot);
            rec.SyncedVersion = t.Version;
        }
    }

    // ================================================================ contacts

    /// <summary>Broad-phase filter: triggers are left to our own overlap test, and the layer matrix applies.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var a = sa.Owner;
        var b = sb.Owner;
        if (a.IsTrigger || b.IsTrigger) return false;
        return PhysicsSettings.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);
    }

    ContactPair GetOrCreatePair(Collider x, Collider y, bool trigger)
    {
        var key = ContactPair.MakeKey(x, y, trigger);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.Reset(x, y, trigger, key);
        _pairs.Add(key, pair);
        _pairList.Add(pair);
        return pair;
    }

    /// <summary>A contact has begun: keep the velocity the two met with, before the solver separates them.</summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) return;
        if (c1.IsTrigger || c2.IsTrigger || c1.Home == null || c2.Home == null) return;
        var pair = GetOrCreatePair(c1, c2, false);
        var b1 = arbiter.Body1;
        var point = (cd.UsageMask & ContactData.MaskContact0) != 0
            ? (b1.Position + cd.Contact0.RelativePosition1).ToV()
            : (b1.Position.ToV() + arbiter.Body2.Position.ToV()) * 0.5f;
        var va = PointVelocity(pair.A.Home.J, point);
        var vb = PointVelocity(pair.B.Home.J, point);
        if (pair.EntryStamp != _stamp)
        {
            pair.EntryStamp = _stamp;
            pair.EntryVelocity = vb - va;
        }
    }

    static Vector3 PointVelocity(JBody b, Vector3 point)
    {
        if (b.MotionType == MotionType.Static) return Vector3.Zero;
        return b.Velocity.ToV() + Vector3.Cross(b.AngularVelocity.ToV(), point - b.Position.ToV());
    }

    /// <summary>Marks every pair of colliders that the solver holds in contact after a sub-step.</summary>
    void ScanContacts()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var rec = _moving[i];
            var j = rec.J;
            if (j.MotionType != MotionType.Dynamic || j.Contacts.Count == 0) continue;
            foreach (var arbiter in j.Contacts)
            {
                var b1 = arbiter.Body1;
                var b2 = arbiter.Body2;
                // Each arbiter once: from its first body, unless that one is not dynamic.
                if (b1 != j && b1.MotionType == MotionType.Dynamic) continue;
                ref var cd = ref arbiter.Handle.Data;
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
                var pair = GetOrCreatePair(c1, c2, false);
                pair.Stamp = _stamp;
                if (pair.SubStamp != _subStamp)
                {
                    pair.SubStamp = _subStamp;
                    pair.PointCount = 0;
                    pair.Impulse = 0;
                }
                // The solver's normals push body 2 away from body 1; the pair keeps them pointing towards A.
                bool aIsFirst = c1 == pair.A;
                AddContact(pair, ref cd.Contact0, cd.UsageMask, ContactData.MaskContact0, b1, b2, aIsFirst);
                AddContact(pair, ref cd.Contact1, cd.UsageMask, ContactData.MaskContact1, b1, b2, aIsFirst);
                AddContact(pair, ref cd.Contact2, cd.UsageMask, ContactData.MaskContact2, b1, b2, aIsFirst);
                AddContact(pair, ref cd.Contact3, cd.UsageMask, ContactData.MaskContact3, b1, b2, aIsFirst);
            }
        }
    }

    static void AddContact(ContactPair pair, ref ContactData.Contact c, uint usage, uint mask, JBody b1, JBody b2, bool aIsFirst)
    {
        if ((usage & mask) == 0) return;
        var p1 = (b1.Position + c.RelativePosition1).ToV();
        var p2 = (b2.Position + c.RelativePosition2).ToV();
        var n = c.Normal.ToV();
        pair.AddPoint((p1 + p2) * 0.5f, aIsFirst ? -n : n);
        pair.Impulse += c.Impulse;
    }

    /// <summary>Finds what every trigger overlaps: our own narrow phase, since the solver never sees trigger pairs.</summary>
    void DetectTriggers()
    {
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            var home = trigger.Home;
            if (home == null) continue;
            for (int s = 0; s < trigger.Shapes.Count; s++)
            {
                var shape = trigger.Shapes[s];
                var box = shape.WorldBoundingBox;
                _candidates.Clear();
                J.DynamicTree.Query(_candidates, box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape other || other is not IColliderShape owned) continue;
                    var c = owned.Owner;
                    if (c == trigger || c.Home == null) continue;
                    if (c.Home == home) continue;
                    if (home.IsStatic && c.Home.IsStatic) continue;
                    if (!PhysicsSettings.LayersCollide(trigger.SceneObject.Layer, c.SceneObject.Layer)) continue;
                    var key = ContactPair.MakeKey(trigger, c, true);
                    if (_pairs.TryGetValue(key, out var known) && known.Stamp == _stamp) continue;
                    var jb1 = shape.RigidBody;
                    var jb2 = other.RigidBody;
                    if (jb1 == null || jb2 == null) continue;
                    if (!NarrowPhase.Overlap(shape, other, jb1.Orientation, jb2.Orientation, jb1.Position, jb2.Position)) continue;
                    var pair = known ?? GetOrCreatePair(trigger, c, true);
                    pair.Stamp = _stamp;
                }
            }
        }
    }

    /// <summary>Sends enter and stay for every pair touching in this step and exit for those that stopped.</summary>
    void Dispatch()
    {
        int n = _pairList.Count;
        if (n == 0) return;
        if (_dispatchBuffer.Length < n) _dispatchBuffer = new ContactPair[Math.Max(n, _dispatchBuffer.Length * 2)];
        _pairList.CopyTo(_dispatchBuffer);
        _dispatching = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var pair = _dispatchBuffer[i];
                _dispatchBuffer[i] = null;
                if (pair.Removed) continue;
                if (pair.Stamp == _stamp)
                {
                    bool enter = !pair.EnteredA && !pair.EnteredB;
                    Notify(pair, enter ? Phase.Enter : Phase.Stay);
                }
                else
                {
                    EndPair(pair, silent: false);
                }
            }
            FlushExitQueue();
        }
        finally
        {
            _dispatching = false;
        }
        CompactPairs();
    }

    enum Phase { Enter, Stay, Exit }

    void Notify(ContactPair pair, Phase phase)
    {
        // Side A, then side B; a side is told of an exit only if it was told of the entry.
        if (phase != Phase.Exit || pair.EnteredA)
        {
            if (phase == Phase.Enter) pair.EnteredA = true;
            NotifySide(pair, pair.A, pair.B, true, phase);
        }
        if (pair.Removed && phase != Phase.Exit) return;
        if (phase != Phase.Exit || pair.EnteredB)
        {
            if (phase == Phase.Enter) pair.EnteredB = true;
            NotifySide(pair, pair.B, pair.A, false, phase);
        }
    }

    void NotifySide(ContactPair pair, Collider self, Collider other, bool sideA, Phase phase)
    {
        var kind = pair.IsTrigger ? ContactHooks.Kind.Trigger : ContactHooks.Kind.Collision;
        var own = self.SceneObject;

        // The body's object hears of the body's contacts with each other collider as one: one entry while any
        // of its colliders touches that collider, one stay per step, one exit when the last lets go.
        if (phase == Phase.Enter)
        {
            var home = self.Home;
            if (home != null && !home.IsStatic)
            {
                var key = GateKey(home, other, pair.IsTrigger);
                if (sideA) { pair.GateA = home; pair.GateKeyA = key; }
                else { pair.GateB = home; pair.GateKeyB = key; }
            }
        }
        var gate = sideA ? pair.GateA : pair.GateB;
        var gateKey = sideA ? pair.GateKeyA : pair.GateKeyB;
        SceneObject bodyObject = null;
        bool toBody = false;
        if (gate != null)
        {
            bodyObject = gate.Component?.SceneObject;
            toBody = PassGate(gateKey, phase);
        }
        bool ownApart = own != bodyObject;
        bool ownHears = ownApart && HasListener(own, kind);
        bool bodyHears = toBody && HasListener(bodyObject, kind);
        if (!ownHears && !bodyHears) return;
        Collision collision = null;
        if (!pair.IsTrigger) collision = FillCollision(pair, self, other, sideA, phase);
        if (ownHears) Deliver(own, kind, phase, other, collision);
        if (bodyHears) Deliver(bodyObject, kind, phase, other, collision);
    }

    static ulong GateKey(BodyRecord home, Collider other, bool trigger) =>
        ((ulong)(uint)home.Id << 32 | (uint)other.Id) ^ (trigger ? 1UL << 63 : 0UL);

    /// <summary>Counts a body's colliders in contact with one other side; says whether the body's object is told.</summary>
    bool PassGate(ulong key, Phase phase)
    {
        switch (phase)
        {
            case Phase.Enter:
                if (_gates.TryGetValue(key, out var g))
                {
                    g.Count++;
                    _gates[key] = g;
                    return false;
                }
                _gates[key] = new Gate { Count = 1, Stamp = _stamp };
                return true;
            case Phase.Stay:
                if (!_gates.TryGetValue(key, out g) || g.Stamp == _stamp) return false;
                g.Stamp = _stamp;
                _gates[key] = g;
                return true;
            default:
                if (!_gates.TryGetValue(key, out g)) return false;
                if (--g.Count > 0)
                {
                    _gates[key] = g;
                    return false;
                }
                _gates.Remove(key);
                return true;
        }
    }

    struct Gate
    {
        public int Count;
        public int Stamp;
    }

    /// <summary>An object that is inactive or on its way out hears no more of its contacts.</summary>
    static bool Deaf(SceneObject o)
    {
        if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) return true;
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject.DestroyPending) return true;
        return false;
    }

    static bool HasListener(SceneObject o, ContactHooks.Kind kind)
    {
        if (Deaf(o)) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled && (ContactHooks.Of(c.GetType()) & kind) != 0) return true;
        }
        return false;
    }

    Collision FillCollision(ContactPair pair, Collider self, Collider other, bool sideA, Phase phase)
    {
        var col = sideA ? pair.ForA : pair.ForB;
        col.Collider = other;
        col.ThisCollider = self;
        col.Impulse = phase == Phase.Exit ? 0 : pair.Impulse;
        col.ClearContacts();
        float sign = sideA ? 1f : -1f;
        if (phase != Phase.Exit)
            for (int i = 0; i < pair.PointCount; i++)
                col.AddContact(new ContactPoint(pair.Points[i], pair.Normals[i] * sign, self, other));
        Vector3 relative;
        if (phase == Phase.Enter && pair.EntryStamp == _stamp) relative = pair.EntryVelocity * sign;
        else
        {
            var point = pair.PointCount > 0 ? pair.Points[0] : (self.Transform.Position + other.Transform.Position) * 0.5f;
            var vSelf = self.Home != null ? PointVelocity(self.Home.J, point) : Vector3.Zero;
            var vOther = other.Home != null ? PointVelocity(other.Home.J, point) : Vector3.Zero;
            relative = vOther - vSelf;
        }
        col.RelativeVelocity = relative;
        return col;
    }

    void Deliver(SceneObject o, ContactHooks.Kind kind, Phase phase, Collider other, Collision collision)
    {
        if (Deaf(o)) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || (ContactHooks.Of(c.GetType()) & kind) == 0) continue;
            try
            {
                if (kind == ContactHooks.Kind.Trigger)
                {
                    switch (phase)
                    {
                        case Phase.Enter: c.OnTriggerEnter(other); break;
                        case Phase.Stay: c.OnTriggerStay(other); break;
                        default: c.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case Phase.Enter: c.OnCollisionEnter(collision); break;
                        case Phase.Stay: c.OnCollisionStay(collision); break;
                        default: c.OnCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception ex)
            {
                var what = (kind == ContactHooks.Kind.Trigger ? "OnTrigger" : "OnCollision") + phase;
                Log.Exception(ex, $"{c}.{what}");
                _engine.CountError();
            }
        }
    }

    void EndPair(ContactPair pair, bool silent)
    {
        if (pair.Removed) return;
        pair.Removed = true;
        _pairsRemoved = true;
        _pairs.Remove(pair.Key);
        if (!silent && (pair.EnteredA || pair.EnteredB)) _exitQueue.Add(pair);
        else
        {
            // Gone without a word: its bodies' counts still go down.
            if (pair.EnteredA && pair.GateA != null) PassGate(pair.GateKeyA, Phase.Exit);
            if (pair.EnteredB && pair.GateB != null) PassGate(pair.GateKeyB, Phase.Exit);
        }
    }

    void EndPairsOf(Collider c, bool silent)
    {
        for (int i = 0; i < _pairList.Count; i++)
        {
            var pair = _pairList[i];
            if (!pair.Removed && pair.Involves(c)) EndPair(pair, silent);
        }
    }

    void FlushExits()
    {
        if (_exitQueue.Count == 0)
        {
            if (!_dispatching) CompactPairs();
            return;
        }
        _dispatching = true;
        try
        {
            FlushExitQueue();
        }
        finally
        {
            _dispatching = false;
        }
        CompactPairs();
    }

    void FlushExitQueue()
    {
        for (int i = 0; i < _exitQueue.Count; i++) Notify(_exitQueue[i], Phase.Exit);
        _exitQueue.Clear();
    }

    void CompactPairs()
    {
        if (!_pairsRemoved) return;
        _pairsRemoved = false;
        int w = 0;
        for (int r = 0; r < _pairList.Count; r++)
        {
            var pair = _pairList[r];
            if (pair.Removed)
            {
                pair.A = pair.B = null;
                pair.GateA = pair.GateB = null;
                pair.ForA.Collider = pair.ForA.ThisCollider = pair.ForB.Collider = pair.ForB.ThisCollider = null;
                _pairPool.Push(pair);
                continue;
            }
            _pairList[w++] = pair;
        }
        _pairList.RemoveRange(w, _pairList.Count - w);
    }

    // ================================================================ scenes

    public void OnSceneUnloaded(Scene scene)
    {
        if (IsDisposed) return;
        for (int i = _moving.Count - 1; i >= 0; i--)
            if (i < _moving.Count && _moving[i].Transform.SceneObject.IsDestroyed) RemoveRecord(_moving[i]);
        for (int i = _statics.Count - 1; i >= 0; i--)
            if (i < _statics.Count && _statics[i].Transform.SceneObject.IsDestroyed) RemoveRecord(_statics[i]);
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            if (!p.Removed && (p.A.IsDestroyed || p.B.IsDestroyed)) EndPair(p, silent: true);
        }
        _triggers.RemoveAll(c => c.IsDestroyed || !c.InWorld);
        CompactPairs();
    }

    // ================================================================ queries (used by PhysicsQuery)

    internal DynamicTree Tree => J.DynamicTree;
    internal List<IDynamicTreeProxy> QueryBuffer { get; } = new();
}
