using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Store;

namespace SirenCity.Game;

/// <summary>
/// The player's display choices, stored in the save with the other settings: full screen or a window, the window's
/// size from <see cref="WindowSizes"/>, vertical sync, and a frame-rate cap from <see cref="FrameCaps"/>. Each
/// choice is stored and put into <see cref="DisplaySettings"/> at once, so the window applies it before its next
/// frame. A stored value the game does not know gives the default.
/// </summary>
public static class DisplayPrefs
{
    public const string FullScreenKey = "FullScreen", WindowSizeKey = "WindowSize", VSyncKey = "VSync", FrameCapKey = "FrameCap";

    /// <summary>The window sizes the settings offer, smallest first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1366, 768), (1600, 900), (1920, 1080) };
    /// <summary>The frame-rate caps the settings offer; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };

    /// <summary>Puts the stored choices into <see cref="DisplaySettings"/> (the defaults where nothing usable is stored).</summary>
    public static void LoadStored()
    {
        DisplaySettings.SetFullScreen(PersistentStore.GetInt(FullScreenKey, 0) == 1);
        var (w, h) = ParseSize(PersistentStore.GetString(WindowSizeKey, "")) ?? (DisplaySettings.DefaultWidth, DisplaySettings.DefaultHeight);
        DisplaySettings.SetWindowSize(w, h);
        DisplaySettings.SetVSync(PersistentStore.GetInt(VSyncKey, 1) != 0);
        int cap = PersistentStore.GetInt(FrameCapKey, DisplaySettings.DefaultFrameCap);
        DisplaySettings.SetFrameCap(Array.IndexOf(FrameCaps, cap) >= 0 ? cap : DisplaySettings.DefaultFrameCap);
    }

    public static void SetFullScreen(bool on)
    {
        PersistentStore.SetInt(FullScreenKey, on ? 1 : 0);
        DisplaySettings.SetFullScreen(on);
        Log.Info(on ? "Display: full screen" : "Display: in a window");
    }

    /// <summary>Stores the window's size and shows the game in a window of that size.</summary>
    public static void SetWindowSize(int width, int height)
    {
        PersistentStore.SetString(WindowSizeKey, SizeKey(width, height));
        DisplaySettings.SetWindowSize(width, height);
        if (DisplaySettings.FullScreen) SetFullScreen(false);
        Log.Info($"Display: window of {SizeKey(width, height)}");
    }

    public static void SetVSync(bool on)
    {
        PersistentStore.SetInt(VSyncKey, on ? 1 : 0);
        DisplaySettings.SetVSync(on);
        Log.Info(on ? "Display: vertical sync on" : "Display: vertical sync off");
    }

    public static void SetFrameCap(int framesPerSecond)
    {
        if (Array.IndexOf(FrameCaps, framesPerSecond) < 0) return;
        PersistentStore.SetInt(FrameCapKey, framesPerSecond);
        DisplaySettings.SetFrameCap(framesPerSecond);
        Log.Info(framesPerSecond == 0 ? "Display: no frame-rate cap" : $"Display: at most {framesPerSecond} frames a second");
    }

    /// <summary>A size as it is stored: "1280x720".</summary>
    public static string SizeKey(int width, int height) => string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

    /// <summary>A size as the menu shows it: "1280 × 720".</summary>
    public static string SizeLabel(int width, int height) => string.Create(CultureInfo.InvariantCulture, $"{width} × {height}");

    /// <summary>A frame-rate cap as the menu shows it.</summary>
    public static string CapLabel(int framesPerSecond) => framesPerSecond == 0 ? "No cap" : framesPerSecond.ToString(CultureInfo.InvariantCulture);

    /// <summary>"WxH" read back; null when it is not a size of at least 320x200 and at most 16384 on a side.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text?.Split('x');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 320 || h < 200 || w > 16384 || h > 16384) return null;
        return (w, h);
    }
}
