/*
 * Checks how city pieces are drawn with and without an active mesh baker. While a baker is open,
 * the builders run as usual but leave their pieces without renderers, and Finish then returns
 * merged objects, one for each layer and 64 m square that holds something. The tests compare
 * merged vertices with the pieces' world positions and cast a ray to show that colliders stay with
 * the pieces. The active baker is static state, so each one is opened in a using block and the
 * tests check that it is gone afterwards.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Game.City;

public sealed class CityMeshBakerTests : IDisposable
{
    readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Fact]
    public void Pieces_built_while_baking_merge_into_one_mesh_per_layer_and_place_and_keep_their_colliders_and_look()
    {
        GameLayers.Define();
        var root = new SceneObject("City");
        SceneObject building;
        List<SceneObject> merged;
        var cube = CityPalette.Cube(CityPalette.Swatch.Brick);
        using (var baker = CityMeshBaker.Begin(64f))
        {
            Assert.Same(baker, CityMeshBaker.Active);
            // Two pieces in the square from 0 to 64 m on one layer, one on another layer, one in the next square.
            CityBuilder.Box(root, "A", new Vector3(10, 1, 10), new Vector3(2, 2, 2), CityPalette.Swatch.Brick, GameLayers.Buildings);
            // The fixed seeds give the same building and tree on every run.
            building = CityFurniture.Building(root, "B", new Vector3(40, 0, 20), new Vector3(10, 12, 8), CityPalette.Swatch.Brick, new Random(1));
            CityFurniture.Tree(root, new Vector3(30, 0, 30), new Random(2));
            CityBuilder.Box(root, "C", new Vector3(100, 1, 10), new Vector3(2, 2, 2), CityPalette.Swatch.Brick, GameLayers.Buildings);
            // The pose of a piece may still change until the baker finishes.
            building.Transform.Position += new Vector3(0, 0, 1);
            Assert.Empty(root.GetComponentsInChildren<MeshRenderer>(true));
            merged = baker.Finish(root, CityPalette.Material);
            Assert.Null(CityMeshBaker.Active);
        }
        Assert.Equal(3, merged.Count);
        Assert.All(merged, o => Assert.True(o.GetComponent<MeshRenderer>().IsStatic));
        var buildings = merged.Single(o => o.Layer == GameLayers.Buildings && o.Transform.Position.X < 64);
        var mesh = buildings.GetComponent<MeshRenderer>().Mesh;
        // The box adds one cube's vertices, so a total above two cubes can only be reached if the
        // building is in this mesh too.
        var ownMesh = PrimitiveGeometry.Resolve(cube).Vertices.Length;
        Assert.True(mesh.Vertices.Length > ownMesh * 2, "the box and the building in one mesh");
        // Vertices are kept in world terms relative to the merged object: the box's corner is where the box was.
        var world = mesh.Vertices.Select(v => v + buildings.Transform.Position).ToList();
        Assert.Contains(world, v => Vector3.Distance(v, new Vector3(9, 0, 9)) < 1e-3f);
        // The building is 8 m deep around z = 20 and was moved 1 m, so its far face must lie at
        // 25. A pose read before the move would give 24.
        Assert.Contains(world, v => MathF.Abs(v.Z - (20 + 1 + 4)) < 1e-3f);
        Assert.Single(merged, o => o.Layer == GameLayers.Props);
        Assert.Single(merged, o => o.Layer == GameLayers.Buildings && o.Transform.Position.X > 64);
        // Colliders stay where the pieces are; nothing else draws them.
        _w.Frame();
        Assert.True(PhysicsQuery.Raycast(new Vector3(40, 30, 21), -Vector3.UnitY, 40, LayerMask.Of(GameLayers.Buildings), out var roof));
        Assert.Equal(12f, roof.Point.Y, 2);
        // Inactive objects count as well, so these three are the merged meshes and no piece has
        // kept a renderer.
        Assert.Equal(3, root.GetComponentsInChildren<MeshRenderer>(true).Count);
    }

    [Fact]
    public void Without_a_baker_each_piece_keeps_its_own_renderer_and_a_closed_baker_stops_taking_pieces()
    {
        GameLayers.Define();
        var root = new SceneObject("City");
        // Closed without Finish: disposing alone must clear the active baker.
        using (CityMeshBaker.Begin()) { }
        Assert.Null(CityMeshBaker.Active);
        var box = CityBuilder.Box(root, "A", new Vector3(10, 1, 10), Vector3.One, CityPalette.Swatch.Brick, GameLayers.Buildings);
        Assert.NotNull(box.GetComponent<MeshRenderer>());
        Assert.NotNull(CityBuilder.Visual(root, "B", Vector3.Zero, Vector3.One, CityPalette.Swatch.Stripe));
    }
}
