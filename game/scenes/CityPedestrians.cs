/*
 * Puts walkers on the pavements by stepping through the layout's road segments and giving each
 * chosen one a two-point beat, which PedestrianPrefab.Build receives along with a starting spot
 * and heading.
 */
using System.Numerics;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Walkers pacing the city's pavements, on every third road segment, alternating sides.</summary>
public static class CityPedestrians
{
    /// <summary>Metres kept clear of the crossings at both ends of a walk.</summary>
    public const float ClearOfCrossings = 14f;

    public static List<SceneObject> Place(CityLayout layout, Transform parent = null, int every = 3)
    {
        var placed = new List<SceneObject>();
        int n = 0;
        foreach (var (a, b) in layout.Segments())
        {
            // Counts skipped segments too, so 3 picks segments 0, 3, 6; the floor of 1 keeps a
            // zero from dividing.
            if (n++ % Math.Max(1, every) != 0) continue;
            var side = layout.SegmentWidth(a, b) / 2f + CityLayout.PavementWidth / 2f;
            var from = layout.Crossing(a.I, a.J);
            var to = layout.Crossing(b.I, b.J);
            var along = Vector3.Normalize(to - from);
            // Flips sides by walkers placed, not segments seen, so an even step still alternates.
            var normal = new Vector3(along.Z, 0, -along.X) * (placed.Count % 2 == 0 ? 1f : -1f);
            var lift = new Vector3(0, CityLayout.PavementHeight, 0);
            var start = from + along * ClearOfCrossings + normal * side + lift;
            var end = to - along * ClearOfCrossings + normal * side + lift;
            var heading = MathF.Atan2(along.X, along.Z) * MathX.Rad2Deg;
            // Staggers starts at 0.3, 0.4, 0.5 and 0.6 of the beat, then repeats.
            var mid = Vector3.Lerp(start, end, 0.3f + placed.Count % 4 * 0.1f);
            placed.Add(PedestrianPrefab.Build("City Walker " + (placed.Count + 1), mid, heading, new[] { start, end }, placed.Count, parent));
        }
        return placed;
    }
}
