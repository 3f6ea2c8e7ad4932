namespace SirenCity.Platform;

/// <summary>The engine's time values for the current frame.</summary>
public sealed class EngineTime
{
    public const float DefaultPhysicsStep = 0.02f;

    float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the physics step inside a physics step).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start.</summary>
    public double ScaledTimeExact { get; internal set; }
    /// <summary>Real seconds since start (the clock's).</summary>
    public double RealTimeExact { get; internal set; }
    public float Time => (float)ScaledTimeExact;
    public float RealTimeSinceStart => (float)RealTimeExact;
    public int FrameCount { get; internal set; }
    public float PhysicsStep { get; set; } = DefaultPhysicsStep;
    /// <summary>At most this many physics steps run in one frame; the rest of the time is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;
    /// <summary>A frame longer than this counts as this long (a stall must not explode the simulation).</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;
    public bool InPhysicsStep { get; internal set; }
    internal float FrameDeltaTime;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale is 0 or more");
            _timeScale = value;
        }
    }
}
