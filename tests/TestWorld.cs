using SirenCity.Platform;

namespace SirenCity.Tests;

/// <summary>
/// A fresh engine on a virtual clock (60 frames a second) with its own data folder, for one test.
/// Dispose it at the end; the log stays in memory only.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public Engine Engine { get; }
    public VirtualClock Clock { get; }
    public string DataDir { get; }

    public TestWorld(BuildList buildList = null, double step = 1.0 / 60.0)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        // Game-wide settings outlive engines; each test starts from the defaults.
        SirenCity.Platform.Physics.PhysicsSettings.Reset();
        Layers.Reset();
        // The steering scheme is game-wide too: a test that picked tilt or the wheel must not steer the next one's car.
        SirenCity.Platform.Packages.Vehicle.VehicleControlSettings.Reset();
        // A player's level file stays with the run that asked for it.
        SirenCity.Game.LevelFiles.Reset();
        // No ads object unless a test asks for the simulated networks (AdsRig).
        SirenCity.Platform.Packages.Ads.AdSimulation.Settings = SirenCity.Platform.Packages.Ads.AdSimulationSettings.Default with { Enabled = false };
        DataDir = Path.Combine(Path.GetTempPath(), "sirencity-tests", Guid.NewGuid().ToString("N"));
        DataFolder.Set(DataDir);
        Clock = new VirtualClock(step);
        Engine = Engine.Create(buildList, Clock);
    }

    public void Frame() => Engine.RunFrame();

    /// <summary>A key pressed for one frame and let go in the next, as a player's quick tap.</summary>
    public void Tap(SirenCity.Platform.Input.Key key)
    {
        SirenCity.Platform.Input.Input.State.BeginFrame();
        SirenCity.Platform.Input.Input.State.SetKey(key, true);
        Frame();
        SirenCity.Platform.Input.Input.State.BeginFrame();
        SirenCity.Platform.Input.Input.State.SetKey(key, false);
        Frame();
    }

    /// <summary>
    /// Runs code on the engine's main-thread context. Start async procedures this way (or inside a frame):
    /// the test runner otherwise waits for async procedures whose continuation the engine rightly drops.
    /// </summary>
    public void Do(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    public void Frames(int n) => Engine.RunFrames(n);

    /// <summary>Runs frames until the clock has moved on by the given seconds.</summary>
    public void Seconds(double seconds)
    {
        var end = Clock.Now + seconds;
        while (Clock.Now < end - 1e-9) Engine.RunFrame();
    }

    public SceneObject Object(string name = "Object") => new(name);

    public T Add<T>(string name = null) where T : Component, new() => new SceneObject(name ?? typeof(T).Name).AddComponent<T>();

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
