/*
 * Tests the chase target in a small hand-built rig instead of the full game scenes. ChaseTests
 * moves the player to set distances and reads what the target's AI writes into its vehicle
 * controller. ChaseObjectiveTests builds a level with a chase objective, then follows it from the
 * waiting target, through the player driving, to the target's destruction. Each test gets its own
 * rig, which Dispose tears down.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Tests.Game.Gameplay;
using Xunit;
using AiType = SirenCity.Game.CustomAIManager.AiType;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The chase target's driving styles by distance, and what they write into its controller.</summary>
public sealed class ChaseTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;
    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Both edges are exclusive for the normal style: it holds strictly between 90 and 150. Exactly
    /// 90 falls through to slow, as does 150 and everything tested beyond it.
    /// </summary>
    [Theory]
    [InlineData(0f, AiType.Agrasive)]
    [InlineData(89.9f, AiType.Agrasive)]
    [InlineData(90f, AiType.Slow)]
    [InlineData(90.1f, AiType.Normal)]
    [InlineData(149.9f, AiType.Normal)]
    [InlineData(150f, AiType.Slow)]
    [InlineData(400f, AiType.Slow)]
    public void The_style_follows_the_distance_band(float distance, AiType style) =>
        Assert.Equal(style, CustomAIManager.StyleFor(distance));

    /// <summary>
    /// Builds a target at the origin with the player 300 m away, well inside the slow band. The two
    /// frames at the end let the AI measure that distance before a test looks at it.
    /// </summary>
    CustomAIManager Setup(out SceneObject player, out VehicleController controller)
    {
        GameplayRig.Store(levelMode: 2);
        _rig.BuildUi();
        var manager = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        player = SceneObject.Create("Player car", new Vector3(0, 0, 300));
        manager.SelectedPlayer = player;
        var target = VehiclePrefabs.Build(1, new Vector3(0, 0.6f, 0));
        controller = target.controller;
        // An odd value that no style sets, so a test can tell whether a style has been written
        // over it.
        controller.maxspeed = 77f;
        var ai = target.SceneObject.AddComponent<CustomAIManager>();
        var damage = target.SceneObject.AddComponent<DamagManager>();
        damage.hud = new SceneObject("marker");
        damage.hud.SetActive(false);
        W.Frames(2);
        return ai;
    }

    [Fact]
    public void Far_away_nothing_is_written_then_each_band_change_applies_its_style_once()
    {
        var ai = Setup(out var player, out var c);
        // The style already reads slow, yet the count is 0 and the top speed is still 77: being in
        // the slow band from the start applies nothing.
        Assert.Equal(AiType.Slow, ai.CurrentAiType);
        Assert.Equal(300f, ai.Distance, 1);
        Assert.Equal(0, ai.StylesApplied);
        Assert.Equal(77f, c.maxspeed);

        // Each step lies in another band than the one before, so each must apply exactly one
        // style. The last returns to slow, which this time is written, because the band changed.
        var steps = new (float At, AiType Style, VehicleDriveType Drive, float Max, float Torque, float Rpm)[]
        {
            (60, AiType.Agrasive, VehicleDriveType.AllWheel, 100, 7000, 8500),
            (120, AiType.Normal, VehicleDriveType.RearWheel, 120, 7000, 8000),
            (50, AiType.Agrasive, VehicleDriveType.AllWheel, 100, 7000, 8500),
            (200, AiType.Slow, VehicleDriveType.RearWheel, 25, 3000, 2000),
        };
        int applied = 0;
        foreach (var s in steps)
        {
            // Placed relative to the target's present position, so the distance is right even if
            // the target has moved since the last step.
            player.Transform.Position = ai.Transform.Position + new Vector3(0, 0, s.At);
            W.Frames(5);
            applied++;
            Assert.Equal(s.Style, ai.CurrentAiType);
            Assert.Equal(applied, ai.StylesApplied);
            Assert.Equal(s.Drive, c.driveType);
            Assert.Equal(s.Max, c.maxspeed);
            Assert.Equal(s.Torque, c.engineTorque);
            Assert.Equal(s.Rpm, c.minEngineRPM);
        }
    }

    [Fact]
    public void Dismissing_the_objective_shows_the_targets_marker()
    {
        var ai = Setup(out _, out _);
        ai.ischangeAI = false;
        _rig.Ui.HideObjectivePannel();
        Assert.True(ai.ischangeAI);
        Assert.True(ai.Hud.ActiveSelf);
        Assert.Contains(Log.Lines, l => l.Text == "ChangeUiType");
    }
}

/// <summary>The chase objective: the getaway starts when the player drives, and a stopped target ends the objective.</summary>
public sealed class ChaseObjectiveTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;
    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_target_sets_off_when_the_player_drives_and_its_stop_is_reported_1_5_s_later_once()
    {
        GameplayRig.Store(levelMode: 2);
        _rig.BuildUi();
        var manager = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        var level = _rig.BuildLevel("Chase", 2);
        // The manager must know the level before the level object is activated, and the objective
        // is read from that level afterwards.
        manager.CurrentLevelProperties = level;
        W.Do(() => level.SceneObject.SetActive(true));
        var gm = _rig.BuildGameManager();
        var target = VehiclePrefabs.Build(1, new Vector3(0, 0.6f, 0));
        var driver = target.SceneObject.AddComponent<AIDriver>();
        // Switched off by hand, so that finding it on later proves the objective started it.
        driver.Enabled = false;
        var damage = target.SceneObject.AddComponent<DamagManager>();
        var objective = level.LevelObjective[0];
        var chase = objective.AddComponent<ChaseObjective>();
        chase.Target = damage;
        chase.Driver = driver;
        chase.Hud = new SceneObject("hud");
        chase.Hud.SetActive(false);
        W.Frames(3);
        Assert.True(chase.Hud.ActiveSelf);
        Assert.False(driver.Enabled);
        target.Transform.Position = new Vector3(5, 0.6f, 7);
        W.Frames(2);
        // The objective's first child follows the target, so whatever points at that child leads
        // to the moving car.
        Assert.Equal(target.Transform.Position, objective.Transform.GetChild(0).Position);

        gm.TpsStatus = PlayerStatus.CarDriving;
        W.Frames(2);
        Assert.True(driver.Enabled);

        W.Do(() => damage.Damage(damage.TotalHp));
        Assert.True(damage.isDeath);
        // The two waits bracket the 1.5 s delay: nothing at 1.4 s, reported by 1.6 s. The further
        // 3 s show that a dead target does not advance the objective a second time.
        W.Seconds(1.4);
        Assert.Equal(0, level.currentobjective);
        W.Seconds(0.2);
        Assert.Equal(1, level.currentobjective);
        W.Seconds(3);
        Assert.Equal(1, level.currentobjective);
    }
}
