/*
 * Checks how SmallMeshBatcher groups queue items that share a small mesh and a material. Plan
 * marks the items that an earlier one will draw, HeadsGroup tells whether an unmarked item draws
 * for others, and Gather returns the indices that go into its call. The second test walks the
 * queue in that order and compares the result with CountDraws.
 */
using System.Numerics;
using SirenCity.App;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Window;

public class SmallMeshBatcherTests
{
    /// <summary>
    /// Needs at least 3 vertices, since the single triangle uses indices 0, 1 and 2.
    /// </summary>
    static Mesh Small(int vertices) => new() { Vertices = new Vector3[vertices], Normals = new Vector3[vertices], UVs = new Vector2[vertices], Triangles = new[] { 0, 1, 2 } };

    static DrawItem At(Mesh mesh, Material material, float x) => new(mesh, material, Matrix4x4.CreateTranslation(x, 0, 0), x, 0);

    [Fact]
    public void Alike_small_meshes_are_drawn_by_the_first_of_them_and_the_rest_are_skipped()
    {
        var wheel = Small(56);
        // One vertex over the limit, so the two big items stay separate although they share mesh
        // and material.
        var big = Small(SmallMeshBatcher.MaxVertices + 1);
        Material paintA = new(), paintB = new();
        var items = new List<DrawItem>
        {
            At(wheel, paintA, 1), At(wheel, paintB, 2), At(wheel, paintA, 3), At(Mesh.Of(PrimitiveShape.Cube), paintA, 4),
            At(wheel, paintA, 5), At(big, paintA, 6), At(big, paintA, 7), At(wheel, paintA, 8),
        };
        var batcher = new SmallMeshBatcher();
        // Paint A's wheels sit at 0, 2, 4 and 7, so the last three are marked. They need not be
        // neighbours in the queue.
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
        // Item 0 headed a group before; with its partners gone from the queue it must not keep
        // that role.
        Assert.False(batcher.HeadsGroup(items[0]));
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(16, 1)]
    [InlineData(17, 2)]
    [InlineData(40, 3)]
    public void Many_alike_wheels_go_in_calls_of_at_most_the_limit_and_each_is_drawn_once(int copies, int calls)
    {
        var wheel = Small(56);
        var paint = new Material();
        var items = Enumerable.Range(0, copies).Select(i => At(wheel, paint, i)).ToList();
        // The cube splits the run of wheels and always costs one call of its own, hence calls + 1
        // below.
        items.Insert(copies / 2, At(Mesh.Of(PrimitiveShape.Cube), paint, 0.5f));
        var batcher = new SmallMeshBatcher();
        // 40 wheels go as 16 + 16 + 8, three calls, plus the cube makes 4.
        Assert.Equal(calls + 1, batcher.CountDraws(items));
        // As the window walks the queue: every wheel in exactly one call, no call over the limit.
        var taken = batcher.Plan(items);
        var drawn = new int[items.Count];
        int made = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (taken[i]) continue;
            made++;
            if (!batcher.HeadsGroup(items[i]))
            {
                drawn[i]++;
                continue;
            }
            var members = batcher.Gather(items, i, taken);
            Assert.InRange(members.Count, 1, SmallMeshBatcher.MaxCopies);
            foreach (var m in members) drawn[m]++;
        }
        Assert.Equal(calls + 1, made);
        // A 0 here would be an item nobody drew, a 2 one drawn by two calls.
        Assert.All(drawn, n => Assert.Equal(1, n));
    }
}
