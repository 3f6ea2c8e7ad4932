namespace SirenCity.Platform.Packages.Ads;

/// <summary>Where the primary network's start-up is.</summary>
public enum NetworkInitialization
{
    NotStarted,
    Initializing,
    Initialized,
}
