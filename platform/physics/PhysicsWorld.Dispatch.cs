using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>
/// Dispatch: trigger and collision enter, stay and exit sent to the components of both sides, each pair once per
/// step and in the order the pairs first touched; a collision between sleeping (or fixed) bodies goes on as it was
/// when they went to sleep, without the solver's contacts being read again. A rigid body's object hears its colliders' contacts with another
/// collider as one (the gates count them). Inactive objects and objects on their way out hear nothing; a fault in
/// a handler is logged and counted, and the others are still told.
/// </summary>
public sealed partial class PhysicsWorld
{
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
                else if (Resting(pair))
                {
                    // Asleep on what it lies on: it still touches, where it touched when it went to sleep (told only
                    // where someone listens).
                    if (Heard(pair)) Notify(pair, Phase.Stay);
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

    /// <summary>Some object on either side of the pair has a component that hears contacts (a stay to nobody is skipped).</summary>
    static bool Heard(ContactPair pair) =>
        pair.A.SceneObject.ContactListeners > 0 || pair.B.SceneObject.ContactListeners > 0
        || (pair.GateA?.Component?.SceneObject?.ContactListeners ?? 0) > 0
        || (pair.GateB?.Component?.SceneObject?.ContactListeners ?? 0) > 0;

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
            // A stay only tells whether the body's object hears it now: nobody there to hear it, nothing to count.
            if (phase != Phase.Stay || (bodyObject != null && bodyObject.ContactListeners > 0)) toBody = PassGate(gateKey, phase);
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
        if (o == null || o.ContactListeners == 0 || Deaf(o)) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled && Hears(c, kind)) return true;
        }
        return false;
    }

    static bool Hears(Component c, ContactHooks.Kind kind) =>
        kind == ContactHooks.Kind.Trigger ? c.Kind.HearsTriggers : c.Kind.HearsCollisions;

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
            if (!c.IsActiveAndEnabled || !Hears(c, kind)) continue;
            var outer = _engine.Context.Running;
            _engine.Context.Running = c;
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
            finally
            {
                _engine.Context.Running = outer;
            }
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
}
