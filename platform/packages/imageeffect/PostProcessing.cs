namespace SirenCity.Platform.Packages.ImageEffect;

/// <summary>
/// The post-processing component: on a camera's object, the window draws that camera into a picture and puts it on
/// the screen through a full-screen pass with <see cref="Profile"/>. Runs without a window keep the profile and draw
/// nothing. Which effects a quality choice gets is the profile's business (each effect on or off).
/// </summary>
public sealed class PostProcessing : Component
{
    public PostProcessProfile Profile;

    /// <summary>
    /// Whether the pass grades the colours: then the camera is drawn into a full copy that the pass reads; without
    /// grading the vignette and the glow are drawn over the picture on the screen.
    /// </summary>
    public bool GradesColours => ShouldApply && Profile.ColorGrading.Enabled && Profile.ColorGrading.Lookup != null;

    /// <summary>Whether the window should apply the pass now: enabled, with a profile that has an effect on.</summary>
    public bool ShouldApply => IsActiveAndEnabled && Profile != null && Profile.AnyOn;

    /// <summary>The active post-processing of a camera's object, or null.</summary>
    public static PostProcessing Of(Component camera)
    {
        var p = camera?.GetComponent<PostProcessing>();
        return p != null && p.ShouldApply ? p : null;
    }
}
