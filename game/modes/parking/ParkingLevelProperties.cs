using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Marks a parking level and holds its reference position.</summary>
public class ParkingLevelProperties : Component
{
    public Transform Position;
}
