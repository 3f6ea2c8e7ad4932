using System.Numerics;
using Raylib_cs;
using SirenCity.Platform.Rendering;
using PMaterial = SirenCity.Platform.Rendering.Material;
using PMesh = SirenCity.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace SirenCity.App;

/// <summary>
/// Draws several copies of one small moving mesh that share a material (a car's four wheels) in one call: each
/// frame their vertices are moved into world space on the CPU and written into one buffer on the card, which is
/// drawn like a static batch. The card's buffer is kept per mesh, with room for the most copies one call draws, and
/// refilled each time for the copies drawn (so a change in their number allocates nothing).
/// </summary>
internal sealed class SmallMeshBatcher : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn one by one.</summary>
    public const int MaxVertices = 512;
    /// <summary>At most this many copies go into one call.</summary>
    public const int MaxCopies = 16;

    sealed class Buffer
    {
        public RlMesh Mesh;
        public int Version;
    }

    // The copies' positions and normals are filled in here and sent at once: one pair for every mesh, grown to the
    // largest, so that a small mesh seen for the first time costs no memory of its own beyond the card's buffer.
    float[] _positions = Array.Empty<float>(), _normals = Array.Empty<float>();

    readonly Dictionary<PMesh, Buffer> _buffers = new();
    readonly Dictionary<(PMesh Mesh, PMaterial Material), int> _count = new();
    readonly List<int> _members = new();
    readonly bool[] _none = Array.Empty<bool>();
    bool[] _taken = Array.Empty<bool>();

    public static bool Eligible(in DrawItem item) =>
        item.Mesh is { Primitive: null } m && m.Vertices.Length > 0 && m.Vertices.Length <= MaxVertices && m.Triangles.Length > 0;

    /// <summary>
    /// Marks, for the items of one queue, which ones join a batch (all but the first of each group of alike items);
    /// the first of a group of two or more draws the whole group through <see cref="DrawGroup"/>.
    /// </summary>
    public bool[] Plan(List<DrawItem> items)
    {
        if (items.Count == 0) return _none;
        if (_taken.Length < items.Count) _taken = new bool[Math.Max(items.Capacity, _taken.Length * 2)];
        Array.Clear(_taken, 0, items.Count);
        _count.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!Eligible(item)) continue;
            var key = (item.Mesh, item.Material);
            if (_count.TryGetValue(key, out var n))
            {
                _taken[i] = true;
                _count[key] = n + 1;
            }
            else _count[key] = 1;
        }
        return _taken;
    }

    /// <summary>
    /// How many calls the window makes for the items of one queue: one per item that stands alone, and one per
    /// <see cref="MaxCopies"/> alike small meshes (no drawing is done).
    /// </summary>
    public int CountDraws(List<DrawItem> items)
    {
        Plan(items);
        int draws = 0;
        foreach (var item in items)
            if (!Eligible(item)) draws++;
        foreach (var n in _count.Values) draws += (n + MaxCopies - 1) / MaxCopies;
        return draws;
    }

    /// <summary>Whether the item heads a group of two or more (after <see cref="Plan"/>).</summary>
    public bool HeadsGroup(in DrawItem item) => Eligible(item) && _count.TryGetValue((item.Mesh, item.Material), out var n) && n > 1;

    /// <summary>
    /// Draws item <paramref name="head"/> together with the later items of its group; returns the number of copies
    /// drawn (1 when it stands alone, 0 when it could not be drawn).
    /// </summary>
    public unsafe int DrawGroup(List<DrawItem> items, int head, bool[] taken, Raylib_cs.Material material, out long triangles)
    {
        triangles = 0;
        var first = items[head];
        Gather(items, head, taken);

        var mesh = first.Mesh;
        int copies = _members.Count;
        var buffer = BufferFor(mesh);
        int n0 = mesh.Vertices.Length;
        int floats = copies * n0 * 3;
        if (_positions.Length < floats)
        {
            int size = Math.Max(floats, _positions.Length * 2);
            _positions = new float[size];
            _normals = new float[size];
        }
        var positions = _positions;
        var normals = _normals;
        for (int c = 0; c < copies; c++)
        {
            var world = items[_members[c]].World;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int o = c * n0 * 3;
            for (int v = 0; v < n0; v++)
            {
                var p = Vector3.Transform(mesh.Vertices[v], world);
                var nn = v < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normalMatrix)) : Vector3.UnitY;
                int k = o + v * 3;
                positions[k] = p.X; positions[k + 1] = p.Y; positions[k + 2] = p.Z;
                normals[k] = nn.X; normals[k + 1] = nn.Y; normals[k + 2] = nn.Z;
            }
        }
        fixed (float* pp = positions) Raylib.UpdateMeshBuffer(buffer.Mesh, 0, pp, floats * sizeof(float), 0);
        fixed (float* np = normals) Raylib.UpdateMeshBuffer(buffer.Mesh, 2, np, floats * sizeof(float), 0);
        // Only the copies filled in: the buffer's first triangles.
        var drawn = buffer.Mesh;
        drawn.VertexCount = n0 * copies;
        drawn.TriangleCount = mesh.Triangles.Length / 3 * copies;
        Raylib.DrawMesh(drawn, material, RaylibConvert.ModelMatrix(Matrix4x4.Identity));
        triangles = drawn.TriangleCount;
        return copies;
    }

    /// <summary>
    /// The items one call headed by item <paramref name="head"/> draws: it and the later alike items, at most
    /// <see cref="MaxCopies"/> in all; the first alike item beyond them is freed to head the next call.
    /// </summary>
    internal IReadOnlyList<int> Gather(List<DrawItem> items, int head, bool[] taken)
    {
        var first = items[head];
        _members.Clear();
        _members.Add(head);
        int i = head + 1;
        for (; i < items.Count && _members.Count < MaxCopies; i++)
            if (taken[i] && items[i].Mesh == first.Mesh && items[i].Material == first.Material) _members.Add(i);
        for (; i < items.Count; i++)
            if (taken[i] && items[i].Mesh == first.Mesh && items[i].Material == first.Material)
            {
                taken[i] = false;
                break;
            }
        return _members;
    }

    unsafe Buffer BufferFor(PMesh mesh)
    {
        const int copies = MaxCopies;
        var key = mesh;
        if (_buffers.TryGetValue(key, out var b) && mesh.Version == b.Version) return b;
        if (b != null) Raylib.UnloadMesh(b.Mesh);
        int n = mesh.Vertices.Length, tris = mesh.Triangles.Length / 3;
        var m = new RlMesh(n * copies, tris * copies);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var uv = m.TexCoordsAs<float>();
        var idx = m.IndicesAs<ushort>();
        for (int c = 0; c < copies; c++)
        {
            for (int v = 0; v < n; v++)
            {
                var t = v < mesh.UVs.Length ? mesh.UVs[v] : Vector2.Zero;
                uv[(c * n + v) * 2] = t.X;
                uv[(c * n + v) * 2 + 1] = t.Y;
            }
            // Turned over, as every mesh is for the window's mirrored Z (see the card's copies of meshes).
            for (int i = 0; i < tris; i++)
            {
                int o = (c * tris + i) * 3;
                idx[o] = (ushort)(c * n + mesh.Triangles[i * 3]);
                idx[o + 1] = (ushort)(c * n + mesh.Triangles[i * 3 + 2]);
                idx[o + 2] = (ushort)(c * n + mesh.Triangles[i * 3 + 1]);
            }
        }
        Raylib.UploadMesh(ref m, true);
        b = new Buffer { Mesh = m, Version = mesh.Version };
        _buffers[key] = b;
        return b;
    }

    public void Dispose()
    {
        foreach (var b in _buffers.Values) Raylib.UnloadMesh(b.Mesh);
        _buffers.Clear();
    }
}
