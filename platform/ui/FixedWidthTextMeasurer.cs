namespace SirenCity.Platform.UI;

/// <summary>A stand-in for a real font: every character is the same fraction of the font size wide.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public static readonly FixedWidthTextMeasurer Default = new();

    /// <summary>Width of a character as a fraction of the font size.</summary>
    public float Advance { get; init; } = 0.5f;
    public float BoldAdvance { get; init; } = 0.55f;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineHeightFactor { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? BoldAdvance : Advance);

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}
