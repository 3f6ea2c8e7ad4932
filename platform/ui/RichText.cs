using System.Globalization;

namespace SirenCity.Platform.UI;

/// <summary>
/// The markup of texts: <c>&lt;color=#RRGGBB&gt;</c> (also #RRGGBBAA, a colour name, quotes allowed),
/// <c>&lt;b&gt;</c> and <c>&lt;size=N&gt;</c> (N in the text's units, or a percentage of its size), each closed by
/// its end tag. Tags nest; an end tag closes the latest open tag of its kind; tags left open run to the end.
/// Anything else in angle brackets, an end tag with nothing to close and a tag with a bad value stay as text.
/// </summary>
public static class RichText
{
    /// <summary>Splits a source string into styled spans (appended to <paramref name="spans"/>).</summary>
    public static void Parse(string source, float baseSize, List<TextSpan> spans)
    {
        if (string.IsNullOrEmpty(source)) return;
        // Open tags, innermost last. Small stacks: texts rarely nest more than a few deep.
        Span<Color> colors = stackalloc Color[16];
        Span<float> sizes = stackalloc float[16];
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0;
        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] != '<')
            {
                i++;
                continue;
            }
            int close = source.IndexOf('>', i + 1);
            if (close < 0) break;
            var tag = source.AsSpan(i + 1, close - i - 1);
            // The style of the text before the tag, in case the tag changes it.
            var pending = new TextSpan(runStart, i - runStart, colorDepth > 0, colorDepth > 0 ? colors[colorDepth - 1] : default,
                sizeDepth > 0 ? sizes[sizeDepth - 1] : 0f, boldDepth > 0);
            bool applied = true;
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) boldDepth++;
            else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && boldDepth > 0) boldDepth--;
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colorDepth > 0) colorDepth--;
            else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase) && sizeDepth > 0) sizeDepth--;
            else if (StartsWithValue(tag, "color", out var colorText) && colorDepth < colors.Length && Color.TryParse(colorText.ToString(), out var col))
                colors[colorDepth++] = col;
            else if (StartsWithValue(tag, "size", out var sizeText) && sizeDepth < sizes.Length && TryParseSize(sizeText, baseSize, out var size))
                sizes[sizeDepth++] = size;
            else applied = false;

            if (!applied)
            {
                i++; // not markup: the '<' is text
                continue;
            }
            if (pending.Length > 0) spans.Add(pending);
            i = close + 1;
            runStart = i;
        }
        if (source.Length > runStart)
            spans.Add(new TextSpan(runStart, source.Length - runStart, colorDepth > 0, colorDepth > 0 ? colors[colorDepth - 1] : default,
                sizeDepth > 0 ? sizes[sizeDepth - 1] : 0f, boldDepth > 0));
    }

    /// <summary>The text without its markup, as a reader sees it.</summary>
    public static string Strip(string source)
    {
        if (string.IsNullOrEmpty(source)) return source ?? "";
        var spans = new List<TextSpan>();
        Parse(source, 1f, spans);
        var sb = new System.Text.StringBuilder(source.Length);
        foreach (var s in spans) sb.Append(source, s.Start, s.Length);
        return sb.ToString();
    }

    static bool StartsWithValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=') return false;
        value = tag[(name.Length + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.Length > 0;
    }

    static bool TryParseSize(ReadOnlySpan<char> text, float baseSize, out float size)
    {
        size = 0;
        bool percent = text.EndsWith("%");
        if (percent) text = text[..^1];
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v <= 0) return false;
        size = percent ? baseSize * v / 100f : v;
        return true;
    }
}
