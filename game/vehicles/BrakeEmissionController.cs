using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>The brake lights glow while the brake is pressed; the material is touched once per press and once per release.</summary>
public class BrakeEmissionController : Component
{
    public VehicleController carController;
    public Material emissionMaterial;
    public float emissionIntensity = 1f;
    public bool isBraking;

    protected override void FrameUpdate()
    {
        if (!carController.IsAlive()) return;
        if (carController.brakeInput > 0)
        {
            isBraking = true;
            SetEmission(true);
        }
        else if (isBraking)
        {
            isBraking = false;
            SetEmission(false);
        }
    }

    public void SetEmission(bool enable)
    {
        if (emissionMaterial == null) return;
        emissionMaterial.EmissionEnabled = enable;
    }
}
