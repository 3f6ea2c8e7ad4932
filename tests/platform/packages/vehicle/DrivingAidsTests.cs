using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

/// <summary>
/// What the player's car forgives: it pivots off what its nose meets head-on, gas on a car rolling backwards brakes it
/// first, a hand-brake slide lasts while the gas is held, and kerbs neither launch it nor stop it.
/// </summary>
public class DrivingAidsTests
{
    readonly ITestOutputHelper _out;
    public DrivingAidsTests(ITestOutputHelper output) => _out = output;

    [Theory]
    //          what it meets, offset of a post from the car's line, steer
    [InlineData("wall", 0f, 1f)]
    [InlineData("wall", 0f, -1f)]
    [InlineData("post", 0f, 1f)]
    [InlineData("post", 0.4f, -1f)]
    [InlineData("tree", 0f, -1f)]
    [InlineData("corner", 0f, 1f)]
    public void A_car_driven_into_a_wall_at_30_kmh_with_full_steering_turns_away_and_moves_again_within_2_s_without_reverse(string what, float offset, float steer)
    {
        using var t = new CarTrack();
        switch (what)
        {
            case "wall": t.Scene.StaticBox("Wall", new Vector3(0, 1.5f, 14), new Vector3(40, 3, 1)); break;
            case "post": t.Scene.StaticBox("Post", new Vector3(offset, 3, 14), new Vector3(0.3f, 6, 0.3f)); break;
            case "tree": t.Scene.StaticBox("Trunk", new Vector3(offset, 1.6f, 14), new Vector3(0.5f, 3.2f, 0.5f)); break;
            default: t.Scene.StaticBox("Building", new Vector3(5.8f, 5, 24), new Vector3(12, 10, 20)); break; // its corner on the car's line
        }
        Assert.True(t.SpeedUpTo(30f));
        var heading = t.Heading;
        // Into it with the gas held: the car stops against it.
        for (int i = 0; i < 300 && t.Car.speed > 2f; i++)
        {
            t.Car.gasInput = 1;
            t.Frames(1);
        }
        Assert.InRange(t.Car.speed, -3f, 2f);
        // Full steering and gas: it turns off the obstacle and drives on, never in reverse.
        t.Car.steerInput = steer;
        float movingAfter = -1;
        for (int i = 0; i < 100; i++)
        {
            t.Car.gasInput = 1;
            t.Frames(1);
            Assert.True(t.Car.currentGear >= 0, "reversed");
            if (movingAfter < 0 && t.Car.speed > 8f) movingAfter = (i + 1) * PhysicsSceneStep;
        }
        var turned = MathX.DeltaAngle(heading, t.Heading);
        _out.WriteLine($"{what} {offset}, steer {steer}: moving at 8 km/h after {movingAfter:0.00} s, {t.Car.speed:0.0} km/h after 2 s, turned {turned:0} degrees");
        Assert.InRange(movingAfter, 0.02f, 2f);
        Assert.True(t.Car.speed > 8f, $"{t.Car.speed:0.0} km/h after 2 s");
        Assert.True(turned * steer > 30f, $"turned {turned:0} degrees");
    }

    const float PhysicsSceneStep = SirenCity.Tests.Platform.Physics.PhysicsScene.Step;

    [Theory]
    [InlineData(true)]  // backing up, then W
    [InlineData(false)] // pushed back off something with the gearbox in drive, then W
    public void Gas_on_a_car_rolling_backwards_brakes_it_before_driving_forwards(bool reversing)
    {
        using var t = new CarTrack();
        if (reversing)
        {
            t.Car.brakeInput = 1;
            while (t.Car.speed > -15f) t.Frames(1);
            t.Car.brakeInput = 0;
            Assert.Equal(-1, t.Car.currentGear);
        }
        else
        {
            t.Body.Velocity = -t.Car.Transform.Forward * (15f / 3.6f);
            t.Frames(1);
            Assert.True(t.Car.currentGear >= 0);
        }
        var heading = t.Heading;
        t.Car.gasInput = 1;
        t.Car.steerInput = 1;
        int steps = 0;
        while (t.Car.speed < -1f && steps < 200)
        {
            t.Frames(1);
            steps++;
            // Braking, not driving, while the step began rolling backwards; the wheels straight, the nose not
            // swinging the wrong way.
            if (t.Car.speed < -1f) Assert.True(t.Car.RearLeftWheel.brakeTorque > 0 && t.Car.RearLeftWheel.motorTorque <= 0, $"step {steps}: drive {t.Car.RearLeftWheel.motorTorque}, brake {t.Car.RearLeftWheel.brakeTorque}");
        }
        _out.WriteLine($"rolling back at 15 km/h ({(reversing ? "in reverse" : "in drive")}): stopped by the gas in {steps * PhysicsSceneStep:0.00} s, turned {MathX.DeltaAngle(heading, t.Heading):0.0} degrees");
        Assert.InRange(steps * PhysicsSceneStep, 0.1f, 0.9f);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(heading, t.Heading)), 0f, 3f);
        t.Run(2f);
        Assert.True(t.Car.speed > 10f, $"{t.Car.speed:0.0} km/h");
        Assert.True(t.Car.currentGear >= 0);
    }

    [Theory]
    //          gas held, the slide lasts at least (s), slowest speed (km/h)
    [InlineData(true, 3f, 30f)]
    [InlineData(false, 0f, 0f)]
    public void A_hand_brake_slide_lasts_while_the_gas_is_held(bool gas, float lasts, float slowest)
    {
        using var t = new CarTrack();
        Assert.True(t.SpeedUpTo(50f));
        float slid = 0, low = float.MaxValue, widest = 0;
        for (int i = 0; i < 200; i++)
        {
            float s = i * PhysicsSceneStep;
            // Steer in and pull the hand brake for half a second, then catch the slide by steering against it.
            t.Car.gasInput = gas ? 1 : 0;
            t.Car.handbrakeInput = s < 0.5f ? 1 : 0;
            t.Car.steerInput = s < 0.6f ? 1 : Math.Clamp(-t.Car.DriftAngle / 40f, -1f, 1f);
            t.Frames(1);
            if (MathF.Abs(t.Car.DriftAngle) > 10f) slid += PhysicsSceneStep;
            low = Math.Min(low, t.Car.speed);
            widest = Math.Max(widest, MathF.Abs(t.Car.DriftAngle));
        }
        _out.WriteLine($"gas {gas}: slid {slid:0.0} s of 4, slowest {low:0.0} km/h, widest {widest:0} degrees");
        if (gas)
        {
            Assert.True(slid >= lasts, $"slid {slid:0.0} s");
            Assert.True(low > slowest, $"down to {low:0.0} km/h");
            Assert.True(widest < 60f, $"swung to {widest:0} degrees");
        }
        else
        {
            // Without gas the slide dies away and the car slows right down.
            Assert.True(slid < 2f, $"slid {slid:0.0} s");
            Assert.True(t.Car.speed < 25f, $"{t.Car.speed:0.0} km/h");
        }
    }

    /// <summary>Speed after running over a 0.15 high kerb (or the same road without it) on a light throttle, and how it went.</summary>
    static (float Speed, float Up, float Rise, int Airborne) OverAKerb(float kmh, float angle, bool kerb)
    {
        using var t = new CarTrack(b => b.maxspeed = 200);
        if (kerb)
        {
            // A raised pavement, its kerb square to the road or at an angle.
            var pavement = t.Scene.StaticBox("Pavement", new Vector3(0, 0.075f, 250), new Vector3(200, 0.15f, 100));
            pavement.Transform.Rotation = MathX.Euler(0, angle, 0);
        }
        Assert.True(t.SpeedUpTo(kmh));
        while (t.Car.Transform.Position.Z < 190) { t.HoldSpeed(kmh); t.Frames(1); }
        float up = 0, rise = 0;
        int airborne = 0;
        var y = t.Car.Transform.Position.Y;
        for (int i = 0; i < 150; i++)
        {
            t.Car.gasInput = 0.3f;
            t.Frames(1);
            up = Math.Max(up, t.Body.Velocity.Y);
            rise = Math.Max(rise, t.Car.Transform.Position.Y - y);
            if (t.Car.groundedWheels == 0) airborne++;
        }
        return (t.Car.speed, up, rise, airborne);
    }

    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(60f, 30f)]
    public void A_kerb_slows_the_car_a_little_and_does_not_launch_it(float kmh, float angle)
    {
        var over = OverAKerb(kmh, angle, kerb: true);
        var road = OverAKerb(kmh, angle, kerb: false);
        _out.WriteLine($"kerb at {kmh} km/h, {angle} degrees: up at {over.Up:0.00} m/s, rose {over.Rise:0.00} m, {over.Airborne} steps in the air, {over.Speed:0.0} km/h after it against {road.Speed:0.0} on the flat");
        Assert.Equal(0, over.Airborne);
        Assert.InRange(over.Rise, 0.12f, 0.22f);
        Assert.True(over.Up < 1.2f, $"thrown up at {over.Up:0.00} m/s");
        Assert.InRange(road.Speed - over.Speed, 0.5f, 8f);
    }
}
