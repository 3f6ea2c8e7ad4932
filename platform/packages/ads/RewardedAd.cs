namespace SirenCity.Platform.Packages.Ads;

/// <summary>A rewarded video: the reward is earned when the player has watched it to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public static readonly Reward DefaultReward = new(1, "Reward");

    RewardedAd(string unit, AdCreative creative, ResponseInfo response) : base(unit, creative, response) { }

    protected override AdFormat Format => AdFormat.Rewarded;

    /// <summary>Requests a rewarded video; <paramref name="done"/> runs on the main thread with the ad or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd, AdError> done) =>
        AdNetwork.SimulateLoad(AdFormat.Rewarded, adUnitId,
            (creative, response) => done?.Invoke(new RewardedAd(adUnitId, creative, response), null),
            error => done?.Invoke(null, error));

    /// <summary>Shows the video; <paramref name="rewardEarned"/> is raised on the worker thread when it was watched through.</summary>
    public void Show(Action<Reward> rewardEarned) => ShowWith(rewardEarned, DefaultReward);
}
