using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Traffic;

public class CrossingLightsTests
{
    static (LaneGraph Graph, CrossingLights Lights) Centre()
    {
        var g = new LaneGraph(StreetPlan.Grid(3, 80f));
        return (g, new CrossingLights(g, 4, offset: 0f));
    }

    static List<LightState> States(LaneGraph g, CrossingLights l) => g.IncomingAt(4).Select(l.StateFor).ToList();

    [Fact]
    public void A_walk_asked_for_comes_after_the_round_of_greens_with_every_approach_red_then_the_greens_go_on()
    {
        var (g, l) = Centre();
        // The fixed cycle: the walk comes after the last group's green (actuated lights: see below).
        l.Actuated = false;
        float round = l.Groups * (l.GreenTime + l.AmberTime + l.AllRedTime);
        Assert.True(l.HasLights);
        // Nobody asks: the greens follow each other and there is never a walk.
        for (float t = 0; t < round * 2; t += 0.1f)
        {
            l.Advance(0.1f);
            Assert.False(l.Walking);
        }
        // Asked in the middle of a green: the green runs its time, then the walk.
        l.Advance(1f);
        Assert.Contains(LightState.Green, States(g, l));
        l.RequestWalk();
        Assert.True(l.WalkAsked);
        float until = 0;
        while (!l.Walking && until < round + 1)
        {
            l.Advance(0.05f);
            until += 0.05f;
        }
        Assert.True(l.Walking, "no walk came");
        Assert.InRange(until, round - 1.2f, round + 0.2f);
        Assert.False(l.WalkAsked);
        float walked = 0;
        while (l.Walking)
        {
            Assert.All(States(g, l), s => Assert.Equal(LightState.Red, s));
            Assert.InRange(l.WalkRemaining, 0.001f, l.WalkTime);
            l.Advance(0.05f);
            walked += 0.05f;
        }
        Assert.InRange(walked, l.WalkTime - 0.1f, l.WalkTime + 0.1f);
        // The first group is green again, and without a new request no walk follows the next round.
        Assert.Contains(LightState.Green, States(g, l));
        for (float t = 0; t < round * 1.5f; t += 0.1f)
        {
            l.Advance(0.1f);
            Assert.False(l.Walking);
        }
    }

    [Fact]
    public void A_crossing_without_lights_or_without_walk_time_never_walks()
    {
        var plan = new StreetPlan();
        int a = plan.AddNode(new System.Numerics.Vector3(0, 0, 0)), b = plan.AddNode(new System.Numerics.Vector3(100, 0, 0)), c = plan.AddNode(new System.Numerics.Vector3(100, 0, 100));
        plan.AddStreet(a, b);
        plan.AddStreet(b, c);
        var g = new LaneGraph(plan);
        var corner = new CrossingLights(g, b, 0f);
        Assert.False(corner.HasLights);
        corner.RequestWalk();
        Assert.False(corner.WalkAsked);
        var (_, lit) = Centre();
        lit.WalkTime = 0;
        lit.RequestWalk();
        for (int i = 0; i < 1000; i++) lit.Advance(0.1f);
        Assert.False(lit.Walking);
    }

    [Fact]
    public void Traffic_with_walks_asked_at_every_crossing_stops_for_them_without_cars_meeting_or_getting_stuck()
    {
        using var rig = new TrafficRig(StreetPlan.Grid(4, 72f));
        var centre = new SceneObject("Centre").Transform;
        centre.Position = new System.Numerics.Vector3(108, 0, 108);
        var spawner = new SceneObject("Spawner").AddComponent<TrafficSpawner>();
        spawner.system = rig.System;
        spawner.TrafficSpawn = centre;
        spawner.totalCars = spawner.carsInPlay = 10;
        spawner.spawnMinDistance = 0;
        spawner.CreateCar = TrafficRig.NewCar;
        var lights = Enumerable.Range(0, rig.Graph.Plan.Nodes.Count).Select(rig.System.Lights).Where(l => l.HasLights).ToList();
        float walking = 0, passedRedInWalk = 0;
        for (int step = 0; step < 120 * 50; step++)
        {
            foreach (var l in lights) l.RequestWalk();
            rig.Scene.Frames(1);
            if (lights[0].Walking) walking += 1f / 50f;
            // During a walk no car rolls over a stop line into the crossing.
            foreach (var d in rig.System.Drivers)
                if (d.Lane.IsConnector && rig.System.Lights(d.Lane.Node).Walking && d.S < 1f && d.Speed > 1f) passedRedInWalk++;
        }
        Assert.True(walking > 20f, $"only {walking:0.0} s of walk phase at the first crossing");
        Assert.Equal(0, passedRedInWalk);
        Assert.Equal(0, rig.System.CarCollisions);
        Assert.True(rig.System.LongestStuck < 20f, $"a car stood {rig.System.LongestStuck:0.0} s with nothing to wait for");
        Assert.True(rig.System.Drivers.Average(d => d.Speed) > 0.5f);
    }

    /// <summary>The lights of the middle crossing of a 3 by 3 grid, starting on the green of one axis, and a lane coming in along each axis.</summary>
    static (CrossingLights Lights, int Mine, int Cross) OnOneAxis()
    {
        var g = new LaneGraph(StreetPlan.Grid(3, 60f));
        var lights = new CrossingLights(g, 4, offset: 0);
        int mine = g.IncomingAt(4).First(id => lights.StateFor(id) == LightState.Green);
        int cross = g.IncomingAt(4).First(id => lights.StateFor(id) == LightState.Red);
        return (lights, mine, cross);
    }

    static float Run(CrossingLights l, float seconds, Action demand, Func<bool> until = null)
    {
        float t = 0;
        for (; t < seconds; t += 0.02f)
        {
            demand?.Invoke();
            l.Advance(0.02f);
            if (until?.Invoke() == true) break;
        }
        return t;
    }

    [Fact]
    public void A_green_stays_while_nobody_waits_across_and_turns_when_someone_does()
    {
        var (l, mine, cross) = OnOneAxis();
        Run(l, 60f, () => l.Demand(mine));
        Assert.Equal(LightState.Green, l.StateFor(mine));

        // Cars keep coming on the green: the waiting car gets its green after the longest green, amber and all-red.
        var waited = Run(l, 60f, () => { l.Demand(mine); l.Demand(cross); }, () => l.StateFor(cross) == LightState.Green);
        Assert.InRange(waited, l.AmberTime + l.AllRedTime, l.LongestGreen + l.AmberTime + l.AllRedTime + 0.1f);
        Assert.Equal(LightState.Red, l.StateFor(mine));

        // Nobody comes up to the green: it ends after its shortest time.
        waited = Run(l, 60f, () => l.Demand(mine), () => l.StateFor(mine) == LightState.Green);
        Assert.InRange(waited, l.MinimumGreen + l.AmberTime + l.AllRedTime - 0.1f, l.MinimumGreen + l.AmberTime + l.AllRedTime + 0.1f);
    }

    [Fact]
    public void Without_actuation_the_groups_take_fixed_turns()
    {
        var (l, mine, cross) = OnOneAxis();
        l.Actuated = false;
        var slot = l.GreenTime + l.AmberTime + l.AllRedTime;
        var first = Run(l, 60f, null, () => l.StateFor(cross) == LightState.Green);
        Assert.InRange(first, slot - 0.1f, slot + 0.1f);
        Assert.Equal(LightState.Red, l.StateFor(mine));
        var back = Run(l, 60f, null, () => l.StateFor(mine) == LightState.Green);
        Assert.InRange(back, slot - 0.1f, slot + 0.1f);
    }

    [Fact]
    public void Actuated_lights_walk_when_no_car_comes_or_after_the_walkers_have_waited_long()
    {
        // Nobody comes up to the crossing: the walk follows the green's shortest time, amber and all-red.
        var (l, mine, cross) = OnOneAxis();
        var waited = Run(l, 60f, () => l.RequestWalk(), () => l.Walking);
        Assert.InRange(waited, 0f, l.MinimumGreen + l.AmberTime + l.AllRedTime + 0.1f);

        // Cars keep coming both ways: they go first, until the walkers have waited their patience.
        (l, mine, cross) = OnOneAxis();
        int lastGreen = -1;
        waited = Run(l, 120f, () =>
        {
            l.RequestWalk();
            l.Demand(mine);
            l.Demand(cross);
            if (l.StateFor(mine) == LightState.Green) lastGreen = mine;
            if (l.StateFor(cross) == LightState.Green) lastGreen = cross;
        }, () => l.Walking);
        Assert.InRange(waited, l.WalkPatience, l.WalkPatience + 2 * (l.GreenBeforeWalk + l.AmberTime + l.AllRedTime) + 0.1f);
        Assert.All(new[] { mine, cross }, id => Assert.Equal(LightState.Red, l.StateFor(id)));
        // After the walk the group that was not last gets its green.
        Run(l, 60f, () =>
        {
            l.Demand(mine);
            l.Demand(cross);
        }, () => !l.Walking);
        Assert.Equal(LightState.Green, l.StateFor(lastGreen == mine ? cross : mine));
    }
}
