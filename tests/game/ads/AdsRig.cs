using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.Packages.Analytics;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

/// <summary>
/// A world with the real ads object over the two simulated networks, seeded, the internet reachable. Frames run at
/// 20 per second (ads work in real seconds, so fewer frames cover the same time).
/// </summary>
public sealed class AdsRig : IDisposable
{
    public readonly TestWorld World;
    public readonly Zelkorn_Admob Ads;
    public readonly int MainThread = Environment.CurrentManagedThreadId;

    public AdsRig(double primaryFill = 1, double secondFill = 1, int seed = 7, double latencyMin = 0.2, double latencyMax = 0.6,
        int memoryMb = 4096, bool autoClose = false, double showFail = 0, bool create = true, double step = 0.05)
    {
        World = new TestWorld(step: step);
        Zelkorn_Admob.ResetForTests();
        EventAnalytics.ResetForTests();
        ProgressionAnalytics.ResetForTests();
        AdSimulation.Settings = AdSimulationSettings.Default with
        {
            PrimaryFill = primaryFill,
            SecondFill = secondFill,
            Seed = seed,
            LatencyMin = latencyMin,
            LatencyMax = latencyMax,
            AutoClose = autoClose,
            ShowFailRate = showFail,
        };
        Device.InternetReachable = true;
        SirenCity.Platform.Audio.Listener.Reset();
        Device.SystemMemoryMB = memoryMb;
        if (create)
        {
            Ads = AdsObject.Create();
            Ads.disbaleLogMode = true;
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/>.</summary>
    public void Until(Func<bool> done, double seconds = 10, string what = "the condition")
    {
        var end = World.Clock.Now + seconds;
        while (!done())
        {
            Assert.True(World.Clock.Now < end, $"{what} did not come within {seconds} s");
            World.Frame();
        }
    }

    /// <summary>The ads object has started both networks and loaded what it loads by itself.</summary>
    public void UntilStarted()
    {
        Until(() => Ads.isAdmobInitialized && AdSimulation.PendingTimers == 0, 5, "the start-up");
        // The events of the last loads and their handlers' work at the next update.
        World.Frames(2);
    }

    public void Seconds(double s) => World.Seconds(s);

    public IReadOnlyList<string> Events => EventAnalytics.SentNames;

    /// <summary>Lets a full-screen ad run for its whole length, then closes it as the player would.</summary>
    public void WatchAndClose()
    {
        var s = AdDisplay.Current;
        Assert.NotNull(s);
        Until(() => s.CanClose, s.Length + 1, "the close button");
        Assert.True(s.Close());
        Seconds(0.2);
    }

    public void Dispose()
    {
        Zelkorn_Admob.ResetForTests();
        AdSimulation.Settings = AdSimulationSettings.Default with { Enabled = false };
        World.Dispose();
        SirenCity.Platform.Audio.Listener.Reset();
    }
}
