using System.Numerics;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// Builds a ready car: a rigid body with box colliders, a controller with four wheels, a swaying chassis with the
/// body (a mesh made elsewhere, or the body and cabin boxes merged into one mesh of two colours), wheel models
/// (four alike, so the window draws them together), camera settings and optional engine and crash sounds.
/// Change the fields, then call <see cref="Build"/> (inside a scene builder, or any time).
/// </summary>
public sealed class VehicleBlueprint
{
    public float mass = 1350f;
    /// <summary>Full size of the body's box collider.</summary>
    public Vector3 bodySize = new(1.8f, 0.6f, 4.2f);
    public Vector3 cabinSize = new(1.5f, 0.5f, 2.0f);
    public Vector3 cabinOffset = new(0, 0.55f, -0.2f);
    /// <summary>Half the track (x), height of the suspension mounts (y), half the wheelbase (z), in body space.</summary>
    public Vector3 wheelMount = new(0.8f, -0.05f, 1.35f);
    public float wheelRadius = 0.35f;
    public float wheelWidth = 0.25f;
    public float suspensionDistance = 0.25f;
    public float spring = 35000f;
    public float damper = 4500f;
    public float grip = 1.1f;
    /// <summary>Friction of the body against walls and posts (low: the car glances off and slides along them).</summary>
    public float sceneryFriction = 0.05f;
    public VehicleDriveType driveType = VehicleDriveType.RearWheel;
    public float engineTorque = 3000f;
    public float maxspeed = 160f;
    /// <summary>Forward gear ratios, lowest first; null keeps the controller's own box.</summary>
    public float[] gearRatios;
    public int layer;
    public string tag = SceneObject.Untagged;
    public Color bodyColor = new(0.8f, 0.1f, 0.1f);
    public Color cabinColor = new(0.15f, 0.18f, 0.22f);
    public Color wheelColor = new(0.08f, 0.08f, 0.08f);
    /// <summary>A body made elsewhere, drawn in place of the body and cabin boxes (body space, facing +Z).</summary>
    public Mesh bodyMesh;
    public Material bodyMaterial;
    /// <summary>A wheel of unit diameter and width with its axle along X, in place of the plain cylinder.</summary>
    public Mesh wheelMesh;
    public Material wheelMaterial;
    /// <summary>Make meshes and wheel models (off for headless crowds such as benchmarks).</summary>
    public bool withVisuals = true;
    public AudioClip engineClip;
    public AudioClip[] crashClips = Array.Empty<AudioClip>();
    public bool runEngineAtAwake = true;

    /// <summary>Makes the car at a position, turned by a heading in degrees (0 faces +Z).</summary>
    public VehicleController Build(string name, Vector3 position, float heading = 0f, Transform parent = null)
    {
        // Wake the parts only once they are all set up.
        using var _ = Engine.Current.DeferWakes();
        var root = new SceneObject(name, parent) { Layer = layer, Tag = tag };
        root.Transform.Position = position;
        root.Transform.Rotation = MathX.Euler(0, heading, 0);

        var body = root.AddComponent<BoxCollider>();
        body.Size = bodySize;
        body.Friction = 0.4f;
        var cabinCollider = new SceneObject("Cabin Collider", root.Transform) { Layer = layer, Tag = tag };
        cabinCollider.Transform.LocalPosition = cabinOffset;
        var cabin = cabinCollider.AddComponent<BoxCollider>();
        cabin.Size = cabinSize;
        cabin.Friction = 0.4f;

        var rb = root.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.Drag = 0.05f;
        rb.AngularDrag = 0.05f;
        rb.SceneryFriction = sceneryFriction;

        var chassis = new SceneObject("Chassis", root.Transform) { Layer = layer };
        chassis.AddComponent<ChassisSway>();
        if (withVisuals && bodyMesh != null)
        {
            var madeBody = new SceneObject("Body", chassis.Transform) { Layer = layer };
            var r = madeBody.AddComponent<MeshRenderer>();
            r.Mesh = bodyMesh;
            r.Material = bodyMaterial ?? new Material("Body", bodyColor);
            r.CastShadows = false;
        }
        else if (withVisuals)
        {
            // The body and cabin boxes in one mesh, coloured from a two-colour palette: one draw.
            var boxBody = new SceneObject("Body", chassis.Transform) { Layer = layer };
            var r = boxBody.AddComponent<MeshRenderer>();
            r.Mesh = BoxBody();
            r.Material = new Material("Body", Color.White) { Texture = TwoColours(bodyColor, cabinColor) };
        }

        var controller = root.AddComponent<VehicleController>();
        controller.chassis = chassis;
        controller.driveType = driveType;
        controller.engineTorque = engineTorque;
        controller.maxspeed = maxspeed;
        if (gearRatios is { Length: > 0 }) controller.gearRatios = gearRatios.ToArray();
        controller.runEngineAtAwake = runEngineAtAwake;
        controller.crashClips = crashClips ?? Array.Empty<AudioClip>();
        // One material for the four wheels of this car.
        _carWheels = wheelMaterial ?? new Material("Wheel", wheelColor);
        controller.FrontLeftWheel = Wheel(root, "FrontLeft", new Vector3(-wheelMount.X, wheelMount.Y, wheelMount.Z));
        controller.FrontRightWheel = Wheel(root, "FrontRight", new Vector3(wheelMount.X, wheelMount.Y, wheelMount.Z));
        controller.RearLeftWheel = Wheel(root, "RearLeft", new Vector3(-wheelMount.X, wheelMount.Y, -wheelMount.Z));
        controller.RearRightWheel = Wheel(root, "RearRight", new Vector3(wheelMount.X, wheelMount.Y, -wheelMount.Z));

        if (engineClip != null)
        {
            var sound = new SceneObject("Engine Sound", root.Transform);
            var src = sound.AddComponent<SoundSource>();
            src.Clip = engineClip;
            src.Loop = true;
            src.SpatialBlend = 1f;
            controller.engineSound = src;
        }

        root.AddComponent<VehicleCameraSettings>();
        return controller;
    }

    static Mesh _plainWheel;
    Material _carWheels;

    /// <summary>A cylinder of unit diameter and width with its axle along X (shared by every plain car).</summary>
    static Mesh PlainWheel
    {
        get
        {
            if (_plainWheel != null) return _plainWheel;
            var b = new MeshBuilder();
            // A cylinder stands on Y: laid on its side along the axle.
            b.AddMesh(PrimitiveGeometry.For(PrimitiveShape.Cylinder), Matrix4x4.CreateRotationZ(MathF.PI / 2));
            return _plainWheel = b.ToMesh("Plain Wheel");
        }
    }

    static readonly Vector2 BodyUv = new(0.25f, 0.5f), CabinUv = new(0.75f, 0.5f);

    /// <summary>The body box and the cabin box on it, in chassis space, coloured at <see cref="BodyUv"/> and <see cref="CabinUv"/>.</summary>
    Mesh BoxBody()
    {
        var b = new MeshBuilder();
        var cube = PrimitiveGeometry.For(PrimitiveShape.Cube);
        b.AddMesh(cube, Matrix4x4.CreateScale(bodySize), BodyUv);
        b.AddMesh(cube, Matrix4x4.CreateScale(cabinSize) * Matrix4x4.CreateTranslation(cabinOffset), CabinUv);
        return b.ToMesh("Box Body");
    }

    /// <summary>A palette of two colours side by side, in halves of 4 by 8 pixels (so that smaller mip levels keep them apart).</summary>
    static Texture TwoColours(Color left, Color right)
    {
        var t = new Texture("Body Palette", 8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                t.SetPixel(x, y, (x < 4 ? left : right).WithAlpha(1));
        t.Changed();
        return t;
    }

    VehicleWheel Wheel(SceneObject root, string name, Vector3 mount)
    {
        var o = new SceneObject(name + " Wheel", root.Transform) { Layer = layer };
        o.Transform.LocalPosition = mount;
        var w = o.AddComponent<VehicleWheel>();
        w.radius = wheelRadius;
        w.suspensionDistance = suspensionDistance;
        w.spring = spring;
        w.damper = damper;
        w.forwardGrip = grip;
        w.sidewaysGrip = grip;
        if (withVisuals)
        {
            var model = new SceneObject(name + " Model", root.Transform) { Layer = layer };
            var mesh = new SceneObject("Tyre", model.Transform) { Layer = layer };
            if (wheelMesh != null)
            {
                mesh.Transform.LocalScale = new Vector3(wheelWidth, wheelRadius * 2f, wheelRadius * 2f);
                var r = mesh.AddComponent<MeshRenderer>();
                r.Mesh = wheelMesh;
                r.Material = _carWheels;
                r.CastShadows = false;
            }
            else
            {
                // A plain cylinder on its side, its own vertices (not the window's primitive), so that the four
                // wheels, sharing mesh and material, draw together.
                mesh.Transform.LocalScale = new Vector3(wheelWidth, wheelRadius * 2f, wheelRadius * 2f);
                var r = mesh.AddComponent<MeshRenderer>();
                r.Mesh = PlainWheel;
                r.Material = _carWheels;
            }
            model.Transform.LocalPosition = mount - new Vector3(0, suspensionDistance, 0);
            w.wheelModel = model.Transform;
        }
        return w;
    }
}
