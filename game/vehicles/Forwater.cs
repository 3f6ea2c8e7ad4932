using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// Water or a fall: while the player drives, a car of the player's that lands in it is put back at the last
/// respawn checkpoint at once; a traffic car the player took fails the level (3000 ms later), then goes back too.
/// </summary>
public class Forwater : Component
{
    public const int FailDelayMs = 3000;

    protected override async void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        var tagged = other.SceneObject.CompareTag("Player") || other.SceneObject.CompareTag("TrafficCar");
        var bodyObject = other.AttachedBody?.SceneObject;
        if (!tagged && bodyObject != null) tagged = bodyObject.CompareTag("Player") || bodyObject.CompareTag("TrafficCar");
        if (!tagged) return;
        var gm = GameManager.Instance;
        if (!gm.IsAlive() || gm.TpsStatus != PlayerStatus.CarDriving || !gm.CurrentCar.IsAlive()) return;
        var car = gm.CurrentCar;
        var props = car.GetComponent<VehicleProperties>();
        if (props == null || !props.TrafficVehicle)
        {
            PutBack(car);
            return;
        }
        var lm = LevelManager_ZK.instace;
        if (lm.IsAlive() && lm.carmera.IsAlive()) lm.carmera.Enabled = false;
        var ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive()) ui.isPanelOn = true;
        await Delay(FailDelayMs);
        ui = UiManagerObject_ZK.instance;
        if (ui.IsAlive())
        {
            ui.skiplevlbutton?.SetActive(false);
            ui.ShowFail();
        }
        if (car.IsAlive()) PutBack(car);
    }

    /// <summary>The car at the last respawn point, standing still.</summary>
    public static void PutBack(SceneObject car)
    {
        var lm = LevelManager_ZK.instace;
        if (!lm.IsAlive()) return;
        var rb = car.GetComponent<RigidBody>();
        if (rb.IsAlive())
        {
            rb.Position = lm.LastPosition;
            rb.Rotation = lm.LastRotation;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        else car.Transform.SetPositionAndRotation(lm.LastPosition, lm.LastRotation);
    }
}
