/*
 * Follows a loading overlay from activation to closing: the bar's speed, the ad break half way, a
 * second showing, a pause and the ad requests made on the way. Overlay loads the empty gameplay
 * scene and builds a hidden overlay in it; the tests then switch it on and step through time,
 * reading RecordingAds.Calls for what was asked and in which order.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Ads;
using Xunit;

namespace SirenCity.Tests.Game.Frontend;

public sealed class LoadingOverlayTests : IDisposable
{
    readonly GameUiRig _rig = new() { WithInterface = false };
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    T Overlay<T>() where T : LoadingOverlay, new()
    {
        W.Engine.LoadNow(GameScenes.GamePlay);
        var o = new SceneObject("Overlay");
        // Added while hidden, the overlay does not begin until a test activates it, after its
        // slider and ad screen have been assigned.
        o.SetActive(false);
        var overlay = o.AddComponent<T>();
        overlay.loadingSlider = UiFactory.Slider(o.Transform, "Bar");
        overlay.LoadingAdAcsreen = new SceneObject("Ad Screen", o.Transform);
        overlay.LoadingAdAcsreen.SetActive(false);
        W.Frame();
        return overlay;
    }

    [Fact]
    public void The_bar_fills_in_about_5_6_seconds_with_one_ad_break_half_way_and_the_overlay_then_closes()
    {
        PrefsManager.SetInterInt(1);
        // The ads object is made before Overlay loads the scene and lasts only because it is kept
        // across scene loads.
        var ads = _rig.AddAds();
        var overlay = Overlay<LoadingScreen>();
        W.Do(() => overlay.SceneObject.SetActive(true));
        Assert.Equal(new[] { "showBigBannerAD 4", "loadInterstitialAD" }, ads.Calls);
        Assert.Equal(0f, overlay.loadingSlider.Value);

        // The steps add up to 5.6 seconds. The ad screen is still off at 2.7, on at 2.85 and off
        // again by 3.9, when the banner is hidden before the interstitial is shown.
        W.Seconds(2.7);
        Assert.False(overlay.LoadingAdAcsreen.ActiveSelf);
        W.Seconds(0.15);
        Assert.True(overlay.oneTime);
        Assert.True(overlay.LoadingAdAcsreen.ActiveSelf);
        ads.Calls.Clear();
        W.Seconds(1.05);
        Assert.False(overlay.LoadingAdAcsreen.ActiveSelf);
        Assert.Equal(new[] { "hideBigBanner", "showInterstitialAD" }, ads.Calls);
        Assert.Equal(1, PrefsManager.GetInterInt());
        Assert.True(overlay.SceneObject.ActiveSelf);

        W.Seconds(1.7);
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.True(overlay.Single);
    }

    [Fact]
    public void An_overlay_shown_again_fills_from_0_and_runs_its_ad_break_again()
    {
        var ads = _rig.AddAds();
        var overlay = Overlay<LoadingScreen>();
        W.Do(() => overlay.SceneObject.SetActive(true));
        W.Seconds(6);
        Assert.False(overlay.SceneObject.ActiveSelf);
        ads.Calls.Clear();

        // Activation itself resets the bar and the oneTime flag; without that, the second showing
        // would skip its ad break.
        W.Do(() => overlay.SceneObject.SetActive(true));
        Assert.Equal(0f, overlay.loadingSlider.Value);
        Assert.False(overlay.oneTime);
        W.Seconds(4);
        Assert.Contains("showInterstitialAD", ads.Calls);
        W.Seconds(2);
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_the_game_paused_the_bar_stands_still_and_without_ads_it_still_fills_and_closes()
    {
        var overlay = Overlay<LoadingScreen>();
        W.Do(() => overlay.SceneObject.SetActive(true));
        W.Seconds(1);
        float value = overlay.loadingSlider.Value;
        // About 0.18 a second matches a full bar after 5.6 seconds.
        Assert.InRange(value, 0.17f, 0.19f);
        GameTime.TimeScale = 0f;
        W.Seconds(3);
        Assert.Equal(value, overlay.loadingSlider.Value);
        GameTime.TimeScale = 1f;
        // Only unpaused time counts: 1 second before the pause and 5 after it make 6, enough to
        // fill and close.
        W.Seconds(5);
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.Equal(0, W.Engine.ErrorCount);
    }

    /// <summary>
    /// The stored value says an interstitial load is already under way, so only the banner is
    /// requested.
    /// </summary>
    [Fact]
    public void With_the_splash_load_pending_the_overlay_asks_for_no_interstitial_load()
    {
        PrefsManager.SetInterInt(UiManagerObject_ZK.InterstitialPendingFromSplash);
        var ads = _rig.AddAds();
        var overlay = Overlay<LoadingScreen>();
        W.Do(() => overlay.SceneObject.SetActive(true));
        Assert.Equal(new[] { "showBigBannerAD 4" }, ads.Calls);
    }
}
