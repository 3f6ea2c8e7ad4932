/*
 * Holds a colour as four floats that are not clamped on construction, so values outside 0 to 1
 * carry through multiplication. Text becomes a colour in TryParse, which either packs hex digits
 * into one integer and splits it through FromBytes, or matches a name. Operations return new
 * values and leave their operands unchanged.
 */
using System.Numerics;

namespace SirenCity.Platform;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a colour name (red, green, blue, white, black, yellow, cyan, magenta, grey, orange).</summary>
    public static bool TryParse(string text, out Color color)
    {
        // Set before any check, so a failed parse leaves opaque white rather than transparent
        // black.
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        // Spaces go before quotes, so spaces inside the quotes stay and make a name fail to match.
        text = text.Trim().Trim('"', '\'');
        if (text.StartsWith('#'))
        {
            var hex = text[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
            // Six digits carry no alpha, so they move up one byte and gain an opaque one: FF8000
            // becomes FF8000FF, giving both lengths the same layout.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        switch (text.ToLowerInvariant())
        {
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "yellow": color = Yellow; return true;
            case "cyan": color = Cyan; return true;
            case "magenta": color = Magenta; return true;
            case "grey": case "gray": color = Gray; return true;
            case "orange": color = new Color(1, 0.65f, 0); return true;
            default: return false;
        }
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between a and b; a t of 1.5 yields b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Alpha multiplies too: two half-transparent colours give 0.25, while White leaves the other
    /// operand unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
