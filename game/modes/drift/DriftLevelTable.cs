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
    static readonly CityLayout City = CityLayout.Default;

    /// <summary>Radius of a drift yard's asphalt, metres.</summary>
    public const float YardRadius = 24f;

    /// <summary>A point on the paved floor of one of the drift yards.</summary>
    public static bool InYard(Vector3 p)
    {
        var q = new Vector3(p.X, 0, p.Z);
        return Near(East) || Near(North) || Near(West);
        bool Near(Vector3 y) => Vector3.DistanceSquared(q, new Vector3(y.X, 0, y.Z)) < YardRadius * YardRadius;
    }

    /// <summary>The yards of the game's levels: east of the east road, north of the north road, west of the west road.</summary>
    public static readonly Vector3 East = new(City.Extent + 36f, 0, 180f), North = new(180f, 0, City.Extent + 36f), West = new(-34f, 0, 216f);

    public static DriftLevelSpec[] Levels => LevelFiles.Drift;

    public static int TotalLevels => Levels.Length;

    public static int[] Rewards => Levels.Select(l => l.Reward).ToArray();
}
