/*
 * Plays sounds through a sound manager built from its prefab and checks what its two sources do:
 * music on the manager's own object, effects on the object its resource field refers to. Each test
 * makes a manager with silent clips, calls it, moves time on through the world's Frames and
 * Seconds, then reads the state of the sources. The manager's Instance and the Listener are
 * static, so the constructor clears the instance before it builds the world, and Dispose puts both
 * back for the next test.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Store;
using Xunit;

namespace SirenCity.Tests.Game.State;

public class SoundManagerTests : IDisposable
{
    /// <summary>
    /// The names and lengths in seconds are what the tests rely on: assertions compare the names,
    /// the 0.2 s click can end within a test, and the 1 s tick has to loop to outlast one.
    /// </summary>
    static readonly SoundSet Clips = new(
        AudioClip.Silent("music", 30), AudioClip.Silent("menu", 30), AudioClip.Silent("click", 0.2f),
        AudioClip.Silent("complete", 2), AudioClip.Silent("fail", 2), AudioClip.Silent("tick", 1), AudioClip.Silent("siren", 3));

    readonly TestWorld _w;

    public SoundManagerTests()
    {
        SoundManager.Instance = null;
        // Scene A stays empty, while B's builder makes a manager of its own. Loading B is what
        // brings a second manager into a running game.
        _w = new TestWorld(new BuildList().Add("A", _ => { }).Add("B", _ => SoundManagerPrefab.Create(Clips)));
        _w.Engine.LoadNow(0);
    }

    public void Dispose()
    {
        SoundManager.Instance = null;
        Listener.Reset();
        _w.Dispose();
    }

    static SoundSource Music(SoundManager sm) => sm.GetComponent<SoundSource>();
    static SoundSource Effects(SoundManager sm) => sm.resource.GetComponent<SoundSource>();

    [Fact]
    public void A_second_sound_manager_in_a_loaded_scene_goes_and_the_first_keeps_playing()
    {
        var first = SoundManagerPrefab.Create(Clips);
        first.PlayAudio(first.BgSound);
        _w.Frames(10);
        Scenes.Load("B");
        _w.Frames(10);
        Assert.Same(first, SoundManager.Instance);
        Assert.True(Music(first).IsPlaying);
        Assert.Equal("music", Music(first).Clip.Name);
        Assert.Single(SceneObject.FindAllWithTag(SoundManager.ObjectTag));
        // Instance and instance are separate members that differ only in case: after the load the
        // first still refers to the surviving manager, the second to the destroyed newcomer.
        Assert.NotSame(first, SoundManager.instance); // the newcomer woke last, then went
        Assert.True(SoundManager.instance.IsDestroyed);
    }

    [Fact]
    public void Effects_never_overlap_a_second_click_restarts_the_first()
    {
        var sm = SoundManagerPrefab.Create(Clips);
        _w.Frame();
        sm.PlayOneShotSounds(sm.click);
        _w.Seconds(0.1);
        var fx = Effects(sm);
        var plays = fx.PlayCount;
        // Half of the 0.2 s clip has gone by here, so a position of 0 after the second call can
        // only mean a restart.
        Assert.True(fx.Position > 0.05f);
        sm.PlayOneShotSounds(sm.click);
        Assert.Equal(plays + 1, fx.PlayCount);
        Assert.Equal(0f, fx.Position);
        _w.Seconds(0.25);
        Assert.False(fx.IsPlaying); // a 0.2 s click has ended in real time
    }

    [Fact]
    public void Jingles_and_the_timer_stop_the_music_and_the_timer_loops_at_half_volume()
    {
        var sm = SoundManagerPrefab.Create(Clips);
        _w.Frame();
        sm.PlayAudio(sm.BgSound);
        sm.PlayAudio2(sm.LevelComplete);
        Assert.False(Music(sm).IsPlaying);
        Assert.Equal("complete", Effects(sm).Clip.Name);
        // The jingle stopped the music, so it is started again; otherwise the check after the
        // timer call would pass without the timer having stopped anything.
        sm.PlayAudio(sm.BgSound);
        sm.PlayTimmerSound();
        var fx = Effects(sm);
        Assert.False(Music(sm).IsPlaying);
        Assert.True(fx.Loop);
        Assert.Equal(0.5f, fx.Volume);
        GameTime.TimeScale = 0; // the tick runs in real time
        // Two and a half times the length of the tick clip, so it is still playing only because it
        // loops.
        _w.Seconds(2.5);
        Assert.True(fx.IsPlaying);
        // The timer shares its source with clicks and jingles, so switching it off also has to
        // clear the loop and bring the volume back from 0.5 to 1.
        sm.OffPlayTimmerSound();
        Assert.False(fx.IsPlaying);
        Assert.False(fx.Loop);
        Assert.Equal(1f, fx.Volume);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.4f, true)]
    [InlineData(0f, false)]
    public void Music_on_a_switched_off_source_starts_unless_the_sound_is_muted(float sounds, bool plays)
    {
        PrefsManager.SetSound(sounds);
        var sm = SoundManagerPrefab.Create(Clips);
        _w.Frame();
        // Switched off by hand after the first frame, so PlayAudio itself has to switch it on. The
        // 0.4 row shows that a lowered sound still counts as on; at 0 the source is left off.
        Music(sm).Enabled = false;
        sm.PlayAudio(sm.BgSound);
        Assert.Equal(plays, Music(sm).Enabled);
        Assert.Equal(plays, Music(sm).IsPlaying);
    }

    [Fact]
    public void The_siren_toggles_with_each_call_and_logs_its_state()
    {
        var sm = SoundManagerPrefab.Create(Clips);
        _w.Frame();
        sm.PlayWikiSound();
        Assert.True(sm.wikiSound.Enabled);
        Assert.True(sm.wikiSound.IsPlaying);
        sm.PlayWikiSound();
        Assert.False(sm.wikiSound.Enabled);
        Assert.False(sm.wikiSound.IsPlaying);
        // Other code may log too, so only lines with this prefix count. Comparing the whole list
        // also checks the order and that each call logs once.
        var lines = Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Play Wiki")).ToList();
        Assert.Equal(new[] { "Play Wiki True", "Play Wiki False" }, lines);
    }

    [Fact]
    public void The_clearing_switch_empties_the_store_on_wake()
    {
        PersistentStore.SetInt("COINSEARNED", 500);
        // No frame runs before the check, so the store has to be emptied while the prefab is being
        // created.
        SoundManagerPrefab.Create(Clips, deletePrefs: true);
        Assert.Equal(0, PrefsManager.GetCoinsValue());
    }

    [Fact]
    public void Listener_pause_holds_every_sound_and_its_volume_scales_them()
    {
        var sm = SoundManagerPrefab.Create(Clips);
        _w.Frame();
        sm.PlayAudio(sm.BgSound);
        Listener.Volume = 0.25f;
        Assert.Equal(0.25f, Music(sm).EffectiveVolume);
        Listener.Paused = true;
        // Read after the pause, so the second that follows must not move it at all. The effective
        // volume drops to 0 although Listener.Volume is still 0.25.
        var at = Music(sm).Position;
        _w.Seconds(1);
        Assert.Equal(at, Music(sm).Position);
        Assert.Equal(0f, Music(sm).EffectiveVolume);
    }

    [Fact]
    public void The_music_lifts_while_a_chase_or_combo_keeps_asking_and_settles_back_after_and_the_stored_volumes_apply_on_wake()
    {
        // Stored before the manager exists, because it reads both volumes as it wakes; they are
        // checked below without running a frame.
        PrefsManager.SetMusicVolume(0.4f);
        PrefsManager.SetEffectsVolume(0.7f);
        SoundManager.Instance = null;
        var sm = SoundManagerPrefab.Create(Clips);
        Assert.Equal(0.4f, Listener.MusicVolume, 3);
        Assert.Equal(0.7f, Listener.EffectsVolume, 3);
        sm.PlayAudio(sm.BgSound);
        var music = Music(sm);
        Assert.Equal(SoundBus.Music, music.Bus);
        // The lift has to be asked for again on each frame; 120 frames of asking are enough for it
        // to climb all the way to 1.
        for (int i = 0; i < 120; i++)
        {
            MusicLift.Keep();
            _w.Frame();
        }
        Assert.Equal(1f, music.Lift);
        // Held a moment after the last call, then fading out.
        _w.Seconds(MusicLift.HoldSeconds * 0.5);
        Assert.Equal(1f, music.Lift);
        _w.Seconds(5);
        Assert.Equal(0f, music.Lift);
        // The lift is static and outlives the manager, so the test clears it for the ones that
        // follow.
        MusicLift.Reset();
    }
}
