/*
 * Records engine calls as label.method strings in one static journal, so that a test can check
 * their order across several probes, while the counters are kept per probe.
 */
using SirenCity.Platform;

namespace SirenCity.Tests.Platform.Core;

/// <summary>A component that writes down every call the engine makes on it.</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = new();
    public string Label = "p";
    public int Updates, PhysicsUpdates, LateUpdates;
    public Action OnUpdate;

    /// <summary>
    /// The label is read at the moment of the call, so a label set after AddComponent misses a Wake
    /// that ran inside it.
    /// </summary>
    void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Wake() => Note("Wake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    protected internal override void FrameUpdate()
    {
        Updates++;
        Note("FrameUpdate");
        OnUpdate?.Invoke();
    }
    protected internal override void PhysicsUpdate()
    {
        PhysicsUpdates++;
        Note("PhysicsUpdate");
    }
    protected internal override void LateFrameUpdate()
    {
        LateUpdates++;
        Note("LateFrameUpdate");
    }
    protected internal override void OnDestroy() => Note("OnDestroy");
}
