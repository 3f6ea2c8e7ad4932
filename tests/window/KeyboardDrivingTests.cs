using System.Numerics;
using SirenCity.App;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Window;

/// <summary>
/// The game's cars driven by keys as the window drives them: each frame the keys held go into the input state, the
/// driving feeder reads the key bindings and fills the on-screen controls, and the controls drive the car.
/// </summary>
public class KeyboardDrivingTests
{
    readonly ITestOutputHelper _out;
    public KeyboardDrivingTests(ITestOutputHelper output) => _out = output;

    /// <summary>A long flat road with one of the game's cars on it facing +Z, and a keyboard.</summary>
    sealed class KeyboardRoad : IDisposable
    {
        readonly TestWorld _world = new();
        readonly DrivingControlsFeeder _feeder = new();
        readonly HashSet<Key> _held = new();
        public readonly VehicleController Car;

        public KeyboardRoad(int vehicle)
        {
            Input.Reset();
            VehicleControlSettings.Reset();
            var road = SceneObject.Create("Road", new Vector3(0, -0.5f, 0));
            road.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 3000);
            var blueprint = VehiclePrefabs.Blueprint(vehicle);
            blueprint.withVisuals = false;
            blueprint.engineClip = null;
            blueprint.crashClips = Array.Empty<SirenCity.Platform.Audio.AudioClip>();
            blueprint.runEngineAtAwake = true;
            Car = blueprint.Build("Car", new Vector3(0, 0.8f, -1400));
            // The gameplay scene's own driving controls, with the stored steering scheme (arrow buttons by default).
            new SceneObject("Controls").AddComponent<GameDrivingControls>();
            Seconds(0.5f);
        }

        public float Heading => MathX.ToEuler(Car.Transform.Rotation).Y;
        public float ForwardSpeed => Vector3.Dot(Car.Rigidbody.Velocity, Car.Transform.Forward) * 3.6f;

        public void Hold(Key key) => _held.Add(key);
        public void Release(Key key) => _held.Remove(key);

        /// <summary>One window frame: keys into the input state, the feeder, then the engine's frame.</summary>
        public void Frame()
        {
            Input.State.BeginFrame();
            foreach (var k in Enum.GetValues<Key>()) Input.State.SetKey(k, _held.Contains(k));
            _feeder.Feed(_world.Engine);
            _world.Frame();
        }

        public void Seconds(float s)
        {
            var end = _world.Clock.Now + s;
            while (_world.Clock.Now < end - 1e-9) Frame();
        }

        /// <summary>Holds W until the speed is reached (false after 30 s).</summary>
        public bool GasUpTo(float kmh)
        {
            Hold(Key.W);
            for (var t = 0f; t < 30f; t += 1f / 60f)
            {
                if (Car.speed >= kmh) return true;
                Frame();
            }
            return false;
        }

        public void Dispose()
        {
            _world.Dispose();
            Input.Reset();
            VehicleControlSettings.Reset();
        }
    }

    public static TheoryData<int, Key, bool, float> Taps()
    {
        var d = new TheoryData<int, Key, bool, float>();
        for (int v = 0; v < VehiclePrefabs.Count; v++)
        {
            d.Add(v, Key.A, true, 40f);
            d.Add(v, Key.D, false, 40f);
            d.Add(v, Key.A, true, 80f);
        }
        d.Add(0, Key.Left, false, 40f);
        d.Add(1, Key.Right, true, 40f);
        return d;
    }

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_short_steer_tap_turns_the_car_a_little_and_it_drives_on(int vehicle, Key key, bool gasHeld, float kmh)
    {
        using var road = new KeyboardRoad(vehicle);
        Assert.True(road.GasUpTo(kmh), $"only {road.Car.speed:0.0} km/h");
        if (!gasHeld) road.Release(Key.W);
        var before = road.Heading;
        float most = 0;
        road.Hold(key);
        for (int i = 0; i < 18; i++) // 0.3 s
        {
            road.Frame();
            most = Math.Max(most, MathF.Abs(MathX.DeltaAngle(before, road.Heading)));
        }
        road.Release(key);
        for (int i = 0; i < 180; i++)
        {
            road.Frame();
            most = Math.Max(most, MathF.Abs(MathX.DeltaAngle(before, road.Heading)));
        }
        var turned = MathX.DeltaAngle(before, road.Heading);
        _out.WriteLine($"car {vehicle} {key} at {kmh} km/h, gas {gasHeld}: turned {turned:0.0} (at most {most:0.0}) degrees, {road.ForwardSpeed:0.0} km/h forward");
        Assert.InRange(most, 2f, 45f);
        // Turned the way of the key: A and Left to the left (the heading falls).
        Assert.Equal(key is Key.A or Key.Left ? -1 : 1, MathF.Sign(turned));
        Assert.True(road.ForwardSpeed > 20f, $"{road.ForwardSpeed:0.0} km/h forward");
        Assert.False(road.Car.isSkidding);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Letting_go_of_the_gas_at_60_kmh_coasts_below_30_within_10_s_and_keeps_rolling_a_while(int vehicle)
    {
        using var road = new KeyboardRoad(vehicle);
        Assert.True(road.GasUpTo(60f));
        road.Release(Key.W);
        float at1 = 0, at10;
        int frames = 0;
        for (; frames < 600 && road.Car.speed >= 30f; frames++)
        {
            road.Frame();
            if (frames == 59) at1 = road.Car.speed;
        }
        var seconds = frames / 60f;
        road.Seconds(10f - seconds);
        at10 = road.Car.speed;
        _out.WriteLine($"car {vehicle}: 60 to 30 km/h in {seconds:0.0} s coasting; {at10:0.0} km/h after 10 s");
        Assert.True(road.Car.speed < 30f);
        Assert.InRange(seconds, 3f, 10f);
        // It slows gradually, not as if braked: still moving after the first second and well above a crawl.
        Assert.InRange(at1, 50f, 58f);
    }
}
