namespace SirenCity.Platform;

/// <summary>Steps an engine on its virtual clock without a window, for tests and measurements.</summary>
public sealed class HeadlessRunner
{
    readonly Engine _engine;
    public int Frames { get; private set; }
    public double Seconds => _engine.Clock.Now;

    public HeadlessRunner(Engine engine) => _engine = engine;

    /// <summary>Runs until the seconds or frames are reached, or the game asks to quit; without limits, until it quits.</summary>
    public void Run(double? seconds, int? frames = null)
    {
        var start = _engine.Clock.Now;
        while (!_engine.QuitRequested && !_engine.IsDisposed)
        {
            if (frames is { } f && Frames >= f) break;
            _engine.RunFrame();
            Frames++;
            if (seconds is { } s && _engine.Clock.Now - start >= s - 1e-9) break;
        }
    }
}
