using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Game.City;

public sealed class CityLookTests : IDisposable
{
    readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    static readonly Vector2[] Glass = new[] { CityPalette.Swatch.Glass, CityPalette.Swatch.GlassLit, CityPalette.Swatch.GlassSky, CityPalette.Swatch.GlassWarm }
        .Select(CityPalette.UvOf).ToArray();

    /// <summary>The quads of a mesh (four vertices each, as the facet builder makes them) in one of <paramref name="uvs"/>, with their side and lowest point.</summary>
    static List<(Vector3 Normal, float Bottom)> Quads(Mesh m, IReadOnlyCollection<Vector2> uvs)
    {
        var list = new List<(Vector3, float)>();
        for (int i = 0; i + 3 < m.Vertices.Length; i += 4)
            if (uvs.Contains(m.UVs[i]) && m.UVs[i + 1] == m.UVs[i] && m.UVs[i + 2] == m.UVs[i])
                list.Add((m.Normals[i], MathF.Min(MathF.Min(m.Vertices[i].Y, m.Vertices[i + 1].Y), MathF.Min(m.Vertices[i + 2].Y, m.Vertices[i + 3].Y))));
        return list;
    }

    static readonly Vector3[] Sides = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ };

    [Theory]
    [InlineData(8f, 2)]
    [InlineData(20f, 5)]
    [InlineData(40f, 12)]
    public void A_building_has_a_row_of_windows_per_storey_on_each_side_framed_on_the_street_and_its_collider_is_its_size(float height, int storeysWithWindows)
    {
        GameLayers.Define();
        var root = new SceneObject("City");
        var size = new Vector3(14, height, 12);
        var b = CityFurniture.Building(root, "B", new Vector3(10, 0.15f, 10), size, CityPalette.Swatch.Plaster, new Random(3), BuildingStyle.Townhouse, new[] { Vector3.UnitZ });
        var mesh = b.GetComponent<MeshRenderer>().Mesh;
        var dress = root.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "B Dress");
        var dressMesh = dress.GetComponent<MeshRenderer>().Mesh;
        // The frames, shops and ledges are drawn with the street furniture, over a shorter distance.
        Assert.Equal(GameLayers.Props, dress.Layer);
        Assert.Equal(size, dress.Transform.LocalScale);
        var glass = Quads(mesh, Glass);
        foreach (var side in Sides.Where(n => n != Vector3.UnitZ))
        {
            // Away from the street: a band of glass a storey.
            var rows = glass.Where(q => Vector3.Dot(q.Normal, side) > 0.99f).Select(q => MathF.Round(q.Bottom * size.Y, 1)).Distinct().Count();
            Assert.Equal(storeysWithWindows, rows);
        }
        // On the street: the shop windows of the ground floor, then columns of glass crossed by a band of wall
        // between one storey and the next, and a frame behind each column.
        var wall = CityPalette.UvOf(CityPalette.Swatch.Plaster);
        int bands = 0;
        for (int i = 0; i + 3 < mesh.Vertices.Length; i += 4)
            if (mesh.UVs[i] == wall && mesh.Normals[i].Z > 0.99f && Enumerable.Range(i, 4).All(k => mesh.Vertices[k].Z > 0.505f)) bands++;
        var columns = glass.Count(q => q.Normal.Z > 0.99f && q.Bottom * size.Y > 3.2f - size.Y / 2 && q.Bottom * size.Y < 4.5f - size.Y / 2);
        var shops = Quads(dressMesh, Glass).Count(q => q.Normal.Z > 0.99f && q.Bottom * size.Y < 1f - size.Y / 2);
        Assert.True(shops > 0, "no shop windows on the street");
        Assert.True(columns > 0, "no windows over the shops");
        Assert.Equal(storeysWithWindows, 1 + bands + 1);
        var frames = Quads(dressMesh, new[] { CityPalette.UvOf(CityPalette.Swatch.Frame) }).Count(q => q.Normal.Z > 0.99f);
        Assert.True(frames >= columns, $"{frames} frames for {columns} columns of windows");
        // The walls fill the unit cube that the object scales to the building's size; the glass and the bands between
        // the storeys, the shade on the ground round it and the roof's parts stand out of it.
        var walls = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.UVs[i] == wall && MathF.Abs(mesh.Normals[i].Y) < 0.01f && MathF.Abs(mesh.Vertices[i].Z) <= 0.5001f).Select(i => mesh.Vertices[i]).ToArray();
        Assert.Equal(-0.5f, walls.Min(v => v.Y), 3);
        Assert.Equal(0.5f, walls.Max(v => v.Y), 3);
        Assert.Equal(0.5f, walls.Max(v => v.X), 3);
        Assert.Equal(size, b.Transform.LocalScale);
        Assert.Equal(GameLayers.Buildings, b.Layer);
        Assert.True(b.GetComponent<MeshRenderer>().IsStatic);
        // Standing on the pavement: its collider's foot is at the pavement's height.
        Assert.Equal(0.15f, b.Transform.Position.Y - size.Y / 2, 3);
        Assert.NotNull(b.GetComponent<BoxCollider>());
    }

    [Theory]
    [InlineData(BuildingStyle.Townhouse)]
    [InlineData(BuildingStyle.Tower)]
    [InlineData(BuildingStyle.Warehouse)]
    [InlineData(BuildingStyle.Shed)]
    [InlineData(BuildingStyle.House)]
    public void The_foot_of_a_building_and_the_ground_against_it_are_shaded_and_the_rest_is_not(BuildingStyle style)
    {
        GameLayers.Define();
        var size = new Vector3(16, style is BuildingStyle.House ? 6 : 18, 12);
        var b = CityFurniture.Building(new SceneObject("City"), "B", Vector3.Zero, size, CityPalette.Swatch.Concrete, new Random(5), style, new[] { -Vector3.UnitX });
        var m = b.GetComponent<MeshRenderer>().Mesh;
        Assert.Equal(m.Vertices.Length, m.Colors.Length);
        var wall = CityPalette.UvOf(CityPalette.Swatch.Concrete);
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            var v = m.Vertices[i] * size;
            float shade = m.Colors[i].R;
            bool onWall = m.UVs[i] == wall && MathF.Abs(m.Normals[i].Y) < 0.01f && MathF.Abs(MathF.Abs(v.X) - size.X / 2) + MathF.Abs(MathF.Abs(v.Z) - size.Z / 2) < MathF.Max(size.X, size.Z);
            bool atFoot = v.Y < -size.Y / 2 + 0.01f;
            bool groundInside = m.Normals[i].Y > 0.99f && v.Y < -size.Y / 2 + 0.1f && MathF.Abs(v.X) <= size.X / 2 + 0.01f && MathF.Abs(v.Z) <= size.Z / 2 + 0.01f;
            if (onWall && atFoot || groundInside) Assert.InRange(shade, 0.4f, 0.75f);
            else if (v.Y > -size.Y / 2 + 2f) Assert.Equal(1f, shade);
        }
        // The shade reaches out over the ground round the building and fades there.
        Assert.Contains(Enumerable.Range(0, m.Vertices.Length), i => m.Normals[i].Y > 0.99f && MathF.Abs(m.Vertices[i].X * size.X) > size.X / 2 + 1f && m.Colors[i].R == 1f);
        // Further, and darker at the wall, on the sides the sun's shadow falls towards.
        var sun = CityBuilder.SunForward;
        var ground = Enumerable.Range(0, m.Vertices.Length).Where(i => m.Normals[i].Y > 0.99f && m.Vertices[i].Y * size.Y < -size.Y / 2 + 0.1f).ToArray();
        float ReachTowards(Vector3 n) => ground.Max(i => Vector3.Dot(m.Vertices[i] * size, n)) - Vector3.Dot(size / 2, Vector3.Abs(n));
        var shadowSide = MathF.Abs(sun.X) > MathF.Abs(sun.Z) ? new Vector3(MathF.Sign(sun.X), 0, 0) : new Vector3(0, 0, MathF.Sign(sun.Z));
        Assert.True(ReachTowards(shadowSide) > ReachTowards(-shadowSide) + 0.5f, $"{ReachTowards(shadowSide)} towards the shadow, {ReachTowards(-shadowSide)} towards the sun");
    }

    [Fact]
    public void Merging_keeps_the_shade_of_each_vertex()
    {
        GameLayers.Define();
        var root = new SceneObject("City");
        var b = CityFurniture.Building(root, "B", new Vector3(5, 0, 5), new Vector3(10, 9, 10), CityPalette.Swatch.Plaster, new Random(2));
        var plain = CityFurniture.LampPost(root, new Vector3(20, 0, 0), Vector3.UnitX);
        var batches = StaticMeshMerger.Merge(root.GetComponentsInChildren<MeshRenderer>(true));
        var merged = batches.Select(x => x.Mesh).ToArray();
        var source = b.GetComponent<MeshRenderer>().Mesh;
        Assert.Contains(merged, m => m.Colors.Length == m.Vertices.Length && m.Colors.Count(c => c.R < 1f) == source.Colors.Count(c => c.R < 1f));
        // A mesh without shade merges without colours or with white ones.
        Assert.Empty(plain.GetComponent<MeshRenderer>().Mesh.Colors);
    }

    [Fact]
    public void Nearly_everything_in_the_city_shares_one_material_so_a_place_merges_into_a_batch_per_layer()
    {
        var city = CityBuilder.Build();
        var renderers = city.Root.GetComponentsInChildren<MeshRenderer>(true);
        var others = renderers.Where(r => r.Material != CityPalette.Material).Select(r => r.SceneObject.Name).Distinct().ToArray();
        Assert.Equal(new[] { "Water" }, others);
        var batches = StaticMeshMerger.Merge(renderers.Where(r => r.IsStatic));
        // Per 64 m cell at most one batch per layer and material (more only when a batch runs out of vertices).
        var perCell = batches.GroupBy(b => ((int)MathF.Floor(b.Center.X / 64), (int)MathF.Floor(b.Center.Z / 64))).Max(g => g.Count());
        Assert.True(perCell <= 8, $"{perCell} batches in one place");
        Assert.True(batches.Count < renderers.Count / 8, $"{batches.Count} batches for {renderers.Count} renderers");
        // Street furniture along the blocks, zebra crossings and the quay railing are there.
        foreach (var name in new[] { "Lamp post", "Tree", "Bench", "Railing", "Zebra", "Kerb" })
            Assert.Contains(renderers, r => r.SceneObject.Name == name);
    }

    [Fact]
    public void Each_district_has_furniture_of_its_own_and_trees_of_several_kinds()
    {
        GameLayers.Define();
        var kinds = new[] { DistrictKind.Downtown, DistrictKind.OldTown, DistrictKind.Harbour, DistrictKind.Park, DistrictKind.Industrial, DistrictKind.Residential };
        var plan = new CityPlan((bi, bj) => kinds[(bi + bj * 3) % kinds.Length]);
        var city = CityBuilder.Build(new CityLayout(lines: 4), plan: plan);
        var names = city.Root.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.SceneObject.Name).ToHashSet();
        foreach (var name in new[] { "Planter", "Bollards", "Crates", "Park Lamp", "Park Beds", "Bench", "Container", "Hedge", "Quay Crane" })
            Assert.Contains(name, names);
        var trees = city.Root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SceneObject.Name == "Tree").Select(r => r.Mesh.Name).Distinct().Count();
        Assert.True(trees >= 3, $"{trees} kinds of tree");
        // The containers and the crane's legs are solid; the small pieces are not in the way of walkers.
        Assert.All(city.Root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SceneObject.Name == "Container"), r => Assert.NotNull(r.SceneObject.GetComponent<BoxCollider>()));
        Assert.All(city.Root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SceneObject.Name is "Planter" or "Bollards" or "Cafe Tables"), r => Assert.Null(r.SceneObject.GetComponent<BoxCollider>()));
    }
}
