namespace SirenCity.Platform.Packages.Ads;

/// <summary>What the primary network reports when it has started: the state of every mediation adapter, in order.</summary>
public sealed class InitializationStatus
{
    readonly List<KeyValuePair<string, AdapterStatus>> _adapters;

    internal InitializationStatus(List<KeyValuePair<string, AdapterStatus>> adapters) => _adapters = adapters;

    /// <summary>Adapter class name → status, in the order the network started them.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> GetAdapterStatusMap() => _adapters;
}
