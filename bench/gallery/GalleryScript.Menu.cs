using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;
using Zelkorn_Mediation;
using static SirenCity.Bench.Gallery.GalleryStep;

namespace SirenCity.Bench.Gallery;

/// <summary>The start and the menu's screens.</summary>
internal sealed partial class GalleryScript
{
    /// <summary>The program starts on the splash; the menu opens the daily rewards once after it when a prize is due.</summary>
    IEnumerable<GalleryStep> Start()
    {
        if (!SceneIs(GameScenes.Splash)) throw new GalleryNotReached("the run did not start on the splash");
        yield return Wait(6);
        yield return Picture("splash");
        yield return WaitFor(MenuReady, "the menu opening after the splash");
        var daily = MainMenuZK.instance.dailyRewards;
        yield return WaitFor(() => Shown(daily.SceneObject), "the daily rewards opening after the splash", 120);
        yield return Settle();
        yield return Picture("daily-rewards");
        Press("Later");
        yield return Settle();
    }

    /// <summary>The menu scene has started and no loading screen covers it.</summary>
    static bool MenuReady() =>
        SceneIs(GameScenes.Menu) && MainMenuZK.instance.IsAlive() && Shown(MainMenuZK.instance.SceneObject)
        && Platform.Packages.SceneLoading.SceneLoadingScreen.Showing == null;

    /// <summary>The menu with nothing open over it: loaded afresh unless it already shows.</summary>
    IEnumerable<GalleryStep> ToMenu()
    {
        // A chapter that ended at its last picture may have left an ad up.
        yield return Do(DismissAd());
        if (!MenuReady() || MenuBackKey.AnyOpen)
        {
            // Coming from the splash, the networks have started by the time the menu opens and puts its banners up.
            yield return WaitFor(() => Ads is Zelkorn_Admob { isAdmobInitialized: true }, "the ad networks starting");
            yield return Do(Load(GameScenes.Menu));
            yield return WaitFor(MenuReady, "the menu opening");
        }
    }

    IEnumerable<GalleryStep> Menu()
    {
        yield return Do(ToMenu());
        var ads = Ads;
        yield return WaitFor(() => AdDisplay.VisibleBanners.Count() >= 2, "the two small banners of the menu showing");
        yield return Settle();
        yield return Picture("menu");
        // Each small banner alone at its place over the menu.
        ads.hideBanner2();
        yield return Settle();
        yield return Picture("ad-banner-top");
        ads.showBanner2();
        ads.hideBanner1();
        yield return Settle();
        yield return Picture("ad-banner-bottom");
        ads.showBanner1();

        Press("Menu Settings");
        yield return Settle();
        yield return Picture("settings");
        Press("Controls Page");
        yield return Settle();
        yield return Picture("keys");
        Press("Controls Close");
        Press("Settings Close");

        Press("Menu Profile");
        yield return Settle();
        yield return Picture("profile");
        Press("Profile Close");

        Press("Menu Quit");
        yield return Settle();
        yield return Picture("quit-dialog");
        Press("No");

        Press("Menu ACHIEVEMENTS");
        yield return Settle();
        yield return Picture("achievements");
        Press("Achievements Close");

        Press("Menu FORTUNE WHEEL");
        yield return Settle();
        yield return Picture("fortune-wheel");
        Press("Wheel Back");

        Press("Menu REWARDS");
        yield return Settle();
        yield return Picture("rewards");
        // The video spin of the rewards screen asks for a rewarded video; it is skipped, so nothing is paid.
        yield return WaitFor(ads.checkRewardAD, "a rewarded video loading");
        Press("Video Spin");
        yield return WaitFor(() => FullScreenAd(AdFormat.Rewarded), "the rewarded video showing");
        yield return Wait(75);
        yield return Picture("ad-rewarded-video");
        yield return Do(DismissAd());
        Press("Rewards Back");

        // The welcome ad shows when the player comes back to the game from another window.
        var appOpen = ZK_appOpenHandler.Instance;
        yield return WaitFor(() => appOpen.IsAlive() && appOpen.IsAdAvailable, "the welcome ad loading");
        ApplicationFocus.Report(focused: true, minimised: false);
        ApplicationFocus.Report(focused: false, minimised: true);
        ApplicationFocus.Report(focused: true, minimised: false);
        yield return WaitFor(() => FullScreenAd(AdFormat.AppOpen), "the welcome ad showing");
        yield return Settle();
        yield return Picture("ad-app-open");
        yield return Do(DismissAd());
    }

    /// <summary>PLAY: the garage behind its loading bar (with the medium rectangle and the interstitial of its ad break), the modes, the levels, level 1.</summary>
    IEnumerable<GalleryStep> GarageToLevel()
    {
        yield return Do(ToMenu());
        var ads = Ads;
        // The menu asks for an interstitial when it opens, unless the splash's is pending; ask again until one is there.
        yield return WaitFor(() =>
        {
            if (!ads.checkInterstitialAD()) ads.loadInterstitialAD();
            return ads.checkInterstitialAD() && ads.checkBigBannerAD();
        }, "the interstitial and the medium rectangle loading");
        Press("Menu PLAY");
        var ps = PlayerSelectionZK.instance;
        yield return WaitFor(() => AdDisplay.VisibleBanners.Any(b => b.Size.Height > AdSize.Banner.Height), "the medium rectangle showing over the loading bar");
        yield return Settle();
        yield return Picture("ad-medium-rectangle");
        yield return WaitFor(() => FullScreenAd(AdFormat.Interstitial), "the interstitial of the loading bar's ad break");
        yield return Wait(30);
        yield return Picture("ad-interstitial");
        yield return Do(DismissAd());
        yield return WaitFor(() => !Shown(ps.FakeLoading), "the garage's loading bar filling");
        yield return Wait(40);
        yield return Picture3D("garage");

        Press("Select Vehicle");
        yield return Do(LoadingBar(ps));
        yield return Settle();
        yield return Picture("modes");
        Press("Mode CHECKPOINTS");
        yield return Settle();
        yield return Picture("levels");

        Press("Level 1");
        yield return Wait(10);
        yield return Picture("loading");
        yield return Do(CheckpointLevel());
    }

    /// <summary>The showroom's loading bar again: its ad break's interstitial is closed as it comes.</summary>
    static IEnumerable<GalleryStep> LoadingBar(PlayerSelectionZK ps)
    {
        for (int frames = 0; Shown(ps.FakeLoading) || !NoFullScreenAd; frames++)
        {
            if (frames > DefaultLimit) throw new GalleryNotReached($"the loading bar did not fill within {DefaultLimit} frames");
            if (!NoFullScreenAd) yield return Do(DismissAd());
            else yield return Wait(1);
        }
    }
}
