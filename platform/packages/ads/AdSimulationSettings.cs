using System.Globalization;

namespace SirenCity.Platform.Packages.Ads;

/// <summary>
/// How the two simulated ad networks behave in this run: whether there are ads at all, how often a request is
/// filled, how long a load takes, the seed of the draws, whether the internet is reachable, and how long each
/// full-screen ad runs. Read once at start from <c>--ads</c> or the environment variable <c>SIRENCITY_ADS</c>,
/// in the form <c>on</c>, <c>off</c> or a comma list of <c>fill=F</c>, <c>fill2=F</c>, <c>latency=A-B</c>,
/// <c>seed=S</c> (plain digits, a decimal point in fractions and seconds), <c>showfail=F</c>, <c>offline</c>.
/// </summary>
public sealed record AdSimulationSettings
{
    public const string EnvironmentVariable = "SIRENCITY_ADS";

    /// <summary>False: the game has no ads object at all.</summary>
    public bool Enabled { get; init; } = true;
    /// <summary>Chance (0 to 1) that a request of the primary network brings an ad.</summary>
    public double PrimaryFill { get; init; } = 0.9;
    /// <summary>Chance (0 to 1) that a request of the second network brings an ad.</summary>
    public double SecondFill { get; init; } = 0.9;
    /// <summary>Shortest load time in seconds (real time; virtual in headless runs).</summary>
    public double LatencyMin { get; init; } = 0.2;
    /// <summary>Longest load time in seconds.</summary>
    public double LatencyMax { get; init; } = 1.5;
    /// <summary>Seed of every draw (fill, latency, creative); null draws a new seed each run.</summary>
    public int? Seed { get; init; }
    /// <summary>Chance (0 to 1) that a ready full-screen ad of the primary network fails to show.</summary>
    public double ShowFailRate { get; init; }
    /// <summary>The internet cannot be reached: every load fails with a network error and the game's guard says no.</summary>
    public bool Offline { get; init; }

    /// <summary>Full-screen ads close themselves at the end of their length (headless runs, the autopilot).</summary>
    public bool AutoClose { get; init; }
    /// <summary>Seconds an interstitial runs; its close button shows after <see cref="CloseButtonSeconds"/>.</summary>
    public double InterstitialSeconds { get; init; } = 5;
    /// <summary>Seconds until the close button of an interstitial or app-open ad shows.</summary>
    public double CloseButtonSeconds { get; init; } = 3;
    /// <summary>Seconds a rewarded video counts down before its reward is earned.</summary>
    public double RewardedSeconds { get; init; } = 8;
    /// <summary>Seconds an app-open ad runs.</summary>
    public double AppOpenSeconds { get; init; } = 4;
    /// <summary>Seconds after loading when a full-screen ad of the primary network is no longer shown (expired).</summary>
    public double FullScreenExpirySeconds { get; init; } = 3600;
    /// <summary>Seconds after loading when an app-open ad expires at the network.</summary>
    public double AppOpenExpirySeconds { get; init; } = 4 * 3600;

    public static AdSimulationSettings Default { get; } = new();

    /// <summary>
    /// Parses the text of <c>--ads</c>. Null with a message when a part is unknown or out of range. An empty text
    /// is the default.
    /// </summary>
    public static AdSimulationSettings Parse(string text, out string error)
    {
        error = null;
        var s = Default;
        if (string.IsNullOrWhiteSpace(text)) return s;
        var t = text.Trim();
        if (t == "on") return s;
        if (t == "off") return s with { Enabled = false };
        foreach (var raw in t.Split(','))
        {
            var part = raw.Trim();
            int eq = part.IndexOf('=');
            string key = eq < 0 ? part : part[..eq], value = eq < 0 ? null : part[(eq + 1)..];
            switch (key)
            {
                case "on" when value == null:
                    break;
                case "offline" when value == null:
                    s = s with { Offline = true };
                    break;
                case "fill":
                    if (!Fraction(value, out var fill)) { error = $"--ads fill needs a number from 0 to 1, not {InputQuote.Quote(value)}"; return null; }
                    s = s with { PrimaryFill = fill, SecondFill = fill };
                    break;
                case "fill2":
                    if (!Fraction(value, out var fill2)) { error = $"--ads fill2 needs a number from 0 to 1, not {InputQuote.Quote(value)}"; return null; }
                    s = s with { SecondFill = fill2 };
                    break;
                case "showfail":
                    if (!Fraction(value, out var fail)) { error = $"--ads showfail needs a number from 0 to 1, not {InputQuote.Quote(value)}"; return null; }
                    s = s with { ShowFailRate = fail };
                    break;
                case "latency":
                    {
                        var ends = value?.Split('-');
                        if (ends is not { Length: 2 } || !Seconds(ends[0], out var a) || !Seconds(ends[1], out var b) || a > b)
                        { error = $"--ads latency needs a range of seconds like 0.2-1.5, not {InputQuote.Quote(value)}"; return null; }
                        s = s with { LatencyMin = a, LatencyMax = b };
                        break;
                    }
                case "seed":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    { error = $"--ads seed needs a whole number, not {InputQuote.Quote(value)}"; return null; }
                    s = s with { Seed = seed };
                    break;
                default:
                    error = $"--ads takes on, off or a list of fill=F, fill2=F, latency=A-B, seed=S, showfail=F, offline; not {InputQuote.Quote(part)}";
                    return null;
            }
        }
        return s;
    }

    /// <summary>The settings of the command line's text if given, else of the environment, else the default.</summary>
    public static AdSimulationSettings Resolve(string commandLine, out string error)
    {
        var text = commandLine ?? Environment.GetEnvironmentVariable(EnvironmentVariable);
        var s = Parse(text, out error);
        if (s == null && commandLine == null) error = $"{EnvironmentVariable}: {error}";
        return s;
    }

    static bool Fraction(string v, out double value)
    {
        value = 0;
        return IsDecimal(v) && double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && value <= 1;
    }

    static bool Seconds(string v, out double value)
    {
        value = 0;
        return IsDecimal(v) && double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && value <= 600;
    }

    /// <summary>Plain digits, optionally with one decimal point between digits (the command line's number rule).</summary>
    static bool IsDecimal(string v)
    {
        if (string.IsNullOrEmpty(v)) return false;
        int point = v.IndexOf('.');
        if (point != v.LastIndexOf('.')) return false;
        for (int i = 0; i < v.Length; i++)
            if (i != point && !char.IsAsciiDigit(v[i])) return false;
        return point != 0 && point != v.Length - 1;
    }
}
