/*
 * Checks the mixer both by its formulas and by the samples it puts out. The static curves for
 * distance, pan and Doppler are called directly; the other tests place looping sources in a
 * TestWorld, advance it, hand the active sources to SoundMix.Update and then draw stereo samples
 * through Render. The tests call Update again after each change to a volume, a position or the
 * pause, before they look at the result. Listener holds static settings shared by all tests, so it
 * is reset before and after each one.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using Xunit;

namespace SirenCity.Tests.Platform.Audio;

public class SoundMixTests : IDisposable
{
    public SoundMixTests() => Listener.Reset();
    public void Dispose() => Listener.Reset();

    /// <summary>
    /// Full scale on purpose: a few of these added together go far past 1, which gives the limiter
    /// work to do.
    /// </summary>
    static readonly AudioClip Square = new ToneGenerator(22050).Tone(0, 1f, 220, 220, Waveform.Square, 1f, 0, 0).ToClip("Loud");
    /// <summary>
    /// Peaks at 0.5. At 22050 samples a second a 441 Hz cycle is 50 samples long, so one second
    /// holds 441 whole cycles and the loop joins up.
    /// </summary>
    static readonly AudioClip Sine = new ToneGenerator(22050).Tone(0, 1f, 441, 441, Waveform.Sine, 0.5f, 0, 0).ToClip("Sine");

    /// <summary>
    /// Adds a looping source and starts it once all its settings are in place. With placed false
    /// the position has no say and the sound stays flat; with placed true it is at full level up to
    /// 3 m and gone at 200 m.
    /// </summary>
    static SoundSource Source(TestWorld w, AudioClip clip, Vector3 at, bool placed = true, float volume = 1f)
    {
        var s = w.Add<SoundSource>(clip.Name);
        s.Transform.Position = at;
        s.Clip = clip;
        s.Loop = true;
        s.Volume = volume;
        if (placed)
        {
            s.SpatialBlend = 1;
            s.Rolloff = SoundRolloff.Inverse;
            s.MinDistance = 3;
            s.MaxDistance = 200;
        }
        s.Play();
        return s;
    }

    static float[] Render(SoundMix mix, float seconds)
    {
        // Two floats per moment, left then right. Doubling after the cast keeps the length even,
        // so no pair is split: 0.5 s gives 22050 pairs, or 44100 floats, drawn as 43 blocks of
        // 1024 and a last one of 68.
        var out_ = new float[(int)(seconds * SoundMix.SampleRate) * 2];
        for (int i = 0; i < out_.Length; i += 1024) mix.Render(out_.AsSpan(i, Math.Min(1024, out_.Length - i)));
        return out_;
    }

    [Fact]
    public void Distance_lowers_a_placed_sound_and_pan_follows_its_side()
    {
        // Inverse fall: halved with each doubling past the minimum, nothing at the maximum.
        Assert.Equal(1f, SoundMix.Fall(2f, 3f, 100f, SoundRolloff.Inverse));
        // Minimum over distance: 3/6 here, 3/12 on the next line.
        Assert.Equal(0.5f, SoundMix.Fall(6f, 3f, 100f, SoundRolloff.Inverse), 3);
        Assert.Equal(0.25f, SoundMix.Fall(12f, 3f, 100f, SoundRolloff.Inverse), 3);
        // Plain 3/100 would leave 0.03, so the curve has to bend down to reach zero at the
        // maximum.
        Assert.Equal(0f, SoundMix.Fall(100f, 3f, 100f, SoundRolloff.Inverse));
        Assert.True(SoundMix.Fall(90f, 3f, 100f, SoundRolloff.Inverse) < SoundMix.Fall(80f, 3f, 100f, SoundRolloff.Inverse));
        // Linear runs evenly from the minimum to the maximum: (100 − 51.5) / (100 − 3) = 0.5.
        Assert.Equal(0.5f, SoundMix.Fall(51.5f, 3f, 100f, SoundRolloff.Linear), 3);
        // Pan gains: both full in the middle, one side only at the edges, the far side easing away between.
        var (l, r) = SoundMix.PanGains(0);
        Assert.Equal(1f, l, 4);
        Assert.Equal(1f, r, 4);
        (l, r) = SoundMix.PanGains(-1);
        Assert.Equal(1f, l, 4);
        Assert.Equal(0f, r, 4);
        (l, r) = SoundMix.PanGains(0.5f);
        // Halfway to the right the left side has lost half its power, and √0.5 ≈ 0.707; the near
        // side stays at full.
        Assert.Equal(0.707f, l, 3);
        Assert.Equal(1f, r);
        // Doppler: higher coming, lower going, the same standing; a car passing at 25 m/s moves it by about 7 %.
        var at = new Vector3(0, 0, 50);
        Assert.Equal(1f, SoundMix.Doppler(at, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        // With sound at about 343 m/s, coming at 25 m/s gives 343/318 ≈ 1.08 and going away gives
        // 343/368 ≈ 0.93.
        Assert.InRange(SoundMix.Doppler(at, new Vector3(0, 0, -25), Vector3.Zero, Vector3.Zero), 1.06f, 1.09f);
        Assert.InRange(SoundMix.Doppler(at, new Vector3(0, 0, 25), Vector3.Zero, Vector3.Zero), 0.92f, 0.94f);
        // Here the source stands still and the listener drives towards it, which raises the pitch
        // too.
        Assert.True(SoundMix.Doppler(at, Vector3.Zero, Vector3.Zero, new Vector3(0, 0, 20)) > 1f);
    }

    [Fact]
    public void Only_the_nearest_placed_sounds_get_voices_while_flat_sounds_always_play()
    {
        using var w = new TestWorld();
        // Cars stand at 5, 10, … 150 m, all within the 200 m range, so the list index is also the
        // order of nearness. The voice checks below rely on that.
        var cars = Enumerable.Range(0, 30).Select(i => Source(w, Sine, new Vector3(0, 0, 5 + i * 5))).ToList();
        var music = Source(w, Sine, Vector3.Zero, placed: false);
        var click = Source(w, Square, Vector3.Zero, placed: false);
        w.Frame();
        var mix = new SoundMix();
        mix.Update(w.Engine.ActiveOfExactType<SoundSource>(), Vector3.Zero, Vector3.UnitX, 1 / 60f);
        Assert.Equal(SoundMix.MaxPlacedVoices, mix.PlacedVoicesHeard);
        Assert.Equal(30 - SoundMix.MaxPlacedVoices, mix.PlacedVoicesDropped);
        Assert.True(mix.IsHeard(music) && mix.IsHeard(click));
        for (int i = 0; i < cars.Count; i++) Assert.Equal(i < SoundMix.MaxPlacedVoices, mix.IsHeard(cars[i]));
        // The farthest car drives up close: it takes a voice, the farthest heard one gives its up.
        cars[^1].Transform.Position = new Vector3(0, 0, 4);
        mix.Update(w.Engine.ActiveOfExactType<SoundSource>(), Vector3.Zero, Vector3.UnitX, 1 / 60f);
        Assert.True(mix.IsHeard(cars[^1]));
        // This one was the farthest car with a voice; the total stays at the maximum, so one in
        // means one out.
        Assert.False(mix.IsHeard(cars[SoundMix.MaxPlacedVoices - 1]));
        Assert.Equal(SoundMix.MaxPlacedVoices, mix.PlacedVoicesHeard);
        // The mix of it all plays without a break.
        var out_ = Render(mix, 0.5f);
        Assert.True(out_.Skip(4000).Max(MathF.Abs) > 0.05f);
    }

    [Fact]
    public void The_mix_never_goes_past_full_scale_and_leaves_a_quiet_sound_as_it_is()
    {
        using var w = new TestWorld();
        // Twenty flat squares, twelve placed ones inside their minimum distance and the music,
        // each at full scale: the plain sum would be many times the ceiling.
        for (int i = 0; i < 20; i++) Source(w, Square, new Vector3(i % 2 == 0 ? -1 : 1, 0, 1), placed: false);
        for (int i = 0; i < 12; i++) Source(w, Square, new Vector3(0, 0, 2));
        var music = Source(w, Square, Vector3.Zero, placed: false);
        music.Bus = SoundBus.Music;
        w.Frame();
        var mix = new SoundMix();
        mix.Update(w.Engine.ActiveOfExactType<SoundSource>(), Vector3.Zero, Vector3.UnitX, 1 / 60f);
        var loud = Render(mix, 1f);
        Assert.All(loud, v => Assert.True(MathF.Abs(v) <= SoundMix.Ceiling + 1e-6f, $"{v}"));
        // Skip counts floats, two per moment, so this looks at the second half of the one second.
        // Without it a mixer that went silent would pass the ceiling check.
        Assert.True(loud.Skip(SoundMix.SampleRate).Max(MathF.Abs) > SoundMix.Ceiling * 0.9f, "the limiter keeps it loud, not silent");
        Assert.True(mix.PeakOut <= SoundMix.Ceiling);

        // One sine at half scale passes through the limiter untouched.
        using var w2 = new TestWorld();
        Source(w2, Sine, Vector3.Zero, placed: false);
        w2.Frame();
        var quiet = new SoundMix();
        quiet.Update(w2.Engine.ActiveOfExactType<SoundSource>(), Vector3.Zero, Vector3.UnitX, 1 / 60f);
        var q = Render(quiet, 0.5f);
        Assert.Equal(0.5f, q.Skip(2000).Max(MathF.Abs), 2);
    }

    [Fact]
    public void Music_and_effects_follow_their_own_volumes_a_siren_ducks_the_music_and_a_pause_silences_everything()
    {
        using var w = new TestWorld();
        var music = Source(w, Sine, Vector3.Zero, placed: false);
        music.Bus = SoundBus.Music;
        w.Frame();
        var mix = new SoundMix();
        // Each call tells the mixer that 1/60 s has passed, though the world itself is not
        // stepped. The loops below use this to give the ducking time to move.
        void Update() => mix.Update(w.Engine.ActiveOfExactType<SoundSource>(), Vector3.Zero, Vector3.UnitX, 1 / 60f);
        float Peak(float seconds) => Render(mix, seconds).Skip(2000).Max(MathF.Abs);
        Update();
        Assert.Equal(0.5f, Peak(0.3f), 2);
        Listener.MusicVolume = 0.5f;
        Update();
        Assert.Equal(0.25f, Peak(0.3f), 2);
        Listener.EffectsVolume = 0f;
        Update();
        Assert.Equal(0.25f, Peak(0.3f), 2); // the effects' volume leaves the music alone
        Listener.MusicVolume = 1f;
        Listener.EffectsVolume = 1f;

        // A siren: the music dips while it is heard, and comes back after.
        var sirenClip = new AudioClip("Siren", Sine.Samples, Sine.SampleRate) { Ducking = 0.5f };
        // Two metres is inside the minimum distance, so the siren counts at full level. Its clip
        // asks for 0.5, and one second of updates must bring the music close to that.
        var siren = Source(w, sirenClip, new Vector3(0, 0, 2));
        for (int i = 0; i < 60; i++) Update();
        Assert.InRange(mix.MusicDuck, 0.45f, 0.55f);
        siren.Stop();
        for (int i = 0; i < 120; i++) Update();
        Assert.True(mix.MusicDuck > 0.99f);

        Listener.Paused = true;
        Update();
        // Thrown away: the sound may still be dying down just after the pause. What follows must
        // be exactly zero.
        Render(mix, 0.05f);
        Assert.All(Render(mix, 0.2f), v => Assert.Equal(0f, v));
        Listener.Paused = false;
        Update();
        Assert.Equal(0.5f, Peak(0.3f), 2);
    }

    [Fact]
    public void A_looping_clip_goes_round_its_loop_point_without_a_click()
    {
        // A loop of whole cycles, played from just before its end: the wave runs on through the join.
        var g = new ToneGenerator(22050);
        g.Tone(0, 0.5f, 441, 441, Waveform.Sine, 0.6f, 0, 0);
        var clip = new AudioClip("Loop", g.ToLoopSamples(0.5f), 22050);
        using var w = new TestWorld();
        var s = Source(w, clip, Vector3.Zero, placed: false);
        // Brings playback to about 0.45 s of a 0.5 s loop, so the 0.2 s rendered below are sure to
        // cross the join.
        w.Seconds(0.45);
        var mix = new SoundMix();
        mix.Update(w.Engine.ActiveOfExactType<SoundSource>(), Vector3.Zero, Vector3.UnitX, 1 / 60f);
        var out_ = Render(mix, 0.2f);
        float step = 0;
        // Compares left samples only, hence the step of two, and leaves out the first 200 moments.
        // The lower bound checked below makes silence fail too.
        for (int i = 2 + 400; i < out_.Length; i += 2) step = MathF.Max(step, MathF.Abs(out_[i] - out_[i - 2]));
        // A 441 Hz sine of 0.6 at 44.1 kHz moves at most 0.6·2π·441/44100 ≈ 0.038 a sample, the join included.
        Assert.InRange(step, 0.03f, 0.04f);
        // Still near 0.45 s after 0.2 s of rendering: drawing samples does not move the source's
        // own position.
        Assert.InRange(s.Position, 0.44f, 0.5f);
    }
}
