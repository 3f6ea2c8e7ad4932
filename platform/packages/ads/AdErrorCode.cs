namespace SirenCity.Platform.Packages.Ads;

/// <summary>Why a request or a show of the primary network failed.</summary>
public enum AdErrorCode
{
    /// <summary>Something went wrong inside the network.</summary>
    InternalError = 0,
    /// <summary>The ad unit is empty or unknown.</summary>
    InvalidRequest = 1,
    /// <summary>The internet could not be reached.</summary>
    NetworkError = 2,
    /// <summary>The request went through but no ad was there to serve.</summary>
    NoFill = 3,
    /// <summary>The ad was loaded too long ago to be shown.</summary>
    AdExpired = 4,
    /// <summary>The ad was shown already; each ad shows once.</summary>
    AdAlreadyUsed = 5,
    /// <summary>Another full-screen ad is on screen.</summary>
    AnotherAdShowing = 6,
    /// <summary>The ad could not be presented (the simulated display failure).</summary>
    PresentationFailed = 7,
    /// <summary>The ad was destroyed by the app.</summary>
    AdDestroyed = 8,
}
