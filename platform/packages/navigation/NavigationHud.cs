using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>
/// Who the navigation HUD is about: the player controller (the transform the compass and distances are measured
/// from: the walking character or the driven car) and the player camera (the camera whose view the on-screen
/// markers follow and whose heading the compass shows). The game switches both when the player gets in or out.
/// Giving it a camera also keeps the minimap-only layer (where the route line lies) out of that camera's picture.
/// </summary>
public sealed class NavigationHud : Component
{
    /// <summary>The transform distances and bearings are measured from.</summary>
    public Transform PlayerController;
    /// <summary>Keep the minimap-only layer out of the player camera.</summary>
    public bool HideMinimapLayerFromCamera = true;
    /// <summary>The minimap-only layer; -1 for the layer named <see cref="MinimapLayerName"/>.</summary>
    public int MinimapLayer = -1;
    public const string MinimapLayerName = "Minimap";

    Camera _camera;

    /// <summary>The camera the on-screen markers and the compass follow.</summary>
    public Camera PlayerCamera
    {
        get => _camera;
        set
        {
            _camera = value;
            if (value != null && HideMinimapLayerFromCamera)
            {
                int layer = ResolveMinimapLayer(MinimapLayer);
                if (layer >= 0) value.CullingMask = value.CullingMask.Without(layer);
            }
        }
    }

    /// <summary>The heading the compass shows: the camera's when it has one, else the player's, else north.</summary>
    public float Heading
    {
        get
        {
            if (_camera.IsAlive()) return HudMath.Heading(_camera.Transform.Rotation);
            if (PlayerController?.SceneObject.IsAlive() == true) return HudMath.Heading(PlayerController.Rotation);
            return 0f;
        }
    }

    /// <summary>True when the player controller is set and alive.</summary>
    public bool HasPlayer => PlayerController?.SceneObject.IsAlive() == true;

    /// <summary>The layer given, or the one named "Minimap" when -1 (itself -1 when no layer has that name).</summary>
    public static int ResolveMinimapLayer(int layer) => layer >= 0 && layer < Layers.Count ? layer : Layers.NameToLayer(MinimapLayerName);
}
