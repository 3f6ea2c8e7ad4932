namespace SirenCity.Platform.Packages.Ads;

/// <summary>A full-screen ad for the moment the player opens or returns to the game.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    AppOpenAd(string unit, AdCreative creative, ResponseInfo response) : base(unit, creative, response) { }

    protected override AdFormat Format => AdFormat.AppOpen;
    protected override double ExpirySeconds => AdSimulation.Settings.AppOpenExpirySeconds;

    /// <summary>Requests an app-open ad; <paramref name="done"/> runs on the main thread with the ad or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAd, AdError> done) =>
        AdNetwork.SimulateLoad(AdFormat.AppOpen, adUnitId,
            (creative, response) => done?.Invoke(new AppOpenAd(adUnitId, creative, response), null),
            error => done?.Invoke(null, error));

    public void Show() => ShowWith(null, default);
}
