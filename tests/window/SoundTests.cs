/*
 * Checks sound without playing it on a device: the samples of the stock clips, the samples
 * ToneGenerator mixes, and the volume and pan SoundMix works out from a source and a listening
 * position. The mix test also changes Listener, whose volume and pause state are static, so it
 * resets them before and after.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using Xunit;

namespace SirenCity.Tests.Window;

public class SoundTests
{
    [Fact]
    public void Every_stock_clip_is_audible_in_range_and_of_a_sensible_length()
    {
        foreach (var name in ClipLibrary.Names)
        {
            var clip = ClipLibrary.Get(name);
            Assert.NotNull(clip);
            // Asking twice must give the same instance, not a newly made copy.
            Assert.Same(clip, ClipLibrary.Get(name));
            Assert.InRange(clip.Length, 0.02f, 3f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            // The range check above would pass for a clip of zeros; the root mean square catches
            // that.
            var rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
            Assert.True(rms > 0.02f, $"{name} is (nearly) silent: rms {rms}");
        }
        Assert.Null(ClipLibrary.Get("NoSuchSound"));
    }

    [Fact]
    public void The_engine_hum_loops_without_a_click()
    {
        var s = ClipLibrary.Get(ClipLibrary.EngineHum).Samples;
        Assert.True(ClipLibrary.IsLoop(ClipLibrary.EngineHum));
        // The jump from the last sample to the first is no bigger than the usual step between neighbours.
        float typical = 0;
        // This ends as the largest step between neighbours anywhere in the clip, which is what the
        // seam is held to.
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical + 1e-4f, $"seam {MathF.Abs(s[0] - s[^1])} vs step {typical}");
    }

    [Fact]
    public void Tone_generator_mixes_glides_and_keeps_the_mix_from_clipping()
    {
        var g = new ToneGenerator(8000);
        // The two full-volume squares coincide and would sum to 2, so the mix has to be brought
        // down to stay under 0.98. The third tone starts at 1 s and ends at 1.25 s, which sets the
        // clip's length.
        g.Tone(0, 0.5f, 440, 440, Waveform.Square, 1f).Tone(0, 0.5f, 440, 440, Waveform.Square, 1f).Tone(1f, 0.25f, 200, 800, Waveform.Sine, 0.5f);
        var clip = g.ToClip("test");
        Assert.Equal(1.25f, clip.Length, 2);
        Assert.True(clip.Samples.Max(MathF.Abs) <= 0.98f + 1e-5f);
        // At 8000 samples a second the gap is samples 4000 to 8000; 4200 to 7799 are checked,
        // leaving a margin at both ends.
        Assert.All(clip.Samples.Skip(4200).Take(3600), v => Assert.Equal(0, v)); // the gap between the tones is silent
        // The glide rises: more zero crossings in its last quarter than its first.
        int Crossings(int from, int to) => Enumerable.Range(from, to - from - 1).Count(i => clip.Samples[i] <= 0 && clip.Samples[i + 1] > 0);
        // The glide fills samples 8000 to 10000, so these are its last and first 500.
        Assert.True(Crossings(9500, 10000) > Crossings(8000, 8500));
    }

    [Fact]
    public void Mix_volume_falls_with_distance_and_stops_while_paused_and_pan_follows_the_side()
    {
        using var w = new TestWorld();
        Listener.Reset();
        var src = w.Add<SoundSource>("Horn");
        src.Clip = ClipLibrary.Get(ClipLibrary.Horn);
        src.Volume = 0.8f;
        src.SpatialBlend = 1;
        src.MaxDistance = 50;
        src.Play();
        src.Transform.Position = new Vector3(1, 0, 0);
        Assert.Equal(0.8f, SoundMix.VolumeOf(src, Vector3.Zero), 3);
        src.Transform.Position = new Vector3(26, 0, 0);
        // At 26 units, about half of MaxDistance, the volume is half of 0.8.
        Assert.Equal(0.4f, SoundMix.VolumeOf(src, Vector3.Zero), 2);
        Assert.True(SoundMix.PanOf(src, Vector3.Zero, Vector3.UnitX) > 0.5f);
        src.Transform.Position = new Vector3(-26, 0, 0);
        Assert.True(SoundMix.PanOf(src, Vector3.Zero, Vector3.UnitX) < -0.5f);
        src.Transform.Position = new Vector3(80, 0, 0);
        Assert.Equal(0, SoundMix.VolumeOf(src, Vector3.Zero));
        // The source is still 80 units away, but with no spatial blend distance and side stop
        // counting: 0.8 * 0.5 from the listener gives 0.4, and the pan is 0.
        src.SpatialBlend = 0;
        Listener.Volume = 0.5f;
        Assert.Equal(0.4f, SoundMix.VolumeOf(src, Vector3.Zero), 3);
        Assert.Equal(0, SoundMix.PanOf(src, Vector3.Zero, Vector3.UnitX));
        Listener.Paused = true;
        Assert.Equal(0, SoundMix.VolumeOf(src, Vector3.Zero));
        Listener.Reset();
    }
}
