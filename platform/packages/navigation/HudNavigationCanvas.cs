namespace SirenCity.Platform.Packages.Navigation;

/// <summary>The canvas of the navigation HUD (minimap, compass, markers); the game shows and hides its object.</summary>
public class HudNavigationCanvas : Component
{
    public NavigationHud Hud;
    public MinimapCanvasController Minimap;

    public bool IsShown => SceneObject.ActiveInHierarchy;
}
