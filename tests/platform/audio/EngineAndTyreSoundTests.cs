using SirenCity.Platform.Audio;
using Xunit;

namespace SirenCity.Tests.Platform.Audio;

public class EngineAndTyreSoundTests
{
    static readonly EngineTone Four = new(4, 1000f, 7000f, 160f, 900f, 0.2f, 0.2f, 0.5f);

    [Theory]
    // rpm, throttle, firing Hz, which layer leads
    [InlineData(1000f, 0f, 33.33f, "idle")]
    [InlineData(2500f, 0.5f, 83.33f, "low")]
    [InlineData(4000f, 1f, 133.33f, "low")]
    [InlineData(7000f, 1f, 233.33f, "high")]
    public void The_engine_model_turns_revs_into_a_firing_pitch_and_cross_fades_idle_low_and_high(float rpm, float throttle, float hz, string leads)
    {
        var r = EngineModel.Evaluate(Four, rpm, throttle);
        Assert.Equal(hz, r.FiringHz, 1);
        Assert.Equal(1f, r.Idle + r.Low + r.High, 3);
        var top = r.Idle >= r.Low && r.Idle >= r.High ? "idle" : r.Low >= r.High ? "low" : "high";
        Assert.Equal(leads, top);
        // More cylinders fire more often at the same revs.
        Assert.Equal(hz * 2, EngineModel.Evaluate(Four with { Cylinders = 8 }, rpm, throttle).FiringHz, 1);
    }

    [Fact]
    public void Layers_hand_over_smoothly_with_the_revs_and_the_gas_makes_it_louder_and_harder()
    {
        float lastHigh = 0, lastIdle = 1;
        for (float rpm = 1000; rpm <= 7000; rpm += 100)
        {
            var r = EngineModel.Evaluate(Four, rpm, 0.5f);
            Assert.True(r.High >= lastHigh - 1e-5f && r.Idle <= lastIdle + 1e-5f, $"at {rpm}");
            Assert.True(r.High - lastHigh < 0.12f && lastIdle - r.Idle < 0.12f, $"a jump at {rpm}");
            lastHigh = r.High;
            lastIdle = r.Idle;
        }
        var off = EngineModel.Evaluate(Four, 4000, 0f);
        var on = EngineModel.Evaluate(Four, 4000, 1f);
        Assert.True(on.Loudness > off.Loudness && on.Drive > off.Drive);
    }

    [Fact]
    public void The_engine_synth_is_audible_bounded_and_silent_when_off_and_its_pitch_follows_the_revs()
    {
        var synth = new EngineSynth(Four) { Rpm = 3000, Throttle = 1 };
        var buffer = new float[SoundMix.SampleRate / 64 * 64];
        for (int i = 0; i < buffer.Length; i += 64) synth.Render(buffer.AsSpan(i, 64), SoundMix.SampleRate, 1f);
        Assert.All(buffer, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.InRange(Rms(buffer), 0.05f, 0.8f);
        // The loudest period in the sound is the firing period: twice the revs, twice the pitch.
        Assert.InRange(Period(buffer, 60, 2000), SoundMix.SampleRate / 100f * 0.95f, SoundMix.SampleRate / 100f * 1.05f);
        synth.Rpm = 6000;
        for (int i = 0; i < buffer.Length; i += 64) synth.Render(buffer.AsSpan(i, 64), SoundMix.SampleRate, 1f);
        Assert.InRange(Period(buffer, 60, 2000), SoundMix.SampleRate / 200f * 0.95f, SoundMix.SampleRate / 200f * 1.05f);
        synth.Rpm = 0;
        for (int i = 0; i < buffer.Length; i += 64) synth.Render(buffer.AsSpan(i, 64), SoundMix.SampleRate, 1f);
        Assert.True(Rms(buffer.AsSpan(buffer.Length / 2).ToArray()) < 1e-4f);
    }

    [Theory]
    // sideways slip degrees, lengthways slip, km/h, squeal at least, squeal at most
    [InlineData(2f, 0f, 60f, 0f, 0f)]         // cornering within the grip: quiet
    [InlineData(10f, 0f, 60f, 0.1f, 0.6f)]    // past the grip: it starts
    [InlineData(25f, 0f, 60f, 1f, 1f)]        // a drift or a hand-brake turn: full
    [InlineData(0f, -1f, 60f, 1f, 1f)]        // wheels locked under hard braking
    [InlineData(0f, 0.8f, 40f, 1f, 1f)]       // wheel spin
    [InlineData(0f, 0.1f, 60f, 0f, 0f)]       // a little spin is grip
    [InlineData(30f, -1f, 4f, 0f, 0f)]        // at a crawl nothing squeals
    public void Slip_maps_to_squeal(float lateral, float longitudinal, float kmh, float min, float max)
    {
        var s = TyreSynth.SquealFrom(lateral, longitudinal, kmh);
        Assert.InRange(s, min - 1e-4f, max + 1e-4f);
        // Either way of sliding sounds the same.
        Assert.Equal(s, TyreSynth.SquealFrom(-lateral, longitudinal, -kmh), 5);
    }

    static float Rms(float[] x) => MathF.Sqrt(x.Average(v => v * v));

    /// <summary>The lag (samples) in the range with the strongest self-likeness of the signal.</summary>
    static float Period(float[] x, int minLag, int maxLag)
    {
        int best = minLag;
        double bestScore = double.MinValue;
        int n = x.Length / 2;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double s = 0;
            for (int i = 0; i < n; i++) s += x[i] * x[i + lag];
            // Prefer the shortest of equal peaks (not its multiples).
            if (s > bestScore * 1.05) { bestScore = s; best = lag; }
        }
        return best;
    }
}
