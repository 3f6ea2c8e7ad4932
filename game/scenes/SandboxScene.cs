using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The development scene "Sandbox": a walled square of flat ground with a ramp, loose boxes, the patrol sedan to
/// drive (through the on-screen controls, in any steering scheme) with its health and nitro, a second car that the
/// AI driver takes round the square, walkers that fall as rag dolls, cones to knock over, a water pool, a banked
/// ramp to roll over on, a respawn checkpoint, a pavement with lamp posts and young trees to knock over and a
/// building's corner, the driving camera and a chase camera to switch to, and a sun.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>Half the side of the walled square.</summary>
    public const float ArenaHalfSize = 80f;

    public static void Build(Scene scene)
    {
        // The game's layers and which of them meet (the cars, the street furniture and what is knocked over of it).
        GameLayers.Define();
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50, -30, 0);
        sun.AddComponent<Light>();

        var ground = Block("Ground", new Vector3(0, -0.5f, 0), new Vector3(ArenaHalfSize * 2 + 20, 1, ArenaHalfSize * 2 + 20), new Color(0.36f, 0.42f, 0.33f));
        ground.GetComponent<MeshRenderer>().IsStatic = true;

        // The ramp rises towards +Z to about 2.5 units.
        var ramp = Block("Ramp", new Vector3(0, 1.2f, 45), new Vector3(8, 0.4f, 12), new Color(0.55f, 0.5f, 0.42f));
        ramp.Transform.Rotation = MathX.Euler(-12, 0, 0);
        Block("Ramp Landing", new Vector3(0, 0.15f, 62), new Vector3(8, 0.3f, 10), new Color(0.5f, 0.47f, 0.4f));

        var wallColor = new Color(0.62f, 0.62f, 0.66f);
        var len = ArenaHalfSize * 2 + 2;
        Block("Wall North", new Vector3(0, 1, ArenaHalfSize + 0.5f), new Vector3(len, 2, 1), wallColor);
        Block("Wall South", new Vector3(0, 1, -ArenaHalfSize - 0.5f), new Vector3(len, 2, 1), wallColor);
        Block("Wall East", new Vector3(ArenaHalfSize + 0.5f, 1, 0), new Vector3(1, 2, len), wallColor);
        Block("Wall West", new Vector3(-ArenaHalfSize - 0.5f, 1, 0), new Vector3(1, 2, len), wallColor);

        // A pile of loose boxes to drive into.
        var boxColor = new Color(0.78f, 0.58f, 0.25f);
        int n = 0;
        for (int level = 0; level < 3; level++)
            for (int i = 0; i < 3 - level; i++)
                for (int j = 0; j < 3 - level; j++)
                {
                    var p = new Vector3(-25 + (i + level * 0.5f) * 1.05f, 0.5f + level * 1.0f, 30 + (j + level * 0.5f) * 1.05f);
                    var box = Block("Loose Box " + ++n, p, Vector3.One, boxColor);
                    var rb = box.AddComponent<RigidBody>();
                    rb.Mass = 25f;
                    rb.AngularDrag = 0.1f;
                }

        var crash = ClipLibrary.Get(ClipLibrary.Crash);

        // The player's car: the patrol sedan with everything the game puts on it (health, smoke and wreck, nitro).
        // Far below, the floor that puts a car that left the square back at its start.
        FallFloor.Place(null, new Vector3(0, 0.8f, -20));
        var props = VehiclePrefabs.Build(0, new Vector3(0, 0.8f, -20));
        DriveNow(props);
        var player = props.controller;

        var canvas = UiFactory.Canvas("Sandbox Controls", 15);
        var controls = new SceneObject("VehicleControls", canvas.Transform).AddComponent<GameDrivingControls>();
        SteeringSchemeWidgets.Build(canvas.Transform, controls);

        // A second car lapping the square on its own.
        var lapper = new VehicleBlueprint { bodyColor = new Color(0.12f, 0.3f, 0.8f), crashClips = new[] { crash } }
            .Build("AiCar", new Vector3(-60, 0.6f, -60));
        lapper.canControl = false;
        var route = new SceneObject("AiRoute");
        var corner = ArenaHalfSize - 20;
        foreach (var p in new[] { new Vector3(-corner, 0, corner), new Vector3(corner, 0, corner), new Vector3(corner, 0, -corner), new Vector3(-corner, 0, -corner) })
            SceneObject.Create("Waypoint", p, route.Transform);
        var ai = lapper.SceneObject.AddComponent<AIDriver>();
        ai.route = route.Transform;
        ai.targetSpeed = 55f;
        ai.loop = true;

        var camera = VehicleFollowCamera.Create("VehicleCamera", 60f, 400f);
        camera.Transform.Position = new Vector3(0, 3, -27);
        camera.obstacleMask = GamePlayScene.CameraObstacles;
        camera.nearObstacleMask = GamePlayScene.CameraNearObstacles;
        camera.SetTarget(player.Transform);

        // The chase camera to try (C), with its fly-by (F).
        var chaseObject = new SceneObject("Chase Camera");
        chaseObject.Transform.Position = new Vector3(0, 6, -30);
        var chaseCam = chaseObject.AddComponent<Camera>();
        chaseCam.FarClip = 400f;
        chaseCam.Enabled = false;
        var chase = chaseObject.AddComponent<CameraMove>();
        chase.target = player.Transform;
        chase.distance = 9f;

        // Where water and falls put the car back, and who drives: the pieces of a level the helpers look up.
        var holder = new SceneObject("Sandbox Level");
        holder.SetActive(false);
        var hub = holder.AddComponent<LevelManager_ZK>();
        hub.carmera = camera;
        hub.SelectedPlayer = props.SceneObject;
        hub.LastPosition = props.Transform.Position;
        hub.LastRotation = props.Transform.Rotation;
        LevelManager_ZK.instace = hub;
        var driving = holder.AddComponent<GameManager>();
        driving.CurrentCar = props.SceneObject;
        driving.TpsStatus = PlayerStatus.CarDriving;
        GameManager.Instance = driving;

        Pedestrians();
        Cones();
        WaterPool();
        FlipRamp(props.SceneObject);
        StreetCorner();
        Checkpoint(new Vector3(0, 1, -8));

        SpeedReadout.Create(player);
        var keys = canvas.SceneObject.AddComponent<SandboxKeys>();
        keys.health = props.GetComponent<Playerhitcar>();
        keys.car = player;
        keys.controls = controls;
        keys.followCamera = camera;
        keys.chaseCamera = chase;
        keys.BuildReadout(canvas.Transform);
    }

    /// <summary>The parked prefab switched to driven at once: controller, wheels, health and sounds on.</summary>
    static void DriveNow(VehicleProperties props)
    {
        props.SceneObject.Name = VehicleProperties.DrivenName;
        props.ConEffect?.SetActive(false);
        var c = props.controller;
        c.Enabled = true;
        foreach (var w in new[] { c.FrontLeftWheel, c.FrontRightWheel, c.RearLeftWheel, c.RearRightWheel })
            if (w != null) w.Enabled = true;
        props.Rb.Drag = 0.05f;
        props.Rb.IsKinematic = false;
        c.runEngineAtAwake = true;
        var settings = props.GetComponent<VehicleCameraSettings>();
        if (settings != null) settings.Enabled = true;
        var shadow = props.GetComponent<CarShadow>();
        if (shadow != null)
        {
            shadow.Enabled = true;
            shadow.ombrePlane?.SceneObject.SetActive(true);
        }
        props.GetComponent<Playerhitcar>().Enabled = true;
        props.Enabled = true;
        props.AllAudioSource?.SetActive(true);
    }

    /// <summary>Four walkers pacing the east side and one crossing ahead of the start: hit one with the car.</summary>
    static void Pedestrians()
    {
        PedestrianPrefab.Build("Walker Ahead", new Vector3(0, 0, -2), 90f, new[] { new Vector3(-1f, 0, -2), new Vector3(1f, 0, -2) }, look: 4);
        for (int i = 0; i < 4; i++)
        {
            var z = -12f + i * 8f;
            PedestrianPrefab.Build("Walker " + (i + 1), new Vector3(26, 0, z), 90f,
                new[] { new Vector3(22, 0, z), new Vector3(34, 0, z + 2) }, look: i);
        }
    }

    /// <summary>A row of traffic cones that a car knocks loose; they stand again once out of sight.</summary>
    static void Cones()
    {
        for (int i = 0; i < 7; i++)
        {
            var cone = SceneObject.Create("Cone " + (i + 1), new Vector3(-12 + i * 2.2f, 0.45f, 10));
            var r = MeshRenderer.AddTo(cone, PrimitiveShape.Cylinder, new Color(1f, 0.45f, 0.08f));
            cone.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.45f);
            r.CastShadows = false;
            var sensor = cone.AddComponent<BoxCollider>();
            sensor.Size = new Vector3(1.8f, 2.2f, 1.8f);
            sensor.IsTrigger = true;
            new SceneObject("Solid", cone.Transform).AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            cone.AddComponent<AddRigidbody>();
        }
    }

    /// <summary>A pool in the south-east corner: a car that drives in is put back at the last checkpoint.</summary>
    static void WaterPool()
    {
        var at = new Vector3(48, 0, -48);
        var water = SceneObject.Create("Water", at + new Vector3(0, 0.06f, 0));
        water.Tag = "Water";
        water.Transform.LocalScale = new Vector3(22, 1, 22);
        var m = MeshRenderer.AddTo(water, PrimitiveShape.Plane, new Color(0.15f, 0.45f, 0.75f, 0.75f));
        m.CastShadows = false;
        var zone = SceneObject.Create("Water Zone", at + new Vector3(0, 0.75f, 0));
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 1.5f, 20);
        box.IsTrigger = true;
        zone.AddComponent<Forwater>();
        var rim = new Color(0.55f, 0.55f, 0.58f);
        Block("Pool Rim North", at + new Vector3(0, 0.1f, 11.5f), new Vector3(24, 0.2f, 1), rim);
        Block("Pool Rim West", at + new Vector3(-11.5f, 0.1f, 0), new Vector3(1, 0.2f, 22), rim);
    }

    /// <summary>
    /// A ramp banked steeply to one side, west of the start: take it fast and the car rolls over; rolled onto its
    /// roof it is set back on its wheels beside the ramp.
    /// </summary>
    static void FlipRamp(SceneObject car)
    {
        var ramp = Block("Flip Ramp", new Vector3(-40, 0.9f, -30), new Vector3(6, 0.4f, 14), new Color(0.72f, 0.35f, 0.3f));
        ramp.Transform.Rotation = MathX.Euler(-8, 0, 24);
        var point = SceneObject.Create("Flip Recovery Point", new Vector3(-30, 1.2f, -30));
        var recover = car.AddComponent<Respanaeer>();
        recover.Player = car;
        recover.spanpoint = point.Transform;
        recover.spanvalue = -0.7f;
    }

    /// <summary>
    /// A stretch of pavement east of the ramp, its kerb 0.15 high, with lamp posts and young trees along it that a car
    /// at speed knocks over (they stand again out of sight) and a building's corner to glance off.
    /// </summary>
    static void StreetCorner()
    {
        var root = new SceneObject("Street Corner");
        var kerb = CityLayout.PavementHeight;
        var pavement = Block("Pavement", new Vector3(41, kerb / 2, 35), new Vector3(10, kerb, 40), new Color(0.7f, 0.7f, 0.68f));
        pavement.Layer = GameLayers.Ground;
        var rng = new Random(3);
        for (int i = 0; i < 3; i++)
        {
            CityFurniture.LampPost(root, new Vector3(37, kerb, 19 + i * 13), -Vector3.UnitX);
            CityFurniture.Tree(root, new Vector3(37, kerb, 25 + i * 13), rng, young: true);
        }
        CityFurniture.Building(root, "Corner House", new Vector3(43.5f, kerb, 36), new Vector3(5, 8, 8), CityPalette.Swatch.Brick, rng);
    }

    /// <summary>A gate the car passes through: water puts it back here.</summary>
    static void Checkpoint(Vector3 at)
    {
        var gate = SceneObject.Create("Checkpoint", at);
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(12, 2, 1);
        box.IsTrigger = true;
        gate.AddComponent<RestPosion>();
        var mark = new SceneObject("Checkpoint Mark", gate.Transform);
        mark.Transform.LocalPosition = new Vector3(0, -0.95f, 0);
        mark.Transform.LocalScale = new Vector3(12, 1, 1);
        MeshRenderer.AddTo(mark, PrimitiveShape.Plane, new Color(0.2f, 0.9f, 0.4f, 0.6f)).CastShadows = false;
        foreach (var x in new[] { -6.2f, 6.2f })
        {
            var post = new SceneObject("Checkpoint Post", gate.Transform);
            post.Transform.LocalPosition = new Vector3(x, 0.5f, 0);
            post.Transform.LocalScale = new Vector3(0.25f, 3f, 0.25f);
            MeshRenderer.AddTo(post, PrimitiveShape.Cube, new Color(0.2f, 0.9f, 0.4f));
        }
    }

    static SceneObject Block(string name, Vector3 position, Vector3 size, Color color)
    {
        var o = SceneObject.Create(name, position);
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        MeshRenderer.AddTo(o, PrimitiveShape.Cube, color);
        return o;
    }
}
