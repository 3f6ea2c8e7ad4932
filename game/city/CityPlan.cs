namespace SirenCity.Game;

/// <summary>
/// What CityBuilder puts on a <see cref="CityLayout"/>: the kind of each block, the landmarks, and the extras of the
/// place (the mission district's jump ramp; the open world's piers, its fence round the edge and its merged scenery).
/// </summary>
public sealed class CityPlan
{
    readonly Func<int, int, DistrictKind> _districtOf;

    public CityPlan(Func<int, int, DistrictKind> districtOf, IReadOnlyList<Landmark> landmarks = null)
    {
        _districtOf = districtOf ?? throw new ArgumentNullException(nameof(districtOf));
        Landmarks = landmarks ?? Array.Empty<Landmark>();
    }

    public IReadOnlyList<Landmark> Landmarks { get; }
    /// <summary>A jump ramp on the east-west road between crossings (1, 2) and (2, 2).</summary>
    public bool Ramp { get; init; }
    /// <summary>A fence round the ground, so that nobody drives off the edge of the world.</summary>
    public bool Fence { get; init; }
    /// <summary>
    /// Merge the scenery of each place into one mesh per layer while building, so the window walks a few hundred
    /// renderers a frame instead of thousands (colliders stay where they are).
    /// </summary>
    public bool MergeScenery { get; init; }
    /// <summary>Piers reaching into the water from the quay: x of the middle and length (metres).</summary>
    public IReadOnlyList<(float X, float Length)> Piers { get; init; } = Array.Empty<(float, float)>();

    public DistrictKind DistrictOf(int bi, int bj) => _districtOf(bi, bj);

    /// <summary>The rows of blocks that are a canal from one side of the city to the other.</summary>
    public IEnumerable<int> CanalRows(CityLayout layout)
    {
        for (int bj = 0; bj < layout.Lines - 1; bj++)
        {
            bool all = true;
            for (int bi = 0; bi < layout.Lines - 1 && all; bi++) all = DistrictOf(bi, bj) == DistrictKind.Canal;
            if (all) yield return bj;
        }
    }

    /// <summary>The landmark standing on block (bi, bj), if any.</summary>
    public Landmark LandmarkAt(int bi, int bj)
    {
        foreach (var l in Landmarks)
            if (l.BlockI == bi && l.BlockJ == bj) return l;
        return null;
    }

    /// <summary>
    /// The mission district: brick by the harbour (the first row), towers round block (2, 2), the odd park, plaster
    /// houses everywhere else, and the ramp.
    /// </summary>
    public static CityPlan MissionDistrict { get; } = new(MissionDistrictOf) { Ramp = true };

    static DistrictKind MissionDistrictOf(int bi, int bj)
    {
        if ((bi + bj * 3) % 7 == 3) return DistrictKind.Park;
        if (bj == 0) return DistrictKind.Harbour;
        if (Math.Abs(bi - 2) <= 1 && Math.Abs(bj - 2) <= 1) return DistrictKind.Downtown;
        return DistrictKind.OldTown;
    }
}
