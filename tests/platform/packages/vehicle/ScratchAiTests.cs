/*
 * Drives an AIDriver car round a square of four waypoints and prints when it reaches each one, for
 * reading in the test output; nothing is asserted.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Tests.Platform.Physics;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

public class ScratchAiTests
{
    readonly ITestOutputHelper _out;
    public ScratchAiTests(ITestOutputHelper o) => _out = o;

    [Fact]
    public void ExploreAi()
    {
        using var s = new PhysicsScene();
        s.Ground(1000);
        var car = new VehicleBlueprint().Build("Car", new Vector3(0, 0.6f, 0));
        var route = new SceneObject("Route");
        var pts = new[] { new Vector3(0, 0, 60), new Vector3(60, 0, 60), new Vector3(60, 0, 0), new Vector3(0, 0, 0) };
        // The waypoints are children of the route object, whose transform is all the driver is
        // given.
        foreach (var p in pts) SceneObject.Create("WP", p, route.Transform);
        var ai = car.SceneObject.AddComponent<AIDriver>();
        ai.route = route.Transform; ai.targetSpeed = 50; ai.loop = true;
        int reached = 0; ai.WaypointReached += i => { reached++; _out.WriteLine($"  reached {i} at t={s.Engine.Time.Time:0.0} speed {car.speed:0.0}"); };
        // Ends after two laps, or after 60 s at 50 steps a second if the car does not get that
        // far.
        for (int i = 0; i < 60 * 50; i++) { s.Frames(1); if (ai.LapsCompleted >= 2) break; }
        _out.WriteLine($"laps {ai.LapsCompleted} t={s.Engine.Time.Time:0.0} reached {reached}");
    }
}
