using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

/// <summary>
/// A car put away (its object made inactive, as a level's end or a recycled traffic car does) and made active
/// again keeps its body in the world and drives as before, however often it goes away, and wherever it comes back.
/// </summary>
public class PutAwayCarTests
{
    [Theory]
    // put away at speed or standing, brought back where it was or moved while away
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_car_put_away_and_brought_back_drives_again(bool atSpeed, bool moved)
    {
        using var t = new CarTrack();
        var car = t.Car.SceneObject;
        for (int round = 0; round < 3; round++)
        {
            if (atSpeed) Assert.True(t.SpeedUpTo(40f), $"round {round}: stuck at {t.Car.speed:0.0} km/h");
            car.SetActive(false);
            t.Frames(3);
            Assert.Null(t.Body.Record);
            if (moved) car.Transform.SetPositionAndRotation(car.Transform.Position + new Vector3(30, 0, 0), Quaternion.Identity);
            car.SetActive(true);
            t.Frames(1);

            var rec = t.Body.Record;
            Assert.NotNull(rec);
            Assert.False(rec.Removed, $"round {round}: the body came back removed");
            Assert.True(rec.Colliders.Count > 0, $"round {round}: the body came back without its shapes");

            // It settles on its wheels, standing still (what it had before it went away is gone), then drives off.
            t.Car.gasInput = 0;
            t.Car.brakeInput = 0;
            t.Run(1f);
            Assert.True(t.Car.speed < 3f, $"round {round}: came back moving at {t.Car.speed:0.0} km/h");
            var from = car.Transform.Position;
            Assert.InRange(from.Y, 0.1f, 1.5f);
            Assert.True(t.SpeedUpTo(50f, 15f), $"round {round}: after coming back stuck at {t.Car.speed:0.0} km/h");
            t.Car.gasInput = 0;
            var to = car.Transform.Position;
            Assert.True(Vector3.Distance(from, to) > 10f, $"round {round}: moved only {Vector3.Distance(from, to):0.0} m");
            Assert.InRange(to.Y, 0.1f, 1.5f);
            Assert.Same(rec, t.Body.Record);
            Assert.False(rec.Removed);
            // Stopped before the next round.
            t.Car.brakeInput = 1;
            t.Run(4f);
            t.Car.brakeInput = 0;
        }
        Assert.Equal(0, t.Scene.Engine.ErrorCount);
    }
}
