/*
 * Checks that ball-socket and hinge joints hold bodies together, stop them at their limits, and
 * let go or take hold again on demand. xUnit makes a new instance of the class for each test case,
 * so every case has its own scene in _s, and Dispose ends it. Most tests hang a box from a
 * kinematic Post by putting the joint on the box and naming the post as its connectedBody. The
 * limit tests then step one frame at a time and keep the worst value seen, since a breach may last
 * only a step.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Physics;

public sealed class JointTests : IDisposable
{
    readonly PhysicsScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>A body that does not move: the top of a chain or a wall to hinge on.</summary>
    RigidBody Post(Vector3 at)
    {
        var (_, body) = _s.DynamicBox("Post", at, new Vector3(0.2f, 0.2f, 0.2f));
        body.IsKinematic = true;
        return body;
    }

    [Fact]
    public void A_chain_of_ball_sockets_swings_and_every_link_stays_on_its_joint()
    {
        var top = Post(new Vector3(0, 6, 0));
        var previous = top;
        var joints = new List<BallSocketJoint>();
        // Link i has its centre at 0.5 + i and its anchor half a metre back, so the joints start
        // at x 0, 1, 2 and 3 with no gap: the first on the post, each next at the far end of the
        // link before.
        for (int i = 0; i < 4; i++)
        {
            // Links lie sideways, so the chain falls and swings.
            var (o, body) = _s.DynamicBox("Link " + i, new Vector3(0.5f + i, 6, 0), new Vector3(0.9f, 0.15f, 0.15f));
            var j = o.AddComponent<BallSocketJoint>();
            j.connectedBody = previous;
            j.anchor = new Vector3(-0.5f, 0, 0);
            // Zero has to leave the swing free here, since the links must turn from lying flat to
            // hanging.
            j.swingLimit = 0;
            joints.Add(j);
            previous = body;
        }
        _s.Run(0.1f);
        Assert.All(joints, j => Assert.True(j.IsConnected));
        float worst = 0;
        for (int k = 0; k < 150; k++)
        {
            _s.Frames(1);
            foreach (var j in joints) worst = Math.Max(worst, j.AnchorGap);
        }
        var end = joints[^1].Transform.Position;
        // Hanging straight, the last link's centre would be 3.5 below the post, at 2.5; anything
        // under 4 shows that the chain has dropped.
        Assert.True(end.Y < 4f, $"the chain hangs down ({end})");
        Assert.True(worst < 0.08f, $"a link came off its joint by {worst}");
    }

    [Theory]
    [InlineData(-60f, 0f)]
    [InlineData(-20f, 0f)]
    [InlineData(0f, 45f)]
    public void A_hinge_turns_only_about_its_axis_and_only_within_its_limits(float min, float max)
    {
        var wall = Post(new Vector3(0, 5, 0));
        // A bar sticking out along +z, hinged about x at the wall: gravity turns it down (positive about x).
        var (o, bar) = _s.DynamicBox("Bar", new Vector3(0, 5, 0.6f), new Vector3(0.1f, 0.1f, 1f));
        var j = o.AddComponent<HingeJoint>();
        j.connectedBody = wall;
        j.anchor = new Vector3(0, 0, -0.5f);
        j.axis = Vector3.UnitX;
        j.minAngle = min;
        j.maxAngle = max;
        // The knock is about z, across the hinge's axis, and as a velocity change does not depend
        // on the mass; the joint has to absorb it for the sideways check to pass.
        bar.AddTorque(new Vector3(0, 0, 30f), ForceMode.VelocityChange);
        float lowest = 0, highest = 0, sideways = 0;
        for (int k = 0; k < 120; k++)
        {
            _s.Frames(1);
            var e = MathX.ToEuler(o.Transform.Rotation);
            var pitch = MathX.Wrap180(e.X);
            lowest = Math.Min(lowest, pitch);
            highest = Math.Max(highest, pitch);
            sideways = Math.Max(sideways, Math.Max(MathF.Abs(MathX.Wrap180(e.Y)), MathF.Abs(MathX.Wrap180(e.Z))));
        }
        Assert.InRange(highest, -1f, max + 4f);
        Assert.InRange(lowest, min - 4f, 1f);
        Assert.True(sideways < 4f, $"the hinge let the bar turn sideways by {sideways}");
        // Only the row with max 45 gets here: gravity must bring the bar past 39, so a hinge that
        // is simply stuck fails.
        if (max > 10f) Assert.True(highest > max - 6f, "gravity takes the bar down to its limit");
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(50f)]
    public void A_cone_keeps_the_swing_within_its_limit_after_a_hard_knock(float swing)
    {
        var top = Post(new Vector3(0, 6, 0));
        var (o, body) = _s.DynamicBox("Bob", new Vector3(0, 5.4f, 0), new Vector3(0.2f, 1f, 0.2f));
        var j = o.AddComponent<BallSocketJoint>();
        j.connectedBody = top;
        j.anchor = new Vector3(0, 0.5f, 0);
        j.axis = Vector3.UnitY;
        j.swingLimit = swing;
        _s.Run(0.1f);
        body.AddForce(new Vector3(12f, 0, 5f), ForceMode.VelocityChange);
        float worst = 0;
        for (int k = 0; k < 100; k++)
        {
            _s.Frames(1);
            worst = Math.Max(worst, MathX.Angle(Vector3.UnitY, Vector3.TransformNormal(Vector3.UnitY, o.Transform.LocalToWorld)));
        }
        // The lower bound proves that the knock really drove the bob towards the limit: for 20 the
        // worst angle must be 12 to 26.
        Assert.InRange(worst, swing * 0.6f, swing + 6f);
    }

    [Theory]
    [InlineData(20f, 3f)]
    [InlineData(30f, 12f)]
    public void A_twist_limit_holds_a_spun_body_whether_it_spins_slowly_or_fast(float twist, float spin)
    {
        // The limits are solved only while the turn can reach them: a slow spin meets the limit after a while, a
        // fast one within a step or two; both are stopped there.
        var top = Post(new Vector3(0, 6, 0));
        var (o, body) = _s.DynamicBox("Bob", new Vector3(0, 5.4f, 0), new Vector3(0.6f, 1f, 0.2f));
        body.UseGravity = false;
        var j = o.AddComponent<BallSocketJoint>();
        j.connectedBody = top;
        j.anchor = new Vector3(0, 0.5f, 0);
        j.axis = Vector3.UnitY;
        j.swingLimit = 60f;
        j.twistLimit = twist;
        _s.Run(0.1f);
        // At 3 rad/s the 20 degree limit is about 0.12 s or six steps away; at 12 rad/s the 30
        // degrees are used up in about two.
        body.AngularVelocity = new Vector3(0, spin, 0);
        float worst = 0;
        for (int k = 0; k < 100; k++)
        {
            _s.Frames(1);
            var side = Vector3.TransformNormal(Vector3.UnitX, o.Transform.LocalToWorld);
            // The body's x axis is laid flat before measuring, so its rise or dip does not count
            // as twist.
            worst = Math.Max(worst, MathX.Angle(Vector3.UnitX, new Vector3(side.X, 0, side.Z)));
        }
        Assert.InRange(worst, twist * 0.8f, twist + 6f);
    }

    [Theory]
    //          twist limit, spin about the swing axis and about the twist axis (rad/s)
    [InlineData(25f, 3f, 8f)]
    [InlineData(40f, 6f, 14f)]
    public void A_twist_limit_holds_while_the_body_also_swings(float twist, float swingSpin, float twistSpin)
    {
        // Swing and twist are watched apart (a swing alone does not switch the twist limit on): swinging and
        // spinning at once, the twist is still stopped at its limit.
        var top = Post(new Vector3(0, 6, 0));
        var (o, body) = _s.DynamicBox("Bob", new Vector3(0, 5.4f, 0), new Vector3(0.6f, 1f, 0.2f));
        body.UseGravity = false;
        var j = o.AddComponent<BallSocketJoint>();
        j.connectedBody = top;
        j.anchor = new Vector3(0, 0.5f, 0);
        j.axis = Vector3.UnitY;
        j.swingLimit = 80f;
        j.twistLimit = twist;
        _s.Run(0.1f);
        body.AngularVelocity = new Vector3(swingSpin, twistSpin, 0);
        float worstTwist = 0, worstSwing = 0;
        for (int k = 0; k < 100; k++)
        {
            _s.Frames(1);
            // The post stands unturned: the body's own turn is the joint's. Its twist about its own axis, as the
            // solver's twist limit reads it.
            var q = o.Transform.Rotation;
            // A pure turn of 25 degrees about y has a q.Y of sin 12.5, about 0.216, from which
            // this gives 25 back. The sign is dropped because q and -q are the same turn, and the
            // cap at 1 keeps rounding from making Asin return NaN.
            worstTwist = Math.Max(worstTwist, 2f * MathF.Asin(Math.Min(1f, MathF.Abs(q.Y))) * MathX.Rad2Deg);
            worstSwing = Math.Max(worstSwing, MathX.Angle(Vector3.UnitY, Vector3.TransformNormal(Vector3.UnitY, o.Transform.LocalToWorld)));
        }
        Assert.InRange(worstTwist, twist * 0.7f, twist + 6f);
        Assert.InRange(worstSwing, 10f, 80f + 6f);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Joined_bodies_do_not_collide_with_each_other_unless_told_to(bool collide, int pairs)
    {
        var (_, ab) = _s.DynamicBox("A", new Vector3(0, 3, 0), Vector3.One);
        ab.UseGravity = false;
        // The unit boxes stand 0.9 apart and so overlap by 0.1, with the anchor midway at 0.45;
        // nothing else is in the scene, so the pair count is theirs alone.
        var (b, bb) = _s.DynamicBox("B", new Vector3(0.9f, 3, 0), Vector3.One);
        bb.UseGravity = false;
        var j = b.AddComponent<BallSocketJoint>();
        j.connectedBody = ab;
        j.anchor = new Vector3(-0.45f, 0, 0);
        j.swingLimit = 0;
        j.enableCollision = collide;
        _s.Run(0.5f);
        Assert.True(j.IsConnected);
        Assert.Equal(pairs, _s.World.ContactPairCount);
    }

    [Fact]
    public void A_joint_lets_go_when_disabled_or_its_body_goes_and_holds_again_when_enabled()
    {
        var top = Post(new Vector3(0, 6, 0));
        var (o, body) = _s.DynamicBox("Bob", new Vector3(0, 5.4f, 0), new Vector3(0.2f, 1f, 0.2f));
        var j = o.AddComponent<BallSocketJoint>();
        j.connectedBody = top;
        j.anchor = new Vector3(0, 0.5f, 0);
        _s.Run(0.5f);
        Assert.True(j.IsConnected);
        Assert.InRange(o.Transform.Position.Y, 5.3f, 5.5f);
        j.Enabled = false;
        _s.Run(0.5f);
        Assert.False(j.IsConnected);
        // Half a second of free fall is about 1.2, enough to take the bob from 5.4 to below 4.6.
        Assert.True(o.Transform.Position.Y < 4.6f, "it falls once let go");
        // Put back where the anchor meets the post and stopped, so the joint takes hold again
        // without a jerk.
        body.Position = new Vector3(0, 5.4f, 0);
        body.Velocity = Vector3.Zero;
        j.Enabled = true;
        _s.Run(0.5f);
        Assert.True(j.IsConnected);
        Assert.InRange(o.Transform.Position.Y, 5.2f, 5.6f);
        // With its partner gone the joint must let the bob fall, not hold it to the spot where the
        // post stood.
        Component.Destroy(top.SceneObject);
        _s.Run(0.5f);
        Assert.False(j.IsConnected);
        Assert.True(o.Transform.Position.Y < 4.5f);
    }
}
