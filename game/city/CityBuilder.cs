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
        sun.Transform.Rotation = SunRotation;
        return light;
    }

    static readonly Quaternion SunRotation = MathX.Euler(52, -35, 0);

    /// <summary>The way the sun's light travels (down, and across the ground the way the shadows fall).</summary>
    public static Vector3 SunForward => Vector3.Transform(Vector3.UnitZ, SunRotation);

    /// <summary>The built city: its root object, the layout it follows and the plan it was built to.</summary>
    public sealed record City(SceneObject Root, CityLayout Layout, Transform RampTop, SceneObject Water, CityPlan Plan = null, IReadOnlyList<SceneObject> Landmarks = null);

    /// <summary>
    /// Builds <paramref name="layout"/> (the mission district when not given) with what <paramref name="plan"/> puts
    /// on its blocks (the mission district's rules when not given).
    /// </summary>
    public static City Build(CityLayout layout = null, int seed = 7, CityPlan plan = null)
    {
        layout ??= CityLayout.Default;
        plan ??= CityPlan.MissionDistrict;
        using var baker = plan.MergeScenery ? CityMeshBaker.Begin() : null;
        var rng = new Random(seed);
        // The street furniture and the parks draw their own numbers, so that dressing the streets leaves the buildings where they were.
        var decor = new Random(seed * 53 + 3);
        // The landmarks draw their own numbers, so that adding one leaves the rest of the city as it was.
        var landmarkRng = new Random(seed * 31 + 1);
        var root = new SceneObject("City");
        var landmarks = new List<SceneObject>();
        float extent = layout.Extent;
        float margin = 60f;

        // Ground: one large collider and a grass plane under everything (in pieces between the canals, if any).
        float groundStart = layout.WaterEdgeZ, groundEnd = extent + margin;
        var canals = plan.CanalRows(layout).Select(bj => CanalBanks(layout, bj)).ToList();
        float from = groundStart;
        foreach (var (south, north) in canals.Append((groundEnd, groundEnd)))
        {
            if (south > from) GroundTiles(root, -margin, extent + margin, from, south);
            from = north;
        }
        // Beyond it, west, east and north, grass as far as any camera sees, so that the ground never ends before the
        // fog does (the minimap shows ground there too); only seen, a hair below the ground's top.
        float west = -margin, east = extent + margin, far = FarReach;
        foreach (var (x0, x1, z0, z1) in new[] { (west - far, west, groundStart, groundEnd + far), (east, east + far, groundStart, groundEnd + far), (west, east, groundEnd, groundEnd + far) })
            FarGround(root, x0, x1, z0, z1);

        Roads(root, layout);

        // Blocks: a raised pavement with its kerb, buildings inside it (by district), trees and lamps along the
        // pavement; parks with benches; landmarks on their own blocks.
        foreach (var (centre, size, bi, bj) in layout.Blocks())
        {
            if (plan.DistrictOf(bi, bj) == DistrictKind.Canal && canals.Count > 0 && plan.CanalRows(layout).Contains(bj))
            {
                CanalBlock(root, layout, centre, size, bj);
                continue;
            }
            Box(root, $"Block {bi},{bj}", centre + new Vector3(0, CityLayout.PavementHeight / 2, 0),
                new Vector3(size.X, CityLayout.PavementHeight, size.Y), CityPalette.Swatch.Pavement, GameLayers.Ground);
            CityFurniture.Kerb(root, centre, size, CityLayout.PavementHeight);
            var inner = size - new Vector2(CityLayout.PavementWidth * 2);
            float kerbTop = CityLayout.PavementHeight;
            var district = plan.DistrictOf(bi, bj);
            StreetSide(root, centre, size / 2 - new Vector2(CityLayout.PavementWidth / 2), kerbTop, rng, district, decor);
            var landmark = plan.LandmarkAt(bi, bj);
            if (landmark == null) DistrictFurniture.Pavement(root, district, centre, size, kerbTop, decor);
            if (landmark != null)
            {
                landmarks.Add(CityLandmarks.Build(root, landmark, centre + new Vector3(0, kerbTop, 0), inner, layout, plan, landmarkRng));
                continue;
            }
            switch (plan.DistrictOf(bi, bj))
            {
                case DistrictKind.Park:
                    Park(root, centre, inner, kerbTop, rng, decor);
                    break;
                case DistrictKind.Industrial:
                    Industrial(root, $"{bi},{bj}", centre, inner, kerbTop, rng, decor);
                    break;
                case DistrictKind.Residential:
                    Houses(root, $"{bi},{bj}", centre, inner, kerbTop, rng, decor);
                    break;
                case var kind:
                    Buildings(root, $"{bi},{bj}", kind, centre, inner, kerbTop, rng);
                    break;
            }
        }

        // Street lights at the crossings, and zebra crossings on every road that meets one.
        foreach (var (i, j) in layout.Crossings())
        {
            var c = layout.Crossing(i, j);
            var square = layout.CrossingSize(i, j);
            CityFurniture.LampPost(root, c + new Vector3(square.X / 2 + 1, CityLayout.PavementHeight, square.Y / 2 + 1), new Vector3(-1, 0, -1));
            foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int ni = i + di, nj = j + dj;
                if (ni < 0 || nj < 0 || ni >= layout.Lines || nj >= layout.Lines) continue;
                // Across the road that leaves this way, just outside the crossing's square.
                if (di != 0) CityFurniture.Zebra(root, c, new Vector3(di, 0, dj), square.Y, square.X / 2);
                else CityFurniture.Zebra(root, c, new Vector3(di, 0, dj), square.X, square.Y / 2);
            }
        }

        Transform rampTop = null;
        if (plan.Ramp) rampTop = Ramp(root, layout);

        foreach (var bj in plan.CanalRows(layout)) Canal(root, layout, bj, margin);
        var water = Waterfront(root, layout, plan);
        if (plan.Fence) Fence(root, layout, margin);
        else DistrictEdge.Build(root, layout, margin);

        baker?.Finish(root, CityPalette.Material);
        return new City(root, layout, rampTop, water, plan, landmarks);
    }

    /// <summary>Roads: one slab per segment and one per crossing, with dashed centre marks (and lines along the parking lanes of wide roads).</summary>
    static void Roads(SceneObject root, CityLayout layout)
    {
        foreach (var (a, b) in layout.Segments())
        {
            var pa = layout.Crossing(a.I, a.J);
            var pb = layout.Crossing(b.I, b.J);
            bool alongX = a.J == b.J;
            float width = layout.SegmentWidth(a, b);
            // From the edge of one crossing's square to the edge of the next.
            float from = alongX ? layout.NorthSouthWidth(a.I) / 2 : layout.EastWestWidth(a.J) / 2;
            float to = alongX ? layout.NorthSouthWidth(b.I) / 2 : layout.EastWestWidth(b.J) / 2;
            var dir = alongX ? Vector3.UnitX : Vector3.UnitZ;
            var across = alongX ? Vector3.UnitZ : Vector3.UnitX;
            float len = layout.Spacing - from - to;
            var mid = pa + dir * (from + len / 2);
            var size = alongX ? new Vector3(len, 0.04f, width) : new Vector3(width, 0.04f, len);
            Visual(root, $"Road {a.I},{a.J}-{b.I},{b.J}", mid + new Vector3(0, 0.02f, 0), size, CityPalette.Swatch.Asphalt);
            if (width >= 18f)
            {
                // A wide road: a double line down the middle.
                foreach (float side in new[] { -0.3f, 0.3f })
                    Flat(root, "Mark", mid + across * side + new Vector3(0, 0.05f, 0), alongX ? new Vector3(len - 6, 0.02f, 0.18f) : new Vector3(0.18f, 0.02f, len - 6), CityPalette.Swatch.Stripe);
            }
            else
            {
                for (float d = -len / 2 + 3; d < len / 2 - 3; d += 8)
                {
                    var p = mid + (alongX ? new Vector3(d, 0.05f, 0) : new Vector3(0, 0.05f, d));
                    Flat(root, "Mark", p, alongX ? new Vector3(3.5f, 0.02f, 0.25f) : new Vector3(0.25f, 0.02f, 3.5f), CityPalette.Swatch.Stripe);
                }
            }
            if (width > 12f)
            {
                // The edge of the parking lane along each kerb, dashed.
                foreach (float side in new[] { -1f, 1f })
                    for (float d = -len / 2 + 4; d < len / 2 - 4; d += 6)
                    {
                        var p = mid + dir * d + across * side * (width / 2 - ParkingLane) + new Vector3(0, 0.05f, 0);
                        Flat(root, "Mark", p, alongX ? new Vector3(2.0f, 0.02f, 0.15f) : new Vector3(0.15f, 0.02f, 2.0f), CityPalette.Swatch.Stripe);
                    }
            }
        }
        foreach (var (i, j) in layout.Crossings())
        {
            var square = layout.CrossingSize(i, j);
            Visual(root, $"Crossing {i},{j}", layout.Crossing(i, j) + new Vector3(0, 0.02f, 0), new Vector3(square.X, 0.04f, square.Y), CityPalette.Swatch.Asphalt);
        }
    }

    /// <summary>How far the grass and the sea reach beyond the city's edge: past the far clip of every camera.</summary>
    public const float FarReach = 420f;

    /// <summary>Metres from the kerb to the line of the parking lane on roads wider than the mission district's.</summary>
    public const float ParkingLane = 2.6f;

    static void Park(SceneObject root, Vector3 centre, Vector2 inner, float kerbTop, Random rng, Random decor)
    {
        // The park is laid out from numbers of its own; the city's numbers a park has always taken (six trees'
        // places and looks) are passed over, so that the blocks after it stay as they were.
        for (int k = 0; k < 24; k++) rng.NextDouble();
        Flat(root, "Park", centre + new Vector3(0, CityLayout.PavementHeight + 0.01f, 0), new Vector3(inner.X, 0.02f, inner.Y), CityPalette.Swatch.Grass);
        DistrictFurniture.Park(root, centre, inner, kerbTop, decor);
    }

    /// <summary>Four buildings per block, one per quarter, of random height and colour for the district.</summary>
    static void Buildings(SceneObject root, string block, DistrictKind kind, Vector3 centre, Vector2 inner, float kerbTop, Random rng)
    {
        bool harbour = kind == DistrictKind.Harbour, downtown = kind == DistrictKind.Downtown;
        var facades = harbour ? CityPalette.Harbour : downtown ? CityPalette.Downtown : CityPalette.OldTown;
        float low = harbour ? 7 : downtown ? 22 : 9, high = harbour ? 16 : downtown ? 46 : 22;
        var q = inner / 2;
        for (int k = 0; k < 4; k++)
        {
            float sx = k % 2 == 0 ? -1 : 1, sz = k < 2 ? -1 : 1;
            float w = q.X * (0.75f + 0.2f * (float)rng.NextDouble());
            float d = q.Y * (0.75f + 0.2f * (float)rng.NextDouble());
            float h = low + (float)rng.NextDouble() * (high - low);
            var foot = centre + new Vector3(sx * q.X / 2, kerbTop, sz * q.Y / 2);
            var style = harbour ? BuildingStyle.Warehouse : downtown ? BuildingStyle.Tower : BuildingStyle.Townhouse;
            // Each quarter's building has two sides on the streets round the block.
            var streets = new[] { new Vector3(sx, 0, 0), new Vector3(0, 0, sz) };
            CityFurniture.Building(root, $"Building {block},{k}", foot, new Vector3(w, h, d), facades[rng.Next(facades.Length)], rng, style, streets);
        }
    }

    /// <summary>Two long sheds with a yard between them, and now and then a chimney.</summary>
    static void Industrial(SceneObject root, string block, Vector3 centre, Vector2 inner, float kerbTop, Random rng, Random decor)
    {
        Flat(root, "Yard", centre + new Vector3(0, kerbTop + 0.01f, 0), new Vector3(inner.X, 0.02f, inner.Y), CityPalette.Swatch.Asphalt);
        for (int k = 0; k < 2; k++)
        {
            float sz = k == 0 ? -1 : 1;
            var size = new Vector3(inner.X * (0.8f + 0.15f * (float)rng.NextDouble()), 8 + (float)rng.NextDouble() * 5, inner.Y * 0.34f);
            var foot = centre + new Vector3(0, kerbTop, sz * inner.Y * 0.28f);
            CityFurniture.Building(root, $"Shed {block},{k}", foot, size, rng.Next(2) == 0 ? CityPalette.Swatch.Concrete : CityPalette.Swatch.BlueGrey, rng,
                BuildingStyle.Shed, new[] { new Vector3(0, 0, sz), Vector3.UnitX, -Vector3.UnitX }, CityPalette.Swatch.Asphalt);
        }
        if (rng.Next(2) == 0) CityLandmarks.Chimney(root, centre + new Vector3(inner.X * 0.35f, kerbTop, 0), 26f, 1.4f);
        DistrictFurniture.Yard(root, centre, inner, kerbTop, decor);
    }

    /// <summary>Six small houses in gardens, with a tree or two.</summary>
    static void Houses(SceneObject root, string block, Vector3 centre, Vector2 inner, float kerbTop, Random rng, Random decor)
    {
        Flat(root, "Gardens", centre + new Vector3(0, kerbTop + 0.01f, 0), new Vector3(inner.X, 0.02f, inner.Y), CityPalette.Swatch.Grass);
        var cell = new Vector2(inner.X / 3, inner.Y / 2);
        for (int k = 0; k < 6; k++)
        {
            int cx = k % 3, cz = k / 3;
            // The houses stand towards the street, the gardens behind.
            var foot = centre + new Vector3(-inner.X / 2 + cell.X * (cx + 0.5f), kerbTop, (cz == 0 ? -1 : 1) * cell.Y * 0.62f);
            var size = new Vector3(cell.X * (0.55f + 0.15f * (float)rng.NextDouble()), 5 + (float)rng.NextDouble() * 4, cell.Y * 0.5f);
            CityFurniture.Building(root, $"House {block},{k}", foot, size, CityPalette.OldTown[rng.Next(CityPalette.OldTown.Length)], rng,
                BuildingStyle.House, new[] { new Vector3(0, 0, cz == 0 ? -1 : 1) }, CityPalette.Swatch.Grass);
        }
        for (int t = 0; t < 2; t++)
            CityTrees.Tree(root, centre + new Vector3((t == 0 ? -1 : 1) * inner.X * 0.25f, kerbTop, 0), CityTrees.KindFor(DistrictKind.Residential, decor), rng);
    }

    /// <summary>A ramp on the east-west road between crossings (1,2) and (2,2), rising towards +x; returns its top.</summary>
    static Transform Ramp(SceneObject root, CityLayout layout)
    {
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
        return rampTop.Transform;
    }

    /// <summary>
    /// The water edge: a quay along the south road (as deep as the layout's water edge lies), its edge and railing,
    /// piers where the plan has them, and water beyond; falling in is caught by a trigger.
    /// </summary>
    static SceneObject Waterfront(SceneObject root, CityLayout layout, CityPlan plan)
    {
        float extent = layout.Extent;
        float quayZ = layout.WaterEdgeZ;
        // From the water to a metre under the first road.
        float quayDepth = -layout.EastWestWidth(0) / 2 + 1 - quayZ;
        Box(root, "Quay", new Vector3(extent / 2, -0.23f, quayZ + quayDepth / 2), new Vector3(extent + 40, 0.5f, quayDepth), CityPalette.Swatch.Pavement, GameLayers.Ground);
        Box(root, "Quay Edge", new Vector3(extent / 2, 0.35f, quayZ + 0.4f), new Vector3(extent + 40, 0.7f, 0.8f), CityPalette.Swatch.QuayEdge, GameLayers.Props);
        var gaps = plan.Piers;
        for (float x = -20; x < extent + 20; x += 24)
        {
            float x1 = MathF.Min(x + 24, extent + 20);
            // The railing stops where a pier leaves the quay.
            if (gaps.Any(p => x < p.X + PierWidth / 2 && x1 > p.X - PierWidth / 2)) continue;
            CityFurniture.Railing(root, new Vector3(x, 0.7f, quayZ + 0.4f), new Vector3(x1, 0.7f, quayZ + 0.4f));
        }
        foreach (var (px, length) in gaps) Pier(root, new Vector3(px, 0, quayZ), length);
        // Where there are no piers the quay has cranes of its own, their jibs out over the water.
        if (gaps.Count == 0)
        {
            var craneRng = new Random(23);
            foreach (float t in new[] { 0.55f, 0.8f })
                DistrictFurniture.QuayCrane(root, new Vector3(extent * t, 0.02f, quayZ + 3.2f), craneRng);
        }
        // The sea reaches as far out as the grass does inland.
        float reach = FarReach;
        var water = new SceneObject("Water", root.Transform) { Tag = "Water", Layer = GameLayers.Triggers };
        water.Transform.Position = new Vector3(extent / 2, -3f, quayZ - reach / 2);
        water.Transform.LocalScale = new Vector3(extent + FarReach * 2, 4, reach);
        var wr = MeshRenderer.AddTo(water, PrimitiveShape.Cube, WaterColor);
        wr.IsStatic = true;
        var trigger = water.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The sea floor, so that a car in the water rests there rather than falling for ever.
        Box(root, "Sea Floor", new Vector3(extent / 2, -6f, quayZ - reach / 2), new Vector3(extent + FarReach * 2, 1, reach), CityPalette.Swatch.SeaFloor, GameLayers.Ground);
        return water;
    }

    public const float PierWidth = 14f;

    /// <summary>A pier on piles from the quay edge out over the water, with railings along both sides.</summary>
    static void Pier(SceneObject root, Vector3 quayEdge, float length)
    {
        var deck = quayEdge + new Vector3(0, -0.25f, -length / 2 + 0.5f);
        Box(root, "Pier", deck, new Vector3(PierWidth, 0.5f, length + 1), CityPalette.Swatch.Wood, GameLayers.Ground);
        for (float z = 6; z < length; z += 10)
            foreach (float side in new[] { -1f, 1f })
                Visual(root, "Pile", quayEdge + new Vector3(side * (PierWidth / 2 - 0.6f), -2.8f, -z), new Vector3(0.6f, 4.6f, 0.6f), CityPalette.Swatch.Trunk);
        foreach (float side in new[] { -1f, 1f })
        {
            var x = quayEdge.X + side * (PierWidth / 2 - 0.2f);
            var rail = new SceneObject("Pier Railing", root.Transform) { Layer = GameLayers.Props };
            rail.Transform.Position = new Vector3(x, 0.55f, quayEdge.Z - length / 2);
            rail.Transform.LocalScale = new Vector3(0.3f, 1.1f, length);
            rail.AddComponent<BoxCollider>();
            for (float z = 0; z < length; z += 24)
            {
                float z1 = MathF.Min(z + 24, length);
                // The railing piece runs along x, so it is turned a quarter round to run along the pier.
                var piece = CityFurniture.Railing(root, new Vector3(-(z1 - z) / 2, 0, 0), new Vector3((z1 - z) / 2, 0, 0));
                piece.Transform.Position = new Vector3(x, 0, quayEdge.Z - (z + z1) / 2);
                piece.Transform.EulerAngles = new Vector3(0, 90, 0);
            }
        }
    }

    /// <summary>Width of the walk along each bank of a canal (metres).</summary>
    public const float Embankment = 4f;
    /// <summary>The canal's water lies this far below the street; its bed a little deeper.</summary>
    const float CanalWater = 1.6f, CanalBed = 4.5f;

    /// <summary>The z of a canal's south and north water edges in block row <paramref name="bj"/>.</summary>
    public static (float South, float North) CanalBanks(CityLayout layout, int bj) =>
        (bj * layout.Spacing + layout.EastWestWidth(bj) / 2 + Embankment, (bj + 1) * layout.Spacing - layout.EastWestWidth(bj + 1) / 2 - Embankment);

    /// <summary>
    /// A block of the canal's row: a walk along each bank with its railing at the water's edge, and lamps; the water
    /// runs through it and under the bridges either side.
    /// </summary>
    static void CanalBlock(SceneObject root, CityLayout layout, Vector3 centre, Vector2 size, int bj)
    {
        var (south, north) = CanalBanks(layout, bj);
        float x0 = centre.X - size.X / 2, x1 = centre.X + size.X / 2;
        foreach (var (edge, road) in new[] { (south, south - Embankment), (north, north + Embankment) })
        {
            var mid = new Vector3(centre.X, CityLayout.PavementHeight / 2, (edge + road) / 2);
            Box(root, "Embankment", mid, new Vector3(size.X, CityLayout.PavementHeight, Embankment), CityPalette.Swatch.Pavement, GameLayers.Ground);
            float kerbZ = road + MathF.Sign(edge - road) * 0.15f;
            Visual(root, "Kerb", new Vector3(centre.X, CityLayout.PavementHeight / 2 + 0.02f, kerbZ), new Vector3(size.X, CityLayout.PavementHeight + 0.04f, 0.3f), CityPalette.Swatch.Kerb);
            var rail = new SceneObject("Canal Railing", root.Transform) { Layer = GameLayers.Props };
            rail.Transform.Position = new Vector3(centre.X, CityLayout.PavementHeight + 0.55f, edge - MathF.Sign(edge - road) * 0.2f);
            rail.Transform.LocalScale = new Vector3(size.X, 1.1f, 0.3f);
            rail.AddComponent<BoxCollider>();
            for (float x = x0; x < x1 - 1; x += 24)
                CityFurniture.Railing(root, new Vector3(x, CityLayout.PavementHeight, rail.Transform.Position.Z), new Vector3(MathF.Min(x + 24, x1), CityLayout.PavementHeight, rail.Transform.Position.Z));
            CityFurniture.LampPost(root, new Vector3(centre.X, CityLayout.PavementHeight, road + MathF.Sign(edge - road) * 1.0f), new Vector3(0, 0, -MathF.Sign(edge - road)));
        }
    }

    /// <summary>
    /// The canal of block row <paramref name="bj"/>: its walls, bed and water from one side of the ground to the
    /// other, a trigger for anything that falls in, and a bridge (deck, footways, parapets, arch) for every road across it.
    /// </summary>
    static void Canal(SceneObject root, CityLayout layout, int bj, float margin)
    {
        var (south, north) = CanalBanks(layout, bj);
        float extent = layout.Extent, width = extent + margin * 2, mid = (south + north) / 2, across = north - south;
        foreach (var (z, side) in new[] { (south, 1f), (north, -1f) })
            Box(root, "Canal Wall", new Vector3(extent / 2, -CanalBed / 2, z - side * 0.5f), new Vector3(width, CanalBed, 1f), CityPalette.Swatch.QuayEdge, GameLayers.Ground);
        Box(root, "Canal Bed", new Vector3(extent / 2, -CanalBed - 0.5f, mid), new Vector3(width, 1f, across), CityPalette.Swatch.SeaFloor, GameLayers.Ground);
        Visual(root, "Canal Water", new Vector3(extent / 2, -CanalWater, mid), new Vector3(width, 0.05f, across), CityPalette.Swatch.PondWater);
        var water = new SceneObject("Canal", root.Transform) { Tag = "Water", Layer = GameLayers.Triggers };
        water.Transform.Position = new Vector3(extent / 2, -(CanalWater + CanalBed) / 2 - 0.2f, mid);
        water.Transform.LocalScale = new Vector3(width, CanalBed - CanalWater, across);
        water.AddComponent<BoxCollider>().IsTrigger = true;
        for (int i = 0; i < layout.Lines; i++)
        {
            float x = i * layout.Spacing, road = layout.NorthSouthWidth(i), deck = road + 2 * CityLayout.PavementWidth;
            // The deck carries the road at street level, a footway each side, a parapet along each edge.
            Box(root, "Bridge Deck", new Vector3(x, -0.5f, mid), new Vector3(deck, 1f, across + 2f), CityPalette.Swatch.Concrete, GameLayers.Ground);
            foreach (float s in new[] { -1f, 1f })
            {
                var walk = new Vector3(x + s * (road / 2 + CityLayout.PavementWidth / 2), CityLayout.PavementHeight / 2, mid);
                Box(root, "Footway", walk, new Vector3(CityLayout.PavementWidth, CityLayout.PavementHeight, across), CityPalette.Swatch.Pavement, GameLayers.Ground);
                Box(root, "Parapet", new Vector3(x + s * (deck / 2 - 0.25f), 0.6f, mid), new Vector3(0.5f, 1.2f, across), CityPalette.Swatch.Stone, GameLayers.Obstacles);
            }
            // An arch underneath, from wall to wall, seen from the banks.
            const int stones = 6;
            for (int k = 0; k < stones; k++)
            {
                float t0 = (float)k / stones, t1 = (float)(k + 1) / stones;
                float z0 = south + across * t0, z1 = south + across * t1;
                float sag = MathF.Sin(MathF.PI * (t0 + t1) / 2) * 1.6f;
                Visual(root, "Arch", new Vector3(x, -1.0f - (1.6f - sag) / 2 - 0.1f, (z0 + z1) / 2), new Vector3(deck - 0.2f, 1.6f - sag + 0.2f, z1 - z0), CityPalette.Swatch.Stone);
            }
        }
    }

    /// <summary>A low wall round the ground, so that nobody drives off the edge of the world.</summary>
    static void Fence(SceneObject root, CityLayout layout, float margin)
    {
        float extent = layout.Extent, z0 = layout.WaterEdgeZ, z1 = extent + margin - 1;
        float x0 = -margin + 1, x1 = extent + margin - 1;
        Box(root, "Fence North", new Vector3(extent / 2, 0.8f, z1), new Vector3(x1 - x0, 1.6f, 1f), CityPalette.Swatch.Concrete, GameLayers.Obstacles);
        Box(root, "Fence West", new Vector3(x0, 0.8f, (z0 + z1) / 2), new Vector3(1f, 1.6f, z1 - z0), CityPalette.Swatch.Concrete, GameLayers.Obstacles);
        Box(root, "Fence East", new Vector3(x1, 0.8f, (z0 + z1) / 2), new Vector3(1f, 1.6f, z1 - z0), CityPalette.Swatch.Concrete, GameLayers.Obstacles);
        // A row of trees inside the fence, a few metres apart, to hide it from the ring road.
        var rng = new Random(11);
        for (float x = x0 + 8; x < x1 - 4; x += 26)
            CityFurniture.Tree(root, new Vector3(x, 0, z1 - 10), rng);
        for (float z = 40; z < z1 - 4; z += 26)
        {
            CityFurniture.Tree(root, new Vector3(x0 + 10, 0, z), rng);
            CityFurniture.Tree(root, new Vector3(x1 - 10, 0, z), rng);
        }
    }

    /// <summary>Along each side of a block's pavement: lamp posts facing the road and trees between them.</summary>
    static void StreetSide(SceneObject root, Vector3 centre, Vector2 offset, float ground, Random rng, DistrictKind district, Random decor)
    {
        foreach (var (dx, dz) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            var outward = new Vector3(dx, 0, dz);
            var along = new Vector3(dz, 0, -dx);
            var line = centre + outward * (dx != 0 ? offset.X : offset.Y) + new Vector3(0, ground, 0);
            CityFurniture.LampPost(root, line + along * 12f, outward);
            CityTrees.Tree(root, line - along * 14f, CityTrees.KindFor(district, decor), rng);
            CityTrees.Tree(root, line + along * 24f, CityTrees.KindFor(district, decor), rng);
        }
    }

    /// <summary>
    /// Grass beyond the ground, only seen, a hair below the ground's top: a thin slab whose top is a grid of faces about
    /// 120 m across (lit and fogged at their corners, like the ground's; it lies mostly in the fog).
    /// </summary>
    static void FarGround(SceneObject root, float x0, float x1, float z0, float z1)
    {
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Max(x1 - x0, z1 - z0) / 120f), 1, 16);
        var mesh = CityPalette.GridTopCube(CityPalette.Swatch.Grass, n);
        var centre = new Vector3((x0 + x1) / 2, -0.04f, (z0 + z1) / 2);
        var size = new Vector3(x1 - x0, 0.02f, z1 - z0);
        if (CityMeshBaker.Active is { } baker)
        {
            baker.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), mesh, GameLayers.Ground);
            return;
        }
        var o = new SceneObject("Far Ground", root.Transform) { Layer = GameLayers.Ground };
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = CityPalette.Material;
        r.IsStatic = true;
    }

    /// <summary>
    /// The grass ground from x0 to x1 and z0 to z1: one box whose top is drawn as a grid of faces about 30 m across,
    /// because light and fog are worked out at the corners of what is drawn, and a top of four far corners looks
    /// fogged (sky-coloured) from near the edge of the city.
    /// </summary>
    internal static void GroundTiles(SceneObject root, float x0, float x1, float z0, float z1)
    {
        var o = new SceneObject("Ground", root.Transform) { Layer = GameLayers.Ground };
        o.Transform.Position = new Vector3((x0 + x1) / 2, -0.5f, (z0 + z1) / 2);
        o.Transform.LocalScale = new Vector3(x1 - x0, 1f, z1 - z0);
        o.AddComponent<BoxCollider>();
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Max(x1 - x0, z1 - z0) / 30f), 1, 64);
        var mesh = CityPalette.GridTopCube(CityPalette.Swatch.Grass, n);
        if (CityMeshBaker.Active is { } baker) baker.Add(o.Transform, mesh, GameLayers.Ground);
        else
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = CityPalette.Material;
            r.IsStatic = true;
        }
    }

    /// <summary>A static box with a collider.</summary>
    internal static SceneObject Box(SceneObject root, string name, Vector3 centre, Vector3 size, CityPalette.Swatch swatch, int layer)
    {
        var o = new SceneObject(name, root.Transform) { Layer = layer };
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        if (CityMeshBaker.Active is { } baker) baker.Add(o.Transform, CityPalette.Cube(swatch), layer);
        else AddRenderer(o, swatch);
        return o;
    }

    /// <summary>A static box that is only seen (null while the scenery is being merged: the box is then only a part of a merged mesh).</summary>
    internal static SceneObject Visual(SceneObject root, string name, Vector3 centre, Vector3 size, CityPalette.Swatch swatch, int layer = GameLayers.Default)
    {
        if (CityMeshBaker.Active is { } baker)
        {
            baker.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), CityPalette.Cube(swatch), layer);
            return null;
        }
        var o = new SceneObject(name, root.Transform) { Layer = layer };
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        AddRenderer(o, swatch);
        return o;
    }

    /// <summary>
    /// As <see cref="Visual"/>, but only the box's top is drawn: for marks, paths and lawns a few centimetres thick,
    /// whose sides nobody sees.
    /// </summary>
    internal static SceneObject Flat(SceneObject root, string name, Vector3 centre, Vector3 size, CityPalette.Swatch swatch, int layer = GameLayers.Default)
    {
        var mesh = CityPalette.Top(swatch);
        if (CityMeshBaker.Active is { } baker)
        {
            baker.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), mesh, layer);
            return null;
        }
        var o = new SceneObject(name, root.Transform) { Layer = layer };
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = CityPalette.Material;
        r.IsStatic = true;
        return o;
    }

    static void AddRenderer(SceneObject o, CityPalette.Swatch swatch)
    {
        // Every box of the city shares the palette material, so that boxes on one layer merge into one batch per place.
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = CityPalette.Cube(swatch);
        r.Material = CityPalette.Material;
        r.IsStatic = true;
    }
}
