/*
 * Draws a camera's lines first and its particle systems after them, so particles blend over lines.
 * Draw flushes what is already queued, turns culling and depth writing off, fills the batch
 * through DrawLine and DrawParticles, then turns both back on. The lines share one batch, while
 * each particle system gets its own because its texture and blend mode may differ. Both helpers
 * emit four Corner calls per quad and so must run between Begin and End.
 */
using System.Numerics;
using Raylib_cs;
using SirenCity.Platform.Rendering;

namespace SirenCity.App;

/// <summary>
/// Lines as ribbons (facing the camera or lying flat) and particles as quads that face the camera, written
/// into raylib's batch in one go per texture and blend mode; depth-tested, not depth-written.
/// </summary>
internal sealed class BillboardRenderer
{
    readonly GpuResources _gpu;
    /// <summary>
    /// Reused from call to call and refilled in Draw, so sorting needs no new list each frame.
    /// </summary>
    readonly List<(ParticleSystem System, float Distance)> _sorted = new();

    static readonly Comparison<(ParticleSystem System, float Distance)> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    public BillboardRenderer(GpuResources gpu) => _gpu = gpu;

    /// <summary>Draws the lines and particles of one camera; returns the number of batches used.</summary>
    public int Draw(CameraView view, IReadOnlyList<LineRenderer> lines, IReadOnlyList<ParticleSystem> particles)
    {
        if (lines.Count == 0 && particles.Count == 0) return 0;
        int batches = 0;
        // Queued geometry is drawn with the state in force at the flush, so it must go out before
        // culling and depth writing change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (lines.Count > 0)
        {
            // Begin first: a change of mode starts a new draw with the default texture.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(_gpu.White.Id);
            // Indexed: a foreach over the lists' interface would allocate an enumerator every frame.
            for (int i = 0; i < lines.Count; i++) DrawLine(view, lines[i]);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            batches++;
        }
        if (particles.Count > 0)
        {
            _sorted.Clear();
            // The squared distance gives the same order as the distance without a square root. It
            // is taken per system, so particles within one system are not sorted.
            for (int i = 0; i < particles.Count; i++) _sorted.Add((particles[i], Vector3.DistanceSquared(particles[i].Transform.Position, view.Position)));
            _sorted.Sort(FarFirst);
            foreach (var (system, _) in _sorted)
            {
                bool additive = system.Blend == ParticleBlend.Additive;
                if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.SetTexture(system.Shape == ParticleShape.SoftDot ? _gpu.SoftDot.Id : _gpu.White.Id);
                DrawParticles(view, system);
                Rlgl.End();
                // Flushed before the blend mode ends; otherwise these quads would be drawn with
                // the normal blending.
                Rlgl.DrawRenderBatchActive();
                if (additive) Raylib.EndBlendMode();
                batches++;
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return batches;
    }

    static void DrawParticles(CameraView view, ParticleSystem system)
    {
        var right = view.Right;
        var up = view.Up;
        foreach (ref readonly var p in system.Particles)
        {
            // Half the size, because the corners lie on both sides of the centre: size 2 puts the
            // edges 1 away.
            float size = system.SizeOf(p) * 0.5f;
            if (size <= 0) continue;
            var c = RaylibConvert.ToRl(system.ColorOf(p));
            if (c.A == 0) continue;
            float a = p.Rotation * SirenCity.Platform.MathX.Deg2Rad;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            // Turns the camera's axes by the particle's angle within the view plane: at 90 degrees
            // r points along up and u along minus right.
            var r = (right * cos + up * sin) * size;
            var u = (up * cos - right * sin) * size;
            var centre = system.WorldPositionOf(p);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(centre - r + u, 0, 0);
            Corner(centre - r - u, 0, 1);
            Corner(centre + r - u, 1, 1);
            Corner(centre + r + u, 1, 0);
        }
    }

    static void DrawLine(CameraView view, LineRenderer line)
    {
        int n = line.PositionCount;
        // A loop of 4 points has 4 segments, the last from point 3 back to 0; an open line has 3.
        // An open line without points gives -1, so nothing is drawn.
        int segments = line.Loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = line.WorldPosition(i);
            var b = line.WorldPosition((i + 1) % n);
            var dir = b - a;
            if (dir.LengthSquared() < 1e-10f) continue;
            dir = Vector3.Normalize(dir);
            Vector3 side;
            if (line.Alignment == LineAlignment.FlatUp) side = Vector3.Cross(Vector3.UnitY, dir);
            else side = Vector3.Cross(view.Position - (a + b) * 0.5f, dir);
            // The cross product vanishes when the segment points at the camera, or straight up for
            // a flat line. World up is tried next, then the X axis, so Normalize never gets a zero
            // vector.
            if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(Vector3.UnitY, dir);
            if (side.LengthSquared() < 1e-10f) side = Vector3.UnitX;
            side = Vector3.Normalize(side);
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
            var sa = side * line.WidthAt(t0) * 0.5f;
            var sb = side * line.WidthAt(t1) * 0.5f;
            var ca = RaylibConvert.ToRl(line.ColorAt(t0));
            var cb = RaylibConvert.ToRl(line.ColorAt(t1));
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
            Corner(a - sa, 0, 0);
            Corner(a + sa, 0, 1);
            Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
            Corner(b + sb, 1, 1);
            Corner(b - sb, 1, 0);
        }
    }

    static void Corner(Vector3 world, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var p = RaylibConvert.ToRl(world);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
