using System.Numerics;

namespace SirenCity.Game;

/// <summary>
/// One drift level: where it starts, the drift yard it is played in (an open square at the edge of the district),
/// the drift points to bank, and what stands in the yard: harmless markers, loose crates that are knocked aside,
/// and parked cars that spoil a drift.
/// </summary>
public sealed record DriftLevelSpec(
    int Number,
    string Statement,
    float TimeLimit,
    int Reward,
    Vector3 CarStart,
    float CarHeading,
    Vector3 Yard,
    int TargetPoints,
    int Crates = 0,
    int ParkedCars = 0,
    Vector3[] ClosedRoads = null)
{
    public Vector3[] ClosedRoadsOrEmpty => ClosedRoads ?? Array.Empty<Vector3>();
    public Vector3 OnFootStart => ModeLevels.BesideCar(CarStart, CarHeading);
}

/// <summary>The levels of the drift mode, as its level file has them: bank drift points in the yards around the district.</summary>
public static class DriftLevelTable
{

    /// <summary>Radius of a drift yard's asphalt, metres.</summary>
    public const float YardRadius = 24f;

    /// <summary>A point on the paved floor of the yard of one of the drift levels (as the level file places them).</summary>
    public static bool InYard(Vector3 p)
    {
        foreach (var level in Levels)
        {
            float dx = p.X - level.Yard.X, dz = p.Z - level.Yard.Z;
            if (dx * dx + dz * dz < YardRadius * YardRadius) return true;
        }
        return false;
    }

    public static DriftLevelSpec[] Levels => LevelFiles.Drift;

    public static int TotalLevels => Levels.Length;

    public static int[] Rewards => Levels.Select(l => l.Reward).ToArray();
}
