/*
 * Follows one traffic car from its AI driver to the player and back. The test spawns it on a
 * straight street, lets it get going, hands it over with VehicleReadyForDrive, brakes it to a halt
 * and returns it with GetOutVehicle. After each step it checks the components, the tag and the
 * traffic system's driver list together, since these must change hands as a set.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Tests.Platform.Packages.Traffic;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

public class TrafficCarTests
{
    static StreetPlan Street()
    {
        var p = new StreetPlan();
        p.AddStreet(p.AddNode(Vector3.Zero), p.AddNode(new Vector3(0, 0, 900)));
        return p;
    }

    [Fact]
    public void The_player_takes_a_traffic_car_and_leaving_it_gives_it_back_to_the_traffic()
    {
        using var rig = new TrafficRig(Street());
        // Picks a lane proper, not a connector, that heads along +Z, the way the street runs.
        var lane = rig.Graph.Lanes.First(l => !l.IsConnector && l.DirectionAt(0).Z > 0);
        var ai = rig.Car(lane, 20f);
        var car = ai.SceneObject;
        car.Tag = VehicleProperties.TrafficTag;
        var props = car.AddComponent<VehicleProperties>();
        props.TrafficVehicle = true;
        var controller = car.GetComponent<VehicleController>();
        rig.Run(5f);
        Assert.True(ai.Speed > 5f);

        // The hand-over is posted to the engine's main thread, so it takes effect only once the
        // rig runs; the short run after it is needed before checking.
        rig.Scene.Engine.MainThread.Post(_ => props.VehicleReadyForDrive(), null);
        rig.Run(0.1f);
        Assert.False(car.GetComponent<TrafficCar>().Enabled);
        Assert.False(ai.Enabled);
        Assert.False(car.GetComponent<AntiRollBar>().Enabled);
        Assert.True(controller.Enabled && controller.engineRunning && controller.canControl && !controller.AIController);
        Assert.DoesNotContain(ai, rig.System.Drivers);
        Assert.Equal(VehicleProperties.PlayerTag, car.Tag);
        // The player stops it.
        controller.brakeInput = 1;
        rig.Run(4f);
        Assert.InRange(controller.speed, -1f, 1f);

        rig.Scene.Engine.MainThread.Post(_ => props.GetOutVehicle(), null);
        rig.Run(0.1f);
        Assert.True(car.GetComponent<TrafficCar>().Enabled && ai.Enabled && car.GetComponent<AntiRollBar>().Enabled);
        Assert.False(props.Enabled);
        // The controller and engine stay on through both hand-overs; what changes is who drives.
        Assert.True(controller.Enabled && controller.engineRunning && controller.AIController);
        Assert.Contains(ai, rig.System.Drivers);
        Assert.Equal(VehicleProperties.TrafficTag, car.Tag);
        // The car starts from a standstill, so passing 5 m/s again shows that the AI really drives
        // it.
        rig.Run(8f);
        Assert.True(ai.Speed > 5f, $"it stands at {ai.Speed:0.0} m/s");
        Assert.Same(lane, ai.Lane);
    }
}
