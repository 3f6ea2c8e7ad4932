using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>Records the vehicle next to the player (its "enter" or door-handle trigger) as the level manager's selected vehicle.</summary>
public class watchvideoforgetin : Component
{
    void Record(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag("enter") && !o.CompareTag(TpsTriger.HandleTag)) return;
        var controller = o.GetComponentInParent<VehicleController>();
        var m = LevelManager_ZK.instace;
        if (controller != null && m.IsAlive()) m.SelectedPlayer = controller.SceneObject;
    }

    protected override void OnTriggerEnter(Collider other) => Record(other);

    protected override void OnTriggerExit(Collider other) => Record(other);
}
