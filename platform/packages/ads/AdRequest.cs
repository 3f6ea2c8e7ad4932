namespace SirenCity.Platform.Packages.Ads;

/// <summary>What goes with a load request: optional keywords for the network's targeting (the simulation ignores them).</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();
}
