/*
 * Turns the argument list into an AppOptions in one pass, then checks the combinations. Parse
 * splits off a value joined with '=', and the switch picks the option, fetching a value through
 * the local function Value where one is needed. Number rules sit in IsDecimal and PositiveInt. The
 * first problem ends the parse with null and a message, so a caller gets either complete options
 * or an error. A repeated option overwrites its earlier value, and --help or --version does not
 * stop the rest from being checked.
 */
using System.Globalization;
using SirenCity.Platform;

namespace SirenCity.App;

/// <summary>Reads the command line. A bad argument gives one clear message and no options.</summary>
public static class CommandLine
{
    /// <summary>
    /// This text is separate from the switch in Parse, so an option, default or limit changed there
    /// has to be changed here by hand as well.
    /// </summary>
    public const string Usage = """
        Usage: SirenCity [options]

          --data-dir DIR         folder of the save file and logs (default: $SIRENCITY_DATA_DIR,
                                 else $XDG_DATA_HOME/sirencity, else ~/.local/share/sirencity)
          --scene NAME|INDEX     start in this scene instead of the splash
          --mode M --level N     store level mode M and level N (a level of that mode) before starting
          --level-file FILE      play the levels of FILE (the format of assets/levels) in place of its
                                 mode's levels for this run; stores its level 1, or --level N
          --game-mode free       store the open world as the game mode (with --scene GamePlay it starts
                                 the open world with its traffic and mission calls); "challange" stores levels
          --headless             no window: virtual clock, 60 frames per second of game time
          --seconds S            stop after S seconds (virtual in headless runs)
          --autopilot            the player's vehicle drives itself along the level's objectives
          --report FILE          at exit, write a JSON summary of the run
          --window [WxH]         this run in a window (of this size; default: the size chosen in the
                                 settings, else 1280x720)
          --fullscreen           this run in full screen (F11 switches)
          --frames N             stop after N frames (with --screenshot: save it first)
          --screenshot PNG       save a screenshot of the window before stopping
          --memory-mb N          the device memory the game sees, in megabytes
          --verbose              the game's debug lines on standard error too (they always go to log.txt)
          --ads SETTINGS         the simulated ad networks: on (default), off, or a comma list of
                                 fill=F (0-1, default 0.9), fill2=F (second network only),
                                 latency=A-B (seconds, default 0.2-1.5), seed=S, showfail=F,
                                 offline (no internet); also read from $SIRENCITY_ADS
          --play FILE            play the timed input events of FILE (see the README), headless or
                                 in a window; a line that cannot be read stops the run (exit 2)
          --record FILE          in a window, write the player's input to FILE in the same format,
                                 line by line as it happens (missing folders are made)
          --version              print the game's name and version
          --write-icons DIR      write the game's icon as PNG files (32, 64, 128, 256 px) into DIR
          --help                 show this text

        Numbers are plain digits (seconds may have a decimal point: 2.5); no sign, no spaces.
        An option's value follows it or is joined to it with '=' (--seconds=5); options without a
        value take none.
        """;

    /// <summary>Parses the arguments; on a bad one returns null and the message to show.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args, out string error)
    {
        error = null;
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string name = a, inlineValue = null;
            // Only the first '=' splits, so --ads=fill=0.5,seed=3 gives the name --ads and the
            // value fill=0.5,seed=3. Arguments with a single dash are not split: -h=x stays whole
            // and ends as an unknown option.
            if (a.StartsWith("--", StringComparison.Ordinal) && a.Contains('='))
            {
                name = a[..a.IndexOf('=')];
                inlineValue = a[(a.IndexOf('=') + 1)..];
            }

            // Gives the current option's value, or null when there is none. Taking the next
            // argument moves the loop's own index past it, so call this at most once per option; a
            // second call would swallow the argument after it.
            string Value()
            {
                if (inlineValue != null) return inlineValue;
                // A following argument that starts with "--" counts as the next option, so
                // --data-dir --headless reports a missing folder. A value that really starts that
                // way must be joined with '='. A single dash is let through, so --seconds -5
                // reaches the number check and is refused there.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2)) return null;
                return args[++i];
            }


            switch (name)
            {
                case "--help":
                case "-h":
                    // A switch refuses a joined value instead of ignoring it; otherwise
                    // --headless=no would turn headless on. The other switches below make the same
                    // check.
                    if (inlineValue != null) { error = $"option {name} takes no value"; return null; }
                    o.Help = true;
                    break;
                case "--version":
                    if (inlineValue != null) { error = $"option {name} takes no value"; return null; }
                    o.Version = true;
                    break;
                case "--write-icons":
                    {
                        var v = Value();
                        // Covers both a missing value (null) and an empty or blank one, as in
                        // --write-icons= with nothing after it. The other text options test the
                        // same way.
                        if (string.IsNullOrWhiteSpace(v)) { error = "option --write-icons needs a folder"; return null; }
                        o.WriteIconsDir = v;
                        break;
                    }
                case "--verbose":
                    if (inlineValue != null) { error = $"option {name} takes no value"; return null; }
                    o.Verbose = true;
                    break;
                case "--headless":
                    if (inlineValue != null) { error = $"option {name} takes no value"; return null; }
                    o.Headless = true;
                    break;
                case "--fullscreen":
                    if (inlineValue != null) { error = $"option {name} takes no value"; return null; }
                    o.Fullscreen = true;
                    break;
                case "--autopilot":
                    if (inlineValue != null) { error = $"option {name} takes no value"; return null; }
                    o.Autopilot = true;
                    break;
                case "--data-dir":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "option --data-dir needs a folder"; return null; }
                        o.DataDir = v;
                        break;
                    }
                case "--scene":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "option --scene needs a scene name or build index"; return null; }
                        o.Scene = v;
                        break;
                    }
                case "--report":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "option --report needs a file name"; return null; }
                        o.ReportPath = v;
                        break;
                    }
                // The two options share one check, and the name decides which path is set. They
                // may be given together.
                case "--play" or "--record":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = $"option {name} needs a file name"; return null; }
                        if (name == "--play") o.PlayPath = v;
                        else o.RecordPath = v;
                        break;
                    }
                case "--level-file":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "option --level-file needs a level file name"; return null; }
                        o.LevelFile = v;
                        break;
                    }
                case "--screenshot":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "option --screenshot needs a PNG file name"; return null; }
                        o.Screenshot = v;
                        break;
                    }
                case "--seconds":
                    {
                        var v = Value();
                        // IsDecimal runs first, so null, signs, exponents and words such as NaN
                        // never reach TryParse. The invariant culture keeps the point as the
                        // decimal sign whatever the system's language. IsFinite refuses digit
                        // strings too long for a double, and the last test refuses 0.
                        if (!IsDecimal(v) || !double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s)
                            || !double.IsFinite(s) || s <= 0)
                        { error = $"option --seconds needs a positive number of seconds such as 5 or 2.5, not {InputQuote.Quote(v)}"; return null; }
                        o.Seconds = s;
                        break;
                    }
                case "--memory-mb":
                    if (!PositiveInt(name, Value(), out var mb, out error)) return null;
                    o.MemoryMb = mb;
                    break;
                case "--ads":
                    {
                        var v = Value();
                        if (string.IsNullOrWhiteSpace(v)) { error = "option --ads needs on, off or a list like fill=0.5,latency=0.2-1.5"; return null; }
                        // Parsed here only to report a bad setting at once; the result is dropped
                        // and the text itself is stored.
                        if (Platform.Packages.Ads.AdSimulationSettings.Parse(v, out var adsError) == null) { error = adsError; return null; }
                        o.Ads = v;
                        break;
                    }
                case "--frames":
                    if (!PositiveInt(name, Value(), out var frames, out error)) return null;
                    o.Frames = frames;
                    break;
                case "--game-mode":
                    {
                        var v = Value();
                        // The match is exact and case-sensitive, so Free is refused, and so is a
                        // missing value. The text is passed on unchanged, so the spelling
                        // challange is part of the accepted input.
                        if (v is not ("free" or "challange"))
                        { error = $"option --game-mode needs free (the open world) or challange (levels), not {InputQuote.Quote(v)}"; return null; }
                        o.GameMode = v;
                        break;
                    }
                case "--mode":
                    {
                        var v = Value();
                        // NumberStyles.None allows digits only, so a negative number already fails
                        // to parse and just the upper bound needs a test.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var m) || m > 3)
                        { error = $"option --mode needs a level mode from 0 to 3, not {InputQuote.Quote(v)}"; return null; }
                        o.Mode = m;
                        break;
                    }
                case "--level":
                    // Only the lower bound is checked here; whether the mode has that many levels
                    // is not known at this point.
                    if (!PositiveInt(name, Value(), out var level, out error)) return null;
                    o.Level = level;
                    break;
                case "--window":
                    {
                        // Set before the size is looked at, because --window alone is complete and
                        // leaves the switch early.
                        o.Windowed = true;
                        // Without a size: a window of the size chosen in the settings.
                        if (inlineValue == null && (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))) break;
                        // Anything that follows without "--" is taken as the size, so --window big
                        // is an error rather than a window of the default size.
                        var v = Value();
                        // Lower-casing lets 1280X720 pass too. The split must give exactly two
                        // parts, so 1280 and 1280x720x2 are both refused.
                        var parts = v?.ToLowerInvariant().Split('x');
                        if (parts is not { Length: 2 }
                            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                            || w < 320 || h < 200 || w > 16384 || h > 16384)
                        { error = $"option --window needs a size like 1280x720 (at least 320x200), not {InputQuote.Quote(v)}"; return null; }
                        // Width and height already hold 1280 and 720 by default, so
                        // WindowSizeGiven is what tells --window 1280x720 from a plain --window.
                        o.WindowWidth = w;
                        o.WindowHeight = h;
                        o.WindowSizeGiven = true;
                        break;
                    }
                default:
                    // The whole argument is quoted, with any joined value, so the user sees what
                    // was typed. A leading dash makes it an unknown option; a stray word such as
                    // level.txt is an unexpected argument.
                    error = a.StartsWith('-') ? $"unknown option {InputQuote.Quote(a)} (see --help)" : $"unexpected argument {InputQuote.Quote(a)} (see --help)";
                    return null;
            }
        }
        // The combinations are checked after the loop, so the order of the options does not
        // matter. A level file can stand in for the mode: --level 2 --level-file FILE passes,
        // while --mode always needs --level, even with a file.
        if (o.Level != null && o.Mode == null && o.LevelFile == null) { error = "option --level needs --mode too"; return null; }
        if (o.Mode != null && o.Level == null) { error = "option --mode needs --level too"; return null; }
        if (o.Windowed && o.Fullscreen) { error = "options --window and --fullscreen cannot go together"; return null; }
        // Screenshots and recordings are made by the window's frame loop, which a headless run
        // does not have.
        if (o.Screenshot != null && o.Headless) { error = "option --screenshot needs a window; it cannot go with --headless"; return null; }
        if (o.RecordPath != null && o.Headless) { error = "option --record needs a window; it cannot go with --headless"; return null; }
        return o;
    }

    /// <summary>Digits, optionally with one decimal point between digits: the one number rule with a fraction.</summary>
    static bool IsDecimal(string v)
    {
        if (string.IsNullOrEmpty(v)) return false;
        int point = v.IndexOf('.');
        // Without a point both searches give -1 and agree; with two, as in 1.2.3, they give 1 and
        // 3 and the text is refused.
        if (point != v.LastIndexOf('.')) return false;
        for (int i = 0; i < v.Length; i++)
            if (i != point && !char.IsAsciiDigit(v[i])) return false;
        // The point may be neither first nor last, so .5 and 5. are refused and 2.5 passes.
        // Without a point the index is -1, which equals neither bound.
        return point != 0 && point != v.Length - 1;
    }

    /// <summary>
    /// Reads a whole number from 1 to 2147483647. Signs, spaces, 0, a missing value and anything
    /// larger give false and a message naming the option; leading zeros are fine, so 007 is 7. On
    /// success error is null, as Parse needs when it returns options.
    /// </summary>
    static bool PositiveInt(string name, string v, out int value, out string error)
    {
        error = null;
        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0) return true;
        error = $"option {name} needs a whole number above 0, not {InputQuote.Quote(v)}";
        return false;
    }
}
