/*
 * Drives the ads object through failures: no fill, no internet, a show that fails, a screen
 * already taken and ads that expired. Each test builds its own AdsRig with the fill rates it
 * needs, lets start-up finish, then changes the static simulation or device settings to bring on
 * the edge case. Results are read from the load statuses, the analytics events, AdDisplay.Current
 * and a count of reward callbacks. Since loads take simulated time, a request is followed by a
 * wait before its result is checked.
 */
using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

/// <summary>The mediation layer's edges: fallback registrations, banners without fill or network, a rewarded interstitial that cannot show.</summary>
public sealed class MediationEdgeTests : IDisposable
{
    /// <summary>
    /// Not created here because the tests need different fill rates; it is still null in Dispose if
    /// a test fails before building it.
    /// </summary>
    AdsRig _rig;

    public void Dispose() => _rig?.Dispose();

    [Fact]
    public void Every_primary_interstitial_request_registers_a_fallback_load_and_a_failed_show_runs_them_all()
    {
        _rig = new AdsRig(primaryFill: 0, secondFill: 1);
        var ads = _rig.Ads;
        _rig.UntilStarted();
        for (int i = 0; i < 3; i++)
        {
            ads.loadInterstitialAD();
            _rig.Until(() => ZK_AdsCall.interstitial_Status == AdsLoadingStatus.NoInventory, 2, "the failed load");
        }
        // Registrations add up instead of replacing each other: three requests without fill leave
        // three.
        Assert.Equal(3, Zelkorn_Admob.IntVantorRegistrations);
        // From here the primary network fills requests but fails each show, which is what sets the
        // fallbacks off.
        AdSimulation.Settings = AdSimulation.Settings with { PrimaryFill = 1, ShowFailRate = 1 };
        ads.loadInterstitialAD();
        _rig.Until(ads.checkInterstitialAD, 2, "the interstitial");
        // A request that gets its ad registers a fallback too, hence four and not three.
        Assert.Equal(4, Zelkorn_Admob.IntVantorRegistrations);
        ads.showInterstitialAD();
        _rig.Seconds(0.2);
        Assert.Equal(4, _rig.Events.Count(e => e == "Load_Vantor_Int"));
        // Time for the second network's loads to finish; the rig's longest latency is 0.6 s.
        _rig.Seconds(2);
        Assert.True(Zelkorn_Admob.VantorAds);
        ads.showInterstitialAD();
        Assert.Equal("Vantor", AdDisplay.Current?.Network);
    }

    /// <summary>
    /// With no fill the small banners end as NoInventory, while the medium rectangle stays at
    /// NotLoaded.
    /// </summary>
    [Theory]
    // fill, small banners loaded, their status, the medium rectangle's status
    [InlineData(1.0, true, AdsLoadingStatus.Loaded, AdsLoadingStatus.Loaded)]
    [InlineData(0.0, false, AdsLoadingStatus.NoInventory, AdsLoadingStatus.NotLoaded)]
    public void A_banner_that_finds_no_ad_reports_it_and_is_shown_all_the_same_when_asked(double fill, bool loaded, AdsLoadingStatus small, AdsLoadingStatus big)
    {
        _rig = new AdsRig(primaryFill: fill);
        var ads = _rig.Ads;
        _rig.UntilStarted();
        _rig.Seconds(1);
        Assert.Equal(loaded, ads.checkSmallFirstBannerAD());
        Assert.Equal(loaded, ads.checkSmallSecondBannedAD());
        Assert.Equal(loaded, ads.checkBigBannerAD());
        Assert.Equal(small, ZK_AdsCall.smallBanner_Status);
        Assert.Equal(small, ZK_AdsCall.small2ndBanner_Status);
        Assert.Equal(big, ZK_AdsCall.bigBanner_Status);
        Assert.Equal(loaded ? 0 : 1, _rig.Events.Count(e => e == "ZK_Admob_MB_NoInventory_M_Ecpm"));
        ads.showBanner1();
        // The view is shown even without an ad; the screen has nothing to draw until one comes.
        Assert.True(ads.SmallBanner_L_Medium_Ecpm.IsVisible);
        Assert.Equal(loaded, ads.SmallBanner_L_Medium_Ecpm.IsOnScreen);
    }

    [Fact]
    public void A_small_banner_never_created_is_created_hidden_by_its_first_show_and_shown_by_the_next()
    {
        _rig = new AdsRig();
        var ads = _rig.Ads;
        // Must come after the rig is built, as its constructor turns the internet on, and before
        // the start-up frames, so that no banner view is created in them.
        Device.InternetReachable = false;
        _rig.UntilStarted();
        Assert.Null(ads.SmallBanner_L_Medium_Ecpm);
        Device.InternetReachable = true;
        ads.showBanner1();
        var view = ads.SmallBanner_L_Medium_Ecpm;
        Assert.NotNull(view);
        Assert.False(view.IsVisible);
        _rig.Until(ads.checkSmallFirstBannerAD, 2, "the banner");
        // The loaded ad does not reveal the view: it stays hidden until showBanner1 is called
        // again.
        Assert.False(view.IsOnScreen);
        ads.showBanner1();
        Assert.Same(view, ads.SmallBanner_L_Medium_Ecpm);
        Assert.True(view.IsOnScreen);
        Assert.Equal(AdPosition.Top, view.Position);
    }

    [Fact]
    public void A_rewarded_interstitial_that_cannot_show_keeps_its_ad_and_the_next_request_shows_it()
    {
        _rig = new AdsRig();
        var ads = _rig.Ads;
        _rig.UntilStarted();
        ads.loadInterstitialAD();
        _rig.Until(() => ads.checkInterstitialAD() && ads.checkRewardIntAD(), 2, "the ads");
        var kept = ads.rewardedInterstitialAd;
        ads.showInterstitialAD();
        int paid = 0;
        // The interstitial still holds the screen, so this request cannot show its ad.
        ads.showRewardInt(() => paid++);
        _rig.Seconds(0.3);
        Assert.True(ads.checkRewardIntAD());
        // The status and the ad disagree here: the status says NotLoaded although the check above
        // still finds the ad ready.
        Assert.Equal(AdsLoadingStatus.NotLoaded, ZK_AdsCall.rewardInterstitial_Status);
        // Still one load request, the one from start-up: the blocked show did not ask for a
        // replacement.
        Assert.Equal(1, _rig.Events.Count(e => e == "ZK_Admob_riAd_LoadRequest_H_Ecpm"));
        _rig.WatchAndClose();
        ads.showRewardInt(() => paid++);
        Assert.Equal(AdFormat.RewardedInterstitial, AdDisplay.Current?.Format);
        Assert.Same(kept, ads.rewardedInterstitialAd);
        _rig.WatchAndClose();
        // Two requests were made with the same counter, and the blocked one paid nothing.
        Assert.Equal(1, paid);
    }
    /// <summary>
    /// Case 0 covers the rewarded video, case 1 the rewarded interstitial; both go through
    /// showRewardADsBoth.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_rewarded_ad_that_expired_unshown_makes_way_for_a_new_one_and_a_later_request_pays(int format)
    {
        _rig = new AdsRig();
        var ads = _rig.Ads;
        _rig.UntilStarted();
        _rig.Until(() => ads.checkRewardAD() && ads.checkRewardIntAD(), 2, "the rewarded ads");
        // An hour and more of play without a video: both loaded ads have expired.
        AdSimulation.SkipCalendarTime(TimeSpan.FromMinutes(61));
        int paid = 0;
        ads.a = format;
        ads.showRewardADsBoth(() => paid++);
        _rig.Seconds(0.2);
        Assert.Null(AdDisplay.Current);
        // The request let the expired ad go and loaded another: the next one of that format shows and pays.
        _rig.Until(() => format == 0 ? ads.checkRewardAD() : ads.checkRewardIntAD(), 3, "a new ad");
        ads.a = format;
        ads.showRewardADsBoth(() => paid++);
        _rig.Seconds(0.2);
        Assert.Equal(format == 0 ? AdFormat.Rewarded : AdFormat.RewardedInterstitial, AdDisplay.Current?.Format);
        _rig.WatchAndClose();
        // The request that met the expired ad stays unpaid, even after the later video is watched.
        Assert.Equal(1, paid);
    }
    [Fact]
    public void Over_hours_of_play_with_missed_fills_and_the_second_network_rewarded_videos_keep_coming()
    {
        // Steps of 0.1 s halve the work of the rig's default 0.05: three hours take about 108,000
        // frames.
        _rig = new AdsRig(primaryFill: 0.9, secondFill: 0.9, autoClose: true, step: 0.1);
        var ads = _rig.Ads;
        _rig.UntilStarted();
        // A video asked for every minute for three hours (each plays to its end and closes by itself).
        var paidInHour = new int[3];
        for (int minute = 0; minute < 180; minute++)
        {
            // A local of the loop body, so each callback keeps the hour of its own request.
            // Reading minute inside the callback would see its later value, and after the loop 180
            // / 60 = 3 is outside the array.
            int hour = minute / 60;
            ads.showRewardADsBoth(() => paidInHour[hour]++);
            _rig.Seconds(60);
        }
        // Counting by hour shows up a supply that dries up later, which a good first hour would
        // hide in a total. Up to 20 of the 60 requests in an hour may go unpaid.
        Assert.True(paidInHour.All(p => p >= 40), "paid per hour: " + string.Join(", ", paidInHour));
    }
}
