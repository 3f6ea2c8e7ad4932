using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// The walking police officer and the camera behind him: a kinematic capsule on the player layer (so that door
/// handles meet it), primitives for body, head and cap, the trigger that finds a car's door handle, the game
/// control in touch mode, and the orbit camera that follows him.
/// </summary>
public sealed class OnFootPrefab
{
    public const float Height = 1.8f;
    public const float CapsuleRadius = 0.35f;

    /// <summary>The character; its position is at his feet.</summary>
    public SceneObject Character;
    /// <summary>The orbit camera that follows him (a camera on the same object).</summary>
    public ZK_PlayerCamera Camera;

    /// <summary>Builds the character at <paramref name="position"/> facing <paramref name="heading"/> degrees, and his camera behind him.</summary>
    public static OnFootPrefab Build(Vector3 position, float heading = 0f, Transform parent = null)
    {
        using var _ = Engine.Current.DeferWakes();
        var root = new SceneObject("TpsPlayer", parent) { Layer = GameLayers.Player };
        root.Transform.Position = position;
        root.Transform.Rotation = MathX.Euler(0, heading, 0);

        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0, Height * 0.5f, 0);
        root.AddComponent<TpsTriger>();
        // The traffic brakes for him when he walks in front of it.
        root.AddComponent<TrafficPerson>().radius = CapsuleRadius;
        root.AddComponent<GameControl>().controlMode = ControlMode.touch;

        var look = new SceneObject("Model", root.Transform) { Layer = GameLayers.Player };
        Part(look.Transform, "Legs", new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.9f, 0.3f), PrimitiveShape.Cube, new Color(0.1f, 0.12f, 0.2f));
        Part(look.Transform, "Torso", new Vector3(0, 1.15f, 0), new Vector3(0.55f, 0.6f, 0.32f), PrimitiveShape.Cube, new Color(0.16f, 0.26f, 0.55f));
        Part(look.Transform, "Badge", new Vector3(-0.14f, 1.28f, 0.17f), new Vector3(0.09f, 0.09f, 0.02f), PrimitiveShape.Cube, new Color(1f, 0.85f, 0.2f));
        Part(look.Transform, "Arm L", new Vector3(-0.36f, 1.1f, 0), new Vector3(0.15f, 0.6f, 0.18f), PrimitiveShape.Cube, new Color(0.16f, 0.26f, 0.55f));
        Part(look.Transform, "Arm R", new Vector3(0.36f, 1.1f, 0), new Vector3(0.15f, 0.6f, 0.18f), PrimitiveShape.Cube, new Color(0.16f, 0.26f, 0.55f));
        Part(look.Transform, "Head", new Vector3(0, 1.6f, 0), new Vector3(0.28f, 0.3f, 0.28f), PrimitiveShape.Sphere, new Color(0.87f, 0.7f, 0.56f));
        Part(look.Transform, "Cap", new Vector3(0, 1.76f, 0.03f), new Vector3(0.32f, 0.08f, 0.36f), PrimitiveShape.Cylinder, new Color(0.08f, 0.1f, 0.2f));

        var camObject = new SceneObject("TpsCamera", parent);
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = LevelProperties.FarClipFor(Device.SystemMemoryMB);
        var orbit = camObject.AddComponent<ZK_PlayerCamera>();
        orbit.target = root.Transform;
        orbit.targetOffset = new Vector3(0.35f, 1.55f, 0);
        orbit.cameraDistance = 3.2f;
        orbit.distance = 3.2f;
        // The cars too, with room to spare: after getting out, the camera never looks through the car's roof.
        orbit.lineOfSightMask = GameLayers.WalkerSolid;
        orbit.clearanceMask = LayerMask.Of(GameLayers.Vehicles);
        orbit.controlMode = ControlMode.touch;
        // Start behind him, a little above.
        camObject.Transform.Rotation = MathX.Euler(12, heading, 0);
        camObject.Transform.Position = position + new Vector3(0, 1.55f, 0) - root.Transform.Forward * 3.2f;
        return new OnFootPrefab { Character = root, Camera = orbit };
    }

    static void Part(Transform parent, string name, Vector3 at, Vector3 scale, PrimitiveShape shape, Color color)
    {
        var o = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        MeshRenderer.AddTo(o, shape, color);
    }
}
