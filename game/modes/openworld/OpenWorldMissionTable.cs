namespace SirenCity.Game;

/// <summary>
/// The open world's missions, in the order the calls offer them, on the streets of <see cref="OpenWorldCityTable"/>:
/// each sends the player to (or round) landmarks that its text names. Time limits leave a good driver about a
/// third to spare over the route at city speeds.
/// </summary>
public static class OpenWorldMissionTable
{
    static (int I, int J) At(string landmark) => OpenWorldCityTable.At(landmark);

    // Headings: 0 north (+z), 90 east (+x), 180 south, 270 west.
    public static readonly OpenWorldMissionSpec[] Rows =
    {
        new(1, OpenWorldMissionKind.Reach, "Dispatch: a break-in at the warehouses by the Harbour cranes. Get there before the thieves leave!", 75f,
            (1, 3), 180f, new[] { At("Harbour") }),
        new(2, OpenWorldMissionKind.Chase, "A stolen van is racing round City Hall. Ram it until it stops!", 180f,
            (5, 4), 0f, new[] { (5, 7), (7, 7), (7, 5), (5, 5) }, 55f),
        new(3, OpenWorldMissionKind.Follow, "The mayor's car leaves City Hall for the Stadium. Follow it and keep it in sight.", 200f,
            At("City Hall"), 90f, new[] { (8, 6), (8, 10), At("Stadium") }, 40f),
        new(4, OpenWorldMissionKind.Reach, "Deliver the evidence: Central Station first, then the courthouse at the Old Market.", 150f,
            (2, 1), 90f, new[] { At("Central Station"), At("Old Market") }),
        new(5, OpenWorldMissionKind.Free, "Free patrol: drive out to the pond in City Park and keep the streets quiet.", 240f,
            (6, 4), 0f, new[] { At("City Park") }),
        new(6, OpenWorldMissionKind.Chase, "A street racer is speeding round the Ring Road. Stop him!", 240f,
            (0, 2), 180f, new[] { (0, 12), (12, 12), (12, 0), (0, 0) }, 65f),
        new(7, OpenWorldMissionKind.Reach, "A call from the foot of the TV Tower: answer it in under a minute!", 60f,
            (2, 4), 90f, new[] { At("TV Tower") }),
        new(8, OpenWorldMissionKind.Follow, "Escort the armoured truck from the Power Plant to the bank by Central Station.", 200f,
            At("Power Plant"), 270f, new[] { (8, 2), (6, 2), (6, 3) }, 35f, EscortedArrival: true),
    };

    public static int Count => Rows.Length;
}
