namespace SirenCity.Platform;

/// <summary>What the game can ask of the machine it runs on. Every value can be set by tests and the command line.</summary>
public static class Device
{
    public const int DefaultSystemMemoryMB = 4096;

    /// <summary>System memory in megabytes, as the game sees it.</summary>
    public static int SystemMemoryMB { get; set; } = DefaultSystemMemoryMB;
    /// <summary>The graphics quality level in use (0 low … 5 ultra).</summary>
    public static int QualityLevel { get; set; } = 2;
    public static readonly string[] QualityNames = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
    /// <summary>Frames per second the window paces itself to; -1 for as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    /// <summary>True when the screen is kept from sleeping while the game runs.</summary>
    public static bool ScreenNeverSleeps { get; set; }
    /// <summary>Whether the internet can be reached (ads and promotions check it).</summary>
    public static bool InternetReachable { get; set; }

    /// <summary>Window size in pixels; the window keeps it current.</summary>
    public static int ScreenWidth { get; set; } = 1280;
    public static int ScreenHeight { get; set; } = 720;

    /// <summary>Picks a quality level, clamped to the known levels.</summary>
    public static void SetQualityLevel(int level) => QualityLevel = Math.Clamp(level, 0, QualityNames.Length - 1);

    /// <summary>Each new engine starts from the defaults; the program sets its own values after creating it.</summary>
    internal static void ResetForEngine()
    {
        SystemMemoryMB = DefaultSystemMemoryMB;
        QualityLevel = 2;
        TargetFrameRate = 60;
        ScreenNeverSleeps = false;
        InternetReachable = false;
        ScreenWidth = 1280;
        ScreenHeight = 720;
    }
}
