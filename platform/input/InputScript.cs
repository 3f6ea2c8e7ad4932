using System.Globalization;
using System.Numerics;
using System.Text;

namespace SirenCity.Platform.Input;

/// <summary>
/// A plain-text list of timed input events, one per line, applied on the frame clock. Lines:
/// <c>wait MS</c> (the following lines come MS milliseconds later), <c>down KEY</c>, <c>up KEY</c>, <c>tap KEY</c>
/// (down and up within one frame), <c>click X Y</c>, <c>press X Y</c>, <c>release X Y</c>, <c>move X Y</c> (pointer
/// at X, Y of the 1280 x 720 reference), <c>type TEXT</c> (the rest of the line as typed characters) and
/// <c>quit</c>. Key names are those of <see cref="Key"/>, in any case. Blank lines and lines starting with # are
/// skipped. The same format is what a recording writes.
/// </summary>
public sealed class InputScript
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    /// <summary>The most characters of a single word of a bad line quoted in its message (the line itself is quoted too).</summary>
    const int WordLength = 20;

    public IReadOnlyList<InputScriptEvent> Events { get; }

    InputScript(List<InputScriptEvent> events) => Events = events;

    public static InputScript Load(string path) => Parse(File.ReadAllLines(path));

    /// <summary>Reads the lines; the first bad one throws <see cref="InputScriptException"/> naming it.</summary>
    public static InputScript Parse(IEnumerable<string> lines)
    {
        var events = new List<InputScriptEvent>();
        double at = 0;
        int number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int space = line.IndexOf(' ');
            string word = (space < 0 ? line : line[..space]).ToLowerInvariant();
            string rest = space < 0 ? "" : line[(space + 1)..].Trim();
            string[] args = rest.Length == 0 ? Array.Empty<string>() : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (word)
            {
                case "wait":
                    Count(args, 1, word, number, line);
                    if (!double.TryParse(args[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var ms) || !double.IsFinite(ms))
                        throw Bad(number, line, "wait needs a number of milliseconds");
                    at += ms;
                    break;
                case "down" or "up" or "tap":
                    Count(args, 1, word, number, line);
                    var key = KeyNamed(args[0], number, line);
                    var kind = word == "down" ? InputScriptEventKind.KeyDown : word == "up" ? InputScriptEventKind.KeyUp : InputScriptEventKind.KeyTap;
                    events.Add(new InputScriptEvent(kind, at, key, default, null, number));
                    break;
                case "click" or "press" or "release" or "move":
                    Count(args, 2, word, number, line);
                    var point = new Vector2(Coordinate(args[0], ReferenceWidth, number, line), Coordinate(args[1], ReferenceHeight, number, line));
                    var pk = word switch
                    {
                        "click" => InputScriptEventKind.Click,
                        "press" => InputScriptEventKind.Press,
                        "release" => InputScriptEventKind.Release,
                        _ => InputScriptEventKind.Move,
                    };
                    events.Add(new InputScriptEvent(pk, at, Key.None, point, null, number));
                    break;
                case "type":
                    if (rest.Length == 0) throw Bad(number, line, "type needs the text to type");
                    events.Add(new InputScriptEvent(InputScriptEventKind.Type, at, Key.None, default, rest, number));
                    break;
                case "quit":
                    Count(args, 0, word, number, line);
                    events.Add(new InputScriptEvent(InputScriptEventKind.Quit, at, Key.None, default, null, number));
                    break;
                default:
                    throw Bad(number, line, $"unknown command {InputQuote.Quote(space < 0 ? line : line[..space], WordLength)} (wait, down, up, tap, click, press, release, move, type, quit)");
            }
        }
        return new InputScript(events);
    }

    static void Count(string[] args, int n, string word, int number, string line)
    {
        if (args.Length != n) throw Bad(number, line, $"{word} takes {(n == 0 ? "nothing" : n == 1 ? "one value" : n + " values")}");
    }

    static Key KeyNamed(string name, int number, string line)
    {
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.None && Enum.IsDefined(k) && !int.TryParse(name, out _)) return k;
        throw Bad(number, line, $"{InputQuote.Quote(name, WordLength)} is not a key name");
    }

    static float Coordinate(string v, float max, int number, string line)
    {
        if (float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var f) && f >= 0 && f <= max) return f;
        throw Bad(number, line, $"{InputQuote.Quote(v, WordLength)} is not a position from 0 to {max.ToString(CultureInfo.InvariantCulture)}");
    }

    static InputScriptException Bad(int number, string line, string why) => new($"line {number} ({InputQuote.Quote(line)}): {why}", number);

    /// <summary>The text of a script: the lines that <see cref="Parse"/> reads back into the same events.</summary>
    public static string Write(IEnumerable<InputScriptEvent> events)
    {
        var sb = new StringBuilder();
        double at = 0;
        foreach (var e in events) sb.Append(Lines(e, ref at));
        return sb.ToString();
    }

    /// <summary>
    /// The lines of one event after those of the events before it: a wait from <paramref name="at"/> (the time the
    /// lines so far have reached, moved on) when it comes later, then the event itself.
    /// </summary>
    public static string Lines(InputScriptEvent e, ref double at)
    {
        var sb = new StringBuilder();
        if (e.AtMs > at + 0.5)
        {
            sb.Append("wait ").Append(Math.Round(e.AtMs - at).ToString(CultureInfo.InvariantCulture)).Append('\n');
            at = Math.Round(e.AtMs - at) + at;
        }
        string P(Vector2 p) => Math.Round(p.X).ToString(CultureInfo.InvariantCulture) + " " + Math.Round(p.Y).ToString(CultureInfo.InvariantCulture);
        sb.Append(e.Kind switch
        {
            InputScriptEventKind.KeyDown => "down " + e.Key,
            InputScriptEventKind.KeyUp => "up " + e.Key,
            InputScriptEventKind.KeyTap => "tap " + e.Key,
            InputScriptEventKind.Click => "click " + P(e.Point),
            InputScriptEventKind.Press => "press " + P(e.Point),
            InputScriptEventKind.Release => "release " + P(e.Point),
            InputScriptEventKind.Move => "move " + P(e.Point),
            InputScriptEventKind.Type => "type " + e.Text,
            _ => "quit",
        }).Append('\n');
        return sb.ToString();
    }
}
