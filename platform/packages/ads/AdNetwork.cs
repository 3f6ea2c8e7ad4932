namespace SirenCity.Platform.Packages.Ads;

/// <summary>
/// The primary ad network (simulated). Start it once with <see cref="Initialize"/>; then load interstitials,
/// rewarded ads, rewarded interstitials, app-open ads and banners by ad unit. Loads take a latency drawn from the
/// settings' range and are filled with the settings' fill rate; offline every load fails with a network error.
/// <para>Threads: completion callbacks (start-up, loads) come on the main thread during a frame's update. The ad
/// events of a loaded ad (paid, impression, click, full-screen opened, closed, failed to show, reward earned,
/// banner loaded and failed) are raised on a worker thread, never on the main thread: a handler that changes the
/// game hands its work to <see cref="RunOnNextUpdate"/>.</para>
/// </summary>
public static class AdNetwork
{
    /// <summary>The network's name in analytics.</summary>
    public const string Name = "Admob";
    /// <summary>Class names of the mediation adapters the network starts, in order.</summary>
    public const string MainAdapter = "SirenCity.Platform.Packages.Ads.MobileAds";
    public const string SecondAdapter = "SirenCity.Platform.Packages.Ads.Mediation.VantorAdapter";
    public const string Currency = "USD";

    static NetworkState N => AdSimulation.S.Primary;

    public static NetworkInitialization Initialization => N.Initialization;
    public static bool IsInitialized => N.Initialization == NetworkInitialization.Initialized;
    /// <summary>The player's consent state as the network knows it; "not required" once started on the desktop.</summary>
    public static ConsentStatus Consent => N.Consent;
    /// <summary>Ads may be requested: consent is not needed or was given.</summary>
    public static bool CanRequestAds => N.Consent is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>
    /// Starts the network and its adapters; <paramref name="onComplete"/> runs on the main thread with each adapter's
    /// state. A second call while starting or started only reports again.
    /// </summary>
    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        var n = N;
        if (n.Initialization == NetworkInitialization.NotStarted) n.Initialization = NetworkInitialization.Initializing;
        var latency = 0.05 + AdSimulation.Random.NextDouble() * 0.25;
        AdSimulation.After(latency, () =>
        {
            n.Initialization = NetworkInitialization.Initialized;
            n.Consent = ConsentStatus.NotRequired;
            var ms = (int)(latency * 1000);
            var map = new List<KeyValuePair<string, AdapterStatus>>
            {
                new(MainAdapter, new AdapterStatus(AdapterState.Ready, "Ready", ms)),
                new(SecondAdapter, new AdapterStatus(AdapterState.NotReady, "Adapter not configured for this app", 0)),
            };
            onComplete?.Invoke(new InitializationStatus(map));
        });
    }

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame's update. Any thread.</summary>
    public static void RunOnNextUpdate(Action action) => AdSimulation.RunOnNextUpdate(action);

    /// <summary>A load of <paramref name="format"/>: after its latency, on the main thread, an ad from <paramref name="make"/> or an error.</summary>
    internal static void SimulateLoad(AdFormat format, string adUnitId, Action<AdCreative, ResponseInfo> filled, Action<AdError> failed)
    {
        var settings = AdSimulation.Settings;
        var latency = AdSimulation.DrawLatency();
        AdError error = null;
        if (string.IsNullOrWhiteSpace(adUnitId)) error = new AdError(AdErrorCode.InvalidRequest, "The ad unit is empty.");
        else if (settings.Offline) error = new AdError(AdErrorCode.NetworkError, "Network error: the internet cannot be reached.");
        else if (!AdSimulation.DrawFill(settings.PrimaryFill)) error = new AdError(AdErrorCode.NoFill, "No fill: the request was fine but no ad was there to serve.");
        var creative = error == null ? AdSimulation.DrawCreative(format) : null;
        var response = error == null ? new ResponseInfo("r-" + (++AdSimulation.S.NextId).ToString(System.Globalization.CultureInfo.InvariantCulture), MainAdapter) : null;
        AdSimulation.After(latency, () =>
        {
            if (error != null) failed(error);
            else filled(creative, response);
        });
    }

    /// <summary>What an impression earned, drawn on the main thread.</summary>
    internal static AdValue DrawValue() => new(1000 + AdSimulation.Random.Next(20000), Currency);

    internal sealed class NetworkState
    {
        public NetworkInitialization Initialization;
        public ConsentStatus Consent;
    }
}
