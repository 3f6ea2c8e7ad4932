/*
 * Checks the logic around the ads object without any network: RecordingAds stands in for it and
 * lists the calls it receives, and callbacks run only when something triggers them. The tests
 * cover the order of rewarded offers, the test buttons, the loading ad screen's timing and the
 * logging helpers.
 */
using SirenCity.Platform;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

public class AdsCallTests : IDisposable
{
    readonly TestWorld _w = new();
    public AdsCallTests()
    {
        // Both are static and would carry over from one test to the next.
        LoadingAds.Notify = null;
        ToastHelper.Shown.Clear();
    }

    public void Dispose()
    {
        LoadingAds.Notify = null;
        _w.Dispose();
    }

    [Fact]
    public void Rewarded_offers_alternate_video_then_interstitial_even_when_nothing_shows()
    {
        var ads = _w.Add<RecordingAds>();
        int paid = 0;
        ads.showRewardADsBoth(() => paid++);
        ads.showRewardADsBoth(() => paid += 10);
        ads.showRewardADsBoth(() => paid += 100);
        Assert.Equal(new[] { "showRewardVideo", "showRewardInt", "showRewardVideo" }, ads.Calls);
        Assert.Equal(0, paid);
        // The newest callback is the pending one: a later display pays through it.
        ads.Pending();
        // The callbacks add 1, 10 and 100, so the sum tells which ran: 100 means the third alone.
        Assert.Equal(100, paid);
        ads.a = 7;
        ads.showRewardADsBoth(() => paid++);
        // Still 3 calls: this fourth offer asked for nothing.
        Assert.Equal(3, ads.Calls.Count);
    }

    [Fact]
    public void Without_an_ads_object_the_test_buttons_do_nothing_and_with_one_they_ask_it()
    {
        var screen = _w.Add<showAD>();
        screen.reward = _w.Object("reward");
        screen.reward.SetActive(false);
        screen.showBanner();
        screen.showInt();
        screen.showReward();
        screen.bigBanner();
        Assert.False(screen.reward.ActiveSelf);
        Assert.Null(ZK_AdsCall.Find());

        var ads = _w.Add<RecordingAds>();
        ads.RewardReady = true;
        screen.showBanner();
        screen.loadInter();
        screen.bigBanner();
        screen.showReward();
        // Four button presses give five calls, because showBanner asks for two banners.
        Assert.Equal(new[] { "showBanner1", "showBanner2", "loadInterstitialAD", "showBigBannerAD 6", "showRewardVideo" }, ads.Calls);
        Assert.True(screen.reward.ActiveSelf);
    }

    /// <summary>
    /// The unscaled screen closes between 0.35 s and 0.45 s; the time-scaled one has already closed
    /// by 0.35 s.
    /// </summary>
    [Theory]
    [InlineData(true, 0.35, false)]
    [InlineData(false, 0.35, true)]
    [InlineData(false, 0.45, false)]
    public void A_loading_ad_screen_shows_an_interstitial_then_closes(bool timeScaled, double after, bool stillShown)
    {
        var ads = _w.Add<RecordingAds>();
        var screenObject = _w.Object("loading");
        // Inactive while handler and IsTimeScaled are set, so the screen starts with both in
        // place.
        screenObject.SetActive(false);
        var screen = screenObject.AddComponent<LoadingAds>();
        screen.handler = ads;
        screen.IsTimeScaled = timeScaled;
        int notified = 0;
        ads.ShowInt(() => notified++);
        _w.Frame();
        screenObject.SetActive(true);
        _w.Seconds(after);
        Assert.Equal(new[] { "showInterstitialAD" }, ads.Calls);
        Assert.Equal(stillShown, screenObject.ActiveSelf);
        Assert.Equal(1, notified);
        // The callback stays stored after it has run, so the constructor and Dispose have to clear
        // it.
        Assert.NotNull(LoadingAds.Notify);
    }

    [Fact]
    public void The_helpers_write_to_the_log()
    {
        var ads = _w.Add<RecordingAds>();
        ads.GiveReward();
        _w.Add<ToastExample>().Toast();
        Assert.True(Log.Contains("RewardGiven"));
        Assert.Equal(new[] { "This is a Toast" }, ToastHelper.Shown);
        // A toast goes both to the Shown list and to the log.
        Assert.True(Log.Contains("This is a Toast"));
    }
}
