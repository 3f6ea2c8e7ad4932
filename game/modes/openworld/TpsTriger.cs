using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// On the walking character: reaching a vehicle's door-handle trigger makes it the current car and offers the
/// get-in button; walking away takes both back.
/// </summary>
public class TpsTriger : Component
{
    public const string HandleTag = "HandleTrigger";

    OnScreenControlsManager _controls;

    /// <summary>The on-screen controls, looked up again only when the one found last is gone or switched off (a handle's trigger asks every step).</summary>
    OnScreenControlsManager Controls
    {
        get
        {
            if (_controls.IsAlive() && _controls.Enabled && _controls.SceneObject.ActiveInHierarchy) return _controls;
            return _controls = Scenes.FindFirst<OnScreenControlsManager>();
        }
    }

    void Reach(Collider other)
    {
        if (!other.SceneObject.CompareTag(HandleTag)) return;
        var controls = Controls;
        if (controls != null)
        {
            controls.getInVehicleButton?.SetActive(true);
            controls.getInBikeButton?.SetActive(false);
        }
        var gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        var controller = other.SceneObject.GetComponentInParent<VehicleController>();
        gm.CurrentCar = controller?.SceneObject;
        var props = controller?.GetComponent<VehicleProperties>();
        gm.mapPath = props?.Agent;
    }

    protected override void OnTriggerEnter(Collider other) => Reach(other);

    protected override void OnTriggerStay(Collider other) => Reach(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(HandleTag)) return;
        Controls?.getInVehicleButton?.SetActive(false);
        var gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        gm.CurrentCar = null;
        if (gm.mapPath.IsAlive()) gm.mapPath.Target = null;
        gm.mapPath = null;
    }
}
