/*
 * Plays the checkpoint levels in the full game scenes, once for each entry of the level table. The
 * stored preferences are set first, then the level is chosen and started, and the autopilot drives
 * while the test polls the level state. A second theory stores level numbers outside the table and
 * checks that the game still runs and can be left through the pause panel.
 */
using SirenCity.Game;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>Every level of mode 0, played from the scene load by the autopilot, as a player would.</summary>
public class AutopilotLevelTests
{
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        foreach (var l in LevelTable.Levels) d.Add(l.Number);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level_in_time_raises_progress_once_and_is_paid(int number)
    {
        var spec = LevelTable.Levels[number - 1];
        using var w = new TestWorld(GameScenes.CreateBuildList());
        // The level is open (reached from the menu): progress stands at this level.
        PrefsManager.SetLevelProgress(0, number);
        PrefsManager.SetCoinsValue(1000);
        Assert.True(GameLaunch.ApplyLevelChoice(0, number, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: true);

        double played = 0;
        // Polls in half seconds for at most 15 s beyond the level's limit, so a stuck autopilot
        // ends in a failed assertion instead of an endless loop.
        while (GameLaunch.LevelState() != "complete" && played < spec.TimeLimit + 15)
        {
            Assert.NotEqual("failed", GameLaunch.LevelState());
            w.Seconds(0.5);
            played += 0.5;
        }
        Assert.Equal("complete", GameLaunch.LevelState());
        Assert.False(TimeController.isTimeOver);
        // Let the coin count-up finish.
        w.Seconds(6);
        // Progress began at this level, so one more means it was raised exactly once; level 5 must
        // leave it at 6.
        Assert.Equal(number + 1, PrefsManager.GetLevelProgress(0));
        var coins = PrefsManager.GetCoinsValue();
        // A lower bound, so coins gained on the way besides the reward do not break the test.
        Assert.True(coins >= 1000 + spec.Reward, $"level {number}: {coins} coins after a reward of {spec.Reward}");
        Assert.Equal(0, w.Engine.ErrorCount);
    }

    [Theory]
    [InlineData(99, 0)]
    [InlineData(0, 1)]
    public void A_stored_level_out_of_range_builds_no_level_and_the_pause_panel_still_leads_home(int level, int vehicle)
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        // The preferences are written directly here to put an impossible level into the store: the
        // table runs from 1 to 20, so 99 and 0 lie on either side of it.
        PrefsManager.SetLevelMode(0);
        PrefsManager.SetGameMode(PrefsManager.GameModeChallenge);
        PrefsManager.SetCurrentLevel(level);
        PrefsManager.SetSelectedPlayerValue(vehicle);
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        w.Seconds(3);
        Assert.False(LevelManager_ZK.instace.islevelon);
        Assert.Single(Log.Lines, l => l.Text.Contains("no level is built"));
        Assert.Equal(0, w.Engine.ErrorCount);

        var ui = UiManagerObject_ZK.instance;
        ui.ShowPause();
        Assert.True(ui.Pause.ActiveInHierarchy);
        ui.Home();
        // Going home runs through a timed loading screen, so the scene is checked a second after
        // that time is up.
        w.Seconds(UiManagerObject_ZK.LeaveLoadingSeconds + 1);
        Assert.Equal(GameScenes.Menu, Scenes.ActiveSceneName);
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
