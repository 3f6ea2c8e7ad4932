namespace SirenCity.Platform.Rendering;

/// <summary>A view into the scene. Enabled cameras are drawn in order of <see cref="Depth"/>, lowest first.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public float Depth;
    public Color ClearColor = new(0.45f, 0.62f, 0.85f);
    /// <summary>Clear to a sky gradient rather than a flat colour.</summary>
    public bool ClearToSky = true;
    /// <summary>Only clear depth: draw over what earlier cameras drew.</summary>
    public bool DepthOnly;
    public LayerMask CullingMask = LayerMask.Everything;
    /// <summary>Per layer: objects farther than this are not drawn (0 = use the far clip).</summary>
    public float[] LayerCullDistances = new float[Layers.Count];
    /// <summary>Draw into this texture instead of the screen (the minimap's camera).</summary>
    public RenderTexture TargetTexture;
    /// <summary>A camera that draws into a <see cref="TargetTexture"/> draws only every this many frames; in between the
    /// texture keeps its last picture (a minimap needs no more).</summary>
    public int RenderEvery = 1;
    /// <summary>Orthographic projection with this half-height; 0 for perspective.</summary>
    public float OrthographicSize;
    /// <summary>Part of the screen drawn into, as fractions (x, y, width, height) from the top left.</summary>
    public System.Numerics.Vector4 Viewport = new(0, 0, 1, 1);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera that draws to the screen.</summary>
    public static Camera Main
    {
        get
        {
            Camera first = null;
            var engine = Engine.Current;
            if (engine == null) return null;
            // Indexed: a foreach over the list's interface would allocate an enumerator at every call.
            var cameras = engine.ActiveOfExactType<Camera>();
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = (Camera)cameras[i];
                if (c.TargetTexture != null) continue;
                if (c.SceneObject.Tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The distance beyond which an object of the layer is not drawn.</summary>
    public float CullDistanceFor(int layer)
    {
        var d = layer >= 0 && layer < LayerCullDistances.Length ? LayerCullDistances[layer] : 0f;
        return d > 0 ? Math.Min(d, FarClip) : FarClip;
    }
}
