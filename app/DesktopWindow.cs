using SirenCity.Platform;

namespace SirenCity.App;

/// <summary>The game in a desktop window.</summary>
public static class DesktopWindow
{
    public static int Run(AppOptions options, Engine engine)
    {
        Console.Error.WriteLine("SirenCity: the window is not available in this build yet; run with --headless");
        return 2;
    }
}
