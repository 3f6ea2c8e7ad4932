using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SirenCity.Platform.Physics;

/// <summary>
/// Questions to the physics world of the running engine: ray casts, sphere casts and overlap tests, each against
/// the colliders of a layer mask. Triggers are left out unless asked for, and so are colliders that the cast starts
/// inside. Queries see colliders as of the last physics step, plus colliders added or changed since; call
/// <see cref="SyncTransforms"/> first to see objects that scripts moved since the step. Main thread only.
/// </summary>
public static class PhysicsQuery
{
    // The filter state of the query running now (queries are not re-entrant and run on the main thread).
    static int _mask;
    static bool _withTriggers;
    static BodyRecord _ignored;

    static readonly Jitter2.Collision.DynamicTree.RayCastFilterPre RayPre = Accept;
    static readonly Jitter2.Collision.DynamicTree.RayCastFilterPost RayPost = r => !(r.Lambda <= 0f && r.Normal.LengthSquared() < 1e-12f);
    static readonly Jitter2.Collision.DynamicTree.SweepCastFilterPre SweepPre = Accept;
    static readonly Jitter2.Collision.DynamicTree.SweepCastFilterPost SweepPost = r => r.Lambda > 0f;
    static readonly List<Collider> OverlapResults = new();
    static int _queryStamp;

    static bool Accept(IDynamicTreeProxy proxy)
    {
        // Body first, then the shape's own flags: most candidates are turned away without visiting their collider.
        if (proxy is not RigidBodyShape shape || shape.RigidBody?.Tag is not BodyRecord home) return false;
        if (home == _ignored || home.Removed) return false;
        if (home.HasTriggers || _mask != -1)
        {
            if (proxy is not IColliderShape s) return false;
            if (s.Trigger && !_withTriggers) return false;
            if (_mask != -1 && (_mask & (1 << s.Owner.SceneObject.Layer)) == 0) return false;
        }
        return true;
    }

    static PhysicsWorld Ready()
    {
        var w = PhysicsWorld.Current;
        w?.Flush();
        return w;
    }

    /// <summary>Moves the physics world's bodies to where scripts have put their objects since the last step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current?.SyncTransforms();

    // ---------------------------------------------------------------- ray casts

    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool includeTriggers = false) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, includeTriggers, null);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, maxDistance, LayerMask.Everything, out hit, false, null);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, maxDistance, LayerMask.Everything, out _, false, null);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask) =>
        Raycast(origin, direction, maxDistance, layerMask, out _, false, null);

    /// <summary>A ray cast that passes through the colliders of one rigid body (a vehicle probing below itself).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool includeTriggers, RigidBody ignoreBody)
    {
        hit = default;
        if (!(maxDistance > 0) || !IsFinite(origin) || !IsFinite(direction)) return false;
        var len = direction.Length();
        if (len < 1e-9f || !float.IsFinite(len)) return false;
        var w = Ready();
        if (w == null) return false;
        var dir = direction / len;
        _mask = layerMask.Bits;
        _withTriggers = includeTriggers;
        _ignored = ignoreBody?.Record;
        try
        {
            bool found;
            IDynamicTreeProxy proxy;
            JVector normal;
            float lambda;
            if (float.IsPositiveInfinity(maxDistance))
                found = w.Tree.RayCast(origin.ToJ(), dir.ToJ(), RayPre, RayPost, out proxy, out normal, out lambda);
            else
                found = w.Tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, RayPre, RayPost, out proxy, out normal, out lambda);
            if (!found || proxy is not IColliderShape s) return false;
            var n = normal.ToV();
            hit = new RaycastHit
            {
                Point = origin + dir * lambda,
                Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -dir,
                Distance = lambda,
                Collider = s.Owner,
            };
            return true;
        }
        finally
        {
            _ignored = null;
        }
    }

    /// <summary>
    /// The ray cast of a vehicle's wheels: a unit direction, a finite length, one body passed through, no
    /// triggers; a ray starting inside a collider hits it at distance 0; no hit record built.
    /// </summary>
    internal static bool RaycastBelow(PhysicsWorld w, Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask, RigidBody ignoreBody,
        out Collider collider, out Vector3 normal, out float distance)
    {
        collider = null;
        normal = default;
        distance = 0;
        if (w == null || w.IsDisposed) return false;
        w.Flush();
        _mask = layerMask;
        _withTriggers = false;
        _ignored = ignoreBody?.Record;
        try
        {
            // Starting inside something counts as a hit at distance 0 here (a wheel pressed into it).
            if (!w.Tree.RayCast(origin.ToJ(), unitDirection.ToJ(), maxDistance, RayPre, null, out var proxy, out var n, out var lambda)) return false;
            if (proxy is not IColliderShape s) return false;
            collider = s.Owner;
            var nv = n.ToV();
            normal = nv.LengthSquared() > 1e-12f ? Vector3.Normalize(nv) : -unitDirection;
            distance = lambda;
            return true;
        }
        finally
        {
            _ignored = null;
        }
    }

    /// <summary>True when something lies on the straight line between two points.</summary>
    public static bool Linecast(Vector3 from, Vector3 to, LayerMask layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        var d = to - from;
        var len = d.Length();
        hit = default;
        if (len < 1e-9f) return false;
        return Raycast(from, d / len, len, layerMask, out hit, includeTriggers, null);
    }

    // ---------------------------------------------------------------- sphere casts

    /// <summary>
    /// Sweeps a ball of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>; the hit
    /// distance is how far the ball's centre travelled, the point is where it touched the collider.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!(maxDistance > 0) || !(radius >= 0) || !IsFinite(origin) || !IsFinite(direction)) return false;
        var len = direction.Length();
        if (len < 1e-9f || !float.IsFinite(len)) return false;
        var w = Ready();
        if (w == null) return false;
        var dir = direction / len;
        _mask = layerMask.Bits;
        _withTriggers = includeTriggers;
        _ignored = null;
        var r = Math.Max(radius, 1e-4f);
        var o = origin.ToJ();
        var d = dir.ToJ();
        bool found;
        IDynamicTreeProxy proxy;
        JVector pointB, normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = w.Tree.SweepCastSphere(r, o, d, SweepPre, SweepPost, out proxy, out _, out pointB, out normal, out lambda);
        else
            found = w.Tree.SweepCastSphere(r, o, d, maxDistance, SweepPre, SweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not IColliderShape s) return false;
        var n = normal.ToV();
        if (n.LengthSquared() > 0) n = Vector3.Normalize(n);
        else n = -dir;
        if (Vector3.Dot(n, dir) > 0) n = -n;
        hit = new RaycastHit
        {
            Point = pointB.ToV(),
            Normal = n,
            Distance = lambda,
            Collider = s.Owner,
        };
        return true;
    }

    // ---------------------------------------------------------------- overlaps

    /// <summary>The colliders that a ball overlaps (each once).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, LayerMask layerMask, bool includeTriggers = false)
    {
        OverlapSphere(center, radius, OverlapResults, layerMask, includeTriggers);
        var a = OverlapResults.ToArray();
        OverlapResults.Clear();
        return a;
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius) => OverlapSphere(center, radius, LayerMask.Everything);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders a ball overlaps; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, LayerMask layerMask, bool includeTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0) || !IsFinite(center)) return 0;
        var w = Ready();
        if (w == null) return 0;
        _mask = layerMask.Bits;
        _withTriggers = includeTriggers;
        _ignored = null;
        var r = Math.Max(radius, 1e-4f);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(r), c + new JVector(r));
        var buffer = w.QueryBuffer;
        buffer.Clear();
        w.Tree.Query(buffer, box);
        var sphere = SupportPrimitives.CreateSphere(r);
        int stamp = ++_queryStamp;
        float r2 = r * r;
        for (int i = 0; i < buffer.Count; i++)
        {
            if (buffer[i] is not RigidBodyShape shape || !Accept(buffer[i])) continue;
            var owner = ((IColliderShape)shape).Owner;
            if (owner.QueryStamp == stamp) continue;
            var body = shape.RigidBody;
            if (body == null) continue;
            // The shape's box first: wholly outside the ball, or wholly inside it, settles it without the exact test.
            var sb = shape.WorldBoundingBox;
            var near = Vector3.Clamp(center, sb.Min.ToV(), sb.Max.ToV()) - center;
            if (near.LengthSquared() > r2) continue;
            var far = Vector3.Max(Vector3.Abs(sb.Min.ToV() - center), Vector3.Abs(sb.Max.ToV() - center));
            if (far.LengthSquared() > r2 && !NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, c, body.Position)) continue;
            owner.QueryStamp = stamp;
            results.Add(owner);
        }
        buffer.Clear();
        return results.Count;
    }

    /// <summary>True when a ball overlaps any collider of the mask.</summary>
    public static bool CheckSphere(Vector3 center, float radius, LayerMask layerMask, bool includeTriggers = false) =>
        OverlapSphere(center, radius, OverlapResults, layerMask, includeTriggers) > 0 && Clear();

    static bool Clear()
    {
        OverlapResults.Clear();
        return true;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
