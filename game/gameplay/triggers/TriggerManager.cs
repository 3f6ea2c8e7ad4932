using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>Damages the chase target while the object that carries it touches it.</summary>
public class TriggerManager : Component
{
    public const float HitDamage = 25f;

    public string AiCarTag = "AiCar";

    DamagManager TargetOf(SceneObject o) =>
        o != null && o.CompareTag(AiCarTag) ? o.GetComponentInParent<DamagManager>() : null;

    protected override void OnTriggerEnter(Collider other) => TargetOf(other.SceneObject)?.Damage(HitDamage);

    protected override void OnCollisionEnter(Collision collision) => TargetOf(collision.SceneObject)?.Damage(HitDamage);

    /// <summary>5 health per second of contact.</summary>
    protected override void OnTriggerStay(Collider other) => TargetOf(other.SceneObject)?.Damage(GameTime.DeltaTime * 5f);

    /// <summary>1 per physics step at normal speed.</summary>
    protected override void OnCollisionStay(Collision collision) => TargetOf(collision.SceneObject)?.Damage(GameTime.TimeScale);
}
