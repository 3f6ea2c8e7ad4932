using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Builds a chase level from its <see cref="ChaseLevelSpec"/>: the target car (the vehicle package's controller and
/// AI driver on a route through the district, its driving styles, its health and driver's name), the objective
/// that rides along with it, the ramming damage on the player's vehicle, an optional hideout that ends the chase,
/// and the chase HUD with the target's name, area and health.
/// </summary>
public static class ChaseLevelBuilder
{
    public const string AiCarTag = "AiCar";
    static readonly Color TargetColor = new(1f, 0.25f, 0.2f, 0.55f);
    static readonly Color[] Paints =
    {
        new(0.15f, 0.15f, 0.17f), new(0.75f, 0.1f, 0.1f), new(0.9f, 0.9f, 0.92f), new(0.1f, 0.45f, 0.2f),
    };
    static readonly CityLayout City = CityLayout.Default;

    public static void Build(ChaseLevelSpec spec, SceneObject root, ModeLevelStart start, SceneObject car)
    {
        var level = new SceneObject($"Chase Level {spec.Number}", root.Transform);
        level.SetActive(false);
        var props = level.AddComponent<LevelProperties>();
        props.LevelStatment = spec.Statement;
        props.Times = spec.TimeLimit;
        props.PlayerPosition = LevelBuilder.Point(level, "PlayerPosition", spec.CarStart + new Vector3(0, 0.6f, 0), spec.CarHeading);
        props.TpsPosition = LevelBuilder.Point(level, "TpsPosition", spec.OnFootStart, spec.CarHeading);
        start.Level = level;
        start.LevelProperties = props;
        start.PlayerPosition = props.PlayerPosition;
        start.TpsPosition = props.TpsPosition;

        // The target starts a quarter of the way along its first road, facing along it.
        var first = City.Crossing(spec.Route[0].I, spec.Route[0].J);
        var second = City.Crossing(spec.Route[1].I, spec.Route[1].J);
        var startAt = Vector3.Lerp(first, second, 0.25f);
        var heading = MathF.Atan2(second.X - first.X, second.Z - first.Z) * MathX.Rad2Deg;
        props.AiCarPosition = LevelBuilder.Point(level, "AiCarPosition", startAt + new Vector3(0, 0.6f, 0), heading);

        var hud = ChaseHudBuilder.Build();
        var target = Target(level, spec, startAt, heading, hud);
        props.isAiLevel = true;
        props.AICar = target.SceneObject;

        var objective = LevelBuilder.Objective(level, "Objective Chase", startAt, TargetColor);
        var chase = objective.AddComponent<ChaseObjective>();
        chase.Target = target;
        chase.Driver = target.GetComponent<AIDriver>();
        chase.Hud = hud.SceneObject;
        chase.DistanceText = hud.Distance;
        props.LevelObjective = new[] { objective };

        if (spec.ToHideout) Hideout(level, spec, target.SceneObject);
        if (car.IsAlive() && car.GetComponent<TriggerManager>() == null) car.AddComponent<TriggerManager>().AiCarTag = AiCarTag;
    }

    /// <summary>The getaway car: a screaming, high-revving six.</summary>
    public static readonly VehicleSound GetawaySound = new(new EngineTone(6, 900f, 9000f, Body: 180f, Rasp: 1200f, Roughness: 0.3f, Noise: 0.3f, Growl: 0.6f),
        1.05f, "A screaming, high-revving six.");

    static DamagManager Target(SceneObject level, ChaseLevelSpec spec, Vector3 at, float heading, ChaseHud hud)
    {
        var b = new VehicleBlueprint
        {
            layer = GameLayers.Vehicles,
            tag = AiCarTag,
            bodyColor = Paints[spec.Number % Paints.Length],
            cabinColor = new Color(0.08f, 0.08f, 0.1f),
            mass = 1300f,
            engineTorque = 3600f,
            maxspeed = spec.TargetSpeed + 20f,
            grip = 1.15f,
            crashClips = new[] { ClipLibrary.Get(ClipLibrary.Crash) },
        };
        var controller = b.Build("Getaway Car", at + new Vector3(0, 0.6f, 0), heading, level.Transform);
        controller.canControl = false;
        controller.maxEngineRPM = 9000f;
        controller.gearShiftUpRPM = 8200f;
        CarSound.AddTo(controller, GetawaySound);
        var o = controller.SceneObject;

        var route = new SceneObject("Getaway Route", level.Transform);
        int n = spec.Route.Length;
        for (int k = 1; k <= (spec.ToHideout ? n - 1 : n); k++)
        {
            var (i, j) = spec.Route[k % n];
            SceneObject.Create("Waypoint " + k, City.Crossing(i, j), route.Transform);
        }
        if (spec.ToHideout) SceneObject.Create("Hideout", HideoutPoint(spec), route.Transform);
        var driver = o.AddComponent<AIDriver>();
        driver.route = route.Transform;
        driver.loop = !spec.ToHideout;
        driver.targetSpeed = spec.TargetSpeed;
        driver.Enabled = false;

        var damage = o.AddComponent<DamagManager>();
        damage.TotalHp = spec.TotalHp;
        damage.healthBar = hud.TargetBar;
        damage.Healthcanvas = hud.TargetPanel;
        damage.FireEffect = Effect(o.Transform, "Fire", ParticlePreset.Fire);
        damage.smoke = Effect(o.Transform, "Smoke", ParticlePreset.Smoke);
        damage.hud = WantedMarker(o.Transform, b);
        // Every knock it takes flashes its icon on the chase panel.
        o.AddComponent<CarController>().uiImage = hud.TargetIcon;
        Telltales(o, b, driver);
        var catchUp = o.AddComponent<ChaseCatchUp>();
        catchUp.Driver = driver;
        catchUp.BaseSpeed = spec.TargetSpeed;
        var overlay = new SceneObject("Damage", o.Transform);
        overlay.Transform.LocalScale = b.bodySize * 1.02f;
        damage.DamageMaterial = MeshRenderer.AddTo(overlay, PrimitiveShape.Cube, new Color(0.1f, 0.08f, 0.06f, 0f)).Material;
        // Smoke thickening as its hit points go, and the burnt wreck at its death.
        VehiclePrefabs.AddDamageLook(o, o.Transform, b);
        o.AddComponent<CustomAIManager>();
        return damage;
    }

    static readonly Color BrakeRed = new(1f, 0.12f, 0.08f), IndicatorAmber = new(1f, 0.6f, 0.05f);

    /// <summary>
    /// The wanted marker above the car: a red diamond over the roof, shown once the chase is on, that stays upright
    /// whatever the car does (rolling over, spinning).
    /// </summary>
    internal static SceneObject WantedMarker(Transform car, VehicleBlueprint b)
    {
        var wanted = new SceneObject("Wanted Light", car);
        wanted.Transform.LocalPosition = new Vector3(0, b.cabinOffset.Y + b.cabinSize.Y * 0.5f + 1.1f, b.cabinOffset.Z);
        wanted.Transform.LocalScale = new Vector3(0.55f, 0.55f, 0.55f);
        var light = MeshRenderer.AddTo(wanted, PrimitiveShape.Cube, new Color(1f, 0.2f, 0.1f));
        light.Material.Unlit = true;
        light.Material.EmissionEnabled = true;
        light.Material.EmissionColor = new Color(1f, 0.2f, 0.1f);
        light.CastShadows = false;
        // On a corner: a diamond.
        wanted.AddComponent<KeepUpright>().KeepRot = new Vector3(0, 0, 45);
        wanted.SetActive(false);
        return wanted;
    }

    /// <summary>
    /// What a chasing player reads the getaway car's driving by: brake lamps that glow while it brakes (for a bend
    /// ahead) and indicators that blink on the side it is about to turn to.
    /// </summary>
    internal static void Telltales(SceneObject car, VehicleBlueprint b, AIDriver driver)
    {
        var t = car.Transform;
        var controller = car.GetComponent<VehicleController>();
        float rear = -b.bodySize.Z * 0.5f - 0.03f, front = b.bodySize.Z * 0.5f + 0.03f, y = 0.08f;
        var lamps = new Material("Brake Lamps", new Color(0.35f, 0.04f, 0.03f)) { EmissionColor = BrakeRed };
        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = new SceneObject("Brake Lamp", t) { Layer = car.Layer };
            lamp.Transform.LocalPosition = new Vector3(side * (b.bodySize.X * 0.5f - 0.3f), y, rear);
            lamp.Transform.LocalScale = new Vector3(0.42f, 0.16f, 0.06f);
            MeshRenderer.AddTo(lamp, PrimitiveShape.Cube, Color.White).Material = lamps;
        }
        var glow = car.AddComponent<BrakeEmissionController>();
        glow.carController = controller;
        glow.emissionMaterial = lamps;

        var signals = car.AddComponent<TurnSignals>();
        signals.Driver = driver;
        signals.Left = Indicators(t, car.Layer, -1f, b, front, rear, y);
        signals.Right = Indicators(t, car.Layer, 1f, b, front, rear, y);
    }

    static SceneObject Indicators(Transform car, int layer, float side, VehicleBlueprint b, float front, float rear, float y)
    {
        var group = new SceneObject(side < 0 ? "Indicators Left" : "Indicators Right", car) { Layer = layer };
        foreach (var z in new[] { front, rear })
        {
            var lamp = new SceneObject("Indicator", group.Transform) { Layer = layer };
            lamp.Transform.LocalPosition = new Vector3(side * (b.bodySize.X * 0.5f - 0.02f), y + 0.02f, z);
            lamp.Transform.LocalScale = new Vector3(0.16f, 0.14f, 0.16f);
            var r = MeshRenderer.AddTo(lamp, PrimitiveShape.Cube, IndicatorAmber);
            r.Material.Unlit = true;
            r.Material.EmissionEnabled = true;
            r.Material.EmissionColor = IndicatorAmber;
            r.CastShadows = false;
        }
        group.SetActive(false);
        return group;
    }

    /// <summary>A car's effect (fire, smoke) above its bonnet, off until its damage shows it.</summary>
    internal static ParticleSystem Effect(Transform parent, string name, ParticlePreset preset)
    {
        var e = new SceneObject(name, parent);
        e.Transform.LocalPosition = new Vector3(0, 0.6f, 1.2f);
        var p = ParticleSystem.AddTo(e, preset);
        e.SetActive(false);
        return p;
    }

    /// <summary>Where a getaway to the hideout ends: half way along the road after the route's last crossing.</summary>
    public static Vector3 HideoutPoint(ChaseLevelSpec spec)
    {
        var (i, j) = spec.Route[^1];
        var (pi, pj) = spec.Route[^2];
        int di = Math.Sign(i - pi), dj = Math.Sign(j - pj);
        int ni = Math.Clamp(i + di, 0, City.Lines - 1), nj = Math.Clamp(j + dj, 0, City.Lines - 1);
        if (ni == i && nj == j) return Vector3.Lerp(City.Crossing(pi, pj), City.Crossing(i, j), 0.6f);
        return Vector3.Lerp(City.Crossing(i, j), City.Crossing(ni, nj), 0.5f);
    }

    /// <summary>The hideout: if the getaway car (it carries the "Win" mark) gets there, the chase is lost.</summary>
    static void Hideout(SceneObject level, ChaseLevelSpec spec, SceneObject target)
    {
        var at = HideoutPoint(spec);
        var zone = LevelBuilder.Trigger(level, "Hideout", at, new Vector3(City.RoadWidth, 5, 6), SceneObject.Untagged);
        LevelBuilder.Marker(zone, new Color(0.1f, 0.1f, 0.1f, 0.5f), new Vector3(City.RoadWidth, 4, 1));
        zone.AddComponent<taskfail>();
        var mark = new SceneObject("Getaway Mark", target.Transform) { Tag = LevelTriggers.WinTag, Layer = target.Layer };
        mark.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.4f);
    }
}
