/*
 * Feeds window reports to the static ApplicationFocus and notes what its two events tell their
 * handlers. Losing focus or being minimised puts the game away, while the pause needs minimising.
 * The state and the handlers are static, so each test runs within a TestWorld, and making a new
 * one drops the handlers registered before it.
 */
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

public sealed class ApplicationFocusTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    // reports ("F" focused, "U" unfocused, "M" minimised or hidden), what the put-away handlers hear, what the pause handlers hear
    [InlineData("F F F", "", "")]
    [InlineData("F M F", "away back", "pause resume")]
    [InlineData("F U U F", "away back", "")]
    [InlineData("F U M F", "away back", "pause resume")]
    [InlineData("F M U F", "away back", "pause resume")]
    [InlineData("U U F", "", "")]
    [InlineData("U F U F", "away back", "")]
    [InlineData("F M F U F", "away back away back", "pause resume")]
    public void Focus_changes_put_the_game_away_and_only_minimising_pauses_the_application(string reports, string putAway, string paused)
    {
        var order = new List<string>();
        var away = new List<string>();
        var pause = new List<string>();
        void OnPutAway(bool v) { away.Add(v ? "away" : "back"); order.Add("put-away"); }
        void OnPause(bool v) { pause.Add(v ? "pause" : "resume"); order.Add("pause"); }
        // The pause handler is registered first, so the order checked below cannot come merely
        // from the order of registration.
        ApplicationFocus.PauseChanged += OnPause;
        ApplicationFocus.PutAwayChanged += OnPutAway;
        try
        {
            foreach (var r in reports.Split(' '))
            {
                order.Clear();
                ApplicationFocus.Report(focused: r == "F", minimised: r == "M");
                // Until the game has had focus once, an unfocused report does not count as going
                // away: in "U U F" the background flag stays false throughout.
                Assert.Equal(r != "F" && away.Count > 0, ApplicationFocus.InBackground);
                // The put-away handlers hear first, whichever way the game goes.
                if (order.Count == 2) Assert.Equal(new[] { "put-away", "pause" }, order);
            }
        }
        finally
        {
            // The events are static and would otherwise keep calling these local lists after the
            // test.
            ApplicationFocus.PauseChanged -= OnPause;
            ApplicationFocus.PutAwayChanged -= OnPutAway;
        }
        Assert.Equal(putAway, string.Join(" ", away));
        Assert.Equal(paused, string.Join(" ", pause));
    }

    [Fact]
    public void A_handler_of_an_earlier_engine_hears_nothing_and_a_faulty_one_does_not_stop_the_others()
    {
        int old = 0, fresh = 0, freshAway = 0;
        // Registered under the world from the field; the TestWorld made next must leave these two
        // unheard.
        ApplicationFocus.PauseChanged += _ => old++;
        ApplicationFocus.PutAwayChanged += _ => old++;
        using var w = new TestWorld();
        ApplicationFocus.PauseChanged += _ => throw new InvalidOperationException("broken");
        ApplicationFocus.PauseChanged += _ => fresh++;
        ApplicationFocus.PutAwayChanged += _ => freshAway++;
        ApplicationFocus.Report(true, false);
        // Minimised wins even when the same report says focused.
        ApplicationFocus.Report(true, true);
        ApplicationFocus.Report(true, false);
        Assert.Equal(0, old);
        Assert.Equal(2, fresh);
        Assert.Equal(2, freshAway);
        // The broken handler throws on the pause and on the resume; each throw is counted by the
        // engine, and the handler after it still runs.
        Assert.Equal(2, w.Engine.ErrorCount);
    }
}
