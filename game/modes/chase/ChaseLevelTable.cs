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

/// <summary>The levels of the chase mode, as its level file has them: ram the getaway car to a standstill.</summary>
public static class ChaseLevelTable
{
    public static ChaseLevelSpec[] Levels => LevelFiles.Chase;

    public static int TotalLevels => Levels.Length;

    public static int[] Rewards => Levels.Select(l => l.Reward).ToArray();
}
