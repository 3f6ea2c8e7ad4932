/*
 * Turns one landmark of the city plan into meshes, box colliders and a minimap mark. Build picks a
 * builder by the landmark's kind; the builder puts everything under one holder and returns the
 * centre and size that Mark then uses for the plate and icon. Inside a builder the FacetBuilder
 * works in metres from the block's ground point, where Piece places the finished mesh, while
 * Building, Tree, Bench and Solid take world positions, so the ground point is added for them.
 * What is drawn through Piece has no collider of its own, so a change to a drawn size usually
 * needs the matching Solid changed too. The harbour and the park draw from the caller's random
 * numbers, so altering how many they take shifts whatever is generated after them; the other
 * builders that need random numbers seed their own.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using S = SirenCity.Game.CityPalette.Swatch;

namespace SirenCity.Game;

/// <summary>
/// The open world's landmarks, each a building or feature a player knows again (the police headquarters with its
/// blue band, gantry cranes and containers on the quay, a lighthouse at the end of the pier, the station's arched
/// hall and clock tower, City Hall's dome, a tall TV tower, a market square with its church, a pond with a
/// bandstand, a stadium with floodlights, a power plant's cooling tower and chimneys), and its mark on the minimap:
/// a coloured plate over its place seen only by the minimap camera, and a named icon.
/// </summary>
public static class CityLandmarks
{
    /// <summary>How far from the player (metres) a landmark's icon shows at the minimap's edge.</summary>
    public const float IconRange = 450f;
    /// <summary>Height of the minimap plates above the ground (under the minimap camera, over the roofs it hides).</summary>
    public const float PlateHeight = 70f;

    static Vector2 Uv(S s) => CityPalette.UvOf(s);

    /// <summary>The colour of a landmark's mark on the minimap.</summary>
    public static Color ColorOf(LandmarkKind kind) => kind switch
    {
        LandmarkKind.PoliceStation => new Color(0.25f, 0.5f, 1f),
        LandmarkKind.HarbourCranes => new Color(1f, 0.75f, 0.1f),
        LandmarkKind.Lighthouse => new Color(1f, 0.3f, 0.25f),
        LandmarkKind.RailwayStation => new Color(0.85f, 0.85f, 0.9f),
        LandmarkKind.CityHall => new Color(0.4f, 0.9f, 0.75f),
        LandmarkKind.TvTower => new Color(0.95f, 0.45f, 0.95f),
        LandmarkKind.MarketSquare => new Color(1f, 0.55f, 0.3f),
        LandmarkKind.ParkPond => new Color(0.4f, 1f, 0.4f),
        LandmarkKind.Stadium => new Color(1f, 0.95f, 0.5f),
        LandmarkKind.PowerPlant => new Color(0.7f, 0.7f, 0.7f),
        _ => Color.White,
    };

    /// <summary>
    /// Builds <paramref name="landmark"/> on its block (<paramref name="ground"/> is the middle of the block at
    /// pavement height, <paramref name="inner"/> the size inside the pavements) with its minimap mark; returns the
    /// landmark's object, placed where its mark is.
    /// </summary>
    public static SceneObject Build(SceneObject root, Landmark landmark, Vector3 ground, Vector2 inner, CityLayout layout, CityPlan plan, Random rng)
    {
        // The buildings hang under a holder at the origin (they are placed in world terms); the landmark's own object
        // stands where its mark is.
        var holder = new SceneObject(landmark.Name + " Buildings", root.Transform);
        // Each builder returns the centre and the size (X and Z extents) of the area to mark. For
        // the harbour this reaches past the block to the water, and for the lighthouse it is only
        // the tower's foot. An unlisted kind gets no buildings, just a white mark over the whole
        // block.
        var (markCentre, markSize) = landmark.Kind switch
        {
            LandmarkKind.PoliceStation => PoliceStation(holder, ground, inner),
            LandmarkKind.HarbourCranes => HarbourCranes(holder, ground, inner, layout, rng),
            LandmarkKind.Lighthouse => Lighthouse(holder, ground, inner, layout, plan),
            LandmarkKind.RailwayStation => Station(holder, ground, inner),
            LandmarkKind.CityHall => CityHall(holder, ground, inner),
            LandmarkKind.TvTower => TvTower(holder, ground, inner),
            LandmarkKind.MarketSquare => Market(holder, ground, inner),
            LandmarkKind.ParkPond => ParkPond(holder, ground, inner, rng),
            LandmarkKind.Stadium => Stadium(holder, ground, inner),
            LandmarkKind.PowerPlant => PowerPlant(holder, ground, inner),
            _ => (ground, inner),
        };
        var place = new SceneObject("Landmark " + landmark.Name, root.Transform);
        // Only X and Z of the mark's centre count here; the height comes from the block, so
        // builders may return any Y.
        place.Transform.Position = new Vector3(markCentre.X, ground.Y, markCentre.Z);
        Mark(place, landmark, markCentre, markSize);
        return place;
    }

    /// <summary>The minimap's plate over the landmark and its named icon.</summary>
    static void Mark(SceneObject holder, Landmark landmark, Vector3 centre, Vector2 size)
    {
        // The same colour goes to the plate and the icon, so the two read as one mark.
        var color = ColorOf(landmark.Kind);
        var plate = new SceneObject("Minimap Plate", holder.Transform) { Layer = GameLayers.MinimapOnly };
        plate.Transform.Position = new Vector3(centre.X, PlateHeight, centre.Z);
        // The cube is stretched to the marked area in metres, which holds as long as the
        // landmark's object above it stays unscaled.
        plate.Transform.LocalScale = new Vector3(size.X, 0.2f, size.Y);
        var r = MeshRenderer.AddTo(plate, PrimitiveShape.Cube, color.WithAlpha(0.75f));
        // Unlit keeps the plate in its landmark's colour whatever the light in the scene, so marks
        // stay comparable on the minimap.
        r.Material.Unlit = true;
        r.IsStatic = true;
        var icon = new SceneObject("Minimap Icon", holder.Transform);
        icon.Transform.Position = new Vector3(centre.X, 0, centre.Z);
        var e = icon.AddComponent<HudNavigationElement>();
        e.IconColor = color;
        e.Label = landmark.Name;
        // The compass, on-screen, off-screen and distance displays are switched off, which leaves
        // the icon to the minimap; MaxDistance then limits how far away it is still shown.
        e.ShowOnCompass = false;
        e.ShowOnScreen = false;
        e.ShowOffScreen = false;
        e.ShowDistance = false;
        e.MaxDistance = IconRange;
    }

    // ---- pieces ----

    static SceneObject Piece(SceneObject root, string name, Vector3 at, FacetBuilder f, int layer = GameLayers.Buildings) =>
        CityFurniture.Place(root, name, at, f.ToMesh(name), layer);

    /// <summary>A box collider with nothing drawn (the drawn part is in a merged piece).</summary>
    static void Solid(SceneObject root, string name, Vector3 centre, Vector3 size, int layer = GameLayers.Buildings)
    {
        // The collider keeps its default size and gets its extents from the object's scale, as a
        // building's does. Centre is the middle of the box, so a box standing on the ground needs
        // half its height added to Y.
        var o = new SceneObject(name, root.Transform) { Layer = layer };
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
    }

    /// <summary>An upright ring of faces from radius r0 at the bottom to r1 at the top (a tower's shaft, a cooling tower).</summary>
    static void Frustum(FacetBuilder f, Vector3 baseCentre, float r0, float r1, float height, int sides, Vector2 uv, bool cap = false)
    {
        // The radii are measured to the corners, so the flat sides lie a little nearer the axis:
        // with 8 sides, at about 0.92 of the radius. The bottom is always left open, and the top
        // too unless cap is set, so an uncapped ring needs something above it or is meant to be
        // seen as open.
        var top = baseCentre + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // The sum of the two corner directions points level and outward through the middle of
            // the face, whatever the slope between r0 and r1.
            f.Face(baseCentre + d0 * r0, baseCentre + d1 * r0, top + d1 * r1, top + d0 * r1, d0 + d1, uv);
            // The cap is a fan of triangles round the centre of the top, one for each side.
            if (cap) f.Tri(top, top + d0 * r1, top + d1 * r1, Vector3.UnitY, uv);
        }
    }

    /// <summary>A four-sided pointed roof.</summary>
    static void Spire(FacetBuilder f, Vector3 baseCentre, float half, float height, Vector2 uv)
    {
        // The base is left open, so the roof has to sit on something solid. Half is half the side
        // of the base, not a radius.
        var tip = baseCentre + new Vector3(0, height, 0);
        var c = new[] { new Vector3(-half, 0, -half), new Vector3(half, 0, -half), new Vector3(half, 0, half), new Vector3(-half, 0, half) };
        for (int i = 0; i < 4; i++)
        {
            var a = baseCentre + c[i];
            var b = baseCentre + c[(i + 1) % 4];
            // The outward direction is the middle of the base edge lifted by half. For the first
            // edge that is (0, half, -half), which slopes up and out at 45 degrees whatever the
            // roof's real pitch.
            f.Tri(a, b, tip, (c[i] + c[(i + 1) % 4]) / 2 + new Vector3(0, half, 0), uv);
        }
    }

    /// <summary>A dome of rings over a circle of <paramref name="radius"/>.</summary>
    static void Dome(FacetBuilder f, Vector3 baseCentre, float radius, Vector2 uv)
    {
        // The rings step through equal angles from the rim (0) to the top (90 degrees), with
        // cosine giving the radius and sine the height. The first of the 4 covers 0 to 22.5
        // degrees: it rises 0.38 of the radius and narrows to 0.92 of it. Each ring starts where
        // the last one ended, so there are no gaps, and the full height equals the radius.
        const int rings = 4;
        for (int k = 0; k < rings; k++)
        {
            float t0 = MathF.PI / 2 * k / rings, t1 = MathF.PI / 2 * (k + 1) / rings;
            Frustum(f, baseCentre + new Vector3(0, MathF.Sin(t0) * radius, 0), MathF.Cos(t0) * radius, MathF.Cos(t1) * radius,
                (MathF.Sin(t1) - MathF.Sin(t0)) * radius, 12, uv, cap: k == rings - 1);
        }
    }

    /// <summary>A factory chimney with red and white bands at the top, and its collider.</summary>
    public static void Chimney(SceneObject root, Vector3 foot, float height, float radius)
    {
        // The mesh is made from the chimney's foot and not from a block's ground point, so a
        // caller passes the foot in world terms.
        var f = new FacetBuilder();
        // The plain shaft takes 84% of the height and four bands of 4% fill the rest. A chimney 48
        // m high with radius 2 has a shaft of 40.32 m and bands of 1.92 m, ending at exactly 48 m.
        // If the number of bands changes, both shares must change with it.
        float r1 = radius * 0.75f, h0 = height * 0.84f, band = height * 0.04f;
        // The shaft's top radius is where a straight taper from radius to r1 over the full height
        // would be at 84%: for radius 2, r1 is 1.5 and the shaft ends at 1.58.
        Frustum(f, Vector3.Zero, radius, r1 + (radius - r1) * 0.16f, h0, 8, Uv(S.Concrete));
        for (int k = 0; k < 4; k++)
            Frustum(f, new Vector3(0, h0 + k * band, 0), r1 + 0.02f, r1 + 0.02f, band, 8, Uv(k % 2 == 0 ? S.SignalRed : S.White), cap: k == 3);
        Piece(root, "Chimney", foot, f);
        // One upright box stands for the round, tapering shaft: 3.2 m wide for a foot 4 m across.
        Solid(root, "Chimney Collider", foot + new Vector3(0, height / 2, 0), new Vector3(radius * 1.6f, height, radius * 1.6f));
    }

    // ---- the landmarks ----

    static (Vector3, Vector2) PoliceStation(SceneObject root, Vector3 g, Vector2 inner)
    {
        // The fixed seed gives the building the same dress for the same size and leaves the city's
        // own random sequence untouched.
        var rng = new Random(5);
        // The building is 0.42 of the block deep and centred 0.22 behind the middle, so it covers
        // 0.01 to 0.43 of the depth and leaves the front half (towards -Z) for the yard.
        var size = new Vector3(inner.X * 0.8f, 14f, inner.Y * 0.42f);
        var foot = g + new Vector3(0, 0, inner.Y * 0.22f);
        CityFurniture.Building(root, "Police Headquarters", foot, size, S.BlueGrey, rng);
        var f = new FacetBuilder();
        // The chequered band in blue and white round the top, the blue lamp at the door and the flag.
        var top = new Vector3(0, size.Y - 1.6f, inner.Y * 0.22f);
        // The band is cut into n boxes that exactly fill the width. They start 2 cm off the wall,
        // so their backs do not share a plane with it, and the back row swaps the colours of the
        // front row.
        int n = 16;
        for (int k = 0; k < n; k++)
        {
            float x = -size.X / 2 + (k + 0.5f) * size.X / n;
            f.Box(top + new Vector3(x, 0, -size.Z / 2 - 0.12f), new Vector3(size.X / n, 1.2f, 0.2f), Uv(k % 2 == 0 ? S.PoliceBlue : S.White));
            f.Box(top + new Vector3(x, 0, size.Z / 2 + 0.12f), new Vector3(size.X / n, 1.2f, 0.2f), Uv(k % 2 == 1 ? S.PoliceBlue : S.White));
        }
        // This point lies 2.5 m in front of the front wall. The canopy below is 3 m deep and
        // centred 1.2 m back from it, so it reaches 0.2 m into the wall and leaves no gap.
        var door = new Vector3(0, 0, inner.Y * 0.22f - size.Z / 2 - 2.5f);
        f.Prism(door + new Vector3(-3, 0, 0), 0.12f, 3.2f, 6, Uv(S.Metal));
        f.Box(door + new Vector3(-3, 3.5f, 0), new Vector3(0.7f, 0.7f, 0.7f), Uv(S.PoliceBlue));
        f.Box(door + new Vector3(-3, 3.5f, -0.36f), new Vector3(0.5f, 0.5f, 0.02f), Uv(S.LampGlow));
        f.Box(door + new Vector3(0, 3.2f, 1.2f), new Vector3(8, 0.3f, 3), Uv(S.PoliceBlue));
        f.Prism(new Vector3(size.X / 2 - 2, 0, -inner.Y * 0.3f), 0.12f, 14f, 6, Uv(S.Metal));
        f.Box(new Vector3(size.X / 2 - 0.6f, 12.8f, -inner.Y * 0.3f), new Vector3(2.6f, 1.6f, 0.05f), Uv(S.PoliceBlue));
        // The yard in front, with its marked bays.
        f.Box(new Vector3(0, 0.02f, -inner.Y * 0.2f), new Vector3(inner.X * 0.9f, 0.02f, inner.Y * 0.5f), Uv(S.Asphalt), bottom: false);
        // Six lines from -0.35 to 0.35 of the width, 0.14 apart, enclose five equal bays. Their
        // boxes start at 0.03 m, just where the asphalt's top lies, so the paint shows above it.
        for (int k = 0; k < 6; k++)
            f.Box(new Vector3(-inner.X * 0.35f + k * inner.X * 0.14f, 0.04f, -inner.Y * 0.32f), new Vector3(0.15f, 0.02f, 5f), Uv(S.Stripe), bottom: false);
        Piece(root, "Police Headquarters Details", g, f);
        Solid(root, "Flag Mast", g + new Vector3(size.X / 2 - 2, 7, -inner.Y * 0.3f), new Vector3(0.3f, 14, 0.3f), GameLayers.Props);
        return (g, inner);
    }

    /// <summary>
    /// Builds a block whose landmark lies mostly in front of it, on the quay. The water is on the
    /// -Z side of WaterEdgeZ, so adding to the edge moves inland. Quay pieces stand at the quay's
    /// own height and not at the block's pavement height.
    /// </summary>
    static (Vector3, Vector2) HarbourCranes(SceneObject root, Vector3 g, Vector2 inner, CityLayout layout, Random rng)
    {
        CityFurniture.Building(root, "Harbour Warehouse", g + new Vector3(0, 0, inner.Y * 0.1f), new Vector3(inner.X * 0.85f, 12f, inner.Y * 0.65f), S.Brick, rng);
        // On the quay in front: two gantry cranes at the water's edge, their booms out over the water, and stacks of containers.
        float edge = layout.WaterEdgeZ, quayTop = 0.02f;
        var f = new FacetBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            var c = new Vector3(g.X + side * inner.X * 0.28f, quayTop, edge + 8f);
            // The crane's place is worked out in world terms for the colliders; taking the ground
            // point away gives the mesh's own coordinates.
            Crane(f, c - new Vector3(g.X, g.Y, g.Z));
            // Only the legs are solid, at the same offsets as those Crane draws. The girder and
            // boom have no collider, so the space between the legs stays open, 7 m wide along X.
            foreach (float lx in new[] { -4f, 4f })
                foreach (float lz in new[] { -5f, 5f })
                    Solid(root, "Crane Leg", c + new Vector3(lx, 9, lz), new Vector3(1f, 18, 1f));
        }
        // The stacks are measured from the southern-most reference z = 0: half the width of
        // east-west street 0 and 4 m more towards the water.
        float quayFront = -layout.EastWestWidth(0) / 2 - 4f;
        // Eight places in two rows of four: stack 5 is row 1, column 1. Columns run from -0.36 to
        // 0.36 of the block's width, and the second row is 8 m nearer the water.
        for (int stack = 0; stack < 8; stack++)
        {
            int row = stack / 4, col = stack % 4;
            var at = new Vector3(g.X - inner.X * 0.36f + col * inner.X * 0.24f, quayTop, quayFront - 8 - row * 8f);
            // Stacks closer than 22 m to the water are dropped to keep clear of the cranes, whose
            // legs end about 13.5 m from it. The test comes before the random draw, so a narrower
            // quay also takes fewer numbers from the caller's sequence.
            if (at.Z < edge + 22f) continue;
            int high = 1 + rng.Next(3);
            for (int k = 0; k < high; k++)
            {
                // Adding the level to the stack's number makes neighbours above and beside each
                // other differ: stack 4 goes blue, green, red from the ground up.
                var swatch = (stack + k) % 3 == 0 ? S.ContainerRed : (stack + k) % 3 == 1 ? S.ContainerBlue : S.ContainerGreen;
                f.Box(at - new Vector3(g.X, g.Y, g.Z) + new Vector3(0, 1.3f + k * 2.6f, 0), new Vector3(12.2f, 2.6f, 2.5f), Uv(swatch), bottom: k == 0 ? false : true);
            }
            // One box covers the whole stack: three containers of 2.6 m give a box 7.8 m high
            // centred at 3.9 m.
            Solid(root, "Containers", at + new Vector3(0, high * 1.3f, 0), new Vector3(12.2f, high * 2.6f, 2.5f), GameLayers.Obstacles);
        }
        Piece(root, "Harbour Cranes", g, f);
        // The mark runs from the water's edge to the back of the block, so it covers the cranes
        // and containers as well as the warehouse.
        float z0 = edge, z1 = g.Z + inner.Y / 2;
        return (new Vector3(g.X, 0, (z0 + z1) / 2), new Vector2(inner.X, z1 - z0));
    }

    /// <summary>
    /// Adds one crane to the mesh; c is the middle between its feet, in the mesh's coordinates. The
    /// leg offsets are repeated in the colliders of HarbourCranes, so both must be changed
    /// together.
    /// </summary>
    static void Crane(FacetBuilder f, Vector3 c)
    {
        var yellow = Uv(S.CraneYellow);
        foreach (float lx in new[] { -4f, 4f })
            foreach (float lz in new[] { -5f, 5f })
                f.Box(c + new Vector3(lx, 9, lz), new Vector3(0.9f, 18, 0.9f), yellow);
        f.Box(c + new Vector3(0, 18.8f, 0), new Vector3(9.5f, 1.6f, 11.5f), yellow);
        // The boom out over the water and the counter-jib over the quay, with the cab under the girder.
        f.Box(c + new Vector3(0, 20.4f, -14f), new Vector3(2.2f, 1.4f, 40f), yellow);
        // The boom spans -34 to 6 m along Z and this arm 6 to 18 m, so they join end to end. The
        // concrete block in the next step rests on the arm's top at 21.1 m.
        f.Box(c + new Vector3(0, 20.4f, 12f), new Vector3(2.2f, 1.4f, 12f), yellow);
        f.Box(c + new Vector3(0, 22.5f, 16f), new Vector3(3f, 2.8f, 3f), Uv(S.Concrete));
        f.Box(c + new Vector3(0, 25f, 0), new Vector3(1.2f, 8f, 1.2f), yellow);
        f.Box(c + new Vector3(1.6f, 18.5f, -6f), new Vector3(2.4f, 2.2f, 2.4f), Uv(S.White));
    }

    static (Vector3, Vector2) Lighthouse(SceneObject root, Vector3 g, Vector2 inner, CityLayout layout, CityPlan plan)
    {
        // Both buildings draw from this one generator in turn, so a change to the first one's size
        // can also change how the second one looks.
        var rng = new Random(9);
        CityFurniture.Building(root, "Harbour Master", g + new Vector3(-inner.X * 0.2f, 0, 0), new Vector3(inner.X * 0.45f, 9f, inner.Y * 0.6f), S.Cream, rng);
        CityFurniture.Building(root, "Boat House", g + new Vector3(inner.X * 0.25f, 0, inner.Y * 0.1f), new Vector3(inner.X * 0.35f, 7f, inner.Y * 0.5f), S.DarkBrick, rng);
        // The lighthouse stands at the end of the pier nearest to the block (or on the quay when there is none).
        float edge = layout.WaterEdgeZ;
        var foot = new Vector3(g.X, 0, edge + 6f);
        // First would throw on an empty list, so the place on the quay, 6 m inland of the edge,
        // stands when the plan has no piers.
        if (plan.Piers.Count > 0)
        {
            // Nearness is judged along X alone, and of two equally near piers the earlier in the
            // list wins. The tower then stands 6 m short of the pier's outer end: on a 40 m pier,
            // 34 m out from the edge.
            var (px, length) = plan.Piers.OrderBy(p => MathF.Abs(p.X - g.X)).First();
            foot = new Vector3(px, 0, edge - length + 6f);
        }
        var f = new FacetBuilder();
        const float h = 24f;
        for (int k = 0; k < 4; k++)
        {
            // Each band's top radius is the next one's bottom radius (3.2, 3.0, 2.8, 2.6, 2.4), so
            // the four 6 m bands form one smooth taper.
            float y0 = k * h / 4, r0 = 3.2f - 0.8f * k / 4, r1 = 3.2f - 0.8f * (k + 1) / 4;
            Frustum(f, new Vector3(0, y0, 0), r0, r1, h / 4, 10, Uv(k % 2 == 0 ? S.White : S.SignalRed));
        }
        f.Box(new Vector3(0, h + 0.2f, 0), new Vector3(5.6f, 0.4f, 5.6f), Uv(S.Metal));
        // The lamp room starts on top of the gallery at 24.4 m and ends at 27 m, just where the
        // roof begins. It has no cap because the wider roof covers it.
        Frustum(f, new Vector3(0, h + 0.4f, 0), 1.8f, 1.8f, 2.6f, 8, Uv(S.LampGlow));
        Frustum(f, new Vector3(0, h + 3f, 0), 2.2f, 0.3f, 2.2f, 8, Uv(S.SignalRed), cap: true);
        Piece(root, "Lighthouse", foot, f);
        Solid(root, "Lighthouse Collider", foot + new Vector3(0, h / 2, 0), new Vector3(5.6f, h, 5.6f));
        // The mark is a fixed square at the tower, since that can stand far from the block with
        // the two buildings.
        return (foot, new Vector2(16, 16));
    }

    static (Vector3, Vector2) Station(SceneObject root, Vector3 g, Vector2 inner)
    {
        var rng = new Random(13);
        float depth = inner.Y * 0.42f, length = inner.X * 0.82f, hallH = 9f;
        // The hall is moved 0.06 of the width towards +X, which leaves 0.15 of the width free at
        // the other end for the clock tower. The tower needs 6.5 m there, so the block should be
        // at least about 44 m wide inside.
        var hall = g + new Vector3(inner.X * 0.06f, 0, inner.Y * 0.25f);
        CityFurniture.Building(root, "Central Station", hall, new Vector3(length, hallH, depth), S.Stone, rng);
        var f = new FacetBuilder();
        var local = hall - g;
        // The arched roof of the hall, end to end.
        const int segments = 10;
        for (int k = 0; k < segments; k++)
        {
            // The roof is half an ellipse across the hall, walked from its +Z edge over the top to
            // its -Z edge in steps of 18 degrees. It starts 0.6 m above the walls and rises by
            // 0.45 of the hall's depth. The outward direction is taken from the hall's axis at
            // wall height.
            float a0 = MathF.PI * k / segments, a1 = MathF.PI * (k + 1) / segments;
            var p0 = new Vector3(0, hallH + 0.6f + MathF.Sin(a0) * depth * 0.45f, MathF.Cos(a0) * depth / 2);
            var p1 = new Vector3(0, hallH + 0.6f + MathF.Sin(a1) * depth * 0.45f, MathF.Cos(a1) * depth / 2);
            var outward = (p0 + p1) / 2 - new Vector3(0, hallH, 0);
            f.Face(local + p0 + new Vector3(-length / 2, 0, 0), local + p0 + new Vector3(length / 2, 0, 0), local + p1 + new Vector3(length / 2, 0, 0), local + p1 + new Vector3(-length / 2, 0, 0), outward, Uv(k % 2 == 0 ? S.Slate : S.Glass));
        }
        // The clock tower at the west end.
        var tower = local + new Vector3(-length / 2 - 3.5f, 0, -depth * 0.2f);
        f.Box(tower + new Vector3(0, 15, 0), new Vector3(6, 30, 6), Uv(S.Stone), bottom: false);
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The dial is thin along the direction it faces, and its inner side touches the
            // tower's wall at 3 m. The hand below sits a little further out, so it shows in front
            // of the dial.
            f.Box(tower + new Vector3(0, 25, 0) + d * 3.05f, new Vector3(d.X != 0 ? 0.1f : 3.6f, 3.6f, d.Z != 0 ? 0.1f : 3.6f), Uv(S.White));
            f.Box(tower + new Vector3(0, 25.6f, 0) + d * 3.12f, new Vector3(d.X != 0 ? 0.05f : 0.2f, 1.4f, d.Z != 0 ? 0.05f : 0.2f), Uv(S.Metal));
        }
        Spire(f, tower + new Vector3(0, 30, 0), 3.3f, 7f, Uv(S.Copper));
        // Platforms and tracks behind the hall.
        float yardZ = -inner.Y * 0.22f;
        f.Box(new Vector3(0, 0.03f, yardZ), new Vector3(inner.X * 0.96f, 0.04f, inner.Y * 0.5f), Uv(S.Concrete), bottom: false);
        for (int t = 0; t < 3; t++)
        {
            // Tracks lie at -0.16, 0 and 0.16 of the block's depth from the yard's middle. The
            // platform's middle is at 0.08, halfway between the last two, so with its width of 3 m
            // it clears the rails only if the block is deeper than about 29 m.
            float z = yardZ - inner.Y * 0.16f + t * inner.Y * 0.16f;
            foreach (float rail in new[] { -0.72f, 0.72f })
                f.Box(new Vector3(0, 0.12f, z + rail), new Vector3(inner.X * 0.96f, 0.12f, 0.12f), Uv(S.Rail));
        }
        f.Box(new Vector3(0, 0.5f, yardZ + inner.Y * 0.08f), new Vector3(inner.X * 0.8f, 1f, 3f), Uv(S.Pavement), bottom: false);
        Piece(root, "Central Station Details", g, f);
        Solid(root, "Clock Tower", g + tower + new Vector3(0, 15, 0), new Vector3(6, 30, 6));
        Solid(root, "Platform", g + new Vector3(0, 0.5f, yardZ + inner.Y * 0.08f), new Vector3(inner.X * 0.8f, 1f, 3f), GameLayers.Obstacles);
        return (g, inner);
    }

    static (Vector3, Vector2) CityHall(SceneObject root, Vector3 g, Vector2 inner)
    {
        var rng = new Random(17);
        var size = new Vector3(inner.X * 0.74f, 15f, inner.Y * 0.42f);
        var back = new Vector3(0, 0, inner.Y * 0.22f);
        CityFurniture.Building(root, "City Hall", g + back, size, S.Cream, rng);
        var f = new FacetBuilder();
        // The portico: columns, a beam and the triangle over them.
        float front = back.Z - size.Z / 2 - 4f;
        int columns = 8;
        // Dividing by columns - 1 puts a column at each end of the row, with equal gaps of a tenth
        // of the building's width. The count must therefore stay above one.
        for (int k = 0; k < columns; k++)
            f.Prism(new Vector3(-size.X * 0.35f + k * size.X * 0.7f / (columns - 1), 0, front), 0.7f, 11f, 8, Uv(S.White));
        // The beam rests on the 11 m columns and ends at 12.2 m, where the gable starts. It
        // reaches 0.4 m into the building's front wall, so no gap shows.
        f.Box(new Vector3(0, 11.6f, front + 1.8f), new Vector3(size.X * 0.78f, 1.2f, 5.2f), Uv(S.White));
        var l = new Vector3(-size.X * 0.39f, 12.2f, front - 0.8f);
        var r = new Vector3(size.X * 0.39f, 12.2f, front - 0.8f);
        var tip = new Vector3(0, 16f, front - 0.8f);
        f.Tri(l, r, tip, -Vector3.UnitZ, Uv(S.White));
        f.Tri(l + new Vector3(0, 0, 5.2f), r + new Vector3(0, 0, 5.2f), tip + new Vector3(0, 0, 5.2f), Vector3.UnitZ, Uv(S.White));
        f.Face(l, tip, tip + new Vector3(0, 0, 5.2f), l + new Vector3(0, 0, 5.2f), new Vector3(-1, 1, 0), Uv(S.Copper));
        f.Face(r, tip, tip + new Vector3(0, 0, 5.2f), r + new Vector3(0, 0, 5.2f), new Vector3(1, 1, 0), Uv(S.Copper));
        // The drum and the green dome, with a lantern on top.
        var roof = back + new Vector3(0, size.Y, 0);
        Frustum(f, roof, 7.5f, 7.5f, 5f, 12, Uv(S.Stone));
        // The dome is 0.3 m wider than the drum and hides its open top. It rises 7.8 m to 12.8 m
        // above the roof, and the lantern starts at 12.6 m so that it sinks into the dome; a new
        // radius means moving the lantern and its mast.
        Dome(f, roof + new Vector3(0, 5f, 0), 7.8f, Uv(S.Copper));
        Frustum(f, roof + new Vector3(0, 12.6f, 0), 1.2f, 1.2f, 2.5f, 8, Uv(S.White), cap: true);
        f.Prism(roof + new Vector3(0, 15f, 0), 0.1f, 4f, 4, Uv(S.Metal));
        // The square in front, with its fountain.
        f.Box(new Vector3(0, 0.03f, -inner.Y * 0.22f), new Vector3(inner.X * 0.95f, 0.04f, inner.Y * 0.48f), Uv(S.Stone), bottom: false);
        Frustum(f, new Vector3(0, 0, -inner.Y * 0.28f), 4.5f, 4.5f, 0.7f, 12, Uv(S.Kerb), cap: true);
        // The water is a square on a twelve-sided basin: its corners are 4.24 m from the middle
        // and the basin's sides 4.35 m, so the corners stay inside the rim.
        f.Box(new Vector3(0, 0.72f, -inner.Y * 0.28f), new Vector3(6f, 0.02f, 6f), Uv(S.PondWater), bottom: false);
        f.Prism(new Vector3(0, 0.7f, -inner.Y * 0.28f), 0.5f, 2.4f, 6, Uv(S.White));
        Piece(root, "City Hall Details", g, f);
        // One box fills the space behind the columns up to the beam, so the portico is solid and
        // cannot be walked or driven through.
        Solid(root, "Portico", g + new Vector3(0, 6, front + 1.8f), new Vector3(size.X * 0.75f, 12, 3f));
        Solid(root, "Fountain", g + new Vector3(0, 0.5f, -inner.Y * 0.28f), new Vector3(8.5f, 1f, 8.5f), GameLayers.Obstacles);
        return (g, inner);
    }

    static (Vector3, Vector2) TvTower(SceneObject root, Vector3 g, Vector2 inner)
    {
        var f = new FacetBuilder();
        Frustum(f, Vector3.Zero, 13f, 12f, 6f, 16, Uv(S.Concrete), cap: true);
        for (int k = 0; k < 16; k++)
        {
            // The half step puts each window box in the middle of one of the podium's 16 sides
            // instead of on a corner.
            float a = MathF.Tau * (k + 0.5f) / 16;
            f.Box(new Vector3(MathF.Cos(a) * 12.6f, 3.2f, MathF.Sin(a) * 12.6f), new Vector3(2.4f, 2f, 2.4f), Uv(S.Glass));
        }
        // The shaft ends at 98 m, inside the pod that starts at 92 m, which hides its open top.
        // From there each ring begins at the height and radius where the one below ended, so
        // changing one height means moving all that stands above it.
        Frustum(f, new Vector3(0, 6, 0), 3.6f, 2.4f, 92f, 10, Uv(S.Concrete));
        // The pod: a ball of glass half way up the sky, a ring round its middle.
        Frustum(f, new Vector3(0, 92, 0), 2.4f, 10f, 6f, 14, Uv(S.Concrete));
        Frustum(f, new Vector3(0, 98, 0), 10f, 10.4f, 2.5f, 14, Uv(S.Glass));
        Frustum(f, new Vector3(0, 100.5f, 0), 10.4f, 2.4f, 6f, 14, Uv(S.Concrete));
        Frustum(f, new Vector3(0, 106.5f, 0), 2.4f, 1.6f, 8f, 8, Uv(S.Concrete), cap: true);
        f.Prism(new Vector3(0, 114.5f, 0), 0.5f, 26f, 6, Uv(S.White));
        for (int k = 0; k < 3; k++) f.Box(new Vector3(0, 120f + k * 7, 0), new Vector3(1.4f, 1.4f, 1.4f), Uv(S.SignalRed));
        Piece(root, "TV Tower", g, f);
        Solid(root, "TV Tower Foot", g + new Vector3(0, 3, 0), new Vector3(24, 6, 24));
        // The box ends at 116 m and is as narrow as the shaft; the pod's overhang and most of the
        // mast have no collider.
        Solid(root, "TV Tower Shaft", g + new Vector3(0, 58, 0), new Vector3(5.5f, 116, 5.5f));
        // Trees round the foot of the tower.
        var rng = new Random(21);
        // The parity of k picks the side along X and its half the side along Z, which gives one
        // tree in each corner. With the fixed seed the trees keep the same sizes and colours each
        // time, and so does which of them a car can knock over.
        for (int k = 0; k < 4; k++)
            CityFurniture.Tree(root, g + new Vector3((k % 2 == 0 ? -1 : 1) * inner.X * 0.38f, 0, (k < 2 ? -1 : 1) * inner.Y * 0.38f), rng);
        return (g, inner);
    }

    static (Vector3, Vector2) Market(SceneObject root, Vector3 g, Vector2 inner)
    {
        var rng = new Random(25);
        var f = new FacetBuilder();
        f.Box(new Vector3(0, 0.03f, 0), new Vector3(inner.X, 0.04f, inner.Y), Uv(S.Sand), bottom: false);
        // The fountain in the middle and the stalls round it.
        Frustum(f, Vector3.Zero, 5f, 5f, 0.8f, 12, Uv(S.Kerb), cap: true);
        f.Box(new Vector3(0, 0.82f, 0), new Vector3(7f, 0.02f, 7f), Uv(S.PondWater), bottom: false);
        f.Prism(new Vector3(0, 0.8f, 0), 0.6f, 3.2f, 8, Uv(S.Stone));
        var awnings = new[] { S.SignalRed, S.White, S.Mint, S.Ochre };
        var stalls = new List<Vector3>();
        for (int k = 0; k < 8; k++)
        {
            // The stalls stand on an ellipse that follows the block's proportions. With four
            // awning colours for eight stalls, stalls opposite each other (k and k + 4) match.
            float a = MathF.Tau * k / 8;
            var at = new Vector3(MathF.Cos(a) * inner.X * 0.26f, 0, MathF.Sin(a) * inner.Y * 0.26f);
            // The places are kept relative to the ground point, for the colliders added after the
            // mesh is done.
            stalls.Add(at);
            f.Box(at + new Vector3(0, 0.5f, 0), new Vector3(3f, 1f, 2f), Uv(S.Wood), bottom: false);
            foreach (float px in new[] { -1.4f, 1.4f })
                f.Prism(at + new Vector3(px, 0, 0.9f), 0.06f, 2.5f, 4, Uv(S.Metal));
            f.Box(at + new Vector3(0, 2.6f, 0.2f), new Vector3(3.4f, 0.2f, 2.8f), Uv(awnings[k % awnings.Length]));
        }
        // The church in the far corner: its nave and a tower with a spire.
        var nave = new Vector3(inner.X * 0.3f, 0, inner.Y * 0.3f);
        CityFurniture.Building(root, "Market Church", g + nave, new Vector3(inner.X * 0.32f, 11f, inner.Y * 0.3f), S.Sand, rng);
        // The nave is 0.32 of the width, so going back 0.16 and then 3 m, half the tower's side,
        // sets the tower flush against the nave's end wall.
        var tower = nave + new Vector3(-inner.X * 0.16f - 3f, 0, -inner.Y * 0.1f);
        f.Box(tower + new Vector3(0, 12, 0), new Vector3(6, 24, 6), Uv(S.Sand), bottom: false);
        f.Box(tower + new Vector3(0, 20, -3.02f), new Vector3(2f, 3f, 0.05f), Uv(S.Metal));
        Spire(f, tower + new Vector3(0, 24, 0), 3.2f, 14f, Uv(S.Slate));
        Piece(root, "Old Market", g, f);
        Solid(root, "Church Tower", g + tower + new Vector3(0, 12, 0), new Vector3(6, 24, 6));
        Solid(root, "Market Fountain", g + new Vector3(0, 0.5f, 0), new Vector3(9f, 1f, 9f), GameLayers.Obstacles);
        foreach (var at in stalls) Solid(root, "Stall", g + at + new Vector3(0, 1.3f, 0), new Vector3(3.2f, 2.6f, 2.4f), GameLayers.Props);
        return (g, inner);
    }

    static (Vector3, Vector2) ParkPond(SceneObject root, Vector3 g, Vector2 inner, Random rng)
    {
        var f = new FacetBuilder();
        // The flat layers are stacked by height so that each shows above the one below: grass up
        // to 0.02 m, water up to 0.055 m and the rim up to 0.3 m.
        f.Box(new Vector3(0, 0.01f, 0), new Vector3(inner.X, 0.02f, inner.Y), Uv(S.Grass), bottom: false);
        // The pond with its stone rim and a jet in the middle.
        var pond = new Vector2(inner.X * 0.5f, inner.Y * 0.36f);
        f.Box(new Vector3(0, 0.04f, -inner.Y * 0.12f), new Vector3(pond.X, 0.03f, pond.Y), Uv(S.PondWater), bottom: false);
        foreach (var (c, s) in new[]
        {
            (new Vector3(0, 0.15f, -inner.Y * 0.12f - pond.Y / 2), new Vector3(pond.X + 0.8f, 0.3f, 0.4f)),
            (new Vector3(0, 0.15f, -inner.Y * 0.12f + pond.Y / 2), new Vector3(pond.X + 0.8f, 0.3f, 0.4f)),
            (new Vector3(-pond.X / 2, 0.15f, -inner.Y * 0.12f), new Vector3(0.4f, 0.3f, pond.Y)),
            (new Vector3(pond.X / 2, 0.15f, -inner.Y * 0.12f), new Vector3(0.4f, 0.3f, pond.Y)),
        })
            f.Box(c, s, Uv(S.Kerb), bottom: false);
        f.Prism(new Vector3(0, 0.05f, -inner.Y * 0.12f), 0.25f, 3.5f, 6, Uv(S.White));
        // The bandstand: a ring of posts under a green roof.
        var stand = new Vector3(0, 0, inner.Y * 0.3f);
        Frustum(f, stand, 4.6f, 4.6f, 0.6f, 8, Uv(S.Stone), cap: true);
        for (int k = 0; k < 8; k++)
        {
            // These angles are those of the floor's eight corners, so each post stands in line
            // with a corner, 0.6 m inside it. Posts run from the floor at 0.6 m to the roof's edge
            // at 3.6 m.
            float a = MathF.Tau * k / 8;
            f.Prism(stand + new Vector3(MathF.Cos(a) * 4f, 0.6f, MathF.Sin(a) * 4f), 0.15f, 3f, 6, Uv(S.White));
        }
        Frustum(f, stand + new Vector3(0, 3.6f, 0), 5.2f, 0.4f, 2.6f, 8, Uv(S.Copper), cap: true);
        Piece(root, "City Park Pond", g, f);
        Solid(root, "Bandstand", g + stand + new Vector3(0, 2, 0), new Vector3(9f, 4f, 9f), GameLayers.Props);
        for (int t = 0; t < 8; t++)
        {
            // The extra 0.3 radians turns the ring off the park's axes: the tree at t = 2 stands
            // at -0.12 of the width instead of straight behind the bandstand.
            float a = MathF.Tau * t / 8 + 0.3f;
            CityFurniture.Tree(root, g + new Vector3(MathF.Cos(a) * inner.X * 0.42f, 0, MathF.Sin(a) * inner.Y * 0.42f), rng);
        }
        CityFurniture.Bench(root, g + new Vector3(-pond.X / 2 - 2.5f, 0, -inner.Y * 0.12f), Vector3.UnitX);
        CityFurniture.Bench(root, g + new Vector3(pond.X / 2 + 2.5f, 0, -inner.Y * 0.12f), -Vector3.UnitX);
        return (g, inner);
    }

    static (Vector3, Vector2) Stadium(SceneObject root, Vector3 g, Vector2 inner)
    {
        var f = new FacetBuilder();
        var pitch = new Vector2(inner.X * 0.56f, inner.Y * 0.5f);
        f.Box(new Vector3(0, 0.02f, 0), new Vector3(pitch.X + 6, 0.03f, pitch.Y + 6), Uv(S.Track), bottom: false);
        f.Box(new Vector3(0, 0.04f, 0), new Vector3(pitch.X, 0.03f, pitch.Y), Uv(S.Turf), bottom: false);
        f.Box(new Vector3(0, 0.06f, 0), new Vector3(0.2f, 0.02f, pitch.Y), Uv(S.Stripe), bottom: false);
        // Stands in three tiers on all four sides, a roof over the long ones.
        float standDepth = (inner.Y - pitch.Y - 6) / 2, endDepth = (inner.X - pitch.X - 6) / 2;
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? -1 : 1;
            float depth = alongX ? standDepth : endDepth;
            // The long stands take the block's full width and the end stands only the length of
            // the track between them, so they do not overlap in the corners.
            float length = alongX ? inner.X : pitch.Y + 6;
            float offset = (alongX ? pitch.Y + 6 : pitch.X + 6) / 2;
            for (int tier = 0; tier < 3; tier++)
            {
                float d = depth / 3, h = 2.5f + tier * 2.5f;
                // Offset is the distance from the middle to the front of the stand. Each tier is a
                // box from the ground up, 2.5, 5 and 7.5 m high, so the steps have no gaps
                // beneath.
                float o = offset + d * (tier + 0.5f);
                var c = alongX ? new Vector3(0, h / 2, sign * o) : new Vector3(sign * o, h / 2, 0);
                var s = alongX ? new Vector3(length, h, d) : new Vector3(d, h, length);
                // Grey seats at the front, the red back wall seen from the street.
                f.Box(c, s, Uv(tier == 2 ? S.SignalRed : tier == 1 ? S.White : S.Concrete), bottom: false);
            }
            var solid = alongX ? new Vector3(0, 3.75f, sign * (offset + depth / 2)) : new Vector3(sign * (offset + depth / 2), 3.75f, 0);
            // A single box as high as the back tier covers the whole depth, so the steps
            // themselves are not modelled for collisions.
            Solid(root, "Stand", g + solid, alongX ? new Vector3(length, 7.5f, depth) : new Vector3(depth, 7.5f, length));
            if (alongX) f.Box(new Vector3(0, 12f, sign * (offset + depth * 0.55f)), new Vector3(length * 0.9f, 0.4f, depth * 1.1f), Uv(S.White));
        }
        // Floodlights at the corners.
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            // The masts stand 1.5 m inside the block's corners, within the ends of the long
            // stands, whose colliders cover the lowest 7.5 m of them.
            var m = new Vector3(sx * (inner.X / 2 - 1.5f), 0, sz * (inner.Y / 2 - 1.5f));
            f.Prism(m, 0.5f, 30f, 6, Uv(S.Metal));
            f.Box(m + new Vector3(0, 30.5f, 0), new Vector3(4f, 2.5f, 0.6f), Uv(S.Metal));
            // The glowing panel goes on the side of the head towards the pitch, which is opposite
            // in sign to the mast's own side along Z.
            f.Box(m + new Vector3(0, 30.5f, -sz * 0.32f), new Vector3(3.6f, 2.1f, 0.05f), Uv(S.LampGlow));
        }
        Piece(root, "Stadium", g, f);
        return (g, inner);
    }

    static (Vector3, Vector2) PowerPlant(SceneObject root, Vector3 g, Vector2 inner)
    {
        var rng = new Random(29);
        CityFurniture.Building(root, "Turbine Hall", g + new Vector3(-inner.X * 0.2f, 0, inner.Y * 0.24f), new Vector3(inner.X * 0.55f, 14f, inner.Y * 0.4f), S.Concrete, rng);
        var f = new FacetBuilder();
        // The cooling tower: wide at the foot, waisted, flaring to its rim.
        var tower = new Vector3(inner.X * 0.24f, 0, -inner.Y * 0.18f);
        // Taking the smaller side keeps the tower on the block: its middle is 0.24 of the width
        // out and its radius at most 0.24, so it reaches no further than 0.48 of the width.
        float r = MathF.Min(inner.X, inner.Y) * 0.24f;
        // The three rings share their radii where they meet, are narrowest at 24 m and have no
        // cap, so the tower is open at 30 m.
        Frustum(f, tower, r, r * 0.72f, 18f, 16, Uv(S.Concrete));
        Frustum(f, tower + new Vector3(0, 18, 0), r * 0.72f, r * 0.68f, 6f, 16, Uv(S.Concrete));
        Frustum(f, tower + new Vector3(0, 24, 0), r * 0.68f, r * 0.76f, 6f, 16, Uv(S.Stone));
        Piece(root, "Cooling Tower", g, f);
        // The box is 1.5 times the radius wide, between the foot (2) and the waist (1.36), so the
        // foot sticks out of it at the bottom.
        Solid(root, "Cooling Tower Collider", g + tower + new Vector3(0, 15, 0), new Vector3(r * 1.5f, 30, r * 1.5f));
        Chimney(root, g + new Vector3(-inner.X * 0.36f, 0, -inner.Y * 0.28f), 48f, 2f);
        Chimney(root, g + new Vector3(-inner.X * 0.16f, 0, -inner.Y * 0.28f), 48f, 2f);
        return (g, inner);
    }
}
