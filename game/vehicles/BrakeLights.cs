using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Lights a vehicle's brake lamps while it is driven and its brake or hand brake is applied, by giving the material
/// its lamps are drawn with (the body's, for a generated car) the palette in which the brake lamps are bright, so
/// that the car stays one draw.
/// </summary>
public sealed class BrakeLights : Component
{
    public VehicleController controller;
    /// <summary>The material the lamps (head, tail and brake) are drawn with.</summary>
    public Material lamps;
    /// <summary>The palette with the brake lamps dark, and with them lit (otherwise alike).</summary>
    public Texture dark, lit;
    /// <summary>Brake or hand-brake input (0 … 1) above which the lamps light.</summary>
    public float threshold = 0.05f;

    /// <summary>Whether the brake lamps are lit now.</summary>
    public bool Lit => lamps != null && lamps.Texture == lit;

    protected override void FrameUpdate()
    {
        if (lamps == null) return;
        var c = controller;
        bool on = c.IsAlive() && c.Enabled && (c.brakeInput > threshold || c.handbrakeInput > threshold);
        var texture = on ? lit : dark;
        if (lamps.Texture != texture) lamps.Texture = texture;
    }
}
