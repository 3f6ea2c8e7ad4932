/*
 * Runs the rewards screen on a canvas of its own, without loading a scene. The constructor builds
 * the screen, seeds both wheels, opens it and runs one frame, so the tests begin with a live
 * screen and press the buttons handed back in the parts. Payouts are checked both in the store and
 * in the texts the player sees.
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
        // Seeding both wheels before the screen opens makes the spins repeatable.
        _parts.VideoWheel.Chooser = new Random(6);
        _parts.PrizeWheel.wheel.Random = new Random(6);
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
        // Each section spans 45 degrees, so an angle of 90 gives index 2, used for both the coin
        // table and the drawn child.
        int section = _parts.VideoWheel.finalAngle / 45;
        int coins = RewardsScreen.VideoWheelCoins[section];
        Assert.Equal(coins, PrefsManager.GetCoinsValue());
        // The section drawn at the top is the one paid: its text sits under the pointer.
        var drawn = _parts.VideoWheel.Transform.GetChild(section).Find("Value").SceneObject.GetComponent<Text>();
        Assert.Equal(coins.ToString(), drawn.Content);
        Assert.Equal(coins.ToString(), _parts.Store.money.Content);
    }

    [Fact]
    public void The_first_store_offer_pays_after_its_third_video_and_the_bonus_shows_one_offer()
    {
        // The third press pays and also resets the stored count, hence 0 / 3 rather than 3 / 3.
        for (int i = 0; i < 3; i++) Assert.True(_parts.StoreButtons[0].Press());
        Assert.Equal(RewardsScreen.StoreOffers[0].Coins, PrefsManager.GetCoinsValue());
        Assert.Equal("0 / 3", _parts.Store.watchvideoCount[0].Content);
        Assert.Equal(0, PersistentStore.GetInt(StoreScript.WatchKey(0)));
        Assert.Single(_parts.BonusGroup.Transform.Children, c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_prize_wheel_spends_its_own_balance_and_shows_what_it_won()
    {
        // The 77 coins must be unchanged at the end, which shows that this wheel keeps its money
        // under a separate key.
        PrefsManager.SetCoinsValue(77);
        Assert.True(_parts.PrizeSpin.Press());
        _w.Seconds(_parts.PrizeWheel.wheel.Duration + 0.5);
        Assert.True(_parts.PrizeWheel.win.ActiveSelf);
        int won = int.Parse(_parts.PrizeWheel.winT.Content);
        Assert.Contains(won, WheelManager.Prizes);
        Assert.Equal(won, PersistentStore.GetInt(WheelManager.MoneyKey));
        Assert.Equal(77, PrefsManager.GetCoinsValue());
        _parts.PrizeSpin.Press();
        // The first spin used up the earlier balance, so only the win is left. The go panel is
        // expected only when that win is below the price of another spin.
        if (won < WheelManager.SpinPrice) Assert.True(_parts.PrizeWheel.go.ActiveSelf);
    }
}
