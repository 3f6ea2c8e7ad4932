/*
 * Runs the layer's main paths from request to reward: load, show, watch or skip, close, and the
 * move from the primary network to the second and back. Tests choose fill and failure rates
 * through Rig, let simulated time pass, and then compare static routing flags and statuses with
 * the ad on display and the events sent. Network events are raised on a worker thread while the
 * layer's own state changes at a later update on the main thread, so most checks need a frame or
 * more after the action they test.
 */
using SirenCity.Platform;
using SirenCity.Platform.Packages.Ads;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.Packages.VantorAds;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

/// <summary>The mediation layer over the two simulated networks, seeded: paths of each format, fallbacks, rewards.</summary>
public sealed class MediationTests : IDisposable
{
    AdsRig _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Keeps the rig in the field so that Dispose can clean up after a failed test too. Call it
    /// once per test: a second call would replace the first rig without disposing it.
    /// </summary>
    AdsRig Rig(double primaryFill = 1, double secondFill = 1, double showFail = 0, int memoryMb = 4096)
    {
        _rig = new AdsRig(primaryFill, secondFill, showFail: showFail, memoryMb: memoryMb);
        return _rig;
    }

    /// <summary>Every name of <paramref name="expected"/> appears in the events, in this order (a prefix is enough).</summary>
    static void InOrder(IReadOnlyList<string> events, params string[] expected)
    {
        // The position only moves forward. With events A, B, A and expected A, A, the first match
        // is at 0 and moves it to 1, B is passed over, the second match is at 2 and the position
        // ends at 3. Expected A, A against events A, B runs off the end and fails.
        int at = 0;
        foreach (var name in expected)
        {
            while (at < events.Count && !events[at].StartsWith(name, StringComparison.Ordinal)) at++;
            Assert.True(at < events.Count, $"'{name}' missing or out of order in: {string.Join(" | ", events)}");
            // Steps past the match, so a name listed twice needs two events. The video path relies
            // on this: its second load request must come after the close.
            at++;
        }
    }

    /// <summary>
    /// Each row holds the format, the status after the close, the number of rewards and the events
    /// in order. An interstitial ends at NotLoaded because nothing asks for the next one, while
    /// both rewarded formats request again on closing and so end at Loading. The Loaded name
    /// follows Displayed in the first two rows, so it must not be read as the end of the load.
    /// </summary>
    public static TheoryData<string, AdsLoadingStatus, int, string[]> PrimaryPaths => new()
    {
        {
            "interstitial", AdsLoadingStatus.NotLoaded, 0, new[]
            {
                "ZK_Admob_iAd_LoadRequest_H_Ecpm", "Interstitial ad loaded with response : ", "ZK_Admob_iAd_WillDisplay_H_Ecpm",
                "Interstitial ad full screen content opened.", "Interstitial ad recorded an impression.", "Interstitial ad paid ",
                "ZK_Admob_iAd_Displayed_H_Ecpm", "ZK_Admob_iAd_Loaded_H_Ecpm",
                "Interstitial ad full screen content closed.", "ZK_Admob_iAd_Closed_H_Ecpm",
            }
        },
        {
            "video", AdsLoadingStatus.Loading, 1, new[]
            {
                "ZK_Admob_rAd_LoadRequest_H_Ecpm", "ZK_Admob_rAd_ShowCall_H_Ecpm", "ZK_Admob_rAd_WillDisplay_H_Ecpm",
                "ZK_Admob_rAd_Displayed_H_Ecpm", "ZK_Admob_rAd_Loaded_H_Ecpm", "ZK_Admob_rAd_Closed_H_Ecpm",
                "ZK_Admob_rAd_LoadRequest_H_Ecpm",
            }
        },
        {
            "rewardedInterstitial", AdsLoadingStatus.Loading, 1, new[]
            {
                "ZK_Admob_riAd_LoadRequest_H_Ecpm", "ZK_Admob_riAd_ShowCall_H_Ecpm", "ZK_Admob_riAd_Displayed_H_Ecpm",
                "ZK_Admob_riAd_Closed_H_Ecpm", "ZK_Admob_riAd_LoadRequest_H_Ecpm",
            }
        },
    };

    [Theory]
    [MemberData(nameof(PrimaryPaths))]
    public void Each_format_loads_shows_and_closes_on_the_primary_network(string format, AdsLoadingStatus statusAfter, int paidAfter, string[] events)
    {
        var rig = Rig();
        var ads = rig.Ads;
        rig.UntilStarted();
        InOrder(rig.Events, "ZK_AdmobInitializing", "ZK_AdmobInitialized", "ZK_Admob_MB_LoadRequest_M_Ecpm");
        Assert.Contains("vantor_advertisement_initialized_done", rig.Events);
        int paid = 0;
        switch (format)
        {
            case "interstitial":
                ads.loadInterstitialAD();
                // Read before any frame has run: the call itself sets the status, which is what
                // lets the guard stop a second request straight away.
                Assert.Equal(AdsLoadingStatus.Loading, ZK_AdsCall.interstitial_Status);
                rig.Until(ads.checkInterstitialAD, 2, "the interstitial");
                ads.showInterstitialAD();
                break;
            case "video":
                rig.Until(ads.checkRewardAD, 2, "the rewarded video");
                ads.showRewardADsBoth(() => paid++);
                break;
            default:
                rig.Until(ads.checkRewardIntAD, 2, "the rewarded interstitial");
                ads.a = 1;
                ads.showRewardADsBoth(() => paid++);
                break;
        }
        // No frame runs between the show call and this read, so the ad has to open within the
        // call.
        var shown = AdDisplay.Current;
        Assert.NotNull(shown);
        Assert.Equal(AdNetwork.Name, shown.Network);
        Assert.Equal(format switch { "interstitial" => AdFormat.Interstitial, "video" => AdFormat.Rewarded, _ => AdFormat.RewardedInterstitial }, shown.Format);
        Assert.True(SirenCity.Platform.Audio.Listener.Paused);
        rig.Seconds(0.2);
        // The ad has been open for 0.2 s only; a reward here would have been paid for opening it
        // and not for watching it.
        Assert.Equal(0, paid);

        rig.WatchAndClose();
        // Gives the close handlers time to run on the main thread before the sound, the status and
        // the reward are read.
        rig.Seconds(0.2);
        Assert.Null(AdDisplay.Current);
        Assert.False(SirenCity.Platform.Audio.Listener.Paused);
        Assert.Equal(paidAfter, paid);
        InOrder(rig.Events, events);
        var status = format switch
        {
            "interstitial" => ZK_AdsCall.interstitial_Status,
            "video" => ZK_AdsCall.rewardADs_Status,
            _ => ZK_AdsCall.rewardInterstitial_Status,
        };
        Assert.Equal(statusAfter, status);
        // The interstitial's request registered one fallback, so zero shows that a show which
        // succeeds leaves none behind to fire later.
        Assert.Equal(0, Zelkorn_Admob.IntVantorRegistrations);
        Assert.Equal(0, rig.World.Engine.ErrorCount);
    }

    /// <summary>
    /// The formats switch networks at different points. A video moves to the second network once
    /// its primary load fails, so fill 0 and 1 serves it from there. An interstitial moves only
    /// when a loaded ad fails to show, so the same fill rates serve nothing, as the fifth row
    /// expects.
    /// </summary>
    [Theory]
    // primary fill, second fill, primary show failures, format, network that serves (null: nothing shows)
    [InlineData(0.0, 1.0, 0.0, "video", "Vantor")]
    [InlineData(0.0, 0.0, 0.0, "video", null)]
    [InlineData(1.0, 1.0, 1.0, "interstitial", "Vantor")]
    [InlineData(1.0, 0.0, 1.0, "interstitial", null)]
    [InlineData(0.0, 1.0, 0.0, "interstitial", null)]
    [InlineData(0.0, 0.0, 0.0, "interstitial", null)]
    public void When_the_primary_network_fails_the_second_serves_or_the_request_is_skipped(
        double primaryFill, double secondFill, double showFail, string format, string servedBy)
    {
        var rig = Rig(primaryFill, secondFill, showFail);
        var ads = rig.Ads;
        rig.UntilStarted();
        int paid = 0;
        if (format == "video")
        {
            // Long enough for the primary load to fail and for the second network to finish its
            // own load after that.
            rig.Seconds(2);
            // Holds in both video rows, with and without fill on the second network: the flag
            // tells where requests go, not that an ad is ready.
            Assert.True(Zelkorn_Admob.VantorRewarded);
            ads.showRewardVideo(() => paid++);
        }
        else
        {
            ads.loadInterstitialAD();
            rig.Seconds(2);
            // With a primary fill of 0 there is no ad to show and the call passes without effect.
            // With a show failure rate of 1 there is an ad, and this call starts the fallback.
            ads.showInterstitialAD();
            rig.Seconds(0.2);
            if (showFail > 0)
            {
                // The primary ad failed to show: interstitials move to the second network, which loads at once.
                Assert.True(Zelkorn_Admob.VantorAds);
                InOrder(rig.Events, "ZK_Admob_iAd_WillDisplay_H_Ecpm", "Interstitial ad failed to open full screen content with error : ",
                    "ZK_Admob_iAd_NoInventery_H_Ecpm", "Load_Vantor_Int");
                rig.Seconds(2);
                // A second network without an ad hands interstitials straight back to the primary network.
                Assert.Equal(servedBy != null, Zelkorn_Admob.VantorAds);
                Assert.Equal(servedBy != null ? AdsLoadingStatus.Loaded : AdsLoadingStatus.NotLoaded, ZK_AdsCall.interstitial_Status);
                // The first call was spent on the failing primary ad; this one asks whichever
                // network the flag now points to.
                ads.showInterstitialAD();
                Assert.Equal(servedBy != null, rig.Events.Contains("vantor_interstitial_loaded"));
            }
        }
        rig.Seconds(0.2);
        if (servedBy == null)
        {
            Assert.Null(AdDisplay.Current);
            // Current only tells about this moment, while the count also rules out an ad that
            // opened and ended earlier.
            Assert.Equal(0, AdDisplay.Opened);
            rig.Seconds(3);
            Assert.Equal(0, paid);
            Assert.Equal(0, rig.World.Engine.ErrorCount);
            // Only for the rows whose primary load found nothing; in the rows with show failures
            // the load itself succeeded.
            if (format == "interstitial" && showFail == 0) Assert.Contains(rig.Events, e => e.StartsWith("Interstitial ad failed to load an ad with error : Code: 3", StringComparison.Ordinal));
            // Either way the networks hand back to the primary one for the next request.
            if (format == "interstitial") Assert.True(Zelkorn_Admob.Interstitial_HighEcpm);
            return;
        }
        var shown = AdDisplay.Current;
        Assert.NotNull(shown);
        Assert.Equal(servedBy, shown.Network);
        rig.WatchAndClose();
        rig.Seconds(0.3);
        // No callback is passed with an interstitial, so its count has to stay 0.
        Assert.Equal(format == "video" ? 1 : 0, paid);
        var placement = format == "video" ? "Vantor_Rewarded" : "Vantor_Interstitial";
        Assert.Contains(ProgressionAnalytics.Sent, r => r.Kind == AnalyticsRecordKind.Ad && r.Network == VantorNetwork.Name && r.Placement == placement);
        // A completed ad of the second network hands the format back to the primary network.
        if (format == "video") Assert.True(Zelkorn_Admob.RewardVideo_High_Ecpm || Zelkorn_Admob.VantorRewarded);
        else
        {
            Assert.True(Zelkorn_Admob.Interstitial_HighEcpm);
            Assert.Equal(AdsLoadingStatus.NotLoaded, ZK_AdsCall.interstitial_Status);
        }
    }

    /// <summary>
    /// The last two rows have no primary fill, so the same rule is checked for a video served by
    /// the second network.
    /// </summary>
    [Theory]
    // primary fill, format, the player skips, reward callbacks expected
    [InlineData(1.0, "video", false, 1)]
    [InlineData(1.0, "video", true, 0)]
    [InlineData(1.0, "rewardedInterstitial", false, 1)]
    [InlineData(1.0, "rewardedInterstitial", true, 0)]
    [InlineData(0.0, "video", false, 1)]
    [InlineData(0.0, "video", true, 0)]
    public void The_reward_comes_once_for_a_video_watched_to_its_end_and_never_for_a_skipped_one(double primaryFill, string format, bool skip, int expected)
    {
        var rig = Rig(primaryFill);
        var ads = rig.Ads;
        rig.UntilStarted();
        rig.Seconds(2);
        var threads = new List<int>();
        // Stores the thread of each call, so one list proves both how often the reward came and
        // that it came on the main thread.
        void Pay() => threads.Add(Environment.CurrentManagedThreadId);
        if (format == "video") ads.showRewardVideo(Pay);
        else ads.showRewardInt(Pay);
        var shown = AdDisplay.Current;
        Assert.NotNull(shown);
        Assert.True(shown.CanSkip);
        Assert.False(shown.CanClose);
        // Read while the ad is still open, because a video watched to its end may hand the format
        // back to the primary network.
        bool routedToSecond = Zelkorn_Admob.VantorRewarded;
        if (skip)
        {
            // Half the length is well before the reward, when skipping is still allowed. From the
            // end of the video on CanSkip is false and only Close works, as the other branch
            // checks.
            rig.Seconds(shown.Length / 2);
            Assert.True(shown.Skip());
        }
        else
        {
            rig.Until(() => shown.RewardEarned, shown.Length + 1, "the end of the video");
            Assert.False(shown.CanSkip);
            Assert.True(shown.Close());
        }
        // The reward is not paid inside Close; frames have to run before the callback can be
        // counted.
        rig.Seconds(0.5);
        Assert.Equal(expected, threads.Count);
        Assert.All(threads, t => Assert.Equal(rig.MainThread, t));
        // A skipped video of the second network leaves the routing as it was.
        if (skip && routedToSecond) Assert.True(Zelkorn_Admob.VantorRewarded);
        // Nothing pays twice, however long the game runs on.
        rig.Seconds(3);
        Assert.Equal(expected, threads.Count);
    }

    /// <summary>
    /// Follows one event over two frames: the first raises it on the worker thread, the second
    /// applies its effect on the main thread. Code that reads a status inside a handler therefore
    /// sees the old value.
    /// </summary>
    [Fact]
    public void Ad_events_arrive_on_a_worker_thread_and_the_layer_changes_state_only_at_the_next_update()
    {
        var rig = Rig();
        var ads = rig.Ads;
        rig.UntilStarted();
        ads.loadInterstitialAD();
        rig.Until(ads.checkInterstitialAD, 2, "the interstitial");
        // The handler writes from the worker thread while the test reads from its own, so plain
        // lists would not do.
        var eventThreads = new System.Collections.Concurrent.ConcurrentBag<int>();
        var statusAtEvent = new System.Collections.Concurrent.ConcurrentBag<AdsLoadingStatus>();
        // Has to be attached between load and show: the ad object is there once the load is done,
        // and the event comes with the first frame after the show.
        ads.Interstitial_High_Ecpm.FullScreenOpened += () =>
        {
            eventThreads.Add(Environment.CurrentManagedThreadId);
            statusAtEvent.Add(ZK_AdsCall.interstitial_Status);
        };
        ads.showInterstitialAD();
        // The ad is loaded and shown, yet the status is still Loading; it turns to Loaded only
        // through the opened event.
        Assert.Equal(AdsLoadingStatus.Loading, ZK_AdsCall.interstitial_Status);
        rig.World.Frame();
        Assert.Single(eventThreads);
        Assert.NotEqual(rig.MainThread, eventThreads.Single());
        Assert.Equal(AdsLoadingStatus.Loading, statusAtEvent.Single());
        rig.World.Frame();
        // The opened handler's state change ran in this frame's update, on the main thread; the impression's after it.
        Assert.Equal(AdsLoadingStatus.Loaded, ZK_AdsCall.interstitial_Status);
        Assert.False(AdSimulation.OnMainThread && eventThreads.Contains(rig.MainThread));
    }

    /// <summary>
    /// The rows stand on both sides of the limit: 1536 MB starts nothing and 1537 MB starts both
    /// networks, so the limit itself counts as too little.
    /// </summary>
    [Theory]
    [InlineData(1536, false)]
    [InlineData(1537, true)]
    public void On_a_device_with_too_little_memory_no_network_starts_and_nothing_is_served(int memoryMb, bool starts)
    {
        var rig = Rig(memoryMb: memoryMb);
        var ads = rig.Ads;
        rig.Seconds(1);
        Assert.Equal(starts, AdNetwork.Initialization != NetworkInitialization.NotStarted);
        Assert.Equal(starts, ads.isAdmobInitialized);
        Assert.Equal(starts, VantorNetwork.IsInitialized);
        // The calls are made in both rows, since game code may ask for ads on any device; without
        // networks they have to pass quietly.
        ads.loadInterstitialAD();
        ads.showInterstitialAD();
        ads.showRewardADsBoth(() => { });
        ads.showBanner1();
        ads.showAppOpenAD();
        rig.Seconds(2);
        if (starts)
        {
            Assert.Contains("ZK_Admob_iAd_LoadRequest_H_Ecpm", rig.Events);
            Assert.NotNull(Zelkorn_Admob.NotifyReward);
            return;
        }
        // Empty means that not even the start-up or a load request was reported, so the calls
        // above stopped before any event.
        Assert.Empty(rig.Events);
        Assert.Null(Zelkorn_Admob.NotifyReward);
        Assert.Equal(0, AdDisplay.Opened);
        Assert.DoesNotContain(Log.Lines, l => l.Text.StartsWith("Initilize", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_the_primary_network_is_ready_and_offline_an_interstitial_load_stops_at_its_guard()
    {
        var rig = Rig();
        var ads = rig.Ads;
        // One frame is less than the primary network needs to start, so the next call meets the
        // first guard.
        rig.World.Frame();
        ads.loadInterstitialAD();
        // The line reports True for the condition that stopped the load: here the network that is
        // not ready, further down the status of a load already running. The comparison is exact,
        // the two spaces after Check included.
        Assert.Contains(Log.Lines, l => l.Text == "Initilize True Check  False Status False");
        rig.UntilStarted();
        Device.InternetReachable = false;
        ads.loadInterstitialAD();
        Assert.DoesNotContain("ZK_Admob_iAd_LoadRequest_H_Ecpm", rig.Events);
        // A load refused offline must leave the status alone; Loading here would block the request
        // made once the internet is back.
        Assert.Equal(AdsLoadingStatus.NotLoaded, ZK_AdsCall.interstitial_Status);
        Device.InternetReachable = true;
        ads.loadInterstitialAD();
        Assert.Contains("ZK_Admob_iAd_LoadRequest_H_Ecpm", rig.Events);
        // A second request while the first runs is stopped by the status guard.
        ads.loadInterstitialAD();
        Assert.Contains(Log.Lines, l => l.Text == "Initilize False Check  False Status True");
        // Four load calls were made and one got past the guards, so only that one registered a
        // fallback.
        Assert.Equal(1, Zelkorn_Admob.IntVantorRegistrations);
    }

    [Fact]
    public void Banners_load_hidden_show_at_their_positions_and_hide()
    {
        var rig = Rig();
        var ads = rig.Ads;
        rig.UntilStarted();
        // The start-up requests all three banners by itself; the test only waits for them.
        rig.Until(() => ads.checkSmallFirstBannerAD() && ads.checkSmallSecondBannedAD() && ads.checkBigBannerAD(), 3, "the banners");
        rig.Seconds(1);
        // The medium rectangle's first load starts exactly one more.
        Assert.Equal(2, rig.Events.Count(e => e == "ZK_Admob_MB_LoadRequest_M_Ecpm"));
        Assert.Equal(2, rig.Events.Count(e => e == "ZK_Admob_MB_Loaded_M_Ecpm"));
        Assert.Empty(AdDisplay.VisibleBanners);

        ads.showBanner1();
        ads.showBanner2();
        ads.showBigBannerAD(BannerPosition.Center);
        var shown = AdDisplay.VisibleBanners.ToList();
        Assert.Equal(3, shown.Count);
        // Compares the order too, which here is the order of the show calls, and the size check
        // below relies on it to find the medium rectangle at index 2.
        Assert.Equal(new[] { AdPosition.Top, AdPosition.Bottom, AdPosition.Center }, shown.Select(b => b.Position));
        Assert.Equal(AdSize.MediumRectangle, shown[2].Size);
        // The display's list changes with the call, but the screen's count is read only after a
        // frame has let it catch up. The same holds after hiding.
        rig.World.Frame();
        Assert.Equal(3, ads.GetComponent<HouseAdScreen>().BannersShown);

        ads.hideBanner1();
        ads.hideBanner2();
        ads.hideBigBanner();
        rig.World.Frame();
        Assert.Empty(AdDisplay.VisibleBanners);
        Assert.Equal(0, ads.GetComponent<HouseAdScreen>().BannersShown);
    }

    /// <summary>
    /// Each row hooks one event and compares three snapshots of the layer: before the event, inside
    /// its handler, and one frame later. The first two must be equal and the third must differ.
    /// </summary>
    [Theory]
    [InlineData("interstitial opened")]
    [InlineData("video opened")]
    [InlineData("video closed")]
    [InlineData("rewarded interstitial closed")]
    [InlineData("banner loaded")]
    public void A_handler_on_the_worker_thread_leaves_the_layer_as_it_was_and_the_change_comes_at_the_next_update(string what)
    {
        var rig = Rig();
        var ads = rig.Ads;
        rig.UntilStarted();
        var seen = new System.Collections.Concurrent.ConcurrentQueue<(int Thread, string State)>();
        // Joins the fields that the tested handlers change into one text, so a change in any of
        // them shows. A handler that changes some other field needs that field added here, or its
        // row proves nothing.
        string State() => $"{ZK_AdsCall.interstitial_Status} {ZK_AdsCall.rewardADs_Status} {ZK_AdsCall.rewardInterstitial_Status} " +
            $"{ads.rewardedInterstitialHighECPMLoaded} {ZK_AdsCall.smallBanner_Status} {Zelkorn_Admob.isSmallBannerLoadedFirst} {Zelkorn_Admob.IntVantorRegistrations}";
        // Attached to the event itself, so it runs on whatever thread raises the event and records
        // the state at that moment.
        void Note() => seen.Enqueue((Environment.CurrentManagedThreadId, State()));
        int paid = 0;
        string before;
        switch (what)
        {
            case "interstitial opened":
                ads.loadInterstitialAD();
                rig.Until(ads.checkInterstitialAD, 2, "the interstitial");
                ads.Interstitial_High_Ecpm.FullScreenOpened += Note;
                before = State();
                ads.showInterstitialAD();
                break;
            case "video opened":
            case "video closed":
                rig.Until(ads.checkRewardAD, 2, "the rewarded video");
                if (what == "video opened") ads.rewardBasedVideo.FullScreenOpened += Note;
                else ads.rewardBasedVideo.FullScreenClosed += Note;
                before = State();
                ads.showRewardVideo(() => paid++);
                if (what == "video closed")
                {
                    // Paid on the main thread once watched through; the close comes after.
                    rig.Until(() => AdDisplay.Current.RewardEarned, 10, "the end of the video");
                    rig.Seconds(0.2);
                    // Taken again because opening the ad and earning the reward may already have
                    // changed the state; the 0.2 s lets that work finish, so that only the close
                    // can account for a difference.
                    before = State();
                    Assert.Equal(1, paid);
                    AdDisplay.Current.Close();
                }
                break;
            case "rewarded interstitial closed":
                rig.Until(ads.checkRewardIntAD, 2, "the rewarded interstitial");
                ads.rewardedInterstitialAd.FullScreenClosed += Note;
                ads.showRewardInt(() => paid++);
                rig.Until(() => AdDisplay.Current.RewardEarned, 10, "the end of the ad");
                rig.Seconds(0.2);
                // The snapshot waits for the reward's work to settle, for the same reason as with
                // the closed video.
                before = State();
                AdDisplay.Current.Close();
                break;
            default:
                // A fresh first banner, as if never loaded.
                Zelkorn_Admob.isSmallBannerLoadedFirst = false;
                ZK_AdsCall.smallBanner_Status = AdsLoadingStatus.NotLoaded;
                ads.loadBanner1();
                // The view exists once the load call returns, and no frame has run since, so the
                // handler is in place before the banner arrives.
                ads.SmallBanner_L_Medium_Ecpm.Loaded += Note;
                before = State();
                rig.Until(() => !seen.IsEmpty, 2, "the banner");
                break;
        }
        rig.Until(() => !seen.IsEmpty, 2, "the event");
        // Single also fails when the event was raised more than once.
        var (thread, atEvent) = seen.Single();
        Assert.NotEqual(rig.MainThread, thread);
        Assert.Equal(before, atEvent);
        // One update is enough to carry out the work the handler left for the main thread.
        rig.World.Frame();
        Assert.NotEqual(before, State());
    }
}
