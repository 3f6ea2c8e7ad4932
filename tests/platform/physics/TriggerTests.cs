/*
 * Checks which trigger events are sent, to whom, in what order and how often. ContactLog
 * components on the zone and on the moving object record events as text such as "TriggerEnter
 * Ball". Count matches the beginning of such a text, and Folded merges a run of repeated events
 * into one, so order and number can be checked apart. Crossing and Carry provide a kinematic ball
 * and move it step by step; other tests use falling or driven bodies. Events arrive while frames
 * run, so the logs are read only afterwards.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Physics;

public class TriggerTests
{
    /// <summary>A kinematic ball carried through a trigger box along X, there and back.</summary>
    static (ContactLog Zone, ContactLog Ball, RigidBody Body) Crossing(PhysicsScene s)
    {
        var zone = s.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var (ball, rb) = s.Ball("Ball", new Vector3(-5, 1, 0));
        // A kinematic ball goes just where it is sent, so the steps of entry and exit follow from
        // positions alone. The zone spans x = -1 to 1 and the ball's radius is 0.5, so they touch
        // while its centre is between -1.5 and 1.5.
        rb.IsKinematic = true;
        var ballLog = ball.AddComponent<ContactLog>();
        return (zoneLog, ballLog, rb);
    }

    /// <summary>
    /// Moves the body evenly, one physics step per move. Counting from 1 leaves out the starting
    /// point and makes the last move land on toX: from -5 to 5 in 50 steps the first target is -4.8
    /// and the last is 5. With zero steps nothing moves.
    /// </summary>
    static void Carry(PhysicsScene s, RigidBody rb, float fromX, float toX, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            rb.MovePosition(new Vector3(fromX + (toX - fromX) * i / steps, 1, 0));
            s.Frames(1);
        }
    }

    [Fact]
    public void Enter_stay_and_exit_come_in_order_and_enter_once_per_entry()
    {
        using var s = new PhysicsScene();
        var (zone, ball, rb) = Crossing(s);
        Carry(s, rb, -5, 5, 50);
        Carry(s, rb, 5, -5, 50);

        var expectedZone = new[] { "TriggerEnter Ball", "TriggerStay Ball", "TriggerExit Ball", "TriggerEnter Ball", "TriggerStay Ball", "TriggerExit Ball" };
        Assert.Equal(expectedZone, zone.Folded());
        // The ball's own log must mirror the zone's, with each side naming the other.
        Assert.Equal(expectedZone.Select(e => e.Replace("Ball", "Zone")), ball.Folded());
        // Inside for about 3 units of 10 per crossing, at 0.2 units a step: some 15 steps in all, one of them the entry.
        Assert.InRange(zone.Count("TriggerStay"), 20, 34);
    }

    [Fact]
    public void A_trigger_reaches_the_collider_object_and_the_body_object()
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var car = SceneObject.Create("Car", new Vector3(-6, 1, 0));
        // The car has the body but no collider; the bumper has the collider but no body. An event
        // must reach both objects, though only one pair of colliders is touching.
        var rb = car.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        var carLog = car.AddComponent<ContactLog>();
        var bumper = new SceneObject("Bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(1, 0, 0);
        bumper.AddComponent<BoxCollider>();
        var bumperLog = bumper.AddComponent<ContactLog>();
        for (int i = 1; i <= 10; i++)
        {
            // The bumper rides 1 unit ahead of the car and ends at x = 0, inside the zone, so
            // there is an entry but no exit.
            rb.MovePosition(new Vector3(-6 + i * 0.5f, 1, 0));
            s.Frames(1);
        }
        Assert.Equal(1, carLog.Count("TriggerEnter Zone"));
        Assert.Equal(1, bumperLog.Count("TriggerEnter Zone"));
        // The zone is told of the collider's object, the bumper, and not of the car that owns the
        // body.
        Assert.Equal(1, zoneLog.Count("TriggerEnter Bumper"));
        Assert.Equal(0, carLog.Count("Collision"));
    }

    [Fact]
    public void A_body_of_several_colliders_hears_once_per_collider_it_meets()
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var car = SceneObject.Create("Car", new Vector3(-8, 1, 0));
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
        var rb = car.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        var carLog = car.AddComponent<ContactLog>();
        var cabin = new SceneObject("Cabin", car.Transform);
        // The cabin sits behind the middle of the car's box, so it enters the zone later: the
        // car's box touches from car x = -3, the cabin only from about -2.
        cabin.Transform.LocalPosition = new Vector3(-0.5f, 0.8f, 0);
        cabin.AddComponent<BoxCollider>();
        var cabinLog = cabin.AddComponent<ContactLog>();
        for (int i = 1; i <= 40; i++)
        {
            // At 0.4 units a step the car goes from x = -8 to 8, right through the zone and out
            // again.
            rb.MovePosition(new Vector3(-8 + i * 0.4f, 1, 0));
            s.Frames(1);
        }
        // The zone meets two colliders; the car's body meets one zone; the cabin hears of its own contact.
        Assert.Equal(new[] { "TriggerEnter Cabin", "TriggerEnter Car" }, zoneLog.Events.Where(e => e.StartsWith("TriggerEnter")).OrderBy(e => e));
        Assert.Equal(2, zoneLog.Count("TriggerExit"));
        // The car's log shows a single entry and a single exit although two of its colliders pass
        // through. Leaving with one collider while the other is still inside must not end the
        // contact.
        Assert.Equal(new[] { "TriggerEnter Zone", "TriggerStay Zone", "TriggerExit Zone" }, carLog.Folded());
        Assert.Equal(new[] { "TriggerEnter Zone", "TriggerStay Zone", "TriggerExit Zone" }, cabinLog.Folded());
        // One stay a step for the body, however many of its colliders are inside.
        Assert.True(carLog.Count("TriggerStay") <= 40 - 2);
        // The body is inside whenever its cabin is, so it cannot count fewer stays.
        Assert.True(carLog.Count("TriggerStay") >= cabinLog.Count("TriggerStay"));
    }

    [Fact]
    public void A_trigger_lets_things_through()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.StaticBox("Zone", new Vector3(0, 2, 0), new Vector3(4, 1, 4), trigger: true);
        var (ball, _) = s.Ball("Ball", new Vector3(0, 5, 0));
        var log = ball.AddComponent<ContactLog>();
        s.Run(2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        // The zone spans y = 1.5 to 2.5, and the resting ball's top is at 1, so the fall ends with
        // an exit. The filter drops the collision events with the ground.
        Assert.Equal(new[] { "TriggerEnter Zone", "TriggerStay Zone", "TriggerExit Zone" }, log.Folded().Where(e => e.StartsWith("Trigger")));
        Assert.Equal(1, log.Count("CollisionEnter Ground"));
    }

    [Theory]
    [InlineData("disable the trigger")]
    [InlineData("deactivate the ball")]
    [InlineData("destroy the ball")]
    public void Ending_a_contact_from_outside_sends_exit_once(string how)
    {
        using var s = new PhysicsScene();
        var (zone, ball, rb) = Crossing(s);
        // Stops at x = 0, in the middle of the zone. From here the contact can end only through
        // what the switch does, since nothing moves any more.
        Carry(s, rb, -5, 0, 25);
        Assert.Equal(1, zone.Count("TriggerEnter"));
        var zoneCollider = zone.GetComponent<BoxCollider>();
        switch (how)
        {
            case "disable the trigger": zoneCollider.Enabled = false; break;
            case "deactivate the ball": ball.SceneObject.SetActive(false); break;
            default: SceneObject.Destroy(ball.SceneObject); break;
        }
        // The first frame lets the end of the contact be reported; the half second after it would
        // reveal a second exit or a late stay.
        s.Frames(1);
        s.Run(0.5f);
        // The side still there hears of the end once; the side that went away hears nothing more.
        if (how == "disable the trigger")
        {
            Assert.Equal(1, ball.Count("TriggerExit Zone"));
            // An exit in last place shows that no stay followed it.
            Assert.Equal("TriggerExit Zone", ball.Events[^1]);
        }
        else
        {
            Assert.Equal(1, zone.Count("TriggerExit Ball"));
            Assert.Equal("TriggerExit Ball", zone.Events[^1]);
            Assert.Equal(0, ball.Count("TriggerExit"));
        }
        if (how == "disable the trigger")
        {
            // Back on while still inside: a new entry.
            zoneCollider.Enabled = true;
            s.Frames(2);
            // The first entry and the new one make two. The ball never moved, so switching the
            // collider back on is enough to start a contact afresh.
            Assert.Equal(2, ball.Count("TriggerEnter Zone"));
        }
        if (how == "deactivate the ball")
        {
            // The ball comes back at x = 0, still inside, and the zone must treat it as a new
            // arrival.
            ball.SceneObject.SetActive(true);
            s.Frames(2);
            Assert.Equal(2, zone.Count("TriggerEnter Ball"));
        }
    }

    [Fact]
    public void Resting_inside_a_trigger_is_one_long_stay()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var zone = s.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var (_, crate) = s.DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var (_, parked) = s.DynamicBox("Parked", new Vector3(2, 0.5f, 0), Vector3.One);
        // A kinematic body that never moves has to be noticed as well as the dynamic crate beside
        // it.
        parked.IsKinematic = true;
        s.Run(4f); // long enough for the crate to fall asleep
        Assert.True(crate.IsSleeping);
        Assert.Equal(new[] { "TriggerEnter Crate", "TriggerEnter Parked" }, log.Events.Where(e => e.StartsWith("TriggerEnter")).OrderBy(e => e));
        Assert.Equal(0, log.Count("TriggerExit"));
        // Four seconds are 200 steps, so more than 190 stays means that they go on while the crate
        // sleeps.
        Assert.True(log.Count("TriggerStay Crate") > 190);
    }

    [Fact]
    public void A_body_made_kinematic_inside_a_trigger_stays_inside()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var bay = s.StaticBox("Bay", new Vector3(0, 1, 0), new Vector3(4, 2, 6), trigger: true);
        var log = bay.AddComponent<ContactLog>();
        var (_, car) = s.DynamicBox("Car", new Vector3(0, 0.5f, -8), new Vector3(2, 1, 4), mass: 1000);
        car.Velocity = new Vector3(0, 0, 6);
        // The car's front has 3 units to go from z = -6 to the bay's edge at -3. The limit of 200
        // frames ends the loop if it never gets there, and the next line then fails the test.
        for (int i = 0; i < 200 && log.Count("TriggerEnter") == 0; i++) s.Frames(1);
        Assert.Equal(1, log.Count("TriggerEnter Car"));
        car.IsKinematic = true; // snapped into the bay and held there
        // The change to kinematic and the jump happen between two steps. The contact has to
        // survive both without an exit or a second entry.
        car.Position = new Vector3(0, 0.5f, 0);
        s.Run(2f);
        Assert.Equal(0, log.Count("TriggerExit"));
        Assert.Equal("TriggerStay Car", log.Events[^1]);
    }

    [Fact]
    public void Ignored_layers_neither_trigger_nor_collide()
    {
        using var s = new PhysicsScene();
        // The settings are shared by all scenes; PhysicsScene resets them when created and when
        // disposed, so this pair does not reach other tests.
        PhysicsSettings.IgnoreLayerCollision(8, 9);
        s.Ground(layer: 9);
        var zone = s.StaticBox("Zone", new Vector3(0, 2, 0), new Vector3(4, 1, 4), trigger: true, layer: 9);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ghost = SceneObject.Create("Ghost", new Vector3(0, 5, 0));
        ghost.Layer = 8;
        ghost.AddComponent<SphereCollider>();
        ghost.AddComponent<RigidBody>();
        // The ball stays on layer 0 and still lands, which shows that the ground is solid for
        // others. At x = 3 it falls past the zone, which ends at x = 2.
        var (ball, _) = s.Ball("Ball", new Vector3(3, 5, 0));
        s.Run(1.5f);
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.Equal(0, zoneLog.Count("TriggerEnter Ghost"));
        // The pair was given as (8, 9) and is asked for as (9, 8): the rule holds both ways round,
        // while layer 9 still collides with itself.
        Assert.False(PhysicsSettings.LayersCollide(9, 8));
        Assert.True(PhysicsSettings.LayersCollide(9, 9));
        Assert.False(PhysicsSettings.CollisionMaskOf(8).Contains(9));
    }

    [Fact]
    public void An_exception_in_a_handler_is_logged_and_the_others_still_hear()
    {
        using var s = new PhysicsScene();
        var (zone, ball, rb) = Crossing(s);
        // The handler throws during the entry, yet the zone's log must still hold the event and
        // the ball must still get its own.
        zone.OnEnterTrigger = _ => throw new InvalidOperationException("boom");
        Carry(s, rb, -5, 0, 25);
        Assert.Equal(1, ball.Count("TriggerEnter Zone"));
        Assert.Equal(1, zone.Count("TriggerEnter Ball"));
        Assert.True(s.Engine.ErrorCount >= 1);
        // The log line has to carry both the exception's message and the name of the callback it
        // came from.
        Assert.Contains(Log.Lines, l => l.Text.Contains("boom") && l.Text.Contains("OnTriggerEnter"));
    }
}
