using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The gameplay scene's on-screen driving controls with the game's additions: the steering scheme stored under
/// "Controls" (0 arrow buttons, 1 tilt, 2 on-screen wheel), and the nitro button, which boosts the car until the
/// gauge runs empty, refills it there and counts the automatic refills down in "NosCounter"; with none left the
/// watch-a-video refill is offered.
/// </summary>
public class GameDrivingControls : OnScreenControlsManager
{
    /// <summary>Boost and gas of the held nitro button.</summary>
    public const float NitroBoost = 2.5f;
    /// <summary>Gauge fill at or below which the nitro counts as used up.</summary>
    public const float EmptyGauge = 0.05f;
    /// <summary>Automatic refills a full counter holds (and what the refill video restores).</summary>
    public const int FullNosCounter = 2;

    /// <summary>The stored "Controls" read at start.</summary>
    public int controlType;
    /// <summary>The nitro gauge (the gameplay interface's).</summary>
    public Image NosImage;
    /// <summary>The nitro button is held.</summary>
    public bool Nos;

    bool _nitroKeyWasHeld;

    static UiManagerObject_ZK Ui => UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance : null;

    /// <summary>How fast the keys' steering swings out, full locks per second (quick, so that a short tap turns the car).</summary>
    public const float KeySteerRate = 5f;
    /// <summary>Share of the keys' steering left at speed: the car's own steering evens its turn rate out, so little narrowing is added here.</summary>
    public const float KeySteerAtSpeed = 0.8f;

    protected override void Wake()
    {
        buttonSteerRate = KeySteerRate;
        buttonSteerAtSpeed = KeySteerAtSpeed;
        VehicleNitro.Install();
    }

    protected override void OnDestroy() => VehicleNitro.Uninstall();

    protected override void Start()
    {
        controlType = PrefsManager.GetControlls();
        ApplyScheme(controlType);
        base.Start();
        var ui = Ui;
        if (ui != null) NosImage = ui.NosFiller;
        var counter = PrefsManager.GetNosCounter();
        SetCountText(counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (counter <= 0)
        {
            SetCountText("");
            ui?.NosButton?.SetActive(true);
        }
    }

    /// <summary>
    /// Sets the package's steering for a scheme: 0 arrow buttons, 1 tilt, 2 the on-screen wheel. Any other value is
    /// a save from elsewhere: the steering stays as it was, and a log line says so.
    /// </summary>
    public static void ApplyScheme(int scheme)
    {
        switch (scheme)
        {
            case 0:
                VehicleControlSettings.TiltSteering = false;
                VehicleControlSettings.SteeringWheel = false;
                break;
            case 1:
                VehicleControlSettings.TiltSteering = true;
                VehicleControlSettings.SteeringWheel = false;
                break;
            case 2:
                VehicleControlSettings.TiltSteering = false;
                VehicleControlSettings.SteeringWheel = true;
                break;
            default:
                Log.Info($"Stored steering scheme {scheme} is not 0, 1 or 2: the steering stays as it was");
                break;
        }
    }

    /// <summary>The nitro button: pressed true, released false.</summary>
    public void setNos(bool input) => Nos = input;

    protected override void FrameUpdate()
    {
        // The nitro key and the on-screen nitro pedal press and release the nitro button.
        bool held = NOSInput > 0.5f;
        if (held != _nitroKeyWasHeld) setNos(held);
        _nitroKeyWasHeld = held;
        base.FrameUpdate();
    }

    public override void ApplyTo(VehicleController c)
    {
        c.gasInput = Math.Clamp(gasInput, 0f, 1f);
        c.brakeInput = Math.Clamp(brakeInput, 0f, 1f);
        c.steerInput = SteerAt(c.speed);
        c.handbrakeInput = Math.Clamp(handbrakeInput, 0f, 1f);
        c.boostInput = NOSInput;
        c.brakeToReverse = true;
        if (!Nos) return;
        c.boostInput = NitroBoost;
        c.gasInput = 1f;
        if (!NosImage.IsAlive() || NosImage.FillAmount > EmptyGauge) return;
        Nos = false;
        c.boostInput = 1f;
        Log.Info("Nos Refilled");
        RefillAll();
        var counter = PrefsManager.GetNosCounter();
        if (counter < FullNosCounter)
        {
            SetCountText("");
            Ui?.NosButton?.SetActive(true);
        }
        else
        {
            counter--;
            PrefsManager.SetNosCounter(counter);
            SetCountText(counter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The refill video's reward: the button goes, the count shows again and every driven car's nitro is full.</summary>
    public void FillNos()
    {
        var ui = Ui;
        ui?.NosButton?.SetActive(false);
        SetCountText(PrefsManager.GetNosCounter().ToString(System.Globalization.CultureInfo.InvariantCulture));
        RefillAll();
    }

    /// <summary>The refill offer's entry: the counter is full again and so is the gauge.</summary>
    public static void RewardNitroRefill()
    {
        PrefsManager.SetNosCounter(FullNosCounter);
        foreach (var controls in Scenes.FindAll<GameDrivingControls>()) controls.FillNos();
    }

    void RefillAll()
    {
        foreach (var v in carControllers)
            if (v.IsAlive() && v.canControl && !v.AIController) v.NoS = 100f;
    }

    static void SetCountText(string text)
    {
        var t = Ui?.NosCountText;
        if (t.IsAlive()) t.Content = text;
    }
}
