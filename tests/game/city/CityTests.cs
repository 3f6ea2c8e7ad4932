using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Game.City;

public class CityTests : IDisposable
{
    readonly TestWorld _w = new();
    readonly CityLayout _city = CityLayout.Default;
    public void Dispose() => _w.Dispose();

    static float Length(List<Vector3> route)
    {
        float d = 0;
        for (int i = 1; i < route.Count; i++) d += Vector3.Distance(route[i - 1], route[i]);
        return d;
    }

    [Theory]
    //          car at     heading   put at        facing
    [InlineData(0f, 30f, 10f, 0f, 30f, 0f)]         // middle of a north-south road
    [InlineData(-5.5f, 30f, 170f, -3.5f, 30f, 180f)] // at its west kerb, heading south
    [InlineData(100f, 144f, 290f, 100f, 144f, 270f)] // an east-west road
    [InlineData(100f, 150f, 80f, 100f, 147.5f, 90f)] // its north kerb
    [InlineData(100f, 120f, 45f, 100f, 140.5f, 90f)] // in a block, nearest to the road at z = 144
    [InlineData(144f, 144f, 224f, 144f, 144f, 180f)] // a crossing: either road, the nearer way
    [InlineData(144f, 144f, 226f, 144f, 144f, 270f)]
    [InlineData(200f, -20f, 95f, 200f, -3.5f, 90f)]  // on the quay south of the first road
    [InlineData(500f, 100f, 0f, 363.5f, 100f, 0f)]   // beyond the east edge
    public void A_car_is_put_back_on_the_road_it_is_on_or_the_nearest_facing_along_it(float x, float z, float heading, float px, float pz, float facing)
    {
        var (point, h) = _city.PlaceOnRoad(new Vector3(x, 3, z), heading);
        Assert.Equal(new Vector3(px, 0, pz), point);
        Assert.Equal(facing, h);
        Assert.True(_city.IsOnRoad(point));
    }

    [Theory]
    [InlineData(10, 0, 60, 0)]       // along one road
    [InlineData(0, 10, 144, 100)]    // around corners
    [InlineData(200, 144, 30, 300)]  // across town
    [InlineData(36, 36, 108, 108)]   // from block centres: both ends snap to roads
    public void Routes_follow_the_roads_and_stay_short(float x0, float z0, float x1, float z1)
    {
        var from = new Vector3(x0, 0, z0);
        var to = new Vector3(x1, 0, z1);
        var route = _city.Route(from, to);
        Assert.True(route.Count >= 2);
        // Every leg runs along a road, so its midpoint is on a road too.
        for (int i = 1; i < route.Count; i++)
        {
            Assert.True(_city.IsOnRoad(route[i - 1]) && _city.IsOnRoad(route[i]), $"{route[i - 1]} or {route[i]} off the road");
            Assert.True(_city.IsOnRoad((route[i - 1] + route[i]) / 2), $"leg {route[i - 1]} -> {route[i]} cuts through a block");
            Assert.True(route[i - 1].X == route[i].X || route[i - 1].Z == route[i].Z, "legs are straight along the grid");
        }
        var a = _city.NearestRoadPoint(from);
        var b = _city.NearestRoadPoint(to);
        // No longer than the grid distance plus one block each way.
        Assert.True(Length(route) <= MathF.Abs(a.X - b.X) + MathF.Abs(a.Z - b.Z) + 2 * _city.Spacing + 1);
        Assert.Equal(a, route[0]);
        Assert.Equal(b, route[^1]);
    }

    [Theory]
    //          car at     heading   put at        facing
    [InlineData(-10f, 300f, 170f, -9.5f, 300f, 180f)] // the ring road (24 m) along x = 0, at its outer kerb
    [InlineData(80f, 300f, 10f, 77.5f, 300f, 0f)]     // a side street (16 m) along x = 72, at its east kerb
    [InlineData(300f, 297f, 95f, 300f, 295.5f, 90f)]  // the avenue (20 m) along z = 288
    [InlineData(38f, 30f, 80f, 38f, 9.5f, 90f)]       // on the first block, nearest the harbour ring
    [InlineData(1000f, 400f, 0f, 873.5f, 400f, 0f)]   // beyond the east ring
    public void In_the_open_world_a_car_is_put_back_inside_the_kerbs_of_the_road_it_is_on(float x, float z, float heading, float px, float pz, float facing)
    {
        var city = OpenWorldCityTable.Layout;
        var (point, h) = city.PlaceOnRoad(new Vector3(x, 3, z), heading);
        Assert.Equal(new Vector3(px, 0, pz), point);
        Assert.Equal(facing, h);
        Assert.True(city.IsOnRoad(point));
    }

    [Theory]
    [InlineData(30, 30, 800, 830)]    // corner to corner across the city
    [InlineData(5, 300, 860, 310)]    // ring to ring along an avenue
    [InlineData(400, 470, 650, 640)]  // downtown to the park
    public void Open_world_routes_keep_to_roads_of_every_width(float x0, float z0, float x1, float z1)
    {
        var city = OpenWorldCityTable.Layout;
        var route = city.Route(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1));
        for (int i = 1; i < route.Count; i++)
        {
            Assert.True(city.IsOnRoad(route[i - 1]) && city.IsOnRoad(route[i]));
            Assert.True(city.IsOnRoad((route[i - 1] + route[i]) / 2), $"leg {route[i - 1]} -> {route[i]} cuts through a block");
        }
    }

    [Fact]
    public void Blocks_fill_the_room_between_kerbs_of_roads_of_different_widths_and_the_district_keeps_its_squares()
    {
        var open = OpenWorldCityTable.Layout;
        var b = open.Blocks().Single(x => x.I == 0 && x.J == 0);
        // Between the 24 m ring (x = 0, z = 0) and 16 m side streets (x = 72, z = 72).
        Assert.Equal(new Vector3(38, 0, 38), b.Centre);
        Assert.Equal(new Vector2(52, 52), b.Size);
        foreach (var blk in open.Blocks())
        {
            Assert.False(open.IsOnRoad(blk.Centre));
            Assert.True(open.IsOnRoad(blk.Centre + new Vector3(blk.Size.X / 2 + 0.5f, 0, 0)), "a road right beyond the kerb");
        }
        // The mission district: every road 12 m, 60 m squares between them.
        Assert.All(Enumerable.Range(0, _city.Lines), k => Assert.Equal(12f, _city.NorthSouthWidth(k)));
        Assert.All(Enumerable.Range(0, _city.Lines), k => Assert.Equal(12f, _city.EastWestWidth(k)));
        Assert.Equal(12f, _city.RoadWidth);
        Assert.All(_city.Blocks(), x =>
        {
            Assert.Equal(new Vector3((x.I + 0.5f) * 72, 0, (x.J + 0.5f) * 72), x.Centre);
            Assert.Equal(new Vector2(60, 60), x.Size);
        });
        Assert.Throws<ArgumentOutOfRangeException>(() => new CityLayout(4, 30f, new[] { 12f, 40f, 12f, 12f }, new[] { 12f, 12f, 12f, 12f }, -30f));
    }

    [Fact]
    public void The_built_city_has_solid_buildings_a_ramp_and_water_that_triggers()
    {
        var city = CityBuilder.Build();
        var colliders = city.Root.GetComponentsInChildren<Collider>();
        Assert.True(colliders.Count > 80);
        Assert.Equal("Water", city.Water.Tag);
        Assert.True(city.Water.GetComponent<BoxCollider>().IsTrigger);
        Assert.True(city.RampTop.Position.Y > 2);
        // A ray down onto a road hits the ground just below it; onto a building, its roof.
        Assert.True(PhysicsQuery.Raycast(new Vector3(36, 20, 0), -Vector3.UnitY, 40, LayerMask.Everything, out var hit));
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        _w.Frame();
        Assert.True(PhysicsQuery.Raycast(new Vector3(20, 100, 20), -Vector3.UnitY, 200, LayerMask.Of(GameLayers.Buildings), out var roof));
        Assert.True(roof.Point.Y > 8);
    }
}
