namespace SirenCity.Platform.Rendering;

/// <summary>
/// Everything there is to draw this frame, gathered in one walk over the loaded scenes: enabled cameras in
/// depth order, the light, mesh renderers (static scenery apart from the rest), lines and particle systems.
/// </summary>
public sealed class RenderScene
{
    public readonly List<Camera> Cameras = new();
    public readonly List<MeshRenderer> Dynamic = new();
    public readonly List<MeshRenderer> Static = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<ParticleSystem> Particles = new();
    public Light Light { get; private set; }

    /// <summary>Merge static scenery; when off every renderer is drawn by itself.</summary>
    public bool MergeStatic = true;

    public void Collect(Engine engine)
    {
        Cameras.Clear();
        Dynamic.Clear();
        Static.Clear();
        Lines.Clear();
        Particles.Clear();
        Light = null;
        if (engine == null) return;
        foreach (var o in engine.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || c.IsDestroyed) continue;
                switch (c)
                {
                    case MeshRenderer r when r.Mesh != null && r.Material != null:
                        (MergeStatic && r.IsStatic ? Static : Dynamic).Add(r);
                        break;
                    case Camera cam: Cameras.Add(cam); break;
                    case Light l: Light ??= l; break;
                    case LineRenderer line when line.PositionCount >= 2: Lines.Add(line); break;
                    case ParticleSystem p when p.AliveCount > 0: Particles.Add(p); break;
                }
            }
        }
        // Lowest depth first; equal depths keep scene order.
        var ordered = Cameras.Select((c, i) => (c, i)).OrderBy(x => x.c.Depth).ThenBy(x => x.i).Select(x => x.c).ToList();
        Cameras.Clear();
        Cameras.AddRange(ordered);
    }
}
