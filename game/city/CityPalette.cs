using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// The colours of the city's buildings and street furniture as cells of one small texture, so that every building
/// (and every lamp post, tree, bench and railing) is drawn with one shared material and merges into few batches.
/// </summary>
public static class CityPalette
{
    public enum Swatch
    {
        // Facades by district: downtown glass and stone, the old town's plaster, the harbour's brick.
        Stone, Concrete, BlueGrey, Sand, Plaster, Ochre, Rose, Mint, Brick, DarkBrick, Cream, Slate,
        Glass, GlassLit, Roof, Parapet, Metal, LampGlow, Trunk, Leaves, LeavesDark, Wood, Rail, Stripe, Kerb,
        // The ground: roads, pavements, grass, the quay and the sea floor, the ramp.
        Asphalt, Pavement, Grass, QuayEdge, SeaFloor, Ramp,
        // The landmarks of the open world.
        CraneYellow, ContainerRed, ContainerBlue, ContainerGreen, Copper, White, SignalRed, PoliceBlue, PondWater, Track, Turf,
        // The traffic signals: their housings and the dark glass of the lamps that are not lit.
        SignalHousing, LensRed, LensAmber, LensGreen,
        // Facade details: window frames light and dark, glass that mirrors the sky, warm lamp-lit glass, doors,
        // shop awnings, the tiles and slates of pitched roofs, and the stone of ledges and cornices.
        Frame, FrameDark, GlassSky, GlassWarm, Door, AwningRed, AwningGreen, AwningBlue, AwningYellow, RoofTile, RoofSlate, Cornice,
        // Trees of a few kinds, and the street furniture of the districts.
        Conifer, LeavesAutumn, LeavesLight, Birch, Planter, Bollard, Crate, Tarp, Hedge, Flowers, Awning, Canvas,
    }

    const int Columns = 8, CellPixels = 4;
    static int Rows => (Enum.GetValues<Swatch>().Length + Columns - 1) / Columns;

    public static readonly Swatch[] Downtown = { Swatch.Stone, Swatch.Concrete, Swatch.BlueGrey, Swatch.Slate };
    public static readonly Swatch[] OldTown = { Swatch.Plaster, Swatch.Ochre, Swatch.Rose, Swatch.Mint, Swatch.Cream, Swatch.Sand };
    public static readonly Swatch[] Harbour = { Swatch.Brick, Swatch.DarkBrick, Swatch.Sand, Swatch.Concrete };

    public static Vector2 UvOf(Swatch s)
    {
        int i = (int)s;
        return new Vector2((i % Columns + 0.5f) / Columns, (i / Columns + 0.5f) / Rows);
    }

    public static Color ColorOf(Swatch s) => s switch
    {
        Swatch.Stone => new Color(0.78f, 0.76f, 0.72f),
        Swatch.Concrete => new Color(0.62f, 0.63f, 0.64f),
        Swatch.BlueGrey => new Color(0.5f, 0.57f, 0.66f),
        Swatch.Sand => new Color(0.86f, 0.78f, 0.6f),
        Swatch.Plaster => new Color(0.9f, 0.86f, 0.78f),
        Swatch.Ochre => new Color(0.85f, 0.66f, 0.38f),
        Swatch.Rose => new Color(0.8f, 0.56f, 0.54f),
        Swatch.Mint => new Color(0.62f, 0.76f, 0.66f),
        Swatch.Brick => new Color(0.64f, 0.34f, 0.26f),
        Swatch.DarkBrick => new Color(0.46f, 0.26f, 0.22f),
        Swatch.Cream => new Color(0.93f, 0.9f, 0.8f),
        Swatch.Slate => new Color(0.4f, 0.43f, 0.48f),
        Swatch.Glass => new Color(0.2f, 0.27f, 0.36f),
        Swatch.GlassLit => new Color(0.78f, 0.72f, 0.5f),
        Swatch.Roof => new Color(0.3f, 0.3f, 0.32f),
        Swatch.Parapet => new Color(0.5f, 0.5f, 0.5f),
        Swatch.Metal => new Color(0.22f, 0.23f, 0.25f),
        Swatch.LampGlow => new Color(1f, 0.95f, 0.75f),
        Swatch.Trunk => new Color(0.4f, 0.28f, 0.18f),
        Swatch.Leaves => new Color(0.3f, 0.52f, 0.24f),
        Swatch.LeavesDark => new Color(0.2f, 0.4f, 0.2f),
        Swatch.Wood => new Color(0.55f, 0.38f, 0.22f),
        Swatch.Rail => new Color(0.75f, 0.76f, 0.78f),
        Swatch.Stripe => new Color(0.93f, 0.92f, 0.86f),
        Swatch.Kerb => new Color(0.72f, 0.71f, 0.68f),
        Swatch.Asphalt => new Color(0.18f, 0.19f, 0.21f),
        Swatch.Pavement => new Color(0.62f, 0.61f, 0.58f),
        Swatch.Grass => new Color(0.28f, 0.5f, 0.25f),
        Swatch.QuayEdge => new Color(0.45f, 0.44f, 0.42f),
        Swatch.SeaFloor => new Color(0.2f, 0.25f, 0.2f),
        Swatch.Ramp => new Color(0.85f, 0.55f, 0.15f),
        Swatch.CraneYellow => new Color(0.95f, 0.72f, 0.12f),
        Swatch.ContainerRed => new Color(0.7f, 0.2f, 0.15f),
        Swatch.ContainerBlue => new Color(0.18f, 0.35f, 0.62f),
        Swatch.ContainerGreen => new Color(0.2f, 0.5f, 0.35f),
        Swatch.Copper => new Color(0.35f, 0.62f, 0.52f),
        Swatch.White => new Color(0.95f, 0.95f, 0.93f),
        Swatch.SignalRed => new Color(0.82f, 0.12f, 0.1f),
        Swatch.PoliceBlue => new Color(0.1f, 0.22f, 0.55f),
        Swatch.PondWater => new Color(0.22f, 0.42f, 0.58f),
        Swatch.Track => new Color(0.68f, 0.3f, 0.22f),
        Swatch.Turf => new Color(0.32f, 0.6f, 0.28f),
        Swatch.SignalHousing => new Color(0.12f, 0.13f, 0.12f),
        Swatch.LensRed => new Color(0.26f, 0.07f, 0.06f),
        Swatch.LensAmber => new Color(0.27f, 0.19f, 0.05f),
        Swatch.LensGreen => new Color(0.05f, 0.2f, 0.12f),
        Swatch.Frame => new Color(0.9f, 0.89f, 0.85f),
        Swatch.FrameDark => new Color(0.16f, 0.17f, 0.19f),
        Swatch.GlassSky => new Color(0.42f, 0.55f, 0.68f),
        Swatch.GlassWarm => new Color(0.95f, 0.8f, 0.5f),
        Swatch.Door => new Color(0.32f, 0.2f, 0.14f),
        Swatch.AwningRed => new Color(0.72f, 0.2f, 0.18f),
        Swatch.AwningGreen => new Color(0.18f, 0.46f, 0.3f),
        Swatch.AwningBlue => new Color(0.2f, 0.34f, 0.6f),
        Swatch.AwningYellow => new Color(0.88f, 0.68f, 0.22f),
        Swatch.RoofTile => new Color(0.62f, 0.3f, 0.22f),
        Swatch.RoofSlate => new Color(0.32f, 0.34f, 0.38f),
        Swatch.Cornice => new Color(0.84f, 0.82f, 0.77f),
        Swatch.Conifer => new Color(0.14f, 0.33f, 0.22f),
        Swatch.LeavesAutumn => new Color(0.78f, 0.45f, 0.16f),
        Swatch.LeavesLight => new Color(0.48f, 0.64f, 0.26f),
        Swatch.Birch => new Color(0.88f, 0.87f, 0.82f),
        Swatch.Planter => new Color(0.5f, 0.47f, 0.43f),
        Swatch.Bollard => new Color(0.28f, 0.29f, 0.31f),
        Swatch.Crate => new Color(0.66f, 0.5f, 0.3f),
        Swatch.Tarp => new Color(0.22f, 0.42f, 0.58f),
        Swatch.Hedge => new Color(0.22f, 0.42f, 0.2f),
        Swatch.Flowers => new Color(0.86f, 0.32f, 0.45f),
        Swatch.Awning => new Color(0.85f, 0.85f, 0.8f),
        Swatch.Canvas => new Color(0.78f, 0.74f, 0.62f),
        _ => Color.White,
    };

    static Material _material;
    static readonly Dictionary<Swatch, Mesh> Cubes = new();

    /// <summary>A unit cube all in one swatch (shared, one per swatch): a box of the city drawn with <see cref="Material"/>.</summary>
    public static Mesh Cube(Swatch s)
    {
        lock (Cubes)
        {
            if (Cubes.TryGetValue(s, out var m)) return m;
            var f = new FacetBuilder();
            f.Box(Vector3.Zero, Vector3.One, UvOf(s));
            return Cubes[s] = f.ToMesh("Cube " + s);
        }
    }

    static readonly Dictionary<Swatch, Mesh> Tops = new();

    /// <summary>
    /// Only the top face of the unit cube in one swatch (shared): a road mark, a path or a lawn, flat on what it lies on,
    /// drawn with two triangles instead of twelve.
    /// </summary>
    public static Mesh Top(Swatch s)
    {
        lock (Tops)
        {
            if (Tops.TryGetValue(s, out var m)) return m;
            var f = new FacetBuilder();
            f.Face(new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.5f), Vector3.UnitY, UvOf(s));
            return Tops[s] = f.ToMesh("Top " + s);
        }
    }

    static readonly Dictionary<(Swatch, int), Mesh> GridTops = new();

    /// <summary>A unit cube in one swatch whose top is an n × n grid of faces (a wide ground, lit and fogged across its top).</summary>
    public static Mesh GridTopCube(Swatch s, int n)
    {
        lock (GridTops)
        {
            if (GridTops.TryGetValue((s, n), out var m)) return m;
            var f = new FacetBuilder();
            var uv = UvOf(s);
            f.Box(Vector3.Zero, Vector3.One, uv, top: false);
            float step = 1f / n;
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    float x0 = -0.5f + i * step, z0 = -0.5f + j * step;
                    f.Face(new Vector3(x0, 0.5f, z0), new Vector3(x0, 0.5f, z0 + step), new Vector3(x0 + step, 0.5f, z0 + step), new Vector3(x0 + step, 0.5f, z0), Vector3.UnitY, uv);
                }
            return GridTops[(s, n)] = f.ToMesh($"Grid Top Cube {s} {n}");
        }
    }

    /// <summary>The one material of the city's buildings and furniture (white, tinted by the texture).</summary>
    public static Material Material => _material ??= new Material("City", Color.White) { Texture = MakeTexture() };

    static Texture MakeTexture()
    {
        var t = new Texture("City Palette", Columns * CellPixels, Rows * CellPixels);
        foreach (Swatch s in Enum.GetValues<Swatch>())
        {
            int cx = (int)s % Columns * CellPixels, cy = (int)s / Columns * CellPixels;
            for (int y = 0; y < CellPixels; y++)
                for (int x = 0; x < CellPixels; x++)
                    t.SetPixel(cx + x, cy + y, ColorOf(s));
        }
        t.Changed();
        return t;
    }
}
