namespace SirenCity.Game;

/// <summary>
/// The open world's city, row by row: 13 × 13 crossings 72 m apart (12 × 12 blocks) inside a ring road, avenues
/// across it, side streets between; districts of blocks (later rows paint over earlier ones); the landmarks the
/// missions send the player to; and the harbour's quay and piers along the south.
/// </summary>
public static class OpenWorldCityTable
{
    public const int Lines = 13;
    public const float Spacing = 72f;
    /// <summary>The quay edge: a wide harbour apron south of the ring road.</summary>
    public const float WaterEdgeZ = -64f;

    public static readonly RoadClassSpec[] RoadClasses =
    {
        new(RoadClass.Side, 16f, 30f),
        new(RoadClass.Main, 20f, 50f),
        new(RoadClass.Ring, 24f, 80f),
    };

    /// <summary>The roads that are not side streets.</summary>
    public static readonly RoadLine[] Roads =
    {
        new(RoadAxis.NorthSouth, 0, RoadClass.Ring, "Ring Road West"),
        new(RoadAxis.NorthSouth, 12, RoadClass.Ring, "Ring Road East"),
        new(RoadAxis.EastWest, 0, RoadClass.Ring, "Harbour Ring"),
        new(RoadAxis.EastWest, 12, RoadClass.Ring, "Ring Road North"),
        new(RoadAxis.NorthSouth, 4, RoadClass.Main, "Station Avenue"),
        new(RoadAxis.NorthSouth, 8, RoadClass.Main, "Park Avenue"),
        new(RoadAxis.EastWest, 4, RoadClass.Main, "Central Avenue"),
        new(RoadAxis.EastWest, 8, RoadClass.Main, "North Avenue"),
    };

    public static readonly CityDistrict[] Districts =
    {
        new("Old Town", DistrictKind.OldTown, 0, 0, 11, 11),
        new("Northside", DistrictKind.Residential, 0, 9, 11, 11),
        new("Harbour", DistrictKind.Harbour, 0, 0, 6, 1),
        new("Docklands", DistrictKind.Industrial, 7, 0, 11, 2),
        new("Downtown", DistrictKind.Downtown, 4, 4, 7, 7),
        new("City Park", DistrictKind.Park, 8, 8, 9, 9),
        new("Chapel Green", DistrictKind.Park, 2, 7, 2, 7),
        new("Mill Gardens", DistrictKind.Park, 10, 5, 10, 5),
        new("Harbour Canal", DistrictKind.Canal, 0, 3, 11, 3),
    };

    public static readonly Landmark[] Landmarks =
    {
        new("Police Headquarters", LandmarkKind.PoliceStation, 3, 2, (3, 2)),
        new("Harbour", LandmarkKind.HarbourCranes, 3, 0, (4, 0)),
        new("Lighthouse Pier", LandmarkKind.Lighthouse, 0, 0, (0, 0)),
        new("Central Station", LandmarkKind.RailwayStation, 5, 2, (5, 3)),
        new("City Hall", LandmarkKind.CityHall, 6, 6, (6, 6)),
        new("TV Tower", LandmarkKind.TvTower, 4, 5, (5, 6)),
        new("Old Market", LandmarkKind.MarketSquare, 2, 5, (2, 5)),
        new("City Park", LandmarkKind.ParkPond, 8, 8, (9, 9)),
        new("Stadium", LandmarkKind.Stadium, 10, 10, (10, 10)),
        new("Power Plant", LandmarkKind.PowerPlant, 10, 1, (10, 2)),
    };

    /// <summary>Piers from the quay into the water: x of the middle, length (metres).</summary>
    public static readonly (float X, float Length)[] Piers = { (36f, 80f), (420f, 55f) };

    static CityLayout _layout;
    static CityPlan _plan;

    /// <summary>The street plan of the open world.</summary>
    public static CityLayout Layout => _layout ??= new CityLayout(Lines, Spacing, Widths(RoadAxis.NorthSouth), Widths(RoadAxis.EastWest), WaterEdgeZ);

    /// <summary>What stands on the open world's blocks.</summary>
    public static CityPlan Plan => _plan ??= new CityPlan(DistrictOf, Landmarks)
    {
        Fence = true,
        MergeScenery = true,
        Piers = Piers,
    };

    public static RoadClass ClassOf(RoadAxis axis, int line)
    {
        foreach (var r in Roads)
            if (r.Axis == axis && r.Line == line) return r.Class;
        return RoadClass.Side;
    }

    public static RoadClassSpec SpecOf(RoadClass c) => RoadClasses.First(r => r.Class == c);

    /// <summary>The class of the road a segment of the layout lies on.</summary>
    public static RoadClass ClassOf((int I, int J) a, (int I, int J) b) =>
        a.J == b.J ? ClassOf(RoadAxis.EastWest, a.J) : ClassOf(RoadAxis.NorthSouth, a.I);

    /// <summary>The district a block belongs to (the last row that covers it).</summary>
    public static CityDistrict DistrictAt(int bi, int bj)
    {
        CityDistrict found = null;
        foreach (var d in Districts)
            if (d.Contains(bi, bj)) found = d;
        return found;
    }

    static DistrictKind DistrictOf(int bi, int bj) => DistrictAt(bi, bj)?.Kind ?? DistrictKind.OldTown;

    public static Landmark Landmark(string name) =>
        Landmarks.FirstOrDefault(l => l.Name == name) ?? throw new ArgumentException($"No landmark called {name}", nameof(name));

    /// <summary>The crossing at a landmark's door.</summary>
    public static (int I, int J) At(string landmark) => Landmark(landmark).Entrance;

    static float[] Widths(RoadAxis axis)
    {
        var w = new float[Lines];
        for (int k = 0; k < Lines; k++) w[k] = SpecOf(ClassOf(axis, k)).Width;
        return w;
    }
}
