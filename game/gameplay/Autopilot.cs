using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>
/// Plays a level by itself (--autopilot): closes the objective panel, walks the character to the car, gets in, and
/// lets the vehicle package's AI driver drive along the roads to the navigation target of each shown objective in
/// turn, through the same triggers a player drives through. In a parking level it waits in each bay while the
/// passenger gets in or out. It stops once a level-end panel shows.
/// </summary>
public class Autopilot : Component
{
    public CityLayout City = CityLayout.Default;
    /// <summary>Cruising speed of the AI driver, km/h.</summary>
    public float CruiseSpeed = 55f;
    public float WalkSpeed = 5f;

    SceneObject _routeRoot;
    Transform _routedTarget;
    float _getInCooldown;
    AIDriver _driver;
    float _panelSince;

    /// <summary>What the autopilot is doing, for the log and the tests.</summary>
    public string Phase { get; private set; } = "waiting";

    protected override void FrameUpdate()
    {
        var lm = LevelManager_ZK.instace;
        var gm = GameManager.Instance;
        var ui = UiManagerObject_ZK.instance;
        if (!lm.IsAlive() || !gm.IsAlive()) return;
        var modeLevel = ModeLevelStart.Current;
        bool checkpoints = lm.islevelon && lm.CurrentLevelProperties.IsAlive();
        if (!checkpoints && !(modeLevel.IsAlive() && modeLevel.Started)) return;
        if (ui.IsAlive() && (Shown(ui.Complete) || Shown(ui.Fail)))
        {
            SetPhase("done");
            StopDriving();
            return;
        }
        // The objective text pauses the game until it is closed: close it after a moment, as a player would.
        if (ui.IsAlive() && Shown(ui.ObjectivePannel))
        {
            _panelSince += GameTime.UnscaledDeltaTime;
            if (_panelSince > 0.5f)
            {
                ui.HideObjectivePannel();
                _panelSince = 0;
            }
            SetPhase("reading the objective");
            return;
        }
        _panelSince = 0;
        var props = lm.CurrentLevelProperties;
        if (props.IsAlive() && props.isCutScene && props.Timeline.IsAlive() && props.Timeline.ActiveSelf)
        {
            SetPhase("watching the intro");
            return;
        }

        if (gm.TpsStatus == PlayerStatus.ThirdPerson)
        {
            WalkToTheCar(lm, gm);
            return;
        }
        Drive(checkpoints ? props.ShownObjective : modeLevel.ShownObjective);
    }

    void WalkToTheCar(LevelManager_ZK lm, GameManager gm)
    {
        var car = lm.SelectedPlayer;
        var walker = gm.TPSPlayer;
        if (!car.IsAlive() || !walker.IsAlive()) return;
        _getInCooldown -= GameTime.UnscaledDeltaTime;
        var to = car.Transform.Position - walker.Transform.Position;
        to.Y = 0;
        if (to.Length() > 3f && !gm.CurrentCar.IsAlive())
        {
            SetPhase("walking to the car");
            var step = Vector3.Normalize(to) * MathF.Min(WalkSpeed * GameTime.DeltaTime, to.Length() - 2.9f);
            walker.Transform.Position += step;
            walker.Transform.Rotation = MathX.LookRotation(to);
            return;
        }
        // At the door: the handle's trigger would name this car; then the get-in button.
        if (!gm.CurrentCar.IsAlive()) gm.CurrentCar = car;
        if (_getInCooldown <= 0)
        {
            SetPhase("getting in");
            _getInCooldown = 4f;
            gm.GetInVehicle();
        }
    }

    void Drive(SceneObject objective)
    {
        var car = GameManager.Instance.CurrentCar;
        if (!car.IsAlive() || !objective.IsAlive() || objective.Transform.ChildCount == 0) return;
        var target = objective.Transform.GetChild(0);
        var bay = objective.GetComponentInChildren<ParkVehicle>();
        if (bay != null && !bay.IsArmed)
        {
            // In the bay: the passenger gets in or out; the next objective shows when he is done.
            StopDriving();
            SetPhase("waiting for the passenger at " + objective.Name);
            return;
        }
        _driver ??= car.GetComponent<AIDriver>() ?? car.AddComponent<AIDriver>();
        var controller = car.GetComponent<VehicleController>();
        if (controller != null) controller.AIController = true;
        var drift = objective.GetComponent<DriftTarget>();
        if (drift != null && controller != null && Flat(car.Transform.Position - target.Position) < DriftYardReach)
        {
            Slide(controller, target.Position);
            SetPhase("drifting in " + objective.Name);
            return;
        }
        if (target != _routedTarget || !_driver.Enabled || _driver.IsFinished)
        {
            RouteTo(car.Transform.Position, target.Position);
            _routedTarget = target;
        }
        SetPhase("driving to " + objective.Name);
    }

    /// <summary>Within this distance of a drift yard's centre the autopilot starts sliding round it.</summary>
    public float DriftYardReach = 30f;
    /// <summary>Radius of the circle the autopilot drifts round, metres.</summary>
    public float DriftRadius = 13f;
    /// <summary>Speed held while drifting, km/h.</summary>
    public float DriftSpeed = 48f;
    /// <summary>Seconds of sliding, then seconds of grip (to let the gauge drain and bank the points).</summary>
    public float SlideSeconds = 4f, GripSeconds = 2.6f;

    float _slideClock;

    static float Flat(Vector3 v) => new Vector3(v.X, 0, v.Z).Length();

    /// <summary>Drives round the yard's centre anticlockwise, pulling the hand brake in turns to slide, then letting the slide die away.</summary>
    void Slide(VehicleController c, Vector3 centre)
    {
        if (_driver.IsAlive() && _driver.Enabled) _driver.Enabled = false;
        c.AIController = true;
        var pos = c.Transform.Position;
        var rel = pos - centre;
        float theta = MathF.Atan2(rel.Z, rel.X);
        float r = Flat(rel);
        // A point ahead on the circle; from outside it, the way in.
        float lead = r > DriftRadius * 1.6f ? 0.25f : 0.7f;
        var aim = centre + new Vector3(MathF.Cos(theta + lead), 0, MathF.Sin(theta + lead)) * DriftRadius;
        var local = c.Transform.InverseTransformDirection(aim - pos);
        var angle = MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg;
        c.steerInput = Math.Clamp(angle / Math.Max(1f, c.currentSteerAngleLimit) * 1.4f, -1f, 1f);
        _slideClock += GameTime.DeltaTime;
        if (_slideClock > SlideSeconds + GripSeconds) _slideClock = 0;
        bool sliding = _slideClock < SlideSeconds && r < DriftRadius * 1.6f;
        float want = sliding ? DriftSpeed : DriftSpeed * 0.7f;
        c.gasInput = Math.Clamp((want - c.speed) / 10f, 0f, 1f);
        c.brakeInput = c.speed > want + 12f ? 0.5f : 0f;
        c.brakeToReverse = false;
        // Pulses of the hand brake keep the tail out.
        c.handbrakeInput = sliding && (_slideClock % 0.9f) < 0.35f && c.speed > 25f ? 1f : 0f;
    }

    void RouteTo(Vector3 from, Vector3 to)
    {
        if (_routeRoot.IsAlive()) Destroy(_routeRoot);
        _routeRoot = new SceneObject("Autopilot Route");
        var points = City.Route(from, to);
        points.Add(to);
        // Aim a little past the target, so the car drives through its trigger rather than stopping short of it.
        var last = points.Count >= 2 ? points[^2] : from;
        var approach = to - last;
        approach.Y = 0;
        if (approach.LengthSquared() > 1f) points.Add(to + Vector3.Normalize(approach) * 12f);
        // The first point is where the car already is.
        for (int i = 1; i < points.Count; i++)
        {
            var w = new SceneObject("Waypoint " + i, _routeRoot.Transform);
            w.Transform.Position = points[i];
        }
        _driver.route = _routeRoot.Transform;
        _driver.waypoints = Array.Empty<Transform>();
        _driver.loop = false;
        _driver.targetSpeed = CruiseSpeed;
        _driver.currentWaypoint = 0;
        _driver.Enabled = true;
    }

    void StopDriving()
    {
        if (_driver.IsAlive()) _driver.Enabled = false;
    }

    static bool Shown(SceneObject o) => o.IsAlive() && o.ActiveInHierarchy;

    void SetPhase(string phase)
    {
        if (phase == Phase) return;
        Phase = phase;
        Log.Info("Autopilot: " + phase);
    }
}
