using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Lets a secondary camera (a reflection) draw only <see cref="FPS"/> times a second: a repeating call enables it,
/// and once it has drawn one frame it is switched off again.
/// </summary>
public class ReflectionCamLimiter : Component
{
    public float FPS = 5f;
    public Camera renderCam;

    protected override void Start()
    {
        renderCam = GetComponent<Camera>();
        var every = FPS > 0 ? 1f / FPS : 0.2f;
        CallRepeating(nameof(Render), 0f, every);
    }

    public void Render()
    {
        if (!renderCam.IsAlive()) return;
        renderCam.Enabled = true;
    }

    /// <summary>The window draws between frames, after the delayed calls: a camera enabled last frame has drawn once since.</summary>
    protected override void FrameUpdate()
    {
        if (renderCam.IsAlive() && renderCam.Enabled) renderCam.Enabled = false;
    }

    protected override void OnDestroy() => CancelAllCalls();
}
