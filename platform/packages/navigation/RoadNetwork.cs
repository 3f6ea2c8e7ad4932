using System.Numerics;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>
/// The roads of a district as a graph: nodes (crossings, bends, road ends) joined by straight edges. The city
/// builder fills it from its road layout; the path drawer asks it for routes. A route runs from the road point
/// nearest to where it starts, along the edges by the shortest way (A* search), to the road point nearest to
/// where it ends, so it keeps to the roads and turns at the crossings instead of cutting across blocks.
/// Nearest points are measured on the ground plane (x and z), so a height difference does not pull a point to
/// another road. Searches reuse their buffers: a route costs no allocation once the buffers have grown.
/// </summary>
public sealed class RoadNetwork
{
    readonly List<Vector3> _nodes = new();
    readonly List<RoadEdge> _edges = new();
    readonly List<List<int>> _edgesAt = new();

    // Search buffers, reused from one search to the next.
    float[] _g = Array.Empty<float>();
    int[] _parent = Array.Empty<int>();
    int[] _seen = Array.Empty<int>();
    int[] _closed = Array.Empty<int>();
    int _search;
    readonly PriorityQueue<int, float> _open = new();
    readonly List<int> _chain = new();

    /// <summary>Bumped by every change, so users can tell that their routes are out of date.</summary>
    public int Version { get; private set; }
    public int NodeCount => _nodes.Count;
    public int EdgeCount => _edges.Count;
    public Vector3 Node(int index) => _nodes[index];
    public RoadEdge Edge(int index) => _edges[index];
    /// <summary>The length of the last route found, in metres along it.</summary>
    public float LastRouteLength { get; private set; }

    public int AddNode(Vector3 position)
    {
        _nodes.Add(position);
        _edgesAt.Add(new List<int>());
        Version++;
        return _nodes.Count - 1;
    }

    /// <summary>The node within <paramref name="weld"/> metres of a position, added when there is none.</summary>
    public int NodeAt(Vector3 position, float weld = 0.5f)
    {
        float w2 = weld * weld;
        for (int i = 0; i < _nodes.Count; i++)
            if (Vector3.DistanceSquared(_nodes[i], position) <= w2) return i;
        return AddNode(position);
    }

    /// <summary>Joins two nodes; a one-way edge is driven from <paramref name="a"/> to <paramref name="b"/> only.</summary>
    public int AddEdge(int a, int b, bool oneWay = false)
    {
        if (a < 0 || a >= _nodes.Count) throw new ArgumentOutOfRangeException(nameof(a));
        if (b < 0 || b >= _nodes.Count) throw new ArgumentOutOfRangeException(nameof(b));
        if (a == b) throw new ArgumentException("an edge joins two different nodes");
        _edges.Add(new RoadEdge(a, b, Vector3.Distance(_nodes[a], _nodes[b]), oneWay));
        int e = _edges.Count - 1;
        _edgesAt[a].Add(e);
        _edgesAt[b].Add(e);
        Version++;
        return e;
    }

    /// <summary>A road between two points, welding its ends to nodes already there.</summary>
    public int AddRoad(Vector3 from, Vector3 to, bool oneWay = false, float weld = 0.5f) =>
        AddEdge(NodeAt(from, weld), NodeAt(to, weld), oneWay);

    public void Clear()
    {
        _nodes.Clear();
        _edges.Clear();
        _edgesAt.Clear();
        Version++;
    }

    /// <summary>The point of any road nearest to a position (on the ground plane); <see cref="RoadPoint.None"/> without roads.</summary>
    public RoadPoint NearestPoint(Vector3 position)
    {
        var best = RoadPoint.None;
        float bestD2 = float.PositiveInfinity;
        var p = new Vector2(position.X, position.Z);
        for (int i = 0; i < _edges.Count; i++)
        {
            var e = _edges[i];
            var a3 = _nodes[e.A];
            var b3 = _nodes[e.B];
            var a = new Vector2(a3.X, a3.Z);
            var ab = new Vector2(b3.X, b3.Z) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            var q = a + ab * t;
            float d2 = Vector2.DistanceSquared(p, q);
            if (d2 < bestD2 - 1e-9f)
            {
                bestD2 = d2;
                best = new RoadPoint(i, t, Vector3.Lerp(a3, b3, t), 0f);
            }
        }
        return best.IsValid ? best with { Distance = MathF.Sqrt(bestD2) } : best;
    }

    /// <summary>
    /// The shortest route along the roads from the road point nearest to <paramref name="from"/> to the one nearest
    /// to <paramref name="to"/>: those two points and the nodes between them, written into <paramref name="route"/>
    /// (cleared first). False when there are no roads or no way leads there (the route is then empty).
    /// </summary>
    public bool FindRoute(Vector3 from, Vector3 to, List<Vector3> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        route.Clear();
        LastRouteLength = 0f;
        var s = NearestPoint(from);
        var g = NearestPoint(to);
        if (!s.IsValid || !g.IsValid) return false;
        return FindRoute(s, g, route);
    }

    /// <summary>The shortest route between two road points (see <see cref="FindRoute(Vector3, Vector3, List{Vector3})"/>).</summary>
    public bool FindRoute(RoadPoint start, RoadPoint goal, List<Vector3> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        route.Clear();
        LastRouteLength = 0f;
        if (!start.IsValid || !goal.IsValid) return false;

        var se = _edges[start.Edge];
        var ge = _edges[goal.Edge];
        // On the same edge and allowed to drive straight there: nothing can be shorter.
        if (start.Edge == goal.Edge && (!se.OneWay || goal.T >= start.T))
        {
            route.Add(start.Position);
            route.Add(goal.Position);
            LastRouteLength = Vector3.Distance(start.Position, goal.Position);
            return true;
        }

        int n = _nodes.Count;
        int S = n, G = n + 1;
        Grow(n + 2);
        _search++;
        _open.Clear();
        var goalPos = goal.Position;

        Relax(S, -1, 0f, goalPos);
        while (_open.TryDequeue(out int u, out _))
        {
            if (_closed[u] == _search) continue;
            _closed[u] = _search;
            if (u == G) break;
            float gu = _g[u];
            if (u == S)
            {
                // Along the start edge to either of its nodes (only forwards on a one-way edge).
                if (!se.OneWay) Relax(se.A, S, gu + start.T * se.Length, goalPos);
                Relax(se.B, S, gu + (1f - start.T) * se.Length, goalPos);
                continue;
            }
            var at = _edgesAt[u];
            for (int k = 0; k < at.Count; k++)
            {
                int ei = at[k];
                var e = _edges[ei];
                if (ei == goal.Edge)
                {
                    // The goal lies on this edge: reach it from either end the edge allows.
                    if (u == e.A) Relax(G, u, gu + goal.T * e.Length, goalPos);
                    else if (!e.OneWay) Relax(G, u, gu + (1f - goal.T) * e.Length, goalPos);
                }
                int v;
                if (u == e.A) v = e.B;
                else if (!e.OneWay) v = e.A;
                else continue;
                Relax(v, u, gu + e.Length, goalPos);
            }
        }
        if (_closed[G] != _search) return false;

        _chain.Clear();
        for (int v = G; v != -1; v = _parent[v]) _chain.Add(v);
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            int v = _chain[i];
            var p = v == S ? start.Position : v == G ? goal.Position : _nodes[v];
            if (route.Count > 0 && Vector3.DistanceSquared(route[^1], p) < 1e-6f) continue;
            route.Add(p);
        }
        if (route.Count == 1) route.Add(route[0]);
        LastRouteLength = _g[G];
        return true;

        void Relax(int v, int parent, float cost, Vector3 target)
        {
            if (_closed[v] == _search) return;
            if (_seen[v] == _search && _g[v] <= cost) return;
            _seen[v] = _search;
            _g[v] = cost;
            _parent[v] = parent;
            var pos = v == S ? start.Position : v == G ? goal.Position : _nodes[v];
            _open.Enqueue(v, cost + Vector3.Distance(pos, target));
        }
    }

    void Grow(int size)
    {
        if (_g.Length >= size) return;
        int cap = Math.Max(size, _g.Length * 2);
        Array.Resize(ref _g, cap);
        Array.Resize(ref _parent, cap);
        Array.Resize(ref _seen, cap);
        Array.Resize(ref _closed, cap);
    }

    /// <summary>A grid of roads: <paramref name="columns"/> by <paramref name="rows"/> crossings <paramref name="spacing"/> metres apart from <paramref name="origin"/> along +x and +z.</summary>
    public static RoadNetwork Grid(int columns, int rows, float spacing, Vector3 origin = default)
    {
        var net = new RoadNetwork();
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
                net.AddNode(origin + new Vector3(i * spacing, 0, j * spacing));
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                int k = j * columns + i;
                if (i + 1 < columns) net.AddEdge(k, k + 1);
                if (j + 1 < rows) net.AddEdge(k, k + columns);
            }
        return net;
    }
}
