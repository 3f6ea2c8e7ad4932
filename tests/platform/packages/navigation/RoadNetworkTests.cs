using System.Numerics;
using SirenCity.Platform.Packages.Navigation;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Navigation;

public class RoadNetworkTests
{
    static bool IsNode(RoadNetwork net, Vector3 p)
    {
        for (int i = 0; i < net.NodeCount; i++)
            if (Vector3.Distance(net.Node(i), p) < 1e-3f) return true;
        return false;
    }

    static float Length(List<Vector3> route)
    {
        float l = 0;
        for (int i = 1; i < route.Count; i++) l += Vector3.Distance(route[i - 1], route[i]);
        return l;
    }

    [Theory]
    [InlineData(50, 5, 150, 195, 300)]     // across the grid: no diagonal short cut
    [InlineData(-20, -30, 210, 230, 400)]  // from outside the grid's corner to beyond the far one
    [InlineData(100, 60, 100, 140, 80)]    // along one north-south road through a crossing
    [InlineData(30, 104, 160, 96, 130)]    // along the middle east-west road
    [InlineData(195, 50, 5, 150, 300)]
    public void Route_on_a_grid_keeps_to_the_roads_and_turns_at_crossings(float fx, float fz, float tx, float tz, float expectedLength)
    {
        var net = RoadNetwork.Grid(3, 3, 100);
        var route = new List<Vector3>();
        Assert.True(net.FindRoute(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz), route));
        // Every leg runs along a road (x or z fixed), and every point but the two ends is a crossing.
        for (int i = 1; i < route.Count; i++)
        {
            var d = route[i] - route[i - 1];
            Assert.True(MathF.Abs(d.X) < 1e-3f || MathF.Abs(d.Z) < 1e-3f, $"leg {i} cuts across: {route[i - 1]} -> {route[i]}");
        }
        for (int i = 1; i < route.Count - 1; i++) Assert.True(IsNode(net, route[i]), $"{route[i]} is not a crossing");
        Assert.Equal(expectedLength, Length(route), 2);
        Assert.Equal(expectedLength, net.LastRouteLength, 2);
    }

    [Theory]
    // A square ring road 100 on a side; start and goal on its south and north sides, x along each.
    [InlineData(10, 20, true, 130)]
    [InlineData(10, 80, true, 190)]
    [InlineData(40, 90, false, 170)]
    [InlineData(90, 60, false, 150)]
    public void Route_around_a_ring_takes_the_shorter_way(float startX, float goalX, bool viaWest, float expectedLength)
    {
        var net = new RoadNetwork();
        int sw = net.AddNode(new Vector3(0, 0, 0)), se = net.AddNode(new Vector3(100, 0, 0));
        int ne = net.AddNode(new Vector3(100, 0, 100)), nw = net.AddNode(new Vector3(0, 0, 100));
        net.AddEdge(sw, se);
        net.AddEdge(se, ne);
        net.AddEdge(ne, nw);
        net.AddEdge(nw, sw);
        var route = new List<Vector3>();
        Assert.True(net.FindRoute(new Vector3(startX, 0, -3), new Vector3(goalX, 0, 103), route));
        Assert.Equal(4, route.Count);
        var corner = viaWest ? new Vector3(0, 0, 0) : new Vector3(100, 0, 0);
        Assert.Equal(corner, route[1]);
        Assert.Equal(expectedLength, Length(route), 2);
    }

    [Fact]
    public void One_way_roads_are_driven_only_forwards()
    {
        var net = new RoadNetwork();
        int a = net.AddNode(new Vector3(0, 0, 0)), b = net.AddNode(new Vector3(100, 0, 0));
        int c = net.AddNode(new Vector3(100, 0, 100)), d = net.AddNode(new Vector3(0, 0, 100));
        net.AddEdge(a, b, oneWay: true);  // eastwards only
        net.AddEdge(b, c);
        net.AddEdge(c, d);
        net.AddEdge(d, a);
        var route = new List<Vector3>();
        // From x 80 back to x 20 on the one-way road: round the block, 20 + 100 + 100 + 100 + 20.
        Assert.True(net.FindRoute(new Vector3(80, 0, 0), new Vector3(20, 0, 0), route));
        Assert.Equal(340, net.LastRouteLength, 2);
        Assert.Equal(new[] { new Vector3(80, 0, 0), new Vector3(100, 0, 0), new Vector3(100, 0, 100), new Vector3(0, 0, 100), new Vector3(0, 0, 0), new Vector3(20, 0, 0) }, route);
        // Forwards it is straight.
        Assert.True(net.FindRoute(new Vector3(20, 0, 0), new Vector3(80, 0, 0), route));
        Assert.Equal(2, route.Count);
        Assert.Equal(60, net.LastRouteLength, 2);
        // From the west side going south on the two-way road, then east on the one-way road.
        Assert.True(net.FindRoute(new Vector3(0, 0, 50), new Vector3(50, 0, 0), route));
        Assert.Equal(100, net.LastRouteLength, 2);
    }

    [Fact]
    public void Unreachable_goals_and_empty_networks_give_no_route()
    {
        var net = new RoadNetwork();
        var route = new List<Vector3> { Vector3.One };
        Assert.False(net.FindRoute(Vector3.Zero, Vector3.One, route));
        Assert.Empty(route);
        Assert.False(net.NearestPoint(Vector3.Zero).IsValid);

        net.AddRoad(new Vector3(0, 0, 0), new Vector3(10, 0, 0));
        net.AddRoad(new Vector3(50, 0, 0), new Vector3(60, 0, 0));
        Assert.False(net.FindRoute(new Vector3(5, 0, 1), new Vector3(55, 0, 1), route));
        Assert.Empty(route);
        // Repeated searches keep working (buffers are reused).
        Assert.True(net.FindRoute(new Vector3(1, 0, 1), new Vector3(9, 0, 1), route));
        Assert.Equal(8, net.LastRouteLength, 3);
    }

    [Theory]
    [InlineData(30, 5, 0, 30, 0)]      // beside the first east-west road
    [InlineData(97, 40, 1, 100, 40)]   // next to a north-south road
    [InlineData(-10, -10, -1, 0, 0)]   // beyond the end: the roads' end point
    [InlineData(60, 2, 0, 60, 0)]
    public void Nearest_road_point_is_measured_on_the_ground(float x, float z, int edgeAxis, float px, float pz)
    {
        var net = RoadNetwork.Grid(2, 2, 100);
        var p = net.NearestPoint(new Vector3(x, 25, z));   // height does not matter
        Assert.True(p.IsValid);
        Assert.True(Vector3.Distance(new Vector3(px, 0, pz), p.Position) < 1e-3f, $"{p.Position}");
        Assert.Equal(Vector2.Distance(new Vector2(x, z), new Vector2(px, pz)), p.Distance, 3);
        if (edgeAxis < 0) return;
        var e = net.Edge(p.Edge);
        var along = net.Node(e.B) - net.Node(e.A);
        Assert.Equal(edgeAxis == 0, MathF.Abs(along.X) > 0);
    }

    [Fact]
    public void Welded_roads_share_their_crossings()
    {
        var net = new RoadNetwork();
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(72, 0, 0));
        net.AddRoad(new Vector3(72.2f, 0, 0), new Vector3(72, 0, 72));
        net.AddRoad(new Vector3(72, 0, 72), new Vector3(0, 0, 72));
        Assert.Equal(4, net.NodeCount);
        var route = new List<Vector3>();
        Assert.True(net.FindRoute(new Vector3(10, 0, 0), new Vector3(10, 0, 72), route));
        Assert.Equal(62 + 72 + 62, net.LastRouteLength, 2);
        int v = net.Version;
        net.AddRoad(new Vector3(0, 0, 0), new Vector3(0, 0, 72));
        Assert.True(net.Version > v);
        Assert.True(net.FindRoute(new Vector3(10, 0, 0), new Vector3(10, 0, 72), route));
        Assert.Equal(10 + 72 + 10, net.LastRouteLength, 2);
    }
}
