using SirenCity.Game;
using SirenCity.Platform;

namespace SirenCity.Bench.Window;

/// <summary>Gets the driver into a car once the scene has started, as the on-foot manager would.</summary>
internal sealed class VehicleStarter : Component
{
    public VehicleProperties Car;
    bool _done;

    protected internal override void FrameUpdate()
    {
        if (_done || !Car.IsAlive()) return;
        _done = true;
        Car.VehicleReadyForDrive();
    }
}
