/*
 * Checks the camera that follows a vehicle and the visible lean of its chassis, both driven by the
 * motion of the car on a CarTrack. The tests set the car's inputs directly, step frames, and
 * compare positions and angles with the component's own settings, so most limits follow the
 * defaults if these change. Some checks run without a step in between, to show that a change takes
 * effect immediately.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

public class CameraAndChassisTests
{
    [Fact]
    public void The_follow_camera_stays_behind_and_above_and_looks_at_the_car()
    {
        using var t = new CarTrack();
        var cam = VehicleFollowCamera.Create();
        cam.SetTarget(t.Car.Transform);
        t.Frames(1);
        // Six seconds of turning (300 frames) take the car off its first heading, so a camera that
        // merely kept its starting direction would fail. Four seconds straight then let it settle.
        t.Car.steerInput = 0.5f;
        for (int i = 0; i < 300; i++)
        {
            t.HoldSpeed(30f);
            t.Frames(1);
        }
        t.Car.steerInput = 0;
        t.Run(4f);
        var car = t.Car.Transform;
        var d = cam.Transform.Position - car.Position;
        // The height is dropped from both vectors, so the car's pitch does not change what counts
        // as behind.
        var flatBack = -Vector3.Normalize(car.Forward with { Y = 0 });
        var behind = Vector3.Dot(d with { Y = 0 }, flatBack);
        Assert.InRange(behind, cam.distance * 0.8f, cam.distance * 1.05f);
        Assert.InRange(d.Y, cam.height * 0.8f, cam.height * 1.2f);
        var look = Vector3.Normalize(car.Position + Vector3.UnitY * cam.lookAtHeight - cam.Transform.Position);
        // A dot product above 0.999 allows about 2.5 degrees between the view and the point above
        // the car.
        Assert.True(Vector3.Dot(cam.Transform.Forward, look) > 0.999f);
        Assert.Same(cam.Transform.GetChild(0).SceneObject.GetComponent<Camera>(), cam.Camera);
    }

    [Fact]
    public void The_camera_lags_in_a_turn_and_stays_put_without_a_target()
    {
        using var t = new CarTrack();
        var cam = VehicleFollowCamera.Create("Rig", fieldOfView: 70f, farClip: 150f);
        Assert.Equal(70f, cam.Camera.FieldOfView);
        Assert.Equal(150f, cam.Camera.FarClip);
        cam.SetTarget(t.Car.SceneObject);
        t.Frames(1);
        Assert.True(cam.HasTarget);
        // Turned on the spot: at first the camera is still where it was, then it swings round behind.
        t.Car.Rigidbody.Rotation = MathX.Euler(0, 90, 0);
        t.Frames(2);
        var camYaw = MathX.ToEuler(cam.Transform.Rotation).Y;
        // DeltaAngle takes the short way round, so a yaw of 359 is 1 degree from 0. After two
        // frames the camera has covered less than 30 of the 90 degrees.
        Assert.True(MathF.Abs(MathX.DeltaAngle(camYaw, 0)) < 30f, $"camera at {camYaw}");
        t.Run(3f);
        camYaw = MathX.ToEuler(cam.Transform.Rotation).Y;
        Assert.True(MathF.Abs(MathX.DeltaAngle(camYaw, 90)) < 5f, $"camera at {camYaw}");

        cam.RemoveTarget();
        var where = cam.Transform.Position;
        // The car drives off for two seconds, so an unchanged position shows that the camera has
        // let go of it.
        t.Car.gasInput = 1;
        t.Run(2f);
        Assert.False(cam.HasTarget);
        Assert.Equal(where, cam.Transform.Position);
    }

    [Fact]
    public void Camera_settings_apply_to_the_camera_following_the_vehicle_at_once()
    {
        using var t = new CarTrack();
        var settings = t.Car.GetComponent<VehicleCameraSettings>();
        settings.distance = 12f;
        settings.height = 5f;
        settings.fieldOfView = 55f;
        var cam = VehicleFollowCamera.Create();
        var other = VehicleFollowCamera.Create("Other");
        // This camera has no target, and its own distance of 3 must survive ApplyNow, which
        // concerns only the one following this vehicle.
        other.distance = 3f;
        cam.SetTarget(t.Car.Transform);
        Assert.Equal(12f, cam.distance); // taken on with the target
        settings.distance = 20f;
        settings.ApplyNow();
        Assert.Equal(20f, cam.distance);
        Assert.Equal(55f, cam.Camera.FieldOfView);
        Assert.Equal(3f, other.distance);
        // At once: placed behind at the new distance without waiting for a frame.
        var d = cam.Transform.Position - t.Car.Transform.Position;
        // Distance is measured flat and height apart from it: 20 back and 5 up put the camera
        // about 20.6 from the car in a straight line.
        Assert.Equal(20f, new Vector2(d.X, d.Z).Length(), 2);
        Assert.Equal(5f, d.Y, 2);

        settings.Enabled = false;
        var next = VehicleFollowCamera.Create("Next");
        next.SetTarget(t.Car.Transform);
        Assert.Equal(6.5f, next.distance); // disabled settings are not taken on
    }

    [Fact]
    public void The_chassis_leans_back_when_speeding_up_forward_when_braking_and_rests_when_disabled()
    {
        using var t = new CarTrack();
        var sway = t.Car.chassis.GetComponent<ChassisSway>();
        t.Car.gasInput = 1;
        // Twenty frames are 0.4 s, short enough to catch the lean while the car is still gaining
        // speed. Negative pitch is leaning back.
        t.Frames(20);
        Assert.True(sway.Pitch < -0.5f, $"pitch {sway.Pitch}");
        // Braking needs speed to lose, so the car is brought to 50 first.
        Assert.True(t.SpeedUpTo(50f));
        t.Car.gasInput = 0;
        t.Car.brakeInput = 1;
        t.Frames(20);
        Assert.True(sway.Pitch > 0.5f, $"pitch {sway.Pitch}");
        Assert.InRange(sway.Pitch, 0f, sway.maxAngle);
        sway.Enabled = false;
        // The lean lives in the chassis's local rotation and is cleared on disabling, with no
        // frame needed.
        Assert.Equal(Quaternion.Identity, t.Car.chassis.Transform.LocalRotation);
    }
}
