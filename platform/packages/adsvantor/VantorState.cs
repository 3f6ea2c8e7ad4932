namespace SirenCity.Platform.Packages.VantorAds;

/// <summary>The second network's state in the running engine.</summary>
internal sealed class VantorState
{
    public bool Initialized;
    public bool Initializing;
    public string GameId;
    public bool TestMode;
    /// <summary>Placement → the ad loaded for it and when.</summary>
    public readonly Dictionary<string, (Ads.AdCreative Creative, DateTime LoadedAtUtc)> Loaded = new();
}
