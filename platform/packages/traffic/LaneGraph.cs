using System.Numerics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// The lanes of a street plan: each street gives one lane each way, kept to the right of its centre line and
/// ending a little before each crossing; through each crossing a connector leads from every lane coming in to
/// every lane going out on another street (straight on, left, right), and at a street end a turn back. The
/// connectors of a crossing that cross or merge are marked as in conflict, so that the crossing lets only one of
/// them be driven at a time.
/// </summary>
public sealed class LaneGraph
{
    /// <summary>Speed along main roads unless the plan gives a street its own, m/s.</summary>
    public const float DefaultStreetSpeed = 12f;
    /// <summary>Sideways acceleration a car keeps to in a bend, m/s².</summary>
    public const float BendAcceleration = 2.8f;
    /// <summary>How far along its lane's line a left turn's curve reaches towards the corner before it bends, as a share of the way there.</summary>
    public const float LeftTurnReach = 0.45f;
    /// <summary>Two connectors closer than this anywhere (m) are in conflict.</summary>
    public const float ConflictClearance = 2.6f;

    readonly List<TrafficLane> _lanes = new();
    readonly Dictionary<(int Street, int ToNode), int> _streetLane = new();
    readonly List<List<int>> _incoming = new();
    readonly HashSet<(int, int)> _conflicts = new();
    readonly Dictionary<(int, int), float> _conflictEnd = new();
    readonly List<List<int>> _connectorsAt = new();
    readonly List<List<int>> _into = new();

    public StreetPlan Plan { get; }
    /// <summary>How far each lane keeps to the right of the street's centre line, m.</summary>
    public float LaneOffset { get; }
    /// <summary>How far before a crossing's centre the street lanes end, m (unless the plan sets it for the crossing).</summary>
    public float CrossingRadius { get; }

    /// <summary>How far before a crossing's centre its street lanes end, m.</summary>
    public float RadiusAt(int node) => Plan.CrossingRadiusAt(node) > 0 ? Plan.CrossingRadiusAt(node) : CrossingRadius;
    public IReadOnlyList<TrafficLane> Lanes => _lanes;
    public TrafficLane this[int id] => _lanes[id];

    /// <summary>The street lanes that end at a crossing.</summary>
    public IReadOnlyList<int> IncomingAt(int node) => _incoming[node];

    /// <summary>The connectors through a crossing.</summary>
    public IReadOnlyList<int> ConnectorsAt(int node) => _connectorsAt[node];

    /// <summary>The connectors that lead onto a street lane.</summary>
    public IReadOnlyList<int> ConnectorsInto(int streetLane) => streetLane < _into.Count ? _into[streetLane] : Array.Empty<int>();

    /// <summary>The class of street a lane belongs to (a connector: the street it comes from).</summary>
    public StreetKind KindOf(TrafficLane lane) => Plan.KindOf(_lanes[lane.FromLane].Street);

    public LaneGraph(StreetPlan plan, float laneOffset = 3f, float crossingRadius = 11f, float streetSpeed = DefaultStreetSpeed)
    {
        Plan = plan;
        LaneOffset = laneOffset;
        CrossingRadius = crossingRadius;
        for (int n = 0; n < plan.Nodes.Count; n++)
        {
            _incoming.Add(new List<int>());
            _connectorsAt.Add(new List<int>());
        }

        // Street lanes, both ways, each at its street's speed (a main road of the plan's own speed at the graph's).
        for (int s = 0; s < plan.Streets.Count; s++)
        {
            var (a, b) = plan.Streets[s];
            var speed = plan.KindOf(s) == StreetKind.MainRoad && !plan.HasOwnSpeed(s) ? streetSpeed : plan.SpeedOf(s);
            AddStreetLane(s, a, b, speed);
            AddStreetLane(s, b, a, speed);
        }
        for (int i = 0; i < _lanes.Count; i++) _into.Add(new List<int>());

        // Connectors through every crossing.
        int streetLanes = _lanes.Count;
        for (int id = 0; id < streetLanes; id++)
        {
            var lane = _lanes[id];
            int node = lane.Node;
            var outs = new List<TrafficLane>();
            for (int s = 0; s < plan.Streets.Count; s++)
            {
                var (a, b) = plan.Streets[s];
                if (a != node && b != node) continue;
                int other = a == node ? b : a;
                if (_streetLane.TryGetValue((s, other), out var o)) outs.Add(_lanes[o]);
            }
            // At a street end a car turns back.
            bool turnBack = outs.Count == 1;
            foreach (var o in outs)
            {
                if (o.Street == lane.Street && !turnBack) continue;
                var connector = AddConnector(lane, o, node);
                lane.Next.Add(connector.Id);
                _connectorsAt[node].Add(connector.Id);
                _into[o.Id].Add(connector.Id);
            }
        }

        // Conflicts between the connectors of each crossing.
        var byNode = new Dictionary<int, List<TrafficLane>>();
        foreach (var l in _lanes)
            if (l.IsConnector)
            {
                if (!byNode.TryGetValue(l.Node, out var list)) byNode[l.Node] = list = new List<TrafficLane>();
                list.Add(l);
            }
        foreach (var list in byNode.Values)
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                    if (InConflict(list[i], list[j]))
                    {
                        _conflicts.Add((list[i].Id, list[j].Id));
                        _conflicts.Add((list[j].Id, list[i].Id));
                        _conflictEnd[(list[i].Id, list[j].Id)] = LastNear(list[i], list[j]);
                        _conflictEnd[(list[j].Id, list[i].Id)] = LastNear(list[j], list[i]);
                    }
    }

    /// <summary>True when two connectors may not be driven at the same time (they cross, merge or leave the same lane apart).</summary>
    public bool Conflict(int a, int b) => a != b && _conflicts.Contains((a, b));

    void AddStreetLane(int street, int from, int to, float speed)
    {
        var a = Plan.Nodes[from];
        var b = Plan.Nodes[to];
        var dir = b - a;
        var length = dir.Length();
        dir /= length;
        var right = new Vector3(dir.Z, 0, -dir.X);
        var trimStart = Math.Min(RadiusAt(from), length * 0.3f);
        var trimEnd = Math.Min(RadiusAt(to), length * 0.3f);
        var start = a + dir * trimStart + right * LaneOffset;
        var end = b - dir * trimEnd + right * LaneOffset;
        var lane = new TrafficLane(_lanes.Count, street, to, new[] { start, end }) { SpeedLimit = speed };
        _lanes.Add(lane);
        _streetLane[(street, to)] = lane.Id;
        _incoming[to].Add(lane.Id);
    }

    TrafficLane AddConnector(TrafficLane from, TrafficLane to, int node)
    {
        var p0 = from.End;
        var p2 = to.Start;
        var dIn = from.DirectionAt(from.Length);
        var dOut = to.DirectionAt(0);
        var turn = SignedAngle(dIn, dOut);
        Vector3[] points;
        float radius;
        if (MathF.Abs(turn) < 20f)
        {
            points = new[] { p0, p2 };
            radius = float.PositiveInfinity;
        }
        else if (MathF.Abs(turn) > 160f)
        {
            // A turn back at a street end: round a turning circle ahead of the lane's end, the long way round.
            const float r = 7f;
            var half = Vector3.Distance(p0, p2) / 2;
            var centre = (p0 + p2) / 2 + dIn * MathF.Sqrt(Math.Max(0f, r * r - half * half));
            var fromC = p0 - centre;
            var toC = p2 - centre;
            var a0 = MathF.Atan2(fromC.X, fromC.Z);
            var a2 = MathF.Atan2(toC.X, toC.Z);
            // Sweep the way whose first step goes forward along the lane.
            var sweep = a2 - a0;
            if (sweep < 0) sweep += 2 * MathF.PI;
            var first = new Vector3(MathF.Sin(a0 + 0.01f), 0, MathF.Cos(a0 + 0.01f)) * r + centre - p0;
            if (Vector3.Dot(first, dIn) < 0) sweep -= 2 * MathF.PI;
            if (MathF.Abs(sweep) < MathF.PI) sweep = sweep > 0 ? sweep - 2 * MathF.PI : sweep + 2 * MathF.PI;
            points = new Vector3[25];
            for (int k = 0; k < points.Length; k++)
            {
                var a = a0 + sweep * k / (points.Length - 1);
                points[k] = centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * r;
            }
            points[0] = p0;
            points[^1] = p2;
            radius = r;
        }
        else
        {
            // A bend round the corner where the two lanes' lines meet (a cubic curve): a right turn keeps close to
            // a circle's arc, a left turn cuts in on the near side of the crossing's middle, so that two cars
            // turning left from opposite sides pass each other.
            var corner = LineMeet(p0, dIn, p2, dOut);
            points = new Vector3[11];
            var reach = (turn > 0 ? LeftTurnReach : 0.552f) * Vector3.Distance(p0, corner);
            var c1 = p0 + dIn * reach;
            var c2 = p2 - dOut * reach;
            for (int k = 0; k < points.Length; k++)
            {
                var t = k / (float)(points.Length - 1);
                var u = 1 - t;
                points[k] = u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p2;
            }
            radius = Math.Max(3f, SmallestRadius(points));
        }
        var c = new TrafficLane(_lanes.Count, -1, node, points)
        {
            FromLane = from.Id,
            Turn = turn,
            SpeedLimit = MathF.Min(MathF.Min(from.SpeedLimit, to.SpeedLimit), MathF.Sqrt(BendAcceleration * radius)),
        };
        c.Next.Add(to.Id);
        _lanes.Add(c);
        return c;
    }

    /// <summary>
    /// For two connectors in conflict: the distance along <paramref name="a"/> after which a car on it is past
    /// every place where it comes near <paramref name="b"/>, m; its length when they merge (a car is past only once
    /// off the connector).
    /// </summary>
    public float ConflictEnd(int a, int b) => _conflictEnd.TryGetValue((a, b), out var s) ? s : float.PositiveInfinity;

    static float LastNear(TrafficLane a, TrafficLane b)
    {
        if (a.Next[0] == b.Next[0]) return a.Length;
        float last = 0;
        for (float s = 0; s <= a.Length; s += 0.5f)
            if (b.Project(a.PointAt(s)).Distance < ConflictClearance) last = s;
        return last;
    }

    /// <summary>The tightest radius of a polyline's bends, from the circle through each three points in a row, m.</summary>
    static float SmallestRadius(Vector3[] points)
    {
        float smallest = float.PositiveInfinity;
        for (int k = 1; k + 1 < points.Length; k++)
        {
            var a = points[k - 1];
            var b = points[k];
            var c = points[k + 1];
            var ab = Vector3.Distance(a, b);
            var bc = Vector3.Distance(b, c);
            var ca = Vector3.Distance(c, a);
            var area2 = MathF.Abs((b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X));
            if (area2 < 1e-6f) continue;
            smallest = Math.Min(smallest, ab * bc * ca / (2f * area2));
        }
        return smallest;
    }

    static bool InConflict(TrafficLane a, TrafficLane b)
    {
        // Two cars leaving one lane for different ways, or coming to one lane from different ways, share room.
        if (a.FromLane == b.FromLane) return true;
        if (a.Next[0] == b.Next[0]) return true;
        // Otherwise: any place where the two paths come closer than a car's width.
        const float step = 1f;
        for (float s = 0; s <= a.Length; s += step)
        {
            var p = a.PointAt(s);
            if (b.Project(p).Distance < ConflictClearance) return true;
        }
        return false;
    }

    /// <summary>Angle from one direction to another on the ground, degrees, positive to the left.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        // Left-handed, Y up: a left turn takes +Z towards −X.
        var cross = from.X * to.Z - from.Z * to.X;
        var dot = from.X * to.X + from.Z * to.Z;
        return MathF.Atan2(cross, dot) * 180f / MathF.PI;
    }

    static Vector3 LineMeet(Vector3 p, Vector3 d, Vector3 q, Vector3 e)
    {
        // p + d·t = q + e·u on the ground.
        var denom = d.X * e.Z - d.Z * e.X;
        if (MathF.Abs(denom) < 1e-5f) return (p + q) / 2;
        var t = ((q.X - p.X) * e.Z - (q.Z - p.Z) * e.X) / denom;
        return p + d * t;
    }

    /// <summary>
    /// The connector of a crossing nearest to a point, preferring one that runs the way the car faces, with the
    /// distance along it and from it; none when the crossing has no connector.
    /// </summary>
    public (TrafficLane Lane, float S, float Distance) NearestConnector(int node, Vector3 p, Vector3 heading)
    {
        TrafficLane best = null;
        float bestS = 0, bestD = float.MaxValue, bestScore = float.MaxValue;
        foreach (var id in _connectorsAt[node])
        {
            var l = _lanes[id];
            var (s, _, d) = l.Project(p);
            // Facing across the connector costs as much as being 6 m off it; facing against it, twice that.
            var score = d + 6f * (1f - Vector3.Dot(l.DirectionAt(s), heading));
            if (score < bestScore) (best, bestS, bestD, bestScore) = (l, s, d, score);
        }
        return (best, bestS, bestD);
    }

    /// <summary>The street lane nearest to a point (ground plane), with the distance along it and the distance from it.</summary>
    public (TrafficLane Lane, float S, float Distance) NearestStreetLane(Vector3 p, Vector3? heading = null)
    {
        TrafficLane best = null;
        float bestS = 0, bestD = float.MaxValue, bestScore = float.MaxValue;
        foreach (var l in _lanes)
        {
            if (l.IsConnector) continue;
            var (s, _, d) = l.Project(p);
            var score = d;
            // Prefer the lane that runs the way the car faces.
            if (heading is { } h && Vector3.Dot(l.DirectionAt(s), h) < 0) score += 8f;
            if (score < bestScore) (best, bestS, bestD, bestScore) = (l, s, d, score);
        }
        return (best, bestS, bestD);
    }
}
