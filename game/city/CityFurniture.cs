using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using S = SirenCity.Game.CityPalette.Swatch;

namespace SirenCity.Game;

/// <summary>
/// The city's buildings and street furniture as small generated meshes in the city palette: buildings with rows
/// of windows, a roof and its parapet and rooftop housings; lamp posts with arms, trees, benches, the quay's
/// railing, kerbs and zebra crossings. Every piece is static, so the window merges them by place; lamp posts and young
/// trees can be knocked over by a car (<see cref="KnockOverProp"/>).
/// </summary>
public static class CityFurniture
{
    /// <summary>Trees smaller than this (of 0.85 … 1.25) are young: a car knocks them over.</summary>
    public const float YoungTreeScale = 1.05f;
    public const float LampPostMass = 150f, YoungTreeMass = 250f;

    static Vector2 Uv(S s) => CityPalette.UvOf(s);

    /// <summary>A static piece of the city in the palette material (merged by the open baker, if any).</summary>
    internal static SceneObject Place(SceneObject root, string name, Vector3 at, Mesh mesh, int layer) => Place(root, name, at, mesh, layer, out _);

    /// <summary>As <see cref="Place(SceneObject, string, Vector3, Mesh, int)"/>; <paramref name="piece"/> says where a merged piece went.</summary>
    internal static SceneObject Place(SceneObject root, string name, Vector3 at, Mesh mesh, int layer, out BakedPiece piece)
    {
        piece = null;
        var o = new SceneObject(name, root.Transform) { Layer = layer };
        o.Transform.Position = at;
        if (CityMeshBaker.Active is { } baker)
        {
            piece = baker.Add(o.Transform, mesh, layer);
            return o;
        }
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = CityPalette.Material;
        r.IsStatic = true;
        return o;
    }

    /// <summary>
    /// A building standing on <paramref name="groundCentre"/> (the middle of its footprint at pavement height), with a
    /// box collider of its size. Its mesh is made in the unit cube and scaled by the object, as the collider is.
    /// <paramref name="style"/> dresses it (by its facade's district when not given), <paramref name="streets"/> are
    /// the outward directions of its sides on a street (for its entrance and shops), <paramref name="ground"/> what it
    /// stands on.
    /// </summary>
    public static SceneObject Building(SceneObject root, string name, Vector3 groundCentre, Vector3 size, S facade, Random rng,
        BuildingStyle? style = null, IReadOnlyList<Vector3> streets = null, S ground = S.Pavement)
    {
        var shell = new FacetBuilder();
        var dress = new FacetBuilder();
        var h = size / 2;
        BuildingFacade.Build(shell, dress, size, facade, style ?? StyleOf(facade), streets, ground, new Random(DressSeed(size, rng)));
        var at = groundCentre + new Vector3(0, h.Y, 0);
        var o2 = Place(root, name, at, InUnitCube(shell.ToMesh(name), size), GameLayers.Buildings);
        o2.Transform.LocalScale = size;
        o2.AddComponent<BoxCollider>();
        // The frames, shops, ledges and roof clutter are drawn over the distance of the street furniture.
        if (dress.VertexCount > 0)
            Place(root, name + " Dress", at, InUnitCube(dress.ToMesh(name + " Dress"), size), GameLayers.Props).Transform.LocalScale = size;
        return o2;
    }

    /// <summary>
    /// The seed of a building's dress, from the city's numbers: one for each row of windows on each side and two for a
    /// big roof, as many as a building has always taken, so that the blocks after it (their sizes, and so the streets
    /// the levels are driven through) stay as they were however the buildings are dressed.
    /// </summary>
    static int DressSeed(Vector3 size, Random rng)
    {
        int seed = 17;
        float top = size.Y / 2 - 0.8f;
        int storeys = Math.Max(1, (int)((size.Y - 1.5f) / BuildingFacade.Storey));
        for (int s = 0; s < storeys; s++)
        {
            float y1 = -size.Y / 2 + s * BuildingFacade.Storey + (s == 0 ? 2.6f : 2.35f);
            if (y1 > top) break;
            for (int side = 0; side < 4; side++) seed = unchecked(seed * 31 + (int)(rng.NextDouble() * 1e6));
        }
        if (size.X > 10 && size.Z > 10)
            for (int k = 0; k < 2; k++) seed = unchecked(seed * 31 + (int)(rng.NextDouble() * 1e6));
        return seed;
    }

    /// <summary>
    /// A mesh made in metres moved into the unit cube of a building's <paramref name="size"/>; the normals go the other
    /// way, so that scaling the cube back gives them as they were.
    /// </summary>
    static Mesh InUnitCube(Mesh mesh, Vector3 size)
    {
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            mesh.Vertices[i] /= size;
            mesh.Normals[i] = Vector3.Normalize(mesh.Normals[i] * size);
        }
        mesh.Changed();
        return mesh;
    }

    /// <summary>The look a facade's colour belongs to: glass and stone downtown, brick by the harbour, plaster elsewhere.</summary>
    public static BuildingStyle StyleOf(S facade) =>
        Array.IndexOf(CityPalette.Downtown, facade) >= 0 ? BuildingStyle.Tower
        : facade is S.Brick or S.DarkBrick ? BuildingStyle.Warehouse
        : BuildingStyle.Townhouse;

    /// <summary>A street lamp on the pavement, its arm reaching over the road the way of <paramref name="towardsRoad"/>.</summary>
    public static SceneObject LampPost(SceneObject root, Vector3 foot, Vector3 towardsRoad)
    {
        var f = new FacetBuilder();
        var d = Vector3.Normalize(towardsRoad);
        f.Prism(new Vector3(0, -3, 0), 0.12f, 6.2f, 6, Uv(S.Metal));
        f.Box(new Vector3(0, -3 + 0.2f, 0), new Vector3(0.4f, 0.4f, 0.4f), Uv(S.Metal), bottom: false);
        var armEnd = d * 1.6f + new Vector3(0, 3.05f, 0);
        f.Box((new Vector3(0, 3.05f, 0) + armEnd) / 2, new Vector3(MathF.Abs(d.X) * 1.6f + 0.1f, 0.1f, MathF.Abs(d.Z) * 1.6f + 0.1f), Uv(S.Metal));
        f.Box(armEnd + new Vector3(0, -0.08f, 0), new Vector3(0.55f, 0.16f, 0.55f), Uv(S.Metal));
        f.Box(armEnd + new Vector3(0, -0.19f, 0), new Vector3(0.45f, 0.06f, 0.45f), Uv(S.LampGlow));
        var mesh = f.ToMesh("Lamp post");
        var o = Place(root, "Lamp post", foot + new Vector3(0, 3, 0), mesh, GameLayers.Props, out var piece);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 6, 0.3f);
        // A car at speed knocks it over.
        KnockOverProp.Make(o, mesh, piece, LampPostMass);
        return o;
    }

    /// <summary>A tree: a trunk (solid) and a faceted crown, a little different every time (always a small one when <paramref name="young"/>).</summary>
    public static SceneObject Tree(SceneObject root, Vector3 foot, Random rng, bool young = false)
    {
        var f = new FacetBuilder();
        float scale = 0.85f + (float)rng.NextDouble() * (young ? YoungTreeScale - 0.86f : 0.4f);
        f.Prism(new Vector3(0, -1.6f, 0), 0.2f * scale, 3.0f * scale, 5, Uv(S.Trunk));
        f.Crown(new Vector3(0, -1.6f + 3.6f * scale, 0), 1.7f * scale, 3.0f * scale, Uv(rng.Next(2) == 0 ? S.Leaves : S.LeavesDark));
        f.Crown(new Vector3(0.3f, -1.6f + 4.6f * scale, -0.2f), 1.1f * scale, 2.0f * scale, Uv(S.Leaves));
        var mesh = f.ToMesh("Tree");
        var o = Place(root, "Tree", foot + new Vector3(0, 1.6f, 0), mesh, GameLayers.Props, out var piece);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3.2f, 0.5f);
        // A young tree (the smaller ones) goes over when a car at speed hits it; a grown one stands.
        if (scale < YoungTreeScale) KnockOverProp.Make(o, mesh, piece, YoungTreeMass);
        // The cameras keep out of its crown.
        var blockers = root.GetComponent<ViewBlockers>() ?? root.AddComponent<ViewBlockers>();
        blockers.Add(foot + new Vector3(0, 3.6f * scale, 0), 1.7f * scale);
        blockers.Add(foot + new Vector3(0.3f, 4.6f * scale, -0.2f), 1.1f * scale);
        return o;
    }

    /// <summary>A park bench facing <paramref name="facing"/>.</summary>
    public static SceneObject Bench(SceneObject root, Vector3 foot, Vector3 facing)
    {
        var f = new FacetBuilder();
        bool alongX = MathF.Abs(facing.Z) > MathF.Abs(facing.X);
        Vector3 Size(float length, float height, float depth) => alongX ? new Vector3(length, height, depth) : new Vector3(depth, height, length);
        var back = -Vector3.Normalize(facing);
        f.Box(new Vector3(0, 0.45f, 0), Size(1.8f, 0.08f, 0.5f), Uv(S.Wood));
        f.Box(back * 0.22f + new Vector3(0, 0.75f, 0), Size(1.8f, 0.35f, 0.06f), Uv(S.Wood));
        foreach (float s in new[] { -0.75f, 0.75f })
            f.Box((alongX ? new Vector3(s, 0, 0) : new Vector3(0, 0, s)) + new Vector3(0, 0.22f, 0), Size(0.08f, 0.45f, 0.45f), Uv(S.Metal), bottom: false);
        return Place(root, "Bench", foot, f.ToMesh("Bench"), GameLayers.Props);
    }

    /// <summary>A railing of posts and two rails from <paramref name="from"/> to <paramref name="to"/> (along X).</summary>
    public static SceneObject Railing(SceneObject root, Vector3 from, Vector3 to)
    {
        var f = new FacetBuilder();
        var mid = (from + to) / 2;
        float len = to.X - from.X;
        for (float x = 0; x <= len + 0.01f; x += 2.5f)
            f.Box(new Vector3(from.X + x - mid.X, 0.55f, 0), new Vector3(0.08f, 1.1f, 0.08f), Uv(S.Rail), bottom: false);
        f.Box(new Vector3(0, 1.08f, 0), new Vector3(len, 0.07f, 0.07f), Uv(S.Rail));
        f.Box(new Vector3(0, 0.6f, 0), new Vector3(len, 0.05f, 0.05f), Uv(S.Rail));
        return Place(root, "Railing", mid, f.ToMesh("Railing"), GameLayers.Props);
    }

    /// <summary>
    /// Zebra stripes across the road (<paramref name="roadWidth"/> kerb to kerb) where it enters a crossing, on the
    /// side of <paramref name="towards"/>, just outside the crossing's square (<paramref name="crossingHalf"/> from its
    /// middle that way; half the road's width when not given).
    /// </summary>
    public static SceneObject Zebra(SceneObject root, Vector3 crossing, Vector3 towards, float roadWidth, float? crossingHalf = null)
    {
        var f = new FacetBuilder();
        var d = Vector3.Normalize(towards);
        var across = new Vector3(d.Z, 0, -d.X);
        var centre = crossing + d * ((crossingHalf ?? roadWidth / 2) + 1.6f) + new Vector3(0, 0.045f, 0);
        for (float s = -roadWidth / 2 + 0.8f; s < roadWidth / 2 - 0.4f; s += 1.2f)
        {
            var c = across * s;
            var size = MathF.Abs(d.X) > 0.5f ? new Vector3(2.4f, 0.01f, 0.55f) : new Vector3(0.55f, 0.01f, 2.4f);
            var h = size / 2;
            f.Face(c + new Vector3(-h.X, 0, -h.Z), c + new Vector3(h.X, 0, -h.Z), c + new Vector3(h.X, 0, h.Z), c + new Vector3(-h.X, 0, h.Z), Vector3.UnitY, Uv(S.Stripe));
        }
        return Place(root, "Zebra", centre, f.ToMesh("Zebra"), GameLayers.Default);
    }

    /// <summary>A kerb of lighter stone round a block's pavement, its top just above the pavement.</summary>
    public static SceneObject Kerb(SceneObject root, Vector3 centre, Vector2 size, float height)
    {
        var f = new FacetBuilder();
        float hx = size.X / 2, hz = size.Y / 2, w = 0.3f, y = height / 2 + 0.02f;
        f.Box(new Vector3(0, 0, hz - w / 2), new Vector3(size.X + 0.04f, height + 0.04f, w), Uv(S.Kerb), bottom: false);
        f.Box(new Vector3(0, 0, -hz + w / 2), new Vector3(size.X + 0.04f, height + 0.04f, w), Uv(S.Kerb), bottom: false);
        f.Box(new Vector3(hx - w / 2, 0, 0), new Vector3(w, height + 0.04f, size.Y - 2 * w), Uv(S.Kerb), bottom: false);
        f.Box(new Vector3(-hx + w / 2, 0, 0), new Vector3(w, height + 0.04f, size.Y - 2 * w), Uv(S.Kerb), bottom: false);
        return Place(root, "Kerb", centre + new Vector3(0, y - 0.02f, 0), f.ToMesh("Kerb"), GameLayers.Default);
    }
}
