/*
 * Checks that a text widget is measured and drawn in the face it is set to. The first test
 * installs the TwoFaces measurer, builds a draw list with one text in each face and compares
 * widths, then changes a face and builds again. The second asks a single-face measurer for both
 * faces through the interface.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.UI;

public class FontFaceTests
{
    /// <summary>Measures the display face half as wide again as the text face, and notes which face each call named.</summary>
    sealed class TwoFaces : ITextMeasurer
    {
        /// <summary>
        /// The short overload forwards here too, but with FontFace.Text, so a Display entry proves
        /// that the layout passed the widget's own face on.
        /// </summary>
        public readonly List<FontFace> Asked = new();
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => MeasureWidth(text, fontSize, bold, FontFace.Text);
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold, FontFace face)
        {
            Asked.Add(face);
            return text.Length * fontSize * (face == FontFace.Display ? 0.75f : 0.5f);
        }
        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    [Fact]
    public void A_text_in_the_display_face_is_measured_laid_out_and_drawn_in_it_and_a_change_of_face_lays_it_out_again()
    {
        using var world = new UiWorld();
        var measurer = new TwoFaces();
        UiSystem.TextMeasurer = measurer;
        var canvas = UiWorld.NewCanvas();
        var time = UiFactory.Text(canvas.Transform, "Time", "01:23", 20, GuiAlign.MiddleLeft);
        time.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 40));
        var words = UiFactory.Text(canvas.Transform, "Words", "01:23", 20, GuiAlign.MiddleLeft);
        words.Rect.Place(Vector2.Zero, new Vector2(0, 50), new Vector2(400, 40));
        // Five characters at size 20 take 5 x 20 x 0.75 = 75 in this face and 50 in the text face:
        // a ratio of 1.5, above the 1.4 asked for below.
        time.Face = FontFace.Display;

        var list = UiSystem.BuildDrawList();
        var drawn = Enumerable.Range(0, list.Count).Select(i => list[i]).Where(c => c.Kind == DrawKind.Text).ToDictionary(c => c.Owner.Name);
        Assert.Equal(FontFace.Display, drawn["Time"].Face);
        Assert.Equal(FontFace.Text, drawn["Words"].Face);
        // Laid out in the widths of its own face.
        Assert.True(drawn["Time"].Width > drawn["Words"].Width * 1.4f, $"{drawn["Time"].Width} against {drawn["Words"].Width}");
        Assert.Contains(FontFace.Display, measurer.Asked);

        // A layout kept from the first build would still be 75 wide; only a fresh one gives the 50
        // of Words.
        time.Face = FontFace.Text;
        list = UiSystem.BuildDrawList();
        var again = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(c => c.Kind == DrawKind.Text && c.Owner == time);
        Assert.Equal(FontFace.Text, again.Face);
        Assert.Equal(drawn["Words"].Width, again.Width, 3);
    }

    [Fact]
    public void A_measurer_that_knows_one_face_measures_the_display_face_as_the_text_face()
    {
        ITextMeasurer m = FixedWidthTextMeasurer.Default;
        Assert.Equal(m.MeasureWidth("12 450", 30, true), m.MeasureWidth("12 450", 30, true, FontFace.Display));
    }
}
