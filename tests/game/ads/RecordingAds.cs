/*
 * Replaces the live ads object in tests: each override appends its method name to one list, so a
 * test can assert both which requests were made and in what order. Readiness queries are listed
 * too, ahead of the show call they lead to. The answers come from flags the test sets by hand;
 * loading never raises a flag and showing never lowers one.
 */
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

/// <summary>An ads object for tests: writes down every request and shows rewarded ads only when told they are ready.</summary>
public class RecordingAds : ZK_AdsCall
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// These start false, so no interstitial or rewarded ad is ready until a test says so. The
    /// banner checks have no flag and answer false.
    /// </summary>
    public bool RewardReady, RewardIntReady, InterstitialReady;
    /// <summary>
    /// Both rewarded show methods write this field, so it holds the callback of the latest request
    /// only, and it stays set after being invoked.
    /// </summary>
    public RewardUserDelegate Pending;

    void Note(string what) => Calls.Add(what);

    public override bool checkSmallFirstBannerAD() { Note("checkSmallFirstBannerAD"); return false; }
    public override void loadBanner1() => Note("loadBanner1");
    public override void showBanner1() => Note("showBanner1");
    public override void hideBanner1() => Note("hideBanner1");
    public override bool checkSmallSecondBannedAD() { Note("checkSmallSecondBannedAD"); return false; }
    public override void loadBanner2() => Note("loadBanner2");
    public override void showBanner2() => Note("showBanner2");
    public override void hideBanner2() => Note("hideBanner2");
    public override bool checkInterstitialAD() { Note("checkInterstitialAD"); return InterstitialReady; }
    public override void showInterstitialAD() => Note("showInterstitialAD");
    public override void loadInterstitialAD() => Note("loadInterstitialAD");
    public override bool checkRewardAD() { Note("checkRewardAD"); return RewardReady; }
    public override void loadRewardVideoAD() => Note("loadRewardVideoAD");
    public override void showRewardVideo(RewardUserDelegate _delegate)
    {
        Note("showRewardVideo");
        // Stored before the readiness test, so while the flag is false a test can still grant the
        // reward later by invoking Pending.
        Pending = _delegate;
        if (RewardReady) Pending?.Invoke();
    }
    public override bool checkRewardIntAD() { Note("checkRewardIntAD"); return RewardIntReady; }
    public override void loadRewardInt() => Note("loadRewardInt");
    public override void showRewardInt(RewardUserDelegate _delegate)
    {
        Note("showRewardInt");
        Pending = _delegate;
        if (RewardIntReady) Pending?.Invoke();
    }
    public override bool checkBigBannerAD() { Note("checkBigBannerAD"); return false; }
    public override void loadBigBannerAD() => Note("loadBigBannerAD");
    public override void showBigBannerAD(BannerPosition pos) => Note("showBigBannerAD " + (int)pos);
    public override void hideBigBanner() => Note("hideBigBanner");
    public override void showAppOpenAD() => Note("showAppOpenAD");
}
