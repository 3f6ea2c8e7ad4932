using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>
/// Merges static mesh renderers into few world-space meshes: one per material, layer and cell of a grid on the
/// ground, each kept under the vertex limit of 16-bit indices. Drawing a few large meshes is much cheaper than
/// thousands of small ones, and the cells keep culling by distance and view meaningful.
/// </summary>
public static class StaticMeshMerger
{
    /// <summary>Vertices one merged mesh may hold (16-bit indices).</summary>
    public const int MaxVertices = 65535;
    public const float DefaultCellSize = 64f;

    /// <summary>Renderers that look alike (by value, not by material object), on one layer, in one cell.</summary>
    public readonly record struct GroupKey(MaterialLook Look, int Layer, int CellX, int CellZ);

    public static GroupKey KeyOf(MeshRenderer r, float cellSize)
    {
        var p = r.Transform.Position;
        return new GroupKey(MaterialLook.Of(r.Material), r.SceneObject.Layer, (int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));
    }

    /// <summary>Merges the given renderers (whatever their static flag) into batches.</summary>
    public static List<StaticBatch> Merge(IEnumerable<MeshRenderer> renderers, float cellSize = DefaultCellSize)
    {
        var groups = new Dictionary<GroupKey, List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (r?.Mesh == null || r.Material == null) continue;
            var key = KeyOf(r, cellSize);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        var result = new List<StaticBatch>();
        foreach (var (key, list) in groups) result.AddRange(MergeGroup(list[0].Material, key.Layer, list));
        return result;
    }

    /// <summary>Merges renderers that look alike on one layer, drawn with <paramref name="material"/>; more than one batch when the vertices do not fit in one.</summary>
    public static List<StaticBatch> MergeGroup(Material material, int layer, IReadOnlyList<MeshRenderer> renderers)
    {
        var result = new List<StaticBatch>();
        var builder = new MeshBuilder();
        int count = 0;
        long signature = SignatureOf(renderers);
        foreach (var r in renderers)
        {
            var mesh = PrimitiveGeometry.Resolve(r.Mesh);
            if (mesh == null || mesh.Vertices.Length == 0) continue;
            if (mesh.Vertices.Length > MaxVertices) continue; // cannot be drawn as one piece at all
            if (builder.VertexCount + mesh.Vertices.Length > MaxVertices)
            {
                result.Add(Finish(builder, material, layer, count, signature));
                builder = new MeshBuilder();
                count = 0;
            }
            builder.AddMesh(mesh, r.Transform.LocalToWorld);
            count++;
        }
        if (count > 0) result.Add(Finish(builder, material, layer, count, signature));
        return result;
    }

    static StaticBatch Finish(MeshBuilder b, Material material, int layer, int count, long signature)
    {
        var mesh = b.ToMesh($"Static {material.Name}");
        var (min, max) = mesh.Bounds;
        var center = (min + max) / 2;
        float radius = 0;
        foreach (var v in mesh.Vertices) radius = MathF.Max(radius, Vector3.DistanceSquared(v, center));
        return new StaticBatch
        {
            Mesh = mesh,
            Material = material,
            Layer = layer,
            Center = center,
            Radius = MathF.Sqrt(radius),
            SourceCount = count,
            Signature = signature,
        };
    }

    /// <summary>Changes when a renderer joins or leaves, moves, or gets another mesh.</summary>
    internal static long SignatureOf(IReadOnlyList<MeshRenderer> renderers)
    {
        var h = new HashCode();
        h.Add(renderers.Count);
        // By index: a foreach over the interface would box the list's enumerator on every frame.
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r));
            h.Add(r.Transform.Version);
            h.Add(r.Mesh);
            h.Add(r.Mesh?.Version ?? 0);
            h.Add(r.Material);
        }
        return h.ToHashCode();
    }
}
