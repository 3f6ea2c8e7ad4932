using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenCity.Platform.Physics;

/// <summary>
/// Contacts: the broad-phase filter (layers; triggers kept from the solver), the pairs of colliders touching in a
/// step, read from the solver after every part of it, the overlap test of triggers, and the ending of pairs when
/// they part or a collider leaves. Pairs are pooled and kept in the order they first touched.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Broad-phase filter: triggers are left to our own overlap test, jointed bodies keep apart, and the layer matrix applies.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var a = sa.Owner;
        var b = sb.Owner;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (SameGroup(a.Home, b.Home) || Joint.KeepsApart(a.Home, b.Home)) return false;
        return PhysicsSettings.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);
    }

    /// <summary>
    /// The solver's tree filter: pairs of one body's shapes, and pairs of bodies of one collision group, are never
    /// followed (they are left out when the shapes enter the tree, not looked at again every step).
    /// </summary>
    static bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        return proxyA is not IColliderShape sa || proxyB is not IColliderShape sb || !SameGroup(sa.Home, sb.Home);
    }

    static bool SameGroup(BodyRecord a, BodyRecord b)
    {
        var ga = a?.Component?.CollisionGroup ?? 0;
        return ga != 0 && a != b && ga == (b?.Component?.CollisionGroup ?? 0);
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

    /// <summary>A contact whose normal's upward part is below this (within about 45° of level) meets a wall, not a floor.</summary>
    const float WallNormalY = 0.7f;

    /// <summary>A contact has begun: keep the velocity the two met with, before the solver separates them.</summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) return;
        if (c1.IsTrigger || c2.IsTrigger || c1.Home == null || c2.Home == null) return;
        // A body that glances off scenery: its contacts with fixed walls take its own friction (floors keep theirs).
        if (c1.Home.IsStatic != c2.Home.IsStatic)
        {
            var moving = (c1.Home.IsStatic ? c2.Home : c1.Home).Component;
            if (moving != null && moving.SceneryFriction >= 0
                && ((cd.UsageMask & ContactData.MaskContact0) == 0 || MathF.Abs(cd.Contact0.Normal.Y) < WallNormalY))
                cd.Friction = moving.SceneryFriction;
        }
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

    /// <summary>
    /// Marks every pair of colliders that the solver holds in contact after a sub-step. Sleeping bodies are passed
    /// over without a look at their contacts: the solver leaves those as they were, and their pairs rest (see
    /// <see cref="Resting"/>); a sleeping body's contact with an awake one is read from the awake side.
    /// </summary>
    void ScanContacts()
    {
        foreach (var j in J.RigidBodies.Active)
        {
            if (j.MotionType != MotionType.Dynamic || j.Contacts.Count == 0 || j.Tag is not BodyRecord { Removed: false }) continue;
            foreach (var arbiter in j.Contacts)
            {
                var b1 = arbiter.Body1;
                var b2 = arbiter.Body2;
                // Each arbiter once: from its first body, unless that one is not an awake dynamic body.
                if (b1 != j && b1.MotionType == MotionType.Dynamic && b1.IsActive) continue;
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

    /// <summary>
    /// A collision pair whose sides are all asleep or fixed: it touched when its bodies went to sleep and goes on
    /// touching as it did then (the solver leaves sleeping contacts alone), until one of them wakes.
    /// </summary>
    static bool Resting(ContactPair pair) =>
        !pair.IsTrigger && (pair.EnteredA || pair.EnteredB) && Asleep(pair.A.Home) && Asleep(pair.B.Home);

    static bool Asleep(BodyRecord home) => home != null && !home.Removed && (home.IsStatic || !home.J.IsActive);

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
}
