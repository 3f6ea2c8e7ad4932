using System.Collections;
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// On every vehicle the player can drive. Switches the vehicle between driven (controller, wheels, camera
/// settings and shadow on) and standing (all off, the cone highlight shown, parked by drag or held kinematic),
/// keeps a grounded flag from a ground probe, collects coins, stops at the finish once, wears down AI cars the
/// player pushes against, and plays the siren with the light bar.
/// </summary>
public class VehicleProperties : Component
{
    public const string AllAudioSourcesName = "All Audio Sources";
    public const string DrivenName = "PlayerCar";
    /// <summary>Coins a picked-up coin is worth.</summary>
    public const int CoinValue = 10;

    public SceneObject ConEffect;
    public SceneObject coineffet;
    public SceneObject Lights;
    /// <summary>Animates the light bar; enabled while the siren plays.</summary>
    public Component PoliceSiranAnimator;
    public SoundSource SirenSound;
    /// <summary>The minimap route drawer handed out when this vehicle becomes the current one.</summary>
    public PathDrawer Agent;
    /// <summary>Where, and facing which way, the player stands after getting out.</summary>
    public Transform TpsPosition;
    public CarNames CurrentcarName;
    public ParticleSystem shiftParticle1;
    public ParticleSystem shiftParticle2;
    public RigidBody Rb;
    public VehicleController controller;
    public SceneObject AllAudioSource;
    /// <summary>Taken over from the road traffic rather than parked for the player.</summary>
    public bool TrafficVehicle;
    public bool Grounded;
    public float groundCheckDistance = 1.1f;
    public RaycastHit hit;
    public LayerMask LayerMask = LayerMask.Everything;
    public string AiCarTag = "AiCar";
    public bool fail;
    /// <summary>The finish acts once per vehicle.</summary>
    public bool isSingleCall;
    public string FinishTag = "Finish";
    /// <summary>While set (the player drives this vehicle), pushing an AI car damages it.</summary>
    public bool givedame;

    // The vehicle's colliders each report a trigger; it acts once per entry of the vehicle.
    readonly TriggerOccupancy _triggers = new();

    protected override void Wake()
    {
        if (Rb == null) Rb = GetComponent<RigidBody>();
        if (controller == null) controller = GetComponent<VehicleController>();
    }

    protected override void Start()
    {
        Rb = GetComponent<RigidBody>();
        var manager = LevelManager_ZK.instace;
        if (manager.IsAlive()) SirenSound = manager.GetComponent<SoundSource>();
        var audio = Transform.Find(AllAudioSourcesName);
        if (audio != null) AllAudioSource = audio.SceneObject;
    }

    protected override void FrameUpdate()
    {
        Grounded = PhysicsQuery.Raycast(Transform.Position, -Transform.Up, groundCheckDistance, LayerMask, out hit, false, Rb);
    }

    CarShadow Shadow => GetComponent<CarShadow>();
    VehicleCameraSettings CameraSettings => GetComponent<VehicleCameraSettings>();

    IEnumerable<VehicleWheel> WheelColliders()
    {
        if (controller == null) yield break;
        foreach (var w in new[] { controller.FrontLeftWheel, controller.FrontRightWheel, controller.RearLeftWheel, controller.RearRightWheel })
            if (w.IsAlive()) yield return w;
    }

    /// <summary>The player got in: everything that drives the vehicle goes on; its sounds come back 2000 ms later.</summary>
    public async void VehicleReadyForDrive()
    {
        var shadow = Shadow;
        if (!TrafficVehicle && shadow?.ombrePlane != null) shadow.ombrePlane.SceneObject.SetActive(true);
        ConEffect?.SetActive(false);
        if (controller.IsAlive()) controller.Enabled = true;
        if (Rb.IsAlive())
        {
            Rb.Drag = 0.05f;
            Rb.FrozenAxes = FrozenAxes.None;
            Rb.IsKinematic = false;
            Rb.UseGravity = true;
        }
        if (controller.IsAlive()) controller.KillOrStartEngine();
        SceneObject.Name = DrivenName;
        var settings = CameraSettings;
        if (settings != null) settings.Enabled = true;
        var traffic = GetComponent<TrafficCar>();
        if (traffic != null)
        {
            // Taken from the traffic: its driver steps out of the way, and the engine (already running) stays on.
            traffic.Enabled = false;
            SetEnabled<TrafficAI>(false);
            SetEnabled<AntiRollBar>(false);
            GetComponent<ChangeWheelTrafficToPlayer>()?.ChangeToPlayer();
            if (controller.IsAlive() && !controller.engineRunning) controller.StartEngine();
            // Driven, it is the player's car for every marker, coin and finish.
            Retag(TrafficTag, PlayerTag);
        }
        settings?.ApplyNow();
        foreach (var w in WheelColliders()) w.Enabled = true;
        if (shadow != null) shadow.Enabled = true;
        await Delay(2000);
        if (AllAudioSource.IsAlive()) AllAudioSource.SetActive(true);
    }

    /// <summary>The player got out: the vehicle is switched off and parked where it stands.</summary>
    public async void GetOutVehicle()
    {
        ConEffect?.SetActive(true);
        if (controller.IsAlive())
        {
            controller.KillOrStartEngine();
            var sway = controller.chassis.IsAlive() ? controller.chassis.GetComponent<ChassisSway>() : null;
            if (sway != null) sway.Enabled = false;
            controller.Enabled = false;
        }
        foreach (var w in WheelColliders()) w.Enabled = false;
        var settings = CameraSettings;
        if (settings != null) settings.Enabled = false;
        var shadow = Shadow;
        if (shadow != null) shadow.Enabled = false;
        if (GetComponent<TrafficCar>() is { } traffic)
        {
            // Given back to the traffic: it drives on from where it was left.
            traffic.Enabled = true;
            SetEnabled<TrafficAI>(true);
            SetEnabled<AntiRollBar>(true);
            GetComponent<ChangeWheelTrafficToPlayer>()?.ChangeToAI();
            Retag(PlayerTag, TrafficTag);
            Enabled = false;
            return;
        }
        if (TrafficVehicle) return;

        if (shadow?.ombrePlane != null) shadow.ombrePlane.SceneObject.SetActive(false);
        if (!AllAudioSource.IsAlive())
        {
            var audio = Transform.Find(AllAudioSourcesName);
            AllAudioSource = audio?.SceneObject;
        }
        AllAudioSource?.SetActive(false);
        if (!Rb.IsAlive()) return;
        if (Grounded)
        {
            Rb.AngularDrag = 0f;
            Rb.Drag = 50f;
            Enabled = false;
            return;
        }
        Log.Info("Grounded Car is in the Air");
        Rb.IsKinematic = true;
        await Delay(500);
        if (!Rb.IsAlive()) return;
        Rb.IsKinematic = false;
        var e = Transform.EulerAngles;
        Transform.Rotation = MathX.Euler(e.X, e.Y, 0f);
        Rb.AngularDrag = 0.05f;
        Rb.Drag = 5f;
        StartRoutine(CheckisGrounded());
    }

    public const string TrafficTag = "TrafficCar", PlayerTag = "Player";

    /// <summary>Changes a tag on the vehicle and each part of it that carries it.</summary>
    void Retag(string from, string to) => Retag(Transform, from, to);

    /// <summary>Changes a tag on an object and every object below it that carries it.</summary>
    public static void Retag(Transform t, string from, string to)
    {
        if (t.SceneObject.Tag == from) t.SceneObject.Tag = to;
        for (int i = 0; i < t.ChildCount; i++) Retag(t.GetChild(i), from, to);
    }

    void SetEnabled<T>(bool on) where T : Component
    {
        var c = GetComponent<T>();
        if (c != null) c.Enabled = on;
    }

    /// <summary>Waits for a vehicle left in the air to land, then holds it still.</summary>
    public IEnumerator CheckisGrounded()
    {
        Log.Info("Grounded StartDebugging....");
        yield return new WaitUntil(() => Grounded);
        Log.Info("Grounded is true " + Grounded);
        yield return new WaitSeconds(1f);
        if (Rb.IsAlive()) Rb.IsKinematic = true;
        Enabled = false;
    }

    public void PlayPoliceSiran() => SetSiren(true);

    public void stopPoliceSiran() => SetSiren(false);

    void SetSiren(bool on)
    {
        if (SirenSound.IsAlive()) SirenSound.Enabled = on;
        Lights?.SetActive(on);
        if (PoliceSiranAnimator.IsAlive()) PoliceSiranAnimator.Enabled = on;
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive()) ui.fader?.SetActive(on);
    }

    public void OffCoinsEffect()
    {
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive()) ui.coineffect?.SetActive(false);
    }

    public void PlayEffect() => CallLater(nameof(OffEffect), 1.5f);
    public void PlayEffect1() => CallLater(nameof(OffCheckPointEffect), 2f);
    public void OffEffect() { }
    public void OffCheckPointEffect() { }

    protected override void OnTriggerExit(Collider other) => _triggers.Exit(other.SceneObject);

    protected override void OnDisable() => _triggers.Clear();

    protected override async void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!_triggers.Enter(o)) return;
        if (o.CompareTag("Coin"))
        {
            var ui = UiManagerObject_ZK.instance;
            if (ui.IsAlive()) ui.coineffect?.SetActive(true);
            CallLater(nameof(OffCoinsEffect), 3f);
            PrefsManager.AddCoins(CoinValue);
            LevelManager_ZK.CoinPicked(CoinValue);
            LevelManager_ZK.ShowCoinBalance();
            Destroy(o);
        }
        if (o.CompareTag(FinishTag) && !isSingleCall)
        {
            if (Rb.IsAlive())
            {
                Rb.IsKinematic = true;
                if (Rb.Velocity.Length() > 0)
                {
                    Rb.Velocity = Vector3.Zero;
                    Rb.AngularVelocity = Vector3.Zero;
                }
            }
            isSingleCall = true;
            await Delay(500);
            await Delay(500);
            await Delay(3000);
            if (o.IsAlive()) o.SetActive(false);
            if (Rb.IsAlive()) Rb.IsKinematic = true;
            if (other.IsAlive()) Destroy(other);
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        var o = collision.SceneObject;
        if (o == null || !o.CompareTag(AiCarTag) || !givedame) return;
        var target = o.GetComponentInParent<DamagManager>();
        target?.Damage(GameTime.TimeScale / 2.5f);
    }
}
