/*
 * Tests how LevelProperties starts a level, steps through its objectives and opens the cutscene or
 * the objective panel. StartLevel prepares the preferences, interface, timer, game manager and
 * level, lets a test change the level through a callback, and activates the level last, because
 * activation is what starts it. Tests then call Nextobjective or let time run, and read the
 * outcome from the panels, the map path and the timer. Delays are checked from both sides, with
 * one reading just before the limit and one just after.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Cutscene;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

public sealed class LevelDefinitionTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    /// <summary>Interface, timer, on-foot manager with a map path, and one level of <paramref name="objectives"/> objectives, activated.</summary>
    (LevelProperties level, GameManager gm, TimeController timer) StartLevel(int objectives, Action<LevelProperties> configure = null, int levelMode = 0)
    {
        GameplayRig.Store(levelMode: levelMode);
        _rig.BuildUi();
        var timer = _rig.BuildTimer();
        var gm = _rig.BuildGameManager();
        // No car is entered in these tests, so the path that would come from a car is supplied
        // here; the level writes its route target into it.
        gm.mapPath = new SceneObject("map path").AddComponent<PathDrawer>();
        var level = _rig.BuildLevel("Level", objectives, times: 75f);
        // Runs before the level manager exists and before activation. Fields set here are seen by
        // the level's start, but LevelManager_ZK.instace is still null inside the callback.
        configure?.Invoke(level);
        var manager = _rig.BuildManager(new[] { level.SceneObject }, Array.Empty<SceneObject>(), start: false);
        W.Frame();
        // The level is activated inside a frame, after the earlier frame has given the other
        // objects time to wake, since starting it already uses the interface, the timer and the
        // route.
        W.Do(() => level.SceneObject.SetActive(true));
        return (level, gm, timer);
    }

    static bool[] Shown(LevelProperties level) => level.LevelObjective.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void Objectives_are_shown_one_at_a_time_and_the_third_completion_of_three_completes_the_level()
    {
        var (level, gm, timer) = StartLevel(3);
        Assert.Equal(new[] { true, false, false }, Shown(level));
        Assert.Same(level.LevelObjective[0].Transform.GetChild(0), gm.mapPath.Target);
        // The level was built with Times 75 and the timer with its default of 300, so 75 shows
        // that the level's value has replaced the timer's.
        Assert.Equal(75f, timer.timeToCompleteLevel);
        Assert.True(timer.StartTimer);

        level.Nextobjective();
        Assert.Equal(new[] { false, true, false }, Shown(level));
        level.Nextobjective();
        Assert.Equal(new[] { false, false, true }, Shown(level));
        Assert.Equal(2, level.currentobjective);
        Assert.Same(level.LevelObjective[2].Transform.GetChild(0), gm.mapPath.Target);
        Assert.False(_rig.Ui.Complete.ActiveSelf);
        // The index is 2, the last of three, so this call has no further objective to show and
        // opens the complete panel instead. Two objectives would need two calls.
        W.Do(level.Nextobjective);
        Assert.True(_rig.Ui.Complete.ActiveSelf);
    }

    [Fact]
    public void A_freemode_level_hides_every_objective_and_stays_on_the_same_index()
    {
        var (level, _, _) = StartLevel(3, l => l.freemode = true);
        level.Nextobjective();
        Assert.Equal(new[] { false, false, false }, Shown(level));
        Assert.Equal(0, level.currentobjective);
        // Switched on by hand at an index other than the current one, 0, so the next call shows
        // that it hides the whole array and not just the current entry.
        level.LevelObjective[1].SetActive(true);
        level.Nextobjective();
        Assert.Equal(new[] { false, false, false }, Shown(level));
        Assert.Equal(0, level.currentobjective);
        Assert.False(_rig.Ui.Complete.ActiveSelf);
    }

    [Fact]
    public void Without_a_cutscene_the_black_screen_shows_and_the_objective_pauses_the_game_1000_ms_later()
    {
        var (level, _, _) = StartLevel(2);
        var ui = _rig.Ui;
        Assert.True(ui.blackimage.ActiveSelf);
        Assert.False(ui.ObjectivePannel.ActiveSelf);
        // The two waits add up to 900 and then 1100 ms, on either side of the 1000 ms delay. The
        // time scale is still 1 after the first, so the pause comes with the panel and not with
        // the black screen.
        _rig.RunMs(900);
        Assert.False(ui.ObjectivePannel.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        _rig.RunMs(200);
        Assert.True(ui.ObjectivePannel.ActiveSelf);
        // The player starts on foot: the first line says to get in.
        Assert.Equal(LevelProperties.GetInLine + "\n" + "Level statement", ui.levelsstatmenttext.Content);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(ui.VehicleControls.ActiveSelf);
        Assert.False(ui.PlayerControls.ActiveSelf);
    }

    [Fact]
    public void A_map_free_level_sets_no_route_and_hides_the_map_display()
    {
        // Going by its effect, the flag means the opposite of its name: true gives a level that
        // starts without a route and with the map hidden.
        var (level, gm, _) = StartLevel(2, l => l.ismapused = true);
        Assert.Null(gm.mapPath.Target);
        Assert.False(_rig.Ui.MapCanvasGroup.SceneObject.ActiveSelf);
        level.Nextobjective();
        // The flag affects the start alone; moving on to the second objective sets a route as
        // usual.
        Assert.Same(level.LevelObjective[1].Transform.GetChild(0), gm.mapPath.Target);
    }

    [Fact]
    public void A_cutscene_of_10_s_ends_after_9_1_s_and_then_shows_the_objective()
    {
        var follow = SirenCity.Platform.Packages.Vehicle.VehicleFollowCamera.Create();
        CutscenePlayer director = null;
        SceneObject timeline = null;
        var (level, _, timer) = StartLevel(2, l =>
        {
            timeline = new SceneObject("Timeline");
            timeline.SetActive(false);
            director = timeline.AddComponent<CutscenePlayer>();
            // The scene is cut 0.9 s before its nominal end, so a duration of 10 finishes at 9.1.
            director.Timeline = new CutsceneTimeline("Intro") { FixedDuration = 10.0 };
            l.isCutScene = true;
            l.Timeline = timeline;
            l.Director = director;
        });
        // The manager can receive its camera only now, because StartLevel creates it after the
        // configure callback has run.
        LevelManager_ZK.instace.carmera = follow;
        // The manager was built after the level's set-up; start the level again now that the camera is known.
        W.Do(() => { level.SceneObject.SetActive(false); level.SceneObject.SetActive(true); });
        var ui = _rig.Ui;
        Assert.True(timeline.ActiveSelf);
        Assert.True(director.IsPlaying);
        // The view distance is cut to 10 while the cutscene plays and returns to the memory-based
        // value from getFar afterwards.
        Assert.Equal(10f, follow.Camera.FarClip);
        Assert.False(timer.TimerObject.ActiveSelf);
        Assert.Equal(0f, ui.MapCanvasGroup.Alpha);
        Assert.False(ui.VehicleControls.ActiveSelf);
        // 9.05 s is just short of the end at 9.1, and the 0.1 s that follows leads to 9.15, just
        // past it.
        W.Seconds(9.05);
        Assert.True(timeline.ActiveSelf);
        Assert.False(ui.ObjectivePannel.ActiveSelf);
        W.Seconds(0.1);
        Assert.False(timeline.ActiveSelf);
        Assert.True(ui.ObjectivePannel.ActiveSelf);
        Assert.Equal(1f, ui.MapCanvasGroup.Alpha);
        Assert.True(timer.TimerObject.ActiveSelf);
        Assert.Equal("Level statement", ui.ObjectiveText.Content);
        Assert.Equal((float)level.getFar(), follow.Camera.FarClip);
    }

    /// <summary>
    /// The rows sit on both sides of each limit, and a limit belongs to the lower step: 3501 gives
    /// 250 but 3500 gives 200, 2500 gives 150 and 1200 gives 100.
    /// </summary>
    [Theory]
    [InlineData(4096, 250)]
    [InlineData(3501, 250)]
    [InlineData(3500, 200)]
    [InlineData(2501, 200)]
    [InlineData(2500, 150)]
    [InlineData(1201, 150)]
    [InlineData(1200, 100)]
    [InlineData(512, 100)]
    public void The_far_clip_follows_the_device_memory(int memory, int far)
    {
        Device.SystemMemoryMB = memory;
        try
        {
            Assert.Equal(far, LevelProperties.FarClipFor(memory));
            var holder = W.Object("level");
            // Keeps the component from waking, as getFar can be asked without a started level.
            holder.SetActive(false);
            Assert.Equal(far, holder.AddComponent<LevelProperties>().getFar());
        }
        finally
        {
            // The memory size is static, so it is restored even when an assertion throws;
            // otherwise later tests would get a different far clip.
            Device.SystemMemoryMB = Device.DefaultSystemMemoryMB;
        }
    }

    [Fact]
    public void The_opponent_starts_at_its_mark_driven_and_free_to_move()
    {
        var ai = SirenCity.Game.VehiclePrefabs.Build(1, new Vector3(-30, 0.6f, 0)).SceneObject;
        ai.Tag = "AiCar";
        var body = ai.GetComponent<RigidBody>();
        // Set beforehand so that the final check means something: the body is free at the end
        // because the level's start released it.
        body.IsKinematic = true;
        var mark = SceneObject.Create("mark", new Vector3(20, 0.6f, 40));
        mark.Transform.Rotation = MathX.Euler(0, 90, 0);
        StartLevel(2, l =>
        {
            l.isAiLevel = true;
            l.AICar = ai;
            l.AiCarPosition = mark.Transform;
        });
        Assert.Equal(new Vector3(20, 0.6f, 40), ai.Transform.Position);
        Assert.True(ai.GetComponent<SirenCity.Platform.Packages.Vehicle.VehicleController>().Enabled);
        Assert.False(body.IsKinematic);
    }
}
