using System.Numerics;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// Putting the car back on its wheels: upright at a place and heading, on the ground below it, at rest; and the
/// ride height that needs.
/// </summary>
public partial class VehicleController
{
    /// <summary>Puts the car back on its wheels where it stands: upright, keeping its heading, on the ground below it, at rest.</summary>
    public void ResetCarNow() => ResetCarNow(Transform.Position, MathX.ToEuler(Transform.Rotation).Y);

    /// <summary>
    /// Puts the car on its wheels at <paramref name="position"/> (x and z; it stands on the ground found below that
    /// point, or at its height when there is none), upright and facing <paramref name="heading"/> degrees (0 faces
    /// +Z, 90 faces +X), at rest, with the steering straight and the hand brake off.
    /// </summary>
    public void ResetCarNow(Vector3 position, float heading)
    {
        var rb = Rigidbody;
        var ground = GroundBelow(position, rb);
        var pose = new Vector3(position.X, ground + RideHeight, position.Z);
        var rotation = MathX.Euler(0, heading, 0);
        currentSteerAngle = 0;
        _wallFor = 0;
        _noseFor = 0;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.Rotation = rotation;
            rb.Position = pose;
        }
        else
        {
            Transform.Rotation = rotation;
            Transform.Position = pose;
        }
    }

    /// <summary>Height of the ground under a point (from a little above it), or the point's own height when there is none.</summary>
    float GroundBelow(Vector3 p, RigidBody self)
    {
        const float above = 3f;
        var layers = _wheels.Length > 0 ? _wheels[0].groundLayers : LayerMask.Everything;
        var from = new Vector3(p.X, p.Y + above, p.Z);
        return PhysicsQuery.Raycast(from, -MathX.Up, above + 20f, layers, out var hit, false, self) ? hit.Point.Y : p.Y;
    }

    /// <summary>Height of the body's origin over flat ground when the car stands on its wheels.</summary>
    public float RideHeight
    {
        get
        {
            if (WheelsChanged) CollectWheels();
            if (_wheels.Length == 0) return 0.5f;
            float sum = 0;
            var load = (Rigidbody?.Mass ?? 1000f) * 9.81f / _wheels.Length;
            foreach (var w in _wheels)
            {
                var mount = w.Transform.Parent == Transform ? w.Transform.LocalPosition.Y : w.Transform.Position.Y - Transform.Position.Y;
                var sag = w.spring > 0 ? Math.Min(load / w.spring, w.suspensionDistance) : 0f;
                sum += -mount + w.suspensionDistance + w.radius - sag;
            }
            return sum / _wheels.Length;
        }
    }
}
