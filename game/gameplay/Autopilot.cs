using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;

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
        if (OpenWorldManager.Instance.IsAlive() && PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld)
        {
            OpenWorld(OpenWorldManager.Instance, lm, gm, ui);
            return;
        }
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

    /// <summary>
    /// In the open world: gets into the car, waits for each mission call and accepts it, and drives the running
    /// mission's shown objective (chasing and ramming where it is a chase).
    /// </summary>
    void OpenWorld(OpenWorldManager world, LevelManager_ZK lm, GameManager gm, UiManagerObject_ZK ui)
    {
        if (ui.IsAlive() && (Shown(ui.MissionCompleteForOpenWorld) || Shown(ui.Wasted)))
        {
            StopDriving();
            if (Phase != "mission over")
                Log.Info($"Autopilot: {world.CurrentMissionProperties?.Name ?? "the mission"} {(Shown(ui.Wasted) ? "wasted" : "completed")} at {GameTime.Time:0} s of game time");
            SetPhase("mission over");
            return;
        }
        if (ui.IsAlive() && Shown(ui.CallManager))
        {
            // The call pauses the streets: answer it after a moment, as a player would.
            _panelSince += GameTime.UnscaledDeltaTime;
            if (_panelSince > 0.5f)
            {
                _panelSince = 0;
                SetPhase("accepting the call");
                ui.AcceptMission();
            }
            return;
        }
        if (ui.IsAlive() && Shown(ui.ObjectivePannel))
        {
            ui.HideObjectivePannel();
            return;
        }
        if (ui.IsAlive() && KeepTheCarFit(ui, between: !world.missionon)) return;
        if (world.Timeline.IsAlive() && world.Timeline.ActiveSelf)
        {
            SetPhase("watching the intro");
            return;
        }
        if (gm.TpsStatus == PlayerStatus.ThirdPerson)
        {
            WalkToTheCar(lm, gm);
            return;
        }
        var mission = world.CurrentMissionProperties;
        if (!world.missionon || !mission.IsAlive() || !mission.SceneObject.ActiveInHierarchy)
        {
            StopDriving();
            SetPhase("waiting for a call");
            return;
        }
        var objectives = mission.LevelObjective;
        var i = mission.currentobjective;
        SceneObject shown = null;
        if (objectives != null && i >= 0 && i < objectives.Length && objectives[i].IsAlive() && objectives[i].ActiveInHierarchy) shown = objectives[i];
        if (shown == null)
        {
            StopDriving();
            SetPhase("waiting for the next objective");
            return;
        }
        Drive(shown);
        if (mission.GetComponent<EscortStart>() is { Started: true } escort && escort.Gauge.IsAlive()) Pace(escort.Gauge.Transform);
    }

    /// <summary>Metres behind an escorted car that the autopilot keeps.</summary>
    public float EscortGap = 18f;

    /// <summary>Keeps behind an escorted car: faster when it draws away, slower as it comes near, waiting when it is behind.</summary>
    void Pace(Transform escorted)
    {
        var car = GameManager.Instance.CurrentCar;
        if (!car.IsAlive() || !_driver.IsAlive() || !_driver.Enabled) return;
        var to = escorted.Position - car.Transform.Position;
        to.Y = 0;
        float gap = to.Length();
        var theirs = escorted.SceneObject.GetComponent<SirenCity.Platform.Physics.RigidBody>();
        float theirSpeed = theirs != null ? new Vector3(theirs.Velocity.X, 0, theirs.Velocity.Z).Length() * 3.6f : 0f;
        bool ahead = Vector3.Dot(to, car.Transform.Forward) > 0;
        _driver.targetSpeed = !ahead && gap < PresidentCArManager.WastedDistance * 0.6f ? 0f : Math.Clamp(theirSpeed + (gap - EscortGap) * 1.5f, 0f, PursuitSpeed);
    }

    /// <summary>Seconds between two asks for the repair video while the car still needs it (no video to show, say).</summary>
    public float RepairRetrySeconds = 10f;
    float _repairIn;

    /// <summary>
    /// Keeps the car fit as a player does over a long time in the streets: a wreck is repaired through the repair
    /// offer's video at once (it cannot drive: the autopilot waits for the repair), and a car worn down to the smoke
    /// of low health is repaired between missions, before the next chase finishes it off.
    /// </summary>
    bool KeepTheCarFit(UiManagerObject_ZK ui, bool between)
    {
        var health = Playerhitcar.OfCurrentCar();
        if (health == null || !health.HealthStarted || GameManager.Instance.TpsStatus != PlayerStatus.CarDriving) return false;
        bool wreck = health.cardestroy;
        if (!wreck && !(between && health.currentHealth <= Playerhitcar.LowHealth))
        {
            _repairIn = 0;
            return false;
        }
        _repairIn -= GameTime.UnscaledDeltaTime;
        if (_repairIn <= 0)
        {
            _repairIn = RepairRetrySeconds;
            Log.Info($"Autopilot: repairing the car ({health.currentHealth:0.#} health{(wreck ? ", a wreck" : "")})");
            // The repair offer, and its video button, as the player presses them.
            var panel = ui.Damgeui?.repairepenel;
            panel?.SetActive(true);
            var video = panel.IsAlive() ? panel.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.SceneObject.Name == RepairVideoButton) : null;
            if (video == null || !video.Press()) RewardVideo.Request(RewardNumber.Repair, Data_ZK.RewardedAdWatched);
        }
        if (!wreck) return false;
        StopDriving();
        SetPhase("waiting for the repair");
        return true;
    }

    /// <summary>Name of the repair offer's video button.</summary>
    public const string RepairVideoButton = "Repair Video";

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
        if (controller != null && BackingUp(controller)) return;
        var chase = objective.GetComponent<ChaseObjective>();
        if (chase != null && chase.Target.IsAlive())
        {
            Chase(car, chase.Target);
            return;
        }
        var drift = objective.GetComponent<DriftTarget>();
        if (drift != null && controller != null && Flat(car.Transform.Position - target.Position) < DriftYardReach)
        {
            Slide(controller, target.Position);
            SetPhase("drifting in " + objective.Name);
            return;
        }
        if (target != _routedTarget || !_driver.Enabled || _driver.IsFinished)
        {
            RouteTo(car.Transform.Position, target.Position, leaveKerb: true);
            _routedTarget = target;
            // A speed target: down the straight a good deal faster than the target.
            if (objective.GetComponent<Speedlimiter>() is { } limiter) _driver.targetSpeed = Math.Max(CruiseSpeed, limiter.speedlimiter + 20f);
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

    /// <summary>Speed of the pursuit, km/h: on the way, and once close enough to ram.</summary>
    public float PursuitSpeed = 80f, RamSpeed = 110f;
    /// <summary>Closer than this (metres) the autopilot heads straight for the target.</summary>
    public float RamDistance = 40f;
    /// <summary>Closer than this (metres) to a target slower than the pursuit, the autopilot follows him instead of cutting him off.</summary>
    public float TailDistance = 150f;

    float _rerouteIn;
    float _stuckFor, _backUpFor, _backUpSteer;
    int _failedBackUps;
    Vector3 _backUpFrom;

    /// <summary>
    /// Caught against a wall or a post with the AI driver pushing on: backs up for a moment with the wheels turned
    /// the other way, then drives on. True while backing up.
    /// </summary>
    bool BackingUp(VehicleController c)
    {
        var dt = GameTime.DeltaTime;
        if (_backUpFor > 0)
        {
            _backUpFor -= dt;
            if (_driver.Enabled) _driver.Enabled = false;
            c.AIController = true;
            c.gasInput = 0;
            c.brakeInput = 1;
            c.brakeToReverse = true;
            c.handbrakeInput = 0;
            c.steerInput = _backUpSteer;
            c.Rigidbody?.WakeUp();
            if (_backUpFor <= 0)
            {
                _routedTarget = null;
                _failedBackUps = Flat(c.Transform.Position - _backUpFrom) < 1.5f ? _failedBackUps + 1 : 0;
                if (_failedBackUps >= 2)
                {
                    // Hung up for good: back on the road, as a player would with the reset key.
                    _failedBackUps = 0;
                    var road = City.NearestRoadPoint(c.Transform.Position);
                    c.ResetCarNow(road, MathX.ToEuler(c.Transform.Rotation).Y);
                    Log.Info("Autopilot: back on the road at " + road);
                }
            }
            SetPhase("backing up");
            return true;
        }
        bool pushing = _driver.IsAlive() && _driver.Enabled && !_driver.IsFinished && c.gasInput > 0.2f;
        _stuckFor = pushing && MathF.Abs(c.speed) < 2f ? _stuckFor + dt : 0f;
        if (_stuckFor < 2f) return false;
        _stuckFor = 0;
        _backUpFor = 1.8f;
        _backUpFrom = c.Transform.Position;
        _backUpSteer = c.steerInput > 0 ? -1f : 1f;
        return true;
    }

    /// <summary>Follows the chase target along the roads and, once close, drives straight into it, again and again.</summary>
    void Chase(SceneObject car, DamagManager target)
    {
        if (target.isDeath)
        {
            StopDriving();
            SetPhase("waiting for the target to stand still");
            return;
        }
        _rerouteIn -= GameTime.DeltaTime;
        if (_rerouteIn > 0 && _driver.Enabled && !_driver.IsFinished) return;
        _rerouteIn = 0.5f;
        var from = car.Transform.Position;
        var body = target.GetComponent<SirenCity.Platform.Physics.RigidBody>();
        var lead = target.Transform.Position + (body != null ? body.Velocity * 0.6f : Vector3.Zero);
        if (Flat(lead - from) < RamDistance && ClearRoad(from, lead))
        {
            RouteTo(from, lead, direct: true);
            _driver.targetSpeed = RamSpeed;
            _routedTarget = null;
            SetPhase("ramming the target");
            return;
        }
        // In the open world, close behind a target slower than the pursuit: follow him along the roads and catch up
        // (he keeps his own pace there; the levels' targets wait for the player and are cut off instead). Otherwise cut
        // him off: the first crossing on his way that the autopilot reaches before he does.
        float theirPace = body != null ? Flat(body.Velocity) * 3.6f : float.PositiveInfinity;
        bool openWorld = PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld;
        if (openWorld && Flat(lead - from) < TailDistance && theirPace < PursuitSpeed * 0.8f)
        {
            RouteTo(from, lead);
            _driver.targetSpeed = PursuitSpeed;
            _routedTarget = null;
            SetPhase("following the target");
            return;
        }
        var aim = Intercept(from, target, body);
        RouteTo(from, aim);
        _driver.targetSpeed = PursuitSpeed;
        _routedTarget = null;
        SetPhase("cutting off the target");
    }

    Vector3 Intercept(Vector3 from, DamagManager target, SirenCity.Platform.Physics.RigidBody body)
    {
        var theirs = target.GetComponent<AIDriver>();
        var at = target.Transform.Position;
        if (theirs == null || theirs.Count == 0) return at;
        // His pace as he drives now: a target far behind slows down for the player to catch up, and one knocked
        // about drives slower than its route's speed.
        float now = body != null ? Flat(body.Velocity) : float.PositiveInfinity;
        float theirSpeed = Math.Max(5f, Math.Min(theirs.targetSpeed / 3.6f, now)), ourSpeed = PursuitSpeed / 3.6f * 0.6f;
        float theirWay = 0;
        var prev = at;
        for (int k = 0; k < theirs.Count; k++)
        {
            if (!theirs.loop && theirs.currentWaypoint + k >= theirs.Count) break;
            int i = (theirs.currentWaypoint + k) % theirs.Count;
            var w = theirs.GetWaypoint(i);
            if (w == null) continue;
            theirWay += Flat(w.Position - prev);
            var before = prev;
            prev = w.Position;
            if (RouteLength(from, w.Position) / ourSpeed < theirWay / theirSpeed)
            {
                // Wait on the road he comes in by, a little before the crossing, to meet him head on.
                var back = Flat(before - w.Position) > 1f ? Vector3.Normalize(new Vector3(before.X - w.Position.X, 0, before.Z - w.Position.Z)) : Vector3.Zero;
                return w.Position + back * 18f;
            }
        }
        return at;
    }

    float RouteLength(Vector3 from, Vector3 to)
    {
        var r = City.Route(from, to);
        r.Add(to);
        float length = 0;
        for (int k = 1; k < r.Count; k++) length += Flat(r[k] - r[k - 1]);
        return length;
    }

    /// <summary>Whether the straight line between two points stays on the roads (no block in between).</summary>
    bool ClearRoad(Vector3 a, Vector3 b)
    {
        for (int k = 0; k <= 10; k++)
            if (!City.IsOnRoad(Vector3.Lerp(a, b, k / 10f))) return false;
        return true;
    }

    void RouteTo(Vector3 from, Vector3 to, bool direct = false, bool leaveKerb = false)
    {
        if (_routeRoot.IsAlive()) Destroy(_routeRoot);
        _routeRoot = new SceneObject("Autopilot Route");
        var points = direct ? new List<Vector3> { from } : City.Route(from, to);
        points.Add(to);
        // Parked at the kerb: first out into the road, a little ahead, rather than along the kerb into the next parked car.
        var moving = GameManager.Instance.IsAlive() && GameManager.Instance.CurrentCar.IsAlive()
            && MathF.Abs(GameManager.Instance.CurrentCar.GetComponent<VehicleController>()?.speed ?? 0f) > 10f;
        if (leaveKerb && !direct && !moving && points.Count >= 2 && Flat(from - points[0]) > 2.5f)
        {
            var along = points[1] - points[0];
            along.Y = 0;
            if (along.LengthSquared() > 1f) points.Insert(1, points[0] + Vector3.Normalize(along) * MathF.Min(12f, along.Length() * 0.5f));
        }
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
