/*
 * Sends tagged colliders into the level's trigger zones and checks which end-of-level panel
 * appears. Setup stores the game mode and level mode and prepares the panels, Other makes the
 * intruder, Zone makes the zone under test and Outcome turns the visible panel into a word. The
 * trigger methods are called directly, so no physics contact has to be simulated. The last test
 * works differently: it places an escorted car at a distance and lets frames run.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The level's small trigger zones: what sets each off, and which level end follows.</summary>
public sealed class LevelTriggerTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;
    LevelManager_ZK _manager;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The modes are stored before the UI and the manager are built. The two open-world panels are
    /// created here and hidden, so that a panel found showing later was opened by the zone.
    /// </summary>
    void Setup(string gameMode, int levelMode)
    {
        GameplayRig.Store(gameMode, levelMode);
        var ui = _rig.BuildUi();
        ui.MissionCompleteForOpenWorld = new SceneObject("MissionComplete");
        ui.MissionCompleteForOpenWorld.SetActive(false);
        ui.Wasted = new SceneObject("Wasted");
        ui.Wasted.SetActive(false);
        ui.isMissionStart = true;
        _manager = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        // A plain object is enough for the player's vehicle, because the tests only look at
        // whether it is still active.
        _manager.SelectedPlayer = new SceneObject("Selected car");
        W.Frame();
    }

    /// <summary>
    /// The zones tell objects apart by tag, so the tag is all that varies between intruders.
    /// </summary>
    static Collider Other(string tag)
    {
        var o = new SceneObject("Other " + tag) { Tag = tag };
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>What the zone did: the level-end panel that shows, or "none".</summary>
    string Outcome()
    {
        // Panels are checked in a fixed order and the first active one wins, so if two were
        // showing only the earlier would be named.
        var ui = _rig.Ui;
        if (ui.Fail.ActiveSelf) return "fail";
        if (ui.Complete.ActiveSelf) return "complete";
        if (ui.MissionCompleteForOpenWorld.ActiveSelf) return "mission";
        if (ui.Wasted.ActiveSelf) return "wasted";
        return "none";
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes names and this maps them to
    /// components. An unknown name throws, which keeps a misspelt case from passing as "none".
    /// </summary>
    static Component Zone(string kind) => kind switch
    {
        "isfail" => new SceneObject(kind).AddComponent<isfail>(),
        "taskfail" => new SceneObject(kind).AddComponent<taskfail>(),
        "triggertofail" => new SceneObject(kind).AddComponent<triggertofail>(),
        "level8" => new SceneObject(kind).AddComponent<level8>(),
        "Level5" => new SceneObject(kind).AddComponent<Level5>(),
        "prazidentreach" => new SceneObject(kind).AddComponent<prazidentreach>(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Most zones appear with a tag they answer to and one they ignore. The level8 rows also vary
    /// the modes: in "free" it ends the mission, in "challange" with level mode 0 it completes the
    /// level, and with level mode 2 it does nothing.
    /// </summary>
    [Theory]
    [InlineData("isfail", "challange", 0, "Player", "fail")]
    [InlineData("isfail", "challange", 2, "AiCar", "none")]
    [InlineData("taskfail", "challange", 2, "Win", "fail")]
    [InlineData("taskfail", "challange", 2, "Player", "none")]
    [InlineData("triggertofail", "challange", 1, "Player", "fail")]
    [InlineData("triggertofail", "challange", 1, "Win", "none")]
    [InlineData("level8", "free", 0, "Player", "mission")]
    [InlineData("level8", "challange", 0, "Player", "complete")]
    [InlineData("level8", "challange", 2, "Player", "none")]
    [InlineData("level8", "challange", 0, "AiCar", "none")]
    [InlineData("Level5", "challange", 1, "Player", "complete")]
    [InlineData("Level5", "challange", 1, "Untagged", "none")]
    [InlineData("prazidentreach", "free", 0, "check", "mission")]
    [InlineData("prazidentreach", "free", 0, "Player", "none")]
    public void A_zone_reacts_to_its_tag_with_its_level_end(string kind, string gameMode, int levelMode, string tag, string outcome)
    {
        Setup(gameMode, levelMode);
        var zone = Zone(kind);
        W.Do(() => zone.OnTriggerEnter(Other(tag)));
        Assert.Equal(outcome, Outcome());
        // Only isfail is checked for removing the vehicle, and both ways: gone after a fail,
        // untouched when the tag was ignored.
        if (kind == "isfail")
        {
            // The player's vehicle is gone before the fail panel shows.
            Assert.Equal(outcome == "fail", ((isfail)zone).isfailfor);
            Assert.Equal(outcome != "fail", _manager.SelectedPlayer.ActiveSelf);
        }
    }

    [Fact]
    public void An_isfail_zone_also_fails_on_a_collision()
    {
        Setup("challange", 1);
        var zone = new SceneObject("wall").AddComponent<isfail>();
        var car = Other("Player");
        // The same tagged collider arrives wrapped in a Collision, so a solid wall has to fail the
        // level just as a trigger does.
        var hit = new Collision { Collider = car };
        W.Do(() => zone.OnCollisionEnter(hit));
        Assert.Equal("fail", Outcome());
        Assert.False(_manager.SelectedPlayer.ActiveSelf);
    }

    [Fact]
    public void A_Level5_finish_fires_once_per_level()
    {
        Setup("challange", 1);
        var zone = new SceneObject("finish").AddComponent<Level5>();
        W.Do(() => zone.OnTriggerEnter(Other("Player")));
        Assert.True(zone.isSingleCall);
        // The panel is hidden by hand, so that a second firing would show it again and be noticed.
        _rig.Ui.Complete.SetActive(false);
        W.Do(() => zone.OnTriggerEnter(Other("Player")));
        Assert.Equal("none", Outcome());
    }

    [Fact]
    public void The_gate_opens_for_the_marked_object_only_and_reveals_the_finish()
    {
        Setup("challange", 1);
        var o = new SceneObject("gate");
        var gate = o.AddComponent<croxxdufce>();
        gate.croxx = new SceneObject("road block");
        gate.finsh = new SceneObject("finish");
        gate.finsh.SetActive(false);
        // A frame passes before the shared instance is read.
        W.Frame();
        Assert.Same(gate, croxxdufce.instance);
        // The player comes first, to prove that the wrong tag neither removes the road block nor
        // shows the finish; only then does the marked object arrive.
        W.Do(() => gate.OnTriggerEnter(Other("Player")));
        Assert.True(gate.croxx.ActiveSelf);
        Assert.False(gate.finsh.ActiveSelf);
        W.Do(() => gate.OnTriggerEnter(Other("croxx")));
        Assert.False(gate.croxx.ActiveSelf);
        Assert.True(gate.finsh.ActiveSelf);
    }

    [Fact]
    public void The_escorted_cars_arrival_stops_it_where_it_is()
    {
        Setup("free", 0);
        var worldObject = new SceneObject("OpenWorld");
        var world = worldObject.AddComponent<OpenWorldManager>();
        var missionObject = new SceneObject("Mission");
        missionObject.SetActive(false);
        var mission = missionObject.AddComponent<ZK_OpenWorldLevelProperties>();
        mission.AICar = GameplayRig.BuildCarBody("Escorted", active: true);
        // Left free to move, so that being kinematic afterwards can only come from the arrival.
        mission.AICar.GetComponent<RigidBody>().IsKinematic = false;
        world.CurrentMissionProperties = mission;
        // The arrival has to find the escorted car from the zone alone, so the world, its current
        // mission and the mission's car are linked before the trigger is called.
        OpenWorldManager.Instance = world;
        var zone = new SceneObject("destination").AddComponent<prazidentreach>();
        W.Do(() => zone.OnTriggerEnter(Other("check")));
        Assert.Equal("mission", Outcome());
        Assert.True(mission.AICar.GetComponent<RigidBody>().IsKinematic);
    }

    /// <summary>
    /// The limit itself counts as lost: 49.9 m is still fine and 50 m is not.
    /// </summary>
    [Theory]
    [InlineData(49.9f, false)]
    [InlineData(50f, true)]
    [InlineData(60f, true)]
    [InlineData(10f, false)]
    public void The_escort_gauge_writes_the_mission_off_from_50_metres(float metres, bool wasted)
    {
        Setup("free", 0);
        var gm = _rig.BuildGameManager();
        var car = SceneObject.Create("Player car", new Vector3(0, 0, 0));
        gm.CurrentCar = car;
        var panel = new SceneObject("gauge panel");
        panel.SetActive(false);
        var o = SceneObject.Create("Escorted", new Vector3(metres, 0, 0));
        // Kept inactive until the panel and the slider are assigned, because activation opens the
        // panel and sets the slider's range and direction.
        o.SetActive(false);
        var gauge = o.AddComponent<PresidentCArManager>();
        gauge.panel = panel;
        gauge.Sliderr = new SceneObject("gauge").AddComponent<Slider>();
        W.Do(() => o.SetActive(true));
        Assert.True(panel.ActiveSelf);
        // The scale ends at 60 while the mission is lost at 50, so the limit lies five sixths of
        // the way along.
        Assert.Equal(60f, gauge.Sliderr.MaxValue);
        Assert.Equal(SliderDirection.RightToLeft, gauge.Sliderr.Direction);
        // The slider lags one frame behind the distance, so more than one frame is needed before
        // both can be compared with the same value.
        W.Frames(3);
        Assert.Equal(metres, gauge.distance, 3);
        Assert.Equal(wasted, gauge.iswasted);
        Assert.Equal(wasted ? "wasted" : "none", Outcome());
        // The gauge shows the distance of the frame before; it is never full before the mission is lost.
        Assert.True(gauge.Sliderr.Value < gauge.Sliderr.MaxValue || metres >= 60f);
        // Checked only while the mission goes on, where the slider must have caught up with the
        // distance.
        if (!wasted) Assert.Equal(metres, gauge.Sliderr.Value, 3);
        // Deactivating the escorted car must take its panel off the screen as well.
        W.Do(() => o.SetActive(false));
        Assert.False(panel.ActiveSelf);
    }
}
