using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The drift yards: ground round them, a barrier, and no way out of the world.</summary>
public class DriftYardTests
{
    public static TheoryData<int> Levels() => LevelCases.Of(ModeLevels.Drift);

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_car_driven_flat_out_in_a_straight_line_in_any_direction_from_the_yard_never_falls_below_the_ground(int level)
    {
        using var w = LevelCases.Started(ModeLevels.Drift, level);
        var gm = GameManager.Instance;
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        Assert.Equal(PlayerStatus.CarDriving, gm.TpsStatus);
        var car = gm.CurrentCar.GetComponent<VehicleController>();
        var yard = DriftLevelTable.Levels[level - 1].Yard;
        var floor = Scenes.FindFirst<FallFloor>();
        // Closed roads fail the level (and put the car away); what is checked here is the ground and the barrier.
        foreach (var zone in Scenes.FindAll<triggertofail>(true)) zone.Enabled = false;
        for (int k = 0; k < 12; k++)
        {
            float heading = k * 30f;
            car.ResetCarNow(yard, heading);
            w.Frames(2);
            float lowest = float.MaxValue, farthest = 0;
            for (int step = 0; step < 40; step++)
            {
                car.AIController = true;
                car.gasInput = 1f;
                car.brakeInput = 0f;
                car.handbrakeInput = 0f;
                car.steerInput = 0f;
                w.Seconds(0.2);
                var p = car.Transform.Position;
                lowest = MathF.Min(lowest, p.Y);
                farthest = MathF.Max(farthest, Vector3.Distance(new Vector3(p.X, 0, p.Z), yard));
            }
            Assert.True(car.SceneObject.ActiveInHierarchy, $"level {level}, heading {heading}: the level ended under the car");
            Assert.True(lowest > -0.5f, $"level {level}, heading {heading}: the car fell to {lowest:0.0} m");
            Assert.True(farthest > DriftLevelTable.YardRadius - 4, $"level {level}, heading {heading}: the car only got {farthest:0} m out");
        }
        Assert.Equal(0, floor.Caught);
        Assert.Equal(0, w.Engine.ErrorCount);
    }
    [Theory]
    [InlineData(11, 240f)] // the crate on the south-west of the west yard, straight on the way out
    [InlineData(4, 45f)] // the north-east crate of the north yard
    public void A_crate_the_car_runs_into_flies_off_as_debris_and_never_lifts_the_car(int level, float heading)
    {
        using var w = LevelCases.Started(ModeLevels.Drift, level);
        var gm = GameManager.Instance;
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        var car = gm.CurrentCar.GetComponent<VehicleController>();
        var yard = DriftLevelTable.Levels[level - 1].Yard;
        var forward = new Vector3(MathF.Sin(heading * MathX.Deg2Rad), 0, MathF.Cos(heading * MathX.Deg2Rad));
        var crates = Scenes.FindAll<SirenCity.Platform.Physics.RigidBody>(true).Where(b => b.SceneObject.Name == "Crate").ToList();
        // The crate nearest the line the car takes out of the middle.
        var crate = crates.Where(c => Vector3.Dot(forward, c.Transform.Position - yard) > 0).OrderBy(c => Vector3.Cross(forward, c.Transform.Position - yard).Length()).First();
        var from = yard + (crate.Transform.Position - yard) * 0.3f;
        car.ResetCarNow(new Vector3(from.X, yard.Y, from.Z), heading);
        w.Frames(2);
        float rideHeight = car.Transform.Position.Y, highest = rideHeight;
        for (int step = 0; step < 25; step++)
        {
            car.AIController = true;
            car.gasInput = 1f;
            car.steerInput = 0f;
            w.Seconds(0.1);
            highest = MathF.Max(highest, car.Transform.Position.Y);
        }
        Assert.True(highest < rideHeight + 0.15f, $"the car rode up to {highest - rideHeight:0.00} m on the crate");
        var flat = car.Transform.Position - yard;
        Assert.True(new Vector3(flat.X, 0, flat.Z).Length() < DriftLevelBuilder.BarrierRadius, "the car got past the yard's barrier");
        // Knocked, it is debris the car no longer touches: it cannot be pushed along under the nose and up a barrier.
        Assert.False(SirenCity.Platform.Physics.PhysicsSettings.LayersCollide(crate.SceneObject.Layer, car.SceneObject.Layer), "the car can still run onto the knocked crate");
    }
}
