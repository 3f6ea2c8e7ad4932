using System.Collections;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.Packages.SceneLoading;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>
/// The first scene's controller: starts the analytics services, fixes 60 frames a second, keeps the screen
/// awake, loads "MenuScene" through the scene loader and asks the ads object for the first interstitial.
/// </summary>
public class Splash_ZK : Component
{
    public const float MenuDelay = 0.4f;

    /// <summary>Loads the menu behind its own loading screen.</summary>
    public SceneLoader loader;

    protected override void Wake()
    {
        EventAnalytics.Initialize();
        ProgressionAnalytics.Initialize();
        Device.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        Device.ScreenNeverSleeps = true;
        StartRoutine(SplashRoutine());
    }

    IEnumerator SplashRoutine()
    {
        yield return new WaitSeconds(MenuDelay);
        PrefsManager.SetComeFromSplash(1f);
        GameSceneLoading.Load(loader, GameScenes.Menu);
        var ads = ZK_AdsCall.Find();
        if (ads != null)
        {
            Log.Info("Find Ads Called Done loading");
            ads.loadInterstitialAD();
            PrefsManager.SetInterInt(UiManagerObject_ZK.InterstitialPendingFromSplash);
        }
    }
}
