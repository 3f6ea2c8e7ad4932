using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using S = SirenCity.Game.CityPalette.Swatch;

namespace SirenCity.Game;

/// <summary>
/// The city's trees, of a few kinds, each a little different in size and colour; solid at the trunk like the
/// street trees, and static so that they merge with the rest of the furniture.
/// </summary>
public static class CityTrees
{
    static Vector2 Uv(S s) => CityPalette.UvOf(s);

    /// <summary>A tree of a kind that suits the district: planes in the streets, firs and birches in gardens, a mix in parks.</summary>
    public static TreeKind KindFor(DistrictKind district, Random rng) => district switch
    {
        DistrictKind.Park => (TreeKind)rng.Next(4),
        DistrictKind.Residential => rng.Next(3) switch { 0 => TreeKind.Conifer, 1 => TreeKind.Birch, _ => TreeKind.Broadleaf },
        DistrictKind.Downtown => rng.Next(3) == 0 ? TreeKind.Poplar : TreeKind.Broadleaf,
        DistrictKind.Industrial or DistrictKind.Harbour => rng.Next(3) == 0 ? TreeKind.Birch : TreeKind.Poplar,
        _ => rng.Next(4) == 0 ? TreeKind.Poplar : TreeKind.Broadleaf,
    };

    /// <summary>A tree of <paramref name="kind"/> standing at <paramref name="foot"/>.</summary>
    public static SceneObject Tree(SceneObject root, Vector3 foot, TreeKind kind, Random rng)
    {
        if (kind == TreeKind.Broadleaf) return CityFurniture.Tree(root, foot, rng);
        var f = new FacetBuilder();
        // Two numbers of the city's a tree, as the broadleaf draws: its size and its shade.
        float scale = 0.85f + (float)rng.NextDouble() * 0.4f;
        bool dark = rng.Next(2) == 0;
        const float below = 1.6f;
        switch (kind)
        {
            case TreeKind.Conifer:
                f.Prism(new Vector3(0, -below, 0), 0.18f * scale, 1.6f * scale, 5, Uv(S.Trunk));
                for (int k = 0; k < 3; k++)
                {
                    float r = (1.9f - k * 0.5f) * scale, y = -below + (1.0f + k * 1.5f) * scale;
                    // Only the lowest cone's underside shows.
                    Cone(f, new Vector3(0, y, 0), r, 2.6f * scale, 7, Uv(dark && k == 0 ? S.LeavesDark : S.Conifer), closed: k == 0);
                }
                break;
            case TreeKind.Poplar:
                f.Prism(new Vector3(0, -below, 0), 0.17f * scale, 2.4f * scale, 5, Uv(S.Trunk));
                f.Crown(new Vector3(0, -below + 5.2f * scale, 0), 1.05f * scale, 6.6f * scale, Uv(dark ? S.LeavesDark : S.Leaves));
                break;
            case TreeKind.Birch:
                f.Prism(new Vector3(0, -below, 0), 0.14f * scale, 4.2f * scale, 5, Uv(S.Birch));
                var leaves = dark && scale > 1.1f ? S.LeavesAutumn : S.LeavesLight;
                f.Crown(new Vector3(0, -below + 3.9f * scale, 0), 1.3f * scale, 2.2f * scale, Uv(leaves));
                f.Crown(new Vector3(0.5f * scale, -below + 4.8f * scale, 0.3f * scale), 0.9f * scale, 1.8f * scale, Uv(leaves));
                f.Crown(new Vector3(-0.4f * scale, -below + 3.2f * scale, -0.4f * scale), 0.8f * scale, 1.4f * scale, Uv(S.LeavesLight));
                break;
        }
        var mesh = f.ToMesh("Tree " + kind);
        var o = CityFurniture.Place(root, "Tree", foot + new Vector3(0, below, 0), mesh, GameLayers.Props, out var piece);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3.2f, 0.5f);
        // A young one goes over when a car hits it at speed, as the street's broadleaves do.
        if (scale < CityFurniture.YoungTreeScale) KnockOverProp.Make(o, mesh, piece, CityFurniture.YoungTreeMass);
        // The cameras keep out of its crown.
        var blockers = root.GetComponent<ViewBlockers>() ?? root.AddComponent<ViewBlockers>();
        float crown = kind == TreeKind.Conifer ? 2.6f : kind == TreeKind.Poplar ? 5.2f : 3.9f;
        blockers.Add(foot + new Vector3(0, crown * scale, 0), (kind == TreeKind.Poplar ? 1.1f : 1.5f) * scale);
        return o;
    }

    /// <summary>An upright cone of <paramref name="sides"/> sides on its base, with the base closed unless <paramref name="closed"/> is off.</summary>
    internal static void Cone(FacetBuilder f, Vector3 baseCentre, float radius, float height, int sides, Vector2 uv, bool closed = true)
    {
        var apex = baseCentre + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = baseCentre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            var mid = (p0 + p1) / 2 - baseCentre;
            f.Tri(apex, p0, p1, mid + new Vector3(0, radius * radius / height, 0), uv);
            if (closed) f.Tri(baseCentre, p0, p1, -Vector3.UnitY, uv);
        }
    }
}
