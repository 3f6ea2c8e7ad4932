namespace SirenCity.Platform.Packages.VantorAds;

/// <summary>Why a placement of the second network did not show.</summary>
public enum VantorShowError
{
    NotInitialized,
    NotReady,
    InternalError,
    InvalidArgument,
    AlreadyShowing,
    NoConnection,
}
