using System.Numerics;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// A ray-cast wheel of a vehicle: a spring and damper between the body and the ground along the body's down
/// axis, and a tyre that grips along and across the wheel up to what the load on it allows. Past that limit
/// the tyre slides with less grip (skids, wheel spin, drifts). Its object sits where the suspension is fixed to
/// the body; the wheel hangs <see cref="suspensionDistance"/> below at full extension.
/// The vehicle controller drives it each physics step; without an enabled controller it steps itself
/// (suspension and free-rolling tyre only).
/// </summary>
public sealed class VehicleWheel : Component
{
    // ---- scene-configured
    public float radius = 0.35f;
    /// <summary>Suspension travel in world units.</summary>
    public float suspensionDistance = 0.25f;
    /// <summary>Spring rate in newtons per unit of compression.</summary>
    public float spring = 35000f;
    /// <summary>Damper rate in newtons per unit per second.</summary>
    public float damper = 4500f;
    /// <summary>Grip along the wheel: the most force per newton of load before it spins or locks.</summary>
    public float forwardGrip = 1.1f;
    /// <summary>Grip across the wheel, per newton of load.</summary>
    public float sidewaysGrip = 1.1f;
    /// <summary>Part of the grip left while the tyre slides.</summary>
    public float slideGrip = 0.8f;
    /// <summary>Slip angle (degrees) at which the sideways force peaks.</summary>
    public float peakSlipAngle = 8f;
    /// <summary>Rolling resistance per newton of load.</summary>
    public float rollingResistance = 0.012f;
    /// <summary>
    /// How fast the spring takes up a sudden rise under the wheel (a kerb), units per second: the tyre rolls up the step
    /// instead of the spring flinging the body up off it. The wheel also loses a little speed at the step.
    /// </summary>
    public float stepClimbRate = 0.8f;
    /// <summary>Speed (units per second) a wheel loses at a step of <see cref="StepReference"/> units (in proportion below it).</summary>
    public float stepSpeedLoss = 0.5f;
    /// <summary>Tyre forces act this far above the contact point (lower rolls the body less).</summary>
    public float tyreForceHeight = 0.1f;
    /// <summary>Layers the wheel stands on.</summary>
    public LayerMask groundLayers = LayerMask.Everything;
    /// <summary>Visual wheel: placed at the wheel's centre, turned by steering and spun by rolling.</summary>
    public Transform wheelModel;

    // ---- set by the controller each step
    /// <summary>Drive torque at the wheel in newton metres (negative drives backwards).</summary>
    public float motorTorque;
    /// <summary>Brake torque in newton metres.</summary>
    public float brakeTorque;
    /// <summary>Steering angle in degrees, positive to the right.</summary>
    public float steerAngle;
    /// <summary>The wheel is locked (hand brake).</summary>
    public bool locked;
    /// <summary>Multiplier of the sideways grip (the hand brake lowers it on the rear wheels).</summary>
    public float sidewaysGripFactor = 1f;
    /// <summary>
    /// Traction control and anti-lock brakes: when drive or brake and cornering together ask more than the tyre
    /// holds, the drive or brake gives way and the tyre keeps its sideways grip (so full gas or a hard stop in a
    /// bend does not swing the tail round, and a braked tyre does not lock and slide). Off, the tyre slides.
    /// </summary>
    public bool tractionControl;

    // ---- read-outs of the latest step
    public bool IsGrounded { get; private set; }
    /// <summary>Suspension compression, 0 (fully extended) to 1 (fully compressed).</summary>
    public float Compression { get; private set; }
    public float CompressionDistance { get; private set; }
    public float SuspensionForce { get; private set; }
    /// <summary>Wheel speed in revolutions per minute.</summary>
    public float Rpm { get; private set; }
    /// <summary>Angle in degrees between where the wheel points and where it moves over the ground.</summary>
    public float SidewaysSlip { get; private set; }
    /// <summary>Sideways speed of the contact over the ground, units per second.</summary>
    public float SidewaysSpeed { get; private set; }
    /// <summary>Longitudinal slip: positive while spinning, −1 while locked and sliding, 0 while rolling.</summary>
    public float ForwardSlip { get; private set; }
    /// <summary>The tyre is past its grip and slides.</summary>
    public bool IsSliding { get; private set; }
    public Vector3 HitPoint { get; private set; }
    public Vector3 HitNormal { get; private set; }
    public Collider HitCollider { get; private set; }
    /// <summary>Forward speed of the wheel over the ground, units per second.</summary>
    public float ForwardSpeed { get; private set; }

    RigidBody _body;
    VehicleController _controller;
    float _spinAngle;
    float _lastCompression;
    /// <summary>The compression the spring works with: the real one less what is left of a step's rise.</summary>
    float _springCompression;
    /// <summary>What is left to take up of a step's rise, units.</summary>
    float _stepLeft;
    bool _hadGround;

    /// <summary>The wheel climbed a kerb this step; <see cref="KerbDown"/> is level and points off it, towards its foot.</summary>
    public bool MetKerb { get; private set; }
    public Vector3 KerbDown { get; private set; }

    /// <summary>The kerb height that costs a wheel <see cref="stepSpeedLoss"/>.</summary>
    public const float StepReference = 0.15f;
    /// <summary>A rise under the wheel of more than this in one step is a step (a kerb), not the road's own shape.</summary>
    const float StepRise = 0.04f;

    public RigidBody Body => _body ??= RigidBody.Of(SceneObject);

    protected internal override void Wake()
    {
        _body = RigidBody.Of(SceneObject);
        _controller = GetComponentInParent<VehicleController>();
    }

    protected internal override void OnDisable()
    {
        IsGrounded = false;
        Compression = 0;
        CompressionDistance = 0;
        SuspensionForce = 0;
        IsSliding = false;
        _hadGround = false;
        _lastCompression = 0;
        _springCompression = 0;
        _stepLeft = 0;
    }

    protected internal override void PhysicsUpdate()
    {
        // The controller steps its wheels itself, in a fixed order and with this step's inputs.
        if (_controller == null || _controller.IsDestroyed) _controller = GetComponentInParent<VehicleController>();
        if (_controller != null && _controller.IsActiveAndEnabled) return;
        Simulate(GameTime.DeltaTime);
    }

    /// <summary>One physics step of suspension and tyre on its own: probes the ground and pushes the body.</summary>
    public void Simulate(float dt)
    {
        if (!IsActiveAndEnabled || !(dt > 0)) return;
        var rb = Body;
        if (rb == null || rb.IsDestroyed || rb.IsKinematic) return;
        var frame = WheelBodyFrame.Of(rb);
        Simulate(ref frame, PhysicsWorld.Current, dt);
        frame.Apply();
    }

    /// <summary>Where the suspension is fixed, in the body's rotated frame from its origin.</summary>
    Vector3 Mount(in WheelBodyFrame f)
    {
        var t = Transform;
        if (t.Parent == f.Transform) return t.LocalPosition * f.Scale;
        return Vector3.Transform(t.Position - f.Origin, Quaternion.Inverse(f.Rotation));
    }

    /// <summary>One step against a body frame read once for all wheels; the pushes go into the frame.</summary>
    internal void Simulate(ref WheelBodyFrame f, PhysicsWorld world, float dt)
    {
        // Enabled and active (as the engine last told it), without a walk up the hierarchy.
        if (!EnabledCalled || IsDestroyed || !(dt > 0)) return;
        MetKerb = false;
        var rb = f.Body;
        var up = f.Up;
        var origin = f.Origin + Vector3.Transform(Mount(f), f.Rotation);
        var rayLength = suspensionDistance + radius;
        if (!PhysicsQuery.RaycastBelow(world, origin, -up, rayLength, groundLayers.Bits, rb, out var hitCollider, out var normal, out var hitDistance)
            || (hitDistance <= 1e-4f && !(_hadGround && _lastCompression > suspensionDistance * 0.8f)))
        {
            // No ground; or the mount is suddenly inside something (a post or a wall's edge the body has just met):
            // that is no ground to stand on, the body's own contact deals with it.
            Airborne(dt);
            return;
        }
        var hitPoint = origin - up * hitDistance;

        IsGrounded = true;
        HitPoint = hitPoint;
        HitNormal = normal;
        HitCollider = hitCollider;

        // Suspension: spring on compression, damper on its rate; a hard stop past full travel. A sudden rise (a kerb)
        // is taken up at the climb rate, and costs the wheel a little speed.
        var compression = rayLength - hitDistance;
        // The rise not explained by the body's own motion towards the ground is a step under the wheel.
        float rise = 0f;
        if (_hadGround)
        {
            var expected = _lastCompression - Vector3.Dot(f.PointVelocity(origin), up) * dt;
            rise = compression - expected;
            if (rise > StepRise && stepClimbRate > 0) _stepLeft += rise;
            else rise = 0f;
        }
        _stepLeft = Math.Max(0f, _stepLeft - stepClimbRate * dt);
        var sprung = Math.Max(0f, compression - _stepLeft);
        var rate = _hadGround ? (sprung - _springCompression) / dt : 0f;
        _springCompression = sprung;
        _lastCompression = compression;
        _hadGround = true;
        var force = spring * sprung + damper * rate;
        if (compression > suspensionDistance) force += (compression - suspensionDistance) * spring * 4f;
        force = Math.Max(0f, force);
        CompressionDistance = Math.Min(compression, suspensionDistance);
        Compression = suspensionDistance > 0 ? Math.Clamp(compression / suspensionDistance, 0f, 1f) : 1f;
        SuspensionForce = force;

        // Tyre frame on the ground: forward turned by the steering, side to the right.
        var fwd = f.Forward;
        if (steerAngle != 0f)
        {
            // Turned about the body's up axis towards its right.
            var (sin, cos) = MathF.SinCos(steerAngle * MathX.Deg2Rad);
            fwd = fwd * cos + Vector3.Cross(up, fwd) * sin;
        }
        fwd -= normal * Vector3.Dot(fwd, normal);
        if (fwd.LengthSquared() < 1e-8f) fwd = f.Forward;
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Normalize(Vector3.Cross(normal, fwd));
        var groundBody = hitCollider?.AttachedBody;
        var v = f.PointVelocity(hitPoint);
        if (groundBody != null && !groundBody.IsDestroyed) v -= groundBody.GetPointVelocity(hitPoint);
        var vx = Vector3.Dot(v, fwd);
        var vy = Vector3.Dot(v, side);
        ForwardSpeed = vx;
        SidewaysSpeed = vy;
        SidewaysSlip = MathF.Atan2(vy, Math.Max(MathF.Abs(vx), 0.5f)) * MathX.Rad2Deg;

        if (rise > StepRise) FindKerbEdge(world, hitPoint, up, rb, v, rise);
        if (rise > StepRise && stepSpeedLoss > 0 && MathF.Abs(vx) > 0.5f)
        {
            var loss = Math.Min(MathF.Abs(vx), stepSpeedLoss * Math.Min(rise / StepReference, 1.5f));
            f.Push(-fwd * Sign(vx) * loss * rb.Mass * 0.25f / dt, hitPoint + up * radius);
        }

        // The mass this wheel carries decides how much force stops its contact within the step.
        var load = force;
        var mass = Math.Max(load / 9.81f, rb.Mass * 0.05f);
        var stopX = MathF.Abs(vx) * mass / dt;
        var stopY = MathF.Abs(vy) * mass / dt;

        float fx;
        float wheelSpin = 0f;
        if (locked)
        {
            fx = -Sign(vx) * stopX;
        }
        else
        {
            var drive = motorTorque / radius;
            var brake = Math.Abs(brakeTorque) / radius + rollingResistance * load;
            var brakeForce = -Sign(vx) * Math.Min(brake, stopX);
            fx = drive + brakeForce;
        }

        var maxLong = load * forwardGrip;
        var maxLat = load * sidewaysGrip * sidewaysGripFactor;
        var slipRatio = MathF.Abs(SidewaysSlip) / Math.Max(peakSlipAngle, 0.1f);
        var curve = slipRatio <= 1f ? slipRatio : 1f - 0.2f * Math.Min((slipRatio - 1f) / 3f, 1f);
        var fy = -Sign(vy) * Math.Min(maxLat * curve, stopY);

        // Friction ellipse: past it the tyre slides and keeps only the sliding part of its grip.
        var ex = maxLong > 0 ? fx / maxLong : 0f;
        var ey = maxLat > 0 ? fy / maxLat : 0f;
        var demand = MathF.Sqrt(ex * ex + ey * ey);
        if (demand > 1f && tractionControl && !locked && fx != 0f)
        {
            // The sideways force first; the drive or the brake gets what is left of the grip.
            var side01 = Math.Min(MathF.Abs(ey), 1f);
            var left = maxLong * MathF.Sqrt(1f - side01 * side01);
            fx = Sign(fx) * Math.Min(MathF.Abs(fx), left);
            ex = maxLong > 0 ? fx / maxLong : 0f;
            demand = MathF.Sqrt(ex * ex + ey * ey);
        }
        IsSliding = demand > 1.0001f;
        if (IsSliding)
        {
            var keep = slideGrip / demand;
            if (!locked && fx != 0 && Sign(fx) == Sign(motorTorque) && Math.Abs(motorTorque) > 0)
                wheelSpin = (MathF.Abs(fx) - maxLong * slideGrip) / Math.Max(maxLong, 1f) * 10f;
            fx *= keep;
            fy *= keep;
        }
        ForwardSlip = locked && MathF.Abs(vx) > 0.3f ? -1f : IsSliding ? Math.Clamp(wheelSpin * 0.1f, 0f, 1f) : 0f;

        // Spring at the contact, tyre a little above it.
        var tyre = fwd * fx + side * fy;
        f.Push(up * force, hitPoint);
        f.Push(tyre, hitPoint + up * tyreForceHeight);
        // The ground gets the push back, if it can move.
        if (groundBody != null && !groundBody.IsKinematic && groundBody != rb)
            groundBody.AddForceAtPosition(-tyre - up * force, hitPoint);

        var omega = locked ? 0f : vx / Math.Max(radius, 0.01f) + Sign(motorTorque) * wheelSpin;
        Rpm = omega * 60f / (2f * MathF.PI);
        _spinAngle = Wrap(_spinAngle + omega * dt * MathX.Rad2Deg);
    }


    /// <summary>
    /// At a step just climbed: a level ray along the wheel's path at half the step's height, from a little way back,
    /// meets the step's face; its normal is <see cref="KerbDown"/>. A step with no face there (a slope, a bump) is no kerb.
    /// </summary>
    void FindKerbEdge(PhysicsWorld world, Vector3 hitPoint, Vector3 up, RigidBody rb, Vector3 velocity, float rise)
    {
        var path = velocity - up * Vector3.Dot(velocity, up);
        if (path.LengthSquared() < 0.25f) return;
        path = Vector3.Normalize(path);
        const float back = 0.8f;
        var from = hitPoint - path * back - up * (rise * 0.5f);
        if (!PhysicsQuery.RaycastBelow(world, from, path, back + 0.4f, groundLayers.Bits, rb, out _, out var normal, out _)) return;
        var level = new Vector3(normal.X, 0, normal.Z);
        if (level.LengthSquared() < 0.5f) return;
        KerbDown = Vector3.Normalize(level);
        MetKerb = true;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static float Sign(float v) => v > 0f ? 1f : v < 0f ? -1f : 0f;

    static float Wrap(float degrees)
    {
        if (degrees >= 360f || degrees < 0f) degrees -= 360f * MathF.Floor(degrees / 360f);
        return degrees;
    }

    void Airborne(float dt)
    {
        IsGrounded = false;
        IsSliding = false;
        Compression = 0;
        CompressionDistance = 0;
        SuspensionForce = 0;
        SidewaysSlip = 0;
        SidewaysSpeed = 0;
        ForwardSlip = 0;
        HitCollider = null;
        _hadGround = false;
        _lastCompression = 0;
        _springCompression = 0;
        _stepLeft = 0;
        // A free wheel slows down by itself; a driven one spins up.
        var omega = Rpm * 2f * MathF.PI / 60f;
        if (locked || brakeTorque > 0) omega = MathX.MoveTowards(omega, 0, 200f * dt);
        else omega += motorTorque * 0.02f * dt - omega * 0.5f * dt;
        Rpm = omega * 60f / (2f * MathF.PI);
        _spinAngle = Wrap(_spinAngle + omega * dt * MathX.Rad2Deg);
    }

    /// <summary>Where the wheel's centre is now: on the ground, or hanging at full extension.</summary>
    public Vector3 WheelCenter
    {
        get
        {
            var rb = Body;
            var up = rb != null ? rb.Transform.Up : Transform.Up;
            var hang = suspensionDistance - CompressionDistance;
            return Transform.Position - up * hang;
        }
    }

    protected internal override void LateFrameUpdate()
    {
        if (wheelModel == null || wheelModel.SceneObject.IsDestroyed || !Engine.Shows) return;
        var rb = Body;
        var bodyRot = rb != null ? rb.Transform.Rotation : Transform.Rotation;
        wheelModel.Position = WheelCenter;
        wheelModel.Rotation = bodyRot * MathX.Euler(_spinAngle, steerAngle, 0);
    }
}
