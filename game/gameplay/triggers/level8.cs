using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>A finish zone: in the open world it completes the mission, in a checkpoint level the level; elsewhere nothing.</summary>
public class level8 : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!LevelTriggers.Is(other, LevelTriggers.PlayerTag)) return;
        var ui = LevelTriggers.Ui;
        if (ui == null) return;
        if (PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld) ui.MissionComplete();
        else if (PrefsManager.GetLevelMode() == 0) ui.ShowComplete();
    }
}
