/*
 * Checks how a RigidBody moves: drag, force modes, gravity, frozen axes, kinematic motion, centre
 * of mass, and its link to colliders and to the object's transform. A test sets up bodies through
 * PhysicsScene, pushes or moves them, runs frames and compares the result with simple mechanics.
 * One frame is one physics step of 0.02 s, so 50 frames make a second. Ranges and rounding leave
 * room for the error of stepwise integration.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// With gravity off, the velocity changes only through what the test does to the box and
    /// through drag.
    /// </summary>
    static (SceneObject, RigidBody) FloatingBox(PhysicsScene s, Vector3 at, float mass = 1f)
    {
        var (o, rb) = s.DynamicBox("Box", at, Vector3.One, mass);
        rb.UseGravity = false;
        return (o, rb);
    }

    /// <summary>
    /// The share left after one second is about e to the power of minus the drag: 0.951 for 0.05
    /// and 0.368 for 1. At 50 the drag times the step of 0.02 is already 1, so next to nothing
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.01f)]      // stops within about a second
    [InlineData(0.05f, 0.93f, 0.97f)] // hardly slowed
    [InlineData(0f, 0.999f, 1.001f)]  // not slowed at all
    [InlineData(1f, 0.34f, 0.40f)]    // e^-1 of the speed left after a second
    public void Drag_takes_that_share_of_the_speed_per_second(float drag, float minLeft, float maxLeft)
    {
        using var s = new PhysicsScene();
        var (_, rb) = FloatingBox(s, new Vector3(0, 10, 0));
        rb.Drag = drag;
        rb.AngularDrag = 0;
        rb.Velocity = new Vector3(10, 0, 0);
        s.Run(1f);
        var left = rb.Velocity.Length() / 10f;
        Assert.InRange(left, minLeft, maxLeft);
    }

    /// <summary>
    /// With a drag of 2, about e^-2 = 0.135 of the spin is left after a second.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.99f, 1.01f)]
    [InlineData(2f, 0.10f, 0.17f)]
    public void Angular_drag_zero_leaves_a_spin_alone(float angularDrag, float minLeft, float maxLeft)
    {
        using var s = new PhysicsScene();
        var o = SceneObject.Create("Ball", new Vector3(0, 10, 0));
        o.AddComponent<SphereCollider>();
        var rb = o.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.AngularDrag = angularDrag;
        rb.AngularVelocity = new Vector3(0, 3, 0);
        s.Run(1f);
        // Even with a drag of 2 the ball turns about 1.3 radians, or 74 degrees, so the limit of
        // 20 degrees below holds for both cases.
        Assert.InRange(rb.AngularVelocity.Y / 3f, minLeft, maxLeft);
        // It really turned: about 3 radians in the second (less with drag).
        Assert.True(MathX.Angle(Quaternion.Identity, o.Transform.Rotation) > 20f);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, the other two are not: 10 / 2 = 5 against 10. The
    /// continuous modes reach that over a whole second of pushing, the instant ones in a single
    /// call.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 5f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void Force_modes_change_the_velocity_as_named(ForceMode mode, float mass, float expectedSpeed)
    {
        using var s = new PhysicsScene();
        var (_, rb) = FloatingBox(s, new Vector3(0, 10, 0), mass);
        rb.Drag = 0;
        s.Frames(1);
        bool continuous = mode is ForceMode.Force or ForceMode.Acceleration;
        // 10 units for one second (continuous modes: every step), or once (instant modes).
        for (int i = 0; i < 50; i++)
        {
            // Continuous modes act for one step only, so they have to be applied again before each
            // frame. An instant mode repeated like this would give 50 times the speed.
            if (continuous || i == 0) rb.AddForce(new Vector3(10, 0, 0), mode);
            s.Frames(1);
        }
        Assert.Equal(expectedSpeed, rb.Velocity.X, 1);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void A_push_off_the_centre_turns_the_body()
    {
        using var s = new PhysicsScene();
        var (o, rb) = FloatingBox(s, new Vector3(0, 10, 0));
        rb.Drag = rb.AngularDrag = 0;
        s.Frames(1);
        // The push adds 10 units of speed to a mass of 1. Its arm of 0.5 along X crossed with 10
        // along Z gives a turning impulse of -5 about Y.
        rb.AddForceAtPosition(new Vector3(0, 0, 10), o.Transform.Position + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        s.Frames(10);
        Assert.True(rb.Velocity.Z > 9f);
        // A push forward on the right side turns the box to the left (about -Y in our left-handed frame).
        Assert.True(rb.AngularVelocity.Y < -1f, $"spin {rb.AngularVelocity}");
        // Comparing the spin with a copy of itself whose X and Z are zero demands that it turns
        // about Y alone.
        Assert.Equal(rb.AngularVelocity, rb.AngularVelocity with { X = 0, Z = 0 });
    }

    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Acceleration)]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    public void Kinematic_bodies_ignore_forces_and_gravity(ForceMode mode)
    {
        using var s = new PhysicsScene();
        var (o, rb) = s.DynamicBox("Crate", new Vector3(0, 5, 0), Vector3.One);
        rb.IsKinematic = true;
        var start = o.Transform.Position;
        for (int i = 0; i < 50; i++)
        {
            // The push has an upward part. If it were stored up while the body is kinematic, the
            // crate would be thrown upwards once dynamic and the check on its fall would fail.
            rb.AddForce(new Vector3(100, 100, 0), mode);
            rb.AddTorque(new Vector3(0, 100, 0), mode);
            s.Frames(1);
        }
        Assert.Equal(start, o.Transform.Position);
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // Made dynamic again, it starts at rest and falls.
        rb.IsKinematic = false;
        // Half a second of free fall is about 1.2 units, well past the 0.5 asked for.
        s.Run(0.5f);
        Assert.True(o.Transform.Position.Y < start.Y - 0.5f);
    }

    [Fact]
    public void A_kinematic_body_sent_along_pushes_a_dynamic_one()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (pusher, prb) = s.DynamicBox("Pusher", new Vector3(0, 1, 0), new Vector3(1, 2, 4));
        prb.IsKinematic = true;
        var (crate, _) = s.DynamicBox("Crate", new Vector3(2, 0.5f, 0), Vector3.One, mass: 5f);
        s.Run(0.5f);
        for (int i = 1; i <= 100; i++)
        {
            // The target is an absolute position, 0.05 further each step, so the pusher moves at
            // 2.5 units a second and ends at x = 5. Its front face is then at 5.5, which puts the
            // centre of a crate touching it near 6.
            prb.MovePosition(new Vector3(i * 0.05f, 1, 0));
            s.Frames(1);
        }
        Assert.Equal(5f, pusher.Transform.Position.X, 2);
        Assert.True(crate.Transform.Position.X > 5.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Gravity_flag_and_frozen_axes()
    {
        using var s = new PhysicsScene();
        var (falling, _) = s.DynamicBox("Falling", new Vector3(0, 20, 0), Vector3.One);
        var (floating, frb) = s.DynamicBox("Floating", new Vector3(5, 20, 0), Vector3.One);
        frb.UseGravity = false;
        var (rail, rrb) = s.DynamicBox("OnRail", new Vector3(10, 20, 0), Vector3.One);
        rrb.UseGravity = false;
        // Only X and the rotation are locked. The push below therefore has to lose its X part and
        // keep its Y part, which carries the box from 20 to nearly 30 in one second.
        rrb.FrozenAxes = FrozenAxes.PositionX | FrozenAxes.Rotation;
        s.Frames(1);
        rrb.AddForce(new Vector3(10, 10, 0), ForceMode.VelocityChange);
        rrb.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        s.Run(1f);
        // Free fall: about half g t² (the default angular drag does not touch the fall).
        Assert.InRange(20f - falling.Transform.Position.Y, 4.6f, 5.2f);
        Assert.Equal(20f, floating.Transform.Position.Y, 3);
        Assert.Equal(10f, rail.Transform.Position.X, 3);
        Assert.True(rail.Transform.Position.Y > 29f);
        Assert.Equal(0f, MathX.Angle(Quaternion.Identity, rail.Transform.Rotation), 2);
    }

    [Fact]
    public void A_rigid_body_added_and_removed_at_run_time()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var prop = s.StaticBox("Prop", new Vector3(0, 3, 0), Vector3.One);
        s.Run(0.5f);
        Assert.Equal(3f, prop.Transform.Position.Y, 3);
        // A collider with no body above it is static scenery, which is why the box has not fallen
        // from y = 3.
        Assert.Null(prop.GetComponent<BoxCollider>().AttachedBody);

        var rb = prop.AddComponent<RigidBody>();
        rb.Mass = 50;
        // The collider must know its new body at once, before any frame has run.
        Assert.Same(rb, prop.GetComponent<BoxCollider>().AttachedBody);
        // The drop of 2.5 units takes about 0.7 s; the rest of the time lets the box settle.
        s.Run(1.5f);
        Assert.Equal(0.5f, prop.Transform.Position.Y, 1);

        // Lifted and let go of the body (it goes at the end of the next frame, after one more step):
        // the collider stays put as scenery, and things land on it.
        prop.Transform.Position = new Vector3(0, 4, 0);
        Component.Destroy(rb);
        s.Frames(1);
        var left = prop.Transform.Position.Y;
        // One step of falling from rest is only about 0.004 units, so the prop ends just under 4.
        Assert.InRange(left, 3.99f, 4f);
        var (ball, _) = s.Ball("Ball", new Vector3(0, 7, 0));
        s.Run(2f);
        Assert.Equal(left, prop.Transform.Position.Y);
        // The prop's top is at about 4.5 and the ball's radius is 0.5.
        Assert.Equal(5f, ball.Transform.Position.Y, 1);
        // Only the ball is still a body; the prop's was removed although its collider stayed.
        Assert.Equal(1, s.World.BodyCount);
    }

    [Fact]
    public void The_body_of_a_collider_is_on_its_object_or_its_nearest_parent()
    {
        using var s = new PhysicsScene();
        var car = new SceneObject("Car");
        var carBody = car.AddComponent<RigidBody>();
        var door = new SceneObject("Door", car.Transform);
        var handle = new SceneObject("Handle", door.Transform);
        var trailer = new SceneObject("Trailer", car.Transform);
        var trailerBody = trailer.AddComponent<RigidBody>();
        var hitch = new SceneObject("Hitch", trailer.Transform);
        var lonely = new SceneObject("Lonely");

        // The search starts at the object itself and climbs to the first body it meets. The handle
        // passes the door, which has none, and reaches the car; the hitch stops at the trailer and
        // never gets to the car.
        Assert.Same(carBody, RigidBody.Of(car));
        Assert.Same(carBody, RigidBody.Of(handle));
        Assert.Same(trailerBody, RigidBody.Of(hitch));
        Assert.Null(RigidBody.Of(lonely));
        Assert.Same(carBody, handle.AddComponent<BoxCollider>().AttachedBody);
        Assert.Same(trailerBody, hitch.AddComponent<SphereCollider>().AttachedBody);
    }

    [Fact]
    public void Centre_of_mass_follows_the_colliders_until_set()
    {
        using var s = new PhysicsScene();
        var o = SceneObject.Create("Dumbbell", new Vector3(0, 10, 0));
        var heavy = o.AddComponent<BoxCollider>();
        heavy.Size = new Vector3(2, 2, 2); // volume 8 at x = 0
        var end = new SceneObject("End", o.Transform);
        end.Transform.LocalPosition = new Vector3(3, 0, 0);
        end.AddComponent<BoxCollider>(); // volume 1 at x = 3
        var rb = o.AddComponent<RigidBody>();
        rb.UseGravity = false;
        s.Frames(1);
        // The centre is weighted by volume: (8 * 0 + 1 * 3) / 9 = 0.333, in the local space of the
        // body's object.
        Assert.Equal(3f / 9f, rb.CenterOfMass.X, 3);
        Assert.Equal(10f, rb.WorldCenterOfMass.Y, 3);

        // A value set by hand replaces the computed one. It is local, so with the object at y = 10
        // the world centre lies at y = 9.
        rb.CenterOfMass = new Vector3(0, -1, 0);
        s.Frames(1);
        Assert.Equal(new Vector3(0, 9, 0), rb.WorldCenterOfMass);
        // A body turning about a low centre of mass: its origin moves on a circle around it.
        rb.AngularVelocity = new Vector3(0, 0, 2);
        rb.AngularDrag = 0;
        s.Run(0.5f);
        // The origin sits 1 unit from the centre of mass and must keep that distance while the
        // body turns by about 1 radian.
        Assert.Equal(1f, Vector3.Distance(o.Transform.Position, new Vector3(0, 9, 0)), 2);
    }

    [Fact]
    public void Moving_the_object_moves_the_body()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (ball, rb) = s.Ball("Ball", new Vector3(0, 0.5f, 0));
        s.Run(0.5f);
        ball.Transform.Position = new Vector3(20, 5, 0);
        s.Frames(1);
        Assert.Equal(20f, ball.Transform.Position.X, 3);
        Assert.True(ball.Transform.Position.Y < 5f && ball.Transform.Position.Y > 4.8f);
        s.Run(2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        // The jump must not be taken for motion: 20 units within one step would be a speed of 1000
        // units a second, and the ball would not stay at x = 20.
        Assert.InRange(rb.Position.X, 19.95f, 20.05f);
    }
}
