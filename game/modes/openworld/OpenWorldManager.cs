using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Cutscene;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>
/// The open world's singleton: the mission list, the first-visit intro cut-scene and mission acceptance.
/// </summary>
public class OpenWorldManager : Component
{
    public Transform CarPosion;
    public Transform TpsPosition;
    public ZK_OpenWorldLevelProperties[] AllMission = Array.Empty<ZK_OpenWorldLevelProperties>();
    public ZK_OpenWorldLevelProperties CurrentMissionProperties;
    public static OpenWorldManager Instance;
    public bool isCutScene;
    public bool isTps;
    public SceneObject Timeline;
    public SceneObject ALLCARS;
    public CutscenePlayer Director;
    public bool isReadyToSit;
    public int TotalMisson;
    public Vector3 LastPosition;
    public bool missionon;
    /// <summary>Missions completed and wasted since the open world was last loaded (the run report reads them).</summary>
    public static int MissionsCompleted, MissionsWasted;

    static UiManagerObject_ZK Ui => UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance : null;

    protected override void Wake()
    {
        Instance = this;
        MissionsCompleted = MissionsWasted = 0;
        if (CarPosion != null) LastPosition = -CarPosion.Forward;
    }

    protected override void Start()
    {
        if (!isCutScene || PrefsManager.Getcutseen() != 0) return;
        LevelStage.StartCutscene(this, Timeline, Director, LevelStage.FootCamera, hidePlayScreen: false);
        ALLCARS?.SetActive(false);
    }

    public void HideTimeline()
    {
        Timeline?.SetActive(false);
        var cam = LevelStage.FootCamera;
        if (cam != null) cam.FarClip = getFar();
        Ui?.ShowGamePlay();
        // The intro took the minimap and compass away; roaming needs them back (a mission shows them again anyway).
        LevelStage.SetNavigationHud(true);
        PrefsManager.Setcutseen(1);
        ALLCARS?.SetActive(true);
    }

    public int getFar() => LevelProperties.FarClipFor(Device.SystemMemoryMB);

    /// <summary>The text of the mission at the stored mission number.</summary>
    public string GetCurrentMissionStatmentk()
    {
        var i = PrefsManager.GetCurrentMission();
        return AllMission != null && i >= 0 && i < AllMission.Length && AllMission[i] != null ? AllMission[i].LevelStatment : "";
    }

    /// <summary>Starts the mission at the stored mission number.</summary>
    public void AcceptMissionformission()
    {
        foreach (var m in AllMission)
            if (m.IsAlive()) m.SceneObject.SetActive(false);
        var i = PrefsManager.GetCurrentMission();
        if (AllMission == null || i < 0 || i >= AllMission.Length || !AllMission[i].IsAlive())
        {
            Log.Warning($"No open-world mission {i}");
            return;
        }
        CurrentMissionProperties = AllMission[i];
        CurrentMissionProperties.SceneObject.SetActive(true);
        var gm = GameManager.Instance;
        if (gm.IsAlive() && gm.Line.IsAlive()) gm.Line.SceneObject.SetActive(true);
        missionon = true;
        var lm = LevelManager_ZK.instace;
        if (lm.IsAlive())
            lm.SetTransform(CurrentMissionProperties.TpsPosition, CurrentMissionProperties.PlayerPosition, CurrentMissionProperties.isSetPosition);
        isReadyToSit = true;
        setcarok();
    }

    /// <summary>Stops the current vehicle.</summary>
    public void setcarok()
    {
        var gm = GameManager.Instance;
        if (!gm.IsAlive() || !gm.CurrentCar.IsAlive()) return;
        var body = gm.CurrentCar.GetComponent<RigidBody>();
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
