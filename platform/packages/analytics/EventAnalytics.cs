namespace SirenCity.Platform.Packages.Analytics;

/// <summary>
/// The first analytics service: events identified by name alone, without parameters.
/// Every call appends one line to analytics/events.jsonl in the data folder.
/// </summary>
public static class EventAnalytics
{
    public const string FileName = "events.jsonl";
    static readonly AnalyticsLog<EventAnalyticsRecord> Records = new(FileName);

    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the service for this run (the splash calls it once).</summary>
    public static void Initialize()
    {
        IsInitialized = true;
        Records.Append(new EventAnalyticsRecord(DateTimeOffset.UtcNow, AnalyticsRecordKind.Initialize));
    }

    /// <summary>Logs an event named <paramref name="name"/>, exactly as given (spaces and punctuation included).</summary>
    public static void LogEvent(string name) =>
        Records.Append(new EventAnalyticsRecord(DateTimeOffset.UtcNow, AnalyticsRecordKind.Event, name ?? ""));

    /// <summary>The most recent records this run sent (the newest 512), oldest first; the files keep far more.</summary>
    public static IReadOnlyList<EventAnalyticsRecord> Sent => Records.Sent;

    /// <summary>Names of the events this run sent, oldest first (initialisations left out).</summary>
    public static IReadOnlyList<string> SentNames =>
        Records.Sent.Where(r => r.Kind == AnalyticsRecordKind.Event).Select(r => r.Name).ToArray();

    /// <summary>Every record kept in the current data folder's files (NAME.1, then NAME), oldest first.</summary>
    public static IReadOnlyList<EventAnalyticsRecord> ReadAll() => Records.ReadAll();

    public static string FilePath => Records.FilePath;

    /// <summary>Forgets what this run sent and the initialised flag (tests); the file stays.</summary>
    public static void ResetForTests()
    {
        IsInitialized = false;
        Records.ClearSent();
    }
}
