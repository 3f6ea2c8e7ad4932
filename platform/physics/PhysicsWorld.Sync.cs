using System.Numerics;

namespace SirenCity.Platform.Physics;

/// <summary>
/// From the scene to the solver: the objects scripts moved, turned or rescaled since the last step put their
/// solver bodies where they are now (or rebuild their shapes when the scale changed). Moving bodies are polled
/// by transform version; static colliders report their moves and only those are looked at.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A static collider's object moved: look at it in the next sync (static colliders are not polled).</summary>
    void OnStaticMoved(Transform t)
    {
        if (_movedStaticSet.Add(t)) _movedStatics.Add(t);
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

    /// <summary>
    /// Moves the solver's bodies to where scripts put their objects since the last step, and builds what was added.
    /// Every step begins with it; queries call it so that they see the scene as scripts left it.
    /// </summary>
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
}
