namespace SirenCity.Platform.Packages.Analytics;

/// <summary>What one line of an analytics file records.</summary>
public enum AnalyticsRecordKind
{
    /// <summary>The service was initialised (a run started).</summary>
    Initialize,
    /// <summary>A named event (event analytics).</summary>
    Event,
    /// <summary>A progression start, complete or fail (progression analytics).</summary>
    Progression,
    /// <summary>An ad event (progression analytics).</summary>
    Ad,
}
