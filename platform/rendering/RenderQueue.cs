using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>
/// What one camera draws, after culling by layer mask, per-layer distance and view (and leaving out wholly
/// see-through surfaces): solid surfaces nearest first (so hidden pixels are skipped early), then see-through ones
/// farthest first (so they blend right).
/// </summary>
public sealed class RenderQueue
{
    public readonly List<DrawItem> Opaque = new();
    public readonly List<DrawItem> Transparent = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<ParticleSystem> Particles = new();
    /// <summary>Renderers and batches left out by culling (for statistics).</summary>
    public int Culled { get; private set; }
    /// <summary>Surfaces less opaque than this (under half a step of an 8-bit alpha) are not drawn at all.</summary>
    public const float InvisibleAlpha = 0.5f / 255f;

    static readonly Comparison<DrawItem> NearFirst = (a, b) => a.Distance.CompareTo(b.Distance);
    static readonly Comparison<DrawItem> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    public void Build(CameraView view, RenderScene scene, IReadOnlyList<StaticBatch> batches)
    {
        Opaque.Clear();
        Transparent.Clear();
        Lines.Clear();
        Particles.Clear();
        Culled = 0;
        // Room for everything there is, so that a camera turning towards more of the scene does not grow the lists;
        // grown by half again at a time, so that a scene gaining one renderer after another does not grow them at each.
        int most = scene.Dynamic.Count + (batches?.Count ?? 0);
        if (Opaque.Capacity < most) Opaque.Capacity = Math.Max(most, Opaque.Capacity * 3 / 2);
        if (Transparent.Capacity < most) Transparent.Capacity = Math.Max(most, Transparent.Capacity * 3 / 2);
        foreach (var r in scene.Dynamic)
        {
            // Wholly see-through (a damage overlay before any damage): nothing to draw.
            if (r.Material.Color.A < InvisibleAlpha) { Culled++; continue; }
            var layer = r.SceneObject.Layer;
            var (center, radius) = CameraView.BoundsOf(r);
            if (!view.IsDrawn(layer, center, radius)) { Culled++; continue; }
            Add(new DrawItem(r.Mesh, r.Material, r.Transform.LocalToWorld, Vector3.Distance(center, view.Position), layer));
        }
        if (batches != null)
            for (int i = 0; i < batches.Count; i++)
            {
                var b = batches[i];
                if (!view.IsDrawn(b.Layer, b.Center, b.Radius)) { Culled++; continue; }
                Add(new DrawItem(b.Mesh, b.Material, Matrix4x4.Identity, MathF.Max(0, Vector3.Distance(b.Center, view.Position) - b.Radius), b.Layer));
            }
        foreach (var line in scene.Lines)
            if (view.Camera.CullingMask.Contains(line.SceneObject.Layer)) Lines.Add(line);
        foreach (var p in scene.Particles)
        {
            var layer = p.SceneObject.Layer;
            if (!view.Camera.CullingMask.Contains(layer)) continue;
            if (Vector3.Distance(p.Transform.Position, view.Position) > view.Camera.CullDistanceFor(layer)) continue;
            Particles.Add(p);
        }
        Opaque.Sort(NearFirst);
        Transparent.Sort(FarFirst);
    }

    void Add(in DrawItem item)
    {
        if (item.Material.IsTransparent) Transparent.Add(item);
        else Opaque.Add(item);
    }
}
