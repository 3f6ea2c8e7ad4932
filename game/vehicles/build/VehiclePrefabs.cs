using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// The player's vehicles, built from primitives: a patrol sedan, a street racer, a patrol SUV and a pickup, each
/// with its own body, colours and handling. A built vehicle stands parked (controller, wheels, camera settings,
/// shadow and its game components switched off, the cone highlight shown) until the player gets in.
/// </summary>
public static class VehiclePrefabs
{
    public const string HandleTriggerTag = "HandleTrigger";

    /// <summary>How many vehicles there are to choose from.</summary>
    public static int Count => VehicleTable.Count;

    static readonly Dictionary<VehicleSpec, CarBodyBuilder.Parts> Bodies = new();
    static readonly Dictionary<VehicleSpec, Material> Wheels = new();
    static readonly Dictionary<(VehicleSpec, Color), (Texture Lit, Texture Dark)> Repaints = new();

    /// <summary>The generated body of a vehicle's row, made once and shared by every car of that row.</summary>
    public static CarBodyBuilder.Parts BodyOf(VehicleSpec spec)
    {
        lock (Bodies)
        {
            if (!Bodies.TryGetValue(spec, out var parts)) Bodies[spec] = parts = CarBodyBuilder.Make(spec.Look, spec.Suspension, spec.Police);
            return parts;
        }
    }

    /// <summary>
    /// The wheels' material of a vehicle's row, shared by every car of that row, so that the window draws the wheels
    /// of several cars of a row in one call (a wreck's wheels get a darkened copy of their own).
    /// </summary>
    public static Material WheelMaterialOf(VehicleSpec spec)
    {
        lock (Wheels)
        {
            if (!Wheels.TryGetValue(spec, out var m)) Wheels[spec] = m = new Material(spec.Name + " Wheels", Color.White) { Texture = BodyOf(spec).Palette };
            return m;
        }
    }

    /// <summary>
    /// Paints a car of a row in another colour (a car of the street traffic): its body's palette with the paint and
    /// its shade changed; glass, trim and lamps keep their colours, and its brake lamps still light.
    /// </summary>
    public static void Repaint(VehicleProperties car, VehicleSpec spec, Color paint)
    {
        (Texture Lit, Texture Dark) palettes;
        lock (Repaints)
        {
            if (!Repaints.TryGetValue((spec, paint), out palettes))
            {
                var look = spec.Look with { Body = paint };
                Repaints[(spec, paint)] = palettes = (CarBodyBuilder.Palette(look), CarBodyBuilder.Palette(look, brakesLit: false));
            }
        }
        var brakes = car.GetComponent<BrakeLights>();
        if (brakes == null || brakes.lamps == null) return;
        bool lit = brakes.Lit;
        brakes.lit = palettes.Lit;
        brakes.dark = palettes.Dark;
        brakes.lamps.Texture = lit ? palettes.Lit : palettes.Dark;
    }

    /// <summary>The blueprint of a vehicle's row: its size, weight, grip, drive, gears, engine and generated body.</summary>
    public static VehicleBlueprint Blueprint(VehicleSpec spec)
    {
        var look = spec.Look;
        var s = spec.Suspension;
        var parts = BodyOf(spec);
        var paint = new Material(spec.Name + " Paint", Color.White) { Texture = parts.Palette };
        return new VehicleBlueprint
        {
            bodyMesh = parts.Body,
            bodyMaterial = paint,
            wheelMesh = parts.Wheel,
            wheelMaterial = WheelMaterialOf(spec),
            layer = GameLayers.Vehicles,
            tag = "Player",
            crashClips = new[] { ClipLibrary.Get(ClipLibrary.Crash) },
            runEngineAtAwake = false,
            bodyColor = look.Body,
            cabinColor = look.Cabin,
            bodySize = look.BodySize,
            cabinSize = look.CabinSize,
            cabinOffset = look.CabinOffset,
            wheelMount = s.WheelMount,
            wheelRadius = s.WheelRadius,
            suspensionDistance = s.Travel,
            spring = s.Spring,
            damper = s.Damper,
            mass = spec.Mass,
            engineTorque = spec.EngineTorque,
            maxspeed = spec.MaxSpeed,
            gearRatios = spec.Gears.ToArray(),
            grip = spec.Grip,
            driveType = spec.Drive,
        };
    }

    /// <summary>The blueprint of vehicle <paramref name="index"/> of <see cref="VehicleTable"/>.</summary>
    public static VehicleBlueprint Blueprint(int index) => Blueprint(VehicleTable.At(index));

    /// <summary>
    /// Builds vehicle <paramref name="index"/> (0 … <see cref="Count"/> − 1), parked at a position and heading.
    /// <paramref name="coneMaterial"/> is the level manager's scrolled highlight material (a new one when null).
    /// A <paramref name="civilian"/> car (the street's traffic and parked cars) has a patrol car's shape and handling
    /// but no light bar on its roof: only the removable beacon on the dashboard, dark until the siren is switched on.
    /// </summary>
    public static VehicleProperties Build(int index, Vector3 position, float heading = 0f, Material coneMaterial = null, Transform parent = null, bool civilian = false)
    {
        var spec = VehicleTable.At(index);
        if (civilian && spec.Police) spec = spec with { Police = false };
        using var _ = Engine.Current.DeferWakes();
        var b = Blueprint(spec);
        var controller = b.Build(spec.Name, position, heading, parent);
        var root = controller.SceneObject;
        var t = root.Transform;
        controller.takedamege = true;
        controller.useNOS = true;
        controller.NoSConsumption = spec.NitroConsumption;
        controller.minimumCollisionForce = 4f;
        controller.canControl = true;

        // Sounds live below "All Audio Sources", silent while parked.
        var audio = new SceneObject(VehicleProperties.AllAudioSourcesName, t);
        if (controller.engineSound != null) controller.engineSound.Transform.SetParent(audio.Transform, false);
        CarSound.AddTo(controller, spec.Sound, audio.Transform);
        audio.SetActive(false);

        var props = root.AddComponent<VehicleProperties>();
        props.CurrentcarName = spec.Identity;
        props.Rb = root.GetComponent<RigidBody>();
        props.controller = controller;
        props.AllAudioSource = audio;
        props.LayerMask = GameLayers.SolidScenery.With(GameLayers.Default);
        props.ConEffect = ConeEffect(t, b, coneMaterial);
        props.Lights = LightBar(t, b, spec.Police);
        props.PoliceSiranAnimator = props.Lights.GetComponent<Animator>();
        props.TpsPosition = ExitPoint(t, b);
        props.shiftParticle1 = Exhaust(t, b, -0.45f);
        props.shiftParticle2 = Exhaust(t, b, 0.45f);

        var health = root.AddComponent<Playerhitcar>();
        health.bodyMaterial = DamageOverlay(t, b);
        health.smokke = Effect(t, "Smoke", new Vector3(0, b.bodySize.Y * 0.5f, b.bodySize.Z * 0.4f), ParticlePreset.Smoke);
        health.Expoled = Effect(t, "Explosion", new Vector3(0, b.bodySize.Y * 0.5f, 0), ParticlePreset.Fire);
        AddDamageLook(root, t, b);

        var shadow = root.AddComponent<CarShadow>();
        shadow.ombrePlane = ShadowPlane(t, b);
        shadow.layerMask = GameLayers.SolidScenery;

        Effects(props, b);
        Lamps(props, spec, b.bodyMaterial);
        // Wheels are small: on their own layer, which cameras stop drawing a little way off at lower quality.
        var c = props.controller;
        foreach (var w in new[] { c.FrontLeftWheel, c.FrontRightWheel, c.RearLeftWheel, c.RearRightWheel })
        {
            if (w == null) continue;
            if (w.wheelModel != null) SetLayer(w.wheelModel.SceneObject, GameLayers.SmallDetail);
            // The wheels stand on the ground, not on the street furniture (a post the car's corner meets) nor on what it knocked over.
            w.groundLayers = w.groundLayers.Without(GameLayers.Props).Without(GameLayers.Debris);
        }
        HandleTrigger(t, b);
        Park(props);
        return props;
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Transform.Children) SetLayer(child.SceneObject, layer);
    }

    /// <summary>Everything that drives the vehicle off, as after getting out on the ground.</summary>
    static void Park(VehicleProperties props)
    {
        var c = props.controller;
        c.Enabled = false;
        foreach (var w in new[] { c.FrontLeftWheel, c.FrontRightWheel, c.RearLeftWheel, c.RearRightWheel })
            if (w != null) w.Enabled = false;
        var settings = props.GetComponent<VehicleCameraSettings>();
        if (settings != null) settings.Enabled = false;
        props.GetComponent<CarShadow>().Enabled = false;
        props.GetComponent<CarShadow>().ombrePlane.SceneObject.SetActive(false);
        props.GetComponent<Playerhitcar>().Enabled = false;
        props.Enabled = false;
        props.Rb.Drag = 50f;
        props.Rb.AngularDrag = 0f;
    }

    static SceneObject Part(Transform parent, string name, Vector3 localPosition, Vector3 scale, PrimitiveShape shape, Color color)
    {
        var o = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        var r = MeshRenderer.AddTo(o, shape, color);
        r.CastShadows = false;
        return o;
    }

    /// <summary>Tyre smoke at the rear wheels, dust, the nitro flame and tail-pipe puff, sparks and splash.</summary>
    static void Effects(VehicleProperties props, VehicleBlueprint b)
    {
        var t = props.Transform;
        var fx = props.SceneObject.AddComponent<VehicleEffects>();
        fx.controller = props.controller;
        // A little above the road, so that the puffs (which face the camera) are not cut off by it.
        float groundY = b.wheelMount.Y - b.suspensionDistance - b.wheelRadius + 0.45f;
        fx.tyreSmokeLeft = EffectLooks.TyreSmoke(t, new Vector3(-b.wheelMount.X, groundY, -b.wheelMount.Z));
        fx.tyreSmokeRight = EffectLooks.TyreSmoke(t, new Vector3(b.wheelMount.X, groundY, -b.wheelMount.Z));
        fx.dust = EffectLooks.Dust(t, new Vector3(0, groundY, -b.bodySize.Z * 0.5f));
        var pipe = new Vector3(-0.45f, -b.bodySize.Y * 0.25f, -b.bodySize.Z * 0.5f - 0.1f);
        fx.nitroFlame = EffectLooks.NitroFlame(t, pipe);
        fx.exhaust = EffectLooks.Exhaust(t, pipe);
        fx.sparks = EffectLooks.Sparks(t);
        fx.splash = EffectLooks.Splash(t);
        foreach (var p in new[] { fx.tyreSmokeLeft, fx.tyreSmokeRight, fx.dust, fx.nitroFlame, fx.exhaust })
            p.EmissionMultiplier = 0;
    }

    /// <summary>The head, tail and brake lamps glow in the body's mesh; the brake lamps light while braking (the body's palette is swapped).</summary>
    static void Lamps(VehicleProperties props, VehicleSpec spec, Material body)
    {
        var parts = BodyOf(spec);
        body.Texture = parts.PaletteBrakesOff;
        var brakes = props.SceneObject.AddComponent<BrakeLights>();
        brakes.controller = props.controller;
        brakes.lamps = body;
        brakes.dark = parts.PaletteBrakesOff;
        brakes.lit = parts.Palette;
    }

    static SceneObject ConeEffect(Transform t, VehicleBlueprint b, Material material)
    {
        var ring = Part(t, "ConEffect", new Vector3(0, -b.bodySize.Y * 0.5f - 0.2f, 0),
            new Vector3(b.bodySize.X + 2.4f, 0.04f, b.bodySize.Z + 2.4f), PrimitiveShape.Cylinder, new Color(0.2f, 0.8f, 1f, 0.45f));
        var r = ring.GetComponent<MeshRenderer>();
        r.Material = material ?? new Material("Cone Effect", new Color(0.2f, 0.8f, 1f, 0.45f)) { Unlit = true, TextureScale = new Vector2(1, 4) };
        var beam = Part(ring.Transform, "Beam", new Vector3(0, 40f, 0), new Vector3(0.08f, 80f, 0.08f), PrimitiveShape.Cylinder, new Color(0.2f, 0.8f, 1f, 0.3f));
        beam.GetComponent<MeshRenderer>().Material = r.Material;
        return ring;
    }

    static SceneObject LightBar(Transform t, VehicleBlueprint b, bool police)
    {
        var roof = b.cabinOffset.Y + b.cabinSize.Y * 0.5f;
        var bar = police
            ? new SceneObject("Lights", t) { Layer = t.SceneObject.Layer }
            : new SceneObject("Lights", t) { Layer = t.SceneObject.Layer };
        if (police)
        {
            // Over the lenses of the bar in the body: bright, unlit, so that they glow while they flash.
            bar.Transform.LocalPosition = new Vector3(0, roof + 0.12f, b.cabinOffset.Z);
            Part(bar.Transform, "Red", new Vector3(-0.35f, 0, 0), new Vector3(0.6f, 0.13f, 0.27f), PrimitiveShape.Cube, new Color(1f, 0.1f, 0.08f)).GetComponent<MeshRenderer>().Material.Unlit = true;
            Part(bar.Transform, "Blue", new Vector3(0.35f, 0, 0), new Vector3(0.6f, 0.13f, 0.27f), PrimitiveShape.Cube, new Color(0.2f, 0.4f, 1f)).GetComponent<MeshRenderer>().Material.Unlit = true;
        }
        else
        {
            // A removable beacon on the dashboard.
            bar.Transform.LocalPosition = new Vector3(0, b.cabinOffset.Y + 0.05f, b.cabinOffset.Z + b.cabinSize.Z * 0.5f - 0.15f);
            Part(bar.Transform, "Red", new Vector3(-0.2f, 0, 0), new Vector3(0.18f, 0.12f, 0.12f), PrimitiveShape.Sphere, new Color(1f, 0.05f, 0.05f));
            Part(bar.Transform, "Blue", new Vector3(0.2f, 0, 0), new Vector3(0.18f, 0.12f, 0.12f), PrimitiveShape.Sphere, new Color(0.1f, 0.25f, 1f));
        }
        LightBarAnimation.AddTo(bar);
        bar.SetActive(false);
        return bar;
    }

    static Transform ExitPoint(Transform t, VehicleBlueprint b)
    {
        // Beside the driver's door, facing the way the car faces.
        var o = new SceneObject("TpsPosition", t);
        o.Transform.LocalPosition = new Vector3(-(b.bodySize.X * 0.5f + 1.1f), -b.bodySize.Y * 0.5f - b.suspensionDistance - b.wheelRadius + 0.05f, 0.3f);
        return o.Transform;
    }

    static ParticleSystem Exhaust(Transform t, VehicleBlueprint b, float x)
    {
        var o = new SceneObject("Exhaust", t) { Layer = t.SceneObject.Layer };
        o.Transform.LocalPosition = new Vector3(x, -b.bodySize.Y * 0.25f, -b.bodySize.Z * 0.5f - 0.05f);
        var p = ParticleSystem.AddTo(o, ParticlePreset.Exhaust);
        p.PlayOnEnable = false;
        o.SetActive(false);
        return p;
    }

    static Material DamageOverlay(Transform t, VehicleBlueprint b)
    {
        var o = Part(t, "Damage", Vector3.Zero, b.bodySize * 1.02f, PrimitiveShape.Cube, new Color(0.12f, 0.1f, 0.08f, 0f));
        return o.GetComponent<MeshRenderer>().Material;
    }

    /// <summary>Smoke that thickens as the health falls, fire before the wreck, the burnt wreck (<see cref="CarDamageLook"/>).</summary>
    public static CarDamageLook AddDamageLook(SceneObject root, Transform t, VehicleBlueprint b)
    {
        var look = root.AddComponent<CarDamageLook>();
        var bonnet = new Vector3(0, b.bodySize.Y * 0.5f, b.bodySize.Z * 0.32f);
        look.smoke = Effect(t, "Damage Smoke", bonnet, ParticlePreset.Smoke).GetComponent<ParticleSystem>();
        look.fire = Effect(t, "Engine Fire", bonnet + new Vector3(0, 0.1f, 0), ParticlePreset.Fire).GetComponent<ParticleSystem>();
        return look;
    }

    static SceneObject Effect(Transform t, string name, Vector3 at, ParticlePreset preset)
    {
        var o = new SceneObject(name, t) { Layer = t.SceneObject.Layer };
        o.Transform.LocalPosition = at;
        ParticleSystem.AddTo(o, preset);
        o.SetActive(false);
        return o;
    }

    static Transform ShadowPlane(Transform t, VehicleBlueprint b)
    {
        var o = Part(t, "Shadow", new Vector3(0, -1f, 0), new Vector3(b.bodySize.X * 1.25f, 1f, b.bodySize.Z * 1.15f),
            PrimitiveShape.Plane, new Color(0f, 0f, 0f, 0.6f));
        var m = o.GetComponent<MeshRenderer>().Material;
        m.Unlit = true;
        m.Texture = SoftBlob;
        return o.Transform;
    }

    static Texture _softBlob;

    /// <summary>White with an alpha that fades out towards the edges: a soft shadow once tinted black.</summary>
    static Texture SoftBlob
    {
        get
        {
            if (_softBlob != null) return _softBlob;
            const int n = 64;
            var t = new Texture("soft blob", n, n);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // Distance outside an inner rounded box, in fractions of the half size.
                    float dx = MathF.Max(0, MathF.Abs((x + 0.5f) / n * 2 - 1) - 0.45f) / 0.55f;
                    float dy = MathF.Max(0, MathF.Abs((y + 0.5f) / n * 2 - 1) - 0.45f) / 0.55f;
                    float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                    float a = 1f - d * d * (3 - 2 * d);
                    t.SetPixel(x, y, new Color(1, 1, 1, a));
                }
            t.Changed();
            return _softBlob = t;
        }
    }

    static void HandleTrigger(Transform t, VehicleBlueprint b)
    {
        // Reached by the walking character at the driver's door; on its own layer so that only the character meets it.
        // Tagged as a door handle when it comes on.
        var o = new SceneObject("Door Handle", t) { Layer = GameLayers.Handles };
        o.AddComponent<ChangeTag>().Tag = HandleTriggerTag;
        o.Transform.LocalPosition = new Vector3(-(b.bodySize.X * 0.5f + 0.6f), 0, 0.3f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 2f, 2.2f);
        box.IsTrigger = true;
    }
}
