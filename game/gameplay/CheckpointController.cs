using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>A chain of checkpoints shown one after another: only the shown one reacts to the player.</summary>
public class CheckpointController : Component
{
    public Checkpoint[] CheckpointsList = Array.Empty<Checkpoint>();
    public Checkpoint CurrentCheckpoint;
    public int CheckpointId;

    protected override void OnEnable()
    {
        if (CheckpointsList == null || CheckpointsList.Length == 0) return;
        foreach (var c in CheckpointsList)
            if (c.IsAlive()) c.SceneObject.SetActive(false);
        CheckpointId = 0;
        SetCurrentCheckpoint(CheckpointsList[0]);
    }

    /// <summary>Makes a checkpoint the shown one, hiding and unsubscribing the one before.</summary>
    public void SetCurrentCheckpoint(Checkpoint checkpoint)
    {
        Release();
        CurrentCheckpoint = checkpoint;
        if (!checkpoint.IsAlive()) return;
        checkpoint.CheckpointActivated += CheckpointActivated;
        checkpoint.SceneObject.SetActive(true);
    }

    void Release()
    {
        if (CurrentCheckpoint == null) return;
        CurrentCheckpoint.CheckpointActivated -= CheckpointActivated;
        if (CurrentCheckpoint.IsAlive()) CurrentCheckpoint.SceneObject.SetActive(false);
    }

    /// <summary>The shown checkpoint was passed: show the next, or finish the chain.</summary>
    public void CheckpointActivated()
    {
        CheckpointId += 1;
        if (CheckpointId >= CheckpointsList.Length)
        {
            Release();
            return;
        }
        SetCurrentCheckpoint(CheckpointsList[CheckpointId]);
    }
}
