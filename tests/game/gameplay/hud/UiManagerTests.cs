/*
 * Exercises the interface manager's behaviour: objective panel, pause, controls, ads, start report
 * and the returning ad panel. Each test stores preferences in the rig, adds ads or scene content
 * if it needs them, and only then loads the gameplay scene, since loading already acts on all
 * three. Two clocks matter here: RunMs goes on while the time scale is 0, and World.Seconds
 * advances game time. The manager's events are static, so a test that subscribes must unsubscribe
 * in a finally block.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Tests.Game.Frontend;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

public sealed class UiManagerTests : IDisposable
{
    readonly GameUiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void In_level_mode_0_the_objective_panel_opens_pauses_the_game_and_hides_the_controls_until_it_is_closed()
    {
        GameUiRig.Store(levelMode: 0);
        var ui = _rig.LoadGamePlay();
        int closed = 0;
        void OnClosed() => closed++;
        UiManagerObject_ZK.OnHideObjective += OnClosed;
        try
        {
            // The controls are shown first, so that finding them hidden afterwards proves the
            // objective panel did it.
            ui.ShowControl();
            ui.ShowObjective("Reach the harbour");
            Assert.True(ui.ObjectivePannel.ActiveSelf);
            Assert.Equal(0f, GameTime.TimeScale);
            Assert.False(ui.VehicleControls.ActiveSelf);
            Assert.False(ui.PlayerControls.ActiveSelf);

            // The text types itself out in real time while the game stands still.
            _rig.RunMs(500);
            // Four of the 17 characters are out after 500 ms, and all of them by 2500 ms.
            Assert.Equal("Reac", ui.levelsstatmenttext.Content);
            _rig.RunMs(2000);
            Assert.Equal("Reach the harbour", ui.levelsstatmenttext.Content);
            Assert.Equal(0f, GameTime.TimeScale);
            _rig.Builder.ObjectiveButton.Press();
            Assert.Equal(1f, GameTime.TimeScale);
            Assert.False(ui.ObjectivePannel.ActiveSelf);
            // Exactly one event per closing; a second one would run every subscriber twice.
            Assert.Equal(1, closed);
            // No on-foot manager: the driving controls come back.
            Assert.True(ui.VehicleControls.ActiveSelf);
        }
        finally
        {
            // A handler left on the static event would outlive this test and be called by later
            // ones.
            UiManagerObject_ZK.OnHideObjective -= OnClosed;
        }
    }

    [Theory]
    [InlineData(PrefsManager.GameModeOpenWorld, 0, false)]
    [InlineData(PrefsManager.GameModeChallenge, 1, true)]
    [InlineData(PrefsManager.GameModeChallenge, 2, true)]
    [InlineData(PrefsManager.GameModeChallenge, 3, true)]
    public void Outside_level_mode_0_the_objective_only_changes_the_text(string gameMode, int levelMode, bool panelLeftAsItWas)
    {
        GameUiRig.Store(gameMode: gameMode, levelMode: levelMode);
        var ui = _rig.LoadGamePlay();
        ui.ObjectivePannel.SetActive(true);
        // 0.5 is neither the paused 0 nor the full speed 1, so it shows whether the call touched
        // the time scale at all.
        GameTime.TimeScale = 0.5f;
        ui.ShowObjective("Follow the van");
        Assert.Equal("Follow the van", ui.levelsstatmenttext.Content);
        // The open world always hides the panel and runs at full speed; modes 1 to 3 touch neither.
        Assert.Equal(panelLeftAsItWas, ui.ObjectivePannel.ActiveSelf);
        Assert.Equal(panelLeftAsItWas ? 0.5f : 1f, GameTime.TimeScale);
    }

    [Fact]
    public void The_game_mode_free_with_a_capital_is_the_menu_default_and_pauses_like_a_level()
    {
        GameUiRig.Store(gameMode: PrefsManager.GameModeMenuDefault, levelMode: 0);
        var ui = _rig.LoadGamePlay();
        // The open-world value with the same level mode 0 hides the panel and keeps time at 1, so
        // this case proves that the two stored modes are told apart.
        ui.ShowObjective("Go");
        Assert.True(ui.ObjectivePannel.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
    }

    [Fact]
    public void With_the_splash_load_pending_entering_gameplay_shows_banners_only_and_a_pause_shows_an_interstitial_then_loads_again()
    {
        GameUiRig.Store(loadInt: UiManagerObject_ZK.InterstitialPendingFromSplash);
        // The ads object must exist before the load, because entering gameplay already calls it.
        var ads = _rig.AddAds();
        var ui = _rig.LoadGamePlay();
        // The list is compared whole and in order, so an interstitial shown on entry would fail
        // here. It is cleared before each further step, which leaves only that step's calls to
        // compare.
        Assert.Equal(new[] { "showBanner1", "showBanner2", "hideBigBanner" }, ads.Calls);

        ads.Calls.Clear();
        _rig.Builder.PauseButton.Press();
        Assert.Equal(new[] { "showInterstitialAD", "loadInterstitialAD" }, ads.Calls);
        Assert.Equal(1, PrefsManager.GetInterInt());
        Assert.True(ui.Pause.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        // The map is hidden through its alpha, not by deactivating it, and resuming puts the alpha
        // back to 1.
        Assert.Equal(0f, ui.MapCanvasGroup.Alpha);

        ads.Calls.Clear();
        _rig.Builder.ResumeButton.Press();
        Assert.Equal(new[] { "loadInterstitialAD" }, ads.Calls);
        Assert.False(ui.Pause.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(1f, ui.MapCanvasGroup.Alpha);
    }

    [Fact]
    public void Without_an_ads_object_every_ads_step_is_skipped_and_the_flow_goes_on()
    {
        GameUiRig.Store(loadInt: 1);
        var ui = _rig.LoadGamePlay();
        ui.ShowPause();
        Assert.True(ui.Pause.ActiveSelf);
        Assert.Equal(1, PrefsManager.GetInterInt());
        ui.Resume();
        ui.ShowInter();
        ui.showInterAd();
        // Real time runs on so that a delayed step of the ad calls can finish; the break panel
        // must be closed by then, and no error logged.
        _rig.RunMs(1100);
        Assert.False(ui.AdBrakepanel.ActiveSelf);
        Assert.Equal(0, _rig.World.Engine.ErrorCount);
    }

    [Theory]
    [InlineData(PlayerStatus.CarDriving, true)]
    [InlineData(PlayerStatus.ThirdPerson, false)]
    public void ShowControl_shows_only_the_controls_of_the_players_state(PlayerStatus status, bool driving)
    {
        GameUiRig.Store();
        // The callback runs during the load, so it has to be set before LoadGamePlay for the
        // manager to find a player state.
        _rig.Content = _ => new SceneObject("On Foot").AddComponent<GameManager>().TpsStatus = status;
        var ui = _rig.LoadGamePlay();
        // Both sets are hidden first, so the one that is up afterwards was shown by ShowControl.
        ui.HideControl();
        ui.ShowControl();
        Assert.Equal(driving, ui.VehicleControls.ActiveSelf);
        Assert.Equal(!driving, ui.PlayerControls.ActiveSelf);
    }

    [Fact]
    public void The_start_reports_the_progression_and_lifts_the_fade_3000_ms_later_even_while_paused()
    {
        GameUiRig.Store(level: 4);
        var ui = _rig.LoadGamePlay();
        // Assert.Single fails on none and on two, so the start is reported once; the level number,
        // 4, travels as the score.
        var start = Assert.Single(ProgressionAnalytics.Sent, r => r.Kind == AnalyticsRecordKind.Progression);
        Assert.Equal(ProgressionStatus.Start, start.Status);
        Assert.Equal(PrefsManager.GameModeChallenge, start.Progression);
        Assert.Equal(4, start.Score);
        GameTime.TimeScale = 0f;
        // 2900 ms and then 3100 ms bracket the 3000 ms delay, and the time scale of 0 shows that
        // it does not run on game time.
        _rig.RunMs(2900);
        Assert.True(ui.FadeImage2.ActiveSelf);
        _rig.RunMs(200);
        Assert.False(ui.FadeImage2.ActiveSelf);
    }

    [Fact]
    public void The_ad_panel_comes_back_every_90_seconds_of_game_time()
    {
        GameUiRig.Store();
        var ui = _rig.LoadGamePlay();
        ui.ShowAdPanel();
        Assert.True(ui.adpenel.ActiveSelf);
        // The panel is closed by hand, so its return can only come from the timer: still down at
        // 89.5 s, up again at 90.5 s.
        ui.adpenel.SetActive(false);
        _rig.World.Seconds(89.5);
        Assert.False(ui.adpenel.ActiveSelf);
        _rig.World.Seconds(1);
        Assert.True(ui.adpenel.ActiveSelf);
    }

    [Fact]
    public void OnAnyPannelAppear_logs_reset_and_raises_the_event()
    {
        GameUiRig.Store();
        var ui = _rig.LoadGamePlay();
        int raised = 0;
        void OnAppear() => raised++;
        UiManagerObject_ZK.OnPanelAppear += OnAppear;
        try
        {
            ui.OnAnyPannelAppear();
        }
        finally
        {
            UiManagerObject_ZK.OnPanelAppear -= OnAppear;
        }
        Assert.Equal(1, raised);
        Assert.Contains(Log.Lines, l => l.Text == "Reset");
    }
}
