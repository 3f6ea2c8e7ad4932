using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;

namespace Zelkorn_Mediation;

/// <summary>
/// The ads object of the first scene: the mediation layer with the game's ad unit identifiers, the app-open
/// handler and the screen that shows the simulated house ads. It is kept across scenes for the whole run.
/// </summary>
public static class AdsObject
{
    public const string Name = "Ads";

    /// <summary>The game's vehicles, for the house ads.</summary>
    public static IReadOnlyList<string> Vehicles { get; set; } = Array.Empty<string>();

    /// <summary>The production identifiers of the game.</summary>
    public static admobADIDs ProductionIds() => new()
    {
        admobAppID = "house-app~siren-city",
        banner1 = "house/banner-first",
        banner2 = "house/banner-second",
        interstitialID = "house/interstitial",
        rewardedVideo = "house/rewarded",
        bigBannerID = "house/medium-rectangle",
        rewardInterstitial = "house/rewarded-interstitial",
        appOpenID = "house/app-open",
        VantorId = "5300001",
    };

    /// <summary>The test identifiers of the game.</summary>
    public static admobADIDs TestIds() => new()
    {
        admobAppID = "house-test-app~siren-city",
        banner1 = "house-test/banner",
        banner2 = "house-test/banner",
        interstitialID = "house-test/interstitial",
        rewardedVideo = "house-test/rewarded",
        bigBannerID = "house-test/medium-rectangle",
        rewardInterstitial = "house-test/rewarded-interstitial",
        appOpenID = "house-test/app-open",
        VantorId = "5300002",
    };

    /// <summary>
    /// Creates the ads object unless the settings turn ads off or one exists already; returns it (or null with ads off).
    /// </summary>
    public static Zelkorn_Admob Create()
    {
        if (!AdSimulation.Settings.Enabled) return null;
        var existing = Scenes.FindFirst<Zelkorn_Admob>(true);
        if (existing.IsAlive()) return existing;
        AdSimulation.Creatives = (format, random) => HouseAdCreatives.Make(format, random, Vehicles);
        var o = new SceneObject(Name);
        o.SetActive(false);
        var admob = o.AddComponent<Zelkorn_Admob>();
        admob.AndroidAdmob_ID = ProductionIds();
        admob.TestAdmob_ID = TestIds();
        admob.banner1_Position = BannerPosition.Top;
        admob.banner2_Position = BannerPosition.Bottom;
        var appOpen = o.AddComponent<ZK_appOpenHandler>();
        appOpen._adUnitId = admob.AndroidAdmob_ID.appOpenID;
        appOpen.handler = admob;
        o.AddComponent<HouseAdScreen>();
        o.SetActive(true);
        return admob;
    }
}
