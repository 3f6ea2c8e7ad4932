/*
 * Checks the coin counters shown after a level: MoneyCounterAdd, which pays the level's reward
 * when its panel opens and then counts the labels up, and MoneyCounterAuto, which only displays a
 * value. Build stores the level and coins, loads the scene and wires a counter on a closed panel.
 * OpenAndWatch then opens that panel and records the labels until the buttons appear. The payment
 * is made on opening, ahead of the count-up, so everything a case depends on must be set in Build
 * before that.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Frontend;
using Xunit;

namespace SirenCity.Tests.Game.Rewards;

public sealed class MoneyCounterTests : IDisposable
{
    readonly GameUiRig _rig = new() { WithInterface = false };
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    /// <summary>A level manager with one reward per level and a vehicle, and a counter on a closed panel.</summary>
    (MoneyCounterAdd counter, SceneObject panel, LevelManager_ZK lm) Build(int[] rewards, int level, int coins, bool isFail = false, int extra = 0, int levelCoin = 0)
    {
        // The level and balance are stored before the scene loads, so whatever reads them from
        // then on finds the values of this case.
        GameUiRig.Store(level: level, coins: coins);
        W.Engine.LoadNow(GameScenes.GamePlay);
        var lmObject = new SceneObject("Level Manager");
        lmObject.SetActive(false);
        var lm = lmObject.AddComponent<LevelManager_ZK>();
        lm.Reward = rewards;
        lm.coinsCounter = extra;
        lm.LevelCoin = levelCoin;
        lm.SelectedPlayer = new SceneObject("Car");
        // The manager's object stays inactive in these tests, so the shared instance is set by
        // hand for the counter to find.
        LevelManager_ZK.instace = lm;

        var panel = new SceneObject("Panel");
        // The panel stays closed while the fields are filled, because opening it pays the reward
        // from them.
        panel.SetActive(false);
        var counter = panel.AddComponent<MoneyCounterAdd>();
        counter.rate = 0.1f;
        counter.isFail = isFail;
        // The order matters: index 0 shows the reward, 1 the balance and 2 the coins collected in
        // the level.
        counter.rewradMoneyText = new[] { Label("reward"), Label("balance"), Label("collected") };
        counter.AllButton = new SceneObject("Buttons");
        counter.AllButton.SetActive(false);
        counter.startsObj = new SceneObject("Stars");
        counter.startsObj.SetActive(false);
        counter.multiplierButtons = Enumerable.Range(0, 4).Select(i => new SceneObject("x" + i)).ToArray();
        // A fixed seed makes the choice of multiplier button repeatable.
        counter.Chooser = new Random(7);
        return (counter, panel, lm);
    }

    static Text Label(string name) => new SceneObject(name).AddComponent<Text>();

    /// <summary>Opens the panel and writes down what each label shows after every frame until the count-up ends.</summary>
    List<string>[] OpenAndWatch(MoneyCounterAdd counter, SceneObject panel)
    {
        var seen = new[] { new List<string>(), new List<string>(), new List<string>() };
        W.Do(() => panel.SetActive(true));
        // The buttons appearing marks the end of the count-up; the limit of 480 frames keeps a
        // counter that never finishes from hanging the test.
        for (int f = 0; f < 60 * 8 && !counter.AllButton.ActiveSelf; f++)
        {
            W.Frame();
            for (int i = 0; i < 3; i++)
            {
                var t = counter.rewradMoneyText[i].Content;
                // Empty texts and repeats are skipped, so a step that stays up for several frames
                // is listed once and the lists can be compared exactly.
                if (t.Length > 0 && (seen[i].Count == 0 || seen[i][^1] != t)) seen[i].Add(t);
            }
        }
        return seen;
    }

    /// <summary>
    /// Level 2 reads the second table entry, 100. The reward counts in three steps of 100 / 3 = 33,
    /// then jumps from 99 to 100. The balance is 1134 + 100 = 1234 and counts in thirty steps of
    /// 1234 / 30 = 41, reaching 1230 before the last value.
    /// </summary>
    [Fact]
    public void A_reward_of_100_counts_33_66_99_100_and_a_balance_of_1234_counts_in_30_steps_of_41()
    {
        var (counter, panel, lm) = Build(new[] { 50, 100 }, level: 2, coins: 1134);
        var seen = OpenAndWatch(counter, panel);
        Assert.Equal(new[] { "33", "66", "99", "100" }, seen[0]);
        var expected = Enumerable.Range(1, 30).Select(k => UiFormat.Number(k * 41)).Append(UiFormat.Number(1234));
        Assert.Equal(expected, seen[1]);
        Assert.Equal(1234, PrefsManager.GetCoinsValue());
        Assert.True(counter.AllButton.ActiveSelf);
        Assert.False(lm.SelectedPlayer.ActiveSelf);
        Assert.True(counter.startsObj.ActiveSelf);
        Assert.Empty(counter.addCointList);
        // Exactly one of the four multiplier buttons may be offered at a time.
        Assert.Single(counter.multiplierButtons, b => b.ActiveSelf);
        Assert.Contains(Log.Lines, l => l.Text == "TImescale1");
    }

    [Fact]
    public void The_count_up_and_the_stars_start_half_a_second_after_the_panel_opens()
    {
        var (counter, panel, _) = Build(new[] { 300 }, level: 1, coins: 0);
        W.Do(() => panel.SetActive(true));
        // The coins are saved as soon as the panel opens, before any label shows a number, so
        // leaving early does not lose them.
        Assert.Equal(300, PrefsManager.GetCoinsValue());
        W.Seconds(0.45);
        Assert.Equal("", counter.rewradMoneyText[0].Content);
        Assert.False(counter.startsObj.ActiveSelf);
        W.Seconds(0.1);
        // The first step is 300 / 3 = 100, and it is already up just after the half second.
        Assert.Equal("100", counter.rewradMoneyText[0].Content);
        Assert.True(counter.startsObj.ActiveSelf);
    }

    /// <summary>
    /// Failing replaces the reward of 500 with a penalty of 300: 1000 - 300 + 20 = 720. As 300
    /// divides evenly by three, the last step is already the final value and no fourth one follows.
    /// </summary>
    [Fact]
    public void On_the_fail_panel_a_reward_of_500_pays_minus_300_and_the_extra_coins_are_added()
    {
        var (counter, panel, _) = Build(new[] { 500 }, level: 1, coins: 1000, isFail: true, extra: 20);
        var seen = OpenAndWatch(counter, panel);
        Assert.Equal(-300, counter.reward);
        Assert.Equal(720, PrefsManager.GetCoinsValue());
        Assert.Equal(new[] { "-100", "-200", "-300" }, seen[0]);
        Assert.Equal("720", counter.rewradMoneyText[1].Content);
    }

    /// <summary>
    /// The extra coins count before the penalty is limited: 250 + 50 covers the whole 300 and
    /// leaves 0, while 100 alone loses only 100. The balance therefore never goes below zero.
    /// </summary>
    [Theory]
    [InlineData(100, 0, -100, 0)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(250, 50, -300, 0)]
    [InlineData(5000, 0, -300, 4700)]
    public void The_fail_penalty_takes_at_most_the_balance(int coins, int extra, int taken, int left)
    {
        var (counter, panel, _) = Build(new[] { 500 }, level: 1, coins: coins, isFail: true, extra: extra);
        OpenAndWatch(counter, panel);
        Assert.Equal(taken, counter.reward);
        Assert.Equal(left, PrefsManager.GetCoinsValue());
        Assert.Equal(UiFormat.Number(left), counter.rewradMoneyText[1].Content);
    }

    /// <summary>
    /// The reward was already paid once on opening, so a multiplier of n adds n - 1 more. For 3 and
    /// 400 the label shows 1200 and the balance grows by 800. The level's own 7 coins are not
    /// multiplied.
    /// </summary>
    [Theory]
    [InlineData(2, 400, 800, 400)]
    [InlineData(3, 400, 1200, 800)]
    [InlineData(5, 400, 2000, 1600)]
    [InlineData(8, 400, 3200, 2800)]
    public void A_video_multiplier_shows_the_reward_n_times_and_pays_the_rest(int n, int levelReward, int shown, int added)
    {
        var (counter, panel, _) = Build(new[] { levelReward }, level: 1, coins: 0, levelCoin: 7);
        OpenAndWatch(counter, panel);
        int before = PrefsManager.GetCoinsValue();
        Action pay = n switch { 2 => counter.DoubleReward, 3 => counter.threplReward, 5 => counter.fiveReward, _ => counter.eightReward };
        pay();
        Assert.Equal(UiFormat.Number(shown), counter.rewradMoneyText[0].Content);
        Assert.Equal(before + added, PrefsManager.GetCoinsValue());
        Assert.Equal(UiFormat.Number(before + added), counter.rewradMoneyText[1].Content);
        Assert.Equal("7", counter.rewradMoneyText[2].Content);
    }

    /// <summary>
    /// Level 5 lies beyond a table of one entry. The reward becomes 0 and the count-up must still
    /// finish, because the buttons appear only at its end.
    /// </summary>
    [Fact]
    public void A_level_without_an_entry_in_the_reward_table_pays_nothing_and_still_counts()
    {
        var (counter, panel, _) = Build(new[] { 100 }, level: 5, coins: 40);
        OpenAndWatch(counter, panel);
        Assert.Equal(0, counter.reward);
        Assert.Equal(40, PrefsManager.GetCoinsValue());
        Assert.True(counter.AllButton.ActiveSelf);
    }

    [Fact]
    public void The_congratulation_counter_counts_a_value_up_in_its_steps_and_pays_nothing()
    {
        GameUiRig.Store(coins: 10);
        W.Engine.LoadNow(GameScenes.Menu);
        var counter = new SceneObject("Congrats").AddComponent<MoneyCounterAuto>();
        counter.numOfiteration = 4;
        counter.rate = 0.1f;
        counter.rewradMoneyText = new[] { Label("amount") };
        W.Frame();
        W.Do(() => counter.UpdateScore(1002));
        Assert.Equal("0", counter.rewradMoneyText[0].Content);
        var seen = new List<string>();
        for (int f = 0; f < 120; f++)
        {
            W.Frame();
            var t = counter.rewradMoneyText[0].Content;
            if (seen.Count == 0 || seen[^1] != t) seen.Add(t);
        }
        // 1002 / 4 gives steps of 250, so four steps reach 1000 and a last one sets the exact
        // value.
        Assert.Equal(new[] { 0, 250, 500, 750, 1000, 1002 }.Select(n => UiFormat.Number(n)), seen);
        Assert.Equal(10, PrefsManager.GetCoinsValue());

        // OnChecking takes no value and counts the last one again. The old total stays up for
        // about a second, and then the first step of 250 shows.
        counter.OnChecking();
        W.Seconds(0.95);
        Assert.Equal(UiFormat.Number(1002), counter.rewradMoneyText[0].Content);
        W.Seconds(0.1);
        Assert.Equal("250", counter.rewradMoneyText[0].Content);
    }

    /// <summary>
    /// Each row passes the limit by a different route. The first has room for 47 and wins 520, the
    /// second starts at the limit, and in the third either amount alone would fit, but
    /// 2,000,000,000 plus both makes 2,200,000,000.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_600, 520, 0)]
    [InlineData(int.MaxValue, 100, 30)]
    [InlineData(2_000_000_000, 100_000_000, 100_000_000)]
    public void A_level_reward_near_the_int_limit_leaves_the_balance_at_the_limit(int coins, int reward, int extra)
    {
        var (counter, panel, _) = Build(new[] { reward }, level: 1, coins: coins, extra: extra);
        OpenAndWatch(counter, panel);
        Assert.Equal(int.MaxValue, PrefsManager.GetCoinsValue());
        // The multiplier adds seven more rewards to a full balance, so that payment must stop at
        // the limit as well.
        counter.eightReward();
        Assert.Equal(int.MaxValue, PrefsManager.GetCoinsValue());
    }
}
