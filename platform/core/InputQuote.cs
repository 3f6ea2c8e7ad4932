using System.Globalization;
using System.Text;

namespace SirenCity.Platform;

/// <summary>
/// Shows text that came from outside (a command-line value, a line of a file, an environment variable) inside a
/// message: control and formatting characters are written as escapes (<c>\x1b</c>, <c>\u202e</c>), so nothing of it
/// can move the terminal's cursor, change its colours or end the message's line; and a long text is cut to a
/// readable length, its full size named ("…' (2,000,000 characters)").
/// </summary>
public static class InputQuote
{
    /// <summary>The most characters of a quoted text shown, counting its escapes.</summary>
    public const int DefaultLength = 40;

    /// <summary>The text in single quotes, escaped and cut to <paramref name="max"/> characters ("''" for none).</summary>
    public static string Quote(string text, int max = DefaultLength)
    {
        text ??= "";
        var shown = Escape(text, max, out bool cut);
        return cut
            ? "'" + shown + "…' (" + text.Length.ToString("N0", CultureInfo.InvariantCulture) + " characters)"
            : "'" + shown + "'";
    }

    /// <summary>
    /// Free text that may carry outside input (an exception's message naming a path, say), without quotes: escaped
    /// the same way and cut to <paramref name="max"/> characters with a closing "…".
    /// </summary>
    public static string Clean(string text, int max = 160)
    {
        text ??= "";
        var shown = Escape(text, max, out bool cut);
        return cut ? shown + "…" : shown;
    }

    /// <summary>True when <paramref name="c"/> is written as an escape: it does something to a terminal or is not seen.</summary>
    public static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    static string Escape(string text, int max, out bool cut)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            string piece = pair ? text.Substring(i, 2)
                : !NeedsEscape(c) ? c.ToString()
                : c <= 0xFF ? "\\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture)
                : "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture);
            if (sb.Length + piece.Length > max)
            {
                cut = true;
                return sb.ToString();
            }
            sb.Append(piece);
            if (pair) i++;
        }
        cut = false;
        return sb.ToString();
    }
}
