/*
 * Checks the open world's mission flow on a small hand-built scene instead of the full game:
 * accepting, cutscenes, objectives, free mode and the first-visit intro. A test normally builds
 * its missions, passes them to World, which wires up the UI, timer and managers, then accepts one
 * and reads the outcome. Outcomes are spread over the mission, the UI, the stored preferences and
 * the static manager instances, so a change to one manager can show up in several tests.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Cutscene;
using SirenCity.Platform.Packages.Navigation;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>
/// xUnit creates a new instance for each test case, so the rig is built afresh and disposed after
/// every one, including each row of a theory.
/// </summary>
public sealed class OpenWorldMissionTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds a mission that is switched off, with its objectives switched off too, so a test can
    /// tell what accepting it turned on. Targets lie 10 m apart along x: three objectives give x =
    /// 0, 10 and 20.
    /// </summary>
    ZK_OpenWorldLevelProperties Mission(int objectives, bool freemode = false)
    {
        var o = new SceneObject("Mission");
        o.SetActive(false);
        var m = o.AddComponent<ZK_OpenWorldLevelProperties>();
        m.freemode = freemode;
        m.Times = 40f;
        m.LevelStatment = "Chase the van";
        m.LevelObjective = Enumerable.Range(0, objectives).Select(i =>
        {
            var obj = new SceneObject($"objective {i}", o.Transform);
            obj.SetActive(false);
            // The target has to be the objective's first child, because the route is expected to
            // lead to GetChild(0).
            SceneObject.Create("target", new Vector3(i * 10, 0, 0), obj.Transform);
            return obj;
        }).ToArray();
        m.TpsPosition = SceneObject.Create("tps", new Vector3(1, 0, 1), o.Transform).Transform;
        m.PlayerPosition = SceneObject.Create("car", new Vector3(5, 0.5f, 5), o.Transform).Transform;
        return m;
    }

    /// <summary>
    /// Wires the missions into a running world. The UI, timer and game manager are built before the
    /// world object, and the closing frame lets the new components run before the test acts on
    /// them.
    /// </summary>
    OpenWorldManager World(params ZK_OpenWorldLevelProperties[] missions)
    {
        GameplayRig.Store(gameMode: "free");
        var ui = _rig.BuildUi();
        ui.MissionCompleteForOpenWorld = new SceneObject("mission complete");
        ui.MissionCompleteForOpenWorld.SetActive(false);
        _rig.BuildTimer();
        var gm = _rig.BuildGameManager();
        gm.mapPath = new SceneObject("path").AddComponent<PathDrawer>();
        gm.Line = new SceneObject("line").AddComponent<SirenCity.Platform.Rendering.LineRenderer>();
        gm.Line.SceneObject.SetActive(false);
        var world = new SceneObject("World").AddComponent<OpenWorldManager>();
        world.AllMission = missions;
        world.TotalMisson = missions.Length;
        _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false).OpenWorldManager = world;
        W.Frame();
        return world;
    }

    [Fact]
    public void Accepting_starts_the_stored_mission_at_its_first_objective_with_its_time_and_route()
    {
        var a = Mission(2);
        var b = Mission(3);
        var world = World(a, b);
        // The index counts from zero, so 1 selects b. It is stored after World has run its frame,
        // so accepting must read the preference at that moment and not a value kept from startup.
        PrefsManager.SetCurrentMission(1);
        Assert.Equal("Chase the van", world.GetCurrentMissionStatmentk());
        W.Do(world.AcceptMissionformission);
        Assert.Same(b, world.CurrentMissionProperties);
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.True(world.missionon);
        Assert.True(GameManager.Instance.Line.SceneObject.ActiveSelf);
        Assert.True(b.LevelObjective[0].ActiveSelf);
        Assert.Same(b.LevelObjective[0].Transform.GetChild(0), GameManager.Instance.mapPath.Target);
        Assert.Equal(40f, TimeController.Instance.timeToCompleteLevel);
        // On foot, the character and the selected car go to the mission's start.
        Assert.Equal(new Vector3(1, 0, 1), LevelManager_ZK.instace.TpsPlayer.Transform.Position);
        Assert.Equal("Chase the van", _rig.Ui.ObjectiveText.Content);
    }

    /// <summary>
    /// The cutscene takes over the camera, HUD, map, timer and controls, and every piece it hides
    /// has to come back, so the same items are checked before and after the hand-over.
    /// </summary>
    [Fact]
    public void A_mission_with_a_cutscene_hides_the_play_screen_until_the_cutscene_hands_back()
    {
        var m = Mission(2);
        var follow = SirenCity.Platform.Packages.Vehicle.VehicleFollowCamera.Create();
        var timeline = new SceneObject("Timeline", m.Transform);
        timeline.SetActive(false);
        m.isCutScene = true;
        m.Timeline = timeline;
        m.Director = timeline.AddComponent<CutscenePlayer>();
        m.Director.Timeline = new CutsceneTimeline("Mission intro") { FixedDuration = 4.0 };
        var world = World(m);
        var hud = new SceneObject("hud").AddComponent<HudNavigationCanvas>();
        // The HUD and camera are handed to the level manager before accepting, since the cutscene
        // changes both as it starts.
        LevelManager_ZK.instace.canvashud = hud;
        LevelManager_ZK.instace.carmera = follow;
        var ui = _rig.Ui;
        W.Do(world.AcceptMissionformission);

        Assert.True(timeline.ActiveSelf);
        Assert.True(m.Director.IsPlaying);
        Assert.False(hud.SceneObject.ActiveSelf);
        Assert.Equal(LevelStage.CutsceneFarClip, follow.Camera.FarClip);
        Assert.False(TimeController.Instance.TimerObject.ActiveSelf);
        Assert.Equal(0f, ui.MapCanvasGroup.Alpha);
        Assert.False(ui.VehicleControls.ActiveSelf || ui.PlayerControls.ActiveSelf);

        // Play resumes CutsceneEndLead seconds before the 4 s timeline runs out; the extra 0.05 s
        // steps just past that point.
        W.Seconds(4.0 - LevelStage.CutsceneEndLead + 0.05);
        Assert.False(timeline.ActiveSelf);
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.True(TimeController.Instance.TimerObject.ActiveSelf);
        Assert.Equal(1f, ui.MapCanvasGroup.Alpha);
        Assert.Equal((float)m.getFar(), follow.Camera.FarClip);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_single_objective_mission_completes_on_its_first_objective_also_in_freemode(bool freemode)
    {
        var m = Mission(1, freemode);
        var world = World(m);
        W.Do(world.AcceptMissionformission);
        // Set by hand, because the test calls the accept method directly and then finishes the
        // objective.
        _rig.Ui.isMissionStart = true;
        W.Do(m.Nextobjective);
        Assert.True(_rig.Ui.MissionCompleteForOpenWorld.ActiveSelf);
        // Completion moves the stored index from 0 to 1, even though this world holds a single
        // mission.
        Assert.Equal(1, PrefsManager.GetCurrentMission());
        Assert.Contains(Log.Lines, l => l.Text == "Show Level Complete From ZK");
    }

    /// <summary>
    /// Free mode differs from the single-objective case above: with three objectives, Nextobjective
    /// leaves the index at 0, hides them all and shows no completion panel.
    /// </summary>
    [Fact]
    public void In_freemode_a_longer_mission_hides_its_objectives_and_does_not_advance()
    {
        var m = Mission(3, freemode: true);
        var world = World(m);
        W.Do(world.AcceptMissionformission);
        _rig.Ui.isMissionStart = true;
        W.Do(m.Nextobjective);
        Assert.Equal(0, m.currentobjective);
        Assert.All(m.LevelObjective, o => Assert.False(o.ActiveSelf));
        Assert.False(_rig.Ui.MissionCompleteForOpenWorld.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_intro_plays_on_the_first_visit_only(int watched, bool plays)
    {
        GameplayRig.Store(gameMode: "free");
        PrefsManager.Setcutseen(watched);
        var ui = _rig.BuildUi();
        var m = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        var hud = new SceneObject("hud").AddComponent<HudNavigationCanvas>();
        m.canvashud = hud;
        OpenWorldManager world;
        SceneObject cars, timeline;
        // The manager decides about the intro as it starts up, so its fields are filled while
        // wakes are deferred; otherwise it could wake before isCutScene, Timeline and Director are
        // set.
        using (W.Engine.DeferWakes())
        {
            world = new SceneObject("World").AddComponent<OpenWorldManager>();
            world.isCutScene = true;
            cars = new SceneObject("ALLCARS");
            world.ALLCARS = cars;
            timeline = new SceneObject("Timeline");
            timeline.SetActive(false);
            world.Timeline = timeline;
            world.Director = timeline.AddComponent<CutscenePlayer>();
            world.Director.Timeline = new CutsceneTimeline("Intro") { FixedDuration = 5.0 };
        }
        W.Frame();
        Assert.Equal(plays, timeline.ActiveSelf);
        Assert.Equal(!plays, cars.ActiveSelf);
        Assert.Equal(plays ? 0f : 1f, ui.MapCanvasGroup.Alpha);
        // While the intro plays, the far clip is cut to 10; without it the camera keeps 1000.
        Assert.Equal(plays ? 10f : 1000f, m.playerCamera.Camera.FarClip);
        Assert.Equal(!plays, hud.SceneObject.ActiveSelf);
        // Both rows must end in the same state. The intro hands back before its 5 s are over, and
        // the row that started at 0 now stores 1, so the next visit skips it.
        W.Seconds(4.2);
        Assert.False(timeline.ActiveSelf);
        Assert.True(cars.ActiveSelf);
        // Roaming after the intro has its minimap and compass.
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.Equal(1, PrefsManager.Getcutseen());
    }
}
