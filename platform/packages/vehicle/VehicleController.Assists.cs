using System.Numerics;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// The driving aids of the player's car (not of a car the AI drives): an even steering response (full steering asks
/// for about the same turn rate at every town speed, less at very high speed), a yaw damper that keeps the tail in
/// line unless the car is drifting, a brake assist that stops a fast car about as soon as a slow one, and the drift
/// hold that keeps a hand-brake slide going while the gas is held.
/// </summary>
public partial class VehicleController
{
    // ---------------------------------------------------------------- driving aids (the player's car)
    /// <summary>The aids below help whoever drives this car by its controls; a car the AI drives goes without.</summary>
    public bool drivingAids = true;
    /// <summary>Turn rate that full steering asks for up to <see cref="steerYawFadeFromKmh"/>, degrees per second.</summary>
    public float steerYawRate = 70f;
    /// <summary>Turn rate that full steering asks for at <see cref="steerYawFadeToKmh"/> and above, degrees per second.</summary>
    public float steerYawRateAtSpeed = 18f;
    public float steerYawFadeFromKmh = 60f;
    public float steerYawFadeToKmh = 150f;
    /// <summary>How fast the aided car's front wheels swing out, in steering locks per second (back twice as fast).</summary>
    public float steerLocksPerSecond = 8f;
    /// <summary>Degrees of steering added to the geometric angle of the asked-for turn rate (the tyres' own slip).</summary>
    public float steerSlipAllowance = 2.5f;
    /// <summary>How hard the yaw damper pulls a turn rate past what the steering asks back to it, radians per second squared.</summary>
    public float stabilityRate = 5f;
    /// <summary>Deceleration the brake assist adds at full brake from <see cref="brakeAssistFullKmh"/> up, units per second squared (none below <see cref="brakeAssistFromKmh"/>).</summary>
    public float brakeAssist = 10f;
    public float brakeAssistFromKmh = 20f;
    public float brakeAssistFullKmh = 90f;
    /// <summary>Rear sideways grip while a drift is held (gas on after the hand brake, the tail still out).</summary>
    public float driftGripFactor = 0.6f;
    /// <summary>A drift is held while the rear slips by more than this, degrees (and the gas is on).</summary>
    public float driftHoldSlip = 7f;
    /// <summary>Slowest speed of a drift, km/h.</summary>
    public float driftMinKmh = 12f;
    /// <summary>
    /// Most angle between heading and travel while a drift is held, degrees: past it the car's turn is eased, so that a
    /// drift does not spin round.
    /// </summary>
    public float driftMaxAngle = 40f;

    /// <summary>The driving aids act now: the player (not the AI) drives.</summary>
    public bool AidsOn => drivingAids && !AIController;
    /// <summary>A drift is held: the hand brake was pulled with the gas on, and the tail is still out.</summary>
    public bool IsDrifting => _driftHold;
    /// <summary>The turn rate full steering asks for now, degrees per second.</summary>
    public float SteerYawRateNow { get; private set; }

    bool _driftHold;
    float _wheelbase = -1f;

    /// <summary>Front to rear axle, from the wheels' mounts (2.7 when they cannot tell).</summary>
    float Wheelbase
    {
        get
        {
            if (_wheelbase > 0) return _wheelbase;
            if (FrontLeftWheel != null && RearLeftWheel != null)
                _wheelbase = MathF.Abs(FrontLeftWheel.Transform.LocalPosition.Z - RearLeftWheel.Transform.LocalPosition.Z) * Math.Max(Transform.LossyScale.Z, 1e-3f);
            if (!(_wheelbase > 0.5f)) _wheelbase = 2.7f;
            return _wheelbase;
        }
    }

    /// <summary>The turn rate (degrees per second) that full steering asks for at <paramref name="kmh"/>.</summary>
    public float YawRateAt(float kmh)
    {
        kmh = MathF.Abs(kmh);
        if (kmh <= steerYawFadeFromKmh || steerYawFadeToKmh <= steerYawFadeFromKmh) return steerYawRate;
        return MathX.Lerp(steerYawRate, steerYawRateAtSpeed, (kmh - steerYawFadeFromKmh) / (steerYawFadeToKmh - steerYawFadeFromKmh));
    }

    /// <summary>
    /// The steering lock of the aided car at <paramref name="kmh"/>: the angle at which the wheels turn the car at
    /// <see cref="YawRateAt"/>, plus the tyres' slip, within the standstill lock.
    /// </summary>
    float AidedLock(float kmh)
    {
        var v = MathF.Abs(kmh) / 3.6f;
        var yaw = YawRateAt(kmh) * MathX.Deg2Rad;
        SteerYawRateNow = yaw * MathX.Rad2Deg;
        if (v < 0.5f) return steerAngle;
        var geometric = MathF.Atan(yaw * Wheelbase / v) * MathX.Rad2Deg;
        return Math.Clamp(geometric + steerSlipAllowance, Math.Min(2f, steerAngle), steerAngle);
    }

    /// <summary>
    /// Holds a drift while the gas stays on after the hand brake: the tail keeps sliding until it straightens, the gas
    /// comes off or the car slows right down.
    /// </summary>
    void UpdateDriftHold(bool handbrake, float gas, float braking, float absKmh)
    {
        if (!AidsOn || _reversing)
        {
            _driftHold = false;
            return;
        }
        bool slideOn = gas > 0.3f && absKmh > driftMinKmh && braking < 0.1f;
        if (handbrake) _driftHold = slideOn;
        else if (_driftHold) _driftHold = slideOn && MathF.Abs(rearSidewaysSlip) > driftHoldSlip;
    }

    /// <summary>
    /// The angle between where the car points and where it goes, degrees: positive when the nose points right of
    /// its path (0 while it stands).
    /// </summary>
    public float DriftAngle
    {
        get
        {
            var rb = Rigidbody;
            if (rb == null) return 0f;
            var v = rb.Velocity;
            v.Y = 0;
            var f = Transform.Forward;
            f.Y = 0;
            if (v.LengthSquared() < 1f || f.LengthSquared() < 1e-6f) return 0f;
            return MathX.DeltaAngle(MathF.Atan2(v.X, v.Z) * MathX.Rad2Deg, MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg);
        }
    }

    /// <summary>While a drift is held: a turn that would swing the nose further out past <see cref="driftMaxAngle"/> is eased off.</summary>
    void HoldDriftAngle(RigidBody rb, ref WheelBodyFrame frame, float dt)
    {
        var angle = DriftAngle;
        var over = MathF.Abs(angle) - driftMaxAngle * 0.75f;
        if (over <= 0) return;
        var w = frame.AngularVelocity.Y;
        // Turning the nose further out of the path (the heading moves away from the travel).
        if (w * angle <= 0) return;
        var k = Math.Clamp(over / (driftMaxAngle * 0.25f), 0f, 1.5f);
        var av = rb.AngularVelocity;
        rb.AngularVelocity = new Vector3(av.X, MathX.MoveTowards(av.Y, 0f, stabilityRate * 3f * k * dt), av.Z);
    }

    /// <summary>
    /// After the wheels: the yaw damper (a turn rate past what the steering asks for is pulled back, so the tail stays
    /// in line) and the brake assist.
    /// </summary>
    void Assist(RigidBody rb, ref WheelBodyFrame frame, float forwardSpeed, float braking, bool handbrake, float dt)
    {
        if (!AidsOn || rb.IsKinematic) return;
        var absKmh = MathF.Abs(forwardSpeed) * 3.6f;
        if (groundedWheels >= 3 && !handbrake && !_driftHold && MathF.Abs(forwardSpeed) > 4f && stabilityRate > 0)
        {
            var lockAngle = Math.Max(currentSteerAngleLimit, 1e-3f);
            var asked = Math.Clamp(currentSteerAngle / lockAngle, -1f, 1f) * YawRateAt(absKmh) * MathX.Deg2Rad * MathF.Sign(forwardSpeed);
            var allowed = MathF.Abs(asked) * 1.15f + 0.06f;
            var w = frame.AngularVelocity.Y;
            float goal = w;
            if (w * MathF.Sign(asked == 0 ? w : asked) > allowed) goal = MathF.Sign(w) * allowed;
            else if (asked != 0 && w * asked < 0 && MathF.Abs(w) > 0.06f) goal = 0f;
            if (goal != w)
            {
                var av = rb.AngularVelocity;
                rb.AngularVelocity = new Vector3(av.X, MathX.MoveTowards(av.Y, goal, stabilityRate * dt), av.Z);
            }
        }
        if (_driftHold && groundedWheels >= 2 && MathF.Abs(forwardSpeed) > 3f && driftMaxAngle > 0) HoldDriftAngle(rb, ref frame, dt);
        if (brakeAssist > 0 && braking > 0.05f && groundedWheels >= 2 && !handbrake && absKmh > brakeAssistFromKmh)
        {
            var share = brakeAssistFullKmh > brakeAssistFromKmh ? Math.Clamp((absKmh - brakeAssistFromKmh) / (brakeAssistFullKmh - brakeAssistFromKmh), 0f, 1f) : 1f;
            var a = Math.Min(brakeAssist * share * braking, MathF.Abs(forwardSpeed) / dt * 0.5f);
            frame.Push(-frame.Forward * MathF.Sign(forwardSpeed) * a * rb.Mass, frame.CenterOfMass);
        }
    }
}
