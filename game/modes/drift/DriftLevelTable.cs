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

/// <summary>The levels of the drift mode: bank drift points in the yards around the district.</summary>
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

    /// <summary>The yards: east of the east road, north of the north road, west of the west road.</summary>
    public static readonly Vector3 East = new(City.Extent + 36f, 0, 180f), North = new(180f, 0, City.Extent + 36f), West = new(-34f, 0, 216f);

    static Vector3 On(int i, int j, int i2, int j2, float t = 0.5f) => Vector3.Lerp(City.Crossing(i, j), City.Crossing(i2, j2), t);

    public static readonly DriftLevelSpec[] Levels =
    {
        new(1, "Welcome to the drift yard east of town. Slide the car through the turns and bank 300 drift points.", 120, 500,
            On(5, 1, 5, 2, 0.3f), 0, East, 300),
        new(2, "Hold the slide longer: bank 500 drift points.", 120, 600, On(5, 3, 5, 2, 0.5f), 180, East, 500),
        new(3, "Try the north yard: 700 drift points. The markers there are soft.", 130, 700, On(2, 5, 3, 5, 0.5f), 90, North, 700),
        new(4, "Crates in the yard: slide through them, they fly aside. Bank 900 points.", 140, 800, On(4, 5, 3, 5, 0.3f), 270, North, 900, Crates: 4),
        new(5, "The west yard: 1 100 drift points.", 150, 900, On(0, 2, 0, 3, 0.4f), 0, West, 1100),
        new(6, "Parked cars at the edge of the east yard: touch one and the drift is lost. 1 300 points.", 160, 1000, On(5, 2, 5, 3, 0.3f), 0, East, 1300, ParkedCars: 2),
        new(7, "The road south of the north yard is closed. Find your way and bank 1 500 points.", 170, 1100, On(1, 4, 2, 4, 0.5f), 90, North, 1500, Crates: 3,
            ClosedRoads: new[] { On(1, 4, 1, 5, 0.5f), On(3, 4, 3, 5, 0.5f) }),
        new(8, "West yard, crates and parked cars: 1 800 points.", 180, 1200, On(0, 4, 0, 3, 0.5f), 180, West, 1800, Crates: 4, ParkedCars: 2),
        new(9, "Long slides pay more: bank 2 100 points.", 190, 1300, On(5, 0, 5, 1, 0.5f), 0, East, 2100, Crates: 5),
        new(10, "The north yard again, busier: 2 400 points.", 200, 1400, On(3, 5, 4, 5, 0.5f), 270, North, 2400, Crates: 5, ParkedCars: 2),
        new(11, "Almost a master: 2 800 points in the west yard.", 210, 1600, On(0, 1, 0, 2, 0.5f), 0, West, 2800, Crates: 6, ParkedCars: 3),
        new(12, "The drift championship: bank 3 200 points in the east yard.", 230, 2000, On(4, 3, 5, 3, 0.3f), 90, East, 3200, Crates: 6, ParkedCars: 3),
    };

    public static int TotalLevels => Levels.Length;

    public static int[] Rewards => Levels.Select(l => l.Reward).ToArray();
}
