using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// A drive-through marker. When the player's car enters it and a chain has subscribed, it advances the level
/// (level mode 0) or the open-world mission, then tells its subscribers.
/// </summary>
public class Checkpoint : Component
{
    /// <summary>Subscribers told when the player passes; empty until a chain takes this checkpoint.</summary>
    public Action CheckpointActivated;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || CheckpointActivated == null) return;
        var manager = LevelManager_ZK.instace;
        if (PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld)
        {
            if (manager.IsAlive()) manager.GotonextTask();
            CheckpointActivated?.Invoke();
        }
        else if (PrefsManager.GetLevelMode() == 0)
        {
            if (manager.IsAlive()) manager.TaskCompleted();
            CheckpointActivated?.Invoke();
        }
    }
}
