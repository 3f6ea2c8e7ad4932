/*
 * Drives a car at full throttle from eight starts on the edge of the mission district and checks
 * that it neither falls nor gets past the barrier. A real level is started first, so that the
 * player's car, the barrier and the fall floor are those of the game. The runs share one car and
 * one world, and each begins by resetting the car.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using Xunit;

namespace SirenCity.Tests.Game.City;

/// <summary>The barrier round the mission district.</summary>
public class DistrictEdgeTests
{
    [Fact]
    public void A_car_driven_flat_out_towards_any_edge_of_the_district_stays_on_the_ground_inside_the_barrier()
    {
        using var w = SirenCity.Tests.Game.Modes.LevelCases.Started(ModeLevels.Checkpoints, 1);
        var gm = GameManager.Instance;
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        if (UiManagerObject_ZK.instance.ObjectivePannel.ActiveInHierarchy) UiManagerObject_ZK.instance.HideObjectivePannel();
        var car = gm.CurrentCar.GetComponent<VehicleController>();
        var layout = CityLayout.Default;
        var (min, max) = DistrictEdge.Bounds(layout);
        var floor = Scenes.FindFirst<FallFloor>();
        float e = layout.Extent;
        // From roads at the edge of the district, out across the grass (east and west past the drift yards' sides,
        // north, the corners, and along the quay road at both ends).
        var runs = new (Vector3 From, float Heading)[]
        {
            (new(e, 0, 108), 90f), (new(0, 0, 108), 270f), (new(108, 0, e), 0f), (new(e, 0, e), 45f),
            (new(0, 0, e), 315f), (new(e, 0, 0), 90f), (new(0, 0, 0), 270f), (new(e, 0, 288), 60f),
        };
        foreach (var (from, heading) in runs)
        {
            car.ResetCarNow(from, heading);
            w.Frames(2);
            float lowest = float.MaxValue;
            // 60 steps of 0.2 s make 12 s of driving for each run, with the height sampled after
            // each step.
            for (int step = 0; step < 60; step++)
            {
                // The inputs are set again before each step, so full throttle and straight
                // steering hold for the whole run whatever else writes to them.
                car.AIController = true;
                car.gasInput = 1f;
                car.brakeInput = 0f;
                car.handbrakeInput = 0f;
                car.steerInput = 0f;
                w.Seconds(0.2);
                lowest = MathF.Min(lowest, car.Transform.Position.Y);
            }
            var p = car.Transform.Position;
            Assert.True(lowest > -0.5f, $"from {from} heading {heading}: the car fell to {lowest:0.0} m");
            // The bounds are two-dimensional: their Y is the world's Z.
            Assert.True(p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y, $"from {from} heading {heading}: the car got out to {p}");
        }
        // Heights are only sampled between steps, so the fall floor's own count is checked too,
        // once for all the runs.
        Assert.Equal(0, floor.Caught);
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
