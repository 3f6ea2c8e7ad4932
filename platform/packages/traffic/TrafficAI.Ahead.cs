using System.Numerics;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// What is in the way ahead: the car it follows on its lanes, people on foot in or near the way, and obstacles
/// found by a ball swept ahead.
/// </summary>
public sealed partial class TrafficAI
{
    void FindLeader(LaneGraph graph, TrafficSystem sys, ref float gap, ref float leaderSpeed)
    {
        // Lane by lane along the way: the nearest car ahead on the first lane that has one.
        var look = LookAhead;
        float offset = -S;
        for (int i = 0; i < _path.Count && offset <= look; i++)
        {
            var l = graph[_path[i]];
            TrafficAI found = null;
            float nearest = float.PositiveInfinity;
            foreach (var other in sys.OnLane(l.Id))
            {
                if (other == this) continue;
                var d = offset + other.S;
                if (d > 0.01f && d < nearest) (found, nearest) = (other, d);
            }
            if (found != null)
            {
                var g = nearest - (carLength + found.carLength) / 2f;
                if (g < gap)
                {
                    gap = g;
                    leaderSpeed = found.Speed;
                    Leader = found;
                }
                return;
            }
            offset += l.Length;
        }
    }

    /// <summary>Radius of the ball swept ahead to find what stands in the car's way, m (a little less than half a car's width).</summary>
    const float SweepRadius = 0.8f;

    /// <summary>Half the width of the way a car keeps clear ahead of it: half a car and a margin, m (a person's own reach is added).</summary>
    const float CorridorHalfWidth = 1.3f;
    /// <summary>A person walking is looked for also where it will be this many seconds on, s.</summary>
    const float PersonLead = 1f;

    /// <summary>
    /// The bumper gap to the nearest person on foot in or near the way the car is about to drive (its lanes ahead,
    /// a way through a crossing included), where it is now or where it is walking to; infinity when there is none.
    /// </summary>
    float PersonAhead(LaneGraph graph, TrafficSystem sys, Vector3 pos, Vector3 forward, float v, out bool moving)
    {
        moving = false;
        if (!sys.BrakeForPeople) return float.PositiveInfinity;
        var people = sys.PeopleNow();
        if (people.Count == 0) return float.PositiveInfinity;
        var range = 12f + v * 2.5f;
        var front = pos + forward * (carLength / 2f);
        float best = float.PositiveInfinity;
        for (int i = 0; i < people.Count; i++)
        {
            var p = people[i];
            var walking = p.Velocity.LengthSquared() > 0.09f;
            var g = AlongWay(graph, p.Position, p.radius, pos, front, forward, range);
            if (walking) g = Math.Min(g, AlongWay(graph, p.Position + p.Velocity * PersonLead, p.radius, pos, front, forward, range));
            if (g < best) (best, moving, _person) = (g, walking, p);
        }
        return best;
    }

    /// <summary>Bumper gap to a point (with a reach) in the corridor of the way ahead within a range, or infinity.</summary>
    float AlongWay(LaneGraph graph, Vector3 point, float reach, Vector3 pos, Vector3 front, Vector3 forward, float range)
    {
        var dx = point.X - front.X;
        var dz = point.Z - front.Z;
        var far = range + CorridorHalfWidth + reach + 2f;
        if (dx * dx + dz * dz > far * far || dx * forward.X + dz * forward.Z < -1.5f || MathF.Abs(point.Y - pos.Y) > 3f) return float.PositiveInfinity;
        float offset = -S - carLength / 2f;
        for (int i = 0; i < _path.Count && offset < range; i++)
        {
            var l = graph[_path[i]];
            var (ls, _, d) = l.Project(point);
            if (d < CorridorHalfWidth + reach)
            {
                var along = offset + ls - reach;
                if (along > -1.5f - 2f * reach && along < range) return Math.Max(0.1f, along);
            }
            offset += l.Length;
        }
        return float.PositiveInfinity;
    }

    float ObstacleAhead(Vector3 pos, Vector3 forward, out float obstacleSpeed, out TrafficAI blocker)
    {
        obstacleSpeed = 0;
        blocker = null;
        var range = 12f + Speed * 2.5f;
        // A ball as wide as the car swept along the way ahead (rather than straight on, so that a car in a bend
        // does not stop for one standing beside it), from just in front of the bumper.
        var front = pos + forward * (carLength / 2f);
        var aim = PointAhead(System.Graph, carLength / 2f + 8f) - front;
        aim.Y = 0;
        var look = aim.LengthSquared() > 1f ? Vector3.Normalize(aim) : forward;
        var origin = front + look * (SweepRadius + 0.2f) + Vector3.UnitY * 0.35f;
        if (!PhysicsQuery.SphereCast(origin, SweepRadius, look, range, obstacleMask, out var hit)) return float.PositiveInfinity;
        var body = hit.Body;
        // Something light and loose (a fallen walker, a cone) is not worth stopping for; a car is, and so is anything
        // that does not give way at all (someone on foot, a walker on the crossing).
        if (body == null || (!body.IsKinematic && body.Mass < minimumObstacleMass)) return float.PositiveInfinity;
        // Traffic on its way is followed by the car-following rule, and one that waits for this car is not waited
        // for (that would hold both for ever); any other traffic car in front counts as an obstacle.
        // Someone on foot is looked for along the lanes (see PersonAhead).
        if (System.BrakeForPeople && body.SceneObject.GetComponentInParent<TrafficPerson>() != null) return float.PositiveInfinity;
        var ai = body.SceneObject.GetComponentInParent<TrafficAI>();
        if (ai != null && ai.Enabled && (ai.WaitsFor == this || (ai.Lane != null && _path.Contains(ai.Lane.Id)))) return float.PositiveInfinity;
        obstacleSpeed = Math.Max(0f, Vector3.Dot(body.Velocity, forward));
        blocker = ai is { Enabled: true } ? ai : null;
        return hit.Distance + 0.2f;
    }
}
