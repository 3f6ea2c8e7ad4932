/*
 * Plays a level with the keyboard alone to check which layer Esc acts on: it opens the pause panel
 * with an interstitial over it, then closes the ad, and only then the panel. The world holds the
 * game's own scenes, and the constructor clears the static state of the user interface and the ads
 * before the level starts. Each tap's effect is checked before the next, as the meaning of the
 * same key depends on what is open.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.Packages.Analytics;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

/// <summary>The interstitial that comes with the pause panel, played by keys alone.</summary>
public sealed class PauseAdKeysTests : IDisposable
{
    readonly TestWorld _w = new(GameScenes.CreateBuildList());

    public PauseAdKeysTests()
    {
        SirenCity.Tests.Game.Frontend.GameUiRig.ClearStatics();
        Zelkorn_Admob.ResetForTests();
        EventAnalytics.ResetForTests();
        AdSimulation.Settings = AdSimulationSettings.Default with { PrimaryFill = 1, SecondFill = 1, Seed = 3, LatencyMin = 0.1, LatencyMax = 0.3 };
        Device.InternetReachable = true;
    }

    public void Dispose()
    {
        Input.Reset();
        Zelkorn_Admob.ResetForTests();
        AdSimulation.Settings = AdSimulationSettings.Default with { Enabled = false };
        _w.Dispose();
    }

    void Tap(Key key) => _w.Tap(key);

    [Fact]
    public void Esc_pauses_with_an_ad_closes_the_ad_once_it_may_and_then_resumes_the_level()
    {
        PrefsManager.SetLevelProgress(0, 1);
        Assert.True(GameLaunch.ApplyLevelChoice(0, 1, out _));
        GameLaunch.Start(_w.Engine, 2, autopilot: false);
        _w.Seconds(3);
        var ui = UiManagerObject_ZK.instance;
        Tap(Key.Enter);
        var ads = ZK_AdsCall.Find() as Zelkorn_Admob;
        Assert.NotNull(ads);
        // The level asks for the interstitial by itself, so the test only polls, in steps of 0.1 s
        // for at most 5 s.
        for (double waited = 0; !ads.checkInterstitialAD(); waited += 0.1)
        {
            Assert.True(waited < 5, "no interstitial loaded");
            _w.Seconds(0.1);
        }

        Tap(Key.Escape);
        var ad = AdDisplay.Current;
        Assert.Equal(AdFormat.Interstitial, ad?.Format);
        Assert.True(ui.Pause.ActiveSelf);

        // Before its close button shows Esc does nothing: the ad stays, the pause panel stays under it.
        Tap(Key.Escape);
        Assert.False(ad.Ended);
        Assert.True(ui.Pause.ActiveSelf);

        // The ad's delay runs on while the game is paused, so waiting works with the time scale at
        // 0; the extra 0.2 s clears the moment the button appears.
        _w.Seconds(AdSimulation.Settings.CloseButtonSeconds + 0.2);
        Tap(Key.Escape);
        Assert.True(ad.Ended);
        // The key that closed the ad did not also close the pause panel under it.
        Assert.True(ui.Pause.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);

        Tap(Key.Escape);
        Assert.False(ui.Pause.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(0, _w.Engine.ErrorCount);
    }
}
