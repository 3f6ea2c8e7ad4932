using SirenCity.Platform.UI;

namespace SirenCity.App;

/// <summary>Measures interface text with the window's font, so lines break where the drawn text needs them to.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.2f;
    readonly FontSet _fonts;

    public RaylibTextMeasurer(FontSet fonts) => _fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.IsEmpty ? 0 : _fonts.Measure(text.ToString(), fontSize, bold).X;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold, FontFace face) =>
        text.IsEmpty ? 0 : _fonts.Measure(text.ToString(), fontSize, bold, face).X;

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}
