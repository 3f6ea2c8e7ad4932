using System.Reflection;
using System.Runtime.InteropServices;

namespace SirenCity.App;

/// <summary>The program's name and version (from the project file) and where its own files are.</summary>
public static class AppInfo
{
    public const string Name = "Siren City";

    /// <summary>The version of the project file, without the build's source revision.</summary>
    public static string Version { get; } = ReadVersion();

    /// <summary>The line --version prints.</summary>
    public static string VersionLine => $"{Name} {Version}";

    /// <summary>
    /// The folder of the program's own files (assets, licences): beside the executable, wherever the release was
    /// unpacked and whatever the working folder is.
    /// </summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>A file under <see cref="AssetsFolder"/>.</summary>
    public static string Asset(params string[] parts) => Path.Combine([AssetsFolder, .. parts]);

    /// <summary>The files the program cannot start a window without.</summary>
    public static readonly string[] RequiredAssets = { "fonts/DejaVuSans.ttf", "fonts/DejaVuSans-Bold.ttf" };

    /// <summary>What is missing of the program's own files, or null when all are there.</summary>
    public static string MissingAssets()
    {
        var missing = RequiredAssets.Where(a => !File.Exists(Asset(a.Split('/')))).ToList();
        return missing.Count == 0 ? null : $"the game's files are incomplete: {string.Join(", ", missing)} not found in {AssetsFolder}";
    }

    /// <summary>The start-up line of log.txt: version, platform and where the program runs from.</summary>
    public static string StartLine =>
        $"{VersionLine} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}) from {AppContext.BaseDirectory}";

    static string ReadVersion()
    {
        var a = typeof(AppInfo).Assembly;
        var v = a.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? a.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
