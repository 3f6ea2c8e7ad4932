/*
 * Checks how a PathDrawer turns a target into points on a LineRenderer: when it works the route
 * out, where the route comes from and what it changes on the line. Build sets up the car, line,
 * goal and, if asked, a road grid, and the work happens in w.Frame or an explicit Refresh. The
 * scene's road network is used first, then the static RouteSource, and with neither the line runs
 * straight. Points holds the bare route, while the line gets it raised by 0.6.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Navigation;

public class PathDrawerTests
{
    const int MinimapLayer = 13;

    sealed class Setup
    {
        public SceneObject Car;
        public PathDrawer Drawer;
        public LineRenderer Line;
        public SceneObject Goal;
        public RoadNetwork Roads;
    }

    /// <summary>
    /// The grid has crossings at 0, 100 and 200 on both axes. Car and goal each stand 4 m beside a
    /// road, so a route has to join the road and leave it again.
    /// </summary>
    static Setup Build(bool withRoads = true)
    {
        var s = new Setup();
        if (withRoads)
        {
            s.Roads = RoadNetwork.Grid(3, 3, 100);
            new SceneObject("Roads").AddComponent<RoadMap>().Network = s.Roads;
        }
        s.Car = SceneObject.Create("Car", new Vector3(50, 0.5f, 4));
        s.Drawer = s.Car.AddComponent<PathDrawer>();
        s.Drawer.MinimapLayer = MinimapLayer;
        // Lets the drawer restyle the line; the last test turns this off again.
        s.Drawer.StyleLine = true;
        s.Line = new SceneObject("Route Line").AddComponent<LineRenderer>();
        s.Drawer.line = s.Line;
        s.Goal = SceneObject.Create("Checkpoint", new Vector3(196, 1, 150));
        s.Drawer.Target = s.Goal.Transform;
        return s;
    }

    [Fact]
    public void Draws_the_route_along_the_roads_slightly_above_them_on_the_minimap_layer()
    {
        using var w = new TestWorld();
        var s = Build();
        w.Frame();
        var pts = s.Line.Positions;
        Assert.True(s.Drawer.FollowsRoads);
        Assert.Equal(s.Drawer.Route.Count, s.Line.PositionCount);
        // Car, its road point, crossings (100,0) (200,0)... along the roads, the goal's road point, the goal.
        Assert.Equal(new Vector3(50, 0.6f, 4), pts[0]);
        Assert.Equal(new Vector3(50, 0.6f, 0), pts[1]);
        Assert.Equal(new Vector3(196, 0.6f, 150), pts[^1]);
        Assert.Equal(new Vector3(200, 0.6f, 150), pts[^2]);
        // Starts at the second leg and stops before the last, because the links from the car to
        // the road and from the road to the goal don't follow a road.
        for (int i = 2; i < pts.Count - 1; i++)
        {
            var d = pts[i] - pts[i - 1];
            Assert.True(MathF.Abs(d.X) < 1e-3f || MathF.Abs(d.Z) < 1e-3f, $"{pts[i - 1]} -> {pts[i]} leaves the roads");
        }
        Assert.All(pts, p => Assert.Equal(0.6f, p.Y, 4));
        // Car to road 4, east from x 50 to 200, north from z 0 to 150, and road to goal 4.
        Assert.Equal(4 + 150 + 150 + 4, s.Drawer.RouteLength, 2);
        Assert.Equal(MinimapLayer, s.Line.SceneObject.Layer);
        Assert.Equal(LineAlignment.FlatUp, s.Line.Alignment);
        Assert.True(s.Line.UseWorldSpace);
    }

    [Fact]
    public void Route_is_worked_out_again_only_after_a_few_metres_or_a_new_target()
    {
        using var w = new TestWorld();
        var s = Build();
        w.Frame();
        Assert.Equal(1, s.Drawer.RefreshCount);
        // Movement is added up from where the route was last worked out, not frame by frame: 2 m
        // is too little, while 2 + 1.5 = 3.5 m is enough.
        s.Car.Transform.Position += new Vector3(2, 0, 0);
        w.Frames(3);
        Assert.Equal(1, s.Drawer.RefreshCount);
        s.Car.Transform.Position += new Vector3(1.5f, 0, 0);   // 3.5 m from where it was worked out
        w.Frame();
        Assert.Equal(2, s.Drawer.RefreshCount);
        Assert.True(Vector3.Distance(new Vector3(53.5f, 0.6f, 0), s.Line.GetPosition(1)) < 1e-3f);

        s.Goal.Transform.Position += new Vector3(0, 0, 2);     // the target creeps: not yet
        w.Frame();
        Assert.Equal(2, s.Drawer.RefreshCount);
        var other = SceneObject.Create("Finish", new Vector3(0, 0, 196));
        // A different target refreshes the route at once, however near or far it is.
        s.Drawer.Target = other.Transform;
        w.Frame();
        Assert.Equal(3, s.Drawer.RefreshCount);
        Assert.Equal(new Vector3(0, 0.6f, 196), s.Line.GetPosition(s.Line.PositionCount - 1));

        // Nothing in the scene moves here, so the drawer has to notice the change in the network
        // itself.
        s.Roads.AddRoad(new Vector3(0, 0, 0), new Vector3(-50, 0, 0));  // the roads changed
        w.Frame();
        Assert.Equal(4, s.Drawer.RefreshCount);
    }

    [Fact]
    public void No_target_empties_the_line_and_a_new_line_takes_the_route_over()
    {
        using var w = new TestWorld();
        var s = Build();
        w.Frame();
        Assert.True(s.Line.PositionCount > 2);
        // Clearing the target must empty the line too, or the old route would stay on the map.
        s.Drawer.Target = null;
        w.Frame();
        Assert.Equal(0, s.Line.PositionCount);
        Assert.Empty(s.Drawer.Route);

        s.Drawer.Target = s.Goal.Transform;
        w.Frame();
        var second = new SceneObject("Car Line").AddComponent<LineRenderer>();
        // Neither car nor goal has moved, so the swap alone has to fill the new line and empty the
        // old one.
        s.Drawer.line = second;
        w.Frame();
        Assert.Equal(0, s.Line.PositionCount);
        Assert.True(second.PositionCount > 2);

        // A target that is destroyed counts as none.
        Component.Destroy(s.Goal);
        w.Frames(2);
        Assert.Equal(0, second.PositionCount);
    }

    [Fact]
    public void Without_roads_the_line_runs_straight_and_starts_at_the_given_player()
    {
        using var w = new TestWorld();
        var s = Build(withRoads: false);
        var walker = SceneObject.Create("Walker", new Vector3(10, 0, 10));
        // Player takes the place of the drawer's own object as the start, so the line begins at
        // the walker and not at the car.
        s.Drawer.Player = walker.Transform;
        w.Frame();
        Assert.False(s.Drawer.FollowsRoads);
        Assert.Equal(2, s.Line.PositionCount);
        Assert.Equal(new Vector3(10, 0.6f, 10), s.Line.GetPosition(0));
        // Without roads each end keeps its own height: 1 + 0.6 = 1.6 at the goal, 0 + 0.6 at the
        // walker.
        Assert.Equal(new Vector3(196, 1.6f, 150), s.Line.GetPosition(1));
    }

    [Fact]
    public void A_route_source_serves_scenes_without_a_road_network()
    {
        using var w = new TestWorld();
        var s = Build(withRoads: false);
        var calls = 0;
        // Static, so it is set back to null in the finally block to keep it out of other tests.
        PathDrawer.RouteSource = (from, to) =>
        {
            calls++;
            return new List<Vector3> { new(from.X, 0, 0), new(to.X, 0, 0), new(to.X, 0, to.Z) };
        };
        try
        {
            w.Frame();
            Assert.Equal(1, calls);
            Assert.True(s.Drawer.FollowsRoads);
            // The drawer puts the car's position in front of the three points from the source. The
            // source's last point is already the goal, so it isn't repeated.
            Assert.Equal(new[] { new Vector3(50, 0, 4), new Vector3(50, 0, 0), new Vector3(196, 0, 0), new Vector3(196, 0, 150) }, s.Drawer.Points);
            // The scene's own road network comes first.
            new SceneObject("Roads").AddComponent<RoadMap>().Network = RoadNetwork.Grid(3, 3, 100);
            // Refresh works the route out at once. The call count stays at 1, because a road
            // network in the scene comes before the source.
            s.Drawer.Refresh();
            Assert.Equal(1, calls);
            Assert.Equal(new Vector3(50, 0, 0), s.Drawer.Points[1]);
            Assert.Equal(new Vector3(100, 0, 0), s.Drawer.Points[2]);
        }
        finally
        {
            PathDrawer.RouteSource = null;
        }
    }

    [Fact]
    public void A_route_source_set_under_another_engine_is_not_used()
    {
        // The world is disposed at the end of this statement, and the source must go with it.
        using (new TestWorld()) PathDrawer.RouteSource = (_, _) => new List<Vector3> { Vector3.Zero };
        using var w = new TestWorld();
        Assert.Null(PathDrawer.RouteSource);
        var s = Build(withRoads: false);
        w.Frame();
        // Two points are the straight line from car to goal, drawn with neither roads nor a
        // source.
        Assert.Equal(2, s.Line.PositionCount);
    }

    [Fact]
    public void The_line_keeps_its_own_look_unless_asked_to_restyle_it()
    {
        using var w = new TestWorld();
        var s = Build();
        // Undoes what Build set. Colour and width then stay as given, but the layer is still
        // changed, since the line has to be on the minimap's layer either way.
        s.Drawer.StyleLine = false;
        s.Line.SetColor(Color.Magenta);
        s.Line.SetWidth(4f);
        w.Frame();
        Assert.Equal(Color.Magenta, s.Line.StartColor);
        Assert.Equal(4f, s.Line.StartWidth);
        Assert.Equal(MinimapLayer, s.Line.SceneObject.Layer);
        Assert.True(s.Line.PositionCount > 2);
    }
}
