namespace SirenCity.App;

/// <summary>Frame times, draw calls and triangles of a run, with their percentiles and the 1% low.</summary>
public sealed class FrameStats
{
    readonly List<double> _frameMs;
    readonly List<int> _draws;
    readonly List<long> _triangles;

    public FrameStats(int capacity = 0)
    {
        _frameMs = new List<double>(capacity);
        _draws = new List<int>(capacity);
        _triangles = new List<long>(capacity);
    }

    public int Count => _frameMs.Count;

    public void Add(double frameMs, int drawCalls, long triangles = 0)
    {
        _frameMs.Add(frameMs);
        _draws.Add(drawCalls);
        _triangles.Add(triangles);
    }

    /// <summary>The frame time at or below which the given share (0 to 1) of frames fall (nearest rank).</summary>
    public double Percentile(double p) => Percentile(_frameMs, p);

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.OrderBy(v => v).ToArray();
        int rank = (int)Math.Ceiling(Math.Clamp(p, 0, 1) * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The 1% low: the mean time of the slowest hundredth of the frames (at least the slowest one), in ms.</summary>
    public double Low1PercentMs
    {
        get
        {
            if (_frameMs.Count == 0) return 0;
            int n = Math.Max(1, _frameMs.Count / 100);
            return _frameMs.OrderByDescending(v => v).Take(n).Average();
        }
    }

    public double MeanDrawCalls => _draws.Count == 0 ? 0 : _draws.Average();
    public int MaxDrawCalls => _draws.Count == 0 ? 0 : _draws.Max();
    public double MeanTriangles => _triangles.Count == 0 ? 0 : _triangles.Average();
    public double MeanMs => _frameMs.Count == 0 ? 0 : _frameMs.Average();
    public double MaxMs => _frameMs.Count == 0 ? 0 : _frameMs.Max();
}
