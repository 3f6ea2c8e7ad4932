using System.Numerics;
using SirenCity.Platform.Packages.Traffic;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Traffic;

public class LaneGraphTests
{
    /// <summary>Street plans: a grid, a T (one street end), a single street (two ends), a grid of 2 by 4 streets, streets of every class with a highway ring.</summary>
    public static TheoryData<string> Plans => new() { "grid3", "tee", "single", "ladder", "mixed" };

    static StreetPlan Plan(string name)
    {
        switch (name)
        {
            case "grid3": return StreetPlan.Grid(3, 60f);
            case "mixed": return Mixed(new Dictionary<string, int>());
            case "tee":
                {
                    var p = new StreetPlan();
                    int c = p.AddNode(new Vector3(0, 0, 0)), w = p.AddNode(new Vector3(-60, 0, 0)), e = p.AddNode(new Vector3(60, 0, 0)), n = p.AddNode(new Vector3(0, 0, 60));
                    p.AddStreet(c, w);
                    p.AddStreet(c, e);
                    p.AddStreet(c, n);
                    return p;
                }
            case "single":
                {
                    var p = new StreetPlan();
                    p.AddStreet(p.AddNode(Vector3.Zero), p.AddNode(new Vector3(0, 0, 100)));
                    return p;
                }
            default:
                {
                    var p = new StreetPlan();
                    for (int i = 0; i < 2; i++)
                        for (int j = 0; j < 4; j++)
                            p.AddNode(new Vector3(i * 70, 0, j * 50));
                    for (int j = 0; j < 4; j++) p.AddStreet(j, 4 + j);
                    for (int i = 0; i < 2; i++)
                        for (int j = 0; j < 3; j++) p.AddStreet(i * 4 + j, i * 4 + j + 1);
                    return p;
                }
        }
    }

    [Theory]
    [MemberData(nameof(Plans))]
    public void Every_lane_leads_on_and_every_lane_reaches_every_other(string name)
    {
        var g = new LaneGraph(Plan(name));
        Assert.Equal(2 * g.Plan.Streets.Count, g.Lanes.Count(l => !l.IsConnector));
        // No dead ends: every lane has a way on, and each way on starts where the lane ends.
        foreach (var l in g.Lanes)
        {
            Assert.NotEmpty(l.Next);
            foreach (var n in l.Next) Assert.True(Vector3.Distance(l.End, g[n].Start) < 0.01f, $"{l} does not meet {g[n]}");
        }
        // Strongly connected: from lane 0 every lane is reachable, and lane 0 from every lane.
        var forward = Reach(g, 0, l => l.Next);
        Assert.Equal(g.Lanes.Count, forward.Count);
        var back = Reach(g, 0, l => g.Lanes.Where(o => o.Next.Contains(l.Id)).Select(o => o.Id));
        Assert.Equal(g.Lanes.Count, back.Count);
    }

    static HashSet<int> Reach(LaneGraph g, int from, Func<TrafficLane, IEnumerable<int>> step)
    {
        var seen = new HashSet<int> { from };
        var todo = new Stack<int>(new[] { from });
        while (todo.Count > 0)
            foreach (var n in step(g[todo.Pop()]))
                if (seen.Add(n)) todo.Push(n);
        return seen;
    }

    [Fact]
    public void A_four_way_crossing_offers_straight_on_left_and_right_from_every_approach_and_no_turn_back()
    {
        var g = new LaneGraph(StreetPlan.Grid(3, 60f));
        int centre = 4; // (1, 1)
        Assert.Equal(4, g.IncomingAt(centre).Count);
        foreach (var id in g.IncomingAt(centre))
        {
            var turns = g[id].Next.Select(n => MathF.Round(g[n].Turn / 90f) * 90f).OrderBy(t => t).ToArray();
            Assert.Equal(new[] { -90f, 0f, 90f }, turns);
        }
        // Lanes keep right: a lane heading +Z lies on the +X side of its street.
        var north = g.Lanes.First(l => !l.IsConnector && l.DirectionAt(0).Z > 0.9f && MathF.Abs(l.Start.X - 60f) < 5f);
        Assert.Equal(60f + g.LaneOffset, north.Start.X, 2);
    }

    [Fact]
    public void Street_ends_turn_back_and_crossing_ways_are_in_conflict()
    {
        var g = new LaneGraph(Plan("single"));
        Assert.All(g.Lanes.Where(l => l.IsConnector), c => Assert.True(MathF.Abs(c.Turn) > 160f));

        var grid = new LaneGraph(StreetPlan.Grid(3, 60f));
        var at = grid.Lanes.Where(l => l.IsConnector && l.Node == 4).ToList();
        TrafficLane Way(Vector3 dir, float turn) => at.First(c => Vector3.Dot(c.DirectionAt(0), dir) > 0.9f && MathF.Abs(c.Turn - turn) < 10f);
        var northStraight = Way(Vector3.UnitZ, 0);
        var eastStraight = Way(Vector3.UnitX, 0);
        var southStraight = Way(-Vector3.UnitZ, 0);
        var southLeft = Way(-Vector3.UnitZ, 90);
        var northRight = Way(Vector3.UnitZ, -90);
        var southRight = Way(-Vector3.UnitZ, -90);
        Assert.True(grid.Conflict(northStraight.Id, eastStraight.Id));   // crossing paths
        Assert.True(grid.Conflict(northStraight.Id, southLeft.Id));      // a left turn across the oncoming lane
        Assert.False(grid.Conflict(northStraight.Id, southStraight.Id)); // opposite ways straight on
        Assert.False(grid.Conflict(northRight.Id, southRight.Id));       // two right turns on opposite corners
        Assert.True(grid.Conflict(northStraight.Id, northRight.Id));     // leaving one lane two ways
        var northLeft = Way(Vector3.UnitZ, 90);
        Assert.False(grid.Conflict(northLeft.Id, southLeft.Id));         // two left turns from opposite sides pass each other
        Assert.True(grid.Conflict(northLeft.Id, Way(Vector3.UnitX, 90).Id));
        // A way through is past another once its tail is beyond where they meet: a merge only at its end.
        Assert.InRange(grid.ConflictEnd(northStraight.Id, eastStraight.Id), 1f, northStraight.Length - 1f);
        var merging = at.First(c => c.Id != northStraight.Id && c.Next[0] == northStraight.Next[0]);
        Assert.Equal(merging.Length, grid.ConflictEnd(merging.Id, northStraight.Id));
    }

    /// <summary>
    /// A plan of every kind: a main road crossing a main road, a side street meeting a main road, a highway ring
    /// with a main road joining it, a bend of the ring; and a crossing set by hand.
    /// </summary>
    static StreetPlan Mixed(Dictionary<string, int> at)
    {
        var p = new StreetPlan();
        int N(string name, float x, float z) => at[name] = p.AddNode(new Vector3(x, 0, z));
        N("main x main", 0, 0);
        N("w", -80, 0);
        N("e", 80, 0);
        N("s", 0, -80);
        N("n", 0, 80);
        N("side", 80, 80);
        N("ring a", 200, 0);
        N("ring b", 200, 200);
        N("ring c", 400, 100);
        p.AddStreet(at["w"], at["main x main"]);
        p.AddStreet(at["main x main"], at["e"]);
        p.AddStreet(at["s"], at["main x main"], StreetKind.MainRoad);
        p.AddStreet(at["main x main"], at["n"], StreetKind.MainRoad, 15f);
        p.AddStreet(at["n"], at["side"], StreetKind.SideStreet);
        p.AddStreet(at["side"], at["e"], StreetKind.SideStreet);
        p.AddStreet(at["e"], at["ring a"]);
        p.AddRoad(StreetKind.Highway, at["ring a"], at["ring b"], at["ring c"], at["ring a"]);
        return p;
    }

    [Fact]
    public void Streets_drive_at_their_class_speed_and_crossings_get_lights_or_give_way_from_their_streets()
    {
        var at = new Dictionary<string, int>();
        var plan = Mixed(at);
        var g = new LaneGraph(plan);
        float SpeedOn(StreetKind kind) => g.Lanes.First(l => !l.IsConnector && plan.KindOf(l.Street) == kind && !plan.HasOwnSpeed(l.Street)).SpeedLimit;
        Assert.Equal(StreetPlan.DefaultSpeed(StreetKind.SideStreet), SpeedOn(StreetKind.SideStreet));
        Assert.Equal(LaneGraph.DefaultStreetSpeed, SpeedOn(StreetKind.MainRoad));
        Assert.Equal(StreetPlan.DefaultSpeed(StreetKind.Highway), SpeedOn(StreetKind.Highway));
        Assert.True(StreetPlan.DefaultSpeed(StreetKind.SideStreet) < LaneGraph.DefaultStreetSpeed && LaneGraph.DefaultStreetSpeed < StreetPlan.DefaultSpeed(StreetKind.Highway));
        Assert.All(g.Lanes.Where(l => !l.IsConnector && plan.HasOwnSpeed(l.Street)), l => Assert.Equal(15f, l.SpeedLimit));
        // A way through a crossing is no faster than the streets it joins.
        Assert.All(g.Lanes.Where(l => l.IsConnector), c => Assert.True(c.SpeedLimit <= Math.Min(g[c.FromLane].SpeedLimit, g[c.Next[0]].SpeedLimit) + 1e-3f));

        Assert.Equal(CrossingRule.Lights, plan.CrossingAt(at["main x main"]));
        Assert.Equal(CrossingRule.GiveWay, plan.CrossingAt(at["e"]));       // a main road through, a side street joining
        Assert.Equal(CrossingRule.GiveWay, plan.CrossingAt(at["ring a"]));  // the highway has the way: the ring flows
        Assert.Equal(CrossingRule.GiveWay, plan.CrossingAt(at["ring b"]));  // a bend
        Assert.Equal(CrossingRule.GiveWay, plan.CrossingAt(at["side"]));
        plan.SetCrossing(at["ring a"], CrossingRule.Lights);
        Assert.Equal(CrossingRule.Lights, plan.CrossingAt(at["ring a"]));
        var lit = new LaneGraph(plan);
        Assert.True(new CrossingLights(lit, at["ring a"], 0).HasLights);
        Assert.True(new CrossingLights(lit, at["main x main"], 0).HasLights);
        Assert.False(new CrossingLights(lit, at["e"], 0).HasLights);

        // A grid with a main road every other line: side streets between, lights only where main roads cross.
        var grid = StreetPlan.Grid(5, 60f, 2);
        Assert.Equal(StreetKind.MainRoad, grid.KindOf(grid.StreetsAt(0)[0]));
        Assert.Contains(grid.StreetsAt(1 * 5 + 1), s => grid.KindOf(s) == StreetKind.SideStreet);
        Assert.Equal(CrossingRule.Lights, grid.CrossingAt(2 * 5 + 2));
        Assert.Equal(CrossingRule.GiveWay, grid.CrossingAt(1 * 5 + 2));
        Assert.All(Enumerable.Range(0, 25), n => Assert.Equal(CrossingRule.Lights == StreetPlan.Grid(5, 60f).CrossingAt(n), StreetPlan.Grid(5, 60f).StreetsAt(n).Count >= 3));
    }


    [Fact]
    public void Projection_gives_distance_along_and_side()
    {
        var g = new LaneGraph(Plan("single"));
        var up = g.Lanes.First(l => !l.IsConnector && l.DirectionAt(0).Z > 0);
        var (s, lateral, d) = up.Project(up.PointAt(30f) + new Vector3(1.5f, 0, 0));
        Assert.Equal(30f, s, 2);
        Assert.Equal(1.5f, lateral, 2); // +X is the right of a lane heading +Z
        Assert.Equal(1.5f, d, 2);
    }
}
