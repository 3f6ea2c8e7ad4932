namespace SirenCity.App;

/// <summary>Frame times and draw counts of a run, with their percentiles.</summary>
public sealed class FrameStats
{
    readonly List<double> _frameMs = new();
    readonly List<int> _draws = new();

    public int Count => _frameMs.Count;

    public void Add(double frameMs, int drawCalls)
    {
        _frameMs.Add(frameMs);
        _draws.Add(drawCalls);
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

    public double MeanDrawCalls => _draws.Count == 0 ? 0 : _draws.Average();
    public int MaxDrawCalls => _draws.Count == 0 ? 0 : _draws.Max();
    public double MeanMs => _frameMs.Count == 0 ? 0 : _frameMs.Average();
    public double MaxMs => _frameMs.Count == 0 ? 0 : _frameMs.Max();
}
