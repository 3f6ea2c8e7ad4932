using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// What a damaged car shows, read each frame from its health (the player's <see cref="Playerhitcar"/> or a chase
/// target's <see cref="DamagManager"/>): a thin grey smoke from <see cref="SmokeFrom"/> of its health that grows
/// thicker and darker as the health falls, fire under the bonnet below <see cref="FireBelow"/> before the wreck,
/// and the wreck itself: every solid surface of the car darkened to a burnt tint. A repair takes it all back.
/// </summary>
public class CarDamageLook : Component
{
    public Playerhitcar playerHealth;
    public DamagManager target;
    /// <summary>Smoke rising from the bonnet; its rate and colour follow the damage.</summary>
    public ParticleSystem smoke;
    /// <summary>Flames shown while the health is low but not yet gone.</summary>
    public ParticleSystem fire;
    /// <summary>Health fraction (1 full) below which the smoke starts.</summary>
    public float SmokeFrom = 0.6f;
    /// <summary>Health fraction below which the car burns.</summary>
    public float FireBelow = 0.1f;
    /// <summary>Smoke particles per second when it starts and when the health is gone.</summary>
    public float SmokeRateLight = 3f, SmokeRateHeavy = 16f;
    public Color SmokeLight = new(0.62f, 0.62f, 0.64f, 0.45f);
    public Color SmokeHeavy = new(0.08f, 0.08f, 0.09f, 0.8f);
    /// <summary>The wreck's colour; surfaces move towards it by <see cref="BurntAmount"/>.</summary>
    public Color BurntTint = new(0.09f, 0.075f, 0.065f);
    public float BurntAmount = 0.82f;

    readonly List<(MeshRenderer renderer, Material original)> _burnt = new();
    int _lookedForTarget;

    /// <summary>The health as a fraction, 1 full … 0 gone.</summary>
    public float HealthFraction
    {
        get
        {
            if (UsesPlayerHealth) return playerHealth.HealthFraction;
            if (target.IsAlive()) return target.TotalHp != 0 ? Math.Clamp(target.currentHp / target.TotalHp, 0f, 1f) : 0f;
            return 1f;
        }
    }

    /// <summary>The car is a wreck: destroyed (the player's) or dead (a chase target).</summary>
    public bool IsWreck => UsesPlayerHealth ? playerHealth.cardestroy : target.IsAlive() && target.isDeath;

    /// <summary>The player's health counts, unless the car is a chase target that the player has never driven.</summary>
    bool UsesPlayerHealth => playerHealth.IsAlive() && (playerHealth.HealthStarted || !target.IsAlive());

    public bool IsBurntLook => _burnt.Count > 0;

    protected override void Wake()
    {
        if (playerHealth == null) playerHealth = GetComponent<Playerhitcar>();
        if (target == null) target = GetComponent<DamagManager>();
    }

    protected override void FrameUpdate() => Refresh();

    /// <summary>Brings smoke, fire and the burnt look in line with the health now.</summary>
    public void Refresh()
    {
        // A chase target's health may be added after the car was built.
        if (target == null && (_lookedForTarget++ & 31) == 0) target = GetComponent<DamagManager>();
        var f = HealthFraction;
        var wreck = IsWreck;
        if (smoke.IsAlive())
        {
            bool on = wreck || f < SmokeFrom;
            if (on)
            {
                // 0 at the first wisp, 1 with the health gone.
                float k = SmokeFrom > 0 ? Math.Clamp(1f - f / SmokeFrom, 0f, 1f) : 1f;
                if (wreck) k = 1f;
                smoke.EmissionRate = MathX.Lerp(SmokeRateLight, SmokeRateHeavy, k);
                smoke.StartColor = Color.Lerp(SmokeLight, SmokeHeavy, k);
                if (!smoke.SceneObject.ActiveSelf) smoke.SceneObject.SetActive(true);
                if (!smoke.IsPlaying) smoke.Play();
            }
            else if (smoke.SceneObject.ActiveSelf) smoke.SceneObject.SetActive(false);
        }
        if (fire.IsAlive())
        {
            bool burning = wreck || f < FireBelow;
            if (burning && !fire.SceneObject.ActiveSelf)
            {
                fire.SceneObject.SetActive(true);
                fire.Play();
            }
            else if (!burning && fire.SceneObject.ActiveSelf) fire.SceneObject.SetActive(false);
        }
        if (wreck && !IsBurntLook) Burn();
        else if (!wreck && IsBurntLook) Restore();
    }

    /// <summary>
    /// Darkens every solid, lit surface of the car (see-through overlays, shadows and highlights keep their look).
    /// The car gets its own darkened copy of each material, so cars that share materials are not touched; the parts
    /// of this car that shared one (its four wheels) share the copy, and still draw together.
    /// </summary>
    public void Burn()
    {
        if (IsBurntLook) return;
        var copies = new Dictionary<Material, Material>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = r.Material;
            if (m == null || m.Unlit || m.IsTransparent) continue;
            if (!copies.TryGetValue(m, out var burnt))
            {
                burnt = m.Clone();
                burnt.Name = m.Name + " (burnt)";
                burnt.Color = Color.Lerp(m.Color, BurntTint.WithAlpha(m.Color.A), BurntAmount);
                burnt.EmissionEnabled = false;
                copies[m] = burnt;
            }
            _burnt.Add((r, m));
            r.Material = burnt;
        }
    }

    /// <summary>Gives every darkened surface its own material back.</summary>
    public void Restore()
    {
        foreach (var (r, original) in _burnt)
            if (r.IsAlive()) r.Material = original;
        _burnt.Clear();
    }
}
