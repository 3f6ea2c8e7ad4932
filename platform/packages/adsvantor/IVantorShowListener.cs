namespace SirenCity.Platform.Packages.VantorAds;

/// <summary>Hears what a shown placement did (main thread).</summary>
public interface IVantorShowListener
{
    void OnShowFailure(string placementId, VantorShowError error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, VantorShowCompletionState state);
}
