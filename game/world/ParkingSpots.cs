using System.Numerics;

namespace SirenCity.Game;

/// <summary>
/// Where cars park in a city: along both kerbs of every road between two crossings, facing the way the traffic on
/// that side drives, wholly outside the traffic lane (cars drive <see cref="LaneOffset"/> right of a road's centre),
/// and clear of the crossings, their zebras and the stretch where the traffic waits and turns. A road too narrow
/// for a car beside the lane has no spots.
/// </summary>
public sealed class ParkingSpots
{
    /// <summary>Metres from a road's centre to the middle of a traffic lane.</summary>
    public const float LaneOffset = 3f;
    /// <summary>Half the width of the widest car, mirrors included, m.</summary>
    public const float CarHalfWidth = 1.1f;
    /// <summary>Room kept between a parked car and a car driving in the lane, m (a lane car sways a little).</summary>
    public const float LaneClearance = 0.6f;
    /// <summary>Gap between a parked car's side and the kerb, m.</summary>
    public const float KerbGap = 0.25f;
    /// <summary>Length of one parking place, a car and the room to leave it, m.</summary>
    public const float Bay = 6.5f;
    /// <summary>Metres from a crossing's centre kept free: where the traffic stops, turns and the zebras lie.</summary>
    public const float ClearOfCrossing = 14f;

    /// <summary>A parking place: the car's middle on the road, its heading (degrees) and the road it is on.</summary>
    public readonly record struct Spot(Vector3 Position, float Heading, int Road);

    readonly List<Spot> _spots = new();

    public CityLayout Layout { get; }
    public IReadOnlyList<Spot> All => _spots;
    /// <summary>Metres from the road's centre to a parked car's middle.</summary>
    public float Offset { get; }
    /// <summary>True when the roads leave room for a car outside the lanes.</summary>
    public bool RoadsWideEnough { get; }

    public ParkingSpots(CityLayout layout)
    {
        Layout = layout;
        Offset = layout.RoadWidth / 2 - KerbGap - CarHalfWidth;
        RoadsWideEnough = Offset - CarHalfWidth >= LaneOffset + CarHalfWidth + LaneClearance;
        if (!RoadsWideEnough) return;
        int road = 0;
        float clear = MathF.Max(ClearOfCrossing, layout.RoadWidth / 2 + PavementMap.ZebraSetback + 4f);
        foreach (var (a, b) in layout.Segments())
        {
            var from = layout.Crossing(a.I, a.J);
            var to = layout.Crossing(b.I, b.J);
            var length = Vector3.Distance(from, to);
            var along = (to - from) / length;
            // The right of the way from a to b, where the traffic going that way drives.
            var right = new Vector3(along.Z, 0, -along.X);
            var heading = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
            int bays = (int)MathF.Floor((length - 2 * clear) / Bay);
            float start = (length - bays * Bay) / 2 + Bay / 2;
            for (int k = 0; k < bays; k++)
            {
                var mid = from + along * (start + k * Bay);
                _spots.Add(new Spot(mid + right * Offset, heading, road));
                _spots.Add(new Spot(mid - right * Offset, heading + 180f, road));
            }
            road++;
        }
    }
}
