/*
 * Plays each level of three modes with the autopilot and checks that it is completed in time, paid
 * and recorded in its own mode only. The loop polls the level state every half second, then the
 * test waits before reading progress and coins.
 */
using SirenCity.Game;
using SirenCity.Platform;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Game.Modes;

/// <summary>Every level of the parking, chase and drift modes, played from the scene load by the autopilot.</summary>
public class ModeLevelAutopilotTests
{
    readonly ITestOutputHelper _out;

    public ModeLevelAutopilotTests(ITestOutputHelper output) => _out = output;

    public static TheoryData<int, int> Levels() => LevelCases.Of(ModeLevels.Parking, ModeLevels.Chase, ModeLevels.Drift);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_completes_the_level_in_time_raises_that_modes_progress_once_and_is_paid(int mode, int number)
    {
        float limit = ModeLevels.TimeLimit(mode, number);
        int reward = ModeLevels.Rewards(mode)[number - 1];
        using var w = new TestWorld(GameScenes.CreateBuildList());
        PrefsManager.SetLevelProgress(mode, number);
        PrefsManager.SetCoinsValue(1000);
        Assert.True(GameLaunch.ApplyLevelChoice(mode, number, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: true);

        double played = 0;
        // The 15 s beyond the limit let a level that runs out of time reach "failed" and stop at
        // the assertion inside the loop.
        while (GameLaunch.LevelState() != "complete" && played < limit + 15)
        {
            Assert.NotEqual("failed", GameLaunch.LevelState());
            w.Seconds(0.5);
            played += 0.5;
        }
        Assert.Equal("complete", GameLaunch.LevelState());
        Assert.False(TimeController.isTimeOver);
        _out.WriteLine($"mode {mode} level {number}: complete after {played:0.0} s of {limit} s");
        // Progress and coins are read only after this wait, which gives the end of the level time
        // to store them.
        w.Seconds(6);
        Assert.Equal(number + 1, PrefsManager.GetLevelProgress(mode));
        for (int other = 0; other < 4; other++)
            if (other != mode) Assert.Equal(1, PrefsManager.GetLevelProgress(other));
        var coins = PrefsManager.GetCoinsValue();
        // At least, not exactly: with a reward of 500 any total from 1500 up passes, so coins
        // earned on the way do no harm.
        Assert.True(coins >= 1000 + reward, $"mode {mode} level {number}: {coins} coins after a reward of {reward}");
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
