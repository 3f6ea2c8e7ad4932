using SirenCity.Platform.Packages.ImageEffect;
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Character;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The scene "GamePlay": the city district, the player's vehicles, the on-foot character and both cameras, the
/// twelve levels of mode 0, the gameplay interface, the navigation HUD with its minimap and route, and the level
/// manager and on-foot manager that tie them together.
/// </summary>
public static class GamePlayScene
{
    /// <summary>What the driving camera keeps in front of: buildings and walls.</summary>
    public static LayerMask CameraObstacles => LayerMask.Of(GameLayers.Buildings, GameLayers.Obstacles);

    /// <summary>
    /// What the driving camera keeps out of only near itself: the street furniture (lamp posts, trunks), which would
    /// fill the view from close by but only jolt the camera if it pulled in for every post it passes.
    /// </summary>
    public static LayerMask CameraNearObstacles => LayerMask.Of(GameLayers.Props);

    /// <summary>Metres from the middle to the edge of the minimap in the open world.</summary>
    public const float OpenWorldMinimapRange = 90f;

    /// <summary>Where the vehicles not chosen for the level stand: a row on the quay.</summary>
    public static Vector3 ParkingSpot(int index) => new(24 + index * 14, 0.6f, -18);

    public static void Build(Scene scene)
    {
        GameLayers.Define();
        KeyBindings.Apply();
        // The levels as their files have them now.
        LevelFiles.Reload();

        CityBuilder.Sun();

        // The open world plays on the big city; the levels of every mode on the mission district.
        bool freeMode = PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld;
        var city = freeMode ? CityBuilder.Build(OpenWorldCityTable.Layout, plan: OpenWorldCityTable.Plan) : CityBuilder.Build();
        PathDrawer.RouteSource = (from, to) => city.Layout.Route(from, to);
        // Far below it all, the floor that puts a car that left the world back on the road.
        FallFloor.Place(city.Layout);
        // The city's own sound round the listener, and which of its ground is grass under the tyres.
        CityAmbience.Add(city.Layout, freeMode ? OpenWorldCityTable.Plan : CityPlan.MissionDistrict);
        var layout = city.Layout;
        CarSound.OffRoad = freeMode ? p => !layout.IsOnRoad(p) : p => !layout.IsOnRoad(p) && !DriftLevelTable.InYard(p);

        // The sound manager normally comes from the splash; a second one goes away by itself.
        SoundManagerPrefab.Create(GameClips.Sounds);
        Data_ZK.Ensure();

        // Cameras: the vehicle package's follow camera, and the on-foot camera.
        var vehicleCamera = VehicleFollowCamera.Create("VehicleCamera", 60f, 250f);
        vehicleCamera.SceneObject.Tag = Camera.MainCameraTag;
        // It pulls in front of buildings and walls rather than pass through them.
        vehicleCamera.obstacleMask = CameraObstacles;
        vehicleCamera.nearObstacleMask = CameraNearObstacles;
        var sense = vehicleCamera.Camera.SceneObject.AddComponent<SpeedSense>();
        sense.rig = vehicleCamera;
        // The officer starts where the chosen level starts, so that his camera begins behind him.
        int levelMode = PrefsManager.GetLevelMode(), levelNumber = PrefsManager.GetCurrentLevel();
        var onFoot = OnFootPrefab.Build(ModeLevels.OnFootStart(levelMode, levelNumber), ModeLevels.Start(levelMode, levelNumber).Heading);
        var walk = onFoot.Character.AddComponent<CharacterMotor>();
        walk.CameraTransform = onFoot.Camera.Transform;
        walk.Collision = PhysicsCharacterCollision.Instance;
        walk.GroundMask = GameLayers.WalkerSolid;

        // The player's vehicles, each with its own route drawer for the minimap.
        var coneMaterial = new Material("Cone Effect", new Color(0.3f, 0.9f, 1f, 0.55f)) { Unlit = true };
        var players = new SceneObject[VehicleTable.Count];
        for (int i = 0; i < players.Length; i++)
        {
            var car = VehiclePrefabs.Build(i, ParkingSpot(i), 0f, coneMaterial);
            var agent = car.SceneObject.AddComponent<PathDrawer>();
            agent.Player = car.Transform;
            car.Agent = agent;
            players[i] = car.SceneObject;
            car.SceneObject.SetActive(false);
        }

        // The navigation HUD: minimap in the interface's slot, route line, compass.
        var hud = BuildNavigation(out var minimap, out var routeLine);

        // The interface.
        var uiBuilder = new GameplayUiBuilder();
        var ui = uiBuilder.Build(hud.SceneObject);
        // Next goes on to another level while the new level number is below this, so it is one past the last level.
        ui.TotalLevels = ModeLevels.Count(levelMode) + 1;
        foreach (var car in players) uiBuilder.WireMarkerPanels(car.GetComponent<CarShadow>());
        PlaceMinimap(uiBuilder.MinimapSlot, minimap);
        // The open world's map shows a little more of its bigger city, enough to see the next landmark coming.
        if (freeMode) minimap.Range = OpenWorldMinimapRange;
        // The route line is for the minimap only.
        foreach (var c in new[] { vehicleCamera.Camera, onFoot.Camera.GetComponent<Camera>() })
            if (c != null) c.CullingMask = c.CullingMask.Without(GameLayers.MinimapOnly);
        foreach (var c in new[] { vehicleCamera.Camera, onFoot.Camera.GetComponent<Camera>() })
        {
            GraphicsQuality.ApplyTo(c);
            if (c != null) GraphicsQuality.AddCulling(c);
        }
        GraphicsQuality.ApplyToMinimap(minimap.MinimapCamera);
        // The city is drawn once into the map's picture (kept for later visits of the same city); the map then shows
        // the part of it round the player, with the route over it.
        var extent = city.Layout.Extent;
        minimap.Bake(freeMode ? "open world city" : "mission district", new Vector3(extent / 2f, 0f, extent / 2f), extent / 2f + extent * 0.15f + 40f, routeLine);
        // The streets' look on both player cameras, as the graphic-quality choice has it.
        if (GraphicsQuality.PostProfile(GraphicsQuality.Level) is { } look)
            foreach (var c in new[] { vehicleCamera.Camera, onFoot.Camera.GetComponent<Camera>() })
                if (c != null) c.SceneObject.AddComponent<AddImageEffectRunTime>().profile = look;

        // The level manager, on an object that also carries the vehicles' siren sound.
        var managerObject = new SceneObject("LevelManager");
        var siren = managerObject.AddComponent<SoundSource>();
        siren.Clip = GameClips.Sounds.Siren;
        siren.Loop = true;
        siren.PlayOnEnable = true;
        siren.Enabled = false;
        SirenPlacement.Place(siren);
        var levelsRoot = new SceneObject("Levels");
        var manager = managerObject.AddComponent<LevelManager_ZK>();
        manager.Levels = LevelBuilder.BuildAll(levelsRoot.Transform);
        manager.Players = players;
        manager.Reward = ModeLevels.Rewards(levelMode);
        manager.carmera = vehicleCamera;
        manager.playerCamera = onFoot.Camera;
        manager.TpsPlayer = onFoot.Character;
        manager.coinBar = uiBuilder.CoinBar;
        manager.canvashud = hud;
        manager.ConEffectMaterial = coneMaterial;
        manager.multiplaxerForConeEffect = 0.6f;
        manager.City = city.Layout;
        var openWorld = new SceneObject("OpenWorld");
        openWorld.SetActive(false);
        manager.OpenWorld = openWorld;

        // The on-foot manager.
        var gmObject = new SceneObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.TPSPlayer = onFoot.Character;
        gm.VehicleCamera = vehicleCamera.Transform;
        gm.TpsCamera = onFoot.Camera.Transform;
        gm.canvasController = minimap;
        gm.Line = routeLine;
        gm._hud = hud.Hud;
        gm.TrafficSpawn = new SceneObject("Traffic Spawn").Transform;
        vehicleCamera.SceneObject.SetActive(false);

        // The open world: its missions, traffic round the player, and parked cars to take.
        if (freeMode)
        {
            var world = OpenWorldBuilder.Build(openWorld, manager, city.Layout, gm.TrafficSpawn, vehicleCamera.Transform, players);
            // Walkers on the pavements round the player, crossing at the zebras, and cars parked along the kerbs.
            var traffic = world.GetComponentInChildren<SirenCity.Platform.Packages.Traffic.TrafficSystem>(true);
            var (_, parking) = StreetLifeBuilder.Build(city.Layout, gm.TrafficSpawn, world.ALLCARS?.Transform, traffic);
            // Where the player's car is put (the start, each mission's start) stays free of parked cars.
            parking.keepClear.Add(world.CarPosion.Position);
            foreach (var m in world.AllMission) parking.keepClear.Add(m.PlayerPosition.Position);
            // The signals at the crossings with lights, lit as the lights change.
            TrafficSignalBuilder.Build(city.Layout, traffic, GameManager.ViewInUse);
        }

        // The levels of the other modes are built one at a time, the stored one.
        ModeLevels.Build(levelMode, levelNumber, players, managerObject, ui);

        if (GameLaunch.Autopilot) new SceneObject("Autopilot").AddComponent<Autopilot>().City = city.Layout;
    }

    /// <summary>The navigation HUD (compass, markers, minimap with its camera) and the route line.</summary>
    static HudNavigationCanvas BuildNavigation(out MinimapCanvasController minimap, out LineRenderer routeLine)
    {
        var hudCanvas = HudNavigationCanvas.Create("Navigation HUD", GameplayUiBuilder.CanvasSortOrder + 1);
        minimap = hudCanvas.Minimap;
        minimap.Height = 150;
        // The arrows to what is off screen stay inside the read-outs: the coin and health column on the left, the
        // timer and compass along the top, the minimap on the right, the hints, speed and nitro along the bottom.
        hudCanvas.ArrowInsets = GameplayUiBuilder.ArrowInsets;
        // The compass keeps clear of the read-outs and the minimap on narrow windows.
        var fit = hudCanvas.SceneObject.AddComponent<CompassFit>();
        fit.hud = hudCanvas;
        fit.canvas = hudCanvas.GetComponent<Canvas>();
        var lineObject = new SceneObject("Route Line", hudCanvas.Transform) { Layer = GameLayers.MinimapOnly };
        routeLine = lineObject.AddComponent<LineRenderer>();
        routeLine.StartWidth = routeLine.EndWidth = 4f;
        routeLine.StartColor = routeLine.EndColor = new Color(1f, 0.25f, 0.9f);
        routeLine.Alignment = LineAlignment.FlatUp;
        return hudCanvas;
    }

    /// <summary>Puts the minimap where the interface keeps room for it.</summary>
    static void PlaceMinimap(Transform slot, MinimapCanvasController minimap)
    {
        if (slot == null || !slot.SceneObject.TryGetComponent<UiRect>(out var room)) return;
        var frame = minimap.GetComponent<UiRect>();
        frame.AnchorMin = room.AnchorMin;
        frame.AnchorMax = room.AnchorMax;
        frame.Pivot = room.Pivot;
        frame.AnchoredPosition = room.AnchoredPosition;
        frame.SizeDelta = room.SizeDelta;
    }
}
