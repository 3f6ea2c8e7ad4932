using System.Diagnostics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Store;

namespace SirenCity.Bench;

/// <summary>
/// The open world of "GamePlay" headless for a benchmark: free mode on the virtual clock at 60 frames a second, in a
/// data folder of its own (deleted again), the low quality choice off, the intro already seen, nobody at the
/// controls. <see cref="Spawner"/>, when given, sets the traffic's numbers after the scene's own rule.
/// </summary>
sealed class OpenWorldHeadless : IDisposable
{
    readonly string _dir;

    public Engine Engine { get; }

    public OpenWorldHeadless(string name, Action<TrafficSpawner> spawner)
    {
        _dir = Path.Combine(Path.GetTempPath(), "sirencity-" + name + "-bench", Guid.NewGuid().ToString("N"));
        DataFolder.Set(_dir);
        Engine = Engine.Create(GameScenes.CreateBuildList(), new VirtualClock(1.0 / 60.0));
        // No window: nothing drawn or heard is worked out.
        Engine.DrawsNothing = true;
        PersistentStore.EnsureOpen();
        PrefsManager.SetGameMode(PrefsManager.GameModeOpenWorld);
        PrefsManager.SetGameQuality(0);
        PrefsManager.Setcutseen(1);
        TrafficSpawner.BeforeInitialise = spawner;
        GameLaunch.Start(Engine, 2, autopilot: false);
    }

    /// <summary>Runs game time without measuring it (the cars are made and put on the road).</summary>
    public void Run(double seconds)
    {
        var end = Engine.Time.Time + seconds;
        while (Engine.Time.Time < end) Engine.RunFrame();
    }

    /// <summary>
    /// Runs <paramref name="seconds"/> of game time; seconds of game time per second of real time, counting only the
    /// frames run at time scale 1 (a mission call slows time to a tenth, which would count ten frames' work as one
    /// frame's game time). <see cref="SlowedFrames"/> tells how many frames were left out.
    /// </summary>
    public double Measure(double seconds)
    {
        var end = Engine.Time.Time + seconds;
        long ticks = 0;
        double game = 0;
        SlowedFrames = 0;
        while (Engine.Time.Time < end)
        {
            bool normal = Engine.Time.TimeScale == 1f;
            double before = Engine.Time.ScaledTimeExact;
            long t0 = Stopwatch.GetTimestamp();
            Engine.RunFrame();
            if (!normal)
            {
                SlowedFrames++;
                continue;
            }
            ticks += Stopwatch.GetTimestamp() - t0;
            game += Engine.Time.ScaledTimeExact - before;
        }
        return ticks > 0 ? game / (ticks / (double)Stopwatch.Frequency) : 0;
    }

    /// <summary>Frames of the last <see cref="Measure"/> run at another time scale than 1, and so not counted.</summary>
    public int SlowedFrames { get; private set; }

    public void Dispose()
    {
        TrafficSpawner.BeforeInitialise = null;
        Engine.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
