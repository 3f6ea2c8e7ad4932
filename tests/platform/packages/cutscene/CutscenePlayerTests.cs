/*
 * Checks CutscenePlayer and its tracks by giving a player a small timeline and reading what the
 * clips do to objects, text, transforms, the fader and the global GameTime.TimeScale. Tests reach
 * a moment in one of two ways: they step frames of 1/16 s, or they set Time, which applies the
 * timeline at once. Many then stop the player, since whatever a clip changed has to return to its
 * state before playback.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Cutscene;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Cutscene;

public class CutscenePlayerTests
{
    // A frame of 1/16 s: exact in binary, so frame counts land on clip edges.
    const double Step = 1.0 / 16.0;

    static TestWorld World() => new(step: Step);

    /// <summary>
    /// Each call makes its own director object, so one test can run several players, even on a
    /// shared timeline.
    /// </summary>
    static CutscenePlayer Player(CutsceneTimeline timeline, CutsceneWrapMode wrap = CutsceneWrapMode.None)
    {
        var p = new SceneObject("Director").AddComponent<CutscenePlayer>();
        p.Timeline = timeline;
        p.WrapMode = wrap;
        return p;
    }

    /// <summary>
    /// The clips cover 1 to 3 and 4 to 5. A clip includes its start and excludes its end: active at
    /// 1.0, off again at 3.0. The last case stops one frame short of 5, where the timeline would
    /// end and Time would no longer read 5.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(0.9375, false)]
    [InlineData(1.0, true)]
    [InlineData(2.9375, true)]
    [InlineData(3.0, false)]
    [InlineData(3.5, false)]
    [InlineData(4.0, true)]
    [InlineData(4.9375, true)]
    public void Activation_clips_switch_their_object_at_their_times(double time, bool active)
    {
        using var w = World();
        var prop = new SceneObject("Prop");
        var tl = new CutsceneTimeline();
        var track = tl.Add(new ActivationTrack(prop));
        track.Add(1, 2);
        track.Add(4, 1);
        var p = Player(tl);
        w.Frame();
        p.Play();
        // 2.9375 s becomes 47 frames. Rounding keeps the cast from cutting off a frame.
        int frames = (int)Math.Round(time / Step);
        w.Frames(frames);
        Assert.Equal(time, p.Time, 6);
        Assert.Equal(active, prop.ActiveSelf);
    }

    [Fact]
    public void Plays_for_its_duration_then_ends_once_and_puts_objects_back()
    {
        using var w = World();
        var prop = new SceneObject("Prop");
        var tl = new CutsceneTimeline();
        tl.Add(new ActivationTrack(prop)).Add(0.5, 1.5);
        var p = Player(tl);
        int ended = 0, stopped = 0;
        p.Ended += _ => ended++;
        p.Stopped += _ => stopped++;
        // Without a fixed duration the length is the end of the last clip: 0.5 + 1.5.
        Assert.Equal(2.0, p.Duration);
        w.Frame();
        p.Play();
        Assert.True(p.IsPlaying);
        Assert.False(prop.ActiveSelf);          // before its clip, inside the cut-scene
        // 31 frames reach 1.9375 s, the last frame inside both the clip and the timeline.
        w.Frames(31);
        Assert.True(p.IsPlaying);
        Assert.True(prop.ActiveSelf);
        w.Frame();                              // 32 frames of 1/16 s: 2 s
        Assert.False(p.IsPlaying);
        Assert.Equal(CutscenePlayState.Stopped, p.State);
        Assert.Equal((1, 1), (ended, stopped));
        Assert.True(prop.ActiveSelf);           // reverted to its state before playback
        // More frames after the end must not raise Ended again.
        w.Frames(10);
        Assert.Equal(1, ended);

        // A fixed duration replaces the length worked out from the clips.
        tl.FixedDuration = 3.0;
        Assert.Equal(3.0, p.Duration);
    }

    /// <summary>
    /// Calls Play from within a frame's update, as game code would. Go is cleared first, so one
    /// request starts the player once.
    /// </summary>
    sealed class Starter : Component
    {
        public CutscenePlayer Player;
        public bool Go;
        protected internal override void FrameUpdate()
        {
            if (!Go) return;
            Go = false;
            Player.Play();
        }
    }

    [Fact]
    public void Started_inside_a_frame_its_time_runs_from_the_next_frame()
    {
        using var w = World();
        var p = Player(new CutsceneTimeline { FixedDuration = 1 });
        var starter = new SceneObject("Level").AddComponent<Starter>();
        starter.Player = p;
        w.Frame();
        starter.Go = true;
        // Play is called during this frame, and the frame's own 1/16 s must not count. The next 15
        // frames give 0.9375 s and the sixteenth ends the one-second timeline.
        w.Frame();
        Assert.Equal(0.0, p.Time);
        w.Frames(15);
        Assert.Equal(15 * Step, p.Time, 9);
        w.Frame();
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Hold_keeps_the_last_frame_until_stopped_and_loop_starts_again()
    {
        using var w = World();
        var prop = new SceneObject("Prop");
        // Off before playback, so Stop has to switch it off again although the held frame shows it
        // on.
        prop.SetActive(false);
        var tl = new CutsceneTimeline();
        tl.Add(new ActivationTrack(prop)).Add(0.5, 0.5);
        var held = Player(tl, CutsceneWrapMode.Hold);
        w.Frame();
        held.Play();
        // 20 frames are 1.25 s; holding clamps Time to the end, 1.0.
        w.Frames(20);
        Assert.Equal(CutscenePlayState.Held, held.State);
        Assert.Equal(1.0, held.Time);
        Assert.True(prop.ActiveSelf);           // a clip that ends with the timeline is shown at its end
        held.Stop();
        Assert.False(prop.ActiveSelf);
        Assert.Equal(0.0, held.Time);

        var looping = Player(new CutsceneTimeline { FixedDuration = 1.0 }, CutsceneWrapMode.Loop);
        int ends = 0;
        looping.Ended += _ => ends++;
        w.Frame();
        looping.Play();
        // 40 frames are 2.5 s: the one-second timeline wraps twice, raises Ended at each wrap, and
        // carries the remaining 0.5 s into the third round.
        w.Frames(40);
        Assert.Equal(2, ends);
        Assert.True(looping.IsPlaying);
        Assert.Equal(0.5, looping.Time, 6);
    }

    /// <summary>
    /// Alpha is the clip's weight. At 0.25 it is 0.25 / 0.5 into the blend in; at 1.75 there is
    /// 0.25 of the 0.5 s blend out left, so both give 0.5. At 2.5 the clip is over and the fader is
    /// clear, while the timeline still runs.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.25, 0.5)]
    [InlineData(0.5, 1.0)]
    [InlineData(1.0, 1.0)]
    [InlineData(1.75, 0.5)]
    [InlineData(2.5, 0.0)]
    public void Screen_fade_alpha_follows_the_blends(double time, float alpha)
    {
        using var w = World();
        var fader = ScreenFaderTrack.CreateFader();
        var tl = new CutsceneTimeline { FixedDuration = 3 };
        var clip = tl.Add(new ScreenFaderTrack(fader)).Add(0, 2, blendIn: 0.5, blendOut: 0.5);
        Assert.Equal(Color.Black, clip.Color);
        var p = Player(tl);
        p.Play();
        p.Time = time;
        Assert.Equal(alpha, fader.Color.A, 4);
        Assert.Equal(0f, fader.Color.R);
        p.Stop();
        Assert.Equal(Color.Clear, fader.Color);
    }

    [Fact]
    public void Fader_covers_the_screen_in_front_and_lets_the_pointer_through()
    {
        using var w = World();
        var behind = UiFactory.Canvas("Game", 10);
        var button = UiFactory.Button(behind.Transform, "Button", "Go");
        // The button fills its canvas, so it lies under the screen's centre point tested below.
        button.Rect.Stretch();
        var fader = ScreenFaderTrack.CreateFader();
        fader.Color = Color.Black;
        // The last canvas in draw order is drawn on top.
        Assert.Same(fader.Rect.Canvas, UiSystem.CanvasesInDrawOrder()[^1]);
        Assert.Equal(new Vector2(1280, 720), fader.Rect.Size);
        // The opaque fader is in front here, yet the hit test has to find the button behind it.
        Assert.Same(button, UiSystem.ControlAt(640, 360));
    }

    /// <summary>
    /// The clip covers 1 to 2.5. Its weight moves the scale from 1 towards 0.2: at 1.25 the weight
    /// is 0.5, giving 1 - 0.8 * 0.5 = 0.6. There is no blend out, so 0.2 holds up to the clip's
    /// end.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1.0f)]
    [InlineData(1.25, 0.6f)]   // half way into a 0.5 s blend towards 0.2
    [InlineData(1.5, 0.2f)]
    [InlineData(2.25, 0.2f)]
    [InlineData(3.0, 1.0f)]    // after the clip the old scale is back
    public void Time_dilation_blends_the_time_scale_and_restores_it(double time, float scale)
    {
        using var w = World();
        var tl = new CutsceneTimeline { FixedDuration = 4 };
        var clip = tl.Add(new TimeDilationTrack()).Add(1, 1.5, 0.2f, blendIn: 0.5);
        var p = Player(tl);
        p.Play();
        p.Time = time;
        Assert.Equal(scale, GameTime.TimeScale, 4);
        p.Stop();
        Assert.Equal(1f, GameTime.TimeScale);
        // A new clip has a scale of 1, so it changes nothing until one is set.
        Assert.Equal(1f, new TimeDilationClip().TimeScale);
        _ = clip;
    }

    [Fact]
    public void Time_dilation_slows_a_cut_scene_in_game_time_and_ends_restored()
    {
        using var w = World();
        var tl = new CutsceneTimeline();
        tl.Add(new TimeDilationTrack()).Add(0.5, 0.5, 0.5f);
        tl.FixedDuration = 1.5;
        var p = Player(tl);
        w.Frame();
        p.Play();
        // 0.5 s at full speed, 0.5 s of cut-scene at half speed (1 s of real time), 0.5 s at full speed.
        w.Frames(8);
        Assert.Equal(0.5f, GameTime.TimeScale);
        w.Frames(16);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(p.IsPlaying);
        w.Frames(8);
        Assert.False(p.IsPlaying);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Switching_the_player_off_mid_clip_restores_the_time_scale()
    {
        using var w = World();
        var tl = new CutsceneTimeline();
        tl.Add(new TimeDilationTrack()).Add(0, 5, 0.3f);
        var p = Player(tl);
        w.Frame();
        p.Play();
        w.Frames(4);
        Assert.Equal(0.3f, GameTime.TimeScale, 4);
        // Switching the object off has to work like Stop: the time scale is global, and with no
        // player running nothing would set it back from 0.3.
        p.SceneObject.SetActive(false);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(CutscenePlayState.Stopped, p.State);
    }

    /// <summary>
    /// Counts how often its object comes on, which reveals a switch on and off that ActiveSelf
    /// alone would not show afterwards.
    /// </summary>
    sealed class EnableCounter : Component
    {
        public int Enables;
        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void A_scene_change_mid_cut_scene_restores_the_time_scale_and_switches_nothing_on()
    {
        // Set by the scene's builder and kept here, so the count can still be read once the scene
        // is gone.
        EnableCounter counter = null;
        var list = new BuildList();
        list.Add("Level", _ =>
        {
            // The director comes first, so the scene's end reaches it while the prop is still there.
            var director = new SceneObject("Director");
            var prop = new SceneObject("Prop");
            counter = prop.AddComponent<EnableCounter>();
            var tl = new CutsceneTimeline { FixedDuration = 10 };
            // The clip starts at 5 s, so during the test the cut-scene keeps the prop switched
            // off.
            tl.Add(new ActivationTrack(prop)).Add(5, 1);
            tl.Add(new TimeDilationTrack()).Add(0, 10, 0.4f);
            var p = director.AddComponent<CutscenePlayer>();
            p.Timeline = tl;
            p.PlayOnEnable = true;
        });
        list.Add("Menu", _ => new SceneObject("Menu"));
        using var w = new TestWorld(list, Step);
        w.Engine.LoadNow("Level");
        w.Frames(4);
        Assert.Equal(0.4f, GameTime.TimeScale, 4);
        Assert.Equal(1, counter.Enables);       // once at the wake, before the cut-scene switched it off
        Scenes.Load("Menu");
        w.Frame();
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Equal(1f, GameTime.TimeScale);
        // The prop was on before playback, so an ordinary revert would enable it again while its
        // scene is ending and make this 2. The time scale must be restored all the same.
        Assert.Equal(1, counter.Enables);
    }

    [Fact]
    public void Text_switcher_shows_its_clip_with_the_defaults_and_puts_the_text_back()
    {
        using var w = World();
        var canvas = UiFactory.Canvas();
        var text = UiFactory.Text(canvas.Transform, "Caption", "before", 30);
        text.Color = Color.Red;
        var tl = new CutsceneTimeline { FixedDuration = 4 };
        var track = tl.Add(new TextSwitcherTrack(text));
        var first = track.Add(0.5, 1, "Downtown, 6 a.m.");
        Assert.Equal((Color.White, 14f), (first.Color, first.FontSize));
        // Runs from 1.25 to 2.75 and overlaps the first clip, which ends at 1.5, so both have
        // weight in between.
        var second = track.Add(new TextSwitcherClip(1.25, 1.5, "The chase") { Color = Color.Yellow, FontSize = 20, BlendIn = 0.5 });
        var p = Player(tl);
        p.Play();

        p.Time = 0.25;
        Assert.Equal("before", text.Content);
        p.Time = 1.0;
        Assert.Equal(("Downtown, 6 a.m.", Color.White, 14f), (text.Content, text.Color, text.FontSize));
        p.Time = 1.375;  // first at weight 1, second at 0.25: the first still weighs most; sizes blend
        Assert.Equal("Downtown, 6 a.m.", text.Content);
        // The average of the sizes by weight: (14 * 1 + 20 * 0.25) / 1.25 = 15.2. Text cannot be
        // blended, so the heavier clip supplies it.
        Assert.Equal((14f + 20f * 0.25f) / 1.25f, text.FontSize, 3);
        p.Time = 2.0;
        Assert.Equal(("The chase", 20f), (text.Content, text.FontSize));
        // Both clips are over but the player still runs: the old text returns without a Stop.
        p.Time = 3.5;
        Assert.Equal(("before", Color.Red, 30f), (text.Content, text.Color, text.FontSize));
        // Goes back into the second clip, so that Stop has something to undo.
        p.Time = 2.0;
        p.Stop();
        Assert.Equal(("before", Color.Red, 30f), (text.Content, text.Color, text.FontSize));
        _ = second;
    }

    [Fact]
    public void Transform_clip_flies_a_camera_along_its_keys_and_puts_it_back()
    {
        using var w = World();
        var cam = SceneObject.Create("Cut-scene Camera", new Vector3(0, 50, 0));
        var tl = new CutsceneTimeline();
        var clip = tl.Add(new TransformTrack(cam.Transform)).Add(new TransformClip(1, 2));
        // Key times count from the clip's start at 1, so the key at 2 falls at 3 on the timeline.
        clip.AddKey(0, new Vector3(0, 10, 0), Quaternion.Identity)
            .AddKey(2, new Vector3(20, 10, 0), MathX.Euler(0, 90, 0));
        var p = Player(tl, CutsceneWrapMode.Hold);
        p.Play();
        Assert.Equal(new Vector3(0, 50, 0), cam.Transform.Position);   // before the clip it stays
        // One second into the clip, half way between the keys: X is 10 and the yaw 45.
        p.Time = 2.0;
        Assert.Equal(10f, cam.Transform.Position.X, 3);
        Assert.Equal(45f, cam.Transform.EulerAngles.Y, 1);
        p.Time = 3.0;
        Assert.Equal(20f, cam.Transform.Position.X, 3);
        Assert.Equal(90f, cam.Transform.EulerAngles.Y, 1);

        clip.Smooth = true;
        // Added after a later key, it still takes its place by time, and the running player uses
        // it at the next evaluation.
        clip.AddKey(1, new Vector3(10, 20, 0), Quaternion.Identity);
        p.Time = 2.0;
        Assert.Equal(new Vector3(10, 20, 0), cam.Transform.Position);  // a smooth path goes through its keys
        p.Time = 1.5;
        // Half way between heights 10 and 20 a straight path would be at exactly 15, so a greater
        // height proves the curve.
        Assert.True(cam.Transform.Position.Y > 15f);
        p.Stop();
        Assert.Equal(new Vector3(0, 50, 0), cam.Transform.Position);
    }

    [Fact]
    public void Time_modes_pause_and_play_again()
    {
        using var w = World();
        var tl = new CutsceneTimeline { FixedDuration = 10 };
        var scaled = Player(tl);
        var real = Player(tl);
        real.TimeMode = CutsceneTimeMode.Unscaled;
        w.Frame();
        scaled.Play();
        real.Play();
        // Stops game time only: the scaled player stays at 0 while the unscaled one gains 16
        // frames, or 1 s.
        GameTime.TimeScale = 0f;
        w.Frames(16);
        Assert.Equal(0.0, scaled.Time);
        Assert.Equal(1.0, real.Time, 6);
        GameTime.TimeScale = 1f;

        real.Pause();
        w.Frames(8);
        Assert.Equal(1.0, real.Time, 6);
        Assert.True(real.IsPaused);
        real.Play();              // goes on from where it was
        w.Frames(8);
        Assert.Equal(1.5, real.Time, 6);
        real.Play();              // already playing: nothing changes
        Assert.Equal(1.5, real.Time, 6);
        // Unlike Pause, Stop drops the position, so the next Play begins at 0.
        real.Stop();
        real.Play();
        Assert.Equal(0.0, real.Time);
    }

    [Fact]
    public void Play_on_enable_starts_with_the_object_and_a_missing_timeline_is_told()
    {
        using var w = World();
        var root = new SceneObject("Timeline");
        // Off while the player is set up, so that its timeline and PlayOnEnable are in place when
        // it is enabled.
        root.SetActive(false);
        var p = root.AddComponent<CutscenePlayer>();
        p.Timeline = new CutsceneTimeline { FixedDuration = 1 };
        p.PlayOnEnable = true;
        root.SetActive(true);
        Assert.True(p.IsPlaying);

        var empty = new SceneObject("Empty").AddComponent<CutscenePlayer>();
        // Without a timeline Play must not throw; it logs a message and stays stopped.
        empty.Play();
        Assert.False(empty.IsPlaying);
        Assert.True(Log.Contains("no timeline to play"));
    }
}
