using System.Numerics;
using S = SirenCity.Game.CityPalette.Swatch;

namespace SirenCity.Game;

/// <summary>
/// The dress of a building, in metres round the middle of its box: walls darkened towards their foot and a soft shade
/// on the ground round it, framed windows storey by storey (some lit), a ground floor with its entrance and shop
/// fronts or loading doors on the street side, ledges and a cornice, and the roof's parapet and clutter (water tanks,
/// vents, antennas) or a pitched roof. It comes in two meshes: the shell (walls, glass, roof) seen from anywhere, and
/// the dress (frames, shops, doors, ledges, roof clutter) that stands in front of it and is drawn only near, with
/// the street furniture; each merges with the rest of the city.
/// </summary>
internal static class BuildingFacade
{
    public const float Storey = 3.2f;
    /// <summary>How dark the foot of a wall and the ground against it are (1 = not at all).</summary>
    public const float WallFootShade = 0.62f, GroundShade = 0.55f;
    /// <summary>How high the shade climbs a wall, and how far it reaches over the ground.</summary>
    public const float WallFootReach = 1.6f, GroundReach = 1.5f;
    /// <summary>How much further the shade reaches on the side the building's shadow falls.</summary>
    public const float ShadowReach = 2.2f;

    static Vector2 Uv(S s) => CityPalette.UvOf(s);

    /// <summary>One side of the building: its outward normal, the horizontal direction along it, half its width and how far it lies from the middle.</summary>
    readonly record struct Side(Vector3 Normal, Vector3 Across, float Half, float Depth)
    {
        public Vector3 At(float u, float y, float proud) => Normal * (Depth + proud) + Across * u + new Vector3(0, y, 0);
    }

    sealed record WindowLook(float Pitch, float Width, float Height, float Sill, float Border, S Frame);

    static WindowLook LookOf(BuildingStyle style, S facade) => style switch
    {
        BuildingStyle.Tower => new(1.9f, 1.6f, 2.3f, 0.45f, 0.12f, facade == S.Stone ? S.Frame : S.FrameDark),
        BuildingStyle.Warehouse => new(3.6f, 2.2f, 1.8f, 1.0f, 0.16f, S.Frame),
        BuildingStyle.Shed => new(4.2f, 2.6f, 0.9f, 0f, 0.14f, S.FrameDark),
        BuildingStyle.House => new(2.8f, 1.1f, 1.3f, 0.9f, 0.14f, S.Frame),
        _ => new(3.0f, 1.3f, 1.6f, 0.9f, 0.14f, facade is S.Slate or S.BlueGrey ? S.FrameDark : S.Frame),
    };

    /// <summary>
    /// Dresses a building of <paramref name="size"/> in <paramref name="facade"/>; <paramref name="streets"/> are the
    /// outward normals of the sides that face a street (its entrance and shops go there), <paramref name="ground"/>
    /// the swatch of what it stands on (for the shade round its foot).
    /// </summary>
    public static void Build(FacetBuilder f, FacetBuilder d, Vector3 size, S facade, BuildingStyle style, IReadOnlyList<Vector3> streets, S ground, Random rng)
    {
        var h = size / 2;
        float lift = 0.03f + rng.Next(6) * 0.005f;
        var sides = new[]
        {
            new Side(Vector3.UnitZ, Vector3.UnitX, h.X, h.Z), new Side(-Vector3.UnitZ, Vector3.UnitX, h.X, h.Z),
            new Side(Vector3.UnitX, Vector3.UnitZ, h.Z, h.X), new Side(-Vector3.UnitX, Vector3.UnitZ, h.Z, h.X),
        };
        var look = LookOf(style, facade);
        int storeys = Math.Max(1, (int)((size.Y - 1.5f) / Storey));
        float bottom = -h.Y;
        bool pitched = style == BuildingStyle.House;
        // The top storey's windows keep clear of the cornice or the eaves.
        float windowsTop = h.Y - (pitched ? 0.4f : 0.8f);
        int entrance = -1;
        for (int k = 0; k < sides.Length; k++)
        {
            var side = sides[k];
            bool street = IsStreet(side, streets);
            if (street && entrance < 0) entrance = k;
            // The ground floor: shops, lobby or doors on the street, windows like the floors above elsewhere.
            GroundFloor(f, d, side, style, look, bottom, street, k == entrance, facade, rng);
            if (style is BuildingStyle.Tower or BuildingStyle.Townhouse or BuildingStyle.Warehouse)
            {
                int rows = 0;
                while (rows + 1 < storeys && bottom + (rows + 1) * Storey + look.Sill + look.Height <= windowsTop) rows++;
                if (street) WindowGrid(f, d, side, look, facade, bottom + Storey + look.Sill, rows, style == BuildingStyle.Tower, rng);
                else PlainRows(f, side, look, bottom + Storey + look.Sill, rows, rng);
                continue;
            }
            // Sheds have one row of windows high under the roof, houses one a storey.
            if (style == BuildingStyle.Shed) WindowRow(f, d, side, look, h.Y - 1.0f - look.Height, h.Y - 1.0f, rng);
            else
                for (int s = 1; s < storeys; s++)
                {
                    float y0 = bottom + s * Storey + look.Sill, y1 = y0 + look.Height;
                    if (y1 > windowsTop) break;
                    WindowRow(f, d, side, look, y0, y1, rng);
                }
        }
        Ledges(d, size, style, storeys, facade, rng);
        if (pitched) PitchedRoof(f, d, size, facade, rng);
        else FlatRoof(f, d, size, style, rng);
        // The walls and the ground last: drawn in this order, what stands in front of them has already filled its
        // pixels, so the wall behind a window is not shaded only to be covered.
        Walls(f, size, facade);
        GroundShadeRing(f, size, ground, lift);
    }

    static bool IsStreet(Side side, IReadOnlyList<Vector3> streets)
    {
        if (streets == null || streets.Count == 0) return side.Normal.Z != 0;
        foreach (var n in streets)
            if (Vector3.Dot(n, side.Normal) > 0.7f) return true;
        return false;
    }

    /// <summary>The walls, without floor or top; the bottom band darkens towards the ground.</summary>
    static void Walls(FacetBuilder f, Vector3 size, S facade)
    {
        var h = size / 2;
        float band = MathF.Min(WallFootReach, size.Y * 0.3f);
        int from = f.VertexCount;
        f.Box(new Vector3(0, -h.Y + band / 2, 0), new Vector3(size.X, band, size.Z), Uv(facade), bottom: false, top: false);
        f.Shade(from, p => p.Y < -h.Y + 0.01f ? WallFootShade : 1f);
        f.Box(new Vector3(0, band / 2, 0), new Vector3(size.X, size.Y - band, size.Z), Uv(facade), bottom: false, top: false);
    }

    /// <summary>
    /// A ring over the ground round the foot, dark at the wall and fading out (lifted a hair by <paramref name="lift"/>):
    /// longer and darker on the sides away from the sun, where the building's shadow falls, shorter and paler towards it.
    /// </summary>
    static void GroundShadeRing(FacetBuilder f, Vector3 size, S ground, float lift)
    {
        var h = size / 2;
        float y = -h.Y + lift;
        var sun = CityBuilder.SunForward;
        var away = new Vector2(sun.X, sun.Z);
        away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Vector2.Zero;
        // The shadow's reach grows with the building, up to what its lot has room for.
        float cast = MathF.Min(size.Y * 0.12f, ShadowReach);
        float Facing(float nx, float nz) => MathF.Max(0, nx * away.X + nz * away.Y);
        float Reach(float nx, float nz) => GroundReach + cast * Facing(nx, nz);
        float Dark(float nx, float nz) => GroundShade + (1 - GroundShade) * 0.35f * (1 - Facing(nx, nz)) - 0.12f * Facing(nx, nz);
        float east = Reach(1, 0), west = Reach(-1, 0), north = Reach(0, 1), south = Reach(0, -1);
        Vector3 P(float x, float z) => new(x, y, z);
        // Each corner's outer point is shared by the two sides that meet there.
        var ne = P(h.X + east, h.Z + north);
        var nw = P(-h.X - west, h.Z + north);
        var se = P(h.X + east, -h.Z - south);
        var sw = P(-h.X - west, -h.Z - south);
        void Side(Vector3 a, Vector3 b, Vector3 outerB, Vector3 outerA, float nx, float nz)
        {
            int from = f.VertexCount;
            f.Face(a, b, outerB, outerA, Vector3.UnitY, Uv(ground));
            float dark = Dark(nx, nz);
            f.Shade(from, p => MathF.Abs(p.X) <= h.X + 0.01f && MathF.Abs(p.Z) <= h.Z + 0.01f ? dark : 1f);
        }
        Side(P(-h.X, h.Z), P(h.X, h.Z), ne, nw, 0, 1);
        Side(P(h.X, -h.Z), P(-h.X, -h.Z), sw, se, 0, -1);
        Side(P(h.X, h.Z), P(h.X, -h.Z), se, ne, 1, 0);
        Side(P(-h.X, -h.Z), P(-h.X, h.Z), nw, sw, -1, 0);
    }

    static void Rect(FacetBuilder f, Side side, float u0, float u1, float y0, float y1, float proud, S swatch) =>
        f.Face(side.At(u0, y0, proud), side.At(u1, y0, proud), side.At(u1, y1, proud), side.At(u0, y1, proud), side.Normal, Uv(swatch));

    /// <summary>A box standing out of a side: <paramref name="width"/> along it, <paramref name="out"/> out of it.</summary>
    static void Jut(FacetBuilder f, Side side, float u, float y, float width, float height, float @out, S swatch, bool bottom = true)
    {
        var centre = side.At(u, y, @out / 2);
        var size = side.Across.X != 0 ? new Vector3(width, height, @out) : new Vector3(@out, height, width);
        f.Box(centre, size, Uv(swatch), bottom: bottom);
    }

    static S GlassPane(Random rng)
    {
        double r = rng.NextDouble();
        return r < 0.07 ? S.GlassLit : r < 0.11 ? S.GlassWarm : r < 0.3 ? S.GlassSky : S.Glass;
    }

    /// <summary>One storey's windows on one side: a frame round each pane.</summary>
    static void WindowRow(FacetBuilder f, FacetBuilder d, Side side, WindowLook look, float y0, float y1, Random rng)
    {
        float margin = MathF.Min(1.0f, side.Half * 0.15f);
        float span = side.Half * 2 - margin * 2;
        int n = (int)(span / look.Pitch);
        if (n < 1)
        {
            if (span < look.Width + look.Border * 2) return;
            n = 1;
        }
        float pitch = span / n, start = -side.Half + margin;
        for (int i = 0; i < n; i++)
        {
            float c = start + pitch * (i + 0.5f), w = MathF.Min(look.Width, pitch * 0.8f) / 2;
            Rect(f, side, c - w, c + w, y0, y1, 0.06f, GlassPane(rng));
            Rect(d, side, c - w - look.Border, c + w + look.Border, y0 - look.Border, y1 + look.Border, 0.03f, look.Frame);
        }
    }

    /// <summary>
    /// The windows of <paramref name="rows"/> storeys of one side from <paramref name="y0"/> up, built by columns: a
    /// frame behind each column of panes (on a curtain wall one frame behind them all), a column of glass (some
    /// mirroring the sky), and between one storey and the next a band of wall, edged in the frame's colour where the
    /// wall is plaster or brick; lit panes over the glass. A few dozen quads for a whole side instead of two a pane.
    /// </summary>
    static void WindowGrid(FacetBuilder f, FacetBuilder d, Side side, WindowLook look, S facade, float y0, int rows, bool curtain, Random rng)
    {
        if (rows < 1) return;
        float margin = MathF.Min(1.0f, side.Half * 0.15f);
        float span = side.Half * 2 - margin * 2;
        int n = (int)(span / look.Pitch);
        if (n < 1)
        {
            if (span < look.Width + look.Border * 2) return;
            n = 1;
        }
        float pitch = span / n, start = -side.Half + margin, b = look.Border;
        float w = (curtain ? MathF.Min(look.Width, pitch - b) : MathF.Min(look.Width, pitch * 0.8f)) / 2;
        float top = y0 + (rows - 1) * Storey + look.Height;
        // Front to back, so that what lies behind is not shaded where it is covered.
        for (int r = 0; r + 1 < rows; r++)
        {
            float gap0 = y0 + r * Storey + look.Height, gap1 = y0 + (r + 1) * Storey;
            if (curtain) Rect(f, side, start, start + span, gap0 + b, gap1 - b, 0.09f, facade);
            else
            {
                Rect(f, side, start - b, start + span + b, gap0 + b, gap1 - b, 0.12f, facade);
                Rect(d, side, start - b, start + span + b, gap0, gap1, 0.09f, look.Frame);
            }
        }
        for (int i = 0; i < n; i++)
        {
            float c = start + pitch * (i + 0.5f);
            for (int r = 0; r < rows; r++)
            {
                double lit = rng.NextDouble();
                if (lit >= 0.06) continue;
                float p0 = y0 + r * Storey;
                Rect(f, side, c - w, c + w, p0, p0 + look.Height, 0.09f, lit < 0.04 ? S.GlassLit : S.GlassWarm);
            }
            Rect(f, side, c - w, c + w, y0, top, 0.06f, rng.NextDouble() < (curtain ? 0.25 : 0.12) ? S.GlassSky : S.Glass);
            if (!curtain) Rect(d, side, c - w - b, c + w + b, y0 - b, top + b, 0.03f, look.Frame);
        }
        if (curtain) Rect(d, side, start, start + span, y0 - b, top + b, 0.03f, look.Frame);
    }

    /// <summary>
    /// The windows of a side away from the street, seen only down the gaps between buildings: a band of glass a
    /// storey, now and then a lit one.
    /// </summary>
    static void PlainRows(FacetBuilder f, Side side, WindowLook look, float y0, int rows, Random rng)
    {
        float margin = MathF.Min(1.2f, side.Half * 0.2f);
        for (int r = 0; r < rows; r++)
        {
            float p0 = y0 + r * Storey;
            Rect(f, side, -side.Half + margin, side.Half - margin, p0, p0 + look.Height, 0.04f, rng.NextDouble() < 0.1 ? S.GlassLit : S.Glass);
        }
    }

    static S AwningColour(Random rng) => rng.Next(5) switch
    {
        0 => S.AwningRed,
        1 => S.AwningGreen,
        2 => S.AwningBlue,
        3 => S.AwningYellow,
        _ => S.Awning,
    };

    /// <summary>The ground floor of one side: its shops, lobby and doors are dress (<paramref name="d"/>), seen only near.</summary>
    static void GroundFloor(FacetBuilder f, FacetBuilder d, Side side, BuildingStyle style, WindowLook look, float bottom, bool street, bool entrance, S facade, Random rng)
    {
        float width = side.Half * 2;
        switch (style)
        {
            case BuildingStyle.Tower when street:
                {
                    // A glass lobby the width of the side, a canopy over the doors in the middle.
                    float m = MathF.Min(1.5f, side.Half * 0.15f);
                    Rect(d, side, -side.Half + m, side.Half - m, bottom + 0.2f, bottom + 4.0f, 0.03f, S.FrameDark);
                    int n = Math.Max(1, (int)((width - 2 * m) / 2.4f));
                    float pitch = (width - 2 * m) / n;
                    for (int i = 0; i < n; i++)
                    {
                        float c = -side.Half + m + pitch * (i + 0.5f);
                        Rect(d, side, c - pitch / 2 + 0.12f, c + pitch / 2 - 0.12f, bottom + 0.35f, bottom + 3.85f, 0.06f, rng.NextDouble() < 0.4 ? S.GlassWarm : S.GlassSky);
                    }
                    if (entrance)
                    {
                        Rect(d, side, -1.4f, 1.4f, bottom + 0.35f, bottom + 3.0f, 0.08f, S.FrameDark);
                        Jut(d, side, 0, bottom + 4.2f, MathF.Min(7f, width * 0.5f), 0.3f, 2.6f, S.Cornice);
                    }
                    return;
                }
            case BuildingStyle.Townhouse when street:
                {
                    // Shop fronts in bays, some under an awning; the house door in one of them.
                    int n = Math.Max(1, (int)((width - 1.0f) / 4.5f));
                    float pitch = (width - 1.0f) / n;
                    int door = entrance ? n / 2 : -1;
                    for (int i = 0; i < n; i++)
                    {
                        float c = -side.Half + 0.5f + pitch * (i + 0.5f), w = pitch / 2 - 0.35f;
                        Rect(d, side, c - w - 0.15f, c + w + 0.15f, bottom + 0.25f, bottom + 3.0f, 0.03f, S.FrameDark);
                        if (i == door)
                        {
                            Rect(d, side, c - 0.75f, c + 0.75f, bottom + 0.25f, bottom + 2.6f, 0.06f, S.Door);
                            Jut(d, side, c, bottom + 2.85f, 2.2f, 0.15f, 1.0f, S.Cornice);
                            continue;
                        }
                        Rect(d, side, c - w, c + w, bottom + 0.5f, bottom + 2.8f, 0.06f, rng.NextDouble() < 0.45 ? S.GlassWarm : S.Glass);
                        if (rng.NextDouble() < 0.6) Awning(d, side, c - w - 0.2f, c + w + 0.2f, bottom + 3.2f, AwningColour(rng));
                    }
                    return;
                }
            case BuildingStyle.Warehouse when street:
            case BuildingStyle.Shed when street:
                {
                    // Loading doors with slats, and a door for people beside the first.
                    float doorW = style == BuildingStyle.Shed ? 5f : 4f, doorH = style == BuildingStyle.Shed ? 5f : 4f;
                    int n = Math.Clamp((int)(width / (doorW * 2.4f)), 1, 4);
                    float pitch = width / n;
                    for (int i = 0; i < n; i++)
                    {
                        float c = -side.Half + pitch * (i + 0.5f);
                        Rect(d, side, c - doorW / 2 - 0.2f, c + doorW / 2 + 0.2f, bottom, bottom + doorH + 0.2f, 0.03f, S.FrameDark);
                        Rect(d, side, c - doorW / 2, c + doorW / 2, bottom, bottom + doorH, 0.05f, style == BuildingStyle.Shed ? S.Rail : S.Metal);
                        for (float y = 0.8f; y < doorH - 0.3f; y += 0.8f)
                            Rect(d, side, c - doorW / 2, c + doorW / 2, bottom + y, bottom + y + 0.07f, 0.07f, style == BuildingStyle.Shed ? S.Concrete : S.FrameDark);
                        if (i == 0 && entrance && pitch > doorW + 3f)
                        {
                            float at = c + doorW / 2 + 1.4f;
                            Rect(d, side, at - 0.6f, at + 0.6f, bottom, bottom + 2.3f, 0.05f, S.Door);
                            Jut(d, side, at, bottom + 2.5f, 1.8f, 0.12f, 0.8f, S.Metal);
                        }
                    }
                    return;
                }
            case BuildingStyle.House:
                {
                    // The door with a little porch roof on the street, windows either side; windows all round.
                    if (street && entrance)
                    {
                        Rect(d, side, -0.6f, 0.6f, bottom + 0.1f, bottom + 2.2f, 0.05f, S.Door);
                        Rect(d, side, -0.75f, 0.75f, bottom + 0.1f, bottom + 2.35f, 0.03f, S.Frame);
                        Jut(d, side, 0, bottom + 2.55f, 2.0f, 0.12f, 1.0f, S.RoofSlate);
                        foreach (float u in new[] { -1, 1 })
                            if (side.Half > 2.6f)
                            {
                                float c = u * MathF.Min(side.Half - 1.2f, 2.2f);
                                Rect(d, side, c - 0.7f, c + 0.7f, bottom + 0.75f, bottom + 2.25f, 0.03f, look.Frame);
                                Rect(f, side, c - 0.55f, c + 0.55f, bottom + 0.9f, bottom + 2.1f, 0.06f, GlassPane(rng));
                            }
                        return;
                    }
                    WindowRow(f, d, side, look, bottom + look.Sill, bottom + look.Sill + look.Height, rng);
                    return;
                }
            case BuildingStyle.Townhouse:
            case BuildingStyle.Tower:
                PlainRows(f, side, look, bottom + look.Sill, 1, rng);
                return;
        }
    }

    /// <summary>A sloping shop awning from the wall out over the pavement, its underside and its valance.</summary>
    static void Awning(FacetBuilder f, Side side, float u0, float u1, float top, S swatch)
    {
        const float depth = 1.4f, drop = 0.7f;
        var a0 = side.At(u0, top, 0.05f);
        var a1 = side.At(u1, top, 0.05f);
        var b0 = side.At(u0, top - drop, depth);
        var b1 = side.At(u1, top - drop, depth);
        var up = side.Normal * drop + new Vector3(0, depth, 0);
        f.Face(a0, a1, b1, b0, up, Uv(swatch));
        f.Face(a0, b0, b1, a1, -up, Uv(swatch));
        var c0 = b0 - new Vector3(0, 0.3f, 0);
        var c1 = b1 - new Vector3(0, 0.3f, 0);
        f.Face(b0, b1, c1, c0, side.Normal, Uv(swatch));
    }

    /// <summary>Ledges round the building: over the ground floor, every few storeys on towers, and a cornice at the top.</summary>
    static void Ledges(FacetBuilder f, Vector3 size, BuildingStyle style, int storeys, S facade, Random rng)
    {
        var h = size / 2;
        void Ring(float y, float height, float proud, S swatch, bool top = false) => LedgeRing(f, size, y, height, proud, swatch, top);
        switch (style)
        {
            case BuildingStyle.Townhouse:
                if (storeys > 1) Ring(-h.Y + Storey + 0.1f, 0.22f, 0.12f, S.Cornice);
                Ring(h.Y - 0.25f, 0.5f, 0.28f, S.Cornice, top: true);
                break;
            case BuildingStyle.Tower:
                for (int s = 5; s < storeys - 1; s += 5) Ring(-h.Y + s * Storey + 0.15f, 0.35f, 0.18f, facade == S.Stone ? S.Cornice : S.Concrete);
                Ring(h.Y - 0.3f, 0.6f, 0.12f, S.FrameDark, top: true);
                break;
            case BuildingStyle.Warehouse:
                Ring(h.Y - 0.3f, 0.6f, 0.22f, facade == S.Brick ? S.DarkBrick : S.Cornice, top: true);
                if (storeys > 1) Ring(-h.Y + Storey + 0.1f, 0.18f, 0.1f, S.Cornice);
                break;
        }
    }

    /// <summary>
    /// A ledge round the building at <paramref name="y"/>: its four outer faces and, below (and above when
    /// <paramref name="top"/>), only the strip that stands out of the wall (a whole lid would lie inside the building,
    /// too close to the roof deck at the top).
    /// </summary>
    static void LedgeRing(FacetBuilder f, Vector3 size, float y, float height, float proud, S swatch, bool top)
    {
        var h = size / 2;
        float ox = h.X + proud, oz = h.Z + proud, y0 = y - height / 2, y1 = y + height / 2;
        var uv = Uv(swatch);
        Vector3 P(float x, float yy, float z) => new(x, yy, z);
        f.Face(P(-ox, y0, oz), P(ox, y0, oz), P(ox, y1, oz), P(-ox, y1, oz), Vector3.UnitZ, uv);
        f.Face(P(-ox, y0, -oz), P(ox, y0, -oz), P(ox, y1, -oz), P(-ox, y1, -oz), -Vector3.UnitZ, uv);
        f.Face(P(ox, y0, -oz), P(ox, y0, oz), P(ox, y1, oz), P(ox, y1, -oz), Vector3.UnitX, uv);
        f.Face(P(-ox, y0, -oz), P(-ox, y0, oz), P(-ox, y1, oz), P(-ox, y1, -oz), -Vector3.UnitX, uv);
        foreach (var (yy, n) in new[] { (y1, Vector3.UnitY), (y0, -Vector3.UnitY) })
        {
            // The top of a ledge along the walls is seen only from above: the cornice at the roof keeps its.
            if (n.Y > 0 && !top) continue;
            f.Face(P(-ox, yy, oz), P(ox, yy, oz), P(h.X, yy, h.Z), P(-h.X, yy, h.Z), n, uv);
            f.Face(P(-ox, yy, -oz), P(ox, yy, -oz), P(h.X, yy, -h.Z), P(-h.X, yy, -h.Z), n, uv);
            f.Face(P(ox, yy, -oz), P(ox, yy, oz), P(h.X, yy, h.Z), P(h.X, yy, -h.Z), n, uv);
            f.Face(P(-ox, yy, -oz), P(-ox, yy, oz), P(-h.X, yy, h.Z), P(-h.X, yy, -h.Z), n, uv);
        }
    }

    /// <summary>A flat roof: a dark deck inside a parapet, and what stands on it by the building's kind.</summary>
    static void FlatRoof(FacetBuilder f, FacetBuilder d, Vector3 size, BuildingStyle style, Random rng)
    {
        var h = size / 2;
        f.Box(new Vector3(0, h.Y + 0.01f, 0), new Vector3(size.X - 0.8f, 0.02f, size.Z - 0.8f), Uv(S.Roof), bottom: false);
        Parapet(f, size);
        // Somewhere on the deck, clear of the parapet.
        Vector3 Spot(float reach) => new((float)(rng.NextDouble() - 0.5) * MathF.Max(0, size.X - reach * 2 - 1.6f), h.Y, (float)(rng.NextDouble() - 0.5) * MathF.Max(0, size.Z - reach * 2 - 1.6f));
        bool big = size.X > 10 && size.Z > 10;
        if (big && style != BuildingStyle.Shed)
        {
            // The housing of the stairs and the lift machinery.
            var at = new Vector3((float)(rng.NextDouble() - 0.5) * size.X * 0.4f, h.Y + 1.2f, (float)(rng.NextDouble() - 0.5) * size.Z * 0.4f);
            f.Box(at, new Vector3(size.X * 0.25f, 2.4f, size.Z * 0.22f), Uv(S.Concrete), bottom: false);
        }
        switch (style)
        {
            case BuildingStyle.Townhouse:
            case BuildingStyle.Warehouse:
                if (size.X > 6 && size.Z > 6 && rng.NextDouble() < 0.7) WaterTank(d, Spot(1.6f), rng);
                for (int i = rng.Next(1, 3); i > 0; i--)
                {
                    var p = Spot(0.5f);
                    d.Box(p + new Vector3(0, 0.6f, 0), new Vector3(0.6f, 1.2f, 0.6f), Uv(style == BuildingStyle.Warehouse ? S.DarkBrick : S.Brick), bottom: false);
                }
                break;
            case BuildingStyle.Tower:
                for (int i = rng.Next(1, 3); i > 0; i--)
                {
                    var p = Spot(0.3f);
                    float tall = 3f + (float)rng.NextDouble() * 5f;
                    d.Prism(p, 0.07f, tall, 4, Uv(S.Metal));
                    d.Box(p + new Vector3(0, tall * 0.7f, 0), new Vector3(1.2f, 0.06f, 0.06f), Uv(S.Metal), bottom: false);
                }
                for (int i = rng.Next(2, 5); i > 0; i--)
                    d.Box(Spot(1f) + new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 1.1f), Uv(S.Rail), bottom: false);
                break;
            case BuildingStyle.Shed:
                for (int i = 0; i < 3; i++)
                {
                    var p = Spot(0.6f);
                    d.Prism(p, 0.35f, 1.1f, 6, Uv(S.Rail));
                    d.Box(p + new Vector3(0, 1.2f, 0), new Vector3(0.9f, 0.12f, 0.9f), Uv(S.Metal), bottom: false);
                }
                break;
        }
    }

    /// <summary>The parapet round a flat roof: its outer and inner faces and its top, 0.4 m thick and 0.6 m high.</summary>
    static void Parapet(FacetBuilder f, Vector3 size)
    {
        var h = size / 2;
        float ix = h.X - 0.4f, iz = h.Z - 0.4f, y0 = h.Y, y1 = h.Y + 0.6f;
        var uv = Uv(S.Parapet);
        Vector3 P(float x, float y, float z) => new(x, y, z);
        foreach (var (x, z, inside) in new[] { (h.X, h.Z, false), (ix, iz, true) })
        {
            float k = inside ? -1 : 1;
            f.Face(P(-x, y0, z), P(x, y0, z), P(x, y1, z), P(-x, y1, z), Vector3.UnitZ * k, uv);
            f.Face(P(-x, y0, -z), P(x, y0, -z), P(x, y1, -z), P(-x, y1, -z), -Vector3.UnitZ * k, uv);
            f.Face(P(x, y0, -z), P(x, y0, z), P(x, y1, z), P(x, y1, -z), Vector3.UnitX * k, uv);
            f.Face(P(-x, y0, -z), P(-x, y0, z), P(-x, y1, z), P(-x, y1, -z), -Vector3.UnitX * k, uv);
        }
        f.Face(P(-h.X, y1, h.Z), P(h.X, y1, h.Z), P(ix, y1, iz), P(-ix, y1, iz), Vector3.UnitY, uv);
        f.Face(P(-h.X, y1, -h.Z), P(h.X, y1, -h.Z), P(ix, y1, -iz), P(-ix, y1, -iz), Vector3.UnitY, uv);
        f.Face(P(h.X, y1, -h.Z), P(h.X, y1, h.Z), P(ix, y1, iz), P(ix, y1, -iz), Vector3.UnitY, uv);
        f.Face(P(-h.X, y1, -h.Z), P(-h.X, y1, h.Z), P(-ix, y1, iz), P(-ix, y1, -iz), Vector3.UnitY, uv);
    }

    /// <summary>A wooden water tank on a steel stand, with a pointed lid.</summary>
    static void WaterTank(FacetBuilder f, Vector3 at, Random rng)
    {
        float r = 1.0f + (float)rng.NextDouble() * 0.4f, tall = 1.8f + (float)rng.NextDouble() * 0.6f;
        f.Box(at + new Vector3(0, 0.45f, 0), new Vector3(r * 1.3f, 0.9f, r * 1.3f), Uv(S.FrameDark), bottom: false, top: false);
        var foot = at + new Vector3(0, 0.9f, 0);
        const int sides = 6;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * r;
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * r;
            f.Face(foot + d0, foot + d1, foot + d1 + new Vector3(0, tall, 0), foot + d0 + new Vector3(0, tall, 0), d0 + d1, Uv(S.Wood));
        }
        var apex = foot + new Vector3(0, tall + 0.7f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = foot + new Vector3(MathF.Cos(a0) * (r + 0.1f), tall, MathF.Sin(a0) * (r + 0.1f));
            var p1 = foot + new Vector3(MathF.Cos(a1) * (r + 0.1f), tall, MathF.Sin(a1) * (r + 0.1f));
            f.Tri(apex, p0, p1, (p0 + p1) / 2 - foot, Uv(S.RoofSlate));
        }
    }

    /// <summary>A pitched roof along the longer side with a little overhang, gables in the wall's colour, and a chimney.</summary>
    static void PitchedRoof(FacetBuilder f, FacetBuilder d, Vector3 size, S facade, Random rng)
    {
        var h = size / 2;
        bool alongX = size.X >= size.Z;
        float half = alongX ? h.Z : h.X, length = alongX ? h.X : h.Z, rise = MathF.Min(half * 0.8f, 3.2f), eave = 0.35f;
        var roof = rng.Next(3) == 0 ? S.RoofSlate : S.RoofTile;
        // In the roof's own frame: a along the ridge, b across it.
        Vector3 P(float a, float b, float y) => alongX ? new Vector3(a, y, b) : new Vector3(b, y, a);
        var ridgeA = P(-length - eave, 0, h.Y + rise);
        var ridgeB = P(length + eave, 0, h.Y + rise);
        foreach (float s in new[] { -1f, 1f })
        {
            var e0 = P(-length - eave, s * (half + eave), h.Y - eave * rise / half);
            var e1 = P(length + eave, s * (half + eave), h.Y - eave * rise / half);
            var outward = P(0, s * rise, half);
            f.Face(e0, e1, ridgeB, ridgeA, outward, Uv(roof));
            f.Face(e0, ridgeA, ridgeB, e1, -outward, Uv(S.Wood));
            // The gable at this end of the ridge.
            var g0 = P(s * length, -half, h.Y);
            var g1 = P(s * length, half, h.Y);
            var apex = P(s * length, 0, h.Y + rise);
            f.Tri(g0, g1, apex, P(s, 0, 0), Uv(facade));
        }
        var chimney = P(length * 0.5f * (rng.Next(2) == 0 ? -1 : 1), half * 0.45f, h.Y + rise * 0.6f);
        d.Box(chimney, new Vector3(0.6f, rise * 1.1f + 0.6f, 0.6f), Uv(S.Brick), bottom: false);
    }
}
