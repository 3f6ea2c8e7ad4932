namespace SirenCity.Platform.Packages.VantorAds;

/// <summary>How an ad of the second network ended: skipped before its end, watched to the end, or not known.</summary>
public enum VantorShowCompletionState
{
    Skipped = 0,
    Completed = 1,
    Unknown = 2,
}
