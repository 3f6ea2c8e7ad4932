namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// The on-screen driving controls of a scene (one per scene). The desktop program fills the inputs from keys,
/// mouse and pad (and tests set them); every frame the manager hands them to each vehicle controller that the
/// player controls (<see cref="VehicleController.canControl"/> set, <see cref="VehicleController.AIController"/>
/// clear): gas, brake, steer = the eased right − left buttons (narrowing with speed) + steering wheel + tilt, hand brake and boost (<see cref="boostAmount"/> while the nitro control is held, else 1). The tilt and the
/// steering wheel count only while <see cref="VehicleControlSettings"/> turns them on. It also holds the get-in
/// and get-out buttons that the game shows and hides. Override <see cref="ApplyTo"/> or
/// <see cref="FrameUpdate"/> to add to it.
/// </summary>
public class OnScreenControlsManager : Component
{
    /// <summary>Every vehicle controller of the loaded scenes, active or not, gathered when the manager starts.</summary>
    public VehicleController[] carControllers = Array.Empty<VehicleController>();

    public float gasInput;
    public float brakeInput;
    public float leftInput;
    public float rightInput;
    public float steeringWheelInput;
    public float handbrakeInput;
    public float NOSInput;
    public float gyroInput;
    /// <summary>Boost given to the controller while the nitro control is held (the nitro fires above 1.5).</summary>
    public float boostAmount = 2.5f;

    // The arrow buttons (and the keys fed into them) are all-or-nothing; their steering eases instead of jumping.
    /// <summary>How fast button steering swings out towards full lock, in full locks per second.</summary>
    public float buttonSteerRate = 3.5f;
    /// <summary>How fast button steering comes back to the centre once the button is let go (or reversed), full locks per second.</summary>
    public float buttonSteerReturnRate = 8f;
    /// <summary>Share of full button steering left at <see cref="buttonSteerFullSpeed"/> km/h and above (less lock at speed).</summary>
    public float buttonSteerAtSpeed = 0.55f;
    /// <summary>Speed in km/h from which button steering reaches only <see cref="buttonSteerAtSpeed"/>; in between it narrows evenly.</summary>
    public float buttonSteerFullSpeed = 120f;

    /// <summary>The eased button steering now, −1 … 1 (before the narrowing with speed).</summary>
    public float ButtonSteer { get; private set; }

    /// <summary>Buttons of the on-foot and driving controls that the game shows and hides.</summary>
    public SceneObject getInVehicleButton;
    public SceneObject getOutVehicleButton;
    public SceneObject getInBikeButton;
    /// <summary>Widgets of the steering schemes, shown for the scheme in use (any may be left empty).</summary>
    public SceneObject arrowButtons;
    public SceneObject steeringWheel;
    public SceneObject tiltHint;

    protected internal override void Start()
    {
        RefreshControllers();
        ShowSteeringScheme();
    }

    /// <summary>Gathers the vehicle controllers of the loaded scenes again.</summary>
    public void RefreshControllers() => carControllers = Scenes.FindAll<VehicleController>(includeInactive: true).ToArray();

    /// <summary>Shows the widgets of the steering scheme set in <see cref="VehicleControlSettings"/>.</summary>
    public void ShowSteeringScheme()
    {
        bool wheel = VehicleControlSettings.SteeringWheel;
        bool tilt = VehicleControlSettings.TiltSteering;
        steeringWheel?.SetActive(wheel);
        tiltHint?.SetActive(tilt);
        arrowButtons?.SetActive(!wheel && !tilt);
    }

    /// <summary>The steering input made of the controls: the eased buttons, and the wheel and tilt when their schemes are on.</summary>
    public float SteerValue => SteerAt(0f);

    /// <summary><see cref="SteerValue"/> for a car going at <paramref name="kmh"/>: the buttons' share narrows with speed.</summary>
    public float SteerAt(float kmh)
    {
        var steer = ButtonSteer * ButtonSteerShare(kmh);
        if (VehicleControlSettings.SteeringWheel) steer += steeringWheelInput;
        if (VehicleControlSettings.TiltSteering) steer += gyroInput;
        return Math.Clamp(steer, -1f, 1f);
    }

    /// <summary>How much of full button steering a car going at <paramref name="kmh"/> gets, 1 at a standstill.</summary>
    public float ButtonSteerShare(float kmh) =>
        buttonSteerFullSpeed > 0 ? MathX.Lerp(1f, Math.Clamp(buttonSteerAtSpeed, 0f, 1f), MathF.Abs(kmh) / buttonSteerFullSpeed) : 1f;

    /// <summary>Moves the eased button steering one frame towards what the buttons ask.</summary>
    public void EaseButtonSteer(float dt)
    {
        if (!(dt > 0)) return;
        var want = Math.Clamp(Finite(rightInput) - Finite(leftInput), -1f, 1f);
        var now = ButtonSteer;
        bool outward = want != 0 && (now == 0 || MathF.Sign(want) == MathF.Sign(now)) && MathF.Abs(want) > MathF.Abs(now);
        // Reversing the buttons first brings the steering back to the centre at the return rate, then out again.
        var goal = outward || MathF.Sign(want) == MathF.Sign(now) ? want : 0f;
        var rate = outward ? buttonSteerRate : buttonSteerReturnRate;
        ButtonSteer = MathX.MoveTowards(now, goal, Math.Max(0f, rate) * dt);
    }

    static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    protected internal override void FrameUpdate()
    {
        EaseButtonSteer(GameTime.DeltaTime);
        var list = carControllers;
        if (list == null) return;
        for (int i = 0; i < list.Length; i++)
        {
            var c = list[i];
            if (c == null || c.IsDestroyed || !c.canControl || c.AIController) continue;
            ApplyTo(c);
        }
    }

    /// <summary>Hands the current inputs to one controller.</summary>
    public virtual void ApplyTo(VehicleController c)
    {
        c.gasInput = Math.Clamp(gasInput, 0f, 1f);
        c.brakeInput = Math.Clamp(brakeInput, 0f, 1f);
        c.steerInput = SteerAt(c.speed);
        c.handbrakeInput = Math.Clamp(handbrakeInput, 0f, 1f);
        c.boostInput = NOSInput > 0.5f ? boostAmount : 1f;
        c.brakeToReverse = true;
    }

    /// <summary>Lets go of every control (a pause, a panel).</summary>
    public void ReleaseAll()
    {
        gasInput = brakeInput = leftInput = rightInput = steeringWheelInput = handbrakeInput = NOSInput = gyroInput = 0f;
        ButtonSteer = 0f;
    }
}
