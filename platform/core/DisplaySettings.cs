namespace SirenCity.Platform;

/// <summary>
/// How the game is shown: in a window of a size or full screen, with or without vertical sync, and how many frames a
/// second it draws at most. The game sets it (from the save, the settings and F11) and the window applies every change
/// before its next frame; the window tells back the size of the monitor it is on. Main thread only.
/// </summary>
public static class DisplaySettings
{
    public const int DefaultWidth = 1280, DefaultHeight = 720, DefaultFrameCap = 60;

    /// <summary>Full screen (at the monitor's size) rather than a window.</summary>
    public static bool FullScreen { get; private set; }
    /// <summary>The size of the window when it is not full screen, in pixels.</summary>
    public static int WindowWidth { get; private set; } = DefaultWidth;
    public static int WindowHeight { get; private set; } = DefaultHeight;
    /// <summary>Frames wait for the screen's refresh.</summary>
    public static bool VSync { get; private set; } = true;
    /// <summary>The most frames a second drawn; 0 for no cap.</summary>
    public static int FrameCap { get; private set; } = DefaultFrameCap;

    /// <summary>Bumped by every change, so the window sees that it has something to apply.</summary>
    public static int Version { get; private set; }

    /// <summary>The monitor the window is on, as the window reports it (0 while unknown: headless or before the window opens).</summary>
    public static int MonitorWidth { get; private set; }
    public static int MonitorHeight { get; private set; }

    public static void SetFullScreen(bool on)
    {
        if (on == FullScreen) return;
        FullScreen = on;
        Version++;
    }

    public static void SetWindowSize(int width, int height)
    {
        width = Math.Max(320, width);
        height = Math.Max(200, height);
        if (width == WindowWidth && height == WindowHeight) return;
        WindowWidth = width;
        WindowHeight = height;
        Version++;
    }

    public static void SetVSync(bool on)
    {
        if (on == VSync) return;
        VSync = on;
        Version++;
    }

    public static void SetFrameCap(int framesPerSecond)
    {
        framesPerSecond = Math.Max(0, framesPerSecond);
        if (framesPerSecond == FrameCap) return;
        FrameCap = framesPerSecond;
        Version++;
    }

    /// <summary>The window reports the monitor it is on.</summary>
    public static void ReportMonitor(int width, int height)
    {
        MonitorWidth = Math.Max(0, width);
        MonitorHeight = Math.Max(0, height);
    }

    /// <summary>Whether a window of this size fits on the monitor (true while the monitor is unknown).</summary>
    public static bool Fits(int width, int height) =>
        MonitorWidth <= 0 || MonitorHeight <= 0 || (width <= MonitorWidth && height <= MonitorHeight);

    /// <summary>Each new engine starts from the defaults.</summary>
    internal static void ResetForEngine()
    {
        FullScreen = false;
        WindowWidth = DefaultWidth;
        WindowHeight = DefaultHeight;
        VSync = true;
        FrameCap = DefaultFrameCap;
        MonitorWidth = MonitorHeight = 0;
        Version++;
    }
}
