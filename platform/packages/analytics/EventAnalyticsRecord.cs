namespace SirenCity.Platform.Packages.Analytics;

/// <summary>One line of analytics/events.jsonl.</summary>
public sealed record EventAnalyticsRecord(DateTimeOffset Time, AnalyticsRecordKind Kind, string Name = null);
