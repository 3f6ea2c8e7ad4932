namespace SirenCity.Platform.Packages.Ads;

/// <summary>
/// A banner of the primary network at a position of the screen. A new view is shown; <see cref="Hide"/> and
/// <see cref="Show"/> switch it, <see cref="SetPosition"/> moves it. It is on screen while shown and loaded.
/// Its events (loaded, failed to load, paid, impression, click, full-screen opened and closed) are raised on the
/// network's worker thread. Calls: main thread.
/// </summary>
public sealed class BannerView
{
    public event Action Loaded;
    public event Action<AdError> LoadFailed;
    public event Action<AdValue> Paid;
    public event Action ImpressionRecorded;
    public event Action Clicked;
    public event Action FullScreenOpened;
    public event Action FullScreenClosed;

    bool _impressed;
    ResponseInfo _response;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        IsVisible = true;
        AdDisplay.Add(this);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; private set; }
    public bool IsVisible { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsLoading { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>The house ad it shows once loaded.</summary>
    public AdCreative Creative { get; private set; }
    public bool IsOnScreen => IsVisible && IsLoaded && !IsDestroyed;

    public ResponseInfo GetResponseInfo() => _response;

    /// <summary>Requests content; the view keeps what it had until the new ad arrives.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        IsLoading = true;
        AdNetwork.SimulateLoad(AdFormat.Banner, AdUnitId,
            (creative, response) =>
            {
                IsLoading = false;
                if (IsDestroyed) return;
                IsLoaded = true;
                Creative = creative;
                _response = response;
                _impressed = false;
                AdSimulation.Raise(() => Loaded?.Invoke());
                if (IsVisible) Impression();
            },
            error =>
            {
                IsLoading = false;
                if (IsDestroyed) return;
                AdSimulation.Raise(() => LoadFailed?.Invoke(error));
            });
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsVisible = true;
        if (IsLoaded) Impression();
    }

    public void Hide() => IsVisible = false;

    public void SetPosition(AdPosition position) => Position = position;

    public void Destroy()
    {
        IsDestroyed = true;
        IsVisible = false;
    }

    /// <summary>The player clicked the banner: the house ad's page opens over the game and the player closes it at once.</summary>
    public void Click()
    {
        if (!IsOnScreen) return;
        AdSimulation.Raise(() => Clicked?.Invoke());
        AdSimulation.Raise(() => FullScreenOpened?.Invoke());
        AdSimulation.Raise(() => FullScreenClosed?.Invoke());
    }

    void Impression()
    {
        if (_impressed) return;
        _impressed = true;
        var value = AdNetwork.DrawValue();
        AdSimulation.Raise(() => ImpressionRecorded?.Invoke());
        AdSimulation.Raise(() => Paid?.Invoke(value));
    }
}
