namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>The state an activation track leaves its object in when playback finishes.</summary>
public enum ActivationPostPlayback
{
    /// <summary>As it was before playback began.</summary>
    Revert,
    Active,
    Inactive,
    /// <summary>As the last frame left it.</summary>
    LeaveAsIs,
}
