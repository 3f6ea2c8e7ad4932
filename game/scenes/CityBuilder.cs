using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Builds the city district of the gameplay scene from its <see cref="CityLayout"/>: ground, roads with lane marks,
/// raised pavements, blocks of buildings, a ramp, a quay with water along the south edge, and street lights.
/// Everything here stands still, so it is marked static for the window to merge.
/// </summary>
public static class CityBuilder
{
    static readonly Color Asphalt = new(0.18f, 0.19f, 0.21f);
    static readonly Color LaneMark = new(0.92f, 0.9f, 0.82f);
    static readonly Color Pavement = new(0.62f, 0.61f, 0.58f);
    static readonly Color Grass = new(0.28f, 0.5f, 0.25f);
    static readonly Color WaterColor = new(0.12f, 0.35f, 0.55f, 0.85f);
    static readonly Color[] Facades =
    {
        new(0.78f, 0.72f, 0.62f), new(0.55f, 0.6f, 0.68f), new(0.72f, 0.5f, 0.42f), new(0.85f, 0.82f, 0.75f),
        new(0.45f, 0.5f, 0.55f), new(0.65f, 0.68f, 0.55f), new(0.6f, 0.45f, 0.5f), new(0.9f, 0.78f, 0.55f),
    };

    /// <summary>The built city: its root object and the layout it follows.</summary>
    public sealed record City(SceneObject Root, CityLayout Layout, Transform RampTop, SceneObject Water);

    public static City Build(CityLayout layout = null, int seed = 7)
    {
        layout ??= CityLayout.Default;
        var rng = new Random(seed);
        var root = new SceneObject("City");
        float extent = layout.Extent;
        float margin = 60f;

        // Ground: one large collider and a grass plane under everything.
        float groundStart = CityLayout.WaterEdgeZ, groundEnd = extent + margin;
        var ground = Box(root, "Ground", new Vector3(extent / 2, -0.5f, (groundStart + groundEnd) / 2),
            new Vector3(extent + margin * 2, 1f, groundEnd - groundStart), Grass, GameLayers.Ground);
        ground.GetComponent<MeshRenderer>().Material.TextureScale = new Vector2(40, 40);

        // Roads: one slab per segment plus the crossings, with dashed centre marks.
        foreach (var (a, b) in layout.Segments())
        {
            var pa = layout.Crossing(a.I, a.J);
            var pb = layout.Crossing(b.I, b.J);
            var mid = (pa + pb) / 2;
            bool alongX = a.J == b.J;
            float len = CityLayout.Spacing - CityLayout.RoadWidth;
            var size = alongX ? new Vector3(len, 0.04f, CityLayout.RoadWidth) : new Vector3(CityLayout.RoadWidth, 0.04f, len);
            Visual(root, $"Road {a.I},{a.J}-{b.I},{b.J}", mid + new Vector3(0, 0.02f, 0), size, Asphalt);
            for (float d = -len / 2 + 3; d < len / 2 - 3; d += 8)
            {
                var p = mid + (alongX ? new Vector3(d, 0.05f, 0) : new Vector3(0, 0.05f, d));
                Visual(root, "Mark", p, alongX ? new Vector3(3.5f, 0.02f, 0.25f) : new Vector3(0.25f, 0.02f, 3.5f), LaneMark);
            }
        }
        foreach (var (i, j) in layout.Crossings())
            Visual(root, $"Crossing {i},{j}", layout.Crossing(i, j) + new Vector3(0, 0.02f, 0), new Vector3(CityLayout.RoadWidth, 0.04f, CityLayout.RoadWidth), Asphalt);

        // Blocks: a raised pavement ring and buildings inside it.
        foreach (var (centre, size, bi, bj) in layout.Blocks())
        {
            Box(root, $"Block {bi},{bj}", centre + new Vector3(0, CityLayout.PavementHeight / 2, 0),
                new Vector3(size.X, CityLayout.PavementHeight, size.Y), Pavement, GameLayers.Ground);
            float inner = size.X - CityLayout.PavementWidth * 2;
            bool park = (bi + bj * 3) % 7 == 3;
            if (park)
            {
                Visual(root, "Park", centre + new Vector3(0, CityLayout.PavementHeight + 0.01f, 0), new Vector3(inner, 0.02f, inner), Grass);
                for (int t = 0; t < 6; t++)
                {
                    var tp = centre + new Vector3((float)(rng.NextDouble() - 0.5) * inner * 0.8f, 0, (float)(rng.NextDouble() - 0.5) * inner * 0.8f);
                    Tree(root, tp);
                }
                continue;
            }
            // Four buildings per block, one per quarter, of random height and colour.
            float q = inner / 2;
            for (int k = 0; k < 4; k++)
            {
                float sx = k % 2 == 0 ? -1 : 1, sz = k < 2 ? -1 : 1;
                float w = q * (0.75f + 0.2f * (float)rng.NextDouble());
                float d = q * (0.75f + 0.2f * (float)rng.NextDouble());
                float h = 8 + (float)rng.NextDouble() * 34;
                var c = centre + new Vector3(sx * q / 2, CityLayout.PavementHeight + h / 2, sz * q / 2);
                var b = Box(root, $"Building {bi},{bj},{k}", c, new Vector3(w, h, d), Facades[rng.Next(Facades.Length)], GameLayers.Buildings);
                // A darker roof edge so blocks read from above.
                Visual(root, "Roof", c + new Vector3(0, h / 2 + 0.3f, 0), new Vector3(w * 0.96f, 0.6f, d * 0.96f), new Color(0.3f, 0.3f, 0.32f));
            }
        }

        // Street lights at the crossings.
        foreach (var (i, j) in layout.Crossings())
        {
            var p = layout.Crossing(i, j) + new Vector3(CityLayout.RoadWidth / 2 + 1, 0, CityLayout.RoadWidth / 2 + 1);
            Box(root, "Lamp post", p + new Vector3(0, 3, 0), new Vector3(0.25f, 6, 0.25f), new Color(0.25f, 0.25f, 0.28f), GameLayers.Props);
            var lamp = Visual(root, "Lamp", p + new Vector3(0, 6.1f, 0), new Vector3(0.8f, 0.3f, 0.8f), new Color(1f, 0.95f, 0.7f));
            var m = lamp.GetComponent<MeshRenderer>().Material;
            m.EmissionEnabled = true;
            m.EmissionColor = new Color(1f, 0.9f, 0.6f);
        }

        // A ramp on the east-west road between crossings (1,2) and (2,2), rising towards +x.
        var rampBase = (layout.Crossing(1, 2) + layout.Crossing(2, 2)) / 2;
        var ramp = new SceneObject("Ramp", root.Transform);
        ramp.Transform.Position = rampBase + new Vector3(0, 1.0f, 0);
        ramp.Transform.EulerAngles = new Vector3(0, 0, 12);
        ramp.Transform.LocalScale = new Vector3(12, 0.5f, 8);
        ramp.Layer = GameLayers.Ground;
        var rr = MeshRenderer.AddTo(ramp, PrimitiveShape.Cube, new Color(0.85f, 0.55f, 0.15f));
        rr.IsStatic = true;
        ramp.AddComponent<BoxCollider>();
        var rampTop = new SceneObject("Ramp Top", root.Transform);
        rampTop.Transform.Position = rampBase + new Vector3(6, 2.3f, 0);

        // The water edge: a quay wall along the south road and water beyond it; falling in is caught by a trigger.
        float quayZ = CityLayout.WaterEdgeZ;
        Box(root, "Quay", new Vector3(extent / 2, -0.23f, quayZ + 12.5f), new Vector3(extent + 40, 0.5f, 25), Pavement, GameLayers.Ground);
        Box(root, "Quay Edge", new Vector3(extent / 2, 0.35f, quayZ + 0.4f), new Vector3(extent + 40, 0.7f, 0.8f), new Color(0.45f, 0.44f, 0.42f), GameLayers.Props);
        var water = new SceneObject("Water", root.Transform) { Tag = "Water", Layer = GameLayers.Triggers };
        water.Transform.Position = new Vector3(extent / 2, -3f, quayZ - 40);
        water.Transform.LocalScale = new Vector3(extent + 200, 4, 80);
        var wr = MeshRenderer.AddTo(water, PrimitiveShape.Cube, WaterColor);
        wr.IsStatic = true;
        var trigger = water.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The sea floor, so that a car in the water rests there rather than falling for ever.
        Box(root, "Sea Floor", new Vector3(extent / 2, -6f, quayZ - 40), new Vector3(extent + 200, 1, 80), new Color(0.2f, 0.25f, 0.2f), GameLayers.Ground);

        return new City(root, layout, rampTop.Transform, water);
    }

    static void Tree(SceneObject root, Vector3 at)
    {
        Box(root, "Trunk", at + new Vector3(0, 1.6f, 0), new Vector3(0.5f, 3.2f, 0.5f), new Color(0.4f, 0.28f, 0.18f), GameLayers.Props);
        var crown = new SceneObject("Crown", root.Transform);
        crown.Transform.Position = at + new Vector3(0, 4.2f, 0);
        crown.Transform.LocalScale = new Vector3(3.2f, 3.2f, 3.2f);
        MeshRenderer.AddTo(crown, PrimitiveShape.Sphere, new Color(0.2f, 0.45f, 0.2f)).IsStatic = true;
    }

    /// <summary>A static box with a collider.</summary>
    internal static SceneObject Box(SceneObject root, string name, Vector3 centre, Vector3 size, Color color, int layer)
    {
        var o = Visual(root, name, centre, size, color);
        o.Layer = layer;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A static box that is only seen.</summary>
    internal static SceneObject Visual(SceneObject root, string name, Vector3 centre, Vector3 size, Color color)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        MeshRenderer.AddTo(o, PrimitiveShape.Cube, color).IsStatic = true;
        return o;
    }
}
