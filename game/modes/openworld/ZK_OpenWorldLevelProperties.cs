/*
 * Runs one open-world mission for as long as its scene object is enabled. OnEnable shows the first
 * objective, loads the shared level timer, points the map, starts the AI or escort car if the
 * mission has one, and then shows the mission text or plays the cut-scene. After a cut-scene,
 * HideTimeline brings back the play screen, controls, timer and navigation. Nextobjective moves
 * the mission from point to point and reports completion after the last one.
 */
using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Cutscene;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>One open-world mission: its objectives, text, time limit, optional cut-scene and AI car.</summary>
public class ZK_OpenWorldLevelProperties : Component
{
    public Transform PlayerPosition;
    public Transform TpsPosition;
    public SceneObject[] LevelObjective = Array.Empty<SceneObject>();
    public string LevelStatment = "";
    public float Times;
    public int currentobjective;
    public bool isCutScene;
    public bool isStaticCarLevel;
    public SceneObject Timeline;
    public CutscenePlayer Director;
    public CheckpointController checkpointController;
    public SceneObject ChaseStaticCar;
    public SceneObject sairn;
    public Text TimerTxt;
    public static ZK_OpenWorldLevelProperties inctaince;
    public bool isAiLevel;
    public bool isLemoLevel;
    public SceneObject AICar;
    public SceneObject LemoCar;
    public Transform AiCarPosition;
    public bool isSetPosition;
    public bool freemode;

    /// <summary>
    /// Null when the list is missing or the index is outside it, as after the last objective, when
    /// currentobjective equals the list's length.
    /// </summary>
    public SceneObject ShownObjective =>
        LevelObjective != null && currentobjective >= 0 && currentobjective < LevelObjective.Length ? LevelObjective[currentobjective] : null;

    /// <summary>
    /// Turns an instance that is no longer alive into null, so callers can rely on ?. alone.
    /// </summary>
    static UiManagerObject_ZK Ui => UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance : null;
    static LevelManager_ZK Manager => LevelManager_ZK.instace.IsAlive() ? LevelManager_ZK.instace : null;

    protected override void Wake() => inctaince = this;

    protected override void OnEnable()
    {
        // Accepting a mission switches its object off and on again, so progress restarts here. The
        // reset must come before ShownObjective is read for the map below.
        currentobjective = 0;
        if (LevelObjective is { Length: > 0 }) LevelObjective[0]?.SetActive(true);
        StartClock();
        LevelStage.PointMapAt(ShownObjective);
        if (isAiLevel) LevelStage.StartOpponent(AICar, AiCarPosition);
        if (isLemoLevel) LevelStage.StartEscort(LemoCar, AiCarPosition);
        Manager?.coinBar?.SetActive(false);
        CutseenStart();
    }

    /// <summary>
    /// True from a start on foot until the first frame in which the player is driving.
    /// </summary>
    bool _clockWaits;

    /// <summary>
    /// Hands the time limit to the level timer. On foot the clock shows the full time and waits: it runs from the
    /// moment the player is in a car (walking to it costs nothing).
    /// </summary>
    void StartClock()
    {
        var timer = TimeController.Instance;
        if (!timer.IsAlive()) return;
        timer.UpdateTimer(Times);
        _clockWaits = !Driving;
        if (!_clockWaits) return;
        // Held only after UpdateTimer has loaded the limit; FrameUpdate releases it.
        timer.StartTimer = false;
        if (timer.timecounterText.IsAlive()) timer.timecounterText.Content = timer.FormatTime(Times);
    }

    static bool Driving => GameManager.Instance.IsAlive() && GameManager.Instance.TpsStatus == PlayerStatus.CarDriving;

    protected override void FrameUpdate()
    {
        // The wait ends once: leaving the car later does not stop the clock again.
        if (!_clockWaits || !Driving) return;
        _clockWaits = false;
        var timer = TimeController.Instance;
        if (timer.IsAlive() && !TimeController.isTimeOver) timer.StartTimer = true;
    }

    void SetAiHealthCanvas(bool on)
    {
        if (isAiLevel && AICar.IsAlive()) AICar.GetComponent<DamagManager>()?.Healthcanvas?.SetActive(on);
    }

    public void CutseenStart()
    {
        var ui = Ui;
        if (!isCutScene)
        {
            ui?.blackimage?.SetActive(true);
            LevelStage.SetNavigationHud(true);
            if (!string.IsNullOrEmpty(LevelStatment) && ui != null && ui.ObjectiveText.IsAlive()) ui.ObjectiveText.Content = LevelStatment;
            return;
        }
        LevelStage.StartCutscene(this, Timeline, Director, LevelStage.VehicleCamera, hidePlayScreen: true);
        SetAiHealthCanvas(false);
    }

    public void HideTimeline()
    {
        var ui = Ui;
        ui?.ShowGamePlay();
        ui?.ShowControl();
        Timeline?.SetActive(false);
        TimeController.Instance?.TimerObject?.SetActive(true);
        LevelStage.SetNavigationHud(true);
        var call = ui?.CallManager;
        if (call.IsAlive()) call.GetComponent<CounDownFormission>()?.statemanent(LevelStatment);
        LevelStage.SetVehicleFarClip(getFar());
        SetAiHealthCanvas(true);
    }

    public int getFar() => LevelProperties.FarClipFor(Device.SystemMemoryMB);

    public void Nextobjective()
    {
        // With three objectives, calls move the index 0, 1, 2, and the third call makes it 3 and
        // completes the mission.
        currentobjective += 1;
        if (currentobjective >= LevelObjective.Length)
        {
            Ui?.MissionComplete();
            Log.Info("Show Level Complete From ZK");
            return;
        }
        foreach (var o in LevelObjective) o?.SetActive(false);
        if (freemode)
        {
            // Stepping back keeps the index at 0, so with two or more points further calls never
            // reach the completion branch. A single-point free mission completes above on its
            // first call.
            currentobjective -= 1;
            return;
        }
        LevelObjective[currentobjective]?.SetActive(true);
        LevelStage.PointMapAt(LevelObjective[currentobjective]);
    }

    public void updateTimer(float currentTime)
    {
        // The added second makes a countdown show the second in progress: 74.3 becomes 75.3 and
        // reads 01:15, and 0.2 reads 00:01.
        var u = currentTime + 1f;
        var text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", MathF.Floor(u / 60f), MathF.Floor(u % 60f));
        if (TimerTxt.IsAlive()) TimerTxt.Content = text;
    }
}
