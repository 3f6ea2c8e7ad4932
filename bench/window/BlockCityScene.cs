/*
 * Lays out a fixed town in code, as a repeatable load to measure. Build runs from top to bottom:
 * camera and ground, then blocks, street furniture, shelters and cars, with the running count in
 * _made deciding when most of these stages stop, and last the particles, route line and minimap,
 * which are not counted. Prop makes a standing object in world space, Part a piece that rides on a
 * parent, and both add to the count. Movement comes from BenchMotion on the main camera and the
 * cars. The minimap's render texture has to exist before the interface that receives it is built.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using PColor = SirenCity.Platform.Color;

namespace SirenCity.Bench.Window;

/// <summary>
/// A busy made-up scene for the window benchmark: 1,000 mesh renderers (a city of static blocks, trees and lamps
/// and moving cars), particles, a route line, a minimap camera and a full interface on screen.
/// </summary>
internal sealed class BlockCityScene
{
    /// <summary>
    /// A cap, not a number that is hit exactly: cars come six renderers at a time, and only while a
    /// whole one still fits.
    /// </summary>
    public const int Renderers = 1000;
    /// <summary>
    /// Shared by Build, Prop and Part. Code that adds a mesh renderer without those two helpers has
    /// to raise it by hand, as the ground and the buildings do, or the later loops make too many.
    /// </summary>
    int _made;

    /// <summary>Builds the scene; returns how many mesh renderers it made.</summary>
    public int Build(Scene scene)
    {
        _made = 0;
        // The fixed seed repeats the same heights, colours and places on each run, so that runs
        // can be compared. One sequence serves the whole scene: an extra draw in an early loop
        // shifts everything random after it.
        var rng = new Random(42);
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new PColor(1f, 0.96f, 0.88f);
        light.Intensity = 1.05f;
        sun.Transform.EulerAngles = new Vector3(48, -35, 0);

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FarClip = 250;
        cam.FieldOfView = 60;
        var orbit = camObj.AddComponent<BenchMotion>();
        // BenchMotion sets the pose each frame, so none is given here. At 6 degrees per second a
        // lap takes 60 s of game time.
        orbit.Radius = 70; orbit.Height = 28; orbit.Speed = 6; orbit.LookAt = new Vector3(0, 0, 0);

        var groundTex = Texture.Checker("Asphalt", 64, 8, new PColor(0.30f, 0.31f, 0.33f), new PColor(0.27f, 0.28f, 0.30f));
        groundTex.Changed();
        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(400, 1, 400);
        var g = MeshRenderer.AddTo(ground, PrimitiveShape.Plane, new PColor(0.55f, 0.58f, 0.55f));
        g.Material.Texture = groundTex;
        g.Material.TextureScale = new Vector2(60, 60);
        g.IsStatic = true;
        _made++;

        var buildingColours = new[]
        {
            new PColor(0.78f, 0.74f, 0.66f), new PColor(0.62f, 0.66f, 0.72f), new PColor(0.85f, 0.82f, 0.78f),
            new PColor(0.70f, 0.56f, 0.48f), new PColor(0.55f, 0.60f, 0.58f),
        };
        var buildingMats = buildingColours.Select((c, i) => new Material($"Building {i}", c)).ToArray();
        var roofMat = new Material("Roof", new PColor(0.35f, 0.33f, 0.32f));
        var trunkMat = new Material("Trunk", new PColor(0.42f, 0.30f, 0.2f));
        var leafMat = new Material("Leaves", new PColor(0.28f, 0.55f, 0.25f));
        var poleMat = new Material("Pole", new PColor(0.25f, 0.26f, 0.28f));
        var lampMat = new Material("Lamp", new PColor(1f, 0.95f, 0.7f)) { EmissionEnabled = true, EmissionColor = new PColor(0.8f, 0.7f, 0.3f) };
        // Shared by the shelters and the car cabins, so a change shows in both.
        var glassMat = new Material("Glass", new PColor(0.6f, 0.8f, 1f, 0.45f));

        // Blocks of buildings on a grid, with streets between them.
        for (int bx = -5; bx <= 5 && _made < 700; bx++)
            for (int bz = -5; bz <= 5 && _made < 700; bz++)
            {
                if (Math.Abs(bx) <= 1 && Math.Abs(bz) <= 1) continue; // the plaza in the middle
                var baseX = bx * 22f;
                var baseZ = bz * 22f;
                // The count is tested before each building with its roof: from 1 for the ground it
                // runs 3, 5 and so on to 699, then 701, which makes 350 buildings. They fill 87
                // cells and half of the next, so the grid ends within bx = 3.
                for (int k = 0; k < 4 && _made < 700; k++)
                {
                    float h = 6 + (float)rng.NextDouble() * 22;
                    var o = new SceneObject("Building");
                    // k % 2 picks the side in x and k / 2 the side in z, so k = 3 lands at +4, +4.
                    // Half the height as y puts the foot of the cube on the ground.
                    o.Transform.Position = new Vector3(baseX + (k % 2) * 8 - 4, h / 2, baseZ + (k / 2) * 8 - 4);
                    o.Transform.LocalScale = new Vector3(7, h, 7);
                    var r = o.AddComponent<MeshRenderer>();
                    r.Mesh = Mesh.Of(PrimitiveShape.Cube);
                    r.Material = buildingMats[rng.Next(buildingMats.Length)];
                    r.IsStatic = true;
                    var roof = new SceneObject("Roof");
                    // The slab is 0.6 thick, so a centre 0.3 above the walls rests it on them.
                    roof.Transform.Position = new Vector3(o.Transform.Position.X, h + 0.3f, o.Transform.Position.Z);
                    roof.Transform.LocalScale = new Vector3(7.4f, 0.6f, 7.4f);
                    var rr = roof.AddComponent<MeshRenderer>();
                    rr.Mesh = Mesh.Of(PrimitiveShape.Cube);
                    rr.Material = roofMat;
                    rr.IsStatic = true;
                    _made += 2;
                }
            }
        // Trees and lamps along the streets.
        while (_made < 880)
        {
            // Blocks are centred on multiples of 22, so the extra 11 lands in the middle of a
            // street, from -99 to 121.
            var x = (rng.Next(-5, 6) * 22f) + 11f;
            var z = (float)(rng.NextDouble() * 220 - 110);
            // Without the swap, everything would line the streets that run along z.
            if (rng.Next(2) == 0) (x, z) = (z, x);
            // Both branches make two renderers, so chance does not alter the total: 701 rises by
            // twos to 881.
            if (rng.Next(3) == 0)
            {
                Prop("Pole", new Vector3(x, 2.5f, z), new Vector3(0.2f, 5, 0.2f), PrimitiveShape.Cylinder, poleMat);
                Prop("Lamp", new Vector3(x, 5.1f, z), new Vector3(0.6f, 0.3f, 0.6f), PrimitiveShape.Sphere, lampMat);
            }
            else
            {
                Prop("Trunk", new Vector3(x, 1.2f, z), new Vector3(0.35f, 2.4f, 0.35f), PrimitiveShape.Cylinder, trunkMat);
                Prop("Crown", new Vector3(x, 3.4f, z), new Vector3(2.6f, 2.8f, 2.6f), PrimitiveShape.Sphere, leafMat);
            }
        }
        // Glass shelters: see-through.
        for (int i = 0; i < 10; i++)
            Prop("Shelter", new Vector3(-15 + i * 3.5f, 1.2f, 15), new Vector3(3, 2.4f, 1.2f), PrimitiveShape.Cube, glassMat);

        // Moving cars: body, cabin and four wheels each.
        var carColours = new[] { new PColor(0.85f, 0.15f, 0.12f), new PColor(0.1f, 0.35f, 0.8f), new PColor(0.95f, 0.8f, 0.1f), new PColor(0.9f, 0.9f, 0.92f), new PColor(0.15f, 0.15f, 0.17f) };
        var wheelMat = new Material("Wheel", new PColor(0.08f, 0.08f, 0.09f));
        int car = 0;
        // The ten shelters bring the count to 891, so 18 cars fit and it ends at 999; one more
        // would make 1005.
        while (_made + 6 <= Renderers)
        {
            var body = new SceneObject("Car");
            var motion = body.AddComponent<BenchMotion>();
            // Five rings, from 16 to 60 out. Successive cars go opposite ways at 12 to 30 degrees
            // per second, so they do not move as one block.
            motion.Radius = 16 + (car % 5) * 11;
            motion.Speed = (car % 2 == 0 ? 1 : -1) * (12 + car % 7 * 3);
            motion.Angle = car * 37;
            motion.Height = 0.6f;
            var bodyMat = new Material("Paint", carColours[car % carColours.Length]);
            Part(body, new Vector3(0, 0, 0), new Vector3(1.8f, 0.7f, 4f), PrimitiveShape.Cube, bodyMat);
            Part(body, new Vector3(0, 0.6f, -0.3f), new Vector3(1.6f, 0.6f, 2f), PrimitiveShape.Cube, glassMat);
            for (int wgt = 0; wgt < 4; wgt++)
            {
                var w = Part(body, new Vector3(wgt % 2 == 0 ? -0.9f : 0.9f, -0.3f, wgt < 2 ? 1.3f : -1.3f), new Vector3(0.7f, 0.3f, 0.7f), PrimitiveShape.Cylinder, wheelMat);
                // The quarter turn about z lays the cylinder's upright axis across the car, like
                // an axle.
                w.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            }
            if (car < 6)
            {
                var exhaust = new SceneObject("Exhaust", body.Transform);
                // Just behind the body, which is 4 long and so ends at -2.
                exhaust.Transform.LocalPosition = new Vector3(0.5f, -0.2f, -2.1f);
                ParticleSystem.AddTo(exhaust, ParticlePreset.Exhaust);
            }
            car++;
        }
        var smoke = new SceneObject("Smoke");
        smoke.Transform.Position = new Vector3(8, 0.5f, -8);
        ParticleSystem.AddTo(smoke, ParticlePreset.Smoke);
        var fire = new SceneObject("Fire");
        fire.Transform.Position = new Vector3(8, 0.3f, -8);
        ParticleSystem.AddTo(fire, ParticlePreset.Fire);
        var confetti = new SceneObject("Confetti");
        confetti.Transform.Position = new Vector3(-6, 1, -6);
        var c = ParticleSystem.AddTo(confetti, ParticlePreset.Confetti);
        c.Looping = true;
        c.EmissionRate = 40;

        var route = new SceneObject("Route");
        var line = route.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.FlatUp;
        // The height of 0.05 keeps the line clear of the ground at zero, where the two surfaces
        // would flicker through each other.
        line.SetPositions(new[] { new Vector3(0, 0.05f, 0), new Vector3(0, 0.05f, 30), new Vector3(30, 0.05f, 30), new Vector3(30, 0.05f, 66) });
        line.SetWidth(1.2f);
        line.SetColor(new PColor(0.2f, 0.8f, 1f, 0.85f));

        // The minimap: a camera looking straight down into a render texture.
        var mapObj = new SceneObject("Minimap Camera");
        var map = mapObj.AddComponent<Camera>();
        map.OrthographicSize = 60;
        map.TargetTexture = new RenderTexture(256, 256);
        map.ClearToSky = false;
        map.ClearColor = new PColor(0.2f, 0.22f, 0.25f);
        map.FarClip = 200;
        map.Depth = -1;
        mapObj.Transform.Position = new Vector3(0, 120, 0);
        mapObj.Transform.EulerAngles = new Vector3(90, 0, 0);
        WindowBenchInterface.Build(map.TargetTexture);
        return _made;
    }

    /// <summary>
    /// Marks its object static, so use it only for things that stay put after Build.
    /// </summary>
    MeshRenderer Prop(string name, Vector3 position, Vector3 scale, PrimitiveShape shape, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Of(shape);
        r.Material = material;
        r.IsStatic = true;
        _made++;
        return r;
    }

    /// <summary>
    /// Position and scale are relative to the parent. IsStatic is left unset because the parent
    /// moves each frame.
    /// </summary>
    MeshRenderer Part(SceneObject parent, Vector3 local, Vector3 scale, PrimitiveShape shape, Material material)
    {
        var o = new SceneObject("Part", parent.Transform);
        o.Transform.LocalPosition = local;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Of(shape);
        r.Material = material;
        _made++;
        return r;
    }
}
