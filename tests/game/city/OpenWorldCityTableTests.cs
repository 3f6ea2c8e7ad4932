/*
 * Checks the open world's city table, first as plain data and then as a built city. The data tests
 * hold the road classes, districts, landmarks and traffic streets against the grid of the layout,
 * where blocks and crossings are addressed by line indices. The other tests build the whole city,
 * run one frame and then probe it with rays, overlap queries and renderer counts. Layers must be
 * defined before a build, since the probes pick what they hit by layer.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Game.City;

public sealed class OpenWorldCityTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own world
    /// and disposes of it at the end.
    /// </summary>
    readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    static readonly CityLayout City = OpenWorldCityTable.Layout;

    /// <summary>
    /// Hands out names only, so each landmark is reported as a case of its own and a new row in the
    /// table is tested without a change here. The test looks the row up again by its name.
    /// </summary>
    public static TheoryData<string> LandmarkNames()
    {
        var d = new TheoryData<string>();
        foreach (var l in OpenWorldCityTable.Landmarks) d.Add(l.Name);
        return d;
    }

    public static TheoryData<string> DistrictNames()
    {
        var d = new TheoryData<string>();
        foreach (var l in OpenWorldCityTable.Districts) d.Add(l.Name);
        return d;
    }

    [Fact]
    public void The_city_is_twelve_by_twelve_blocks_inside_a_faster_ring_with_wider_avenues_and_room_to_park_on_every_street()
    {
        Assert.True(City.Lines - 1 >= 12);
        // Blocks lie between neighbouring lines, so 13 lines each way give 12 x 12 = 144 blocks.
        Assert.Equal((City.Lines - 1) * (City.Lines - 1), City.Blocks().Count());
        var side = OpenWorldCityTable.SpecOf(RoadClass.Side);
        var main = OpenWorldCityTable.SpecOf(RoadClass.Main);
        var ring = OpenWorldCityTable.SpecOf(RoadClass.Ring);
        Assert.True(side.Width < main.Width && main.Width <= ring.Width);
        Assert.True(side.SpeedKmh < main.SpeedKmh && main.SpeedKmh < ring.SpeedKmh);
        // The outermost roads are the ring, both ways.
        foreach (var axis in Enum.GetValues<RoadAxis>())
        {
            Assert.Equal(RoadClass.Ring, OpenWorldCityTable.ClassOf(axis, 0));
            Assert.Equal(RoadClass.Ring, OpenWorldCityTable.ClassOf(axis, City.Lines - 1));
            Assert.Contains(Enumerable.Range(1, City.Lines - 2), k => OpenWorldCityTable.ClassOf(axis, k) == RoadClass.Main);
        }
        foreach (var (a, b) in City.Segments())
        {
            float w = City.SegmentWidth(a, b);
            // The layout and the table each give a width for this stretch of road, and the two
            // must agree.
            Assert.Equal(OpenWorldCityTable.SpecOf(OpenWorldCityTable.ClassOf(a, b)).Width, w);
            // Kerb to kerb at least 16 m: a car driving 3 m right of the middle (2 m wide) leaves more than a parked
            // car's width (2.2 m) and a door's gap before the kerb.
            Assert.True(w >= 16f, $"{a}-{b} is {w} m");
            // On a 16 m street: 8 m from middle to kerb, less 3 m to the car's centre and 1 m for
            // half its width, leaves 4 m, where 3 m is needed.
            Assert.True(w / 2 - (3f + 1f) >= 2.2f + 0.8f);
        }
        foreach (var r in OpenWorldCityTable.Roads)
            Assert.InRange(r.Line, 0, City.Lines - 1);
        // Two rows for the same line would make its class ambiguous, so each pair of axis and line
        // may occur only once.
        Assert.Equal(OpenWorldCityTable.Roads.Length, OpenWorldCityTable.Roads.Select(r => (r.Axis, r.Line)).Distinct().Count());
    }

    [Fact]
    public void The_traffic_drives_every_street_of_the_city_at_the_speed_of_its_road()
    {
        var plan = OpenWorldBuilder.Streets(City);
        Assert.Equal(City.Lines * City.Lines, plan.Nodes.Count);
        Assert.Equal(City.Segments().Count(), plan.Streets.Count);
        for (int s = 0; s < plan.Streets.Count; s++)
        {
            var (a, b) = plan.Streets[s];
            var pa = plan.Nodes[a];
            var pb = plan.Nodes[b];
            // Traffic nodes are bare points, so their grid indices are found through the nearest
            // crossing. The check that the crossing lies exactly on the node shows that nothing
            // was merely snapped to it.
            var from = City.NearestCrossing(pa);
            var to = City.NearestCrossing(pb);
            Assert.Equal(City.Crossing(from.I, from.J), pa);
            Assert.Equal(City.Spacing, Vector3.Distance(pa, pb), 3);
            var road = OpenWorldCityTable.ClassOf(from, to);
            Assert.Equal(OpenWorldBuilder.KindOf(road), plan.KindOf(s));
            // The table holds km/h and the traffic plan m/s, hence the division by 3.6.
            Assert.Equal(OpenWorldCityTable.SpecOf(road).SpeedKmh / 3.6f, plan.SpeedOf(s), 3);
        }
        // The ring is the fastest road; lights only where avenues cross.
        Assert.Equal(SirenCity.Platform.Packages.Traffic.CrossingRule.Lights, plan.CrossingAt(4 * City.Lines + 4));
        Assert.Equal(SirenCity.Platform.Packages.Traffic.CrossingRule.GiveWay, plan.CrossingAt(0 * City.Lines + 4));
        Assert.Equal(SirenCity.Platform.Packages.Traffic.CrossingRule.GiveWay, plan.CrossingAt(1 * City.Lines + 1));
        // The mission district keeps its grid of main roads.
        var district = OpenWorldBuilder.Streets(CityLayout.Default);
        Assert.All(Enumerable.Range(0, district.Streets.Count), s => Assert.Equal(SirenCity.Platform.Packages.Traffic.StreetKind.MainRoad, district.KindOf(s)));
    }

    [Theory]
    [MemberData(nameof(DistrictNames))]
    public void Every_district_lies_in_the_city_and_shows_on_at_least_one_block(string name)
    {
        var d = OpenWorldCityTable.Districts.Single(x => x.Name == name);
        Assert.True(d.FromI <= d.ToI && d.FromJ <= d.ToJ);
        // Both ends of a district's range are inclusive block indices, and the last block is Lines
        // - 2, one less than the last road line.
        Assert.InRange(d.FromI, 0, City.Lines - 2);
        Assert.InRange(d.ToI, 0, City.Lines - 2);
        Assert.InRange(d.FromJ, 0, City.Lines - 2);
        Assert.InRange(d.ToJ, 0, City.Lines - 2);
        // A later row may paint over it, but not all of it.
        Assert.Contains(City.Blocks(), b => OpenWorldCityTable.DistrictAt(b.I, b.J) == d);
    }

    [Fact]
    public void The_city_has_a_park_a_harbour_downtown_and_the_other_districts()
    {
        var kinds = City.Blocks().Select(b => OpenWorldCityTable.Plan.DistrictOf(b.I, b.J)).ToHashSet();
        // Comparing sets works both ways: a kind that no block has fails the test.
        Assert.Equal(Enum.GetValues<DistrictKind>().ToHashSet(), kinds);
        // The harbour's warehouses face the water along the south.
        Assert.Equal(DistrictKind.Harbour, OpenWorldCityTable.Plan.DistrictOf(0, 0));
        // Measured from the kerb, not the middle of the road: with the 24 m ring the water must
        // begin beyond z = -42.
        Assert.True(OpenWorldCityTable.WaterEdgeZ < -City.EastWestWidth(0) / 2 - 30, "a wide quay in front of the harbour");
        Assert.NotEmpty(OpenWorldCityTable.Piers);
    }

    [Theory]
    [MemberData(nameof(LandmarkNames))]
    public void Every_landmark_stands_on_its_block_with_its_door_at_a_corner(string name)
    {
        var l = OpenWorldCityTable.Landmark(name);
        Assert.InRange(l.BlockI, 0, City.Lines - 2);
        Assert.InRange(l.BlockJ, 0, City.Lines - 2);
        Assert.True(l.Entrance.I - l.BlockI is 0 or 1 && l.Entrance.J - l.BlockJ is 0 or 1, $"{name}'s door {l.Entrance} is not a corner of block {l.BlockI},{l.BlockJ}");
        // One landmark to a block, and no name or kind used twice, so a lookup by any of these
        // finds a single row.
        Assert.Single(OpenWorldCityTable.Landmarks, x => x.BlockI == l.BlockI && x.BlockJ == l.BlockJ);
        Assert.Single(OpenWorldCityTable.Landmarks, x => x.Name == name);
        Assert.Single(OpenWorldCityTable.Landmarks, x => x.Kind == l.Kind);
    }

    [Fact]
    public void The_built_city_shows_each_landmark_in_the_world_and_on_the_minimap_and_merges_its_scenery_by_place()
    {
        GameLayers.Define();
        var city = CityBuilder.Build(OpenWorldCityTable.Layout, plan: OpenWorldCityTable.Plan);
        _w.Frame();
        Assert.Equal(OpenWorldCityTable.Landmarks.Length, city.Landmarks.Count);
        foreach (var l in OpenWorldCityTable.Landmarks)
        {
            var place = city.Landmarks.Single(o => o.Name == "Landmark " + l.Name);
            // Named on the minimap, with no compass or screen marker to clutter the driving view.
            var icon = place.GetComponentInChildren<HudNavigationElement>();
            Assert.Equal(l.Name, icon.Label);
            Assert.False(icon.ShowOnCompass || icon.ShowOnScreen || icon.ShowOffScreen);
            // Single also proves that the marker object draws nothing but its minimap plate.
            var plate = place.GetComponentsInChildren<MeshRenderer>().Single();
            Assert.Equal(GameLayers.MinimapOnly, plate.SceneObject.Layer);
            // Something solid stands there: a ray down near the mark meets it above the pavement, or a collider of its own is close.
            var near = PhysicsQuery.OverlapSphere(place.Transform.Position, 30f, LayerMask.Of(GameLayers.Buildings, GameLayers.Props, GameLayers.Obstacles));
            Assert.True(near.Length > 0, $"nothing solid at {l.Name}");
        }
        // The tallest thing in the city is the TV tower, seen from across town.
        var tower = city.Landmarks.Single(o => o.Name == "Landmark TV Tower").Transform.Position;
        // The ray starts 200 m above the mark and is 200 m long, so it ends at the mark's own
        // height and would miss a roof higher than its start.
        Assert.True(PhysicsQuery.Raycast(tower + new Vector3(0, 200, 0), -Vector3.UnitY, 200, LayerMask.Of(GameLayers.Buildings), out var top));
        Assert.True(top.Point.Y > 100);
        // The scenery comes merged into a few renderers per place, and the players' cameras never see the plates.
        var renderers = city.Root.GetComponentsInChildren<MeshRenderer>(true);
        Assert.True(renderers.Count < 1500, $"{renderers.Count} renderers");
        // Only renderers with the shared city material are counted, grouped by 64 m squares. Floor
        // keeps squares on either side of zero apart: x = -1 falls in square -1, where a plain
        // cast would put it in 0.
        var cells = renderers.Where(r => r.Material == CityPalette.Material)
            .GroupBy(r => ((int)MathF.Floor(r.Transform.Position.X / 64), (int)MathF.Floor(r.Transform.Position.Z / 64)));
        Assert.True(cells.Max(g => g.Count()) <= 6, "at most one merged mesh per layer in a place");
        // Twelve blocks of 72 m make 864 m, which is 13.5 squares of 64 m, so the city touches at
        // least 14 each way.
        Assert.True(cells.Count() >= 14 * 14, "the city is cut into places, so the ones out of view are not drawn");
    }

    [Fact]
    public void The_canal_crosses_the_city_under_a_bridge_for_every_road_with_walks_along_both_banks()
    {
        GameLayers.Define();
        var plan = OpenWorldCityTable.Plan;
        // Exactly one row of blocks is canal, and Assert.Single hands back its index for the
        // probes below.
        var row = Assert.Single(plan.CanalRows(City));
        var city = CityBuilder.Build(City, plan: plan);
        _w.Frame();
        var (south, north) = CityBuilder.CanalBanks(City, row);
        Assert.True(north - south > 20f);
        float mid = (south + north) / 2;
        var solid = LayerMask.Of(GameLayers.Ground, GameLayers.Buildings, GameLayers.Props, GameLayers.Obstacles);
        for (int i = 0; i < City.Lines; i++)
        {
            // On the bridge: the deck at street level, a parapet at each edge beyond the footways.
            var onBridge = new Vector3(i * City.Spacing + 3f, 20, mid);
            Assert.True(PhysicsQuery.Raycast(onBridge, -Vector3.UnitY, 40, solid, out var deck));
            Assert.InRange(deck.Point.Y, -0.1f, 0.1f);
            var edge = City.NorthSouthWidth(i) / 2 + CityLayout.PavementWidth;
            // Cast sideways at 0.6 m, above deck and footway, from the middle of the road. It
            // reaches 1 m past the footway's outer edge, so the parapet has to stand right there.
            Assert.True(PhysicsQuery.Raycast(new Vector3(i * City.Spacing, 0.6f, mid), Vector3.UnitX, edge + 1, solid, out var parapet));
            Assert.Equal(GameLayers.Obstacles, parapet.Collider.SceneObject.Layer);
        }
        // Between two bridges: water, caught by a trigger tagged as such, over a bed.
        var between = new Vector3(1.5f * City.Spacing, 20, mid);
        Assert.True(PhysicsQuery.Raycast(between, -Vector3.UnitY, 40, solid, out var bed));
        Assert.True(bed.Point.Y < -3f);
        // The water is a trigger on a layer outside the solid mask, so it needs its own mask and
        // includeTriggers; the ray before it went through to the bed.
        Assert.True(PhysicsQuery.Raycast(between, -Vector3.UnitY, 40, LayerMask.Of(GameLayers.Triggers), out var water, includeTriggers: true));
        Assert.Equal("Water", water.Collider.SceneObject.Tag);
        // The banks: a walk at pavement height along each side, a railing at the water.
        foreach (var z in new[] { south - 1f, north + 1f })
        {
            Assert.True(PhysicsQuery.Raycast(new Vector3(1.5f * City.Spacing, 20, z), -Vector3.UnitY, 40, solid, out var walk));
            Assert.InRange(walk.Point.Y, 0.1f, 0.2f);
        }
        // Runs north at 0.8 m from 2 m behind the south bank to 2 m beyond it, so it crosses the
        // water's edge where the railing stands.
        Assert.True(PhysicsQuery.Raycast(new Vector3(1.5f * City.Spacing, 0.8f, south - 2f), Vector3.UnitZ, 4, solid, out var rail));
        Assert.Equal(GameLayers.Props, rail.Collider.SceneObject.Layer);
    }

    [Fact]
    public void A_car_on_any_road_of_the_open_world_stands_on_the_ground_and_the_ring_is_fenced_in()
    {
        GameLayers.Define();
        var city = CityBuilder.Build(OpenWorldCityTable.Layout, plan: OpenWorldCityTable.Plan);
        _w.Frame();
        var solid = LayerMask.Of(GameLayers.Ground, GameLayers.Buildings, GameLayers.Props, GameLayers.Obstacles);
        foreach (var (a, b) in City.Segments())
        {
            var mid = (City.Crossing(a.I, a.J) + City.Crossing(b.I, b.J)) / 2;
            float half = City.SegmentWidth(a, b) / 2;
            // Crossings with the same J are joined by a road along X, so its width is measured
            // along Z, and the other way round.
            var across = a.J == b.J ? Vector3.UnitZ : Vector3.UnitX;
            // Five points across the road: 1.2 m inside each kerb, 3 m to either side of the
            // middle, and the middle. On a 16 m street these are -6.8, -3, 0, 3 and 6.8.
            foreach (float s in new[] { -half + 1.2f, -3f, 0f, 3f, half - 1.2f })
            {
                var p = mid + across * s;
                Assert.True(PhysicsQuery.Raycast(p + new Vector3(0, 30, 0), -Vector3.UnitY, 40, solid, out var hit), $"nothing under {p}");
                // The ray comes from 30 m up and stops at the first solid thing, so a height of
                // 0.1 m or more means that something stands on or hangs over the road.
                Assert.True(hit.Point.Y < 0.1f, $"something stands on the road at {p}: {hit.Collider.SceneObject.Name}");
            }
        }
        // Beyond the ring road and its verge there is a wall, not the edge of the world.
        var outward = City.Crossing(6, 12) + new Vector3(0, 0.8f, 0);
        Assert.True(PhysicsQuery.Raycast(outward, Vector3.UnitZ, 80, solid, out var fence));
        Assert.Equal(GameLayers.Obstacles, fence.Collider.SceneObject.Layer);
    }
}
