using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using S = SirenCity.Game.CityPalette.Swatch;

namespace SirenCity.Game;

/// <summary>
/// The furniture that tells the districts apart: planters and bus shelters downtown, café tables under parasols in
/// the old town, bollards and crates by the harbour, containers in the sheds' yards, hedges round the gardens, and
/// paths, benches, lamps, hedges and flower beds in the parks; jib cranes on the harbour's quay. Static pieces in the
/// city palette, merged with the rest of the furniture; the big ones are solid.
/// </summary>
public static class DistrictFurniture
{
    static Vector2 Uv(S s) => CityPalette.UvOf(s);

    /// <summary>How far from the kerb the kerbside pieces stand (walkers keep further in).</summary>
    const float KerbSide = 0.7f;

    /// <summary>
    /// The pavement round a block of <paramref name="district"/>: <paramref name="centre"/> the block's middle,
    /// <paramref name="size"/> its size kerb to kerb, <paramref name="ground"/> the pavement's height.
    /// </summary>
    public static void Pavement(SceneObject root, DistrictKind district, Vector3 centre, Vector2 size, float ground, Random rng)
    {
        var half = size / 2;
        foreach (var (dx, dz) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            var outward = new Vector3(dx, 0, dz);
            var along = new Vector3(dz, 0, -dx);
            float reach = dx != 0 ? half.X : half.Y, length = dx != 0 ? half.Y : half.X;
            var kerb = centre + outward * (reach - KerbSide) + new Vector3(0, ground, 0);
            var wall = centre + outward * (reach - CityLayout.PavementWidth + 0.6f) + new Vector3(0, ground, 0);
            switch (district)
            {
                case DistrictKind.Downtown:
                    Planter(root, kerb + along * 4f, rng);
                    Planter(root, kerb - along * 22f, rng);
                    if (rng.Next(3) == 0) BusShelter(root, kerb + along * (-4f), outward);
                    Bollards(root, kerb + along * (length - 5f), along, 3);
                    break;
                case DistrictKind.OldTown:
                    if (rng.Next(2) == 0) CafeTables(root, wall + along * (6f + (float)rng.NextDouble() * 6f), along, rng);
                    Planter(root, kerb + along * 4f, rng, flowers: true);
                    Bollards(root, kerb - along * (length - 5f), along, 2);
                    break;
                case DistrictKind.Harbour:
                    Bollards(root, kerb + along * 4f, along, 2);
                    Crates(root, wall + along * (rng.Next(2) == 0 ? 5f : -20f), rng);
                    break;
                case DistrictKind.Industrial:
                    Bollards(root, kerb + along * (length - 5f), along, 3);
                    break;
                case DistrictKind.Residential:
                    Hedges(root, centre, outward, along, reach - CityLayout.PavementWidth, length - CityLayout.PavementWidth, ground);
                    break;
            }
        }
    }

    /// <summary>A low stone trough with a shrub, or with flowers.</summary>
    static void Planter(SceneObject root, Vector3 foot, Random rng, bool flowers = false)
    {
        var f = new FacetBuilder();
        f.Box(new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.6f, 1.1f), Uv(S.Planter), bottom: false);
        if (flowers) f.Box(new Vector3(0, 0.68f, 0), new Vector3(0.9f, 0.16f, 0.9f), Uv(rng.Next(2) == 0 ? S.Flowers : S.AwningYellow), bottom: false);
        else f.Crown(new Vector3(0, 1.1f, 0), 0.6f, 1.1f, Uv(rng.Next(2) == 0 ? S.Leaves : S.Hedge));
        CityFurniture.Place(root, "Planter", foot, f.ToMesh("Planter"), GameLayers.Props);
    }

    /// <summary>A row of short posts along the kerb.</summary>
    static void Bollards(SceneObject root, Vector3 first, Vector3 along, int count)
    {
        var f = new FacetBuilder();
        for (int i = 0; i < count; i++)
        {
            var p = along * (i * 1.6f);
            f.Box(p + new Vector3(0, 0.4f, 0), new Vector3(0.2f, 0.8f, 0.2f), Uv(S.Bollard), bottom: false);
        }
        CityFurniture.Place(root, "Bollards", first, f.ToMesh("Bollards"), GameLayers.Props);
    }

    /// <summary>A bus shelter by the kerb: posts, a glass back, a roof and a bench, facing the road.</summary>
    static void BusShelter(SceneObject root, Vector3 foot, Vector3 towardsRoad)
    {
        var f = new FacetBuilder();
        bool alongX = MathF.Abs(towardsRoad.Z) > 0.5f;
        Vector3 Size(float length, float height, float depth) => alongX ? new Vector3(length, height, depth) : new Vector3(depth, height, length);
        Vector3 Along(float a) => alongX ? new Vector3(a, 0, 0) : new Vector3(0, 0, a);
        var back = -towardsRoad * 0.6f;
        foreach (float a in new[] { -1.7f, 1.7f })
            f.Box(Along(a) + back + new Vector3(0, 1.2f, 0), new Vector3(0.1f, 2.4f, 0.1f), Uv(S.Metal), bottom: false);
        f.Box(back + new Vector3(0, 1.3f, 0), Size(3.4f, 1.8f, 0.05f), Uv(S.GlassSky));
        f.Box(new Vector3(0, 2.45f, 0), Size(3.8f, 0.12f, 1.5f), Uv(S.FrameDark));
        f.Box(back - towardsRoad * -0.25f + new Vector3(0, 0.45f, 0), Size(2.6f, 0.08f, 0.4f), Uv(S.Wood));
        // The timetable board at one end.
        f.Box(Along(1.9f) + new Vector3(0, 1.3f, 0), Size(0.08f, 1.6f, 0.7f), Uv(S.AwningBlue));
        CityFurniture.Place(root, "Bus Shelter", foot, f.ToMesh("Bus Shelter"), GameLayers.Props);
    }

    /// <summary>Two or three café tables with chairs under parasols against a shop front.</summary>
    static void CafeTables(SceneObject root, Vector3 first, Vector3 along, Random rng)
    {
        var f = new FacetBuilder();
        var cloth = rng.Next(3) switch { 0 => S.AwningRed, 1 => S.AwningGreen, _ => S.Canvas };
        int n = 2 + rng.Next(2);
        for (int i = 0; i < n; i++)
        {
            var p = along * (i * 2.6f);
            // Table and its parasol's pole in one post, the top, two chairs, the parasol.
            f.Box(p + new Vector3(0, 1.05f, 0), new Vector3(0.08f, 2.1f, 0.08f), Uv(S.Metal), bottom: false, top: false);
            f.Box(p + new Vector3(0, 0.76f, 0), new Vector3(0.8f, 0.05f, 0.8f), Uv(S.White));
            foreach (float s in new[] { -0.7f, 0.7f })
                f.Box(p + along * s + new Vector3(0, 0.23f, 0), new Vector3(0.4f, 0.46f, 0.4f), Uv(S.Wood), bottom: false);
            CityTrees.Cone(f, p + new Vector3(0, 2.0f, 0), 1.2f, 0.5f, 6, Uv(cloth));
        }
        CityFurniture.Place(root, "Cafe Tables", first, f.ToMesh("Cafe Tables"), GameLayers.Props);
    }

    /// <summary>A stack of wooden crates and a pallet or two.</summary>
    static void Crates(SceneObject root, Vector3 foot, Random rng)
    {
        var f = new FacetBuilder();
        f.Box(new Vector3(0, 0.07f, 0), new Vector3(1.2f, 0.14f, 1.0f), Uv(S.Wood), bottom: false);
        f.Box(new Vector3(0, 0.55f, 0), new Vector3(1.0f, 0.82f, 0.9f), Uv(S.Crate), bottom: false);
        if (rng.Next(2) == 0) f.Box(new Vector3(0.1f, 1.3f, 0), new Vector3(0.8f, 0.7f, 0.8f), Uv(S.Crate), bottom: false);
        f.Box(new Vector3(1.4f, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), Uv(rng.Next(2) == 0 ? S.Tarp : S.Crate), bottom: false);
        CityFurniture.Place(root, "Crates", foot, f.ToMesh("Crates"), GameLayers.Props);
    }

    /// <summary>A low hedge along the back of the pavement in front of the gardens, with a gap for each path.</summary>
    static void Hedges(SceneObject root, Vector3 centre, Vector3 outward, Vector3 along, float reach, float length, float ground)
    {
        var f = new FacetBuilder();
        var line = outward * (reach - 0.4f);
        float step = length * 2 / 3;
        for (int k = 0; k < 3; k++)
        {
            float a0 = -length + k * step + 1.6f, a1 = -length + (k + 1) * step - 1.6f;
            var mid = line + along * ((a0 + a1) / 2) + new Vector3(0, 0.45f, 0);
            var size = MathF.Abs(along.X) > 0.5f ? new Vector3(a1 - a0, 0.9f, 0.7f) : new Vector3(0.7f, 0.9f, a1 - a0);
            f.Box(mid, size, Uv(S.Hedge), bottom: false);
        }
        CityFurniture.Place(root, "Hedge", centre + new Vector3(0, ground + 0.02f, 0), f.ToMesh("Hedge"), GameLayers.Props);
    }

    /// <summary>
    /// A park: two paths across, benches along them, park lamps, hedges round the edge with gaps for the paths,
    /// flower beds, and trees of every kind off the paths.
    /// </summary>
    public static void Park(SceneObject root, Vector3 centre, Vector2 inner, float ground, Random rng)
    {
        float top = ground + 0.035f;
        CityBuilder.Flat(root, "Path", centre + new Vector3(0, top, 0), new Vector3(inner.X, 0.02f, 3f), S.Sand);
        CityBuilder.Flat(root, "Path", centre + new Vector3(0, top + 0.004f, 0), new Vector3(3f, 0.02f, inner.Y), S.Sand);
        var half = inner / 2;
        // Benches facing the paths, lamps at the crossing of the paths and along them.
        foreach (float s in new[] { -0.55f, 0.55f })
        {
            CityFurniture.Bench(root, centre + new Vector3(half.X * s, ground, 2.4f), -Vector3.UnitZ);
            CityFurniture.Bench(root, centre + new Vector3(2.4f, ground, half.Y * s), -Vector3.UnitX);
            ParkLamp(root, centre + new Vector3(half.X * s * 0.5f, ground, -2.1f));
            ParkLamp(root, centre + new Vector3(-2.1f, ground, half.Y * s * 0.5f));
        }
        var f = new FacetBuilder();
        // Hedges round the edge, broken where the paths come in.
        foreach (var (n, along, r, len) in new[] { (Vector3.UnitZ, Vector3.UnitX, half.Y, half.X), (-Vector3.UnitZ, Vector3.UnitX, half.Y, half.X), (Vector3.UnitX, Vector3.UnitZ, half.X, half.Y), (-Vector3.UnitX, Vector3.UnitZ, half.X, half.Y) })
            foreach (float s in new[] { -1f, 1f })
            {
                float a0 = 3f, a1 = len - 1f;
                var mid = n * (r - 0.6f) + along * (s * (a0 + a1) / 2) + new Vector3(0, 0.5f, 0);
                var size = MathF.Abs(along.X) > 0.5f ? new Vector3(a1 - a0, 1.0f, 0.8f) : new Vector3(0.8f, 1.0f, a1 - a0);
                f.Box(mid, size, Uv(S.Hedge), bottom: false);
            }
        // Flower beds in two of the quarters.
        foreach (var (qx, qz) in new[] { (1f, 1f), (-1f, -1f) })
        {
            var c = new Vector3(qx * half.X * 0.35f, 0.12f, qz * half.Y * 0.35f);
            f.Box(c, new Vector3(5f, 0.24f, 3f), Uv(S.Planter), bottom: false);
            f.Box(c + new Vector3(0, 0.14f, 0), new Vector3(4.6f, 0.08f, 2.6f), Uv(rng.Next(2) == 0 ? S.Flowers : S.AwningYellow), bottom: false);
        }
        CityFurniture.Place(root, "Park Beds", centre + new Vector3(0, ground + 0.02f, 0), f.ToMesh("Park Beds"), GameLayers.Props);
        // Trees of every kind in the four corners, clear of the paths and the flower beds; the lawns between stay open.
        foreach (var (qx, qz) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
            for (int t = 0; t < 2; t++)
            {
                float ax = half.X - 4.5f - (float)rng.NextDouble() * 3f, az = half.Y - 4.5f - (float)rng.NextDouble() * 3f;
                var at = t == 0 ? new Vector3(qx * ax, 0, qz * (half.Y * 0.6f)) : new Vector3(qx * (half.X * 0.6f), 0, qz * az);
                CityTrees.Tree(root, centre + at + new Vector3(0, ground, 0), CityTrees.KindFor(DistrictKind.Park, rng), rng);
            }
    }

    /// <summary>A short park lamp: a post and a round lantern.</summary>
    static void ParkLamp(SceneObject root, Vector3 foot)
    {
        var f = new FacetBuilder();
        f.Prism(Vector3.Zero, 0.08f, 3.4f, 6, Uv(S.Metal));
        f.Box(new Vector3(0, 3.55f, 0), new Vector3(0.4f, 0.35f, 0.4f), Uv(S.LampGlow), bottom: true);
        f.Box(new Vector3(0, 3.78f, 0), new Vector3(0.5f, 0.1f, 0.5f), Uv(S.Metal));
        var o = CityFurniture.Place(root, "Park Lamp", foot, f.ToMesh("Park Lamp"), GameLayers.Props);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.25f, 3.6f, 0.25f);
    }

    /// <summary>Containers stacked in a sheds' yard between the two sheds, clear of the chimney's end.</summary>
    public static void Yard(SceneObject root, Vector3 centre, Vector2 inner, float ground, Random rng)
    {
        var colours = new[] { S.ContainerRed, S.ContainerBlue, S.ContainerGreen, S.CraneYellow };
        int n = 2 + rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            float x = -inner.X * 0.32f + i * 6.8f;
            int high = rng.Next(3) == 0 ? 2 : 1;
            var size = new Vector3(6.1f, 2.6f * high, 2.45f);
            var f = new FacetBuilder();
            for (int k = 0; k < high; k++)
            {
                var sw = colours[rng.Next(colours.Length)];
                f.Box(new Vector3(0, -size.Y / 2 + 1.3f + k * 2.6f, 0), new Vector3(6.1f, 2.6f, 2.45f), Uv(sw), bottom: false);
                // The ribs of its doors' end, a shade darker.
                f.Box(new Vector3(3.06f, -size.Y / 2 + 1.3f + k * 2.6f, 0), new Vector3(0.04f, 2.4f, 2.2f), Uv(S.FrameDark), bottom: false);
            }
            var o = CityFurniture.Place(root, "Container", centre + new Vector3(x, ground + size.Y / 2, (float)(rng.NextDouble() - 0.5) * 1.5f), f.ToMesh("Container"), GameLayers.Obstacles);
            o.AddComponent<BoxCollider>().Size = size;
        }
    }

    /// <summary>A jib crane on the quay at <paramref name="foot"/>: a lattice-grey tower, a cab, its jib out over the water (−z) and a counterweight.</summary>
    public static SceneObject QuayCrane(SceneObject root, Vector3 foot, Random rng)
    {
        var f = new FacetBuilder();
        float tower = 15f + (float)rng.NextDouble() * 4f, jib = 14f;
        // Four legs on a portal the quay's traffic passes under, then the tower.
        foreach (var (dx, dz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            f.Box(new Vector3(dx * 2.2f, 2.5f, dz * 2.2f), new Vector3(0.5f, 5f, 0.5f), Uv(S.CraneYellow), bottom: false);
        f.Box(new Vector3(0, 5.2f, 0), new Vector3(5f, 0.5f, 5f), Uv(S.CraneYellow));
        f.Box(new Vector3(0, 5.4f + tower / 2, 0), new Vector3(1.4f, tower, 1.4f), Uv(S.CraneYellow), bottom: false);
        float top = 5.4f + tower;
        f.Box(new Vector3(0, top + 1.1f, 0.6f), new Vector3(2.4f, 2.2f, 3.2f), Uv(S.White), bottom: true);
        f.Box(new Vector3(0, top + 1.4f, -0.95f), new Vector3(2.0f, 1.0f, 0.05f), Uv(S.GlassSky));
        // The jib out over the water, a stay from the top of the tower, a counterweight behind.
        f.Box(new Vector3(0, top + 2.5f, -jib / 2), new Vector3(0.9f, 0.8f, jib), Uv(S.CraneYellow));
        f.Box(new Vector3(0, top + 2.5f, 3.5f), new Vector3(0.9f, 0.8f, 5f), Uv(S.CraneYellow));
        f.Box(new Vector3(0, top + 1.8f, 5.2f), new Vector3(2f, 1.6f, 1.8f), Uv(S.Concrete));
        f.Prism(new Vector3(0, top + 2.9f, 0), 0.3f, 3.5f, 4, Uv(S.CraneYellow));
        f.Box(new Vector3(0, top + 5.0f, -jib * 0.3f), new Vector3(0.08f, 0.08f, jib * 0.75f), Uv(S.Metal));
        // The hook's line and block.
        f.Box(new Vector3(0, top - 2f, -jib + 1.5f), new Vector3(0.05f, 8.5f, 0.05f), Uv(S.Metal), bottom: false);
        f.Box(new Vector3(0, top - 6.4f, -jib + 1.5f), new Vector3(0.5f, 0.5f, 0.4f), Uv(S.SignalRed));
        var o = CityFurniture.Place(root, "Quay Crane", foot, f.ToMesh("Quay Crane"), GameLayers.Buildings);
        // Only its legs are in the way.
        foreach (var (dx, dz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            var leg = new SceneObject("Crane Leg", o.Transform) { Layer = GameLayers.Obstacles };
            leg.Transform.LocalPosition = new Vector3(dx * 2.2f, 2.5f, dz * 2.2f);
            leg.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 5f, 0.5f);
        }
        return o;
    }
}
