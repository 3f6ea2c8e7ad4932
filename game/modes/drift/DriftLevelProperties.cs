/*
 * Takes a level from its opening to its last objective. Start plays the optional intro and books
 * HideTimeline, which restores the normal view, shows the objective text and brings in the AI car
 * with its driver off. When the UI raises OnHideObjective, StartCar turns that driver on.
 * DriftTarget calls Nextobjective once enough points are banked, and that moves currentobjective,
 * the index ShownObjective and OnEnable also read.
 */
using SirenCity.Platform;
using SirenCity.Platform.Packages.Cutscene;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>
/// The level definition of a drift level: its objectives, objective text, an optional intro cut-scene, an optional
/// checkpoint chain and an optional AI car that sets off when the objective text is dismissed.
/// </summary>
public class DriftLevelProperties : Component
{
    /// <summary>Coins added when a drift level moves on to its next objective.</summary>
    public const int ObjectiveBonus = 500;

    public Transform CarPosition;
    public Transform TpsPosition;
    public SceneObject[] LevelObjective = Array.Empty<SceneObject>();
    public string LevelStatment = "";
    public float Time;
    public int currentobjective;
    public bool freemode;
    public bool Driftmode;
    public bool speedlevel;
    public bool checkpointlevel;
    public bool isTps;
    public CheckpointController checkpointController;
    public SceneObject TimeLine;
    /// <summary>An AI car of the vehicle package, started when the objective text is dismissed.</summary>
    public SceneObject ChaseStaticCar;
    public CutscenePlayer Director;
    public bool isCutScene;

    /// <summary>
    /// Looked up afresh on each use and turned into a plain null when the manager is not alive, so
    /// that callers can rely on ?. alone.
    /// </summary>
    static UiManagerObject_ZK Ui => UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance : null;

    /// <summary>
    /// Null once the index has run past the list: with 2 objectives the second Nextobjective leaves
    /// it at 2, and 2 &lt; 2 fails.
    /// </summary>
    public SceneObject ShownObjective =>
        LevelObjective != null && currentobjective >= 0 && currentobjective < LevelObjective.Length ? LevelObjective[currentobjective] : null;

    protected override void Start()
    {
        if (isCutScene)
        {
            TimeLine?.SetActive(true);
            LevelStage.SetVehicleFarClip(LevelStage.CutsceneFarClip);
            GameTime.TimeScale = 1f;
            float duration = 0f;
            if (Director.IsAlive())
            {
                Director.Play();
                duration = (float)Director.Duration;
            }
            // The delay is the length of the cut-scene less CutsceneEndLead; without a living
            // Director the length counts as 0.
            CallLater(nameof(HideTimeline), duration - LevelStage.CutsceneEndLead);
            var group = Ui?.MapCanvasGroup;
            if (group.IsAlive()) group.Alpha = 0f;
        }
        if (checkpointlevel && checkpointController.IsAlive()) checkpointController.Enabled = true;
    }

    /// <summary>
    /// Reverses the intro settings of Start: timeline off, far clip back to the value for this
    /// device's memory, map visible again. The objective text comes after that, and its dismissal
    /// is what leads to StartCar.
    /// </summary>
    public void HideTimeline()
    {
        TimeLine?.SetActive(false);
        LevelStage.SetVehicleFarClip(getFar());
        if (checkpointController.IsAlive()) checkpointController.Enabled = true;
        var ui = Ui;
        if (ui?.MapCanvasGroup.IsAlive() == true) ui.MapCanvasGroup.Alpha = 1f;
        ui?.ShowObjective(LevelStatment);
        if (ChaseStaticCar.IsAlive())
        {
            // The car is in view from now on but stands still under AI control until StartCar
            // enables its driver.
            ChaseStaticCar.SetActive(true);
            var driver = ChaseStaticCar.GetComponent<AIDriver>();
            if (driver != null) driver.Enabled = false;
        }
    }

    public int getFar() => LevelProperties.FarClipFor(Device.SystemMemoryMB);

    protected override void OnEnable()
    {
        if (LevelObjective is not { Length: > 0 }) return;
        LevelObjective[currentobjective]?.SetActive(true);
        LevelStage.PointMapAt(ShownObjective);
        // The event is static and outlives this level, so OnDisable has to take the handler off
        // again.
        UiManagerObject_ZK.OnHideObjective += StartCar;
    }

    /// <summary>
    /// Removing a handler that was not added does nothing, so this also suits an OnEnable that
    /// returned early.
    /// </summary>
    protected override void OnDisable() => UiManagerObject_ZK.OnHideObjective -= StartCar;

    public void StartCar()
    {
        if (!ChaseStaticCar.IsAlive()) return;
        var driver = ChaseStaticCar.GetComponent<AIDriver>();
        if (driver != null) driver.Enabled = true;
    }

    /// <summary>Completes the shown objective; after the last the level is complete.</summary>
    public void Nextobjective()
    {
        currentobjective += 1;
        // With 3 objectives, started at index 0, the third call raises the index to 3 and
        // completes the level, without paying ObjectiveBonus.
        if (currentobjective >= LevelObjective.Length)
        {
            Ui?.ShowComplete();
            return;
        }
        var lm = LevelManager_ZK.instace;
        var selected = lm.IsAlive() ? lm.SelectedPlayer : null;
        foreach (var o in LevelObjective) o?.SetActive(false);
        if (Driftmode && selected.IsAlive() && selected.GetComponent<VehicleProperties>() != null)
        {
            currentobjective -= 1;
            return;
        }
        LevelObjective[currentobjective]?.SetActive(true);
        LevelStage.PointMapAt(LevelObjective[currentobjective]);
        if (Driftmode) PrefsManager.AddCoins(ObjectiveBonus);
    }
}
