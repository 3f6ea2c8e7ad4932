using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Character;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>The officer on foot walks up to his parked car and against it: the car stays where it stands.</summary>
public sealed class ParkedCarTests : IDisposable
{
    readonly TestWorld _w = new(GameScenes.CreateBuildList());

    public ParkedCarTests() => SirenCity.Tests.Game.Frontend.GameUiRig.ClearStatics();

    public void Dispose()
    {
        Input.Reset();
        _w.Dispose();
    }

    static float Heading(Quaternion q)
    {
        var f = Vector3.Transform(MathX.Forward, q);
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    [Theory]
    // where he aims on the car (metres along it from its centre), stick deflection (0.5 walks, 1 runs)
    [InlineData(0f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(1.6f, 1f)]
    [InlineData(-1.6f, 1f)]
    public void Walking_and_running_into_the_parked_car_neither_turns_nor_moves_it(float along, float stick)
    {
        PrefsManager.SetLevelProgress(0, 1);
        Assert.True(GameLaunch.ApplyLevelChoice(0, 1, out _));
        GameLaunch.Start(_w.Engine, 2, autopilot: false);
        _w.Seconds(2.5);
        var ui = UiManagerObject_ZK.instance;
        ui.HideObjectivePannel();
        _w.Seconds(1.5);
        var car = LevelManager_ZK.instace.SelectedPlayer.Transform;
        var officer = GameManager.Instance.TPSPlayer;
        var motor = officer.GetComponent<CharacterMotor>();
        // The stick is read along the world's axes.
        motor.CameraTransform = new SceneObject("World Axes").Transform;
        var carPosition = car.Position;
        float carHeading = Heading(car.Rotation);
        var aim = carPosition + Vector3.Transform(MathX.Forward, car.Rotation) * along;
        var from = officer.Transform.Position;
        var dir = Vector3.Normalize(new Vector3(aim.X - from.X, 0, aim.Z - from.Z));
        motor.MoveInput = new Vector2(dir.X, dir.Z) * stick;
        _w.Seconds(4);
        motor.MoveInput = Vector2.Zero;
        _w.Seconds(1);

        var moved = car.Position - carPosition;
        float turned = MathF.Abs(MathX.DeltaAngle(carHeading, Heading(car.Rotation)));
        Assert.True(turned < 0.5f, $"the car turned {turned:F2}°");
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f, $"the car moved {moved}");
        // He stands at its side, not inside it (aimed at a corner he slides along it); from the flank he can get in.
        var d = officer.Transform.Position - car.Position;
        Assert.True(new Vector2(d.X, d.Z).Length() > 0.8f, $"he stands {d} from the car's centre");
        if (along == 0) Assert.Same(car.SceneObject, GameManager.Instance.CurrentCar);
    }
}
