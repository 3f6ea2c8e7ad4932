using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>Marks a vehicle offered for a video before the player may drive it; no behaviour of its own.</summary>
public class DriveOnVideo : Component
{
}
