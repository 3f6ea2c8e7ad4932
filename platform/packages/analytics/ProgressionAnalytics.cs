namespace SirenCity.Platform.Packages.Analytics;

/// <summary>
/// The second analytics service: progression events (start, complete, fail of a named progression
/// with an optional score) and ad events (action, ad type, network, placement).
/// Every call appends one line to analytics/progression.jsonl in the data folder.
/// </summary>
public static class ProgressionAnalytics
{
    public const string FileName = "progression.jsonl";
    static readonly AnalyticsLog<ProgressionAnalyticsRecord> Records = new(FileName);

    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the service for this run.</summary>
    public static void Initialize()
    {
        IsInitialized = true;
        Records.Append(new ProgressionAnalyticsRecord(DateTimeOffset.UtcNow, AnalyticsRecordKind.Initialize));
    }

    /// <summary>Reports that a progression (a level, a mission) started, was completed or failed.</summary>
    public static void ProgressionEvent(ProgressionStatus status, string progression, int? score = null) =>
        Records.Append(new ProgressionAnalyticsRecord(DateTimeOffset.UtcNow, AnalyticsRecordKind.Progression,
            Status: status, Progression: progression ?? "", Score: score));

    /// <summary>Reports an ad event: what happened, which format, which network (SDK) and which placement.</summary>
    public static void AdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string network, string placement) =>
        Records.Append(new ProgressionAnalyticsRecord(DateTimeOffset.UtcNow, AnalyticsRecordKind.Ad,
            Action: action, AdType: adType, Network: network ?? "", Placement: placement ?? ""));

    /// <summary>The records this run sent, oldest first.</summary>
    public static IReadOnlyList<ProgressionAnalyticsRecord> Sent => Records.Sent;

    /// <summary>Every record kept in the current data folder's files (NAME.1, then NAME), oldest first.</summary>
    public static IReadOnlyList<ProgressionAnalyticsRecord> ReadAll() => Records.ReadAll();

    public static string FilePath => Records.FilePath;

    /// <summary>Forgets what this run sent and the initialised flag (tests); the file stays.</summary>
    public static void ResetForTests()
    {
        IsInitialized = false;
        Records.ClearSent();
    }
}
