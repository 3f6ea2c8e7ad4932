using SirenCity.Game;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>Level numbers as theory data, and a level started as the menu starts it.</summary>
public static class LevelCases
{
    /// <summary>Every level number of one mode.</summary>
    public static TheoryData<int> Of(int mode)
    {
        var d = new TheoryData<int>();
        for (int n = 1; n <= ModeLevels.Count(mode); n++) d.Add(n);
        return d;
    }

    /// <summary>Every (mode, level) of the modes given.</summary>
    public static TheoryData<int, int> Of(params int[] modes)
    {
        var d = new TheoryData<int, int>();
        foreach (int mode in modes)
            for (int n = 1; n <= ModeLevels.Count(mode); n++) d.Add(mode, n);
        return d;
    }

    /// <summary>A world with the game's scenes, the level chosen and loaded by the player (no autopilot), 2 s in.</summary>
    public static TestWorld Started(int mode, int level)
    {
        var w = new TestWorld(GameScenes.CreateBuildList());
        Assert.True(GameLaunch.ApplyLevelChoice(mode, level, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: false);
        w.Seconds(2);
        return w;
    }
}
