using System.Numerics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>Keeps the minimap's camera above its player, looking straight down, optionally turning with him.</summary>
public class MinimapCanvasController : Component
{
    /// <summary>Whom the minimap centres on.</summary>
    public Transform PlayerTransform;
    /// <summary>The top-down camera drawing the minimap (into a render texture).</summary>
    public Camera MinimapCamera;
    public float Height = 120f;
    public bool RotateWithPlayer = true;

    protected internal override void LateFrameUpdate()
    {
        if (!PlayerTransform.IsAlive() || !MinimapCamera.IsAlive()) return;
        var p = PlayerTransform.Position;
        var t = MinimapCamera.Transform;
        t.Position = new Vector3(p.X, p.Y + Height, p.Z);
        float yaw = RotateWithPlayer ? PlayerTransform.EulerAngles.Y : 0f;
        t.Rotation = MathX.Euler(90, yaw, 0);
    }
}
