/*
 * Drives the open world's mission calls through the interface object and checks the stored mission
 * number, the banners and the time scale. LoadOpenWorld stores the mode and mission, registers a
 * callback that creates the missions, and then loads the gameplay scene, which runs the callback
 * and so fills _world. From there a test either waits for a call or forces one with
 * Callmangershow, answers it, and lets the loading screen or banner run out.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Tests.Game.Frontend;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>The open world's mission cycle: calls every 90 s of game time, accept, reject, complete, wasted.</summary>
public sealed class LevelEndMissionTests : IDisposable
{
    readonly GameUiRig _rig = new();
    OpenWorldManager _world;

    public void Dispose() => _rig.Dispose();

    UiManagerObject_ZK LoadOpenWorld(int missions = 4, int storedMission = 0)
    {
        GameUiRig.Store(gameMode: PrefsManager.GameModeOpenWorld);
        PrefsManager.SetCurrentMission(storedMission);
        // The callback does not run on this line but during LoadGamePlay, so _world is null until
        // the scene has been loaded.
        _rig.Content = _ =>
        {
            _world = new SceneObject("Open World").AddComponent<OpenWorldManager>();
            _world.TotalMisson = missions;
            _world.AllMission = Enumerable.Range(0, missions).Select(i =>
            {
                var o = new SceneObject("Mission " + i);
                var m = o.AddComponent<ZK_OpenWorldLevelProperties>();
                m.LevelStatment = "Mission number " + i;
                m.Times = 120;
                // The mission object goes inactive once its fields are filled, and ToArray creates
                // the missions at once, in index order, so that a stored mission number is also an
                // array index.
                o.SetActive(false);
                return m;
            }).ToArray();
        };
        return _rig.LoadGamePlay();
    }

    [Fact]
    public void The_first_call_comes_90_seconds_of_game_time_after_the_start_and_slows_the_game()
    {
        var ui = LoadOpenWorld(storedMission: 2);
        Assert.False(ui.isPanelOn);
        // 89.5 s and then 1 s more make 90.5, which puts the 90 s mark between the two checks.
        _rig.World.Seconds(89.5);
        Assert.False(ui.CallManager.ActiveSelf);
        _rig.World.Seconds(1);
        Assert.True(ui.CallManager.ActiveSelf);
        Assert.True(ui.isPanelOn);
        Assert.Equal(0.1f, GameTime.TimeScale, 4);
        Assert.Equal("Mission number 2", ui.ObjectiveText.Content);
        Assert.Equal(90f, ui.timer);
    }

    [Fact]
    public void Outside_the_open_world_no_call_is_ever_offered()
    {
        GameUiRig.Store();
        var ui = _rig.LoadGamePlay();
        // In the open world this flag is false while a call is awaited; here it is true from the
        // start, and 100 s, longer than the wait, bring no call.
        Assert.True(ui.isPanelOn);
        _rig.World.Seconds(100);
        Assert.False(ui.CallManager.ActiveSelf);
    }

    [Fact]
    public void After_the_last_mission_the_next_call_wraps_to_0_and_shows_nothing_the_one_after_offers_mission_0()
    {
        // Four missions have the indexes 0 to 3, so a stored 4 is one past the end. The first call
        // just stores 0 and stays closed; the second finds mission 0 and offers it.
        var ui = LoadOpenWorld(missions: 4, storedMission: 4);
        ui.Callmangershow();
        Assert.Equal(0, PrefsManager.GetCurrentMission());
        Assert.False(ui.CallManager.ActiveSelf);
        Assert.False(ui.isPanelOn);
        ui.Callmangershow();
        Assert.True(ui.CallManager.ActiveSelf);
        Assert.Equal("Mission number 0", ui.ObjectiveText.Content);
    }

    [Fact]
    public void A_completed_mission_advances_the_stored_mission_and_closes_its_banner_5_seconds_later()
    {
        var ui = LoadOpenWorld(storedMission: 1);
        ui.Callmangershow();
        ui.AcceptMission();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(ui.FakeLoading.ActiveSelf);
        Assert.False(ui.CallManager.ActiveSelf);
        // The mission loading screen fills in about 5.6 s and then starts the mission.
        _rig.World.Seconds(6);
        Assert.False(ui.FakeLoading.ActiveSelf);
        Assert.True(ui.isMissionStart);
        Assert.True(_world.missionon);
        // Held in a local so that the same mission can still be checked after completion has moved
        // the stored number from 1 to 2.
        var mission = _world.CurrentMissionProperties;
        Assert.Same(_world.AllMission[1], mission);

        _rig.World.Do(ui.MissionComplete);
        Assert.Equal(2, PrefsManager.GetCurrentMission());
        Assert.True(ui.MissionCompleteForOpenWorld.ActiveSelf);
        // Clearing this flag closes the mission for reports, so the repeated MissionComplete below
        // cannot push the stored number on to 3.
        Assert.False(ui.isMissionStart);
        Assert.Equal(0f, ui.MapCanvasGroup.Alpha);

        // A second report of the same mission is ignored.
        _rig.World.Do(ui.MissionComplete);
        Assert.Equal(2, PrefsManager.GetCurrentMission());

        _rig.World.Seconds(5.1);
        Assert.False(ui.MissionCompleteForOpenWorld.ActiveSelf);
        Assert.False(mission.SceneObject.ActiveSelf);
        Assert.False(_world.missionon);
        Assert.Equal(1f, ui.MapCanvasGroup.Alpha);
    }

    [Fact]
    public void A_wasted_mission_leaves_the_stored_mission_and_its_banner_goes_after_3_seconds()
    {
        var ui = LoadOpenWorld(storedMission: 3);
        ui.Callmangershow();
        ui.AcceptMission();
        _rig.World.Seconds(6);
        var mission = _world.CurrentMissionProperties;
        _rig.World.Do(ui.MissionWasted);
        Assert.Equal(3, PrefsManager.GetCurrentMission());
        Assert.True(ui.Wasted.ActiveSelf);
        // A wasted mission is hidden at once, whereas a completed one is gone when its banner
        // closes. The stored number stays 3, so the same mission can be offered again.
        Assert.False(mission.SceneObject.ActiveSelf);
        Assert.True(ui.isMissionStart);
        // 2.9 s and then 0.2 s check the banner on either side of its 3 s.
        _rig.World.Seconds(2.9);
        Assert.True(ui.Wasted.ActiveSelf);
        _rig.World.Seconds(0.2);
        Assert.False(ui.Wasted.ActiveSelf);
    }

    [Fact]
    public void MissionComplete_outside_an_accepted_mission_does_nothing()
    {
        var ui = LoadOpenWorld(storedMission: 1);
        // No call was accepted, so no mission has started and the report has nothing to complete.
        ui.MissionComplete();
        Assert.Equal(1, PrefsManager.GetCurrentMission());
        Assert.False(ui.MissionCompleteForOpenWorld.ActiveSelf);
    }

    [Fact]
    public void Rejecting_a_call_restarts_the_90_second_wait()
    {
        var ads = _rig.AddAds();
        var ui = LoadOpenWorld();
        ui.Callmangershow();
        // Drops what loading and the call itself have recorded, so the list compared below holds
        // just what the rejection causes.
        ads.Calls.Clear();
        _rig.World.Do(ui.RejectMission);
        Assert.Equal(new[] { "showInterstitialAD" }, ads.Calls);
        Assert.False(ui.CallManager.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        _rig.World.Seconds(3.1);
        Assert.Equal(new[] { "showInterstitialAD", "loadInterstitialAD" }, ads.Calls);
        // With the 3.1 s already run this makes 89.6 s since the rejection, and the next second
        // passes 90, so the wait counts from the rejection and not from the load.
        _rig.World.Seconds(86.5);
        Assert.False(ui.CallManager.ActiveSelf);
        _rig.World.Seconds(1);
        Assert.True(ui.CallManager.ActiveSelf);
    }
}
