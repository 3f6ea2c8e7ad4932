using SirenCity.Platform;
using SirenCity.Platform.Packages.SceneLoading;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>The splash's own loading bar: shows how far the scene loader has got with the menu.</summary>
public class SplashLoadingBar : Component
{
    public Slider bar;

    protected override void FrameUpdate()
    {
        if (bar.IsAlive() && SceneLoadingScreen.Showing is { } screen) bar.Value = screen.Shown;
    }
}
