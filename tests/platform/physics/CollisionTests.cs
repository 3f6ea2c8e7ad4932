/*
 * Plays small physics scenes and checks what bodies do when they meet: enter, stay and exit
 * callbacks, collision groups, friction and colliders that give way. Each test builds its objects
 * through a PhysicsScene, advances it in steps of 0.02 s with Run or Frames, and then reads
 * positions, velocities or recorded events. ContactLog and CollisionProbe are the listeners; they
 * have to be attached before the frames they should record. Tests that change PhysicsSettings rely
 * on PhysicsScene resetting them when it is made and when it is disposed.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Physics;

public class CollisionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(8f)]
    public void Collision_enter_reports_the_speed_they_met_with(float dropHeight)
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var (ball, _) = s.Ball("Ball", new Vector3(0, 0.5f + dropHeight, 0));
        var log = ball.AddComponent<ContactLog>();
        // The longest fall, 8, takes about 1.28 s, which leaves some 86 of the 150 steps after the
        // landing, enough for the stays counted below.
        s.Run(3f);

        // Free fall from h ends at sqrt(2gh), about 4.43 for 1 and 12.53 for 8; the ten per cent
        // either way leaves room for the fixed steps.
        var expected = MathF.Sqrt(2 * 9.81f * dropHeight);
        Assert.Equal(1, log.Count("CollisionEnter Ground"));
        var v = log.EnterVelocities[0];
        // Seen from the ball, the ground came up at it; seen from the ground, the ball came down.
        Assert.InRange(v.Y, expected * 0.9f, expected * 1.1f);
        Assert.InRange(groundLog.EnterVelocities[0].Y, -expected * 1.1f, -expected * 0.9f);
        Assert.True(log.EnterContactCounts[0] >= 1);
        Assert.True(log.Count("CollisionStay Ground") > 50);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Bodies_of_one_collision_group_pass_through_each_other_and_still_land_on_the_ground(bool grouped, bool groupedLate)
    {
        using var s = new PhysicsScene();
        s.Ground();
        // The lower box rests at 0.5 from the start; the upper one falls half a metre and ends at
        // 1.5 if it is stopped, or at 0.5 if it passes through.
        var (_, lower) = s.DynamicBox("Lower", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        var (_, upper) = s.DynamicBox("Upper", new Vector3(0, 2f, 0), new Vector3(1, 1, 1));
        int group = RigidBody.NewCollisionGroup();
        Assert.NotEqual(group, RigidBody.NewCollisionGroup());
        if (grouped && !groupedLate) lower.CollisionGroup = upper.CollisionGroup = group;
        // Set late: the upper box already lies on the lower one, and sinks through it once they share a group.
        s.Run(groupedLate ? 2f : 0.1f);
        if (groupedLate)
        {
            Assert.InRange(upper.Transform.Position.Y, 1.4f, 1.6f);
            lower.CollisionGroup = upper.CollisionGroup = group;
            // After two seconds the box may be asleep, so it is woken here and the sinking does
            // not hang on the group change doing that.
            upper.WakeUp();
        }
        s.Run(2f);
        Assert.InRange(lower.Transform.Position.Y, 0.4f, 0.6f);
        if (grouped) Assert.InRange(upper.Transform.Position.Y, 0.4f, 0.6f);
        else Assert.InRange(upper.Transform.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void A_body_asleep_on_the_ground_still_touches_it_and_parts_with_an_exit_when_it_is_lifted_off()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (crate, body) = s.DynamicBox("Crate", new Vector3(0, 0.6f, 0), new Vector3(1, 1, 1));
        var log = crate.AddComponent<ContactLog>();
        s.Run(3f);
        Assert.True(body.IsSleeping);
        // Asleep, its contact is not read from the solver again, yet it goes on: stays, and no exit.
        int stays = log.Count("CollisionStay Ground");
        s.Run(1f);
        // One second is 50 steps, so at least 40 more stays mean they go on at nearly every step
        // of the sleep.
        Assert.True(log.Count("CollisionStay Ground") >= stays + 40, $"{log.Count("CollisionStay Ground") - stays} stays asleep");
        Assert.Equal(0, log.Count("CollisionExit"));
        Assert.True(body.IsSleeping);
        // Woken and lifted well clear: the pair ends once.
        body.Position = new Vector3(0, 5f, 0);
        // In ten steps the crate falls only about 0.2 from height 5, so it is still in the air and
        // the second landing cannot blur these counts.
        s.Run(0.2f);
        Assert.Equal(1, log.Count("CollisionExit Ground"));
        Assert.Equal(1, log.Count("CollisionEnter Ground"));
        s.Run(2f);
        Assert.Equal(2, log.Count("CollisionEnter Ground"));
    }

    [Fact]
    public void Contacts_name_both_colliders_and_sit_where_they_touch()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (crate, _) = s.DynamicBox("Crate", new Vector3(3, 0.6f, 0), new Vector3(2, 1, 2));
        var probe = crate.AddComponent<CollisionProbe>();
        s.Run(1f);
        var c = probe.Last;
        Assert.NotNull(c);
        Assert.Equal("Ground", c.Collider.Name);
        Assert.Same(crate.GetComponent<BoxCollider>(), c.ThisCollider);
        // The ground has a collider but no rigid body, so the other side has no body to name.
        Assert.Null(c.Body);
        Assert.InRange(c.ContactCount, 1, 8);
        foreach (var p in c.Contacts)
        {
            Assert.InRange(p.Point.Y, -0.05f, 0.05f);
            // The crate is 2 wide and centred on x 3, so its underside spans 2 to 4; the normal
            // points up, from the ground towards the object that carries the probe.
            Assert.InRange(p.Point.X, 1.9f, 4.1f);
            Assert.True(p.Normal.Y > 0.99f, $"normal {p.Normal}");
            Assert.Same(c.ThisCollider, p.ThisCollider);
        }
        Assert.Equal(c.ContactCount, c.ContactPoints.Count);
        Assert.True(probe.MostImpulse > 0);
    }

    [Fact]
    public void Two_bodies_meeting_head_on_report_the_closing_speed_and_part_with_exit()
    {
        using var s = new PhysicsScene();
        var (a, arb) = s.DynamicBox("A", new Vector3(-3, 5, 0), Vector3.One);
        var (b, brb) = s.DynamicBox("B", new Vector3(3, 5, 0), Vector3.One);
        // Without gravity and drag both keep their speed until they meet: the faces are 5 apart
        // and close at 6, so that happens after about 0.83 s.
        arb.UseGravity = brb.UseGravity = false;
        arb.Drag = brb.Drag = 0;
        var aLog = a.AddComponent<ContactLog>();
        var bLog = b.AddComponent<ContactLog>();
        s.Frames(1);
        arb.Velocity = new Vector3(4, 0, 0);
        brb.Velocity = new Vector3(-2, 0, 0);
        s.Run(2f);
        Assert.Equal(1, aLog.Count("CollisionEnter B"));
        Assert.Equal(1, bLog.Count("CollisionEnter A"));
        // The velocity is the other body's less one's own: -2 - 4 = -6 for A and 4 + 2 = 6 for B.
        // A float as third argument is a tolerance, where a whole number counts decimals.
        Assert.Equal(-6f, aLog.EnterVelocities[0].X, 0.3f);
        Assert.Equal(6f, bLog.EnterVelocities[0].X, 0.3f);
        // Momentum is kept: (4 - 2) / 2 = 1 for both if they stick, more apart if they bounce; either way they meet once.
        Assert.Equal(2f, arb.Velocity.X + brb.Velocity.X, 0.1f);

        // Pulled apart: one exit each.
        a.Transform.Position = new Vector3(-10, 5, 0);
        arb.Velocity = Vector3.Zero;
        s.Frames(2);
        Assert.Equal(1, aLog.Count("CollisionExit B"));
        Assert.Equal(1, bLog.Count("CollisionExit A"));
        Assert.Equal("CollisionExit B", aLog.Events[^1]);
    }

    [Fact]
    public void Collisions_reach_the_body_object_from_a_child_collider()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var car = SceneObject.Create("Car", new Vector3(0, 2, 0));
        car.AddComponent<RigidBody>();
        var carLog = car.AddComponent<ContactLog>();
        // The collider sits on the child and the body on the parent, so a contact has to be
        // reported to both objects, once each.
        var skid = new SceneObject("Skid", car.Transform);
        skid.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        skid.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 3);
        var skidLog = skid.AddComponent<ContactLog>();
        s.Run(2f);
        Assert.Equal(1, carLog.Count("CollisionEnter Ground"));
        Assert.Equal(1, skidLog.Count("CollisionEnter Ground"));
        // Resting on the skid: the body's origin 0.5 above the skid's bottom at 0.1 below its centre.
        Assert.Equal(0.6f, car.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_static_mesh_collider_carries_bodies()
    {
        using var s = new PhysicsScene();
        var floor = SceneObject.Create("Floor", Vector3.Zero);
        floor.Transform.LocalScale = new Vector3(20, 1, 20);
        var mesh = floor.AddComponent<MeshCollider>();
        mesh.Mesh = SirenCity.Platform.Rendering.Mesh.Of(SirenCity.Platform.Rendering.PrimitiveShape.Plane);
        var (ball, _) = s.Ball("Ball", new Vector3(2, 3, 2));
        var log = ball.AddComponent<ContactLog>();
        s.Run(2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.Equal(1, log.Count("CollisionEnter Floor"));
        // The ray starts 1 above the floor, away from the ball at (2, 2), so it can meet only the
        // mesh, at distance 1.
        Assert.True(PhysicsQuery.Raycast(new Vector3(-5, 1, 4), Vector3.UnitY * -1, 2f, LayerMask.Everything, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(1f, hit.Distance, 3);
    }

    /// <summary>
    /// A box pushed against a wall while it slides along it: with a low scenery friction it keeps its speed along the
    /// wall, with the usual friction the rub stops it; on the floor both keep the floor's friction.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 2.5f)]
    [InlineData(0.05f, 4.5f, 6f)]
    public void Scenery_friction_lets_a_body_slide_along_walls_but_not_on_floors(float sceneryFriction, float minAlong, float maxAlong)
    {
        using var s = new PhysicsScene();
        PhysicsSettings.Gravity = Vector3.Zero;
        s.StaticBox("Wall", new Vector3(0, 1, 1.0f), new Vector3(100, 2, 1));
        var (_, rb) = s.DynamicBox("Box", new Vector3(0, 1, 0), Vector3.One, 10f);
        rb.SceneryFriction = sceneryFriction;
        rb.Velocity = new Vector3(5, 0, 0);
        for (int i = 0; i < 25; i++)
        {
            // Held against the wall (+Z) by a push as strong as its weight.
            rb.AddForce(new Vector3(0, 0, 98.1f));
            s.Frames(1);
        }
        // If 0.05 acts as a plain friction coefficient, a push equal to the weight slows the box
        // by about 0.49 a second per second, so half a second takes 5 down to about 4.75.
        Assert.InRange(rb.Velocity.X, minAlong, maxAlong);
        Assert.True(rb.Transform.Position.Z < 0.51f, "through the wall");

        // On a floor the box stops as it would without the setting.
        PhysicsSettings.Gravity = PhysicsSettings.DefaultGravity;
        s.Ground();
        rb.Position = new Vector3(0, 0.5f, -20);
        rb.Rotation = Quaternion.Identity;
        rb.AngularVelocity = Vector3.Zero;
        rb.Velocity = new Vector3(5, 0, 0);
        s.Run(0.2f);
        // Both rows must land in the same range: losing 0.9 to 1.5 in 0.2 s is a slowing of 4.5 to
        // 7.5, a friction of roughly 0.46 to 0.76 under normal gravity.
        Assert.InRange(rb.Velocity.X, 3.5f, 4.1f);
    }

    [Theory]
    //          speed, mass, goes through
    [InlineData(8f, 1000f, true)]
    [InlineData(2f, 1000f, false)] // too slow: an ordinary contact stops it
    [InlineData(8f, 100f, false)]  // too light
    public void A_collider_that_gives_way_lets_a_fast_heavy_body_through_untouched_and_says_so(float speed, float mass, bool through)
    {
        using var s = new PhysicsScene();
        PhysicsSettings.Gravity = Vector3.Zero;
        var post = s.StaticBox("Post", new Vector3(0, 1, 5), new Vector3(0.3f, 4, 0.3f)).GetComponent<BoxCollider>();
        post.GiveWaySpeed = 5f;
        post.GiveWayMinMass = 500f;
        var told = new List<(RigidBody Body, Vector3 Velocity)>();
        post.GaveWay += (_, body, v) => told.Add((body, v));
        // The car's front starts at z 2 and the post's near face is at 4.85, so a car held by the
        // post has its centre near 2.85, while a free one at speed 8 gets to about 12.
        var (box, rb) = s.DynamicBox("Car", new Vector3(0, 1, 0), new Vector3(1.8f, 1, 4), mass);
        rb.Velocity = new Vector3(0, 0, speed);
        s.Run(1.5f);
        if (through)
        {
            Assert.True(box.Transform.Position.Z > 6f, $"at {box.Transform.Position.Z}");
            Assert.Equal(speed, rb.Velocity.Z, 2);
            // Told once per step it went through, with the velocity it met the post at.
            Assert.NotEmpty(told);
            Assert.Same(rb, told[0].Body);
            Assert.Equal(speed, told[0].Velocity.Z, 1);
        }
        else
        {
            Assert.True(box.Transform.Position.Z < 3.2f, $"at {box.Transform.Position.Z}");
            Assert.Empty(told);
        }
    }

    /// <summary>
    /// Keeps the latest stay and the strongest impulse of all stays. Last is null until the first
    /// touching step, which is why the test checks it before use.
    /// </summary>
    sealed class CollisionProbe : Component
    {
        public Collision Last;
        public float MostImpulse;
        protected internal override void OnCollisionStay(Collision collision)
        {
            Last = collision;
            MostImpulse = Math.Max(MostImpulse, collision.Impulse);
        }
    }
}
