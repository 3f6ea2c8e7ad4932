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

/// <summary>One level of mode 0, in street-plan terms: where it starts, where it goes, what lies along the way.</summary>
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
    bool IntroCutscene = false)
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

/// <summary>The levels of mode 0 and their coin rewards.</summary>
public static class LevelTable
{
    static readonly CityLayout City = CityLayout.Default;

    /// <summary>A point on the road between crossings (i, j) and (i2, j2), a fraction t of the way.</summary>
    static Vector3 On(int i, int j, int i2, int j2, float t = 0.5f) => Vector3.Lerp(City.Crossing(i, j), City.Crossing(i2, j2), t);
    static Vector3 At(int i, int j) => City.Crossing(i, j);

    // Headings: 0 north (+z), 90 east (+x), 180 south, 270 west.
    public static readonly LevelSpec[] Levels =
    {
        new(1, "Officer, your first patrol: drive to the marked checkpoint down the road.", 90, 500,
            On(0, 0, 1, 0, 0.3f), 90, new[] { On(1, 0, 2, 0) },
            Coins: new[] { On(0, 0, 1, 0, 0.6f), On(1, 0, 2, 0, 0.2f) }),
        new(2, "Take the corner and report at the crossing to the north.", 90, 600,
            On(0, 0, 1, 0, 0.3f), 90, new[] { At(2, 0), On(2, 0, 2, 1) },
            Coins: new[] { On(1, 0, 2, 0, 0.5f) }, CheckMarkers: new[] { On(1, 0, 2, 0, 0.8f) }),
        new(3, "A patrol round: pass all three checkpoints in order.", 120, 700,
            On(1, 1, 2, 1, 0.2f), 90, new[] { At(3, 1), On(3, 1, 3, 2), At(2, 2) },
            Coins: new[] { On(2, 1, 3, 1, 0.5f), On(3, 1, 3, 2, 0.3f) }, Gifts: new[] { On(3, 2, 2, 2, 0.5f) }),
        new(4, "Reports of trouble at the harbour. Get down to the quay, fast!", 55, 800,
            On(2, 2, 2, 1, 0.2f), 180, new[] { At(2, 1), At(2, 0), On(2, 0, 4, 0, 0.5f) },
            Finish: LevelFinish.WinMarker, FinishAt: On(3, 0, 4, 0, 0.6f),
            Coins: new[] { On(2, 1, 2, 0, 0.5f) }),
        new(5, "Drive along the harbour road. Careful: stay out of the water!", 100, 900,
            On(0, 0, 1, 0, 0.2f), 90, new[] { At(2, 0), At(4, 0), On(4, 0, 4, 1) },
            Coins: new[] { On(1, 0, 2, 0, 0.5f), On(3, 0, 4, 0, 0.5f) }, Gifts: new[] { On(2, 0, 3, 0, 0.5f) }),
        new(6, "The chief wants you at headquarters. Do not take the closed road to the east.", 100, 1000,
            On(1, 3, 1, 2, 0.5f), 180, new[] { At(1, 2), At(0, 2), At(0, 4), On(0, 4, 1, 4) },
            Finish: LevelFinish.WinerMarker, FinishAt: On(0, 4, 1, 4, 0.8f),
            FailZones: new[] { On(1, 2, 2, 2, 0.6f) }, Coins: new[] { On(0, 2, 0, 3, 0.5f) }),
        new(7, "Watch the city from above first, then patrol the old town.", 140, 1100,
            On(2, 3, 3, 3, 0.2f), 90, new[] { At(3, 3), At(3, 4), At(1, 4), On(1, 4, 1, 3) },
            Coins: new[] { On(3, 3, 3, 4, 0.5f), On(3, 4, 2, 4, 0.5f) }, IntroCutscene: true),
        new(8, "Jump the ramp on the way to the depot!", 110, 1200,
            On(0, 2, 1, 2, 0.3f), 90, new[] { At(2, 2), At(3, 2), On(3, 2, 3, 3) },
            Gifts: new[] { On(2, 2, 3, 2, 0.5f) }, CheckMarkers: new[] { On(1, 2, 2, 2, 0.2f) }),
        new(9, "A long patrol around the market blocks.", 170, 1300,
            On(4, 4, 4, 3, 0.2f), 180, new[] { At(4, 3), At(2, 3), At(2, 5), At(4, 5), On(4, 5, 5, 5) },
            Coins: new[] { On(4, 3, 3, 3, 0.5f), On(2, 3, 2, 4, 0.5f), On(2, 5, 3, 5, 0.5f) }),
        new(10, "Get to the north gate before the shift changes.", 80, 1400,
            On(5, 0, 5, 1, 0.3f), 0, new[] { At(5, 2), At(5, 4), On(5, 4, 5, 5, 0.7f) },
            Finish: LevelFinish.WinMarker, FinishAt: At(5, 5), Coins: new[] { On(5, 2, 5, 3, 0.5f) }),
        new(11, "Cross the whole district, corner to corner.", 190, 1500,
            On(0, 0, 0, 1, 0.2f), 0, new[] { At(0, 2), At(2, 2), At(2, 4), At(4, 4), On(4, 4, 5, 4) },
            Coins: new[] { On(0, 1, 0, 2, 0.5f), On(1, 2, 2, 2, 0.3f), On(2, 3, 2, 4, 0.5f) },
            Gifts: new[] { On(3, 4, 4, 4, 0.5f) }),
        new(12, "The final round: every district, no time to lose.", 220, 2000,
            On(3, 5, 2, 5, 0.3f), 270, new[] { At(1, 5), At(1, 3), At(4, 3), At(4, 1), At(1, 1), On(1, 1, 1, 0, 0.6f) },
            Finish: LevelFinish.WinerMarker, FinishAt: On(1, 0, 0, 0, 0.5f),
            Coins: new[] { On(1, 4, 1, 3, 0.5f), On(3, 3, 4, 3, 0.5f), On(4, 2, 4, 1, 0.5f), On(2, 1, 1, 1, 0.5f) },
            FailZones: new[] { On(4, 3, 5, 3, 0.5f) }),
    };

    public static int TotalLevels => Levels.Length;

    /// <summary>The coin reward of each level, indexed by level number − 1.</summary>
    public static int[] Rewards => Levels.Select(l => l.Reward).ToArray();
}
