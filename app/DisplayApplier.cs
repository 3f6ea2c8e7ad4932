using Raylib_cs;
using SirenCity.Game;
using SirenCity.Platform;

namespace SirenCity.App;

/// <summary>
/// Puts the display choices (<see cref="DisplaySettings"/>) on the window: the choices stored in the save, with
/// --window and --fullscreen over them for one run; then, every frame, whatever changed since (the settings page,
/// F11): full screen or the window's size, vertical sync, and the frame-rate cap the loop paces to.
/// </summary>
internal sealed class DisplayApplier
{
    int _version = int.MinValue;
    int _width, _height;
    bool _vsync;

    /// <summary>The choices for this run: the save's, then the command line's for this run only (not stored).</summary>
    public static void ChooseForRun(AppOptions options)
    {
        DisplayPrefs.LoadStored();
        if (options.Fullscreen) DisplaySettings.SetFullScreen(true);
        if (options.Windowed) DisplaySettings.SetFullScreen(false);
        if (options.WindowSizeGiven) DisplaySettings.SetWindowSize(options.WindowWidth, options.WindowHeight);
    }

    /// <summary>The flags the window opens with for these choices.</summary>
    public static ConfigFlags OpeningFlags() => DisplaySettings.VSync ? ConfigFlags.VSyncHint : 0;

    /// <summary>Right after the window opened (at the chosen window size, with <see cref="OpeningFlags"/>).</summary>
    public void Opened()
    {
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        _vsync = DisplaySettings.VSync;
        ReportMonitor();
        if (DisplaySettings.FullScreen) SetFullScreen(true);
        _version = DisplaySettings.Version;
    }

    /// <summary>Each frame: applies what changed since the last frame.</summary>
    public void Update()
    {
        ReportMonitor();
        if (DisplaySettings.Version == _version) return;
        _version = DisplaySettings.Version;
        if (DisplaySettings.FullScreen != IsFullScreen) SetFullScreen(DisplaySettings.FullScreen);
        if (!DisplaySettings.FullScreen && (DisplaySettings.WindowWidth, DisplaySettings.WindowHeight) != (_width, _height))
        {
            _width = DisplaySettings.WindowWidth;
            _height = DisplaySettings.WindowHeight;
            Raylib.SetWindowSize(_width, _height);
            Centre();
        }
        if (DisplaySettings.VSync != _vsync)
        {
            _vsync = DisplaySettings.VSync;
            if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>The frames a second the loop paces to: the cap, or -1 for none.</summary>
    public static int PaceFor() => DisplaySettings.FrameCap > 0 ? DisplaySettings.FrameCap : -1;

    static bool IsFullScreen => Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    static void SetFullScreen(bool on)
    {
        if (on == IsFullScreen) return;
        DesktopWindow.ToggleFullScreen();
    }

    static void ReportMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        DisplaySettings.ReportMonitor(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    /// <summary>Puts the window in the middle of its monitor.</summary>
    void Centre()
    {
        int m = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(m);
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        Raylib.SetWindowPosition((int)at.X + Math.Max(0, (mw - _width) / 2), (int)at.Y + Math.Max(0, (mh - _height) / 2));
    }
}
