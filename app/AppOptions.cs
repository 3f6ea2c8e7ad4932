namespace SirenCity.App;

/// <summary>What the command line asked for.</summary>
public sealed class AppOptions
{
    public string DataDir;
    public bool Headless;
    public double? Seconds;
    public string Scene;
    public int? MemoryMb;
    public int WindowWidth = 1280;
    public int WindowHeight = 720;
    /// <summary>--fullscreen: this run in full screen, whatever the settings say.</summary>
    public bool Fullscreen;
    /// <summary>--window: this run in a window, whatever the settings say.</summary>
    public bool Windowed;
    /// <summary>--window WxH gave the size.</summary>
    public bool WindowSizeGiven;
    /// <summary>--version: print the name and version and exit.</summary>
    public bool Version;
    /// <summary>--write-icons DIR: write the icon PNGs there and exit.</summary>
    public string WriteIconsDir;
    public int? Frames;
    public string Screenshot;
    public bool Autopilot;
    public string ReportPath;
    public int? Mode;
    public int? Level;
    /// <summary>A player's level file (--level-file), or null.</summary>
    public string LevelFile;
    /// <summary>"free" or "challange" from --game-mode, stored before the first scene.</summary>
    public string GameMode;
    public bool Help;
    /// <summary>The text of --ads, or null (then $SIRENCITY_ADS, then the default).</summary>
    public string Ads;
    public bool Verbose;
    /// <summary>An input script to play (--play), or null.</summary>
    public string PlayPath;
    /// <summary>Where to write the player's input as a script (--record), or null.</summary>
    public string RecordPath;
}
