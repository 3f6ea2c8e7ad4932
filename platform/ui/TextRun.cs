namespace SirenCity.Platform.UI;

/// <summary>
/// A piece of a laid-out line in one style: its text and its box in pixels from the top-left corner of the
/// text's rectangle. <see cref="SourceStart"/> is where it begins in the text's source string.
/// </summary>
public struct TextRun
{
    public string Text;
    public int SourceStart;
    public float X, Y, Width, Height;
    public float FontSize;
    public bool Bold;
    public FontFace Face;
    /// <summary>Set when markup gave the run its own colour; otherwise it takes the text's colour.</summary>
    public bool HasColor;
    public Color Color;

    public override string ToString() => $"'{Text}' at ({X:0.#}, {Y:0.#}) size {FontSize:0.#}{(Bold ? " bold" : "")}";
}
