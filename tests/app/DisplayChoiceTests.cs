using SirenCity.App;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using Xunit;

namespace SirenCity.Tests.App;

/// <summary>The display a run opens with: the stored choices, with --window and --fullscreen over them for that run only.</summary>
public sealed class DisplayChoiceTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    // stored full screen, arguments, full screen this run, window size this run
    [InlineData(1, new string[0], true, "1600x900")]
    [InlineData(1, new[] { "--window" }, false, "1600x900")]
    [InlineData(1, new[] { "--window", "800x600" }, false, "800x600")]
    [InlineData(0, new[] { "--fullscreen" }, true, "1600x900")]
    [InlineData(0, new string[0], false, "1600x900")]
    public void The_command_line_overrides_the_stored_display_for_one_run_and_stores_nothing(int storedFull, string[] args, bool full, string size)
    {
        PersistentStore.SetInt(DisplayPrefs.FullScreenKey, storedFull);
        PersistentStore.SetString(DisplayPrefs.WindowSizeKey, "1600x900");
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        DisplayApplier.ChooseForRun(options);
        Assert.Equal(full, DisplaySettings.FullScreen);
        Assert.Equal(size, DisplayPrefs.SizeKey(DisplaySettings.WindowWidth, DisplaySettings.WindowHeight));
        Assert.Equal(storedFull, PersistentStore.GetInt(DisplayPrefs.FullScreenKey));
        Assert.Equal("1600x900", PersistentStore.GetString(DisplayPrefs.WindowSizeKey));
    }
}
