using System.Numerics;

namespace SirenCity.Game;

/// <summary>How a level of mode 0 ends once its checkpoints are passed.</summary>
public enum LevelFinish
{
    /// <summary>Passing the last checkpoint completes the level.</summary>
    LastCheckpoint,
    /// <summary>A "Win" marker after the checkpoints: complete 2 s after reaching it.</summary>
    WinMarker,
    /// <summary>A "Winer" marker: the level-complete banner, then complete 4 s after reaching it.</summary>
    WinerMarker,
}

/// <summary>
/// One level of mode 0: where it starts, where it goes, what lies along the way, and, with a speed target (km/h),
/// a last objective of reaching that speed on the way to <see cref="SpeedAt"/>.
/// </summary>
public sealed record LevelSpec(
    int Number,
    string Statement,
    float TimeLimit,
    int Reward,
    Vector3 CarStart,
    float CarHeading,
    Vector3[] Checkpoints,
    LevelFinish Finish = LevelFinish.LastCheckpoint,
    Vector3? FinishAt = null,
    Vector3[] Coins = null,
    Vector3[] Gifts = null,
    Vector3[] CheckMarkers = null,
    Vector3[] FailZones = null,
    bool IntroCutscene = false,
    int? SpeedTarget = null,
    Vector3? SpeedAt = null)
{
    public Vector3[] CoinsOrEmpty => Coins ?? Array.Empty<Vector3>();
    public Vector3[] GiftsOrEmpty => Gifts ?? Array.Empty<Vector3>();
    public Vector3[] CheckMarkersOrEmpty => CheckMarkers ?? Array.Empty<Vector3>();
    public Vector3[] FailZonesOrEmpty => FailZones ?? Array.Empty<Vector3>();

    /// <summary>The on-foot start: on the pavement beside the car, on its left.</summary>
    public Vector3 OnFootStart
    {
        get
        {
            var right = new Vector3(MathF.Cos(CarHeading * MathF.PI / 180f), 0, -MathF.Sin(CarHeading * MathF.PI / 180f));
            return CarStart - right * 3.5f + new Vector3(0, 0.2f, 0);
        }
    }
}

/// <summary>The levels of mode 0 and their coin rewards, as the level file of the mode has them.</summary>
public static class LevelTable
{
    public static LevelSpec[] Levels => LevelFiles.Checkpoints;

    public static int TotalLevels => Levels.Length;

    /// <summary>The coin reward of each level, indexed by level number − 1.</summary>
    public static int[] Rewards => Levels.Select(l => l.Reward).ToArray();
}
