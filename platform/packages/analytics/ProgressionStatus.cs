/*
 * Says what a progression record reports; other record kinds leave it null.
 */
namespace SirenCity.Platform.Packages.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
