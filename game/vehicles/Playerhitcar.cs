using System.Collections;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Health of the vehicle the player drives: 100 points, 1.5 per crash the vehicle controller reports; a damage
/// overlay on the body grows more opaque as health falls; smoke and a heavier drag at 20 or less; at 0 an
/// explosion in slow motion for 1000 ms and the repair panel after it. The wreck is dead: its controller and wheels
/// are switched off, so that it lies on its body and does not drive. <see cref="ResetHealth"/> repairs: health,
/// weight, wheels and controls come back, and a wreck is set on its wheels where it lies, ready to drive off.
/// </summary>
public class Playerhitcar : Component
{
    public const float HitDamage = 1.5f;
    public const float LowHealth = 20f;

    public float maxHealth = 100f;
    public float currentHealth;
    public SceneObject smokke;
    public SceneObject Expoled;
    /// <summary>Damage overlay on the body; its alpha is the damage fraction.</summary>
    public Material bodyMaterial;
    public bool carHit;
    Routine _reset;
    float _healthShown;
    string _healthText;
    public Color color;
    public bool cardestroy;

    bool _started;
    /// <summary>The car's own weight, noted before the explosion lightens it.</summary>
    float _ownMass;
    /// <summary>The wreck switched off the controller and wheels (a repair switches them on again).</summary>
    bool _driveOff;
    /// <summary>Counts repairs, so that a wreck's pending steps (weight back, panel, hold) do not outlive the repair.</summary>
    int _repairs;

    RigidBody Body => GetComponent<RigidBody>();

    /// <summary>Health as a fraction of full, 0 … 1 (full until the health has been set up on the first drive).</summary>
    public bool HealthStarted => _started;

    public float HealthFraction => !_started ? 1f : maxHealth > 0 ? Math.Clamp(currentHealth / maxHealth, 0f, 1f) : 0f;

    static damgePart DamageUi
    {
        get
        {
            var ui = UiManagerObject_ZK.instance;
            return ui.IsAlive() ? ui.Damgeui : null;
        }
    }

    protected override void Wake()
    {
        SetOverlayAlpha(0f);
        var body = Body;
        if (body != null && body.Mass > WreckMass) _ownMass = body.Mass;
        // Crashes reach the health through the vehicle controller's damage hook, while this is the car the player
        // drives (the component is on then). A traffic or parked car knocked about meanwhile wears no health down:
        // it would blow up in the end, slow the whole game down and stand frozen where it was.
        var controller = GetComponent<VehicleController>();
        if (controller != null) controller.DamageHook = (_, _) =>
        {
            if (Enabled) Givedamge();
        };
    }

    protected override void Start()
    {
        currentHealth = maxHealth;
        _started = true;
        UpdateHealthUI();
        DamageUi?.repaiirebutton?.SetActive(false);
    }

    /// <summary>
    /// The player closed the repair panel: a wreck that is not repaired ends the run — the open world's mission is
    /// wasted, a level fails. A car that still drives just goes on.
    /// </summary>
    public void GiveUp()
    {
        if (!cardestroy) return;
        var ui = UiManagerObject_ZK.instance;
        if (!ui.IsAlive()) return;
        if (PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld) ui.MissionWasted();
        else ui.ShowFail(FailReason.Wrecked);
    }

    /// <summary>The health of the car the player is in or was given for the level (null when there is none).</summary>
    public static Playerhitcar OfCurrentCar()
    {
        var gm = GameManager.Instance;
        var car = gm.IsAlive() && gm.CurrentCar.IsAlive() ? gm.CurrentCar : null;
        if (car == null)
        {
            var lm = LevelManager_ZK.instace;
            if (lm.IsAlive() && lm.SelectedPlayer.IsAlive()) car = lm.SelectedPlayer;
        }
        return car?.GetComponent<Playerhitcar>();
    }

    protected override void FrameUpdate()
    {
        // One reset waits at a time (not one more every frame of the hit).
        if (carHit && _reset is not { IsRunning: true }) _reset = StartRoutine(ResetUIColor(0.5f));
        UpdateHealthUI();
    }

    void SetOverlayAlpha(float alpha)
    {
        if (bodyMaterial == null) return;
        bodyMaterial.Color = bodyMaterial.Color.WithAlpha(alpha);
        color = bodyMaterial.Color;
    }

    /// <summary>One crash: the car icon flashes red and 1.5 health goes.</summary>
    public void Givedamge()
    {
        carHit = true;
        ChangeUIColor(Color.Red);
        TakeDamage(HitDamage);
    }

    public async void TakeDamage(float damageAmount)
    {
        currentHealth -= damageAmount;
        SetOverlayAlpha(1f - currentHealth / maxHealth);
        var body = Body;
        var dui = DamageUi;
        if (currentHealth > 0)
        {
            if (currentHealth <= LowHealth)
            {
                smokke?.SetActive(true);
                dui?.repaiirebutton?.SetActive(true);
                if (body.IsAlive())
                {
                    body.AngularDrag = 0f;
                    body.Drag = 0.7f;
                }
            }
            else dui?.repaiirebutton?.SetActive(true);
            UpdateHealthUI();
            return;
        }
        cardestroy = true;
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive()) ui.OnAnyPannelAppear();
        Expoled?.SetActive(true);
        StopDriving();
        if (body.IsAlive())
        {
            if (body.Mass > WreckMass) _ownMass = body.Mass;
            body.Mass = WreckMass;
        }
        GameTime.TimeScale = 0.3f;
        CallLater(nameof(revermass), 2f);
        await Delay(1000);
        GameTime.TimeScale = 1f;
        UpdateHealthUI();
    }

    /// <summary>Weight of the wreck while it burns.</summary>
    public const float WreckMass = 50f;

    /// <summary>The car's weight outside the explosion (its own, as built).</summary>
    public float OwnMass => _ownMass > 0 ? _ownMass : Body.IsAlive() && Body.Mass > WreckMass ? Body.Mass : 1350f;

    /// <summary>After the explosion: the wreck gets its weight back and stands still; the repair panel opens.</summary>
    public async void revermass()
    {
        var repairs = _repairs;
        var body = Body;
        if (body.IsAlive() && cardestroy) body.Mass = OwnMass;
        await Delay(3000);
        // Repaired meanwhile: the car drives on, no panel, no hold.
        if (repairs != _repairs || !cardestroy) return;
        DamageUi?.repairepenel?.SetActive(true);
        body = Body;
        if (body.IsAlive()) body.IsKinematic = true;
    }

    /// <summary>The wreck's engine and wheels stop: it lies on its body, and gas and brake do nothing.</summary>
    void StopDriving()
    {
        var c = GetComponent<VehicleController>();
        if (c == null || !c.Enabled) return;
        _driveOff = true;
        c.Enabled = false;
        foreach (var w in c.Wheels)
            if (w.IsAlive()) w.Enabled = false;
    }

    /// <summary>
    /// Undoes <see cref="StopDriving"/>: the controller and the wheels run again (the engine as it was), and the car
    /// stands on its wheels where the wreck lay, keeping its heading, at rest.
    /// </summary>
    void DriveAgain()
    {
        if (!_driveOff) return;
        _driveOff = false;
        var c = GetComponent<VehicleController>();
        if (c == null) return;
        foreach (var w in c.Wheels)
            if (w.IsAlive()) w.Enabled = true;
        c.Enabled = true;
        if (!c.engineRunning) c.StartEngine();
        c.ResetCarNow();
    }

    /// <summary>Full repair.</summary>
    public void ResetHealth()
    {
        _repairs++;
        CancelCall(nameof(revermass));
        var wasWreck = cardestroy;
        GameTime.TimeScale = 1f;
        currentHealth = maxHealth;
        Expoled?.SetActive(false);
        var dui = DamageUi;
        dui?.repaiirebutton?.SetActive(false);
        dui?.repairepenel?.SetActive(false);
        smokke?.SetActive(false);
        cardestroy = false;
        var body = Body;
        if (body.IsAlive())
        {
            body.AngularDrag = 0f;
            body.Drag = 0.01f;
            body.IsKinematic = false;
            if (wasWreck || body.Mass <= WreckMass) body.Mass = OwnMass;
        }
        DriveAgain();
        UpdateHealthUI();
        OnResetButtonClicked();
    }

    public void OnResetButtonClicked() => SetOverlayAlpha(0f);

    public void UpdateHealthUI()
    {
        var dui = DamageUi;
        if (dui == null) return;
        if (dui.healthText.IsAlive())
        {
            // The number is made again only when the whole health shown changes (the label is read every frame).
            float shown = MathF.Round(currentHealth, MidpointRounding.AwayFromZero);
            if (_healthText == null || shown != _healthShown || !ReferenceEquals(dui.healthText.Content, _healthText))
            {
                _healthShown = shown;
                _healthText = shown.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
                dui.healthText.Content = _healthText;
            }
        }
        var c = currentHealth <= LowHealth ? Color.Red : Color.Green;
        if (dui.Carimage.IsAlive()) dui.Carimage.Color = c;
        if (dui.baseImage.IsAlive()) dui.baseImage.Color = c;
    }

    public void ChangeUIColor(Color c)
    {
        var dui = DamageUi;
        if (dui?.Carimage.IsAlive() == true) dui.Carimage.Color = c;
    }

    public IEnumerator ResetUIColor(float delay)
    {
        yield return new WaitSeconds(delay);
        carHit = false;
        ChangeUIColor(Color.Red);
    }
}
