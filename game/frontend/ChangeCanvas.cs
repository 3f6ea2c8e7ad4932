using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>While enabled, its canvas is drawn through the scene camera; when disabled, as a screen overlay.</summary>
public class ChangeCanvas : Component
{
    public Canvas CanvasMode;

    protected override void OnEnable()
    {
        if (!CanvasMode.IsAlive()) return;
        CanvasMode.RenderMode = CanvasRenderMode.Camera;
        CanvasMode.Camera ??= Camera.Main;
    }

    protected override void OnDisable()
    {
        if (CanvasMode.IsAlive()) CanvasMode.RenderMode = CanvasRenderMode.ScreenOverlay;
    }
}
