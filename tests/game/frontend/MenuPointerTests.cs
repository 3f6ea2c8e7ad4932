using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Ads;
using Xunit;

namespace SirenCity.Tests.Game.Frontend;

/// <summary>The menu's screens worked with the mouse only, each click arriving as the window delivers it.</summary>
public sealed class MenuPointerTests : IDisposable
{
    readonly MenuRig _rig = new();

    public MenuPointerTests() => RewardVideo.PayWithoutAdsObject = true;

    public void Dispose()
    {
        RewardVideo.PayWithoutAdsObject = true;
        _rig.Dispose();
    }

    /// <summary>Menu, PLAY, the garage's SELECT: the mode cards.</summary>
    LevelSelection_ZK ToModes()
    {
        _rig.OpenMenu();
        _rig.Click(MenuRig.ButtonNamed("Menu PLAY"));
        _rig.Seconds(6.5);
        _rig.Click(MenuRig.ButtonNamed("Select Vehicle"));
        _rig.Seconds(6.5);
        var ls = _rig.Levels;
        Assert.True(ls.Modes.ActiveInHierarchy);
        return ls;
    }

    static Button OpenWithVideo(SceneObject card) => card.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Open With Video");

    [Theory]
    // Without an ads object the offer pays at once; with one, its video pays when watched.
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_open_video_of_a_locked_mode_card_opens_the_mode(bool ads)
    {
        var recording = ads ? _rig.World.Add<RecordingAds>("Ads") : null;
        if (recording != null)
        {
            recording.SceneObject.KeepAcrossScenes();
            recording.RewardReady = recording.RewardIntReady = true;
        }
        var ls = ToModes();
        foreach (var card in new[] { ls.stuntmode, ls.ChaseMode, ls.Driftmode }) Assert.False(LevelSelection_ZK.IsOpen(card));

        _rig.Click(OpenWithVideo(ls.stuntmode));
        Assert.True(LevelSelection_ZK.IsOpen(ls.stuntmode));
        Assert.Equal(1, PrefsManager.GetFreeModeLocked());
        _rig.Click(OpenWithVideo(ls.Driftmode));
        Assert.Equal(1, PrefsManager.GetDinoModeLocked());
        Assert.False(LevelSelection_ZK.IsOpen(ls.ChaseMode));
        if (recording != null) Assert.Equal(2, recording.Calls.Count(c => c is "showRewardVideo" or "showRewardInt"));

        // Now the card itself takes the click: the open world loads.
        _rig.Click(ls.stuntmode.GetComponent<Button>());
        Assert.Equal(PrefsManager.GameModeOpenWorld, PrefsManager.GetGameMode());
    }

    [Fact]
    public void A_video_button_without_a_video_to_show_says_so_and_pays_nothing()
    {
        var recording = _rig.World.Add<RecordingAds>("Ads");
        recording.SceneObject.KeepAcrossScenes();
        var ls = ToModes();
        _rig.Click(OpenWithVideo(ls.ChaseMode));
        Assert.False(LevelSelection_ZK.IsOpen(ls.ChaseMode));
        Assert.Equal(0, PrefsManager.GetChaseModeLocked());
        Assert.Equal(RewardVideo.NoVideoText, _rig.Notice.Shown);
        _rig.Seconds(ScreenNotice.ShowSeconds + 0.1);
        Assert.Null(_rig.Notice.Shown);
    }

    /// <summary>The coin read-outs on screen: labels beside a coin icon.</summary>
    static List<Text> ReadoutsShown() => Scenes.FindAll<Text>()
        .Where(t => t.Transform.Parent?.Find("Coin") != null && t.SceneObject.ActiveInHierarchy).ToList();

    [Fact]
    public void Every_screen_shows_one_coin_read_out_in_one_format_that_follows_every_change()
    {
        PrefsManager.SetCoinsValue(2500);
        PersistentStore.SetInt(FortuneWheel.SpinsKey, 1);
        var menu = _rig.OpenMenu();
        Assert.Equal(new[] { UiFormat.Number(2500) }, ReadoutsShown().Select(t => t.Content));

        // The wheel: its own counter is the screen's read-out and counts the prize up.
        _rig.Click(MenuRig.ButtonNamed("Menu FORTUNE WHEEL"));
        var wheel = _rig.Wheel;
        Assert.Same(wheel.coinsText, ReadoutsShown().Single());
        for (int i = 0; i < wheel.prizes.Length; i++) wheel.prizes[i] = "1000";
        _rig.Click(MenuRig.ButtonNamed("Spin"));
        for (int f = 0; f < 60 * 12 && !wheel.winPanel.ActiveSelf; f++) _rig.Step();
        _rig.Click(MenuRig.ButtonNamed("Collect"));
        _rig.Seconds(2);
        Assert.Equal(new[] { UiFormat.Number(3500) }, ReadoutsShown().Select(t => t.Content));
        _rig.Click(MenuRig.ButtonNamed("Wheel Back"));

        // Over the menu the dialogs and the rewards screen keep the menu's one read-out in view.
        foreach (var open in new[] { "Menu ACHIEVEMENTS", "Menu REWARDS", "Menu DAILY REWARDS" })
        {
            _rig.Click(MenuRig.ButtonNamed(open));
            PrefsManager.AddCoins(1);
            _rig.Step();
            Assert.Equal(new[] { UiFormat.Number(PrefsManager.GetCoinsValue()) }, ReadoutsShown().Select(t => t.Content));
            Assert.Same(menu.CoinText, ReadoutsShown().Single());
            _rig.Tap(SirenCity.Platform.Input.Key.Escape);
        }
        Assert.Same(menu.SceneObject, _rig.Navigator.Front);
    }
}
