/*
 * Drives the patrol sedan over flat ground in a physics scene and compares how far one tap of the
 * right key turns it at 20, 60 and 120 km/h. Turn builds a fresh scene for each run, lets the car
 * settle, brings it to speed, then taps the key and adds up the change of heading. The theory
 * below compares the three angles as ratios.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Tests.Platform.Physics;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Game.Vehicles;

/// <summary>A tap of the steering key turns the player's car by about the same angle at town speeds, less at very high speed.</summary>
public sealed class SteeringTapTests
{
    readonly ITestOutputHelper _out;
    public SteeringTapTests(ITestOutputHelper output) => _out = output;

    /// <summary>Degrees the patrol sedan turns for a tap of the right key of <paramref name="tap"/> seconds at <paramref name="kmh"/>.</summary>
    static float Turn(float kmh, float tap)
    {
        using var s = new PhysicsScene();
        s.Ground(4000);
        var b = VehiclePrefabs.Blueprint(0);
        b.withVisuals = false;
        var car = b.Build("Car", new Vector3(0, 0.7f, -1500));
        var controls = new SceneObject("Controls").AddComponent<GameDrivingControls>();
        s.Run(0.5f);
        // Gas in proportion to the missing speed: full from 3 km/h below the target, 0.5 at 1.5
        // below, none at or above it. It does not brake.
        void Hold() => controls.gasInput = Math.Clamp((kmh - car.speed) / 3f, 0f, 1f);
        car.Rigidbody.Velocity = Vector3.UnitZ * kmh / 3.6f;
        for (int i = 0; i < 75; i++) { Hold(); s.Frames(1); }
        float turned = 0, last = MathX.ToEuler(car.Transform.Rotation).Y;
        int tapSteps = (int)MathF.Round(tap / PhysicsScene.Step);
        for (int i = 0; i < tapSteps + 150; i++)
        {
            controls.rightInput = i < tapSteps ? 1 : 0;
            Hold();
            s.Frames(1);
            var h = MathX.ToEuler(car.Transform.Rotation).Y;
            // Adding the small change of each frame keeps the sum right where the heading wraps
            // round, and past a full circle.
            turned += MathX.DeltaAngle(last, h);
            last = h;
        }
        return turned;
    }

    [Theory]
    [InlineData(0.35f)]
    [InlineData(1.0f)]
    public void The_same_tap_turns_the_car_by_a_similar_angle_at_20_and_60_kmh_and_less_at_120(float tap)
    {
        var at20 = Turn(20, tap);
        var at60 = Turn(60, tap);
        var at120 = Turn(120, tap);
        _out.WriteLine($"{tap} s tap: {at20:0.0} degrees at 20 km/h, {at60:0.0} at 60, {at120:0.0} at 120");
        // A 0.35 s tap has to give over 8.75 degrees, which also keeps the divisor of the next
        // check well off zero.
        Assert.True(at20 > tap * 25f, $"{at20:0.0} degrees at 20 km/h");
        Assert.InRange(at60 / at20, 0.8f, 1.25f);
        Assert.True(at120 < at60 * 0.85f, $"{at120:0.0} degrees at 120 km/h against {at60:0.0} at 60");
        Assert.True(at120 > 0f);
    }
}
