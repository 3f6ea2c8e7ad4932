using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// The level files the game plays: one per level mode in the game's levels folder (assets/levels beside the
/// program), read again whenever a gameplay scene is built, so that a changed file plays at the next start of a
/// level. A player's own file (--level-file) takes the place of its mode's file for the run.
/// </summary>
public static class LevelFiles
{
    /// <summary>The file of each level mode 0 … 3 in the levels folder.</summary>
    public static readonly string[] FileNames = { "checkpoints.json", "parking.json", "chase.json", "drift.json" };

    static string _folder;
    static readonly LevelFile[] Cache = new LevelFile[4];
    static readonly string[] Overrides = new string[4];

    /// <summary>The folder of the game's level files.</summary>
    public static string Folder
    {
        get => _folder ?? Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        set
        {
            _folder = value;
            Forget();
        }
    }

    /// <summary>Where the levels of a mode are read from.</summary>
    public static string PathOf(int mode) => Overrides[mode] ?? Path.Combine(Folder, FileNames[mode]);

    /// <summary>Whether a mode plays the levels of a player's own file in this run.</summary>
    public static bool IsPlayersFile(int mode) => mode is >= 0 and <= 3 && Overrides[mode] != null;

    /// <summary>
    /// Reads a player's file and plays its levels in place of its mode's for the rest of the run. Returns the
    /// file's mode; a file that cannot be read throws a <see cref="LevelFileException"/> and changes nothing.
    /// </summary>
    public static int UsePlayersFile(string path)
    {
        var file = LevelFileReader.ReadFile(path, Path.GetFileName(path));
        Overrides[file.Mode] = Path.GetFullPath(path);
        Cache[file.Mode] = file;
        return file.Mode;
    }

    /// <summary>Back to the game's own files, all read afresh (for tests and a new run).</summary>
    public static void Reset()
    {
        Array.Clear(Overrides);
        _folder = null;
        Forget();
    }

    /// <summary>Forgets what was read: the next look-up reads the files again.</summary>
    public static void Forget() => Array.Clear(Cache);

    /// <summary>
    /// Reads every mode's file; the first that cannot be read throws a <see cref="LevelFileException"/>. A game file
    /// that is not there at all (a copy without its assets) is only logged: that mode has no levels.
    /// </summary>
    public static void ReadAll()
    {
        for (int mode = 0; mode < 4; mode++)
        {
            if (Overrides[mode] == null && !File.Exists(PathOf(mode)))
            {
                Log.Warning($"the game's files are incomplete: {PathOf(mode)} not found; level mode {mode} has no levels");
                Cache[mode] = new LevelFile(mode, Array.Empty<object>());
                continue;
            }
            Cache[mode] = Read(mode);
        }
    }

    static LevelFile Read(int mode) => LevelFileReader.ReadFile(PathOf(mode), Overrides[mode] != null ? Path.GetFileName(PathOf(mode)) : FileNames[mode], mode);

    /// <summary>
    /// Reads the files again (a gameplay scene is being built). A file that has gone bad since keeps the levels
    /// read before, and says why in the log.
    /// </summary>
    public static void Reload()
    {
        for (int mode = 0; mode < 4; mode++)
        {
            try { Cache[mode] = Read(mode); }
            catch (LevelFileException ex) { Log.Warning($"{ex.Message}; the levels read before stay"); }
        }
    }

    /// <summary>The levels of a mode (none when its file was never readable).</summary>
    public static LevelFile Of(int mode)
    {
        if (Cache[mode] != null) return Cache[mode];
        try { Cache[mode] = Read(mode); }
        catch (LevelFileException ex)
        {
            Log.Warning(ex.Message);
            Cache[mode] = new LevelFile(mode, Array.Empty<object>());
        }
        return Cache[mode];
    }

    public static LevelSpec[] Checkpoints => Of(ModeLevels.Checkpoints).Rows<LevelSpec>();
    public static ParkingLevelSpec[] Parking => Of(ModeLevels.Parking).Rows<ParkingLevelSpec>();
    public static ChaseLevelSpec[] Chase => Of(ModeLevels.Chase).Rows<ChaseLevelSpec>();
    public static DriftLevelSpec[] Drift => Of(ModeLevels.Drift).Rows<DriftLevelSpec>();
}
