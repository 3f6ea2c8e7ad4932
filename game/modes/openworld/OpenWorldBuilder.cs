using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// The open world of "GamePlay": the mission manager with the missions of <see cref="OpenWorldMissionTable"/>,
/// the road traffic on the city's street plan with its spawner following the player, and cars parked along the
/// streets that the player can take at their door handles.
/// </summary>
public static class OpenWorldBuilder
{
    /// <summary>Traffic cars in the pool, and on the road at once (the low-detail rule may lower both).</summary>
    public const int TrafficPool = 30, TrafficInPlay = 20;
    public const string TrafficTag = "TrafficCar";
    /// <summary>Metres from the middle of the player's car to where the officer starts, on the driver's side at the door.</summary>
    public const float StartDoorSide = 1.6f;
    static readonly Color MissionColor = new(0.2f, 0.9f, 1f, 0.45f);
    static readonly Color[] TrafficPaints =
    {
        new(0.85f, 0.82f, 0.75f), new(0.2f, 0.3f, 0.55f), new(0.6f, 0.12f, 0.1f), new(0.15f, 0.15f, 0.17f),
        new(0.9f, 0.75f, 0.2f), new(0.35f, 0.5f, 0.35f), new(0.75f, 0.75f, 0.8f),
    };

    /// <summary>Builds it all under <paramref name="root"/> (the level manager's open-world object).</summary>
    public static OpenWorldManager Build(SceneObject root, LevelManager_ZK manager, CityLayout city, Transform spawnCentre, Transform viewCamera, SceneObject[] players)
    {
        var world = root.AddComponent<OpenWorldManager>();
        manager.OpenWorldManager = world;
        // At the police headquarters: his car parked at the east kerb of the street beside it, facing north with the
        // traffic of that side, clear of the crossing; the officer at its door, outside the traffic lane.
        var hq = OpenWorldCityTable.Landmark("Police Headquarters").Entrance;
        var start = KerbSide(city, hq, 0f);
        world.CarPosion = LevelBuilder.Point(root, "CarPosion", start + new Vector3(0, 0.6f, 0), 0f);
        world.TpsPosition = LevelBuilder.Point(root, "TpsPosition", AtTheDoor(start, 0f), 0f);
        var missions = new List<ZK_OpenWorldLevelProperties>();
        foreach (var row in OpenWorldMissionTable.Rows) missions.Add(Mission(root, row, city));
        world.AllMission = missions.ToArray();
        world.TotalMisson = missions.Count;
        Intro(root, world, city);
        SpareCar(root, world);
        // The cars the player rams in a chase wear the target down.
        foreach (var p in players)
            if (p.GetComponent<TriggerManager>() == null) p.AddComponent<TriggerManager>();
        Traffic(root, city, spawnCentre, viewCamera);
        return world;
    }

    /// <summary>Metres behind the player's car at headquarters where the spare patrol car stands.</summary>
    public const float SpareBehind = 8f;

    /// <summary>
    /// The respawn point at headquarters: a spare patrol car behind the player's own, to take at its door. Left
    /// somewhere in the city (or wrecked), R brings a fresh one back here, unless the player is in it or beside it.
    /// </summary>
    static CarRespawner SpareCar(SceneObject root, OpenWorldManager world)
    {
        var start = world.CarPosion;
        var heading = MathX.ToEuler(start.Rotation).Y;
        var at = start.Position - Along(heading) * SpareBehind;
        var point = LevelBuilder.Point(root, "Spare Car Point", at, heading);
        var spawner = point.SceneObject.AddComponent<CarRespawner>();
        spawner.Heading = heading;
        spawner.Build = p =>
        {
            var props = VehiclePrefabs.Build(0, p, heading, null, root.Transform);
            var o = props.SceneObject;
            o.Name = "Spare Patrol Car";
            props.ConEffect?.SetActive(false);
            var agent = o.AddComponent<SirenCity.Platform.Packages.Navigation.PathDrawer>();
            agent.Player = props.Transform;
            props.Agent = agent;
            if (o.GetComponent<TriggerManager>() == null) o.AddComponent<TriggerManager>();
            return o;
        };
        return spawner;
    }

    /// <summary>The first visit opens with a flight over the district; the cars appear when it ends.</summary>
    static void Intro(SceneObject root, OpenWorldManager world, CityLayout city)
    {
        var timeline = new SceneObject("Timeline", root.Transform);
        timeline.SetActive(false);
        var cam = new SceneObject("Intro Camera", timeline.Transform);
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 10;
        camera.FarClip = Math.Max(700f, city.Extent * 1.2f);
        // High above the roofs it can see from a few metres on, which keeps the depth of far roofs exact.
        camera.NearClip = 5f;
        // The landmarks' plates and the route line are for the minimap only.
        camera.CullingMask = camera.CullingMask.Without(GameLayers.MinimapOnly);
        var fly = cam.AddComponent<FlyOver>();
        // Round the middle of the city, far enough out to take in the towers of downtown and the landmarks.
        fly.Centre = city.Crossing(city.Lines / 2, city.Lines / 2);
        fly.Radius = Math.Max(160f, city.Extent * 0.4f);
        fly.Height = Math.Max(90f, city.Extent * 0.18f);
        fly.DegreesPerSecond = 20;
        var director = timeline.AddComponent<SirenCity.Platform.Packages.Cutscene.CutscenePlayer>();
        director.Timeline = new SirenCity.Platform.Packages.Cutscene.CutsceneTimeline("Open World Intro") { FixedDuration = 7.0 };
        world.isCutScene = true;
        world.Timeline = timeline;
        world.Director = director;
        world.ALLCARS = new SceneObject("All Cars", root.Transform);
    }

    /// <summary>The street plan of the city as the traffic drives it.</summary>
    /// <remarks>
    /// On the open world's city each street takes the class and speed of its road in
    /// <see cref="OpenWorldCityTable"/>: the ring a highway, the avenues main roads, the rest side streets. Any other
    /// layout is a grid of main roads.
    /// </remarks>
    public static StreetPlan Streets(CityLayout city)
    {
        if (city != OpenWorldCityTable.Layout) return StreetPlan.Grid(city.Lines, city.Spacing);
        var plan = new StreetPlan();
        int lines = city.Lines;
        // Node i·lines + j is crossing (i, j), as in a grid; each crossing's lanes end before its zebras (farther
        // out where wide roads cross).
        for (int i = 0; i < lines; i++)
            for (int j = 0; j < lines; j++)
            {
                int n = plan.AddNode(city.Crossing(i, j));
                var widest = Math.Max(city.NorthSouthWidth(i), city.EastWestWidth(j));
                plan.SetCrossingRadius(n, Math.Max(11f, widest / 2f + PavementMap.ZebraSetback + 2.4f));
            }
        for (int i = 0; i < lines; i++)
            for (int j = 0; j < lines; j++)
            {
                int n = i * lines + j;
                if (i + 1 < lines) AddStreet(plan, n, n + lines, OpenWorldCityTable.ClassOf((i, j), (i + 1, j)));
                if (j + 1 < lines) AddStreet(plan, n, n + 1, OpenWorldCityTable.ClassOf((i, j), (i, j + 1)));
            }
        return plan;
    }

    static void AddStreet(StreetPlan plan, int a, int b, RoadClass road) =>
        plan.AddStreet(a, b, KindOf(road), OpenWorldCityTable.SpecOf(road).SpeedKmh / 3.6f);

    /// <summary>The traffic's class of street for a road of the city.</summary>
    public static StreetKind KindOf(RoadClass road) => road switch
    {
        RoadClass.Ring => StreetKind.Highway,
        RoadClass.Main => StreetKind.MainRoad,
        _ => StreetKind.SideStreet,
    };

    static void Traffic(SceneObject root, CityLayout city, Transform centre, Transform view)
    {
        var o = new SceneObject("Traffic", root.Transform);
        var system = o.AddComponent<TrafficSystem>();
        system.Graph = new LaneGraph(Streets(city));
        var spawner = o.AddComponent<TrafficSpawner>();
        spawner.system = system;
        spawner.TrafficSpawn = centre;
        spawner.viewCamera = view;
        // The camera in use: the driving camera in a car, the on-foot one otherwise (the spawner falls back on viewCamera).
        spawner.ViewSource = GameManager.ViewInUse;
        // The driving camera sees about 45 degrees to either side; a little more keeps new cars out of the corners.
        spawner.viewHalfAngle = 52f;
        spawner.spawnMaxDistance = 200f;
        spawner.recycleDistance = 240f;
        spawner.totalCars = TrafficPool;
        spawner.carsInPlay = TrafficInPlay;
        var all = root.Transform.Find("All Cars");
        var cars = new SceneObject("Traffic Cars", all ?? root.Transform);
        spawner.CreateCar = n => TrafficCarAt(n, cars.Transform);
        DetailByDevice.Install(spawner);
    }

    /// <summary>A traffic car: a standard car of the showroom in a street paint, tagged as traffic, that the player may take.</summary>
    internal static SceneObject TrafficCarAt(int n, Transform parent)
    {
        var props = VehiclePrefabs.Build(n % VehiclePrefabs.Count, new Vector3(0, -40 - n * 4, 0), 0f, null, parent, civilian: true);
        props.TrafficVehicle = true;
        var o = props.SceneObject;
        o.Name = "Traffic Car " + (n + 1);
        VehicleProperties.Retag(o.Transform, VehicleProperties.PlayerTag, TrafficTag);
        // A traffic car has no highlight of a car waiting for the player: left by him, it drives on as it came.
        props.ConEffect?.SetActive(false);
        props.ConEffect = null;
        VehiclePrefabs.Repaint(props, VehicleTable.At(n % VehiclePrefabs.Count), TrafficPaints[n % TrafficPaints.Length]);
        // Its own driver at the wheel while it drives in the traffic; an officer there once the player has taken it.
        var b = VehiclePrefabs.Blueprint(n % VehiclePrefabs.Count);
        var swap = o.AddComponent<ChangeWheelTrafficToPlayer>();
        swap.TrafficCarBody = Driver(o.Transform, b, "Traffic Driver", Civvies[n % Civvies.Length]);
        swap.PlayerCarBody = Driver(o.Transform, b, "Officer At The Wheel", new Color(0.12f, 0.2f, 0.45f));
        swap.ChangeToAI();
        // It drives with its lamps and engine sound on.
        props.AllAudioSource?.SetActive(true);
        return o;
    }

    static readonly Color[] Civvies = { new(0.55f, 0.25f, 0.2f), new(0.25f, 0.45f, 0.3f), new(0.6f, 0.55f, 0.4f), new(0.35f, 0.3f, 0.5f) };

    /// <summary>A figure in the driver's seat (on the left, under the roof): a head and shoulders seen through the glass.</summary>
    static SceneObject Driver(Transform car, VehicleBlueprint b, string name, Color coat)
    {
        var seat = new SceneObject(name, car) { Layer = car.SceneObject.Layer };
        var roof = b.cabinOffset.Y + b.cabinSize.Y * 0.5f;
        seat.Transform.LocalPosition = new Vector3(-b.cabinSize.X * 0.24f, roof - 0.32f, b.cabinOffset.Z + 0.05f);
        var head = new SceneObject("Head", seat.Transform) { Layer = seat.Layer };
        head.Transform.LocalScale = new Vector3(0.22f, 0.25f, 0.22f);
        MeshRenderer.AddTo(head, PrimitiveShape.Sphere, new Color(0.85f, 0.68f, 0.52f)).CastShadows = false;
        var body = new SceneObject("Shoulders", seat.Transform) { Layer = seat.Layer };
        body.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        body.Transform.LocalScale = new Vector3(0.46f, 0.32f, 0.26f);
        MeshRenderer.AddTo(body, PrimitiveShape.Cube, coat).CastShadows = false;
        return seat;
    }

    static ZK_OpenWorldLevelProperties Mission(SceneObject root, OpenWorldMissionSpec spec, CityLayout city)
    {
        var m = new SceneObject($"Mission {spec.Number}", root.Transform);
        m.SetActive(false);
        var props = m.AddComponent<ZK_OpenWorldLevelProperties>();
        props.LevelStatment = spec.Statement;
        props.Times = spec.TimeLimit;
        var (si, sj) = spec.Start;
        var startAt = KerbSide(city, spec.Start, spec.Heading);
        props.PlayerPosition = LevelBuilder.Point(m, "PlayerPosition", startAt + new Vector3(0, 0.6f, 0), spec.Heading);
        props.TpsPosition = LevelBuilder.Point(m, "TpsPosition", AtTheDoor(startAt, spec.Heading), spec.Heading);
        props.isSetPosition = true;
        var objectives = new List<SceneObject>();
        var checkpoints = new List<Checkpoint>();
        switch (spec.Kind)
        {
            case OpenWorldMissionKind.Chase:
                {
                    var target = ChaseTarget(m, spec, city);
                    props.isAiLevel = true;
                    props.AICar = target.SceneObject;
                    props.AiCarPosition = LevelBuilder.Point(m, "AiCarPosition", city.Crossing(spec.Points[^1].I, spec.Points[^1].J) + new Vector3(0, 0.6f, 0) + Along(Heading(city, spec.Points[^1], spec.Points[0])) * 45f, Heading(city, spec.Points[^1], spec.Points[0]));
                    var objective = LevelBuilder.Objective(m, "Objective Ram", target.Transform.Position, MissionColor);
                    var chase = objective.AddComponent<ChaseObjective>();
                    chase.Target = target;
                    chase.Driver = target.GetComponent<AIDriver>();
                    objectives.Add(objective);
                    break;
                }
            case OpenWorldMissionKind.Follow:
                {
                    var lemo = RouteCar(m, spec, city);
                    props.isLemoLevel = true;
                    props.LemoCar = lemo.SceneObject;
                    // The car the destination stops when it arrives.
                    props.AICar = lemo.SceneObject;
                    Escort(m, lemo);
                    var first = spec.Points[0];
                    var h = Heading(city, spec.Start, first);
                    // In the right-hand lane well ahead of the player's car at the kerb, so that he pulls out behind it.
                    var lane = new Vector3(Along(h).Z, 0, -Along(h).X) * (RoadWidthAlong(city, spec.Start, h) * 0.25f);
                    props.AiCarPosition = LevelBuilder.Point(m, "AiCarPosition", city.Crossing(si, sj) + Along(h) * EscortStartsAhead + lane + new Vector3(0, 0.6f, 0), h);
                    var behind = KerbSide(city, spec.Start, h);
                    props.PlayerPosition.Position = behind + new Vector3(0, 0.6f, 0);
                    props.PlayerPosition.Rotation = MathX.Euler(0, h, 0);
                    props.TpsPosition.Position = AtTheDoor(behind, h);
                    props.TpsPosition.Rotation = MathX.Euler(0, h, 0);
                    // The way there: each point the car passes; the last one is its destination. Where the player
                    // follows (the mayor's car) his own arrival there ends the mission; where he escorts (the truck)
                    // the escorted car's arrival does.
                    for (int k = 0; k < spec.Points.Length - 1; k++)
                        objectives.Add(PointObjective(m, objectives.Count, city.Crossing(spec.Points[k].I, spec.Points[k].J), CrossingWidth(city, spec.Points[k]), checkpoints));
                    var end = spec.Points[^1];
                    objectives.Add(Destination(m, objectives.Count, city.Crossing(end.I, end.J), CrossingWidth(city, end), spec.EscortedArrival));
                    break;
                }
            default:
                foreach (var p in spec.Points) objectives.Add(PointObjective(m, objectives.Count, city.Crossing(p.I, p.J), CrossingWidth(city, p), checkpoints));
                props.freemode = spec.Kind == OpenWorldMissionKind.Free;
                break;
        }
        props.LevelObjective = objectives.ToArray();
        return props;
    }

    /// <summary>The wider side of a crossing's square: a marker across it catches a car on either road.</summary>
    static float CrossingWidth(CityLayout city, (int I, int J) p)
    {
        var square = city.CrossingSize(p.I, p.J);
        return MathF.Max(square.X, square.Y);
    }

    static SceneObject PointObjective(SceneObject mission, int index, Vector3 at, float roadWidth, List<Checkpoint> checkpoints)
    {
        var objective = LevelBuilder.Objective(mission, $"Objective {index + 1}", at, MissionColor);
        var size = new Vector3(roadWidth + 2, 6, roadWidth + 2);
        var trigger = LevelBuilder.Trigger(objective, "Marker", at, size, SceneObject.Untagged);
        LevelBuilder.Marker(trigger, MissionColor, new Vector3(roadWidth, 4, 0.6f));
        var checkpoint = trigger.AddComponent<Checkpoint>();
        checkpoints.Add(checkpoint);
        // Shown with its objective, the marker reacts to the player once.
        objective.AddComponent<CheckpointController>().CheckpointsList = new[] { checkpoint };
        return objective;
    }

    /// <summary>
    /// The last point of a follow or escort mission: a finish zone that completes the mission when the player gets
    /// there (<see cref="level8"/>), or, with <paramref name="escortedArrival"/>, when the escorted car does
    /// (<see cref="prazidentreach"/>, which knows it by its "check" mark).
    /// </summary>
    static SceneObject Destination(SceneObject mission, int index, Vector3 at, float roadWidth, bool escortedArrival)
    {
        var objective = LevelBuilder.Objective(mission, $"Objective {index + 1} (destination)", at, MissionColor);
        var size = new Vector3(roadWidth + 2, 6, roadWidth + 2);
        var zone = LevelBuilder.Trigger(objective, "Destination", at, size, SceneObject.Untagged);
        LevelBuilder.Marker(zone, new Color(0.3f, 1f, 0.35f, 0.45f), new Vector3(roadWidth, 4, 0.6f));
        if (escortedArrival) zone.AddComponent<prazidentreach>();
        else zone.AddComponent<level8>();
        return objective;
    }

    /// <summary>
    /// The escort's rule: the escorted car carries the distance gauge (the mission is lost 50 m away from it) and the
    /// "check" mark its destination knows it by; it waits, and the gauge with it, until the player drives.
    /// </summary>
    static void Escort(SceneObject mission, VehicleController car)
    {
        var canvas = SirenCity.Platform.UI.UiFactory.Canvas("Escort Gauge", GameplayUiBuilder.CanvasSortOrder - 1);
        canvas.Transform.SetParent(mission.Transform, false);
        // Where the chase panel sits: the mode's gauge slot at the top, under the timer and the compass.
        var panel = UiKit.Box(canvas.Transform, "Escort Panel", UiKit.TopCentre, ChaseHudBuilder.PanelAt, new Vector2(ChaseHudBuilder.PanelSize.X, 64), UiTheme.HudBack);
        panel.RaycastTarget = false;
        UiKit.BoldLabel(panel.Transform, "Escort Rule", $"KEEP IT IN SIGHT: LOST AT {PresidentCArManager.WastedDistance:0} M", 18, UiKit.TopLeft,
            new Vector2(12, 4), new Vector2(ChaseHudBuilder.PanelSize.X - 24, 26), GuiAlign.MiddleLeft).Color = new Color(1f, 0.8f, 0.4f);
        var slider = SirenCity.Platform.UI.UiFactory.Slider(panel.Transform, "Escort Distance");
        slider.Rect.Place(UiKit.TopLeft, new Vector2(12, 34), new Vector2(ChaseHudBuilder.PanelSize.X - 24, 18));
        slider.Interactable = false;
        if (slider.HandleRect != null) slider.HandleRect.SceneObject.SetActive(false);
        if (slider.FillRect != null && slider.FillRect.SceneObject.GetComponent<SirenCity.Platform.UI.Image>() is { } fill) fill.Color = new Color(1f, 0.45f, 0.2f);
        panel.SceneObject.SetActive(false);
        var gauge = car.SceneObject.AddComponent<PresidentCArManager>();
        gauge.Sliderr = slider;
        gauge.panel = panel.SceneObject;
        var start = mission.AddComponent<EscortStart>();
        start.Driver = car.GetComponent<AIDriver>();
        start.Gauge = gauge;
        var mark = new SceneObject("Escort Mark", car.Transform) { Tag = LevelTriggers.CheckTag, Layer = car.SceneObject.Layer };
        mark.AddComponent<SirenCity.Platform.Physics.BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.4f);
    }

    static DamagManager ChaseTarget(SceneObject mission, OpenWorldMissionSpec spec, CityLayout city)
    {
        var b = new VehicleBlueprint
        {
            layer = GameLayers.Vehicles,
            tag = "AiCar",
            bodyColor = new Color(0.9f, 0.45f, 0.1f),
            cabinColor = new Color(0.08f, 0.08f, 0.1f),
            mass = 1300f,
            engineTorque = 3400f,
            maxspeed = spec.TargetSpeed + 20f,
            grip = 1.15f,
            crashClips = new[] { ClipLibrary.Get(ClipLibrary.Crash) },
        };
        var last = spec.Points[^1];
        var controller = b.Build("Getaway Car", city.Crossing(last.I, last.J) + new Vector3(0, 0.6f, 12f), 0f, mission.Transform);
        controller.canControl = false;
        CarSound.AddTo(controller, ChaseLevelBuilder.GetawaySound);
        var o = controller.SceneObject;
        var driver = o.AddComponent<AIDriver>();
        driver.route = Route(mission, "Getaway Route", spec.Points, city);
        driver.loop = true;
        driver.targetSpeed = spec.TargetSpeed;
        driver.Enabled = false;
        ChaseLevelBuilder.Telltales(o, b, driver);
        var damage = o.AddComponent<DamagManager>();
        damage.TotalHp = 100f;
        damage.hud = ChaseLevelBuilder.WantedMarker(o.Transform, b);
        damage.FireEffect = ChaseLevelBuilder.Effect(o.Transform, "Fire", ParticlePreset.Fire);
        damage.smoke = ChaseLevelBuilder.Effect(o.Transform, "Smoke", ParticlePreset.Smoke);
        o.AddComponent<CustomAIManager>();
        return damage;
    }

    static VehicleController RouteCar(SceneObject mission, OpenWorldMissionSpec spec, CityLayout city)
    {
        var b = new VehicleBlueprint
        {
            layer = GameLayers.Vehicles,
            tag = "Vehicle",
            bodyColor = new Color(0.08f, 0.08f, 0.1f),
            cabinColor = new Color(0.3f, 0.3f, 0.35f),
            mass = 1800f,
            maxspeed = spec.TargetSpeed + 10f,
        };
        var controller = b.Build("Route Car", city.Crossing(spec.Start.I, spec.Start.J) + new Vector3(0, 0.6f, 20f), 0f, mission.Transform);
        controller.canControl = false;
        CarSound.AddTo(controller, VehicleSound.Default);
        var driver = controller.SceneObject.AddComponent<AIDriver>();
        driver.route = Route(mission, "Route", spec.Points, city);
        // On through its destination to a stop past the crossing, where it waits without blocking it.
        var last = city.Crossing(spec.Points[^1].I, spec.Points[^1].J);
        var before = spec.Points.Length >= 2 ? city.Crossing(spec.Points[^2].I, spec.Points[^2].J) : city.Crossing(spec.Start.I, spec.Start.J);
        if (Vector3.Distance(last, before) > 1f) SceneObject.Create("Stop", last + Vector3.Normalize(last - before) * 30f, driver.route);
        driver.loop = false;
        driver.targetSpeed = spec.TargetSpeed;
        // Its brake lamps and indicators tell the player following it where it goes; it eases off while he falls
        // behind (he still loses it at 50 m if he does not follow).
        ChaseLevelBuilder.Telltales(controller.SceneObject, b, driver);
        var wait = controller.SceneObject.AddComponent<ChaseCatchUp>();
        wait.Driver = driver;
        wait.BaseSpeed = spec.TargetSpeed;
        wait.FullSpeedWithin = 25f;
        wait.SlowestFrom = 45f;
        wait.SlowestShare = 0.35f;
        return controller;
    }

    static Transform Route(SceneObject mission, string name, (int I, int J)[] points, CityLayout city)
    {
        var route = new SceneObject(name, mission.Transform);
        foreach (var (i, j) in points) SceneObject.Create("Waypoint", city.Crossing(i, j), route.Transform);
        return route.Transform;
    }

    static float Heading(CityLayout city, (int I, int J) from, (int I, int J) to)
    {
        var d = city.Crossing(to.I, to.J) - city.Crossing(from.I, from.J);
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    /// <summary>Metres past the start's crossing where an escorted car waits for the player (his car at <see cref="MissionStartPast"/>).</summary>
    public const float EscortStartsAhead = 45f;

    static float RoadWidthAlong(CityLayout city, (int I, int J) crossing, float heading)
    {
        var along = Along(heading);
        return MathF.Abs(along.Z) >= MathF.Abs(along.X) ? city.NorthSouthWidth(crossing.I) : city.EastWestWidth(crossing.J);
    }

    /// <summary>Metres past a crossing's centre where the player's car is put (the start, a mission's start): clear of the crossing and its zebras.</summary>
    public const float MissionStartPast = 20f;

    /// <summary>
    /// Where the player's car is put: <see cref="MissionStartPast"/> metres past the crossing along the
    /// heading, in the parking lane at the right-hand kerb (on the ground), out of the traffic lane.
    /// </summary>
    internal static Vector3 KerbSide(CityLayout city, (int I, int J) crossing, float heading)
    {
        var along = Along(heading);
        var right = new Vector3(along.Z, 0, -along.X);
        // Along z it is a north-south road (line I); along x an east-west one (line J).
        var width = MathF.Abs(along.Z) >= MathF.Abs(along.X) ? city.NorthSouthWidth(crossing.I) : city.EastWestWidth(crossing.J);
        return city.Crossing(crossing.I, crossing.J) + along * MissionStartPast + right * ParkingSpots.OffsetOn(width);
    }

    /// <summary>Where the officer stands to get into a car at <paramref name="car"/> facing <paramref name="heading"/>: at the driver's door.</summary>
    static Vector3 AtTheDoor(Vector3 car, float heading)
    {
        var along = Along(heading);
        var right = new Vector3(along.Z, 0, -along.X);
        return new Vector3(car.X, 0, car.Z) - right * StartDoorSide + along * 0.3f;
    }

    static Vector3 Along(float heading) => new(MathF.Sin(heading * MathF.PI / 180f), 0, MathF.Cos(heading * MathF.PI / 180f));
}
