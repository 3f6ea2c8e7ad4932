using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.Packages.ImageEffect;

/// <summary>
/// A colour lookup table of <see cref="Size"/>³ entries laid out as a strip texture: <see cref="Size"/> squares side
/// by side, one per blue level, each with red across and green down. The window's shader reads it; <see cref="Apply"/>
/// does the same on the processor (trilinear between entries).
/// </summary>
public sealed class ColorLookup
{
    public int Size { get; }
    public Texture Texture { get; }

    ColorLookup(int size, Func<float, float, float, Color> grade, string name)
    {
        Size = Math.Clamp(size, 2, 64);
        Texture = new Texture(name, Size * Size, Size);
        float max = Size - 1;
        for (int b = 0; b < Size; b++)
            for (int g = 0; g < Size; g++)
                for (int r = 0; r < Size; r++)
                {
                    var c = grade(r / max, g / max, b / max);
                    Texture.SetPixel(b * Size + r, g, new Color(Math.Clamp(c.R, 0, 1), Math.Clamp(c.G, 0, 1), Math.Clamp(c.B, 0, 1), 1));
                }
        Texture.Changed();
    }

    /// <summary>A table that changes nothing.</summary>
    public static ColorLookup Identity(int size = 16) => new(size, (r, g, b) => new Color(r, g, b, 1), "lookup identity");

    /// <summary>A table made from a colour function.</summary>
    public static ColorLookup FromFunction(int size, Func<Color, Color> grade, string name = "lookup") =>
        new(size, (r, g, b) => grade(new Color(r, g, b, 1)), name);

    /// <summary>Contrast about mid grey, saturation about the grey of the same brightness, and warmth (red up, blue down).</summary>
    public static ColorLookup Graded(int size, float contrast, float saturation, float warmth) => FromFunction(size, c =>
    {
        float r = (c.R - 0.5f) * contrast + 0.5f + warmth;
        float g = (c.G - 0.5f) * contrast + 0.5f;
        float b = (c.B - 0.5f) * contrast + 0.5f - warmth;
        float grey = 0.299f * r + 0.587f * g + 0.114f * b;
        return new Color(grey + (r - grey) * saturation, grey + (g - grey) * saturation, grey + (b - grey) * saturation, 1);
    }, "lookup graded");

    Color Entry(int r, int g, int b) => Texture.GetPixel(b * Size + r, g);

    /// <summary>The graded colour (alpha kept).</summary>
    public Color Apply(Color c)
    {
        float max = Size - 1;
        float fr = Math.Clamp(c.R, 0, 1) * max, fg = Math.Clamp(c.G, 0, 1) * max, fb = Math.Clamp(c.B, 0, 1) * max;
        int r0 = (int)fr, g0 = (int)fg, b0 = (int)fb;
        int r1 = Math.Min(r0 + 1, Size - 1), g1 = Math.Min(g0 + 1, Size - 1), b1 = Math.Min(b0 + 1, Size - 1);
        float tr = fr - r0, tg = fg - g0, tb = fb - b0;
        Color L(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);
        var c00 = L(Entry(r0, g0, b0), Entry(r1, g0, b0), tr);
        var c10 = L(Entry(r0, g1, b0), Entry(r1, g1, b0), tr);
        var c01 = L(Entry(r0, g0, b1), Entry(r1, g0, b1), tr);
        var c11 = L(Entry(r0, g1, b1), Entry(r1, g1, b1), tr);
        var res = L(L(c00, c10, tg), L(c01, c11, tg), tb);
        return res with { A = c.A };
    }
}
