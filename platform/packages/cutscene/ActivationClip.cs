namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>A stretch of time during which the track's object is active.</summary>
public sealed class ActivationClip : CutsceneClip
{
    public ActivationClip() { }

    public ActivationClip(double start, double duration)
    {
        Start = start;
        Duration = duration;
    }
}
