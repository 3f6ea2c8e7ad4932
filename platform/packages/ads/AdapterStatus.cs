namespace SirenCity.Platform.Packages.Ads;

/// <summary>The state of one mediation adapter after the network started: ready or not, why, and how long it took.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, int LatencyMillis);
