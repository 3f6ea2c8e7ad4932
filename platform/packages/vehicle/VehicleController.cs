using System.Numerics;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// Drives a car: a rigid body on four ray-cast wheels. Each physics step it reads its inputs (gas, brake, steer,
/// hand brake, boost — set by the on-screen controls for the player's car, or by the AI driver), works out
/// engine speed and gear, steers the front wheels (less at speed), sends torque to the driven wheels (traction
/// control and anti-lock brakes let drive and brake give way to cornering grip), brakes, holds a coasting car back by engine braking and
/// air drag, locks the rear wheels under the hand brake, steadies the body with anti-roll bars, slides the car
/// along walls it meets side-on, and runs the nitro step.
/// Speed read-outs are in km/h. Collisions play crash sounds and, when the vehicle takes damage, call the
/// damage hook.
/// </summary>
public class VehicleController : Component
{
    // ---------------------------------------------------------------- wheels and body
    public VehicleWheel FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel;
    /// <summary>The visual body, leant by its <see cref="ChassisSway"/>.</summary>
    public SceneObject chassis;
    /// <summary>Centre of mass in the vehicle's local space, set on the rigid body when the controller wakes.</summary>
    public Vector3 centerOfMassOffset = new(0, -0.3f, 0);
    public bool applyCenterOfMass = true;

    // ---------------------------------------------------------------- engine and gears
    /// <summary>Torque at the driven wheels in first gear at the engine's best speed, newton metres.</summary>
    public float engineTorque = 3000f;
    /// <summary>Idle speed of the engine: it never turns slower while running (higher gives more pull when starting off).</summary>
    public float minEngineRPM = 1000f;
    public float maxEngineRPM = 7000f;
    public float[] gearRatios = { 3.5f, 2.5f, 1.9f, 1.5f, 1.2f, 1.0f };
    public float finalDriveRatio = 4.2f;
    /// <summary>Automatic gearbox: shift up above this engine speed, down below the other.</summary>
    public float gearShiftUpRPM = 6200f;
    public float gearShiftDownRPM = 3000f;
    public float gearShiftDelay = 0.35f;
    public VehicleDriveType driveType = VehicleDriveType.RearWheel;
    /// <summary>Share of the torque sent to the rear axle when <see cref="driveType"/> is biased.</summary>
    public float biasedRearShare = 0.7f;
    /// <summary>Top speed in km/h; the engine stops pulling there.</summary>
    public float maxspeed = 160f;
    public float maxReverseSpeed = 35f;
    /// <summary>
    /// Engine braking with the gas released, as a share of <see cref="engineTorque"/>: the braking torque at the
    /// driven wheels in first gear with the engine at <see cref="maxEngineRPM"/>; less in higher gears and at lower
    /// engine speed, none in reverse or with the engine off.
    /// </summary>
    public float engineBrakeShare = 0.22f;
    /// <summary>Air drag, newtons per (unit per second)²: a coasting car slows by itself, more at speed.</summary>
    public float airDrag = 0.3f;
    public bool runEngineAtAwake = true;

    // ---------------------------------------------------------------- steering and brakes
    /// <summary>Steering lock at a standstill, degrees.</summary>
    public float steerAngle = 38f;
    /// <summary>Steering lock at <see cref="highspeedsteerAngleAtspeed"/> km/h and above.</summary>
    public float highspeedsteerAngle = 10f;
    public float highspeedsteerAngleAtspeed = 120f;
    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float steeringSpeed = 160f;
    /// <summary>How fast the front wheels come back towards straight ahead, degrees per second (quicker, so that a let-go steer stops the turn).</summary>
    public float steeringReturnSpeed = 400f;
    /// <summary>Brake torque per wheel at full brake, newton metres.</summary>
    public float brakeTorque = 2600f;
    /// <summary>Rear sideways grip left at full hand brake (so the rear slides out).</summary>
    public float handbrakeGripFactor = 0.45f;
    /// <summary>
    /// Traction control and anti-lock brakes while the player drives: drive and brake give way to cornering grip (see
    /// <see cref="VehicleWheel.tractionControl"/>); off while the hand brake is pulled.
    /// </summary>
    public bool tractionControl = true;
    /// <summary>The same aid for the AI driver too (it keeps within the tyres' grip by itself, so by default it drives without).</summary>
    public bool tractionControlForAI;

    // ---------------------------------------------------------------- walls
    /// <summary>
    /// Against fixed scenery met side-on (a wall, a building, a quay edge) the car slides on instead of sticking: the
    /// rub of the contact is given back, the car turns to run along the wall and is eased off it.
    /// </summary>
    public bool wallSlide = true;
    /// <summary>How fast a car touching a wall turns to run along it, degrees per second.</summary>
    public float wallAlignRate = 120f;
    /// <summary>Speed away from the wall, units per second, that a car touching one is eased up to.</summary>
    public float wallPushOffSpeed = 0.8f;
    /// <summary>A wall met more head-on than this (degrees between the car's heading and the wall) is a crash: the car is not slid along it.</summary>
    public float wallSlideMaxAngle = 70f;
    /// <summary>Contacts whose normal leans more than this from the horizontal (degrees) are floors or kerb tops, not walls.</summary>
    public float wallMaxNormalTilt = 40f;

    // ---------------------------------------------------------------- anti-roll bars (newtons per unit of travel difference)
    public float antiRollFrontHorizontal = 9000f;
    public float antiRollRearHorizontal = 7000f;

    // ---------------------------------------------------------------- inputs (0 … 1; steer −1 … 1; boost above 1.5 fires the nitro)
    public float gasInput, brakeInput, steerInput, handbrakeInput;
    public float boostInput = 1f;
    /// <summary>Holding the brake at a standstill backs the car up (the gas then brakes).</summary>
    public bool brakeToReverse = true;
    /// <summary>The player's controls drive this vehicle.</summary>
    public bool canControl = true;
    /// <summary>The AI driver drives this vehicle.</summary>
    public bool AIController;

    // ---------------------------------------------------------------- nitro
    public bool useNOS;
    /// <summary>Nitro left, 0 … 100.</summary>
    public float NoS = 100f;
    /// <summary>Nitro used per second of boost.</summary>
    public float NoSConsumption = 25f;
    /// <summary>Seconds since the boost stopped.</summary>
    public float NoSRegenerateTime;
    /// <summary>Seconds after a boost before the nitro refills by itself, and how fast (per second; 0 never).</summary>
    public float NoSRegenerateDelay = 3f;
    public float NoSRegenerateRate = 5f;
    /// <summary>Forward acceleration of a boost, units per second squared, on top of the engine's extra pull.</summary>
    public float nitroAcceleration = 5f;

    /// <summary>
    /// The nitro step, called once per physics step while <see cref="useNOS"/> is set, after the wheels.
    /// When neither this nor <see cref="GlobalNitroStep"/> is set, the controller's own step runs
    /// (<see cref="DefaultNitroStep"/>).
    /// </summary>
    public Action<VehicleController> NitroStep;
    public static Action<VehicleController> GlobalNitroStep;
    /// <summary>Called whenever a controller is enabled (after its own set-up).</summary>
    public static Action<VehicleController> GlobalControllerEnabled;

    // ---------------------------------------------------------------- damage and crash sounds
    /// <summary>The vehicle takes damage from crashes (the damage hook is called).</summary>
    public bool takedamege;
    /// <summary>Slowest relative speed (units per second) at which a collision counts as a crash.</summary>
    public float minimumCollisionForce = 5f;
    public AudioClip[] crashClips = Array.Empty<AudioClip>();
    public float crashVolume = 1f;
    /// <summary>
    /// Called once for each collision that starts with at least one contact, a relative speed of at least
    /// <see cref="minimumCollisionForce"/>, for which a crash sound plays (crash clips set, and the first contact's
    /// own collider is not on the vehicle's parent object), while <see cref="takedamege"/> is set and
    /// <see cref="DamageAllowed"/> (if set) agrees. Falls back to <see cref="GlobalDamageHook"/>.
    /// </summary>
    public Action<VehicleController, Collision> DamageHook;
    public static Action<VehicleController, Collision> GlobalDamageHook;
    /// <summary>A further condition for damage, asked before the hook (the game: the player is not on foot).</summary>
    public static Func<VehicleController, bool> DamageAllowed;

    // ---------------------------------------------------------------- sounds
    public SoundSource engineSound;
    public SoundSource skidSound;
    public SoundSource crashSound;

    // ---------------------------------------------------------------- read-outs
    /// <summary>Signed speed along the vehicle's forward axis, km/h (negative when rolling backwards).</summary>
    public float speed;
    public float engineRPM;
    /// <summary>Forward gear index from 0, or −1 while reversing.</summary>
    public int currentGear;
    public bool engineRunning { get; private set; }
    /// <summary>Front wheels' steering angle now, degrees.</summary>
    public float currentSteerAngle { get; private set; }
    /// <summary>The steering lock available at the current speed, degrees.</summary>
    public float currentSteerAngleLimit { get; private set; } = 38f;
    /// <summary>The nitro fired in the latest step.</summary>
    public bool IsBoosting { get; private set; }
    /// <summary>Largest sideways slip angle of the grounded wheels, degrees.</summary>
    public float sidewaysSlip { get; private set; }
    /// <summary>Mean sideways slip angle of the grounded rear wheels, degrees (signed).</summary>
    public float rearSidewaysSlip { get; private set; }
    /// <summary>Some wheel slides past its grip (skid, wheel spin or drift).</summary>
    public bool isSkidding { get; private set; }
    public int groundedWheels { get; private set; }
    public bool isGrounded => groundedWheels > 0;
    /// <summary>Engine speed relative to its range, 0 … 1.</summary>
    public float engineLoad01 => maxEngineRPM > 0 ? Math.Clamp(engineRPM / maxEngineRPM, 0f, 1f) : 0f;

    RigidBody _rb;
    VehicleWheel[] _wheels = Array.Empty<VehicleWheel>();
    float _shiftTimer;
    bool _reversing;
    bool _handbrakeOn;
    bool _aided;
    Vector3 _wallNormal;
    float _wallFor;
    AIDriver _ai;
    readonly Random _random = new();

    public RigidBody Rigidbody => _rb ??= GetComponent<RigidBody>();
    public AIDriver AIDriver => _ai != null && !_ai.IsDestroyed ? _ai : _ai = GetComponent<AIDriver>();

    /// <summary>The AI driver on the vehicle announces itself when it is enabled.</summary>
    internal void Attach(AIDriver driver) => _ai = driver;
    /// <summary>The four wheels in the order front left, front right, rear left, rear right (missing ones left out).</summary>
    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    protected internal override void Wake()
    {
        _rb = GetComponent<RigidBody>();
        if (_rb == null) Log.Warning($"Vehicle '{Name}' has no rigid body");
        CollectWheels();
        if (applyCenterOfMass && _rb != null) _rb.CenterOfMass = centerOfMassOffset;
        engineRunning = runEngineAtAwake;
        _ai = GetComponent<AIDriver>();
        if (crashSound == null && crashClips is { Length: > 0 })
        {
            var o = new SceneObject("Crash Sound", Transform);
            crashSound = o.AddComponent<SoundSource>();
            crashSound.SpatialBlend = 1f;
        }
    }

    /// <summary>Picks up the four wheel fields again (done by itself when they change).</summary>
    public void CollectWheels()
    {
        var list = new List<VehicleWheel>(4);
        foreach (var w in new[] { FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel })
            if (w != null) list.Add(w);
        _wheels = list.ToArray();
        _fl = FrontLeftWheel;
        _fr = FrontRightWheel;
        _rl = RearLeftWheel;
        _rr = RearRightWheel;
    }

    VehicleWheel _fl, _fr, _rl, _rr;

    bool WheelsChanged => _fl != FrontLeftWheel || _fr != FrontRightWheel || _rl != RearLeftWheel || _rr != RearRightWheel;

    protected internal override void OnEnable()
    {
        if (engineRunning) StartEngineSound();
        GlobalControllerEnabled?.Invoke(this);
    }

    protected internal override void OnDisable()
    {
        engineSound?.Stop();
        skidSound?.Stop();
        IsBoosting = false;
        foreach (var w in _wheels)
        {
            if (w == null || w.IsDestroyed) continue;
            w.motorTorque = 0;
            w.brakeTorque = 0;
            w.locked = false;
        }
    }

    // ---------------------------------------------------------------- engine

    /// <summary>Stops a running engine, starts a stopped one.</summary>
    public void KillOrStartEngine()
    {
        if (engineRunning) KillEngine();
        else StartEngine();
    }

    public void StartEngine()
    {
        engineRunning = true;
        StartEngineSound();
    }

    public void KillEngine()
    {
        engineRunning = false;
        engineRPM = 0;
        engineSound?.Stop();
    }

    void StartEngineSound()
    {
        if (engineSound == null || engineSound.IsDestroyed) return;
        engineSound.Loop = true;
        if (!engineSound.IsPlaying) engineSound.Play();
    }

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

    // ---------------------------------------------------------------- the physics step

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

        // Steering narrows with speed.
        var lockAngle = MathX.Lerp(steerAngle, highspeedsteerAngle, highspeedsteerAngleAtspeed > 0 ? absKmh / highspeedsteerAngleAtspeed : 1f);
        currentSteerAngleLimit = lockAngle;
        var wantAngle = steer * lockAngle;
        bool returning = MathF.Abs(wantAngle) < MathF.Abs(currentSteerAngle) || MathF.Sign(wantAngle) != MathF.Sign(currentSteerAngle);
        currentSteerAngle = MathX.MoveTowards(currentSteerAngle, wantAngle, (returning ? Math.Max(steeringSpeed, steeringReturnSpeed) : steeringSpeed) * dt);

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
        bool handbrake = hand > 0.5f;
        _handbrakeOn = handbrake;
        _aided = AIController ? tractionControlForAI : tractionControl;
        SetWheel(FrontLeftWheel, torque * frontShare * 0.5f, braking, engineBrake * frontShare * 0.5f, currentSteerAngle, false, 1f);
        SetWheel(FrontRightWheel, torque * frontShare * 0.5f, braking, engineBrake * frontShare * 0.5f, currentSteerAngle, false, 1f);
        var rearGrip = MathX.Lerp(1f, handbrakeGripFactor, hand);
        SetWheel(RearLeftWheel, handbrake ? 0 : torque * rearShare * 0.5f, braking, engineBrake * rearShare * 0.5f, 0, handbrake, rearGrip);
        SetWheel(RearRightWheel, handbrake ? 0 : torque * rearShare * 0.5f, braking, engineBrake * rearShare * 0.5f, 0, handbrake, rearGrip);

        AntiRoll(ref frame, FrontLeftWheel, FrontRightWheel, antiRollFrontHorizontal);
        AntiRoll(ref frame, RearLeftWheel, RearRightWheel, antiRollRearHorizontal);

        var world = PhysicsWorld.Current;
        for (int i = 0; i < _wheels.Length; i++) _wheels[i].Simulate(ref frame, world, dt);
        if (airDrag > 0) frame.Push(-velocity * velocity.Length() * airDrag, frame.CenterOfMass);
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

    // ---------------------------------------------------------------- crashes

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        SlideAlongWall(collision);
        var impact = collision.RelativeVelocity.Length();
        if (impact < minimumCollisionForce) return;
        if (crashClips == null || crashClips.Length == 0) return;
        var parent = Transform.Parent?.SceneObject;
        var own = collision.GetContact(0).ThisCollider;
        if (parent != null && own != null && own.SceneObject == parent) return;
        PlayCrash(impact);
        if (!takedamege) return;
        if (DamageAllowed != null && !DamageAllowed(this)) return;
        var hook = DamageHook ?? GlobalDamageHook;
        hook?.Invoke(this, collision);
    }

    protected internal override void OnCollisionStay(Collision collision) => SlideAlongWall(collision);

    /// <summary>Notes fixed scenery touched side-on (see <see cref="wallSlide"/>) and gives back the contact's rub.</summary>
    void SlideAlongWall(Collision collision)
    {
        if (!wallSlide || collision.ContactCount == 0) return;
        var other = collision.Body;
        if (other != null && !other.IsKinematic) return; // loose things are pushed, not slid along
        var rb = Rigidbody;
        if (rb == null || rb.IsKinematic) return;

        var n = Vector3.Zero;
        for (int i = 0; i < collision.ContactCount; i++) n += collision.GetContact(i).Normal;
        if (n.LengthSquared() < 1e-8f) return;
        n = Vector3.Normalize(n);
        if (MathF.Asin(Math.Clamp(MathF.Abs(n.Y), 0f, 1f)) * MathX.Rad2Deg > wallMaxNormalTilt) return;
        n = Vector3.Normalize(new Vector3(n.X, 0, n.Z));
        if (!(WallTurn(n, out _) is { } turn) || MathF.Abs(turn) * MathX.Rad2Deg > wallSlideMaxAngle) return;
        _wallNormal = n;
        _wallFor = WallMemory;
        // The knock of the nose on the wall does not swing the car further into it.
        var av = rb.AngularVelocity;
        if (av.Y * turn < 0 && Vector3.Dot(Transform.Forward, n) < 0) rb.AngularVelocity = new Vector3(av.X, 0, av.Z);

        // The contact's rub (friction on its push) is given back along the way the car slides.
        var v = rb.Velocity;
        var vt = v - n * Vector3.Dot(v, n);
        vt.Y = 0;
        if (vt.Length() > 0.3f && collision.Impulse > 0)
        {
            var mu = Math.Max(collision.ThisCollider?.Friction ?? 0f, collision.Collider?.Friction ?? 0f);
            rb.Velocity = v + Vector3.Normalize(vt) * (mu * collision.Impulse / Math.Max(rb.Mass, 1f));
        }
    }

    /// <summary>Seconds after the last touch of a wall during which the car is still turned along it.</summary>
    const float WallMemory = 0.5f;

    /// <summary>The signed turn (radians, about the vertical) that lays the heading along the wall of normal <paramref name="n"/>.</summary>
    float? WallTurn(Vector3 n, out Vector3 along)
    {
        var fwd = Transform.Forward;
        fwd.Y = 0;
        along = Vector3.Cross(MathX.Up, n);
        if (fwd.LengthSquared() < 1e-6f) return null;
        fwd = Vector3.Normalize(fwd);
        if (Vector3.Dot(along, fwd) < 0) along = -along;
        return MathF.Atan2(Vector3.Cross(fwd, along).Y, Vector3.Dot(fwd, along));
    }

    /// <summary>
    /// One step beside a wall: the car turns towards the wall's line at <see cref="wallAlignRate"/>, its motion turning
    /// with it, and the part of its speed into the wall becomes a small push off it.
    /// </summary>
    void AlignWithWall(RigidBody rb, float dt)
    {
        _wallFor -= dt;
        var n = _wallNormal;
        // Only while the nose points into the wall: a car steered away from it is left alone.
        if (Vector3.Dot(Transform.Forward, n) >= 0) return;
        if (!(WallTurn(n, out _) is { } turn) || MathF.Abs(turn) * MathX.Rad2Deg > wallSlideMaxAngle) return;
        var maxStep = Math.Max(0f, wallAlignRate) * MathX.Deg2Rad * dt;
        var step = Math.Clamp(turn, -maxStep, maxStep);
        var yaw = Quaternion.CreateFromAxisAngle(MathX.Up, step);
        rb.Rotation = Quaternion.Normalize(yaw * rb.Rotation);
        var v = Vector3.Transform(rb.Velocity, yaw);
        var vn = Vector3.Dot(v, n);
        if (vn < 0) v += n * (wallPushOffSpeed - vn);
        rb.Velocity = v;
    }

    void PlayCrash(float impact)
    {
        if (crashSound == null || crashSound.IsDestroyed) return;
        var clip = crashClips[_random.Next(crashClips.Length)];
        if (clip == null) return;
        crashSound.Volume = Math.Clamp(crashVolume * impact / 20f, 0.1f, 1f);
        crashSound.Play(clip);
    }
}
