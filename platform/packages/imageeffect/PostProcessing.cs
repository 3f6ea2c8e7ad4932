namespace SirenCity.Platform.Packages.ImageEffect;

/// <summary>
/// The post-processing component: on a camera's object, the window draws that camera into a picture and puts it on
/// the screen through a full-screen pass with <see cref="Profile"/>. Runs without a window keep the profile and draw
/// nothing. It is skipped below <see cref="MinimumQuality"/> (the graphic quality's low levels).
/// </summary>
public sealed class PostProcessing : Component
{
    /// <summary>The lowest quality level (Device.QualityLevel) that gets the pass: off at "Very Low" and "Low".</summary>
    public const int MinimumQuality = 2;

    /// <summary>
    /// The lowest quality levels that also add the glow and grade the colours. The vignette is drawn over the picture
    /// and reads nothing back; the glow reads a half-size copy of it and grading reads every pixel of a full copy,
    /// which a software renderer pays dearly for (see the window benchmark's --post alternate).
    /// </summary>
    public const int BloomQuality = 3, GradingQuality = 4;

    public PostProcessProfile Profile;

    /// <summary>Whether the pass grades the colours now: the profile's grading is on and the quality level allows it.</summary>
    public bool GradesColours => ShouldApply && Profile.ColorGrading.Enabled && Profile.ColorGrading.Lookup != null && Device.QualityLevel >= GradingQuality;

    /// <summary>Whether the window should apply the pass now: enabled, a profile with an effect on, and a quality level that allows it.</summary>
    public bool ShouldApply => IsActiveAndEnabled && Profile != null && Profile.AnyOn && Device.QualityLevel >= MinimumQuality;

    /// <summary>The active post-processing of a camera's object, or null.</summary>
    public static PostProcessing Of(Component camera)
    {
        var p = camera?.GetComponent<PostProcessing>();
        return p != null && p.ShouldApply ? p : null;
    }
}
