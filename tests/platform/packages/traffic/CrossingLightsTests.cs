using SirenCity.Platform.Packages.Traffic;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Traffic;

public class CrossingLightsTests
{
    /// <summary>The lights of the middle crossing of a 3 by 3 grid, starting on the green of one axis, and a lane coming in along each axis.</summary>
    static (CrossingLights Lights, int Mine, int Cross) Centre()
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
        var (l, mine, cross) = Centre();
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
        var (l, mine, cross) = Centre();
        l.Actuated = false;
        var slot = l.GreenTime + l.AmberTime + l.AllRedTime;
        var first = Run(l, 60f, null, () => l.StateFor(cross) == LightState.Green);
        Assert.InRange(first, slot - 0.1f, slot + 0.1f);
        Assert.Equal(LightState.Red, l.StateFor(mine));
        var back = Run(l, 60f, null, () => l.StateFor(mine) == LightState.Green);
        Assert.InRange(back, slot - 0.1f, slot + 0.1f);
    }
}
