namespace SirenCity.Platform.Packages.Ads;

/// <summary>
/// A loaded full-screen ad of the primary network. It shows once; it expires some time after loading; its events
/// are raised on the network's worker thread (see <see cref="AdNetwork"/>): opened, impression and paid when it
/// shows, reward earned (rewarded formats) when the player watched it through, closed when the player closes it,
/// failed to show instead of all of these when it cannot show.
/// </summary>
public abstract class FullScreenAd
{
    public event Action<AdValue> Paid;
    public event Action ImpressionRecorded;
    public event Action Clicked;
    public event Action FullScreenOpened;
    public event Action FullScreenClosed;
    public event Action<AdError> FullScreenFailed;

    internal FullScreenAd(string adUnitId, AdCreative creative, ResponseInfo response)
    {
        AdUnitId = adUnitId;
        Creative = creative;
        Response = response;
        LoadedAtUtc = AdSimulation.UtcNow;
    }

    public string AdUnitId { get; }
    public AdCreative Creative { get; }
    internal ResponseInfo Response { get; }
    /// <summary>The network's clock when the ad arrived.</summary>
    public DateTime LoadedAtUtc { get; }
    public bool IsDestroyed { get; private set; }
    public bool WasShown { get; private set; }
    /// <summary>The ad on screen, while it shows.</summary>
    public FullScreenSession Session { get; private set; }

    protected abstract AdFormat Format { get; }
    protected virtual double ExpirySeconds => AdSimulation.Settings.FullScreenExpirySeconds;
    public bool IsExpired => (AdSimulation.UtcNow - LoadedAtUtc).TotalSeconds >= ExpirySeconds;

    public ResponseInfo GetResponseInfo() => Response;

    /// <summary>True while the ad can be shown: not shown yet, not expired, not destroyed.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown && !IsExpired;

    /// <summary>Frees the ad; an ad on screen stays until it is closed.</summary>
    public void Destroy() => IsDestroyed = true;

    protected void ShowWith(Action<Reward> rewardEarned, Reward reward)
    {
        var settings = AdSimulation.Settings;
        AdError error = null;
        if (IsDestroyed) error = new AdError(AdErrorCode.AdDestroyed, "The ad was destroyed.");
        else if (WasShown) error = new AdError(AdErrorCode.AdAlreadyUsed, "The ad has already been shown.");
        else if (IsExpired) error = new AdError(AdErrorCode.AdExpired, "The ad has expired.");
        else if (AdDisplay.Current != null) error = new AdError(AdErrorCode.AnotherAdShowing, "Another full-screen ad is showing.");
        else if (settings.ShowFailRate > 0 && AdSimulation.Random.NextDouble() < settings.ShowFailRate)
            error = new AdError(AdErrorCode.PresentationFailed, "The ad could not be presented.");
        if (error != null)
        {
            // An ad that could not be presented is used up; one that met another ad on screen can be tried again.
            if (error.Code == AdErrorCode.PresentationFailed) WasShown = true;
            AdSimulation.Raise(() => FullScreenFailed?.Invoke(error));
            return;
        }
        WasShown = true;
        var (length, closeAfter) = Format switch
        {
            AdFormat.Interstitial => (settings.InterstitialSeconds, settings.CloseButtonSeconds),
            AdFormat.AppOpen => (settings.AppOpenSeconds, Math.Min(settings.CloseButtonSeconds, settings.AppOpenSeconds)),
            _ => (settings.RewardedSeconds, settings.RewardedSeconds),
        };
        var session = new FullScreenSession(AdNetwork.Name, Format, AdUnitId, Creative, length, closeAfter)
        {
            RewardEarnedHandler = _ => AdSimulation.Raise(() => rewardEarned?.Invoke(reward)),
            ClosedHandler = _ => AdSimulation.Raise(() => FullScreenClosed?.Invoke()),
            ClickedHandler = _ => AdSimulation.Raise(() => Clicked?.Invoke()),
        };
        Session = session;
        AdDisplay.Open(session);
        var value = AdNetwork.DrawValue();
        AdSimulation.Raise(() => FullScreenOpened?.Invoke());
        AdSimulation.Raise(() => ImpressionRecorded?.Invoke());
        AdSimulation.Raise(() => Paid?.Invoke(value));
    }
}
