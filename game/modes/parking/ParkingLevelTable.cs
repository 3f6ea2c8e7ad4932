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

/// <summary>The levels of the parking mode, as its level file has them: pick passengers up and drop them off in bays fenced by cones.</summary>
public static class ParkingLevelTable
{
    public static ParkingLevelSpec[] Levels => LevelFiles.Parking;

    public static int TotalLevels => Levels.Length;

    public static int[] Rewards => Levels.Select(l => l.Reward).ToArray();
}
