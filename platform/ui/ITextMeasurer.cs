namespace SirenCity.Platform.UI;

/// <summary>Measures text in the font the window draws with, so that lines break where the drawn text needs them to.</summary>
public interface ITextMeasurer
{
    /// <summary>The width in pixels of one line of text at a font size in pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>As <see cref="MeasureWidth(ReadOnlySpan{char}, float, bool)"/>, in one of the window's faces.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold, FontFace face) => MeasureWidth(text, fontSize, bold);

    /// <summary>The height in pixels of one line at a font size in pixels (line advance).</summary>
    float LineHeight(float fontSize);
}
