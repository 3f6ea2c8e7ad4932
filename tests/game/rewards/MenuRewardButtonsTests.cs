/*
 * Drives the fortune wheel and rewards screens through button presses on the loaded menu scene. A
 * test loads the menu, runs a frame, then looks objects up by name, closed ones included, so the
 * names used here must match the scene. The wheel test goes on from the press to the stored
 * balances, comparing them with the prize the wheel selected.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Rewards;

/// <summary>The main menu's buttons to the fortune wheel and the rewards screen, on the real "MenuScene".</summary>
public sealed class MenuRewardButtonsTests : IDisposable
{
    readonly TestWorld _w = new(GameScenes.CreateBuildList());

    public MenuRewardButtonsTests() => RewardVideo.PayWithoutAdsObject = true;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so a duplicate button name fails
    /// right here.
    /// </summary>
    static Button ButtonNamed(string name) =>
        Scenes.FindAll<Button>(true).Single(b => b.Name == name);

    [Theory]
    [InlineData("Menu FORTUNE WHEEL", "Fortune Wheel", "Wheel Back")]
    [InlineData("Menu REWARDS", "Rewards", "Rewards Back")]
    public void A_menu_button_opens_its_screen_and_back_closes_it(string button, string screen, string back)
    {
        _w.Engine.LoadNow(GameScenes.Menu);
        _w.Frame();
        var shown = Scenes.FindAll<Image>(true).Single(i => i.Name == screen).SceneObject;
        Assert.False(shown.ActiveSelf);
        Assert.True(ButtonNamed(button).Press());
        _w.Frame();
        Assert.True(shown.ActiveSelf);
        // Closing is checked straight after the press, with no frame between, while opening above
        // is given a frame.
        Assert.True(ButtonNamed(back).Press());
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void A_stored_spin_on_the_menu_wheel_is_spent_once_and_its_prize_paid()
    {
        PersistentStore.SetInt(FortuneWheel.SpinsKey, 1);
        PrefsManager.SetCoinsValue(0);
        _w.Engine.LoadNow(GameScenes.Menu);
        _w.Frame();
        ButtonNamed("Menu FORTUNE WHEEL").Press();
        _w.Frame();
        var wheel = FortuneWheel.Instance;
        // With both flags cleared, the spin stored above is what pays for the press, so a second
        // press must be refused.
        wheel.coinsTurn = wheel.timedTurn = false;
        Assert.True(ButtonNamed("Spin").Press());
        Assert.False(ButtonNamed("Spin").Press());
        _w.Seconds(wheel.duration + 4);
        Assert.True(wheel.winPanel.ActiveSelf);
        var prize = WheelPrize.Find(wheel.SelectedPrize);
        ButtonNamed("Collect").Press();
        _w.Frame();
        // A section without a prize gives default, so all four expected amounts are then zero. The
        // stored spin is already used up, so the spins left equal the prize's own spins.
        var pay = prize?.Collect ?? default;
        Assert.Equal(pay.Spins, PersistentStore.GetInt(FortuneWheel.SpinsKey));
        Assert.Equal(pay.Coins, PrefsManager.GetCoinsValue());
        Assert.Equal(pay.Pans, PersistentStore.GetInt(FortuneWheel.PanKey));
        Assert.Equal(pay.Skateboards, PersistentStore.GetInt(FortuneWheel.SkateboardKey));
        Assert.False(wheel.winPanel.ActiveSelf);
    }
}
