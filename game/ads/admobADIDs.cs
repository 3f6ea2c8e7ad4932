namespace Zelkorn_Mediation;

/// <summary>The ad unit identifiers of one set (production or test) and the second network's identifiers.</summary>
[Serializable]
public class admobADIDs
{
    /// <summary>The primary network's application identifier; not read by the game.</summary>
    public string admobAppID = "";
    public string banner1 = "";
    public string banner2 = "";
    public string interstitialID = "";
    public string rewardedVideo = "";
    public string bigBannerID = "";
    public string rewardInterstitial = "";
    public string appOpenID = "";
    /// <summary>Game identifier of the second network.</summary>
    public string VantorId = "";
    public string Vantor_Interstitial_ID = "Interstitial_Android";
    public string Vantor_RewardedVideo = "Rewarded_Android";
}
