/*
 * Follows the player's steering from raw input to the car's steerInput for the three stored
 * schemes: 0 for arrow buttons, 1 for tilt by mouse position and 2 for an on-screen wheel. Build
 * stores a scheme, then creates the controls, their widgets and a car; Mouse and DragWheel feed
 * pointer movement one frame at a time. The control settings, input and screen size are static, so
 * the constructor sets them up and Dispose resets the settings and input.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

public sealed class SteeringSchemeTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;
    GameDrivingControls _controls;
    VehicleController _car;
    readonly UiInput _ui = new();

    /// <summary>
    /// The tilt and wheel cases use pixel positions worked out for a 1280 by 720 screen, and the
    /// fixed-width measurer keeps the layout independent of fonts.
    /// </summary>
    public SteeringSchemeTests()
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        UiSystem.TextMeasurer = FixedWidthTextMeasurer.Default;
        Input.State.Reset();
    }

    public void Dispose()
    {
        // These are static and would carry a steering mode over into the next test.
        VehicleNitro.Uninstall();
        VehicleControlSettings.Reset();
        Input.State.Reset();
        _rig.Dispose();
    }

    /// <summary>
    /// The scheme is stored before the controls exist because they read it when they start; the two
    /// frames at the end let that happen.
    /// </summary>
    void Build(int scheme)
    {
        GameplayRig.Store();
        PrefsManager.SetControlls(scheme);
        _rig.BuildUi();
        var canvas = UiFactory.Canvas("Canvas");
        _controls = new SceneObject("Controls", canvas.Transform).AddComponent<GameDrivingControls>();
        SteeringSchemeWidgets.Build(canvas.Transform, _controls);
        _car = new VehicleBlueprint { withVisuals = false }.Build("Car", new Vector3(0, 0.6f, 0));
        // There is no ground in this scene, so without this the car would fall for the whole test.
        _car.SceneObject.GetComponent<SirenCity.Platform.Physics.RigidBody>().UseGravity = false;
        W.Frames(2);
    }

    /// <summary>One frame with the mouse at x (over the middle of the screen's height), the button held or not.</summary>
    void Mouse(float x, float y, bool held)
    {
        // The pointer goes to two places: Input.State, which tilt steering reads, and the UI,
        // which moves the wheel. The UI is processed before the world frame, so that frame already
        // works with the new wheel position.
        Input.State.BeginFrame();
        Input.State.SetPointer(new Vector2(x, y));
        Input.State.SetPointerButton(PointerButton.Primary, held);
        _ui.NewFrame();
        _ui.SetPointer(x, y, held);
        UiSystem.Process(_ui);
        W.Frame();
    }

    Vector2 WheelCentre
    {
        get
        {
            var b = _controls.steeringWheel.GetComponent<UiRect>().ScreenBounds;
            return new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
        }
    }

    /// <summary>
    /// Presses at the centre, then moves in ten equal steps, 9 pixels each for 90, so that the UI
    /// sees a drag and not a jump. The button is still held at the end.
    /// </summary>
    void DragWheel(float dx)
    {
        var c = WheelCentre;
        Mouse(c.X, c.Y, true);
        for (int i = 1; i <= 10; i++) Mouse(c.X + dx * i / 10f, c.Y, true);
    }

    /// <summary>
    /// The far positions lie 560 / 640 = 0.875 of the half width from the middle, well into full
    /// tilt, while x = 660 is only 0.03 away and counts as level. Scheme 7 is unknown and falls
    /// back to the arrow buttons, which also keep working under tilt.
    /// </summary>
    [Theory]
    // stored scheme, what the player does, sign of the steering
    [InlineData(0, "right arrow", 1)]
    [InlineData(0, "left arrow", -1)]
    [InlineData(0, "mouse far right", 0)]
    [InlineData(1, "mouse far right", 1)]
    [InlineData(1, "mouse far left", -1)]
    [InlineData(1, "mouse in the middle", 0)]
    [InlineData(1, "right arrow", 1)]
    [InlineData(2, "wheel dragged right", 1)]
    [InlineData(2, "wheel dragged left", -1)]
    [InlineData(2, "mouse far right", 0)]
    [InlineData(7, "mouse far right", 0)]
    [InlineData(7, "right arrow", 1)]
    public void Each_scheme_steers_the_car_the_way_the_player_moves(int scheme, string action, int sign)
    {
        Build(scheme);
        switch (action)
        {
            case "right arrow": _controls.rightInput = 1; Mouse(640, 300, false); break;
            case "left arrow": _controls.leftInput = 1; Mouse(640, 300, false); break;
            case "mouse far right": Mouse(1200, 300, false); break;
            case "mouse far left": Mouse(80, 300, false); break;
            case "mouse in the middle": Mouse(660, 300, false); break;
            case "wheel dragged right": DragWheel(90); break;
            case "wheel dragged left": DragWheel(-90); break;
        }
        W.Frame();
        // The arrow buttons ease in over a few frames.
        if (action.EndsWith("arrow")) W.Seconds(0.5);
        // Rounding comes first so that a tiny leftover of steering counts as zero and not as a
        // direction.
        Assert.Equal(sign, MathF.Sign(MathF.Round(_car.steerInput, 3)));
        if (sign != 0) Assert.True(MathF.Abs(_car.steerInput) > 0.5f, $"steer {_car.steerInput}");
    }

    /// <summary>
    /// In the first three rows the steering before differs from the stored scheme, or nothing would
    /// show that it was applied. Schemes -1, 3 and 99 leave the two flags alone, and the widgets
    /// follow the flags.
    /// </summary>
    [Theory]
    // the steering before: tilt, wheel; the stored scheme; the steering after and the widgets shown
    [InlineData(true, false, 0, false, false, true, false, false)]
    [InlineData(false, true, 1, true, false, false, false, true)]
    [InlineData(true, false, 2, false, true, false, true, false)]
    [InlineData(false, false, -1, false, false, true, false, false)]
    [InlineData(true, false, 3, true, false, false, false, true)]
    [InlineData(false, true, 99, false, true, false, true, false)]
    public void A_stored_scheme_sets_the_steering_and_shows_its_widgets_and_anything_else_keeps_the_steering_as_it_was(
        bool tiltBefore, bool wheelBefore, int scheme, bool tilt, bool wheel, bool arrowsShown, bool wheelShown, bool tiltShown)
    {
        GameplayRig.Store();
        VehicleControlSettings.TiltSteering = tiltBefore;
        VehicleControlSettings.SteeringWheel = wheelBefore;
        PrefsManager.SetControlls(scheme);
        _rig.BuildUi();
        var canvas = UiFactory.Canvas("Canvas");
        _controls = new SceneObject("Controls", canvas.Transform).AddComponent<GameDrivingControls>();
        _controls.arrowButtons = new SceneObject("arrows", canvas.Transform);
        SteeringSchemeWidgets.Build(canvas.Transform, _controls);
        W.Frames(2);
        Assert.Equal(scheme, _controls.controlType);
        Assert.Equal(tilt, VehicleControlSettings.TiltSteering);
        Assert.Equal(wheel, VehicleControlSettings.SteeringWheel);
        Assert.Equal(arrowsShown, _controls.arrowButtons.ActiveSelf);
        Assert.Equal(wheelShown, _controls.steeringWheel.ActiveSelf);
        Assert.Equal(tiltShown, _controls.tiltHint.ActiveSelf);
        var complaints = Log.Lines.Count(l => l.Text.Contains("steering scheme"));
        // An unknown scheme is logged once, not again in each frame; a known one is not logged.
        Assert.Equal(scheme is < 0 or > 2 ? 1 : 0, complaints);
    }

    [Fact]
    public void The_wheel_springs_back_to_straight_when_let_go()
    {
        Build(2);
        DragWheel(200);
        Assert.Equal(1f, _controls.steeringWheelInput, 3);
        var c = WheelCentre;
        Mouse(c.X + 200, c.Y, false);
        // One frame after release the wheel has moved but is not yet straight, so it eases back
        // instead of snapping.
        Assert.InRange(_controls.steeringWheelInput, 0.5f, 0.99f);
        for (int i = 0; i < 20; i++) Mouse(c.X + 200, c.Y, false);
        Assert.Equal(0f, _controls.steeringWheelInput);
        W.Frame();
        Assert.Equal(0f, _car.steerInput, 3);
    }

    [Theory]
    [InlineData(640f, 0f)]
    [InlineData(660f, 0f)]
    [InlineData(1024f, 1f)]
    [InlineData(1280f, 1f)]
    [InlineData(256f, -1f)]
    [InlineData(851.2f, 0.5f)]
    public void Tilt_grows_with_the_mouse_s_distance_from_the_middle(float x, float tilt)
    {
        // At x = 851.2 the offset is 211.2 / 640 = 0.33, and (0.33 - 0.06) / (0.6 - 0.06) = 0.5.
        // At 1024 it is 384 / 640 = 0.6, exactly full lock.
        var t = new TiltSteering();
        // Full lock at 0.6 of the half width, level within 0.06 of it.
        Assert.Equal(tilt, t.TiltAt(x, 1280f), 1);
    }
}
