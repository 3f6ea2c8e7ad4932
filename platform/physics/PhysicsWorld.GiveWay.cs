using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SirenCity.Platform.Physics;

/// <summary>
/// Fixed colliders that give way (<see cref="Collider.GiveWaySpeed"/>): the narrow phase drops the contacts of a fast,
/// heavy enough body with them, so the solver never holds it back, and the collider hears of it after the step.
/// Every other contact goes on to the engine's own filter (the one that smooths mesh edges).
/// </summary>
public sealed partial class PhysicsWorld
{
    INarrowPhaseFilter _edgeFilter;
    readonly List<(Collider Collider, RigidBody Body, Vector3 Velocity)> _gaveWay = new();

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b && GivesWay(a.Owner, b.Owner, pointA)) return false;
        return _edgeFilter?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    /// <summary>Whether one of the two is a fixed collider that gives way to the other's body now (noted for after the step).</summary>
    bool GivesWay(Collider a, Collider b, JVector at)
    {
        if (a.GiveWaySpeed <= 0 && b.GiveWaySpeed <= 0) return false;
        var (fixedOne, moving) = a.GiveWaySpeed > 0 ? (a, b) : (b, a);
        if (fixedOne.Home == null || !fixedOne.Home.IsStatic || moving.Home == null || moving.Home.IsStatic) return false;
        var body = moving.Home.Component;
        if (body == null || body.IsKinematic) return false;
        // Once it gave way this step, it stays open to that body for the rest of it.
        for (int i = 0; i < _gaveWay.Count; i++)
            if (_gaveWay[i].Collider == fixedOne && _gaveWay[i].Body == body) return true;
        if (body.Mass < fixedOne.GiveWayMinMass) return false;
        var j = moving.Home.J;
        var v = j.Velocity.ToV() + Vector3.Cross(j.AngularVelocity.ToV(), at.ToV() - j.Position.ToV());
        if (v.Length() < fixedOne.GiveWaySpeed) return false;
        _gaveWay.Add((fixedOne, body, v));
        return true;
    }

    /// <summary>Tells the colliders that gave way in this step.</summary>
    void RaiseGaveWay()
    {
        if (_gaveWay.Count == 0) return;
        var list = _gaveWay.ToArray();
        _gaveWay.Clear();
        foreach (var (c, body, v) in list)
        {
            if (c == null || c.IsDestroyed) continue;
            try
            {
                c.RaiseGaveWay(body, v);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c}.GaveWay");
                _engine?.CountError();
            }
        }
    }
}
