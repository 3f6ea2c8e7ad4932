using System.Diagnostics;
using Raylib_cs;
using SirenCity.App;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using PMaterial = SirenCity.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace SirenCity.Bench.Window;

/// <summary>
/// The floor under a frame: every mesh the scene showed at the end of the run, merged by material into as few
/// meshes as the index size allows, drawn with raylib's own plain shader (texture times colour, no light, no fog)
/// in a bare loop that only clears, draws and presents, from the camera poses the run recorded.
/// </summary>
internal sealed class FloorLoop : IDisposable
{
    readonly GpuResources _gpu = new();
    readonly List<(RlMesh Mesh, RlMaterial Material)> _draws = new();

    public int DrawCalls => _draws.Count;
    public long Triangles { get; private set; }

    public unsafe FloorLoop(Engine engine)
    {
        var groups = new Dictionary<MaterialLook, (PMaterial Material, List<MeshRenderer> Renderers)>();
        foreach (var c in engine.ActiveOfExactType<MeshRenderer>())
        {
            var r = (MeshRenderer)c;
            if (r.Mesh == null || r.Material == null) continue;
            var look = MaterialLook.Of(r.Material);
            if (!groups.TryGetValue(look, out var g)) groups[look] = g = (r.Material, new List<MeshRenderer>());
            g.Renderers.Add(r);
        }
        foreach (var (material, renderers) in groups.Values)
        {
            var builder = new MeshBuilder();
            foreach (var r in renderers)
            {
                var mesh = PrimitiveGeometry.Resolve(r.Mesh);
                if (mesh == null) continue;
                if (builder.VertexCount + mesh.Vertices.Length > StaticMeshMerger.MaxVertices)
                {
                    Add(builder, material);
                    builder = new MeshBuilder();
                }
                builder.AddMesh(mesh, r.Transform.LocalToWorld);
            }
            Add(builder, material);
        }
    }

    unsafe void Add(MeshBuilder builder, PMaterial material)
    {
        if (builder.VertexCount == 0) return;
        if (!_gpu.TryGetMesh(builder.ToMesh("Floor " + material.Name), out var mesh)) return;
        var m = Raylib.LoadMaterialDefault();
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.GetTexture(material.Texture);
        m.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(material.Color);
        _draws.Add((mesh, m));
        Triangles += mesh.TriangleCount;
    }

    /// <summary>Draws one frame per pose; the first <paramref name="warmup"/> are not counted.</summary>
    public FrameStats Run(IReadOnlyList<CameraPose> poses, int warmup, bool finish)
    {
        var stats = new FrameStats(poses.Count);
        var model = RaylibConvert.ModelMatrix(System.Numerics.Matrix4x4.Identity);
        var watch = new Stopwatch();
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < poses.Count; i++)
        {
            watch.Restart();
            var p = poses[i];
            var camera = new Camera3D(RaylibConvert.ToRl(p.Position), RaylibConvert.ToRl(p.Position + p.Forward),
                RaylibConvert.ToRl(p.Up), p.FieldOfView, CameraProjection.Perspective);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(158, 184, 217, 255));
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, material) in _draws) Raylib.DrawMesh(mesh, material, model);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (finish) GlFinish.Wait();
            if (i >= warmup) stats.Add(watch.Elapsed.TotalMilliseconds, _draws.Count, Triangles);
        }
        return stats;
    }

    public void Dispose() => _gpu.Dispose();
}
