namespace SirenCity.Platform.Packages.Ads;

/// <summary>Whether a mediation adapter of the primary network is ready to serve.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
