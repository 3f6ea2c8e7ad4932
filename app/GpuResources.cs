using Raylib_cs;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using PMesh = SirenCity.Platform.Rendering.Mesh;
using PTexture = SirenCity.Platform.Rendering.Texture;
using PRenderTexture = SirenCity.Platform.Rendering.RenderTexture;
using RlMesh = Raylib_cs.Mesh;

namespace SirenCity.App;

/// <summary>
/// The window's copies of meshes and textures on the graphics card, made on first use and refreshed when the
/// engine's version of them changes. Primitive shapes share one copy each.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    sealed class GpuMesh
    {
        public RlMesh Mesh;
        public int Version;
        public bool Ok;
        public object Source;
    }

    sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
        public object Source;
    }

    sealed class GpuTarget
    {
        public RenderTexture2D Target;
        public int Width, Height;
        public object Source;
    }

    readonly Dictionary<PrimitiveShape, GpuMesh> _primitives = new();
    readonly List<GpuMesh> _meshes = new();
    readonly List<GpuTexture> _textures = new();
    readonly List<GpuTarget> _targets = new();
    readonly HashSet<string> _warned = new();
    public Texture2D White { get; }
    public Texture2D SoftDot { get; }
    public int MeshUploads { get; private set; }

    public GpuResources()
    {
        var img = Raylib.GenImageColor(4, 4, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        SoftDot = MakeSoftDot(64);
    }

    static Texture2D MakeSoftDot(int size)
    {
        var img = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3 - 2 * a);
                Raylib.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color(255, 255, 255, (int)(a * 255)));
            }
        var t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    /// <summary>The card's copy of a mesh; false when it cannot be drawn (empty, or too many vertices for one piece).</summary>
    public bool TryGetMesh(PMesh mesh, out RlMesh result)
    {
        result = default;
        if (mesh == null) return false;
        GpuMesh g;
        if (mesh.Primitive is { } shape)
        {
            if (!_primitives.TryGetValue(shape, out g))
            {
                g = new GpuMesh();
                Upload(g, PrimitiveGeometry.For(shape));
                _primitives[shape] = g;
            }
        }
        else
        {
            g = mesh.NativeHandle as GpuMesh;
            if (g == null || g.Source != (object)mesh)
            {
                g = new GpuMesh { Source = mesh, Version = int.MinValue };
                mesh.NativeHandle = g;
                _meshes.Add(g);
            }
            if (g.Version != mesh.Version)
            {
                Free(g);
                Upload(g, mesh);
            }
        }
        result = g.Mesh;
        return g.Ok;
    }

    unsafe void Upload(GpuMesh g, PMesh mesh)
    {
        g.Version = mesh.Version;
        g.Ok = false;
        int n = mesh.Vertices.Length;
        int tris = mesh.Triangles.Length / 3;
        if (n == 0 || tris == 0) return;
        if (n > StaticMeshMerger.MaxVertices)
        {
            if (_warned.Add(mesh.Name)) Log.Warning($"Mesh '{mesh.Name}' has {n} vertices, more than one piece can hold ({StaticMeshMerger.MaxVertices}); not drawn");
            return;
        }
        var m = new RlMesh(n, tris);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        // Vertex colours only for meshes that have them; the others get white from the shader's default.
        bool coloured = mesh.Colors.Length == n;
        if (coloured) m.AllocColors();
        var pos = m.VerticesAs<float>();
        var nor = m.NormalsAs<float>();
        var uv = m.TexCoordsAs<float>();
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            pos[i * 3] = v.X; pos[i * 3 + 1] = v.Y; pos[i * 3 + 2] = v.Z;
            var nn = i < mesh.Normals.Length ? mesh.Normals[i] : System.Numerics.Vector3.UnitY;
            nor[i * 3] = nn.X; nor[i * 3 + 1] = nn.Y; nor[i * 3 + 2] = nn.Z;
            var t = i < mesh.UVs.Length ? mesh.UVs[i] : System.Numerics.Vector2.Zero;
            uv[i * 2] = t.X; uv[i * 2 + 1] = t.Y;
        }
        if (coloured)
        {
            var col = m.ColorsAs<byte>();
            for (int i = 0; i < n; i++)
            {
                var c = mesh.Colors[i];
                col[i * 4] = Byte(c.R); col[i * 4 + 1] = Byte(c.G); col[i * 4 + 2] = Byte(c.B); col[i * 4 + 3] = Byte(c.A);
            }
        }
        // The engine's fronts are clockwise seen from outside (left-handed); the Z mirror keeps them clockwise on
        // screen, which GL takes for a back face, so each triangle is turned over.
        var src = mesh.Triangles;
        for (int i = 0; i < tris; i++)
        {
            idx[i * 3] = (ushort)Math.Clamp(src[i * 3], 0, n - 1);
            idx[i * 3 + 1] = (ushort)Math.Clamp(src[i * 3 + 2], 0, n - 1);
            idx[i * 3 + 2] = (ushort)Math.Clamp(src[i * 3 + 1], 0, n - 1);
        }
        Raylib.UploadMesh(ref m, false);
        g.Mesh = m;
        g.Ok = true;
        MeshUploads++;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static void Free(GpuMesh g)
    {
        if (!g.Ok) return;
        Raylib.UnloadMesh(g.Mesh);
        g.Ok = false;
    }

    /// <summary>Frees the card's copy of a mesh that will not be drawn again (a dropped static batch).</summary>
    public void Release(PMesh mesh)
    {
        if (mesh?.NativeHandle is not GpuMesh g) return;
        Free(g);
        _meshes.Remove(g);
        mesh.NativeHandle = null;
    }

    /// <summary>The card's copy of a texture, uploaded again when its pixels changed; with mipmaps and smooth filtering.</summary>
    public unsafe Texture2D GetTexture(PTexture texture)
    {
        if (texture == null) return White;
        var g = texture.NativeHandle as GpuTexture;
        if (g == null || g.Source != (object)texture)
        {
            g = new GpuTexture { Source = texture, Version = texture.Version };
            fixed (byte* p = texture.Pixels)
            {
                var img = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                g.Texture = Raylib.LoadTextureFromImage(img);
            }
            Raylib.GenTextureMipmaps(ref g.Texture);
            Raylib.SetTextureFilter(g.Texture, TextureFilter.Bilinear); // with mipmaps: nearest level, linear within it (trilinear costs twice as much in software)
            Raylib.SetTextureWrap(g.Texture, TextureWrap.Repeat);
            texture.NativeHandle = g;
            _textures.Add(g);
        }
        else if (g.Version != texture.Version)
        {
            Raylib.UpdateTexture(g.Texture, texture.Pixels);
            Raylib.GenTextureMipmaps(ref g.Texture);
            g.Version = texture.Version;
        }
        return g.Texture;
    }

    /// <summary>The off-screen target of a render texture, made again if its size changed.</summary>
    public RenderTexture2D GetTarget(PRenderTexture rt)
    {
        var g = rt.NativeHandle as GpuTarget;
        if (g == null || g.Source != (object)rt || g.Width != rt.Width || g.Height != rt.Height)
        {
            if (g != null && g.Source == (object)rt)
            {
                Raylib.UnloadRenderTexture(g.Target);
                _targets.Remove(g);
            }
            g = new GpuTarget { Source = rt, Width = rt.Width, Height = rt.Height, Target = Raylib.LoadRenderTexture(rt.Width, rt.Height) };
            Raylib.SetTextureFilter(g.Target.Texture, TextureFilter.Bilinear);
            // A picture read beyond its edge (a baked map near the end of the city) repeats its edge, not the far side.
            Raylib.SetTextureWrap(g.Target.Texture, TextureWrap.Clamp);
            rt.NativeHandle = g;
            _targets.Add(g);
        }
        return g.Target;
    }

    /// <summary>The picture a camera drew into a render texture, if it has been drawn.</summary>
    public bool TryGetTargetTexture(PRenderTexture rt, out Texture2D texture)
    {
        texture = default;
        if (rt?.NativeHandle is not GpuTarget g || g.Source != (object)rt) return false;
        texture = g.Target.Texture;
        return true;
    }

    public void Dispose()
    {
        foreach (var g in _primitives.Values) Free(g);
        foreach (var g in _meshes) Free(g);
        foreach (var g in _textures) Raylib.UnloadTexture(g.Texture);
        foreach (var g in _targets) Raylib.UnloadRenderTexture(g.Target);
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(SoftDot);
    }
}
