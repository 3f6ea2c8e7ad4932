namespace SirenCity.Platform;

/// <summary>The source of real time for the engine: the machine's clock or a virtual one.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }
    /// <summary>Called by the engine at the start of every frame (a virtual clock advances here).</summary>
    void BeginFrame();
}
