using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

public class ParkedCarTakingTests
{
    [Fact]
    public void The_parked_car_offered_at_its_door_stays_put_knocked_or_with_the_streets_centre_far_away_and_E_takes_it()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        PrefsManager.Setcutseen(1);
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        w.Seconds(6);
        var parking = Scenes.FindFirst<StreetParking>();
        var gm = GameManager.Instance;
        var car = Scenes.FindAll<VehicleProperties>(false).First(p => p.SceneObject.Name.StartsWith("Parked Car", StringComparison.Ordinal) && p.SceneObject.ActiveInHierarchy);
        // Knocked a little off its place, the officer at its door, looking away from it (it is out of his camera's
        // view), and the car offered to him.
        var at = car.Transform.Position + car.Transform.Forward * (parking.knockedDistance + 1f);
        car.Rb.Position = at;
        car.Transform.Position = at;
        var walker = gm.TPSPlayer;
        var door = at - car.Transform.Right * 1.6f;
        walker.Transform.Position = new Vector3(door.X, 0.2f, door.Z);
        gm.CurrentCar = car.SceneObject;
        gm.TpsCamera.Rotation = MathX.LookRotation(-car.Transform.Right);
        gm.TpsCamera.Position = walker.Transform.Position + car.Transform.Right * 3f + new Vector3(0, 2, 0);
        parking.Tick();
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.5f, "the offered car was parked elsewhere");
        // Nor when the streets' centre (the camera in use) jumps away, as it does when the cameras switch on getting in.
        var (centre, view) = (parking.centre, parking.ViewSource);
        var city = OpenWorldCityTable.Layout;
        var middle = city.Crossing(city.Lines / 2, city.Lines / 2);
        var away = at + Vector3.Normalize(new Vector3(middle.X - at.X, 0, middle.Z - at.Z)) * (parking.radius + 30f);
        var far = SceneObject.Create("Far", away).Transform;
        far.Rotation = MathX.LookRotation(away - at);
        parking.centre = far;
        parking.ViewSource = () => far;
        parking.Tick();
        (parking.centre, parking.ViewSource) = (centre, view);
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.5f, "the offered car was parked elsewhere when the centre moved");
        // E while it is offered.
        gm.CurrentCar = car.SceneObject;
        w.Do(gm.GetInVehicle);
        Assert.True(gm.IsGettingIn, $"E did not start getting in: current {gm.CurrentCar} status {gm.TpsStatus}");
        w.Seconds(3.5);
        Assert.Equal(PlayerStatus.CarDriving, gm.TpsStatus);
        Assert.Same(car.SceneObject, gm.CurrentCar);
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 2f);
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
