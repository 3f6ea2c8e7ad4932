using System.Diagnostics;
using Raylib_cs;
using SirenCity.App;
using SirenCity.Platform.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace SirenCity.Bench.Window;

/// <summary>
/// The floor under a frame: in each frame, exactly what the game's cameras drew in that frame (the same meshes after
/// the same culling, into the same window rectangles and render-texture sizes, from the same poses), the scenery as
/// the game merged it by material and alike small moving meshes in one call each as the game does, drawn with
/// raylib's own plain shader (texture times colour: no light, no fog, no sky, no lines or particles, no
/// post-processing, no interface) in a bare loop that only clears, draws and presents.
/// </summary>
internal sealed class FloorLoop : IDisposable
{
    readonly GpuResources _gpu = new();
    readonly SmallMeshBatcher _small = new();
    readonly FloorRecord _record;
    readonly List<DrawItem> _list = new();
    readonly Dictionary<(int W, int H), RenderTexture2D> _targets = new();
    RlMaterial _material;
    int _draws;
    long _triangles;

    /// <summary>Mesh draws per frame, mean over the frames drawn.</summary>
    public double DrawCalls { get; private set; }
    public double Triangles { get; private set; }

    public FloorLoop(FloorRecord record)
    {
        _record = record;
        _material = Raylib.LoadMaterialDefault();
        // Everything to the card before the clock runs.
        foreach (ref readonly var item in record.AllItems)
        {
            _gpu.TryGetMesh(item.Mesh, out _);
            _gpu.GetTexture(item.Material.Texture);
        }
    }

    /// <summary>Draws the recorded frames in order; the first <paramref name="warmup"/> are not counted.</summary>
    public FrameStats Run(int warmup, bool finish)
    {
        int frames = _record.Frames;
        var stats = new FrameStats(frames);
        var watch = new Stopwatch();
        long draws = 0, triangles = 0;
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            _draws = 0;
            _triangles = 0;
            Raylib.BeginDrawing();
            bool cleared = false;
            foreach (ref readonly var c in _record.CamerasOf(i))
            {
                if (c.Target != null)
                {
                    Raylib.BeginTextureMode(TargetOf(c.SurfaceWidth, c.SurfaceHeight));
                    Raylib.ClearBackground(new Raylib_cs.Color(158, 184, 217, 255));
                    DrawCamera(c);
                    Raylib.EndTextureMode();
                    continue;
                }
                if (!cleared) Raylib.ClearBackground(new Raylib_cs.Color(158, 184, 217, 255));
                cleared = true;
                DrawCamera(c);
            }
            Raylib.EndDrawing();
            if (finish) GlFinish.Wait();
            if (i < warmup) continue;
            stats.Add(watch.Elapsed.TotalMilliseconds, _draws, _triangles);
            draws += _draws;
            triangles += _triangles;
        }
        int counted = Math.Max(1, frames - warmup);
        DrawCalls = draws / (double)counted;
        Triangles = triangles / (double)counted;
        return stats;
    }

    RenderTexture2D TargetOf(int w, int h)
    {
        if (!_targets.TryGetValue((w, h), out var t)) _targets[(w, h)] = t = Raylib.LoadRenderTexture(w, h);
        return t;
    }

    void DrawCamera(in FloorRecord.CameraEntry c)
    {
        bool full = c.X == 0 && c.Y == 0 && c.Width == c.SurfaceWidth && c.Height == c.SurfaceHeight;
        if (!full)
        {
            Raylib.BeginScissorMode(c.X, c.Y, c.Width, c.Height);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
        }
        SceneRenderer.Begin3D(c.Lens, c.Aspect, c.Position, c.Forward, c.Up, c.X, c.Y, c.Width, c.Height, c.SurfaceHeight);
        _list.Clear();
        foreach (var item in _record.Items(c, transparent: false)) _list.Add(item);
        var taken = _small.Plan(_list);
        for (int i = 0; i < _list.Count; i++)
        {
            if (taken.Length > i && taken[i]) continue;
            var item = _list[i];
            if (_small.HeadsGroup(item))
            {
                SetMaterial(item.Material);
                _small.DrawGroup(_list, i, taken, _material, out var t);
                _draws++;
                _triangles += t;
            }
            else Draw(item);
        }
        var transparent = _record.Items(c, transparent: true);
        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var item in transparent) Draw(item);
            Rlgl.EnableDepthMask();
        }
        SceneRenderer.End3D(c.SurfaceWidth, c.SurfaceHeight);
    }

    unsafe void SetMaterial(SirenCity.Platform.Rendering.Material m)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.GetTexture(m.Texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(m.Color);
    }

    void Draw(in DrawItem item)
    {
        if (!_gpu.TryGetMesh(item.Mesh, out var mesh)) return;
        SetMaterial(item.Material);
        Raylib.DrawMesh(mesh, _material, RaylibConvert.ModelMatrix(item.World));
        _draws++;
        _triangles += mesh.TriangleCount;
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _small.Dispose();
        _gpu.Dispose();
    }
}
