using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Tests.Platform.Physics;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

/// <summary>A wide flat ground with one standard car on it, facing +Z, settled on its wheels.</summary>
public sealed class CarTrack : IDisposable
{
    public readonly PhysicsScene Scene;
    public readonly VehicleController Car;
    public RigidBody Body => Car.Rigidbody;

    public CarTrack(Action<VehicleBlueprint> configure = null, float groundSize = 3000f)
    {
        Scene = new PhysicsScene();
        Scene.Ground(groundSize);
        var blueprint = new VehicleBlueprint { withVisuals = false };
        configure?.Invoke(blueprint);
        Car = blueprint.Build("Car", new Vector3(0, 0.6f, 0));
        Scene.Run(0.5f);
    }

    public void Run(float seconds) => Scene.Run(seconds);
    public void Frames(int n) => Scene.Frames(n);

    /// <summary>Full gas until the speed (km/h) is reached; false if it takes longer than the time limit.</summary>
    public bool SpeedUpTo(float kmh, float limitSeconds = 40f)
    {
        Car.gasInput = 1;
        Car.brakeInput = 0;
        for (int i = 0; i < limitSeconds / PhysicsScene.Step; i++)
        {
            if (Car.speed >= kmh) return true;
            Frames(1);
        }
        return false;
    }

    /// <summary>Gas in proportion to how far the speed is below the target (a driver keeping to a speed).</summary>
    public void HoldSpeed(float kmh) => Car.gasInput = Math.Clamp((kmh - Car.speed) / 5f, 0f, 1f);

    public float Heading => MathX.ToEuler(Car.Transform.Rotation).Y;

    public void Dispose() => Scene.Dispose();
}
