using System.Numerics;

namespace SirenCity.Game;

/// <summary>
/// Where cars park in a city: along both kerbs of every road between two crossings, facing the way the traffic on
/// that side drives, in the parking lane along the kerb, wholly outside the traffic lane (cars drive <see cref="LaneOffset"/> right of a
/// road's centre),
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
    /// <summary>True when some road leaves room for a car outside the lanes.</summary>
    public bool RoadsWideEnough { get; }

    public ParkingSpots(CityLayout layout)
    {
        Layout = layout;
        int road = 0;
        foreach (var (a, b) in layout.Segments())
        {
            var width = layout.SegmentWidth(a, b);
            road++;
            if (!Fits(width)) continue;
            RoadsWideEnough = true;
            var offset = OffsetOn(width);
            var from = layout.Crossing(a.I, a.J);
            var to = layout.Crossing(b.I, b.J);
            var length = Vector3.Distance(from, to);
            var along = (to - from) / length;
            // Clear of each end's crossing square, its zebra and where the traffic waits and turns.
            bool alongX = a.J == b.J;
            float clearA = Clear(alongX ? layout.NorthSouthWidth(a.I) : layout.EastWestWidth(a.J));
            float clearB = Clear(alongX ? layout.NorthSouthWidth(b.I) : layout.EastWestWidth(b.J));
            // The right of the way from a to b, where the traffic going that way drives.
            var right = new Vector3(along.Z, 0, -along.X);
            var heading = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
            int bays = (int)MathF.Floor((length - clearA - clearB) / Bay);
            float start = clearA + (length - clearA - clearB - bays * Bay) / 2 + Bay / 2;
            for (int k = 0; k < bays; k++)
            {
                var mid = from + along * (start + k * Bay);
                _spots.Add(new Spot(mid + right * offset, heading, road - 1));
                _spots.Add(new Spot(mid - right * offset, heading + 180f, road - 1));
            }
        }
    }

    /// <summary>Metres from a road's centre to a parked car's middle: in the middle of the parking lane along the kerb.</summary>
    public static float OffsetOn(float roadWidth) => roadWidth / 2 - MathF.Max(CityBuilder.ParkingLane / 2, KerbGap + CarHalfWidth);

    /// <summary>True when a road of this width has room for a parked car beside its traffic lane.</summary>
    public static bool Fits(float roadWidth) => OffsetOn(roadWidth) - CarHalfWidth >= LaneOffset + CarHalfWidth + LaneClearance;

    /// <summary>Metres from a crossing's centre kept free along a road, for a crossing road of this width.</summary>
    static float Clear(float crossingRoadWidth) => MathF.Max(ClearOfCrossing, crossingRoadWidth / 2 + PavementMap.ZebraSetback + 4f);
}
