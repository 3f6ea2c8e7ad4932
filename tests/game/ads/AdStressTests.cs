using SirenCity.Platform.Packages.Ads;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

public sealed class AdStressTests
{
    /// <summary>
    /// Ten thousand load and show cycles with random fills and latencies and a player who skips now and then: every
    /// rewarded ad watched to its end pays exactly once, no other ad pays, and nothing throws. Ads are short and frames
    /// are 50 ms of virtual time, so the run takes seconds.
    /// </summary>
    [Fact]
    public void Ten_thousand_load_and_show_cycles_lose_no_reward_and_pay_none_twice()
    {
        using var rig = new AdsRig(primaryFill: 0.6, secondFill: 0.6, seed: 2024, latencyMin: 0, latencyMax: 0.12, showFail: 0.1);
        AdSimulation.Settings = AdSimulation.Settings with
        {
            InterstitialSeconds = 0.1,
            CloseButtonSeconds = 0.05,
            RewardedSeconds = 0.1,
            AppOpenSeconds = 0.1,
        };
        var ads = rig.Ads;
        var player = new Random(99);
        int paid = 0, earned = 0, skipped = 0, opened = 0;
        var offMainThread = 0;
        void Pay()
        {
            if (Environment.CurrentManagedThreadId != rig.MainThread) offMainThread++;
            paid++;
        }
        AdDisplay.Opening += Count;
        void Count(FullScreenSession s) => opened++;
        try
        {
            rig.UntilStarted();
            for (int cycle = 0; cycle < 10_000; cycle++)
            {
                ads.loadRewardVideoAD();
                ads.loadRewardInt();
                ads.loadInterstitialAD();
                rig.World.Frames(1 + player.Next(3));
                if (cycle % 3 == 0) ads.showInterstitialAD();
                else ads.showRewardADsBoth(Pay);
                rig.World.Frame();
                var s = AdDisplay.Current;
                if (s == null) continue;
                if (s.HasReward && player.NextDouble() < 0.3)
                {
                    s.Skip();
                    skipped++;
                }
                else
                {
                    for (int f = 0; f < 10 && !s.CanClose; f++) rig.World.Frame();
                    if (s.HasReward) Assert.True(s.RewardEarned);
                    Assert.True(s.Close());
                    if (s.HasReward) earned++;
                }
                rig.World.Frames(2);
            }
            rig.World.Frames(10);
        }
        finally
        {
            AdDisplay.Opening -= Count;
        }
        Assert.True(opened > 3000, $"only {opened} ads were shown");
        Assert.True(earned > 1000 && skipped > 300, $"{earned} rewarded ads watched, {skipped} skipped");
        Assert.Equal(earned, paid);
        Assert.Equal(0, offMainThread);
        Assert.Equal(0, rig.World.Engine.ErrorCount);
    }
}
