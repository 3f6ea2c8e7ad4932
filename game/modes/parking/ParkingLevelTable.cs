using System.Numerics;

namespace SirenCity.Game;

/// <summary>One stop of a parking level: a bay on the road where a passenger gets in, or the one aboard gets out.</summary>
public sealed record ParkStop(Vector3 At, bool Drop);

/// <summary>
/// One parking level: where it starts, the bays in order, how tight they are (the half width between the cones),
/// and what else lies along the way (closed roads, a finish at a gate).
/// </summary>
public sealed record ParkingLevelSpec(
    int Number,
    string Statement,
    float TimeLimit,
    int Reward,
    Vector3 CarStart,
    float CarHeading,
    ParkStop[] Stops,
    float BayHalfWidth = 3.2f,
    bool Barriers = false,
    Vector3[] ClosedRoads = null,
    Vector3? GateAt = null,
    Vector3[] Pits = null)
{
    public Vector3[] ClosedRoadsOrEmpty => ClosedRoads ?? Array.Empty<Vector3>();
    /// <summary>Open roadworks pits: a car that drives in is lost and the level fails.</summary>
    public Vector3[] PitsOrEmpty => Pits ?? Array.Empty<Vector3>();

    /// <summary>The on-foot start: beside the car, on its left.</summary>
    public Vector3 OnFootStart => ModeLevels.BesideCar(CarStart, CarHeading);
}

/// <summary>The levels of the parking mode: pick passengers up and drop them off in bays fenced by cones.</summary>
public static class ParkingLevelTable
{
    static readonly CityLayout City = CityLayout.Default;

    static Vector3 On(int i, int j, int i2, int j2, float t = 0.5f) => Vector3.Lerp(City.Crossing(i, j), City.Crossing(i2, j2), t);
    static ParkStop Pick(Vector3 at) => new(at, false);
    static ParkStop Drop(Vector3 at) => new(at, true);

    // Headings: 0 north (+z), 90 east (+x), 180 south, 270 west.
    public static readonly ParkingLevelSpec[] Levels =
    {
        new(1, "A citizen needs a lift. Pick him up at the marked bay and drop him off at the next one.", 120, 600,
            On(0, 1, 1, 1, 0.2f), 90, new[] { Pick(On(1, 1, 2, 1)), Drop(On(3, 1, 4, 1)) }, 3.4f),
        new(2, "Pick up the shopkeeper and take him to the market.", 120, 700,
            On(1, 0, 1, 1, 0.2f), 0, new[] { Pick(On(1, 1, 1, 2)), Drop(On(1, 3, 2, 3)) }, 3.3f),
        new(3, "A witness waits at the corner. Bring him to the station, and mind the cones.", 120, 800,
            On(3, 0, 3, 1, 0.2f), 0, new[] { Pick(On(3, 1, 3, 2)), Drop(On(2, 3, 3, 3)) }, 3.2f),
        new(4, "Two passengers today: pick each one up and drop each one off.", 200, 900,
            On(0, 3, 0, 4, 0.2f), 0, new[] { Pick(On(0, 4, 0, 5)), Drop(On(1, 5, 2, 5)), Pick(On(3, 5, 4, 5)), Drop(On(4, 4, 4, 3)) }, 3.2f),
        new(5, "The road to the east is closed. Take the detour with your passenger.", 150, 1000,
            On(0, 2, 0, 3, 0.3f), 0, new[] { Pick(On(0, 3, 1, 3)), Drop(On(2, 4, 3, 4)) }, 3.1f,
            ClosedRoads: new[] { On(1, 3, 1, 2, 0.5f) }),
        new(6, "Tighter bays in the old town: park between the cones.", 150, 1100,
            On(5, 1, 5, 2, 0.2f), 0, new[] { Pick(On(5, 2, 5, 3)), Drop(On(4, 4, 3, 4)) }, 3.0f, Barriers: true),
        new(7, "Pick up the inspector, drop him at headquarters, then report at the gate.", 170, 1200,
            On(2, 0, 2, 1, 0.2f), 0, new[] { Pick(On(2, 1, 2, 2, 0.4f)), Drop(On(3, 3, 3, 4)) }, 3.0f,
            GateAt: On(3, 5, 2, 5, 0.5f)),
        new(8, "Three passengers on the harbour side. Keep to the bays.", 240, 1300,
            On(0, 0, 1, 0, 0.2f), 90, new[] { Pick(On(2, 0, 3, 0)), Drop(On(4, 0, 5, 0)), Pick(On(5, 1, 5, 2)), Drop(On(4, 2, 3, 2)), Pick(On(3, 1, 2, 1)), Drop(On(1, 1, 0, 1)) }, 2.9f),
        new(9, "Roadworks all around: pick up the engineer and find the way through.", 180, 1400,
            On(4, 5, 3, 5, 0.2f), 270, new[] { Pick(On(2, 5, 1, 5)), Drop(On(1, 3, 1, 2)) }, 2.9f, Barriers: true,
            ClosedRoads: new[] { On(2, 5, 2, 4, 0.5f) }, Pits: new[] { On(0, 4, 0, 3, 0.5f) }),
        new(10, "Two passengers, tight bays and little time.", 200, 1500,
            On(5, 3, 5, 4, 0.3f), 0, new[] { Pick(On(5, 4, 5, 5)), Drop(On(3, 5, 2, 5)), Pick(On(1, 5, 0, 5)), Drop(On(0, 4, 0, 3)) }, 2.8f, Barriers: true),
        new(11, "The mayor's aides: fetch them one by one, then report at the gate.", 260, 1700,
            On(1, 2, 1, 3, 0.3f), 0, new[] { Pick(On(1, 3, 1, 4)), Drop(On(2, 4, 3, 4)), Pick(On(4, 4, 4, 3)), Drop(On(4, 2, 4, 1)) }, 2.7f, Barriers: true,
            GateAt: On(3, 1, 2, 1, 0.5f)),
        new(12, "The final shift: three passengers across the district, the tightest bays in town.", 300, 2000,
            On(0, 5, 1, 5, 0.2f), 90, new[] { Pick(On(1, 5, 2, 5)), Drop(On(3, 4, 3, 3)), Pick(On(4, 3, 5, 3)), Drop(On(5, 1, 5, 0)), Pick(On(4, 0, 3, 0)), Drop(On(2, 1, 2, 2, 0.6f)) }, 2.6f, Barriers: true,
            ClosedRoads: new[] { On(2, 4, 2, 3, 0.5f) }, Pits: new[] { On(4, 1, 4, 2, 0.5f) }),
    };

    public static int TotalLevels => Levels.Length;

    public static int[] Rewards => Levels.Select(l => l.Reward).ToArray();
}
