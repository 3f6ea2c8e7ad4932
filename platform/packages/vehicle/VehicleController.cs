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
/// along walls it meets side-on and pivots it off what it meets head-on, gives the player's car its driving aids, and
/// runs the nitro step.
/// Speed read-outs are in km/h. Collisions play crash sounds and, when the vehicle takes damage, call the
/// damage hook.
/// </summary>
/// <remarks>
/// The class is split by concern:
/// <list type="bullet">
/// <item>VehicleController.cs: the tuning, inputs and read-outs, waking, enabling, and starting and stopping the engine.</item>
/// <item>VehicleController.Reset.cs: putting the car back on its wheels, and its ride height.</item>
/// <item>VehicleController.Step.cs: the physics step, the nitro step, the wheels, read-outs and sounds.</item>
/// <item>VehicleController.Collisions.cs: crashes, sliding along walls and pivoting off what the nose meets.</item>
/// <item>VehicleController.Assists.cs: the player's driving aids (even steering, the yaw damper, the brake assist, the drift hold).</item>
/// </list>
/// </remarks>
public partial class VehicleController : Component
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
    /// <summary>
    /// The player's car that runs onto a kerb at a shallow angle (less than this many degrees between its path and the
    /// kerb) at more than <see cref="kerbGuideFromKmh"/> is turned along it and eased back off, as a tyre scrubbing a
    /// kerb is; steeper, or slower, it climbs the kerb. 0 turns this off.
    /// </summary>
    public float kerbGuideAngle = 25f;
    public float kerbGuideFromKmh = 15f;
    /// <summary>
    /// How fast a car whose nose is against something it met head-on (a wall, a post, a tree, a building's corner)
    /// turns the way it is steered while the gas is held, degrees per second: it pivots off instead of pinning, until
    /// it meets the obstacle side-on and slides along it.
    /// </summary>
    public float wallPivotRate = 80f;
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
    Vector3 _noseNormal;
    float _noseFor;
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
}
