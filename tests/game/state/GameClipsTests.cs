using SirenCity.Game;
using SirenCity.Platform.Audio;
using Xunit;

namespace SirenCity.Tests.Game.State;

public class GameClipsTests
{
    public static IEnumerable<object[]> Clips()
    {
        var s = GameClips.Sounds;
        foreach (var (clip, loops) in new[] { (s.Music, true), (s.MenuMusic, true), (s.Click, false), (s.LevelComplete, false), (s.LevelFail, false), (s.Timer, false), (s.Siren, true) })
            yield return new object[] { clip.Name, loops };
    }

    static AudioClip ByName(string name)
    {
        var s = GameClips.Sounds;
        return new[] { s.Music, s.MenuMusic, s.Click, s.LevelComplete, s.LevelFail, s.Timer, s.Siren }.Single(c => c.Name == name);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_of_the_sound_manager_is_audible_in_range_and_the_loops_join_without_a_click(string name, bool loops)
    {
        var clip = ByName(name);
        Assert.Same(clip, ByName(name));
        Assert.InRange(clip.Length, 0.02f, loops ? 30f : 3f);
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
        var rms = MathF.Sqrt(clip.Samples.Average(v => v * v));
        Assert.True(rms > 0.02f, $"{name} is (nearly) silent: rms {rms}");
        if (!loops) return;
        var s = clip.Samples;
        float typical = 0;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical + 1e-4f, $"seam {MathF.Abs(s[0] - s[^1])} vs step {typical}");
    }

    [Fact]
    public void The_jingles_and_the_siren_are_the_games_own_and_not_stock_sounds()
    {
        foreach (var name in new[] { GameClips.LevelComplete, GameClips.LevelFail, GameClips.Siren })
        {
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
        Assert.Equal(s.Music.Samples.Length, lift.Length);
        Assert.True(MathF.Sqrt(lift.Average(v => v * v)) > 0.02f, "the lift layer is heard");
        float typical = 0;
        for (int i = 1; i < lift.Length; i++) typical = MathF.Max(typical, MathF.Abs(lift[i] - lift[i - 1]));
        Assert.True(MathF.Abs(lift[0] - lift[^1]) <= typical + 1e-4f);
        // Both layers together stay in range.
        Assert.True(s.Music.Samples.Zip(lift, (a, b) => MathF.Abs(a + b)).Max() < 1f);
        foreach (var c in new[] { s.Siren, s.LevelComplete, s.LevelFail }) Assert.InRange(c.Ducking, 0.3f, 0.9f);
        Assert.Equal(0f, s.Click.Ducking);
    }
}
