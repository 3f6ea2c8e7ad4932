using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles into a <see cref="Mesh"/>. Front faces are wound so that
/// <c>cross(b - a, c - a)</c> points out of the surface (clockwise seen from outside, left-handed).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<Color> _colors = new();
    readonly List<int> _triangles = new();
    bool _coloured;

    public int VertexCount => _positions.Count;
    public int IndexCount => _triangles.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, White);

    /// <summary>A vertex whose light is multiplied by <paramref name="color"/> (white leaves it as lit).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        if (color != White) _coloured = true;
        return _positions.Count - 1;
    }

    static readonly Color White = new(1, 1, 1, 1);

    /// <summary>The colour of vertex <paramref name="index"/>, which multiplies its light.</summary>
    public Color ColorOf(int index) => _colors[index];

    /// <summary>Sets the colour of a vertex already added (its light is multiplied by it).</summary>
    public void SetColor(int index, Color color)
    {
        _colors[index] = color;
        if (color != White) _coloured = true;
    }

    /// <summary>The position of vertex <paramref name="index"/>.</summary>
    public Vector3 PositionOf(int index) => _positions[index];

    /// <summary>A triangle exactly as given.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A triangle turned, if need be, so that its front faces the way its vertex normals point. Degenerate ones are dropped.</summary>
    public void AddTriangleOutward(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, n) < 0) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>A flat quad from four corners in order around its edge; turned to face <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        int a = AddVertex(p0, normal, uv0);
        int b = AddVertex(p1, normal, uv1);
        int c = AddVertex(p2, normal, uv2);
        int d = AddVertex(p3, normal, uv3);
        AddTriangleOutward(a, b, c);
        AddTriangleOutward(a, c, d);
    }

    /// <summary>Appends a mesh (or its primitive's triangles) moved by a world matrix (row vectors, as <see cref="Transform.LocalToWorld"/>).</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 matrix) => AddMesh(mesh, matrix, null);

    /// <summary>
    /// As <see cref="AddMesh(Mesh, Matrix4x4)"/>, every vertex taking its colour from one point <paramref name="uv"/>
    /// of a palette texture: parts of several colours merged into one mesh drawn with one material.
    /// </summary>
    public void AddMesh(Mesh mesh, Matrix4x4 matrix, Vector2 uv) => AddMesh(mesh, matrix, (Vector2?)uv);

    void AddMesh(Mesh mesh, Matrix4x4 matrix, Vector2? uv)
    {
        mesh = PrimitiveGeometry.Resolve(mesh);
        if (mesh == null || mesh.Vertices.Length == 0) return;
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = matrix.GetDeterminant() < 0;
        int offset = _positions.Count;
        var verts = mesh.Vertices;
        for (int i = 0; i < verts.Length; i++)
        {
            _positions.Add(Vector3.Transform(verts[i], matrix));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            var len = n.Length();
            _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
            _uvs.Add(uv ?? (i < mesh.UVs.Length ? mesh.UVs[i] : Vector2.Zero));
            _colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : White);
        }
        if (mesh.Colors.Length > 0) _coloured = true;
        var tris = mesh.Triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            // A mirroring matrix turns every triangle inside out; swap two corners to keep fronts outside.
            if (mirrored) AddTriangle(offset + tris[i], offset + tris[i + 2], offset + tris[i + 1]);
            else AddTriangle(offset + tris[i], offset + tris[i + 1], offset + tris[i + 2]);
        }
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _triangles.Clear();
        _coloured = false;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh
        {
            Name = name,
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            UVs = _uvs.ToArray(),
            // Colours only where some vertex is not white: most meshes are lit as they are.
            Colors = _coloured ? _colors.ToArray() : Array.Empty<Color>(),
            Triangles = _triangles.ToArray(),
        };
        m.Changed();
        return m;
    }
}
