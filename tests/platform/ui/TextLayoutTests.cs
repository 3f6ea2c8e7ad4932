using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.UI;

public class TextLayoutTests
{
    // The fixed-width stand-in: a character is half the font size wide, a line 1.2 font sizes tall.
    static TextLayout Lay(string text, float width, float height = 1000, bool wrap = true, bool truncate = false,
        GuiAlign align = GuiAlign.UpperLeft, float size = 20, float scale = 1, bool rich = true)
    {
        var layout = new TextLayout();
        layout.Build(text, rich, size, scale, false, width, height, wrap, truncate, align, 1f, FixedWidthTextMeasurer.Default);
        return layout;
    }

    [Theory]
    [InlineData("Get Spins now", 100, "Get Spins\nnow")]         // 10 px a character: 10 fit
    [InlineData("Get Spins now", 130, "Get Spins now")]
    [InlineData("one  two", 40, "one\ntwo")]                     // spaces at a wrap vanish
    [InlineData("line\n\nbreaks", 500, "line\n\nbreaks")]
    [InlineData("windows\r\nbreak", 500, "windows\nbreak")]
    [InlineData("Supercalifragilistic", 60, "Superc\nalifra\ngilist\nic")] // longer than a line: split
    [InlineData("a <b>bold</b>er word", 70, "a\nbolder\nword")]  // a word across two styles stays whole (bold is 11 px)
    public void Lines_break_at_spaces_within_the_width(string text, float width, string lines)
    {
        Assert.Equal(lines, Lay(text, width).LinesText());
    }

    [Fact]
    public void Without_wrapping_lines_run_on()
    {
        var l = Lay("a long line of text", 50, wrap: false);
        Assert.Single(l.Lines);
        Assert.Equal(190, l.Width);
    }

    [Theory]
    [InlineData(GuiAlign.UpperLeft, 0, 0)]
    [InlineData(GuiAlign.UpperCenter, 75, 0)]
    [InlineData(GuiAlign.MiddleRight, 150, 38)]
    [InlineData(GuiAlign.LowerCenter, 75, 76)]
    [InlineData(GuiAlign.LowerRight, 150, 76)]
    public void Alignment_places_lines_in_the_box(GuiAlign align, float x, float y)
    {
        // "hello" is 50 x 24 in a 200 x 100 box.
        var l = Lay("hello", 200, 100, align: align);
        Assert.Equal(x, l.Runs[0].X, 2);
        Assert.Equal(y, l.Runs[0].Y, 2);
    }

    [Fact]
    public void Truncation_keeps_only_whole_lines_that_fit()
    {
        var l = Lay("aa bb cc dd", 20, 50, truncate: true);   // 24 px lines: two fit
        Assert.Equal("aa\nbb", l.LinesText());
        Assert.True(l.Truncated);
        Assert.Equal(2, l.Runs.Count);
        Assert.False(Lay("aa bb cc dd", 20, 50).Truncated);
    }

    [Fact]
    public void Runs_carry_style_and_sizes_scale_to_pixels()
    {
        var l = Lay("1 200 <color=yellow><size=24>+35</size></color>", 1000, scale: 1.5f);
        Assert.Equal(2, l.Runs.Count);
        var plain = l.Runs[0];
        var gain = l.Runs[1];
        Assert.Equal(("1 200 ", 30f, false), (plain.Text, plain.FontSize, plain.HasColor));
        Assert.Equal(("+35", 36f, true), (gain.Text, gain.FontSize, gain.HasColor));
        Assert.Equal(Color.Yellow, gain.Color);
        Assert.Equal(6 * 15f, gain.X, 2);                       // after six 15 px characters
        // Bottoms line up: the smaller run sits lower in the 43.2 px line.
        Assert.Equal(gain.Y + gain.Height, plain.Y + plain.Height, 2);
        Assert.Equal(36 * 1.2f, l.Height, 2);
    }

    [Fact]
    public void A_text_widget_draws_its_runs_inside_its_rectangle_at_the_canvas_scale()
    {
        using var world = new UiWorld(1920, 1080);
        var canvas = UiWorld.NewCanvas();
        var text = UiFactory.Text(canvas.Transform, "Coins", "Coins: <b>250</b>", 20, GuiAlign.MiddleCenter);
        text.Rect.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 40));
        text.Color = Color.Green;
        var list = UiSystem.BuildDrawList();
        var runs = list.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();
        Assert.Equal(new[] { "Coins: ", "250" }, runs.Select(r => r.Text));
        Assert.All(runs, r => Assert.Equal(30f, r.FontSize));
        Assert.Equal(new[] { false, true }, runs.Select(r => r.Bold));
        Assert.All(runs, r => Assert.Equal(Color.Green, r.Color));
        // 7 characters at 15 px and 3 bold at 16.5 px = 154.5 px, centred in 300 px from x 150.
        Assert.Equal(150 + (300 - 154.5f) / 2, runs[0].X, 2);
        Assert.Equal(150 + (60 - 36) / 2f, runs[0].Y, 2);

        // The layout is kept while nothing changes, and made again when the text does.
        var before = text.LastLayout.Runs[0].Text;
        UiSystem.BuildDrawList();
        Assert.Same(before, text.LastLayout.Runs[0].Text);
        text.Content = "Coins: 300";
        UiSystem.BuildDrawList();
        Assert.Equal("Coins: 300", text.LastLayout.LinesText());
    }

    [Fact]
    public void A_window_measurer_decides_where_lines_break()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var text = UiFactory.Text(canvas.Transform, "T", "ii WW ii", 20, GuiAlign.UpperLeft);
        text.Rect.SizeDelta = new Vector2(70, 100);
        Assert.Equal("ii WW\nii", text.ComputeLayout().LinesText());  // 10 px each: "ii WW" is 50
        var narrowI = new WidthByChar();
        Assert.Equal("ii WW ii", text.ComputeLayout(narrowI).LinesText()); // i = 2 px, W = 20 px, space 5: 4+5+40+5+4
    }

    sealed class WidthByChar : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
        {
            float w = 0;
            foreach (var c in text) w += c == 'i' ? 2 : c == ' ' ? 5 : 20;
            return w;
        }

        public float LineHeight(float fontSize) => fontSize;
    }
}
