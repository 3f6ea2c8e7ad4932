using System.Numerics;
using Raylib_cs;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using PCamera = SirenCity.Platform.Rendering.Camera;
using PColor = SirenCity.Platform.Color;

namespace SirenCity.App;

/// <summary>
/// Draws what every enabled camera sees, lowest depth first: into its render texture or its part of the window,
/// cleared to its colour or the sky (or only its depth), then the solid meshes nearest first, see-through ones
/// farthest first, lines and particles; lit by the scene's light and faded into its fog.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    readonly GpuResources _gpu;
    readonly LitShader _shader;
    readonly BillboardRenderer _billboards;
    readonly RenderScene _scene = new();
    readonly RenderQueue _queue = new();
    readonly StaticBatchSet _batches = new(BatchCellSize);
    /// <summary>
    /// The square of ground whose static meshes of one material and layer are merged into one draw, m. Wider than
    /// the engine's default: on a software renderer a draw call costs more than the triangles a coarser cull lets by.
    /// </summary>
    public const float BatchCellSize = 128f;
    readonly SmallMeshBatcher _small = new();
    readonly PostProcessPass _post;
    Raylib_cs.Material _material;
    long _frame;

    /// <summary>Mesh draws in the last frame, over all cameras.</summary>
    public int MeshDraws { get; private set; }
    /// <summary>Mesh triangles drawn in the last frame, over all cameras.</summary>
    public long Triangles { get; private set; }
    /// <summary>Batches of lines and particles in the last frame.</summary>
    public int BillboardBatches { get; private set; }
    public int CamerasDrawn { get; private set; }
    /// <summary>Stopwatch ticks spent gathering the scene and drawing solid meshes, since start (benchmark split).</summary>
    public long PrepareTicks, OpaqueTicks;
    public bool MergeStatic
    {
        get => _scene.MergeStatic;
        set => _scene.MergeStatic = value;
    }
    public RenderScene Scene => _scene;
    /// <summary>The window was opened with multisampling (a post-processed camera then draws on the screen and the pass resolves it).</summary>
    public bool Multisampled { get; set; }
    /// <summary>The final pass smooths edges, standing in for multisampling (a software renderer at high quality).</summary>
    public bool EdgeSmoothing { get; set; }
    /// <summary>The cameras drawn into the window in the last frame.</summary>
    public readonly HashSet<PCamera> DrawnToScreen = new();
    public IReadOnlyList<StaticBatch> Batches => _batches.Batches;

    /// <summary>
    /// Told of every camera as it is drawn, with its view, what it is about to draw (culled and sorted) and where: a
    /// measurement keeps it to draw the same again (the benchmark's floor). The queue is reused; copy what is kept.
    /// </summary>
    public Action<CameraDrawn> CameraDrawn;

    public SceneRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _shader = new LitShader();
        if (!_shader.Ok) Log.Warning("The lighting shader did not compile; drawing without light");
        else if (_shader.IsFallback) Log.Info("Using the GLSL 100 lighting shader");
        _billboards = new BillboardRenderer(gpu);
        _material = Raylib.LoadMaterialDefault();
        if (_shader.Ok) _material.Shader = _shader.Shader;
        _batches.BatchDropped += b => _gpu.Release(b.Mesh);
        _post = new PostProcessPass();
    }

    /// <summary>Draws every camera; the window is <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Draw(Engine engine, int width, int height, Action<PCamera> afterScreenCamera = null)
    {
        DrawnToScreen.Clear();
        MeshDraws = 0;
        Triangles = 0;
        BillboardBatches = 0;
        CamerasDrawn = 0;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _scene.Collect(engine);
        _batches.Update(_scene.Static);
        if (_batches.Rebuilds != _uploadedRebuilds) UploadBatches();
        PrepareTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        bool anyToScreen = false;
        _frame++;
        foreach (var cam in _scene.Cameras)
        {
            if (cam.TargetTexture != null)
            {
                // A texture camera drawn every few frames keeps its last picture in between (unless it has none yet).
                if (cam.RenderEvery <= 1 || _frame % cam.RenderEvery == 0 || !_gpu.TryGetTargetTexture(cam.TargetTexture, out _)) DrawToTexture(cam);
            }
            else
            {
                DrawToScreen(cam, width, height, !anyToScreen);
                anyToScreen = true;
                DrawnToScreen.Add(cam);
                afterScreenCamera?.Invoke(cam);
            }
        }
        if (!anyToScreen) Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    int _uploadedRebuilds = -1;

    /// <summary>
    /// Sends every merged batch to the GPU as soon as it is built, rather than the first time a camera sees it: the
    /// upload then costs no frame time (and allocates nothing) when the camera turns towards a part of the city.
    /// </summary>
    void UploadBatches()
    {
        _uploadedRebuilds = _batches.Rebuilds;
        var batches = _batches.Batches;
        for (int i = 0; i < batches.Count; i++) _gpu.TryGetMesh(batches[i].Mesh, out _);
    }

    void DrawToTexture(PCamera cam)
    {
        var rt = cam.TargetTexture;
        var target = _gpu.GetTarget(rt);
        Raylib.BeginTextureMode(target);
        DrawCamera(cam, 0, 0, rt.Width, rt.Height, rt.Width, rt.Height, true);
        Raylib.EndTextureMode();
    }

    void DrawToScreen(PCamera cam, int width, int height, bool first)
    {
        var vp = cam.Viewport;
        int x = (int)MathF.Round(Math.Clamp(vp.X, 0, 1) * width);
        int y = (int)MathF.Round(Math.Clamp(vp.Y, 0, 1) * height);
        int w = (int)MathF.Round(Math.Clamp(vp.Z, 0, 1 - Math.Clamp(vp.X, 0, 1)) * width);
        int h = (int)MathF.Round(Math.Clamp(vp.W, 0, 1 - Math.Clamp(vp.Y, 0, 1)) * height);
        if (w <= 0 || h <= 0) return;
        bool full = x == 0 && y == 0 && w == width && h == height;
        if (first && !full) Raylib.ClearBackground(Raylib_cs.Color.Black);
        // A full-window camera with post-processing gets the image-effect pass over what it drew.
        var post = full && _post.Ok ? Platform.Packages.ImageEffect.PostProcessing.Of(cam) : null;
        if (post != null && post.GradesColours && !Multisampled)
        {
            // Drawn straight into the pass's picture, which the final pass puts on the screen: no copy.
            _post.BeginOffscreen(width, height);
            DrawCamera(cam, x, y, w, h, width, height, full);
            _post.EndOffscreen(post.Profile, width, height, EdgeSmoothing);
            return;
        }
        DrawCamera(cam, x, y, w, h, width, height, full);
        if (post == null) return;
        if (!post.GradesColours || !_post.Grade(post.Profile, width, height)) _post.Overlay(post.Profile, width, height);
    }

    void DrawCamera(PCamera cam, int x, int y, int w, int h, int surfaceWidth, int surfaceHeight, bool full)
    {
        CamerasDrawn++;
        var view = ViewFor(CamerasDrawn - 1, cam, w / (float)h);
        _queue.Build(view, _scene, _batches.Batches);
        CameraDrawn?.Invoke(new CameraDrawn(cam, view, _queue, x, y, w, h, surfaceWidth, surfaceHeight));
        var light = _scene.Light;
        var fogColor = light != null ? light.FogColor : new PColor(0.62f, 0.72f, 0.85f);
        bool fog = light == null || light.Fog;

        if (!full) Raylib.BeginScissorMode(x, y, w, h);
        if (cam.DepthOnly)
        {
            Rlgl.DrawRenderBatchActive();
            if (!GlNative.ClearDepth()) Raylib.ClearBackground(RaylibConvert.ToRl(cam.ClearColor));
        }
        else
        {
            // Clears colour and depth (within the scissor for a part of the window); a sky camera clears to its horizon.
            var horizon = fog ? fogColor : PColor.Lerp(cam.ClearColor, PColor.White, 0.35f);
            Raylib.ClearBackground(RaylibConvert.ToRl((cam.ClearToSky ? horizon : cam.ClearColor).WithAlpha(1)));
            if (cam.ClearToSky) DrawSky(view, cam, horizon, x, y, w, h);
        }
        if (!full) Raylib.EndScissorMode();

        Begin3D(view, x, y, w, h, surfaceHeight);
        if (_shader.Ok)
        {
            var lightDir = light != null ? light.Transform.Forward : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
            var lightColor = light != null ? RaylibConvert.Rgb(light.Color) * Math.Max(0, light.Intensity) : new Vector3(0.9f);
            var ambient = light != null ? RaylibConvert.Rgb(light.Ambient) : new Vector3(0.4f);
            float far = cam.FarClip;
            _shader.SetFrame(RaylibConvert.ToRl(lightDir), lightColor, ambient, RaylibConvert.ToRl(view.Position),
                RaylibConvert.Rgb(fogColor), fog ? far * 0.45f : 0, fog ? far * 0.97f : 0);
        }
        long q0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Small meshes that move (a car's wheels) go in one call per mesh and material.
        var opaque = _queue.Opaque;
        var taken = _small.Plan(opaque);
        for (int i = 0; i < opaque.Count; i++)
        {
            if (taken.Length > i && taken[i]) continue;
            var item = opaque[i];
            if (_small.HeadsGroup(item)) DrawGroup(opaque, i, taken);
            else DrawItem(item);
        }
        OpaqueTicks += System.Diagnostics.Stopwatch.GetTimestamp() - q0;
        if (_queue.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var item in _queue.Transparent) DrawItem(item);
            Rlgl.EnableDepthMask();
        }
        BillboardBatches += _billboards.Draw(view, _queue.Lines, _queue.Particles);
        End3D(surfaceWidth, surfaceHeight);
    }

    readonly List<CameraView> _views = new();

    /// <summary>The n-th camera's view this frame, refilled in place so that a frame allocates none.</summary>
    CameraView ViewFor(int n, PCamera cam, float aspect)
    {
        while (_views.Count <= n) _views.Add(new CameraView(cam, aspect));
        var view = _views[n];
        view.Set(cam, aspect);
        return view;
    }

    void DrawGroup(List<DrawItem> items, int head, bool[] taken)
    {
        SetMaterial(items[head].Material);
        _small.DrawGroup(items, head, taken, _material, out var triangles);
        MeshDraws++;
        Triangles += triangles;
    }

    unsafe void SetMaterial(SirenCity.Platform.Rendering.Material m)
    {
        var tex = _gpu.GetTexture(m.Texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(m.Color);
        if (_shader.Ok)
        {
            var emission = m.EmissionEnabled ? RaylibConvert.Rgb(m.EmissionColor) : Vector3.Zero;
            _shader.SetMaterial(emission, m.Unlit, m.Texture != null ? m.TextureScale : Vector2.One, m.Texture != null ? m.TextureOffset : Vector2.Zero);
        }
    }

    unsafe void DrawItem(in DrawItem item)
    {
        if (!_gpu.TryGetMesh(item.Mesh, out var mesh)) return;
        var m = item.Material;
        var tex = _gpu.GetTexture(m.Texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRl(m.Color);
        if (_shader.Ok)
        {
            var emission = m.EmissionEnabled ? RaylibConvert.Rgb(m.EmissionColor) : Vector3.Zero;
            _shader.SetMaterial(emission, m.Unlit, m.Texture != null ? m.TextureScale : Vector2.One, m.Texture != null ? m.TextureOffset : Vector2.Zero);
        }
        Raylib.DrawMesh(mesh, _material, RaylibConvert.ModelMatrix(item.World));
        MeshDraws++;
        Triangles += mesh.TriangleCount;
    }

    void DrawSky(CameraView view, PCamera cam, PColor horizon, int x, int y, int w, int h)
    {
        var zenith = PColor.Lerp(cam.ClearColor, new PColor(0.18f, 0.36f, 0.72f), 0.35f).WithAlpha(1);
        horizon = horizon.WithAlpha(1);
        // Where the horizon crosses the view: a far point straight ahead at eye height.
        var flat = new Vector3(view.Forward.X, 0, view.Forward.Z);
        float horizonY;
        if (flat.LengthSquared() < 1e-6f) horizonY = view.Forward.Y < 0 ? -1e6f : 1e6f;
        else
        {
            var p = view.WorldToScreen(view.Position + Vector3.Normalize(flat) * cam.FarClip * 0.5f, w, h);
            horizonY = p?.Y ?? (view.Forward.Y < 0 ? -1e6f : 1e6f);
        }
        int hy = (int)Math.Clamp(horizonY, -1, h + 1);
        // The clear left the horizon colour everywhere; below the horizon the ground covers it. Only the sky above
        // the horizon is drawn: zenith to horizon over a fixed span, so the gradient does not stretch when looking down.
        if (hy > 0)
        {
            int top = Math.Min(0, hy - h);
            Raylib.DrawRectangleGradientV(x, y + top, w, hy - top, RaylibConvert.ToRl(zenith), RaylibConvert.ToRl(horizon));
            DrawSunAndClouds(view, cam, horizon, x, y, w, h);
            Rlgl.DrawRenderBatchActive();
        }
    }

    /// <summary>A cloud of the sky: where it stands (degrees round from +z, and up from the horizon), how wide, and its puffs.</summary>
    readonly record struct Cloud(float Azimuth, float Elevation, float Width, int Puffs, int Seed);

    static readonly Cloud[] Clouds =
    {
        new(12, 9, 16, 5, 1), new(58, 15, 11, 4, 2), new(104, 7, 20, 6, 3), new(150, 12, 13, 4, 4),
        new(197, 10, 18, 5, 5), new(243, 17, 10, 3, 6), new(288, 8, 15, 5, 7), new(333, 13, 12, 4, 8),
    };

    /// <summary>The clouds' puffs, fixed in the world's directions: each one's direction, size (radians) and whether it is a shaded underside.</summary>
    static readonly (Vector3 Direction, float Size, bool Under)[] CloudPuffs = MakePuffs();

    static (Vector3, float, bool)[] MakePuffs()
    {
        var puffs = new List<(Vector3, float, bool)>();
        foreach (var c in Clouds)
        {
            float width = c.Width * MathX.Deg2Rad;
            for (int k = 0; k < c.Puffs; k++)
            {
                // Each puff a little along and up from the last, the middle ones the biggest; lit from above, shaded under.
                float t = c.Puffs == 1 ? 0.5f : k / (float)(c.Puffs - 1);
                float along = (t - 0.5f) * c.Width * 0.8f;
                float lift = MathF.Sin(t * MathF.PI) * c.Width * 0.12f + ((c.Seed * 7 + k * 3) % 5) * 0.25f;
                float size = width * (0.3f + 0.2f * MathF.Sin(t * MathF.PI)) * (0.85f + ((c.Seed + k) % 3) * 0.1f);
                puffs.Add((SkyDirection(c.Azimuth + along, c.Elevation + lift - size * MathX.Rad2Deg * 0.25f), size * 1.05f, true));
                puffs.Add((SkyDirection(c.Azimuth + along, c.Elevation + lift), size, false));
            }
        }
        return puffs.ToArray();
    }

    static Vector3 SkyDirection(float azimuthDeg, float elevationDeg)
    {
        float a = azimuthDeg * MathX.Deg2Rad, e = elevationDeg * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
    }

    /// <summary>
    /// The sun's glow where the light comes from and a ring of soft white clouds low over the horizon, fixed in the
    /// world's directions so that they stay put as the camera turns: a few dozen soft sprites in one batch, behind
    /// everything (the sky is drawn before the scene, without depth).
    /// </summary>
    void DrawSunAndClouds(CameraView view, PCamera cam, PColor horizon, int x, int y, int w, int h)
    {
        float fov = Math.Clamp(Lens.Of(cam).FieldOfView, 1f, 179f) * MathX.Deg2Rad;
        float pxPerRadian = h / fov;
        var light = _scene.Light;
        var tex = _gpu.SoftDot;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        void Puff(Vector3 direction, float radius, Raylib_cs.Color colour)
        {
            var p = view.WorldToScreen(view.Position + direction * 1000f, w, h);
            if (p is not { } s || s.Z <= 0) return;
            float r = radius * pxPerRadian;
            if (s.X < -r || s.X > w + r || s.Y < -r || s.Y > h + r) return;
            Raylib.DrawTexturePro(tex, src, new Rectangle(x + s.X - r, y + s.Y - r * 0.62f, r * 2, r * 1.24f), Vector2.Zero, 0, colour);
        }
        if (light != null)
        {
            var sun = -Vector3.Normalize(light.Transform.Forward);
            if (sun.Y > 0.02f)
            {
                var warm = RaylibConvert.ToRl(PColor.Lerp(light.Color, PColor.White, 0.5f).WithAlpha(0.35f));
                Puff(sun, 0.22f, warm);
                Puff(sun, 0.07f, RaylibConvert.ToRl(new PColor(1f, 0.98f, 0.9f, 0.95f)));
            }
        }
        // Lit from above, a shade of the horizon underneath.
        var top = RaylibConvert.ToRl(new PColor(1f, 1f, 1f, 0.95f));
        var under = RaylibConvert.ToRl(PColor.Lerp(horizon, new PColor(0.78f, 0.8f, 0.86f), 0.6f).WithAlpha(0.75f));
        foreach (var (direction, size, isUnder) in CloudPuffs) Puff(direction, size, isUnder ? under : top);
    }

    static void Begin3D(CameraView view, int x, int y, int w, int h, int surfaceHeight) =>
        Begin3D(Lens.Of(view.Camera), view.Aspect, view.Position, view.Forward, view.Up, x, y, w, h, surfaceHeight);

    /// <summary>Sets the viewport and the camera's matrices for drawing meshes (the benchmark's floor draws through it too).</summary>
    internal static void Begin3D(Lens lens, float aspect, Vector3 position, Vector3 forward, Vector3 up, int x, int y, int w, int h, int surfaceHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, surfaceHeight - (y + h), w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Projection(lens, aspect));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var pos = RaylibConvert.ToRl(position);
        var look = Matrix4x4.CreateLookAt(pos, pos + RaylibConvert.ToRl(forward), RaylibConvert.ToRl(up));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(look));
        Rlgl.EnableDepthTest();
    }

    internal static void End3D(int surfaceWidth, int surfaceHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, surfaceWidth, surfaceHeight);
    }

    /// <summary>A GL projection (depth -1 to 1, looking down -Z) in raylib's matrix layout.</summary>
    static Matrix4x4 Projection(Lens cam, float aspect)
    {
        float n = MathF.Max(0.001f, cam.NearClip);
        float f = MathF.Max(n + 0.01f, cam.FarClip);
        var m = new Matrix4x4();
        if (cam.OrthographicSize > 0)
        {
            float top = cam.OrthographicSize, right = top * aspect;
            m.M11 = 1 / right;
            m.M22 = 1 / top;
            m.M33 = -2 / (f - n);
            m.M34 = -(f + n) / (f - n);
            m.M44 = 1;
        }
        else
        {
            float t = 1 / MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathX.Deg2Rad / 2);
            m.M11 = t / aspect;
            m.M22 = t;
            m.M33 = (f + n) / (n - f);
            m.M34 = 2 * f * n / (n - f);
            m.M43 = -1;
        }
        return m;
    }

    public void Dispose()
    {
        _small.Dispose();
        _batches.Clear();
        _shader.Dispose();
        _post.Dispose();
    }
}
