/*
 * Presses the buttons of the screen that RewardsScreen.Build assembles and compares the stored
 * coins with what is drawn. The constructor allows payment without an ads object, makes sure the
 * data object exists, builds the screen, seeds its video wheel, and only then opens it and runs a
 * frame; the tests start from that state.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Rewards;

public sealed class RewardsScreenTests : IDisposable
{
    readonly TestWorld _w = new();
    readonly RewardsScreen.Parts _parts;

    public RewardsScreenTests()
    {
        RewardVideo.PayWithoutAdsObject = true;
        Data_ZK.Ensure();
        _parts = RewardsScreen.Build(UiFactory.Canvas("Menu Canvas").Transform);
        // Seeded so that the wheel stops at the same section on every run.
        _parts.VideoWheel.Chooser = new Random(6);
        _parts.Screen.SetActive(true);
        _w.Frame();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_video_spin_button_spins_the_drawn_wheel_and_pays_the_section_under_the_pointer()
    {
        Assert.True(_parts.VideoSpin.Press());
        Assert.Equal(RewardNumber.VideoSpin, Data_ZK.AdType);
        _w.Seconds(20);
        // Each section spans 45 degrees, so an angle of 100 gives section 2.
        int section = _parts.VideoWheel.finalAngle / 45;
        int coins = RewardsScreen.VideoWheelCoins[section];
        Assert.Equal(coins, PrefsManager.GetCoinsValue());
        // The section drawn at the top is the one paid: its text sits under the pointer.
        var drawn = _parts.VideoWheel.Transform.GetChild(section).Find("Value").SceneObject.GetComponent<Text>();
        Assert.Equal(UiFormat.Number(coins), drawn.Content);
        Assert.Equal(UiFormat.Number(coins), _parts.Store.money.Content);
    }

    [Fact]
    public void The_first_store_offer_pays_after_its_third_video_and_the_bonus_shows_one_offer()
    {
        // Every press must be accepted. The first two only count up; the third pays and sets the
        // count back to 0.
        for (int i = 0; i < 3; i++) Assert.True(_parts.StoreButtons[0].Press());
        Assert.Equal(RewardsScreen.StoreOffers[0].Coins, PrefsManager.GetCoinsValue());
        Assert.Equal("0 / 3", _parts.Store.watchvideoCount[0].Content);
        Assert.Equal(0, PersistentStore.GetInt(StoreScript.WatchKey(0)));
        // Single fails on none as well as on several, so exactly one bonus offer may be active.
        Assert.Single(_parts.BonusGroup.Transform.Children, c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_screen_spends_no_balance_of_its_own_and_shows_the_coins_on_one_read_out()
    {
        // The stand-alone prize wheel with its hidden balance is not on the screen.
        Assert.Null(_parts.Screen.GetComponentInChildren<WheelManager>(true));
        var balances = _parts.Screen.GetComponentsInChildren<Text>(true).Where(t => t.SceneObject.Name.Contains("Coins") && !t.SceneObject.Name.StartsWith("Offer")).ToList();
        Assert.Single(balances);
        Assert.Same(_parts.Store.money, balances[0]);
        Assert.Null(_parts.Store.cashtext);
        // The balance is changed without going through the screen, so the read-out has to pick it
        // up by itself within a frame.
        PrefsManager.SetCoinsValue(2500);
        _w.Frame();
        Assert.Equal(UiFormat.Number(2500), _parts.Store.money.Content);
    }
}
