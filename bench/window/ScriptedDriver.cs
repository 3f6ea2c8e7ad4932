using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Bench.Window;

/// <summary>
/// Drives a car by frame count, so that a picture taken after a given number of frames shows the same moment:
/// full gas from the start, then either the nitro or (from <see cref="SlideFrom"/>) the hand brake with full lock.
/// </summary>
internal sealed class ScriptedDriver : Component
{
    public VehicleController Car;
    public bool Nitro;
    public int NitroFrom = 60, SlideFrom = 170;
    int _frame;

    protected internal override void FrameUpdate()
    {
        if (!Car.IsAlive()) return;
        _frame++;
        Car.gasInput = 1;
        Car.boostInput = Nitro && _frame >= NitroFrom ? 2 : 1;
        bool slide = !Nitro && _frame >= SlideFrom;
        Car.handbrakeInput = slide ? 1 : 0;
        Car.steerInput = slide ? 1 : 0;
        if (slide) Car.gasInput = 0.6f;
    }
}
