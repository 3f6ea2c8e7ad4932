namespace SirenCity.Platform.Packages.Analytics;

/// <summary>The ad format reported with an ad event.</summary>
public enum AnalyticsAdType
{
    Interstitial,
    RewardedVideo,
}
