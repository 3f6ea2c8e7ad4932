namespace SirenCity.Platform.Packages.VantorAds;

/// <summary>Hears how the second network's start went (main thread).</summary>
public interface IVantorInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(VantorInitializationError error, string message);
}
