using System.Numerics;
using SirenCity.App;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Window;

public class SmallMeshBatcherTests
{
    static Mesh Small(int vertices) => new() { Vertices = new Vector3[vertices], Normals = new Vector3[vertices], UVs = new Vector2[vertices], Triangles = new[] { 0, 1, 2 } };

    static DrawItem At(Mesh mesh, Material material, float x) => new(mesh, material, Matrix4x4.CreateTranslation(x, 0, 0), x, 0);

    [Fact]
    public void Alike_small_meshes_are_drawn_by_the_first_of_them_and_the_rest_are_skipped()
    {
        var wheel = Small(56);
        var big = Small(SmallMeshBatcher.MaxVertices + 1);
        Material paintA = new(), paintB = new();
        var items = new List<DrawItem>
        {
            At(wheel, paintA, 1), At(wheel, paintB, 2), At(wheel, paintA, 3), At(Mesh.Of(PrimitiveShape.Cube), paintA, 4),
            At(wheel, paintA, 5), At(big, paintA, 6), At(big, paintA, 7), At(wheel, paintA, 8),
        };
        var batcher = new SmallMeshBatcher();
        var taken = batcher.Plan(items);
        // Car A's four wheels: the first draws them all; car B's one wheel, the cube and the big meshes stand alone.
        Assert.Equal(new[] { false, false, true, false, true, false, false, true }, taken.Take(items.Count).ToArray());
        Assert.True(batcher.HeadsGroup(items[0]));
        Assert.False(batcher.HeadsGroup(items[1]));
        Assert.False(batcher.HeadsGroup(items[3]));
        Assert.False(batcher.HeadsGroup(items[5]));
        // A second queue starts afresh.
        var again = batcher.Plan(items.Take(2).ToList());
        Assert.Equal(new[] { false, false }, again.Take(2).ToArray());
        Assert.False(batcher.HeadsGroup(items[0]));
    }
}
