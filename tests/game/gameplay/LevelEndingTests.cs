/*
 * Ends levels through the interface that the rig builds and checks the panels, the stored coins
 * and progress, and the reported level state. Each test calls Load, triggers an ending inside a
 * frame with World.Do, and lets CountUp run the coin panel out before reading the balance. The
 * first ending wins: a later complete or fail must leave panel, pay, progress and reason as they
 * are.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using SirenCity.Tests.Game.Frontend;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>
/// How a level ends on the built interface: complete and fail exclude each other, the fail panel pays and says
/// why, the counters show the coins picked up, a video button without a video says so, and a wreck can restart.
/// </summary>
public sealed class LevelEndingTests : IDisposable
{
    readonly GameUiRig _rig = new();

    public void Dispose()
    {
        // One test switches this static flag off, so it is set back to true after each test for
        // those that follow.
        RewardVideo.PayWithoutAdsObject = true;
        _rig.Dispose();
    }

    UiManagerObject_ZK Load(int level = 1, int coins = 1000, int progress = 1)
    {
        // The choices are stored before the scene loads, as the interface and the level manager
        // read them from the preferences.
        GameUiRig.Store(level: level, coins: coins, progress: progress);
        LevelManager_ZK lm = null;
        // The rig calls this back while it loads the scene. The local lm carries the manager out
        // of the callback so that it can be used after the load.
        _rig.Content = _ =>
        {
            var o = new SceneObject("Level Manager");
            lm = o.AddComponent<LevelManager_ZK>();
            // One reward per level, the first for level 1; the amounts expected below for level 1
            // are worked out from its 500.
            lm.Reward = new[] { 500, 600, 700 };
            lm.SelectedPlayer = new SceneObject("Car");
            lm.Players = Array.Empty<SceneObject>();
        };
        var ui = _rig.LoadGamePlay();
        // Set after the load so that, whatever the load left in the static, the interface finds
        // this manager with its rewards.
        LevelManager_ZK.instace = lm;
        return ui;
    }

    /// <summary>Lets the count-up of a coin panel run to its end.</summary>
    void CountUp() => _rig.World.Seconds(0.5 + 40 * GameplayUiBuilder.CoinStepSeconds + 0.5);

    /// <summary>
    /// The texts come in the order of the level's pay, the balance and the coins picked up.
    /// </summary>
    static string[] Shown(MoneyCounterAdd counter) => counter.rewradMoneyText.Select(t => t.Content).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_level_has_failed_a_late_complete_neither_shows_nor_pays_nor_raises_the_progress(bool immediate)
    {
        var ui = Load(level: 2, coins: 1000, progress: 2);
        // The timer runs out a moment after a "Win" marker was entered; the marker's delayed complete follows.
        _rig.World.Do(() => ui.ShowFail(FailReason.TimeUp));
        // The fail panel's own payment must be finished before the balance is noted, or it would
        // look like money paid by the late complete.
        CountUp();
        int afterFail = PrefsManager.GetCoinsValue();
        if (immediate) _rig.World.Do(ui.ShowComplete);
        else
        {
            _rig.World.Do(() => ui.ShowCompleteAfter(2000));
            // Runs 100 ms past the 2000 ms delay, so the delayed complete has really been
            // attempted before the checks.
            _rig.RunMs(2100);
        }
        CountUp();
        Assert.True(ui.Fail.ActiveSelf);
        Assert.False(ui.Complete.ActiveSelf);
        Assert.Equal(afterFail, PrefsManager.GetCoinsValue());
        // Completing level 2 at progress 2 would raise it to 3, so an unchanged 2 shows that the
        // complete was ignored.
        Assert.Equal(2, PrefsManager.GetLevelProgress(0));
        Assert.Equal("failed", GameLaunch.LevelState());
        Assert.Equal(LevelEnding.Failed, ui.Ending);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_run_still_reads_as_ended_once_the_end_panel_is_put_away(bool complete)
    {
        var ui = Load(level: 1, coins: 1000);
        _rig.World.Do(complete ? ui.ShowComplete : ui.ShowFail);
        CountUp();
        // With the panel hidden again, the state must come from the recorded ending and not from
        // which panel is visible.
        _rig.World.Do(() => (complete ? ui.Complete : ui.Fail).SetActive(false));
        _rig.RunMs(100);
        Assert.Equal(complete ? "complete" : "failed", GameLaunch.LevelState());
    }

    /// <summary>
    /// Level 2 at progress 2 opens level 3. Level 3 at progress 1 raises it by one step to 2, not
    /// to 4. Replaying level 1 at progress 4 leaves it at 4.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 4, 4)]
    public void Completing_a_level_raises_the_progress_once(int level, int progress, int after)
    {
        var ui = Load(level: level, coins: 1000, progress: progress);
        _rig.World.Do(ui.ShowComplete);
        CountUp();
        Assert.True(ui.Complete.ActiveSelf);
        Assert.Equal(after, PrefsManager.GetLevelProgress(0));
    }

    [Fact]
    public void Once_the_level_is_complete_a_late_fail_changes_nothing()
    {
        var ui = Load(level: 1, coins: 1000);
        _rig.World.Do(ui.ShowComplete);
        CountUp();
        int paid = PrefsManager.GetCoinsValue();
        // Tries both ways into a fail, the one with a reason and the one without, since either
        // could arrive late.
        _rig.World.Do(() => ui.ShowFail(FailReason.Water));
        _rig.World.Do(ui.ShowLevelFailNow);
        CountUp();
        Assert.True(ui.Complete.ActiveSelf);
        Assert.False(ui.Fail.ActiveSelf);
        Assert.Equal(1000 + 500, paid);
        Assert.Equal(paid, PrefsManager.GetCoinsValue());
        Assert.Equal("complete", GameLaunch.LevelState());
    }

    [Fact]
    public void The_fail_panel_counts_up_the_reward_less_the_penalty_and_pays_it_once()
    {
        var ui = Load(level: 1, coins: 1000);
        _rig.World.Do(() => ui.ShowFail(FailReason.Wrecked));
        CountUp();
        // Level 1 pays 500 - 800 = -300 on the fail panel.
        Assert.Equal(700, PrefsManager.GetCoinsValue());
        // The start balance of 1000 less 300 gives 700; the last text is 0 because no coin was
        // picked up.
        Assert.Equal(new[] { "-300", "700", "0" }, Shown(_rig.Builder.FailCoinCounter));
        // The fail panel's video reward runs the fail flow again: the panel is already open, nothing more is paid.
        _rig.World.Do(ui.ShowLevelFailNow);
        CountUp();
        Assert.Equal(700, PrefsManager.GetCoinsValue());
        Assert.All(_rig.Builder.FailCoinCounter.multiplierButtons, b => Assert.False(b.ActiveSelf));
    }

    [Theory]
    [InlineData(FailReason.TimeUp, "Time is up!")]
    [InlineData(FailReason.Water, "Your car went into the water.")]
    [InlineData(FailReason.Wrecked, "Your car is wrecked.")]
    [InlineData(FailReason.FailZone, "You drove into a no-go zone.")]
    [InlineData(FailReason.None, "Better luck next time.")]
    public void The_fail_panel_says_why_the_level_failed_and_keeps_the_first_reason(FailReason reason, string text)
    {
        var ui = Load();
        _rig.World.Do(() => ui.ShowFail(reason));
        // The second reason always differs from the first: Water, or TimeUp where the first was
        // Water. In the None case this shows that a fail without a reason still counts as the
        // first.
        _rig.World.Do(() => ui.ShowFail(reason == FailReason.Water ? FailReason.TimeUp : FailReason.Water));
        Assert.Equal(text, ui.FailReasonText.Content);
        Assert.True(ui.FailReasonText.Transform.IsChildOf(ui.Fail.Transform));
        Assert.Equal(reason, ui.FailedBecause);
    }

    [Fact]
    public void The_level_timer_running_out_fails_with_time_up()
    {
        var ui = Load();
        // Leaves half a second on the clock, so the one second run next takes it past zero and the
        // timer itself triggers the fail.
        TimeController.Instance.UpdateTimer(0.5f);
        _rig.World.Seconds(1);
        Assert.True(ui.Fail.ActiveSelf);
        Assert.Equal("Time is up!", ui.FailReasonText.Content);
    }

    [Fact]
    public void Collected_shows_the_coins_picked_up_in_the_level()
    {
        var ui = Load(level: 1, coins: 0);
        for (int i = 0; i < 3; i++) LevelManager_ZK.CoinPicked(VehicleProperties.CoinValue);
        _rig.World.Do(ui.ShowComplete);
        CountUp();
        // Three coins show as 30, so each is worth 10. They are only reported here: the balance
        // goes from 0 to 500, the level's reward alone.
        Assert.Equal(new[] { "500", "500", "30" }, Shown(_rig.Builder.CoinCounter));
    }

    [Theory]
    // No ads object while rewards are not handed out without one; or an ads object with no video ready.
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_multiplier_without_any_video_says_so_for_a_moment_and_pays_nothing(bool adsObject)
    {
        if (adsObject) _rig.AddAds();
        else RewardVideo.PayWithoutAdsObject = false;
        var ui = Load(level: 1, coins: 0);
        _rig.World.Do(ui.ShowComplete);
        CountUp();
        // Single also checks that exactly one multiplier is on offer; it throws when there are
        // none or several.
        var offer = _rig.Builder.CoinCounter.multiplierButtons.Single(b => b.ActiveSelf).GetComponent<Button>();
        // Read after the count-up, so the level's own reward is already in and any further change
        // would come from the button.
        int before = PrefsManager.GetCoinsValue();
        _rig.World.Do(() => offer.Press());
        Assert.True(ui.NoVideoNotice.ActiveInHierarchy);
        Assert.Equal("No video available right now. Try again in a moment.", ui.NoVideoNotice.GetComponentInChildren<Text>().Content);
        // Waits 100 ms longer than the notice is meant to stay, so a notice that never goes away
        // is caught.
        _rig.RunMs(UiManagerObject_ZK.NoVideoNoticeMs + 100);
        Assert.False(ui.NoVideoNotice.ActiveInHierarchy);
        Assert.Equal(before, PrefsManager.GetCoinsValue());
    }

    [Fact]
    public void The_repair_panel_offers_restart_which_starts_the_level_again()
    {
        var ui = Load(level: 2, progress: 2);
        ui.Damgeui.repairepenel.SetActive(true);
        // Found by its path under the panel, so renaming the box or the button in the builder
        // breaks this lookup.
        var restart = ui.Damgeui.repairepenel.Transform.Find("Box/Repair Restart").SceneObject.GetComponent<Button>();
        Assert.Equal("Restart", restart.GetComponentInChildren<Text>().Content);
        _rig.World.Do(() => restart.Press());
        Assert.True(ui.Loading.ActiveSelf);
        _rig.World.Seconds(UiManagerObject_ZK.LeaveLoadingSeconds + 2);
        Assert.Equal(GameScenes.GamePlay, Scenes.ActiveSceneName);
        // The active scene has the same name before and after, so only a new interface instance
        // proves that the level was really loaded again.
        Assert.NotSame(ui, UiManagerObject_ZK.instance);
        Assert.Equal(2, PrefsManager.GetCurrentLevel());
    }
}
