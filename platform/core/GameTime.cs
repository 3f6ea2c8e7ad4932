namespace SirenCity.Platform;

/// <summary>The running engine's time, for components.</summary>
public static class GameTime
{
    static EngineTime T => Engine.Current?.Time ?? Fallback;
    static readonly EngineTime Fallback = new();

    /// <summary>Scaled seconds of this frame; inside a physics step, the physics step.</summary>
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    /// <summary>Scaled game seconds since start.</summary>
    public static float Time => T.Time;
    /// <summary>Real seconds since start.</summary>
    public static float RealTimeSinceStart => T.RealTimeSinceStart;
    public static int FrameCount => T.FrameCount;
    public static float PhysicsStep => T.PhysicsStep;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }
}
