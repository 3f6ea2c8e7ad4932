/*
 * Holds the expected rows of the four level modes, one table for each, which LevelFileTests
 * compares with the rows read from the files. Positions are worked out from the street grid of
 * CityLayout.Default instead of being typed in metres, so a change to that grid moves the expected
 * points while the files keep theirs. Rows are paired by position, so their order must follow the
 * files and their numbers must run on from 1. Arguments passed by name are the optional parts of a
 * level, such as coins, closed roads or a speed target.
 */
using System.Numerics;
using SirenCity.Game;

namespace SirenCity.Tests.Game.Modes;

/// <summary>
/// The levels as the game built them from its tables in code, before they moved to the level files: what the
/// files must hold (levels changed on purpose since are changed here too).
/// </summary>
static class LevelsBefore
{
    /// <summary>
    /// Must stay above the yards and the tables. Static fields are set in the order they are
    /// written, and the initialisers below call On and read Extent through this field. Placed after
    /// them, it would still be null at that moment, and the whole class would fail to initialise.
    /// The same order rule holds for the three yards, which the Drift table copies while it is
    /// built: below that table they would still be zero vectors.
    /// </summary>
    static readonly CityLayout City = CityLayout.Default;

    /// <summary>
    /// Gives the point a fraction t of the way from the first crossing to the second, the middle
    /// when t is left out. The order of the crossings decides which end t counts from: On(0, 0, 1,
    /// 0, 0.3f) lies 30% of the way from (0, 0), and with the crossings swapped it would lie 70% of
    /// the way. i counts eastwards and j northwards. The two crossings must share i or j, or the
    /// point falls between the roads.
    /// </summary>
    static Vector3 On(int i, int j, int i2, int j2, float t = 0.5f) => Vector3.Lerp(City.Crossing(i, j), City.Crossing(i2, j2), t);
    static Vector3 At(int i, int j) => City.Crossing(i, j);
    /// <summary>
    /// A stop where a passenger gets in: the false is the stop's Drop flag. In the Parking table a
    /// Pick is followed by its Drop, so the flags of level 4, with two passengers, run false, true,
    /// false, true. LevelFileTests checks that sequence apart from the positions.
    /// </summary>
    static ParkStop Pick(Vector3 at) => new(at, false);
    /// <summary>
    /// A stop where the passenger gets out, with the Drop flag set. It ends the trip begun by the
    /// Pick before it in the list, so a stop moved alone would break the pair.
    /// </summary>
    static ParkStop Drop(Vector3 at) => new(at, true);

    /// <summary>
    /// The middles of the three drift yards, which lie outside the street grid: East and North 36
    /// beyond its far edge, West 34 before its start on the x axis. The Drift rows share these
    /// values, so moving East moves levels 1, 2, 6, 9 and 12, North levels 3, 4, 7 and 10, and West
    /// levels 5, 8 and 11. The level file has to be changed for the same levels.
    /// </summary>
    static readonly Vector3 East = new(City.Extent + 36f, 0, 180f), North = new(180f, 0, City.Extent + 36f), West = new(-34f, 0, 216f);

    // Headings: 0 north (+z), 90 east (+x), 180 south, 270 west.
    /// <summary>A point off the middle of the road: metres to the east on a north-south road, to the north on an east-west one.</summary>
    static Vector3 Off(Vector3 p, float metres)
    {
        // North-south roads run along whole multiples of Spacing in x, so the point is on one when
        // x lies within half a metre of the nearest multiple. If Spacing were 72, x 144 would be 2
        // spacings with nothing left over, a north-south road; x 108 would round to 144, be 36
        // away and count as east-west. A crossing passes the test as well and is taken as
        // north-south. A point on neither kind of road is not noticed: it is shifted north.
        bool northSouth = MathF.Abs(p.X - MathF.Round(p.X / City.Spacing) * City.Spacing) < 0.5f;
        // The sign follows the compass and not the way the car drives. On a north-south road 3.5
        // is to the right of a car going north, but to the left of one going south. In level 13
        // the first coin has -3.5 on a leg driven south, so it lies to the west, on the driver's
        // right. On the harbour road, where j is 0, the -4 of level 16 puts the coins on the south
        // side, towards the water.
        return northSouth ? p + new Vector3(metres, 0, 0) : p + new Vector3(0, 0, metres);
    }

    // Each checkpoint lies where the route runs on: after the turn, or on a straight, never at the crossing where
    // the next leg turns. Levels 13 to 20 mix in what the mode has: more checkpoints, tighter times, coins and
    // gifts off the line, the water by the quay, closed roads and speed targets.
    public static readonly LevelSpec[] Checkpoints =
    {
        new(1, "Officer, your first patrol: drive to the marked checkpoint down the road.", 90, 500,
            On(0, 0, 1, 0, 0.3f), 90, new[] { On(1, 0, 2, 0) },
            Coins: new[] { On(0, 0, 1, 0, 0.6f), On(1, 0, 2, 0, 0.2f) }),
        new(2, "Take the corner at the end of the road and report on the street to the north.", 90, 600,
            On(0, 0, 1, 0, 0.3f), 90, new[] { On(1, 0, 2, 0, 0.55f), On(2, 0, 2, 1, 0.5f) },
            Coins: new[] { On(1, 0, 2, 0, 0.3f) }, CheckMarkers: new[] { On(1, 0, 2, 0, 0.8f) }),
        new(3, "A patrol round: pass all three checkpoints in order.", 120, 700,
            On(1, 1, 2, 1, 0.2f), 90, new[] { On(2, 1, 3, 1, 0.5f), On(3, 1, 3, 2, 0.5f), On(3, 2, 2, 2, 0.5f) },
            Coins: new[] { On(2, 1, 3, 1, 0.25f), On(3, 1, 3, 2, 0.25f) }, Gifts: new[] { On(3, 2, 2, 2, 0.75f) }),
        new(4, "Reports of trouble at the harbour. Get down to the quay, fast!", 55, 800,
            On(2, 2, 2, 1, 0.2f), 180, new[] { On(2, 2, 2, 1, 0.7f), On(2, 1, 2, 0, 0.5f), On(2, 0, 3, 0, 0.5f) },
            Finish: LevelFinish.WinMarker, FinishAt: On(3, 0, 4, 0, 0.6f),
            Coins: new[] { On(2, 1, 2, 0, 0.25f) }),
        new(5, "Drive along the harbour road. Careful: stay out of the water!", 100, 900,
            On(0, 0, 1, 0, 0.2f), 90, new[] { On(2, 0, 3, 0, 0.3f), On(3, 0, 4, 0, 0.7f), On(4, 0, 4, 1, 0.5f) },
            Coins: new[] { On(1, 0, 2, 0, 0.5f), On(3, 0, 4, 0, 0.3f) }, Gifts: new[] { On(2, 0, 3, 0, 0.6f) }),
        new(6, "The chief wants you at headquarters. Do not take the closed road to the east.", 100, 1000,
            On(1, 3, 1, 2, 0.5f), 180, new[] { On(1, 2, 0, 2, 0.5f), On(0, 2, 0, 3, 0.5f), On(0, 3, 0, 4, 0.6f), On(0, 4, 1, 4, 0.4f) },
            Finish: LevelFinish.WinerMarker, FinishAt: On(0, 4, 1, 4, 0.8f),
            FailZones: new[] { On(1, 2, 2, 2, 0.6f) }, Coins: new[] { On(0, 3, 0, 4, 0.3f) }),
        new(7, "Watch the city from above first, then patrol the old town.", 140, 1100,
            On(2, 3, 3, 3, 0.2f), 90, new[] { On(3, 3, 3, 4, 0.5f), On(3, 4, 2, 4, 0.4f), On(2, 4, 1, 4, 0.6f), On(1, 4, 1, 3, 0.5f) },
            Coins: new[] { On(3, 3, 3, 4, 0.25f), On(3, 4, 2, 4, 0.75f) }, IntroCutscene: true),
        new(8, "Jump the ramp on the way to the depot!", 110, 1200,
            On(0, 2, 1, 2, 0.3f), 90, new[] { On(1, 2, 2, 2, 0.8f), On(2, 2, 3, 2, 0.6f), On(3, 2, 3, 3, 0.5f) },
            Gifts: new[] { On(2, 2, 3, 2, 0.3f) }, CheckMarkers: new[] { On(1, 2, 2, 2, 0.2f) }),
        new(9, "A long patrol around the market blocks.", 170, 1300,
            On(4, 4, 4, 3, 0.2f), 180, new[] { On(4, 4, 4, 3, 0.7f), On(4, 3, 3, 3, 0.5f), On(2, 3, 2, 4, 0.5f), On(2, 5, 3, 5, 0.5f), On(4, 5, 5, 5, 0.5f) },
            Coins: new[] { On(3, 3, 2, 3, 0.5f), On(2, 4, 2, 5, 0.5f), On(3, 5, 4, 5, 0.5f) }),
        new(10, "Get to the north gate before the shift changes.", 80, 1400,
            On(5, 0, 5, 1, 0.3f), 0, new[] { On(5, 1, 5, 2, 0.6f), On(5, 3, 5, 4, 0.5f), On(5, 4, 5, 5, 0.6f) },
            Finish: LevelFinish.WinMarker, FinishAt: On(5, 4, 5, 5, 0.85f), Coins: new[] { On(5, 2, 5, 3, 0.5f) }),
        new(11, "Cross the whole district, corner to corner.", 190, 1500,
            On(0, 0, 0, 1, 0.2f), 0, new[] { On(0, 1, 0, 2, 0.6f), On(0, 2, 1, 2, 0.5f), On(2, 2, 2, 3, 0.5f), On(2, 4, 3, 4, 0.5f), On(4, 4, 5, 4, 0.5f) },
            Coins: new[] { On(0, 1, 0, 2, 0.3f), On(1, 2, 2, 2, 0.3f), On(2, 3, 2, 4, 0.5f) },
            Gifts: new[] { On(3, 4, 4, 4, 0.5f) }),
        new(12, "The final round of the old shift: every district, no time to lose.", 220, 2000,
            On(3, 5, 2, 5, 0.3f), 270, new[] { On(2, 5, 1, 5, 0.5f), On(1, 5, 1, 4, 0.5f), On(1, 3, 2, 3, 0.5f), On(4, 3, 4, 2, 0.5f), On(4, 1, 3, 1, 0.5f), On(1, 1, 1, 0, 0.6f) },
            Finish: LevelFinish.WinerMarker, FinishAt: On(1, 0, 0, 0, 0.5f),
            Coins: new[] { On(1, 4, 1, 3, 0.5f), On(3, 3, 4, 3, 0.5f), On(4, 2, 4, 1, 0.5f), On(2, 1, 1, 1, 0.5f) },
            FailZones: new[] { On(4, 3, 5, 3, 0.5f) }),
        new(13, "A speed trap on the quay: get down to the harbour road, then floor it past 60 km/h.", 70, 2100,
            On(1, 3, 1, 2, 0.4f), 180, new[] { On(1, 2, 1, 1, 0.5f), On(1, 0, 2, 0, 0.3f) },
            Coins: new[] { Off(On(1, 2, 1, 1, 0.25f), -3.5f), Off(On(1, 1, 1, 0, 0.25f), 3.5f) }, Gifts: new[] { Off(On(2, 0, 3, 0, 0.3f), 3.5f) },
            SpeedTarget: 60, SpeedAt: On(4, 0, 5, 0, 0.5f)),
        new(14, "Roadworks all over downtown: the red roads are closed. Five checkpoints, keep to the open streets.", 95, 2200,
            On(0, 1, 1, 1, 0.3f), 90, new[] { On(1, 1, 2, 1, 0.6f), On(3, 1, 3, 2, 0.5f), On(3, 2, 3, 3, 0.6f), On(3, 3, 2, 3, 0.5f), On(1, 3, 1, 4, 0.5f) },
            Coins: new[] { Off(On(2, 1, 3, 1, 0.5f), 3.5f), Off(On(3, 2, 3, 3, 0.25f), -3.5f) }, Gifts: new[] { Off(On(2, 3, 1, 3, 0.5f), -3.5f) },
            FailZones: new[] { On(2, 1, 2, 2, 0.5f), On(3, 2, 4, 2, 0.5f), On(2, 3, 2, 2, 0.5f) }),
        new(15, "A gift run round the park: six checkpoints, and the gifts wait in the side streets.", 90, 2300,
            On(4, 0, 4, 1, 0.3f), 0, new[] { On(4, 1, 4, 2, 0.5f), On(4, 2, 3, 2, 0.5f), On(3, 2, 2, 2, 0.6f), On(2, 2, 2, 3, 0.5f), On(2, 3, 2, 4, 0.6f), On(2, 4, 3, 4, 0.5f) },
            Coins: new[] { Off(On(4, 1, 4, 2, 0.25f), 3.5f), Off(On(2, 3, 2, 4, 0.3f), -3.5f) },
            Gifts: new[] { On(3, 2, 3, 1, 0.25f), On(2, 4, 2, 5, 0.25f), On(2, 2, 2, 1, 0.25f) }),
        new(16, "Along the quay at speed with the water at your side: one slip and you are swimming.", 100, 2400,
            On(5, 2, 5, 1, 0.6f), 180, new[] { On(5, 0, 4, 0, 0.5f), On(3, 0, 2, 0, 0.5f), On(1, 0, 0, 0, 0.4f), On(0, 0, 0, 1, 0.5f), On(0, 1, 1, 1, 0.6f) },
            Coins: new[] { Off(On(4, 0, 3, 0, 0.5f), -4f), Off(On(2, 0, 1, 0, 0.5f), -4f), Off(On(0, 0, 0, 1, 0.8f), 3.5f) },
            Gifts: new[] { Off(On(5, 1, 5, 0, 0.6f), 3.5f) }),
        new(17, "The north road speed trial: five checkpoints through the old town, then 80 km/h on the long straight.", 105, 2500,
            On(2, 3, 2, 4, 0.2f), 0, new[] { On(2, 3, 2, 4, 0.7f), On(2, 4, 1, 4, 0.5f), On(1, 4, 0, 4, 0.6f), On(0, 4, 0, 5, 0.5f), On(0, 5, 1, 5, 0.4f) },
            Coins: new[] { Off(On(2, 4, 1, 4, 0.25f), 3.5f), Off(On(1, 5, 2, 5, 0.5f), -3.5f) },
            FailZones: new[] { On(1, 4, 1, 5, 0.5f) },
            SpeedTarget: 80, SpeedAt: On(4, 5, 5, 5, 0.7f)),
        new(18, "The long patrol: eight checkpoints, two closed roads, and the quay at the end.", 125, 2600,
            On(5, 5, 4, 5, 0.3f), 270, new[] { On(4, 5, 3, 5, 0.6f), On(3, 5, 3, 4, 0.5f), On(3, 4, 3, 3, 0.6f), On(3, 3, 2, 3, 0.5f), On(1, 3, 1, 2, 0.5f), On(1, 1, 2, 1, 0.5f), On(3, 1, 4, 1, 0.6f), On(4, 1, 4, 0, 0.5f) },
            Coins: new[] { Off(On(3, 4, 3, 3, 0.3f), 3.5f), Off(On(1, 2, 1, 1, 0.5f), -3.5f), Off(On(2, 1, 3, 1, 0.5f), 3.5f) },
            Gifts: new[] { On(3, 5, 2, 5, 0.3f) },
            FailZones: new[] { On(2, 3, 2, 2, 0.5f), On(4, 1, 5, 1, 0.5f) }),
        new(19, "Jump the ramp, then 90 km/h on the quay with the water beside you.", 130, 2700,
            On(0, 1, 0, 2, 0.3f), 0, new[] { On(0, 1, 0, 2, 0.8f), On(1, 2, 2, 2, 0.8f), On(3, 2, 4, 2, 0.5f), On(5, 2, 5, 1, 0.5f), On(5, 0, 4, 0, 0.3f) },
            Coins: new[] { Off(On(2, 2, 3, 2, 0.5f), 3.5f), Off(On(5, 2, 5, 1, 0.25f), -3.5f) }, Gifts: new[] { On(4, 2, 4, 3, 0.25f) },
            CheckMarkers: new[] { On(1, 2, 2, 2, 0.2f) },
            SpeedTarget: 90, SpeedAt: On(1, 0, 0, 0, 0.5f)),
        new(20, "The chief's last test: nine checkpoints through every district, closed roads and the clock against you.", 130, 3000,
            On(0, 0, 1, 0, 0.2f), 90, new[] { On(1, 0, 2, 0, 0.5f), On(2, 0, 2, 1, 0.5f), On(2, 1, 2, 2, 0.5f), On(2, 2, 3, 2, 0.5f), On(3, 2, 3, 3, 0.5f), On(3, 3, 2, 3, 0.5f), On(2, 3, 2, 4, 0.5f), On(2, 4, 1, 4, 0.5f), On(1, 4, 1, 5, 0.5f) },
            Finish: LevelFinish.WinerMarker, FinishAt: On(3, 5, 4, 5, 0.5f),
            Coins: new[] { Off(On(2, 1, 2, 2, 0.25f), 3.5f), Off(On(3, 2, 3, 3, 0.75f), -3.5f), Off(On(2, 4, 1, 4, 0.25f), 3.5f), Off(On(1, 5, 2, 5, 0.5f), -3.5f) },
            Gifts: new[] { On(3, 0, 4, 0, 0.25f), On(2, 5, 2, 4, 0.25f) },
            FailZones: new[] { On(3, 2, 4, 2, 0.5f), On(2, 3, 1, 3, 0.5f), On(1, 4, 0, 4, 0.5f) }),
    };

    /// <summary>
    /// The last two unnamed arguments are the stops, in the order they are served, and half the
    /// width of a bay. That half width shrinks from 3.4 in level 1 to 2.6 in level 12, so a bay
    /// goes from 6.8 to 5.2 across, and it does not grow from one level to the next. The start
    /// heading follows the order of the crossings in the car's On call: level 9 goes from (4, 5) to
    /// (3, 5), which is west, so 270. Swapping those crossings means turning the heading as well.
    /// </summary>
    public static readonly ParkingLevelSpec[] Parking =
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

    /// <summary>
    /// A route is a list of crossings, and the last two unnamed numbers are the target's speed and
    /// its health. Neighbouring crossings share i or j, so a leg follows one straight road, though
    /// it may pass others: (1, 1) to (3, 1) runs through (2, 1). On the routes without ToHideout
    /// the last crossing also lines up with the first, so the round can close. Levels 6 and 9 run
    /// to a hideout instead, do not close, and have less speed and health than the level before
    /// them.
    /// </summary>
    public static readonly ChaseLevelSpec[] Chase =
    {
        new(1, "A car thief is circling the blocks. Catch him and ram his car until it stops.", 150, 700,
            On(0, 1, 1, 1, 0.3f), 90, new[] { (1, 1), (3, 1), (3, 3), (1, 3) }, 36, 100),
        new(2, "A speeding driver ignores the sirens. Ram him to a standstill.", 150, 800,
            On(1, 0, 2, 0, 0.3f), 90, new[] { (2, 1), (4, 1), (4, 3), (2, 3) }, 38, 110),
        new(3, "A robber is running round the old town. Stop him.", 160, 900,
            On(2, 2, 2, 3, 0.3f), 0, new[] { (2, 3), (4, 3), (4, 5), (2, 5) }, 40, 120),
        new(4, "The getaway car is faster now. Stay on him.", 170, 1000,
            On(0, 3, 0, 4, 0.3f), 0, new[] { (1, 4), (1, 3), (4, 3), (4, 4) }, 42, 130),
        new(5, "A smuggler on the harbour road: cut him off.", 170, 1100,
            On(0, 0, 1, 0, 0.2f), 90, new[] { (2, 0), (5, 0), (5, 2), (2, 2) }, 44, 140),
        new(6, "He heads for his hideout in the north. Stop him before he gets there!", 180, 1200,
            On(1, 1, 1, 2, 0.3f), 0, new[] { (1, 3), (3, 3), (3, 4), (1, 4), (1, 5), (3, 5) }, 42, 120, ToHideout: true),
        new(7, "A big round through the district: wear him down.", 190, 1300,
            On(4, 0, 4, 1, 0.3f), 0, new[] { (4, 1), (4, 4), (1, 4), (1, 1) }, 46, 160),
        new(8, "A reckless driver in the east blocks. He hits back: be quick.", 190, 1400,
            On(5, 1, 5, 2, 0.3f), 0, new[] { (5, 2), (5, 4), (3, 4), (3, 2) }, 48, 170),
        new(9, "The gang's driver makes for the harbour. Stop him on the way!", 200, 1500,
            On(4, 5, 3, 5, 0.3f), 270, new[] { (3, 5), (1, 5), (1, 3), (3, 3), (3, 1), (1, 1), (1, 0), (4, 0) }, 46, 150, ToHideout: true),
        new(10, "A wanted man in a fast car. Ram him hard.", 210, 1600,
            On(0, 2, 1, 2, 0.2f), 90, new[] { (1, 3), (4, 3), (4, 5), (1, 5) }, 50, 190),
        new(11, "The boss's driver: the fastest car in town.", 220, 1800,
            On(2, 0, 3, 0, 0.3f), 90, new[] { (3, 0), (5, 0), (5, 3), (3, 3) }, 52, 210),
        new(12, "The final chase: the boss himself, all across the district.", 240, 2200,
            On(0, 4, 0, 5, 0.3f), 0, new[] { (0, 5), (5, 5), (5, 1), (1, 1), (1, 4), (0, 4) }, 54, 240),
    };

    /// <summary>
    /// The last two unnamed arguments are the yard and the points to reach, which rise from 300 to
    /// 3200. The statements quote the target, with a space in the thousands, so level 5 has 1100 as
    /// its number and "1 100" in its text: a new target must be changed in both, and in the level
    /// file. The car starts on a street of the grid and not in the yard, so the time limit includes
    /// the drive there. Rows that name no crates or parked cars rely on the defaults of
    /// DriftLevelSpec.
    /// </summary>
    public static readonly DriftLevelSpec[] Drift =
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

}
