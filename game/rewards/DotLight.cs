using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>A bulb on the fortune wheel's rim; the wheel swaps the picture of <see cref="spRend"/> to light it.</summary>
public class DotLight : Component
{
    public Image spRend;
}
