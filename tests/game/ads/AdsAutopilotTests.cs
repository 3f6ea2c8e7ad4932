using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.Packages.Analytics;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

/// <summary>Levels of mode 0 played by the autopilot with the simulated networks filling half the requests, as a headless run does.</summary>
public sealed class AdsAutopilotTests : IDisposable
{
    public void Dispose()
    {
        Zelkorn_Admob.ResetForTests();
        AdSimulation.Settings = AdSimulationSettings.Default with { Enabled = false };
    }

    static void PlayUntilComplete(TestWorld w, int number)
    {
        var limit = LevelTable.Levels[number - 1].TimeLimit + 15;
        for (double played = 0; GameLaunch.LevelState() != "complete"; played += 0.5)
        {
            Assert.True(played < limit, $"level {number} not complete after {played} s");
            Assert.NotEqual("failed", GameLaunch.LevelState());
            w.Seconds(0.5);
        }
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 6)]
    public void With_half_the_ad_requests_filled_the_autopilot_completes_a_level_and_the_next_one_after_the_ad_break(int number, int seed)
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        Zelkorn_Admob.ResetForTests();
        EventAnalytics.ResetForTests();
        AdSimulation.Settings = AdSimulationSettings.Default with { PrimaryFill = 0.5, SecondFill = 0.5, Seed = seed, AutoClose = true };
        Device.InternetReachable = true;
        PrefsManager.SetLevelProgress(0, number + 1);
        Assert.True(GameLaunch.ApplyLevelChoice(0, number, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: true);
        var ads = ZK_AdsCall.Find() as Zelkorn_Admob;
        Assert.NotNull(ads);

        // An interstitial in the middle of the drive closes by itself and the drive goes on.
        w.Seconds(6);
        ads.loadInterstitialAD();
        w.Seconds(2);
        ads.showInterstitialAD();
        PlayUntilComplete(w, number);

        w.Seconds(6);
        var ui = UiManagerObject_ZK.instance;
        w.Do(ui.Next);
        // Just before the ad break's interstitial, under the loading screen.
        w.Seconds(UiManagerObject_ZK.LeaveAdDelay + 0.9);
        Assert.Equal(GameScenes.GamePlay, Scenes.ActiveSceneName);
        Assert.True(ui.IsAlive());
        int opened = AdDisplay.Opened;
        bool readyAtBreak = ads.checkInterstitialAD() || (Zelkorn_Admob.VantorAds && ZK_AdsCall.interstitial_Status == AdsLoadingStatus.Loaded);
        w.Seconds(0.3);
        int afterBreak = AdDisplay.Opened;
        w.Seconds(UiManagerObject_ZK.LeaveLoadingSeconds - UiManagerObject_ZK.LeaveAdDelay);
        Assert.Equal(GameScenes.GamePlay, Scenes.ActiveSceneName);
        Assert.Equal(number + 1, PrefsManager.GetCurrentLevel());
        Assert.Same(ads, ZK_AdsCall.Find());
        PlayUntilComplete(w, number + 1);
        w.Seconds(6);
        Assert.Null(AdDisplay.Current);
        Assert.Equal(0, w.Engine.ErrorCount);

        // The analytics log of the run holds every step of the ads layer.
        var names = EventAnalytics.ReadAll().Where(r => r.Kind == AnalyticsRecordKind.Event).Select(r => r.Name).ToList();
        foreach (var step in new[]
        {
            "ZK_AdmobInitializing", "ZK_AdmobInitialized", "vantor_advertisement_initialized_done", "ZK_Admob_MB_LoadRequest_M_Ecpm",
            "ZK_Admob_riAd_LoadRequest_H_Ecpm", "ZK_Admob_rAd_LoadRequest_H_Ecpm", "ZK_Admob_iAd_LoadRequest_H_Ecpm",
        })
            Assert.Contains(step, names);
        // Whichever network filled the interstitials, every one that showed was reported as it showed.
        int shown = AdDisplay.Opened;
        Assert.True(shown >= 1, "no full-screen ad showed in two levels and an ad break");
        Assert.Equal(shown, names.Count(n => n is "ZK_Admob_iAd_WillDisplay_H_Ecpm" or "vantor_interstitial_loaded"));
        // An interstitial ready when the player pressed Next showed in the ad break under the loading screen.
        Assert.Equal(readyAtBreak ? opened + 1 : opened, afterBreak);
    }
}
