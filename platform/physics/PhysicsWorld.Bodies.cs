using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenCity.Platform.Physics;

/// <summary>
/// Registration and building: colliders and rigid bodies join and leave the world here, queued until the next
/// <see cref="Flush"/>, which makes one solver body per rigid body (its colliders and those below it are its
/// shapes, its mass and centre of mass follow from them) and one static solver body per collider without a rigid
/// body above it.
/// </summary>
public sealed partial class PhysicsWorld
{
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
        // The collider may still be queued from an earlier change; with this flag down, Flush
        // passes over that entry instead of giving it a home again.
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
        if (rb.Record != null) LeaveWorld(rb.Record);
    }

    /// <summary>A rigid body leaves: kept for its return while its component lives, gone with it otherwise.</summary>
    void LeaveWorld(BodyRecord rec)
    {
        if (rec.Component is { IsDestroyed: false } rb) Park(rec, rb);
        else RemoveRecord(rec);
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
                        if (rb.Record != null) LeaveWorld(rb.Record);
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
        var rec = Unpark(rb.ParkedRecord);
        rb.ParkedRecord = null;
        Jitter2.Dynamics.RigidBody jb;
        if (rec != null) jb = rec.J;
        else
        {
            jb = J.CreateRigidBody();
            rec = new BodyRecord(this, jb, rb, null, rb.Transform);
            jb.Tag = rec;
            jb.BeginCollide += _onBeginCollide;
        }
        rb.Record = rec;
        rb.DampingStep = -1f;
        jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = rb.UseGravity;
        jb.AllowedMotion = RigidBody.AllowedMotion(rb.FrozenAxes);
        jb.EnableCcd = rb.ContinuousCollisionDetection;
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
        rb.SceneObject.GetComponentsInChildren(_collidersBelow, true);
        foreach (var c in _collidersBelow)
            if (c.InWorld) QueueCollider(c);
        _collidersBelow.Clear();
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
        TakeOut(rec);
        if (rec.IsStatic) rec.Transform.WorldPoseChanged -= _onStaticMoved;
        if (rec.Component != null && rec.Component.Record == rec)
        {
            rec.Component.Record = null;
            rec.Component.ClearPushes();
        }
    }

    /// <summary>Off the world's list of moving or static bodies.</summary>
    void TakeOut(BodyRecord rec)
    {
        var list = rec.IsStatic ? _statics : _moving;
        int last = list.Count - 1;
        if (rec.Index >= 0 && rec.Index <= last && list[rec.Index] == rec)
        {
            list[rec.Index] = list[last];
            list[rec.Index].Index = rec.Index;
            list.RemoveAt(last);
        }
        rec.Index = -1;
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
            // A static body holds just one collider, so with no rigid body above it the collider
            // stays where it is and only has its shapes rebuilt.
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

    /// <summary>
    /// Runs on every way out of Home, since IsTrigger may have changed even when the body has not.
    /// The Contains test keeps a collider from being listed twice.
    /// </summary>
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
        if (home.IsStatic)
        {
            if (c.IsDestroyed) RemoveRecord(home);
            else Park(home, null);
        }
        else home.MarkShapesDirty();
    }

    void CreateStatic(Collider c)
    {
        var rec = Unpark(c.ParkedStatic);
        c.ParkedStatic = null;
        if (rec == null)
        {
            var jb = J.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            rec = new BodyRecord(this, jb, null, c, c.Transform);
            jb.Tag = rec;
            // Kept while the body is parked too (moves of a parked one are passed over).
            c.Transform.WorldPoseChanged += _onStaticMoved;
        }
        rec.Colliders.Add(c);
        c.Home = rec;
        rec.Index = _statics.Count;
        _statics.Add(rec);
        BuildStatic(rec);
    }

    // ---------------------------------------------------------------- parked bodies

    readonly List<BodyRecord> _parked = new();
    readonly List<Jitter2.Dynamics.Constraints.Constraint> _holding = new();

    /// <summary>
    /// Takes a body out of the world without giving up its solver body and shapes: a rigid body disabled, or a
    /// collider's static body when the collider leaves or joins a rigid body. Its shapes leave the tree (kept by
    /// their colliders), what held it lets go, and it stands still, as a static body with no shape, until
    /// <see cref="Unpark"/> brings it back.
    /// </summary>
    void Park(BodyRecord rec, RigidBody rb)
    {
        if (rec.Removed) return;
        foreach (var c in rec.Colliders)
        {
            RemoveShapes(c, rec);
            c.Home = null;
            if (c.InWorld) QueueCollider(c);
        }
        rec.Colliders.Clear();
        var jb = rec.J;
        // Joints elsewhere let go of it (they form again when it is back); contacts went with the shapes.
        _holding.Clear();
        foreach (var k in jb.Constraints) _holding.Add(k);
        foreach (var k in _holding)
        {
            try
            {
                J.Remove(k);
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
        }
        _holding.Clear();
        if (jb.MotionType != MotionType.Static)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.MotionType = MotionType.Static;
        }
        TakeOut(rec);
        rec.Removed = true;
        rec.Parked = true;
        rec.Life++;
        rec.ParkIndex = _parked.Count;
        _parked.Add(rec);
        if (rb != null)
        {
            if (rb.Record == rec) rb.Record = null;
            rb.ClearPushes();
            rb.ParkedRecord = rec;
        }
        else if (rec.StaticCollider != null) rec.StaticCollider.ParkedStatic = rec;
    }

    /// <summary>A parked body of this world back in it, its state as a new one's; null if there is none to bring back.</summary>
    BodyRecord Unpark(BodyRecord rec)
    {
        if (rec == null || !rec.Parked || rec.World != this || IsDisposed) return null;
        DropParked(rec);
        rec.Return();
        return rec;
    }

    void DropParked(BodyRecord rec)
    {
        int i = rec.ParkIndex;
        if (i >= 0 && i < _parked.Count && _parked[i] == rec)
        {
            int last = _parked.Count - 1;
            _parked[i] = _parked[last];
            _parked[i].ParkIndex = i;
            _parked.RemoveAt(last);
        }
        rec.ParkIndex = -1;
    }

    /// <summary>A parked body whose component or collider is destroyed goes for good.</summary>
    void Discard(BodyRecord rec)
    {
        if (rec == null || !rec.Parked || rec.World != this) return;
        DropParked(rec);
        rec.Parked = false;
        if (rec.IsStatic) rec.Transform.WorldPoseChanged -= _onStaticMoved;
        if (!IsDisposed) J.Remove(rec.J);
    }

    internal void ForgetParked(RigidBody rb)
    {
        Discard(rb.ParkedRecord);
        rb.ParkedRecord = null;
    }

    internal void ForgetParked(Collider c)
    {
        Discard(c.ParkedStatic);
        c.ParkedStatic = null;
    }

    /// <summary>Parked bodies of objects that are gone (a scene unloaded) go for good.</summary>
    void DiscardParkedOfDestroyed()
    {
        for (int i = _parked.Count - 1; i >= 0; i--)
        {
            if (i >= _parked.Count) continue;
            var rec = _parked[i];
            if (!rec.Transform.SceneObject.IsDestroyed) continue;
            if (rec.Component != null) rec.Component.ParkedRecord = null;
            else if (rec.StaticCollider != null) rec.StaticCollider.ParkedStatic = null;
            Discard(rec);
        }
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
        // The body sits at the transform itself, so only the collider's own centre is an offset: a
        // centre of (0, 1, 0) at scale 2 puts the shape 2 units up the local Y axis.
        AddShapes(rec, c, new ShapeFrame(c.Center * scale, Quaternion.Identity, scale));
        rec.J.Friction = c.Friction;
        rec.J.Restitution = c.Bounciness;
        rec.BuiltScale = scale;
        rec.SyncedVersion = t.Version;
    }

    /// <summary>
    /// Works in two passes, because shapes are placed relative to the centre of mass, which is
    /// known only when all colliders have been measured. _frames holds one entry per collider in
    /// the order of rec.Colliders, so that list must not change between the passes.
    /// </summary>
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
        // The mean of the solid colliders' centres, weighted by volume: equal volumes at x = 0 and
        // x = 2 give x = 1, so their shapes go to -1 and +1. With no solid volume it is the
        // transform's origin. Triggers get a frame but no weight.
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
            // A collider without volume still counts towards friction and bounce, but adds nothing
            // to mass or inertia.
            if (c.Volume(f.Scale) <= 0) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var I, out _, out var m);
                inertia = JSymmetricMatrix.Add(inertia, I);
                unitMass += m;
            }
        }
        // Inertia per unit of mass: a sum of 20 over a shape mass of 10 is stored as 2. Without
        // any shape mass a small uniform inertia stands in, which also avoids dividing by zero.
        rec.UnitInertia = unitMass > 1e-9f
            ? JSymmetricMatrix.Multiply(inertia, 1f / unitMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f);
        if (rec.J.MotionType == MotionType.Dynamic) rec.ApplyMass();
        // Plain averages over the solid colliders, whatever their size: frictions of 0.2 and 0.6
        // give 0.4.
        rec.J.Friction = solid > 0 ? friction / solid : 0.6f;
        rec.J.Restitution = solid > 0 ? bounce / solid : 0f;
        rec.J.Orientation = rot.ToJ();
        // The solver's position is the centre of mass, not the transform's origin, so the offset
        // taken from each shape above is added back here, turned into world axes.
        rec.J.Position = (pos + Vector3.Transform(com, rot)).ToJ();
        rec.BuiltScale = scale;
        rec.HasChildColliders = hasChild;
        rec.SyncedVersion = t.Version;
        rec.Wake();
    }


    void AddShapes(BodyRecord rec, Collider c, in ShapeFrame frame)
    {
        _shapeBuffer.Clear();
        // The shapes the collider had last fit again when it comes back in the same place (a car put away and
        // brought back, a walker's body rebuilt): taken again rather than made anew.
        var built = frame;
        if (c.Spares.Count > 0 && c.SpareVersion == c.ShapeVersion && c.SpareFrame.Fits(frame))
        {
            // Within a hair of where they were made for (a child collider's pose, worked out again from the world
            // poses, differs in the last digits): the shapes stay as they were made.
            for (int i = 0; i < c.Spares.Count; i++) _shapeBuffer.Add(c.Spares[i]);
            built = c.SpareFrame;
        }
        else
        {
            c.CreateShapes(_shapeBuffer, frame);
        }
        c.Spares.Clear();
        c.BuiltFrame = built;
        c.BuiltVersion = c.ShapeVersion;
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
        c.Spares.Clear();
        foreach (var s in c.Shapes)
        {
            _shapeOwners.Remove(s.ShapeId);
            rec.J.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            if (s is IColliderShape owned) owned.Home = null;
            c.Spares.Add(s);
        }
        c.SpareFrame = c.BuiltFrame;
        c.SpareVersion = c.BuiltVersion;
        c.Shapes.Clear();
    }
}
