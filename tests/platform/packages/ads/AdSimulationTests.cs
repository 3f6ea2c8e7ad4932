/*
 * Tests the two simulated ad networks without the game's own ad code around them. Settings come
 * from AdSimulationSettings.Parse or from a changed copy of the default, and are put into the
 * static AdSimulation.Settings before anything is loaded. Loads and shows answer through
 * callbacks, so a test asks, lets the world run for some frames, and only then looks at what was
 * heard. AdDisplay.Current stands for the ad on the screen, which a test ends, skips or closes as
 * a player would.
 */
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.Packages.VantorAds;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Ads;

/// <summary>The simulated networks on their own: settings, seeded draws of fill and latency, expiry, show rules.</summary>
public sealed class AdSimulationTests : IDisposable
{
    /// <summary>
    /// Time moves in frames of 0.05 s, so a wait of 0.5 s is ten frames.
    /// </summary>
    readonly TestWorld _w = new(step: 0.05);

    public void Dispose()
    {
        // The settings are static and outlive the test, so the simulation is switched off for
        // whatever runs next.
        AdSimulation.Settings = AdSimulationSettings.Default with { Enabled = false };
        _w.Dispose();
    }

    /// <summary>
    /// Whatever the text leaves out keeps its default: both fills 0.9, latency 0.2 to 1.5, no seed,
    /// online. A lone fill sets both networks, and fill2 then sets the second one apart. Spaces
    /// around the parts are ignored.
    /// </summary>
    [Theory]
    [InlineData("", true, 0.9, 0.9, 0.2, 1.5, null, false)]
    [InlineData("on", true, 0.9, 0.9, 0.2, 1.5, null, false)]
    [InlineData("off", false, 0.9, 0.9, 0.2, 1.5, null, false)]
    [InlineData("fill=0.5", true, 0.5, 0.5, 0.2, 1.5, null, false)]
    [InlineData("fill=0,fill2=1", true, 0.0, 1.0, 0.2, 1.5, null, false)]
    [InlineData("fill=1,latency=0-0.1,seed=42", true, 1.0, 1.0, 0.0, 0.1, 42, false)]
    [InlineData(" offline , seed=3 ", true, 0.9, 0.9, 0.2, 1.5, 3, true)]
    public void Settings_read_from_the_command_line_text(string text, bool enabled, double fill, double fill2, double min, double max, int? seed, bool offline)
    {
        var s = AdSimulationSettings.Parse(text, out var error);
        Assert.Null(error);
        Assert.Equal(enabled, s.Enabled);
        Assert.Equal(fill, s.PrimaryFill);
        Assert.Equal(fill2, s.SecondFill);
        Assert.Equal(min, s.LatencyMin);
        Assert.Equal(max, s.LatencyMax);
        Assert.Equal(seed, s.Seed);
        Assert.Equal(offline, s.Offline);
    }

    /// <summary>
    /// Numbers must be plain digits: a sign, an exponent or a missing leading zero is refused even
    /// where .NET would parse it. Latency needs both ends in rising order, and offline is a bare
    /// word that takes no value.
    /// </summary>
    [Theory]
    [InlineData("fill=1.5", "fill")]
    [InlineData("fill=-0.1", "fill")]
    [InlineData("fill=", "fill")]
    [InlineData("latency=2-1", "latency")]
    [InlineData("latency=0.5", "latency")]
    [InlineData("seed=abc", "seed")]
    [InlineData("offline=1", "offline=1")]
    [InlineData("on,loud", "loud")]
    [InlineData("showfail=2", "showfail")]
    [InlineData("fill=+0.5", "fill")]
    [InlineData("fill=5e-1", "fill")]
    [InlineData("fill=.5", "fill")]
    [InlineData("seed=-3", "seed")]
    public void Bad_settings_are_refused_with_one_line_naming_the_part(string text, string named)
    {
        Assert.Null(AdSimulationSettings.Parse(text, out var error));
        Assert.Contains(named, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Runs n loads in a world of its own and returns one line for each answer, in the order heard.
    /// With the same seed, two calls can be compared as plain lists.
    /// </summary>
    static List<string> Outcomes(int seed, double fill, int n)
    {
        var results = new List<string>();
        using var w = new TestWorld(step: 0.05);
        AdSimulation.Settings = AdSimulationSettings.Default with { Seed = seed, PrimaryFill = fill, LatencyMin = 0.2, LatencyMax = 1.5 };
        for (int i = 0; i < n; i++)
        {
            // Declared inside the loop, so each callback keeps the time of its own request.
            double asked = AdSimulation.Now;
            InterstitialAd.Load("house/interstitial", new AdRequest(), (ad, error) =>
                results.Add($"{(ad != null ? "ad" : error.Code.ToString())} after {AdSimulation.Now - asked:0.00}"));
        }
        // Longer than the longest latency of 1.5 s plus a frame, so that all answers are in before
        // the world is disposed.
        w.Seconds(2);
        return results;
    }

    [Theory]
    [InlineData(1.0, 1.0)]
    [InlineData(0.5, 0.5)]
    [InlineData(0.0, 0.0)]
    public void A_seeded_run_draws_the_same_fills_and_latencies_and_fills_at_its_rate(double fill, double expectedShare)
    {
        var a = Outcomes(11, fill, 400);
        var b = Outcomes(11, fill, 400);
        Assert.Equal(400, a.Count);
        // Compares in order, so the sequence of the answers has to repeat as well as their number.
        Assert.Equal(a, b);
        // Another seed draws other latencies.
        Assert.NotEqual(a, Outcomes(12, fill, 400));
        // The ordinal comparison respects case, so an error code that begins with "Ad" would not
        // count as a filled ad. For 400 draws at 0.5 the share has a standard deviation of 0.025,
        // which makes 0.07 a little under three of them; the fixed seed keeps the result the same
        // in each run.
        double share = a.Count(r => r.StartsWith("ad", StringComparison.Ordinal)) / 400.0;
        Assert.InRange(share, expectedShare - 0.07, expectedShare + 0.07);
        var latencies = a.Select(r => double.Parse(r[(r.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Frames come every 0.05 s, so a load is heard at most one frame after its latency.
        Assert.All(latencies, l => Assert.InRange(l, 0.2 - 1e-6, 1.5 + 0.05 + 1e-6));
        // The range is 1.3 s wide, so a constant or barely varying latency fails here.
        Assert.True(latencies.Max() - latencies.Min() > 0.8, "latencies spread over the range");
    }

    [Theory]
    // offline, unit, expected error
    [InlineData(true, "house/interstitial", AdErrorCode.NetworkError)]
    [InlineData(false, "", AdErrorCode.InvalidRequest)]
    public void Loads_fail_with_the_right_error_offline_and_for_an_empty_unit(bool offline, string unit, AdErrorCode code)
    {
        // A fill of 1 rules out an empty answer, so the error can come only from being offline or
        // from the empty unit.
        AdSimulation.Settings = AdSimulationSettings.Default with { Seed = 1, PrimaryFill = 1, Offline = offline };
        AdError seen = null;
        InterstitialAd.Load(unit, new AdRequest(), (_, e) => seen = e);
        _w.Seconds(2);
        // If the callback never came, seen is still null and the comparison fails instead of
        // throwing.
        Assert.Equal(code, seen?.Code);
    }

    [Fact]
    public void A_full_screen_ad_shows_once_one_at_a_time_and_not_after_it_expired()
    {
        // The default minimum is 0.2 too, so all three loads take 0.2 s and are ready well within
        // the half second.
        AdSimulation.Settings = AdSimulationSettings.Default with { Seed = 1, PrimaryFill = 1, LatencyMax = 0.2 };
        var ads = new List<InterstitialAd>();
        for (int i = 0; i < 3; i++) InterstitialAd.Load("house/interstitial", new AdRequest(), (ad, _) => ads.Add(ad));
        _w.Seconds(0.5);
        Assert.Equal(3, ads.Count);
        var failures = new System.Collections.Concurrent.ConcurrentQueue<AdErrorCode>();
        foreach (var ad in ads) ad.FullScreenFailed += e => failures.Enqueue(e.Code);

        ads[0].Show();
        // The first ad is still on the screen, so this one is refused.
        ads[1].Show();
        _w.Frames(2);
        Assert.Equal(new[] { AdErrorCode.AnotherAdShowing }, failures);
        // Being refused does not use an ad up: the second may still be shown later, while the
        // first is spent as soon as it was shown.
        Assert.True(ads[1].CanShowAd());
        Assert.False(ads[0].CanShowAd());
        AdDisplay.Current.End();
        // Comes before the clock is moved, so that the error is about reuse and not about age.
        ads[0].Show();
        // Only the third ad is asked about after the hour. It was never shown, which leaves expiry
        // as the one reason to refuse it.
        AdSimulation.SkipCalendarTime(TimeSpan.FromHours(1));
        Assert.False(ads[2].CanShowAd());
        ads[2].Show();
        _w.Frames(2);
        Assert.Equal(new[] { AdErrorCode.AnotherAdShowing, AdErrorCode.AdAlreadyUsed, AdErrorCode.AdExpired }, failures);
    }

    [Fact]
    public void The_second_network_reports_on_the_main_thread_and_completes_only_a_video_watched_through()
    {
        AdSimulation.Settings = AdSimulationSettings.Default with { Seed = 1, SecondFill = 1, LatencyMax = 0.3 };
        var heard = new List<string>();
        var threads = new HashSet<int>();
        var listener = new Listener(heard, threads);
        // Loading before Initialize has to end in a failure callback, and not in silence or an
        // exception.
        VantorNetwork.Load("Rewarded_Android", listener);
        _w.Seconds(0.5);
        Assert.Equal(new[] { "failed Rewarded_Android Initialize" }, heard);
        VantorNetwork.Initialize("5300001", false, listener);
        _w.Seconds(0.5);
        VantorNetwork.Load("Rewarded_Android", listener);
        // Nothing was loaded for this placement, so it fails at once. The load asked for just
        // before still waits out its latency, which is why the failure is heard first.
        VantorNetwork.Show("Interstitial_Android", listener);
        _w.Seconds(0.5);
        VantorNetwork.Show("Rewarded_Android", listener);
        _w.Seconds(1);
        AdDisplay.Current.Skip();
        _w.Frames(2);
        // The skipped showing used the ad up, so the second round needs a load of its own.
        VantorNetwork.Load("Rewarded_Android", listener);
        _w.Seconds(0.5);
        VantorNetwork.Show("Rewarded_Android", listener);
        // Two frames past the length of the video, so that closing it counts as watched to the
        // end.
        _w.Seconds(AdSimulation.Settings.RewardedSeconds + 0.1);
        Assert.True(AdDisplay.Current.Close());
        _w.Frames(2);
        Assert.Equal(new[]
        {
            "failed Rewarded_Android Initialize", "initialised", "show failure Interstitial_Android NotReady", "loaded Rewarded_Android",
            "start Rewarded_Android", "complete Rewarded_Android Skipped", "loaded Rewarded_Android", "start Rewarded_Android",
            "complete Rewarded_Android Completed",
        }, heard);
        // The set holds one id only if each callback came on the thread that runs the test.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, threads);
    }

    /// <summary>
    /// One object plays all three listener roles and writes into collections the test owns, so
    /// calls of different kinds end up in a single order.
    /// </summary>
    sealed class Listener(List<string> heard, HashSet<int> threads) : IVantorInitializationListener, IVantorLoadListener, IVantorShowListener
    {
        void Note(string s)
        {
            heard.Add(s);
            threads.Add(Environment.CurrentManagedThreadId);
        }

        public void OnInitializationComplete() => Note("initialised");
        public void OnInitializationFailed(VantorInitializationError error, string message) => Note("init failed " + error);
        public void OnAdLoaded(string placementId) => Note("loaded " + placementId);
        public void OnAdFailedToLoad(string placementId, VantorLoadError error, string message) => Note($"failed {placementId} {error}");
        public void OnShowFailure(string placementId, VantorShowError error, string message) => Note($"show failure {placementId} {error}");
        public void OnShowStart(string placementId) => Note("start " + placementId);
        public void OnShowClick(string placementId) => Note("click " + placementId);
        public void OnShowComplete(string placementId, VantorShowCompletionState state) => Note($"complete {placementId} {state}");
    }
}
