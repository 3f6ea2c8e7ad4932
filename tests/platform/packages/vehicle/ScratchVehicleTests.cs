/*
 * Prints handling figures of one car for a person to read and asserts nothing. The same car goes
 * through three parts in turn: a full stop from 100 km/h, a steady circle, and a hand brake turn
 * from 70 km/h. Between the parts its inputs, pose and velocity are set again, since what is left
 * from one would spoil the next.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Tests.Platform.Physics;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

public class ScratchVehicleTests
{
    readonly ITestOutputHelper _out;
    public ScratchVehicleTests(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Explore()
    {
        using var s = new PhysicsScene();
        s.Ground(4000);
        var car = new VehicleBlueprint { maxspeed = 200 }.Build("Car", new Vector3(0, 1.0f, 0));
        s.Run(1);
        car.gasInput = 1;
        while (car.speed < 100) s.Frames(1);
        car.gasInput = 0; car.brakeInput = 1;
        var start = car.Transform.Position; int n = 0;
        while (car.speed > 0.5f && n < 1000) { s.Frames(1); n++; }
        _out.WriteLine($"stop distance {Vector3.Distance(start, car.Transform.Position):0.0} m in {n * 0.02f:0.00}s heading {MathX.ToEuler(car.Transform.Rotation)}");
        car.brakeInput = 0;
        // circle at low speed
        car.Rigidbody.Position = new Vector3(0, 0.6f, 0); car.Rigidbody.Rotation = Quaternion.Identity; car.Rigidbody.Velocity = Vector3.Zero;
        car.steerInput = 1; car.gasInput = 0.3f;
        var pts = new List<Vector3>();
        // The first 6 s are left out while speed and line settle; after that every tenth position
        // is kept.
        for (int i = 0; i < 1500; i++) { s.Frames(1); if (i > 300 && i % 10 == 0) pts.Add(car.Transform.Position); }
        // The mean of the positions stands for the centre, which is close only because the car
        // goes round many times and the samples spread over the circle.
        var c = pts.Aggregate(Vector3.Zero, (a, b) => a + b) / pts.Count;
        var radii = pts.Select(p => new Vector2(p.X - c.X, p.Z - c.Z).Length()).ToList();
        _out.WriteLine($"circle speed {car.speed:0.0} centre {c} radius {radii.Average():0.00} spread {radii.Max() - radii.Min():0.00} slip {car.sidewaysSlip:0.0}");
        // handbrake at speed
        car.steerInput = 0; car.gasInput = 1; car.Rigidbody.Rotation = Quaternion.Identity; car.Rigidbody.AngularVelocity = Vector3.Zero;
        car.Rigidbody.Velocity = Vector3.Zero;
        while (car.speed < 70) s.Frames(1);
        car.gasInput = 0; car.handbrakeInput = 1; car.steerInput = 0.5f;
        float maxSlip = 0; float yaw0 = MathX.ToEuler(car.Transform.Rotation).Y;
        // 60 frames are 1.2 s; the largest slip is followed on each frame, while only every tenth
        // one is printed.
        for (int i = 0; i < 60; i++) { s.Frames(1); maxSlip = Math.Max(maxSlip, Math.Abs(car.rearSidewaysSlip)); if (i % 10 == 0) _out.WriteLine($" hb speed {car.speed:0.0} rearSlip {car.rearSidewaysSlip:0.0} yaw {MathX.ToEuler(car.Transform.Rotation).Y:0.0} skid {car.isSkidding} roll {MathX.ToEuler(car.Transform.Rotation).Z:0.0}"); }
        _out.WriteLine($"handbrake max rear slip {maxSlip:0.0}");
    }
}
