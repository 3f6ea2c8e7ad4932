using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Builds the city district of the gameplay scene from its <see cref="CityLayout"/>: ground, roads with lane marks
/// and zebra crossings, raised pavements with kerbs, blocks of buildings with window rows and roofs (tall in the
/// middle, brick by the harbour), trees, lamp posts and benches, a ramp, and a quay with a railing and water along
/// the south edge.
/// Everything here stands still, so it is marked static for the window to merge.
/// </summary>
public static class CityBuilder
{
    static readonly Color WaterColor = new(0.12f, 0.35f, 0.55f, 0.85f);
    /// <summary>
    /// The city's sun: a warm key light from the south-west, high in the afternoon, a cool sky-blue ambient, and a
    /// hazy horizon for the fog and the sky.
    /// </summary>
    public static Light Sun()
    {
        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.92f, 0.78f);
        light.Intensity = 1.0f;
        light.Ambient = new Color(0.36f, 0.42f, 0.55f);
        light.FogColor = new Color(0.72f, 0.8f, 0.9f);
        sun.Transform.Rotation = MathX.Euler(52, -35, 0);
        return light;
    }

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
        float groundStart = layout.WaterEdgeZ, groundEnd = extent + margin;
        var ground = Box(root, "Ground", new Vector3(extent / 2, -0.5f, (groundStart + groundEnd) / 2),
            new Vector3(extent + margin * 2, 1f, groundEnd - groundStart), CityPalette.Swatch.Grass, GameLayers.Ground);

        // Roads: one slab per segment plus the crossings, with dashed centre marks.
        foreach (var (a, b) in layout.Segments())
        {
            var pa = layout.Crossing(a.I, a.J);
            var pb = layout.Crossing(b.I, b.J);
            var mid = (pa + pb) / 2;
            bool alongX = a.J == b.J;
            float len = layout.Spacing - layout.RoadWidth;
            var size = alongX ? new Vector3(len, 0.04f, layout.RoadWidth) : new Vector3(layout.RoadWidth, 0.04f, len);
            Visual(root, $"Road {a.I},{a.J}-{b.I},{b.J}", mid + new Vector3(0, 0.02f, 0), size, CityPalette.Swatch.Asphalt);
            for (float d = -len / 2 + 3; d < len / 2 - 3; d += 8)
            {
                var p = mid + (alongX ? new Vector3(d, 0.05f, 0) : new Vector3(0, 0.05f, d));
                Visual(root, "Mark", p, alongX ? new Vector3(3.5f, 0.02f, 0.25f) : new Vector3(0.25f, 0.02f, 3.5f), CityPalette.Swatch.Stripe);
            }
        }
        foreach (var (i, j) in layout.Crossings())
            Visual(root, $"Crossing {i},{j}", layout.Crossing(i, j) + new Vector3(0, 0.02f, 0), new Vector3(layout.RoadWidth, 0.04f, layout.RoadWidth), CityPalette.Swatch.Asphalt);

        // Blocks: a raised pavement with its kerb, buildings inside it (taller and glassier towards the middle, brick by
        // the harbour), trees and lamps along the pavement, and the odd park with benches.
        foreach (var (centre, size, bi, bj) in layout.Blocks())
        {
            Box(root, $"Block {bi},{bj}", centre + new Vector3(0, CityLayout.PavementHeight / 2, 0),
                new Vector3(size.X, CityLayout.PavementHeight, size.Y), CityPalette.Swatch.Pavement, GameLayers.Ground);
            CityFurniture.Kerb(root, centre, size, CityLayout.PavementHeight);
            float inner = size.X - CityLayout.PavementWidth * 2;
            float kerbTop = CityLayout.PavementHeight;
            StreetSide(root, centre, size.X / 2 - CityLayout.PavementWidth / 2, kerbTop, rng);
            bool park = (bi + bj * 3) % 7 == 3;
            if (park)
            {
                Visual(root, "Park", centre + new Vector3(0, CityLayout.PavementHeight + 0.01f, 0), new Vector3(inner, 0.02f, inner), CityPalette.Swatch.Grass);
                for (int t = 0; t < 6; t++)
                {
                    var tp = centre + new Vector3((float)(rng.NextDouble() - 0.5) * inner * 0.8f, kerbTop, (float)(rng.NextDouble() - 0.5) * inner * 0.8f);
                    CityFurniture.Tree(root, tp, rng);
                }
                CityFurniture.Bench(root, centre + new Vector3(0, kerbTop, inner * 0.15f), -Vector3.UnitZ);
                CityFurniture.Bench(root, centre + new Vector3(0, kerbTop, -inner * 0.15f), Vector3.UnitZ);
                continue;
            }
            bool harbour = bj == 0;
            bool downtown = !harbour && Math.Abs(bi - 2) <= 1 && Math.Abs(bj - 2) <= 1;
            var facades = harbour ? CityPalette.Harbour : downtown ? CityPalette.Downtown : CityPalette.OldTown;
            float low = harbour ? 7 : downtown ? 22 : 9, high = harbour ? 16 : downtown ? 46 : 22;
            // Four buildings per block, one per quarter, of random height and colour.
            float q = inner / 2;
            for (int k = 0; k < 4; k++)
            {
                float sx = k % 2 == 0 ? -1 : 1, sz = k < 2 ? -1 : 1;
                float w = q * (0.75f + 0.2f * (float)rng.NextDouble());
                float d = q * (0.75f + 0.2f * (float)rng.NextDouble());
                float h = low + (float)rng.NextDouble() * (high - low);
                var foot = centre + new Vector3(sx * q / 2, kerbTop, sz * q / 2);
                CityFurniture.Building(root, $"Building {bi},{bj},{k}", foot, new Vector3(w, h, d), facades[rng.Next(facades.Length)], rng);
            }
        }

        // Street lights at the crossings, and zebra crossings on every road that meets one.
        foreach (var (i, j) in layout.Crossings())
        {
            var c = layout.Crossing(i, j);
            CityFurniture.LampPost(root, c + new Vector3(layout.RoadWidth / 2 + 1, CityLayout.PavementHeight, layout.RoadWidth / 2 + 1), new Vector3(-1, 0, -1));
            foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int ni = i + di, nj = j + dj;
                if (ni < 0 || nj < 0 || ni >= layout.Lines || nj >= layout.Lines) continue;
                CityFurniture.Zebra(root, c, new Vector3(di, 0, dj), layout.RoadWidth);
            }
        }

        // A ramp on the east-west road between crossings (1,2) and (2,2), rising towards +x.
        var rampBase = (layout.Crossing(1, 2) + layout.Crossing(2, 2)) / 2;
        var ramp = new SceneObject("Ramp", root.Transform);
        ramp.Transform.Position = rampBase + new Vector3(0, 1.0f, 0);
        ramp.Transform.EulerAngles = new Vector3(0, 0, 12);
        ramp.Transform.LocalScale = new Vector3(12, 0.5f, 8);
        ramp.Layer = GameLayers.Ground;
        var rr = ramp.AddComponent<MeshRenderer>();
        rr.Mesh = CityPalette.Cube(CityPalette.Swatch.Ramp);
        rr.Material = CityPalette.Material;
        rr.IsStatic = true;
        ramp.AddComponent<BoxCollider>();
        var rampTop = new SceneObject("Ramp Top", root.Transform);
        rampTop.Transform.Position = rampBase + new Vector3(6, 2.3f, 0);

        // The water edge: a quay wall along the south road and water beyond it; falling in is caught by a trigger.
        float quayZ = layout.WaterEdgeZ;
        Box(root, "Quay", new Vector3(extent / 2, -0.23f, quayZ + 12.5f), new Vector3(extent + 40, 0.5f, 25), CityPalette.Swatch.Pavement, GameLayers.Ground);
        Box(root, "Quay Edge", new Vector3(extent / 2, 0.35f, quayZ + 0.4f), new Vector3(extent + 40, 0.7f, 0.8f), CityPalette.Swatch.QuayEdge, GameLayers.Props);
        for (float x = -20; x < extent + 20; x += 24)
            CityFurniture.Railing(root, new Vector3(x, 0.7f, quayZ + 0.4f), new Vector3(MathF.Min(x + 24, extent + 20), 0.7f, quayZ + 0.4f));
        var water = new SceneObject("Water", root.Transform) { Tag = "Water", Layer = GameLayers.Triggers };
        water.Transform.Position = new Vector3(extent / 2, -3f, quayZ - 40);
        water.Transform.LocalScale = new Vector3(extent + 200, 4, 80);
        var wr = MeshRenderer.AddTo(water, PrimitiveShape.Cube, WaterColor);
        wr.IsStatic = true;
        var trigger = water.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The sea floor, so that a car in the water rests there rather than falling for ever.
        Box(root, "Sea Floor", new Vector3(extent / 2, -6f, quayZ - 40), new Vector3(extent + 200, 1, 80), CityPalette.Swatch.SeaFloor, GameLayers.Ground);

        return new City(root, layout, rampTop.Transform, water);
    }

    /// <summary>Along each side of a block's pavement: lamp posts facing the road and trees between them.</summary>
    static void StreetSide(SceneObject root, Vector3 centre, float offset, float ground, Random rng)
    {
        foreach (var (dx, dz) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            var outward = new Vector3(dx, 0, dz);
            var along = new Vector3(dz, 0, -dx);
            var line = centre + outward * offset + new Vector3(0, ground, 0);
            CityFurniture.LampPost(root, line + along * 12f, outward);
            CityFurniture.Tree(root, line - along * 14f, rng);
            CityFurniture.Tree(root, line + along * 24f, rng);
        }
    }

    /// <summary>A static box with a collider.</summary>
    internal static SceneObject Box(SceneObject root, string name, Vector3 centre, Vector3 size, CityPalette.Swatch swatch, int layer)
    {
        var o = Visual(root, name, centre, size, swatch);
        o.Layer = layer;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>A static box that is only seen.</summary>
    internal static SceneObject Visual(SceneObject root, string name, Vector3 centre, Vector3 size, CityPalette.Swatch swatch)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        // Every box of the city shares the palette material, so that boxes on one layer merge into one batch per place.
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = CityPalette.Cube(swatch);
        r.Material = CityPalette.Material;
        r.IsStatic = true;
        return o;
    }
}
