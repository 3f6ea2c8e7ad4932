namespace SirenCity.Platform.Packages.VantorAds;

/// <summary>Why the second network did not start.</summary>
public enum VantorInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
}
