namespace SirenCity.Platform;

/// <summary>
/// Where the save file, the logs and the analytics files live. Resolved once from
/// --data-dir (set by the program), else SIRENCITY_DATA_DIR, else the user's XDG data folder (on Windows the
/// user's local application data).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SIRENCITY_DATA_DIR";
    static string _path;
    static readonly object Gate = new();

    /// <summary>Raised after the folder changes, so that open files can follow it.</summary>
    public static event Action Changed;

    public static string Path
    {
        get
        {
            lock (Gate)
            {
                if (_path == null)
                {
                    _path = Resolve(null);
                    Directory.CreateDirectory(_path);
                }
                return _path;
            }
        }
    }

    /// <summary>Points the data folder somewhere else (the command line, tests).</summary>
    public static void Set(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        lock (Gate)
        {
            Directory.CreateDirectory(full);
            _path = full;
        }
        Changed?.Invoke();
    }

    /// <summary>The folder that would be used: explicit, else the environment, else XDG.</summary>
    public static string Resolve(string explicitPath)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath)) return System.IO.Path.GetFullPath(explicitPath);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        // Windows keeps a program's data under the user's local application data.
        if (OperatingSystem.IsWindows() && Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) is { Length: > 0 } local)
            return System.IO.Path.Combine(local, "SirenCity");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !System.IO.Path.IsPathRooted(xdg))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = System.IO.Path.GetTempPath();
            xdg = System.IO.Path.Combine(home, ".local", "share");
        }
        return System.IO.Path.Combine(xdg, "sirencity");
    }

    public static string File(string name) => System.IO.Path.Combine(Path, name);
}
