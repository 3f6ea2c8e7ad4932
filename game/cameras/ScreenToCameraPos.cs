using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Holds a transform for scene bindings; it does nothing by itself.</summary>
public class ScreenToCameraPos : Component
{
    public Transform target;
}
