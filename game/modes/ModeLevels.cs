using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The levels of each level mode (0 checkpoint runs, 1 parking, 2 chases, 3 drifting): how many there are, their
/// rewards, where each starts, and the building of the one level of modes 1 … 3 that the stored choice asks for.
/// </summary>
public static class ModeLevels
{
    public const int Checkpoints = 0, Parking = 1, Chase = 2, Drift = 3;

    /// <summary>How many levels a level mode has (0 for a number that is no level mode).</summary>
    public static int Count(int mode) => mode switch
    {
        Checkpoints => LevelTable.TotalLevels,
        Parking => ParkingLevelTable.TotalLevels,
        Drift => DriftLevelTable.TotalLevels,
        Chase => ChaseLevelTable.TotalLevels,
        _ => 0,
    };

    /// <summary>The coin reward of each level of a mode, indexed by level number − 1.</summary>
    public static int[] Rewards(int mode) => mode switch
    {
        Checkpoints => LevelTable.Rewards,
        Parking => ParkingLevelTable.Rewards,
        Drift => DriftLevelTable.Rewards,
        Chase => ChaseLevelTable.Rewards,
        _ => Array.Empty<int>(),
    };

    /// <summary>The time limit of a level, seconds (0 for a level that does not exist).</summary>
    public static float TimeLimit(int mode, int level)
    {
        if (level < 1 || level > Count(mode)) return 0;
        return mode switch
        {
            Parking => ParkingLevelTable.Levels[level - 1].TimeLimit,
            Drift => DriftLevelTable.Levels[level - 1].TimeLimit,
            Chase => ChaseLevelTable.Levels[level - 1].TimeLimit,
            _ => LevelTable.Levels[level - 1].TimeLimit,
        };
    }

    /// <summary>The car's start and heading of a level (level numbers outside the mode fall back to its nearest level).</summary>
    public static (Vector3 Car, float Heading) Start(int mode, int level)
    {
        int n = Count(mode);
        if (n == 0) mode = Checkpoints;
        int i = Math.Clamp(level - 1, 0, Count(mode) - 1);
        return mode switch
        {
            Parking => (ParkingLevelTable.Levels[i].CarStart, ParkingLevelTable.Levels[i].CarHeading),
            Drift => (DriftLevelTable.Levels[i].CarStart, DriftLevelTable.Levels[i].CarHeading),
            Chase => (ChaseLevelTable.Levels[i].CarStart, ChaseLevelTable.Levels[i].CarHeading),
            _ => (LevelTable.Levels[i].CarStart, LevelTable.Levels[i].CarHeading),
        };
    }

    /// <summary>The on-foot start of a level: on the pavement beside the car, on its left.</summary>
    public static Vector3 OnFootStart(int mode, int level)
    {
        var (car, heading) = Start(mode, level);
        return BesideCar(car, heading);
    }

    public static Vector3 BesideCar(Vector3 car, float heading)
    {
        var right = new Vector3(MathF.Cos(heading * MathF.PI / 180f), 0, -MathF.Sin(heading * MathF.PI / 180f));
        return car - right * 3.5f + new Vector3(0, 0.2f, 0);
    }

    /// <summary>
    /// Builds the stored level of mode 1 … 3 (none for mode 0 or a level outside the mode): its content, inactive,
    /// and the <see cref="ModeLevelStart"/> that starts it. Returns null when there is nothing to build.
    /// </summary>
    public static ModeLevelStart Build(int mode, int level, SceneObject[] players, SceneObject managerObject, UiManagerObject_ZK ui = null)
    {
        ModeLevelStart.Forget();
        if (mode == Checkpoints || level < 1 || level > Count(mode)) return null;
        if (PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld) return null;
        int selected = LevelManager_ZK.SelectedVehicle(players, log: false);
        var car = selected >= 0 ? players[selected] : null;
        var root = new SceneObject("Mode Level");
        var start = managerObject.AddComponent<ModeLevelStart>();
        switch (mode)
        {
            case Parking: ParkingLevelBuilder.Build(ParkingLevelTable.Levels[level - 1], root, start, car, selected, ui); break;
            case Drift: DriftLevelBuilder.Build(DriftLevelTable.Levels[level - 1], root, start, car); break;
            case Chase: ChaseLevelBuilder.Build(ChaseLevelTable.Levels[level - 1], root, start, car); break;
        }
        start.Statement = StatementNotice(Statement(mode, level));
        return start;
    }

    /// <summary>The objective text of a level of mode 1 … 3.</summary>
    public static string Statement(int mode, int level) => mode switch
    {
        Parking => ParkingLevelTable.Levels[level - 1].Statement,
        Chase => ChaseLevelTable.Levels[level - 1].Statement,
        Drift => DriftLevelTable.Levels[level - 1].Statement,
        _ => LevelTable.Levels[level - 1].Statement,
    };

    /// <summary>The objective text at the bottom of the screen, between the driving controls; hidden until play begins.</summary>
    static SceneObject StatementNotice(string text)
    {
        var canvas = UiFactory.Canvas("Mode Objective", GameplayUiBuilder.CanvasSortOrder - 1);
        var notice = UiKit.Notice(canvas.Transform, "Objective", text, new Color(0.1f, 0.12f, 0.2f), top: 596, width: 580);
        var label = notice.GetComponentInChildren<Text>(true);
        if (label != null)
        {
            label.FontSize = 20;
            label.Wrap = true;
        }
        return notice;
    }
}
