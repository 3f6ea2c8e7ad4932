using System.Numerics;

namespace SirenCity.Game;

/// <summary>
/// One chase level: where the player starts, the crossings the target drives through (round and round, or to its
/// hideout once), how fast it drives, how much ramming it takes, and the hideout that ends the chase if it gets there.
/// </summary>
public sealed record ChaseLevelSpec(
    int Number,
    string Statement,
    float TimeLimit,
    int Reward,
    Vector3 CarStart,
    float CarHeading,
    (int I, int J)[] Route,
    float TargetSpeed,
    float TotalHp,
    bool ToHideout = false)
{
    public Vector3 OnFootStart => ModeLevels.BesideCar(CarStart, CarHeading);
}

/// <summary>The levels of the chase mode: ram the getaway car to a standstill.</summary>
public static class ChaseLevelTable
{
    static readonly CityLayout City = CityLayout.Default;
    static Vector3 On(int i, int j, int i2, int j2, float t = 0.5f) => Vector3.Lerp(City.Crossing(i, j), City.Crossing(i2, j2), t);

    public static readonly ChaseLevelSpec[] Levels =
    {
        new(1, "A car thief is circling the blocks. Catch him and ram his car until it stops.", 150, 700,
            On(0, 1, 1, 1, 0.3f), 90, new[] { (1, 1), (3, 1), (3, 3), (1, 3) }, 40, 100),
        new(2, "A speeding driver ignores the sirens. Ram him to a standstill.", 150, 800,
            On(1, 0, 2, 0, 0.3f), 90, new[] { (2, 1), (4, 1), (4, 3), (2, 3) }, 44, 110),
        new(3, "A robber is running round the old town. Stop him.", 160, 900,
            On(2, 2, 2, 3, 0.3f), 0, new[] { (2, 3), (4, 3), (4, 5), (2, 5) }, 46, 120),
        new(4, "The getaway car is faster now. Stay on him.", 170, 1000,
            On(0, 3, 0, 4, 0.3f), 0, new[] { (1, 4), (1, 3), (4, 3), (4, 4) }, 50, 130),
        new(5, "A smuggler on the harbour road: cut him off.", 170, 1100,
            On(0, 0, 1, 0, 0.2f), 90, new[] { (2, 0), (5, 0), (5, 2), (2, 2) }, 52, 140),
        new(6, "He heads for his hideout in the north. Stop him before he gets there!", 180, 1200,
            On(1, 1, 1, 2, 0.3f), 0, new[] { (1, 3), (3, 3), (3, 4), (1, 4), (1, 5), (3, 5) }, 48, 120, ToHideout: true),
        new(7, "A big round through the district: wear him down.", 190, 1300,
            On(4, 0, 4, 1, 0.3f), 0, new[] { (4, 1), (4, 4), (1, 4), (1, 1) }, 55, 160),
        new(8, "A reckless driver in the east blocks. He hits back: be quick.", 190, 1400,
            On(5, 1, 5, 2, 0.3f), 0, new[] { (5, 2), (5, 4), (3, 4), (3, 2) }, 58, 170),
        new(9, "The gang's driver makes for the harbour. Stop him on the way!", 200, 1500,
            On(4, 5, 3, 5, 0.3f), 270, new[] { (3, 5), (1, 5), (1, 3), (3, 3), (3, 1), (1, 1), (1, 0), (4, 0) }, 52, 150, ToHideout: true),
        new(10, "A wanted man in a fast car. Ram him hard.", 210, 1600,
            On(0, 2, 1, 2, 0.2f), 90, new[] { (1, 3), (4, 3), (4, 5), (1, 5) }, 60, 190),
        new(11, "The boss's driver: the fastest car in town.", 220, 1800,
            On(2, 0, 3, 0, 0.3f), 90, new[] { (3, 0), (5, 0), (5, 3), (3, 3) }, 62, 210),
        new(12, "The final chase: the boss himself, all across the district.", 240, 2200,
            On(0, 4, 0, 5, 0.3f), 0, new[] { (0, 5), (5, 5), (5, 1), (1, 1), (1, 4), (0, 4) }, 64, 240),
    };

    public static int TotalLevels => Levels.Length;

    public static int[] Rewards => Levels.Select(l => l.Reward).ToArray();
}
