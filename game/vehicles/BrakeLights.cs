using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>Shows a vehicle's brake lamps while it is driven and its brake or hand brake is applied.</summary>
public sealed class BrakeLights : Component
{
    public VehicleController controller;
    /// <summary>The lit lamps, shown over the tail lights.</summary>
    public SceneObject lamps;
    /// <summary>Brake or hand-brake input (0 … 1) above which the lamps light.</summary>
    public float threshold = 0.05f;

    /// <summary>Whether the lamps are lit now.</summary>
    public bool Lit => lamps.IsAlive() && lamps.ActiveSelf;

    protected override void FrameUpdate()
    {
        if (!lamps.IsAlive()) return;
        var c = controller;
        bool on = c.IsAlive() && c.Enabled && (c.brakeInput > threshold || c.handbrakeInput > threshold);
        if (lamps.ActiveSelf != on) lamps.SetActive(on);
    }
}
