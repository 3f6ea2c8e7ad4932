using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Joystick;
using SirenCity.Platform.Physics;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Cameras;

public sealed class PlayerCameraTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    /// <summary>
    /// Stick values are static and stay until changed, so one left pushed would steer the next
    /// test's camera.
    /// </summary>
    public PlayerCameraTests() => JoystickInput.Reset();

    public void Dispose()
    {
        JoystickInput.Reset();
        _rig.Dispose();
    }

    ZK_PlayerCamera Camera(ControlMode mode = ControlMode.touch)
    {
        W.Object("Control").AddComponent<GameControl>().controlMode = mode;
        var target = W.Object("Walker");
        target.Transform.Position = new Vector3(0, 0, 0);
        var o = W.Object("Camera");
        var cam = o.AddComponent<ZK_PlayerCamera>();
        cam.target = target.Transform;
        cam.targetOffset = new Vector3(0, 1.5f, 0);
        // Only the Buildings layer blocks the view, so a test's wall has to be put on that layer
        // to have any effect.
        cam.lineOfSightMask = LayerMask.Of(GameLayers.Buildings);
        return cam;
    }

    /// <summary>
    /// A full turn is removed before the limits apply: -400 becomes -40 and 420 becomes 60, whereas
    /// 75 is simply cut to 60.
    /// </summary>
    [Theory]
    [InlineData(-400f, -40f, 60f, -40f)]
    [InlineData(420f, -40f, 60f, 60f)]
    [InlineData(75f, -40f, 60f, 60f)]
    [InlineData(-55f, -40f, 60f, -40f)]
    [InlineData(10f, -40f, 60f, 10f)]
    public void Angles_fold_a_turn_and_clamp(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, ZK_PlayerCamera.ClampAngle(angle, min, max));

    [Fact]
    public void The_camera_stick_pitches_up_to_60_and_down_to_minus_40_in_touch_mode()
    {
        var cam = Camera();
        W.Frame();
        // The stick is inverted: -1 raises the pitch and 1 lowers it. Three seconds are enough to
        // run into either limit.
        JoystickInput.SetExternal(JoystickInput.CameraY, -1f);
        W.Seconds(3);
        Assert.Equal(60f, cam.y);
        JoystickInput.SetExternal(JoystickInput.CameraY, 1f);
        W.Seconds(3);
        Assert.Equal(-40f, cam.y);
        // Looking up brings the camera in: pitch −40 gives 2.5 − 1.33.
        Assert.InRange(cam.distance, 2.5f - 40f / 30f - 0.05f, 2.5f - 40f / 30f + 0.05f);
        JoystickInput.SetExternal(JoystickInput.CameraY, 0f);
        JoystickInput.SetExternal(JoystickInput.CameraX, 1f);
        var before = cam.x;
        W.Frames(10);
        // At full stick each frame adds 150 * 0.02 = 3 degrees, so ten frames add 30.
        Assert.Equal(before + 10 * 150f * 0.02f, cam.x, 2);
    }

    [Fact]
    public void Without_touch_mode_the_stick_is_ignored_and_the_angles_stay()
    {
        var cam = Camera(ControlMode.simple);
        W.Frame();
        // Read after the first frame, once the camera has taken its starting angles.
        var (x, y) = (cam.x, cam.y);
        JoystickInput.SetExternal(JoystickInput.CameraX, 1f);
        JoystickInput.SetExternal(JoystickInput.CameraY, 1f);
        W.Seconds(1);
        Assert.Equal(x, cam.x);
        Assert.Equal(y, cam.y);
    }

    [Fact]
    public void A_wall_between_the_look_at_point_and_the_camera_pulls_it_in_the_same_frame()
    {
        var cam = Camera();
        cam.distance = 2.5f;
        W.Seconds(2);
        // The orbit centre is the target's position plus targetPos, and distances are measured
        // from there, not from his feet.
        var lookAt = cam.target.Position + cam.targetPos;
        // 2.5 behind, less the 0.1 the camera sits forward of its orbit.
        Assert.InRange(Vector3.Distance(cam.Transform.Position, lookAt), 2.35f, 2.45f);
        // A wall whose face is 1 unit behind the look-at point.
        var back = Vector3.Transform(MathX.Back, cam.rotation);
        // The centre is 1.2 behind and the box 0.4 thick, so the near face is at 1.0. Giving it
        // the camera's rotation keeps that face square to the line of sight.
        var wall = SceneObject.Create("Wall", lookAt + back * 1.2f);
        wall.Layer = GameLayers.Buildings;
        wall.Transform.Rotation = cam.rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 6, 0.4f);
        W.Frame();
        W.Frame();
        var d = Vector3.Distance(cam.Transform.Position, cam.target.Position + cam.targetPos);
        Assert.InRange(d, 0.85f, 0.95f);
        // The method returns the free distance to the wall, about 1, without the 0.1 that the
        // camera itself sits forward.
        Assert.InRange(cam.AdjustLineOfSight(cam.target.Position + cam.targetPos, back), 0.95f, 1.05f);
    }

    [Fact]
    public void The_camera_starts_from_its_own_heading_and_follows_the_walker()
    {
        var cam = Camera();
        // Must be set before the first frame, because that is when the heading and pitch are taken
        // over.
        cam.Transform.Rotation = MathX.Euler(10, 135, 0);
        W.Frame();
        Assert.Equal(135f, cam.x, 2);
        Assert.Equal(10f, cam.y, 2);
        cam.target.Position = new Vector3(20, 0, 5);
        W.Seconds(2);
        var flat = cam.Transform.Position - cam.target.Position;
        // Height is dropped so that only the horizontal distance to the walker is judged.
        flat.Y = 0;
        Assert.InRange(flat.Length(), 1.5f, 3f);
        Assert.Equal(135f, cam.Transform.EulerAngles.Y, 1);
        // The component moves its object without needing a rendering camera on it.
        Assert.Null(cam.GetComponent<SirenCity.Platform.Rendering.Camera>());
    }
    /// <summary>Walks the target along its heading for some seconds, turning it to <paramref name="heading"/> first.</summary>
    void Walk(ZK_PlayerCamera cam, float heading, float seconds, float speed = 2f)
    {
        cam.target.Rotation = MathX.Euler(0, heading, 0);
        var end = W.Clock.Now + seconds;
        // The small margin keeps rounding in the clock from adding one more frame.
        while (W.Clock.Now < end - 1e-9)
        {
            // He moves before the frame runs, so the camera sees the new position in that same
            // frame.
            cam.target.Position += cam.target.Forward * speed / 60f;
            W.Frame();
        }
    }

    [Theory]
    //          his new heading, camera's heading after 2 s of walking, camera behind him
    [InlineData(90f, 90f, true)]    // turned right: the camera swings round behind him
    [InlineData(-60f, 300f, true)]  // turned left
    [InlineData(180f, 0f, false)]   // walking towards the camera: it holds its heading
    public void Walking_and_turning_swings_the_camera_round_behind_him(float heading, float expected, bool behind)
    {
        var cam = Camera();
        W.Frame();
        Assert.Equal(0f, cam.x, 2);
        Walk(cam, heading, 2f);
        // The difference is taken the short way round, so a heading of 300 and one of -60 count as
        // equal.
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(expected, cam.Transform.EulerAngles.Y)), 0f, 4f);
        if (behind)
        {
            // Behind him: the camera is on the far side of him from where he faces.
            var toCamera = cam.Transform.Position - cam.target.Position;
            // Forward has length 1, so the camera must be more than 1.5 units behind him.
            Assert.True(Vector3.Dot(toCamera, cam.target.Forward) < -1.5f);
        }
    }

    [Fact]
    public void The_camera_stick_wins_and_the_camera_swings_back_only_a_second_after_it_is_let_go()
    {
        var cam = Camera();
        W.Frame();
        // He walks north-east while the player holds the stick to the left.
        JoystickInput.SetExternal(JoystickInput.CameraX, -0.5f);
        // He faces 60 while the stick pulls the other way, so a negative heading shows that the
        // stick prevails.
        Walk(cam, 60f, 0.5f);
        Assert.True(cam.x < -10f, $"x {cam.x}");
        JoystickInput.SetExternal(JoystickInput.CameraX, 0f);
        var letGo = cam.x;
        // 0.8 seconds is still inside the one-second wait, so the heading may not change yet.
        Walk(cam, 60f, 0.8f);
        Assert.Equal(letGo, cam.x, 2);
        Walk(cam, 60f, 3f);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(60f, cam.x)), 0f, 3f);

        // Standing still, the camera stays where the stick leaves it.
        JoystickInput.SetExternal(JoystickInput.CameraX, 1f);
        // No Walk here: he stands still, and even three seconds after release the camera must not
        // swing back.
        W.Seconds(0.3);
        JoystickInput.SetExternal(JoystickInput.CameraX, 0f);
        var looked = cam.x;
        W.Seconds(3);
        Assert.Equal(looked, cam.x, 2);
    }

    [Fact]
    public void With_following_off_the_camera_keeps_its_heading_while_he_turns()
    {
        var cam = Camera();
        // The same walk with following left on brings the heading to 90, so this flag alone
        // accounts for the 0 expected below.
        cam.followHeading = false;
        W.Frame();
        Walk(cam, 90f, 2f);
        Assert.Equal(0f, cam.x, 2);
    }

    /// <summary>
    /// Got out of a car: the camera, switched on again, stands straight behind him at once (not where it was when he
    /// got in, which is over the car now), and the car beside him never comes between.
    /// </summary>
    [Fact]
    public void Switched_on_again_after_getting_out_it_stands_behind_him_clear_of_the_car()
    {
        var cam = Camera();
        cam.lineOfSightMask = GameLayers.WalkerSolid;
        cam.clearanceMask = LayerMask.Of(GameLayers.Vehicles);
        cam.cameraDistance = 3.2f;
        // He walked up to the car from its far side, facing it (heading 90), and got in.
        cam.target.Rotation = MathX.Euler(0, 90, 0);
        cam.Transform.Rotation = MathX.Euler(12, 90, 0);
        W.Seconds(1);
        Assert.Equal(90f, cam.x, 1);
        cam.SceneObject.SetActive(false);
        // He gets out on the driver's side, facing the way the car faces (heading 0): his old camera heading would
        // put the camera right over the car, which stands at +X of him.
        cam.target.Position = new Vector3(-1.5f, 0, 0);
        cam.target.Rotation = Quaternion.Identity;
        var car = SceneObject.Create("Car", new Vector3(0.6f, 0.8f, 0));
        car.Layer = GameLayers.Vehicles;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
        cam.SceneObject.SetActive(true);
        W.Frame();
        Assert.Equal(0f, cam.x, 1);
        Assert.Equal(ZK_PlayerCamera.SnapPitch, cam.ySmooth, 1);
        var p = cam.Transform.Position;
        Assert.True(p.Z < cam.target.Position.Z - 2f, $"camera at {p}");
        Assert.False(PhysicsQuery.CheckSphere(p, 0.2f, LayerMask.Of(GameLayers.Vehicles)), "inside the car");
        // Turned towards the car by the stick, it stops short of the car's side.
        cam.x = -90f;
        W.Seconds(1.5);
        p = cam.Transform.Position;
        Assert.True(p.X < -0.3f, $"camera at {p}");
    }
}
