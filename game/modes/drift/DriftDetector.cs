using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>
/// Tells the drift gauge, every frame, whether the vehicle slides: driven, on its wheels, fast enough, and moving
/// at an angle to where it points.
/// </summary>
public class DriftDetector : Component
{
    /// <summary>Slower than this (km/h) is never a drift.</summary>
    public float MinSpeed = 18f;
    /// <summary>Degrees between the way the car moves and the way it points that count as a slide.</summary>
    public float MinSlipAngle = 9f;

    public DriftPhysics Drift;
    public VehicleController Controller;

    /// <summary>The slip angle of the latest frame, degrees.</summary>
    public float SlipAngle { get; private set; }

    protected override void Start()
    {
        Drift ??= GetComponent<DriftPhysics>();
        Controller ??= GetComponent<VehicleController>();
    }

    /// <summary>Whether a vehicle moving with this velocity while pointing this way slides.</summary>
    public bool IsSliding(Vector3 velocity, Vector3 forward, bool grounded)
    {
        var flat = new Vector3(velocity.X, 0, velocity.Z);
        var ahead = new Vector3(forward.X, 0, forward.Z);
        SlipAngle = flat.LengthSquared() < 1e-4f || ahead.LengthSquared() < 1e-4f ? 0 : MathX.Angle(flat, ahead);
        // Backing up is no drift.
        if (SlipAngle > 100f) return false;
        return grounded && flat.Length() * 3.6f >= MinSpeed && SlipAngle >= MinSlipAngle;
    }

    protected override void FrameUpdate()
    {
        if (!Drift.IsAlive() || !Controller.IsAlive() || !Controller.Enabled) return;
        var body = Controller.Rigidbody;
        if (body == null || body.IsKinematic) return;
        Drift.UpdateDriftStatus(IsSliding(body.Velocity, Transform.Forward, Controller.isGrounded));
    }
}
