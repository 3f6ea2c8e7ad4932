using SirenCity.Platform;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// Starts a level of the parking, chase or drift modes, whose content the scene builds itself (the level manager
/// builds only the levels of mode 0): the selected vehicle becomes the level manager's, and 1000 ms (wall clock)
/// after the scene wakes the level's content is activated and the character and the vehicle stand at its start.
/// </summary>
public class ModeLevelStart : Component
{
    public const int StartDelayMs = 1000;

    /// <summary>The level's content; inactive until the level starts.</summary>
    public SceneObject Level;
    /// <summary>The level definition of a parking or chase level, through which its objectives advance.</summary>
    public LevelProperties LevelProperties;
    /// <summary>The level definition of a drift level.</summary>
    public DriftLevelProperties DriftLevel;
    public Transform PlayerPosition;
    public Transform TpsPosition;
    /// <summary>Time limit in seconds for a level whose definition does not start the level timer; 0 for none.</summary>
    public float TimeLimit;
    /// <summary>The level's objective text, shown for <see cref="StatementSeconds"/> when play begins.</summary>
    public SceneObject Statement;
    public const float StatementSeconds = 7f;

    /// <summary>The level's content is active and play has begun.</summary>
    public bool Started { get; private set; }

    public static ModeLevelStart Current { get; private set; }

    /// <summary>The objective shown now, of whichever definition the level has.</summary>
    public SceneObject ShownObjective => LevelProperties.IsAlive() ? LevelProperties.ShownObjective : DriftLevel.IsAlive() ? DriftLevel.ShownObjective : null;

    /// <summary>Forgets the level of an earlier scene.</summary>
    public static void Forget() => Current = null;

    protected override void Wake()
    {
        Current = this;
        Begin();
    }

    async void Begin()
    {
        var lm = LevelManager_ZK.instace;
        if (!lm.IsAlive()) return;
        if (!lm.TrySelectPlayer()) return;
        lm.ActivatePlayers();
        if (LevelProperties.IsAlive()) lm.CurrentLevelProperties = LevelProperties;
        LevelManager_ZK.ShowCoinBalance();
        await Delay(StartDelayMs);
        if (!lm.IsAlive()) return;
        Started = true;
        Level?.SetActive(true);
        var car = lm.SelectedPlayer;
        if (car.IsAlive())
        {
            car.SetActive(true);
            var body = car.GetComponent<RigidBody>();
            if (body != null) body.IsKinematic = false;
            car.GetComponent<VehicleProperties>()?.ConEffect?.SetActive(false);
        }
        lm.SetTransform(TpsPosition, PlayerPosition, false);
        if (TimeLimit > 0 && TimeController.Instance.IsAlive()) TimeController.Instance.UpdateTimer(TimeLimit);
        if (Statement.IsAlive())
        {
            Statement.SetActive(true);
            CallLater(nameof(HideStatement), StatementSeconds);
        }
    }

    /// <summary>Takes the objective text away.</summary>
    public void HideStatement() => Statement?.SetActive(false);

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
