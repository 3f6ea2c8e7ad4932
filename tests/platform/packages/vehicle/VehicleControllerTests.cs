/*
 * Drives a simulated car through its inputs and checks the resulting motion: top speed, braking,
 * turning, sliding, gears, reversing, parking, resets and contact with walls. Each run builds its
 * own CarTrack, which holds the car, its body and the scene, and disposes of it at the end. Inputs
 * stay as set until changed, so a test sets them, advances the simulation by frames or seconds,
 * and then reads the car's state. Most limits are ranges, and measured values go to the test
 * output to help when one has to be adjusted.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

public class VehicleControllerTests
{
    readonly ITestOutputHelper _out;
    public VehicleControllerTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(50f)]
    [InlineData(90f)]
    [InlineData(130f)]
    public void Reaches_its_maximum_speed_and_holds_it(float maxspeed)
    {
        using var t = new CarTrack(b => b.maxspeed = maxspeed);
        // The wait ends 1 km/h short of the maximum, so a car that settles slightly below it can
        // still go on to the holding check.
        Assert.True(t.SpeedUpTo(maxspeed - 1f), $"stuck at {t.Car.speed:0.0} km/h");
        float low = float.MaxValue, high = 0;
        // At 0.02 s a frame this watches 5 s. Keeping both extremes catches a brief dip or
        // overshoot that a single reading at the end would miss.
        for (int i = 0; i < 250; i++)
        {
            t.Frames(1);
            low = Math.Min(low, t.Car.speed);
            high = Math.Max(high, t.Car.speed);
        }
        _out.WriteLine($"max {maxspeed}: held between {low:0.0} and {high:0.0} km/h");
        Assert.InRange(low, maxspeed - 3f, maxspeed + 1.5f);
        Assert.InRange(high, maxspeed - 3f, maxspeed + 1.5f);
    }

    [Theory]
    //          aids (the brake assist), shortest and longest stop (m)
    [InlineData(true, 18f, 32f)]
    [InlineData(false, 30f, 55f)]
    public void Brakes_to_a_stop_from_100_kmh_in_a_straight_line(bool aids, float shortest, float longest)
    {
        using var t = new CarTrack(b => b.maxspeed = 200);
        t.Car.drivingAids = aids;
        Assert.True(t.SpeedUpTo(100f));
        t.Car.gasInput = 0;
        t.Car.brakeInput = 1;
        var start = t.Car.Transform.Position;
        var heading = t.Heading;
        int steps = 0;
        // Stopping at 0.1 km/h matters because the brake, still held, would go on to reverse the
        // car. The cap of 1000 steps, 20 s, keeps a car that never stops from hanging the test.
        while (t.Car.speed > 0.1f && steps < 1000)
        {
            t.Frames(1);
            steps++;
        }
        var distance = Vector3.Distance(start, t.Car.Transform.Position);
        _out.WriteLine($"stop from 100 km/h, aids {aids}: {distance:0.0} m in {steps * 0.02f:0.00} s");
        // From 27.8 m/s, v² / 2d makes 18 to 32 m an average deceleration of about 21 to 12 m/s²,
        // and 30 to 55 m about 13 to 7 m/s².
        Assert.InRange(distance, shortest, longest);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(heading, t.Heading)), 0f, 3f);
        // Let go of the brake (held on, it would back the car up): it stands.
        t.Car.brakeInput = 0;
        t.Run(1f);
        Assert.InRange(t.Car.speed, -0.5f, 0.5f);
    }

    [Fact]
    public void Turns_a_circle_at_low_speed()
    {
        using var t = new CarTrack();
        t.Car.steerInput = 1;
        var yaw = 0f;
        var last = t.Heading;
        var samples = new List<Vector3>();
        for (int i = 0; i < 900; i++)
        {
            t.HoldSpeed(15f);
            t.Frames(1);
            // Summing the small signed change of each frame counts whole turns; comparing only the
            // first and last headings would lose every full 360 degrees.
            yaw += MathX.DeltaAngle(last, t.Heading);
            last = t.Heading;
            // The first 300 frames, 6 s, let speed and steering settle. After that every fifth
            // frame is kept, giving 120 points for the fit.
            if (i >= 300 && i % 5 == 0) samples.Add(t.Car.Transform.Position);
        }
        var centre = FitCircle(samples);
        // The fitted centre is a point on the ground plane, so its Y holds the world's z. The
        // spread of these radii shows whether the path is a true circle or a spiral.
        var radii = samples.Select(p => new Vector2(p.X - centre.X, p.Z - centre.Y).Length()).ToList();
        var r = radii.Average();
        _out.WriteLine($"circle at {t.Car.speed:0.0} km/h: radius {r:0.00} m ({radii.Min():0.00} … {radii.Max():0.00}), turned {yaw:0} degrees");
        Assert.InRange(t.Car.speed, 13f, 17f);
        Assert.InRange(r, 3.5f, 9f);
        Assert.InRange(radii.Max() - radii.Min(), 0f, 0.6f);
        // Full lock to the right turns clockwise seen from above: the heading grows.
        Assert.True(yaw > 360f, $"turned only {yaw} degrees");
        Assert.False(t.Car.isSkidding);
    }

    /// <summary>The centre of the circle through points on the ground plane (least squares).</summary>
    static Vector2 FitCircle(List<Vector3> points)
    {
        // x² + z² + a x + b z + c = 0, solved by the normal equations.
        double sxx = 0, sxz = 0, szz = 0, sx = 0, sz = 0, sxr = 0, szr = 0, sr = 0;
        int n = points.Count;
        foreach (var p in points)
        {
            // Doubles are used because the sums hold cubes of the coordinates, and the
            // determinants below subtract large products from each other.
            double x = p.X, z = p.Z, r = x * x + z * z;
            sxx += x * x; sxz += x * z; szz += z * z; sx += x; sz += z; sxr += x * r; szr += z * r; sr += r;
        }
        // Setting the derivatives of Σ(r + a x + b z + c)² to zero gives these three equations,
        // with r = x² + z² moved to the right-hand side as v.
        var m = new double[,] { { sxx, sxz, sx }, { sxz, szz, sz }, { sx, sz, n } };
        var v = new[] { -sxr, -szr, -sr };
        double Det(double[,] a) =>
            a[0, 0] * (a[1, 1] * a[2, 2] - a[1, 2] * a[2, 1]) - a[0, 1] * (a[1, 0] * a[2, 2] - a[1, 2] * a[2, 0]) + a[0, 2] * (a[1, 0] * a[2, 1] - a[1, 1] * a[2, 0]);
        // Cramer's rule: the column of the wanted unknown is replaced by v and the two
        // determinants are divided. The clone keeps m intact for the next call. Points all on one
        // line would make Det(m) zero, so the samples must really curve.
        double Solve(int col)
        {
            var c = (double[,])m.Clone();
            for (int i = 0; i < 3; i++) c[i, col] = v[i];
            return Det(c) / Det(m);
        }
        // Completing the square puts the centre at (-a/2, -b/2), so c is never solved for. For a
        // circle of radius 2 around (3, 0) the equation is x² + z² - 6x + 5 = 0, and a = -6 gives
        // x = 3.
        return new Vector2((float)(-Solve(0) / 2), (float)(-Solve(1) / 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hand_brake_at_speed_lets_the_rear_slide(bool handbrake)
    {
        using var t = new CarTrack();
        Assert.True(t.SpeedUpTo(70f));
        t.Car.gasInput = 0;
        // Both cases steer equally and lightly, so the hand brake is the only difference between
        // them.
        t.Car.steerInput = 0.15f;
        t.Car.handbrakeInput = handbrake ? 1 : 0;
        float slip = 0;
        bool skidded = false;
        for (int i = 0; i < 50; i++)
        {
            t.Frames(1);
            // The peak over the second is kept, whichever way the tail goes, because the slide may
            // be over by the last frame.
            slip = Math.Max(slip, MathF.Abs(t.Car.rearSidewaysSlip));
            skidded |= t.Car.isSkidding;
        }
        _out.WriteLine($"hand brake {handbrake}: rear slip up to {slip:0.0} degrees, skid {skidded}");
        if (handbrake)
        {
            Assert.True(slip > 15f);
            Assert.True(skidded);
            Assert.True(t.Car.RearLeftWheel.locked);
        }
        else
        {
            Assert.True(slip < 8f);
            Assert.False(t.Car.RearLeftWheel.locked);
        }
    }

    [Fact]
    public void Does_not_drive_with_the_engine_off()
    {
        using var t = new CarTrack();
        Assert.True(t.Car.engineRunning);
        // The same call switches the engine off and on again. The gas stays pressed throughout, so
        // the second call alone must be enough to make the car drive.
        t.Car.KillOrStartEngine();
        Assert.False(t.Car.engineRunning);
        t.Car.gasInput = 1;
        t.Run(3f);
        Assert.InRange(t.Car.speed, -0.5f, 0.5f);
        Assert.Equal(0f, t.Car.engineRPM);

        t.Car.KillOrStartEngine();
        Assert.True(t.Car.engineRunning);
        t.Run(3f);
        Assert.True(t.Car.speed > 20f);
    }

    [Theory]
    [InlineData(50f, false, 0f, 1f)]
    [InlineData(50f, true, 0f, 1f)]
    [InlineData(0.05f, false, 30f, 45f)]
    public void Parks_under_drag_50_within_about_a_second(float drag, bool wheelsOff, float minKmh, float maxKmh)
    {
        using var t = new CarTrack();
        Assert.True(t.SpeedUpTo(45f));
        t.Car.gasInput = 0;
        // The third case, with low drag, is the comparison: merely coasting for 1.2 s must leave
        // at least 30 km/h, so the stop in the other two comes from the drag.
        t.Body.Drag = drag;
        if (wheelsOff)
        {
            // As a car left by its driver: controller and wheels off.
            t.Car.Enabled = false;
            foreach (var w in t.Car.Wheels) w.Enabled = false;
        }
        t.Run(1.2f);
        // Taken from the body in m/s and turned into km/h, so the reading does not depend on the
        // controller, which is off in one case.
        var kmh = t.Body.Velocity.Length() * 3.6f;
        _out.WriteLine($"drag {drag}, wheels off {wheelsOff}: {kmh:0.00} km/h after 1.2 s");
        Assert.InRange(kmh, minKmh, maxKmh);
    }

    [Theory]
    [InlineData(VehicleDriveType.FrontWheel, 1f, 0f)]
    [InlineData(VehicleDriveType.RearWheel, 0f, 1f)]
    [InlineData(VehicleDriveType.AllWheel, 0.5f, 0.5f)]
    [InlineData(VehicleDriveType.Biased, 0.3f, 0.7f)]
    public void Drive_types_send_the_torque_to_their_wheels(VehicleDriveType type, float frontShare, float rearShare)
    {
        using var t = new CarTrack(b => b.driveType = type);
        t.Car.gasInput = 1;
        t.Frames(2);
        var c = t.Car;
        // The axles are compared as shares of the total, so the expected values hold whatever
        // torque the engine gives.
        float total = c.FrontLeftWheel.motorTorque + c.FrontRightWheel.motorTorque + c.RearLeftWheel.motorTorque + c.RearRightWheel.motorTorque;
        Assert.True(total > 0);
        Assert.Equal(frontShare, (c.FrontLeftWheel.motorTorque + c.FrontRightWheel.motorTorque) / total, 3);
        Assert.Equal(rearShare, (c.RearLeftWheel.motorTorque + c.RearRightWheel.motorTorque) / total, 3);
        Assert.Equal(c.FrontLeftWheel.motorTorque, c.FrontRightWheel.motorTorque);
        t.Run(4f);
        Assert.True(c.speed > 30f, $"{type}: {c.speed:0.0} km/h after 4 s");
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(0, t.Heading)), 0f, 2f);
    }

    [Theory]
    [InlineData(false)] // the AI's car: the lock narrows evenly from full to the high-speed lock
    [InlineData(true)]  // the player's: the lock gives an even turn rate, so it narrows faster
    public void Steering_narrows_with_speed_and_gears_shift_up(bool aids)
    {
        using var t = new CarTrack(b => b.maxspeed = 200);
        t.Car.drivingAids = aids;
        t.Car.steerInput = 1;
        t.Frames(30);
        // The car is still standing here, so the limit must be the full lock, and 30 frames, 0.6
        // s, must be enough for the front wheels to reach it.
        Assert.Equal(t.Car.steerAngle, t.Car.currentSteerAngleLimit, 1);
        Assert.Equal(t.Car.steerAngle, t.Car.FrontLeftWheel.steerAngle, 1);
        Assert.Equal(0f, t.Car.RearLeftWheel.steerAngle);
        t.Car.steerInput = 0;
        Assert.True(t.SpeedUpTo(60f));
        var at60 = t.Car.currentSteerAngleLimit;
        Assert.True(t.SpeedUpTo(125f));
        t.Frames(1);
        if (aids)
        {
            Assert.True(at60 < t.Car.steerAngle * 0.5f, $"lock at 60 km/h {at60}");
            Assert.True(t.Car.currentSteerAngleLimit < at60, $"lock at 125 km/h {t.Car.currentSteerAngleLimit}");
        }
        else
        {
            Assert.True(at60 < t.Car.steerAngle && at60 > t.Car.highspeedsteerAngle, $"lock at 60 km/h {at60}");
            Assert.Equal(t.Car.highspeedsteerAngle, t.Car.currentSteerAngleLimit, 1);
        }
        Assert.True(t.Car.currentGear >= 3, $"gear {t.Car.currentGear}");
        Assert.InRange(t.Car.engineRPM, t.Car.gearShiftDownRPM * 0.9f, t.Car.maxEngineRPM * 1.05f);
    }

    [Fact]
    public void Brake_at_a_standstill_backs_up_and_gas_goes_forward_again()
    {
        using var t = new CarTrack();
        t.Car.brakeInput = 1;
        t.Run(3f);
        Assert.True(t.Car.speed < -5f, $"{t.Car.speed:0.0} km/h");
        Assert.Equal(-1, t.Car.currentGear);
        // Reverse has its own limit; 2 km/h of overshoot is allowed.
        Assert.True(t.Car.speed > -t.Car.maxReverseSpeed - 2f);
        t.Car.brakeInput = 0;
        t.Car.gasInput = 1;
        // These 4 s include stopping the backward roll before the car gathers speed forwards.
        t.Run(4f);
        Assert.True(t.Car.speed > 10f);
        Assert.True(t.Car.currentGear >= 0);
    }

    [Fact]
    public void A_car_nobody_drives_stands_still()
    {
        using var t = new CarTrack();
        t.Car.canControl = false;
        t.Car.gasInput = 1;
        t.Run(2f);
        Assert.InRange(t.Car.speed, -0.5f, 0.5f);
        // canControl stays false and the gas stays at 1, so this flag alone must let the input
        // through.
        t.Car.AIController = true; // driven by code instead
        t.Run(2f);
        Assert.True(t.Car.speed > 10f);
    }

    [Theory]
    //          pitch, heading, roll of the upset car
    [InlineData(10f, 70f, 95f)]   // on its side
    [InlineData(0f, 200f, 180f)]  // on its roof
    [InlineData(25f, 300f, 0f)]   // nose up on something
    public void Reset_puts_the_car_on_its_wheels_where_it_is_keeping_its_heading(float pitch, float heading, float roll)
    {
        using var t = new CarTrack();
        t.Body.Position = new Vector3(12, 1.5f, -7);
        t.Body.Rotation = MathX.Euler(pitch, heading, roll);
        // Starting in the air with a spin, the car falls and tumbles for a second. The pose to
        // keep is therefore read afterwards, just before the reset.
        t.Body.AngularVelocity = new Vector3(1, 2, 3);
        t.Run(1f);
        var before = t.Car.Transform.Position;
        var yaw = MathX.ToEuler(t.Car.Transform.Rotation).Y;
        t.Car.ResetCarNow();
        Assert.Equal(Vector3.Zero, t.Body.Velocity);
        Assert.Equal(Vector3.Zero, t.Body.AngularVelocity);
        Assert.True(Vector3.Dot(t.Car.Transform.Up, Vector3.UnitY) > 0.9999f);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(yaw, t.Heading)), 0f, 0.5f);
        // Set down on its wheels, not dropped from above.
        Assert.InRange(t.Car.Transform.Position.Y, t.Car.RideHeight - 0.01f, t.Car.RideHeight + 0.01f);
        var placed = t.Car.Transform.Position;
        Assert.Equal(before.X, placed.X, 3);
        Assert.Equal(before.Z, placed.Z, 3);
        t.Run(1f);
        Assert.Equal(4, t.Car.groundedWheels);
        Assert.True(Vector3.Dot(t.Car.Transform.Up, Vector3.UnitY) > 0.999f);
        // A car set down too high or too low would drop or be pushed up, so hardly moving for a
        // second confirms the placement.
        Assert.InRange(Vector3.Distance(placed, t.Car.Transform.Position), 0f, 0.1f);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(yaw, t.Heading)), 0f, 1f);
    }

    [Fact]
    public void Reset_to_a_pose_stands_the_car_there_on_the_ground_below_and_it_drives_off_straight()
    {
        using var t = new CarTrack();
        // The deck is 1 thick around y = 0.5, so its top is at y = 1 and the car's origin belongs
        // at 1 + RideHeight.
        t.Scene.StaticBox("Deck", new Vector3(40, 0.5f, 40), new Vector3(20, 1, 20));
        Assert.True(t.SpeedUpTo(50f));
        t.Car.steerInput = 1;
        t.Frames(10);
        t.Car.steerInput = 0;
        t.Car.gasInput = 0;
        // Asked for a point in the air above the deck: it stands on the deck.
        t.Car.ResetCarNow(new Vector3(40, 6f, 40), 90f);
        Assert.Equal(1f + t.Car.RideHeight, t.Car.Transform.Position.Y, 2);
        // Checked before any frame runs, so the reset itself must clear the steering left over
        // from the turn above.
        Assert.Equal(0f, t.Car.currentSteerAngle);
        t.Run(1f);
        Assert.Equal(4, t.Car.groundedWheels);
        Assert.InRange(Vector3.Distance(new Vector3(40, 1f + t.Car.RideHeight, 40), t.Car.Transform.Position), 0f, 0.1f);
        t.Car.gasInput = 1;
        t.Run(1f);
        // Heading 90 points along +X, so driving off straight takes the car from x = 40 past 42.
        Assert.True(t.Car.Transform.Position.X > 42f);
        Assert.InRange(MathF.Abs(MathX.DeltaAngle(90f, t.Heading)), 0f, 1f);
    }

    [Fact]
    public void A_hard_stop_after_a_steer_tap_keeps_the_tail_in_line()
    {
        // Gives the degrees between the heading before the tap and after the stop. Each call uses
        // a fresh track, so the second run inherits nothing from the first.
        float Swing(bool assisted)
        {
            using var t = new CarTrack();
            t.Car.tractionControl = assisted;
            t.Car.drivingAids = assisted;
            Assert.True(t.SpeedUpTo(40f));
            var before = t.Heading;
            t.Car.gasInput = 0;
            t.Car.steerInput = -1;
            t.Frames(10);
            t.Car.steerInput = 0;
            t.Car.brakeInput = 1;
            while (t.Car.speed > 1f) t.Frames(1);
            t.Car.brakeInput = 0;
            t.Run(0.5f);
            return MathF.Abs(MathX.DeltaAngle(before, t.Heading));
        }
        var with = Swing(true);
        var without = Swing(false);
        _out.WriteLine($"0.2 s tap at 40 km/h, then a full stop: turned {with:0.0} degrees with anti-lock brakes and the aids, {without:0.0} without");
        // The lower bound makes sure the tap turned the car at all; without it, a car that ignored
        // the steering would pass.
        Assert.InRange(with, 2f, 15f);
        Assert.True(with < without * 0.8f, $"{with:0.0} against {without:0.0}");
    }

    [Theory]
    //          heading into the wall, wall height, slide on, slides along
    [InlineData(20f, 3f, true, true)]
    [InlineData(35f, 3f, true, true)]
    [InlineData(50f, 3f, true, true)]
    [InlineData(50f, 0.7f, true, true)] // a quay edge
    [InlineData(50f, 3f, false, false)] // without the slide (and with the walls' usual friction) it sticks nose first
    [InlineData(88f, 3f, true, false)] // head on: a crash, not a slide
    public void A_car_driven_into_a_wall_at_an_angle_slides_along_it(float angle, float height, bool slide, bool slides)
    {
        using var t = new CarTrack();
        t.Car.wallSlide = slide;
        if (!slide) t.Body.SceneryFriction = -1f;
        // A wall along +Z, 8 units to the right of the car's line.
        t.Scene.StaticBox("Wall", new Vector3(8, height / 2, 200), new Vector3(1, height, 600));
        // Speed is gathered along the wall first. Body and velocity are then turned together, so
        // the car meets the wall at the wanted angle without already sliding sideways.
        Assert.True(t.SpeedUpTo(40f));
        var v = t.Body.Velocity.Length();
        t.Body.Rotation = MathX.Euler(0, angle, 0);
        t.Body.Velocity = Vector3.Transform(Vector3.UnitZ, t.Body.Rotation) * v;
        var start = t.Car.Transform.Position;
        // 200 frames are 4 s, about 44 m at a free 40 km/h. Sliding has to cover more than 25 m of
        // that, while sticking must stay under 20 m.
        for (int i = 0; i < 200; i++)
        {
            t.HoldSpeed(40f);
            t.Frames(1);
        }
        var along = t.Car.Transform.Position.Z - start.Z;
        var off = MathF.Abs(MathX.DeltaAngle(0, t.Heading));
        _out.WriteLine($"into the wall at {angle} degrees, wall {height} high, slide {slide}: {along:0.0} m along, {t.Car.speed:0.0} km/h, heading {off:0.0} off the wall's line");
        // The wall is 1 thick around x = 8, so its near face is at 7.5 and the car's centre must
        // stay short of it.
        Assert.True(t.Car.Transform.Position.X < 7.5f, "through the wall");
        if (slides)
        {
            Assert.True(along > 25f, $"{along:0.0} m along the wall");
            Assert.True(t.Car.speed > 20f, $"{t.Car.speed:0.0} km/h");
            Assert.InRange(off, 0f, 12f);
        }
        else
        {
            Assert.True(along < 20f, $"{along:0.0} m along the wall");
            Assert.True(t.Car.speed < 8f, $"{t.Car.speed:0.0} km/h");
        }
    }

    [Fact]
    public void Anti_roll_bars_keep_the_body_flatter_in_a_bend()
    {
        float Roll(float antiRoll)
        {
            using var t = new CarTrack();
            t.Car.antiRollFrontHorizontal = t.Car.antiRollRearHorizontal = antiRoll;
            t.Car.steerInput = 0.6f;
            float roll = 0;
            for (int i = 0; i < 400; i++)
            {
                t.HoldSpeed(40f);
                t.Frames(1);
                // The first 5 s are skipped so that the roll of entering the bend does not count.
                // Wrap180 makes a lean read as 359 degrees count as 1 after Abs, not as 359.
                if (i > 250) roll = Math.Max(roll, MathF.Abs(MathX.Wrap180(MathX.ToEuler(t.Car.Transform.Rotation).Z)));
            }
            return roll;
        }
        var soft = Roll(0);
        var stiff = Roll(30000);
        _out.WriteLine($"roll without bars {soft:0.00}, with {stiff:0.00} degrees");
        // The bars must take away at least a fifth of the roll, so a difference of mere noise does
        // not pass.
        Assert.True(stiff < soft * 0.8f);
    }
}
