using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// On a pedestrian: a car of the player's or of the traffic pressing against it while the player drives turns it
/// into a rag doll, thrown the way the car was going, with a cry. The walking pedestrian (its agent) goes.
/// </summary>
public class RagDollInstialte : Component
{
    public SceneObject RagDoll;
    public Animator PAnimator;
    public bool VehicleBlast;
    public bool HumanAi = true;
    public AudioClip clip;

    /// <summary>Share of the car's velocity the rag doll is thrown with, and the lift of the blow (metres per second).</summary>
    public const float ThrowShare = 0.85f, ThrowLift = 2.5f;

    bool _done;
    Vector3 _hitVelocity;

    /// <summary>A pedestrian put back in the street (after it was hit) can be hit again.</summary>
    protected override void OnEnable() => _done = false;

    static bool IsCar(SceneObject o) => o != null && (o.CompareTag("Player") || o.CompareTag("TrafficCar"));

    protected override void OnCollisionStay(Collision collision)
    {
        if (_done || !HumanAi) return;
        var body = collision.Body;
        if (!IsCar(collision.SceneObject) && !IsCar(body?.SceneObject)) return;
        var gm = GameManager.Instance;
        if (!gm.IsAlive() || gm.TpsStatus is not (PlayerStatus.CarDriving or PlayerStatus.BikeDriving)) return;
        _hitVelocity = body.IsAlive() ? body.Velocity : -collision.RelativeVelocity;
        InstiateNow();
    }

    /// <summary>The rag doll takes the pedestrian's place.</summary>
    public void InstiateNow()
    {
        if (_done || !RagDoll.IsAlive()) return;
        _done = true;
        var copy = SceneCopy.Instantiate(RagDoll, Transform.Position, Transform.Rotation);
        var doll = copy.GetComponent<RagDoll>();
        if (doll != null)
        {
            var flat = new Vector3(_hitVelocity.X, 0, _hitVelocity.Z);
            doll.launchVelocity = flat * ThrowShare + Vector3.UnitY * (flat.Length() > 1f ? ThrowLift : 0f);
            var side = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) : Vector3.UnitX;
            doll.launchSpin = side * Math.Min(8f, flat.Length() * 0.6f);
        }
        copy.SetActive(true);
        doll?.Cry(clip);
        var agent = GetComponentInParent<PedestrianWalker>();
        (agent.IsAlive() ? agent.SceneObject : SceneObject).SetActive(false);
    }

    /// <summary>Kept for scene bindings: does nothing.</summary>
    public void InstiateCash() { }

    public void HitAnimation()
    {
        if (PAnimator.IsAlive()) PAnimator.SetBool(PedestrianAnimation.ShootHit, true);
        CallLater(nameof(RunAnimation), 0.5f);
    }

    public void RunAnimation()
    {
        if (PAnimator.IsAlive()) PAnimator.SetBool(PedestrianAnimation.ShootHit, false);
    }
}
