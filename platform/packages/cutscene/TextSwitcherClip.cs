namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>A text shown during the clip, with its colour and size (white, 14 by default).</summary>
public sealed class TextSwitcherClip : CutsceneClip
{
    public Color Color = Color.White;
    public float FontSize = 14f;
    public string Text = "";

    public TextSwitcherClip() { }

    public TextSwitcherClip(double start, double duration, string text)
    {
        Start = start;
        Duration = duration;
        Text = text ?? "";
    }
}
