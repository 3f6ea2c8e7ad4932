namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>A fade of the screen to a colour (black by default); its weight is how far the fade has gone.</summary>
public sealed class ScreenFaderClip : CutsceneClip
{
    public Color Color = Color.Black;

    public ScreenFaderClip() { }

    public ScreenFaderClip(double start, double duration, double blendIn = 0, double blendOut = 0)
    {
        Start = start;
        Duration = duration;
        BlendIn = blendIn;
        BlendOut = blendOut;
    }
}
