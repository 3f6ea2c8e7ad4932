/*
 * Shows a simulated full-screen ad, lets it run for a chosen time, presses one key or pad button
 * and checks whether the ad ended, was skipped or paid. The session is taken from
 * AdDisplay.Current right after the show call and kept in a local, because a closed ad is no
 * longer current. Input state is static, so Dispose resets it before the rig goes.
 */
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Ads;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

/// <summary>A full-screen ad closes from the keyboard and the gamepad, under the same rules as its buttons.</summary>
public sealed class AdKeysTests : IDisposable
{
    readonly AdsRig _rig = new();

    public void Dispose()
    {
        Input.State.Reset();
        _rig.Dispose();
    }

    public enum Press { Escape, Enter, PadB, PadA }

    /// <summary>
    /// Presses in one frame and releases in the next, so the game sees one complete press.
    /// BeginFrame opens each input frame before the state in it changes.
    /// </summary>
    void Tap(Press press)
    {
        Input.State.BeginFrame();
        Set(press, true);
        _rig.World.Frame();
        Input.State.BeginFrame();
        Set(press, false);
        _rig.World.Frame();
    }

    static void Set(Press press, bool held)
    {
        Input.State.SetGamepadConnected(true);
        switch (press)
        {
            case Press.Escape: Input.State.SetKey(Key.Escape, held); break;
            case Press.Enter: Input.State.SetKey(Key.Enter, held); break;
            case Press.PadB: Input.State.SetGamepadButton(GamepadButton.FaceRight, held); break;
            case Press.PadA: Input.State.SetGamepadButton(GamepadButton.FaceDown, held); break;
        }
    }

    /// <summary>
    /// Brings up the app-open ad by minimising the window and restoring it, once the handler has an
    /// ad loaded. A frame runs while minimised; none follows the restore, so the ad must be on
    /// display as soon as the last report returns.
    /// </summary>
    void ShowAppOpen()
    {
        var handler = _rig.Ads.GetComponent<ZK_appOpenHandler>();
        _rig.Until(() => handler.appOpenAd != null, 3, "the app-open ad");
        ApplicationFocus.Report(focused: true, minimised: false);
        ApplicationFocus.Report(focused: true, minimised: true);
        _rig.World.Frame();
        ApplicationFocus.Report(focused: true, minimised: false);
    }

    [Theory]
    // format, key, seconds the ad runs before the key, ad closed by the key
    [InlineData(AdFormat.Interstitial, Press.Escape, 0.5, false)]
    [InlineData(AdFormat.Interstitial, Press.Enter, 0.5, false)]
    [InlineData(AdFormat.Interstitial, Press.Escape, 3.2, true)]
    [InlineData(AdFormat.Interstitial, Press.PadB, 3.2, true)]
    [InlineData(AdFormat.Interstitial, Press.Enter, 3.2, true)]
    [InlineData(AdFormat.Interstitial, Press.PadA, 3.2, true)]
    [InlineData(AdFormat.AppOpen, Press.Escape, 0.5, false)]
    [InlineData(AdFormat.AppOpen, Press.Escape, 3.2, true)]
    [InlineData(AdFormat.AppOpen, Press.PadB, 3.2, true)]
    public void Esc_and_B_close_an_ad_once_its_close_button_shows(AdFormat format, Press press, double after, bool closes)
    {
        var ads = _rig.Ads;
        _rig.UntilStarted();
        if (format == AdFormat.AppOpen) ShowAppOpen();
        else
        {
            ads.loadInterstitialAD();
            _rig.Until(ads.checkInterstitialAD, 2, "the interstitial");
            ads.showInterstitialAD();
        }
        var shown = AdDisplay.Current;
        Assert.Equal(format, shown?.Format);
        Assert.True(Input.KeysTaken, "the ad has the keys");
        // The two times lie on either side of the moment the close button appears: at 0.5 s it is
        // still hidden, at 3.2 s it shows.
        _rig.Seconds(after);
        var screen = ads.GetComponent<HouseAdScreen>();
        Assert.Equal(closes, screen.CloseButton.SceneObject.ActiveSelf);
        Tap(press);
        _rig.Seconds(0.2);
        Assert.Equal(closes, shown.Ended);
        Assert.Equal(closes, !screen.FullScreenShown);
        Assert.False(shown.Skipped);
        // The keys go back to the game only when the ad has closed; a refused press leaves them
        // with the ad.
        Assert.Equal(!closes, Input.KeysTaken);
    }

    [Theory]
    // key, seconds the video runs before the key, video ended, reward paid
    [InlineData(Press.Escape, 1.0, true, 0)]
    [InlineData(Press.PadB, 1.0, true, 0)]
    [InlineData(Press.Enter, 1.0, false, 0)]
    [InlineData(Press.Escape, 8.3, true, 1)]
    [InlineData(Press.Enter, 8.3, true, 1)]
    public void On_a_rewarded_video_Esc_skips_it_without_the_reward_until_the_reward_is_earned(Press press, double after, bool ends, int paid)
    {
        var ads = _rig.Ads;
        _rig.UntilStarted();
        _rig.Until(ads.checkRewardAD, 2, "the rewarded video");
        // A counter rather than a flag, so a reward paid twice would show as 2.
        int rewards = 0;
        // The first offer asks for the rewarded video, which is why the wait above is for that ad.
        ads.showRewardADsBoth(() => rewards++);
        var shown = AdDisplay.Current;
        Assert.NotNull(shown);
        _rig.Seconds(after);
        Tap(press);
        _rig.Seconds(0.3);
        Assert.Equal(ends, shown.Ended);
        // Ending without pay is a skip: Esc at 1.0 s ends the video with paid 0, so Skipped is
        // true. Esc at 8.3 s ends it with paid 1, so it is false, and Enter at 1.0 s does not end
        // it.
        Assert.Equal(ends && paid == 0, shown.Skipped);
        Assert.Equal(paid, rewards);
    }
}
