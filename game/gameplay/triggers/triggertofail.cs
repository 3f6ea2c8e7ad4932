using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>A zone the player must not drive into: entering it fails the level.</summary>
public class triggertofail : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelTriggers.Is(other, LevelTriggers.PlayerTag)) LevelTriggers.Ui?.ShowFail(FailReason.FailZone);
    }
}
