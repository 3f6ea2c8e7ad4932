/*
 * Checks the built-in shapes and the merging of static renderers into larger meshes. Front faces
 * are tested through the cross product of two triangle edges, which must point out of the shape
 * both in PrimitiveGeometry and after StaticMeshMerger has moved the vertices into world space.
 * Merge splits renderers into groups by material, layer and cell, MergeGroup packs one group into
 * batches, and StaticBatchSet keeps the batches between updates and rebuilds a group when it
 * changes.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Platform.Rendering;

public class GeometryAndMergingTests
{
    public static TheoryData<PrimitiveShape> Shapes => new() { PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Cone, PrimitiveShape.Capsule, PrimitiveShape.Plane, PrimitiveShape.Quad };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitive_shapes_fit_the_unit_box_and_every_front_faces_outwards(PrimitiveShape shape)
    {
        var m = PrimitiveGeometry.For(shape);
        Assert.NotEmpty(m.Triangles);
        Assert.Equal(0, m.Triangles.Length % 3);
        Assert.True(m.Vertices.Length <= StaticMeshMerger.MaxVertices);
        // The extra 0.0001 leaves room for float rounding at the edge of the box.
        Assert.All(m.Vertices, v => Assert.True(MathF.Abs(v.X) <= 0.5001f && MathF.Abs(v.Y) <= 0.5001f && MathF.Abs(v.Z) <= 0.5001f, $"{v} outside the unit box"));
        Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
            // The order of the three corners decides the sign of this product, so a swapped pair
            // of indices fails even when the stored normals are right.
            var face = Vector3.Cross(b - a, c - a);
            var normals = m.Normals[m.Triangles[i]] + m.Normals[m.Triangles[i + 1]] + m.Normals[m.Triangles[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0, $"{shape}: triangle {i / 3} faces inwards");
            // Convex closed shapes: the face also points away from the centre.
            if (shape is PrimitiveShape.Cube or PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule)
                Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"{shape}: triangle {i / 3} points at the centre");
        }
    }

    [Fact]
    public void Plane_faces_up_and_quad_faces_a_camera_looking_forward()
    {
        Assert.All(PrimitiveGeometry.For(PrimitiveShape.Plane).Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(PrimitiveGeometry.For(PrimitiveShape.Quad).Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Merged_meshes_are_in_world_space_and_mirrored_scale_keeps_fronts_outside()
    {
        using var w = new TestWorld();
        var a = MeshRenderer.AddTo(w.Object("A"), PrimitiveShape.Cube, Color.Red);
        a.Transform.Position = new Vector3(10, 0, 0);
        var b = MeshRenderer.AddTo(w.Object("B"), PrimitiveShape.Cube, Color.Red);
        // One shared material and a cell of 1000 units put both cubes into one group, so a single
        // batch must come out.
        b.Material = a.Material;
        b.Transform.Position = new Vector3(0, 0, 20);
        // A negative scale on one axis reverses the winding, so the merge must swap the corner
        // order for this cube. Its x range is -1 to 1, and with A ending at 10.5 that gives the
        // bounds below.
        b.Transform.LocalScale = new Vector3(-2, 1, 1); // a mirror
        var batches = StaticMeshMerger.Merge(new[] { a, b }, cellSize: 1000);
        var batch = Assert.Single(batches);
        Assert.Equal(2, batch.SourceCount);
        var (min, max) = batch.Mesh.Bounds;
        Assert.Equal(new Vector3(-1, -0.5f, -0.5f), min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 20.5f), max);
        var m = batch.Mesh;
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            Vector3 p = m.Vertices[m.Triangles[i]], q = m.Vertices[m.Triangles[i + 1]], r = m.Vertices[m.Triangles[i + 2]];
            var centre = (p + q + r) / 3;
            // A lies from x = 9.5 to 10.5 and B from -1 to 1, so x = 5 tells which box a triangle
            // belongs to.
            var boxCentre = centre.X > 5 ? new Vector3(10, 0, 0) : new Vector3(0, 0, 20);
            Assert.True(Vector3.Dot(Vector3.Cross(q - p, r - p), centre - boxCentre) > 0, $"triangle {i / 3} faces into its box");
        }
    }

    [Fact]
    public void Merging_groups_by_material_layer_and_cell_and_splits_at_the_vertex_limit()
    {
        using var w = new TestWorld();
        var red = new Material(Color.Red);
        var blue = new Material(Color.Blue);
        var list = new List<MeshRenderer>();
        MeshRenderer Make(Material mat, int layer, Vector3 pos)
        {
            var o = w.Object();
            o.Layer = layer;
            o.Transform.Position = pos;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Of(PrimitiveShape.Cube);
            r.Material = mat;
            list.Add(r);
            return r;
        }
        Make(red, 0, Vector3.Zero);
        Make(red, 0, new Vector3(1, 0, 1));
        Make(blue, 0, Vector3.Zero);
        Make(red, 16, Vector3.Zero);
        // With cells of 64, x = 100 falls in the next cell. The groups are red with three sources,
        // blue, red on layer 16 and this one, which makes four.
        Make(red, 0, new Vector3(100, 0, 0));
        Make(new Material(Color.Red), 0, new Vector3(2, 0, 2)); // a material of its own that looks the same
        var batches = StaticMeshMerger.Merge(list, cellSize: 64);
        Assert.Equal(4, batches.Count);
        Assert.Contains(batches, b => b.Material == red && b.Layer == 0 && b.SourceCount == 3);
        Assert.Contains(batches, b => b.Layer == 16);

        // Repeating one renderer is enough, since just the vertex count matters: 72,000 is more
        // than one batch may hold.
        var many = Enumerable.Range(0, 3000).Select(_ => list[0]).ToList(); // 3000 cubes of 24 vertices
        var split = StaticMeshMerger.MergeGroup(red, 0, many);
        Assert.True(split.Count >= 2);
        Assert.All(split, b => Assert.True(b.Mesh.Vertices.Length <= StaticMeshMerger.MaxVertices));
        Assert.Equal(3000, split.Sum(b => b.SourceCount));
    }

    [Fact]
    public void Batch_set_rebuilds_only_the_group_that_changed()
    {
        using var w = new TestWorld();
        var mat = new Material(Color.Gray);
        // x = 0, 1 and 2 share a cell of 64 and 500 lies in another, so the first update builds
        // two groups.
        var near = Enumerable.Range(0, 3).Select(i => { var r = MeshRenderer.AddTo(w.Object(), PrimitiveShape.Cube, Color.Gray); r.Material = mat; r.Transform.Position = new Vector3(i, 0, 0); return r; }).ToList();
        var far = MeshRenderer.AddTo(w.Object(), PrimitiveShape.Cube, Color.Gray);
        far.Material = mat;
        far.Transform.Position = new Vector3(500, 0, 0);
        var all = near.Append(far).ToList();
        var set = new StaticBatchSet(64);
        var dropped = new List<StaticBatch>();
        set.BatchDropped += dropped.Add;

        set.Update(all);
        Assert.Equal(2, set.Batches.Count);
        Assert.Equal(2, set.Rebuilds);
        set.Update(all);
        Assert.Equal(2, set.Rebuilds); // nothing changed

        near[1].Transform.Position = new Vector3(1, 2, 0); // moves within its cell
        set.Update(all);
        Assert.Equal(3, set.Rebuilds);
        // The rebuilt group's old batch is reported as dropped, and the far group keeps its own.
        Assert.Single(dropped);

        all.Remove(far); // gone (deactivated)
        set.Update(all);
        // A group with no renderers left loses its batch, the second one dropped, while the near
        // group stays at three sources.
        Assert.Single(set.Batches);
        Assert.Equal(3, set.Batches[0].SourceCount);
        Assert.Equal(2, dropped.Count);
    }
}
