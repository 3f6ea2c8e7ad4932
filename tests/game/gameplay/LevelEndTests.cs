/*
 * Tests how a level ends and what follows: completion, failure, next, restart, home and the leave
 * through the loading screen. Tests store the level and progress first, load the gameplay scene
 * through GameUiRig, call the interface or the panel inside a frame, and then let time run.
 * LoadWithManager adds a level manager used for its fields, while one test lets a real one face a
 * level it does not have. Outcomes are read from the preferences, the analytics records, the ad
 * calls and the active scene.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.Packages.SceneLoading;
using SirenCity.Tests.Game.Frontend;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

public sealed class LevelEndTests : IDisposable
{
    readonly GameUiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    (UiManagerObject_ZK ui, LevelManager_ZK lm) LoadWithManager(int[] rewards = null)
    {
        // Assigned inside the callback, which runs during LoadGamePlay, so it is null before that
        // call and usable after it.
        LevelManager_ZK lm = null;
        _rig.Content = _ =>
        {
            // The manager's own wake would build a level; here only its fields matter.
            var o = new SceneObject("Level Manager");
            lm = o.AddComponent<LevelManager_ZK>();
            // Rewards are looked up by level, so the array must reach as far as the level being
            // completed. The default holds six entries; tests that complete level 36, 45 or 46
            // pass 40 or 50 entries of 10.
            lm.Reward = rewards ?? new[] { 100, 200, 300, 400, 500, 600 };
            lm.SelectedPlayer = new SceneObject("Car");
            lm.Players = Array.Empty<SceneObject>();
        };
        var ui = _rig.LoadGamePlay();
        // Set by hand after loading, so the interface finds this manager and its car whatever the
        // load has left in the static field.
        LevelManager_ZK.instace = lm;
        return (ui, lm);
    }

    [Fact]
    public void Completing_a_level_at_the_progress_raises_it_once_even_though_the_flow_and_the_panel_both_raise()
    {
        GameUiRig.Store(level: 5, progress: 5);
        var (ui, _) = LoadWithManager();
        _rig.World.Do(ui.ShowComplete);
        Assert.True(ui.Complete.ActiveSelf);
        Assert.Equal(6, PrefsManager.GetLevelProgress(0));
        Assert.Contains(Log.Lines, l => l.Text == "FirstMode5 5");
        // The second number is the progress each step finds. The flow finds 5, equal to the level,
        // and raises it; the panel then finds 6, which no longer matches level 5, and leaves it.
        Assert.Contains(Log.Lines, l => l.Text == "FirstMode5 6");

        // Completing the same level again leaves the progress where it is.
        ui.Complete.SetActive(false);
        _rig.World.Do(ui.ShowComplete);
        Assert.Equal(6, PrefsManager.GetLevelProgress(0));

        var completes = ProgressionAnalytics.Sent.Where(r => r.Status == ProgressionStatus.Complete).ToList();
        // Progress rises once, but each completion is still reported, so two completions give two
        // records, both with the level as their score.
        Assert.Equal(2, completes.Count);
        Assert.All(completes, r => Assert.Equal(5, r.Score));
    }

    [Fact]
    public void Completing_an_earlier_level_leaves_the_progress_and_a_level_mode_outside_0_to_3_raises_nothing()
    {
        GameUiRig.Store(level: 2, progress: 5);
        var (ui, _) = LoadWithManager();
        _rig.World.Do(ui.ShowComplete);
        Assert.Equal(5, PrefsManager.GetLevelProgress(0));

        PrefsManager.SetLevelMode(7);
        ui.Complete.SetActive(false);
        _rig.World.Do(ui.ShowComplete);
        Assert.Equal(5, PrefsManager.GetLevelProgress(0));
        Assert.True(ui.Complete.ActiveSelf);
    }

    [Fact]
    public void In_the_open_world_the_complete_panel_opens_but_the_flow_reports_nothing()
    {
        GameUiRig.Store(gameMode: PrefsManager.GameModeOpenWorld, level: 3, progress: 3);
        var (ui, _) = LoadWithManager();
        _rig.World.Do(ui.LevelCompleteNow);
        Assert.True(ui.Complete.ActiveSelf);
        // The panel and the hidden map are the same as in a level, but the completion record is
        // left out in this mode.
        Assert.DoesNotContain(ProgressionAnalytics.Sent, r => r.Status == ProgressionStatus.Complete);
        Assert.Equal(0f, ui.MapCanvasGroup.Alpha);
    }

    [Fact]
    public void A_failure_hides_the_vehicle_at_once_and_shows_the_panels_buttons_only_after_2500_ms()
    {
        GameUiRig.Store(level: 3);
        var (ui, lm) = LoadWithManager();
        var timer = TimeController.Instance;
        timer.UpdateTimer(60);
        // Starts from a stopped clock so that the value of 1 checked below must come from
        // ShowFail.
        GameTime.TimeScale = 0f;
        _rig.World.Do(ui.ShowFail);
        Assert.True(ui.Fail.ActiveSelf);
        Assert.False(lm.SelectedPlayer.ActiveSelf);
        Assert.False(timer.StartTimer);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(0f, ui.MapCanvasGroup.Alpha);
        var fail = Assert.Single(ProgressionAnalytics.Sent, r => r.Status == ProgressionStatus.Fail);
        Assert.Equal(3, fail.Score);

        // 2450 ms and then 100 ms more place the 2500 ms delay between the two checks.
        _rig.RunMs(2450);
        Assert.False(ui.home.ActiveSelf);
        Assert.False(ui.missout.ActiveSelf);
        _rig.RunMs(100);
        Assert.True(ui.home.ActiveSelf);
        Assert.True(ui.missout.ActiveSelf);
    }

    [Fact]
    public void The_fail_panels_video_offer_sets_reward_number_23()
    {
        GameUiRig.Store();
        var ui = _rig.LoadGamePlay();
        ui.showrewarededad();
        Assert.Equal(23, Data_ZK.AdType);
    }

    /// <summary>
    /// The comparison uses the level after the step. With 10 levels in total, 9 becomes 10, which
    /// is not below 10, so the menu loads; with 11 it is below and gameplay loads. 12 of 13 ends in
    /// the menu in the same way.
    /// </summary>
    [Theory]
    [InlineData(9, 10, GameScenes.Menu)]
    [InlineData(9, 11, GameScenes.GamePlay)]
    [InlineData(1, 13, GameScenes.GamePlay)]
    [InlineData(12, 13, GameScenes.Menu)]
    public void Next_stores_the_next_level_and_loads_gameplay_only_while_it_is_below_TotalLevels(int level, int totalLevels, string expected)
    {
        GameUiRig.Store(level: level);
        var (ui, lm) = LoadWithManager();
        ui.TotalLevels = totalLevels;
        _rig.World.Do(ui.Next);
        // The next level is stored even when the menu is loaded instead of gameplay.
        Assert.Equal(level + 1, PrefsManager.GetCurrentLevel());
        Assert.True(ui.Loading.ActiveSelf);
        Assert.False(ui.Complete.ActiveSelf);
        Assert.False(lm.SelectedPlayer.ActiveSelf);
        // The true argument includes inactive children, so the loader is found whether or not its
        // object is switched on.
        var loader = ui.Loading.GetComponentInChildren<SceneLoader>(true);
        Assert.Equal(expected, loader.LoadingSceneName);
        _rig.World.Seconds(UiManagerObject_ZK.LeaveLoadingSeconds + 1);
        Assert.Equal(expected, Scenes.ActiveSceneName);
    }

    [Fact]
    public void Restart_and_home_reset_the_time_scale_show_loading_and_break_for_an_ad_7_seconds_later()
    {
        GameUiRig.Store(level: 2);
        var ads = _rig.AddAds();
        var ui = _rig.LoadGamePlay();
        GameTime.TimeScale = 0f;
        ads.Calls.Clear();
        _rig.World.Do(ui.Home);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(ui.Loading.ActiveSelf);
        Assert.Equal(GameScenes.Menu, ui.Loading.GetComponentInChildren<SceneLoader>(true).LoadingSceneName);
        // Right after Home an ad has been requested but not shown; the showing is a pending
        // delayed call, checked on the next line.
        Assert.Equal(new[] { "loadInterstitialAD" }, ads.Calls);
        Assert.True(ui.IsCallPending(nameof(UiManagerObject_ZK.showInterAd)));
        Assert.Equal(2, PrefsManager.GetCurrentLevel());

        // The level stays under the loading screen until its ad break has shown the interstitial.
        _rig.World.Seconds(UiManagerObject_ZK.LeaveAdDelay + 1.1);
        Assert.Equal(GameScenes.GamePlay, Scenes.ActiveSceneName);
        Assert.Contains("showInterstitialAD", ads.Calls);
        _rig.World.Seconds(1.5);
        Assert.Equal(GameScenes.Menu, Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_second_leave_while_the_first_load_runs_keeps_the_first()
    {
        GameUiRig.Store(level: 2);
        var ui = _rig.LoadGamePlay();
        _rig.World.Do(ui.Home);
        // Restart would lead back to gameplay, so ending in the menu shows that the second request
        // did not replace the first.
        _rig.World.Do(ui.Restart);
        _rig.World.Seconds(UiManagerObject_ZK.LeaveLoadingSeconds + 1);
        Assert.Equal(GameScenes.Menu, Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_complete_panel_hides_next_from_level_46_and_shows_the_new_balance()
    {
        GameUiRig.Store(level: 46, progress: 1, coins: 50);
        var (ui, _) = LoadWithManager(Enumerable.Repeat(10, 50).ToArray());
        _rig.World.Do(ui.ShowComplete);
        var panel = _rig.Builder.CompletePanel;
        // The checks need this frame: the balance text and the destroyed audio object are read
        // after it. The balance is the stored 50 plus the level's reward of 10, which gives 60.
        _rig.World.Frame();
        Assert.False(panel.nextbutton.ActiveSelf);
        Assert.Equal("60", panel.allcoin.Content);
        Assert.True(panel.audio.IsDestroyed);
    }

    [Fact]
    public void The_complete_panel_keeps_next_on_level_45()
    {
        GameUiRig.Store(level: 45, progress: 1);
        var (ui, _) = LoadWithManager(Enumerable.Repeat(10, 50).ToArray());
        _rig.World.Do(ui.ShowComplete);
        // Together with the test for 46 this fixes the limit: 45 is the last level that still
        // offers next.
        Assert.True(_rig.Builder.CompletePanel.nextbutton.ActiveSelf);
    }

    [Fact]
    public void In_level_mode_1_the_panels_next_on_level_36_returns_to_mode_selection()
    {
        GameUiRig.Store(levelMode: 1, level: 36, progress: 36);
        var (ui, _) = LoadWithManager(Enumerable.Repeat(10, 40).ToArray());
        _rig.World.Do(ui.ShowComplete);
        // Progress is kept per level mode, so the step from 36 to 37 is read from mode 1.
        Assert.Equal(37, PrefsManager.GetLevelProgress(1));
        Assert.Contains(Log.Lines, l => l.Text == "SnowMode36 36");
        _rig.World.Do(_rig.Builder.CompletePanel.NextButtonEvent);
        Assert.Equal(37, PrefsManager.GetCurrentLevel());
        // Level 37 is stored, yet the menu is loaded; this stored 1 is what tells the menu to open
        // on mode selection.
        Assert.Equal(1, SirenCity.Platform.Store.PersistentStore.GetInt(PrefsManager.ComeForModeSelection));
        // A single frame is enough here, because the panel's own buttons change the scene
        // directly, while the interface's Home and Next wait behind the loading screen.
        _rig.World.Frame();
        Assert.Equal(GameScenes.Menu, Scenes.ActiveSceneName);
    }

    [Fact]
    public void Replay_reloads_the_same_level_and_home_loads_the_scene_below()
    {
        GameUiRig.Store(level: 3, progress: 1);
        var (ui, _) = LoadWithManager();
        _rig.World.Do(ui.ShowComplete);
        GameTime.TimeScale = 0f;
        _rig.World.Do(_rig.Builder.CompletePanel.ReplayButtonEvent);
        Assert.Equal(1f, GameTime.TimeScale);
        // Taken before the frame that changes the scene, so the check below looks at the old
        // panel's stars and not at those of a newly loaded one.
        var stars = _rig.Builder.CompletePanel.starobj;
        _rig.World.Frame();
        Assert.True(stars.IsDestroyed);
        Assert.Equal(GameScenes.GamePlay, Scenes.ActiveSceneName);
        Assert.Equal(3, PrefsManager.GetCurrentLevel());

        _rig.World.Frame();
        _rig.World.Do(_rig.Builder.CompletePanel.RedirectHome);
        _rig.World.Frame();
        Assert.Equal(GameScenes.Menu, Scenes.ActiveSceneName);
    }

    [Fact]
    public void With_a_stored_level_outside_the_scene_no_level_is_built_and_the_pause_panel_still_leads_home()
    {
        // Level 40 is stored while the manager below holds one level, so the lookup falls outside
        // the array and must end without an exception and without a level.
        GameUiRig.Store(level: 40);
        _rig.Content = _ =>
        {
            // This manager becomes the instance through its own wake, unlike the one from
            // LoadWithManager, so its start-up code is really exercised.
            var lm = new SceneObject("Level Manager").AddComponent<LevelManager_ZK>();
            lm.Players = new[] { new SceneObject("Car") };
            lm.Levels = new[] { new SceneObject("Level 1") };
        };
        var ui = _rig.LoadGamePlay();
        _rig.RunMs(1200);
        Assert.False(LevelManager_ZK.instace.islevelon);
        _rig.Builder.PauseButton.Press();
        Assert.True(ui.Pause.ActiveSelf);
        // Single throws unless exactly one button has this name, and inactive buttons are searched
        // as well, so a renamed or doubled button fails here.
        _rig.World.Do(() => _rig.Builder.Canvas.GetComponentsInChildren<SirenCity.Platform.UI.Button>(true).Single(b => b.Name == "Pause Home").Press());
        _rig.World.Seconds(UiManagerObject_ZK.LeaveLoadingSeconds + 1);
        Assert.Equal(GameScenes.Menu, Scenes.ActiveSceneName);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void ShowCompleteAfter_waits_its_milliseconds_of_wall_clock_time_even_while_paused()
    {
        GameUiRig.Store(level: 1, progress: 1);
        var (ui, _) = LoadWithManager();
        // With game time stopped, a delay counted in scaled time would never run out. The waits of
        // 1400 and then 200 ms check the 1500 ms on either side.
        GameTime.TimeScale = 0f;
        _rig.World.Do(() => ui.ShowCompleteAfter(1500));
        _rig.RunMs(1400);
        Assert.False(ui.Complete.ActiveSelf);
        _rig.RunMs(200);
        Assert.True(ui.Complete.ActiveSelf);
        Assert.Equal(2, PrefsManager.GetLevelProgress(0));
    }
}
