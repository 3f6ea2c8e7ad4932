/*
 * Checks the rag doll on its own and as the result of a car hitting a pedestrian, plus the
 * pedestrian's walk and hit animation. Drop launches a lone doll with a chosen velocity, spin and
 * lifetime, and the tests then step the world and watch its joints, limits, settling and removal.
 * Street sets up a pedestrian in the path of the player's car for the collision test. The
 * constructor lays the ground that the tests share, with its surface at y = 0.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

public sealed class RagDollTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public RagDollTests()
    {
        var ground = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
    }

    public void Dispose() => _rig.Dispose();

    RagDoll Drop(Vector3 velocity, Vector3 spin, float lifetime = 12f)
    {
        var o = new SceneObject("Doll");
        // The object stays inactive until the launch values are set, so that the doll does not
        // start with its defaults.
        o.SetActive(false);
        var d = o.AddComponent<RagDoll>();
        d.launchVelocity = velocity;
        d.launchSpin = spin;
        d.lifetime = lifetime;
        o.SetActive(true);
        return d;
    }

    [Theory]
    // a standing fall, a walking-pace push, a city-speed hit, a hard hit with a spin
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, 0f, 0f)]
    [InlineData(14f, 2.5f, 3f)]
    [InlineData(25f, 4f, 8f)]
    public void A_rag_doll_s_parts_stay_on_their_joints_however_hard_it_is_hit(float speed, float lift, float spin)
    {
        var d = Drop(new Vector3(0, lift, speed), new Vector3(spin, 0, 0));
        W.Frames(2);
        Assert.Equal(HumanFigure.Segments.Length, d.Parts.Count);
        // There is one joint fewer than there are segments because the root segment has no parent
        // to hang from.
        Assert.Equal(HumanFigure.Segments.Length - 1, d.Joints.Count);
        Assert.All(d.Joints, j => Assert.True(j.IsConnected, j.Name));
        // The worst values over all 240 frames are kept, so a joint that springs open for a single
        // frame still fails the test.
        float worstGap = 0, worstPairGap = 0;
        for (int i = 0; i < 60 * 4; i++)
        {
            W.Frame();
            worstGap = Math.Max(worstGap, d.WorstJointGap());
            // Every part's joint point and its parent's: never farther apart than a hand's breadth.
            foreach (var j in d.Joints)
            {
                var own = j.WorldAnchor;
                var parent = j.connectedBody.Transform;
                var seg = HumanFigure.Find(j.Name);
                var parentSeg = HumanFigure.Find(seg.Parent);
                // The joint point is taken as an offset from the parent segment's centre and
                // carried into the world by the parent's current transform. Comparing it with the
                // part's own anchor measures the gap separately from WorstJointGap.
                var fromParent = Vector3.Transform(seg.Joint - parentSeg.Centre, parent.LocalToWorld);
                worstPairGap = Math.Max(worstPairGap, Vector3.Distance(own, fromParent));
            }
        }
        Assert.True(worstGap < 0.12f, $"a joint stretched {worstGap} m");
        Assert.True(worstPairGap < 0.12f, $"a part came {worstPairGap} m off its parent");
        var pelvis = d.Parts[0].Transform.Position;
        Assert.True(pelvis.Y < 0.6f, $"the doll lies down ({pelvis})");
        // The required distance grows with the blow: 4.2 m at a speed of 14 and 7.5 m at 25. A
        // standing fall has no direction to check.
        if (speed > 0) Assert.True(pelvis.Z >= speed * 0.3f, $"the doll flew with the blow ({pelvis})");
    }

    [Fact]
    public void A_rag_doll_settles_and_is_removed_after_its_lifetime()
    {
        var d = Drop(new Vector3(0, 1, 6), Vector3.Zero, lifetime: 6f);
        // The checks fall at 1, 4.5 and 6.5 seconds of a 6 second lifetime: still moving, then
        // asleep but present, then destroyed. Settling alone must not remove the doll.
        W.Seconds(1);
        Assert.False(d.IsSettled);
        W.Seconds(3.5);
        Assert.True(d.IsSettled);
        Assert.True(d.IsResting);
        Assert.All(d.Parts, p => Assert.True(p.IsSleeping, p.Name));
        Assert.False(d.SceneObject.IsDestroyed);
        W.Seconds(2);
        Assert.True(d.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Knees_and_elbows_bend_one_way_only()
    {
        var d = Drop(new Vector3(0, 3, 18), new Vector3(6, 0, 0));
        // Both start at zero and move only towards the forbidden side, negative for knees and
        // positive for elbows, so a proper bend leaves them untouched.
        float kneeMin = 0, elbowMax = 0;
        for (int i = 0; i < 180; i++)
        {
            W.Frame();
            foreach (var j in d.Joints)
            {
                if (j is not HingeJoint h) continue;
                // The limb's length in its parent's frame: a turn of θ about x takes it from straight down to (0, −cos θ, −sin θ).
                var down = Vector3.Transform(-Vector3.UnitY, Quaternion.Inverse(h.connectedBody.Transform.Rotation) * h.Transform.Rotation);
                // Undoes the turn to give θ in degrees: a quarter turn leaves the limb pointing
                // along (0, 0, -1), and Atan2(1, 0) is 90.
                var angle = MathF.Atan2(-down.Z, -down.Y) * MathX.Rad2Deg;
                // A hinge whose name does not end in "Shin" is judged as an elbow, so a new kind
                // of hinge would fall under the elbow's limit.
                if (h.Name.EndsWith("Shin", StringComparison.Ordinal)) kneeMin = Math.Min(kneeMin, angle);
                else elbowMax = Math.Max(elbowMax, angle);
            }
        }
        // The solver gives a little at a limit under a slam into the ground, never a real wrong-way bend.
        Assert.True(kneeMin > -20f, $"a knee bent forwards by {-kneeMin}°");
        Assert.True(elbowMax < 20f, $"an elbow bent backwards by {elbowMax}°");
    }

    (SceneObject pedestrian, VehicleProperties car, GameManager gm) Street(PlayerStatus status)
    {
        GameplayRig.Store();
        _rig.BuildUi();
        var gm = _rig.BuildGameManager();
        gm.TpsStatus = status;
        // The pedestrian stands 12 m ahead of the car along z, the direction in which the
        // collision test sends it.
        var ped = PedestrianPrefab.Build("Walker", new Vector3(0, 0, 12), 90f, null);
        var car = VehiclePrefabs.Build(0, new Vector3(0, 0.8f, 0));
        // The car is made the current one and its controller and wheels are switched on directly,
        // without the player getting in.
        gm.CurrentCar = car.SceneObject;
        car.controller.Enabled = true;
        foreach (var w in car.controller.Wheels) w.Enabled = true;
        car.Rb.Drag = 0.05f;
        W.Seconds(0.5);
        return (ped, car, gm);
    }

    /// <summary>
    /// Both rows stage the same collision and differ only in the player's status. Without driving,
    /// no doll appears and the pedestrian stays active.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatus.CarDriving, true)]
    [InlineData(PlayerStatus.ThirdPerson, false)]
    public void A_car_that_hits_a_pedestrian_while_the_player_drives_throws_a_rag_doll(PlayerStatus status, bool falls)
    {
        var (ped, car, _) = Street(status);
        var start = ped.Transform.Position;
        // At 12 m/s the car needs about a second to cover the gap, which leaves the rest of the
        // 2.5 seconds for the throw.
        car.Rb.Velocity = new Vector3(0, 0, 12);
        W.Seconds(2.5);
        var dolls = Scenes.FindAll<RagDoll>();
        Assert.True((falls ? 1 : 0) == dolls.Count, $"car {car.Transform.Position} ped {ped.Transform.Position} {ped.ActiveSelf}");
        Assert.Equal(!falls, ped.ActiveSelf);
        if (!falls) return;
        var doll = dolls[0];
        Assert.Equal(HumanFigure.Segments.Length, doll.Parts.Count);
        Assert.True(doll.Parts[0].Transform.Position.Z > start.Z + 1f, $"thrown the way the car went: {doll.Parts[0].Transform.Position}, launched {doll.launchVelocity}");
        // The sound may already have ended by now, so having played once counts too.
        Assert.True(doll.GetComponent<SirenCity.Platform.Audio.SoundSource>().IsPlaying || doll.GetComponent<SirenCity.Platform.Audio.SoundSource>().PlayCount > 0);
    }

    [Fact]
    public void A_pedestrian_walks_between_its_waypoints_swinging_its_legs_and_the_hit_animation_throws_its_arms_up()
    {
        GameplayRig.Store();
        var ped = PedestrianPrefab.Build("Walker", new Vector3(0, 0, 0), 90f, new[] { new Vector3(-2, 0, 0), new Vector3(2, 0, 0) });
        var hip = ped.Transform.Find("Body/LeftHip");
        var shoulder = ped.Transform.Find("Body/LeftShoulder");
        float minX = 0, maxX = 0, minHip = 0, maxHip = 0;
        for (int i = 0; i < 60 * 8; i++)
        {
            W.Frame();
            var x = ped.Transform.Position.X;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            // Wrapped to the range around zero so that a leg swung back by 20 degrees reads as -20
            // and not as 340, which would spoil the minimum and maximum.
            var a = MathX.Wrap180(MathX.ToEuler(hip.LocalRotation).X);
            minHip = Math.Min(minHip, a);
            maxHip = Math.Max(maxHip, a);
        }
        // The waypoints lie at -2 and 2, so passing 1.7 on both sides shows that the walker
        // reached one end and turned for the other.
        Assert.True(minX < -1.7f && maxX > 1.7f, $"walked from {minX} to {maxX}, now {ped.Transform.Position}");
        Assert.True(minHip < -20f && maxHip > 20f, $"legs swung {minHip}..{maxHip}");

        var hit = ped.GetComponent<RagDollInstialte>();
        W.Do(hit.HitAnimation);
        W.Seconds(0.3);
        Assert.Equal(PedestrianAnimation.Hit, hit.PAnimator.CurrentStateName);
        // Turns the hanging direction by the shoulder's rotation; a height above 0.5 means the arm
        // has swung more than 120 degrees from straight down.
        var arm = Vector3.Transform(-Vector3.UnitY, shoulder.LocalRotation);
        Assert.True(arm.Y > 0.5f, $"arm {arm}");
        // By 0.9 seconds after the hit the flag must have cleared itself and the animator moved
        // on, or the pedestrian would be stuck in the pose.
        W.Seconds(0.6);
        Assert.False(hit.PAnimator.GetBool(PedestrianAnimation.ShootHit));
        Assert.NotEqual(PedestrianAnimation.Hit, hit.PAnimator.CurrentStateName);
    }
}
