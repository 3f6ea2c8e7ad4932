using SirenCity.Platform.Packages.ImageEffect;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// What the stored graphic-quality choice ("Quality": 0 high, 1 medium, 2 low) costs and shows: multisampling only
/// at high, post-processing at medium (vignette) and high (also glow and grading), shorter draw distances and fewer particles lower down, and how often the minimap
/// is drawn. Read where a scene is built and where the window opens; the choice itself lives in the store.
/// </summary>
public static class GraphicsQuality
{
    public const int High = 0, Medium = 1, Low = 2;

    /// <summary>The stored choice, clamped into 0 … 2.</summary>
    public static int Level => Math.Clamp(PrefsManager.GetGameQuality(), High, Low);

    public static string NameOf(int level) => level switch { High => "high", Medium => "medium", _ => "low" };

    /// <summary>4× multisampling in the window (chosen when the window opens).</summary>
    public static bool Multisampling(int level) => level == High;

    /// <summary>Full-screen image effects after the scene: none at low.</summary>
    public static bool PostProcessing(int level) => level != Low;

    /// <summary>
    /// The streets' post-processing for a choice: none at low; at medium only the vignette, drawn over the picture
    /// without reading it back; at high also the glow and colour grading, which read copies of the picture.
    /// </summary>
    public static PostProcessProfile PostProfile(int level)
    {
        if (!PostProcessing(level)) return null;
        var profile = PostProcessProfile.City();
        profile.Name = "City " + NameOf(level);
        profile.Bloom.Enabled = profile.ColorGrading.Enabled = level == High;
        return profile;
    }

    /// <summary>Share of each effect's particles that are emitted.</summary>
    public static float ParticleScale(int level) => level switch { High => 1f, Medium => 0.6f, _ => 0.3f };

    /// <summary>Share of a camera's far clip distance that is drawn.</summary>
    public static float DrawDistanceScale(int level) => level switch { High => 1f, Medium => 0.85f, _ => 0.65f };

    /// <summary>The minimap is drawn every this many frames.</summary>
    public static int MinimapInterval(int level) => level switch { High => 1, Medium => 2, _ => 3 };

    /// <summary>Distance beyond which street furniture (the props layer) is not drawn; 0 = as far as the camera sees.</summary>
    public static float PropsDistance(int level) => level switch { High => 0f, Medium => 120f, _ => 70f };

    /// <summary>Distance beyond which a car's wheels and lamps are not drawn; 0 = as far as the camera sees.</summary>
    public static float SmallDetailDistance(int level) => level switch { High => 0f, Medium => 90f, _ => 50f };

    /// <summary>
    /// The culling component of a gameplay camera: layer 18 (a car's wheels and lamps) stops at 90 m, or 50 m on the
    /// low-detail test; layers 16 and 17 (nothing drawn there) go to the far clip, which stays as the level sets it.
    /// </summary>
    public static CameraCulling AddCulling(Camera camera)
    {
        var c = camera.SceneObject.AddComponent<CameraCulling>();
        // Keep what the quality choice already set on the other layers.
        Array.Copy(camera.LayerCullDistances, c.distances, Math.Min(c.distances.Length, camera.LayerCullDistances.Length));
        c.SmallDistance = SmallDetailDistance(Medium);
        c.LowSmallDistance = SmallDetailDistance(Low);
        c.LowSmallCameraFar = camera.FarClip;
        return c;
    }

    /// <summary>Sets a gameplay camera's culling distances for the stored choice.</summary>
    public static void ApplyTo(Camera camera)
    {
        if (camera == null) return;
        camera.LayerCullDistances[GameLayers.Props] = PropsDistance(Level);
        camera.LayerCullDistances[GameLayers.SmallDetail] = SmallDetailDistance(Level);
    }

    /// <summary>
    /// The minimap's camera sees only what a map needs (roads, blocks, buildings and the route; the cars are the
    /// map's markers) and, below high quality, is drawn every few frames.
    /// </summary>
    public static void ApplyToMinimap(Camera camera)
    {
        if (camera == null) return;
        camera.CullingMask = SirenCity.Platform.LayerMask.Of(GameLayers.Default, GameLayers.Ground, GameLayers.Buildings, GameLayers.MinimapOnly);
        camera.RenderEvery = MinimapInterval(Level);
    }
}
