/*
 * Pins down what the ads logger produces for each enumeration value, for free text and for level
 * events: the name of the analytics event and the Info line written beside it. Each test calls
 * Zelkorn_Logger or Zelkorn_Logging, then compares EventAnalytics.SentNames and InfoLines with
 * complete arrays, so an extra, missing or reordered entry fails. The switch Zelkorn_Admob.Logs
 * works the opposite way to its name: lines are written while it is false and held back while it
 * is true. The switch, the log and the analytics are static, so the constructor and Dispose put
 * shared state back around each case.
 */
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Tests.Platform.Store;
using Xunit;
using Zelkorn_Mediation;

namespace SirenCity.Tests.Game.Ads;

/// <summary>
/// xUnit builds a new instance for each test and each InlineData row, so the constructor and
/// Dispose run around every row of the big table, not once for the class.
/// </summary>
public sealed class ZelkornLoggerTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the folder object already exists
    /// when EventAnalytics is reset.
    /// </summary>
    readonly TempDataFolder _data = new();

    public ZelkornLoggerTests()
    {
        EventAnalytics.ResetForTests();
        // True is the quiet setting. A test that expects Info lines must set it to false before it
        // calls the logger.
        Zelkorn_Admob.Logs = true;
    }

    public void Dispose()
    {
        // The switch is static and would otherwise stay at false for whichever test runs next.
        Zelkorn_Admob.Logs = true;
        EventAnalytics.ResetForTests();
        // Disposed last, so the analytics reset above runs while the folder object is still in
        // use.
        _data.Dispose();
    }

    /// <summary>
    /// Picks the text of the Info entries out of the shared log, in the order written. Callers
    /// compare the whole array, so an Info line from any other source during the test would fail
    /// them too; lines of other levels are ignored.
    /// </summary>
    static string[] InfoLines() => Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToArray();

    // The whole table of the ads layer's events: value, member name, event name (null: no event).
    [Theory]
    [InlineData(0, "ZK_Initializing", "ZK_AdmobInitializing")]
    [InlineData(1, "ZK_Initialized", "ZK_AdmobInitialized")]
    [InlineData(2, "ZK_LoadInterstitial_High_Ecpm", "ZK_Admob_iAd_LoadRequest_H_Ecpm")]
    [InlineData(3, "ZK_LoadInterstitial_Medium_Ecpm", "ZK_Admob_iAd_LoadRequest_M_Ecpm")]
    [InlineData(4, "ZK_LoadIntersitiatial_Low_Ecpm", "ZK_Admob_iAd_LoadRequest_L_Ecpm")]
    [InlineData(5, "ZK_ShowInterstitial_High_Ecpm", "ZK_Admob_iAd_ShowCall_H_Ecpm")]
    [InlineData(6, "ZK_ShowInterstitial_Medium_Ecpm", "ZK_Admob_iAd_ShowCall_M_Ecpm")]
    [InlineData(7, "ZK_ShowIntersititial_Low_Ecpm", "ZK_Admob_iAd_ShowCall_L_Ecpm")]
    [InlineData(8, "ZK_Interstitial_WillDisplay_High_Ecpm", "ZK_Admob_iAd_WillDisplay_H_Ecpm")]
    [InlineData(9, "ZK_Interstitial_WillDisplay_Medium_Ecpm", "ZK_Admob_iAd_WillDisplay_M_Ecpm")]
    [InlineData(10, "ZK_Interstitial_WillDisplay_Low_Ecpm", "ZK_Admob_iAd_WillDisplay_L_Ecpm")]
    [InlineData(11, "ZK_Interstitial_Displayed_High_Ecpm", "ZK_Admob_iAd_Displayed_H_Ecpm")]
    [InlineData(12, "ZK_Interstilial_Displayed_Medium_Ecpm", "ZK_Admob_iAd_Displayed_M_Ecpm")]
    [InlineData(13, "ZK_Interstital_Displayed_Low_Ecpm", "ZK_Admob_iAd_Displayed_L_Ecpm")]
    [InlineData(14, "ZK_Interstitial_NoInventory_High_Ecpm", "ZK_Admob_iAd_NoInventery_H_Ecpm")]
    [InlineData(15, "ZK_Interstilial_NoInventory_Medium_Ecpm", "ZK_Admob_iAd_NoInventery_M_Ecpm")]
    [InlineData(16, "ZK_Interstitial_NoInventory_Low_Ecpm", "ZK_Admob_iAd_NoInventery_L_Ecpm")]
    [InlineData(17, "ZK_Interstitial_Closed_High_Ecpm", "ZK_Admob_iAd_Closed_H_Ecpm")]
    [InlineData(18, "ZK_Interstitial_Closed_Medium_Ecpm", "ZK_Admob_iAd_Closed_M_Ecpm")]
    [InlineData(19, "ZK_Interstitial_Closed_Low_Ecpm", "ZK_Admob_iAd_Closed_L_Ecpm")]
    [InlineData(20, "ZK_Interstitial_Loaded_High_Ecpm", "ZK_Admob_iAd_Loaded_H_Ecpm")]
    [InlineData(21, "ZK_Interstitial_Loaded_Medium_Ecpm", "ZK_Admob_iAd_Loaded_M_Ecpm")]
    [InlineData(22, "ZK_Interstitial_Loaded_Low_Ecpm", "ZK_Admob_iAd_Loaded_L_Ecpm")]
    [InlineData(23, "ZK_SmallBanner_Load_HighEcpm", "ZK_Admob_AB_LoadRequest_H_Ecpm")]
    [InlineData(24, "ZK_SmallBanner_Load_MediumEcpm", "ZK_Admob_AB_LoadRequest_M_Ecpm")]
    [InlineData(25, "ZK_SmallBanner_Load_LowEcpm", "ZK_Admob_AB_LoadRequest_L_Ecpm")]
    [InlineData(26, "ZK_SmallBanner_Show_HighEcpm", "ZK_Admob_AB_ShowCall_H_Ecpm")]
    [InlineData(27, "ZK_SmallBanner_Show_MediumEcpm", "ZK_Admob_AB_ShowCall_M_Ecpm")]
    [InlineData(28, "ZK_SmallBanner_Show_LowEcpm", "ZK_Admob_AB_ShowCall_L_Ecpm")]
    [InlineData(29, "ZK_SmallBanner_Loaded_HighEcpm", "ZK_Admob_AB_Loaded_H_Ecpm")]
    [InlineData(30, "ZK_SmallBannner_Loaded_MediumEcpm", "ZK_Admob_AB_Loaded_M_Ecpm")]
    [InlineData(31, "ZK_SmallBanner_Loaded_LowEcpm", "ZK_Admob_AB_Loaded_L_Ecpm")]
    [InlineData(32, "ZK_SmallBanner_Displayed_HighEcpm", "ZK_Admob_AB_Displayed_H_Ecpm")]
    [InlineData(33, "ZK_SmallBanner_Displayed_MediumEcpm", "ZK_Admob_AB_Displayed_M_Ecpm")]
    [InlineData(34, "ZK_SmallBanner_Displayed_LowEcpm", "ZK_Admob_AB_Displayed_L_Ecpm")]
    [InlineData(35, "ZK_SmallBanner_NoInventory_HighEcpm", "ZK_Admob_AB_NoInventory_H_Ecpm")]
    [InlineData(36, "ZK_SmallBanner_NoInventory_MediumEcpm", "ZK_Admob_AB_NoInventory_M_Ecpm")]
    [InlineData(37, "ZK_SmallBanner_NoInventory_LowEcpm", "ZK_Admob_AB_NoInventory_L_Ecpm")]
    [InlineData(38, "ZK_MediumBanner_Load_HighEcpm", "ZK_Admob_MB_LoadRequest_H_Ecpm")]
    [InlineData(39, "ZK_MediumBanner_Load_MediumEcpm", "ZK_Admob_MB_LoadRequest_M_Ecpm")]
    [InlineData(40, "ZK_MediumBanner_Load_LowEcpm", "ZK_Admob_MB_LoadRequest_L_Ecpm")]
    [InlineData(41, "ZK_MediumBanner_Show_HighEcpm", "ZK_Admob_MB_ShowCall_H_Ecpm")]
    [InlineData(42, "ZK_MediumBanner_Show_MediumEcpm", "ZK_Admob_MB_ShowCall_M_Ecpm")]
    [InlineData(43, "ZK_MediumBanner_Show_LowEcpm", "ZK_Admob_MB_ShowCall_L_Ecpm")]
    [InlineData(44, "ZK_MediumBanner_Loaded_HighEcpm", "ZK_Admob_MB_Loaded_H_Ecpm")]
    [InlineData(45, "ZK_MediumBanner_Loaded_MediumEcpm", "ZK_Admob_MB_Loaded_M_Ecpm")]
    [InlineData(46, "ZK_MediumBanner_Loaded_LowEcpm", "ZK_Admob_MB_Loaded_L_Ecpm")]
    [InlineData(47, "ZK_MediumBanner_Displayed_HighEcpm", "ZK_Admob_MB_Displayed_H_Ecpm")]
    [InlineData(48, "ZK_MediumBanner_Displayed_MediumEcpm", "ZK_Admob_MB_Displayed_M_Ecpm")]
    [InlineData(49, "ZK_MediumBanner_Displayed_LowEcpm", "ZK_Admob_MB_Displayed_L_Ecpm")]
    [InlineData(50, "ZK_MediumBanner_NoInventory_HighEcpm", "ZK_Admob_MB_NoInventory_H_Ecpm")]
    [InlineData(51, "ZK_MediumBanner_NoInventory_MediumEcpm", "ZK_Admob_MB_NoInventory_M_Ecpm")]
    [InlineData(52, "ZK_MediumBanner_NoInventory_LowEcpm", "ZK_Admob_MB_NoInventory_L_Ecpm")]
    [InlineData(53, "ZK_LoadRewardedVideo_High_Ecpm", "ZK_Admob_rAd_LoadRequest_H_Ecpm")]
    [InlineData(54, "ZK_LoadRewardedVideo_Medium_Ecpm", "ZK_Admob_rAd_LoadRequest_M_Ecpm")]
    [InlineData(55, "ZK_LoadRewardedVideo_Low_Ecpm", "ZK_Admob_rAd_LoadRequest_L_Ecpm")]
    [InlineData(56, "ZK_ShowRewardedVideo_High_Ecpm", "ZK_Admob_rAd_ShowCall_H_Ecpm")]
    [InlineData(57, "ZK_ShowRewardedVideo_Medium_Ecpm", "ZK_Admob_rAd_ShowCall_M_Ecpm")]
    [InlineData(58, "ZK_ShowRewardedVideo_Low_Ecpm", "ZK_Admob_rAd_ShowCall_L_Ecpm")]
    [InlineData(59, "ZK_RewardedVideo_WillDisplay_High_Ecpm", "ZK_Admob_rAd_WillDisplay_H_Ecpm")]
    [InlineData(60, "ZK_RewardedVideo_WillDisplay_Medium_Ecpm", "ZK_Admob_rAd_WillDisplay_M_Ecpm")]
    [InlineData(61, "ZK_RewardedVideo_WillDisplay_Low_Ecpm", "ZK_Admob_rAd_WillDisplay_L_Ecpm")]
    [InlineData(62, "ZK_RewardedVideo_Displayed_High_Ecpm", "ZK_Admob_rAd_Displayed_H_Ecpm")]
    [InlineData(63, "ZK_RewardedVideo_Displayed_Medium_Ecpm", "ZK_Admob_rAd_Displayed_M_Ecpm")]
    [InlineData(64, "ZK_RewardedVideo_Displayed_Low_Ecpm", "ZK_Admob_rAd_Displayed_L_Ecpm")]
    [InlineData(65, "ZK_RewardedVideo_NoInventory_High_Ecpm", "ZK_Admob_rAd_NoInventery_H_Ecpm")]
    [InlineData(66, "ZK_RewardedVideo_NoInventory_Medium_Ecpm", "ZK_Admob_rAd_NoInventery_M_Ecpm")]
    [InlineData(67, "ZK_RewardedVideo_NoInventory_Low_Ecpm", "ZK_Admob_rAd_NoInventery_L_Ecpm")]
    [InlineData(68, "ZK_RewardedVideo_Closed_High_Ecpm", "ZK_Admob_rAd_Closed_H_Ecpm")]
    [InlineData(69, "ZK_RewardedVideo_Closed_Medium_Ecpm", "ZK_Admob_rAd_Closed_M_Ecpm")]
    [InlineData(70, "ZK_RewardedVideo_Closed_Low_Ecpm", "ZK_Admob_rAd_Closed_L_Ecpm")]
    [InlineData(71, "ZK_RewardedVideo_Loaded_High_Ecpm", "ZK_Admob_rAd_Loaded_H_Ecpm")]
    [InlineData(72, "ZK_RewardedVideo_Loaded_Medium_Ecpm", "ZK_Admob_rAd_Loaded_M_Ecpm")]
    [InlineData(73, "ZK_RewardedVideo_Loaded_Low_Ecpm", "ZK_Admob_rAd_Loaded_L_Ecpm")]
    [InlineData(74, "RewardedAdReward_H_ECPM", null)]
    [InlineData(75, "RewardedAdReward_M_ECPM", null)]
    [InlineData(76, "RewardedAdReward_L_ECPM", null)]
    [InlineData(77, "ZK_LoadRewardedInterstitialAd_H_ECPM", "ZK_Admob_riAd_LoadRequest_H_Ecpm")]
    [InlineData(78, "ZK_LoadRewardedInterstitialAd_M_ECPM", "ZK_Admob_riAd_LoadRequest_M_Ecpm")]
    [InlineData(79, "ZK_LoadRewardedInterstitialAd_L_ECPM", "ZK_Admob_riAd_LoadRequest_L_Ecpm")]
    [InlineData(80, "ZK_ShowRewardedInterstitialAd_H_ECPM", "ZK_Admob_riAd_ShowCall_H_Ecpm")]
    [InlineData(81, "ZK_ShowRewardedInterstitialAd_M_ECPM", "ZK_Admob_riAd_ShowCall_M_Ecpm")]
    [InlineData(82, "ZK_ShowRewardedInterstitialAd_L_ECPM", "ZK_Admob_riAd_ShowCall_L_Ecpm")]
    [InlineData(83, "ZK_RewardedInterstitialNoInventory_H_ECPM", "ZK_Admob_riAd_NoInventery_H_Ecpm")]
    [InlineData(84, "ZK_RewardedInterstitialNoInventory_M_ECPM", "ZK_Admob_riAd_NoInventery_M_Ecpm")]
    [InlineData(85, "ZK_RewardedInterstitialNoInventory_L_ECPM", "ZK_Admob_riAd_NoInventery_L_Ecpm")]
    [InlineData(86, "ZK_RewardedInterstitialAdDisplayed_H_ECPM", "ZK_Admob_riAd_Displayed_H_Ecpm")]
    [InlineData(87, "ZK_RewardedInterstitialAdClosed_H_ECPM", "ZK_Admob_riAd_Closed_H_Ecpm")]
    [InlineData(88, "RewardedInterstitialAdReward_H_ECPM", null)]
    [InlineData(89, "ZK_RewardedInterstitialAdDisplayed_M_ECPM", "ZK_Admob_riAd_Displayed_M_Ecpm")]
    [InlineData(90, "ZK_RewardedInterstitialAdClosed_M_ECPM", "ZK_Admob_riAd_Closed_M_Ecpm")]
    [InlineData(91, "RewardedInterstitialAdReward_M_ECPM", null)]
    [InlineData(92, "ZK_RewardedInterstitialAdDisplayed_L_ECPM", "ZK_Admob_riAd_Displayed_L_Ecpm")]
    [InlineData(93, "ZK_RewardedInterstitialAdClosed_L_ECPM", "ZK_Admob_riAd_Closed_L_Ecpm")]
    [InlineData(94, "RewardedInterstitialAdReward_L_ECPM", null)]
    public void Every_value_has_its_member_name_and_reports_its_event_name(int value, string member, string eventName)
    {
        // Casting an int to an enum never throws, even for an undefined value. It is the name
        // check on the next line that proves the number is defined, because Enum.GetName gives
        // null for an unknown one.
        var e = (Zelkorn_AdmobEvents)value;
        Assert.Equal(member, Enum.GetName(e));
        // Lets the Info line through. Without this the line would be held back and the comparison
        // in the else branch would find an empty array.
        Zelkorn_Admob.Logs = false;

        Zelkorn_Logger.ZK_LogSender(e);

        // The null rows are the six reward values: 74 to 76, 88, 91 and 94. For them the logger
        // must do nothing at all, so both outputs are checked, not just the analytics.
        if (eventName == null)
        {
            Assert.Empty(EventAnalytics.Sent);
            Assert.Empty(InfoLines());
        }
        else
        {
            // Comparing with a one-element array also proves that the event is sent exactly once.
            Assert.Equal(new[] { eventName }, EventAnalytics.SentNames);
            // The line is the event name behind "ZK_ " with a space, so the prefix appears twice:
            // value 0 gives "ZK_ ZK_AdmobInitializing".
            Assert.Equal(new[] { "ZK_ " + eventName }, InfoLines());
            // EventName must agree with what was actually sent. It is checked only for values that
            // have an event.
            Assert.Equal(eventName, Zelkorn_Logger.EventName(e));
        }
    }

    [Fact]
    public void The_enumeration_has_95_values_from_0_to_94()
    {
        // Enum.GetValues returns the values sorted and repeats a number that two members share.
        // Equality with 0 to 94 in sequence therefore rules out gaps, duplicates and additions; a
        // new member needs this range and the table above extended together.
        var values = Enum.GetValues<Zelkorn_AdmobEvents>().Select(v => (int)v).ToArray();
        Assert.Equal(Enumerable.Range(0, 95), values);
    }

    [Fact]
    public void A_value_outside_the_enumeration_is_dropped_silently()
    {
        // Lines are switched on so that the empty log below shows the value was dropped, not
        // merely that logging was quiet.
        Zelkorn_Admob.Logs = false;
        // The two numbers sit just past each end of the range, 95 after the last member and -1
        // before the first. Neither may throw.
        Zelkorn_Logger.ZK_LogSender((Zelkorn_AdmobEvents)95);
        Zelkorn_Logger.ZK_LogSender((Zelkorn_AdmobEvents)(-1));
        Assert.Empty(EventAnalytics.Sent);
        Assert.Empty(InfoLines());
    }

    [Fact]
    public void With_logs_switched_off_events_are_still_sent_but_no_gated_line_is_written()
    {
        Assert.True(Zelkorn_Admob.Logs); // the default
        Zelkorn_Logger.ZK_LogSender(Zelkorn_AdmobEvents.ZK_Initialized);
        // Free text goes out as the event name unchanged; it is not looked up in the enumeration's
        // table.
        Zelkorn_Logger.ZK_LogEvent("Interstitial ad paid 120 USD.");
        Zelkorn_Logging.Log("hidden");

        // Both events arrive in call order although the switch holds lines back: Logs governs the
        // log only, not the analytics.
        Assert.Equal(new[] { "ZK_AdmobInitialized", "Interstitial ad paid 120 USD." }, EventAnalytics.SentNames);
        Assert.Empty(InfoLines());

        // From here lines are written. The three messages held back earlier must not turn up late,
        // which is why the expected array below has just two entries.
        Zelkorn_Admob.Logs = false;
        Zelkorn_Logging.Log("shown");
        // A number is accepted as well as a string and is written as its text. These direct lines
        // carry no "ZK_ " prefix, unlike those of Zelkorn_Logger.
        Zelkorn_Logging.Log(42);
        Assert.Equal(new[] { "shown", "42" }, InfoLines());
    }

    [Fact]
    public void Free_text_events_keep_spaces_and_punctuation()
    {
        Zelkorn_Admob.Logs = false;
        const string text = "Unexpected error: Interstitial load event fired with null ad and null error.";
        Zelkorn_Logger.ZK_LogEvent(text);
        Assert.Equal(new[] { text }, EventAnalytics.SentNames);
        Assert.Equal(new[] { "ZK_ " + text }, InfoLines());
        // Reads the stored records back as well, so the text must survive storage and not only the
        // list of sent names. Single throws unless there is exactly one record of the Event kind;
        // records of other kinds may be present.
        Assert.Equal(text, EventAnalytics.ReadAll().Single(r => r.Kind == AnalyticsRecordKind.Event).Name);
    }

    /// <summary>
    /// The mode is copied into the texts exactly as given: "free" and "Free" stay distinct, the
    /// space in "a b" is kept, and so is the spelling "challange". A level of -2 keeps its minus
    /// sign and zero is not special.
    /// </summary>
    [Theory]
    [InlineData("challange", 3, "3")]
    [InlineData("free", -2, "-2")]
    [InlineData("Free", 0, "0")]
    [InlineData("a b", 120, "120")]
    public void Level_events_have_their_texts_and_the_fail_line_says_Level_Number(string mode, int level, string number)
    {
        Zelkorn_Admob.Logs = false;
        Zelkorn_Logger.ZK_MissionOrLevelStartedEventLog(mode, level);
        Zelkorn_Logger.ZK_MissionOrLevelFailEventLog(mode, level);
        Zelkorn_Logger.ZK_MissionOrLevelCompletedEventLog(mode, level);

        // The names must come in the order of the three calls. For "free" and -2 the first is
        // ZK_LevelStarted_free_Level_-2.
        Assert.Equal(new[]
        {
            $"ZK_LevelStarted_{mode}_Level_{number}",
            $"ZK_LevelFail_{mode}_Level_{number}",
            $"ZK_LevelComplete_{mode}_Level_{number}",
        }, EventAnalytics.SentNames);
        // The lines are not simply the event names with a prefix. "ZK_ " replaces the "ZK_" of the
        // name, giving "ZK_ LevelStarted_free_Level_-2", and the fail line alone has
        // "Level_Number_" where its event has "Level_". Anything that reads either text relies on
        // these exact forms.
        Assert.Equal(new[]
        {
            $"ZK_ LevelStarted_{mode}_Level_{number}",
            $"ZK_ LevelFail_{mode}_Level_Number_{number}",
            $"ZK_ LevelComplete_{mode}_Level_{number}",
        }, InfoLines());
    }
}
