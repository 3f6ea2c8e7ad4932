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
        // Indexed loops: the lookups are interface lists, whose enumerators would be allocated each frame.
        var meshes = engine.ActiveOfExactType<MeshRenderer>();
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = (MeshRenderer)meshes[i];
            if (r.Mesh != null && r.Material != null) (MergeStatic && r.IsStatic ? Static : Dynamic).Add(r);
        }
        var cameras = engine.ActiveOfExactType<Camera>();
        for (int i = 0; i < cameras.Count; i++) Cameras.Add((Camera)cameras[i]);
        var lights = engine.ActiveOfExactType<Light>();
        if (lights.Count > 0) Light = (Light)lights[0];
        var lines = engine.ActiveOfExactType<LineRenderer>();
        for (int i = 0; i < lines.Count; i++)
            if (((LineRenderer)lines[i]).PositionCount >= 2) Lines.Add((LineRenderer)lines[i]);
        var particles = engine.ActiveOfExactType<ParticleSystem>();
        for (int i = 0; i < particles.Count; i++)
            if (((ParticleSystem)particles[i]).AliveCount > 0) Particles.Add((ParticleSystem)particles[i]);
        // Lowest depth first; equal depths keep the order they were switched on in (a stable insertion sort, which
        // allocates nothing, for the handful of cameras there are).
        for (int i = 1; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            int j = i - 1;
            while (j >= 0 && Cameras[j].Depth > c.Depth)
            {
                Cameras[j + 1] = Cameras[j];
                j--;
            }
            Cameras[j + 1] = c;
        }
    }
}
