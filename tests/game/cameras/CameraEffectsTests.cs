/*
 * Checks the small camera components: shake, the two turntable cameras, the delayed angle change
 * and the reflection camera's frame limiter. Each test builds scene objects by hand, steps a
 * TestWorld frame by frame at 60 frames a second, and reads transforms or camera settings
 * afterwards. Pointer input and the noise generator are static, so they are reset before and after
 * each test.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Cameras;

public sealed class CameraEffectsTests : IDisposable
{
    readonly TestWorld _w = new();

    public CameraEffectsTests()
    {
        Input.State.Reset();
        CameraNoise.ResetShared();
    }

    public void Dispose()
    {
        Input.State.Reset();
        CameraNoise.ResetShared();
        _w.Dispose();
    }

    /// <summary>
    /// The reach is not proportional to the strength: 0.3 already gives 0.65 of the full 0.4 units
    /// and 10 degrees, while zero gives none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.3f, 0.26f, 6.5f)]
    [InlineData(1f, 0.4f, 10f)]
    public void The_shake_stays_within_its_strength_s_reach_and_none_leaves_the_camera_still(float strength, float maxOffset, float maxAngle)
    {
        // A fixed seed makes the shake the same on every run, so the bounds cannot fail by chance.
        CameraNoise.Random = new Random(3);
        var rig = new SceneObject("Rig");
        var noise = new SceneObject("Camera", rig.Transform).AddComponent<CameraNoise>();
        noise.steadyCamEffect = strength;
        // A start away from the origin lets the zero-strength row show that the position is left
        // alone, not reset to zero.
        noise.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        float far = 0, turned = 0;
        for (int i = 0; i < 300; i++)
        {
            _w.Frame();
            // Keeps the largest excursion over 300 frames, five seconds, measured from the
            // parent's origin and not from the starting position.
            far = Math.Max(far, noise.Transform.LocalPosition.Length());
            turned = Math.Max(turned, MathX.Angle(Quaternion.Identity, noise.Transform.LocalRotation));
        }
        // Leaves early because the lower bounds below demand some movement.
        if (strength == 0)
        {
            Assert.Equal(new Vector3(0, 0.1f, 0), noise.Transform.LocalPosition);
            return;
        }
        Assert.InRange(far, 0.01f, maxOffset + 0.01f);
        // The total angle may exceed maxAngle: for 10 degrees the bound is 10 * 1.75 + 0.5 = 18.
        Assert.InRange(turned, 0.2f, maxAngle * 1.75f + 0.5f);
    }

    /// <summary>
    /// Sets the pointer for the coming frame, so it must be called before the world is stepped. The
    /// height is fixed at 300, which makes every drag purely horizontal.
    /// </summary>
    static void Pointer(float x, bool held)
    {
        Input.State.BeginFrame();
        Input.State.SetPointer(new Vector2(x, 300));
        Input.State.SetPointerButton(PointerButton.Primary, held);
    }

    [Theory]
    // in the main menu, dragging, turn after the drag, field of view and canvas after a second
    [InlineData(false, true, 20f, 50f, 0f)]
    [InlineData(true, true, 0f, 50f, 0f)]
    [InlineData(false, false, 10f, 60f, 1f)]
    public void The_turntable_zooms_fades_and_turns_by_drag_except_in_the_main_menu(bool menu, bool drag, float turn, float fov, float alpha)
    {
        var display = new SceneObject("Display");
        var camObject = new SceneObject("Cam");
        var cam = camObject.AddComponent<Camera>();
        // Field of view and canvas alpha start midway, 55 between 50 and 60 and 0.5 between 0 and
        // 1, so movement in either direction shows.
        cam.FieldOfView = 55f;
        var turntable = new SceneObject("Turntable").AddComponent<CamRotate>();
        turntable.camObj = camObject.Transform;
        turntable.target = display.Transform;
        turntable.CameraObject = cam;
        turntable._Canvas = new SceneObject("Canvas").AddComponent<CanvasGroup>();
        turntable._Canvas.Alpha = 0.5f;
        turntable.ismainmenu = menu;
        turntable.speed = 10f;
        Pointer(100, false);
        _w.Frame();
        turntable.Drag(drag);
        var start = MathX.ToEuler(display.Transform.Rotation).Y;
        if (drag)
        {
            // Pressing where the pointer already rests gives a first held frame without movement.
            // The ten steps of 10 pixels that follow then make exactly 100 pixels, 20 degrees at
            // speed 10.
            Pointer(100, true);
            _w.Frame();
            for (int i = 1; i <= 10; i++)
            {
                Pointer(100 + i * 10, true);
                _w.Frame();
            }
        }
        else _w.Seconds(1.0);
        // Measured before the wait below, since an undragged turntable goes on turning by itself,
        // 10 degrees in the one second above.
        var turned = MathX.DeltaAngle(start, MathX.ToEuler(display.Transform.Rotation).Y);
        Assert.Equal(turn, turned, 0);
        _w.Seconds(1.5);
        Assert.Equal(fov, cam.FieldOfView, 0);
        Assert.Equal(alpha, turntable._Canvas.Alpha, 2);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 20f)]
    public void The_showroom_camera_turns_with_the_pointer_only_outside_the_menu(bool menu, float dragTurn)
    {
        var car = new SceneObject("Car");
        var rig = new SceneObject("Rig");
        var fl = new SceneObject("Showroom Camera").AddComponent<CameraRotation_FL>();
        fl.camObj = rig.Transform;
        fl.target = car.Transform;
        // With no speed of its own, any turn of the car must come from the pointer.
        fl.speed = 0f;
        fl.ExitMainMenu(menu);
        Pointer(100, false);
        _w.Frame();
        Pointer(100, true);
        _w.Frame();
        for (int i = 1; i <= 10; i++)
        {
            Pointer(100 + i * 10, true);
            _w.Frame();
        }
        Assert.Equal(dragTurn, MathX.Wrap180(MathX.ToEuler(car.Transform.Rotation).Y), 0);
        _w.Seconds(1);
        // The rig must catch up with the car's heading to within one degree.
        Assert.True(MathX.Angle(rig.Transform.Rotation, car.Transform.Rotation) < 1f);
    }

    [Fact]
    public void The_angle_changer_waits_200000_seconds_unless_called_and_then_stops_the_chase_camera()
    {
        var camObject = new SceneObject("Main") { Tag = Camera.MainCameraTag };
        camObject.AddComponent<Camera>();
        var chase = camObject.AddComponent<CameraMove>();
        var pose = SceneObject.Create("Pose", new Vector3(5, 8, -3));
        var changer = new SceneObject("Changer").AddComponent<CameraAngleChanger>();
        changer.newCameraAngle = pose.Transform;
        _w.Do(() => _w.Frame());
        _w.Seconds(6);
        // Six seconds are far short of the delay, so the call is still waiting and the chase
        // camera still runs.
        Assert.True(changer.IsCallPending(nameof(CameraAngleChanger.ChangeCameraAngle)));
        Assert.NotEqual(pose.Transform.Position, camObject.Transform.Position);
        Assert.True(chase.Enabled);
        changer.ChangeCameraAngle();
        Assert.Equal(pose.Transform.Position, camObject.Transform.Position);
        Assert.False(chase.Enabled);
    }

    [Theory]
    [InlineData(5f, 5)]
    [InlineData(10f, 10)]
    public void The_reflection_camera_draws_only_its_frames_a_second(float fps, int frames)
    {
        var o = new SceneObject("Reflection");
        var cam = o.AddComponent<Camera>();
        cam.Enabled = false;
        var limiter = o.AddComponent<ReflectionCamLimiter>();
        limiter.FPS = fps;
        _w.Frames(3);
        // Counts the frames in which the limiter has the camera enabled. 120 frames are two
        // seconds, so 5 a second must give 9 to 11.
        int shown = 0;
        for (int i = 0; i < 120; i++)
        {
            _w.Frame();
            if (cam.Enabled) shown++;
        }
        Assert.InRange(shown, frames * 2 - 1, frames * 2 + 1);
        // Destroying the object must also cancel the limiter's repeating call; a frame is run
        // before this is checked.
        Component.Destroy(o);
        _w.Frame();
        Assert.False(limiter.IsAnyCallPending());
    }
}
