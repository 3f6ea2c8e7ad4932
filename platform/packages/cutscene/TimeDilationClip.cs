namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>A time scale held during the clip (1 by default), blended in and out with the clip's weight.</summary>
public sealed class TimeDilationClip : CutsceneClip
{
    public float TimeScale = 1f;

    public TimeDilationClip() { }

    public TimeDilationClip(double start, double duration, float timeScale, double blendIn = 0, double blendOut = 0)
    {
        Start = start;
        Duration = duration;
        TimeScale = timeScale;
        BlendIn = blendIn;
        BlendOut = blendOut;
    }
}
