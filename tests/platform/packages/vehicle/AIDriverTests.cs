/*
 * Checks that the AI driver steers a car along waypoints, counts laps, can be redirected or
 * switched off, and frees itself when stuck. Driver lays out the route and attaches the component
 * to the track's car; Drive then steps the track and gathers the waypoint indices announced by
 * WaypointReached. Car speeds here are in km/h, unlike the m/s of the traffic cars.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

public class AIDriverTests
{
    /// <summary>A square route of 70 units a side, starting ahead of the car.</summary>
    static AIDriver Driver(CarTrack t, bool loop, float speed = 50f)
    {
        var route = new SceneObject("Route");
        // A waypoint's index is its place among the route's children, so the order of creation is
        // the order of driving: 0 straight ahead, 3 back at the origin.
        foreach (var p in new[] { new Vector3(0, 0, 70), new Vector3(70, 0, 70), new Vector3(70, 0, 0), new Vector3(0, 0, 0) })
            SceneObject.Create("Waypoint", p, route.Transform);
        t.Car.canControl = false;
        var ai = t.Car.SceneObject.AddComponent<AIDriver>();
        ai.route = route.Transform;
        ai.loop = loop;
        ai.targetSpeed = speed;
        return ai;
    }

    static List<int> Drive(CarTrack t, AIDriver ai, float seconds, Func<bool> until = null)
    {
        var reached = new List<int>();
        // Each call adds a further handler and none is removed, so an earlier call's list goes on
        // filling. Check it before calling again.
        ai.WaypointReached += reached.Add;
        // One frame is 0.02 s, so 60 s are 3000 frames at most; the condition is tested after each
        // and ends the run early.
        for (int i = 0; i < seconds / 0.02f; i++)
        {
            t.Frames(1);
            if (until?.Invoke() == true) break;
        }
        return reached;
    }

    [Fact]
    public void Completes_a_loop_of_waypoints_and_stops_at_the_end()
    {
        using var t = new CarTrack();
        var ai = Driver(t, loop: false);
        Assert.True(t.Car.AIController);
        var reached = Drive(t, ai, 60f, () => ai.IsFinished);
        Assert.Equal(new[] { 0, 1, 2, 3 }, reached);
        Assert.True(ai.IsFinished);
        Assert.Equal(1, ai.LapsCompleted);
        t.Run(5f);
        Assert.InRange(t.Car.speed, -0.5f, 0.5f);
        // It ends near the last waypoint, back where it started.
        Assert.InRange(new Vector2(t.Car.Transform.Position.X, t.Car.Transform.Position.Z).Length(), 0f, 20f);
    }

    [Fact]
    public void Loops_round_the_route_slowing_for_the_bends()
    {
        using var t = new CarTrack();
        var ai = Driver(t, loop: true, speed: 60f);
        float slowest = float.MaxValue, fastest = 0;
        var reached = new List<int>();
        ai.WaypointReached += reached.Add;
        for (int i = 0; i < 3000 && ai.LapsCompleted < 2; i++)
        {
            t.Frames(1);
            // Only the second lap is measured, as the standing start in the first would make the
            // slowest speed zero.
            if (ai.LapsCompleted == 1)
            {
                slowest = Math.Min(slowest, t.Car.speed);
                fastest = Math.Max(fastest, t.Car.speed);
            }
        }
        Assert.Equal(2, ai.LapsCompleted);
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1, 2, 3 }, reached);
        Assert.False(ai.IsFinished);
        Assert.InRange(fastest, 50f, 63f);
        // Shows real braking for the bends: with a fastest of 60 the slowest must be below 45.
        Assert.True(slowest < fastest * 0.75f, $"between {slowest:0} and {fastest:0} km/h");
        Assert.True(slowest > 10f);
    }

    [Fact]
    public void The_current_waypoint_can_be_set()
    {
        using var t = new CarTrack();
        var ai = Driver(t, loop: false);
        ai.currentWaypoint = 3;
        Assert.Equal(3, ai.currentWaypoint);
        var reached = Drive(t, ai, 30f, () => ai.IsFinished);
        Assert.Equal(new[] { 3 }, reached);
        // Set back to the start: it drives the route again.
        ai.currentWaypoint = 0;
        // Holds at once, with no frame run, because setting the waypoint also takes back the
        // finished state.
        Assert.False(ai.IsFinished);
        reached = Drive(t, ai, 15f);
        Assert.Equal(0, reached[0]);
        // An index past the end is held to the last of the four waypoints, 3.
        ai.currentWaypoint = 99;
        Assert.Equal(3, ai.currentWaypoint);
    }

    [Fact]
    public void Disabled_it_hands_the_car_back_braking_and_enabled_it_drives_on()
    {
        using var t = new CarTrack();
        var ai = Driver(t, loop: true);
        t.Run(5f);
        // The car must be moving well, or coming to rest after the driver is disabled would prove
        // nothing.
        Assert.True(t.Car.speed > 30f);
        ai.Enabled = false;
        Assert.False(t.Car.AIController);
        t.Car.canControl = true; // the player's controls could take it now; here nobody touches them
        t.Run(4f);
        Assert.InRange(t.Car.speed, -0.5f, 0.5f);
        ai.Enabled = true;
        Assert.True(t.Car.AIController);
        t.Run(4f);
        Assert.True(t.Car.speed > 20f);
    }

    [Fact]
    public void A_stuck_driver_backs_off_and_tries_again()
    {
        using var t = new CarTrack();
        var ai = Driver(t, loop: false, speed: 30f);
        // A post right in the way to the first waypoint.
        t.Scene.StaticBox("Post", new Vector3(0.3f, 1, 12), new Vector3(1.2f, 2, 1));
        // The current waypoint passes 0 only when the first is reached, so the run ends there or
        // after 40 s without success.
        var reached = Drive(t, ai, 40f, () => ai.currentWaypoint > 0);
        Assert.Contains(0, reached);
    }
}
