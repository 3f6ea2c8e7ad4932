using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>Fails the level when the object marked "Win" (a getaway car, say) gets here.</summary>
public class taskfail : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (LevelTriggers.Is(other, LevelTriggers.WinTag)) LevelTriggers.Ui?.ShowFail();
    }
}
