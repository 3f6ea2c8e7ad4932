using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenCity.Platform.Physics;

/// <summary>
/// One physics step: sync, settings, kinematic targets and damping, then the solver in parts of at most
/// <see cref="PhysicsSettings.MaxIntegrationStep"/> with the pushes of scripts applied before each part, then the
/// objects of the bodies that moved are put where their bodies are, and the contacts are sent.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Advances the world by <paramref name="seconds"/> of game time; the engine calls it once per fixed step,
    /// after the components' physics updates. Contact handlers run inside it, after the bodies' objects have been
    /// moved; what they change is seen by the next step. Nothing happens for zero, a negative time or a disposed world.
    /// </summary>
    public void Step(float seconds)
    {
        if (IsDisposed || !(seconds > 0)) return;
        _engine.ProbeStage("before physics step");
        SyncTransforms();
        _engine.ProbeStage("physics: sync and builds");
        TendJoints(seconds);

        var gravity = PhysicsSettings.Gravity.ToJ();
        if (J.Gravity != gravity) J.Gravity = gravity;
        var iterations = (Math.Max(1, PhysicsSettings.SolverIterations), Math.Max(0, PhysicsSettings.RelaxationIterations));
        if (J.SolverIterations != iterations) J.SolverIterations = iterations;
        if (J.AllowDeactivation != PhysicsSettings.AllowSleeping) J.AllowDeactivation = PhysicsSettings.AllowSleeping;
        var maxPart = PhysicsSettings.MaxIntegrationStep > 0 ? PhysicsSettings.MaxIntegrationStep : seconds;
        int parts = Math.Max(1, (int)MathF.Ceiling(seconds / maxPart - 1e-4f));
        float h = seconds / parts;

        ListAwake(clearAttention: false);
        PrepareBodies(seconds, h);
        _stamp++;
        _engine.ProbeStage("physics: awake bodies listed");
        for (int i = 0; i < parts; i++)
        {
            ApplyPushes(h);
            J.Step(h, false);
            _engine.ProbeStage("physics: solver");
            _subStamp++;
            ScanContacts();
            _engine.ProbeStage("physics: contacts read");
        }
        ListAwake(clearAttention: true);
        _engine.ProbeStage("physics: awake bodies listed");
        FinishBodies();
        DetectTriggers();
        StepCount++;
        _engine.ProbeStage("physics: write-back and triggers");
        Dispatch();
        _engine.ProbeStage("physics: contact handlers");
        RaiseGaveWay();
    }

    /// <summary>
    /// The bodies the passes of a step look at: those the solver has awake, and those waiting to be looked at
    /// (pushed, sent or woken since); sleeping bodies are passed over, whatever their number.
    /// </summary>
    void ListAwake(bool clearAttention)
    {
        _listStamp++;
        _awake.Clear();
        foreach (var b in J.RigidBodies.Active) List(b.Tag as BodyRecord);
        for (int i = 0; i < _attention.Count; i++)
        {
            var rec = _attention[i];
            List(rec);
            if (clearAttention) rec.Attending = false;
        }
        if (clearAttention) _attention.Clear();
    }

    void List(BodyRecord rec)
    {
        if (rec == null || rec.Removed || rec.IsStatic || rec.World != this || rec.ListedStamp == _listStamp) return;
        rec.ListedStamp = _listStamp;
        _awake.Add(rec);
    }

    internal void Attend(BodyRecord rec) => _attention.Add(rec);

    void PrepareBodies(float seconds, float h)
    {
        for (int i = 0; i < _awake.Count; i++)
        {
            var rec = _awake[i];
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
        for (int i = 0; i < _awake.Count; i++)
        {
            var rb = _awake[i].Component;
            if (!rb.HasPushes || rb.IsKinematic) continue;
            var j = _awake[i].J;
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
        for (int i = 0; i < _awake.Count; i++)
        {
            var rec = _awake[i];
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
}
