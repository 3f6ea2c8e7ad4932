using SirenCity.Platform;

namespace Zelkorn_Mediation;

/// <summary>
/// What every screen asks of the ads object. Screens never keep a reference: they look the ads object up at
/// each request (<see cref="Find"/>), skip the request when there is none, and carry on at once.
/// </summary>
public abstract class ZK_AdsCall : Component
{
    /// <summary>The reward callback passed with a rewarded request.</summary>
    public delegate void RewardUserDelegate();
    /// <summary>The continuation that runs when a loading-ad screen closes.</summary>
    public delegate void AfterLoading();

    public bool testingMode;
    public bool disbaleLogMode = true;

    public static AdsLoadingStatus rewardADs_Status = AdsLoadingStatus.NotLoaded;
    public static AdsLoadingStatus rewardInterstitial_Status = AdsLoadingStatus.NotLoaded;
    public static AdsLoadingStatus interstitial_Status = AdsLoadingStatus.NotLoaded;
    public static AdsLoadingStatus smallBanner_Status = AdsLoadingStatus.NotLoaded;
    public static AdsLoadingStatus small2ndBanner_Status = AdsLoadingStatus.NotLoaded;
    public static AdsLoadingStatus bigBanner_Status = AdsLoadingStatus.NotLoaded;

    /// <summary>Which rewarded format <see cref="showRewardADsBoth"/> asks for next: 0 video, 1 rewarded interstitial.</summary>
    public int a;

    /// <summary>The ads object: the first active ZK_AdsCall among the loaded scenes, or null.</summary>
    public static ZK_AdsCall Find() => Scenes.FindFirst<ZK_AdsCall>();

    public abstract bool checkSmallFirstBannerAD();
    public abstract void loadBanner1();
    public abstract void showBanner1();
    public abstract void hideBanner1();
    public abstract bool checkSmallSecondBannedAD();
    public abstract void loadBanner2();
    public abstract void showBanner2();
    public abstract void hideBanner2();
    public abstract bool checkInterstitialAD();
    public abstract void showInterstitialAD();
    public abstract void loadInterstitialAD();
    public abstract bool checkRewardAD();
    public abstract void loadRewardVideoAD();
    public abstract void showRewardVideo(RewardUserDelegate _delegate);
    public abstract bool checkRewardIntAD();
    public abstract void loadRewardInt();
    public abstract void showRewardInt(RewardUserDelegate _delegate);
    public abstract bool checkBigBannerAD();
    public abstract void loadBigBannerAD();
    public abstract void showBigBannerAD(BannerPosition pos);
    public abstract void hideBigBanner();
    public abstract void showAppOpenAD();

    /// <summary>Hands a continuation to the loading-ad screens; shows nothing itself.</summary>
    public void ShowInt(AfterLoading afterLoading) => LoadingAds.Notify = afterLoading;

    /// <summary>The rewarded request of every offer: alternates rewarded video and rewarded interstitial.</summary>
    public void showRewardADsBoth(RewardUserDelegate _delegate)
    {
        if (a == 1)
        {
            showRewardInt(_delegate);
            a = 0;
        }
        else if (a == 0)
        {
            showRewardVideo(_delegate);
            a = 1;
        }
    }

    public void ShowRewardVideo() => showRewardADsBoth(GiveReward);

    public void GiveReward() => Log.Info("RewardGiven");
}
