using System.Numerics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// The way ahead: following the car along its lanes, planning the lanes it means to drive (a turn chosen at each
/// crossing, blocked and closed ways avoided), and points and lanes a distance along it.
/// </summary>
public sealed partial class TrafficAI
{
    void Track(LaneGraph graph, Vector3 pos)
    {
        var p = Lane.Project(pos);
        S = p.S;
        _lateral = p.Lateral;
        _offLane = p.Distance;
        // On to the next lane of the way once past this one's end.
        while (_path.Count > 1 && S >= Lane.Length - 0.3f)
        {
            var next = graph[_path[1]];
            var q = next.Project(pos);
            if (q.Distance > offLaneDistance + 2f) break;
            _forced = false;
            if (next.IsConnector && q.Distance < OnConnector) TakeConnector(next);
            _path.RemoveAt(0);
            Lane = next;
            S = q.S;
            _lateral = q.Lateral;
            _offLane = q.Distance;
            p = q;
        }
        // A way through a crossing is given back once the car's tail is clear of it.
        if (!Lane.IsConnector && S > carLength / 2f + 0.5f) ReleaseBehind();
        // In a crossing without a way through it (knocked or pushed in): it takes the nearest one.
        bool lost = Box >= 0 && !(Lane.IsConnector && Lane.Node == Box) && !HoldsAt(graph, Box);
        if (p.Distance > offLaneDistance || lost) Rejoin();
    }

    /// <summary>How far ahead the driver plans and looks: farther on a fast street.</summary>
    float LookAhead => Math.Max(lookAheadDistance, 4f * Lane.SpeedLimit * speedFactor + 20f);

    /// <summary>
    /// A lane ahead on the way has been found blocked (something stands on it) or closed since the way was planned:
    /// the way is planned again from the last way through a crossing the car has not yet been given.
    /// </summary>
    void AvoidBlocked(LaneGraph graph, TrafficSystem sys)
    {
        for (int i = 1; i < _path.Count; i++)
        {
            var id = _path[i];
            if (!sys.Blocked(id) && !graph[id].Closed) continue;
            for (int c = i; c >= 1; c--)
            {
                var l = graph[_path[c]];
                if (!l.IsConnector) continue;
                if (sys.Holds(this, l.Id)) return;
                _path.RemoveRange(c, _path.Count - c);
                return;
            }
            return;
        }
    }

    void ExtendPath(LaneGraph graph)
    {
        float ahead = Lane.Length - S;
        for (int i = 1; i < _path.Count; i++) ahead += graph[_path[i]].Length;
        var look = LookAhead;
        while (ahead < look && _path.Count < 10)
        {
            var last = graph[_path[^1]];
            if (last.Next.Count == 0) break;
            var choice = Choose(graph, last);
            _path.Add(choice);
            ahead += graph[choice].Length;
        }
    }

    int Choose(LaneGraph graph, TrafficLane lane)
    {
        if (lane.Next.Count == 1) return lane.Next[0];
        // Straight on more often than a turn; never a way that is closed, has something standing across it or
        // leads to a street whose every way on is blocked, while another way is open.
        var sys = System;
        Span<bool> open = stackalloc bool[lane.Next.Count];
        bool anyOpen = false;
        for (int i = 0; i < lane.Next.Count; i++)
        {
            var c = graph[lane.Next[i]];
            open[i] = !c.Closed && !sys.Blocked(c.Id) && !sys.Obstructed(this, c)
                && (!c.IsConnector || (!sys.Blocked(c.Next[0]) && !sys.AllWaysBlocked(graph[c.Next[0]], this)));
            anyOpen |= open[i];
        }
        float total = 0;
        for (int i = 0; i < lane.Next.Count; i++) total += Weight(graph[lane.Next[i]], open[i] || !anyOpen);
        var r = (float)_random.NextDouble() * total;
        int last = lane.Next[^1];
        for (int i = 0; i < lane.Next.Count; i++)
        {
            var w = Weight(graph[lane.Next[i]], open[i] || !anyOpen);
            if (w <= 0) continue;
            last = lane.Next[i];
            r -= w;
            if (r <= 0) return last;
        }
        return last;
    }

    static float Weight(TrafficLane l, bool usable) =>
        !usable ? 0f : MathF.Abs(l.Turn) < 20f ? 2f : MathF.Abs(l.Turn) > 160f ? 0.2f : 1f;

    /// <summary>The lane of the way a distance ahead of the car.</summary>
    int LaneAhead(LaneGraph graph, float distance)
    {
        float s = S + distance;
        for (int i = 0; i < _path.Count; i++)
        {
            var l = graph[_path[i]];
            if (s <= l.Length || i == _path.Count - 1) return l.Id;
            s -= l.Length;
        }
        return Lane.Id;
    }

    Vector3 PointAhead(LaneGraph graph, float distance)
    {
        float s = S + distance;
        for (int i = 0; i < _path.Count; i++)
        {
            var l = graph[_path[i]];
            if (s <= l.Length || i == _path.Count - 1) return l.PointAt(s);
            s -= l.Length;
        }
        return Lane.End;
    }
}
