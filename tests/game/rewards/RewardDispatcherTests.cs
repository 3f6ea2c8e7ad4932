/*
 * Checks what a watched reward video pays. Most tests go through Pay, which sets the static
 * Data_ZK.AdType and fires RewardedAdWatched, then read the outcome from the coin balance, the
 * persistent store, the analytics records or a component the test has placed in the scene. Others
 * enter through IapPanel or StoreScript, where RewardVideo.PayWithoutAdsObject decides whether a
 * request is paid although the scene holds no ads object. AdType and that switch are static and
 * outlive a single test, so the order of setting them and then acting matters.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Frontend;
using Xunit;

namespace SirenCity.Tests.Game.Rewards;

public sealed class RewardDispatcherTests : IDisposable
{
    readonly GameUiRig _rig = new() { WithInterface = false };

    /// <summary>
    /// xUnit builds a new instance for each test case, so this puts the static switch back to true
    /// before every one of them.
    /// </summary>
    public RewardDispatcherTests() => RewardVideo.PayWithoutAdsObject = true;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// RewardedAdWatched takes no argument, so the number has to be in AdType before the call.
    /// </summary>
    static void Pay(int number)
    {
        Data_ZK.AdType = number;
        Data_ZK.RewardedAdWatched();
    }

    /// <summary>Every reward number and the placement its ad event reports (null: none).</summary>
    public static TheoryData<int, string> Events => new()
    {
        { 0, "Get_500_Coins" }, { 1, null }, { 2, "Get_1000_Coins" }, { 3, "Get_Double_Coins" }, { 4, null },
        { 5, "Get_TestDrive" }, { 6, null }, { 7, "Get_Next" }, { 8, "Get_3X_Coins" }, { 9, "Get_Car" },
        { 10, "Get_Repair" }, { 11, null }, { 12, null }, { 13, null }, { 14, "Close2X" },
        { 15, "Fill_Nos_With_Video" }, { 16, "Get_500_Coins" }, { 17, "Unlock vehicle on Video" }, { 18, null }, { 19, null },
        { 20, "Get_3x_Coins" }, { 21, "Get_5X_Coins" }, { 22, "Get_8x_Coins" }, { 23, "Get_Levelfail_Coins" }, { 24, "Get_Spin" },
        { 25, "Get_2X_Coins" }, { 26, "Get_Mode" }, { 27, "Get_Mode" }, { 28, "Get_Mode" }, { 29, null }, { -1, null },
    };

    /// <summary>
    /// Placements are not unique: 0 and 16 share one, and 26, 27 and 28 all report "Get_Mode". A
    /// matching placement therefore does not show which reward was paid; the coin and mode tests
    /// below cover that.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Every_reward_number_reports_its_own_ad_event_or_none(int number, string placement)
    {
        _rig.World.Engine.LoadNow(GameScenes.Menu);
        Pay(number);
        // Expected for numbers without an event too, so a null row shows that the callback ran and
        // sent nothing, not that it never ran.
        Assert.Contains(Log.Lines, l => l.Text == "Reward Received");
        // Only ad records count here; records of other kinds may be sent without failing the test.
        var sent = ProgressionAnalytics.Sent.Where(r => r.Kind == AnalyticsRecordKind.Ad).ToList();
        if (placement == null) Assert.Empty(sent);
        else
        {
            var e = Assert.Single(sent);
            Assert.Equal(placement, e.Placement);
            Assert.Equal(AnalyticsAdAction.RewardReceived, e.Action);
            Assert.Equal(AnalyticsAdType.RewardedVideo, e.AdType);
            Assert.Equal("Admob", e.Network);
        }
        // A number that pays nothing, such as -1, must also pass through without an engine error.
        Assert.Equal(0, _rig.World.Engine.ErrorCount);
    }

    [Theory]
    [InlineData(RewardNumber.Coins500, 500)]
    [InlineData(RewardNumber.Coins1000, 1000)]
    [InlineData(RewardNumber.ShowroomCoins500, 500)]
    [InlineData(RewardNumber.Car, 0)]
    [InlineData(12, 0)]
    [InlineData(RewardNumber.TestDrive, 0)]
    public void Coin_rewards_pay_their_coins_and_the_others_none(int number, int coins)
    {
        // Starting from 40 tells adding from overwriting: Coins500 must give 540, and a reward
        // without coins must leave 40.
        PrefsManager.SetCoinsValue(40);
        Pay(number);
        Assert.Equal(40 + coins, PrefsManager.GetCoinsValue());
    }

    [Theory]
    [InlineData(RewardNumber.FreeMode, "FreeModeLocked")]
    [InlineData(RewardNumber.DinoMode, "DinoModeLocked")]
    [InlineData(RewardNumber.ChaseMode, "ChaseModeLocked")]
    public void Mode_rewards_open_their_mode_for_good(int number, string key)
    {
        Pay(number);
        // Flushing and reopening the store from its folder makes the reads below come from what
        // was saved, not from values held in memory.
        PersistentStore.Flush();
        PersistentStore.Open(_rig.World.DataDir);
        Assert.Equal(1, PersistentStore.GetInt(key));
        // The three keys add up to 1, so the reward opened its own mode and left the other two at
        // 0. In these keys 1 means open, in spite of the word "Locked".
        Assert.Equal(1, new[] { "FreeModeLocked", "DinoModeLocked", "ChaseModeLocked" }.Sum(k => PersistentStore.GetInt(k)));
    }

    [Theory]
    [InlineData(RewardNumber.DoubleCoins, 2)]
    [InlineData(RewardNumber.TripleCoins, 3)]
    [InlineData(RewardNumber.TripleCoinsAlt, 3)]
    [InlineData(RewardNumber.FiveTimesCoins, 5)]
    [InlineData(RewardNumber.EightTimesCoins, 8)]
    public void Multiplier_rewards_pay_the_level_reward_that_many_times_on_the_open_panel(int number, int times)
    {
        // The panel has to exist before Pay, because the multiplier takes the level reward from
        // it.
        var counter = new SceneObject("Complete").AddComponent<MoneyCounterAdd>();
        counter.rewradMoneyText = new[] { Label("reward"), Label("balance"), Label("collected") };
        counter.reward = 400;
        PrefsManager.SetCoinsValue(1000);
        Pay(number);
        // The single reward counts as already in the balance, so only the extra multiples are
        // added. With times 3 the balance goes from 1000 to 1800, while the panel shows the full 3
        // * 400 = 1200.
        Assert.Equal(1000 + (times - 1) * 400, PrefsManager.GetCoinsValue());
        Assert.Equal(UiFormat.Number(times * 400), counter.rewradMoneyText[0].Content);
    }

    static Text Label(string name) => new SceneObject(name).AddComponent<Text>();

    [Fact]
    public void Two_spin_rewards_in_a_row_add_four_spins_to_the_wheel()
    {
        _rig.World.Engine.LoadNow(GameScenes.Menu);
        var canvas = UiFactory.Canvas("Canvas");
        var parts = FortuneWheelScreen.Build(canvas.Transform);
        // The screen is opened and run for a frame first, so the wheel is live when the rewards
        // arrive and can update its text.
        parts.Screen.SetActive(true);
        _rig.World.Frame();
        Pay(RewardNumber.WheelSpins);
        Pay(RewardNumber.WheelSpins);
        // Each reward is worth two spins. Had the second one set the count instead of adding to
        // it, this would read 2.
        Assert.Equal(4, PersistentStore.GetInt(FortuneWheel.SpinsKey));
        Assert.Equal("Spin Left: 4", parts.Wheel.timer4Spin.timerText.Content);
    }

    [Fact]
    public void The_video_spin_reward_spins_the_video_wheel_in_the_scene_and_pays_its_section()
    {
        var wheel = new SceneObject("Video Wheel").AddComponent<SpiningManager>();
        wheel.section = 8;
        wheel.PrizeName = new[] { 10, 20, 30, 40, 50, 60, 70, 80 };
        // A seeded Random makes the chosen section the same on every run.
        wheel.Chooser = new Random(2);
        _rig.World.Frame();
        Pay(RewardNumber.VideoSpin);
        // Payment comes once the wheel has stopped, so the test runs long enough for the whole
        // spin.
        _rig.World.Seconds(20);
        // Eight sections share 360 degrees, 45 each, and the integer division gives the index: an
        // angle of 100 falls in section 2, which pays 30.
        int section = wheel.finalAngle / 45;
        Assert.Equal(wheel.PrizeName[section], PrefsManager.GetCoinsValue());
    }

    [Fact]
    public void A_late_callback_pays_the_reward_requested_last()
    {
        PrefsManager.SetCoinsValue(0);
        var panel = new SceneObject("Buttons").AddComponent<IapPanel>();
        Data_ZK.AdType = RewardNumber.Coins1000;
        // The request replaces Coins1000 in AdType and, with no ads object and the switch on, pays
        // 500 at once. The callback on the next line then pays the number now in AdType, another
        // 500, which makes the 1000 expected below.
        panel.ShowRewardedAd(RewardNumber.Coins500);
        panel.GiverewaredNow();
        Assert.Equal(1000, PrefsManager.GetCoinsValue());
        Assert.Equal(RewardNumber.Coins500, Data_ZK.AdType);
        Assert.Contains(Log.Lines, l => l.Text == "RewardGiven");
    }

    [Fact]
    public void Without_an_ads_object_and_without_the_stand_in_nothing_is_paid()
    {
        RewardVideo.PayWithoutAdsObject = false;
        try
        {
            PrefsManager.SetCoinsValue(0);
            new SceneObject("Buttons").AddComponent<IapPanel>().ShowRewardedAd(RewardNumber.Coins1000);
            Assert.Equal(0, PrefsManager.GetCoinsValue());
            // The requested number is recorded even when nothing is paid.
            Assert.Equal(RewardNumber.Coins1000, Data_ZK.AdType);
        }
        finally { RewardVideo.PayWithoutAdsObject = true; }
    }

    [Fact]
    public void With_an_ads_object_the_request_goes_to_it_and_pays_when_its_callback_fires()
    {
        var ads = _rig.AddAds();
        PrefsManager.SetCoinsValue(0);
        new SceneObject("Buttons").AddComponent<IapPanel>().ShowRewardedAd(RewardNumber.Coins500);
        // The switch is still true here, yet nothing is paid: an ads object in the scene takes
        // precedence, and the coins wait for its callback.
        Assert.Equal(0, PrefsManager.GetCoinsValue());
        Assert.Contains("showRewardVideo", ads.Calls);
        // Runs the callback the ads object has been holding, as a finished video would.
        ads.Pending();
        Assert.Equal(500, PrefsManager.GetCoinsValue());
    }

    [Fact]
    public void The_store_offer_needing_three_videos_pays_on_the_third_and_starts_again_from_zero()
    {
        var o = new SceneObject("Store");
        var store = o.AddComponent<StoreScript>();
        store.numberOfvideo = new[] { 2, 3 };
        store.reward = new[] { 500, 1500 };
        store.watchvideoCount = new[] { Label("offer 0"), Label("offer 1") };
        store.rewardText = new[] { Label("coins 0"), Label("coins 1") };
        store.money = Label("money");
        store.cashtext = Label("cash");
        PrefsManager.SetCoinsValue(100);
        // Offer 1 needs three videos and starts with one already watched, so two more complete it.
        PersistentStore.SetInt(StoreScript.WatchKey(1), 1);
        _rig.World.Frame();
        Assert.Equal("1 / 3", store.watchvideoCount[1].Content);
        Assert.Equal(UiFormat.Number(1500), store.rewardText[1].Content);

        var seen = new List<(string progress, int coins)>();
        for (int i = 0; i < 3; i++)
        {
            store.ShowRewardedAd(1);
            seen.Add((store.watchvideoCount[1].Content, PrefsManager.GetCoinsValue()));
        }
        // The first video only moves the count from 1 to 2. The second is the third in all: it
        // pays 1500 on top of 100 and resets the count to 0. The third starts a new round without
        // paying.
        Assert.Equal(new[] { ("2 / 3", 100), ("0 / 3", 1600), ("1 / 3", 1600) }, seen);
        Assert.Equal(UiFormat.Number(1600), store.cashtext.Content);
        // The 1 passed to ShowRewardedAd is an offer index, not a reward number; AdType holds the
        // number shared by the store's video offers.
        Assert.Equal(RewardNumber.StoreVideoOffer, Data_ZK.AdType);
        Assert.Equal("0 / 2", store.watchvideoCount[0].Content);
    }

    [Fact]
    public void The_data_object_survives_scene_changes_and_a_second_one_goes_away()
    {
        _rig.World.Engine.LoadNow(GameScenes.Menu);
        var first = Data_ZK.Ensure();
        Data_ZK.AdType = RewardNumber.WheelSpins;
        _rig.World.Frame();
        _rig.World.Engine.LoadNow(GameScenes.GamePlay);
        // Adds a second data object next to the surviving one; the frames that follow give it time
        // to be removed.
        new SceneObject("Data").AddComponent<Data_ZK>();
        _rig.World.Frames(2);
        Assert.True(first.IsAlive());
        Assert.Same(first, Data_ZK.Instance);
        // Ensure must return the living object and not create another.
        Assert.Same(first, Data_ZK.Ensure());
        Assert.Single(Scenes.FindAll<Data_ZK>());
        Assert.Equal(RewardNumber.WheelSpins, Data_ZK.AdType);
        Assert.NotNull(first.GetComponent<fpsDisplay>());
    }
}
