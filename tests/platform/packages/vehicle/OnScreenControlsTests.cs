/*
 * Checks how OnScreenControlsManager turns buttons, steering wheel and tilt into the inputs of the
 * player's cars. A test puts the manager in the scene of a CarTrack, writes to its input fields
 * and steps the scene, after which the results are read from the car or from the manager. The
 * steering scheme comes from the static VehicleControlSettings, which is why Dispose resets it
 * after each test.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

public class OnScreenControlsTests : IDisposable
{
    public void Dispose() => VehicleControlSettings.Reset();

    /// <summary>
    /// A scheme that is switched off adds nothing, whatever its input says: in the first row wheel
    /// and gyro are both 0.5 and the result is the button's 1. In the last row 0.5 + 0.3 + 0.4 =
    /// 1.2 is limited to 1.
    /// </summary>
    [Theory]
    //          tilt   wheel  left right wheelIn gyro  expected
    [InlineData(false, false, 0f, 1f, 0.5f, 0.5f, 1f)]
    [InlineData(false, false, 1f, 0f, 0.5f, 0.5f, -1f)]
    [InlineData(false, false, 1f, 1f, 0.5f, 0.5f, 0f)]
    [InlineData(true, false, 0f, 0f, 0.5f, -0.4f, -0.4f)]
    [InlineData(false, true, 0f, 0f, 0.3f, -0.4f, 0.3f)]
    [InlineData(true, true, 0f, 0.5f, 0.3f, 0.4f, 1f)]
    public void Steering_adds_the_buttons_and_the_schemes_in_use(bool tilt, bool wheel, float left, float right, float wheelIn, float gyro, float expected)
    {
        using var t = new CarTrack();
        VehicleControlSettings.TiltSteering = tilt;
        VehicleControlSettings.SteeringWheel = wheel;
        var controls = new SceneObject("Controls").AddComponent<OnScreenControlsManager>();
        controls.leftInput = left;
        controls.rightInput = right;
        controls.steeringWheelInput = wheelIn;
        controls.gyroInput = gyro;
        // Long enough for the buttons' easing to reach full steer (the car stands).
        t.Run(1f);
        Assert.Equal(expected, t.Car.steerInput, 4);
    }

    [Fact]
    public void Inputs_go_to_the_player_cars_only_and_drive_them()
    {
        using var t = new CarTrack();
        var parked = new VehicleBlueprint { withVisuals = false }.Build("Parked", new Vector3(10, 0.6f, 0));
        // Switched off before the manager exists, to show that inactive cars are collected as
        // well: the count of 4 below includes this one.
        parked.SceneObject.SetActive(false);
        var ai = new VehicleBlueprint { withVisuals = false }.Build("Ai", new Vector3(-10, 0.6f, 0));
        ai.AIController = true;
        var other = new VehicleBlueprint { withVisuals = false }.Build("NotMine", new Vector3(-20, 0.6f, 0));
        other.canControl = false;

        var controls = new SceneObject("Controls").AddComponent<OnScreenControlsManager>();
        t.Frames(1);
        Assert.Equal(4, controls.carControllers.Length);
        Assert.Contains(parked, controls.carControllers);

        controls.gasInput = 1;
        controls.handbrakeInput = 0.25f;
        controls.NOSInput = 1;
        t.Run(3f);
        Assert.Equal(1f, t.Car.gasInput);
        Assert.Equal(0.25f, t.Car.handbrakeInput);
        Assert.Equal(controls.boostAmount, t.Car.boostInput);
        Assert.True(t.Car.speed > 20f);
        // The AI car and the one without control are in the list too, but no input is written to
        // them.
        Assert.Equal(0f, ai.gasInput);
        Assert.Equal(0f, other.gasInput);
        Assert.Equal(1f, parked.gasInput); // handed over while parked, for when it is activated

        controls.NOSInput = 0;
        // Lets go of the gas before the brake is pressed. With NOSInput at 0 the boost goes back
        // to 1, the value for no boost.
        controls.ReleaseAll();
        controls.brakeInput = 1;
        t.Run(4f);
        Assert.Equal(1f, t.Car.boostInput);
        // Stopped, then backing up on the held brake.
        Assert.True(t.Car.speed < -2f);
    }

    [Fact]
    public void Button_steering_eases_out_comes_back_faster_and_passes_the_centre_when_reversed()
    {
        using var t = new CarTrack();
        var controls = new SceneObject("Controls").AddComponent<OnScreenControlsManager>();
        t.Frames(1);
        controls.rightInput = 1;
        t.Frames(5); // 0.1 s
        var early = t.Car.steerInput;
        Assert.InRange(early, 0.15f, 0.6f);
        // Starts at 5 for the frames already run above. The limit of 100 ends the loop if the
        // steering never gets to full, and the range check then fails.
        int outFrames = 5;
        while (controls.ButtonSteer < 1f && outFrames < 100)
        {
            t.Frames(1);
            outFrames++;
        }
        Assert.InRange(outFrames * 0.02f, 0.15f, 0.5f);
        Assert.Equal(1f, t.Car.steerInput, 3);

        // Let go: it comes back to the centre by itself, faster than it went out.
        controls.rightInput = 0;
        int backFrames = 0;
        while (controls.ButtonSteer > 0f && backFrames < 100)
        {
            t.Frames(1);
            backFrames++;
        }
        // The way back may take at most two thirds of the steps of the way out.
        Assert.True(backFrames * 1.5f <= outFrames, $"out in {outFrames} steps, back in {backFrames}");
        Assert.Equal(0f, t.Car.steerInput);

        // From full right to left: through the centre at the return rate, then out to the left.
        t.Run(0.5f);
        controls.rightInput = 1;
        t.Run(0.6f);
        controls.rightInput = 0;
        controls.leftInput = 1;
        // The time a plain return from full right takes, so the steering should now be about at
        // the centre. The range reaches further to the left because it may already have started
        // out on that side.
        t.Frames(backFrames);
        Assert.InRange(controls.ButtonSteer, -0.15f, 0.05f);
        t.Run(0.6f);
        Assert.Equal(-1f, t.Car.steerInput, 3);

        // Letting go of everything centres at once.
        controls.ReleaseAll();
        // No frame is run in between: ReleaseAll itself sets the steering to zero, without easing.
        Assert.Equal(0f, controls.ButtonSteer);
    }

    /// <summary>
    /// The share falls in a straight line from 1 at rest to 0.55 at 120 km/h and stays there: at 60
    /// km/h it is 1 - 0.45 * 60 / 120 = 0.775. Reversing counts by the size of the speed.
    /// </summary>
    [Theory]
    //          km/h   share of full button steering
    [InlineData(0f, 1f)]
    [InlineData(60f, 0.775f)]
    [InlineData(-60f, 0.775f)]
    [InlineData(120f, 0.55f)]
    [InlineData(200f, 0.55f)]
    public void Button_steering_narrows_with_speed_but_the_wheel_and_tilt_do_not(float kmh, float share)
    {
        using var t = new CarTrack();
        var controls = new SceneObject("Controls").AddComponent<OnScreenControlsManager>();
        controls.rightInput = 1;
        t.Run(1f);
        Assert.Equal(1f, controls.ButtonSteer);
        // SteerAt takes the speed as an argument, so the car can stand still while each speed is
        // tried.
        Assert.Equal(share, controls.SteerAt(kmh), 3);
        // The second of running time below lets the button steering ease back to zero; what is
        // left of it would be added to the wheel's 0.8.
        controls.rightInput = 0;
        controls.steeringWheelInput = 0.8f;
        VehicleControlSettings.SteeringWheel = true;
        t.Run(1f);
        Assert.Equal(0.8f, controls.SteerAt(kmh), 3);
    }

    [Theory]
    [InlineData(false, false, true, false, false)]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, true, false, true, false)]
    public void The_scheme_in_use_shows_its_widgets(bool tilt, bool wheel, bool arrows, bool wheelShown, bool tiltShown)
    {
        using var t = new CarTrack();
        VehicleControlSettings.TiltSteering = tilt;
        VehicleControlSettings.SteeringWheel = wheel;
        var controls = new SceneObject("Controls").AddComponent<OnScreenControlsManager>();
        controls.arrowButtons = new SceneObject("Arrows");
        controls.steeringWheel = new SceneObject("Wheel");
        controls.tiltHint = new SceneObject("Tilt");
        // The widgets are assigned after the manager was added, so it needs a frame to show and
        // hide them.
        t.Frames(1);
        Assert.Equal(arrows, controls.arrowButtons.ActiveSelf);
        Assert.Equal(wheelShown, controls.steeringWheel.ActiveSelf);
        Assert.Equal(tiltShown, controls.tiltHint.ActiveSelf);
    }
}
