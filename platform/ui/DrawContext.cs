namespace SirenCity.Platform.UI;

/// <summary>The state of one walk over the interface while the draw list is built.</summary>
internal sealed class DrawContext
{
    public DrawList List;
    public ITextMeasurer Measurer;
    /// <summary>The canvas groups' combined alpha at the object being drawn.</summary>
    public float Alpha = 1f;
    /// <summary>Whether the groups let the pointer stop at the object being drawn.</summary>
    public bool Blocks = true;
    /// <summary>Real seconds, for blinking carets.</summary>
    public double RealTime;
}
