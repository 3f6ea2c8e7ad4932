using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Tests.Platform.Physics;

namespace SirenCity.Tests.Platform.Packages.Traffic;

/// <summary>Flat ground with the traffic of a street plan on it; cars are standard vehicles with the traffic components.</summary>
public sealed class TrafficRig : IDisposable
{
    public readonly PhysicsScene Scene;
    public readonly TrafficSystem System;
    public LaneGraph Graph => System.Graph;

    public TrafficRig(StreetPlan plan, float groundSize = 3000f)
    {
        Scene = new PhysicsScene();
        Scene.Ground(groundSize);
        System = new SceneObject("Traffic").AddComponent<TrafficSystem>();
        System.Graph = new LaneGraph(plan);
    }

    public static SceneObject NewCar(int n)
    {
        var car = new VehicleBlueprint { withVisuals = false }.Build("Traffic Car " + n, new Vector3(0, -50 - n * 5, 0));
        return car.SceneObject;
    }

    /// <summary>A traffic car placed on a lane at a distance along it.</summary>
    public TrafficAI Car(TrafficLane lane, float s)
    {
        var o = NewCar(System.Drivers.Count);
        // Made asleep, so that the driver joins this rig's traffic (tests run side by side).
        o.SetActive(false);
        o.AddComponent<TrafficCar>();
        var ai = o.AddComponent<TrafficAI>();
        o.AddComponent<AntiRollBar>();
        ai.system = System;
        o.SetActive(true);
        ai.PlaceOn(lane, s);
        return ai;
    }

    public void Run(float seconds) => Scene.Run(seconds);

    public void Dispose() => Scene.Dispose();
}
