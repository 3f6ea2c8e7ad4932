/*
 * Plays the whole checkpoint mode in one world, so that stored progress carries over from level to
 * level as it does for a player. Only the first level is chosen by the test; after that it presses
 * Next and waits out the loading time. Once back in the menu it opens the achievements and the
 * level selection to see what the progress has unlocked.
 */
using SirenCity.Game;
using SirenCity.Platform;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The checkpoint levels played through from the first, one after another with Next, as a player goes.</summary>
public class ProgressThroughTests(ITestOutputHelper output)
{
    [Fact]
    public void Playing_levels_1_to_20_in_turn_reaches_the_achievements_of_levels_14_and_19_and_opens_the_drift_mode()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        Assert.True(GameLaunch.ApplyLevelChoice(0, 1, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: true);
        for (int level = 1; level <= LevelTable.TotalLevels; level++)
        {
            // Proves that Next moved on by exactly one level, since nothing in the test sets the
            // level again.
            Assert.Equal(level, PrefsManager.GetCurrentLevel());
            double played = 0, limit = LevelTable.Levels[level - 1].TimeLimit + 15;
            while (GameLaunch.LevelState() != "complete" && played < limit)
            {
                Assert.NotEqual("failed", GameLaunch.LevelState());
                w.Seconds(0.5);
                played += 0.5;
            }
            Assert.True(GameLaunch.LevelState() == "complete", $"level {level} was not finished in {played} s");
            output.WriteLine($"level {level}: {played:0.0} s of {LevelTable.Levels[level - 1].TimeLimit}");
            Assert.Equal(level + 1, PrefsManager.GetLevelProgress(0));
            w.Seconds(6);
            UiManagerObject_ZK.instance.Next();
            w.Seconds(UiManagerObject_ZK.LeaveLoadingSeconds + 1);
        }
        // After the last level Next leads home.
        Assert.Equal(GameScenes.Menu, Scenes.ActiveSceneName);
        // Finishing level n leaves progress at n + 1, so the twentieth gives 21.
        Assert.Equal(21, PrefsManager.GetLevelProgress(0));

        // These menu pages may be inactive after the scene load, so the search includes inactive
        // objects and the page is switched on before its state is read.
        var achievements = Scenes.FindFirst<Achivements>(includeInactive: true);
        achievements.SceneObject.SetActive(true);
        foreach (var number in new[] { 6, 7 })
        {
            Assert.StartsWith("Finish level", Achivements.Table[number - 1].Text);
            Assert.True(achievements.Claim[number - 1].ActiveSelf, $"achievement {number} ({Achivements.Table[number - 1].Text}) cannot be claimed");
        }
        var selection = Scenes.FindFirst<LevelSelection_ZK>(includeInactive: true);
        selection.SceneObject.SetActive(true);
        Assert.True(LevelSelection_ZK.IsOpen(selection.snowmode), "the drift mode did not open at progress 21");
        Assert.Equal(0, w.Engine.ErrorCount);
    }
}
