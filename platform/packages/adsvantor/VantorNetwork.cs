using SirenCity.Platform.Packages.Ads;

namespace SirenCity.Platform.Packages.VantorAds;

/// <summary>
/// The second ad network (simulated): started with a game identifier, it loads and shows placements by name.
/// A placement whose name contains "Rewarded" is a rewarded video (skippable, completed when watched to its end);
/// any other is an interstitial (closable after a few seconds, completed when open for its whole length). Every
/// listener call comes on the main thread during a frame's update. Fill, latency and reachability follow the
/// simulation's settings.
/// </summary>
public static class VantorNetwork
{
    /// <summary>The network's name in analytics.</summary>
    public const string Name = "Vantor";

    static VantorState V => AdSimulation.S.Second;

    public static bool IsInitialized => V.Initialized;
    public static bool TestMode => V.TestMode;

    /// <summary>Whether a placement has an ad loaded that has not expired.</summary>
    public static bool IsLoaded(string placementId) =>
        placementId != null && V.Loaded.TryGetValue(placementId, out var ad) && !Expired(ad.LoadedAtUtc);

    public static bool IsRewardedPlacement(string placementId) =>
        placementId != null && placementId.Contains("Rewarded", StringComparison.OrdinalIgnoreCase);

    public static void Initialize(string gameId, bool testMode, IVantorInitializationListener listener)
    {
        var v = V;
        var settings = AdSimulation.Settings;
        v.TestMode = testMode;
        v.Initializing = true;
        AdSimulation.After(0.05 + AdSimulation.Random.NextDouble() * 0.2, () =>
        {
            v.Initializing = false;
            if (string.IsNullOrWhiteSpace(gameId))
            {
                listener?.OnInitializationFailed(VantorInitializationError.InvalidArgument, "the game identifier is empty");
                return;
            }
            if (settings.Offline)
            {
                listener?.OnInitializationFailed(VantorInitializationError.InternalError, "no internet connection");
                return;
            }
            v.Initialized = true;
            v.GameId = gameId;
            listener?.OnInitializationComplete();
        });
    }

    /// <summary>Loads an ad for a placement; <paramref name="listener"/> (if any) hears the result after the latency.</summary>
    public static void Load(string placementId, IVantorLoadListener listener = null)
    {
        var v = V;
        var settings = AdSimulation.Settings;
        var latency = AdSimulation.DrawLatency();
        bool filled = AdSimulation.DrawFill(settings.SecondFill);
        var creative = filled ? AdSimulation.DrawCreative(IsRewardedPlacement(placementId) ? AdFormat.Rewarded : AdFormat.Interstitial) : null;
        AdSimulation.After(latency, () =>
        {
            if (!v.Initialized) listener?.OnAdFailedToLoad(placementId, VantorLoadError.Initialize, "the network is not started");
            else if (string.IsNullOrWhiteSpace(placementId)) listener?.OnAdFailedToLoad(placementId, VantorLoadError.InvalidArgument, "the placement is empty");
            else if (settings.Offline) listener?.OnAdFailedToLoad(placementId, VantorLoadError.Timeout, "no internet connection");
            else if (!filled) listener?.OnAdFailedToLoad(placementId, VantorLoadError.NoFill, "no fill for placement " + placementId);
            else
            {
                v.Loaded[placementId] = (creative, AdSimulation.UtcNow);
                listener?.OnAdLoaded(placementId);
            }
        });
    }

    /// <summary>Shows the ad loaded for a placement; <paramref name="listener"/> hears its start, clicks and end, or the failure.</summary>
    public static void Show(string placementId, IVantorShowListener listener)
    {
        var v = V;
        void Later(Action a) => AdSimulation.After(0, a);
        if (!v.Initialized)
        {
            Later(() => listener?.OnShowFailure(placementId, VantorShowError.NotInitialized, "the network is not started"));
            return;
        }
        if (!IsLoaded(placementId))
        {
            Later(() => listener?.OnShowFailure(placementId, VantorShowError.NotReady, "placement " + placementId + " is not ready"));
            return;
        }
        if (AdDisplay.Current != null)
        {
            Later(() => listener?.OnShowFailure(placementId, VantorShowError.AlreadyShowing, "another ad is showing"));
            return;
        }
        var ad = v.Loaded[placementId];
        v.Loaded.Remove(placementId);
        var settings = AdSimulation.Settings;
        bool rewarded = IsRewardedPlacement(placementId);
        var session = new FullScreenSession(Name, rewarded ? AdFormat.Rewarded : AdFormat.Interstitial, placementId, ad.Creative,
            rewarded ? settings.RewardedSeconds : settings.InterstitialSeconds, rewarded ? settings.RewardedSeconds : settings.CloseButtonSeconds)
        {
            ClickedHandler = _ => Later(() => listener?.OnShowClick(placementId)),
            ClosedHandler = s =>
            {
                var state = s.HasReward
                    ? (s.RewardEarned ? VantorShowCompletionState.Completed : VantorShowCompletionState.Skipped)
                    : (s.Elapsed >= s.Length - 1e-9 ? VantorShowCompletionState.Completed : VantorShowCompletionState.Skipped);
                Later(() => listener?.OnShowComplete(placementId, state));
            },
        };
        AdDisplay.Open(session);
        Later(() => listener?.OnShowStart(placementId));
    }

    static bool Expired(DateTime loadedAt) => (AdSimulation.UtcNow - loadedAt).TotalSeconds >= AdSimulation.Settings.FullScreenExpirySeconds;
}
