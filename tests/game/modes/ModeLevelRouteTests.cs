using SirenCity.Game;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The minimap route of the parking, chase and drift levels, once the player is in the car.</summary>
public class ModeLevelRouteTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void Getting_in_points_the_route_at_the_shown_objective_even_after_walking_out_of_a_cars_reach_cleared_it(int mode, int level)
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        Assert.True(GameLaunch.ApplyLevelChoice(mode, level, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        w.Seconds(2);
        UiManagerObject_ZK.instance.HideObjectivePannel();
        var gm = GameManager.Instance;
        var objective = ModeLevelStart.Current.ShownObjective;
        Assert.NotNull(objective);
        // Leaving a door handle's reach takes the route's target and the route drawer away.
        if (gm.mapPath.IsAlive()) gm.mapPath.Target = null;
        gm.mapPath = null;
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        Assert.Equal(PlayerStatus.CarDriving, gm.TpsStatus);
        Assert.True(gm.mapPath.IsAlive(), "no route drawer after getting in");
        Assert.Same(ModeLevelStart.Current.ShownObjective.Transform.GetChild(0), gm.mapPath.Target);
        Assert.Same(gm.Line, gm.mapPath.line);
    }
}
