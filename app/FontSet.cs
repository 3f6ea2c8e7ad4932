using System.Numerics;
using Raylib_cs;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.App;

/// <summary>
/// The interface's typefaces from app/assets/fonts, rasterised at a few sizes: DejaVu Sans (regular and bold) for
/// words, Bebas Neue (regular and bold) as the display face of numbers and titles; text is drawn from the atlas
/// nearest above the size asked for, so it stays sharp large and small. Without the display face its texts are drawn
/// in DejaVu.
/// </summary>
internal sealed class FontSet : IDisposable
{
    static readonly int[] BaseSizes = { 18, 36, 72 };
    readonly Font[] _regular = new Font[BaseSizes.Length];
    readonly Font[] _bold = new Font[BaseSizes.Length];
    readonly Font[] _display = new Font[BaseSizes.Length];
    readonly Font[] _displayBold = new Font[BaseSizes.Length];
    readonly bool _loaded, _displayLoaded;
    /// <summary>The display face's letters are narrow and a little short: drawn this much larger than the size asked for, its numbers stand as tall as the words' capitals would.</summary>
    public const float DisplayScale = 1.18f;
    public const float Spacing = 0f;

    public FontSet()
    {
        var dir = AppInfo.Asset("fonts");
        var regular = Path.Combine(dir, "DejaVuSans.ttf");
        var bold = Path.Combine(dir, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regular))
        {
            Log.Warning($"Font not found at {regular}; using the built-in pixel font");
            for (int i = 0; i < BaseSizes.Length; i++) _regular[i] = _bold[i] = _display[i] = _displayBold[i] = Raylib.GetFontDefault();
            return;
        }
        if (!File.Exists(bold)) bold = regular;
        var codepoints = Codepoints();
        for (int i = 0; i < BaseSizes.Length; i++)
        {
            _regular[i] = Load(regular, BaseSizes[i], codepoints);
            _bold[i] = Load(bold, BaseSizes[i], codepoints);
        }
        _loaded = true;
        var display = Path.Combine(dir, "BebasNeue-Regular.otf");
        var displayBold = Path.Combine(dir, "BebasNeue-Bold.otf");
        if (!File.Exists(display))
        {
            Log.Warning($"Display font not found at {display}; numbers and titles use the text font");
            Array.Copy(_regular, _display, BaseSizes.Length);
            Array.Copy(_bold, _displayBold, BaseSizes.Length);
            return;
        }
        if (!File.Exists(displayBold)) displayBold = display;
        var digits = DisplayCodepoints();
        for (int i = 0; i < BaseSizes.Length; i++)
        {
            _display[i] = Load(display, (int)(BaseSizes[i] * DisplayScale), digits);
            _displayBold[i] = Load(displayBold, (int)(BaseSizes[i] * DisplayScale), digits);
        }
        _displayLoaded = true;
    }

    /// <summary>What the display face draws: printable ASCII, the Latin-1 letters and a few signs.</summary>
    static int[] DisplayCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x20AC, 0x2013, 0x2014, 0x00D7 });
        return list.ToArray();
    }

    static Font Load(string path, int size, int[] codepoints)
    {
        var f = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        // Text is mostly drawn at sizes between the atlases, so the glyphs need smoothing when
        // scaled.
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        // Printable ASCII, then Latin-1 without its control codes, then single symbols. A new
        // symbol in the interface's text needs its code added here to get a glyph.
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x20AC, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2717, 0x221E, 0x2264, 0x2265, 0x00D7, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x25CB, 0x25A0, 0x25A1, 0x2665, 0x266A, 0x2699, 0x23F8, 0x2716, 0x2714 });
        return list.ToArray();
    }

    public Font Pick(float size, bool bold, FontFace face = FontFace.Text)
    {
        var set = face == FontFace.Display ? (bold ? _displayBold : _display) : bold ? _bold : _regular;
        for (int i = 0; i < BaseSizes.Length; i++)
            if (BaseSizes[i] >= size * 0.95f) return set[i];
        return set[^1];
    }

    /// <summary>Width and height of one line of text at a pixel size.</summary>
    public Vector2 Measure(string text, float size, bool bold = false, FontFace face = FontFace.Text)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        return Raylib.MeasureTextEx(Pick(size, bold, face), text, DrawSize(size, face), Spacing);
    }

    /// <summary>The size a text of <paramref name="size"/> is drawn at in its face.</summary>
    public static float DrawSize(float size, FontFace face) => face == FontFace.Display ? size * DisplayScale : size;

    public void Draw(string text, Vector2 position, float size, bool bold, Raylib_cs.Color color, FontFace face = FontFace.Text)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        float drawn = DrawSize(size, face);
        // A display text keeps the line box of its size: its taller glyphs stand centred on it.
        var at = new Vector2(position.X, position.Y - (drawn - size) * 0.5f);
        Raylib.DrawTextEx(Pick(size, bold, face), text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), drawn, Spacing, color);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        foreach (var f in _regular) Raylib.UnloadFont(f);
        foreach (var f in _bold) Raylib.UnloadFont(f);
        if (!_displayLoaded) return;
        foreach (var f in _display) Raylib.UnloadFont(f);
        foreach (var f in _displayBold) Raylib.UnloadFont(f);
    }
}
