using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Whether the player walks or drives, the car he stands at or drives, and everything that follows from it:
/// which of character and car is active and controlled, which camera is live, which on-screen controls show,
/// what the navigation HUD and minimap follow, where the traffic spawns, and the minimap route to the objective.
/// </summary>
public class GameManager : Component
{
    public const int GetInScreenMs = 2500;
    public const int SwitchSettleMs = 50;
    /// <summary>
    /// Metres (on the ground) from a car's centre within which the walking character can get in, whichever way he
    /// faces: a little more than a step away from its flank, where every level starts him.
    /// </summary>
    public const float GetInReach = 4f;
    /// <summary>Seconds between two looks for a car in reach.</summary>
    public const float ReachCheckSeconds = 0.1f;

    public static GameManager Instance;
    /// <summary>Declared for listeners of the switch; never raised.</summary>
#pragma warning disable CS0067 // declared for listeners; nothing raises it
    public static event Action<PlayerStatus> OnVehicleInteraction;
#pragma warning restore CS0067
    public PlayerStatus TpsStatus = PlayerStatus.ThirdPerson;
    public SceneObject TPSPlayer;
    public Transform VehicleCamera;
    public Transform TpsCamera;
    public SceneObject CurrentCar;
    public Transform TrafficSpawn;
    public MinimapCanvasController canvasController;
    public PathDrawer mapPath;
    public LineRenderer Line;
    public NavigationHud _hud;
    public string Free = "free";

    /// <summary>A crash costs the car health only while the player is not on foot.</summary>
    static bool NotOnFoot(VehicleController _) => !Instance.IsAlive() || Instance.TpsStatus != PlayerStatus.ThirdPerson;

    protected override void Wake()
    {
        Instance = this;
        VehicleController.DamageAllowed = NotOnFoot;
        var lm = LevelManager_ZK.instace;
        if (CurrentCar.IsAlive() && lm.IsAlive())
        {
            lm.LastPosition = CurrentCar.Transform.Position;
            lm.LastRotation = CurrentCar.Transform.Rotation;
        }
    }

    protected override void Start()
    {
        if (TPSPlayer.IsAlive()) FollowOnMaps(TPSPlayer.Transform);
        var lm = LevelManager_ZK.instace;
        if (!lm.IsAlive()) return;
        if (_hud.IsAlive() && lm.playerCamera.IsAlive()) _hud.PlayerCamera = lm.playerCamera.Camera;
        var props = lm.SelectedPlayer.IsAlive() ? lm.SelectedPlayer.GetComponent<VehicleProperties>() : null;
        if (props?.Agent != null) mapPath = props.Agent;
    }

    SceneObject _carInReach;
    float _nextReachCheck;

    protected override void FrameUpdate()
    {
        OfferCarInReach();
        if (TrafficSpawn == null) return;
        var source = CameraInUse;
        if (source != null) TrafficSpawn.Position = source.Position;
    }

    /// <summary>The camera in use: the driving camera in a car, the on-foot one otherwise.</summary>
    public Transform CameraInUse => TpsStatus == PlayerStatus.CarDriving ? VehicleCamera : TpsCamera;

    /// <summary>The scene's camera in use (<see cref="CameraInUse"/>), or null without a switching manager.</summary>
    public static Transform ViewInUse() => Instance.IsAlive() ? Instance.CameraInUse : null;

    /// <summary>
    /// On foot, the nearest car within <see cref="GetInReach"/> becomes the current car and the get-in button
    /// shows, as reaching its door handle does; walking out of reach takes both back. A car the door handle
    /// offered is left to the handle.
    /// </summary>
    void OfferCarInReach()
    {
        if (GameTime.RealTimeSinceStart < _nextReachCheck) return;
        _nextReachCheck = GameTime.RealTimeSinceStart + ReachCheckSeconds;
        if (TpsStatus != PlayerStatus.ThirdPerson || IsGettingIn || !TPSPlayer.IsAlive() || !TPSPlayer.ActiveInHierarchy) return;
        if (CurrentCar.IsAlive() && CurrentCar != _carInReach) return;
        var near = NearestCarInReach(TPSPlayer.Transform.Position);
        if (near == _carInReach && (near == null || CurrentCar == near)) return;
        var button = Scenes.FindFirst<OnScreenControlsManager>()?.getInVehicleButton;
        _carInReach = near;
        if (near == null)
        {
            CurrentCar = null;
            button?.SetActive(false);
            return;
        }
        CurrentCar = near;
        var props = near.GetComponent<VehicleProperties>();
        if (props?.Agent != null) mapPath = props.Agent;
        button?.SetActive(true);
    }

    /// <summary>The door handles of the last look, kept so that looking every tenth of a second allocates nothing.</summary>
    [ThreadStatic] static List<SceneObject> s_handles;

    /// <summary>The car (the object with the vehicle controller) whose door handle is nearest, within reach of a point.</summary>
    public static SceneObject NearestCarInReach(Vector3 at)
    {
        SceneObject best = null;
        float bestDistance = GetInReach;
        var handles = s_handles ??= new List<SceneObject>();
        SceneObject.FindAllWithTag(TpsTriger.HandleTag, handles);
        for (int i = 0; i < handles.Count; i++)
        {
            var handle = handles[i];
            var car = handle.GetComponentInParent<VehicleController>();
            if (car == null) continue;
            var d = car.Transform.Position - at;
            float distance = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (distance > bestDistance) continue;
            bestDistance = distance;
            best = car.SceneObject;
        }
        handles.Clear();
        return best;
    }

    void FollowOnMaps(Transform t)
    {
        if (_hud.IsAlive()) _hud.PlayerController = t;
        if (canvasController.IsAlive()) canvasController.PlayerTransform = t;
    }

    static UiManagerObject_ZK Ui => UiManagerObject_ZK.instance.IsAlive() ? UiManagerObject_ZK.instance : null;

    /// <summary>True from a get-in press until the state reads driving (or the get-in gave up).</summary>
    public bool IsGettingIn { get; private set; }

    /// <summary>
    /// Gets into <see cref="CurrentCar"/>: 2500 ms entry screen, then the car is driven; 50 ms later the state reads
    /// driving. A press while getting in or while driving is ignored: a second start would switch the engine off.
    /// </summary>
    public async void GetInVehicle()
    {
        if (!CurrentCar.IsAlive() || IsGettingIn || TpsStatus != PlayerStatus.ThirdPerson) return;
        IsGettingIn = true;
        try
        {
            await GetIn(CurrentCar);
        }
        finally
        {
            IsGettingIn = false;
        }
    }

    async Task GetIn(SceneObject car)
    {
        Ui?.Getinimage?.SetActive(true);
        await Delay(GetInScreenMs);
        Ui?.Getinimage?.SetActive(false);
        if (!car.IsAlive()) return;
        var body = car.GetComponent<RigidBody>();
        if (body != null) body.AngularDrag = 0.05f;
        var props = car.GetComponent<VehicleProperties>();
        if (props == null) return;
        props.Enabled = true;
        props.givedame = true;
        var health = car.GetComponent<Playerhitcar>();
        if (health != null) health.Enabled = true;
        // A car made after the driving controls gathered theirs (a parked or traffic car of the open world) joins them.
        var controls = Scenes.FindFirst<OnScreenControlsManager>();
        if (controls != null && props.controller != null && Array.IndexOf(controls.carControllers, props.controller) < 0) controls.RefreshControllers();
        props.VehicleReadyForDrive();
        TPSPlayer?.SetActive(false);
        if (!mapPath.IsAlive() && props.Agent != null) mapPath = props.Agent;
        if (mapPath.IsAlive()) mapPath.line = Line;
        TpsCamera?.SceneObject.SetActive(false);
        // The driving camera follows the car from its first frame (never showing where it last stood).
        var rig = LevelManager_ZK.instace.IsAlive() ? LevelManager_ZK.instace.carmera : null;
        if (rig.IsAlive()) rig.SetTarget(car.Transform);
        VehicleCamera?.SceneObject.SetActive(true);
        await Delay(SwitchSettleMs);
        TpsStatus = PlayerStatus.CarDriving;
        FollowOnMaps(car.Transform);
        var lm = LevelManager_ZK.instace;
        var follow = lm.IsAlive() ? lm.carmera : null;
        if (_hud.IsAlive() && follow.IsAlive()) _hud.PlayerCamera = follow.SceneObject.GetComponentInChildren<Camera>(true);
        var ui = Ui;
        ui?.PlayerControls?.SetActive(false);
        ui?.VehicleControls?.SetActive(true);
        if (follow.IsAlive()) follow.SetTarget(car.Transform);
        formapwork();
        var lights = ui?.Damgeui?.Lights;
        if (lights.IsAlive()) lights.SceneObject.SetActive(!props.TrafficVehicle);
    }

    /// <summary>Gets out of <see cref="CurrentCar"/>: cameras and controls switch at once, the state 50 ms later.</summary>
    public async void GetOutVehicle()
    {
        Ui?.BLankImage?.SetActive(true);
        CallLater(nameof(offimage), 1f);
        TPSPlayer?.SetActive(true);
        TpsCamera?.SceneObject.SetActive(true);
        VehicleCamera?.SceneObject.SetActive(false);
        var car = CurrentCar;
        var props = car.IsAlive() ? car.GetComponent<VehicleProperties>() : null;
        if (props != null)
        {
            props.GetOutVehicle();
            props.givedame = false;
            props.Enabled = false;
            var health = car.GetComponent<Playerhitcar>();
            if (health != null) health.Enabled = false;
            var exit = props.TpsPosition;
            if (exit != null && TPSPlayer.IsAlive())
            {
                TPSPlayer.Transform.Position = exit.Position;
                TPSPlayer.Transform.Rotation = MathX.Euler(0, exit.EulerAngles.Y, 0);
            }
        }
        var lm = LevelManager_ZK.instace;
        if (lm.IsAlive() && lm.carmera.IsAlive()) lm.carmera.RemoveTarget();
        formapwork();
        Ui?.VehicleControls?.SetActive(false);
        Ui?.PlayerControls?.SetActive(true);
        await Delay(SwitchSettleMs);
        TpsStatus = PlayerStatus.ThirdPerson;
        if (TPSPlayer.IsAlive()) FollowOnMaps(TPSPlayer.Transform);
        lm = LevelManager_ZK.instace;
        if (_hud.IsAlive() && lm.IsAlive() && lm.playerCamera.IsAlive()) _hud.PlayerCamera = lm.playerCamera.Camera;
    }

    public void offimage() => Ui?.BLankImage?.SetActive(false);

    /// <summary>Points the minimap route at the running objective (a level's while driving, or an open-world mission's).</summary>
    public void formapwork()
    {
        SceneObject objective = null;
        if (PrefsManager.GetGameMode() != PrefsManager.GameModeOpenWorld)
        {
            var lm = LevelManager_ZK.instace;
            var level = lm.IsAlive() ? lm.CurrentLevelProperties : null;
            if (PrefsManager.GetLevelMode() == 0 && TpsStatus == PlayerStatus.CarDriving && lm.IsAlive() && lm.islevelon
                && level.IsAlive() && !level.ismapused)
                objective = level.ShownObjective;
            // The parking, chase and drift levels point the route once, at their start; leaving the reach of a car's
            // door on the way to the car clears it, so getting in points it again.
            else if (PrefsManager.GetLevelMode() != 0 && TpsStatus == PlayerStatus.CarDriving && ModeLevelStart.Current is { Started: true } start
                && start.IsAlive())
                objective = start.ShownObjective;
        }
        else
        {
            var world = OpenWorldManager.Instance;
            var mission = world.IsAlive() && world.missionon ? world.CurrentMissionProperties : null;
            if (mission.IsAlive()) objective = mission.ShownObjective;
        }
        if (objective.IsAlive() && objective.Transform.ChildCount > 0 && mapPath.IsAlive())
            mapPath.Target = objective.Transform.GetChild(0);
    }
}
