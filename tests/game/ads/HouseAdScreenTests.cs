/*
 * Checks the full-screen ad panel by what it displays: which buttons are active, what the
 * countdown says and what a press leads to. xUnit makes a new instance per test case, so each case
 * runs on its own AdsRig, which Dispose tears down. The two panel tests wait for start-up and a
 * ready ad, show it, run one frame so the panel catches up, then move time on and press buttons.
 * The last test bypasses the panel and samples the creatives' text directly.
 */
using SirenCity.Platform.Packages.Ads;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

/// <summary>What the player sees of a full-screen ad and what its buttons do.</summary>
public sealed class HouseAdScreenTests : IDisposable
{
    readonly AdsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    HouseAdScreen Screen => _rig.Ads.GetComponent<HouseAdScreen>();

    [Fact]
    public void An_interstitial_is_a_labelled_panel_whose_close_button_comes_after_a_few_seconds()
    {
        var ads = _rig.Ads;
        _rig.UntilStarted();
        // Start-up is not relied on to bring an interstitial, so one is requested; the rewarded
        // video below is merely waited for.
        ads.loadInterstitialAD();
        _rig.Until(ads.checkInterstitialAD, 2, "the interstitial");
        ads.showInterstitialAD();
        _rig.World.Frame();
        Assert.True(Screen.FullScreenShown);
        Assert.False(Screen.CloseButton.SceneObject.ActiveSelf);
        Assert.False(Screen.SkipButton.SceneObject.ActiveSelf);
        Assert.StartsWith("You can close this ad in 3 s", Screen.Countdown.Content);
        var texts = Screen.GetComponentsInChildren<SirenCity.Platform.UI.Text>(true).Select(t => t.Content).ToList();
        Assert.Contains(HouseAdScreen.AdBadge, texts);
        Assert.Contains(texts, t => t.StartsWith(HouseAdScreen.SimulatedLabel, StringComparison.Ordinal));
        // A house ad of the game's own showroom.
        Assert.Contains(AdsObject.Vehicles.DefaultIfEmpty("Patrol Sedan"), car => Screen.Headline.Content.Contains(car));

        _rig.Seconds(AdSimulation.Settings.CloseButtonSeconds);
        Assert.True(Screen.CloseButton.SceneObject.ActiveSelf);
        Assert.True(Screen.CloseButton.Press());
        _rig.Seconds(0.2);
        Assert.False(Screen.FullScreenShown);
        Assert.Contains("ZK_Admob_iAd_Closed_H_Ecpm", _rig.Events);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_rewarded_video_counts_down_and_its_skip_forfeits_the_reward(bool skip, int expected)
    {
        var ads = _rig.Ads;
        _rig.UntilStarted();
        _rig.Until(ads.checkRewardAD, 2, "the rewarded video");
        int paid = 0;
        // Counting the calls, rather than setting a flag, also catches a reward paid twice.
        ads.showRewardADsBoth(() => paid++);
        _rig.World.Frame();
        Assert.Equal($"Reward in {(int)AdSimulation.Settings.RewardedSeconds} s", Screen.Countdown.Content);
        Assert.True(Screen.SkipButton.SceneObject.ActiveSelf);
        Assert.False(Screen.CloseButton.SceneObject.ActiveSelf);
        if (skip) Assert.True(Screen.SkipButton.Press());
        else
        {
            // The extra 0.1 s carries the clock past the end of the video, where skip gives way to
            // close.
            _rig.Seconds(AdSimulation.Settings.RewardedSeconds + 0.1);
            Assert.False(Screen.SkipButton.SceneObject.ActiveSelf);
            Assert.StartsWith("Reward earned", Screen.Countdown.Content);
            Assert.True(Screen.CloseButton.Press());
        }
        _rig.Seconds(0.3);
        Assert.False(Screen.FullScreenShown);
        Assert.Equal(expected, paid);
    }

    [Fact]
    public void The_ads_never_offer_the_free_starter_car_for_coins_or_a_test_drive()
    {
        string[] cars = { "Patrol Sedan", "Street Racer", "Patrol SUV", "City Pickup" };
        // The fixed seed makes the 800 creatives (400 rounds of two formats) the same on each run.
        var random = new Random(11);
        var said = new HashSet<string>();
        for (int i = 0; i < 400; i++)
            foreach (var format in new[] { AdFormat.Banner, AdFormat.Interstitial })
            {
                var ad = HouseAdCreatives.Make(format, random, cars);
                string text = ad.Headline + " " + ad.Body;
                if (!text.Contains(cars[0])) continue;
                said.Add(text);
                Assert.DoesNotContain("unlock", text, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain("test drive", text, StringComparison.OrdinalIgnoreCase);
            }
        // Without this the test would pass even if the starter car never came up, as the checks
        // above would be skipped.
        Assert.True(said.Count >= 3, "the starter car is advertised too");
    }
}
