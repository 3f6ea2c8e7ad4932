using SirenCity.Platform;
using SirenCity.Platform.UI;
using Zelkorn_Mediation;

namespace SirenCity.Game;

/// <summary>
/// A loading-bar overlay: while its object is active the bar fills in about 5.6 s of game time; half way an
/// ad-break screen shows for one second before an interstitial; when full the overlay closes itself. Every
/// activation starts afresh.
/// </summary>
public abstract class LoadingOverlay : Component
{
    /// <summary>Bar growth per second of game time.</summary>
    public const float FillRate = 0.18f;
    public const float AdBreakAt = 0.5f;
    public const int AdBreakMs = 1000;

    public Slider loadingSlider;
    /// <summary>Ad-break screen shown for one second before the interstitial.</summary>
    public SceneObject LoadingAdAcsreen;
    /// <summary>The ad break of this activation has started.</summary>
    public bool oneTime;
    /// <summary>The end of this activation has been handled.</summary>
    public bool Single;

    protected override void OnEnable()
    {
        if (loadingSlider.IsAlive()) loadingSlider.Value = 0f;
        var ads = ZK_AdsCall.Find();
        if (ads != null)
        {
            ads.showBigBannerAD(BannerPosition.BottomLeft);
            if (PrefsManager.GetInterInt() != UiManagerObject_ZK.InterstitialPendingFromSplash) ads.loadInterstitialAD();
        }
        oneTime = false;
        Single = false;
    }

    protected override void FrameUpdate()
    {
        if (!loadingSlider.IsAlive()) return;
        if (loadingSlider.Value < 1f) loadingSlider.Value += FillRate * GameTime.DeltaTime;
        if (loadingSlider.Value >= AdBreakAt && !oneTime)
        {
            oneTime = true;
            AdBreak();
        }
        if (loadingSlider.Value >= 1f && !Single)
        {
            Single = true;
            SceneObject.SetActive(false);
            Finished();
        }
    }

    /// <summary>The ad break: its screen ("Ad in 1 s") for 1000 ms, then an interstitial; a game without ads shows no ad break.</summary>
    async void AdBreak()
    {
        if (ZK_AdsCall.Find() == null) return;
        LoadingAdAcsreen?.SetActive(true);
        await Delay(AdBreakMs);
        var ads = ZK_AdsCall.Find();
        if (ads != null)
        {
            ads.hideBigBanner();
            ads.showInterstitialAD();
            PrefsManager.SetInterInt(1);
        }
        if (LoadingAdAcsreen.IsAlive()) LoadingAdAcsreen.SetActive(false);
    }

    /// <summary>Runs once the bar is full and the overlay has closed.</summary>
    protected virtual void Finished() { }
}
