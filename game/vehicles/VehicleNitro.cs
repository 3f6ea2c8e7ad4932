using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// The game's nitro step of a vehicle controller, run every physics step while the vehicle has nitro: the boost
/// burns <see cref="VehicleController.NoSConsumption"/> per second and pushes the car on, widens the game camera's
/// view towards 100 degrees and shows its speed effect and the exhaust flames, with the nitro hiss; after it the
/// view narrows back to 60, the hiss stops with a blow-off, and the refill video is offered when the nitro is gone
/// with no refills left. The gauge of the interface shows the nitro. This component keeps the vehicle's part of it.
/// </summary>
public class VehicleNitro : Component
{
    /// <summary>The boost fires above this boost input, with at least <see cref="MinGas"/> of gas and more than <see cref="MinNitro"/> left.</summary>
    public const float BoostAbove = 1.5f;
    public const float MinGas = 0.2f;
    public const float MinNitro = 2f;
    /// <summary>Forward push of a boost, units per second squared.</summary>
    public const float Push = 5f;
    /// <summary>Field of view the boost widens to and the rest narrows back to, and how fast (degrees per second).</summary>
    public const float WideView = 100f, NormalView = 60f, ViewSpeed = 40f;

    /// <summary>The game camera rig (the level manager's vehicle camera), looked up once.</summary>
    public VehicleFollowCamera _playerCameraOld;
    /// <summary>The speed effect: the game camera's first child.</summary>
    public SceneObject NosEffect;
    public VehicleProperties vehicleProperties;
    public SoundSource nitroSound;
    public SoundSource blowOffSound;

    readonly Random _random = new();

    /// <summary>Puts the game's nitro step and set-up on every vehicle controller.</summary>
    public static void Install()
    {
        VehicleController.GlobalNitroStep = Step;
        VehicleController.GlobalControllerEnabled = ControllerEnabled;
    }

    /// <summary>Takes them off again, if they are still the game's.</summary>
    public static void Uninstall()
    {
        if (VehicleController.GlobalNitroStep == Step) VehicleController.GlobalNitroStep = null;
        if (VehicleController.GlobalControllerEnabled == ControllerEnabled) VehicleController.GlobalControllerEnabled = null;
    }

    static VehicleNitro Of(VehicleController c) => c.GetComponent<VehicleNitro>() ?? c.SceneObject.AddComponent<VehicleNitro>();

    /// <summary>A controller was enabled: it looks up the game camera and keeps its vehicle's properties.</summary>
    public static void ControllerEnabled(VehicleController c)
    {
        var n = Of(c);
        n.LookUpCamera();
        n.vehicleProperties = c.GetComponent<VehicleProperties>();
    }

    void LookUpCamera()
    {
        var lm = LevelManager_ZK.instace;
        _playerCameraOld = lm.IsAlive() && lm.carmera.IsAlive() ? lm.carmera : Scenes.FindFirst<VehicleFollowCamera>();
        var cam = _playerCameraOld.IsAlive() ? _playerCameraOld.Camera : null;
        NosEffect = cam.IsAlive() ? NitroSpeedEffect.Ensure(cam) : null;
    }

    Camera GameCamera => _playerCameraOld.IsAlive() ? _playerCameraOld.Camera : null;

    public static void Step(VehicleController c)
    {
        var n = Of(c);
        n.vehicleProperties ??= c.GetComponent<VehicleProperties>();
        n.EnsureSounds();
        var dt = GameTime.DeltaTime;
        bool boosting = c.boostInput > BoostAbove && c.gasInput >= MinGas && c.NoS > MinNitro;
        var props = n.vehicleProperties;
        // The camera, the gauge and the refill offer belong to the car the player drives, not to AI cars with nitro.
        bool players = c.canControl && !c.AIController;
        if (boosting)
        {
            c.NoS -= c.NoSConsumption * dt;
            c.NoSRegenerateTime = 0;
            c.Rigidbody?.AddForce(c.Transform.Forward * Push, ForceMode.Acceleration);
            var cam = players ? n.GameCamera : null;
            var extra = SpeedShare(cam);
            if (cam != null && cam.FieldOfView - extra < WideView) cam.FieldOfView += ViewSpeed * dt;
            if (players) n.NosEffect?.SetActive(true);
            if (props.IsAlive())
            {
                ShowExhaust(props.shiftParticle1);
                ShowExhaust(props.shiftParticle2);
            }
            if (!n.nitroSound.IsPlaying) n.nitroSound.Play();
        }
        else
        {
            if (players && c.NoS <= MinNitro && PrefsManager.GetNosCounter() < 1)
            {
                var ui = UiManagerObject_ZK.instance;
                if (ui.IsAlive()) ui.NosButton?.SetActive(true);
            }
            if (!n._playerCameraOld.IsAlive()) n.LookUpCamera();
            else
            {
                var cam = players ? n.GameCamera : null;
                var extra = SpeedShare(cam);
                if (cam != null && cam.FieldOfView - extra > NormalView) cam.FieldOfView = Math.Max(NormalView, cam.FieldOfView - extra - ViewSpeed * dt) + extra;
                if (players && n.NosEffect.IsAlive() && n.NosEffect.ActiveSelf) n.NosEffect.SetActive(false);
                if (props.IsAlive())
                {
                    HideExhaust(props.shiftParticle1);
                    HideExhaust(props.shiftParticle2);
                }
            }
            c.NoSRegenerateTime += dt;
            if (n.nitroSound.IsPlaying)
            {
                n.nitroSound.Stop();
                var clips = NitroClips.BlowOffs;
                n.blowOffSound.Play(clips[n._random.Next(clips.Length)]);
            }
        }
        if (!players) return;
        var gauge = UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance.NosFiller : null;
        if (gauge.IsAlive()) gauge.FillAmount = Math.Clamp(c.NoS / 100f, 0f, 1f);
    }

    /// <summary>What the speed feeling adds to the view: the nitro widens and narrows the rest.</summary>
    static float SpeedShare(Camera cam)
    {
        var sense = cam.IsAlive() ? cam.GetComponent<SpeedSense>() : null;
        return sense.IsAlive() ? sense.AppliedFieldOfView : 0f;
    }

    void EnsureSounds()
    {
        if (!nitroSound.IsAlive())
        {
            nitroSound = new SceneObject("Nitro Sound", Transform).AddComponent<SoundSource>();
            nitroSound.Clip = NitroClips.Hiss;
            nitroSound.Loop = true;
            nitroSound.Volume = 0.6f;
        }
        if (!blowOffSound.IsAlive())
        {
            blowOffSound = new SceneObject("Blow-off Sound", Transform).AddComponent<SoundSource>();
            blowOffSound.Volume = 0.8f;
        }
    }

    static void ShowExhaust(ParticleSystem p)
    {
        if (!p.IsAlive()) return;
        if (!p.SceneObject.ActiveSelf) p.SceneObject.SetActive(true);
        if (!p.IsPlaying) p.Play();
    }

    static void HideExhaust(ParticleSystem p)
    {
        if (!p.IsAlive() || !p.SceneObject.ActiveSelf) return;
        p.Stop();
        p.SceneObject.SetActive(false);
    }
}
