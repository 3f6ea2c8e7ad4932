namespace SirenCity.Platform.Packages.Analytics;

/// <summary>What happened to an ad, as reported with an ad event.</summary>
public enum AnalyticsAdAction
{
    /// <summary>An ad is being shown.</summary>
    Show,
    /// <summary>The player earned the reward of a rewarded ad.</summary>
    RewardReceived,
}
