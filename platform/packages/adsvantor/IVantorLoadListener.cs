namespace SirenCity.Platform.Packages.VantorAds;

/// <summary>Hears how a placement's load went (main thread).</summary>
public interface IVantorLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, VantorLoadError error, string message);
}
