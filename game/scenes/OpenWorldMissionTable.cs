/*
 * Holds the open world's missions as fixed data: one array built once, when the type is
 * initialised, and a count read from it, so a mission is added or moved by editing the array
 * alone.
 */
namespace SirenCity.Game;

/// <summary>The open world's missions, in the order the calls offer them.</summary>
public static class OpenWorldMissionTable
{
    /// <summary>
    /// The first argument runs from 1 in step with the position, so row index 0 carries 1 and index
    /// 7 carries 8; keep both aligned when inserting a row. Both Chase routes end on the pair they
    /// start from, as in (2, 2) back to (2, 2), and only Chase and Follow rows pass the trailing
    /// number.
    /// </summary>
    public static readonly OpenWorldMissionSpec[] Rows =
    {
        new(1, OpenWorldMissionKind.Reach, "Dispatch: a break-in at the harbour office. Get there before the thieves leave!", 90f, (1, 1), 90f, new[] { (4, 0) }),
        new(2, OpenWorldMissionKind.Chase, "A stolen van is racing through downtown. Ram it until it stops!", 180f, (2, 2), 0f, new[] { (2, 4), (4, 4), (4, 2), (2, 2) }, 55f),
        new(3, OpenWorldMissionKind.Follow, "The mayor's car leaves city hall. Follow it to the park and keep it in sight.", 200f, (0, 3), 90f, new[] { (1, 3), (3, 3), (3, 5) }, 40f),
        new(4, OpenWorldMissionKind.Reach, "Deliver the evidence: the station first, then the courthouse.", 150f, (3, 1), 0f, new[] { (5, 2), (1, 4) }),
        new(5, OpenWorldMissionKind.Free, "Free patrol: drive out to the park and keep the streets quiet.", 240f, (2, 1), 0f, new[] { (2, 3) }),
        new(6, OpenWorldMissionKind.Chase, "A street racer is speeding round the outer roads. Stop him!", 200f, (0, 0), 0f, new[] { (0, 5), (5, 5), (5, 0), (0, 0) }, 65f),
        new(7, OpenWorldMissionKind.Reach, "A call from the market crossing: answer it in under a minute!", 60f, (3, 3), 180f, new[] { (4, 4) }),
        new(8, OpenWorldMissionKind.Follow, "Escort the armoured truck from the quay to the bank.", 220f, (5, 1), 270f, new[] { (4, 1), (2, 1), (2, 3), (1, 3) }, 35f),
    };

    /// <summary>
    /// Taken from the array's length, 8 with these rows, so it cannot drift from the table.
    /// </summary>
    public static int Count => Rows.Length;
}
