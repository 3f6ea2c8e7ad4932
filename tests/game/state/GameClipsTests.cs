/*
 * Checks the game's sound clips as sample data and as played. The first tests measure the sample
 * arrays for range, loudness and the join between the end and start of a loop; the last one plays
 * a loop through SoundMix and looks for a jump where it goes round. A jump is judged against the
 * largest step found elsewhere in the same sound, not against a fixed limit.
 */
using SirenCity.Game;
using SirenCity.Platform.Audio;
using Xunit;

namespace SirenCity.Tests.Game.State;

public class GameClipsTests
{
    /// <summary>
    /// The rows carry names, and ByName looks the clip up again inside the test.
    /// </summary>
    public static IEnumerable<object[]> Clips()
    {
        var s = GameClips.Sounds;
        foreach (var (clip, loops) in new[] { (s.Music, true), (s.MenuMusic, true), (s.Click, false), (s.LevelComplete, false), (s.LevelFail, false), (s.Timer, false), (s.Siren, true) })
            yield return new object[] { clip.Name, loops };
    }

    static AudioClip ByName(string name)
    {
        var s = GameClips.Sounds;
        // Single throws on a missing name and on a duplicate, so clip names must be unique.
        return new[] { s.Music, s.MenuMusic, s.Click, s.LevelComplete, s.LevelFail, s.Timer, s.Siren }.Single(c => c.Name == name);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_of_the_sound_manager_is_audible_in_range_and_the_loops_join_without_a_click(string name, bool loops)
    {
        var clip = ByName(name);
        // Asking twice must give the same object: the clips are kept, not built anew on each
        // access.
        Assert.Same(clip, ByName(name));
        Assert.InRange(clip.Length, 0.02f, loops ? 30f : 3f);
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
        // Root mean square, a measure of loudness over the whole clip; a peak alone would let one
        // loud sample pass for sound.
        var rms = MathF.Sqrt(clip.Samples.Average(v => v * v));
        Assert.True(rms > 0.02f, $"{name} is (nearly) silent: rms {rms}");
        if (!loops) return;
        var s = clip.Samples;
        float typical = 0;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        // A loop plays the first sample right after the last, so that step may be no larger than
        // the largest step inside the clip. With a largest step of 0.05, an end at 0.30 and a
        // start at 0.28 pass.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical + 1e-4f, $"seam {MathF.Abs(s[0] - s[^1])} vs step {typical}");
    }

    [Fact]
    public void The_jingles_and_the_siren_are_the_games_own_and_not_stock_sounds()
    {
        foreach (var name in new[] { GameClips.LevelComplete, GameClips.LevelFail, GameClips.Siren })
        {
            // The stock library must not know the name at all, neither by lookup nor in its list.
            Assert.Null(ClipLibrary.Get(name));
            Assert.DoesNotContain(name, ClipLibrary.Names);
        }
        Assert.Equal(GameClips.Siren, GameClips.Sounds.Siren.Name);
        Assert.Equal(GameClips.LevelComplete, GameClips.Sounds.LevelComplete.Name);
        Assert.Equal(GameClips.LevelFail, GameClips.Sounds.LevelFail.Name);
    }

    [Fact]
    public void The_level_music_lifts_in_step_and_its_lift_loops_too_and_sirens_and_jingles_duck_the_music()
    {
        var s = GameClips.Sounds;
        var lift = s.Music.LiftSamples;
        Assert.NotNull(lift);
        // Equal length keeps the two layers in step when they loop together.
        Assert.Equal(s.Music.Samples.Length, lift.Length);
        float Rms(float[] x) => MathF.Sqrt(x.Average(v => v * v));
        Assert.True(Rms(lift) > 0.15f * Rms(s.Music.Samples), "the lift layer is heard over the track");
        float typical = 0;
        for (int i = 1; i < lift.Length; i++) typical = MathF.Max(typical, MathF.Abs(lift[i] - lift[i - 1]));
        Assert.True(MathF.Abs(lift[0] - lift[^1]) <= typical + 1e-4f);
        // Both layers together stay in range.
        Assert.True(s.Music.Samples.Zip(lift, (a, b) => MathF.Abs(a + b)).Max() < 1f);
        foreach (var c in new[] { s.Siren, s.LevelComplete, s.LevelFail }) Assert.InRange(c.Ducking, 0.3f, 0.9f);
        Assert.Equal(0f, s.Click.Ducking);
    }

    [Theory]
    [InlineData(GameClips.LevelMusic, 1f)]
    [InlineData(GameClips.MenuMusic, 0f)]
    [InlineData(GameClips.Siren, 0f)]
    public void Played_by_the_mixer_a_loop_goes_round_its_end_without_a_jump(string name, float lift)
    {
        var s = GameClips.Sounds;
        var clip = new[] { s.Music, s.MenuMusic, s.Siren }.Single(c => c.Name == name);
        using var w = new TestWorld();
        var src = w.Add<SoundSource>();
        src.Clip = clip;
        src.Loop = true;
        src.Lift = lift;
        // The world is run to 0.3 s before the end, so the short piece rendered below contains the
        // join.
        src.Play();
        // From 0.3 s before the end: the mix runs on through the loop's join.
        w.Seconds(clip.Length - 0.3f);
        var mix = new SoundMix();
        mix.Update(w.Engine.ActiveOfExactType<SoundSource>(), System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitX, 1 / 60f);
        // Room for 0.6 s of interleaved stereo, two floats per frame.
        var out_ = new float[SoundMix.SampleRate * 2 * 6 / 10];
        for (int i = 0; i < out_.Length; i += 512) mix.Render(out_.AsSpan(i, Math.Min(512, out_.Length - i)));
        // Finds the largest step between neighbouring frames of one channel. Samples alternate
        // between channels, so the previous value of the same channel is two places back; starting
        // no earlier than frame 2 keeps that index valid.
        float Step(int from, int to)
        {
            float m = 0;
            for (int i = Math.Max(2, from) * 2; i < to * 2; i += 2) m = MathF.Max(m, MathF.Abs(out_[i] - out_[i - 2]));
            return m;
        }
        // The time left in the clip, turned into frames, is where the join falls in the rendered
        // piece.
        int join = (int)((clip.Length - src.Position) * SoundMix.SampleRate);
        // Guards the test itself: the join must lie well inside the buffer, or the windows below
        // would miss it.
        Assert.InRange(join, 8000, 17000);
        float atJoin = Step(join - 300, join + 300);
        // The 300 frames on either side of the join are left out, and so are the first 1000, where
        // the sound sets in mid-clip.
        float elsewhere = MathF.Max(Step(1000, join - 300), Step(join + 300, out_.Length / 2));
        Assert.True(atJoin <= elsewhere * 1.1f + 1e-3f, $"{name}: {atJoin} at the join against {elsewhere} elsewhere");
    }
}
