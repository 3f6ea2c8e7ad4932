/*
 * Drives a scene loader through whole loads in a simulated engine and checks its bar, its screen
 * and the moment of the switch. Each test builds a TestWorld from the TwoScenes list, loads
 * "First", runs a frame and only then fetches the loader which that scene created. Load starts the
 * work, and stepping frames moves it on. The active scene, the time scale and the showing screen
 * are read through static members, so the tests check them there as well as on the loader. The
 * loader lives in "First" and goes with it, while its screen sits among the engine's survivors
 * until the new scene is active.
 */
using SirenCity.Platform;
using SirenCity.Platform.Packages.SceneLoading;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.SceneLoading;

public class SceneLoaderTests
{
    /// <summary>A loader that records what its hook saw, as the game's loader does with its 0.85 step.</summary>
    sealed class RecordingLoader : SceneLoader
    {
        /// <summary>
        /// Pairs each value with the scene active at the moment of the call, so a hook that ran
        /// after the switch would show up as "Second".
        /// </summary>
        public readonly List<(float Shown, string Scene)> Seen = new();
        protected override void OnProgressShown(float progress) => Seen.Add((progress, Scenes.ActiveSceneName));
    }

    sealed class Marker : Component { }

    /// <summary>
    /// Puts "First" at index 0 and "Second" at index 1. Without an argument "Second" is built in
    /// one go; with one, its build is an enumerator that yields progress, so it can be spread over
    /// frames. The panel in "First" gives the hit test something of the game's to find behind the
    /// loading screen.
    /// </summary>
    static BuildList TwoScenes(Func<Scene, IEnumerable<float>> second = null)
    {
        var list = new BuildList();
        list.Add("First", _ =>
        {
            var o = new SceneObject("Loader");
            o.AddComponent<RecordingLoader>();
            var c = UiFactory.Canvas("Game Canvas", 50);
            UiFactory.Panel(c.Transform);
        });
        if (second != null) list.Add(new SceneDefinition("Second", second));
        else list.Add("Second", _ => new SceneObject("Second Root").AddComponent<Marker>());
        return list;
    }

    static RecordingLoader Loader() => Scenes.FindFirst<RecordingLoader>();

    [Fact]
    public void Bar_fills_smoothly_to_one_before_the_switch_and_the_screen_stays_until_the_new_scene_is_active()
    {
        using var w = new TestWorld(TwoScenes());
        w.Engine.LoadNow("First");
        w.Frame();
        var loader = Loader();
        Assert.True(loader.Load("Second"));
        Assert.True(loader.IsLoading);
        Assert.Equal("Second", loader.LoadingSceneName);

        var activeWhileScreenUp = new List<string>();
        bool sawScreenInNewScene = false;
        int frames = 0;
        // The frame limit keeps a stuck load from hanging the run. When it is hit, the last
        // increment leaves frames above 600, so the check after the loop fails with its message.
        while (SceneLoadingScreen.Showing != null && frames++ < 600)
        {
            w.Frame();
            // A destroyed object may still be in the root list, so only a live screen counts as
            // seen in the new scene.
            if (Scenes.ActiveSceneName == "Second" && w.Engine.Survivors.RootObjects.Any(o => o.Name == "Scene Loader Screen" && !o.IsDestroyed))
                sawScreenInNewScene = true;
            activeWhileScreenUp.Add(Scenes.ActiveSceneName);
        }
        Assert.True(frames < 600, "the load never finished");
        Assert.Equal("Second", Scenes.ActiveSceneName);
        Assert.True(sawScreenInNewScene, "the screen went before the new scene was active");
        w.Frame();
        Assert.DoesNotContain(w.Engine.Survivors.RootObjects, o => o.Name == "Scene Loader Screen");

        // The hook ran every frame in the old scene; the bar only moved forward, by small steps, up to 1.
        var seen = loader.Seen;
        // The step limit below is 1/60/1.5, about 0.011 a frame, so a full bar needs some 90
        // frames; 80 leaves a little slack.
        Assert.True(seen.Count >= 80, $"only {seen.Count} frames of progress");
        Assert.All(seen, s => Assert.Equal("First", s.Scene));
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.True(seen[i].Shown >= seen[i - 1].Shown);
            Assert.True(seen[i].Shown - seen[i - 1].Shown <= 1f / 60f / 1.5f + 1e-4f, "the bar jumped");
        }
        Assert.Equal(1f, seen[^1].Shown);
        // The full bar is reported once: a second report of 1 would run a hook's finishing step
        // twice.
        Assert.Single(seen, s => s.Shown >= 1f);
        Assert.Contains(seen, s => s.Shown >= 0.85f && s.Shown < 1f);
        Assert.NotNull(SceneObject.Find("Second Root"));
    }

    [Fact]
    public void Screen_is_drawn_in_front_of_the_game_and_shows_the_percentage()
    {
        using var w = new TestWorld(TwoScenes());
        w.Engine.LoadNow("First");
        w.Frame();
        var loader = Loader();
        loader.Title = "Loading city";
        loader.Load("Second");
        // At a fill time of 1.5 seconds, 0.75 seconds brings the bar to about a half, hence the
        // range of 0.4 to 0.6 below.
        w.Seconds(0.75);
        var screen = loader.Screen;
        Assert.NotNull(screen);
        var order = UiSystem.CanvasesInDrawOrder();
        Assert.Same(screen.Canvas, order[^1]);
        Assert.Equal("Loading city", screen.TitleText.Content);
        Assert.Equal(loader.ShownProgress, screen.Bar.FillAmount, 4);
        // The percentage is rounded down, so 0.499 reads "49%". The small addition keeps a float
        // that lands just under a whole number from showing one less.
        Assert.Equal($"{(int)MathF.Floor(loader.ShownProgress * 100 + 1e-4f)}%", screen.PercentText.Content);
        Assert.InRange(loader.ShownProgress, 0.4f, 0.6f);
        // The screen takes the pointer: the game's panel behind it cannot be hit.
        Assert.Same(screen.Canvas.SceneObject, UiSystem.HitTest(640, 360).SceneObject.Transform.Root.SceneObject);
    }

    [Fact]
    public void Bar_never_runs_ahead_of_a_slow_scene_build()
    {
        static IEnumerable<float> Slow(Scene s)
        {
            // Yields 200 steps from 0.005 to 1. The root object is made after the last yield, so
            // it exists only once the enumerator has been run to its end.
            for (int i = 1; i <= 200; i++) yield return i / 200f;
            new SceneObject("Second Root");
        }
        using var w = new TestWorld(TwoScenes(Slow));
        w.Engine.LoadNow("First");
        w.Frame();
        var loader = Loader();
        loader.Load("Second");
        int frames = 0;
        // The loader is destroyed with "First", so it is checked for life before each frame and
        // again after it, before its properties are read.
        while (loader.IsAlive() && frames++ < 1000)
        {
            var real = loader.LoadProgress;
            w.Frame();
            // Raw progress stops at 0.9 until activation, so the bar is measured against progress
            // / 0.9: at 0.45 loaded it may show 0.5 at most.
            if (loader.IsAlive() && loader.IsLoading) Assert.True(loader.ShownProgress <= loader.LoadProgress / 0.9f + 1e-4f);
            Assert.True(real <= 0.9f + 1e-6f || Scenes.ActiveSceneName == "Second");
        }
        Assert.Equal("Second", Scenes.ActiveSceneName);
        Assert.True(frames >= 200, "the switch came before the scene was built");
    }

    [Fact]
    public void Loads_while_the_game_is_paused()
    {
        using var w = new TestWorld(TwoScenes());
        w.Engine.LoadNow("First");
        w.Frame();
        GameTime.TimeScale = 0f;
        Loader().Load("Second");
        w.Seconds(3);
        Assert.Equal("Second", Scenes.ActiveSceneName);
        Assert.Null(SceneLoadingScreen.Showing);
    }

    [Fact]
    public void Scaled_bar_stands_still_at_time_scale_zero()
    {
        using var w = new TestWorld(TwoScenes());
        w.Engine.LoadNow("First");
        w.Frame();
        var loader = Loader();
        // Puts the bar on scaled time, which the pause below can stop. Half a second fills about a
        // third, and the two seconds after the pause are enough for the rest.
        loader.UseUnscaledTime = false;
        loader.Load("Second");
        w.Seconds(0.5);
        GameTime.TimeScale = 0f;
        var held = loader.ShownProgress;
        w.Seconds(2);
        Assert.Equal(held, loader.ShownProgress);
        Assert.Equal("First", Scenes.ActiveSceneName);
        GameTime.TimeScale = 1f;
        w.Seconds(2);
        Assert.Equal("Second", Scenes.ActiveSceneName);
    }

    [Fact]
    public void Refuses_unknown_scenes_and_a_second_load_while_loading()
    {
        using var w = new TestWorld(TwoScenes());
        w.Engine.LoadNow("First");
        w.Frame();
        var loader = Loader();
        Assert.False(loader.Load("Nowhere"));
        // The list holds indices 0 and 1, so 7 is out of range; like the unknown name, it must
        // return false without putting up a screen.
        Assert.False(loader.Load(7));
        Assert.Null(SceneLoadingScreen.Showing);
        Assert.True(Log.Contains("'Nowhere' is not in the build list"));

        Assert.True(loader.Load(1));
        Assert.False(loader.Load("First"));
        // A second loader is refused too, so the guard covers loads begun by other loaders and not
        // just its own.
        var other = new SceneObject("Other").AddComponent<SceneLoader>();
        Assert.False(other.Load("First"));
        w.Seconds(3);
        Assert.Equal("Second", Scenes.ActiveSceneName);
    }

    [Fact]
    public void Screen_goes_when_another_load_replaces_its_own()
    {
        var list = TwoScenes();
        list.Add("Third", _ => new SceneObject("Third Root"));
        using var w = new TestWorld(list);
        w.Engine.LoadNow("First");
        w.Frame();
        Loader().Load("Second");
        w.Seconds(0.3);
        // Goes round the loader while its bar is only about a fifth full, so the screen has to
        // notice that its own load was replaced.
        Scenes.Load("Third");
        w.Frames(3);
        Assert.Equal("Third", Scenes.ActiveSceneName);
        Assert.Null(SceneLoadingScreen.Showing);
        Assert.DoesNotContain(w.Engine.Survivors.RootObjects, o => o.Name == "Scene Loader Screen");
    }

    [Fact]
    public void Events_report_the_start_the_frames_and_the_activation()
    {
        using var w = new TestWorld(TwoScenes());
        w.Engine.LoadNow("First");
        w.Frame();
        var loader = Loader();
        var log = new List<string>();
        // Minus one means not reached yet. With steps of about 0.011, the first value at or past
        // 0.85 is at most about 0.861, inside the range checked at the end.
        float firstAtOrAbove = -1;
        loader.LoadStarted += n => log.Add("start " + n);
        loader.ProgressShown += p =>
        {
            if (p >= 0.85f && firstAtOrAbove < 0) firstAtOrAbove = p;
        };
        loader.Activating += n => log.Add("activate " + n + " " + Scenes.ActiveSceneName);
        loader.Load("Second");
        w.Seconds(3);
        Assert.Equal(new[] { "start Second", "activate Second First" }, log);
        Assert.InRange(firstAtOrAbove, 0.85f, 0.87f);
    }
}
