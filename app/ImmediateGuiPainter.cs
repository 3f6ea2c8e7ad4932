/*
 * Paints labels and filled boxes through raylib as each call arrives, keeping no list of them, so
 * a later call covers an earlier one. BeginPass opens a pass by storing the screen size and
 * zeroing the count that Label and Box then raise.
 */
using System.Numerics;
using Raylib_cs;
using SirenCity.Platform;

namespace SirenCity.App;

/// <summary>The engine's immediate-mode interface pass drawn straight onto the window.</summary>
internal sealed class ImmediateGuiPainter : IImmediateGui
{
    readonly FontSet _fonts;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    /// <summary>Labels and boxes drawn in the last pass.</summary>
    public int Elements { get; private set; }

    public ImmediateGuiPainter(FontSet fonts) => _fonts = fonts;

    public void BeginPass(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Elements = 0;
    }

    public void Label(float x, float y, float width, float height, string text, int fontSize, SirenCity.Platform.Color color, GuiAlign align = GuiAlign.UpperLeft)
    {
        // Empty text leaves before the count; a label of several lines counts once.
        if (string.IsNullOrEmpty(text)) return;
        Elements++;
        var lines = text.Split('\n');
        float lineHeight = fontSize * 1.15f;
        float total = lines.Length * lineHeight;
        // The alignment value is read as a 3 by 3 grid, row by row: 5 gives column 2 and row 1, so
        // right-aligned and vertically centred.
        int col = (int)align % 3, row = (int)align / 3;
        float top = row switch { 0 => y, 1 => y + (height - total) / 2, _ => y + height - total };
        var c = RaylibConvert.ToRl(color);
        for (int i = 0; i < lines.Length; i++)
        {
            // Each line is measured by itself, so centred or right-aligned lines of unequal width
            // start at different x.
            var size = _fonts.Measure(lines[i], fontSize);
            float left = col switch { 0 => x, 1 => x + (width - size.X) / 2, _ => x + width - size.X };
            _fonts.Draw(lines[i], new Vector2(left, top + i * lineHeight), fontSize, false, c);
        }
    }

    public void Box(float x, float y, float width, float height, SirenCity.Platform.Color color)
    {
        Elements++;
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), RaylibConvert.ToRl(color));
    }
}
