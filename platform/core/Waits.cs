namespace SirenCity.Platform;

/// <summary>Something a routine can yield to be resumed later.</summary>
public abstract class RoutineWait
{
    /// <summary>Called when the routine yields this wait.</summary>
    internal virtual void Begin(Engine engine) { }
    /// <summary>Called once per frame from the next frame on; true when the routine may go on.</summary>
    internal abstract bool IsDone(Engine engine);
}

/// <summary>Waits seconds of scaled game time; stands still while the time scale is 0.</summary>
public sealed class WaitSeconds : RoutineWait
{
    public float Seconds { get; }
    double _until = double.NaN;
    public WaitSeconds(float seconds) => Seconds = seconds;
    internal override void Begin(Engine engine) => _until = engine.Time.ScaledTimeExact + Seconds;
    internal override bool IsDone(Engine engine) => engine.Time.ScaledTimeExact >= _until - 1e-9;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds : RoutineWait
{
    public float Seconds { get; }
    double _until = double.NaN;
    public WaitRealSeconds(float seconds) => Seconds = seconds;
    internal override void Begin(Engine engine) => _until = engine.Time.RealTimeExact + Seconds;
    internal override bool IsDone(Engine engine) => engine.Time.RealTimeExact >= _until - 1e-9;
}

/// <summary>Waits until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil : RoutineWait
{
    readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override bool IsDone(Engine engine) => _condition();
}

/// <summary>Waits while a condition holds, checked once per frame.</summary>
public sealed class WaitWhile : RoutineWait
{
    readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    internal override bool IsDone(Engine engine) => !_condition();
}

/// <summary>Waits a number of frames (yielding null waits one).</summary>
public sealed class WaitFrames : RoutineWait
{
    readonly int _frames;
    int _left;
    public WaitFrames(int frames) => _frames = frames;
    internal override void Begin(Engine engine) => _left = _frames;
    internal override bool IsDone(Engine engine) => --_left <= 0;
}
