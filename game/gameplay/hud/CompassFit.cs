using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Keeps the navigation HUD's compass strip clear of the gameplay display: centred at the top, it is as wide as
/// it was drawn where the window has room and narrows on a narrow window, so that it never reaches over the
/// read-outs on the left or the minimap on the right; and gives it the look of the display's panels.
/// </summary>
public class CompassFit : Component
{
    /// <summary>The navigation HUD whose compass strip this fits (the strip is built when the HUD wakes).</summary>
    public HudNavigationCanvas hud;
    /// <summary>The compass strip; the HUD's own when not set.</summary>
    public UiRect compass;
    /// <summary>The canvas the strip is laid out on; its width in canvas units is what there is room in.</summary>
    public Canvas canvas;
    /// <summary>The strip's width where there is room, in canvas units.</summary>
    public float fullWidth = 520f;
    /// <summary>Canvas units kept free at each side of the centred strip (the wider of the two columns, with a gap).</summary>
    public float sideReserve = 340f;
    /// <summary>The strip never gets narrower than this.</summary>
    public float minWidth = 160f;
    bool _styled;

    /// <summary>The strip's width for a canvas of this width.</summary>
    public float WidthFor(float canvasWidth) => Math.Clamp(canvasWidth - 2f * sideReserve, minWidth, fullWidth);

    protected override void LateFrameUpdate()
    {
        if (!compass.IsAlive() && hud.IsAlive()) compass = hud.Compass;
        if (!compass.IsAlive() || !canvas.IsAlive()) return;
        if (!_styled && compass.SceneObject.GetComponent<Image>() is { } strip)
        {
            // The strip in the panels' look: rounded, edged, on the display's dark back.
            UiKit.Rounded(strip);
            strip.Color = UiTheme.HudBack;
            _styled = true;
        }
        float width = WidthFor(canvas.Size.X);
        if (compass.SizeDelta.X != width) compass.SizeDelta = new Vector2(width, compass.SizeDelta.Y);
    }
}
