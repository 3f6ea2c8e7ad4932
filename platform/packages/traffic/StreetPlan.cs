using System.Numerics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// A street plan on the ground: the crossings (and street ends) as points, and the streets as straight runs
/// between two of them. Traffic keeps to the right, one lane each way.
/// </summary>
public sealed class StreetPlan
{
    readonly List<Vector3> _nodes = new();
    readonly List<(int A, int B)> _streets = new();

    public IReadOnlyList<Vector3> Nodes => _nodes;
    public IReadOnlyList<(int A, int B)> Streets => _streets;

    public int AddNode(Vector3 position)
    {
        _nodes.Add(new Vector3(position.X, 0, position.Z));
        return _nodes.Count - 1;
    }

    /// <summary>A street between two nodes; a street to itself or a repeated street is refused.</summary>
    public void AddStreet(int a, int b)
    {
        if (a == b || a < 0 || b < 0 || a >= _nodes.Count || b >= _nodes.Count)
            throw new ArgumentException($"No street from node {a} to node {b}");
        foreach (var (x, y) in _streets)
            if ((x == a && y == b) || (x == b && y == a)) throw new ArgumentException($"Street {a}-{b} is already in the plan");
        _streets.Add((a, b));
    }

    /// <summary>A square grid of streets: <paramref name="lines"/> streets each way, <paramref name="spacing"/> apart, from the origin.</summary>
    public static StreetPlan Grid(int lines, float spacing, Vector3 origin = default)
    {
        var plan = new StreetPlan();
        for (int i = 0; i < lines; i++)
            for (int j = 0; j < lines; j++)
                plan.AddNode(origin + new Vector3(i * spacing, 0, j * spacing));
        for (int i = 0; i < lines; i++)
            for (int j = 0; j < lines; j++)
            {
                int n = i * lines + j;
                if (i + 1 < lines) plan.AddStreet(n, n + lines);
                if (j + 1 < lines) plan.AddStreet(n, n + 1);
            }
        return plan;
    }
}
