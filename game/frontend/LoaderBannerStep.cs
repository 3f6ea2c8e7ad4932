using SirenCity.Platform;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>
/// The game's step on the scene loader's loading screen: the first frame its bar shows 0.85 or more, the big
/// banner goes and interstitial loads are allowed again ("LoadInt" = 1), at most once per loading screen. Without
/// an ads object nothing happens and the step is tried again on the next frame.
/// </summary>
public sealed class LoaderBannerStep
{
    public const float HideAt = 0.85f;

    /// <summary>The banner was hidden for the loading screen now shown.</summary>
    public bool Done { get; private set; }

    /// <summary>A new loading screen begins.</summary>
    public void Reset() => Done = false;

    /// <summary>Called every frame with the progress the loading screen's bar shows.</summary>
    public void Step(float progress)
    {
        if (Done || progress < HideAt) return;
        var ads = ZK_AdsCall.Find();
        if (ads == null) return;
        Log.Info("HideMedium Banner");
        ads.hideBigBanner();
        PrefsManager.SetInterInt(1);
        Done = true;
    }
}
