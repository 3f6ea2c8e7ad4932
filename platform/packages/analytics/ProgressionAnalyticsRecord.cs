namespace SirenCity.Platform.Packages.Analytics;

/// <summary>
/// One line of analytics/progression.jsonl: an initialisation, a progression event
/// (<see cref="Status"/>, <see cref="Progression"/>, optional <see cref="Score"/>) or an ad event
/// (<see cref="Action"/>, <see cref="AdType"/>, <see cref="Network"/>, <see cref="Placement"/>).
/// </summary>
public sealed record ProgressionAnalyticsRecord(
    DateTimeOffset Time,
    AnalyticsRecordKind Kind,
    ProgressionStatus? Status = null,
    string Progression = null,
    int? Score = null,
    AnalyticsAdAction? Action = null,
    AnalyticsAdType? AdType = null,
    string Network = null,
    string Placement = null);
