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

    static int GlassFaces(Mesh m)
    {
        var glass = CityPalette.UvOf(CityPalette.Swatch.Glass);
        var lit = CityPalette.UvOf(CityPalette.Swatch.GlassLit);
        return m.UVs.Count(uv => uv == glass || uv == lit) / 4;
    }

    [Theory]
    [InlineData(8f, 2)]
    [InlineData(20f, 5)]
    [InlineData(40f, 12)]
    public void A_building_has_a_row_of_windows_per_storey_on_each_face_and_its_collider_is_its_size(float height, int storeysWithWindows)
    {
        GameLayers.Define();
        var root = new SceneObject("City");
        var size = new Vector3(14, height, 12);
        var b = CityFurniture.Building(root, "B", new Vector3(10, 0.15f, 10), size, CityPalette.Swatch.Brick, new Random(3));
        var mesh = b.GetComponent<MeshRenderer>().Mesh;
        Assert.Equal(storeysWithWindows * 4, GlassFaces(mesh));
        // The walls fill the unit cube that the object scales to the building's size; only the roof's parts stand above it.
        var (min, max) = mesh.Bounds;
        Assert.Equal(-0.5f, min.Y, 3);
        Assert.InRange(max.X, 0.5f, 0.51f);
        Assert.Equal(size, b.Transform.LocalScale);
        Assert.Equal(GameLayers.Buildings, b.Layer);
        Assert.True(b.GetComponent<MeshRenderer>().IsStatic);
        // Standing on the pavement: its collider's foot is at the pavement's height.
        Assert.Equal(0.15f, b.Transform.Position.Y - size.Y / 2, 3);
        Assert.NotNull(b.GetComponent<BoxCollider>());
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
}
