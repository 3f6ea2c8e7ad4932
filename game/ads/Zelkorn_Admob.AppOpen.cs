using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;

namespace Zelkorn_Mediation;

/// <summary>The app-open ad loaded at start-up and shown on request; stale after 4 hours.</summary>
public partial class Zelkorn_Admob
{
    public static readonly TimeSpan AppOpenLifetime = TimeSpan.FromHours(4);

    /// <summary>Loads an app-open ad; a failed load is not retried.</summary>
    public void LoadAd() => AppOpenAd.Load(ADMOB_ID.appOpenID, new AdRequest(), (loaded, error) =>
    {
        if (error != null || loaded == null) return;
        ad = loaded;
        loadTime = AdSimulation.UtcNow;
    });

    /// <summary>An app-open ad is loaded and less than 4 hours old.</summary>
    public bool IsAdAvailable => ad != null && AdSimulation.UtcNow - loadTime < AppOpenLifetime;

    public override void showAppOpenAD()
    {
        if (MemoryGuard) ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable()
    {
        Log.Info("show");
        if (isShowingAd) return;
        if (IsAdAvailable)
        {
            RegisterEventHandlers(ad);
            ad.Show();
        }
        else if (ad != null)
        {
            // A stale ad is never shown: a fresh one is asked for instead.
            ad.Destroy();
            ad = null;
            LoadAd();
        }
    }

    public void RegisterEventHandlers(AppOpenAd shown)
    {
        shown.ImpressionRecorded += () => Deferred(() =>
        {
            Log.Info("Displayed app open ad");
            isShowingAd = true;
            Log.Info("Recorded ad impression");
        });
        shown.FullScreenClosed += () => Deferred(() =>
        {
            Log.Info("Closed app open ad");
            ad = null;
            isShowingAd = false;
            LoadAd();
        });
        shown.FullScreenFailed += _ => Deferred(() =>
        {
            ad = null;
            LoadAd();
        });
    }
}
