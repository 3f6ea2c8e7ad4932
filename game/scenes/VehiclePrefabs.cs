using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using DriveType = SirenCity.Platform.Packages.Vehicle.VehicleDriveType;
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

    /// <summary>Layer of the door-handle triggers: they meet only the walking character (<see cref="ConfigureLayers"/>).</summary>
    public const int HandleLayer = 16;

    /// <summary>How many vehicles there are to choose from.</summary>
    public const int Count = 4;

    public static readonly string[] Names = { "Patrol Sedan", "Street Racer", "Patrol SUV", "City Pickup" };
    public static readonly CarNames[] Identities = { CarNames.Policecar1, CarNames.TS1, CarNames.Policecar2, CarNames.TS2 };

    /// <summary>Whether the vehicle carries a police light bar on its roof (the others flash a dash light).</summary>
    public static bool IsPolice(int index) => index == 0 || index == 2;

    /// <summary>The blueprint of vehicle <paramref name="index"/>: its size, weight, grip, drive and engine.</summary>
    public static VehicleBlueprint Blueprint(int index)
    {
        var b = new VehicleBlueprint
        {
            layer = GameLayers.Vehicles,
            tag = "Player",
            crashClips = new[] { ClipLibrary.Get(ClipLibrary.Crash) },
            engineClip = ClipLibrary.Get(ClipLibrary.EngineHum),
            runEngineAtAwake = false,
        };
        switch (index)
        {
            case 0: // patrol sedan: balanced, rear-wheel drive
                b.bodyColor = new Color(0.95f, 0.95f, 0.97f);
                b.cabinColor = new Color(0.08f, 0.09f, 0.12f);
                b.mass = 1400f;
                b.engineTorque = 3400f;
                b.maxspeed = 170f;
                b.grip = 1.15f;
                b.driveType = DriveType.RearWheel;
                break;
            case 1: // street racer: low, light, quick and grippy
                b.bodyColor = new Color(1f, 0.78f, 0.05f);
                b.cabinColor = new Color(0.05f, 0.05f, 0.06f);
                b.bodySize = new Vector3(1.9f, 0.45f, 4.3f);
                b.cabinSize = new Vector3(1.5f, 0.38f, 1.7f);
                b.cabinOffset = new Vector3(0, 0.4f, -0.35f);
                b.wheelMount = new Vector3(0.85f, -0.02f, 1.4f);
                b.wheelRadius = 0.33f;
                b.suspensionDistance = 0.18f;
                b.spring = 42000f;
                b.damper = 5200f;
                b.mass = 1150f;
                b.engineTorque = 3900f;
                b.maxspeed = 205f;
                b.grip = 1.3f;
                b.driveType = DriveType.Biased;
                break;
            case 2: // patrol SUV: tall and heavy, all-wheel drive, soft
                b.bodyColor = new Color(0.1f, 0.16f, 0.38f);
                b.cabinColor = new Color(0.85f, 0.87f, 0.9f);
                b.bodySize = new Vector3(2.0f, 0.85f, 4.6f);
                b.cabinSize = new Vector3(1.85f, 0.7f, 2.6f);
                b.cabinOffset = new Vector3(0, 0.75f, -0.3f);
                b.wheelMount = new Vector3(0.9f, -0.15f, 1.5f);
                b.wheelRadius = 0.42f;
                b.suspensionDistance = 0.32f;
                b.spring = 52000f;
                b.damper = 6500f;
                b.mass = 2100f;
                b.engineTorque = 4800f;
                b.maxspeed = 150f;
                b.grip = 1.05f;
                b.driveType = DriveType.AllWheel;
                break;
            default: // city pickup: front-wheel drive, slow, long
                b.bodyColor = new Color(0.2f, 0.55f, 0.25f);
                b.cabinColor = new Color(0.12f, 0.14f, 0.16f);
                b.bodySize = new Vector3(1.9f, 0.7f, 4.9f);
                b.cabinSize = new Vector3(1.75f, 0.65f, 1.6f);
                b.cabinOffset = new Vector3(0, 0.65f, 0.8f);
                b.wheelMount = new Vector3(0.85f, -0.1f, 1.6f);
                b.wheelRadius = 0.38f;
                b.mass = 1750f;
                b.engineTorque = 3300f;
                b.maxspeed = 140f;
                b.grip = 1.0f;
                b.driveType = DriveType.FrontWheel;
                break;
        }
        return b;
    }

    /// <summary>
    /// Builds vehicle <paramref name="index"/> (0 … <see cref="Count"/> − 1), parked at a position and heading.
    /// <paramref name="coneMaterial"/> is the level manager's scrolled highlight material (a new one when null).
    /// </summary>
    public static VehicleProperties Build(int index, Vector3 position, float heading = 0f, Material coneMaterial = null, Transform parent = null)
    {
        index = Math.Clamp(index, 0, Count - 1);
        using var _ = Engine.Current.DeferWakes();
        var b = Blueprint(index);
        var controller = b.Build(Names[index], position, heading, parent);
        var root = controller.SceneObject;
        var t = root.Transform;
        controller.takedamege = true;
        controller.useNOS = true;
        controller.NoSConsumption = index == 1 ? 30f : 22f;
        controller.minimumCollisionForce = 4f;
        controller.canControl = true;

        // Sounds live below "All Audio Sources", silent while parked.
        var audio = new SceneObject(VehicleProperties.AllAudioSourcesName, t);
        if (controller.engineSound != null) controller.engineSound.Transform.SetParent(audio.Transform, false);
        audio.SetActive(false);

        var props = root.AddComponent<VehicleProperties>();
        props.CurrentcarName = Identities[index];
        props.Rb = root.GetComponent<RigidBody>();
        props.controller = controller;
        props.AllAudioSource = audio;
        props.LayerMask = LayerMask.Of(GameLayers.Ground, GameLayers.Buildings, GameLayers.Props, GameLayers.Obstacles, GameLayers.Default);
        props.ConEffect = ConeEffect(t, b, coneMaterial);
        props.Lights = LightBar(t, b, IsPolice(index));
        props.PoliceSiranAnimator = props.Lights.GetComponent<LightBarFlasher>();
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
        shadow.layerMask = LayerMask.Of(GameLayers.Ground, GameLayers.Buildings, GameLayers.Props, GameLayers.Obstacles);

        HandleTrigger(t, b);
        Park(props);
        return props;
    }

    /// <summary>
    /// Names the handle layer and lets it meet only the walking character's layer, so that a car's door handle
    /// never touches the level's markers. Scene builders call it once, after <see cref="GameLayers.Define"/>.
    /// </summary>
    public static void ConfigureLayers()
    {
        Layers.Define(HandleLayer, "Handles");
        for (int l = 0; l < Layers.Count; l++)
            PhysicsSettings.IgnoreLayerCollision(HandleLayer, l, l != GameLayers.Player);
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
            bar.Transform.LocalPosition = new Vector3(0, roof + 0.08f, b.cabinOffset.Z);
            Part(bar.Transform, "Red", new Vector3(-0.35f, 0, 0), new Vector3(0.6f, 0.14f, 0.25f), PrimitiveShape.Cube, new Color(1f, 0.05f, 0.05f));
            Part(bar.Transform, "Blue", new Vector3(0.35f, 0, 0), new Vector3(0.6f, 0.14f, 0.25f), PrimitiveShape.Cube, new Color(0.1f, 0.25f, 1f));
        }
        else
        {
            // A removable beacon on the dashboard.
            bar.Transform.LocalPosition = new Vector3(0, b.cabinOffset.Y + 0.05f, b.cabinOffset.Z + b.cabinSize.Z * 0.5f - 0.15f);
            Part(bar.Transform, "Red", new Vector3(-0.2f, 0, 0), new Vector3(0.18f, 0.12f, 0.12f), PrimitiveShape.Sphere, new Color(1f, 0.05f, 0.05f));
            Part(bar.Transform, "Blue", new Vector3(0.2f, 0, 0), new Vector3(0.18f, 0.12f, 0.12f), PrimitiveShape.Sphere, new Color(0.1f, 0.25f, 1f));
        }
        var flasher = bar.AddComponent<LightBarFlasher>();
        flasher.Enabled = false;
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
        var o = new SceneObject("Door Handle", t) { Tag = HandleTriggerTag, Layer = HandleLayer };
        o.Transform.LocalPosition = new Vector3(-(b.bodySize.X * 0.5f + 0.6f), 0, 0.3f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.4f, 2f, 2.2f);
        box.IsTrigger = true;
    }
}
