namespace SirenCity.Platform;

/// <summary>A clock that advances a fixed step at the start of every frame: repeatable runs, faster than real time.</summary>
public sealed class VirtualClock : IClock
{
    public double Step { get; set; }
    public double Now { get; private set; }
    bool _first = true;

    public VirtualClock(double step = 1.0 / 60.0) => Step = step;

    public void BeginFrame()
    {
        // The first frame starts at zero; every later one a step later.
        if (_first) { _first = false; return; }
        Now += Step;
    }

    /// <summary>Moves time on without a frame (as if the machine had stalled).</summary>
    public void Advance(double seconds) => Now += seconds;
}
