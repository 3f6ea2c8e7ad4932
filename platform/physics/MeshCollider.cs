using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.Physics;

/// <summary>
/// The triangles of a mesh as a collider, for static scenery (roads, ramps, terrain). Without a mesh of its own
/// it takes the mesh of the renderer on its object. A mesh collider adds no mass to a body it belongs to.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh _mesh;

    public Mesh Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            Changed();
        }
    }

    /// <summary>Call after changing the vertices of the mesh in place.</summary>
    public void MeshChanged() => Changed();

    internal override float Volume(Vector3 scale) => 0f;

    internal override void CreateShapes(List<RigidBodyShape> into, in ShapeFrame frame)
    {
        var mesh = _mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        if (mesh == null) return;
        var (vertices, indices) = Triangles(mesh);
        if (indices.Length < 3) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            placed[i] = (frame.Translation + Vector3.Transform(vertices[i] * frame.Scale, frame.Rotation)).ToJ();
        TriangleMesh tm;
        try
        {
            tm = new TriangleMesh(placed, indices, true);
        }
        catch (Exception ex)
        {
            Log.Warning($"Mesh collider on '{Name}' has no usable triangles: {ex.Message}");
            return;
        }
        for (int i = 0; i < tm.Indices.Length; i++) into.Add(new OwnedTriangleShape(this, tm, i));
    }

    /// <summary>The vertices and triangle indices of a mesh; primitive meshes are made here (unit size, centred).</summary>
    internal static (Vector3[] Vertices, int[] Indices) Triangles(Mesh mesh)
    {
        if (mesh.Primitive == null && mesh.Vertices.Length > 0 && mesh.Triangles.Length >= 3)
            return (mesh.Vertices, mesh.Triangles);
        switch (mesh.Primitive)
        {
            case PrimitiveShape.Plane:
                // Flat in XZ, facing up.
                return (new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f) },
                        new[] { 0, 1, 2, 0, 2, 3 });
            case PrimitiveShape.Quad:
                // Flat in XY, facing back (-Z).
                return (new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0) },
                        new[] { 0, 1, 2, 0, 2, 3 });
            default:
                var (min, max) = mesh.Bounds;
                return BoxTriangles(min, max);
        }
    }

    static (Vector3[], int[]) BoxTriangles(Vector3 min, Vector3 max)
    {
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++)
            v[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        int[] idx =
        {
            0, 2, 3, 0, 3, 1, // -Z
            4, 5, 7, 4, 7, 6, // +Z
            0, 4, 6, 0, 6, 2, // -X
            1, 3, 7, 1, 7, 5, // +X
            0, 1, 5, 0, 5, 4, // -Y
            2, 6, 7, 2, 7, 3, // +Y
        };
        return (v, idx);
    }
}
