/*
 * Checks that the spawner keeps a set number of cars running round a centre, out of the camera's
 * sight, and that the streets then flow without collisions or long waits. The Spawner helper makes
 * the component and fills its fields before any frame has run; the first rig.Run starts it. After
 * that the tests move the centre or let time pass, and read InPlay, Pool and the traffic system's
 * running figures.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Traffic;

public class TrafficSpawnerTests
{
    static TrafficSpawner Spawner(TrafficRig rig, int total, int inPlay, Transform centre, Transform view = null)
    {
        var s = new SceneObject("Spawner").AddComponent<TrafficSpawner>();
        s.system = rig.System;
        s.TrafficSpawn = centre;
        s.viewCamera = view;
        s.totalCars = total;
        s.carsInPlay = inPlay;
        // The factory yields a bare vehicle; the traffic components that rig.Car adds to its own
        // cars are not put on here.
        s.CreateCar = TrafficRig.NewCar;
        return s;
    }

    [Fact]
    public void Keeps_the_number_in_play_round_a_moving_centre_out_of_view_recycling_cars_left_behind()
    {
        // The streets reach from 0 to 648 m, and the centre goes from x = 100 to 580 in 16 steps
        // of 30 m, so it stays over the grid.
        using var rig = new TrafficRig(StreetPlan.Grid(10, 72f));
        var centre = new SceneObject("Centre").Transform;
        centre.Position = new Vector3(100, 0, 100);
        // The camera looks the way the centre moves (+X).
        var view = new SceneObject("View").Transform;
        // A turn of 90 degrees about Y points the camera from +Z to +X.
        view.Rotation = MathX.Euler(0, 90, 0);
        view.Position = centre.Position;
        var spawner = Spawner(rig, total: 12, inPlay: 8, centre, view);
        rig.Run(1f);
        Assert.Equal(8, spawner.InPlay);
        var seen = new HashSet<SceneObject>(spawner.Pool.Where(o => o.ActiveSelf));
        int spawnedInView = 0;
        for (int step = 0; step < 16; step++)
        {
            centre.Position += new Vector3(30, 0, 0);
            view.Position = centre.Position;
            rig.Run(1f);
            Assert.Equal(8, spawner.InPlay);
            foreach (var o in spawner.Pool.Where(o => o.ActiveSelf))
            {
                var d = o.Transform.Position - centre.Position;
                Assert.True(new Vector2(d.X, d.Z).Length() <= spawner.recycleDistance + 20f);
                // A car new since the last look appeared behind or beside the camera, not ahead of it.
                if (seen.Add(o) && d.X > 0 && MathF.Abs(MathF.Atan2(d.Z, d.X)) < 60f * MathF.PI / 180f) spawnedInView++;
            }
            // Forgets cars that are now asleep, so a recycled car counts as new when it wakes
            // again. In the check above, seen.Add comes first so that every active car is
            // recorded, wherever it is.
            seen.IntersectWith(spawner.Pool.Where(o => o.ActiveSelf));
        }
        Assert.True(spawner.Pool.Count <= 12);
        Assert.True(spawner.Recycled > 0, "no car was left behind");
        Assert.Equal(0, spawnedInView);
    }

    [Fact]
    public void A_hook_before_start_sets_both_counts()
    {
        using var rig = new TrafficRig(StreetPlan.Grid(6, 72f));
        var centre = new SceneObject("Centre").Transform;
        centre.Position = new Vector3(180, 0, 180);
        // Set before the spawner exists. The helper then writes 30 and 20, and the counts still
        // end as 5 and 5, so the hook has the last word at start.
        TrafficSpawner.BeforeInitialise = s => s.totalCars = s.carsInPlay = 5;
        try
        {
            var spawner = Spawner(rig, total: 30, inPlay: 20, centre);
            rig.Run(2f);
            Assert.Equal((5, 5), (spawner.totalCars, spawner.carsInPlay));
            Assert.Equal(5, spawner.InPlay);
            Assert.Equal(5, spawner.Pool.Count);
        }
        finally { TrafficSpawner.BeforeInitialise = null; }
    }

    /// <summary>Grids of streets: all main roads (lights at every crossing of three or more), and main roads every other line with side streets between (give-way where a side street meets).</summary>
    [Theory]
    [InlineData(5, 1, 16, 180f)]
    [InlineData(6, 2, 24, 240f)]
    public void Busy_streets_run_without_cars_meeting_or_standing_long(int lines, int mainRoadEvery, int cars, float seconds)
    {
        using var rig = new TrafficRig(StreetPlan.Grid(lines, 72f, mainRoadEvery));
        var centre = new SceneObject("Centre").Transform;
        // The middle of the grid: 5 lines span 4 x 72 = 288 m, so the centre lies at 144.
        centre.Position = new Vector3(36 * (lines - 1), 0, 36 * (lines - 1));
        var spawner = Spawner(rig, total: cars, inPlay: cars, centre);
        spawner.spawnMinDistance = 0;
        rig.Run(seconds);
        var sys = rig.System;
        // Put together once after the run, so that whichever check fails shows all the figures.
        var figures = $"hits {sys.CarCollisions}, longest stuck {sys.LongestStuck:0.0} s, longest standstill {sys.LongestStandstill:0.0} s, put back {sys.Recoveries}";
        Assert.Equal(cars, spawner.InPlay);
        Assert.True(sys.CarCollisions == 0, figures);
        Assert.True(sys.LongestStuck < 20f, figures);
        // Waiting at a light or in a queue included.
        Assert.True(sys.LongestStandstill < 20f, figures);
        // They went somewhere: the cars are spread over the streets, moving.
        Assert.True(sys.Drivers.Average(d => d.Speed) > 1f, figures);
    }
}
