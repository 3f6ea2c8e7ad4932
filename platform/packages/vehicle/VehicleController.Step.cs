using System.Numerics;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// The physics step: inputs, reverse, engine speed and the automatic gearbox, torque and engine braking, steering,
/// the wheels driven, braked and simulated, anti-roll bars, air drag, the nitro, and the read-outs and sounds after.
/// </summary>
public partial class VehicleController
{
    protected internal override void PhysicsUpdate()
    {
        var rb = Rigidbody;
        if (rb == null || rb.IsDestroyed) return;
        var dt = GameTime.DeltaTime;
        if (!(dt > 0)) return;

        if (WheelsChanged) CollectWheels();
        if (_wallFor > 0) AlignWithWall(rb, dt);
        if (AIController && _ai != null && _ai.EnabledCalled && !_ai.IsDestroyed) _ai.Drive(this, dt);

        float gas, brake, steer, hand;
        bool mayReverse = brakeToReverse;
        if (canControl || AIController)
        {
            gas = Clamp01(gasInput);
            brake = Clamp01(brakeInput);
            steer = Math.Clamp(float.IsNaN(steerInput) ? 0 : steerInput, -1f, 1f);
            hand = Clamp01(handbrakeInput);
        }
        else
        {
            // Nobody drives: the car stops and stands.
            gas = 0;
            brake = 1;
            steer = 0;
            hand = 0;
            mayReverse = false;
        }

        var frame = WheelBodyFrame.Of(rb);
        var forward = frame.Forward;
        var velocity = frame.Velocity;
        var forwardSpeed = Vector3.Dot(velocity, forward);
        speed = forwardSpeed * 3.6f;
        var absKmh = MathF.Abs(speed);

        // Reverse: brake at a standstill backs up; gas then brakes.
        if (!_reversing && mayReverse && brake > 0.1f && gas < 0.05f && speed < 1f) _reversing = true;
        else if (_reversing && (!mayReverse || gas > 0.05f) && speed > -1f) _reversing = false;
        float throttle = _reversing ? brake : gas;
        float braking = _reversing ? gas : brake;
        // Gas on a car still rolling backwards (in reverse, or pushed back off something) brakes it first; the
        // aided car's wheels then point straight, so that the nose does not swing the wrong way meanwhile.
        bool gasBrakes = _reversing && gas > 0.05f;
        if (!_reversing && AidsOn && gas > 0.05f && speed < -1f)
        {
            braking = Math.Max(braking, gas);
            throttle = 0f;
            gasBrakes = true;
        }
        if (_noseFor > 0) PivotOffWall(rb, dt, steer, _reversing ? 0f : gas);

        // Boost (nitro): fires while the boost input is pressed hard with gas and nitro left.
        IsBoosting = useNOS && boostInput > 1.5f && gasInput >= 0.2f && NoS > 2f;

        // Engine speed and the automatic gearbox.
        var wheelRadius = _wheels.Length > 0 ? _wheels[0].radius : 0.35f;
        var wheelRpm = MathF.Abs(forwardSpeed) / Math.Max(wheelRadius, 0.01f) * 60f / (2f * MathF.PI);
        int gears = gearRatios is { Length: > 0 } ? gearRatios.Length : 0;
        if (_reversing) currentGear = -1;
        else if (currentGear < 0) currentGear = 0;
        float ratio = gears == 0 ? 1f : gearRatios[Math.Clamp(currentGear < 0 ? 0 : currentGear, 0, gears - 1)];
        float drivenRpm = wheelRpm * ratio * finalDriveRatio;
        _shiftTimer -= dt;
        if (!_reversing && gears > 0 && _shiftTimer <= 0)
        {
            if (drivenRpm > gearShiftUpRPM && currentGear < gears - 1)
            {
                currentGear++;
                _shiftTimer = gearShiftDelay;
            }
            else if (drivenRpm < gearShiftDownRPM && currentGear > 0)
            {
                currentGear--;
                _shiftTimer = gearShiftDelay;
            }
            ratio = gearRatios[currentGear];
            drivenRpm = wheelRpm * ratio * finalDriveRatio;
        }
        var topRpm = Math.Max(maxEngineRPM, 1f);
        if (engineRunning)
        {
            // Below idle the clutch slips: the engine revs with the throttle.
            var target = drivenRpm < minEngineRPM
                ? minEngineRPM + throttle * 0.3f * Math.Max(0f, topRpm - minEngineRPM)
                : Math.Min(drivenRpm, topRpm * 1.05f);
            engineRPM = MathX.Lerp(engineRPM, target, 0.5f);
        }
        else engineRPM = 0f;

        // Torque at the wheels: the engine's curve, the gear, the throttle; none past the top speed.
        float torque = 0;
        if (engineRunning && throttle > 0)
        {
            var rpmForCurve = Math.Max(minEngineRPM, drivenRpm);
            torque = engineTorque * TorqueCurve(rpmForCurve / topRpm) * (gears > 0 ? ratio / gearRatios[0] : 1f) * throttle;
            if (IsBoosting) torque *= boostInput;
            if (!_reversing && absKmh >= maxspeed) torque = 0;
            if (_reversing && absKmh >= maxReverseSpeed) torque = 0;
            if (!_reversing && currentGear == gears - 1 && drivenRpm > topRpm * 1.02f) torque = 0;
            if (_reversing) torque = -torque * 0.6f;
        }

        // Engine braking: a rolling car in gear with the gas released is held back by the engine.
        float engineBrake = 0;
        if (engineRunning && !_reversing && throttle <= 0.01f && forwardSpeed > 0.5f && gears > 0)
            engineBrake = Math.Max(0f, engineBrakeShare * engineTorque) * ratio / gearRatios[0] * Math.Clamp(engineRPM / topRpm, 0f, 1f);

        // Steering narrows with speed: for the aided car so that full steering asks for an even turn rate (the wheels
        // turning at a rate in proportion to the lock, so that a tap takes the same share of it at any speed); while
        // drifting the wider lock stays, to catch the slide.
        bool handbrake = hand > 0.5f;
        UpdateDriftHold(handbrake, gas, braking, absKmh);
        var wideLock = MathX.Lerp(steerAngle, highspeedsteerAngle, highspeedsteerAngleAtspeed > 0 ? absKmh / highspeedsteerAngleAtspeed : 1f);
        bool evenSteer = AidsOn && !handbrake && !_driftHold;
        var lockAngle = evenSteer ? AidedLock(absKmh) : wideLock;
        currentSteerAngleLimit = lockAngle;
        var wantAngle = AidsOn && gasBrakes ? 0f : steer * lockAngle;
        bool returning = MathF.Abs(wantAngle) < MathF.Abs(currentSteerAngle) || MathF.Sign(wantAngle) != MathF.Sign(currentSteerAngle);
        var slew = evenSteer
            ? lockAngle * steerLocksPerSecond * (returning ? 2f : 1f)
            : returning ? Math.Max(steeringSpeed, steeringReturnSpeed) : steeringSpeed;
        currentSteerAngle = MathX.MoveTowards(currentSteerAngle, wantAngle, slew * dt);

        // Hold the car at a standstill when nothing asks it to move.
        if (throttle <= 0.01f && braking <= 0.01f && absKmh < 1f) braking = 0.3f;

        float frontShare, rearShare;
        switch (driveType)
        {
            case VehicleDriveType.FrontWheel: frontShare = 1f; rearShare = 0f; break;
            case VehicleDriveType.AllWheel: frontShare = 0.5f; rearShare = 0.5f; break;
            case VehicleDriveType.Biased: rearShare = Math.Clamp(biasedRearShare, 0f, 1f); frontShare = 1f - rearShare; break;
            default: frontShare = 0f; rearShare = 1f; break;
        }
        // The hand brake locks the rear wheels; with the gas on, the aided car's rear wheels instead keep driving on
        // little sideways grip (a power slide), and the slide is held after the hand brake while the gas stays on.
        bool powerSlide = _driftHold && handbrake;
        bool rearLocked = handbrake && !powerSlide;
        _handbrakeOn = handbrake || _driftHold;
        _aided = AIController ? tractionControlForAI : tractionControl;
        SetWheel(FrontLeftWheel, torque * frontShare * 0.5f, braking, engineBrake * frontShare * 0.5f, currentSteerAngle, false, 1f);
        SetWheel(FrontRightWheel, torque * frontShare * 0.5f, braking, engineBrake * frontShare * 0.5f, currentSteerAngle, false, 1f);
        var rearGrip = _driftHold && !handbrake ? driftGripFactor : MathX.Lerp(1f, handbrakeGripFactor, hand);
        var rearTorque = rearLocked ? 0 : torque * rearShare * 0.5f;
        SetWheel(RearLeftWheel, rearTorque, braking, engineBrake * rearShare * 0.5f, 0, rearLocked, rearGrip);
        SetWheel(RearRightWheel, rearTorque, braking, engineBrake * rearShare * 0.5f, 0, rearLocked, rearGrip);

        AntiRoll(ref frame, FrontLeftWheel, FrontRightWheel, antiRollFrontHorizontal);
        AntiRoll(ref frame, RearLeftWheel, RearRightWheel, antiRollRearHorizontal);

        var world = PhysicsWorld.Current;
        for (int i = 0; i < _wheels.Length; i++) _wheels[i].Simulate(ref frame, world, dt);
        GuideAlongKerb(rb);
        if (airDrag > 0) frame.Push(-velocity * velocity.Length() * airDrag, frame.CenterOfMass);
        Assist(rb, ref frame, forwardSpeed, braking, handbrake, dt);
        frame.Apply();

        if (useNOS)
        {
            var step = NitroStep ?? GlobalNitroStep;
            if (step != null)
            {
                try
                {
                    step(this);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{this}.NitroStep");
                }
            }
            else DefaultNitroStep(this);
            // The package's own refill, some seconds after the last boost.
            if (!IsBoosting && NoSRegenerateRate > 0 && NoSRegenerateTime >= NoSRegenerateDelay && NoS < 100f)
                NoS = Math.Min(100f, NoS + NoSRegenerateRate * dt);
        }

        ReadWheels();
        UpdateSounds(throttle);
    }

    /// <summary>
    /// The controller's own nitro step: while boosting the nitro runs down and the body is pushed forward;
    /// otherwise the time since the boost grows.
    /// </summary>
    public static void DefaultNitroStep(VehicleController c)
    {
        var dt = GameTime.DeltaTime;
        if (c.IsBoosting)
        {
            c.NoS = Math.Max(0f, c.NoS - c.NoSConsumption * dt);
            c.NoSRegenerateTime = 0;
            c.Rigidbody?.AddForce(c.Transform.Forward * c.nitroAcceleration, ForceMode.Acceleration);
        }
        else c.NoSRegenerateTime += dt;
    }

    static float TorqueCurve(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        if (x <= 0.7f) return 0.55f + 0.45f * MathF.Sin(MathF.PI * 0.5f * x / 0.7f);
        return 1f - 0.2f * (x - 0.7f) / 0.3f;
    }

    void SetWheel(VehicleWheel w, float torque, float braking, float engineBraking, float steer, bool locked, float sideGrip)
    {
        if (w == null) return;
        w.motorTorque = torque;
        w.brakeTorque = braking * brakeTorque + engineBraking;
        w.steerAngle = steer;
        w.locked = locked;
        w.sidewaysGripFactor = sideGrip;
        w.tractionControl = _aided && !_handbrakeOn;
    }

    /// <summary>The bar pushes the body up over the more compressed wheel and down over the other (from the last step's travel).</summary>
    static void AntiRoll(ref WheelBodyFrame f, VehicleWheel left, VehicleWheel right, float stiffness)
    {
        if (left == null || right == null || stiffness <= 0) return;
        if (!left.IsGrounded && !right.IsGrounded) return;
        var force = (left.CompressionDistance - right.CompressionDistance) * stiffness;
        if (force == 0) return;
        if (left.IsGrounded) f.Push(f.Up * force, left.HitPoint);
        if (right.IsGrounded) f.Push(f.Up * -force, right.HitPoint);
    }

    void ReadWheels()
    {
        int grounded = 0;
        float maxSlip = 0, rearSlip = 0;
        int rearCount = 0;
        bool skid = false;
        foreach (var w in _wheels)
        {
            if (!w.IsGrounded || !w.EnabledCalled) continue;
            grounded++;
            maxSlip = Math.Max(maxSlip, MathF.Abs(w.SidewaysSlip));
            if (w == RearLeftWheel || w == RearRightWheel)
            {
                rearSlip += w.SidewaysSlip;
                rearCount++;
            }
            skid |= w.IsSliding;
        }
        groundedWheels = grounded;
        sidewaysSlip = maxSlip;
        rearSidewaysSlip = rearCount > 0 ? rearSlip / rearCount : 0f;
        isSkidding = skid && MathF.Abs(speed) > 5f;
    }

    void UpdateSounds(float throttle)
    {
        if (engineSound != null && !engineSound.IsDestroyed && engineRunning)
        {
            engineSound.Pitch = 0.7f + 1.3f * engineLoad01;
            engineSound.Volume = 0.35f + 0.65f * throttle;
        }
        if (skidSound != null && !skidSound.IsDestroyed)
        {
            if (isSkidding && !skidSound.IsPlaying)
            {
                skidSound.Loop = true;
                skidSound.Play();
            }
            else if (!isSkidding && skidSound.IsPlaying) skidSound.Stop();
        }
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
