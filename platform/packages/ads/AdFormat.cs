namespace SirenCity.Platform.Packages.Ads;

/// <summary>The kinds of ad the two networks serve.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Banner,
}
