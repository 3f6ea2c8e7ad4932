namespace SirenCity.Platform.UI;

/// <summary>How a canvas reaches the screen.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, covering the whole window (or the pixel size given).</summary>
    ScreenOverlay,
    /// <summary>Inside a camera's viewport, after what that camera draws and before the overlays.</summary>
    Camera,
}
