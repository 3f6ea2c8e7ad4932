/*
 * Plays the open world from launch and checks its street life in one long run. The test starts the
 * game mode in a fresh TestWorld, samples the walkers for 40 s, looks at the parked cars, then
 * puts the player in his car and drives it at a walker. The stages share one world and depend on
 * their order: the car is entered before it is driven, and the walker is hit before his return is
 * awaited. The error count is read last, so it covers the whole run.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Game.City;

public class OpenWorldStreetTests
{
    [Fact]
    public void In_the_open_world_walkers_keep_off_the_road_but_at_zebras_and_the_players_car_throws_one_as_a_rag_doll()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        PrefsManager.SetGameQuality(0);
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        w.Seconds(4);
        var life = Scenes.FindFirst<StreetLife>();
        Assert.NotNull(life);
        Assert.NotNull(life.traffic);
        Assert.Equal(life.walkers, life.Walking);
        var layout = life.map.Layout;
        int crossing = 0;
        for (int i = 0; i < 80; i++)
        {
            w.Seconds(0.5);
            foreach (var walker in life.Walkers)
            {
                if (!walker.SceneObject.ActiveSelf) continue;
                var p = walker.Transform.Position;
                if (walker.OnRoad) crossing++;
                else Assert.False(layout.IsOnRoad(p) && walker.State != StreetWalker.Phase.Crossing, $"{walker.Name} is on the road at {p} ({walker.State})");
            }
        }
        Assert.True(crossing > 0, "nobody crossed a road in 40 s");
        // Cars stand parked along the kerbs of the big city, asleep.
        var parking = Scenes.FindFirst<StreetParking>();
        Assert.True(parking.spots.RoadsWideEnough);
        Assert.Equal(parking.cars, parking.ParkedCars.Count());
        Assert.All(parking.ParkedCars, c => Assert.True(layout.IsOnRoad(c.Transform.Position) && c.Rb.IsSleeping, $"{c.Name} at {c.Transform.Position}"));

        // The player drives his car into a walker standing on the pavement.
        var gm = GameManager.Instance;
        var car = LevelManager_ZK.instace.SelectedPlayer;
        gm.CurrentCar = car;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        Assert.Equal(PlayerStatus.CarDriving, gm.TpsStatus);
        var victim = life.Walkers.First(x => x.SceneObject.ActiveSelf && !x.OnRoad);
        // With his own component off, the walker stays at the position read next, which the car is
        // then aimed at.
        victim.Enabled = false;
        var at = victim.Transform.Position;
        // From the road beside its pavement, straight at it.
        var road = layout.NearestRoadPoint(at);
        var towards = Vector3.Normalize(new Vector3(at.X - road.X, 0, at.Z - road.Z));
        var body = car.GetComponent<SirenCity.Platform.Physics.RigidBody>();
        // Starts 9 m behind the walker on the line from road to pavement, which takes 0.75 s at 12
        // m/s.
        body.Position = at - towards * 9f + new Vector3(0, 0.7f, 0);
        body.Rotation = MathX.LookRotation(towards);
        for (int i = 0; i < 90 && victim.SceneObject.ActiveSelf; i++)
        {
            // Sets the speed again in each frame, so bumps cannot slow the car, but keeps Y so
            // that it can still fall.
            body.Velocity = towards * 12f + new Vector3(0, body.Velocity.Y, 0);
            w.Frame();
        }
        Assert.False(victim.SceneObject.ActiveSelf, "the walker still stands");
        Assert.NotEmpty(Scenes.FindAll<RagDoll>());
        // Later someone walks again, out of view.
        victim.Enabled = true;
        w.Seconds(life.hitReturnDelay + 3);
        Assert.True(victim.SceneObject.ActiveSelf);
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
