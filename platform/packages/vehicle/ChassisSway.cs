using System.Numerics;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// Leans a vehicle's visual body: nose up when it speeds up, down when it brakes, outwards in bends, springing
/// back when the push ends. It sits on the chassis object below the rigid body; disabled, the chassis returns to rest.
/// </summary>
public sealed class ChassisSway : Component
{
    /// <summary>Degrees of pitch per unit per second squared of forward acceleration.</summary>
    public float pitchPerAcceleration = 0.35f;
    /// <summary>Degrees of roll per unit per second squared of sideways acceleration.</summary>
    public float rollPerAcceleration = 0.45f;
    public float maxAngle = 5f;
    /// <summary>How quickly the lean follows, per second.</summary>
    public float responsiveness = 6f;

    RigidBody _body;
    Quaternion _rest = Quaternion.Identity;
    Vector3 _lastVelocity;
    float _pitch, _roll;
    bool _hasLast;

    public float Pitch => _pitch;
    public float Roll => _roll;

    protected internal override void Wake()
    {
        _body = RigidBody.Of(SceneObject);
        _rest = Transform.LocalRotation;
    }

    protected internal override void OnEnable() => _hasLast = false;

    protected internal override void OnDisable()
    {
        _pitch = _roll = 0;
        if (!SceneObject.IsDestroyed) Transform.LocalRotation = _rest;
    }

    protected internal override void LateFrameUpdate()
    {
        var dt = GameTime.DeltaTime;
        if (_body == null || _body.IsDestroyed || !(dt > 0) || !Engine.Shows) return;
        var v = _body.Velocity;
        if (!_hasLast)
        {
            _lastVelocity = v;
            _hasLast = true;
            return;
        }
        var accel = (v - _lastVelocity) / dt;
        _lastVelocity = v;
        var car = _body.Transform;
        var local = car.InverseTransformDirection(accel);
        // Speeding up lifts the nose (negative pitch in our convention); a bend to the right leans the body left.
        var targetPitch = Math.Clamp(-local.Z * pitchPerAcceleration, -maxAngle, maxAngle);
        var targetRoll = Math.Clamp(local.X * rollPerAcceleration, -maxAngle, maxAngle);
        var k = 1f - MathF.Exp(-responsiveness * dt);
        _pitch += (targetPitch - _pitch) * k;
        _roll += (targetRoll - _roll) * k;
        Transform.LocalRotation = _rest * MathX.Euler(_pitch, 0, _roll);
    }
}
