using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Health of a chase target: hit points the player wears down by ramming it, a health bar, a damage overlay,
/// smoke below 0.4 points, and the target's death, which completes the mission or the level. It also gives the
/// target a random driver name and area, which the HUD shows through the level manager's current chase.
/// </summary>
public class DamagManager : Component
{
    public float currentHp;
    public float TotalHp = 100f;
    public Image healthBar;
    public SceneObject InstialteCar;
    public SceneObject hud;
    public SceneObject Healthcanvas;
    public bool isArrested;
    public Material DamageMaterial;
    public ParticleSystem FireEffect;
    public ParticleSystem smoke;
    public RigidBody rb;
    public string NameToShow = "Leroy";
    public string Description = "Leroy";
    public string[] NameList =
    {
        "Liam", "Amir", "Leroy", "William", "Lucas", "Daniel", "Jackson", "Grayson",
        "Leo", "Jeremiah", "Leonardo", "Brook", "Kai", "Wesley", "Jonathan", "Gabriel",
    };
    public string[] DescriptionList =
    {
        "The \n Murray Hill", "The \n MidTown", "The \n Financial District", "The \n Waterfront", "The \n ChinaTown",
        "The \n Lower East Side", "The \n Chelsea", "The \n Old Town", "The \n DownTown", "The \n Bushwick",
        "The \n Williamsburg", "The \n Astoria", "The \n Chelsea", "The \n City Center", "The \n Waterfront",
    };
    public Color color;
    public bool isDeath;

    /// <summary>Draws the driver name and area; tests seed it for a fixed choice.</summary>
    public static Random Random = new();

    static EnemyDetail CurrentChase
    {
        get
        {
            var m = LevelManager_ZK.instace;
            if (!m.IsAlive()) return null;
            return m.CurrentChase ??= new EnemyDetail();
        }
    }

    protected override void Wake()
    {
        if (NameList is { Length: > 0 }) NameToShow = NameList[Random.Next(NameList.Length)];
        if (DescriptionList is { Length: > 0 }) Description = DescriptionList[Random.Next(DescriptionList.Length)];
    }

    protected override void OnEnable()
    {
        currentHp = TotalHp;
        ShowProgressBar(currentHp);
        ShowDamage();
        var chase = CurrentChase;
        if (chase != null)
        {
            chase.Name = NameToShow;
            chase.AreaName = Description;
        }
        rb = GetComponent<RigidBody>();
    }

    float Fraction => TotalHp != 0 ? currentHp / TotalHp : 0f;

    /// <summary>Fills the health bar by the hit points left; the argument is not used.</summary>
    public void ShowProgressBar(float value)
    {
        if (healthBar.IsAlive()) healthBar.FillAmount = Fraction;
    }

    public void ShowDamage()
    {
        var chase = CurrentChase;
        if (chase != null) chase.Hp = Fraction;
        if (DamageMaterial != null)
        {
            DamageMaterial.Color = DamageMaterial.Color.WithAlpha(1f - Fraction);
            color = DamageMaterial.Color;
        }
    }

    /// <summary>The only way to hurt the target.</summary>
    public void Damage(float currentDamage)
    {
        if (!(currentHp > 0) || isDeath) return;
        currentHp -= currentDamage;
        ShowProgressBar(currentHp);
        ShowDamage();
        if (currentHp <= 0) Death();
        if (currentHp < 0.4f) PlaySmoke();
    }

    void PlaySmoke()
    {
        if (!smoke.IsAlive()) return;
        smoke.SceneObject.SetActive(true);
        foreach (var p in smoke.GetComponentsInChildren<ParticleSystem>(true)) p.Play();
    }

    public void Death()
    {
        isDeath = true;
        var controller = GetComponent<VehicleController>();
        if (controller != null) controller.Enabled = false;
        var body = rb.IsAlive() ? rb : GetComponent<RigidBody>();
        if (body.IsAlive()) body.IsKinematic = true;
        if (FireEffect.IsAlive())
        {
            FireEffect.SceneObject.SetActive(true);
            FireEffect.Play();
        }
        if (healthBar.IsAlive()) healthBar.Transform.Parent?.SceneObject.SetActive(false);
        var ui = UiManagerObject_ZK.instance;
        if (PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld)
        {
            if (ui.IsAlive()) ui.MissionComplete();
            return;
        }
        if (PrefsManager.GetLevelMode() == 0 && ui.IsAlive()) ui.ShowCompleteAfter(3000);
    }

    /// <summary>
    /// The same car as the target of a new chase (an open-world mission called again): alive at full hit points,
    /// without fire or smoke, its health bar back. Re-enabling alone refills the hit points but leaves a dead target
    /// dead, which no ramming could stop again.
    /// </summary>
    public void Restore()
    {
        isDeath = false;
        currentHp = TotalHp;
        ShowProgressBar(currentHp);
        ShowDamage();
        foreach (var effect in new[] { FireEffect, smoke })
        {
            if (!effect.IsAlive()) continue;
            foreach (var p in effect.GetComponentsInChildren<ParticleSystem>(true)) p.Stop();
            effect.SceneObject.SetActive(false);
        }
        if (healthBar.IsAlive()) healthBar.Transform.Parent?.SceneObject.SetActive(true);
    }

    protected override void FrameUpdate()
    {
        if (!isDeath || !rb.IsAlive() || rb.IsKinematic) return;
        rb.Velocity *= 0.9f;
        rb.AngularVelocity *= 0.9f;
    }

    protected override void OnDisable()
    {
        if (!smoke.IsAlive()) return;
        foreach (var p in smoke.GetComponentsInChildren<ParticleSystem>(true)) p.Stop();
        smoke.SceneObject.SetActive(false);
    }

    /// <summary>Replaces the target with its wreck and completes the level 3000 ms later.</summary>
    public void ExplodeNow()
    {
        if (InstialteCar == null) return;
        var ui = UiManagerObject_ZK.instance;
        SceneCopy.Instantiate(InstialteCar, Transform.Position, Transform.Rotation);
        Destroy(SceneObject, 0.5f);
        if (ui.IsAlive()) ui.ShowCompleteAfter(3000);
    }

    public void Showfinal()
    {
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive()) ui.ShowComplete();
    }
}
