using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>
/// On an escort mission: the escorted car waits at its start, and its distance gauge stays off, until the player
/// drives; then the car sets off along its route and the gauge counts (lost at 50 m, <see cref="PresidentCArManager"/>)
/// until the mission is over.
/// </summary>
public class EscortStart : Component
{
    public AIDriver Driver;
    public PresidentCArManager Gauge;

    bool _started;

    /// <summary>The escorted car drives and the distance counts.</summary>
    public bool Started => _started;

    protected override void OnEnable()
    {
        _started = false;
        if (Driver.IsAlive()) Driver.Enabled = false;
        if (Gauge.IsAlive()) Gauge.Enabled = false;
    }

    protected override void FrameUpdate()
    {
        if (_started)
        {
            // Once the mission is over (the destination reached), the distance no longer counts.
            var ui = UiManagerObject_ZK.instance;
            if (Gauge.IsAlive() && Gauge.Enabled && ui.IsAlive() && !ui.isMissionStart) Gauge.Enabled = false;
            return;
        }
        var gm = GameManager.Instance;
        if (!gm.IsAlive() || gm.TpsStatus != PlayerStatus.CarDriving) return;
        _started = true;
        if (Driver.IsAlive()) Driver.Enabled = true;
        if (Gauge.IsAlive()) Gauge.Enabled = true;
    }
}
