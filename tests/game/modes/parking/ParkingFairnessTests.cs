/*
 * Checks that parking levels fail for a stated reason, that a bay straightens a car without
 * spinning it, and that cones leave the lane free. The first and last tests start real levels
 * through LevelCases and look up the cones and bays in the scene; the heading test calls
 * ParkVehicle.SnapRotation alone and needs no world.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>Parking that is about parking: the fail panel names the cone, the bay keeps the car's heading, the cones keep off the way in.</summary>
public class ParkingFairnessTests
{
    [Theory]
    [InlineData(FailReason.Cone, "You hit a cone.")]
    [InlineData(FailReason.Barrier, "You hit a barrier.")]
    public void Touching_a_cone_or_a_barrier_fails_the_level_saying_what_was_hit(FailReason reason, string text)
    {
        // Level 6 has barriers past its bays.
        using var w = LevelCases.Started(ModeLevels.Parking, 6);
        var gm = GameManager.Instance;
        // GetInVehicle acts on CurrentCar, so the level's own car is set first; three seconds then
        // let the getting in finish.
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        var cone = Scenes.FindAll<ConeTrigger>(false).First(c => c.Reason == reason);
        var car = gm.CurrentCar.GetComponent<SirenCity.Platform.Packages.Vehicle.VehicleController>();
        // Dropped onto it.
        var at = cone.Transform.Position + new Vector3(0, 2f, 0);
        // Body and transform are moved together so that they agree when the next physics step
        // begins.
        car.Rigidbody.Position = at;
        car.Transform.Position = at;
        w.Seconds(2);
        var ui = UiManagerObject_ZK.instance;
        Assert.Equal(LevelEnding.Failed, ui.Ending);
        Assert.Equal(text, ui.FailReasonText.Content);
    }

    /// <summary>
    /// The bay's line can be taken either way, and the end nearer to the car's heading wins: in a
    /// bay at 0, a car at 170 is 10 degrees from 180 and so keeps facing that way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 170f, 180f)]
    [InlineData(90f, 260f, 270f)]
    [InlineData(90f, 100f, 90f)]
    [InlineData(270f, 80f, 90f)]
    public void The_bay_sets_the_car_straight_without_turning_it_round(float bay, float car, float snapped)
    {
        var forward = new Vector3(MathF.Sin(car * MathX.Deg2Rad), 0, MathF.Cos(car * MathX.Deg2Rad));
        var rotation = ParkVehicle.SnapRotation(MathX.Euler(0, bay, 0), forward);
        var got = Vector3.Transform(Vector3.UnitZ, rotation);
        var want = new Vector3(MathF.Sin(snapped * MathX.Deg2Rad), 0, MathF.Cos(snapped * MathX.Deg2Rad));
        // A dot product over 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(got, want) > 0.999f, $"bay {bay}, car {car}: facing {got}");
    }

    public static TheoryData<int> Levels() => LevelCases.Of(ModeLevels.Parking);

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_cone_stands_in_the_way_of_a_car_lining_up_for_its_bay(int level)
    {
        using var w = LevelCases.Started(ModeLevels.Parking, level);
        foreach (var bay in Scenes.FindAll<ParkVehicle>(true))
        {
            var t = bay.VehiclePosition.Transform;
            var along = Vector3.Transform(Vector3.UnitZ, t.Rotation);
            // The bay's direction turned by a right angle on the ground: (0, 0, 1) gives (1, 0,
            // 0).
            var across = new Vector3(along.Z, 0, -along.X);
            var halfWidth = ParkingLevelTable.Levels[level - 1].BayHalfWidth;
            foreach (var cone in bay.Transform.Parent.SceneObject.GetComponentsInChildren<ConeTrigger>(true).Where(c => c.Reason == FailReason.Cone))
            {
                var d = cone.Transform.Position - t.Position;
                // Side has no sign, as both sides are alike, but ahead keeps its own: negative
                // means the way in. For a bay at the origin facing +Z, a cone at (2, 0, -3) has
                // side 2 and ahead -3, so it must meet the wider limit too.
                float side = MathF.Abs(Vector3.Dot(d, across)), ahead = Vector3.Dot(d, along);
                // Beside the bay, never in its lane, and the pair at the way in wider still.
                Assert.True(side >= halfWidth - 0.01f, $"level {level}: a cone {side:0.0} m off the bay's line");
                if (ahead < 0) Assert.True(side >= halfWidth + ParkingLevelBuilder.EntryFlare - 0.01f, $"level {level}: a cone at the way in {side:0.0} m off the line");
                Assert.InRange(ahead, -ParkingLevelBuilder.BayLength / 2 - 0.01f, ParkingLevelBuilder.BayLength / 2 + 0.01f);
            }
        }
    }
}
