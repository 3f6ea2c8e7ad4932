using System.Numerics;
using SirenCity.Platform;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

/// <summary>A kerb met at a shallow angle turns the player's car back along the road; a steep one it climbs.</summary>
public sealed class KerbGuideTests
{
    readonly ITestOutputHelper _out;
    public KerbGuideTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(10f, 40f, true, false)]
    [InlineData(18f, 60f, true, false)]
    [InlineData(10f, 40f, false, true)] // without the guide the car runs up onto the pavement
    [InlineData(45f, 40f, true, true)]  // met steeply, the kerb is climbed
    [InlineData(10f, 10f, true, true)]  // and at a crawl too
    public void A_car_drifting_onto_a_kerb_at_a_shallow_angle_is_turned_along_it_and_stays_on_the_road(float angle, float kmh, bool guide, bool climbs)
    {
        using var t = new CarTrack(b => b.maxspeed = 200);
        if (!guide) t.Car.kerbGuideAngle = 0;
        Assert.True(t.SpeedUpTo(kmh));
        // A raised pavement whose kerb crosses the car's straight path 25 m ahead, running at `angle` degrees to it,
        // the pavement on the right of the kerb as the car comes.
        float a = angle * MathX.Deg2Rad;
        var along = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        var into = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        var crossing = new Vector3(0, 0, t.Car.Transform.Position.Z + 25);
        var pavement = t.Scene.StaticBox("Pavement", crossing + into * 50 + new Vector3(0, 0.075f, 0), new Vector3(100, 0.15f, 600));
        foreach (var yaw in new[] { -angle, angle })
        {
            pavement.Transform.Rotation = MathX.Euler(0, yaw, 0);
            if (Vector3.Distance(Vector3.Transform(Vector3.UnitX, pavement.Transform.Rotation), into) < 1e-3f) break;
        }
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, pavement.Transform.Rotation), into) < 1e-3f);
        float deepest = float.MinValue;
        for (int i = 0; i < (25 + 40) / (kmh / 3.6f) / 0.02f; i++)
        {
            t.HoldSpeed(kmh);
            t.Car.steerInput = 0;
            t.Frames(1);
            // How far the car's centre is past the kerb line, onto the pavement.
            deepest = MathF.Max(deepest, Vector3.Dot(t.Car.Transform.Position with { Y = 0 } - crossing, into));
        }
        var heading = t.Car.Transform.Forward with { Y = 0 };
        var offLine = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(heading), along), -1f, 1f)) * MathX.Rad2Deg;
        _out.WriteLine($"kerb at {angle} degrees, {kmh} km/h, guide {guide}: centre got {deepest:0.0} m past the kerb, heading {offLine:0} degrees off its line, {t.Car.speed:0} km/h, {t.Car.KerbGuides} guides");
        if (climbs) Assert.True(deepest > 2f, $"only {deepest:0.0} m onto the pavement");
        else
        {
            Assert.True(deepest < 0.5f, $"{deepest:0.0} m onto the pavement");
            Assert.True(offLine < 8f, $"{offLine:0} degrees off the kerb's line");
            Assert.True(t.Car.speed > kmh * 0.6f, $"{t.Car.speed:0} km/h");
        }
    }
}
