namespace SirenCity.Platform.Packages.Ads;

/// <summary>A rewarded interstitial: shown between screens without an opt-in, rewarded when watched to the end.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    RewardedInterstitialAd(string unit, AdCreative creative, ResponseInfo response) : base(unit, creative, response) { }

    protected override AdFormat Format => AdFormat.RewardedInterstitial;

    /// <summary>Requests a rewarded interstitial; <paramref name="done"/> runs on the main thread with the ad or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd, AdError> done) =>
        AdNetwork.SimulateLoad(AdFormat.RewardedInterstitial, adUnitId,
            (creative, response) => done?.Invoke(new RewardedInterstitialAd(adUnitId, creative, response), null),
            error => done?.Invoke(null, error));

    /// <summary>Shows the ad; <paramref name="rewardEarned"/> is raised on the worker thread when it was watched through.</summary>
    public void Show(Action<Reward> rewardEarned) => ShowWith(rewardEarned, RewardedAd.DefaultReward);
}
