using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Lights a vehicle's brake lamps while it is driven and its brake or hand brake is applied, by giving its lamps'
/// material the palette in which the brake lamps are bright (so that the lamps stay one draw).
/// </summary>
public sealed class BrakeLights : Component
{
    public VehicleController controller;
    /// <summary>The material of the lamps (head, tail and brake).</summary>
    public Material lamps;
    /// <summary>The lamps' palette with the brake lamps dark, and with them lit.</summary>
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
