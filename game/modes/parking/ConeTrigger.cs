using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>On a traffic cone or a barrier around a parking bay: touching it fails the level.</summary>
public class ConeTrigger : Component
{
    public const string PlayerTag = "Player";

    /// <summary>What the fail panel says it was: a cone, or (on a barrier) a barrier.</summary>
    public FailReason Reason = FailReason.Cone;

    // A vehicle is several colliders: one touch of the vehicle fails the level once.
    readonly TriggerOccupancy _touching = new();

    static SceneObject Toucher(Collider c) => c.AttachedBody.IsAlive() ? c.AttachedBody.SceneObject : c.SceneObject;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.SceneObject.CompareTag(PlayerTag) || !_touching.Enter(Toucher(other))) return;
        UiManagerObject_ZK.instance?.ShowFail(Reason);
        Log.Info("Called From here 1");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other != null && other.SceneObject.CompareTag(PlayerTag)) _touching.Exit(Toucher(other));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (other == null || !other.SceneObject.CompareTag(PlayerTag) || !_touching.Enter(Toucher(other))) return;
        UiManagerObject_ZK.instance?.ShowFail(Reason);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var other = collision.Collider;
        if (other != null && other.SceneObject.CompareTag(PlayerTag)) _touching.Exit(Toucher(other));
    }
}
