using System.Numerics;

namespace SirenCity.Game;

/// <summary>
/// The street plan of a city: a grid of roads whose crossings are the nodes of the road graph.
/// Roads run along x = i·Spacing and z = j·Spacing for i, j = 0 … Lines − 1; blocks of buildings fill the squares
/// between them. Each road may have its own width (main roads wider than side streets); the mission district has
/// one width for all. The water edge lies south of the first east-west road.
/// </summary>
public sealed class CityLayout
{
    public const float PavementWidth = 3f;
    public const float PavementHeight = 0.15f;

    /// <summary>The district of the mission levels: 6 × 6 crossings, 72 m apart.</summary>
    public static readonly CityLayout Default = new();

    /// <summary>Roads each way (crossings per road).</summary>
    public int Lines { get; }
    /// <summary>Metres between neighbouring parallel roads, centre to centre.</summary>
    public float Spacing { get; }
    /// <summary>Metres from kerb to kerb of the narrowest road (of every road where they all have one width).</summary>
    public float RoadWidth { get; }
    /// <summary>The z of the quay edge, south of the first east-west road (metres).</summary>
    public float WaterEdgeZ { get; }

    readonly float[] _northSouth, _eastWest;

    public CityLayout(int lines = 6, float spacing = 72f, float roadWidth = 12f, float waterEdgeZ = -30f)
        : this(lines, spacing, Enumerable.Repeat(roadWidth, lines).ToArray(), Enumerable.Repeat(roadWidth, lines).ToArray(), waterEdgeZ)
    {
    }

    /// <summary>
    /// A grid whose roads each have their own width: <paramref name="northSouthWidths"/>[i] is the road along
    /// x = i·Spacing, <paramref name="eastWestWidths"/>[j] the one along z = j·Spacing (metres, kerb to kerb).
    /// </summary>
    public CityLayout(int lines, float spacing, float[] northSouthWidths, float[] eastWestWidths, float waterEdgeZ)
    {
        if (lines < 2) throw new ArgumentOutOfRangeException(nameof(lines), lines, "A city needs at least two roads each way");
        ArgumentNullException.ThrowIfNull(northSouthWidths);
        ArgumentNullException.ThrowIfNull(eastWestWidths);
        if (northSouthWidths.Length != lines || eastWestWidths.Length != lines) throw new ArgumentException($"A width for each of the {lines} roads each way");
        if (northSouthWidths.Concat(eastWestWidths).Any(w => !(w > 0))) throw new ArgumentOutOfRangeException(nameof(northSouthWidths), "Road widths must be positive");
        for (int k = 0; k + 1 < lines; k++)
            foreach (var widths in new[] { northSouthWidths, eastWestWidths })
                if (!(spacing > (widths[k] + widths[k + 1]) / 2 + 2 * PavementWidth))
                    throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "Roads must leave room for blocks");
        Lines = lines;
        Spacing = spacing;
        _northSouth = (float[])northSouthWidths.Clone();
        _eastWest = (float[])eastWestWidths.Clone();
        RoadWidth = _northSouth.Concat(_eastWest).Min();
        WaterEdgeZ = waterEdgeZ;
    }

    /// <summary>Kerb to kerb of the north-south road along x = i·Spacing (metres).</summary>
    public float NorthSouthWidth(int i) => _northSouth[Math.Clamp(i, 0, Lines - 1)];
    /// <summary>Kerb to kerb of the east-west road along z = j·Spacing (metres).</summary>
    public float EastWestWidth(int j) => _eastWest[Math.Clamp(j, 0, Lines - 1)];
    /// <summary>Kerb to kerb of the road a segment of <see cref="Segments"/> lies on (metres).</summary>
    public float SegmentWidth((int I, int J) a, (int I, int J) b) => a.J == b.J ? EastWestWidth(a.J) : NorthSouthWidth(a.I);
    /// <summary>The widest road of the layout (metres).</summary>
    public float MaxRoadWidth => _northSouth.Concat(_eastWest).Max();
    /// <summary>The size of the paved square of crossing (i, j): the north-south road's width across x, the east-west road's across z.</summary>
    public Vector2 CrossingSize(int i, int j) => new(NorthSouthWidth(i), EastWestWidth(j));

    public float Extent => (Lines - 1) * Spacing;

    /// <summary>The crossing at grid coordinates (i, j).</summary>
    public Vector3 Crossing(int i, int j) => new(i * Spacing, 0, j * Spacing);

    public IEnumerable<(int I, int J)> Crossings()
    {
        for (int i = 0; i < Lines; i++)
            for (int j = 0; j < Lines; j++)
                yield return (i, j);
    }

    /// <summary>Each road segment between neighbouring crossings, once.</summary>
    public IEnumerable<((int I, int J) A, (int I, int J) B)> Segments()
    {
        foreach (var (i, j) in Crossings())
        {
            if (i + 1 < Lines) yield return ((i, j), (i + 1, j));
            if (j + 1 < Lines) yield return ((i, j), (i, j + 1));
        }
    }

    /// <summary>The crossing nearest to a point.</summary>
    public (int I, int J) NearestCrossing(Vector3 p)
    {
        int i = Math.Clamp((int)MathF.Round(p.X / Spacing), 0, Lines - 1);
        int j = Math.Clamp((int)MathF.Round(p.Z / Spacing), 0, Lines - 1);
        return (i, j);
    }

    /// <summary>The nearest point on a road's centre line.</summary>
    public Vector3 NearestRoadPoint(Vector3 p)
    {
        float cx = Math.Clamp(p.X, 0, Extent), cz = Math.Clamp(p.Z, 0, Extent);
        float lineX = MathF.Round(cx / Spacing) * Spacing;
        float lineZ = MathF.Round(cz / Spacing) * Spacing;
        // Either on a north-south road (x = lineX) or an east-west one (z = lineZ), whichever is nearer.
        return MathF.Abs(cx - lineX) <= MathF.Abs(cz - lineZ) ? new Vector3(lineX, 0, cz) : new Vector3(cx, 0, lineZ);
    }

    /// <summary>
    /// Where a car near <paramref name="p"/> is put back on the road: on the road it is on (kept at least
    /// <paramref name="margin"/> inside the kerb), or on the nearest road when it is off one, facing along that
    /// road the way nearest to <paramref name="heading"/> (degrees; at a crossing, along either road).
    /// </summary>
    public (Vector3 Point, float Heading) PlaceOnRoad(Vector3 p, float heading, float margin = 2.5f)
    {
        float x = Math.Clamp(p.X, -Inside(NorthSouthWidth(0), margin), Extent + Inside(NorthSouthWidth(Lines - 1), margin));
        float z = Math.Clamp(p.Z, -Inside(EastWestWidth(0), margin), Extent + Inside(EastWestWidth(Lines - 1), margin));
        int li = (int)Math.Clamp(MathF.Round(x / Spacing), 0, Lines - 1), lj = (int)Math.Clamp(MathF.Round(z / Spacing), 0, Lines - 1);
        float lineX = li * Spacing, lineZ = lj * Spacing;
        float halfX = NorthSouthWidth(li) / 2, halfZ = EastWestWidth(lj) / 2;
        float insideX = Inside(NorthSouthWidth(li), margin), insideZ = Inside(EastWestWidth(lj), margin);
        float dx = x - lineX, dz = z - lineZ;
        bool northSouth = MathF.Abs(dx) <= halfX, eastWest = MathF.Abs(dz) <= halfZ;
        if (!northSouth && !eastWest)
        {
            // On a block: to the nearer road, at the kerb side it is nearest to.
            if (MathF.Abs(dx) <= MathF.Abs(dz)) northSouth = true;
            else eastWest = true;
        }
        if (northSouth) x = lineX + Math.Clamp(dx, -insideX, insideX);
        if (eastWest) z = lineZ + Math.Clamp(dz, -insideZ, insideZ);
        float best = heading, bestOff = float.MaxValue;
        foreach (var h in new[] { 0f, 90f, 180f, 270f })
        {
            bool along = h is 0f or 180f ? northSouth : eastWest;
            var off = MathF.Abs(Wrap180(heading - h));
            if (along && off < bestOff) (best, bestOff) = (h, off);
        }
        return (new Vector3(x, 0, z), best);
    }

    static float Inside(float width, float margin) => Math.Max(0f, width / 2 - margin);

    static float Wrap180(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    /// <summary>True when a point lies on a road (not on a block).</summary>
    public bool IsOnRoad(Vector3 p)
    {
        if (p.X < -NorthSouthWidth(0) / 2 || p.Z < -EastWestWidth(0) / 2 || p.X > Extent + NorthSouthWidth(Lines - 1) / 2 || p.Z > Extent + EastWestWidth(Lines - 1) / 2) return false;
        int i = (int)Math.Clamp(MathF.Round(p.X / Spacing), 0, Lines - 1), j = (int)Math.Clamp(MathF.Round(p.Z / Spacing), 0, Lines - 1);
        float dx = MathF.Abs(p.X - i * Spacing);
        float dz = MathF.Abs(p.Z - j * Spacing);
        return dx <= NorthSouthWidth(i) / 2 || dz <= EastWestWidth(j) / 2;
    }

    /// <summary>
    /// A drivable route from one point to another along the roads: the nearest road point, the crossings on a
    /// shortest grid path, and the road point nearest to the goal.
    /// </summary>
    public List<Vector3> Route(Vector3 from, Vector3 to)
    {
        var start = NearestRoadPoint(from);
        var end = NearestRoadPoint(to);
        var a = NearestCrossing(start);
        var b = NearestCrossing(end);
        var route = new List<Vector3> { start };
        // If both points are on the same straight road, drive straight there.
        bool sameNorthSouth = MathF.Abs(start.X - end.X) < 0.5f && MathF.Abs(start.X - MathF.Round(start.X / Spacing) * Spacing) < 0.5f;
        bool sameEastWest = MathF.Abs(start.Z - end.Z) < 0.5f && MathF.Abs(start.Z - MathF.Round(start.Z / Spacing) * Spacing) < 0.5f;
        if (!sameNorthSouth && !sameEastWest)
        {
            // Leave the first road at the crossing that lies along it, towards the goal.
            var entry = EntryCrossing(start, end);
            var exit = EntryCrossing(end, start);
            foreach (var c in GridPath(entry, exit)) route.Add(Crossing(c.I, c.J));
        }
        route.Add(end);
        // Drop points that repeat.
        for (int k = route.Count - 1; k > 0; k--)
            if (Vector3.DistanceSquared(route[k], route[k - 1]) < 1f) route.RemoveAt(k);
        return route;
    }

    (int I, int J) EntryCrossing(Vector3 roadPoint, Vector3 towards)
    {
        bool onNorthSouth = MathF.Abs(roadPoint.X - MathF.Round(roadPoint.X / Spacing) * Spacing) < 0.5f;
        int i = (int)MathF.Round(roadPoint.X / Spacing), j = (int)MathF.Round(roadPoint.Z / Spacing);
        if (onNorthSouth)
        {
            // On a north-south road between two crossings: take the one on the goal's side.
            int lo = (int)MathF.Floor(roadPoint.Z / Spacing), hi = (int)MathF.Ceiling(roadPoint.Z / Spacing);
            j = towards.Z >= roadPoint.Z ? hi : lo;
        }
        else
        {
            int lo = (int)MathF.Floor(roadPoint.X / Spacing), hi = (int)MathF.Ceiling(roadPoint.X / Spacing);
            i = towards.X >= roadPoint.X ? hi : lo;
        }
        return (Math.Clamp(i, 0, Lines - 1), Math.Clamp(j, 0, Lines - 1));
    }

    /// <summary>Crossings from a to b: first along x, then along z.</summary>
    static IEnumerable<(int I, int J)> GridPath((int I, int J) a, (int I, int J) b)
    {
        int i = a.I, j = a.J;
        yield return (i, j);
        while (i != b.I) { i += Math.Sign(b.I - i); yield return (i, j); }
        while (j != b.J) { j += Math.Sign(b.J - j); yield return (i, j); }
    }

    /// <summary>The blocks between the roads, as (centre, size) on the ground, inside the pavements.</summary>
    public IEnumerable<(Vector3 Centre, Vector2 Size, int I, int J)> Blocks()
    {
        for (int i = 0; i < Lines - 1; i++)
            for (int j = 0; j < Lines - 1; j++)
            {
                float x0 = i * Spacing + NorthSouthWidth(i) / 2, x1 = (i + 1) * Spacing - NorthSouthWidth(i + 1) / 2;
                float z0 = j * Spacing + EastWestWidth(j) / 2, z1 = (j + 1) * Spacing - EastWestWidth(j + 1) / 2;
                yield return (new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2), new Vector2(x1 - x0, z1 - z0), i, j);
            }
    }
}
