using System.Numerics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// A street plan on the ground: the crossings (and street ends) as points, and the streets as straight runs
/// between two of them, each of a class (<see cref="StreetKind"/>) with its speed. Traffic keeps to the right,
/// one lane each way. Each crossing has a rule (lights or give-way), chosen from its streets unless set.
/// </summary>
public sealed class StreetPlan
{
    readonly List<Vector3> _nodes = new();
    readonly List<(int A, int B)> _streets = new();
    readonly List<StreetKind> _kinds = new();
    readonly List<float> _speeds = new();
    readonly List<CrossingRule> _rules = new();
    readonly List<float> _radii = new();

    public IReadOnlyList<Vector3> Nodes => _nodes;
    public IReadOnlyList<(int A, int B)> Streets => _streets;

    /// <summary>Speed of a street of each class when the plan gives none, m/s.</summary>
    public static float DefaultSpeed(StreetKind kind) => kind switch
    {
        StreetKind.SideStreet => 8.5f,
        StreetKind.Highway => 22f,
        _ => 12f,
    };

    public int AddNode(Vector3 position)
    {
        _nodes.Add(new Vector3(position.X, 0, position.Z));
        _rules.Add(CrossingRule.Auto);
        _radii.Add(0);
        return _nodes.Count - 1;
    }

    /// <summary>A main road between two nodes; a street to itself or a repeated street is refused. Returns the street's number.</summary>
    public int AddStreet(int a, int b) => AddStreet(a, b, StreetKind.MainRoad);

    /// <summary>
    /// A street of a class between two nodes, driven at <paramref name="speedLimit"/> m/s (0: the class's own
    /// speed). A street to itself or a repeated street is refused. Returns the street's number.
    /// </summary>
    public int AddStreet(int a, int b, StreetKind kind, float speedLimit = 0)
    {
        if (a == b || a < 0 || b < 0 || a >= _nodes.Count || b >= _nodes.Count)
            throw new ArgumentException($"No street from node {a} to node {b}");
        if (speedLimit < 0 || float.IsNaN(speedLimit)) throw new ArgumentException($"Street {a}-{b}: speed {speedLimit} m/s");
        foreach (var (x, y) in _streets)
            if ((x == a && y == b) || (x == b && y == a)) throw new ArgumentException($"Street {a}-{b} is already in the plan");
        _streets.Add((a, b));
        _kinds.Add(kind);
        _speeds.Add(speedLimit);
        return _streets.Count - 1;
    }

    /// <summary>A road through several nodes in turn: one street of the class between each two.</summary>
    public void AddRoad(StreetKind kind, params int[] nodes)
    {
        for (int i = 0; i + 1 < nodes.Length; i++) AddStreet(nodes[i], nodes[i + 1], kind);
    }

    public StreetKind KindOf(int street) => _kinds[street];

    /// <summary>The speed traffic keeps on a street, m/s.</summary>
    public float SpeedOf(int street) => _speeds[street] > 0 ? _speeds[street] : DefaultSpeed(_kinds[street]);

    /// <summary>True when the street was given its own speed rather than its class's.</summary>
    public bool HasOwnSpeed(int street) => _speeds[street] > 0;

    /// <summary>
    /// How far from a crossing's middle its streets' lanes end, m: where cars wait, before the zebras of a wide
    /// crossing (0: the lane graph's own distance).
    /// </summary>
    public void SetCrossingRadius(int node, float radius)
    {
        if (!(radius >= 0)) throw new ArgumentException($"Crossing {node}: radius {radius} m");
        _radii[node] = radius;
    }

    /// <summary>The distance set by <see cref="SetCrossingRadius"/> (0 when none).</summary>
    public float CrossingRadiusAt(int node) => _radii[node];

    /// <summary>Sets how a crossing decides who goes (<see cref="CrossingRule.Auto"/>: from its streets).</summary>
    public void SetCrossing(int node, CrossingRule rule) => _rules[node] = rule;

    /// <summary>The streets that meet at a node.</summary>
    public List<int> StreetsAt(int node)
    {
        var list = new List<int>();
        for (int s = 0; s < _streets.Count; s++)
            if (_streets[s].A == node || _streets[s].B == node) list.Add(s);
        return list;
    }

    /// <summary>
    /// The rule a crossing keeps: the one set for it, or else lights where main roads from two directions cross
    /// (three streets or more), and give-way everywhere else: a highway always has the way (so a ring flows), a
    /// side street gives way to a main road, and a bend or a street end has no one to give way to.
    /// </summary>
    public CrossingRule CrossingAt(int node)
    {
        if (_rules[node] != CrossingRule.Auto) return _rules[node];
        var streets = StreetsAt(node);
        if (streets.Count < 3) return CrossingRule.GiveWay;
        var mainAxes = new List<Vector3>();
        foreach (var s in streets)
        {
            if (_kinds[s] == StreetKind.Highway) return CrossingRule.GiveWay;
            if (_kinds[s] != StreetKind.MainRoad) continue;
            var (a, b) = _streets[s];
            var d = Vector3.Normalize(_nodes[b] - _nodes[a]);
            if (!mainAxes.Exists(x => MathF.Abs(Vector3.Dot(x, d)) > 0.85f)) mainAxes.Add(d);
        }
        return mainAxes.Count >= 2 ? CrossingRule.Lights : CrossingRule.GiveWay;
    }

    /// <summary>A square grid of main roads: <paramref name="lines"/> streets each way, <paramref name="spacing"/> apart, from the origin.</summary>
    public static StreetPlan Grid(int lines, float spacing, Vector3 origin = default) => Grid(lines, spacing, 1, origin);

    /// <summary>
    /// A square grid of streets, <paramref name="lines"/> each way, <paramref name="spacing"/> apart: every
    /// <paramref name="mainRoadEvery"/>-th line (from the first) is a main road, the lines between are side streets.
    /// </summary>
    public static StreetPlan Grid(int lines, float spacing, int mainRoadEvery, Vector3 origin = default)
    {
        if (mainRoadEvery < 1) throw new ArgumentException($"Main road every {mainRoadEvery} lines");
        var plan = new StreetPlan();
        for (int i = 0; i < lines; i++)
            for (int j = 0; j < lines; j++)
                plan.AddNode(origin + new Vector3(i * spacing, 0, j * spacing));
        for (int i = 0; i < lines; i++)
            for (int j = 0; j < lines; j++)
            {
                int n = i * lines + j;
                // The street from (i, j) to (i + 1, j) runs along line j; the one to (i, j + 1) along line i.
                if (i + 1 < lines) plan.AddStreet(n, n + lines, j % mainRoadEvery == 0 ? StreetKind.MainRoad : StreetKind.SideStreet);
                if (j + 1 < lines) plan.AddStreet(n, n + 1, i % mainRoadEvery == 0 ? StreetKind.MainRoad : StreetKind.SideStreet);
            }
        return plan;
    }
}
