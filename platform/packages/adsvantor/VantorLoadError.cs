namespace SirenCity.Platform.Packages.VantorAds;

/// <summary>Why a placement of the second network did not load.</summary>
public enum VantorLoadError
{
    Initialize,
    Internal,
    InvalidArgument,
    NoFill,
    Timeout,
}
