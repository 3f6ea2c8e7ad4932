using System.Numerics;

namespace SirenCity.Platform.Packages.Traffic;

/// <summary>
/// One lane of the graph, driven one way: either a street lane (from the stop line at one crossing to the stop
/// line at the next) or a connector through a crossing (from one street lane's end to another's start). Its shape
/// is a polyline on the ground; positions along it are distances from its start.
/// </summary>
public sealed class TrafficLane
{
    readonly Vector3[] _points;
    readonly float[] _at;

    public int Id { get; }
    /// <summary>The street this lane belongs to (a connector: −1).</summary>
    public int Street { get; }
    /// <summary>The crossing a connector runs through (a street lane: the crossing it ends at).</summary>
    public int Node { get; }
    public bool IsConnector => Street < 0;
    /// <summary>The street lane a connector comes from (a street lane: itself).</summary>
    public int FromLane { get; internal set; }
    /// <summary>Lanes a car can go on to from this lane's end.</summary>
    public List<int> Next { get; } = new();
    /// <summary>Speed a car keeps on this lane, m/s (a connector: what its bend allows).</summary>
    public float SpeedLimit { get; internal set; }
    /// <summary>For a connector: how far it turns, degrees (positive to the left), 0 straight on.</summary>
    public float Turn { get; internal set; }
    /// <summary>Something fixed stands on the lane (a ramp, a wall): cars do not choose it while there is another way.</summary>
    public bool Closed { get; internal set; }
    public float Length => _at[^1];
    public IReadOnlyList<Vector3> Points => _points;

    internal TrafficLane(int id, int street, int node, Vector3[] points)
    {
        if (points.Length < 2) throw new ArgumentException("A lane needs at least two points");
        Id = id;
        Street = street;
        Node = node;
        FromLane = id;
        _points = points;
        _at = new float[points.Length];
        for (int i = 1; i < points.Length; i++) _at[i] = _at[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    public Vector3 Start => _points[0];
    public Vector3 End => _points[^1];

    /// <summary>The point at a distance along the lane (clamped to its ends).</summary>
    public Vector3 PointAt(float s)
    {
        if (s <= 0) return _points[0];
        if (s >= Length) return _points[^1];
        int k = Segment(s);
        var t = (s - _at[k]) / Math.Max(1e-6f, _at[k + 1] - _at[k]);
        return Vector3.Lerp(_points[k], _points[k + 1], t);
    }

    /// <summary>The lane's direction of travel at a distance along it (unit, on the ground).</summary>
    public Vector3 DirectionAt(float s)
    {
        int k = Segment(Math.Clamp(s, 0, Length));
        var d = _points[k + 1] - _points[k];
        d.Y = 0;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>
    /// The nearest point of the lane to <paramref name="p"/> (ground plane): its distance along the lane and the
    /// offset across it (positive to the right of the direction of travel).
    /// </summary>
    public (float S, float Lateral, float Distance) Project(Vector3 p)
    {
        float bestD = float.MaxValue, bestS = 0, bestLat = 0;
        var q = new Vector2(p.X, p.Z);
        for (int k = 0; k + 1 < _points.Length; k++)
        {
            var a = new Vector2(_points[k].X, _points[k].Z);
            var b = new Vector2(_points[k + 1].X, _points[k + 1].Z);
            var ab = b - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            var c = a + ab * t;
            var d = Vector2.Distance(q, c);
            if (d >= bestD) continue;
            bestD = d;
            bestS = _at[k] + t * MathF.Sqrt(len2);
            // Right of travel: the cross product of the direction and the offset.
            var rel = q - c;
            bestLat = len2 > 1e-8f ? (ab.Y * rel.X - ab.X * rel.Y) / MathF.Sqrt(len2) : 0f;
        }
        return (bestS, bestLat, bestD);
    }

    int Segment(float s)
    {
        int lo = 0, hi = _at.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_at[mid] <= s) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    public override string ToString() => IsConnector ? $"connector {Id} at crossing {Node}" : $"lane {Id} of street {Street} to crossing {Node}";
}
