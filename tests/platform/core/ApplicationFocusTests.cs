/*
 * Checks which pause and resume events the game hears from a series of window reports. An event
 * comes only when the state changes, and nothing is heard before the first focused report.
 * PauseChanged is static, so handlers have to be removed or dropped when a new world is made.
 */
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

public sealed class ApplicationFocusTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    // reports as focused/minimised pairs ("F" focused, "U" unfocused, "M" minimised), what the game hears
    [InlineData("F F F", "")]
    [InlineData("F M F", "pause resume")]
    [InlineData("F U U F", "pause resume")]
    [InlineData("F U M F", "pause resume")]
    [InlineData("U U F", "")]
    [InlineData("U F U F", "pause resume")]
    [InlineData("F M F U F", "pause resume pause resume")]
    public void The_game_hears_when_it_goes_to_the_background_and_comes_back(string reports, string heard)
    {
        var seen = new List<string>();
        void Handler(bool pause) => seen.Add(pause ? "pause" : "resume");
        ApplicationFocus.PauseChanged += Handler;
        try
        {
            // "U" matches neither comparison, so it reports a window that is unfocused but not
            // minimised.
            foreach (var r in reports.Split(' '))
                ApplicationFocus.Report(focused: r == "F", minimised: r == "M");
        }
        finally
        {
            ApplicationFocus.PauseChanged -= Handler;
        }
        Assert.Equal(heard, string.Join(" ", seen));
    }

    [Fact]
    public void A_handler_of_an_earlier_engine_hears_nothing_and_a_faulty_one_does_not_stop_the_others()
    {
        int old = 0, fresh = 0;
        ApplicationFocus.PauseChanged += _ => old++;
        using var w = new TestWorld();
        ApplicationFocus.PauseChanged += _ => throw new InvalidOperationException("broken");
        ApplicationFocus.PauseChanged += _ => fresh++;
        ApplicationFocus.Report(true, false);
        // The first report changes nothing, this one pauses and the next resumes. That makes two
        // events, and so two errors from the throwing handler.
        ApplicationFocus.Report(false, false);
        ApplicationFocus.Report(true, false);
        Assert.Equal(0, old);
        Assert.Equal(2, fresh);
        Assert.Equal(2, w.Engine.ErrorCount);
    }
}
