namespace SirenCity.Platform.UI;

/// <summary>
/// A stretch of a text's source string in one style, tags removed. <see cref="Size"/> is 0 for the text's
/// own size; <see cref="HasColor"/> is false for the text's own colour.
/// </summary>
public readonly record struct TextSpan(int Start, int Length, bool HasColor, Color Color, float Size, bool Bold)
{
    public int End => Start + Length;
    public string Of(string source) => source.Substring(Start, Length);
}
