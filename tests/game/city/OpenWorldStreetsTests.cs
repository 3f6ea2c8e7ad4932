using SirenCity.Game;
using SirenCity.Platform.Packages.Traffic;
using Xunit;

namespace SirenCity.Tests.Game.City;

public class OpenWorldStreetsTests
{
    [Fact]
    public void The_traffic_drives_the_ring_as_a_highway_the_avenues_as_main_roads_and_waits_before_the_zebras()
    {
        var city = OpenWorldCityTable.Layout;
        var plan = OpenWorldBuilder.Streets(city);
        int Node(int i, int j) => i * city.Lines + j;
        int StreetOf(int a, int b) => plan.StreetsAt(a).Single(s => plan.Streets[s].A == b || plan.Streets[s].B == b);
        Assert.Equal(city.Lines * city.Lines, plan.Nodes.Count);
        // Along the ring, an avenue, a side street: each class at its table speed.
        var ring = StreetOf(Node(0, 5), Node(0, 6));
        var avenue = StreetOf(Node(4, 5), Node(4, 6));
        var side = StreetOf(Node(2, 5), Node(2, 6));
        Assert.Equal((StreetKind.Highway, StreetKind.MainRoad, StreetKind.SideStreet), (plan.KindOf(ring), plan.KindOf(avenue), plan.KindOf(side)));
        Assert.Equal(OpenWorldCityTable.SpecOf(RoadClass.Ring).SpeedKmh / 3.6f, plan.SpeedOf(ring), 3);
        Assert.True(plan.SpeedOf(side) < plan.SpeedOf(avenue) && plan.SpeedOf(avenue) < plan.SpeedOf(ring));
        // The ring flows (give-way, its traffic first); avenues crossing have lights; a side street gives way.
        Assert.Equal(CrossingRule.GiveWay, plan.CrossingAt(Node(0, 4)));
        Assert.Equal(CrossingRule.GiveWay, plan.CrossingAt(Node(0, 0)));
        Assert.Equal(CrossingRule.Lights, plan.CrossingAt(Node(4, 4)));
        Assert.Equal(CrossingRule.GiveWay, plan.CrossingAt(Node(4, 5)));
        // The lanes end beyond the zebras of each crossing: farther out where wide roads cross.
        var g = new LaneGraph(plan);
        Assert.True(g.RadiusAt(Node(0, 4)) > g.RadiusAt(Node(2, 5)));
        Assert.All(Enumerable.Range(0, plan.Nodes.Count), n =>
        {
            var (i, j) = (n / city.Lines, n % city.Lines);
            var zebraOuterEdge = Math.Max(city.NorthSouthWidth(i), city.EastWestWidth(j)) / 2f + PavementMap.ZebraSetback + 1.5f;
            Assert.True(g.RadiusAt(n) > zebraOuterEdge, $"crossing {n}");
        });
        // Every lane leads on.
        Assert.All(g.Lanes, l => Assert.NotEmpty(l.Next));
    }
}
