/*
 * Boots the complete game at the first open-world mission and checks what the player sees around
 * getting into a car: when the mission clock shows and counts, and that Esc still pauses. Each
 * test takes its own world from OpenWorld() and moves game time on with the world's Seconds and
 * Frames calls.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The start of an open-world mission, as the player meets it.</summary>
public class MissionStartTests
{
    static TestWorld OpenWorld()
    {
        var w = new TestWorld(GameScenes.CreateBuildList());
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        // Marks the intro as watched, so it does not cover the screen; the preferences are written
        // before Start loads the scene.
        PrefsManager.Setcutseen(1);
        PrefsManager.SetCurrentMission(0);
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        w.Seconds(2);
        return w;
    }

    [Fact]
    public void The_clock_is_hidden_without_a_mission_and_runs_only_once_the_player_is_in_a_car()
    {
        using var w = OpenWorld();
        var timer = TimeController.Instance;
        Assert.False(timer.TimerObject.ActiveInHierarchy);

        w.Do(UiManagerObject_ZK.instance.showmissionaccept);
        var limit = OpenWorldManager.Instance.CurrentMissionProperties.Times;
        w.Seconds(6);
        // On foot: the full time shows and waits.
        Assert.True(timer.TimerObject.ActiveInHierarchy);
        Assert.Equal(limit, timer.timeToCompleteLevel, 2);
        Assert.Equal(timer.FormatTime(limit), timer.timecounterText.Content);

        var gm = GameManager.Instance;
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        w.Do(gm.GetInVehicle);
        w.Seconds(3);
        Assert.Equal(PlayerStatus.CarDriving, gm.TpsStatus);
        w.Seconds(5);
        // Eight seconds have passed since GetInVehicle, but the clock may have lost just 4 to 6:
        // getting in does not count.
        Assert.InRange(timer.timeToCompleteLevel, limit - 6, limit - 4);
        Assert.Equal(0, w.Engine.ErrorCount);
    }

    [Fact]
    public void Esc_while_getting_in_opens_the_pause_panel()
    {
        using var w = OpenWorld();
        var gm = GameManager.Instance;
        var ui = UiManagerObject_ZK.instance;
        gm.CurrentCar = LevelManager_ZK.instace.SelectedPlayer;
        w.Do(gm.GetInVehicle);
        // Five frames leave the getting-in unfinished, which the next check confirms before Esc is
        // pressed.
        w.Frames(5);
        Assert.True(ui.Getinimage.ActiveInHierarchy);
        w.Tap(Key.Escape);
        Assert.True(ui.Pause.ActiveInHierarchy);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
