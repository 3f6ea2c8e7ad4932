using SirenCity.Game;
using SirenCity.Platform.Audio;
using SirenCity.Tests.Platform.Packages.Vehicle;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

public class CarSoundTests
{
    [Fact]
    public void The_engine_sound_rises_through_a_gear_and_drops_on_the_shift_up()
    {
        // No on-foot manager left from another test: the car under the player's controls is the driven one.
        GameManager.Instance = null;
        using var t = new CarTrack();
        var sound = CarSound.AddTo(t.Car, VehicleTable.At(0).Sound);
        var tone = sound.engine.Tone;
        t.Car.gasInput = 1;
        var pitch = new List<(int Gear, float Hz)>();
        for (int i = 0; i < 60 * 12 && t.Car.currentGear < 2; i++)
        {
            t.Frames(1);
            Assert.Equal(t.Car.engineRPM, sound.engine.Rpm);
            pitch.Add((t.Car.currentGear, EngineModel.FiringHz(tone, sound.engine.Rpm)));
        }
        int shift = pitch.FindIndex(p => p.Gear == 1);
        Assert.True(shift > 10, "the car never shifted up");
        // Rising through first gear...
        Assert.True(pitch[shift - 1].Hz > pitch[shift / 2].Hz * 1.2f, $"{pitch[shift / 2].Hz} → {pitch[shift - 1].Hz}");
        // ...then the shift drops the pitch within a few frames.
        float after = pitch.Skip(shift).Take(10).Min(p => p.Hz);
        Assert.True(after < pitch[shift - 1].Hz * 0.85f, $"before {pitch[shift - 1].Hz} Hz, after {after} Hz");
        Assert.True(sound.engineSource.IsPlaying && sound.tyreSource.IsPlaying);
        Assert.True(sound.engine.Throttle > 0.9f);

        // Gas off: the engine still turns, but the throttle the sound hears falls.
        t.Car.gasInput = 0;
        t.Frames(30);
        Assert.True(sound.engine.Throttle < 0.1f && sound.engine.Rpm > 500);
        // Engine off: silent.
        t.Car.KillEngine();
        t.Frames(2);
        Assert.False(sound.engineSource.IsPlaying);
    }

    [Theory]
    // speed of impact m/s, how head-on (0 along, 1 straight in), kind (0 none, 1 scrape, 2 knock, 3 crunch)
    [InlineData(1.5f, 1f, 0)]
    [InlineData(6f, 0.1f, 1)]
    [InlineData(12f, 0.2f, 1)]
    [InlineData(12f, 0.9f, 2)]
    [InlineData(20f, 1f, 3)]
    public void A_crash_sounds_as_heavy_as_the_impact(float speed, float headOn, int kind)
    {
        var (k, volume) = CarSound.CrashWeight(speed, headOn);
        Assert.Equal(kind, k);
        if (kind > 0) Assert.InRange(volume, 0.3f, 1f);
        if (kind > 0) Assert.True(CarSound.CrashWeight(speed * 1.5f, headOn).Volume >= volume);
    }

    [Fact]
    public void Every_car_of_the_showroom_has_a_voice_of_its_own()
    {
        var tones = VehicleTable.Vehicles.Select(v => v.Sound).ToList();
        Assert.All(tones, s => Assert.False(string.IsNullOrWhiteSpace(s?.Character)));
        Assert.Equal(tones.Count, tones.Select(s => (s.Engine.Cylinders, s.Engine.Body, s.Engine.Rasp)).Distinct().Count());
    }
}
