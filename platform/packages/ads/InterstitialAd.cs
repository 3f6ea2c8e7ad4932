namespace SirenCity.Platform.Packages.Ads;

/// <summary>A full-screen ad between screens, closed by the player after a few seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    InterstitialAd(string unit, AdCreative creative, ResponseInfo response) : base(unit, creative, response) { }

    protected override AdFormat Format => AdFormat.Interstitial;

    /// <summary>Requests an interstitial; <paramref name="done"/> runs on the main thread with the ad or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd, AdError> done) =>
        AdNetwork.SimulateLoad(AdFormat.Interstitial, adUnitId,
            (creative, response) => done?.Invoke(new InterstitialAd(adUnitId, creative, response), null),
            error => done?.Invoke(null, error));

    public void Show() => ShowWith(null, default);
}
