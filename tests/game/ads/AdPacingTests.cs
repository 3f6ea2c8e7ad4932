/*
 * Activates a loading overlay with a given stored "LoadInt" and checks how many interstitials it
 * requests at once, then what is on display 4.2 s later. The real ads object is started first and
 * its timers are left to run out, so the only request pending is one the test makes itself.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.UI;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

/// <summary>Interstitial loads paced by the stored "LoadInt", with the real ads object behind the screens.</summary>
public sealed class AdPacingTests : IDisposable
{
    readonly AdsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Counts from the start of the rig, so the test compares two readings.
    /// </summary>
    int LoadRequests => _rig.Events.Count(e => e == "ZK_Admob_iAd_LoadRequest_H_Ecpm");

    [Theory]
    // stored "LoadInt", interstitial loads the overlay asks for
    [InlineData(5, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void A_loading_overlay_asks_for_an_interstitial_unless_the_splash_one_is_pending_and_shows_it_half_way(int loadInt, int requests)
    {
        _rig.UntilStarted();
        _rig.Until(() => _rig.Ads.checkBigBannerAD() && AdSimulation.PendingTimers == 0, 3, "the medium rectangle");
        if (loadInt == 5)
        {
            // The splash's own request, still pending.
            _rig.Ads.loadInterstitialAD();
        }
        PrefsManager.SetInterInt(loadInt);
        // Taken after the request made for the value 5, which therefore does not count as the
        // overlay's.
        int before = LoadRequests;
        var o = new SceneObject("Overlay");
        // Kept inactive until its fields are set, because activation starts the overlay's work.
        o.SetActive(false);
        var overlay = o.AddComponent<LoadingScreen>();
        overlay.loadingSlider = UiFactory.Slider(o.Transform, "Bar");
        overlay.LoadingAdAcsreen = new SceneObject("Ad Screen", o.Transform);
        _rig.World.Do(() => o.SetActive(true));
        Assert.Equal(requests, LoadRequests - before);
        Assert.Contains(AdDisplay.VisibleBanners, b => b.Size == AdSize.MediumRectangle && b.Position == AdPosition.BottomLeft);

        _rig.Seconds(4.2);
        // The stored value ends at 1 from each start: 5, 1 and 0.
        Assert.Equal(1, PrefsManager.GetInterInt());
        Assert.DoesNotContain(AdDisplay.VisibleBanners, b => b.Size == AdSize.MediumRectangle);
        Assert.Equal(AdFormat.Interstitial, AdDisplay.Current?.Format);
    }
}
