/*
 * Tests the speed objective twice over: alone in a small rig, and as the last step of a level
 * loaded from a player's level file. The file is written into the test world's data folder and
 * registered before the level is chosen, so that level 1 is the one from the file. The autopilot
 * then drives while the test samples the gauge and the car's speed.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The speed objective of the checkpoint levels.</summary>
public class SpeedTargetTests
{
    [Fact]
    public void A_target_of_0_is_reached_at_once_even_before_a_car_is_known_and_the_level_completes()
    {
        using var rig = new GameplayRig();
        GameplayRig.Store(levelMode: 0);
        var ui = rig.BuildUi();
        var o = new SceneObject("Speed Objective");
        var limiter = o.AddComponent<Speedlimiter>();
        limiter.speedlimiter = 0;
        limiter.Panel = new SceneObject("panel");
        // One frame is enough to meet a target of 0. No car exists in this rig, so the objective
        // must not depend on one here.
        rig.World.Frame();
        Assert.True(limiter.IsLevelComplete);
        Assert.False(limiter.Panel.ActiveSelf);
        rig.RunMs(3200);
        Assert.True(ui.Complete.ActiveSelf);
    }

    /// <summary>A one-checkpoint level whose last objective is a speed target, as a player's file would have it.</summary>
    static string SpeedLevel(int kmh) => "{ \"mode\": 0, \"levels\": [ { \"statement\": \"Floor it\", \"time\": 60, \"reward\": 50, " +
        "\"start\": { \"x\": 14, \"z\": 0, \"heading\": 90 }, \"checkpoints\": [ { \"x\": 60, \"z\": 0 } ], " +
        "\"speed\": { \"x\": 330, \"z\": 0, \"kmh\": " + kmh + " } } ] }";

    [Theory]
    [InlineData(0)]
    [InlineData(70)]
    public void A_speed_level_shows_the_gauge_after_its_checkpoints_and_completes_once_the_car_is_that_fast(int kmh)
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        var file = Path.Combine(w.DataDir, "speed.json");
        // The folder may not exist yet in a new test world, and writing the file would then fail.
        Directory.CreateDirectory(w.DataDir);
        File.WriteAllText(file, SpeedLevel(kmh));
        Assert.Equal(0, LevelFiles.UsePlayersFile(file));
        Assert.True(GameLaunch.ApplyLevelChoice(0, 1, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: true);
        Speedlimiter limiter = null;
        float fastest = 0;
        bool gaugeSeen = false;
        for (double t = 0; t < 60 && GameLaunch.LevelState() == "running"; t += 0.1)
        {
            w.Seconds(0.1);
            // Searched for again on each pass until found, and kept from then on.
            limiter ??= Scenes.FindFirst<Speedlimiter>();
            var car = GameManager.Instance.CurrentCar;
            if (limiter != null && !limiter.IsLevelComplete) gaugeSeen |= limiter.Panel.ActiveInHierarchy && limiter.Sliderr.Value > 0;
            // Recorded only while the target is still open, so this ends as the highest speed that
            // did not yet count. The 8 km/h allowed on top later covers what the car gains around
            // a sample.
            if (limiter != null && car.IsAlive() && !limiter.IsLevelComplete) fastest = MathF.Max(fastest, car.GetComponent<SirenCity.Platform.Packages.Vehicle.VehicleController>().speed);
        }
        Assert.NotNull(limiter);
        Assert.True(gaugeSeen || kmh == 0, "the speed gauge never showed");
        Assert.True(limiter.IsLevelComplete);
        Assert.Equal("complete", GameLaunch.LevelState());
        // Not before the target: below it the level ran on.
        Assert.True(fastest < kmh + 8 || kmh == 0, $"the car was at {fastest:0} km/h before the target of {kmh} counted");
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
