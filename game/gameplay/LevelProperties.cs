using SirenCity.Platform;
using SirenCity.Platform.Packages.Cutscene;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// One level of level mode 0: start positions, the ordered objectives, the objective text, the time limit, an
/// optional intro cut-scene and optional opponent or escort cars. Activating its object starts the level;
/// objectives are shown one at a time and <see cref="Nextobjective"/> moves on; after the last the level is complete.
/// </summary>
public class LevelProperties : Component
{
    public Transform PlayerPosition;
    public Transform TpsPosition;
    /// <summary>The objectives in play order; child 0 of each is its navigation target.</summary>
    public SceneObject[] LevelObjective = Array.Empty<SceneObject>();
    public string LevelStatment = "";
    public float Times;
    public int currentobjective;
    public bool isCutScene;
    public SceneObject Timeline;
    public CutscenePlayer Director;
    public CheckpointController checkpointController;
    public bool isAiLevel;
    public bool isLemoLevel;
    public SceneObject AICar;
    public SceneObject LemoCar;
    public Transform AiCarPosition;
    /// <summary>The level does not use the minimap path.</summary>
    public bool ismapused;
    public bool isSetPosition;
    /// <summary>Objectives only hide themselves on completion.</summary>
    public bool freemode;

    /// <summary>The objective shown now, or null.</summary>
    public SceneObject ShownObjective =>
        LevelObjective != null && currentobjective >= 0 && currentobjective < LevelObjective.Length ? LevelObjective[currentobjective] : null;

    static UiManagerObject_ZK Ui => UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance : null;
    static LevelManager_ZK Manager => LevelManager_ZK.instace.IsAlive() ? LevelManager_ZK.instace : null;

    protected override void OnEnable()
    {
        currentobjective = 0;
        if (LevelObjective is { Length: > 0 }) LevelObjective[0]?.SetActive(true);
        if (TimeController.Instance.IsAlive()) TimeController.Instance.UpdateTimer(Times);
        if (!ismapused) LevelStage.PointMapAt(ShownObjective);
        if (isAiLevel) LevelStage.StartOpponent(AICar, AiCarPosition);
        if (isLemoLevel) LevelStage.StartEscort(LemoCar, AiCarPosition);
        var coinBar = Manager?.coinBar;
        coinBar?.SetActive(false);
        CutScene();
        if (ismapused)
        {
            var group = Ui?.MapCanvasGroup;
            if (group.IsAlive()) group.SceneObject.SetActive(false);
        }
        coinBar?.SetActive(true);
    }

    void SetAiHealthCanvas(bool on)
    {
        if (!isAiLevel || !AICar.IsAlive()) return;
        AICar.GetComponent<DamagManager>()?.Healthcanvas?.SetActive(on);
    }

    async void CutScene()
    {
        var ui = Ui;
        if (isCutScene)
        {
            LevelStage.StartCutscene(this, Timeline, Director, LevelStage.VehicleCamera, hidePlayScreen: true);
            SetAiHealthCanvas(false);
            return;
        }
        ui?.blackimage?.SetActive(true);
        await Delay(1000);
        Ui?.ShowObjective(FirstObjectiveText(LevelStatment));
    }

    /// <summary>Ends the cut-scene: play comes back with the objective text.</summary>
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
        ui?.ShowObjective(FirstObjectiveText(LevelStatment));
        SetAiHealthCanvas(true);
    }

    /// <summary>The line the first objective text starts with while the player is still on foot.</summary>
    public const string GetInLine = "First get in your car: walk up to it and press E.";

    /// <summary>
    /// The objective text shown when the level starts: the level's statement, after <see cref="GetInLine"/> while
    /// the player is on foot.
    /// </summary>
    public static string FirstObjectiveText(string statement)
    {
        var gm = GameManager.Instance;
        bool onFoot = !gm.IsAlive() || gm.TpsStatus == PlayerStatus.ThirdPerson;
        return onFoot ? GetInLine + "\n" + statement : statement;
    }

    /// <summary>Far clip of the vehicle camera by the device's memory.</summary>
    public int getFar() => FarClipFor(Device.SystemMemoryMB);

    public static int FarClipFor(int memoryMB) =>
        memoryMB > 3500 ? 250 : memoryMB > 2500 ? 200 : memoryMB > 1200 ? 150 : 100;

    /// <summary>Completes the shown objective and shows the next; after the last the level is complete.</summary>
    public void Nextobjective()
    {
        currentobjective += 1;
        if (currentobjective >= LevelObjective.Length)
        {
            Ui?.ShowComplete();
            return;
        }
        foreach (var o in LevelObjective) o?.SetActive(false);
        if (freemode)
        {
            currentobjective -= 1;
            return;
        }
        LevelObjective[currentobjective]?.SetActive(true);
        LevelStage.PointMapAt(LevelObjective[currentobjective]);
    }
}
