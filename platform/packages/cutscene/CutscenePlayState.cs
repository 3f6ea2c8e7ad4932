namespace SirenCity.Platform.Packages.Cutscene;

public enum CutscenePlayState
{
    Stopped,
    Playing,
    Paused,
    /// <summary>At the end of the timeline in <see cref="CutsceneWrapMode.Hold"/>, showing its last frame.</summary>
    Held,
}
