using SirenCity.Platform;
using SirenCity.Platform.Store;

namespace SirenCity.Game;

/// <summary>How the program starts and ends a run of the game.</summary>
public static class GameLaunch
{
    /// <summary>Checks and stores a level chosen on the command line. False with a message when it does not fit.</summary>
    public static bool ApplyLevelChoice(int? mode, int? level, out string error)
    {
        error = null;
        if (mode == null && level == null) return true;
        if (mode is not (>= 0 and <= 3))
        {
            error = $"level mode {mode} does not exist (0 to 3)";
            return false;
        }
        int count = LevelCount(mode.Value);
        if (count == 0)
        {
            error = $"level mode {mode} has no levels in this version of the game (level mode 0 has levels 1 to {LevelCount(0)})";
            return false;
        }
        if (level is not >= 1 || level > count)
        {
            error = $"level {level} does not exist in level mode {mode} (levels 1 to {count})";
            return false;
        }
        PrefsManager.SetLevelMode(mode.Value);
        PrefsManager.SetCurrentLevel(level.Value);
        PrefsManager.SetGameMode(PrefsManager.GameModeChallenge);
        PersistentStore.Flush();
        return true;
    }

    /// <summary>Stores the game mode chosen on the command line ("free": the open world).</summary>
    public static void ApplyGameMode(string gameMode)
    {
        PrefsManager.SetGameMode(gameMode);
        PersistentStore.Flush();
    }

    /// <summary>Missions completed and wasted in this run, and traffic cars on the road, in the open world; null elsewhere.</summary>
    public static (int Completed, int Wasted, int TrafficCars)? OpenWorldStats()
    {
        var world = OpenWorldManager.Instance;
        if (!world.IsAlive() || Engine.Current?.LoadedScenes.Contains(world.SceneObject.Scene) != true) return null;
        var spawner = world.SceneObject.GetComponentInChildren<SirenCity.Platform.Packages.Traffic.TrafficSpawner>(true);
        return (OpenWorldManager.MissionsCompleted, OpenWorldManager.MissionsWasted, spawner?.InPlay ?? 0);
    }

    /// <summary>How many levels a level mode has.</summary>
    public static int LevelCount(int mode) => ModeLevels.Count(mode);

    /// <summary>
    /// Opens the save, loads the first scene and tells the player of a save that could not be read. Called once the
    /// engine is current. From then on every frame's end looks for something to tell about the save.
    /// </summary>
    public static void Start(Engine engine, int sceneIndex, bool autopilot)
    {
        Autopilot = autopilot;
        PersistentStore.EnsureOpen();
        SaveRecoveryNotice.Watch(engine);
        // The splash makes the ads object; a run that starts elsewhere gets it before its first scene.
        if (sceneIndex != 0) CreateAdsObject();
        engine.LoadNow(sceneIndex);
        SaveRecoveryNotice.ShowIfNeeded();
    }

    /// <summary>"complete" or "failed" once the level has ended (and so on, whatever panel is up later), "running" while a level plays, "none" outside levels.</summary>
    public static string LevelState()
    {
        var ui = UiManagerObject_ZK.instance;
        // Only the interface of a scene the running engine has loaded counts (not one an earlier engine left behind).
        if (!ui.IsAlive() || Engine.Current?.LoadedScenes.Contains(ui.SceneObject.Scene) != true) return "none";
        if (ui.Ending == LevelEnding.Complete) return "complete";
        if (ui.Ending == LevelEnding.Failed) return "failed";
        return "running";
    }

    /// <summary>The drift points banked so far in a drift level; null elsewhere.</summary>
    public static int? DriftPoints()
    {
        var start = ModeLevelStart.Current;
        if (!start.IsAlive() || !start.DriftLevel.IsAlive()) return null;
        var lm = LevelManager_ZK.instace;
        var drift = lm.IsAlive() && lm.SelectedPlayer.IsAlive() ? lm.SelectedPlayer.GetComponent<DriftPhysics>() : null;
        return drift?.driftPointTotal ?? 0;
    }

    /// <summary>The chase target's health (1 full, 0 stopped) in a chase level; null elsewhere.</summary>
    public static float? TargetHealth()
    {
        var start = ModeLevelStart.Current;
        var lm = LevelManager_ZK.instace;
        if (!start.IsAlive() || !lm.IsAlive() || !start.LevelProperties.IsAlive() || !start.LevelProperties.isAiLevel) return null;
        return MathF.Round(lm.CurrentChase?.Hp ?? 0f, 3);
    }

    /// <summary>The ads object kept across scenes (nothing when ads are off).</summary>
    public static void CreateAdsObject()
    {
        Zelkorn_Mediation.AdsObject.Vehicles = VehicleTable.Names;
        Zelkorn_Mediation.AdsObject.Create();
    }

    /// <summary>The player's vehicle drives itself (set by --autopilot).</summary>
    public static bool Autopilot { get; private set; }

    /// <summary>Ends the run: nothing written is lost, a fortune-wheel prize not yet collected included. False when the last changes could not be saved.</summary>
    public static bool Shutdown(Engine engine)
    {
        if (Engine.Current == engine && !engine.IsDisposed) FortuneWheel.CollectAllPending();
        PersistentStore.Flush();
        engine.Dispose();
        return !PersistentStore.IsDirty;
    }
}
