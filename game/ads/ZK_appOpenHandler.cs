using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;

namespace Zelkorn_Mediation;

/// <summary>
/// Shows an app-open ad whenever the player returns to the game from the background, hiding the small banners of
/// <see cref="handler"/> while it shows. On the desktop the background is the window minimised or hidden: the ad
/// shows when it is restored, never on a change of focus alone (switching to another window and back). An ad goes
/// stale 4 hours after it arrived: a stale ad is never shown, a fresh one is loaded instead. The ad's events are
/// handled on the main thread.
/// </summary>
public class ZK_appOpenHandler : Component
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(4);

    /// <summary>App-open ad unit (scene).</summary>
    public string _adUnitId = "house-test/app-open";
    public AppOpenAd appOpenAd;
    /// <summary>When the loaded ad goes stale (local clock).</summary>
    public DateTime _expireTime;
    /// <summary>Ads object whose small banners are hidden during the ad (scene).</summary>
    public ZK_AdsCall handler;
    public static ZK_appOpenHandler Instance;
    /// <summary>True: the next return from the background shows no app-open ad.</summary>
    public bool AdShowing;

    bool _loading;

    static DateTime LocalNow => AdSimulation.UtcNow.ToLocalTime();

    protected override void Wake()
    {
        Instance = this;
        ApplicationFocus.PauseChanged += OnApplicationPause;
    }

    protected override void OnDestroy() => ApplicationFocus.PauseChanged -= OnApplicationPause;

    /// <summary>The first ad is asked for at start, unless the device is too small for ads.</summary>
    protected override void Start()
    {
        if (handler is Zelkorn_Admob { MemoryGuard: false }) return;
        LoadAppOpenAd();
    }

    public bool IsAdAvailable => appOpenAd != null && appOpenAd.CanShowAd() && LocalNow < _expireTime;

    public void LoadAppOpenAd()
    {
        if (appOpenAd != null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        Log.Info("Loading the app open ad.");
        _loading = true;
        AppOpenAd.Load(_adUnitId, new AdRequest(), (loaded, error) =>
        {
            _loading = false;
            if (loaded == null || error != null)
            {
                Log.Quiet(LogLevel.Error, "app open ad failed to load an ad with error : " + (error?.ToString() ?? ""));
                return;
            }
            Log.Info("App open ad loaded with response : " + (loaded.GetResponseInfo()?.ToString() ?? ""));
            _expireTime = LocalNow + Lifetime;
            appOpenAd = loaded;
            RegisterEventHandlers(loaded);
        });
    }

    public void ShowAppOpenAd()
    {
        if (appOpenAd == null || !appOpenAd.CanShowAd())
        {
            Log.Quiet(LogLevel.Error, "App open ad is not ready yet.");
            return;
        }
        if (handler.IsAlive())
        {
            handler.hideBanner1();
            handler.hideBanner2();
        }
        Log.Info("Showing app open ad.");
        appOpenAd.Show();
    }

    /// <summary>The game was minimised or hidden (true) or restored (false).</summary>
    public void OnApplicationPause(bool pause)
    {
        if (pause || !this.IsAlive()) return;
        bool skip = AdShowing;
        AdShowing = false;
        if (skip) return;
        if (IsAdAvailable) ShowAppOpenAd();
        else if (!_loading && AdDisplay.Current == null) LoadAppOpenAd();
    }

    public void RegisterEventHandlers(AppOpenAd loaded)
    {
        loaded.Paid += value => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
        loaded.ImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
        loaded.Clicked += () => Log.Info("App open ad was clicked.");
        loaded.FullScreenOpened += () => Log.Info("App open ad full screen content opened.");
        loaded.FullScreenClosed += () => AdNetwork.RunOnNextUpdate(() =>
        {
            if (!this.IsAlive()) return;
            LoadAppOpenAd();
            if (handler.IsAlive())
            {
                handler.showBanner1();
                handler.showBanner2();
            }
            Log.Info("App open ad full screen content closed.");
        });
        loaded.FullScreenFailed += error =>
        {
            Log.Quiet(LogLevel.Error, "App open ad failed to open full screen content with error : " + error);
            AdNetwork.RunOnNextUpdate(() =>
            {
                if (this.IsAlive()) LoadAppOpenAd();
            });
        };
    }
}
