using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// The development scene "Sandbox": a walled square of flat ground with a ramp, loose boxes, a car to drive
/// (through the on-screen controls), a second car that the AI driver takes round the square, a follow camera
/// and a sun.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>Half the side of the walled square.</summary>
    public const float ArenaHalfSize = 80f;

    public static void Build(Scene scene)
    {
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

        var engineHum = ClipLibrary.Get(ClipLibrary.EngineHum);
        var crash = ClipLibrary.Get(ClipLibrary.Crash);

        var player = new VehicleBlueprint
        {
            bodyColor = new Color(0.85f, 0.12f, 0.1f),
            tag = "Player",
            engineClip = engineHum,
            crashClips = new[] { crash },
            maxspeed = 150f,
        }.Build("PlayerCar", new Vector3(0, 0.6f, -20));
        player.canControl = true;

        var controls = new SceneObject("VehicleControls");
        controls.AddComponent<OnScreenControlsManager>();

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
        camera.SetTarget(player.Transform);

        SpeedReadout.Create(player);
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
